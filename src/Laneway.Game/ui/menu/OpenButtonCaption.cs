using Laneway.Platform;

namespace Laneway.Game.Ui.Menu;

/// <summary>
/// The open/collect button's caption, following what its next press does. With no box to open a press
/// does nothing, and the button looks it, focused or not: grey, a faded caption, a grey focus ring.
/// </summary>
public class OpenButtonCaption : Component
{
    public const string Open = "OPEN";
    public const string Collect = "COLLECT";
    public const string NoBox = "NO BOXES";

    public LootBoxController? controller;
    public UiText? caption;
    public UiButton? button;
    public static readonly Color4 OffColour = new(0.4f, 0.4f, 0.45f, 0.8f);
    public static readonly Color4 OffRing = new(0.55f, 0.57f, 0.63f, 0.85f);
    private (Color4 normal, Color4 hover, Color4 focus, Color4 text)? looks;
    private bool shownOff;

    protected override void OnFrame()
    {
        if (controller == null || caption == null) return;
        string text = controller.CollectsNext ? Collect
            : controller.stateLoots == LootBoxController.stateLoot.haveBox ? Open : NoBox;
        if (!ReferenceEquals(text, caption.Text)) caption.Text = text;
        if (button == null) return;
        bool none = ReferenceEquals(text, NoBox);
        if (none == shownOff) return;
        shownOff = none;
        looks ??= (button.NormalColor, button.HoverColor, button.FocusColor, caption.Color);
        var l = looks.Value;
        button.NormalColor = none ? OffColour : l.normal;
        button.HoverColor = none ? OffColour : l.hover;
        button.FocusColor = none ? OffRing : l.focus;
        caption.Color = none ? l.text with { A = l.text.A * 0.45f } : l.text;
    }
}
