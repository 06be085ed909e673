using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Ui.Menu;
using Laneway.Game.Ui.Records;

namespace Laneway.Desktop.Tests;

/// <summary>
/// The RECORDS panel in the real window: reached from PLAY with the arrow keys and opened with Enter,
/// left with Escape; opened with a mouse click on RECORDS and left with a click on its back button.
/// Open, its dark card covers the middle of the window; closed, the menu's stage shows there again.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class RecordsWindowTests : IDisposable
{
    private const int W = 960, H = 540;

    private readonly XDisplay display;
    private readonly string data = Directory.CreateTempSubdirectory("laneway-records-window-").FullName;

    public RecordsWindowTests(XDisplay display) { this.display = display; }

    public void Dispose() { try { Directory.Delete(data, recursive: true); } catch (IOException) { } }

    // The share of a band across the card's middle (between its two columns' texts) in the card's dark colour.
    private static double CardShare(PngImage shot)
    {
        int x0 = shot.Width / 2 - 20, x1 = shot.Width / 2 + 10, y0 = shot.Height / 2 - 60, y1 = shot.Height / 2 + 60;
        int dark = shot.Count(x0, y0, x1, y1, p => p.R < 40 && p.G < 40 && p.B < 60);
        return dark / (double)((x1 - x0) * (y1 - y0));
    }

    [Fact]
    public void Records_open_and_close_with_the_keyboard_and_with_the_mouse()
    {
        using (var seed = new StoredSettings(new DebugLog { EchoToConsole = false }, data))
            UIMainManager.WriteTimestamp(seed, TimeZoneInfo.Local, SavedKeys.UnbiasedTimer, DateTime.Now.AddHours(12));
        var layout = new MenuLayout(W, H);
        string shot = Artifacts.Screenshot("records-window.png");
        string Shot(int n) => shot[..^4] + "-" + n + ".png";
        for (int n = 1; n < 10; n++) if (File.Exists(Shot(n))) File.Delete(Shot(n));

        using var game = GameProcess.Start(display.Name, "--frames", "20000", "--screenshot", shot, "--data-dir", data, "--windowed", $"{W}x{H}");
        var window = game.FindWindow();
        game.XdoTool("windowfocus", "--sync", window);
        Thread.Sleep(1500);                                        // the opening fade

        double menu = CardShare(WindowActions.TakeShot(game, window, Shot(1)));
        // PLAY has the focus: down past SHOP, LOOT BOX and INFO to RECORDS.
        for (int i = 0; i < 4; i++) Key(game, window, "Down");
        Key(game, window, "Return");
        Thread.Sleep(300);
        double open = CardShare(WindowActions.TakeShot(game, window, Shot(2)));
        Assert.True(open > 0.9 && open > menu + 0.3, $"the card covers {open:P0} of the middle open, {menu:P0} on the menu");

        Key(game, window, "Escape");
        Thread.Sleep(300);
        double closed = CardShare(WindowActions.TakeShot(game, window, Shot(3)));
        Assert.True(closed < open - 0.3, $"still {closed:P0} after Escape");

        WindowActions.Click(game, window, layout[MenuProgressBuilder.RecordsButton]);
        Thread.Sleep(300);
        Assert.True(CardShare(WindowActions.TakeShot(game, window, Shot(4))) > 0.9, "a click on RECORDS did not open it");
        WindowActions.Click(game, window, layout[RecordsPanelBuilder.BackButton]);
        Thread.Sleep(300);
        Assert.True(CardShare(WindowActions.TakeShot(game, window, Shot(5))) < open - 0.3, "a click on BACK did not close it");
    }

    private static void Key(GameProcess game, string window, string key)
    {
        WindowActions.Key(game, window, key);
        Thread.Sleep(100);
    }
}
