/*
 * Drives the board page of the settings panel through the headless host and compares the text on
 * the page, the stored settings and the link that BoardLinks gives for the engine. Each test
 * launches the menu, opens the settings and then the board page, and reaches the page through the
 * scenes of the latest launch. The maker set at launch records the address and name it is called
 * with, so the link itself shows whether an edit reached the game. The class belongs to an xUnit
 * collection, so its tests do not run in parallel with others of that collection.
 */
using Laneway.Platform;
using Laneway.Game.Board;
using Laneway.Game.Core;
using Laneway.Game.Scenes;
using Laneway.Game.Tests.Fixtures;
using Laneway.Game.Ui.Menu;
using Laneway.Game.Ui.Settings;

namespace Laneway.Game.Tests.Ui.Settings;

/// <summary>
/// The day's board's page of the real settings panel, played with the keyboard, the mouse and the
/// gamepad: an address and a name typed in, a bad name and a bad address refused with the reason and
/// not kept, the game's board changed at once, both read again at the next launch.
/// </summary>
[Collection(SlotsCollection.Name)]
public sealed class BoardPageTests() : StoredMenuFixture("laneway-boardpage-")
{
    /// <summary>What a host's maker made: the address and the name it was made for.</summary>
    private sealed class MadeLink(string address, string name) : IBoardLink, IDisposable
    {
        public string Address { get; } = address;
        public string Name { get; } = name;
        public bool Disposed { get; private set; }
        /// <summary>
        /// The board calls do nothing or return null, since the tests read only the address, the
        /// name and which object the link is.
        /// </summary>
        public void Submit(DailyEntry entry) { }
        public BoardView? View(int dayKey) => null;
        public void Refresh(int dayKey) { }
        public byte[]? BestGhost(int dayKey) => null;
        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// The maker is set before the boot, so the links made for this engine are MadeLink objects.
    /// With false no maker is set, and BoardLinks.For stays null even once an address is stored.
    /// </summary>
    private HeadlessHost Launch(bool hostChangesBoard = true) =>
        LaunchMenu(beforeBoot: host => { if (hostChangesBoard) BoardLinks.SetMaker(host.Engine, (a, n) => new MadeLink(a, n)); });

    /// <summary>
    /// Steps one frame for each press, so a loop of presses counts them singly: 17 presses of Left
    /// move the caret 17 places.
    /// </summary>
    private static void Press(HeadlessHost host, Key key) { host.HoldKey(key); host.Step(); }

    /// <summary>
    /// Looked up at each use, because a second launch has its own menu and a kept reference would
    /// still point at the first one's page.
    /// </summary>
    private BoardPage Page => scenes.Menu!.Settings.boardPage!;

    /// <summary>
    /// One session whose steps build on each other: each edit starts from the text, the focus and
    /// the link the step before it left.
    /// </summary>
    [Fact]
    public void Typed_with_the_keyboard_an_address_and_a_name_are_kept_and_a_bad_name_is_refused()
    {
        var host = Launch();
        var s = host.Engine.Settings;
        host.ClickButton(MenuPanels.SettingsButton);
        // Keyboard only from here: Shift+Tab from the first row goes round to the board's button.
        host.Input.SetKey(Key.Shift, true);
        // Shift is held through SetKey across this step and let go after it, so that the presses
        // that follow are plain ones.
        Press(host, Key.Tab);
        host.Input.SetKey(Key.Shift, false);
        Assert.Equal(SettingsPanelBuilder.BoardButton, host.Engine.Ui.Focused?.Name);
        Press(host, Key.Enter);
        Assert.True(Page.IsOpen);
        Assert.Equal(BoardPage.Off, Page.addressField!.Display!.Text);

        Press(host, Key.Enter);                                           // the address row
        host.Type("ftp://127.0.0.1:5080");
        Press(host, Key.Enter);
        Assert.Equal(BoardPage.BadAddress, Page.txtMessage!.Text);
        Assert.False(s.HasKey(SavedKeys.BoardUrl));
        // A refused address leaves no link, although a maker is set.
        Assert.Null(BoardLinks.For(host.Engine));

        Press(host, Key.Enter);                                           // the caret at the end: back to after "ftp"
        // The text after "ftp" has 17 characters, so the caret stops just behind the "p" and three
        // backspaces remove the scheme only.
        for (int i = 0; i < "://127.0.0.1:5080".Length; i++) Press(host, Key.Left);
        for (int i = 0; i < 3; i++) Press(host, Key.Backspace);
        host.Input.Type("http");                                          // "ftp" out, "http" in: several characters in one frame
        host.Step();
        // The bar in the shown text is the caret, which has moved behind the inserted "http"; the
        // stored address below has no bar.
        Assert.Equal("http|://127.0.0.1:5080", Page.addressField.Display.Text);
        Press(host, Key.Enter);
        Assert.Equal("http://127.0.0.1:5080", s.GetString(SavedKeys.BoardUrl, ""));
        var link = Assert.IsType<MadeLink>(BoardLinks.For(host.Engine));
        // The address alone is enough to make a link; its name is empty, which is why the message
        // also asks for one.
        Assert.Equal(("http://127.0.0.1:5080", ""), (link.Address, link.Name));
        Assert.Equal(BoardPage.BoardOn + ". " + BoardPage.NeedsName, Page.txtMessage.Text);

        Press(host, Key.Down);
        Assert.Equal(BoardPageBuilder.NameRow, host.Engine.Ui.Focused?.Name);
        Press(host, Key.Enter);
        host.Type(" Ann/Lee ");                                           // '/' never goes in; the spaces at the ends refuse the name
        Assert.Equal(" AnnLee ", Page.nameField!.Text);
        Press(host, Key.Enter);
        Assert.StartsWith(BoardPage.NameRefusedPrefix, Page.txtMessage.Text);
        Assert.Equal(BoardPage.RefusedColor, Page.txtMessage.Color);
        Assert.False(s.HasKey(SavedKeys.BoardName));
        // Compares the object and not its values, so a link made again with the same address and
        // name would fail here.
        Assert.Same(link, BoardLinks.For(host.Engine));                   // nothing changed

        Press(host, Key.Enter);
        // The refused text is still in the field: " AnnLee " has 8 characters with its two spaces,
        // so 8 backspaces empty it.
        for (int i = 0; i < 8; i++) Press(host, Key.Backspace);
        host.Type("Ann Lee");
        Press(host, Key.Enter);
        Assert.Equal("Ann Lee", s.GetString(SavedKeys.BoardName, ""));
        Assert.Equal((BoardPage.NameKept, BoardPage.KeptColor), (Page.txtMessage.Text, Page.txtMessage.Color));
        // The name of a MadeLink is fixed when it is made, so finding "Ann Lee" here means the
        // maker was called again.
        var named = Assert.IsType<MadeLink>(BoardLinks.For(host.Engine));
        Assert.Equal(("http://127.0.0.1:5080", "Ann Lee"), (named.Address, named.Name));

        // Escape undoes an edit, then closes the page, then the settings.
        Press(host, Key.Enter);
        host.Type("xyz");
        Press(host, Key.Escape);
        Assert.Equal("Ann Lee", Page.nameField.Text);
        Press(host, Key.Escape);
        Assert.False(Page.IsOpen);
        Assert.Equal(SettingsPanelBuilder.BoardButton, host.Engine.Ui.Focused?.Name);
        Press(host, Key.Escape);
        Assert.False(scenes.Menu!.Settings.IsOpen);
        // The first launch is ended and its settings disposed before the second one opens the same
        // stored values.
        host.Quit();
        host.Engine.Settings.Dispose();

        // The next launch reads both back; an emptied address turns the board off.
        var again = Launch();
        again.ClickButton(MenuPanels.SettingsButton);
        again.ClickButton(SettingsPanelBuilder.BoardButton);
        Assert.Equal(("http://127.0.0.1:5080", "Ann Lee"), (Page.addressField!.Text, Page.nameField!.Text));
        again.ClickButton(BoardPageBuilder.AddressRow);
        Assert.True(Page.addressField.IsEditing);
        // The address has 21 characters; the presses beyond that fall on an empty field and must
        // do no harm.
        for (int i = 0; i < 30; i++) Press(again, Key.Backspace);
        Press(again, Key.Enter);
        // The fallback "unset" tells an address stored as empty from a key that is missing, which
        // would give "unset".
        Assert.Equal(("", BoardPage.BoardOff), (again.Engine.Settings.GetString(SavedKeys.BoardUrl, "unset"), Page.txtMessage!.Text));
        Assert.Null(BoardLinks.For(again.Engine));
        Assert.Equal(BoardPage.Off, Page.addressField.Display!.Text);
        again.Engine.Settings.Dispose();
    }

    /// <summary>
    /// Leaving a field by clicking elsewhere must keep its text just as Enter does, both for
    /// another row and for the back button.
    /// </summary>
    [Fact]
    public void With_the_mouse_a_click_away_keeps_the_name_and_without_a_host_that_changes_the_board_it_waits_for_the_next_launch()
    {
        var host = Launch(hostChangesBoard: false);
        host.ClickButton(MenuPanels.SettingsButton);
        host.ClickButton(SettingsPanelBuilder.BoardButton);
        host.ClickButton(BoardPageBuilder.NameRow);
        host.Type("Bo");
        host.ClickButton(BoardPageBuilder.AddressRow);                    // ends the name's edit, starts the address's
        Assert.Equal("Bo", host.Engine.Settings.GetString(SavedKeys.BoardName, ""));
        Assert.True(Page.addressField!.IsEditing);
        host.Type("http://board.example:5080");
        host.ClickButton(BoardPageBuilder.BackButton);
        Assert.False(Page.IsOpen);
        Assert.Equal("http://board.example:5080", host.Engine.Settings.GetString(SavedKeys.BoardUrl, ""));
        // The address is stored, but with no maker there is still no link in this session.
        Assert.Null(BoardLinks.For(host.Engine));
        host.Engine.Settings.Dispose();
    }

    [Fact]
    public void A_gamepad_opens_a_row_and_the_page_says_the_name_is_typed_with_the_keyboard()
    {
        var host = Launch();
        host.ClickButton(MenuPanels.SettingsButton);
        host.ClickButton(SettingsPanelBuilder.BoardButton);
        // The page opens with the address row focused, so one step down reaches the name row and
        // South starts its edit.
        host.HoldButton(GamepadButton.DPadDown); host.Step();
        host.HoldButton(GamepadButton.South); host.Step();
        Assert.True(Page.nameField!.IsEditing);
        var said = new List<string>();
        // Gathers the text of the UI elements visited, so the note is found wherever on the screen
        // it is placed.
        host.Engine.Ui.Visit((_, r) => { if (r.GetComponent<UiText>() is { } t) said.Add(t.Text); });
        Assert.Contains(said, t => t.Contains("GAMEPAD CANNOT TYPE", StringComparison.Ordinal) && t.Contains("KEYBOARD", StringComparison.Ordinal));
        Assert.Contains(BoardPageBuilder.GamepadNote, said);
        host.HoldButton(GamepadButton.East); host.Step();                  // undoes the edit
        Assert.False(Page.nameField.IsEditing);
        host.HoldButton(GamepadButton.East); host.Step();                  // closes the page
        Assert.False(Page.IsOpen);
        host.Engine.Settings.Dispose();
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    public void The_page_fits_the_window_and_its_lines_read(int width, int height)
    {
        var host = Launch();
        // The size is set before the page opens, and the rectangles below are measured against the
        // same width and height.
        host.Input.ScreenWidth = width;
        host.Input.ScreenHeight = height;
        host.ClickButton(MenuPanels.SettingsButton);
        host.ClickButton(SettingsPanelBuilder.BoardButton);
        Assert.True(Page.IsOpen);
        var buttons = new List<(string, ScreenRect)>();
        // Only what lies under the page is measured; the page's own object and the rest of the UI
        // are passed over.
        host.Engine.Ui.Visit((canvas, r) =>
        {
            if (!r.Transform.IsChildOf(Page.page!.Transform) || r.GameObject == Page.page) return;
            var at = r.ScreenRect(canvas);
            Assert.True(at.X >= 0 && at.Y >= 0 && at.X + at.Width <= width && at.Y + at.Height <= height, $"{r.Name} leaves the {width}x{height} window");
            // Font size times canvas scale gives the height in pixels: size 20 at scale 0.5 is 10
            // px and fails the limit of 12. The rectangle must also be at least one line high, or
            // the text would not fit in it.
            if (r.GetComponent<UiText>() is { Text.Length: > 0 } t)
                Assert.True(t.FontSize * canvas.Scale >= 12f && at.Height >= t.FontSize * canvas.Scale, $"{r.Name} '{t.Text}' is {t.FontSize * canvas.Scale:0.#} px tall");
            if (r.GetComponent<UiButton>() != null) buttons.Add((r.Name, at));
        });
        // Without this count the overlap check below would pass on an empty list.
        Assert.Equal(3, buttons.Count);
        // Two buttons are apart when one ends before the other begins, across or down. Touching
        // edges pass: one ending at x 300 and one starting at 300 do not overlap. Equal names skip
        // a button's comparison with itself.
        foreach (var (a, ra) in buttons)
            foreach (var (b, rb) in buttons)
                Assert.True(a == b || ra.X + ra.Width <= rb.X || rb.X + rb.Width <= ra.X || ra.Y + ra.Height <= rb.Y || rb.Y + rb.Height <= ra.Y, $"{a} overlaps {b}");
        host.Engine.Settings.Dispose();
    }
}
