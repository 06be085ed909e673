using System.Globalization;
using System.Text;
using Laneway.Game.Replay;

namespace Laneway.Desktop.Launch;

/// <summary>
/// What an unexpected fault leaves behind: a report in the logs folder (crash-yyyyMMdd-HHmmss-pid.txt)
/// with the version, the fault and the log's last lines, and one line for the player saying where it is.
/// </summary>
public static class CrashReport
{
    public const string Prefix = "crash-";
    public const string Extension = ".txt";
    public const int TailLines = 200;
    /// <summary>The exit code of a run that ended on a fault.</summary>
    public const int ExitCode = 70;

    /// <summary>Writes the report; its path, or null when even that failed.</summary>
    public static string? Write(string folder, Exception fault, IReadOnlyList<string> logTail, DateTime now)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string path = Path.Combine(folder, $"{Prefix}{stamp}-{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}{Extension}");
            var text = new StringBuilder();
            text.Append("Laneway crash report\n");
            text.Append("version: ").Append(GameVersion.Line).Append('\n');
            text.Append("time: ").Append(now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append('\n');
            text.Append("system: ").Append(System.Runtime.InteropServices.RuntimeInformation.OSDescription).Append('\n');
            text.Append("\nfault:\n").Append(fault).Append("\n\nlast log lines:\n");
            foreach (var line in logTail) text.Append(line).Append('\n');
            File.WriteAllText(path, text.ToString(), new UTF8Encoding(false));
            LogFile.Prune(folder, Prefix, Extension, LogFile.Kept, keep: path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>The player's one line about the fault.</summary>
    public static string PlayerLine(string? reportPath) => reportPath != null
        ? $"{CommandLine.ProgramName}: the game stopped on an unexpected fault; a report is in {reportPath}"
        : $"{CommandLine.ProgramName}: the game stopped on an unexpected fault (no report could be written)";

    /// <summary>
    /// Runs the game; a fault escaping it, or any thread, is written up and told in one line on the
    /// original error stream (the console, not the log), and the process ends with <see cref="ExitCode"/>.
    /// </summary>
    public static int Guard(Func<int> game, LogFile? log, string folder, TextWriter playerError)
    {
        void Report(Exception fault)
        {
            var tail = log?.Tail(TailLines) ?? [];
            string? path = Write(folder, fault, tail, DateTime.Now);
            playerError.WriteLine(PlayerLine(path));
            playerError.Flush();
        }
        UnhandledExceptionEventHandler onThread = (_, e) =>
        {
            Report(e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()));
            // Ends here: the runtime would otherwise print the stack on the console.
            Environment.Exit(ExitCode);
        };
        AppDomain.CurrentDomain.UnhandledException += onThread;
        try { return game(); }
        catch (Exception fault)
        {
            Report(fault);
            return ExitCode;
        }
        finally { AppDomain.CurrentDomain.UnhandledException -= onThread; }
    }
}
