/*
 * Launches the built executables through the dotnet host and collects what they print, so tests
 * can wait for a line or show the output when a check fails. Starting a board goes further: it
 * polls that output for the address the board announces, then asks its health page before handing
 * the process over. Disposing kills the child.
 */
using System.Diagnostics;

namespace Laneway.Board.Tests;

/// <summary>The board's and the simulation's own executables, started as real processes beside the tests.</summary>
public sealed class ChildProcess : IDisposable
{
    public Process Process { get; }
    /// <summary>
    /// Filled by the output and error callbacks on other threads while a test reads it, hence the
    /// lock around each use.
    /// </summary>
    private readonly List<string> lines = new();

    private ChildProcess(string dll, IEnumerable<string> args, IDictionary<string, string>? env)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach (var a in args) info.ArgumentList.Add(a);
        if (env != null) foreach (var (k, v) in env) info.Environment[k] = v;
        Process = Process.Start(info)!;
        Process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        Process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        // Without these two calls the events above never fire, and a child that prints much would
        // block on a full pipe.
        Process.BeginOutputReadLine();
        Process.BeginErrorReadLine();
    }

    public string Output { get { lock (lines) return string.Join("\n", lines); } }

    /// <summary>A board on a free loopback port; returns once it says where it listens and /health answers.</summary>
    public static (ChildProcess Board, string Url) StartBoard(string dataDir, string? postgres = null, params string[] more)
    {
        // With port 0 the system picks the port, so boards can run side by side; the real address
        // is known only from the output.
        var args = new List<string> { "--urls", "http://127.0.0.1:0", "--data-dir", dataDir, "--workers", "2" };
        args.AddRange(more);
        var env = postgres == null ? null : new Dictionary<string, string> { [Program.PostgresVariable] = postgres };
        var p = new ChildProcess("Laneway.Board.dll", args, env);
        string? url = null;
        var until = DateTime.UtcNow.AddSeconds(60);
        // Gives up after 60 seconds, or at once if the child has exited.
        while (url == null && DateTime.UtcNow < until && !p.Process.HasExited)
        {
            const string Mark = "board: listening on ";
            var line = p.Output.Split('\n').FirstOrDefault(l => l.StartsWith(Mark));
            if (line != null) url = line[Mark.Length..].Trim();
            else Thread.Sleep(20);
        }
        // The collected lines belong to this object and not to the process, so they can still be
        // read after the dispose.
        if (url == null) { p.Dispose(); throw new InvalidOperationException("the board did not start:\n" + p.Output); }
        using var http = new HttpClient();
        if (!http.GetAsync(url + "/health").GetAwaiter().GetResult().IsSuccessStatusCode) throw new InvalidOperationException("the board is not healthy");
        return (p, url);
    }

    public static ChildProcess StartSimulate(params string[] args) => new("Laneway.Simulate.dll", args, null);

    public void Kill()
    {
        if (!Process.HasExited) Process.Kill(entireProcessTree: true);
        // Waiting lets the child let go of its files and port before a test goes on to reuse them.
        Process.WaitForExit(10_000);
    }

    public void Dispose()
    {
        // Disposing a Process frees its handle but leaves the program running, so the kill has to
        // come first.
        Kill();
        Process.Dispose();
    }
}
