using Laneway.Game.Ui.Menu;
using System.Globalization;
using Laneway.Desktop.Ads;
using Laneway.Platform;
using Laneway.Game.Ads;
using Laneway.Game.Content;
using Laneway.Game.Core;
using Laneway.Game.Scenes;
using Raylib_cs;

namespace Laneway.Desktop.Tests;

/// <summary>
/// The game's ads in a real window: the menu's controller loads them, PLAY (clicked into the window)
/// starts a run with the banner at its designed place, and the run's end brings the interstitial.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class RunAdsWindowTests
{
    private const int W = 960, H = 540;
    private const string Size = "960x540";
    // Seed 44 keeps the lanes open for the first ~95 units: still running ~5 s in. Seed 1 runs into
    // a barrier ~22 units in: the game-over panel is up ~7 s after PLAY.
    private const string OpenSeed = "44", EndingSeed = "1";
    private readonly XDisplay display;

    public RunAdsWindowTests(XDisplay display) { this.display = display; }

    private sealed record Played(PngImage Shot, string ShotPath, string? Settings, string Output);

    /// <summary>Opens the menu, waits until its controller has loaded its ads, clicks PLAY and lets the game run its frames.</summary>
    private Played PlayFromMenu(string name, string seed, int frames, string ads)
    {
        string shot = Artifacts.Screenshot(name);
        if (File.Exists(shot)) File.Delete(shot);
        var data = Directory.CreateTempSubdirectory("laneway-adrun-").FullName;
        // The free box is not due yet, so its pop-up does not cover PLAY.
        using (var seed0 = new StoredSettings(new DebugLog { EchoToConsole = false }, data))
            UIMainManager.WriteTimestamp(seed0, TimeZoneInfo.Local, SavedKeys.UnbiasedTimer, DateTime.Now.AddHours(12));
        try
        {
            using var game = GameProcess.Start(display.Name, "--scene", SceneNames.Main, "--seed", seed, "--ads", ads,
                "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", data, "--windowed", Size);
            Assert.True(game.WaitForLine(AdLogTexts.VideoLoaded) != null, "the menu's ads never loaded; output:\n" + game.OutputText + game.ErrorText);
            var window = game.FindWindow();
            game.XdoTool("windowfocus", "--sync", window);
            var (x, y) = PlayButtonCentre();
            game.XdoTool("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(120);
            game.XdoTool("mousedown", "1");
            Thread.Sleep(150);   // held: quick clicks are not always seen (see the host notes)
            game.XdoTool("mouseup", "1");
            int code = game.WaitForExit();
            Assert.True(code == 0, $"exit {code}: {game.ErrorText}");
            string settings = Path.Combine(data, StoredSettings.FileName);
            return new Played(PngImage.Load(shot), shot, File.Exists(settings) ? File.ReadAllText(settings) : null, game.OutputText);
        }
        finally { try { Directory.Delete(data, recursive: true); } catch (IOException) { } }
    }

    // Where the menu's PLAY button is in a window of this size (window pixels, y downward).
    private static (int X, int Y) PlayButtonCentre()
    {
        var host = new HeadlessHost();
        host.Input.ScreenWidth = W;
        host.Input.ScreenHeight = H;
        GameBoot.Prepare(host.Engine);
        host.Load(GameBoot.MenuScene).Step();
        var play = host.Engine.Ui.FindButton(MenuPanels.PlayButton)!;
        var centre = host.Engine.Ui.RectOf(play.GameObject)!.Value.Center;
        return ((int)centre.X, H - (int)centre.Y);
    }

    private static bool Near((byte R, byte G, byte B, byte A) p, Color c, int tolerance = 6) =>
        Math.Abs(p.R - c.R) <= tolerance && Math.Abs(p.G - c.G) <= tolerance && Math.Abs(p.B - c.B) <= tolerance;

    private static float Share(PngImage img, Rectangle r, Color c)
    {
        int x0 = (int)r.X + 3, y0 = (int)r.Y + 3, x1 = (int)(r.X + r.Width) - 3, y1 = (int)(r.Y + r.Height) - 3;
        return img.Count(x0, y0, x1, y1, p => Near(p, c)) / (float)((x1 - x0) * (y1 - y0));
    }

    [Fact]
    public void A_run_started_from_the_menu_shows_the_banner_at_its_designed_place_over_the_running_street()
    {
        var r = PlayFromMenu("ads-run-banner.png", OpenSeed, 360, "latency=0.2");
        var position = AdFile.Load(AdFile.DefaultPath).bannerPosition;
        var banner = AdLayout.Banner(position, AdSize.Standard, W, H);
        Assert.True(Share(r.Shot, banner, AdLook.BannerFill) > 0.33f, $"no banner at {position} in {r.ShotPath}");
        var s = new RunShot(r.Shot);
        Assert.True(s.Share(s.PauseButton.Inset(s.BoxInset), RunShot.IsButtonBlue) > 0.75f, "the run's HUD is not up in " + r.ShotPath);
        Assert.True(s.DistanceGlyphs() >= 1, "no distance in " + r.ShotPath);
        Assert.DoesNotContain("[Warning] " + nameof(ADController), r.Output);
    }

    [Fact]
    public void The_end_of_a_run_brings_the_interstitial_over_the_game_over_panel()
    {
        var r = PlayFromMenu("ads-run-interstitial.png", EndingSeed, 700, "latency=0.2,interstitial=60");
        var card = AdLayout.Card(W, H);
        Assert.True(Share(r.Shot, card, AdLook.Card) > 0.7f, "no interstitial in " + r.ShotPath);
        Assert.Equal(0, r.Shot.Count(0, 0, W, H, p => Near(p, AdLook.BannerFill)));   // the run's banner is under it
        Assert.True(r.Settings != null && r.Settings.Contains("\"record\"", StringComparison.Ordinal), "the run did not end: no record stored");
    }
}
