/*
 * Gives a benchmark an X display to open its window on. Ensure leaves an existing DISPLAY alone;
 * otherwise it starts Xvfb, reads the display number it reports and publishes it. It must run
 * before the window opens, and Dispose after the window closes.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Laneway.Bench;

/// <summary>Starts a private Xvfb when no X display is set, for benchmarks that open a window.</summary>
public sealed class VirtualDisplay : IDisposable
{
    /// <summary>
    /// Null when DISPLAY was already set, so Dispose then stops nothing.
    /// </summary>
    private readonly Process? xvfb;

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    private VirtualDisplay(Process? xvfb) { this.xvfb = xvfb; }

    public static VirtualDisplay Ensure()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return new VirtualDisplay(null);
        var psi = new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1920x1080x24 -nolisten tcp -noreset")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        var p = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
        // Both streams are redirected, so stderr is drained here: a full pipe would block Xvfb.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        // With -displayfd 1 Xvfb picks a free display and writes its number to stdout, so "99"
        // becomes ":99"; ReadLine waits for it.
        string display = ":" + (p.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb gave no display")).Trim();
        Environment.SetEnvironmentVariable("DISPLAY", display);
        SetEnv("DISPLAY", display, 1); // the native window library reads the C environment
        Console.WriteLine($"started Xvfb on {display}");
        return new VirtualDisplay(p);
    }

    public void Dispose()
    {
        if (xvfb == null || xvfb.HasExited) return;
        xvfb.Kill();
        xvfb.WaitForExit(5000);
    }
}
