using Laneway.DevScenes;

namespace Laneway.Desktop.Tests;

/// <summary>The real game in a window under an X display: its picture, its input and its command line.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowTests : IDisposable
{
    private readonly XDisplay display;
    private readonly string temp = Directory.CreateTempSubdirectory("laneway-window-").FullName;

    public WindowTests(XDisplay display) { this.display = display; }

    public void Dispose() { try { Directory.Delete(temp, recursive: true); } catch (IOException) { } }

    /// <summary>Kept after the run for people to look at.</summary>
    public static string ScreenshotPath => Artifacts.Screenshot("demo.png");

    private static bool IsRed((byte R, byte G, byte B, byte A) p) => p.R > 150 && p.G < 70 && p.B < 70;
    private static bool IsBlue((byte R, byte G, byte B, byte A) p) => p.B > 150 && p.R < 60 && p.G < p.B * 0.35f; // the sky and the button are bluish but far greener
    private static bool IsWhite((byte R, byte G, byte B, byte A) p) => p.R > 235 && p.G > 235 && p.B > 235;

    [Fact]
    public void DemoScreenshot_ShowsMirroredWorldTextAndSky()
    {
        if (File.Exists(ScreenshotPath)) File.Delete(ScreenshotPath);
        var (code, game) = GameProcess.Run(display.Name, "--scene", "Demo", "--frames", "20", "--screenshot", ScreenshotPath,
            "--data-dir", temp, "--windowed", "960x540", "--seed", "7");
        using (game)
        {
            Assert.True(code == 0, $"exit {code}: {game.ErrorText}");
            var img = PngImage.Load(ScreenshotPath);
            Assert.Equal((960, 540), (img.Width, img.Height));
            int w = img.Width, h = img.Height;

            // +x of the world is on the right of the screen.
            Assert.True(img.Count(w / 2, 0, w, h, IsRed) > 1500, "red box missing on the right");
            Assert.Equal(0, img.Count(0, 0, w / 2, h, IsRed));
            Assert.True(img.Count(0, 0, w / 2, h, IsBlue) > 1500, "blue box missing on the left");
            Assert.Equal(0, img.Count(w / 2, 0, w, h, IsBlue));

            // The title: white glyphs at the top centre, where only sky is otherwise.
            Assert.True(img.Count(w / 3, 0, 2 * w / 3, h / 6, IsWhite) > 200, "title text not drawn");
            // The status text at the bottom left shows what the scene wrote.
            Assert.True(img.Count(0, 5 * h / 6, w / 3, h, IsWhite) > 100, "status text not drawn");

            // The sky's top colour in the top middle row, away from the text.
            var top = img[w / 2, 1];
            var sky = DemoScene.SkyTop;
            Assert.InRange(top.R, sky.R * 255 - 12, sky.R * 255 + 12);
            Assert.InRange(top.G, sky.G * 255 - 12, sky.G * 255 + 12);
            Assert.InRange(top.B, sky.B * 255 - 12, sky.B * 255 + 12);

            // Closing ran the quit hooks and the stored settings went to the data folder.
            Assert.Contains("demo: quit", game.Output);
            Assert.Contains("\"demo.runs\": 1", File.ReadAllText(Path.Combine(temp, "settings.json")));
        }
    }

    [Fact]
    public void InjectedKeyPress_ReachesTheEngine()
    {
        using var game = GameProcess.Start(display.Name, "--scene", "Demo", "--frames", "3000", "--data-dir", temp);
        Assert.NotNull(game.WaitForLine("demo: button at"));
        var window = game.FindWindow();
        game.XdoTool("windowfocus", "--sync", window);
        Assert.Null(game.WaitForLine("demo: key K", 200));
        game.XdoTool("keydown", "--window", window, "k");
        Thread.Sleep(150);
        game.XdoTool("keyup", "--window", window, "k");
        Assert.True(game.WaitForLine("demo: key K") != null, "key not seen; output:\n" + game.OutputText);
    }

    [Fact]
    public void MouseClickOnTheButton_RunsItsHandler()
    {
        using var game = GameProcess.Start(display.Name, "--scene", "Demo", "--frames", "3000", "--data-dir", temp, "--windowed", "1024x576");
        var at = game.WaitForLine("demo: button at ");
        Assert.NotNull(at);
        var xy = at!["demo: button at ".Length..].Split(',');
        var window = game.FindWindow();
        game.XdoTool("windowfocus", "--sync", window);

        // A click away from the button does nothing.
        Click(game, window, "40", "40");
        Assert.Null(game.WaitForLine("demo: button clicked", 500));

        Click(game, window, xy[0], xy[1]);
        Assert.True(game.WaitForLine("demo: button clicked (1)") != null, "click not seen; output:\n" + game.OutputText);
    }

    private static void Click(GameProcess game, string window, string x, string y)
    {
        game.XdoTool("mousemove", "--window", window, x, y);
        Thread.Sleep(120);
        game.XdoTool("mousedown", "1");
        Thread.Sleep(150);
        game.XdoTool("mouseup", "1");
    }

    [Fact]
    public void Help_PrintsOptionsAndScenesAndSucceeds()
    {
        var (code, game) = GameProcess.Run(display.Name, "--help");
        using (game)
        {
            Assert.Equal(0, code);
            Assert.Contains(game.Output, l => l.Trim() == "Laneway [options]");
            Assert.Contains(game.Output, l => l.Contains("--screenshot <PATH>"));
            Assert.Contains(game.Output, l => l.StartsWith("Developer scenes", StringComparison.Ordinal));
            Assert.Empty(game.ErrorText);
        }
    }

    [Theory]
    [InlineData("--no-such-flag")]
    [InlineData("--frames", "many")]
    [InlineData("--windowed", "big")]
    [InlineData("--scene", "NoSuchScene")]
    public void BadArguments_PrintUsageAndExitWith2(params string[] args)
    {
        var (code, game) = GameProcess.Run(display.Name, args);
        using (game)
        {
            Assert.Equal(2, code);
            Assert.Contains("Laneway [options]", game.ErrorText);
            Assert.Empty(game.Output);
        }
    }
}
