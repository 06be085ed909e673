/*
 * Checks how the trusted clock keeps time when the device clock is moved, the game is relaunched
 * or the machine reboots. Each test drives a ClockRig: it passes time on the simulated machine,
 * moves the device clock, then launches or reboots and compares the new clock with readings taken
 * before. Within one boot the elapsed time must be exact; after a reboot it is estimated from the
 * device clock and held between one minute and twelve hours. What carries over from one clock to
 * the next is the anchor stored in the settings under TrustedClock.AnchorKey.
 */
using System.Globalization;
using Laneway.Platform;

namespace Laneway.Platform.Tests;

public sealed class TrustedClockTests : IDisposable
{
    private readonly ClockRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The invariant culture keeps the test data independent of the machine's locale; "1.06:00:00"
    /// is one day and six hours.
    /// </summary>
    private static TimeSpan T(string s) => TimeSpan.Parse(s, CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("01:00:00")]
    [InlineData("-01:00:00")]
    [InlineData("1.00:00:00")]
    [InlineData("-1.00:00:00")]
    [InlineData("365.00:00:00")]
    [InlineData("-365.00:00:00")]
    public void Setting_the_device_clock_leaves_the_remaining_time_unchanged_through_relaunch_and_reboot(string change)
    {
        // The box falls due twelve hours after it is taken, so ten minutes later 11:50:00 remain.
        var due = rig.TakeBox();
        rig.Machine.Pass(T("00:10:00"));
        Assert.Equal(T("11:50:00"), due - rig.Clock.Now);

        rig.Machine.MoveDeviceClock(T(change));
        rig.Machine.Pass(T("00:00:20"));
        // Reading the clock here, after the change, is what lets the running clock notice it
        // before the reboot below.
        Assert.Equal(T("11:49:40"), due - rig.Clock.Now);

        rig.Relaunch();
        rig.Machine.Pass(T("00:00:30"));
        Assert.Equal(TrustedClockStart.SameBoot, rig.Clock.StartedFrom);
        Assert.Equal(T("11:49:10"), due - rig.Clock.Now);

        // The change was seen while the game ran, so a later reboot still measures its downtime.
        rig.Reboot(T("02:00:00"));
        Assert.Equal(TrustedClockStart.AfterReboot, rig.Clock.StartedFrom);
        // Only the two hours of downtime come off 11:49:10; the moved device clock adds and
        // removes nothing.
        Assert.Equal(T("09:49:10"), due - rig.Clock.Now);
    }

    /// <summary>
    /// The closed time may pass the due time: after 13 hours the expected remainder is 12 - 13 = -1
    /// hour, so the clock does not stop at the due moment.
    /// </summary>
    [Theory]
    [InlineData("00:00:00", "00:00:00")]
    [InlineData("00:05:00", "00:00:00")]
    [InlineData("11:00:00", "365.00:00:00")]
    [InlineData("13:00:00", "00:00:00")]
    [InlineData("3.00:00:00", "-1.00:00:00")]
    public void Quitting_and_relaunching_in_the_same_boot_continues_exactly(string closedFor, string deviceChange)
    {
        var due = rig.TakeBox();
        var before = rig.Clock.Now;
        // The anchor is flushed before time passes and the device clock moves, so the next launch
        // sees both only as things that happened while the game was closed.
        rig.Settings.Flush();
        rig.Machine.Pass(T(closedFor));
        rig.Machine.MoveDeviceClock(T(deviceChange));

        var clock = rig.Launch();
        var after = clock.Now;

        Assert.Equal(TrustedClockStart.SameBoot, clock.StartedFrom);
        Assert.Equal(T(closedFor), after - before);
        Assert.Equal(ClockRig.Period - T(closedFor), due - after);
    }

    /// <summary>
    /// The credit is downtime plus device clock change, held between 00:01:00 and 12:00:00. Three
    /// hours down with the clock set back one gives two hours; one hour down with it set back a
    /// year is negative, so the minimum of one minute applies.
    /// </summary>
    public static TheoryData<string, string, string, string> Reboots => new()
    {
        // downtime, device clock change while down, credited, why
        { "02:00:00", "00:00:00", "02:00:00", "downtime measured from the device clock" },
        { "03:00:00", "-01:00:00", "02:00:00", "clock set back a little: less credit, still forward" },
        { "01:00:00", "03:00:00", "04:00:00", "clock set forward: gains what it was set" },
        { "1.06:00:00", "00:00:00", "12:00:00", "long downtime: capped, and a box due meanwhile is due" },
        { "01:00:00", "365.00:00:00", "12:00:00", "clock set a year forward: gains at most the allowance" },
        { "00:00:10", "00:00:00", "00:01:00", "quick reboot: at least the save interval" },
        { "01:00:00", "-365.00:00:00", "00:01:00", "clock set a year back: never backwards" },
    };

    [Theory]
    [MemberData(nameof(Reboots))]
    public void A_reboot_is_credited_its_downtime_within_bounds(string downtime, string deviceChange, string credited, string why)
    {
        var due = rig.TakeBox();
        rig.Machine.Pass(T("02:00:00"));
        var before = rig.Clock.Now;

        var clock = rig.Reboot(T(downtime), T(deviceChange));
        var after = clock.Now;

        // The reason text is passed as the assertion message, so a failing row names its case.
        Assert.True(clock.StartedFrom == TrustedClockStart.AfterReboot, why);
        Assert.Equal(T(credited), clock.RebootCredit);
        Assert.Equal(T(credited), after - before);
        // Two of the twelve hours were used before the reboot. A credit of twelve hours leaves -2
        // hours, which means the box is overdue.
        Assert.Equal(T("10:00:00") - T(credited), due - after);
        // And the new boot goes on measuring exactly.
        rig.Machine.MoveDeviceClock(T("-30.00:00:00"));
        rig.Machine.Pass(T("00:30:00"));
        Assert.Equal(T("09:30:00") - T(credited), due - rig.Relaunch().Now);
    }

    /// <summary>
    /// Steps of seven seconds are shorter than the save interval, so the last reading is newer than
    /// the stored anchor. The minimum credit after a reboot has to cover that gap, even with the
    /// device clock set back a day, or time already shown to the player would be taken back.
    /// </summary>
    [Fact]
    public void Readings_made_after_the_last_save_are_never_undone_by_a_reboot()
    {
        var latest = rig.Clock.UtcNow;
        for (int i = 0; i < 100; i++)
        {
            rig.Machine.Pass(T("00:00:07"));
            latest = rig.Clock.UtcNow;
        }
        Assert.True(ClockAnchor.TryParse(rig.Settings.GetString(TrustedClock.AnchorKey), out var saved));
        Assert.True(saved.TrustedTicks < latest.Ticks);   // the stored anchor lags the last reading

        var clock = rig.Reboot(T("00:00:05"), T("-1.00:00:00"));
        Assert.True(clock.UtcNow > latest);
    }

    [Fact]
    public void An_unknown_boot_makes_every_launch_count_as_after_a_reboot()
    {
        // Without a boot id a launch cannot show that it is in the same boot, so the elapsed time
        // comes from the device clock and is subject to the reboot limits.
        rig.Machine.BootId = null;
        var before = rig.Relaunch().UtcNow;
        rig.Machine.Pass(T("03:00:00"));
        var clock = rig.Relaunch();
        Assert.Equal(TrustedClockStart.AfterReboot, clock.StartedFrom);
        Assert.Equal(T("03:00:00"), clock.UtcNow - before);

        before = clock.UtcNow;
        rig.Settings.Flush();
        rig.Machine.MoveDeviceClock(T("365.00:00:00"));   // while the game is closed
        // The device clock claims a year, but the credit stops at the twelve-hour cap, which
        // equals ClockRig.Period.
        Assert.Equal(ClockRig.Period, rig.Launch().UtcNow - before);
    }

    /// <summary>
    /// Each entry writes one kind of damage into an empty store, given the text of a good anchor.
    /// The entries that go through Format keep the anchor well formed except for one value, so they
    /// test the checks on that value and not only the splitting of the text.
    /// </summary>
    private static readonly Dictionary<string, Action<StoredSettings, string>> Damages = new()
    {
        ["absent"] = (s, _) => { },
        ["empty"] = (s, _) => s.SetString(TrustedClock.AnchorKey, ""),
        ["not an anchor"] = (s, _) => s.SetString(TrustedClock.AnchorKey, "yesterday"),
        ["cut short"] = (s, good) => s.SetString(TrustedClock.AnchorKey, good[..^1]),
        ["a digit changed"] = (s, good) => s.SetString(TrustedClock.AnchorKey, ChangeDigitOfField(good, 3)),
        ["stored as a number"] = (s, _) => s.SetInt(TrustedClock.AnchorKey, 7),
        ["time past the last date"] = (s, good) => s.SetString(TrustedClock.AnchorKey,
            (Parse(good) with { TrustedTicks = DateTime.MaxValue.Ticks + 1 }).Format()),
        ["negative boot reading"] = (s, good) => s.SetString(TrustedClock.AnchorKey,
            (Parse(good) with { BootTicks = -1 }).Format()),
        ["boot id with a separator"] = (s, good) => s.SetString(TrustedClock.AnchorKey,
            (Parse(good) with { BootId = "ab|cd" }).Format()),
    };

    [Theory]
    [InlineData("absent")]
    [InlineData("empty")]
    [InlineData("not an anchor")]
    [InlineData("cut short")]
    [InlineData("a digit changed")]
    [InlineData("stored as a number")]
    [InlineData("time past the last date")]
    [InlineData("negative boot reading")]
    [InlineData("boot id with a separator")]
    public void A_damaged_or_absent_anchor_counts_as_absent(string damage)
    {
        // The good anchor says two hours passed; the device clock, set a year on, says otherwise.
        string good = rig.Settings.GetString(TrustedClock.AnchorKey);
        rig.Machine.Pass(T("02:00:00"));
        rig.Machine.MoveDeviceClock(T("365.00:00:00"));
        var intact = new StoredSettings(rig.Log);
        intact.SetString(TrustedClock.AnchorKey, good);
        // A control: the intact anchor yields two hours, not a year and two hours. Without it, the
        // damaged cases could pass simply because both sources agreed.
        Assert.Equal(ClockRig.Start + T("02:00:00"), new TrustedClock(intact, rig.Machine.Sources).UtcNow);
        var store = new StoredSettings(rig.Log);
        Damages[damage](store, good);

        var clock = new TrustedClock(store, rig.Machine.Sources);

        Assert.Equal(TrustedClockStart.FirstStart, clock.StartedFrom);
        // With the anchor rejected, the clock has only the device clock to start from, so here it
        // does take the extra year.
        Assert.Equal(rig.Machine.UtcNow, clock.UtcNow);
        // A missing anchor is normal on a first start and must not warn; a damaged one must log a
        // warning that names the key.
        Assert.Equal(damage != "absent", rig.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Text.Contains(TrustedClock.AnchorKey)));
        // The anchor is written afresh and read back next time.
        Assert.True(ClockAnchor.TryParse(store.GetString(TrustedClock.AnchorKey), out _));
        Assert.Equal(TrustedClockStart.SameBoot, new TrustedClock(store, rig.Machine.Sources).StartedFrom);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-5)]
    public void Now_is_the_trusted_instant_in_the_device_zone(int hours)
    {
        // A custom zone makes the expected offset independent of the zone of the machine running
        // the test.
        rig.Machine.Zone = TimeZoneInfo.CreateCustomTimeZone("Test/Z", TimeSpan.FromHours(hours), "Z", "Z");
        var now = rig.Clock.Now;
        Assert.Equal(DateTimeKind.Local, now.Kind);
        // Comparing DateTime values ignores their Kind, so ticks and Kind are asserted separately.
        Assert.Equal(ClockRig.Start.AddHours(hours).Ticks, now.Ticks);
        Assert.Equal(DateTimeKind.Utc, rig.Clock.UtcNow.Kind);
    }

    /// <summary>
    /// Throws with the text itself, so a damage case built on an unreadable anchor fails at once
    /// and does not pass for the wrong reason.
    /// </summary>
    private static ClockAnchor Parse(string text) => ClockAnchor.TryParse(text, out var a) ? a : throw new InvalidOperationException(text);

    /// <summary>
    /// Changes the last digit of one field and wraps 9 to 0, so the length, the separators and the
    /// digits-only form all survive. The field must end in a digit.
    /// </summary>
    private static string ChangeDigitOfField(string text, int field)
    {
        var parts = text.Split('|');
        char last = parts[field][^1];
        parts[field] = parts[field][..^1] + (last == '9' ? '0' : (char)(last + 1));
        return string.Join('|', parts);
    }
}
