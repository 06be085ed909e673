namespace Laneway.Game.Content;

/// <summary>
/// One mission of content/missions.txt: its name (the stored key of the slot holding it), what it
/// counts, the count to reach, the reward and the player's text. The texts shown for it are made once
/// here, so a run's frames never build one.
/// </summary>
public sealed class Mission
{
    public Mission(string name, MissionKind kind, int target, RewardKind reward, int amount, string text, int line)
    {
        Name = name; Kind = kind; Target = target; Reward = reward; Amount = amount; Text = text; Line = line;
        RewardText = "+" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + (reward == RewardKind.Coins ? " COINS" : amount == 1 ? " LOOT BOX" : " LOOT BOXES");
        OfTarget = "/ " + target.ToString(System.Globalization.CultureInfo.InvariantCulture);
        CompleteText = MissionComplete + "  " + RewardText;
    }

    public const string MissionComplete = "MISSION COMPLETE";

    public string Name { get; }
    public MissionKind Kind { get; }
    public int Target { get; }
    public RewardKind Reward { get; }
    public int Amount { get; }
    public string Text { get; }
    public int Line { get; }
    /// <summary>"+100 COINS", "+1 LOOT BOX".</summary>
    public string RewardText { get; }
    /// <summary>"/ 50", shown after the progress.</summary>
    public string OfTarget { get; }
    /// <summary>The line that replaces the progress once it is done: "MISSION COMPLETE  +100 COINS".</summary>
    public string CompleteText { get; }

    /// <summary>Counted within one run only (the best run is the progress).</summary>
    public bool InOneRun => Kind is MissionKind.Coins or MissionKind.Distance;
}
