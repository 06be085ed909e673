namespace Laneway.Board.Tests;

/// <summary>Which days a board takes at a moment: today or yesterday somewhere between UTC-12 and UTC+14.</summary>
public sealed class DayWindowTests
{
    [Theory]
    // Until noon UTC it is still the day before somewhere (UTC-12), so the day before that is someone's yesterday.
    [InlineData("2027-01-04T11:59:59", 20270102, true)]
    [InlineData("2027-01-04T12:00:00", 20270102, false)]
    [InlineData("2027-01-04T12:00:00", 20270103, true)]
    // From 10:00 UTC it is already tomorrow at UTC+14.
    [InlineData("2027-01-04T09:59:59", 20270105, false)]
    [InlineData("2027-01-04T10:00:00", 20270105, true)]
    [InlineData("2027-01-04T23:59:59", 20270106, false)]
    [InlineData("2027-03-01T00:30:00", 20270228, true)]
    [InlineData("2028-03-01T00:30:00", 20280229, true)]
    public void A_day_is_taken_while_it_is_today_or_yesterday_in_some_time_zone(string utc, int day, bool taken)
    {
        var now = DateTime.SpecifyKind(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        var date = new DateOnly(day / 10000, day / 100 % 100, day % 100);
        Assert.Equal(taken, DayWindow.Takes(date, now));
    }
}
