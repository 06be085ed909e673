/*
 * Runs the game as a child process on an X display, one ad preview scene at a time, and judges the
 * overlays in two ways. The picture tests let Shot run the game to its last frame, then count
 * pixels of the ad colours inside rectangles that AdLayout gives for the same window size. The
 * live tests start the game with a far larger frame budget, send keys and clicks through xdotool
 * and read the lines the scene logs. Those lines end in a frame number, which FrameOf reads to
 * show that the game stood still under an ad.
 */
using Laneway.DevScenes;
using System.Globalization;
using Laneway.Desktop.Ads;
using Laneway.Platform;
using Raylib_cs;

namespace Laneway.Desktop.Tests;

/// <summary>
/// The ad overlays in a real window, driven by the host's ad preview scenes with the network's
/// test units: banners at their positions, an interstitial that covers the window, holds the game
/// and closes on Enter or its close button, and a video that rewards and closes by itself.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class AdOverlayWindowTests : IDisposable
{
    private const int W = 960, H = 540;
    /// <summary>
    /// Has to agree with W and H: the game opens its window from this text, while the expected
    /// rectangles are computed from the two numbers.
    /// </summary>
    private const string Size = "960x540";
    private const string Prefix = AdPreview.LogPrefix;
    private readonly XDisplay display;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own data folder
    /// and Dispose removes it afterwards.
    /// </summary>
    private readonly string temp = Directory.CreateTempSubdirectory("laneway-ads-").FullName;

    public AdOverlayWindowTests(XDisplay display) { this.display = display; }

    public void Dispose() { try { Directory.Delete(temp, recursive: true); } catch (IOException) { } }

    /// <summary>
    /// Compares red, green and blue separately and ignores alpha; a channel may be off by 6 either
    /// way, so 200 matches 194 to 206.
    /// </summary>
    private static bool Near((byte R, byte G, byte B, byte A) p, Color c, int tolerance = 6) =>
        Math.Abs(p.R - c.R) <= tolerance && Math.Abs(p.G - c.G) <= tolerance && Math.Abs(p.B - c.B) <= tolerance;

    /// <summary>
    /// Gets its picture from a complete run: the game draws the given number of frames, saves the
    /// screenshot and must exit with code 0 before the file is loaded.
    /// </summary>
    private PngImage Shot(string name, string scene, string ads, int frames = 60)
    {
        string path = Artifacts.Screenshot(name);
        // A picture left by an earlier run would otherwise be loaded as this run's result if the
        // game saved none.
        if (File.Exists(path)) File.Delete(path);
        var (code, game) = GameProcess.Run(display.Name, "--scene", scene, "--ads", ads, "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--screenshot", path, "--data-dir", temp, "--windowed", Size);
        using (game) Assert.True(code == 0, $"exit {code}: {game.ErrorText}");
        return PngImage.Load(path);
    }

    /// <summary>
    /// Leaves out 3 pixels on every side, so edge pixels do not count; Area takes off the same
    /// border, and the two must change together.
    /// </summary>
    private static int CountIn(PngImage img, Rectangle r, Color c) =>
        img.Count((int)r.X + 3, (int)r.Y + 3, (int)(r.X + r.Width) - 3, (int)(r.Y + r.Height) - 3, p => Near(p, c));

    /// <summary>
    /// For the 360x56 standard banner this is 354 * 50 = 17700 pixels, so the banner test asks for
    /// more than 5900 of the fill colour.
    /// </summary>
    private static int Area(Rectangle r) => ((int)r.Width - 6) * ((int)r.Height - 6);

    [Fact]
    public void Banners_are_drawn_at_each_of_the_seven_positions_and_nowhere_else()
    {
        var img = Shot("ads-banners.png", AdPreviewScene.Name, "latency=0");
        var rects = Enum.GetValues<BannerPosition>().Select(p => AdLayout.Banner(p, AdSize.Standard, W, H)).ToArray();
        foreach (var r in rects)
            Assert.True(CountIn(img, r, AdLook.BannerFill) > Area(r) / 3, $"no banner at {r.X},{r.Y}");
        // Walks the whole window and counts fill-coloured pixels that lie in none of the
        // rectangles. Left and top edges belong to a rectangle, right and bottom edges do not, so
        // a banner drawn even one pixel too wide is noticed.
        int outside = 0;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                if (Near(img[x, y], AdLook.BannerFill) && !rects.Any(r => x >= r.X && x < r.X + r.Width && y >= r.Y && y < r.Y + r.Height)) outside++;
        Assert.Equal(0, outside);
        Assert.True(img.Count(0, 0, W, H, p => Near(p, AdLook.Badge)) > 7 * 400, "the test-ad badges are missing");
    }

    [Fact]
    public void An_interstitial_covers_the_window_and_its_banners_and_counts_down()
    {
        // A 60 second countdown is still running when the picture is taken, so the number is on
        // screen and not yet the button.
        var img = Shot("ads-interstitial.png", AdPreviewScene.InterstitialName, "latency=0,interstitial=60");
        var card = AdLayout.Card(W, H);
        Assert.True(CountIn(img, card, AdLook.Card) > Area(card) * 7 / 10, "the ad's card is missing");
        // Above the card, where the top banners are, only the cover shows.
        Assert.Equal((W - 100) * 100, img.Count(0, 0, W - 100, 100, p => Near(p, AdLook.InterstitialCover)));
        // The scene's banners have to be hidden completely: a single pixel of their colour fails
        // the test.
        Assert.Equal(0, img.Count(0, 0, W, H, p => Near(p, AdLook.BannerFill)));
        // The countdown's number is drawn in the close button's place.
        var close = AdLayout.CloseButton(W, H);
        // The digits are found by brightness alone, with red and green above 200, so this shows
        // that something light is drawn there, not which number.
        Assert.True(img.Count((int)close.X, (int)close.Y, (int)(close.X + close.Width), (int)(close.Y + close.Height), p => p.R > 200 && p.G > 200) > 40,
            "no countdown where the close button will be");
    }

    [Fact]
    public void A_rewarded_video_covers_the_window_with_its_countdown_and_its_link()
    {
        var img = Shot("ads-video.png", AdPreviewScene.VideoName, "latency=0,video=60");
        Assert.True(img.Count(0, 0, W, H, p => Near(p, AdLook.VideoCover)) > W * H * 3 / 4, "the video does not cover the window");
        var link = AdLayout.LearnMore(W, H);
        Assert.True(CountIn(img, link, AdLook.Button) > Area(link) / 2, "no advertiser link");
        Assert.Equal(0, img.Count(0, 0, W, H, p => Near(p, AdLook.BannerFill)));
    }

    [Fact]
    public void While_an_interstitial_shows_the_game_gets_no_input_and_no_frames_and_it_closes_on_Enter_and_on_its_button()
    {
        // The huge frame count only keeps the game alive for the whole test; leaving the scope
        // disposes of the process.
        using var game = GameProcess.Start(display.Name, "--scene", AdPreviewScene.InterstitialName, "--ads", "latency=0,interstitial=1",
            "--frames", "100000", "--data-dir", temp, "--windowed", Size);
        long shownAt = FrameOf(game.WaitForLine(Prefix + "interstitial shown"));
        var window = game.FindWindow();
        game.XdoTool("windowfocus", "--sync", window);

        // K is tried first while the ad is up and must stay unheard for 400 ms. The same key is
        // heard after the close, which proves that the silence came from the ad and not from a
        // lost focus.
        Tap(game, window, "k");
        Assert.Null(game.WaitForLine(Prefix + "key K", 400));
        string? closed = null;
        // Enter is repeated because a press during the one second countdown may not close the ad.
        // Each round takes up to about 450 ms, so the loop gives up after some 9 seconds.
        for (int i = 0; i < 20 && closed == null; i++)
        {
            Tap(game, window, "Return");
            closed = game.WaitForLine(Prefix + "interstitial closed", 300);
        }
        Assert.True(closed != null, "Enter did not close the interstitial; output:\n" + game.OutputText);
        // Seconds of countdown passed, yet the game ran no frame under the ad (it logs the close
        // in its first frame after), and the Enter that closed it never reached it.
        Assert.InRange(FrameOf(closed) - shownAt, 0, 2);
        Assert.DoesNotContain(game.Output, l => l.StartsWith(Prefix + "key Enter", StringComparison.Ordinal));
        Tap(game, window, "k");
        Assert.True(game.WaitForLine(Prefix + "key K") != null, "input did not come back after the ad");

        // A second one, closed with the mouse on its close button once the countdown is over.
        string? second = null;
        // NthLine asks for the second such line, because the first interstitial's line is still in
        // the output and would match at once.
        for (int i = 0; i < 10 && second == null; i++)
        {
            Tap(game, window, "i");
            second = NthLine(game, Prefix + "interstitial shown", 2, 300);
        }
        Assert.True(second != null, "I did not show a second interstitial; output:\n" + game.OutputText);
        // The button works once the countdown is over: clicked until the ad says it closed.
        var close = AdLayout.CloseButton(W, H);
        string? closedByMouse = null;
        for (int i = 0; i < 40 && closedByMouse == null; i++)
        {
            Click(game, window, (int)(close.X + close.Width / 2), (int)(close.Y + close.Height / 2));
            closedByMouse = NthLine(game, Prefix + "interstitial closed", 2, 300);
        }
        Assert.True(closedByMouse != null, "the close button did not close it; output:\n" + game.OutputText);
    }

    [Fact]
    public void A_rewarded_video_plays_with_the_game_held_then_rewards_its_type_and_amount_and_closes()
    {
        using var game = GameProcess.Start(display.Name, "--scene", AdPreviewScene.VideoName, "--ads", "latency=0,video=2,reward=gems,amount=3",
            "--frames", "100000", "--data-dir", temp, "--windowed", Size);
        long shownAt = FrameOf(game.WaitForLine(Prefix + "video shown"));
        var window = game.FindWindow();
        game.XdoTool("windowfocus", "--sync", window);
        var link = AdLayout.LearnMore(W, H);
        // Clicked while the video is still playing, so that the line about leaving the application
        // falls between the start and the reward.
        Click(game, window, (int)(link.X + link.Width / 2), (int)(link.Y + link.Height / 2));
        Assert.Equal(0, game.WaitForExit()); // the preview quits once the video has closed
        // Cuts each line down to its event: the prefix and everything from " at frame" on are
        // dropped, leaving for example "video shown". The list is compared whole, so a missing,
        // repeated or reordered event fails.
        var heard = game.Output.Where(l => l.StartsWith(Prefix + "video ", StringComparison.Ordinal) || l.StartsWith(Prefix + "rewarded", StringComparison.Ordinal))
            .Select(l => l[Prefix.Length..l.IndexOf(" at frame", StringComparison.Ordinal)]).ToList();
        Assert.Equal(["video loaded", "video shown", "video opening", "video started", "video left the application", "rewarded gems 3", "video closed"], heard);
        // With a timeout of 0 the output is still searched once, which is enough as the process
        // has already exited.
        long closedAt = FrameOf(NthLine(game, Prefix + "video closed", 1, 0));
        Assert.InRange(closedAt - shownAt, 0, 2);
    }

    /// <summary>
    /// Takes the number after the last space, so a line ending in "at frame 12" gives 12. A null
    /// line, meaning that the wait timed out, fails the assertion here.
    /// </summary>
    private static long FrameOf(string? line)
    {
        Assert.NotNull(line);
        return long.Parse(line![(line.LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture);
    }

    /// <summary>The <paramref name="nth"/> output line starting with the prefix, waiting for it up to a timeout.</summary>
    private static string? NthLine(GameProcess game, string prefix, int nth, int timeoutMs)
    {
        // Searches all output from the start on every pass, so the count does not depend on what
        // earlier waits have consumed. It looks before it checks the clock and returns null once
        // the time is up.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        do
        {
            var line = game.Output.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).Skip(nth - 1).FirstOrDefault();
            if (line != null) return line;
            Thread.Sleep(20);
        } while (sw.ElapsedMilliseconds < timeoutMs);
        return null;
    }

    // Held 150 ms: quicker taps are not always seen (see the host notes).
    private static void Tap(GameProcess game, string window, string key)
    {
        game.XdoTool("keydown", "--window", window, key);
        Thread.Sleep(150);
        game.XdoTool("keyup", "--window", window, key);
    }

    /// <summary>
    /// Coordinates are window pixels. The button events name no window and go to wherever the
    /// pointer is, so the move comes first and gets 120 ms to arrive.
    /// </summary>
    private static void Click(GameProcess game, string window, int x, int y)
    {
        game.XdoTool("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(120);
        game.XdoTool("mousedown", "1");
        Thread.Sleep(150);
        game.XdoTool("mouseup", "1");
    }
}
