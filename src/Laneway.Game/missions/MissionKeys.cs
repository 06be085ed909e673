namespace Laneway.Game.Missions;

/// <summary>The stored keys of the missions on offer, each its own.</summary>
public static class MissionKeys
{
    /// <summary>Slot i's mission name (text).</summary>
    public static readonly string[] Slot = { "mission0", "mission1", "mission2" };
    /// <summary>Slot i's progress (int).</summary>
    public static readonly string[] Progress = { "mission0Progress", "mission1Progress", "mission2Progress" };
    /// <summary>Where the search for the next mission starts in the file's list (int).</summary>
    public const string Next = "missionNext";
    /// <summary>Missions completed (int).</summary>
    public const string Completed = "missionsCompleted";
}
