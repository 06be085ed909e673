namespace Laneway.Game.Core;

/// <summary>The names the game's scenes are registered and loaded by.</summary>
public static class SceneNames
{
    public const string GamePlay = "GamePlay";
    public const string Main = "Main";
}
