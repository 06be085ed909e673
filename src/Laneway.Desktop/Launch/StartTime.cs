using System.Diagnostics;
using System.Globalization;

namespace Laneway.Desktop.Launch;

/// <summary>How long the process took from its start to its first drawn frame, for the log file.</summary>
public static class StartTime
{
    public const string Prefix = "first frame drawn ";

    public static double MillisecondsSinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>"first frame drawn 312 ms after the process started".</summary>
    public static string FirstFrameLine() =>
        Prefix + MillisecondsSinceProcessStart().ToString("0", CultureInfo.InvariantCulture) + " ms after the process started";
}
