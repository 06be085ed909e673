/*
 * Checks that DebugLog stays within its capacity by dropping old entries in halves, and that
 * repeating a fixed line costs no memory. Both tests switch the console echo off and read the log
 * back.
 */
using Laneway.Platform;

namespace Laneway.Platform.Tests;

public class DebugLogTests
{
    [Fact]
    public void Beyond_its_capacity_the_log_drops_its_oldest_half_and_keeps_the_order()
    {
        var log = new DebugLog { EchoToConsole = false, Capacity = 6 };
        for (int i = 0; i < 9; i++) log.Info("line " + i);
        // At the seventh line the oldest three went: lines 3..8 are kept, oldest first.
        Assert.Equal(Enumerable.Range(3, 6).Select(i => "line " + i), log.Entries.Select(e => e.Text));
        Assert.Equal("line 4", log.Entries[1].Text);
        log.Warning("line 9");
        Assert.Equal(new[] { "line 6", "line 7", "line 8", "line 9" }, log.Entries.Select(e => e.Text));
        Assert.Equal(LogLevel.Warning, log.Entries[^1].Level);
        Assert.Equal(1, log.Count("line 9"));
        Assert.False(log.Contains("line 5"));

        log.Capacity = 2;   // keeps the newest that fit
        Assert.Equal(new[] { "line 8", "line 9" }, log.Entries.Select(e => e.Text));
        log.Clear();
        Assert.Empty(log.Entries);
        Assert.Throws<ArgumentOutOfRangeException>(() => log.Entries[0]);
    }

    [Fact]
    public void Logging_a_fixed_line_over_and_over_allocates_nothing()
    {
        var log = new DebugLog { EchoToConsole = false };
        // Sampled after the log is built, so its construction does not count; the literal passed
        // below creates no string per call.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 25_000; i++) log.Info("Hit");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        Assert.InRange(log.Count("Hit"), log.Capacity / 2, log.Capacity);
    }
}
