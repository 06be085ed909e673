using static Laneway.Desktop.Tests.WindowActions;

namespace Laneway.Desktop.Tests;

/// <summary>
/// The pictures the game writes: F12 numbers on from the pictures already there, never writes through a
/// link planted under a picture's name, and the window library's own F12 capture lands nowhere near the
/// player's folders; --screenshot replaces a link at its path instead of writing through it.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ScreenshotFileWindowTests : IDisposable
{
    private readonly XDisplay display;
    private readonly string root = Directory.CreateTempSubdirectory("laneway-shots-").FullName;
    private string Data => Path.Combine(root, "data");
    private string Work => Path.Combine(root, "work");
    private string Outside => Path.Combine(root, "outside.txt");

    public ScreenshotFileWindowTests(XDisplay display)
    {
        this.display = display;
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Work);
        File.WriteAllText(Outside, "outside");
    }

    public void Dispose() { try { Directory.Delete(root, recursive: true); } catch (IOException) { } }

    [Fact]
    public void F12_numbers_on_from_the_pictures_there_and_never_writes_through_a_link()
    {
        string shot = Path.Combine(Data, "shot.png");
        File.WriteAllText(Path.Combine(Data, "shot-1.png"), "old 1");
        File.WriteAllText(Path.Combine(Data, "shot-2.png"), "old 2");
        File.CreateSymbolicLink(Path.Combine(Data, "shot-3.png"), Outside);
        using var game = GameProcess.StartIn(Work, display.Name, "--scene", "Demo", "--frames", "100000", "--data-dir", Data,
            "--screenshot", shot, "--windowed", "640x360");
        Assert.NotNull(game.WaitForLine("demo: button at "));
        var window = game.FindWindow();
        game.XdoTool("windowfocus", "--sync", window);

        var first = TakeShot(game, window, Path.Combine(Data, "shot-4.png"));
        var second = TakeShot(game, window, Path.Combine(Data, "shot-5.png"));
        Assert.Equal((640, 360), (first.Width, first.Height));
        Assert.Equal((640, 360), (second.Width, second.Height));

        Assert.Equal("old 1", File.ReadAllText(Path.Combine(Data, "shot-1.png")));
        Assert.Equal("old 2", File.ReadAllText(Path.Combine(Data, "shot-2.png")));
        Assert.Equal("outside", File.ReadAllText(Outside));
        // raylib's own capture (screenshot000.png) went to none of the player's folders.
        Assert.Empty(Directory.EnumerateFileSystemEntries(Work));
        Assert.Empty(Directory.EnumerateFileSystemEntries(Data, "screenshot*"));
    }

    [Fact]
    public void The_last_frame_picture_replaces_a_link_at_its_path_and_leaves_what_it_pointed_to()
    {
        string shot = Path.Combine(Data, "final.png");
        File.CreateSymbolicLink(shot, Outside);
        var (code, game) = GameProcess.Run(display.Name, "--scene", "Demo", "--frames", "10", "--data-dir", Data,
            "--screenshot", shot, "--windowed", "640x360");
        using (game)
        {
            Assert.True(code == 0, $"exit {code}: {game.ErrorText}");
            Assert.Equal("outside", File.ReadAllText(Outside));
            Assert.Null(new FileInfo(shot).LinkTarget);
            Assert.Equal((640, 360), (PngImage.Load(shot).Width, PngImage.Load(shot).Height));
        }
    }
}
