/*
 * Feeds StoredSettings random input in three ways: values stored through its setters, settings
 * files composed entry by entry, and damaged or arbitrary bytes. Each sample has its own
 * DataFolder, where a first store opens, takes changes and saves them on disposal, and a second
 * store then reads what reached the disk. A composed entry carries the value it must read as, so
 * the expected result is known without parsing the file again. Samples can run on several threads
 * at once, which is why the counters for the printed summary go through Interlocked.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using CsCheck;
using Laneway.Platform;
using Xunit.Abstractions;

namespace Laneway.Platform.Tests.Settings;

/// <summary>Generated stored values and generated files: the store opens every time, with the values or warnings described.</summary>
public sealed class SettingsGeneratedTests(ITestOutputHelper output)
{
    private static readonly string[] GameKeys = ["Coin", "record", "SelectPlayer", "Player_1", "Player_12", "lootbox", "unbiasedTimer", "REWARD"];

    /// <summary>Text of whole code points (no lone surrogates), short, any script.</summary>
    private static readonly Gen<string> Text =
        Gen.Int[0, 0x10FFFF].Where(c => c is < 0xD800 or > 0xDFFF).Select(char.ConvertFromUtf32).Array[0, 8].Select(string.Concat);

    /// <summary>
    /// One key in three comes from the game's list, so the same key often turns up twice in a
    /// sample; the rest are arbitrary text, the empty string included.
    /// </summary>
    private static readonly Gen<string> Key = Gen.Frequency((1, Gen.OneOf(GameKeys.Select(Gen.Const).ToArray())), (2, Text));

    /// <summary>
    /// NaN and the infinities are left out because a file holding them must read as absent; they
    /// appear among the bad entries instead.
    /// </summary>
    private static readonly Gen<float> FiniteFloat = Gen.Float.Where(float.IsFinite);

    /// <summary>One entry of a file: its section, the JSON of its value, and what it must read as (null: absent).</summary>
    private sealed record Entry(string Section, string Json, object? Expected);

    /// <summary>
    /// A float is written as a quoted string in "R" format, which parses back to the same float; an
    /// int is a bare JSON number.
    /// </summary>
    private static readonly Gen<Entry> GoodEntry = Gen.OneOf(
        Gen.Int.Select(i => new Entry("int", i.ToString(CultureInfo.InvariantCulture), i)),
        FiniteFloat.Select(f => new Entry("float", "\"" + f.ToString("R", CultureInfo.InvariantCulture) + "\"", f)),
        Text.Select(s => new Entry("string", JsonSerializer.Serialize(s), s)));

    /// <summary>
    /// Each value is valid JSON but wrong for its section, so the file still parses and only that
    /// entry is lost. The int cases include -2147483649, one below the smallest int. Among the
    /// floats, "-1e40" fits a double but not a float, whose limit is about 3.4e38, while "1e309"
    /// overflows both.
    /// </summary>
    private static readonly Gen<Entry> BadEntry = Gen.OneOf(
        Gen.OneOf("\"12\"", "1.5", "1e3", "99999999999", "-2147483649", "null", "true", "[]", "{}").Select(j => new Entry("int", j, null)),
        Gen.OneOf("\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "\"1e309\"", "\"-1e40\"", "\"abc\"", "\"\"", "null", "[]", "true", "1e39")
            .Select(j => new Entry("float", j, null)),
        Gen.OneOf("5", "-0.5", "null", "false", "[\"True\"]", "{}").Select(j => new Entry("string", j, null)));

    /// <summary>
    /// The index after "#" makes every key in a file unique: "Coin" drawn twice becomes Coin#0 and
    /// Coin#1. With a repeated key, one entry could hide another and the expected values would no
    /// longer hold.
    /// </summary>
    private static readonly Gen<(List<(string key, Entry entry)> entries, bool bom, int decoration)> StoredFile =
        Gen.Select(Gen.Select(Key, Gen.Frequency((4, GoodEntry), (1, BadEntry))).List[0, 12], Gen.Bool, Gen.Int[0, 3])
            .Select(t => (t.Item1.Select((e, i) => (e.Item1 + "#" + i, e.Item2)).ToList(), t.Item2, t.Item3));

    [Fact]
    public void Any_values_the_game_stores_read_back_exactly()
    {
        // All three values are drawn each time, and the number from 0 to 2 picks which of them is
        // stored: int, float or string.
        var change = Gen.Select(Key, Gen.Int[0, 2], Gen.Int, FiniteFloat, Text);
        int tried = 0;
        change.List[0, 20].Sample(changes =>
        {
            Interlocked.Increment(ref tried);
            using var dir = new DataFolder();
            var expected = new Dictionary<string, object>();
            using (var s = dir.Open())
            {
                foreach (var (key, kind, i, f, text) in changes)
                {
                    if (kind == 0) s.SetInt(key, i);
                    else if (kind == 1) s.SetFloat(key, f);
                    else s.SetString(key, text);
                    // A later change to the same key replaces the earlier one here even when the
                    // type differs. After SetInt("Coin", 5) and SetString("Coin", "a"), only the
                    // string is checked.
                    expected[key] = kind == 0 ? i : kind == 1 ? f : text;
                }
            }
            // No Flush was called, so the values are in the file only because disposing the first
            // store saved them; reading must come after that block.
            using var back = dir.Read();
            foreach (var (key, value) in expected)
            {
                object? read = value switch
                {
                    int => back.TryGetInt(key, out int i) ? i : null,
                    float => back.TryGetFloat(key, out float f) ? f : null,
                    _ => back.TryGetString(key, out string t) ? t : null,
                };
                Assert.Equal(value, read);
            }
            Assert.Empty(dir.Warnings());
        }, iter: 300);
        output.WriteLine($"generated: {tried} sets of stored values, all read back exactly");
    }

    [Fact]
    public void Any_stored_file_keeps_its_good_values_and_reads_each_bad_one_as_absent_with_one_warning()
    {
        int tried = 0, withBad = 0;
        StoredFile.Sample(file =>
        {
            Interlocked.Increment(ref tried);
            var (entries, bom, decoration) = file;
            using var dir = new DataFolder();
            dir.WriteFile(ComposeBytes(entries, bom, decoration));
            // Null marks a bad entry. A good one is never null, since even empty text is a string.
            int bad = entries.Count(e => e.entry.Expected == null);
            if (bad > 0) Interlocked.Increment(ref withBad);
            using (var s = dir.Open())
            {
                foreach (var (key, e) in entries) Assert.Equal(e.Expected, ReadAs(s, e.Section, key));
                Assert.True(s.IsSaving);
                // Values left out are kept in a copy of the file as it was.
                if (bad == 0) Assert.Empty(dir.SetAsideNames());
                else Assert.Equal(ComposeBytes(entries, bom, decoration), File.ReadAllBytes(Path.Combine(dir.Path, Assert.Single(dir.SetAsideNames()))));
                var warnings = dir.Warnings();
                // However many values are bad, there is one warning that gives their number: three
                // bad entries must yield a single text containing "3 stored value(s)".
                Assert.Equal(bad > 0 ? 1 : 0, warnings.Count);
                if (bad > 0) Assert.Contains($"{bad} stored value(s)", warnings[0]);
                // Generated keys end in a digit after "#", so this one cannot overwrite any of
                // them. The change makes disposal write the file anew, and the checks below then
                // run on the store's own output.
                s.SetInt("written#", 1);
            }
            // A separate log holds only what the second opening reports. It must stay empty,
            // because the rewritten file no longer contains the bad values.
            var log = new DebugLog { EchoToConsole = false };
            using var back = StoredSettings.ReadOnly(log, dir.Path);
            foreach (var (key, e) in entries) Assert.Equal(e.Expected, ReadAs(back, e.Section, key));
            Assert.Empty(log.Entries);
        }, iter: 400);
        output.WriteLine($"generated: {tried} stored files ({withBad} with bad values), every good value kept, every bad one absent");
    }

    [Fact]
    public void Any_bytes_in_the_file_open_without_an_exception_and_the_store_saves_afterwards()
    {
        byte[] valid = ComposeBytes([("Coin", new Entry("int", "12", 12)), ("record", new Entry("float", "\"5.5\"", 5.5f)),
            ("Player_1", new Entry("string", "\"True\"", "True"))], bom: false, decoration: 0);
        // Between one and six edits are applied in turn to the valid file, so each works on the
        // result of the one before.
        var mutated = Gen.Select(Gen.Int[0, 3], Gen.Int[0, valid.Length], Gen.Byte).List[1, 6].Select(edits =>
        {
            var b = new List<byte>(valid);
            foreach (var (op, at, value) in edits)
            {
                // Positions were drawn for the full length, but earlier edits may have shortened
                // the content. After a cut to 10 bytes, position 40 becomes 10, the end, where an
                // insert appends and a change or removal does nothing.
                int i = Math.Min(at, b.Count);
                if (op == 0) b.RemoveRange(i, b.Count - i);            // cut short
                else if (op == 1 && i < b.Count) b[i] = value;          // byte changed
                else if (op == 2) b.Insert(i, value);
                else if (i < b.Count) b.RemoveAt(i);
            }
            return b.ToArray();
        });
        // Three samples in four are near-valid files, which get further into the loading code than
        // pure noise would. The random arrays may be empty, so a zero-length file is covered too.
        var bytes = Gen.Frequency((3, mutated), (1, Gen.Byte.Array[0, 64]));
        int tried = 0, setAside = 0, partly = 0;
        bytes.Sample(content =>
        {
            Interlocked.Increment(ref tried);
            using var dir = new DataFolder();
            dir.WriteFile(content);
            using (var s = dir.Open())
            {
                // Must hold whatever the bytes were, since damage may cost values but not the
                // ability to save.
                Assert.True(s.IsSaving, s.SaveProblem);
                var warnings = dir.Warnings();
                Assert.True(warnings.Count <= 1, string.Join("\n", warnings));
                var aside = dir.SetAsideNames();
                if (aside.Length > 0)
                {
                    Interlocked.Increment(ref setAside);
                    Assert.Equal(content, File.ReadAllBytes(Path.Combine(dir.Path, Assert.Single(aside))));
                    // Set aside as damaged (defaults), or kept as a copy beside values recovered or partly read.
                    if (Assert.Single(warnings).Contains("starting from defaults")) Assert.False(s.HasKey("Coin"));
                }
                else if (warnings.Count > 0) Interlocked.Increment(ref partly);
                s.SetInt("Coin", 77);
            }
            var log = new DebugLog { EchoToConsole = false };
            using var back = StoredSettings.ReadOnly(log, dir.Path);
            Assert.Equal(77, back.GetInt("Coin"));
            Assert.Empty(log.Entries);
        }, iter: 600);
        output.WriteLine($"generated: {tried} damaged or random files: {setAside} set aside, {partly} loaded with some values absent, " +
            $"{tried - setAside - partly} loaded whole; no exception");
    }

    /// <summary>
    /// Gives null when the store has no value of that section's type under the key, which matches
    /// the null in Entry.Expected.
    /// </summary>
    private static object? ReadAs(StoredSettings s, string section, string key) => section switch
    {
        "int" => s.TryGetInt(key, out int i) ? i : null,
        "float" => s.TryGetFloat(key, out float f) ? f : null,
        _ => s.TryGetString(key, out string t) ? t : null,
    };

    /// <summary>The entries as a settings file, with a byte-order mark and one of: nothing, whitespace around, comments, trailing commas.</summary>
    private static byte[] ComposeBytes(List<(string key, Entry entry)> entries, bool bom, int decoration)
    {
        string Comment(string text) => decoration == 2 ? $" /* {text} */ " : "";
        // With decoration 3 and a single int the text is {"version": 1,"int": {"Coin#0":
        // 5,},"float": {},"string": {},"extra": [1, 2],}. Empty sections get no comma, as {,}
        // would not be a trailing comma but a syntax error.
        string comma = decoration == 3 ? "," : "";
        var sb = new StringBuilder();
        if (decoration == 1) sb.Append(" \r\n\t");
        if (decoration == 2) sb.Append("// progress\n");
        sb.Append("{\"version\": 1,");
        foreach (var section in new[] { "int", "float", "string" })
        {
            sb.Append(Comment(section)).Append('"').Append(section).Append("\": {");
            var inSection = entries.Where(e => e.entry.Section == section).Select(e => JsonSerializer.Serialize(e.key) + ": " + e.entry.Json + Comment("v"));
            sb.Append(string.Join(", ", inSection));
            if (inSection.Any()) sb.Append(comma);
            sb.Append("},");
        }
        // A member outside the three sections, present in every composed file, so the tests also
        // require that it causes no warning.
        sb.Append("\"extra\": [1, 2]").Append(comma).Append('}');
        if (decoration == 1) sb.Append("\n\n ");
        var bytes = Encoding.UTF8.GetBytes(sb.ToString());
        return bom ? [0xEF, 0xBB, 0xBF, .. bytes] : bytes;
    }
}
