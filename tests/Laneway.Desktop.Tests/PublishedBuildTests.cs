/*
 * Publishes the Linux archive, unpacks it into a temporary folder and checks the result as a
 * player would meet it. The fixture does the slow build once, and the tests then work on its
 * unpacked Folder. Tool.Run starts every outside program, from the publish script to the game
 * itself, and hands back the exit code with the output for the caller to judge. The tests that run
 * the game or the installer give it a home folder of its own under Root, so settings and logs from
 * one cannot upset another. Root goes when the fixture is disposed.
 */
using System.Diagnostics;
using Laneway.Game.Replay;

using Laneway.Desktop.Launch;
using Laneway.Desktop.Interface;
using Laneway.Desktop.Window;

namespace Laneway.Desktop.Tests;

/// <summary>
/// The Linux archive a player downloads, made by scripts/publish.sh once for these tests and unpacked
/// into a clean folder: it starts with no .NET on PATH and no DOTNET_ROOT, draws the menu and a run,
/// validates as a desktop application, and installs and uninstalls for one user.
/// </summary>
public sealed class PublishedLinuxBuild : IDisposable
{
    /// <summary>
    /// A failure at any step here throws, so the tests never run against a half-made build.
    /// </summary>
    public PublishedLinuxBuild()
    {
        Root = Path.Combine(Path.GetTempPath(), "laneway-published-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        // Climbs from the test binaries to the folder that holds Laneway.slnx. Past the file
        // system's root Parent is null, which ends the loop and makes the checkout line throw.
        var repo = new DirectoryInfo(AppContext.BaseDirectory);
        while (repo != null && !File.Exists(Path.Combine(repo.FullName, "Laneway.slnx"))) repo = repo.Parent;
        string checkout = repo?.FullName ?? throw new InvalidOperationException("no checkout above the tests");
        // A whole publish can outlast the default two minutes of Tool.Run, hence ten here.
        var (code, output) = Tool.Run(Path.Combine(checkout, "scripts", "publish.sh"), ["linux-x64"], checkout, timeoutMs: 600_000);
        if (code != 0) throw new InvalidOperationException("publish.sh linux-x64 failed:\n" + output);
        // The script reports its archive in its output: the last line ending in .tar.gz is taken.
        // Path.Combine accepts it relative to the checkout or as an absolute path, and Last throws
        // if there is no such line.
        string archive = Path.Combine(checkout, output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last(l => l.EndsWith(".tar.gz")).Trim());
        ArchiveBytes = new FileInfo(archive).Length;
        (code, output) = Tool.Run("tar", ["-xzf", archive, "-C", Root], Root);
        if (code != 0) throw new InvalidOperationException("tar failed: " + output);
        // Single throws unless the archive unpacks to exactly one top-level folder.
        Folder = Directory.GetDirectories(Root).Single();
    }

    public string Root { get; }
    /// <summary>The unpacked laneway-VERSION-linux-x64 folder.</summary>
    public string Folder { get; }
    public long ArchiveBytes { get; }

    public void Dispose() => Directory.Delete(Root, true);
}

/// <summary>Runs a program and collects what it wrote.</summary>
public static class Tool
{
    /// <summary>
    /// Returns a non-zero exit code instead of throwing, so callers must check it. The output is
    /// all of standard output followed by all of standard error, not interleaved as written.
    /// </summary>
    public static (int Code, string Output) Run(string file, IEnumerable<string> args, string workingDirectory,
        IDictionary<string, string>? cleanEnvironment = null, int timeoutMs = 120_000)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = workingDirectory };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // With null the child inherits the tests' own environment; otherwise it sees the given
        // variables and nothing else, so DOTNET_ROOT cannot leak in.
        if (cleanEnvironment != null)
        {
            psi.Environment.Clear();
            foreach (var (k, v) in cleanEnvironment) psi.Environment[k] = v;
        }
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read. Reading one
        // after the other could deadlock once the child filled the pipe nobody was reading.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        // Kill(true) ends the child's descendants too, which matters for scripts that start other
        // programs.
        if (!p.WaitForExit(timeoutMs)) { p.Kill(true); throw new TimeoutException($"{file} did not end"); }
        return (p.ExitCode, output + err.Result);
    }
}

[Collection(DisplayCollection.Name)]
public sealed class PublishedBuildTests(XDisplay display, PublishedLinuxBuild build) : IClassFixture<PublishedLinuxBuild>
{
    // A machine without .NET: an empty PATH, no DOTNET_ROOT, a home of its own.
    private Dictionary<string, string> Player(string home)
    {
        // PATH names a folder that exists but holds nothing, so no dotnet command can be found
        // through it.
        Directory.CreateDirectory(Path.Combine(build.Root, "empty-path"));
        Directory.CreateDirectory(home);
        return new() { ["HOME"] = home, ["DISPLAY"] = display.Name, ["PATH"] = Path.Combine(build.Root, "empty-path") };
    }

    private (int Code, string Output) Game(string home, params string[] args) =>
        Tool.Run(Path.Combine(build.Folder, "Laneway"), args, build.Folder, Player(home));

    [Fact]
    public void The_archive_holds_one_program_its_content_the_font_the_notices_and_the_readme()
    {
        foreach (var f in new[] { "Laneway", "libraylib.so", "content/items.txt", "fonts/DejaVuSans.ttf", "fonts/DejaVuSans-Bold.ttf", "fonts/LICENSE",
                     "THIRD-PARTY-NOTICES.txt", "README.txt", "install.sh", "uninstall.sh" })
            Assert.True(File.Exists(Path.Combine(build.Folder, f)), f + " is missing");
        // Self-contained: no runtime files beside the program, no satellite language folders.
        Assert.Empty(Directory.GetFiles(build.Folder, "*.dll"));
        // A framework-dependent publish would leave its runtimeconfig.json and deps.json here.
        Assert.Empty(Directory.GetFiles(build.Folder, "*.json"));
        // Sorting and joining the names makes an extra folder fail as well as a missing one.
        Assert.Equal("content fonts share", string.Join(" ", Directory.GetDirectories(build.Folder).Select(Path.GetFileName).Order()));
        var notices = File.ReadAllText(Path.Combine(build.Folder, "THIRD-PARTY-NOTICES.txt"));
        foreach (var name in new[] { "raylib", "Raylib-cs", "System.CommandLine", ".NET runtime", "DejaVu", "Bitstream" }) Assert.Contains(name, notices);
        Assert.DoesNotMatch("@[A-Z_]+@", notices);
        var readme = File.ReadAllText(Path.Combine(build.Folder, "README.txt"));
        Assert.Contains("./Laneway", readme);
        Assert.Contains("~/.local/share/laneway", readme);
        Assert.DoesNotMatch("@[A-Z_]+@", readme);
    }

    [Fact]
    public void Without_dotnet_the_program_prints_its_version_and_draws_the_menu_and_a_run()
    {
        // No other test uses this home, which the exact log count at the end relies on.
        string home = Path.Combine(build.Root, "home-run");
        var (code, output) = Game(home, "--version");
        Assert.Equal(0, code);
        // Only the part before " build " is compared, so the published program and the test
        // assembly may differ in what follows it.
        Assert.Equal(GameVersion.Line.Split(" build ")[0], output.Trim().Split(" build ")[0]);

        string menu = Path.Combine(build.Root, "menu.png"), run = Path.Combine(build.Root, "run.png");
        (code, output) = Game(home, "--frames", "60", "--windowed", "640x360", "--screenshot", menu);
        Assert.True(code == 0, output);
        (code, output) = Game(home, "--scene", "GamePlay", "--seed", "5", "--frames", "200", "--windowed", "640x360", "--screenshot", run);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("no TrueType font", output);
        foreach (var shot in new[] { menu, run })
        {
            // The pictures are copied out of Root because the fixture deletes that folder.
            string kept = Artifacts.Screenshot("published-" + Path.GetFileName(shot));
            Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
            File.Copy(shot, kept, overwrite: true);
            var png = PngImage.Load(shot);
            Assert.Equal((640, 360), (png.Width, png.Height));
            // Drawn content, not a cleared window: many colours, none covering most of the picture.
            var counts = new Dictionary<int, int>();
            // Every second pixel each way gives 320 x 180 = 57,600 samples, so the commonest
            // colour must stay under 28,800.
            for (int y = 0; y < png.Height; y += 2)
                for (int x = 0; x < png.Width; x += 2)
                {
                    var (r, g, b, _) = png[x, y];
                    // Keeps the top five bits of each channel, so nearly equal shades count as one
                    // colour. For example (255, 128, 8) gives 31, 16 and 1, packed as 31744 + 512
                    // + 1 = 32257.
                    int key = (r >> 3) << 10 | (g >> 3) << 5 | b >> 3;
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                }
            Assert.True(counts.Count > 100, $"{shot}: only {counts.Count} colours");
            Assert.True(counts.Values.Max() < counts.Values.Sum() / 2, $"{shot}: one colour covers half the picture");
        }
        // Progress and logs went to the player's XDG folders (a log for each game, none for --version).
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "laneway", "settings.json")));
        Assert.Equal(2, Directory.GetFiles(Path.Combine(home, ".local", "state", "laneway", "logs"), "laneway-*.log").Length);
        // Nothing unpacked into the home: the native library is read beside the program.
        Assert.False(Directory.Exists(Path.Combine(home, ".net")));
    }

    [Fact]
    public void The_desktop_entry_and_the_metadata_validate()
    {
        // The output must be empty besides the zero exit code, so a mere warning from the
        // validator fails too.
        var (code, output) = Tool.Run("desktop-file-validate", [Path.Combine(build.Folder, "share", "applications", "org.laneway.Laneway.desktop")], build.Folder);
        Assert.True(code == 0 && output.Trim() == "", output);
        (code, output) = Tool.Run("appstreamcli", ["validate", "--no-net", "--no-color", Path.Combine(build.Folder, "share", "metainfo", "org.laneway.Laneway.metainfo.xml")], build.Folder);
        Assert.True(code == 0, output);
        foreach (int size in new[] { 16, 22, 24, 32, 48, 64, 128, 256, 512 })
        {
            var icon = PngImage.Load(Path.Combine(build.Folder, "share", "icons", "hicolor", $"{size}x{size}", "apps", "laneway.png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
        }
        Assert.True(File.Exists(Path.Combine(build.Folder, "share", "icons", "hicolor", "scalable", "apps", "laneway.svg")));
    }

    [Fact]
    public void Install_puts_the_command_menu_entry_and_icons_in_the_users_folders_and_uninstall_takes_them_away()
    {
        string home = Path.Combine(build.Root, "home-install");
        var env = Player(home);
        // The install scripts need ordinary shell tools, so the empty PATH is replaced by the
        // system folders.
        env["PATH"] = "/usr/bin:/bin";
        var (code, output) = Tool.Run("sh", [Path.Combine(build.Folder, "install.sh")], home, env);
        Assert.True(code == 0, output);
        string command = Path.Combine(home, ".local", "bin", "laneway");
        string entry = Path.Combine(home, ".local", "share", "applications", "org.laneway.Laneway.desktop");
        string icon = Path.Combine(home, ".local", "share", "icons", "hicolor", "16x16", "apps", "laneway.png");
        Assert.True(File.Exists(command) && File.Exists(entry) && File.Exists(icon));
        // The menu entry must start the installed copy by its absolute path, not the unpacked
        // folder, which the player may delete.
        Assert.Contains($"Exec=\"{home}/.local/lib/laneway/Laneway\"", File.ReadAllText(entry));
        (code, output) = Tool.Run("desktop-file-validate", [entry], home);
        Assert.True(code == 0, output);
        (code, output) = Tool.Run(command, ["--version"], home, env);
        Assert.True(code == 0 && output.StartsWith("Laneway "), output);

        // The player's progress is theirs: uninstalling leaves it.
        string progress = Path.Combine(home, ".local", "share", "laneway", "settings.json");
        // Only --version has run in this home, so the test writes a progress file itself for the
        // uninstaller to leave alone.
        Directory.CreateDirectory(Path.GetDirectoryName(progress)!);
        File.WriteAllText(progress, "{}");
        (code, output) = Tool.Run("sh", [Path.Combine(home, ".local", "lib", "laneway", "uninstall.sh")], home, env);
        Assert.True(code == 0, output);
        // Any one of the three left behind fails the test.
        Assert.False(File.Exists(command) || File.Exists(entry) || File.Exists(icon));
        // The uninstaller was started from inside this folder, so it has to remove its own script
        // along with the program.
        Assert.False(Directory.Exists(Path.Combine(home, ".local", "lib", "laneway")));
        Assert.True(File.Exists(progress));
    }
}
