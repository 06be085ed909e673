/*
 * Assembles the settings window once, hidden, and returns the SettingsPanel component that drives
 * it. Build makes the canvas, backdrop and card, then stacks the rows through Slider and Toggle,
 * which both start from RowAt and RowButton. The value texts and sliders they create are stored on
 * the component, whose Refresh fills them from the stored settings on each opening. The controls
 * and board pages are built under the same root, so hiding the root hides them too, and each is
 * built before the button that opens it.
 */
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Ui;
using static Laneway.Game.Ui.UiTheme;

namespace Laneway.Game.Ui.Settings;

/// <summary>
/// Builds the settings panel on a canvas of its own, above the interface it opens from: a dimmed
/// backdrop that keeps clicks from what lies behind, a card with a row per setting (a slider for each
/// volume, an on/off row for the rest) and a back button. The same panel serves the menu and the run.
/// </summary>
public static class SettingsPanelBuilder
{
    // Object names; tests and the window find the buttons by them.
    public const string PanelName = "UI_Settings";
    public const string MasterRow = "btnSettingsMaster";
    public const string MusicRow = "btnSettingsMusic";
    public const string EffectsRow = "btnSettingsEffects";
    public const string FullscreenRow = "btnSettingsFullscreen";
    public const string ReducedMotionRow = "btnSettingsReducedMotion";
    public const string HintsRow = "btnSettingsHints";
    public const string GhostRow = "btnSettingsGhost";
    public const string ControlsRow = "btnSettingsControls";
    public const string BackButton = "btnSettingsBack";
    public const string BoardButton = "btnSettingsBoard";

    public const string Title = "SETTINGS";
    /// <summary>A press of left or right moves a volume by a tenth.</summary>
    public const float VolumeStep = 0.1f;

    // Opaque: nothing of the pause panel under it shows through.
    private static readonly Color4 Card = new(0.06f, 0.07f, 0.14f, 1f);
    private static readonly Color4 Row = new(0.13f, 0.15f, 0.26f, 1f);
    private static readonly Color4 RowHover = new(0.2f, 0.23f, 0.38f, 1f);

    /// <summary>
    /// Row n sits at -100 - 60n from the card's top, so the eight rows run from -100 to -520. A
    /// ninth would sit at -580, close to the buttons along the bottom of the 700 high card; check
    /// the height before adding one.
    /// </summary>
    private const float RowWidth = 660, RowHeight = 52, RowGap = 60, FirstRowY = -100;

    /// <param name="sortOrder">Draw order of the panel's canvas: above the interface it opens from.</param>
    public static SettingsPanel Build(Engine e, int sortOrder, AudioClip? click)
    {
        // Only the root below is switched on and off; this canvas object stays active.
        var canvasObj = e.CreateObject("SettingsCanvas");
        canvasObj.AddComponent<UiCanvas>().SortOrder = sortOrder;

        var root = e.CreateObject(PanelName, canvasObj.Transform);
        UiRect.Fill(root);
        root.AddComponent<UiImage>().Color = Dim;
        root.AddComponent<PointerBlocker>();
        var settings = root.AddComponent<SettingsPanel>();
        // The component switches its own object, and IsOpen reads that object's state.
        settings.panel = root;
        settings.sfxButton = click;
        root.AddComponent<UiBack>().Bind(settings, nameof(SettingsPanel.Close));

        var card = e.CreateObject("SettingsCard", root.Transform);
        // Leaves 30 on either side of the rows: 660 + 60 = 720.
        UiRect.Place(card, new(0.5f, 0.5f), Vector2.Zero, new(RowWidth + 60, 700));
        var cardImage = card.AddComponent<UiImage>();
        cardImage.Color = Card;
        cardImage.CornerRadius = 18;
        Text(e, "SettingsTitle", card.Transform, Title, 46, Color4.White, new(0.5f, 1f), new(0, -18), new(500, 62), TextAlign.Center, bold: true);

        // Each call takes the current number and then moves it on, so the order of the calls below
        // is the order on screen, and a row put in between shifts the later ones down.
        int row = 0;
        // The top row's button doubles as the one focused on opening. The slider and text go
        // straight into the component's fields through out, which a property would not allow.
        settings.firstFocus = Slider(e, card.Transform, MasterRow, "MASTER VOLUME", row++, settings.MasterChanged, out settings.sliderMaster, out settings.txtMaster);
        Slider(e, card.Transform, MusicRow, "MUSIC", row++, settings.MusicChanged, out settings.sliderMusic, out settings.txtMusic);
        Slider(e, card.Transform, EffectsRow, "SOUND EFFECTS", row++, settings.EffectsChanged, out settings.sliderEffects, out settings.txtEffects);
        settings.txtFullscreen = Toggle(e, card.Transform, FullscreenRow, "FULLSCREEN", row++, settings, nameof(SettingsPanel.clickFullscreen));
        settings.txtReducedMotion = Toggle(e, card.Transform, ReducedMotionRow, "REDUCED MOTION", row++, settings, nameof(SettingsPanel.clickReducedMotion));
        settings.txtHints = Toggle(e, card.Transform, HintsRow, "CONTROLS HINT", row++, settings, nameof(SettingsPanel.clickHints));
        settings.txtGhost = Toggle(e, card.Transform, GhostRow, "DAILY RUN GHOST", row++, settings, nameof(SettingsPanel.clickGhost));
        // Placed under the root rather than the card, so its backdrop can fill the whole panel. It
        // has to exist before the next line binds a row to it.
        settings.controls = ControlsPageBuilder.Build(e, root.Transform, click);
        // Not a real on/off row: it borrows the look, calls the page instead of the settings, and
        // keeps a fixed ">" that Refresh never touches because the text is not stored.
        Toggle(e, card.Transform, ControlsRow, "CONTROLS", row++, settings.controls, nameof(ControlsPage.Open)).Text = ">";

        var back = RowButton(e, BackButton, card.Transform, new(0.5f, 0f), new(0, 24), new(240, 62), Grey, Lighter(Grey));
        Text(e, "Caption", back.Transform, "BACK", 28, Color4.White, new(0.5f, 0.5f), Vector2.Zero, new(220, 40), TextAlign.Center, bold: true);
        back.GetComponent<UiButton>()!.Bind(settings, nameof(SettingsPanel.Close));

        // The day's board's page, beside the back button.
        var boardPage = BoardPageBuilder.Build(e, root.Transform, click);
        // Anchored to the card's bottom left corner, while BACK is anchored to the bottom centre.
        var board = RowButton(e, BoardButton, card.Transform, new(0f, 0f), new(30, 24), new(190, 62), Row, RowHover);
        Text(e, "Caption", board.Transform, BoardPageBuilder.Title, 24, Color4.White, new(0.5f, 0.5f), Vector2.Zero, new(176, 40), TextAlign.Center, bold: true);
        board.GetComponent<UiButton>()!.Bind(boardPage, nameof(BoardPage.Open));
        // SettingsPanel.Close closes this page first, so it needs the reference.
        settings.boardPage = boardPage;

        // The canvas is active, so a root left on would count as open and SettingsPanel.Open would
        // return without setting the focus or loading the values.
        root.SetActive(false);
        return settings;
    }

    /// <summary>
    /// Builds a volume row: the whole row is the button that takes the focus, and the bar inside it
    /// holds the value. The row's button gets no press handler of its own; changes arrive through
    /// the slider.
    /// </summary>
    private static UiButton Slider(Engine e, Transform card, string name, string label, int row, Action<float> changed,
        out UiSlider? slider, out UiText? value)
    {
        var go = RowAt(e, card, name, label, row);
        var bar = e.CreateObject(name + "Bar", go.Transform);
        // Stops 110 short of the row's right edge to leave room for the percentage, which takes 16
        // + 84 = 100.
        UiRect.Place(bar, new(1f, 0.5f), new(-110, 0), new(250, 18));
        var s = bar.AddComponent<UiSlider>();
        // Volumes are stored as 0 to 1, and SettingsPanel.Percent turns them into 0% to 100%.
        s.Min = 0f; s.Max = 1f; s.Step = VolumeStep;
        s.FillColor = Gold;
        s.BackColor = new Color4(0f, 0f, 0f, 0.55f);
        s.Bind(changed);
        var button = go.GetComponent<UiButton>()!;
        // Links the focused row to its bar, so that left and right move the volume.
        button.Adjusts = s;
        slider = s;
        value = Text(e, "Value", go.Transform, "", 24, Gold, new(1f, 0.5f), new(-16, 0), new(84, 36), TextAlign.Right, bold: true);
        return button;
    }

    /// <summary>
    /// Returns the value text on the right, left blank for the caller to store or fill. The handler
    /// is a method name looked up on the given component, so pass it with nameof to survive a
    /// rename.
    /// </summary>
    private static UiText Toggle(Engine e, Transform card, string name, string label, int row, Component settings, string handler)
    {
        var go = RowAt(e, card, name, label, row);
        go.GetComponent<UiButton>()!.Bind(settings, handler);
        return Text(e, "Value", go.Transform, "", 24, Gold, new(1f, 0.5f), new(-16, 0), new(200, 36), TextAlign.Right, bold: true);
    }

    private static GameObject RowAt(Engine e, Transform card, string name, string label, int row)
    {
        var go = RowButton(e, name, card, new(0.5f, 1f), new(0, FirstRowY - row * RowGap), new(RowWidth, RowHeight), Row, RowHover);
        Text(e, "Label", go.Transform, label, 24, Soft, new(0f, 0.5f), new(18, 0), new(280, 36), TextAlign.Left, bold: true);
        return go;
    }

    private static GameObject RowButton(Engine e, string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color4 normal, Color4 hover)
    {
        var go = e.CreateObject(name, parent);
        UiRect.Place(go, anchor, pos, size);
        var img = go.AddComponent<UiImage>();
        img.CornerRadius = 12;
        var b = go.AddComponent<UiButton>();
        b.NormalColor = normal;
        b.HoverColor = hover;
        b.PressedColor = normal;
        return go;
    }

    /// <summary>
    /// Takes align before bold, the reverse of PlacedText, and makes align compulsory.
    /// </summary>
    private static UiText Text(Engine e, string name, Transform parent, string text, float size, Color4 color, Vector2 anchor, Vector2 pos, Vector2 box,
        TextAlign align, bool bold = false) =>
        UiBlocks.PlacedText(e, name, parent, text, size, color, anchor, pos, box, bold, align);

    /// <summary>
    /// Adds 0.12 to each channel, capped at 1 (0.95 gives 1, not 1.07), and leaves alpha alone.
    /// </summary>
    private static Color4 Lighter(Color4 c) => new(Math.Min(1f, c.R + 0.12f), Math.Min(1f, c.G + 0.12f), Math.Min(1f, c.B + 0.12f), c.A);
}
