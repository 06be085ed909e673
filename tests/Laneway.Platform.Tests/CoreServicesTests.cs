/*
 * Checks four small engine services that don't depend on one another: seeded random numbers, a
 * clock with a replaceable zone and time source, a log that keeps its entries, and fullscreen
 * requests. Each test builds its own objects, so nothing carries over between them. The fullscreen
 * test needs a host, since a request takes effect when the host steps.
 */
using Laneway.Platform;

namespace Laneway.Platform.Tests;

public class CoreServicesTests
{
    [Fact]
    public void Random_ranges_keep_to_their_bounds_and_replay_from_a_seed()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var seenInt = new HashSet<int>();
        // Both start beyond the opposite end of the range, so the first draw replaces them.
        float lo = 1f, hi = -1f;
        for (int i = 0; i < 5000; i++)
        {
            int n = a.Range(0, 3);
            Assert.Equal(n, b.Range(0, 3));
            seenInt.Add(n);
            float f = a.Range(-0.05f, 0.05f);
            // The result is not needed, but the draw keeps b level with a; without it the next
            // integers would differ.
            b.Range(-0.05f, 0.05f);
            Assert.InRange(f, -0.05f, 0.05f);
            lo = MathF.Min(lo, f); hi = MathF.Max(hi, f);
        }
        Assert.Equal(new[] { 0, 1, 2 }, seenInt.OrderBy(x => x));   // max is excluded
        // Each end strip is 0.001 of a range 0.1 wide, about 1 in 100, so 5000 draws should reach
        // it some 50 times.
        Assert.True(lo < -0.049f && hi > 0.049f);
        Assert.Equal(4, a.Range(4, 4));                             // empty range gives its start
    }

    [Fact]
    public void Device_clock_reports_the_injected_zone_offset_including_daylight_saving()
    {
        // Adds one hour from the last Sunday of March at 2:00 to the last Sunday of October at
        // 3:00; week 5 stands for the last one in the month.
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
            DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday));
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test/Plus1", TimeSpan.FromHours(1), "t", "t", "t", new[] { rule });
        var clock = new DeviceClock { Zone = zone };
        clock.SetUtcNow(() => new DateTime(2026, 7, 1, 12, 0, 0, DateTimeKind.Utc));
        // July falls under the rule: 1 hour of base offset plus 1 of daylight saving turns 12:00
        // UTC into 14:00.
        Assert.Equal(TimeSpan.FromHours(2), clock.OffsetAtUtc(clock.UtcNow));
        Assert.Equal(new DateTime(2026, 7, 1, 14, 0, 0), clock.Now);
        // Needs its own check, because DateTime equality ignores the kind.
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
        Assert.Equal(TimeSpan.FromHours(1), clock.OffsetAtLocal(new DateTime(2026, 1, 10, 9, 0, 0)));
        // A skipped local hour still gets an answer rather than an error.
        _ = clock.OffsetAtLocal(new DateTime(2026, 3, 29, 2, 30, 0));
    }

    [Fact]
    public void Debug_log_keeps_entries_for_tests()
    {
        var log = new DebugLog { EchoToConsole = false };
        log.Info("Hit");
        log.Info("Hit");
        log.Warning("careful");
        Assert.Equal(2, log.Count("Hit"));
        Assert.Equal(LogLevel.Warning, log.Entries[2].Level);
    }

    [Fact]
    public void A_fullscreen_request_is_carried_out_by_the_host_before_the_next_frame()
    {
        var host = new HeadlessHost();
        var screen = host.Engine.Screen;
        Assert.False(screen.IsFullscreen);
        screen.RequestFullscreen(true);
        Assert.False(screen.IsFullscreen);
        host.Step();
        Assert.True(screen.IsFullscreen);
        // The host took the request when it carried it out, so it can't be applied a second time.
        Assert.False(screen.TryTakeRequest(out _));
    }
}
