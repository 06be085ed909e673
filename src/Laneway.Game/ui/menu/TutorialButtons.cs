/*
 * Builds the two teal buttons that lead into the tutorial, one on the main panel and one on the
 * info card. Build makes both through the private Button helper, so they share caption, colours
 * and shape and differ only in place and size. Both end in the menu manager's clickTutorial, which
 * fades out and then loads the tutorial scene. Only the main panel's button gets the gold mark and
 * the NewHereMark component.
 */
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using static Laneway.Game.Ui.UiTheme;

namespace Laneway.Game.Ui.Menu;

/// <summary>
/// The TUTORIAL buttons: on the main panel beside SETTINGS, clear of the character on the stage, marked "NEW HERE?" until the tutorial was
/// finished or skipped, and on the info panel at any time.
/// </summary>
public static class TutorialButtons
{
    public const string MenuButton = "btnTutorial";
    public const string InfoButton = "btnInfoTutorial";
    public const string Caption = "TUTORIAL";
    public const string NewHere = "NEW HERE?";
    public const string MarkName = "TutorialNewHere";

    private static readonly Color4 Teal = new(0.1f, 0.55f, 0.6f, 0.95f);

    public static void Build(Engine e, Transform main, Transform infoCard, UIMainManager menu)
    {
        var b = Button(e, MenuButton, main, new(1f, 0f), new(-452, 36), new(200, 64), 28);
        // Bound by method name; nameof makes a rename of clickTutorial fail to compile here
        // instead of at the click.
        b.Bind(menu, nameof(UIMainManager.clickTutorial));
        var mark = UiBlocks.Box(e, MarkName, b.Transform, new(1f, 1f), new(12, 14), new(132, 30), Gold, 15);
        UiBlocks.PlacedText(e, "Caption", mark.Transform, NewHere, 18, new Color4(0.12f, 0.1f, 0.05f), new(0.5f, 0.5f), Vector2.Zero, new(128, 26), bold: true);
        // Sits on the button's object, not on the mark, so switching the mark off leaves this
        // component's own object active.
        b.GameObject.AddComponent(new NewHereMark { mark = mark });

        Button(e, InfoButton, infoCard, new(1f, 1f), new(-40, -22), new(190, 52), 24).Bind(menu, nameof(UIMainManager.clickTutorial));
    }

    /// <summary>
    /// Image, text and shadow share one object with the button. No click is bound here: the caller
    /// binds the returned button.
    /// </summary>
    private static UiButton Button(Engine e, string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize)
    {
        var go = e.CreateObject(name, parent);
        UiRect.Place(go, anchor, pos, size);
        go.AddComponent<UiImage>().CornerRadius = 14;
        var b = go.AddComponent<UiButton>();
        b.NormalColor = Teal;
        b.HoverColor = new Color4(0.16f, 0.66f, 0.72f, 1f);
        b.PressedColor = new Color4(0.06f, 0.42f, 0.46f, 1f);
        var t = go.AddComponent<UiText>();
        t.Text = Caption; t.FontSize = fontSize; t.Bold = true; t.Color = Color4.White;
        go.AddComponent<UiShadow>().Color = new Color4(0, 0, 0, 0.35f);
        return b;
    }
}
