using Laneway.Platform;
using Laneway.Game.Core;

namespace Laneway.Game.Scenes;

/// <summary>What a host needs to start the game: the scenes and the one to open first.</summary>
public static class GameBoot
{
    public const string RunScene = SceneNames.GamePlay;
    public const string MenuScene = SceneNames.Main;

    /// <summary>The scene the play command opens: the menu.</summary>
    public static string FirstScene => MenuScene;

    /// <summary>Every scene of the game; the host's help lists them from here.</summary>
    public static readonly IReadOnlyList<SceneEntry> Scenes =
    [
        new(MenuScene, "the main menu (opened when no scene is asked for)", ForDevelopers: false, MainScene.Build),
        new(RunScene, "a run, started at once", ForDevelopers: false, GamePlayScene.Build),
        new(DailyRunScene.Name, "the day's run: the same street all day, racing the ghost of the day's best", ForDevelopers: false, DailyRunScene.Build),
        new(AdTestScene.Name, "the ad test screen: a button per ad operation, the network's sample ads", ForDevelopers: true, AdTestScene.Build),
    ];

    /// <summary>Registers every scene of the game with the engine.</summary>
    public static void RegisterScenes(Engine engine)
    {
        foreach (var scene in Scenes) engine.Scenes.Register(scene.Name, scene.Build);
    }
}
