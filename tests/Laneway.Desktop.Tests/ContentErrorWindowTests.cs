/*
 * Runs a copy of the built game against a content file broken in one of three ways, and checks
 * that the failure stays readable to the player. The test copies the game into a temporary folder,
 * damages the items file there, starts the copy straight in the GamePlay scene and waits for it to
 * exit. It then reads the collected output and the screenshot, so both exist only after the exit.
 * Disposal removes the folder.
 */
using Laneway.Game.Content;

namespace Laneway.Desktop.Tests;

/// <summary>
/// The real game on broken content files: the run does not start, the window shows the message with
/// a way back to the menu, the log names the file, and nothing ends in an exception or a stack trace.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ContentErrorWindowTests(XDisplay display) : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("laneway-content-").FullName;

    public void Dispose()
    {
        // The unreadable case strips a file of its permission bits, so the owner's rights are put
        // back before the recursive delete. A delete that fails with an IOException leaves the
        // folder behind without failing the test.
        foreach (var f in Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories))
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(f, File.GetUnixFileMode(f) | UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>The built game copied beside its own content folder, so the test can break the content.</summary>
    private string CopyGame()
    {
        string from = AppContext.BaseDirectory, app = Path.Combine(root, "app");
        Directory.CreateDirectory(app);
        // The pattern also matches this test assembly's own files, which are skipped.
        foreach (var f in Directory.EnumerateFiles(from, "Laneway*"))
            if (!Path.GetFileName(f).StartsWith("Laneway.Desktop.Tests", StringComparison.Ordinal)) File.Copy(f, Path.Combine(app, Path.GetFileName(f)));
        foreach (var library in new[] { "Raylib-cs.dll", "System.CommandLine.dll" })
            File.Copy(Path.Combine(from, library), Path.Combine(app, library));
        foreach (var sub in new[] { "content", Path.Combine("runtimes", "linux-x64") })
            foreach (var f in Directory.EnumerateFiles(Path.Combine(from, sub), "*", SearchOption.AllDirectories))
            {
                // The path relative to the build folder is kept, so content/a.txt lands in
                // app/content/a.txt, beside the copied dll.
                string to = Path.Combine(app, Path.GetRelativePath(from, f));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(f, to);
            }
        return app;
    }

    private static bool IsTitle((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G is > 100 and < 180 && p.B is > 70 and < 160;

    [Theory]
    [InlineData("long-line", false)]
    [InlineData("folder", false)]
    [InlineData("unreadable", true)]
    public void A_broken_content_file_shows_its_message_in_the_window_and_the_log(string fault, bool unprivileged)
    {
        string app = CopyGame();
        string items = Path.Combine(app, "content", PatternContent.ItemsFile);
        string expected;
        switch (fault)
        {
            case "long-line":
                File.WriteAllText(items, "legend\n . none\nend\n" + new string('x', 10_000_000) + "\n");
                expected = "items.txt: line 4: a row outside any pattern";
                break;
            case "folder":
                File.Delete(items);
                Directory.CreateDirectory(items);
                expected = "is a folder, not a file";
                break;
            default:
                if (OperatingSystem.IsWindows()) return;
                // Root ignores file modes, so this case also passes unprivileged as true, which
                // makes StartCopy drop that right through setpriv.
                File.SetUnixFileMode(items, UnixFileMode.None);
                expected = "cannot be read";
                break;
        }
        string shot = Artifacts.Screenshot($"content-error-{fault}.png");
        // A picture left by an earlier run would otherwise satisfy the checks below.
        if (File.Exists(shot)) File.Delete(shot);
        var game = GameProcess.StartCopy(Path.Combine(app, "Laneway.dll"), display.Name, unprivileged,
            "--scene", "GamePlay", "--frames", "20", "--screenshot", shot, "--data-dir", Path.Combine(root, "data"), "--windowed", "960x540");
        using (game)
        {
            int code = game.WaitForExit();
            string all = game.ErrorText + "\n" + game.OutputText;
            Assert.True(code == 0, $"exit {code}: {all}");
            Assert.DoesNotContain("   at ", all);
            Assert.DoesNotContain("Unhandled", all);
            // Exactly one error line may name the file, so a fault logged again on each frame
            // fails here.
            var line = Assert.Single(game.ErrorText.Split('\n'), l => l.Contains("GamePlay: items.txt"));
            Assert.Contains(expected, line);
            Assert.True(line.Length < 400, $"a {line.Length}-character message");
            var img = PngImage.Load(shot);
            // Only the top third is searched, rows 0 to 179 of a 540-pixel-high window.
            Assert.True(img.Count(0, 0, img.Width, img.Height / 3, IsTitle) > 200, "the message's title is not in the window");
        }
    }
}
