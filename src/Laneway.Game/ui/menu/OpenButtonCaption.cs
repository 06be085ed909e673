/*
 * Polls the controller each frame and shows the constant matching its state, with a pending
 * collect taking precedence over an available box.
 */
using Laneway.Platform;

namespace Laneway.Game.Ui.Menu;

/// <summary>The open/collect button's caption, following what its next press does.</summary>
public class OpenButtonCaption : Component
{
    public const string Open = "OPEN";
    public const string Collect = "COLLECT";
    public const string NoBox = "NO BOXES";

    public LootBoxController? controller;
    public UiText? caption;

    protected override void OnFrame()
    {
        if (controller == null || caption == null) return;
        string text = controller.CollectsNext ? Collect
            : controller.stateLoots == LootBoxController.stateLoot.haveBox ? Open : NoBox;
        // A reference check is enough to detect a change, because text is one of three constants.
        if (!ReferenceEquals(text, caption.Text)) caption.Text = text;
    }
}
