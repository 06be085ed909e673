using System.Globalization;
using System.Text;

namespace Laneway.Desktop.Launch;

/// <summary>
/// This launch's log file in the logs folder (laneway-yyyyMMdd-HHmmss-pid.log): every console line is
/// also written there, with the time. The newest <see cref="Kept"/> logs are kept, older ones removed.
/// A folder that cannot be written leaves the game without a log file, never without a game.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const int Kept = 10;
    public const string Prefix = "laneway-";
    public const string Extension = ".log";

    private readonly StreamWriter writer;
    private readonly TextWriter file;
    private readonly TextWriter? consoleOut, consoleError;

    private LogFile(string folder, string path, StreamWriter writer)
    {
        Folder = folder;
        Path = path;
        this.writer = writer;
        consoleOut = Console.Out;
        consoleError = Console.Error;
        file = TextWriter.Synchronized(writer);
        Console.SetOut(new TeeWriter(consoleOut, file));
        Console.SetError(new TeeWriter(consoleError, file));
    }

    public string Folder { get; }
    public string Path { get; }

    /// <summary>Opens a new log in <paramref name="folder"/> and copies the console into it; null (with why) when the folder cannot take it.</summary>
    public static LogFile? Open(string folder, DateTime now, out string? problem)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string path = System.IO.Path.Combine(folder, $"{Prefix}{stamp}-{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}{Extension}");
            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            var writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
            Prune(folder, Prefix, Extension, Kept, keep: path);
            problem = null;
            return new LogFile(folder, path, writer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Removes all but the newest <paramref name="kept"/> files of the name pattern (names sort by their time).</summary>
    public static void Prune(string folder, string prefix, string extension, int kept, string? keep = null)
    {
        string[] files;
        try { files = Directory.GetFiles(folder, prefix + "*" + extension); }
        catch (IOException) { return; }
        Array.Sort(files, StringComparer.Ordinal);
        for (int i = 0; i < files.Length - kept; i++)
        {
            if (files[i] == keep) continue;
            // Another game may be removing the same file at the same moment.
            try { File.Delete(files[i]); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>A line for the log file only, not the console.</summary>
    public void Note(string line)
    {
        file.WriteLine(line);
    }

    /// <summary>The last lines of this launch's log, for a crash report.</summary>
    public IReadOnlyList<string> Tail(int lines)
    {
        file.Flush();
        try
        {
            using var s = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var r = new StreamReader(s);
            var all = r.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            return all[Math.Max(0, all.Length - lines)..];
        }
        catch (IOException) { return []; }
    }

    public void Dispose()
    {
        if (consoleOut != null) Console.SetOut(consoleOut);
        if (consoleError != null) Console.SetError(consoleError);
        writer.Dispose();
    }
}
