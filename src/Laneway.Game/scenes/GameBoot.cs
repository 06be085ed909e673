using Laneway.Platform;
using Laneway.Game.Ui.Menu;
using Laneway.Game.Ui.Run;

namespace Laneway.Game.Scenes;

/// <summary>What a host needs to start the game: the scenes and the one to open first.</summary>
public static class GameBoot
{
    public const string RunScene = UIMainManager.RunScene;
    public const string MenuScene = GUIManager_V2.MenuScene;

    /// <summary>The scene the play command opens: the menu.</summary>
    public static string FirstScene => MenuScene;

    /// <summary>Registers every scene of the game with the engine.</summary>
    public static void RegisterScenes(Engine engine)
    {
        engine.Scenes.Register(RunScene, GamePlayScene.Build);
        engine.Scenes.Register(MenuScene, MainScene.Build);
    }
}
