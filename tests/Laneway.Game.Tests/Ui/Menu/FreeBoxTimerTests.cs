/*
 * Drives the free loot box from offer to offer: the countdown on the main panel, the pop-up that
 * opens when it ends, the stored end time, and the video box that uses the same pop-up. Each test
 * builds a LootBoxFixture, which runs one frame, then moves game time with Host steps; the
 * fixture's clock follows game time, so stepping also brings the end nearer. The manager looks at
 * the clock about once a second, so tests step whole seconds before they read the text or the
 * pop-up. Relaunch tests build a second fixture on the same folder after the first has quit.
 */
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Ui.Menu;

namespace Laneway.Game.Tests.Ui.Menu;

/// <summary>
/// xUnit runs classes that carry the same collection name one after another, so these tests do not
/// overlap with LootBoxOpeningTests.
/// </summary>
[Collection(SlotsCollection.Name)]
public class FreeBoxTimerTests
{
    private static string Timer(LootBoxFixture f) => f.Menu.txtTimerNewBox!.Text;
    /// <summary>
    /// ActiveSelf is an object's own flag and ignores its parents. A form can therefore read as
    /// active inside a closed pop-up, which is why tests check the pop-up and its form separately.
    /// </summary>
    private static bool PopupShown(LootBoxFixture f) => f.Parts.obj_UINotification.ActiveSelf;
    private static bool FreeForm(LootBoxFixture f) => f.Parts.obj_UINotification_LootBox.ActiveSelf;
    private static bool RewardForm(LootBoxFixture f) => f.Parts.obj_UINotification_Reward.ActiveSelf;

    /// <summary>
    /// Writes an end time under the manager's own key. The value must be local time in the
    /// fixture's zone, the same basis as f.Now; a UTC value would be two hours out.
    /// </summary>
    private static void StoreEnd(StoredSettings s, DateTime end) =>
        UIMainManager.WriteTimestamp(s, LootBoxFixture.Zone, SavedKeys.UnbiasedTimer, end);

    [Fact]
    public void A_new_player_is_offered_the_free_box_at_once_and_taking_it_starts_12_hours()
    {
        // Nothing is stored here, and a missing end time counts as already due, so the pop-up is
        // open after the fixture's single frame.
        var f = new LootBoxFixture();
        Assert.True(PopupShown(f));
        Assert.True(FreeForm(f));
        Assert.False(RewardForm(f));

        f.Host.ClickButton(FreeBoxPopup.ReceiveButton);
        Assert.False(PopupShown(f));
        Assert.Equal(1, f.StoredBoxes);
        Assert.Equal(f.Now + UIMainManager.FreeBoxPeriod, f.Menu.unbiasedTimerEndTimestamp);
        // Memory and storage must agree at once, without waiting for a pause or a quit, or a crash
        // after taking the box would offer it again.
        Assert.Equal(f.Menu.unbiasedTimerEndTimestamp,
            UIMainManager.ReadTimestamp(f.Settings, LootBoxFixture.Zone, SavedKeys.UnbiasedTimer, default));
        // The end is stored as a DateTime in binary form with local kind. That kind sets the top
        // bit of the 64-bit number, so the text begins with a minus sign.
        Assert.StartsWith("-", f.Settings.GetString(SavedKeys.UnbiasedTimer, ""));
        // The loot-box view learns of it at once.
        Assert.Equal(1, f.Box.lootBoxCount);
        Assert.Equal(LootBoxController.stateLoot.haveBox, f.Box.stateLoots);
        Assert.Equal("1 Loot Box", f.Box.txtLootBoxCount!.Text);

        f.Host.StepSeconds(1f);
        Assert.Equal("Free Box 11:59:59", Timer(f));
        f.Host.StepSeconds(1f);
        Assert.Equal("Free Box 11:59:58", Timer(f));
        Assert.False(PopupShown(f));
    }

    [Fact]
    public void With_less_than_a_second_left_the_text_reads_zero_and_the_pop_up_waits_for_the_end()
    {
        // The fixture stores an end 12 hours ahead to keep the pop-up closed; the next assignment
        // replaces it in memory only, which is what the running countdown reads.
        var f = new LootBoxFixture(freeBoxDue: false);
        // The first check ran in the first frame; the next comes 1 s later, with 0.4 s left.
        f.Menu.unbiasedTimerEndTimestamp = f.Now + TimeSpan.FromSeconds(1.4);
        // At this check 0.4 s remain: the text cuts the fraction and reads zero, but the end has
        // not passed. The check after it comes 0.6 s past the end and opens the pop-up.
        f.Host.StepSeconds(1f);
        Assert.Equal("Free Box 0:00:00", Timer(f));
        Assert.False(PopupShown(f));
        f.Host.StepSeconds(1f);
        Assert.True(PopupShown(f));
        Assert.True(FreeForm(f));
        Assert.Equal("Free Box 0:00:00", Timer(f));   // left as it was
    }

    /// <summary>
    /// Fractions are cut, not rounded: 9.8 s shows as 09. For 49 h and 61.5 s, two whole days go
    /// and 1 h 1 min 1.5 s is left, shown as 1:01:01.
    /// </summary>
    [Theory]
    [InlineData(30 * 3600 + 0.5, "Free Box 6:00:00")]   // whole days are dropped
    [InlineData(11 * 3600 + 5 * 60 + 9.8, "Free Box 11:05:09")]
    [InlineData(49 * 3600 + 61.5, "Free Box 1:01:01")]
    public void The_countdown_shows_hours_minutes_and_seconds_of_the_day(double secondsAhead, string text)
    {
        // Stored before the scene starts; the first check runs one frame later.
        var start = LootBoxFixture.DefaultStartUtc;
        // The start is turned into zone time first, 10:00 UTC becoming 12:00. One frame (Dt) is
        // added because the first check runs that much later and would otherwise see too little
        // time left.
        var f = new LootBoxFixture(before: s =>
            StoreEnd(s, TimeZoneInfo.ConvertTimeFromUtc(start, LootBoxFixture.Zone) + TimeSpan.FromSeconds(secondsAhead + LootBoxFixture.Dt)));
        Assert.Equal(text, Timer(f));
        Assert.False(PopupShown(f));
    }

    [Fact]
    public void A_video_box_pending_when_the_countdown_ends_gives_way_to_the_free_box_and_is_not_added()
    {
        // The end lies 1.5 s ahead, so the first second leaves the video box's form up with 0.5 s
        // to go, and the second one passes the end and swaps the forms.
        var f = new LootBoxFixture(freeBoxDue: false);
        f.Menu.unbiasedTimerEndTimestamp = f.Now + TimeSpan.FromSeconds(1.5);
        f.Menu.ReceiveADLootBox();
        Assert.True(PopupShown(f));
        Assert.True(RewardForm(f));
        Assert.False(FreeForm(f));
        Assert.Equal(0, f.StoredBoxes);

        f.Host.StepSeconds(1f);
        Assert.True(RewardForm(f));
        f.Host.StepSeconds(1f);
        Assert.True(PopupShown(f));
        Assert.True(FreeForm(f));
        Assert.False(RewardForm(f));
        // The video box's button can no longer be found, so the pending box cannot be taken as
        // well; the click below stores one box, not two.
        Assert.Null(f.Engine.Ui.FindButton(FreeBoxPopup.ReceiveAdButton));

        f.Host.ClickButton(FreeBoxPopup.ReceiveButton);
        Assert.Equal(1, f.StoredBoxes);
        Assert.Equal(f.Now + UIMainManager.FreeBoxPeriod, f.Menu.unbiasedTimerEndTimestamp);
        // Three more checks pass, enough to show that neither the replaced video box nor another
        // free box turns up later.
        f.Host.StepSeconds(3f);
        Assert.False(PopupShown(f));
        Assert.Equal(1, f.StoredBoxes);
    }

    [Fact]
    public void A_video_box_is_taken_from_its_own_form_and_leaves_the_countdown_alone()
    {
        // Only the free box restarts the 12 hours. The end is noted before the video box arrives
        // and must be the same after it is taken, while the box still reaches storage and the
        // loot-box view.
        var f = new LootBoxFixture(freeBoxDue: false);
        var end = f.Menu.unbiasedTimerEndTimestamp;
        f.Menu.ReceiveADLootBox();
        f.Host.Step();
        f.Host.ClickButton(FreeBoxPopup.ReceiveAdButton);
        Assert.False(PopupShown(f));
        Assert.Equal(1, f.StoredBoxes);
        Assert.Equal(end, f.Menu.unbiasedTimerEndTimestamp);
        Assert.Equal(LootBoxController.stateLoot.haveBox, f.Box.stateLoots);
    }

    [Fact]
    public void The_badge_counts_stored_boxes_while_the_main_panel_shows_and_keeps_its_state_while_hidden()
    {
        // The count is refreshed by the one-second check, and only while the main panel is active.
        // Each change below is therefore made in storage first and followed by at least one second
        // of steps.
        var f = new LootBoxFixture(freeBoxDue: false, before: s => s.SetInt(SavedKeys.LootBox, 2));
        var badge = f.Parts.obj_AmountBoxNotification;
        Assert.True(badge.ActiveSelf);
        Assert.Equal("2", f.Parts.txtAmountBoxNotification.Text);

        f.Settings.SetInt(SavedKeys.LootBox, 0);
        f.Host.StepSeconds(1f);
        Assert.False(badge.ActiveSelf);

        f.MainPanel.SetActive(false);
        f.Settings.SetInt(SavedKeys.LootBox, 3);
        f.Host.StepSeconds(2f);
        Assert.False(badge.ActiveSelf);

        f.MainPanel.SetActive(true);
        f.Host.StepSeconds(1f);
        Assert.True(badge.ActiveSelf);
        Assert.Equal("3", f.Parts.txtAmountBoxNotification.Text);

        // The opposite case to the hidden badge above: it is showing 3 when the panel hides, so it
        // keeps its flag and its text although storage now says 0.
        f.MainPanel.SetActive(false);
        f.Settings.SetInt(SavedKeys.LootBox, 0);
        f.Host.StepSeconds(2f);
        Assert.True(badge.ActiveSelf);
        Assert.Equal("3", f.Parts.txtAmountBoxNotification.Text);
    }

    [Fact]
    public void Quitting_and_relaunching_keeps_the_remaining_time()
    {
        // A folder of its own for each run keeps stored values from leaking between tests; the
        // finally block removes it even when an assertion fails.
        string dir = Path.Combine(Path.GetTempPath(), "laneway-freebox-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = new LootBoxFixture(dataDirectory: dir);
            first.Host.ClickButton(FreeBoxPopup.ReceiveButton);   // taken at 3 frames
            first.Host.Step(600);                                 // quit 10 s in
            var end = first.Menu.unbiasedTimerEndTimestamp;
            // Read before quitting, so that the second launch can start its clock exactly three
            // hours after this moment. Game time starts from zero again there, and only the stored
            // end carries the countdown over.
            var quitUtc = first.Engine.Clock.UtcNow;
            first.Host.Quit();

            // Relaunched 3 hours later: 12 h - 10 s - 3 h, less the first frame, remain.
            var second = new LootBoxFixture(dataDirectory: dir, startUtc: quitUtc + TimeSpan.FromHours(3));
            Assert.Equal(end, second.Menu.unbiasedTimerEndTimestamp);
            // Exactly 8:59:50 would remain at launch; the first frame takes 1/60 s off, and
            // cutting the fraction gives 8:59:49.
            Assert.Equal("Free Box 8:59:49", Timer(second));
            Assert.False(PopupShown(second));
            Assert.Equal(1, second.StoredBoxes);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The fixture's zone is two hours ahead of UTC, so adding 12 hours to the local time overflows
    /// DateTime in each case. The end must then stop at DateTime.MaxValue instead of throwing with
    /// the pop-up still open.
    /// </summary>
    [Theory]
    [InlineData("9999-12-31T18:00:00")]   // 20:00 local: 12 hours on lie past the last date
    [InlineData("9999-12-31T11:00:00")]   // 13:00 local: one hour past it
    [InlineData("9999-12-31T21:59:00")]   // the last local minute
    public void A_box_taken_at_the_end_of_time_closes_the_pop_up_sets_the_end_and_comes_once(string utc)
    {
        // The text has no offset, so it parses with unspecified kind; SpecifyKind labels it UTC
        // without moving the hour.
        var start = DateTime.SpecifyKind(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        string dir = Path.Combine(Path.GetTempPath(), "laneway-freebox-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = new LootBoxFixture(dataDirectory: dir, startUtc: start);
            Assert.True(PopupShown(first));
            first.Host.ClickButton(FreeBoxPopup.ReceiveButton);
            Assert.False(PopupShown(first));
            Assert.Equal(1, first.StoredBoxes);
            Assert.Equal(DateTime.MaxValue.Ticks, first.Menu.unbiasedTimerEndTimestamp.Ticks);
            Assert.Equal(DateTime.MaxValue.Ticks,
                UIMainManager.ReadTimestamp(first.Settings, LootBoxFixture.Zone, SavedKeys.UnbiasedTimer, default).Ticks);
            first.Host.StepSeconds(2f);
            // The device clock runs into the last moment itself: still no second box.
            first.ClockShift = new DateTime(9999, 12, 31, 23, 0, 0, DateTimeKind.Utc) - first.Engine.Clock.UtcNow;
            first.Host.StepSeconds(3f);
            Assert.False(PopupShown(first));
            Assert.Equal(1, first.StoredBoxes);
            first.Host.Quit();

            // 23:00 UTC would be 01:00 on the following day in this zone, a local time no DateTime
            // can hold. The relaunch must cope with that and still not treat the stored end as
            // passed.
            var second = new LootBoxFixture(dataDirectory: dir, startUtc: new DateTime(9999, 12, 31, 23, 0, 0, DateTimeKind.Utc));
            second.Host.StepSeconds(2f);
            Assert.False(PopupShown(second));
            Assert.Equal(1, second.StoredBoxes);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_video_box_not_yet_taken_is_credited_when_the_game_closes_once()
    {
        string dir = Path.Combine(Path.GetTempPath(), "laneway-freebox-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Showing the video box stores nothing; it stays pending until it is taken or the game
            // closes. Quitting credits it, so the next launch on this folder reads one box, and
            // the second Quit must not make it two.
            var first = new LootBoxFixture(dataDirectory: dir, freeBoxDue: false);
            first.Menu.ReceiveADLootBox();
            Assert.True(RewardForm(first));
            Assert.Equal(0, first.StoredBoxes);
            first.Host.Quit();
            first.Host.Quit();   // a second close hook finds nothing more to credit
            first.Engine.Settings.Dispose();

            var second = new LootBoxFixture(dataDirectory: dir);
            Assert.Equal(1, second.StoredBoxes);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Pausing_and_quitting_write_the_end_time_and_resuming_reads_it_back()
    {
        var f = new LootBoxFixture(freeBoxDue: false);
        var kept = f.Now + TimeSpan.FromHours(5);
        f.Menu.unbiasedTimerEndTimestamp = kept;
        f.Host.PauseApp(true);
        Assert.Equal(kept, UIMainManager.ReadTimestamp(f.Settings, LootBoxFixture.Zone, SavedKeys.UnbiasedTimer, default));

        // A different value is put in storage while the app is paused, so the match after resuming
        // can only come from a read, not from the end still held in memory.
        var stored = f.Now + TimeSpan.FromMinutes(7);
        StoreEnd(f.Settings, stored);
        f.Host.PauseApp(false);
        Assert.Equal(stored, f.Menu.unbiasedTimerEndTimestamp);

        var last = f.Now + TimeSpan.FromHours(1);
        f.Menu.unbiasedTimerEndTimestamp = last;
        f.Host.Quit();
        Assert.Equal(last, UIMainManager.ReadTimestamp(f.Settings, LootBoxFixture.Zone, SavedKeys.UnbiasedTimer, default));
    }

    [Theory]
    [InlineData("soon")]
    [InlineData("")]
    [InlineData("4611686018427387903")]   // unspecified kind, ticks past 9999-12-31
    [InlineData("-4611967493404098560")]   // local kind whose instant lies past the latest date
    public void An_end_time_that_does_not_read_counts_as_absent(string stored)
    {
        // Text that gives no valid date must neither throw nor block the box. The end falls back
        // to about the launch time, so the first check already finds it due.
        var f = new LootBoxFixture(before: s => s.SetString(SavedKeys.UnbiasedTimer, stored));
        Assert.True(PopupShown(f));
        Assert.True(FreeForm(f));
        Assert.InRange(f.Menu.unbiasedTimerEndTimestamp, f.Now - TimeSpan.FromSeconds(1), f.Now);
    }

    [Fact]
    public void add60segundos_replaces_the_end_time_with_one_minute_from_now_and_stores_it()
    {
        // Starting with 12 hours left tells replacing from adding: the result is one minute from
        // now, not 12 hours and one minute.
        var f = new LootBoxFixture(freeBoxDue: false);
        f.Menu.add60segundos();
        Assert.Equal(f.Now + TimeSpan.FromSeconds(60), f.Menu.unbiasedTimerEndTimestamp);
        Assert.Equal(f.Menu.unbiasedTimerEndTimestamp,
            UIMainManager.ReadTimestamp(f.Settings, LootBoxFixture.Zone, SavedKeys.UnbiasedTimer, default));
        // Called directly, with no frame in between, so exactly 60 s remain and the text reads
        // 0:01:00 rather than 0:00:59.
        f.Menu.CheckTimeNewBox();
        Assert.Equal("Free Box 0:01:00", Timer(f));
        f.Host.StepSeconds(61f);
        Assert.True(PopupShown(f));
    }

    [Fact]
    public void The_time_comes_through_the_manager_s_time_source()
    {
        var f = new LootBoxFixture(freeBoxDue: false);
        // Held as a fixed value, so the source does not advance with frames and the last assertion
        // can compare exactly. It shows that taking a box also counts its 12 hours from the
        // source, not from the device clock.
        var trusted = f.Now - TimeSpan.FromHours(2);
        f.Menu.timeSource = () => trusted;
        f.Menu.CheckTimeNewBox();
        // 12 h less a frame by the device clock, 2 h more by the source.
        Assert.Equal("Free Box 13:59:59", Timer(f));
        f.Menu.clickReceiveLootBox();
        Assert.Equal(trusted + UIMainManager.FreeBoxPeriod, f.Menu.unbiasedTimerEndTimestamp);
    }
}
