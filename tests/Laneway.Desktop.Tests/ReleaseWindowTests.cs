/*
 * Runs the game as a separate process and checks what can be seen from outside: its --version
 * output, the icon property on its X window and the log files it leaves. The tests share only the
 * display. xUnit builds a new instance for each test, so each gets its own folder name, and
 * Dispose removes that folder afterwards.
 */
using System.Diagnostics;
using Laneway.Game.Replay;

using Laneway.Desktop.Launch;
using Laneway.Desktop.Interface;
using Laneway.Desktop.Window;

namespace Laneway.Desktop.Tests;

/// <summary>What a player's copy shows of itself: the version, the window's icon and a log file per launch.</summary>
[Collection(DisplayCollection.Name)]
public sealed class ReleaseWindowTests(XDisplay display) : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "laneway-release-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The version test passes the game no folder, and deleting a missing one would throw.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void Version_prints_the_release_commit_and_build_hash_and_exits_0()
    {
        var (code, game) = GameProcess.Run(display.Name, "--version");
        Assert.Equal(0, code);
        var line = Assert.Single(game.Output);
        // The commit is optional: "Laneway 1.2.3 build" and "Laneway 1.2.3+abc1234 build", each
        // followed by 16 lowercase hex digits, both match.
        Assert.Matches(@"^Laneway \d+\.\d+\.\d+(\+[0-9a-f]{7,40})? build [0-9a-f]{16}$", line);
        Assert.EndsWith(" build " + GameBuild.Version, line);
        Assert.Equal("", game.ErrorText);
    }

    [Fact]
    public void The_window_carries_the_games_icon()
    {
        using var game = GameProcess.Start(display.Name, "--scene", "Demo", "--data-dir", dir);
        string window = game.FindWindow();
        var psi = new ProcessStartInfo("xprop", ["-id", window, "_NET_WM_ICON"]) { RedirectStandardOutput = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = display.Name;
        using var xprop = Process.Start(psi)!;
        // Read before waiting: with its output left unread, xprop could block on a full pipe and
        // never exit.
        string text = xprop.StandardOutput.ReadToEnd();
        xprop.WaitForExit();
        Assert.Contains("Icon (64 x 64)", text);
    }

    [Fact]
    public void Each_launch_writes_its_own_log_file_under_the_state_folder()
    {
        string state = Path.Combine(dir, "state");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.GameDll, "--scene", "Main", "--frames", "3", "--data-dir", Path.Combine(dir, "data") }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Name;
        psi.Environment["XDG_STATE_HOME"] = state;
        for (int i = 0; i < 2; i++)
        {
            using var p = Process.Start(psi)!;
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            Assert.Equal(0, p.ExitCode);
        }
        var logs = Directory.GetFiles(Path.Combine(state, "laneway", "logs"), "laneway-*.log");
        // Both launches share one state folder that starts out absent, so two files mean the
        // second launch neither appended to nor replaced the first one's log.
        Assert.Equal(2, logs.Length);
        foreach (var log in logs)
        {
            var text = File.ReadAllText(log);
            Assert.StartsWith(GameVersion.Line + "\n", text);
            Assert.Contains(StartTime.Prefix, text);
        }
    }
}
