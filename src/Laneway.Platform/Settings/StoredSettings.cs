namespace Laneway.Platform;

/// <summary>
/// Integer, float and string values by key, each read with a default, kept in one file.
/// Changes are written atomically (unique temporary file, flush, rename) at the end of the frame that
/// made them and on quit, so a killed process loses at most its last frame.
/// One instance writes a data folder: it holds the folder's lock for its lifetime; another instance
/// reads the values but never writes, and says so in <see cref="SaveProblem"/>. A value of the wrong
/// kind or a float that is not finite reads as absent with one warning; a damaged file is set aside; a
/// file that cannot be read is left alone and nothing is saved over it.
/// </summary>
public sealed class StoredSettings : IDisposable
{
    public const string FileName = "settings.json";
    public const string LockFileName = SettingsFolder.LockFileName;
    /// <summary>How the one warning about a <see cref="SaveProblem"/> begins in the log.</summary>
    public const string NotSaving = "settings: progress is not being saved: ";
    /// <summary>The largest settings file read: a game's keys take a few kilobytes; anything past this is damage.</summary>
    public const long MaxFileBytes = 1 << 20;

    // Room for a game's keys up front: a value stored for the first time during a run (the first
    // record) allocates nothing.
    private const int KeysExpected = 16;
    private readonly Dictionary<string, int> ints = new(KeysExpected, StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(KeysExpected, StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(KeysExpected, StringComparer.Ordinal);
    private readonly DebugLog log;
    private readonly SettingsFolder? folder;
    private readonly bool readOnly;
    // A reason that lasts for the whole session (another writer, an unreadable or stuck damaged file).
    private SettingsProblem blocked;
    private string? blockedText;
    // A write that failed; the next change tries again.
    private string? writeFailure;
    private bool changedSinceAttempt;

    /// <summary>A store kept in memory only (no file).</summary>
    public StoredSettings(DebugLog log) { this.log = log; }

    /// <summary>A store kept in <paramref name="directory"/>/settings.json, loaded now; it takes the folder's lock.</summary>
    public StoredSettings(DebugLog log, string directory) : this(log, directory, readOnly: false) { }

    private StoredSettings(DebugLog log, string directory, bool readOnly) : this(log)
    {
        Directory = directory;
        folder = new SettingsFolder(directory, FileName);
        this.readOnly = readOnly;
        Open();
    }

    /// <summary>The values of a data folder, read without taking its lock; this store never writes or moves a file.</summary>
    public static StoredSettings ReadOnly(DebugLog log, string directory) => new(log, directory, readOnly: true);

    public string? Directory { get; }
    public DebugLog Log => log;
    public string? FilePath => folder?.FilePath;
    /// <summary>Changes not yet in the file.</summary>
    public bool IsDirty { get; private set; }
    public int WriteCount { get; private set; }
    /// <summary>This instance holds the data folder's lock (it is the folder's one writer).</summary>
    public bool HoldsLock => folder?.HoldsLock ?? false;
    /// <summary>Changes reach the file. False for a store in memory only, a read-only store and while <see cref="Problem"/> is set.</summary>
    public bool IsSaving => folder != null && !readOnly && Problem == SettingsProblem.None;
    /// <summary>Why changes are not reaching the file; None when they are (or when the store has no file).</summary>
    public SettingsProblem Problem => blocked != SettingsProblem.None ? blocked : writeFailure != null ? SettingsProblem.Unwritable : SettingsProblem.None;
    /// <summary>Where the stored progress as it was was put aside at load (damaged, or holding values that could not be used); null when it was not.</summary>
    public string? SetAsideCopy { get; private set; }
    /// <summary>Why progress is not being saved, in one short line for the player or the console, while <see cref="Problem"/> is set; else null.</summary>
    public string? SaveProblem => blocked != SettingsProblem.None ? blockedText : writeFailure;

    /// <summary>The user's data folder: $XDG_DATA_HOME/laneway, else ~/.local/share/laneway.</summary>
    public static string DefaultDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "laneway");
    }

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;
    /// <summary>The stored integer; false when absent (never stored, or stored as something else).</summary>
    public bool TryGetInt(string key, out int value) => ints.TryGetValue(key, out value);
    /// <summary>The stored float, always finite when read from the file; false when absent.</summary>
    public bool TryGetFloat(string key, out float value) => floats.TryGetValue(key, out value);
    public bool TryGetString(string key, out string value)
    {
        if (strings.TryGetValue(key, out var v)) { value = v; return true; }
        value = "";
        return false;
    }
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public void SetInt(string key, int value) { if (!ints.TryGetValue(key, out var old) || old != value || !IsOnlyType(key, 0)) { Clear(key); ints[key] = value; Changed(); } }
    public void SetFloat(string key, float value) { if (!floats.TryGetValue(key, out var old) || !old.Equals(value) || !IsOnlyType(key, 1)) { Clear(key); floats[key] = value; Changed(); } }
    public void SetString(string key, string value) { if (!strings.TryGetValue(key, out var old) || old != value || !IsOnlyType(key, 2)) { Clear(key); strings[key] = value; Changed(); } }

    /// <summary>The values as the settings file holds them; a recording keeps them.</summary>
    public byte[] ExportValues() => SettingsJson.Write(ints, floats, strings);

    /// <summary>Replaces the values with exported ones without marking them changed (a replay starts from them).</summary>
    public void ImportValues(byte[] exported)
    {
        ints.Clear(); floats.Clear(); strings.Clear();
        if (exported.Length == 0) return;
        var rejected = new List<string>();
        if (SettingsJson.Read(exported, ints, floats, strings, rejected) is string damage)
        {
            ints.Clear(); floats.Clear(); strings.Clear();
            log.Warning($"settings: the recorded values are damaged ({damage}); starting from defaults");
        }
    }

    /// <summary>
    /// Writes the file now if anything changed since the last attempt. A failed write keeps the changes,
    /// warns once and is tried again after the next change, not every frame.
    /// </summary>
    public void Flush()
    {
        if (!changedSinceAttempt) return;
        changedSinceAttempt = false;
        if (folder == null) { IsDirty = false; return; }
        if (readOnly || blocked != SettingsProblem.None) return;
        string? failure = null;
        if (!folder.HoldsLock)
        {
            failure = folder.TryLock(out bool heldElsewhere);
            if (heldElsewhere) { Block(SettingsProblem.InUseElsewhere, InUseText()); return; }
            if (failure == null) folder.RemoveStaleTemps();
        }
        if (failure == null)
        {
            try
            {
                folder.WriteAtomically(SettingsJson.Write(ints, floats, strings));
                IsDirty = false;
                WriteCount++;
            }
            catch (Exception e) when (SettingsFolder.IsFileError(e)) { failure = e.Message; }
        }
        if (failure == null)
        {
            if (writeFailure != null) log.Info($"settings: saving to {folder.FilePath} again");
            writeFailure = null;
            return;
        }
        string text = $"cannot write to {folder.Directory} ({failure})";
        if (writeFailure == null) log.Warning(NotSaving + text);
        writeFailure = text;
    }

    /// <summary>
    /// Writes a file of the game's own beside the settings file (a plain name, no folder), atomically as
    /// the settings are written. Only the folder's one writer writes: false for a store in memory, a
    /// read-only store, while <see cref="Problem"/> is set, or when the write failed (with a warning).
    /// </summary>
    public bool WriteCompanion(string fileName, byte[] bytes)
    {
        var f = Companion(fileName);
        if (f == null || readOnly || Problem != SettingsProblem.None || !folder!.HoldsLock) return false;
        try
        {
            // A write killed half-way left its temporary file; the writer clears them as it does its own.
            folder.RemoveStaleTemps(fileName);
            f.WriteAtomically(bytes);
            return true;
        }
        catch (Exception e) when (SettingsFolder.IsFileError(e))
        {
            log.Warning($"settings: cannot write {f.FilePath} ({e.Message})");
            return false;
        }
    }

    /// <summary>
    /// The bytes of a file written by <see cref="WriteCompanion"/>; null when there is none, it is not a regular
    /// file, holds more than <paramref name="maxBytes"/>, cannot be read (logged), or the store has no folder.
    /// </summary>
    public byte[]? ReadCompanion(string fileName, long maxBytes)
    {
        var f = Companion(fileName);
        if (f == null) return null;
        try { return f.ReadOrNull(maxBytes); }
        catch (Exception e) when (SettingsFolder.IsFileError(e))
        {
            log.Info($"settings: {fileName} is not read: {e.Message}");
            return null;
        }
    }

    private SettingsFolder? Companion(string fileName)
    {
        // A name only: it never leads out of the data folder, nor onto the settings or their lock.
        if (fileName.Length == 0 || Path.GetFileName(fileName) != fileName || fileName is "." or ".." or FileName or LockFileName)
            throw new ArgumentException($"not a plain file name for the data folder: '{fileName}'", nameof(fileName));
        return folder == null ? null : new SettingsFolder(folder.Directory, fileName);
    }

    /// <summary>Writes what is pending and gives up the folder's lock.</summary>
    public void Dispose()
    {
        Flush();
        folder?.Dispose();
    }

    private void Changed()
    {
        IsDirty = true;
        changedSinceAttempt = true;
    }

    private bool IsOnlyType(string key, int type) =>
        (type == 0 || !ints.ContainsKey(key)) && (type == 1 || !floats.ContainsKey(key)) && (type == 2 || !strings.ContainsKey(key));

    private void Clear(string key) { ints.Remove(key); floats.Remove(key); strings.Remove(key); }

    private string InUseText() => $"another Laneway is already using {folder!.Directory}";

    private void Block(SettingsProblem problem, string text)
    {
        if (blocked != SettingsProblem.None) return;
        blocked = problem;
        blockedText = text;
        log.Warning(NotSaving + text);
    }

    private void Open()
    {
        var f = folder!;
        string? cannotWrite = null;
        if (!readOnly)
        {
            cannotWrite = f.TryLock(out bool heldElsewhere);
            if (heldElsewhere) { blocked = SettingsProblem.InUseElsewhere; blockedText = InUseText(); cannotWrite = null; }
            else if (cannotWrite == null) f.RemoveAllStaleTemps();
        }
        byte[]? bytes = null;
        try { bytes = f.ReadOrNull(MaxFileBytes); }
        catch (FileShapeException e)
        {
            // A FIFO, a device or a file past any settings' size holds no progress of ours: set it aside like damage.
            Damaged(f, cannotWrite, e.Message);
        }
        catch (Exception e) when (SettingsFolder.IsFileError(e))
        {
            // Never saved over: the values in it may be good.
            blocked = SettingsProblem.Unreadable;
            blockedText = $"{f.FilePath} cannot be read ({e.Message}); it is left as it is";
        }
        if (bytes != null) Load(bytes, f, cannotWrite);
        if (!readOnly && blocked == SettingsProblem.None && IsMarkedReadOnly(f.FilePath))
        {
            // Renaming over the file would ignore its mode: a file made read-only stays as it is.
            blocked = SettingsProblem.ReadOnlyFile;
            blockedText = $"{f.FilePath} is read-only, so nothing is saved over it (make it writable to save again)";
        }
        if (IsDirty) Flush();
        if (blocked != SettingsProblem.None) log.Warning(NotSaving + blockedText);
        else if (!readOnly && (cannotWrite ??= f.ProbeWritable()) != null)
        {
            writeFailure = $"cannot write to {f.Directory} ({cannotWrite})";
            log.Warning(NotSaving + writeFailure);
        }
    }

    private void Load(byte[] bytes, SettingsFolder f, string? cannotWrite)
    {
        var rejected = new List<string>();
        string? damage = SettingsJson.Read(bytes, ints, floats, strings, rejected);
        if (damage == null)
        {
            if (rejected.Count == 0) return;
            // The values left out are lost at the next save: a copy of the file as it was keeps them.
            string? copy = Writable(cannotWrite) ? TryAside(f, move: false) : null;
            // Written back without them at once: the copy is made once, not at every launch until a change.
            if (copy != null) Changed();
            log.Warning($"settings: {rejected.Count} stored value(s) in {f.FilePath} could not be used and read as absent: {SettingsJson.Summarise(rejected)}"
                + (copy != null ? $"; the file as it was is kept as {copy}" : ""));
            return;
        }
        ints.Clear(); floats.Clear(); strings.Clear();
        rejected.Clear();
        // Damage only around one whole object (a stray byte-order mark, trailing bytes, NULs, a second
        // object): the object's values are the progress, and the file is set aside as it was all the same.
        if (SettingsJson.WholeObject(bytes) is byte[] whole && SettingsJson.Read(whole, ints, floats, strings, rejected) == null)
        {
            string? copy = Writable(cannotWrite) ? TryAside(f, move: true) : null;
            // Written back whole at once: the file that held them is now the copy.
            if (copy != null) Changed();
            log.Warning($"settings: {f.FilePath} was damaged ({damage}) around its values, which are kept"
                + (rejected.Count > 0 ? $" but for {rejected.Count} stored value(s) that could not be used: {SettingsJson.Summarise(rejected)}" : "")
                + (copy != null ? $"; the file as it was is set aside as {copy}" : ""));
            return;
        }
        ints.Clear(); floats.Clear(); strings.Clear();
        Damaged(f, cannotWrite, damage);
    }

    private static bool IsMarkedReadOnly(string path)
    {
        try
        {
            if (OperatingSystem.IsWindows()) return File.Exists(path) && new FileInfo(path).IsReadOnly;
            return File.Exists(path) && new FileInfo(path).LinkTarget == null && (File.GetUnixFileMode(path) & UnixFileMode.UserWrite) == 0;
        }
        catch (Exception e) when (SettingsFolder.IsFileError(e)) { return false; }
    }

    private bool Writable(string? cannotWrite) => !readOnly && blocked != SettingsProblem.InUseElsewhere && cannotWrite == null;

    /// <summary>The file moved or copied aside, told to the player once (<see cref="SetAsideCopy"/>); null when that failed.</summary>
    private string? TryAside(SettingsFolder f, bool move)
    {
#pragma warning disable RS0030 // opened before any engine or clock exists; the time only names the set-aside copy
        try { return SetAsideCopy = move ? f.SetAside(DateTime.UtcNow) : f.CopyAside(DateTime.UtcNow); }
#pragma warning restore RS0030
        catch (Exception e) when (SettingsFolder.IsFileError(e))
        {
            log.Warning($"settings: cannot keep a copy of {f.FilePath} ({e.Message})");
            return null;
        }
    }

    private void Damaged(SettingsFolder f, string? cannotWrite, string damage)
    {
        if (readOnly || blocked == SettingsProblem.InUseElsewhere)
        {
            // Not this instance's file to move.
            log.Warning($"settings: {f.FilePath} is damaged ({damage}); using defaults and leaving it as it is");
            return;
        }
        string? cannotMove = cannotWrite == null ? null : "the folder cannot be written";
        if (cannotMove == null)
        {
            try
            {
#pragma warning disable RS0030 // opened before any engine or clock exists; the time only names the set-aside copy
                string aside = SetAsideCopy = f.SetAside(DateTime.UtcNow);
#pragma warning restore RS0030
                log.Warning($"settings: {f.FilePath} was damaged ({damage}); set aside as {aside}; starting from defaults");
                return;
            }
            catch (Exception e) when (SettingsFolder.IsFileError(e)) { cannotMove = e.Message; }
        }
        blocked = SettingsProblem.DamagedKept;
        blockedText = $"{f.FilePath} is damaged ({damage}) and cannot be set aside ({cannotMove})";
    }
}
