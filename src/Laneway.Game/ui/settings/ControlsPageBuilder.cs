/*
 * Lays out the key-binding page once, as a hidden object tree, and hands back the ControlsPage
 * component that runs it. Build creates the backdrop and card, then wires every button to a page
 * method and stores the texts that page later rewrites. Places are numbered row by row, and both
 * sides rely on that numbering: the builder fills its arrays by it, and ControlsPage divides the
 * number to get the action and slot back. Key names, device and status start blank and are filled
 * when the page opens.
 */
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using static Laneway.Game.Ui.UiTheme;

namespace Laneway.Game.Ui.Settings;

/// <summary>
/// Builds the CONTROLS page over the settings card: a row choosing the device shown, a row per run
/// action with its three places, a line saying what happened, RESET and BACK.
/// </summary>
public static class ControlsPageBuilder
{
    // Object names; tests and the window find the buttons by them.
    public const string PageName = "UI_Controls";
    public const string DeviceRow = "btnControlsDevice";
    public const string ResetButton = "btnControlsReset";
    public const string BackButton = "btnControlsBack";
    public const string Title = "CONTROLS";

    /// <summary>The button of an action's place ("btnBindJump0").</summary>
    public static string PlaceName(RunAction action, int slot) => "btnBind" + action + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static readonly Color4 Card = new(0.06f, 0.07f, 0.14f, 0.97f);
    private static readonly Color4 Row = new(0.13f, 0.15f, 0.26f, 1f);
    private static readonly Color4 RowHover = new(0.2f, 0.23f, 0.38f, 1f);
    private static readonly Color4 Fixed = new(0.09f, 0.1f, 0.16f, 1f);
    private static readonly Color4 Faint = new(0.62f, 0.66f, 0.78f, 1f);

    /// <summary>
    /// Across, the card holds a 40 margin, a 180 label, a 16 gap, three places with two gaps (3 *
    /// 200 + 2 * 12 = 624) and a 40 margin, 900 in all, so wider places need a wider card. The
    /// height is fixed and does not grow with the number of actions.
    /// </summary>
    private const float CardWidth = 900, CardHeight = 640, PlaceWidth = 200, PlaceGap = 12, RowGap = 62, FirstRowY = -170;

    /// <summary>
    /// SettingsPanelBuilder passes its panel's root as the parent, so this page disappears with the
    /// panel.
    /// </summary>
    public static ControlsPage Build(Engine e, Transform parent, AudioClip? click)
    {
        var root = e.CreateObject(PageName, parent);
        UiRect.Fill(root);
        root.AddComponent<UiImage>().Color = Dim;
        root.AddComponent<PointerBlocker>();
        var page = root.AddComponent<ControlsPage>();
        // Open, Close and IsOpen all work on this object; while it is null, Open and Close return
        // without doing anything.
        page.page = root;
        page.sfxButton = click;
        root.AddComponent<UiBack>().Bind(page, nameof(ControlsPage.Close));

        var card = UiBlocks.Box(e, "ControlsCard", root.Transform, new(0.5f, 0.5f), Vector2.Zero, new(CardWidth, CardHeight), Card, 18);
        UiBlocks.PlacedText(e, "ControlsTitle", card.Transform, Title, 46, Color4.White, new(0.5f, 1f), new(0, -18), new(500, 62), bold: true);

        var device = Button(e, DeviceRow, card.Transform, new(0, -96), new(CardWidth - 80, 52), Row, RowHover);
        UiBlocks.PlacedText(e, "Label", device.Transform, "DEVICE", 24, Soft, new(0f, 0.5f), new(18, 0), new(280, 36), bold: true, TextAlign.Left);
        page.txtDevice = UiBlocks.PlacedText(e, "Value", device.Transform, "", 24, Gold, new(1f, 0.5f), new(-16, 0), new(300, 36), bold: true, TextAlign.Right);
        device.GetComponent<UiButton>()!.Bind(page, nameof(ControlsPage.clickDevice));
        page.firstFocus = device.GetComponent<UiButton>();

        var texts = new UiText[ControlBindings.Actions * ControlBindings.Slots];
        var buttons = new UiButton[texts.Length];
        // Centre of the first place, counted from the card's middle so that the last one ends 40
        // short of the right edge. With three slots: 450 - 40 - 636 + 12 + 100 = -114, then 98 and
        // 310, and 310 + 100 = 410 = 450 - 40.
        float firstX = CardWidth / 2 - 40 - ControlBindings.Slots * (PlaceWidth + PlaceGap) + PlaceGap + PlaceWidth / 2;
        for (int a = 0; a < ControlBindings.Actions; a++)
        {
            var action = (RunAction)a;
            float y = FirstRowY - a * RowGap;
            UiBlocks.PlacedText(e, "Action" + action, card.Transform, BindingNames.Of(action), 24, Soft, new(0.5f, 1f), new(-CardWidth / 2 + 40 + 90, y), new(180, 40), bold: true, TextAlign.Left);
            for (int s = 0; s < ControlBindings.Slots; s++)
            {
                // Must stay the inverse of the division in ControlsPage.Choose and Refresh: with
                // three slots, action 2 and slot 1 give 7, and 7 / 3 = 2, 7 % 3 = 1. Declared
                // inside the loop so that each button's lambda keeps its own number.
                int place = a * ControlBindings.Slots + s;
                bool isFixed = ControlBindings.IsFixed(action, s);
                var go = Button(e, PlaceName(action, s), card.Transform, new(firstX + s * (PlaceWidth + PlaceGap), y), new(PlaceWidth, 48), isFixed ? Fixed : Row, isFixed ? Fixed : RowHover);
                var b = go.GetComponent<UiButton>()!;
                // A fixed place shows its key but gets no handler and is left out of navigation;
                // Choose also refuses it.
                if (isFixed) b.Navigable = false;
                else b.Bind(() => page.Choose(place));
                buttons[place] = b;
                texts[place] = UiBlocks.PlacedText(e, "Value", go.Transform, "", 22, isFixed ? Faint : Gold, new(0.5f, 0.5f), Vector2.Zero, new(PlaceWidth - 12, 36), bold: true);
            }
        }
        // Refresh runs over the whole of this array, so each entry has to sit at its place number.
        page.slotTexts = texts;
        page.slotButtons = buttons;
        page.txtStatus = UiBlocks.PlacedText(e, "ControlsStatus", card.Transform, "", 20, Faint, new(0.5f, 0f), new(0, 100), new(CardWidth - 60, 30));

        var reset = Button(e, ResetButton, card.Transform, new(-140, 0), new(240, 62), Grey, Grey, bottom: true);
        UiBlocks.PlacedText(e, "Caption", reset.Transform, "RESET", 28, Color4.White, new(0.5f, 0.5f), Vector2.Zero, new(220, 40), bold: true);
        reset.GetComponent<UiButton>()!.Bind(page, nameof(ControlsPage.clickReset));
        var back = Button(e, BackButton, card.Transform, new(140, 0), new(240, 62), Grey, Grey, bottom: true);
        UiBlocks.PlacedText(e, "Caption", back.Transform, "BACK", 28, Color4.White, new(0.5f, 0.5f), Vector2.Zero, new(220, 40), bold: true);
        back.GetComponent<UiButton>()!.Bind(page, nameof(ControlsPage.Close));

        // Hidden only after everything is wired; ControlsPage.Open shows it and fills in the blank
        // texts.
        root.SetActive(false);
        return page;
    }

    /// <summary>
    /// Makes a bare button with neither caption nor handler; the caller adds both.
    /// </summary>
    private static GameObject Button(Engine e, string name, Transform parent, Vector2 pos, Vector2 size, Color4 normal, Color4 hover, bool bottom = false)
    {
        var go = e.CreateObject(name, parent);
        // Offsets count from the card's top edge, or from its bottom edge raised by 24 when bottom
        // is set, so RESET at (-140, 0) lands at (-140, 24).
        UiRect.Place(go, bottom ? new(0.5f, 0f) : new(0.5f, 1f), bottom ? pos + new Vector2(0, 24) : pos, size);
        go.AddComponent<UiImage>().CornerRadius = 12;
        var b = go.AddComponent<UiButton>();
        b.NormalColor = normal;
        // Passing the same colour twice asks for a hover shade worked out here: each channel gains
        // 0.12, capped at 1, and alpha stays as it was.
        b.HoverColor = hover == normal ? new Color4(Math.Min(1f, normal.R + 0.12f), Math.Min(1f, normal.G + 0.12f), Math.Min(1f, normal.B + 0.12f), normal.A) : hover;
        b.PressedColor = normal;
        return go;
    }
}
