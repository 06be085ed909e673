using System.Collections.Concurrent;
using System.Diagnostics;
using Laneway.Desktop.Launch;
using Laneway.Desktop.Window;

namespace Laneway.Desktop.Tests;

/// <summary>The built game started as its own process, with its output collected line by line.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly ConcurrentQueue<string> stdout = new();
    private readonly ConcurrentQueue<string> stderr = new();
    private readonly string display;

    private GameProcess(Process p, string display) { process = p; this.display = display; }

    public int Id => process.Id;
    public bool HasExited => process.HasExited;
    public bool ExitsWithin(int timeoutMs) => process.WaitForExit(timeoutMs);
    public IEnumerable<string> Output => stdout;
    public string ErrorText => string.Join("\n", stderr);
    public string OutputText => string.Join("\n", stdout);

    /// <summary>The game's dll beside this test assembly (the test project references the host).</summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Laneway.dll");

    /// <summary>The developer tool's dll: the same window and options with the developer scenes added.</summary>
    public static string DevScenesDll => Path.Combine(AppContext.BaseDirectory, "Laneway.DevScenes.dll");

    /// <summary>The state folder the games started here write their logs under.</summary>
    public static readonly string StateHome = Path.Combine(Path.GetTempPath(), "laneway-test-state");

    public static GameProcess Start(string display, params string[] args) => Start(display, unprivileged: false, args);

    /// <summary>
    /// The game, or the developer tool when <c>--scene</c> names a developer scene the player's build lacks.
    /// Unprivileged: without root's right to ignore file permissions (setpriv), so permission faults are real as root.
    /// </summary>
    public static GameProcess Start(string display, bool unprivileged, params string[] args) => StartCopy(DllFor(args), display, unprivileged, args);

    // A Return that closed an earlier test's window can stay down on the display (its window went before
    // the key came up): a new game would take it as a press of its focused button.
    private static void ReleaseStrayKeys(string display)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "keyup", "Return" }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        try
        {
            using var x = Process.Start(psi);
            x?.WaitForExit(5000);
        }
        catch (System.ComponentModel.Win32Exception) { }   // no xdotool: the tests that need it say so themselves
    }

    private static string DllFor(string[] args)
    {
        int at = Array.IndexOf(args, "--scene");
        bool developerScene = at >= 0 && at + 1 < args.Length && !HostScenes.Game.Contains(args[at + 1]) && DevScenes.Program.Scenes.Contains(args[at + 1]);
        return developerScene ? DevScenesDll : GameDll;
    }

    /// <summary>A copy of the game elsewhere (its own content folder beside it).</summary>
    public static GameProcess StartCopy(string gameDll, string display, bool unprivileged, params string[] args) =>
        StartCopyIn(null, gameDll, display, unprivileged, args);

    /// <summary>The game (or the developer tool, as <see cref="Start(string, bool, string[])"/> picks) started in another working folder.</summary>
    public static GameProcess StartIn(string workingDirectory, string display, params string[] args) =>
        StartCopyIn(workingDirectory, DllFor(args), display, false, args);

    private static GameProcess StartCopyIn(string? workingDirectory, string gameDll, string display, bool unprivileged, string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingDirectory != null) psi.WorkingDirectory = workingDirectory;
        if (unprivileged && Environment.IsPrivilegedProcess)
        {
            psi.FileName = "setpriv";
            psi.ArgumentList.Add("--bounding-set");
            psi.ArgumentList.Add("-dac_override,-dac_read_search");
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(gameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        // Logs of test games go to a folder of the tests, not the user's state folder.
        psi.Environment["XDG_STATE_HOME"] = StateHome;
        ReleaseStrayKeys(display);
        var p = new Process { StartInfo = psi };
        var g = new GameProcess(p, display);
        p.OutputDataReceived += (_, e) => { if (e.Data != null) g.stdout.Enqueue(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) g.stderr.Enqueue(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return g;
    }

    /// <summary>Runs to the end and returns the exit code.</summary>
    public static (int code, GameProcess game) Run(string display, params string[] args) => Run(display, false, args);

    public static (int code, GameProcess game) Run(string display, bool unprivileged, params string[] args)
    {
        var g = Start(display, unprivileged, args);
        return (g.WaitForExit(), g);
    }

    /// <summary>Waits for the end (a minute at most) and returns the exit code.</summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(60_000)) { Dispose(); throw new TimeoutException("the game did not exit within a minute"); }
        process.WaitForExit(); // drains the output
        return process.ExitCode;
    }

    /// <summary>Waits for an output line starting with the prefix; null on timeout or exit.</summary>
    public string? WaitForLine(string prefix, int timeoutMs = 15_000)
    {
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < timeoutMs)
        {
            foreach (var l in stdout) if (l.StartsWith(prefix, StringComparison.Ordinal)) return l;
            if (process.HasExited) { Thread.Sleep(100); foreach (var l in stdout) if (l.StartsWith(prefix, StringComparison.Ordinal)) return l; return null; }
            Thread.Sleep(20);
        }
        return null;
    }

    /// <summary>The game's visible window id, found through xdotool.</summary>
    public string FindWindow()
    {
        var id = XdoTool("search", "--sync", "--onlyvisible", "--pid", process.Id.ToString(), "--name", HostWindow.Title).Trim();
        return id.Split('\n')[0];
    }

    public string XdoTool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        string outText = p.StandardOutput.ReadToEnd();
        string err = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(15_000)) { p.Kill(); throw new TimeoutException($"xdotool {string.Join(' ', args)} hung"); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {err}");
        return outText;
    }

    public void Dispose()
    {
        if (!process.HasExited) { process.Kill(); process.WaitForExit(5000); }
        process.Dispose();
    }
}
