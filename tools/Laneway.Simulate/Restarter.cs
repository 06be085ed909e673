using Laneway.Platform;
using Laneway.Game.Ui.Run;

namespace Laneway.Simulate;

/// <summary>After a game over, waits half a second on the panel and clicks "run again" (press one frame, release the next).</summary>
public sealed class Restarter
{
    private const int WaitFrames = 30;
    private int waited;
    private bool pressed;

    public void Feed(Engine engine, InputState input)
    {
        if (pressed)
        {
            input.SetPointer(false, input.PointerPosition);
            pressed = false;
            waited = 0;
            return;
        }
        var hud = GUIManager_V2.instance;
        if (!Component.IsAliveObject(hud) || hud!.UI_GameOver == null || !hud.UI_GameOver.ActiveInHierarchy) { waited = 0; return; }
        if (++waited < WaitFrames) return;
        var button = engine.Ui.FindButton(HudBuilder.RetryButton);
        var rect = button == null ? null : engine.Ui.RectOf(button.GameObject);
        if (rect == null) return;
        input.SetPointer(true, rect.Value.Center);
        pressed = true;
    }
}
