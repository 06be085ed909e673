/*
 * Starts the real game process under bad outside conditions and checks its exit code and error
 * text. Three tests expect a refusal: they pass the finished process to OneLine, which insists on
 * a single error line without a stack trace and returns it for a check of the wording. The last
 * one expects the game to run on with exit code 0 while another holder keeps the data folder. Each
 * test has its own folder path, which Dispose removes if it came to exist.
 */
using Laneway.DevScenes;
using Laneway.Platform;

namespace Laneway.Desktop.Tests;

/// <summary>Bad outside input to the real game process: one clear line and exit code 1, never a crash or a stack trace.</summary>
[Collection(DisplayCollection.Name)]
public sealed class HostFaultTests(XDisplay display) : IDisposable
{
    /// <summary>
    /// Only a unique path; nothing is created here, so tests that need the folder make it
    /// themselves.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "laneway-host-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (!Directory.Exists(dir)) return;
        // One test takes away the write permission, and on Unix the entries of a folder cannot be
        // deleted without it.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Empty entries are dropped so the closing newline does not count as a second line. "   at "
    /// is how .NET begins a stack frame, and it is looked for in both streams.
    /// </summary>
    private static string OneLine(GameProcess game)
    {
        var lines = game.ErrorText.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, $"expected one line, got:\n{game.ErrorText}\n{game.OutputText}");
        Assert.StartsWith("Laneway: ", lines[0]);
        Assert.DoesNotContain("   at ", game.ErrorText + game.OutputText);
        return lines[0];
    }

    [Fact]
    public void A_display_with_no_X_server_gives_one_line_and_exit_code_1()
    {
        // Takes the first display number from 900 to 998 that has no X socket, so nothing answers
        // there.
        int n = Enumerable.Range(900, 99).First(i => !File.Exists($"/tmp/.X11-unix/X{i}"));
        var (code, game) = GameProcess.Run($":{n}", "--frames", "2", "--data-dir", dir);
        Assert.Equal(1, code);
        Assert.Contains($"cannot open the X display ':{n}'", OneLine(game));
    }

    [Fact]
    public void A_screenshot_folder_that_cannot_be_made_gives_one_line_and_exit_code_1()
    {
        Directory.CreateDirectory(dir);
        string aFile = Path.Combine(dir, "a-file");
        File.WriteAllText(aFile, "");
        // The parent is a regular file, so making a folder below it fails whatever the permissions
        // are.
        string shot = Path.Combine(aFile, "shots", "last.png");
        var (code, game) = GameProcess.Run(display.Name, "--scene", "Demo", "--frames", "2", "--data-dir", dir, "--screenshot", shot);
        Assert.Equal(1, code);
        Assert.Contains("cannot make the folder for the screenshot " + shot, OneLine(game));
    }

    [Fact]
    public void A_damaged_settings_file_in_a_read_only_data_folder_gives_one_line_and_exit_code_1()
    {
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, StoredSettings.FileName);
        File.WriteAllText(file, "{ damaged");
        // Without the write bit the file can still be read, but nothing in the folder can be
        // renamed or created.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // Root ignores permission bits, so the game has to run unprivileged for the folder to be
        // read-only to it.
        var (code, game) = GameProcess.Run(display.Name, unprivileged: true, "--scene", "Demo", "--frames", "2", "--data-dir", dir);
        Assert.Equal(1, code);
        var line = OneLine(game);
        Assert.Contains(file + " is damaged", line);
        Assert.Contains("cannot be set aside", line);
        Assert.Equal("{ damaged", File.ReadAllText(file));
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_runs_says_so_in_one_line_and_writes_nothing()
    {
        // Stays open to the end of the test, so the game finds the folder in use.
        using var first = new StoredSettings(new DebugLog { EchoToConsole = false }, dir);
        first.SetInt(DemoStatus.RunsKey, 7);
        // Puts the value on disk before the bytes are taken for the comparison.
        first.Flush();
        var before = File.ReadAllBytes(first.FilePath!);
        var (code, game) = GameProcess.Run(display.Name, "--scene", "Demo", "--frames", "3", "--data-dir", dir);
        Assert.Equal(0, code);
        // Only this message must occur exactly once; other error lines are allowed here, unlike in
        // OneLine.
        Assert.Single(game.ErrorText.Split('\n'), l => l.Contains("progress is not being saved: another Laneway is already using " + dir));
        Assert.Equal(before, File.ReadAllBytes(first.FilePath!));
    }
}
