using System.Diagnostics;

namespace Laneway.Desktop.Tests;

/// <summary>
/// The X display the window tests use: $DISPLAY when set (scripts/test.sh starts a virtual one),
/// else a private Xvfb started here and stopped at the end.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private readonly Process? xvfb;

    public XDisplay()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // Leaving xvfb null here is what tells Dispose that the display belongs to someone else.
        if (!string.IsNullOrEmpty(display)) { Name = display; return; }
        var psi = new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1920x1080x24 -nolisten tcp -noreset")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        try { xvfb = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start"); }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("no DISPLAY and no Xvfb: run ./scripts/install-deps.sh, or ./scripts/test.sh", e);
        }
        xvfb.ErrorDataReceived += (_, _) => { };
        // Reading and discarding stderr keeps the server from stalling on a full pipe.
        xvfb.BeginErrorReadLine();
        // With -displayfd 1 the server writes its chosen number to stdout, so "99" becomes ":99".
        var line = xvfb.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb gave no display number");
        Name = ":" + line.Trim();
    }

    public string Name { get; }

    public void Dispose()
    {
        if (xvfb == null || xvfb.HasExited) return;
        xvfb.Kill();
        xvfb.WaitForExit(5000);
        xvfb.Dispose();
    }
}

/// <summary>
/// Every class that uses the X display (keys go to the focused window) or runs the game's components in
/// this process (they publish themselves in static slots): one collection that runs alone. Other classes run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DisplayCollection : ICollectionFixture<XDisplay>
{
    public const string Name = "X display";
}
