/*
 * Checks what StoredSettings makes of the settings file it finds when it opens: whole, decorated,
 * partly bad, damaged or held by another program. Tests write raw text or bytes through
 * DataFolder, open the settings on that folder, then compare the values, the logged warnings, the
 * set-aside copies and the file left on disk. Saving matters here too, because a loss on reading
 * is settled by copying the old file aside and writing a whole one back. Several tests therefore
 * close one instance before they read the file or open the next.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Laneway.Platform;

namespace Laneway.Platform.Tests.Settings;

public sealed class SettingsReadingTests : IDisposable
{
    /// <summary>
    /// The decoration cases edit this text with Replace, so its spacing, its \n line ends and its
    /// values must keep matching their search strings. A fragment that is no longer found would
    /// leave the text plain and the case would pass without testing anything.
    /// </summary>
    private const string Stored =
        "{\n  \"version\": 1,\n  \"int\": {\n    \"Coin\": 12,\n    \"SelectPlayer\": 2\n  },\n" +
        "  \"float\": {\n    \"record\": \"123.456\"\n  },\n" +
        "  \"string\": {\n    \"Player_1\": \"True\",\n    \"unbiasedTimer\": \"-8586237700854775808\"\n  }\n}";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so files and warnings never
    /// carry over from one case to the next.
    /// </summary>
    private readonly DataFolder dir = new();

    public void Dispose() => dir.Dispose();

    private void AssertStoredValues(StoredSettings s)
    {
        Assert.Equal(12, s.GetInt("Coin"));
        Assert.Equal(2, s.GetInt("SelectPlayer"));
        Assert.Equal(123.456f, s.GetFloat("record"));
        Assert.Equal("True", s.GetString("Player_1"));
        Assert.Equal("-8586237700854775808", s.GetString("unbiasedTimer"));
    }

    [Fact]
    public void A_file_as_stored_before_loads_and_is_written_back_in_the_same_form()
    {
        dir.WriteFile(Stored);
        using (var s = dir.Open())
        {
            AssertStoredValues(s);
            Assert.Empty(dir.Warnings());
            // A new key makes the write visible: finding it in the file proves the file was
            // written again, not just left as it was. No Flush is called, so closing the instance
            // has to be enough.
            s.SetInt("lootbox", 1);
        }
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dir.FilePath));
        var root = doc.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        Assert.Equal(12, root.GetProperty("int").GetProperty("Coin").GetInt32());
        Assert.Equal(1, root.GetProperty("int").GetProperty("lootbox").GetInt32());
        // Floats are stored as JSON strings. GetString throws on a JSON number, so this also pins
        // the form and not just the value.
        Assert.Equal("123.456", root.GetProperty("float").GetProperty("record").GetString());
        Assert.Equal("True", root.GetProperty("string").GetProperty("Player_1").GetString());
    }

    [Theory]
    [InlineData("byte-order mark")]
    [InlineData("surrounding whitespace")]
    [InlineData("comments")]
    [InlineData("trailing commas")]
    [InlineData("CRLF line ends")]
    public void Harmless_decorations_keep_every_value(string decoration)
    {
        // The byte-order mark cannot be told from the text, so that case takes the default arm and
        // gets its bytes below. A misspelled name would land there too and test plain text.
        string text = decoration switch
        {
            "surrounding whitespace" => " \r\n\t\n" + Stored + "\n\n  \t",
            "comments" => "// progress\n" + Stored.Replace("\"Coin\": 12,", "\"Coin\": 12, /* banked */").Replace("\n}", "\n} // end"),
            "trailing commas" => Stored.Replace("\"SelectPlayer\": 2", "\"SelectPlayer\": 2,").Replace("\"123.456\"", "\"123.456\","),
            "CRLF line ends" => Stored.Replace("\n", "\r\n"),
            _ => Stored,
        };
        var bytes = Encoding.UTF8.GetBytes(text);
        if (decoration == "byte-order mark") bytes = [0xEF, 0xBB, 0xBF, .. bytes];
        dir.WriteFile(bytes);
        using var s = dir.Open();
        AssertStoredValues(s);
        Assert.Empty(dir.Warnings());
        // A copy set aside here would mean that a harmless decoration was taken for damage.
        Assert.Empty(dir.SetAsideNames());
        Assert.True(s.IsSaving);
    }

    /// <summary>
    /// The third argument is raw JSON, so bad strings carry their own quotes. The numbers sit just
    /// past a limit: 99999999999 is above the int maximum of 2147483647, 1e39 fits a double but not
    /// a float, and 1e309 fits neither.
    /// </summary>
    [Theory]
    [InlineData("int", "Coin", "\"lots\"")]
    [InlineData("int", "Coin", "1.5")]
    [InlineData("int", "Coin", "99999999999")]
    [InlineData("int", "Coin", "null")]
    [InlineData("int", "Coin", "true")]
    [InlineData("int", "Coin", "[1]")]
    [InlineData("float", "record", "\"NaN\"")]
    [InlineData("float", "record", "\"1e309\"")]
    [InlineData("float", "record", "\"-Infinity\"")]
    [InlineData("float", "record", "1e39")]
    [InlineData("float", "record", "\"fast\"")]
    [InlineData("float", "record", "{}")]
    [InlineData("string", "Player_1", "5")]
    [InlineData("string", "Player_1", "null")]
    [InlineData("string", "Player_1", "\"\\udc00 lone surrogate\"")]
    public void One_bad_value_reads_as_absent_with_one_warning_and_the_others_are_kept(string section, string key, string badJson)
    {
        // Each section holds a second, good value next to the one that gets spoiled, so the test
        // can tell losing a value from losing its section.
        var values = new Dictionary<string, string>
        {
            ["int"] = "\"Coin\": 12, \"SelectPlayer\": 2",
            ["float"] = "\"record\": \"123.456\", \"other\": \"2.5\"",
            ["string"] = "\"Player_1\": \"True\", \"unbiasedTimer\": \"-8586237700854775808\"",
        };
        // For float, record and 1e39, the text "record": "123.456" becomes "record": 1e39. The
        // middle part must repeat the good value exactly as written above, or nothing is replaced.
        values[section] = values[section].Replace($"\"{key}\": " + (section == "int" ? "12" : section == "float" ? "\"123.456\"" : "\"True\""), $"\"{key}\": {badJson}");
        dir.WriteFile("{\"version\": 1, " + string.Join(", ", values.Select(kv => $"\"{kv.Key}\": {{{kv.Value}}}")) + "}");

        using var s = dir.Open();
        Assert.False(s.HasKey(key));
        // The key is asked for as an int and as a float whatever its section, and the fallback of
        // -7 must come back both times: a dropped value leaves nothing behind under another kind.
        Assert.Equal(-7, s.GetInt(key, -7));
        Assert.Equal(-7f, s.GetFloat(key, -7f));
        Assert.False(s.TryGetFloat(key, out _));
        if (key != "Coin") Assert.Equal(12, s.GetInt("Coin"));
        if (key != "record") Assert.Equal(123.456f, s.GetFloat("record"));
        if (key != "Player_1") Assert.Equal("True", s.GetString("Player_1"));
        Assert.Equal(2, s.GetInt("SelectPlayer"));
        Assert.Equal(2.5f, s.GetFloat("other"));
        Assert.Equal("-8586237700854775808", s.GetString("unbiasedTimer"));
        var warning = Assert.Single(dir.Warnings());
        Assert.Contains($"{section} \"{key}\"", warning);
        // The value dropped at the next save is kept in a copy of the file as it was, which the player is told of.
        string copy = Path.Combine(dir.Path, Assert.Single(dir.SetAsideNames()));
        Assert.Contains($"\"{key}\": {badJson}", File.ReadAllText(copy));
        Assert.Equal(copy, s.SetAsideCopy);
        Assert.True(s.IsSaving);
    }

    /// <summary>
    /// Every function receives the UTF-8 bytes of the stored text and leaves the object itself
    /// complete. Two cases start with the same mark, FF FE, but only one goes on in UTF-16, so the
    /// mark alone cannot decide how the rest is read.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> DamageAroundTheObject => new()
    {
        { "one trailing byte", b => [.. b, (byte)'x'] },
        { "trailing NULs", b => [.. b, 0, 0, 0, 0] },
        { "a second object", b => [.. b, .. "{}"u8] },
        { "a UTF-16 mark before it", b => [0xFF, 0xFE, .. b] },
        { "the whole file in UTF-16", b => [0xFF, 0xFE, .. System.Text.Encoding.Unicode.GetBytes(System.Text.Encoding.UTF8.GetString(b))] },
        { "NULs before it", b => [0, 0, .. b] },
    };

    [Theory]
    [MemberData(nameof(DamageAroundTheObject))]
    public void Damage_only_around_the_whole_object_keeps_every_value_and_sets_the_file_aside(string what, Func<byte[], byte[]> spoil)
    {
        var damaged = spoil(System.Text.Encoding.UTF8.GetBytes(Stored));
        dir.WriteFile(damaged);
        using (var s = dir.Open())
        {
            AssertStoredValues(s);
            Assert.True(s.IsSaving, what);
            string copy = Path.Combine(dir.Path, Assert.Single(dir.SetAsideNames()));
            Assert.Equal(damaged, File.ReadAllBytes(copy));
            Assert.Equal(copy, s.SetAsideCopy);
            Assert.Contains("which are kept", Assert.Single(dir.Warnings()));
            // This sets the value already stored, so the same assertion still holds for the next
            // instance.
            s.SetInt("SelectPlayer", 2);
        }
        using var later = dir.Open();
        AssertStoredValues(later);
        Assert.Null(later.SetAsideCopy);   // told once: the file written back is whole
    }

    /// <summary>
    /// 5e2 equals 500 but is not accepted as an int. The first launch copies the file aside and
    /// writes it back without the value, so later launches find nothing wrong. No setting is
    /// changed here: the loss alone must cause the write.
    /// </summary>
    [Fact]
    public void A_value_of_the_wrong_kind_is_copied_aside_once_not_at_every_launch()
    {
        dir.WriteFile("{\"int\": {\"Coin\": 5e2, \"SelectPlayer\": 2}}");
        for (int launch = 0; launch < 3; launch++)
        {
            using var s = dir.Open();
            Assert.Equal(2, s.GetInt("SelectPlayer"));
            Assert.Equal(launch == 0, s.SetAsideCopy != null);
        }
        Assert.Contains("\"Coin\": 5e2", File.ReadAllText(Path.Combine(dir.Path, Assert.Single(dir.SetAsideNames()))));
        Assert.DoesNotContain("5e2", File.ReadAllText(dir.FilePath));
    }

    [Fact]
    public void A_section_of_the_wrong_kind_loses_only_that_section()
    {
        dir.WriteFile("{\"int\": [1, 2], \"float\": {\"record\": \"9.5\"}, \"string\": {\"Player_2\": \"True\"}}");
        using var s = dir.Open();
        Assert.Equal(9.5f, s.GetFloat("record"));
        Assert.Equal("True", s.GetString("Player_2"));
        Assert.Contains("the int section", Assert.Single(dir.Warnings()));
    }

    /// <summary>
    /// The warning counts all 50 values but names only five, hence "and 45 more". One key alone is
    /// over 10,000 characters, so staying under 1,000 also requires the names to be cut.
    /// </summary>
    [Fact]
    public void Many_bad_values_give_one_warning_with_a_short_excerpt()
    {
        string longKey = new('k', 10_000);
        var bad = string.Join(", ", Enumerable.Range(0, 50).Select(i => $"\"{longKey}{i}\": \"NaN\""));
        dir.WriteFile("{\"int\": {\"Coin\": 3}, \"float\": {" + bad + "}}");
        using var s = dir.Open();
        Assert.Equal(3, s.GetInt("Coin"));
        var warning = Assert.Single(dir.Warnings());
        Assert.Contains("50 stored value(s)", warning);
        Assert.Contains("and 45 more", warning);
        Assert.True(warning.Length < 1_000, $"warning of {warning.Length} characters");
    }

    [Fact]
    public void Set_aside_copies_made_within_one_second_never_overwrite_one_another()
    {
        // Earlier copies already hold the names of this second and the next: neither may be replaced.
        var now = DateTime.UtcNow;
        // The stamp must follow the pattern and UTC time of the real copies, or the names would
        // not collide and the test would prove nothing.
        foreach (var t in new[] { now, now.AddSeconds(1) })
            File.WriteAllText(dir.FilePath + ".damaged-" + t.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture), "earlier " + t.Second);
        for (int i = 0; i < 3; i++)
        {
            // This is not JSON at all, so each pass sets one more file aside, usually within the
            // same second as the last.
            dir.WriteFile("damaged " + i);
            dir.Open().Dispose();
        }
        // The contents are compared, not the names, since an overwritten copy would show up as a
        // missing text. Both sides are sorted because the order of the names does not matter.
        var kept = dir.SetAsideNames().Select(n => File.ReadAllText(Path.Combine(dir.Path, n))).Order().ToArray();
        Assert.Equal(new[] { "damaged 0", "damaged 1", "damaged 2", "earlier " + now.Second, "earlier " + now.AddSeconds(1).Second }.Order(), kept);
    }

    [Fact]
    public void A_file_held_by_another_program_is_not_called_damaged()
    {
        dir.WriteFile(Stored);
        // FileShare.None refuses every other open. The settings are disposed before this handle,
        // so their last chance to save also meets the held file.
        using (var held = new FileStream(dir.FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        using (var s = dir.Open())
        {
            Assert.Equal(SettingsProblem.Unreadable, s.Problem);
            Assert.Contains("cannot be read", Assert.Single(dir.Warnings()));
            s.SetInt("Coin", 1);
        }
        Assert.Empty(dir.SetAsideNames());
        Assert.Equal(Stored, File.ReadAllText(dir.FilePath));
        using var later = dir.Open();
        AssertStoredValues(later);
    }

    [Fact]
    public void A_second_instance_leaves_a_damaged_file_to_the_one_using_the_folder()
    {
        // Opened while the folder is still empty, so this instance holds the lock and has not seen
        // the damage written next.
        using var first = dir.Open();
        dir.WriteFile("{ damaged");
        using var second = new StoredSettings(dir.Log, dir.Path);
        Assert.Equal(SettingsProblem.InUseElsewhere, second.Problem);
        Assert.Empty(dir.SetAsideNames());
        Assert.Equal("{ damaged", File.ReadAllText(dir.FilePath));
    }
}
