/*
 * Checks that StoredSettings keeps its values on disk, using real files in a temporary directory.
 * Tests write through one store and then call Open for a second one on the same directory, which
 * can know only what reached the file. Writing happens through Flush, at the end of an engine
 * frame or on quitting, and a file that can't be read must not stop the store from working.
 */
using Laneway.Platform;

namespace Laneway.Platform.Tests;

public sealed class CoreSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class per test case, so each case gets its own
    /// directory.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "laneway-settings-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The directory may not exist, as when a test failed before anything was written.
    /// </summary>
    public void Dispose() { if (Directory.Exists(dir)) Directory.Delete(dir, true); }

    private StoredSettings Open(DebugLog? log = null) => new(log ?? new DebugLog { EchoToConsole = false }, dir);

    [Fact]
    public void Values_round_trip_by_type_with_defaults_for_absent_keys()
    {
        var s = Open();
        Assert.Equal(7, s.GetInt("Coin", 7));
        Assert.Equal("0", s.GetString("unbiasedTimer", "0"));
        s.SetInt("Coin", 12);
        s.SetFloat("record", 123.456f);
        s.SetString("Player_1", "True");
        // Quotes, line breaks, tabs and non-ASCII letters must survive in both key and value.
        s.SetString("weird key \"\n", "tab\tand ünïcode");
        s.Flush();
        var again = Open();
        Assert.Equal(12, again.GetInt("Coin"));
        Assert.Equal(123.456f, again.GetFloat("record"));
        Assert.Equal("True", again.GetString("Player_1"));
        Assert.Equal("tab\tand ünïcode", again.GetString("weird key \"\n"));
        Assert.Equal(0, again.GetInt("record"));   // typed reads: a float key is not an integer
    }

    [Fact]
    public void The_engine_writes_changes_at_the_end_of_the_frame_atomically()
    {
        var host = new HeadlessHost(dataDirectory: dir);
        var s = host.Engine.Settings;
        s.SetInt("Coin", 5);
        // Setting a value changes memory alone; the file appears after the step.
        Assert.False(File.Exists(s.FilePath));
        host.Step();
        Assert.True(File.Exists(s.FilePath));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        int writes = s.WriteCount;
        host.Step(3);                       // nothing changed: nothing written
        Assert.Equal(writes, s.WriteCount);
        s.SetInt("Coin", 5);                // same value: not a change
        host.Step();
        Assert.Equal(writes, s.WriteCount);
        s.SetInt("Coin", 6);
        host.Step();
        Assert.Equal(6, Open().GetInt("Coin"));
    }

    /// <summary>
    /// Covers broken text, empty and blank files, and an array, which is valid JSON but of the
    /// wrong shape. The last case lacks its final brace.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("\u0000\u0001binary")]
    [InlineData("   \n")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"int\": {\"Coin\": 5}")]
    public void A_damaged_file_is_set_aside_with_a_warning_and_defaults_are_used(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, StoredSettings.FileName), content);
        var log = new DebugLog { EchoToConsole = false };
        var s = Open(log);
        // Even the case that contains Coin 5 must give 0: nothing is picked out of a file that is
        // damaged further on.
        Assert.Equal(0, s.GetInt("Coin"));
        Assert.Contains(log.Entries, l => l.Level == LogLevel.Warning && l.Text.Contains("set aside"));
        // The bad content is kept under another name, which frees the usual name for the write
        // below.
        Assert.Single(Directory.GetFiles(dir, StoredSettings.FileName + ".damaged-*"));
        s.SetInt("Coin", 3);
        s.Flush();
        Assert.Equal(3, Open().GetInt("Coin"));
    }

    [Fact]
    public void Quitting_writes_pending_values()
    {
        var host = new HeadlessHost(dataDirectory: dir);
        host.Engine.Settings.SetString("unbiasedTimer", "-1");
        // No frame runs between the change and quitting, so Quit itself has to write the value.
        host.Quit();
        Assert.Equal("-1", Open().GetString("unbiasedTimer"));
    }
}
