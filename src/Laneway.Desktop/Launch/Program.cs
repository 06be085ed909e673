/*
 * Turns the command line into an exit code. Usage errors, help and version return before the log
 * file opens; otherwise a session runs inside the crash guard while console output is copied to
 * the log.
 */
using Laneway.Game.Replay;

namespace Laneway.Desktop.Launch;

public static class Program
{
    public static int Main(string[] args) => Start(args, HostScenes.Game);

    /// <summary>The play command over <paramref name="scenes"/>: parse, then help, the version, a usage error or a session.</summary>
    public static int Start(string[] args, HostScenes scenes)
    {
        var options = CommandLine.Parse(args, scenes, out string? error);
        if (options == null)
        {
            // A multi-line error gets the program name on each of its lines.
            foreach (var line in error!.Split('\n')) Console.Error.WriteLine($"{CommandLine.ProgramName}: {line}");
            Console.Error.Write(CommandLine.Help(scenes));
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.Write(CommandLine.Help(scenes));
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine(GameVersion.Line);
            return 0;
        }
        var folders = UserFolders.ForThisMachine();
        // Disposed only after the guard returns, so the console is still copied while a crash is
        // reported.
        using var log = LogFile.Open(folders.Logs, DateTime.Now, out string? logProblem);
        if (log == null) Console.Error.WriteLine($"[Warning] no log file in {folders.Logs}: {logProblem}");
        return CrashReport.Guard(() =>
        {
            // Goes to the file only, so the console stays unchanged.
            log?.Note(GameVersion.Line);
            return GameLauncher.Run(options, scenes, folders, log == null ? null : log.Note);
        }, log, folders.Logs, Console.Error);
    }
}
