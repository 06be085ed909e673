using Laneway.Platform;
using Laneway.Game.Content;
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
        new(MenuScene, "the main menu (opened when no scene is asked for)", ForDevelopers: false, e => MainScene.Build(e)),
        new(RunScene, "a run, started at once", ForDevelopers: false, e => GamePlayScene.Build(e)),
        new(DailyRunScene.Name, "the day's run: the same street all day, racing the ghost of the day's best", ForDevelopers: false, e => DailyRunScene.Build(e)),
        new(TutorialScene.Name, "the tutorial: a short street that teaches each move, one at a time", ForDevelopers: false, e => TutorialScene.Build(e)),
        new(AdTestScene.Name, "the ad test screen: a button per ad operation, the network's sample ads", ForDevelopers: true, e => AdTestScene.Build(e)),
    ];

    /// <summary>
    /// Readies a fresh engine for the game, the one way the game, tests, benchmarks and tools start it:
    /// empties the published instance slots (no object of an earlier engine is seen as live) and registers
    /// every scene. The scenes then build from <paramref name="contentDirectory"/> (the shipped content by default).
    /// </summary>
    /// <returns>What the scenes build in this engine, each the latest of its scene.</returns>
    public static BuiltScenes Prepare(Engine engine, string? contentDirectory = null)
    {
        InstanceSlots.Clear();
        string content = contentDirectory ?? PatternContent.DefaultDirectory;
        var built = new BuiltScenes();
        engine.Scenes.Register(MenuScene, e => built.Menu = MainScene.Build(e, content));
        engine.Scenes.Register(RunScene, e => built.Run = GamePlayScene.Build(e, content));
        engine.Scenes.Register(DailyRunScene.Name, e =>
        {
            // The daily run is a run scene too: its run parts are the latest run's.
            var daily = DailyRunScene.Build(e, content);
            built.Daily = daily?.Daily;
            built.Run = daily?.Run;
        });
        engine.Scenes.Register(TutorialScene.Name, e =>
        {
            // The tutorial is a run scene too: its run parts are the latest run's.
            var tutorial = TutorialScene.Build(e, content);
            built.Tutorial = tutorial?.Coach;
            built.Run = tutorial?.Run;
        });
        engine.Scenes.Register(AdTestScene.Name, e => built.AdTest = AdTestScene.Build(e));
        return built;
    }
}
