/*
 * Plays a real run from the menu to its end, waits for the interstitial and sends it one very
 * short key press or click. It writes the stored settings first, starts the game, clicks PLAY
 * where a headless copy of the menu places the button, and then takes numbered pictures until the
 * ad's card is seen. One more picture after the tap must show the game-over title and no card.
 * Unlike a test that repeats its input until the ad closes, this one taps only once, so a missed
 * tap fails.
 */
using System.Diagnostics;
using System.Globalization;
using Laneway.Desktop.Ads;
using Laneway.Platform;
using Laneway.Game.Ads;
using Laneway.Game.Core;
using Laneway.Game.Scenes;
using Laneway.Game.Ui.Menu;
using Raylib_cs;

namespace Laneway.Desktop.Tests;

/// <summary>
/// Quick taps on the interstitial after a run: a key or a click shorter than a frame closes it, and
/// the press that closed it goes no further, so the game-over card is what the player sees next.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class AdQuickTapWindowTests
{
    private const int W = 960, H = 540;
    // Seed 7 runs into a barrier ~22 units in: the interstitial comes up ~7 s after PLAY.
    private const string EndingSeed = "7";
    private readonly XDisplay display;

    public AdQuickTapWindowTests(XDisplay display) { this.display = display; }

    [Theory]
    [InlineData("Escape")]
    [InlineData("Return")]
    [InlineData("click")]
    public void A_quick_tap_closes_the_interstitial_and_leaves_the_game_over_card_up(string tap)
    {
        string name = "ads-quick-" + tap.ToLowerInvariant();
        string shot = Artifacts.Screenshot(name + ".png");
        var data = Directory.CreateTempSubdirectory("laneway-adtap-").FullName;
        // Stores a timer 12 hours ahead, so the free box is not due and its pop-up does not cover
        // PLAY. The settings are disposed before the game starts on the same folder.
        using (var seed0 = new StoredSettings(new DebugLog { EchoToConsole = false }, data))
            UIMainManager.WriteTimestamp(seed0, TimeZoneInfo.Local, SavedKeys.UnbiasedTimer, DateTime.Now.AddHours(12));
        try
        {
            // With interstitial=0 there is no countdown to wait out, so a single tap is enough to
            // close the ad.
            using var game = GameProcess.Start(display.Name, "--scene", SceneNames.Main, "--seed", EndingSeed, "--ads", "latency=0.2,interstitial=0",
                "--frames", "100000", "--screenshot", shot, "--data-dir", data, "--windowed", $"{W}x{H}");
            // PLAY is clicked only after the menu has loaded its ads; otherwise the run could end
            // with no interstitial ready.
            Assert.True(game.WaitForLine(AdLogTexts.VideoLoaded) != null, "the menu's ads never loaded; output:\n" + game.OutputText + game.ErrorText);
            var window = game.FindWindow();
            game.XdoTool("windowfocus", "--sync", window);
            WindowActions.Click(game, window, At(PlayButtonCentre()));

            // Counts the pictures across WaitFor and the final shot, so that each gets its own
            // file name and none overwrites another.
            int n = 0;
            var up = WaitFor(game, window, shot, ref n, HasInterstitial, 25_000);
            Assert.True(up != null, "the interstitial never came up");

            // Pressed and let go at once, well inside one frame.
            if (tap == "click")
            {
                var close = AdLayout.CloseButton(W, H);
                game.XdoTool("mousemove", "--window", window, Num(close.X + close.Width / 2), Num(close.Y + close.Height / 2));
                Thread.Sleep(120);
                // Press and release go in one xdotool call with no sleep between them, which is
                // what makes the click so short; the pointer has already been moved and given time
                // to arrive.
                game.XdoTool("mousedown", "1", "mouseup", "1");
            }
            else game.XdoTool("keydown", "--window", window, tap, "keyup", "--window", window, tap);

            // Gives the game time to close the ad and draw what lies beneath before the only
            // picture that is judged.
            Thread.Sleep(800);
            var after = WindowActions.TakeShot(game, window, Numbered(shot, ++n));
            Assert.False(HasInterstitial(after), $"the quick {tap} did not close the interstitial ({Numbered(shot, n)})");
            var s = new RunShot(after);
            // Looks for the title by its colour: strong red, green from 71 to 139 and blue below
            // 120, in more than 300 pixels. If the tap had also reached the card and dismissed it,
            // this would fail.
            Assert.True(s.Count(s.GameOverTitle, p => p.R > 200 && p.G is > 70 and < 140 && p.B < 120) > 300,
                $"the game-over card is not up after the quick {tap} ({Numbered(shot, n)})");
            game.XdoTool("windowclose", window);
        }
        finally { try { Directory.Delete(data, recursive: true); } catch (IOException) { } }
    }

    private static bool HasInterstitial(PngImage img)
    {
        // True when over 70% of the card's rectangle, less 3 pixels on each side, has the card
        // colour; the cast to float keeps the division from rounding down to 0.
        var r = AdLayout.Card(W, H);
        int x0 = (int)r.X + 3, y0 = (int)r.Y + 3, x1 = (int)(r.X + r.Width) - 3, y1 = (int)(r.Y + r.Height) - 3;
        return img.Count(x0, y0, x1, y1, p => Near(p, AdLook.Card)) / (float)((x1 - x0) * (y1 - y0)) > 0.7f;
    }

    // F12 pictures, one every half second, until one shows what is waited for.
    private static PngImage? WaitFor(GameProcess game, string window, string shot, ref int n, Func<PngImage, bool> seen, int timeoutMs)
    {
        // Returns null when the time runs out or the game exits. The clock is read only between
        // pictures, so the wait can overrun by one picture and one pause.
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < timeoutMs && !game.HasExited)
        {
            var img = WindowActions.TakeShot(game, window, Numbered(shot, ++n));
            if (seen(img)) return img;
            Thread.Sleep(500);
        }
        return null;
    }

    /// <summary>
    /// Puts the number before the extension: "ads-quick-click.png" with 3 becomes
    /// "ads-quick-click-3.png". The path must end in ".png", as four characters are cut off
    /// unchecked.
    /// </summary>
    private static string Numbered(string shot, int n) => shot[..^".png".Length] + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png";

    private static bool Near((byte R, byte G, byte B, byte A) p, Color c, int tolerance = 6) =>
        Math.Abs(p.R - c.R) <= tolerance && Math.Abs(p.G - c.G) <= tolerance && Math.Abs(p.B - c.B) <= tolerance;

    /// <summary>
    /// Drops the fraction, since xdotool is given whole pixels: 480.5 becomes "480".
    /// </summary>
    private static string Num(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);

    private static (string, string) At((int X, int Y) p) => (Num(p.X), Num(p.Y));

    // Where the menu's PLAY button is in a window of this size (window pixels, y downward).
    private static (int X, int Y) PlayButtonCentre()
    {
        // Loads the menu without a window at the same size and steps it once, then reads the
        // button's rectangle from the laid-out UI, so the test holds no fixed coordinates.
        var host = new HeadlessHost();
        host.Input.ScreenWidth = W;
        host.Input.ScreenHeight = H;
        GameBoot.Prepare(host.Engine);
        host.Load(GameBoot.MenuScene).Step();
        var play = host.Engine.Ui.FindButton(MenuPanels.PlayButton)!;
        var centre = host.Engine.Ui.RectOf(play.GameObject)!.Value.Center;
        // The UI measures y upward and the window downward, so a centre at 200 in a window 540
        // high is clicked at 340.
        return ((int)centre.X, H - (int)centre.Y);
    }
}
