using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Laneway.Platform;

/// <summary>
/// The settings file's text: {"version": 1, "int": {...}, "float": {key: "R text"}, "string": {...}}.
/// Reading is tolerant per value: a value of the wrong kind, or a float that is not finite, is left out
/// and named in <c>rejected</c>; only text that is not a JSON object at all counts as damaged.
/// </summary>
internal static class SettingsJson
{
    public const string IntSection = "int", FloatSection = "float", StringSection = "string";
    private const int KeyShown = 40;

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static byte[] Write(Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject(IntSection);
            foreach (var kv in ints) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteStartObject(FloatSection);
            // A float that is not finite would read back as absent: it is left out instead.
            foreach (var kv in floats) if (float.IsFinite(kv.Value)) w.WriteString(kv.Key, kv.Value.ToString("R", CultureInfo.InvariantCulture));
            w.WriteEndObject();
            w.WriteStartObject(StringSection);
            foreach (var kv in strings) w.WriteString(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>
    /// Fills the maps from the file's bytes; null when the text is whole, else why it is damaged.
    /// A byte-order mark, surrounding whitespace, comments and trailing commas are accepted.
    /// </summary>
    public static string? Read(ReadOnlyMemory<byte> bytes, Dictionary<string, int> ints, Dictionary<string, float> floats,
        Dictionary<string, string> strings, List<string> rejected)
    {
        var span = bytes.Span;
        if (span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes, ReadOptions); }
        catch (JsonException e) { return $"not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}"; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"the top level is {Describe(root.ValueKind)}, not an object";
            foreach (var section in root.EnumerateObject())
            {
                switch (NameOf(section))
                {
                    case IntSection: ReadSection(section.Value, IntSection, rejected, (k, v) => ReadInt(k, v, ints)); break;
                    case FloatSection: ReadSection(section.Value, FloatSection, rejected, (k, v) => ReadFloat(k, v, floats)); break;
                    case StringSection: ReadSection(section.Value, StringSection, rejected, (k, v) => ReadString(k, v, strings)); break;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// The one whole JSON object in a file damaged only around it: after a UTF-16 or UTF-8 byte-order mark,
    /// NULs or whitespace, and before anything at all (a trailing byte, NULs, a second object). A file
    /// written whole in UTF-16 is read as its text. Null when no whole object opens the file.
    /// </summary>
    public static byte[]? WholeObject(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        else if (bytes.Length >= 2 && ((bytes[0] == 0xFF && bytes[1] == 0xFE) || (bytes[0] == 0xFE && bytes[1] == 0xFF)))
        {
            var utf16 = bytes[0] == 0xFF ? Encoding.Unicode : Encoding.BigEndianUnicode;
            string text = utf16.GetString(bytes[2..(2 + (bytes.Length - 2) / 2 * 2)]);
            // A UTF-8 file behind a stray UTF-16 mark decodes to no object; then the mark alone was the damage.
            var asText = Encoding.UTF8.GetBytes(text.TrimStart('\0', ' ', '\t', '\r', '\n'));
            bytes = asText.Length > 0 && asText[0] == (byte)'{' ? asText : bytes[2..];
        }
        int start = 0;
        while (start < bytes.Length && bytes[start] is 0 or (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') start++;
        bytes = bytes[start..];
        if (bytes.IsEmpty || bytes[0] != (byte)'{') return null;
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, AllowMultipleValues = true,
        });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject || !reader.TrySkip()) return null;
        }
        catch (JsonException) { return null; }
        return bytes[..(int)reader.BytesConsumed].ToArray();
    }

    /// <summary>A key as shown in a message: quoted, cut to a short excerpt.</summary>
    public static string Show(string key) =>
        "\"" + (key.Length <= KeyShown ? key : key[..KeyShown] + "...") + "\"";

    private static void ReadSection(JsonElement section, string name, List<string> rejected, Func<string, JsonElement, string?> read)
    {
        if (section.ValueKind != JsonValueKind.Object) { rejected.Add($"the {name} section ({Describe(section.ValueKind)}, not an object)"); return; }
        foreach (var p in section.EnumerateObject())
        {
            string? key = NameOf(p);
            if (key == null) { rejected.Add($"a {name} key that is not valid text"); continue; }
            string? why;
            try { why = read(key, p.Value); }
            catch (InvalidOperationException) { why = "text that is not valid Unicode"; }
            if (why != null) rejected.Add($"{name} {Show(key)} ({why})");
        }
    }

    private static string? NameOf(JsonProperty p)
    {
        try { return p.Name; }
        catch (InvalidOperationException) { return null; }
    }

    private static string? ReadInt(string key, JsonElement v, Dictionary<string, int> ints)
    {
        if (v.ValueKind != JsonValueKind.Number) return Describe(v.ValueKind) + ", not a whole number";
        if (!v.TryGetInt32(out int i)) return "not a whole number in the 32-bit range";
        ints[key] = i;
        return null;
    }

    private static string? ReadFloat(string key, JsonElement v, Dictionary<string, float> floats)
    {
        float f;
        if (v.ValueKind == JsonValueKind.String)
        {
            if (!float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f)) return "text that is not a number";
        }
        else if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d)) f = (float)d;
        else return Describe(v.ValueKind) + ", not a number";
        if (!float.IsFinite(f)) return "not a finite number";
        floats[key] = f;
        return null;
    }

    private static string? ReadString(string key, JsonElement v, Dictionary<string, string> strings)
    {
        if (v.ValueKind != JsonValueKind.String) return Describe(v.ValueKind) + ", not text";
        strings[key] = v.GetString()!;
        return null;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>One line naming what was left out: the first few, then a count.</summary>
    public static string Summarise(List<string> rejected, int shown = 5)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < rejected.Count && i < shown; i++) sb.Append(i == 0 ? "" : "; ").Append(rejected[i]);
        if (rejected.Count > shown) sb.Append("; and ").Append(rejected.Count - shown).Append(" more");
        return sb.ToString();
    }
}
