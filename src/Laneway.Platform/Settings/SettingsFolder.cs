using System.Globalization;
using System.Security.Cryptography;

namespace Laneway.Platform;

/// <summary>
/// The data folder's file operations: the lock that makes one instance its only writer, writes through
/// a uniquely named temporary file created exclusively (never through a link) and renamed over the
/// file, set-aside copies under names that never collide, and the clean-up of temporary files that a
/// killed instance left behind.
/// </summary>
internal sealed class SettingsFolder : IDisposable
{
    public const string LockFileName = "settings.lock";
    private const int TempNameTries = 16;
    private const int SetAsideTries = 1000;

    private IDisposable? lockStream;

    public SettingsFolder(string directory, string fileName)
    {
        Directory = directory;
        FileName = fileName;
        FilePath = Path.Combine(directory, fileName);
    }

    public string Directory { get; }
    public string FileName { get; }
    public string FilePath { get; }
    public bool HoldsLock => lockStream != null;

    /// <summary>Takes the folder's lock; null on success, else why not (with <paramref name="heldElsewhere"/> when another instance has it).</summary>
    public string? TryLock(out bool heldElsewhere)
    {
        heldElsewhere = false;
        if (lockStream != null) return null;
        string path = Path.Combine(Directory, LockFileName);
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            // A planted link is removed, not followed: opening it could create or lock a file elsewhere.
            if (new FileInfo(path).LinkTarget != null) File.Delete(path);
            // A folder where the lock goes would keep the lock out for ever: it is moved aside, kept.
#pragma warning disable RS0030 // before any engine or clock exists; the time only names the copy set aside
            if (System.IO.Directory.Exists(path)) System.IO.Directory.Move(path, AsideName(path, DateTime.UtcNow));
#pragma warning restore RS0030
            if (OperatingSystem.IsLinux())
            {
                lockStream = PosixFile.LockExclusive(path);
                if (lockStream == null) { heldElsewhere = true; return $"{path} is locked by another process"; }
                return null;
            }
            try { lockStream = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException) when (File.Exists(path) && new FileInfo(path).LinkTarget == null)
            {
                lockStream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            }
            return null;
        }
        catch (IOException e) when (IsInUse(e)) { heldElsewhere = true; return e.Message; }
        catch (Exception e) when (IsFileError(e)) { return e.Message; }
    }

    /// <summary>
    /// The file's bytes; null when it does not exist. Throws <see cref="FileShapeException"/> for something
    /// that is not a regular file or holds more than <paramref name="maxBytes"/>, and another error for a file
    /// that cannot be read.
    /// </summary>
    public byte[]? ReadOrNull(long maxBytes)
    {
        for (int attempt = 0; ; attempt++)
        {
            try { return RegularFile.ReadOrNull(FilePath, maxBytes); }
            catch (FileNotFoundException) { return null; }
            catch (DirectoryNotFoundException) { return null; }
            // Held for a moment by another program: look again shortly; never call it damaged.
            catch (IOException e) when (IsInUse(e) && attempt < 5) { Thread.Sleep(20); }
        }
    }

    /// <summary>Writes the bytes as the whole new file, atomically. Throws on failure, leaving no temporary file.</summary>
    public void WriteAtomically(byte[] bytes)
    {
        string tmp = CreateTemp(out var fs);
        try
        {
            using (fs)
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(true);
            }
            // rename replaces whatever has the name, a link included, and never writes through it.
            File.Move(tmp, FilePath, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>Creates and deletes an empty temporary file; null when that worked, else why not.</summary>
    public string? ProbeWritable()
    {
        try
        {
            string tmp = CreateTemp(out var fs);
            fs.Dispose();
            File.Delete(tmp);
            return null;
        }
        catch (Exception e) when (IsFileError(e)) { return e.Message; }
    }

    /// <summary>Moves the file to a name of its own beside it; returns that name. Throws when it cannot.</summary>
    public string SetAside(DateTime utcNow) => ToAsideName(utcNow, aside => File.Move(FilePath, aside, overwrite: false));

    /// <summary>Copies the file to a name of its own beside it (created exclusively); returns that name. Throws when it cannot.</summary>
    public string CopyAside(DateTime utcNow) => ToAsideName(utcNow, aside => File.Copy(FilePath, aside, overwrite: false));

    // A free name beside the path: PATH.damaged-<UTC time>[-n].
    private static string AsideName(string path, DateTime utcNow)
    {
        string stamp = path + ".damaged-" + utcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            string aside = n == 1 ? stamp : stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (!File.Exists(aside) && !System.IO.Directory.Exists(aside) && new FileInfo(aside).LinkTarget == null) return aside;
        }
    }

    private string ToAsideName(DateTime utcNow, Action<string> put)
    {
        for (int attempt = 1; ; attempt++)
        {
            string aside = AsideName(FilePath, utcNow);
            try
            {
                put(aside);
                return aside;
            }
            catch (IOException) when (attempt < SetAsideTries && File.Exists(aside)) { }
        }
    }

    /// <summary>Deletes temporary files left by killed instances (only the lock holder may: no one else writes). Returns how many.</summary>
    public int RemoveStaleTemps() => RemoveStaleTemps(FileName);

    /// <summary>The same for another file of the folder written through temporary files (a companion file).</summary>
    public int RemoveStaleTemps(string fileName)
    {
        if (lockStream == null) return 0;
        int removed = 0;
        try
        {
            foreach (var path in System.IO.Directory.EnumerateFileSystemEntries(Directory, fileName + ".*tmp"))
            {
                if (!IsTempName(Path.GetFileName(path), fileName)) continue;
                if (TryDelete(path)) removed++;
            }
        }
        catch (Exception e) when (IsFileError(e)) { }
        return removed;
    }

    /// <summary>
    /// Deletes the temporary files of every file of the folder written through them (NAME.&lt;12 hex&gt;.tmp,
    /// as <see cref="WriteAtomically"/> names them): a companion's write killed half-way is cleared at the
    /// next start, not only at its next write. Only the lock holder may. Returns how many.
    /// </summary>
    public int RemoveAllStaleTemps()
    {
        if (lockStream == null) return 0;
        int removed = RemoveStaleTemps(FileName);
        try
        {
            foreach (var path in System.IO.Directory.EnumerateFileSystemEntries(Directory, "*.tmp"))
            {
                string name = Path.GetFileName(path);
                if (!IsWriterTempName(name)) continue;
                if (TryDelete(path)) removed++;
            }
        }
        catch (Exception e) when (IsFileError(e)) { }
        return removed;
    }

    // NAME.<12 lowercase hex>.tmp, NAME not empty, not a set-aside copy.
    private static bool IsWriterTempName(string name)
    {
        const int Id = 12;
        if (name.Length < 1 + 1 + Id + 4 || !name.EndsWith(".tmp", StringComparison.Ordinal) || name.Contains(".damaged-", StringComparison.Ordinal)) return false;
        var id = name.AsSpan(name.Length - 4 - Id, Id);
        return name[name.Length - 5 - Id] == '.' && id.IndexOfAnyExcept("0123456789abcdef") < 0;
    }

    /// <summary>"settings.json.tmp" (an older form) or "settings.json.&lt;id&gt;.tmp".</summary>
    public bool IsTempName(string name) => IsTempName(name, FileName);

    private static bool IsTempName(string name, string fileName) =>
        name.Length >= fileName.Length + 4 && name.StartsWith(fileName + ".", StringComparison.Ordinal) &&
        name.EndsWith(".tmp", StringComparison.Ordinal) && !name.Contains(".damaged-", StringComparison.Ordinal);

    public void Dispose()
    {
        lockStream?.Dispose();
        lockStream = null;
    }

    public static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;

    /// <summary>Another process holds the file (a lock or share conflict), as opposed to the file being unusable.</summary>
    public static bool IsInUse(IOException e) =>
        e.HResult is 11 or 35 // EWOULDBLOCK on Linux and macOS
            or unchecked((int)0x80070020) or unchecked((int)0x80070021); // sharing and lock violations on Windows

    private string CreateTemp(out FileStream fs)
    {
        for (int i = 0; ; i++)
        {
            string tmp = FilePath + "." + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6)) + ".tmp";
            // CreateNew fails on any existing name, a link included: nothing is ever written through one.
            try
            {
                fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                return tmp;
            }
            catch (IOException) when (i < TempNameTries && (File.Exists(tmp) || new FileInfo(tmp).LinkTarget != null)) { }
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            if (System.IO.Directory.Exists(path) && new FileInfo(path).LinkTarget == null) return false;
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (IsFileError(e)) { return false; }
    }
}
