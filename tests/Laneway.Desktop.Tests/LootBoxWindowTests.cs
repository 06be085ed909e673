using System.Diagnostics;
using Laneway.Desktop.Ads;
using Laneway.Platform;
using Laneway.Game.Ads;
using Laneway.Game.Core;
using Laneway.Game.Scenes;
using Laneway.Game.Ui.Menu;

namespace Laneway.Desktop.Tests;

/// <summary>
/// The loot box in a real window, driven with the mouse: a new player's free box taken from the
/// pop-up, opened on the stage and collected into an unlock the shop honours; and a box earned by
/// watching the rewarded video from the loot-box view.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class LootBoxWindowTests : IDisposable
{
    private const int W = 960, H = 540;

    private readonly XDisplay display;
    private readonly string data = Directory.CreateTempSubdirectory("laneway-loot-").FullName;
    private readonly MenuLayout layout = new(W, H);

    public LootBoxWindowTests(XDisplay display) { this.display = display; }

    public void Dispose() { try { Directory.Delete(data, recursive: true); } catch (IOException) { } }

    [Fact]
    public void A_new_players_free_box_is_taken_opened_on_the_stage_and_its_character_is_unlocked_in_the_shop()
    {
        string shot = Artifacts.Screenshot("loot-free-box.png");

        // An empty data folder: the free box is due at once.
        using var game = GameProcess.Start(display.Name, "--frames", "20000", "--screenshot", shot, "--data-dir", data,
            "--seed", "28", "--windowed", $"{W}x{H}");
        var window = game.FindWindow();
        game.XdoTool("windowfocus", "--sync", window);
        var shots = new WindowShots(game, window, shot);

        // The pop-up is up: the free-box form's gold title over the dimmed menu.
        var popup = shots.Settled("the menu after its opening fade");
        Assert.True(PopupTitle(popup) > 300, "no free-box pop-up on the menu, " + shots.Last);
        var before = DateTime.Now;
        Click(game, window, layout[FreeBoxPopup.ReceiveButton]);
        Assert.Equal(1, WaitForStored(s => s.GetInt(SavedKeys.LootBox, 0), 1));
        // The next free box is 12 hours off from the click: the loot button counts down from 11:59:5x.
        var next = UIMainManager.ReadTimestamp(StoredSettings.ReadOnly(new DebugLog { EchoToConsole = false }, data), TimeZoneInfo.Local,
            SavedKeys.UnbiasedTimer, DateTime.MinValue);
        Assert.InRange(next, before + UIMainManager.FreeBoxPeriod - TimeSpan.FromSeconds(2), DateTime.Now + UIMainManager.FreeBoxPeriod + TimeSpan.FromSeconds(2));
        shots.Settled("the menu without the pop-up");

        Click(game, window, layout[MenuPanels.LootBoxButton]);
        var closed = shots.Settled("the loot-box view");
        int closedShot = shots.Count;

        Click(game, window, layout[LootBoxPanel.OpenButton]);
        // The opening: the stored box is spent at the press, then the lid opens and the drop rises over it.
        Assert.Equal(0, WaitForStored(s => s.GetInt(SavedKeys.LootBox, -1), 0));
        var open = shots.Settled("the open box with its drop");
        string Shot(int n) => shots.PathOf(n);
        int openShot = shots.Count;
        // The open lid and the drop above it change the stage; the title comes up in white.
        int changed = Differing(closed, open, W / 4, H / 6, 3 * W / 4, 5 * H / 6);
        Assert.True(changed > 3000, $"the stage did not change when the box opened ({changed} pixels), {Shot(closedShot)} against {Shot(openShot)}");
        // The title's band above the box, empty while it is closed (the count sits higher).
        int TitleBand(PngImage img) => img.Count(W / 4, H * 14 / 100, 3 * W / 4, H * 23 / 100, IsWhite);
        Assert.True(TitleBand(closed) < 50, "white in the drop title's place before the box opened, " + Shot(closedShot));
        Assert.True(TitleBand(open) > 300, "no drop title over the open box, " + Shot(openShot));
        Assert.Null(game.WaitForLine("Drop : ", 0));                // nothing credited before the collecting press

        // The button stays locked a while after each press: pressed until the drop is collected.
        string? drop = null;
        var sw = Stopwatch.StartNew();
        while (drop == null && sw.ElapsedMilliseconds < WindowActions.StateTimeoutMs)
        {
            Click(game, window, layout[LootBoxPanel.OpenButton]);
            // A new player owns only the first character, so the box gives a character.
            drop = game.WaitForLine("Drop : ", 1000);
        }
        Assert.True(drop != null, "no drop collected; output:\n" + game.OutputText);
        var parts = drop!.Split(" : ");
        int won = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(won, 1, RunShot.Characters.Count - 1);
        Assert.Equal("True", parts[2]);
        Assert.Equal(0, WaitForStored(s => s.GetInt(SavedKeys.LootBox, -1), 0));
        var stored = StoredSettings.ReadOnly(new DebugLog { EchoToConsole = false }, data);
        Assert.Equal("True", stored.GetString(SavedKeys.PlayerKey(won)));
        Assert.Equal(0, stored.GetInt(SavedKeys.Coin, 0));

        // In the shop the won character is owned: its button selects it with no coins to pay.
        Click(game, window, layout[MenuPanels.LootBoxBackButton]);
        shots.Settled("the menu after the loot-box view");
        Click(game, window, layout[MenuPanels.ShopButton]);
        shots.Settled("the shop");
        for (int i = 0; i < won; i++)
        {
            Click(game, window, layout[MenuPanels.RightButton]);
            shots.Take();                                          // each click seen in a frame of its own
        }
        shots.Settled("the carousel on the character");
        Click(game, window, layout[MenuPanels.BuyButton]);
        Assert.Equal(won, WaitForStored(s => s.GetInt(SavedKeys.SelectPlayer, -1), won));
        Assert.DoesNotContain(game.Output, l => l.StartsWith(ShopCharacter_V2.BuyLogPrefix, StringComparison.Ordinal));
    }

    [Fact]
    public void Watching_the_rewarded_video_from_the_loot_box_view_earns_a_box()
    {
        using (var seed = new StoredSettings(new DebugLog { EchoToConsole = false }, data))
            // The free box is not due yet: the only box is the one the video earns.
            UIMainManager.WriteTimestamp(seed, TimeZoneInfo.Local, SavedKeys.UnbiasedTimer, DateTime.Now.AddHours(12));

        string shot = Artifacts.Screenshot("loot-video-box.png");
        using var game = GameProcess.Start(display.Name, "--scene", SceneNames.Main, "--ads", "latency=0,video=5",
            "--frames", "20000", "--screenshot", shot, "--data-dir", data, "--seed", "28", "--windowed", $"{W}x{H}");
        Assert.True(game.WaitForLine(AdLogTexts.VideoLoaded) != null, "the menu's video never loaded; output:\n" + game.OutputText + game.ErrorText);
        var window = game.FindWindow();
        game.XdoTool("windowfocus", "--sync", window);
        var shots = new WindowShots(game, window, shot);
        shots.Settled("the menu after its opening fade");
        Click(game, window, layout[MenuPanels.LootBoxButton]);
        shots.Settled("the loot-box view");

        // The video button is polled into view each second once the video is ready: long since, after the fades.
        Click(game, window, layout[LootBoxPanel.RewardButton]);
        // The video holds the game: its events are heard, and logged, only once it has closed. So it is
        // pictured at once, inside its seconds.
        var playing = shots.Until(img => img.Count(0, 0, W, H, p => Near(p, AdLook.VideoCover)) > W * H * 3 / 4, "the video over the window", 4000);
        Assert.Equal(0, PopupTitle(playing));
        Assert.True(game.WaitForLine(AdLogTexts.VideoOpened, WindowActions.StateTimeoutMs) != null, "the video button showed no video; output:\n" + game.OutputText);

        // The video closes by itself after its seconds; the reward brings the pop-up's thank-you form, and no box yet.
        shots.Until(img => PopupTitle(img) > 300, "the thank-you pop-up after the video");
        Assert.Equal(0, StoredSettings.ReadOnly(new DebugLog { EchoToConsole = false }, data).GetInt(SavedKeys.LootBox, 0));
        Click(game, window, layout[FreeBoxPopup.ReceiveAdButton]);
        Assert.Equal(1, WaitForStored(s => s.GetInt(SavedKeys.LootBox, 0), 1));

        // The box opens from the loot-box view (the pop-up went in the frame that stored the box).
        Click(game, window, layout[LootBoxPanel.OpenButton]);
        Assert.Equal(0, WaitForStored(s => s.GetInt(SavedKeys.LootBox, -1), 0));
    }

    // The pop-up's gold title, in either form, across the middle of the window.
    private static int PopupTitle(PngImage img) => img.Count(W / 4, 3 * H / 10, 3 * W / 4, 2 * H / 5, IsGold);

    private static bool Near((byte R, byte G, byte B, byte A) p, Raylib_cs.Color c, int tolerance = 6) =>
        Math.Abs(p.R - c.R) <= tolerance && Math.Abs(p.G - c.G) <= tolerance && Math.Abs(p.B - c.B) <= tolerance;

    private static bool IsGold((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 160 && p.G < 230 && p.B < 90;
    private static bool IsWhite((byte R, byte G, byte B, byte A) p) => p.R > 235 && p.G > 235 && p.B > 235;

    private static int Differing(PngImage a, PngImage b, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = a[x, y]; var q = b[x, y];
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) n++;
            }
        return n;
    }

    /// <summary>A stored value as the game writes it, read back until it is the expected one (or the time-out passes).</summary>
    private int WaitForStored(Func<StoredSettings, int> read, int expected) => WindowActions.WaitForStored(data, read, v => v == expected);

    private static void Click(GameProcess game, string window, (string X, string Y) at) => WindowActions.Click(game, window, at);
}
