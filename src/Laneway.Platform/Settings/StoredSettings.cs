using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Laneway.Platform;

/// <summary>
/// Integer, float and string values by key, each read with a default, kept in one file.
/// Changes are written atomically (temporary file, flush, rename) at the end of the frame that made
/// them and on quit, so a killed process loses at most its last frame. A damaged file is set aside.
/// </summary>
public sealed class StoredSettings
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly DebugLog log;

    /// <summary>A store kept in memory only (no file).</summary>
    public StoredSettings(DebugLog log) { this.log = log; }

    /// <summary>A store kept in <paramref name="directory"/>/settings.json, loaded now.</summary>
    public StoredSettings(DebugLog log, string directory) : this(log)
    {
        Directory = directory;
        Load();
    }

    public string? Directory { get; }
    public DebugLog Log => log;
    public string? FilePath => Directory == null ? null : Path.Combine(Directory, FileName);
    public bool IsDirty { get; private set; }
    public int WriteCount { get; private set; }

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
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public void SetInt(string key, int value) { if (!ints.TryGetValue(key, out var old) || old != value || !IsOnlyType(key, 0)) { Clear(key); ints[key] = value; IsDirty = true; } }
    public void SetFloat(string key, float value) { if (!floats.TryGetValue(key, out var old) || !old.Equals(value) || !IsOnlyType(key, 1)) { Clear(key); floats[key] = value; IsDirty = true; } }
    public void SetString(string key, string value) { if (!strings.TryGetValue(key, out var old) || old != value || !IsOnlyType(key, 2)) { Clear(key); strings[key] = value; IsDirty = true; } }

    /// <summary>Writes the file now if anything changed since the last write.</summary>
    public void Flush()
    {
        if (!IsDirty) return;
        IsDirty = false;
        if (FilePath == null) return;
        try
        {
            System.IO.Directory.CreateDirectory(Directory!);
            string tmp = FilePath + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Serialize();
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            WriteCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsDirty = true;
            log.Warning($"settings: could not write {FilePath}: {e.Message}");
        }
    }

    private bool IsOnlyType(string key, int type) =>
        (type == 0 || !ints.ContainsKey(key)) && (type == 1 || !floats.ContainsKey(key)) && (type == 2 || !strings.ContainsKey(key));

    private void Clear(string key) { ints.Remove(key); floats.Remove(key); strings.Remove(key); }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("int");
            foreach (var kv in ints) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteStartObject("float");
            foreach (var kv in floats) w.WriteString(kv.Key, kv.Value.ToString("R", CultureInfo.InvariantCulture));
            w.WriteEndObject();
            w.WriteStartObject("string");
            foreach (var kv in strings) w.WriteString(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private void Load()
    {
        var path = FilePath!;
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            foreach (var p in root.GetProperty("int").EnumerateObject()) ints[p.Name] = p.Value.GetInt32();
            foreach (var p in root.GetProperty("float").EnumerateObject())
                floats[p.Name] = float.Parse(p.Value.GetString() ?? throw new FormatException("float is not text"), NumberStyles.Float, CultureInfo.InvariantCulture);
            foreach (var p in root.GetProperty("string").EnumerateObject()) strings[p.Name] = p.Value.GetString() ?? "";
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or IOException or OverflowException or UnauthorizedAccessException or DecoderFallbackException)
        {
            ints.Clear(); floats.Clear(); strings.Clear();
            string aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try { File.Move(path, aside, overwrite: true); }
            catch (IOException) { aside = "(could not move it)"; }
            log.Warning($"settings: {path} was unreadable ({e.Message}); set aside as {aside}; starting from defaults");
        }
    }
}
