using System.Collections.Concurrent;
using System.Diagnostics;

namespace Laneway.Platform.Tests.Settings;

/// <summary>
/// <see cref="SettingsChild"/> run as its own process. "Unprivileged" drops root's right to ignore file
/// permissions (setpriv), so permission faults are real under CI, which runs as root.
/// </summary>
public sealed class SettingsProcess : IDisposable
{
    private readonly Process process;
    private readonly ConcurrentQueue<string> lines = new();

    private SettingsProcess(Process p) { process = p; }

    public IReadOnlyCollection<string> Lines => lines;
    public bool HasExited => process.HasExited;
    public string ErrorText { get; private set; } = "";

    public static SettingsProcess Start(bool unprivileged, params string[] args) => Start(unprivileged, null, args);

    private static SettingsProcess Start(bool unprivileged, (string Name, string Value)? environment, string[] args)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (environment is var (name, value)) psi.Environment[name] = value;
        if (unprivileged && Environment.IsPrivilegedProcess)
        {
            psi.FileName = "setpriv";
            psi.ArgumentList.Add("--bounding-set");
            psi.ArgumentList.Add("-dac_override,-dac_read_search");
            psi.ArgumentList.Add("dotnet");
        }
        else psi.FileName = "dotnet";
        psi.ArgumentList.Add(typeof(SettingsChild).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = new Process { StartInfo = psi };
        var child = new SettingsProcess(p);
        p.OutputDataReceived += (_, e) => { if (e.Data != null) child.lines.Enqueue(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        _ = Task.Run(() => child.ErrorText = p.StandardError.ReadToEnd());
        return child;
    }

    /// <summary>Runs to the end (a minute at most); the exit code and every output line.</summary>
    public static (int code, List<string> lines) Run(bool unprivileged, params string[] args)
    {
        using var p = Start(unprivileged, args);
        int code = p.WaitForExit();
        return (code, p.Lines.ToList());
    }

    /// <summary>The same with one environment variable set for the child.</summary>
    public static (int code, List<string> lines) RunWith(string name, string value, params string[] args)
    {
        using var p = Start(false, (name, value), args);
        int code = p.WaitForExit();
        return (code, p.Lines.ToList());
    }

    /// <summary>The value after "name=" in the output.</summary>
    public static string Field(List<string> lines, string name) =>
        lines.FirstOrDefault(l => l.StartsWith(name + "=", StringComparison.Ordinal))?[(name.Length + 1)..]
        ?? throw new Xunit.Sdk.XunitException($"no {name}= in the child's output:\n{string.Join("\n", lines)}");

    public int WaitForExit()
    {
        if (!process.WaitForExit(60_000)) { Kill(); throw new TimeoutException("the settings child did not exit within a minute"); }
        process.WaitForExit(); // drains the output
        return process.ExitCode;
    }

    /// <summary>SIGKILL, then waits until the process is gone (its lock released) and its output drained.</summary>
    public void Kill()
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
    }

    /// <summary>Waits until the child has printed at least <paramref name="count"/> lines (false if it exited first or 30 s passed).</summary>
    public bool WaitForLines(int count)
    {
        var sw = Stopwatch.StartNew();
        while (lines.Count < count)
        {
            if (process.HasExited || sw.ElapsedMilliseconds > 30_000) return lines.Count >= count;
            Thread.Sleep(1);
        }
        return true;
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }
}
