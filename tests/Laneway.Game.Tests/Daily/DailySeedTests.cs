using Laneway.Platform;
using Laneway.Game.Daily;

namespace Laneway.Game.Tests.Daily;

public class DailySeedTests
{
    [Fact]
    public void A_day_has_one_seed_and_other_days_others()
    {
        var days = new[] { new DateOnly(2031, 5, 17), new DateOnly(2031, 5, 18), new DateOnly(2031, 6, 17), new DateOnly(2032, 5, 17),
            new DateOnly(2031, 12, 31), new DateOnly(2032, 1, 1), new DateOnly(2000, 2, 29) };
        var seeds = days.Select(d => DailySeed.For(DailySeed.DayKey(d))).ToArray();
        Assert.Equal(seeds.Length, seeds.Distinct().Count());
        // The same day asked again, as another process would, gives the same seed.
        Assert.Equal(seeds, days.Select(d => DailySeed.For(DailySeed.DayKey(d))));
        Assert.Equal(20310517, DailySeed.DayKey(days[0]));
    }

    [Theory]
    // Morning and night of one local day: one key. The same instant is another day further east.
    [InlineData("2031-05-17T00:00:01Z", "UTC", 20310517)]
    [InlineData("2031-05-17T23:59:59Z", "UTC", 20310517)]
    [InlineData("2031-05-17T23:30:00Z", "Asia/Tokyo", 20310518)]
    [InlineData("2031-05-17T02:00:00Z", "America/New_York", 20310516)]
    public void The_day_is_the_local_date(string utc, string zone, int expected)
    {
        var clock = new DeviceClock { Zone = TimeZoneInfo.FindSystemTimeZoneById(zone) };
        var at = DateTime.Parse(utc, null, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);
        clock.SetUtcNow(() => at);
        Assert.Equal(expected, DailySeed.Today(clock));
    }
}
