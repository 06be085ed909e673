using Laneway.Platform;

namespace Laneway.Game;

/// <summary>The run's interface: loading bar, HUD, pause and game over.</summary>
public class GUIManager_V2 : Component
{
    public static GUIManager_V2? instance;

    // TODO(hud): everything else.
    public void showGameOver() { }
}
