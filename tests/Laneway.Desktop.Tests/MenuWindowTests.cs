using System.Diagnostics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Ui.Menu;
using Laneway.Game.Ui.Run;

namespace Laneway.Desktop.Tests;

/// <summary>
/// A new player's first minute in the window: the game opens on the menu, the mouse buys and
/// selects a character in the shop with banked coins, PLAY starts a run whose runner wears that
/// character, and the pause panel's MENU button leads back to the menu. Pictures are taken with F12.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class MenuWindowTests : IDisposable
{
    private const int W = 960, H = 540;
    // Violet, character 3: a purple shirt, a colour nothing on the street has.
    private const int Bought = 3;

    private readonly XDisplay display;
    private readonly string data = Directory.CreateTempSubdirectory("laneway-menu-").FullName;

    public MenuWindowTests(XDisplay display) { this.display = display; }

    public void Dispose() { try { Directory.Delete(data, recursive: true); } catch (IOException) { } }

    private static bool IsViolet((byte R, byte G, byte B, byte A) p) => p.B > p.G + 70 && p.R > p.G + 30 && p.B > p.R;

    [Fact]
    public void The_mouse_buys_and_selects_a_character_the_run_wears_it_and_MENU_comes_back()
    {
        int price = RunShot.Characters[Bought].Price;
        using (var seed = new StoredSettings(new DebugLog { EchoToConsole = false }, data))
        {
            seed.SetInt(SavedKeys.Coin, price + 100);
            // The free box is not due yet, so its pop-up does not cover the menu.
            UIMainManager.WriteTimestamp(seed, TimeZoneInfo.Local, SavedKeys.UnbiasedTimer, DateTime.Now.AddHours(12));
        }

        var layout = new MenuLayout(W, H);
        string shot = Artifacts.Screenshot("menu-flow.png");
        using var game = GameProcess.Start(display.Name, "--frames", "20000", "--screenshot", shot, "--data-dir", data,
            "--seed", "28", "--windowed", $"{W}x{H}");
        var window = game.FindWindow();
        game.XdoTool("windowfocus", "--sync", window);
        var shots = new WindowShots(game, window, shot);

        // The menu is what opens, and the shop is a click away.
        var first = shots.Settled("the menu after its opening fade");
        Assert.True(first.Count(0, 0, W / 2, H / 5, p => p.R > 235 && p.G > 235 && p.B > 235) > 400, "no title: the game did not open on the menu, " + shots.Last);

        Click(game, window, layout[MenuPanels.ShopButton]);
        shots.Settled("the shop");
        for (int i = 0; i < Bought; i++)
        {
            Click(game, window, layout[MenuPanels.RightButton]);
            shots.Take();                                          // each click seen in a frame of its own
        }
        shots.Settled("the carousel on the character");
        Click(game, window, layout[MenuPanels.BuyButton]);         // buy...
        Assert.True(game.WaitForLine($"Buy : {Bought} : True", WindowActions.StateTimeoutMs) != null, "no purchase in the log:\n" + game.OutputText);
        Click(game, window, layout[MenuPanels.BuyButton]);         // ...then select
        Assert.Equal(Bought, WindowActions.WaitForStored(data, s => s.GetInt(SavedKeys.SelectPlayer, -1), v => v == Bought));
        var inShop = shots.Take();
        Assert.True(inShop.Count(W / 3, H / 4, 2 * W / 3, 3 * H / 4, IsViolet) > 800, "the bought character is not in view in the shop, " + shots.Last);
        Click(game, window, layout[MenuPanels.ShopBackButton]);
        shots.Settled("the menu after the shop");
        Click(game, window, layout[MenuPanels.PlayButton]);

        // The run loads; picture it until the runner shows, in the bought character's shirt.
        var run = shots.Until(img => InRun(img) && (new RunShot(img).RunnerX(RunShot.Characters[Bought].Shirt) != null || RunnerIsViolet(img)),
            "the runner in the bought character's shirt", 40_000);
        Assert.Null(new RunShot(run).RunnerX(RunShot.Characters[0].Shirt));   // not in the first character's

        // Pause, MENU, and the menu is back with the selected character on its stage.
        Key(game, window, "Escape");
        shots.Settled("the pause panel");
        Click(game, window, layout[HudBuilder.ExitButton]);
        var back = shots.Until(img => img.Count(0, 0, W / 2, H / 5, p => p.R > 235 && p.G > 235 && p.B > 235) > 400, "the menu title after MENU");
        back = shots.Settled("the menu after MENU");
        Assert.True(back.Count(0, 0, W / 2, H / 5, p => p.R > 235 && p.G > 235 && p.B > 235) > 400, "no menu title after MENU, " + shots.Last);
        Assert.True(back.Count(W / 3, H / 4, 2 * W / 3, 3 * H / 4, IsViolet) > 800, "the menu's stage does not show the selected character, " + shots.Last);

        var stored = StoredSettings.ReadOnly(new DebugLog { EchoToConsole = false }, data);
        Assert.Equal(100, stored.GetInt(SavedKeys.Coin, -1));
        Assert.Equal(Bought, stored.GetInt(SavedKeys.SelectPlayer, -1));
        Assert.Equal("True", stored.GetString(SavedKeys.PlayerKey(Bought)));
    }

    // The run's HUD is up: the distance panel, dark with white digits, at the top (the menu has sky there).
    private static bool InRun(PngImage img)
    {
        var s = new RunShot(img);
        return s.Share(s.DistanceBox.Inset(s.BoxInset), p => RunShot.IsPanel(p) || RunShot.IsWhite(p)) > 0.93f;
    }

    // The runner's shirt, shaded: purple in the middle of the picture.
    private static bool RunnerIsViolet(PngImage img) => img.Count(img.Width / 4, img.Height * 35 / 100, 3 * img.Width / 4, img.Height * 85 / 100, IsViolet) > 500;

    private static void Key(GameProcess game, string window, string key) => WindowActions.Key(game, window, key);
    private static void Click(GameProcess game, string window, (string X, string Y) at) => WindowActions.Click(game, window, at);
}
