/*
 * Starts the real game as a separate process on an X display, drives it with xdotool or a signal,
 * and checks what it printed, the screenshot it saved and the settings.json it left. xUnit makes a
 * new instance for each test, so a test has a temporary data folder to itself, and several
 * launches within one test see each other's stored settings. The --frames count limits how long a
 * launch lives, so input has to arrive before it runs out. Stored is called only once the process
 * has exited, because the values it checks are those left at closing.
 */
using System.Globalization;
using System.Text.Json;
using Laneway.Desktop.Window;

namespace Laneway.Desktop.Tests;

/// <summary>
/// What a desktop player expects of the window: taps and clicks shorter than a frame count, losing the
/// focus mid-run pauses and coming back leaves the pause panel up, the window comes back as it was left,
/// and a machine without a sound card starts quietly.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class HostConventionsWindowTests : IDisposable
{
    private readonly XDisplay display;
    private readonly string data = Directory.CreateTempSubdirectory("laneway-host-").FullName;

    public HostConventionsWindowTests(XDisplay display) { this.display = display; }

    /// <summary>
    /// An IOException while deleting leaves the folder behind instead of failing a test that has
    /// already passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(data, recursive: true); } catch (IOException) { } }

    private static int Count(GameProcess game, string text) => game.Output.Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// The sleeps alone add up to 600 + 150 + 600 = 1350 ms, so the launch gets 3000 frames to
    /// still be alive when the last click is counted.
    /// </summary>
    [Fact]
    public void Instant_key_taps_and_clicks_are_every_one_seen()
    {
        using var game = GameProcess.Start(display.Name, "--scene", "Demo", "--frames", "3000", "--data-dir", data, "--windowed", "1024x576");
        var at = game.WaitForLine("demo: button at ");
        Assert.NotNull(at);
        // What follows the prefix is split at the comma: "demo: button at 512,300" would give
        // "512" and "300", handed to xdotool as a position inside the window.
        var xy = at!["demo: button at ".Length..].Split(',');
        var window = game.FindWindow();
        game.XdoTool("windowfocus", "--sync", window);
        // xdotool's key and click press and let go at once: both land between two frames.
        for (int i = 0; i < 10; i++)
        {
            game.XdoTool("key", "--window", window, "k");
            Thread.Sleep(60);
        }
        game.XdoTool("mousemove", "--window", window, xy[0], xy[1]);
        // The click command carries no position and lands wherever the pointer is, so the move
        // gets time to arrive first.
        Thread.Sleep(150);
        for (int i = 0; i < 10; i++)
        {
            game.XdoTool("click", "1");
            Thread.Sleep(60);
        }
        Assert.True(game.WaitForLine("demo: button clicked (10)", 3000) != null, "clicks lost; output:\n" + game.OutputText);
        // The keys were sent before the clicks, so once the tenth click has been reported their
        // lines are due as well. An exact 10 fails on a lost tap and on a doubled one.
        Assert.Equal(10, Count(game, "demo: key K"));
        Assert.Null(game.WaitForLine("demo: button clicked (11)", 300));   // and none counted twice
    }

    [Fact]
    public void Losing_the_focus_mid_run_pauses_and_coming_back_leaves_the_pause_panel_up()
    {
        string shot = Artifacts.Screenshot("focus-lost.png");
        // A picture left by an earlier run would let the checks below pass on stale pixels.
        if (File.Exists(shot)) File.Delete(shot);
        using var game = GameProcess.Start(display.Name, "--scene", "GamePlay", "--frames", "420", "--seed", "28", "--data-dir", data,
            "--windowed", "960x540", "--screenshot", shot);
        var window = game.FindWindow();
        game.XdoTool("windowfocus", "--sync", window);
        // Taking the focus away earlier could hit the game before there is a run to pause.
        new WindowShots(game, window, shot).Until(img => new RunShot(img).RunnerX() != null, "the run under way");
        // Depth 0 keeps the search at the root window, and the first line of the output is its id.
        string root = game.XdoTool("search", "--maxdepth", "0", "--name", "").Trim().Split('\n')[0];
        game.XdoTool("windowfocus", root);                    // another window takes the focus
        // Gives the game time to run some frames without the focus, so that it can notice the
        // loss.
        Thread.Sleep(400);
        game.XdoTool("windowfocus", "--sync", window);        // and gives it back, seconds before the end
        Assert.Equal(0, game.WaitForExit());

        var img = PngImage.Load(shot);
        var s = new RunShot(img);
        // The pause card in the middle (420 x 380), its three blue buttons, resume with the gold focus ring.
        int cx = img.Width / 2, cy = img.Height / 2;
        // The resume button is centred 40 units above the middle and reaches 32 units each way, so
        // the area is 300 x 64. At one pixel per unit more than 9600 of its 19200 pixels must be
        // blue, which leaves room for what is drawn on top.
        Assert.True(img.Count(cx - s.Px(150), cy - s.Px(40 + 32), cx + s.Px(150), cy - s.Px(40 - 32), RunShot.IsButtonBlue) > s.Px(300) * s.Px(64) / 2,
            "no resume button in " + shot);
        // Gold has strong red, green from 181 to 234 and little blue; the limit on blue keeps
        // white out.
        static bool Ring((byte R, byte G, byte B, byte A) p) => p.R > 220 && p.G > 180 && p.G < 235 && p.B < 110;
        // The strip runs from 7 units above the button's top edge to 1 unit inside it. More than
        // 200 gold pixels are asked for, about two thirds of a single row 300 wide.
        int ringTop = cy - s.Px(40 + 32 + 7), ringBottom = cy - s.Px(40 + 32 - 1);
        Assert.True(img.Count(cx - s.Px(150), ringTop, cx + s.Px(150), ringBottom, Ring) > s.Px(200), "no focus ring on resume in " + shot);
        // The band is 40 units tall but the threshold reckons with 30, so at one pixel per unit
        // just over 4500 of 12000 pixels are enough and the button need not fill it.
        Assert.True(img.Count(cx - s.Px(150), cy + s.Px(120), cx + s.Px(150), cy + s.Px(160), RunShot.IsButtonBlue) > s.Px(300) * s.Px(30) / 2,
            "no menu button in " + shot);
    }

    /// <summary>
    /// The clone outlives the JsonDocument, which is disposed on return; without it, reading the
    /// element afterwards would throw.
    /// </summary>
    private JsonElement Stored()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        return json.RootElement.GetProperty("int").Clone();
    }

    /// <summary>
    /// The four launches share one data folder and their order matters: each starts from what the
    /// ones before it stored.
    /// </summary>
    [Fact]
    public void The_window_comes_back_where_and_as_big_as_it_was_and_fullscreen_if_it_was()
    {
        // First launch: moved and resized by hand, then closed.
        using (var first = GameProcess.Start(display.Name, "--scene", "Demo", "--frames", "150", "--data-dir", data))
        {
            var window = first.FindWindow();
            // With --sync xdotool returns only when the window has changed, so the move starts
            // from the new size and both are done before the frames run out.
            first.XdoTool("windowsize", "--sync", window, "800", "450");
            first.XdoTool("windowmove", "--sync", window, "120", "90");
            Assert.Equal(0, first.WaitForExit());
        }
        var stored = Stored();
        Assert.Equal((800, 450, 120, 90, 0), (stored.GetProperty("window.width").GetInt32(), stored.GetProperty("window.height").GetInt32(),
            stored.GetProperty("window.x").GetInt32(), stored.GetProperty("window.y").GetInt32(), stored.GetProperty(WindowPlacement.FullscreenKey).GetInt32()));

        // Second launch: there again; F11 makes it fullscreen before it closes.
        string shot = Artifacts.Screenshot("placement-second.png");
        using (var second = GameProcess.Start(display.Name, "--scene", "Demo", "--frames", "200", "--data-dir", data, "--screenshot", shot))
        {
            var window = second.FindWindow();
            var geometry = second.XdoTool("getwindowgeometry", window);
            // Position and size are read before F11 is pressed, as fullscreen would change both.
            Assert.Contains("Position: 120,90", geometry);
            Assert.Contains("Geometry: 800x450", geometry);
            second.XdoTool("windowfocus", "--sync", window);
            second.XdoTool("keydown", "--window", window, "F11");
            // Holds the key down for a while, unlike the instant taps of the first test, so this
            // step does not depend on those being seen.
            Thread.Sleep(120);
            second.XdoTool("keyup", "--window", window, "F11");
            Assert.Equal(0, second.WaitForExit());
        }
        stored = Stored();
        Assert.Equal(1, stored.GetProperty(WindowPlacement.FullscreenKey).GetInt32());
        Assert.Equal(800, stored.GetProperty("window.width").GetInt32());   // the size to come back to

        // Third launch: fullscreen from the start, the whole screen in the picture.
        string full = Artifacts.Screenshot("placement-third.png");
        using (var third = GameProcess.Start(display.Name, "--scene", "Demo", "--frames", "30", "--data-dir", data, "--screenshot", full))
            Assert.Equal(0, third.WaitForExit());
        var img = PngImage.Load(full);
        // The test screen is 1920x1080; a window opened at the stored 800x450 would fail here.
        Assert.Equal((1920, 1080), (img.Width, img.Height));

        // A size asked for on the command line wins over the stored one.
        string asked = Artifacts.Screenshot("placement-asked.png");
        // The second launch stored fullscreen with 800x450 behind it, so a width of 640 can only
        // come from the argument.
        using (var fourth = GameProcess.Start(display.Name, "--scene", "Demo", "--frames", "30", "--data-dir", data, "--screenshot", asked, "--windowed", "640x360"))
            Assert.Equal(0, fourth.WaitForExit());
        Assert.Equal(640, PngImage.Load(asked).Width);
    }

    [Fact]
    public void A_stored_size_far_past_the_monitor_opens_and_is_kept_at_the_monitor_size()
    {
        // Written before the launch so the game finds it at the start. The picture then shows the
        // size in use, and the file read afterwards shows that the limited size replaced the
        // 100000.
        File.WriteAllText(Path.Combine(data, "settings.json"),
            "{\"int\": {\"window.width\": 100000, \"window.height\": 100000, \"fullscreen\": 0}}");
        string shot = Artifacts.Screenshot("placement-huge.png");
        using (var game = GameProcess.Start(display.Name, "--scene", "Demo", "--frames", "30", "--data-dir", data, "--screenshot", shot))
            Assert.Equal(0, game.WaitForExit());
        var img = PngImage.Load(shot);
        Assert.True(img.Width <= 1920 && img.Height <= 1080, $"a {img.Width}x{img.Height} window on a 1920x1080 screen");
        var stored = Stored();
        Assert.True(stored.GetProperty("window.width").GetInt32() <= 1920);
        Assert.True(stored.GetProperty("window.height").GetInt32() <= 1080);
    }

    [Fact]
    public void Asked_to_stop_from_outside_the_game_closes_as_if_the_window_were_closed()
    {
        // So many frames that the end comes from the signal and not from the frame count.
        using var game = GameProcess.Start(display.Name, "--scene", "Demo", "--frames", "100000", "--data-dir", data, "--windowed", "640x360");
        // Waits until the scene is up, so the signal does not arrive during start-up.
        Assert.NotNull(game.WaitForLine("demo: button at "));
        using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)]))
            kill.WaitForExit();
        // A .NET process ended by SIGTERM's default handling reports 143, so 0 means the game
        // closed by its own path.
        Assert.Equal(0, game.WaitForExit());
        Assert.Contains("demo: quit", game.Output);                 // the quit hooks ran
        var stored = Stored();
        Assert.Equal(640, stored.GetProperty("window.width").GetInt32());
        // The folder was new, so 1 shows that this run was counted and saved despite the signal.
        Assert.Equal(1, stored.GetProperty("demo.runs").GetInt32());
    }

    [Fact]
    public void Without_a_sound_card_the_start_is_quiet_but_for_one_line()
    {
        var (code, game) = GameProcess.Run(display.Name, "--scene", "Demo", "--frames", "5", "--data-dir", data);
        using (game)
        {
            Assert.Equal(0, code);
            // Both streams are searched, since audio messages could turn up in either.
            string all = game.OutputText + "\n" + game.ErrorText;
            Assert.DoesNotContain("ALSA lib", all);
            Assert.DoesNotContain("AUDIO: Failed", all);
            // Where a sound device opens there is no such line at all.
            int silent = all.Split('\n').Count(l => l.Contains("runs silent", StringComparison.Ordinal));
            Assert.InRange(silent, 0, 1);
            // On Linux a missing file means the kernel offers no ALSA sound, and "no soundcards"
            // is its text when none is found. In both cases exactly one line is required, where
            // the check above also accepts none.
            if (!File.Exists("/proc/asound/cards") || File.ReadAllText("/proc/asound/cards").Contains("no soundcards"))
                Assert.Equal(1, silent);
        }
    }
}
