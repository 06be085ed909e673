using System.Globalization;
using System.Text.Json;

using Laneway.Desktop.Window;

namespace Laneway.Desktop.Tests;

/// <summary>
/// The window's size and mode as a player sets them: --windowed wins over what is stored (the default
/// size too), the window lies wholly on the screen, F11 is stored at once, and two presses in one frame
/// both count.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowSizeWindowTests : IDisposable
{
    private readonly XDisplay display;
    private readonly string data = Directory.CreateTempSubdirectory("laneway-size-").FullName;

    public WindowSizeWindowTests(XDisplay display) { this.display = display; }

    public void Dispose() { try { Directory.Delete(data, recursive: true); } catch (IOException) { } }

    private JsonElement Stored()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        return json.RootElement.GetProperty("int").Clone();
    }

    [Fact]
    public void The_default_size_asked_for_wins_over_a_stored_one_and_the_window_fits_on_the_screen()
    {
        using (var first = GameProcess.Start(display.Name, "--scene", "Demo", "--frames", "120", "--data-dir", data, "--windowed", "800x450"))
        {
            var window = first.FindWindow();
            first.XdoTool("windowmove", "--sync", window, "1500", "900");   // the bottom right corner off the screen
            Assert.Equal(0, first.WaitForExit());
        }
        Assert.Equal(800, Stored().GetProperty("window.width").GetInt32());

        using var second = GameProcess.Start(display.Name, "--scene", "Demo", "--frames", "100000", "--data-dir", data, "--windowed", "1280x720");
        var w = second.FindWindow();
        Assert.NotNull(second.WaitForLine("demo: button at "));
        var geometry = second.XdoTool("getwindowgeometry", w);
        Assert.Contains("Geometry: 1280x720", geometry);
        var at = geometry.Split("Position: ")[1].Split(' ')[0].Split(',');
        int x = int.Parse(at[0], CultureInfo.InvariantCulture), y = int.Parse(at[1], CultureInfo.InvariantCulture);
        var screen = second.XdoTool("getdisplaygeometry").Trim().Split(' ');
        int sw = int.Parse(screen[0], CultureInfo.InvariantCulture), sh = int.Parse(screen[1], CultureInfo.InvariantCulture);
        Assert.True(x >= 0 && y >= 0 && x + 1280 <= sw && y + 720 <= sh, $"the window at {x},{y} is not wholly on the {sw}x{sh} screen");
        second.XdoTool("windowclose", w);
    }

    [Fact]
    public void F11_is_stored_at_once_so_a_killed_game_opens_again_as_it_was()
    {
        foreach (int expected in new[] { 1, 0 })
        {
            using var game = GameProcess.Start(display.Name, "--scene", "Demo", "--frames", "100000", "--data-dir", data);
            var window = game.FindWindow();
            Assert.NotNull(game.WaitForLine("demo: button at "));
            game.XdoTool("windowfocus", "--sync", window);
            WindowActions.Key(game, window, "F11");
            Thread.Sleep(600);
            using (var p = System.Diagnostics.Process.GetProcessById(game.Id)) { p.Kill(); p.WaitForExit(5000); }   // SIGKILL: no quit hooks
            Assert.Equal(expected, Stored().GetProperty(WindowPlacement.FullscreenKey).GetInt32());
        }
    }

    [Fact]
    public void Two_taps_inside_one_frame_are_both_seen()
    {
        using var game = GameProcess.Start(display.Name, "--scene", "Demo", "--frames", "3000", "--data-dir", data, "--windowed", "1024x576");
        Assert.NotNull(game.WaitForLine("demo: button at "));
        var window = game.FindWindow();
        game.XdoTool("windowfocus", "--sync", window);
        for (int i = 0; i < 5; i++)
        {
            // The game stopped while two taps go in: it finds both waiting at its next frame.
            Signal("STOP", game.Id);
            game.XdoTool("key", "--window", window, "--delay", "12", "k", "k");
            Signal("CONT", game.Id);
            Thread.Sleep(100);
        }
        Thread.Sleep(500);
        Assert.Equal(10, game.Output.Count(l => l.Contains("demo: key K", StringComparison.Ordinal)));
    }

    private static void Signal(string name, int pid)
    {
        using var kill = System.Diagnostics.Process.Start("kill", ["-" + name, pid.ToString(CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
    }

    [Theory]
    [InlineData(100, 40, 800, 450, 100, 40)]        // fits: unchanged
    [InlineData(1500, 900, 800, 450, 1120, 630)]    // over the bottom right: moved back in
    [InlineData(0, 40, 1920, 1080, 0, 0)]           // as big as the screen: at its corner
    [InlineData(-50, -20, 800, 450, 0, 0)]          // above and left of it
    [InlineData(300, 300, 2560, 1440, 0, 0)]        // bigger than the screen: its top left corner shows
    public void A_window_is_moved_to_lie_on_its_monitor(int x, int y, int w, int h, int fx, int fy)
    {
        Assert.Equal((fx, fy), WindowPlacement.Fit(x, y, w, h, 0, 0, 1920, 1080));
    }
}
