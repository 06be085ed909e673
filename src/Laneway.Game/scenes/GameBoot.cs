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

    /// <summary>Registers every scene of the game with the engine.</summary>
    public static void RegisterScenes(Engine engine)
    {
        engine.Scenes.Register(RunScene, GamePlayScene.Build);
        engine.Scenes.Register(MenuScene, MainScene.Build);
        engine.Scenes.Register(DailyRunScene.Name, DailyRunScene.Build);
        engine.Scenes.Register(AdTestScene.Name, AdTestScene.Build);
    }
}
