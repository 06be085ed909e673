using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Board;
using static Laneway.Game.Ui.UiTheme;

namespace Laneway.Game.Ui.Settings;

/// <summary>
/// Builds the day's board's page over the settings card: a row for the address and one for the name
/// (each a button that starts typing in its field), a line for what the page has to say, how to type,
/// and a back button. It covers the settings, so Escape and the focus stay on it while it is up.
/// </summary>
public static class BoardPageBuilder
{
    // Object names; tests and the window find the rows by them.
    public const string PageName = "UI_SettingsBoard";
    public const string AddressRow = "btnBoardAddress";
    public const string NameRow = "btnBoardName";
    public const string BackButton = "btnBoardBack";
    public const string Title = "DAY'S BOARD";
    public const string GamepadNote = "A GAMEPAD CANNOT TYPE: USE THE KEYBOARD";
    /// <summary>Room for a host name and a port with a path: longer addresses do not fit the row.</summary>
    public const int AddressLength = 60;

    private static readonly Color4 Card = new(0.06f, 0.07f, 0.14f, 1f);
    private static readonly Color4 Row = new(0.13f, 0.15f, 0.26f, 1f);
    private static readonly Color4 RowHover = new(0.2f, 0.23f, 0.38f, 1f);
    private const float RowWidth = 660, RowHeight = 56;

    /// <param name="panelRoot">The settings panel's full-screen root: the page covers it.</param>
    public static BoardPage Build(Engine e, Transform panelRoot, AudioClip? click)
    {
        var root = e.CreateObject(PageName, panelRoot);
        UiRect.Fill(root);
        root.AddComponent<UiImage>().Color = new Color4(0f, 0f, 0f, 0.35f);
        root.AddComponent<PointerBlocker>();
        var page = root.AddComponent<BoardPage>();
        page.page = root;
        page.sfxButton = click;
        root.AddComponent<UiBack>().Bind(page, nameof(BoardPage.Close));

        var card = UiBlocks.Box(e, "BoardCard", root.Transform, new(0.5f, 0.5f), Vector2.Zero, new(RowWidth + 60, 640), Card, 18);
        UiBlocks.PlacedText(e, "BoardTitle", card.Transform, Title, 46, Color4.White, new(0.5f, 1f), new(0, -18), new(500, 62), bold: true);

        var address = FieldRow(e, card.Transform, AddressRow, "ADDRESS", -110, AddressLength, null, BoardPage.Off, page, nameof(BoardPage.editAddress));
        address.BindConfirmed(page.AddressConfirmed);
        page.addressField = address;
        page.firstFocus = address.GetComponent<UiButton>();
        var name = FieldRow(e, card.Transform, NameRow, "NAME", -180, PlayerName.MaxLength, PlayerName.IsAllowed, BoardPage.NoName, page, nameof(BoardPage.editName));
        name.BindConfirmed(page.NameConfirmed);
        page.nameField = name;

        page.txtMessage = UiBlocks.PlacedText(e, "BoardMessage", card.Transform, "", 22, BoardPage.KeptColor, new(0.5f, 1f), new(0, -244), new(RowWidth, 34), bold: true);
        // Short lines: each reads at 12 pixels or more in an 800x600 window.
        string[] help = ["ENTER OR A CLICK ON A ROW, THEN TYPE", "ENTER KEEPS IT, ESC UNDOES IT", GamepadNote, "AN EMPTY ADDRESS TURNS THE BOARD OFF"];
        for (int i = 0; i < help.Length; i++)
            UiBlocks.PlacedText(e, "BoardHelp" + i, card.Transform, help[i], 20, Soft, new(0.5f, 1f), new(0, -300 - i * 36), new(RowWidth, 30));

        var back = Button(e, BackButton, card.Transform, new(0.5f, 0f), new(0, 24), new(240, 62), Grey, Grey);
        UiBlocks.PlacedText(e, "Caption", back.Transform, "BACK", 28, Color4.White, new(0.5f, 0.5f), Vector2.Zero, new(220, 40), bold: true);
        back.GetComponent<UiButton>()!.Bind(page, nameof(BoardPage.Close));

        root.SetActive(false);
        return page;
    }

    private static UiTextField FieldRow(Engine e, Transform card, string name, string label, float y, int length, Func<char, bool>? accepts,
        string placeholder, BoardPage page, string edit)
    {
        var go = Button(e, name, card, new(0.5f, 1f), new(0, y), new(RowWidth, RowHeight), Row, RowHover);
        go.GetComponent<UiButton>()!.Bind(page, edit);
        UiBlocks.PlacedText(e, "Label", go.Transform, label, 24, Soft, new(0f, 0.5f), new(18, 0), new(130, 36), bold: true, align: TextAlign.Left);
        var field = go.AddComponent<UiTextField>();
        field.MaxLength = length;
        field.Accepts = accepts;
        field.Placeholder = placeholder;
        field.Display = UiBlocks.PlacedText(e, "Value", go.Transform, "", 24, Gold, new(1f, 0.5f), new(-16, 0), new(RowWidth - 180, 36), bold: true, align: TextAlign.Left);
        field.Text = "";
        return field;
    }

    private static GameObject Button(Engine e, string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color4 normal, Color4 hover)
    {
        var go = e.CreateObject(name, parent);
        UiRect.Place(go, anchor, pos, size);
        go.AddComponent<UiImage>().CornerRadius = 12;
        var b = go.AddComponent<UiButton>();
        b.NormalColor = normal;
        b.HoverColor = hover;
        b.PressedColor = normal;
        return go;
    }
}
