/*
 * Checks who may write the settings file and what a write may touch. One instance per folder holds
 * the lock and saves; any other, in this process or another, can read but must leave the folder
 * alone. Most tests change "Coin", flush, and read the result back from disk through StoredCoin.
 * The rest put something in the way, such as a folder, a link or leftover temporary files, and
 * check that nothing outside is written, that values survive a failed save, and that a lasting
 * problem is logged once.
 */
using Laneway.Platform;

namespace Laneway.Platform.Tests.Settings;

public sealed class SettingsWritingTests : IDisposable
{
    private readonly DataFolder dir = new();
    /// <summary>
    /// Lies outside the data folder, so Dispose has to delete it separately. Only the link test
    /// creates it.
    /// </summary>
    private readonly string outside = Path.Combine(Path.GetTempPath(), "laneway-victim-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        dir.Dispose();
        if (File.Exists(outside)) File.Delete(outside);
    }

    /// <summary>
    /// Reads through a fresh reader, so it sees the disk and not the memory of the instance under
    /// test. It also works while another instance holds the lock. No test stores -1, so that result
    /// means the value is missing.
    /// </summary>
    private int StoredCoin() { using var r = dir.Read(); return r.GetInt("Coin", -1); }

    [Fact]
    public void A_second_instance_on_the_folder_is_told_and_never_writes()
    {
        var first = dir.Open();
        first.SetInt("Coin", 1);
        first.Flush();
        Assert.True(first.HoldsLock);

        // The second instance gets its own log, so the single entry expected below can only be its
        // own.
        var log = new DebugLog { EchoToConsole = false };
        using (var second = new StoredSettings(log, dir.Path))
        {
            Assert.False(second.IsSaving);
            Assert.False(second.HoldsLock);
            Assert.Equal(SettingsProblem.InUseElsewhere, second.Problem);
            Assert.Contains("another Laneway is already using " + dir.Path, second.SaveProblem);
            Assert.Equal(1, second.GetInt("Coin"));           // it reads the progress
            // Ten changes, each flushed, must give no write and no further warning, and the
            // unsaved change stays marked as dirty.
            for (int i = 0; i < 10; i++) { second.SetInt("Coin", 900 + i); second.Flush(); }
            Assert.Equal(0, second.WriteCount);
            Assert.True(second.IsDirty);
            Assert.Equal(StoredSettings.NotSaving + second.SaveProblem, Assert.Single(log.Entries).Text);
        }
        Assert.Equal(1, StoredCoin());
        first.SetInt("Coin", 2);
        first.Flush();
        Assert.Equal(2, StoredCoin());
        Assert.Empty(dir.TempNames());

        first.Dispose();                                        // the lock goes with the first instance
        using var third = dir.Open();
        Assert.True(third.IsSaving);
        third.SetInt("Coin", 3);
        third.Flush();
        Assert.Equal(3, StoredCoin());
    }

    [Fact]
    public void A_second_instance_in_another_process_is_told_and_never_writes()
    {
        using var first = dir.Open();
        first.SetInt("Coin", 1);
        first.Flush();
        // The whole file is compared afterwards, so a rewrite that kept the value but changed the
        // form would be noticed too.
        var bytes = File.ReadAllBytes(dir.FilePath);

        var (code, lines) = SettingsProcess.Run(false, "try-write", dir.Path, "Coin", "500");
        // Being refused the lock is a reported state, not a crash: the other process still reads
        // the value 1 and ends normally.
        Assert.Equal(0, code);
        Assert.Equal("1", SettingsProcess.Field(lines, "before"));
        Assert.Equal("False", SettingsProcess.Field(lines, "saving"));
        Assert.Equal(nameof(SettingsProblem.InUseElsewhere), SettingsProcess.Field(lines, "problem"));
        Assert.Equal("0", SettingsProcess.Field(lines, "writes"));
        Assert.Contains("another Laneway", Assert.Single(lines, l => l.StartsWith("warning: ", StringComparison.Ordinal)));
        Assert.Equal(bytes, File.ReadAllBytes(dir.FilePath));
        Assert.Empty(dir.TempNames());
    }

    /// <summary>
    /// With this variable set, .NET on Unix no longer takes file locks for FileShare. The
    /// one-writer rule must therefore not rest on the runtime's own locking.
    /// </summary>
    [Fact]
    public void The_one_writer_lock_holds_in_a_process_that_switched_the_runtime_file_locking_off()
    {
        using var first = dir.Open();
        first.SetInt("Coin", 1);
        first.Flush();
        var bytes = File.ReadAllBytes(dir.FilePath);
        var (code, lines) = SettingsProcess.RunWith("DOTNET_SYSTEM_IO_DISABLEFILELOCKING", "1", "try-write", dir.Path, "Coin", "500");
        Assert.Equal(0, code);
        Assert.Equal(nameof(SettingsProblem.InUseElsewhere), SettingsProcess.Field(lines, "problem"));
        Assert.Equal("0", SettingsProcess.Field(lines, "writes"));
        Assert.Equal(bytes, File.ReadAllBytes(dir.FilePath));
    }

    [Fact]
    public void A_folder_in_the_locks_place_is_moved_aside_and_saving_goes_on()
    {
        string lockDir = Path.Combine(dir.Path, StoredSettings.LockFileName);
        // No lock file can be opened where a folder stands. The file inside shows later that the
        // folder was moved with its contents and not deleted.
        Directory.CreateDirectory(lockDir);
        File.WriteAllText(Path.Combine(lockDir, "inside.txt"), "kept");
        using (var s = dir.Open())
        {
            Assert.True(s.IsSaving, s.SaveProblem);
            s.SetInt("Coin", 9);
        }
        Assert.Equal(9, dir.Read().GetInt("Coin"));
        var aside = Assert.Single(Directory.GetDirectories(dir.Path, StoredSettings.LockFileName + ".damaged-*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
    }

    [Theory]
    [InlineData("settings.json.tmp")]   // the temporary name older builds used
    [InlineData("settings.json")]
    [InlineData("settings.lock")]
    public void A_planted_link_is_never_written_through_and_the_file_never_becomes_a_link(string planted)
    {
        // Valid settings with a value of their own, so any write through the link would change
        // this text.
        const string victim = "{\"int\": {\"Coin\": 7}}";
        if (planted != StoredSettings.LockFileName) File.WriteAllText(outside, victim);   // the lock's link dangles: following it would create the file
        File.CreateSymbolicLink(Path.Combine(dir.Path, planted), outside);
        using (var s = dir.Open())
        {
            Assert.True(s.IsSaving);
            // Two saves are needed: the first may replace the link, and the second shows that what
            // now stands there is an ordinary file that can be saved again.
            s.SetInt("Coin", 42);
            s.Flush();
            s.SetInt("Coin", 43);
            s.Flush();
        }
        if (planted == StoredSettings.LockFileName) Assert.False(File.Exists(outside));
        else Assert.Equal(victim, File.ReadAllText(outside));
        Assert.Null(new FileInfo(dir.FilePath).LinkTarget);
        Assert.Equal(43, StoredCoin());
        Assert.Empty(dir.TempNames());
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_instance_are_removed_by_the_next_lock_holder_only()
    {
        // Covers the fixed temporary name and names with a twelve-digit hexadecimal part.
        string[] stale = ["settings.json.tmp", "settings.json.0a1b2c3d4e5f.tmp", "settings.json.9f9f9f9f9f9f.tmp"];
        foreach (var n in stale) File.WriteAllText(Path.Combine(dir.Path, n), "{ half writ");
        File.WriteAllText(Path.Combine(dir.Path, "settings.json.damaged-20240101000000"), "kept");
        Directory.CreateDirectory(Path.Combine(dir.Path, "settings.json.folder.tmp"));
        // A companion's write (the daily ghost) killed half-way: cleared at the next start too; other files stay.
        File.WriteAllText(Path.Combine(dir.Path, "daily-ghost.bin.0123456789ab.tmp"), "half");
        File.WriteAllText(Path.Combine(dir.Path, "notes.tmp"), "not ours");

        using (var holder = dir.Open())
        {
            // Nothing has been set yet, so the clean-up belongs to opening and not to the first
            // save. TempNames leaves out notes.tmp, which is why the next check lists the folder
            // itself.
            Assert.Equal(["settings.json.folder.tmp"], dir.TempNames());      // a folder is not a file left by a write
            Assert.Equal(["notes.tmp"], dir.Names("*.tmp").Where(n => !n.StartsWith("settings.json", StringComparison.Ordinal)).ToArray());
            // Put back after the holder has cleaned up, so only the second instance could remove
            // it now.
            File.WriteAllText(Path.Combine(dir.Path, stale[1]), "{ half writ");
            using var second = new StoredSettings(dir.Log, dir.Path);          // not the holder: it removes nothing
            Assert.Contains(stale[1], dir.TempNames());
        }
        Assert.Single(dir.SetAsideNames());
    }

    [Fact]
    public void A_failed_write_warns_once_keeps_the_values_and_is_tried_again_after_the_next_change()
    {
        using var s = dir.Open();
        // A folder in the file's place cannot be renamed over, whoever runs the test.
        Directory.CreateDirectory(dir.FilePath);
        File.WriteAllText(Path.Combine(dir.FilePath, "in-the-way"), "");
        // Changes fall on frames 0, 4, 8, 12 and 16, and the flushes between them have nothing new
        // to save. Five changes meet the obstacle, yet one warning is allowed, and 16 is the last
        // value held in memory.
        for (int frame = 0; frame < 20; frame++)
        {
            if (frame % 4 == 0) s.SetInt("Coin", frame);
            s.Flush();
        }
        Assert.False(s.IsSaving);
        Assert.Equal(SettingsProblem.Unwritable, s.Problem);
        Assert.True(s.IsDirty);
        Assert.StartsWith(StoredSettings.NotSaving + "cannot write to " + dir.Path, Assert.Single(dir.Warnings()));
        Assert.Empty(dir.TempNames());

        Directory.Delete(dir.FilePath, true);
        s.Flush();                                  // no change since the failure: no attempt
        Assert.False(File.Exists(dir.FilePath));
        // Changing a different key is enough to allow another attempt, and that write also carries
        // the Coin value of 16 that could not be saved before.
        s.SetString("Player_1", "True");
        s.Flush();
        Assert.True(s.IsSaving);
        Assert.Null(s.SaveProblem);
        Assert.Equal(16, StoredCoin());
        Assert.Single(dir.Warnings());
    }

    [Fact]
    public void Frames_that_cannot_write_give_one_warning_not_one_a_frame()
    {
        var host = new HeadlessHost(dataDirectory: dir.Path);
        // Creates both levels at once: a folder in the file's place, with another inside it so
        // that it is not empty.
        Directory.CreateDirectory(Path.Combine(dir.FilePath, "in-the-way"));
        for (int frame = 0; frame < 30; frame++)
        {
            // A new value every frame means there is always something to save, so the single
            // warning cannot come from a lack of changes.
            host.Engine.Settings.SetInt("Coin", frame);
            host.Step();
        }
        Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal(SettingsProblem.Unwritable, host.Engine.Settings.Problem);
        // Closes the settings, and with them the lock, before the test class disposes of the
        // folder.
        host.Engine.Settings.Dispose();
    }
}
