/*
 * Pins down how a time is stored: the 64-bit number of DateTime.ToBinary as decimal text, the kind
 * in the top two bits and the ticks in the low 62. A local time is kept as UTC ticks, so
 * WriteTimestamp takes off the offset of its zone and ReadTimestamp adds that of its own. Text
 * without a usable time yields the caller's default. The last test goes through the component and
 * the engine clock instead of passing a store and a zone.
 */
using Laneway.Platform;
using Laneway.Game.Ui.Menu;

namespace Laneway.Game.Tests.Core;

[Collection(SlotsCollection.Name)]
public class TimestampTests
{
    private const string Key = "unbiasedTimer";
    /// <summary>
    /// Differs from every time stored below, so getting it back proves that the default was taken.
    /// </summary>
    private static readonly DateTime Fallback = new(2001, 2, 3, 4, 5, 6, DateTimeKind.Local);

    /// <summary>
    /// A fixed offset without daylight saving, so results do not depend on the machine's own zone.
    /// </summary>
    private static TimeZoneInfo Zone(double hours) =>
        TimeZoneInfo.CreateCustomTimeZone($"test{hours}", TimeSpan.FromHours(hours), $"test{hours}", $"test{hours}");

    private static StoredSettings Store() => new(new DebugLog { EchoToConsole = false });

    /// <summary>
    /// 02:00 at +2 is midnight UTC, 637134336000000000 ticks; bit 63, set for a local time, makes
    /// the signed number that minus 2^63.
    /// </summary>
    [Fact]
    public void Worked_example_written_two_hours_ahead_reads_back_five_hours_behind_as_the_same_instant()
    {
        var store = Store();
        var written = new DateTime(2020, 1, 1, 2, 0, 0, DateTimeKind.Local);
        UIMainManager.WriteTimestamp(store, Zone(2), Key, written);

        Assert.Equal("-8586237700854775808", store.GetString(Key, ""));
        var read = UIMainManager.ReadTimestamp(store, Zone(-5), Key, Fallback);
        Assert.Equal(new DateTime(2019, 12, 31, 19, 0, 0), read);
        Assert.Equal(DateTimeKind.Local, read.Kind);
    }

    /// <summary>
    /// The last text is too large for a long and must not throw; 0 does parse, yet counts as no
    /// time rather than as the first day of year 1.
    /// </summary>
    [Theory]
    [InlineData(null)]      // first launch: key absent
    [InlineData("0")]
    [InlineData("")]        // never written by the game: unreadable counts as no end time
    [InlineData("soon")]
    [InlineData("99999999999999999999")]
    public void No_end_time_gives_the_default(string? stored)
    {
        var store = Store();
        if (stored != null) store.SetString(Key, stored);
        Assert.Equal(Fallback, UIMainManager.ReadTimestamp(store, Zone(1), Key, Fallback));
    }

    /// <summary>
    /// The third value lies 2^48 ticks, about 325 days, below 2^62. Only the last day below 2^62
    /// stands for a wrapped negative, so this one is a date too late.
    /// </summary>
    [Theory]
    // bit 63 clear, low 62 bits beyond 9999-12-31: outside the date range
    [InlineData(0x3FFF_FFFF_FFFF_FFFFL)]
    // bit 62 (UTC) with ticks beyond the range
    [InlineData(0x7FFF_FFFF_FFFF_FFFFL)]
    // local kind whose UTC ticks lie beyond the latest date
    [InlineData(unchecked((long)0xBFFF_0000_0000_0000UL))]
    public void A_value_decoding_outside_the_date_range_gives_the_default(long packed)
    {
        var store = Store();
        store.SetString(Key, packed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(Fallback, UIMainManager.ReadTimestamp(store, Zone(0), Key, Fallback));
    }

    /// <summary>
    /// 00:30 at +2 is 90 minutes before tick 0 in UTC, and 05:00 at +14 is nine hours before; the
    /// other two rows need no wrap.
    /// </summary>
    [Theory]
    [InlineData(2.0, 0, 30)]     // S negative at encoding: wrapped by 2^62, unwrapped when read
    [InlineData(-3.0, 0, 30)]
    [InlineData(14.0, 5, 0)]
    [InlineData(0.0, 0, 0)]
    public void Times_near_the_earliest_date_survive_the_wrap(double zoneHours, int hour, int minute)
    {
        var store = Store();
        var zone = Zone(zoneHours);
        var t = new DateTime(1, 1, 1, hour, minute, 0, DateTimeKind.Local);
        UIMainManager.WriteTimestamp(store, zone, Key, t);
        Assert.StartsWith("-", store.GetString(Key, ""));
        Assert.Equal(t, UIMainManager.ReadTimestamp(store, zone, Key, Fallback));
    }

    [Fact]
    public void A_local_time_before_the_earliest_instant_read_in_a_zone_behind_is_moved_on_a_day()
    {
        // 00:30 on the first day written at +2 is 22:30 the day before in UTC; read at -5 the local
        // ticks come out negative and get one day added, as the format prescribes.
        var store = Store();
        UIMainManager.WriteTimestamp(store, Zone(2), Key, new DateTime(1, 1, 1, 0, 30, 0, DateTimeKind.Local));
        var read = UIMainManager.ReadTimestamp(store, Zone(-5), Key, Fallback);
        // 22:30 less five hours is 17:30, still before tick 0; the added day keeps the time of
        // day.
        Assert.Equal(new DateTime(1, 1, 1, 17, 30, 0), read);
    }

    /// <summary>
    /// The UTC ticks run eight hours past the latest DateTime but fit in 62 bits, so the range can
    /// be judged only after the offset is applied.
    /// </summary>
    [Fact]
    public void Latest_local_time_round_trips()
    {
        var store = Store();
        var t = new DateTime(9999, 12, 31, 23, 59, 59, DateTimeKind.Local).AddTicks(9_999_999);
        UIMainManager.WriteTimestamp(store, Zone(-8), Key, t);
        Assert.Equal(t, UIMainManager.ReadTimestamp(store, Zone(-8), Key, Fallback));
    }

    [Fact]
    public void Latest_local_time_read_further_east_falls_outside_the_range_and_gives_the_default()
    {
        var store = Store();
        UIMainManager.WriteTimestamp(store, Zone(0), Key, new DateTime(9999, 12, 31, 23, 0, 0, DateTimeKind.Local));
        Assert.Equal(Fallback, UIMainManager.ReadTimestamp(store, Zone(3), Key, Fallback));
    }

    [Fact]
    public void Utc_and_unspecified_values_keep_their_kind()
    {
        var store = Store();
        var utc = new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        UIMainManager.WriteTimestamp(store, Zone(5), Key, utc);
        var read = UIMainManager.ReadTimestamp(store, Zone(-7), Key, Fallback);
        Assert.Equal(utc, read);
        // DateTime equality ignores the kind, hence this separate check.
        Assert.Equal(DateTimeKind.Utc, read.Kind);

        var plain = new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Unspecified);
        UIMainManager.WriteTimestamp(store, Zone(5), Key, plain);
        Assert.Equal(plain.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), store.GetString(Key, ""));
        Assert.Equal(DateTimeKind.Unspecified, UIMainManager.ReadTimestamp(store, Zone(-7), Key, Fallback).Kind);
    }

    /// <summary>
    /// Changing the zone between the calls shows that it is looked up at each call.
    /// </summary>
    [Fact]
    public void The_component_reads_and_writes_with_the_engine_clock_zone()
    {
        var host = new HeadlessHost();
        host.Engine.Clock.Zone = Zone(2);
        var menu = host.Engine.CreateObject("Menu").AddComponent<UIMainManager>();
        menu.WriteTimestamp(Key, new DateTime(2020, 1, 1, 2, 0, 0, DateTimeKind.Local));
        Assert.Equal("-8586237700854775808", host.Engine.Settings.GetString(Key, ""));
        host.Engine.Clock.Zone = Zone(-5);
        Assert.Equal(new DateTime(2019, 12, 31, 19, 0, 0), menu.ReadTimestamp(Key, Fallback));
    }
}
