/*
 * Gives each settings test a directory of its own, with ways to open stores on it, plant files,
 * list what is left and change permissions. Stores must be closed before Dispose deletes the
 * directory.
 */
using System.Text;
using Laneway.Platform;

namespace Laneway.Platform.Tests.Settings;

/// <summary>A fresh data folder under the temp folder, removed at the end (permissions restored first).</summary>
public sealed class DataFolder : IDisposable
{
    /// <summary>
    /// Property initializers run before the constructor body, so Path is already set here.
    /// </summary>
    public DataFolder() => System.IO.Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "laneway-store-" + Guid.NewGuid().ToString("N"));
    public string FilePath => System.IO.Path.Combine(Path, StoredSettings.FileName);
    public DebugLog Log { get; } = new() { EchoToConsole = false };

    public StoredSettings Open() => new(Log, Path);
    /// <summary>
    /// Uses a separate log, so what a reader reports does not appear in Warnings.
    /// </summary>
    public StoredSettings Read() => StoredSettings.ReadOnly(new DebugLog { EchoToConsole = false }, Path);

    /// <summary>
    /// Written without a byte-order mark; the byte overload can plant one.
    /// </summary>
    public void WriteFile(string text) => File.WriteAllText(FilePath, text, new UTF8Encoding(false));
    public void WriteFile(byte[] bytes) => File.WriteAllBytes(FilePath, bytes);

    /// <summary>Names in the folder matching the pattern, sorted.</summary>
    public string[] Names(string pattern) =>
        System.IO.Directory.GetFileSystemEntries(Path, pattern).Select(System.IO.Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

    public string[] TempNames() => Names(StoredSettings.FileName + ".*tmp");
    public string[] SetAsideNames() => Names(StoredSettings.FileName + ".damaged-*");

    public List<string> Warnings() => Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToList();

    public void Mode(UnixFileMode mode, string? name = null)
    {
        // Without a name the mode applies to the folder itself. On Windows nothing happens.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(name == null ? Path : System.IO.Path.Combine(Path, name), mode);
    }

    public void Dispose()
    {
        if (!System.IO.Directory.Exists(Path)) return;
        // The folder comes first, because its entries cannot be listed or deleted without rights
        // on it. Links are skipped so that the mode of a target elsewhere is not changed.
        Mode(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        foreach (var f in System.IO.Directory.EnumerateFileSystemEntries(Path))
            if (new FileInfo(f).LinkTarget == null && File.Exists(f)) Mode(UnixFileMode.UserRead | UnixFileMode.UserWrite, System.IO.Path.GetFileName(f));
        System.IO.Directory.Delete(Path, true);
    }
}
