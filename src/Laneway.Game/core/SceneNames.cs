namespace Laneway.Game.Core;

/// <summary>The names the game's scenes are registered and loaded by.</summary>
public static class SceneNames
{
    public const string GamePlay = "GamePlay";
    public const string Main = "Main";
    /// <summary>The run scene seeded from the local date, started by the menu's daily button.</summary>
    public const string DailyRun = "DailyRun";
    /// <summary>The guided first run on an authored street, started by the menu's tutorial button.</summary>
    public const string Tutorial = "Tutorial";
}
