using Laneway.Platform;
using Laneway.Game.Daily;
using Laneway.Game.Scenes;
using Laneway.Game.Ui.Menu;
using Laneway.Game.Ui.Run;

namespace Laneway.Game.Tests.Progress;

/// <summary>The daily streak across days, the device clock moved forward and back, through the stored settings and real daily runs.</summary>
[Collection(SlotsCollection.Name)]
public sealed class StreakTests
{
    // Days with a finished daily run, in the order played, and the streak after each and the best.
    public static TheoryData<int[], int[], int> Days => new()
    {
        { new[] { 20310517, 20310518, 20310519 }, new[] { 1, 2, 3 }, 3 },
        { new[] { 20310517, 20310517, 20310518 }, new[] { 1, 1, 2 }, 2 },           // twice on a day adds once
        { new[] { 20310517, 20310519, 20310520 }, new[] { 1, 1, 2 }, 2 },           // a day missed starts again
        { new[] { 20310517, 20310518, 20310516, 20310519 }, new[] { 1, 2, 2, 3 }, 3 }, // the clock moved back adds nothing, breaks nothing
        { new[] { 20310531, 20310601, 20311231, 20320101 }, new[] { 1, 2, 1, 2 }, 2 }, // across a month and a year
        { new[] { 20320228, 20320229, 20320301 }, new[] { 1, 2, 3 }, 3 },           // a leap day
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void Consecutive_days_add_up_and_a_missed_day_starts_again(int[] days, int[] streaks, int best)
    {
        var s = new StoredSettings(new DebugLog { EchoToConsole = false });
        for (int i = 0; i < days.Length; i++) Assert.Equal(streaks[i], DailyStreak.Finished(s, days[i]));
        Assert.Equal(best, DailyStreak.Best(s));
    }

    [Fact]
    public void The_streak_shown_is_gone_once_a_day_is_missed_and_kept_when_the_clock_goes_back()
    {
        var s = new StoredSettings(new DebugLog { EchoToConsole = false });
        DailyStreak.Finished(s, 20310517);
        DailyStreak.Finished(s, 20310518);
        Assert.Equal(2, DailyStreak.Current(s, 20310518));
        Assert.Equal(2, DailyStreak.Current(s, 20310519));   // still to play today
        Assert.Equal(0, DailyStreak.Current(s, 20310520));   // a day missed
        Assert.Equal(2, DailyStreak.Current(s, 20310510));   // the clock moved back
        s.SetInt(DailyStreak.DayKey, 20311399);              // no date: no streak
        Assert.Equal(0, DailyStreak.Current(s, 20310518));
    }

    [Fact]
    public void Daily_runs_on_days_in_a_row_show_the_streak_on_the_card_and_the_daily_button()
    {
        var g = new ProgressHost();
        try
        {
            string Card(ProgressHost h) => h.Hud.UI_GameOver!.Transform.Find(HudBuilder.GameOverCard)!.Find(RunProgressBuilder.StreakLabel)!.GameObject.GetComponent<Laneway.Platform.UiText>()!.Text;
            g.Start(DailyRunScene.Name);
            g.Play(60);
            g.End();
            Assert.Equal("DAILY STREAK 1", Card(g));

            // The next day, on the next launch.
            g.Now = g.Now.AddDays(1);
            g = g.Relaunch();
            g.Menu();
            var streak = g.Engine.FindByName(MenuProgressBuilder.StreakText)!;
            Assert.True(streak.ActiveInHierarchy);
            Assert.Equal("STREAK 1", streak.GetComponent<Laneway.Platform.UiText>()!.Text);
            g.Start(DailyRunScene.Name);
            g.Play(60);
            g.End();
            Assert.Equal("DAILY STREAK 2", Card(g));

            // The clock moved back a day: the run counts for nothing more.
            g.Now = g.Now.AddDays(-1);
            g = g.Relaunch();
            g.Start(DailyRunScene.Name);
            g.Play(60);
            g.End();
            Assert.Equal("DAILY STREAK 2", Card(g));

            // Two days on: the streak is gone from the button; the day's run starts it again.
            g.Now = g.Now.AddDays(3);
            g = g.Relaunch();
            g.Menu();
            Assert.False(g.Engine.FindByName(MenuProgressBuilder.StreakText)!.ActiveSelf);
            g.Start(DailyRunScene.Name);
            g.Play(60);
            g.End();
            Assert.Equal("DAILY STREAK 1", Card(g));
            Assert.Equal(2, DailyStreak.Best(g.Settings));
            // An ordinary run leaves the streak alone.
            g.Start();
            g.End();
            Assert.Equal(1, DailyStreak.Current(g.Settings, DailySeed.Today(g.Engine.Clock)));
        }
        finally { g.Dispose(); }
    }
}
