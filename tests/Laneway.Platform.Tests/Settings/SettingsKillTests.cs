/*
 * Runs a child process in "write-loop" mode on one folder, kills it, and reads the folder back
 * from the test process. The child prints a number per line, and the last one printed names its
 * newest completed write, so the file must hold that number or the next. The first test repeats
 * this for many kills and carries the highest number found in the file from round to round. The
 * second keeps one writer alive while other instances open the same folder.
 */
using System.Globalization;
using Laneway.Platform;
using Xunit.Abstractions;

namespace Laneway.Platform.Tests.Settings;

/// <summary>
/// A writer killed with SIGKILL at random moments: after each kill the file reads back whole, holding
/// the writer's last completed write or the one it was making, and temporary files do not pile up.
/// LANEWAY_KILLS sets the number of kills (scripts/reliability-long.sh runs 1,000); LANEWAY_KILL_SEED replays a run.
/// </summary>
public sealed class SettingsKillTests(ITestOutputHelper output) : IDisposable
{
    private const int CiKills = 50;
    private readonly DataFolder dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// NumberStyles.None refuses signs and spaces, so "-5", " 5", "0" and an unset variable all
    /// give the fallback.
    /// </summary>
    private static int EnvInt(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;

    [Fact]
    public void A_writer_killed_at_random_moments_never_leaves_a_damaged_or_older_file()
    {
        int kills = EnvInt("LANEWAY_KILLS", CiKills);
        int seed = EnvInt("LANEWAY_KILL_SEED", Random.Shared.Next(1, int.MaxValue));
        var rng = new Random(seed);
        int fileN = 0, damaged = 0, lost = 0, midWrite = 0, duringStart = 0, maxTemps = 0;
        // What goes wrong with the file is collected, not asserted, so the later kills still run
        // and the summary line is printed before the test fails.
        var faults = new List<string>();
        long writesSeen = 0;
        for (int k = 0; k < kills; k++)
        {
            using var child = SettingsProcess.Start(false, "write-loop", dir.Path);
            // Sometimes while it starts (lock, clean-up, reading), mostly while it writes.
            if (rng.Next(4) == 0) { Thread.Sleep(rng.Next(0, 120)); duringStart++; }
            else
            {
                // Waits for 2 to 4 lines; the first is not counted as a write, so at least one
                // write is complete. The spin of under 3 ms then lands the kill at a varying point
                // of the writing that follows.
                Assert.True(child.WaitForLines(1 + rng.Next(1, 4)), $"the writer stopped: {string.Join(" ", child.Lines)} {child.ErrorText}");
                SpinFor(rng.Next(0, 3000));
            }
            child.Kill();

            var lines = child.Lines.ToList();
            Assert.All(lines, l => Assert.True(int.TryParse(l, out _), $"kill {k} (seed {seed}): the writer said '{l}'"));
            // A child killed before it printed anything acknowledged nothing, so the number
            // already found in the file is the one that must survive.
            int acknowledged = lines.Count > 0 ? int.Parse(lines[^1], CultureInfo.InvariantCulture) : fileN;
            writesSeen += Math.Max(0, lines.Count - 1);
            var temps = dir.TempNames();
            maxTemps = Math.Max(maxTemps, temps.Length);
            if (temps.Length > 0) midWrite++;
            if (temps.Length > 1) faults.Add($"kill {k}: temporary files pile up: {string.Join(", ", temps)}");

            var log = new DebugLog { EchoToConsole = false };
            using var read = StoredSettings.ReadOnly(log, dir.Path);
            int? n = Progress.WholeWrite(read, out string? mismatch);
            // Killed before its first write ever: there is no file yet, and nothing to lose.
            if (n == null && fileN == 0 && acknowledged == 0 && !File.Exists(dir.FilePath) && log.Entries.Count == 0) continue;
            if (n == null || log.Entries.Count > 0 || dir.SetAsideNames().Length > 0)
            {
                damaged++;
                faults.Add($"kill {k}: the file does not hold one whole write ({mismatch}; {string.Join("; ", log.Entries)})");
                continue;
            }
            // The last completed write, or the one being made; never older than before.
            if (n < acknowledged || n < fileN) { lost++; faults.Add($"kill {k}: the file holds write {n}, after {acknowledged} was completed"); }
            // With 7 acknowledged, 7 and 8 are both right: the kill may fall after the file was
            // replaced but before the line was printed. 6 is a lost write, and 9 cannot have been
            // started.
            if (n > acknowledged + 1) faults.Add($"kill {k}: the file holds write {n}, beyond the {acknowledged + 1} being made");
            fileN = Math.Max(fileN, n.Value);
        }
        // This open has to get the lock although the last holder was killed, and it clears the
        // last leftover, which the next line checks.
        using (var last = dir.Open()) Assert.True(last.IsSaving);
        if (dir.TempNames().Length > 0) faults.Add("temporary files remain after the next instance opened the folder");
        output.WriteLine($"reliability: {kills} kills (seed {seed}), {duringStart} while starting, {midWrite} left a temporary file, " +
            $"{damaged} damaged files, {lost} lost values, {writesSeen} writes acknowledged, at most {maxTemps} temporary file(s), last write {fileN}");
        Assert.True(faults.Count == 0, $"seed {seed}: {faults.Count} faults, first: {string.Join("\n", faults.Take(5))}");
    }

    [Fact]
    public void Instances_opened_while_another_writes_read_whole_progress_and_leave_it_alone()
    {
        using var writer = SettingsProcess.Start(false, "write-loop", dir.Path);
        Assert.True(writer.WaitForLines(2), writer.ErrorText);
        int lastN = 0;
        for (int i = 0; i < 100; i++)
        {
            var log = new DebugLog { EchoToConsole = false };
            using var second = new StoredSettings(log, dir.Path);
            Assert.Equal(SettingsProblem.InUseElsewhere, second.Problem);
            int? n = Progress.WholeWrite(second, out string? mismatch);
            Assert.True(n != null, $"open {i}: not one whole write ({mismatch})");
            Assert.True(n >= lastN);
            lastN = n!.Value;
            // If this -1 ever reached the file, a later read would fall below lastN.
            second.SetInt(Progress.Counter, -1);
            second.Flush();
            Assert.Single(log.Entries);
        }
        // Checked before the kill, to show that the writer was alive through all 100 opens.
        Assert.False(writer.HasExited, writer.ErrorText);
        writer.Kill();
        Assert.Empty(dir.SetAsideNames());
        using var after = dir.Read();
        // A null result fails here too, because comparing null with >= gives false.
        Assert.True(Progress.WholeWrite(after, out _) >= lastN);
    }

    private static void SpinFor(int microseconds)
    {
        // Multiplies before dividing to keep the fraction: at 10,000,000 ticks a second, 3
        // microseconds are 30 ticks. Sleeping is too coarse for such delays.
        long until = System.Diagnostics.Stopwatch.GetTimestamp() + microseconds * System.Diagnostics.Stopwatch.Frequency / 1_000_000;
        while (System.Diagnostics.Stopwatch.GetTimestamp() < until) Thread.SpinWait(20);
    }
}
