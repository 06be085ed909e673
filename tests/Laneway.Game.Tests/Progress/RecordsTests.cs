/*
 * Plays scripted runs through ProgressHost and compares what the game stored with what the test
 * read from each run, then reads the same figures off the RECORDS panel. The shop test does
 * likewise for coins spent. The last two tests skip the scenes and feed RunTally values straight
 * to RunRecords.Add, to reach the ten-run limit, unusable stored values and the top of the integer
 * range.
 */
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Daily;
using Laneway.Game.Items;
using Laneway.Game.Records;
using Laneway.Game.Scenes;
using Laneway.Game.Tests.Fixtures;
using Laneway.Game.Ui.Menu;
using Laneway.Game.Ui.Records;

namespace Laneway.Game.Tests.Progress;

/// <summary>The best runs and the statistics after scripted runs of the real scenes, and the RECORDS panel that shows them.</summary>
[Collection(SlotsCollection.Name)]
public sealed class RecordsTests
{
    [Fact]
    public void Scripted_runs_land_in_the_best_runs_and_the_statistics_and_the_panel_shows_them()
    {
        using var g = new ProgressHost();
        // Chosen before the first run starts, because each best run is later expected to carry
        // character 2, which the panel shows by name.
        g.Settings.SetInt(SavedKeys.SelectPlayer, 2);
        var distances = new List<float>();
        g.Start();
        g.Play(100, i => i == 10 ? Key.W : i == 60 ? Key.S : Key.None);   // a jump and a roll, then straight on
        g.RunIntoObstacle();
        // Distance and coins are read while the finished run is still the current one; RunAgain
        // then brings up a new run with its own counts.
        distances.Add(g.Run.distance);
        int coins = (int)g.Run.coin;
        for (int r = 0; r < 2; r++)
        {
            g.RunAgain();
            g.RunIntoObstacle();
            distances.Add(g.Run.distance);
            coins += (int)g.Run.coin;
        }
        g.Start(DailyRunScene.Name);
        g.Play(120);
        // End takes the life away directly, so this fourth run adds to the totals but to no
        // obstacle's count.
        distances.Add(g.End());
        coins += (int)g.Run.coin;

        var s = g.Settings;
        Assert.Equal(4, s.GetInt(SavedRecordKeys.Runs));
        Assert.Equal(distances.Sum(), s.GetFloat(SavedRecordKeys.Distance), 2);
        Assert.Equal(coins, s.GetInt(SavedRecordKeys.CoinsEarned));
        Assert.True(s.GetInt(SavedRecordKeys.Jumps) >= 1 && s.GetInt(SavedRecordKeys.Rolls) >= 1);
        Assert.True(s.GetFloat(SavedRecordKeys.Seconds) > 5f);
        // The three ordinary runs ended on obstacles, each counted under its kind; the daily one on no obstacle.
        Assert.Equal(3, ItemTemplates.ObstacleNames.Sum(k => s.GetInt(SavedRecordKeys.EndedBy(k))));

        var sorted = distances.OrderByDescending(d => d).ToList();
        for (int i = 0; i < sorted.Count; i++)
        {
            // The index is the rank, 0 for the longest run, so slot i must match the i-th distance
            // in descending order.
            var best = RunRecords.Best(s, i);
            Assert.Equal(sorted[i], best.Distance);
            Assert.Equal(2, best.Character);
            Assert.Equal(20310517, best.Date);
            // The daily run was added last, so its distance alone must carry the daily flag; this
            // relies on no ordinary run having the same distance.
            Assert.Equal(best.Distance == distances[^1], best.Daily);
        }
        // Four runs fill ranks 0 to 3, and the empty rank 4 reads as distance 0.
        Assert.Equal(0f, RunRecords.Best(s, sorted.Count).Distance);

        // The menu's RECORDS panel, opened with the mouse.
        g.Menu();
        g.Host.ClickButton(MenuProgressBuilder.RecordsButton);
        var panel = g.Engine.FindComponent<RecordsPanel>()!;
        Assert.True(panel.IsOpen);
        // The cast drops the fraction, so 812.9 is expected as "812 m".
        Assert.Equal(((long)sorted[0]).ToString() + " m", panel.bestRows[0][1].Text);
        Assert.Equal("Fern", panel.bestRows[0][3].Text);
        Assert.Equal("2031-05-17", panel.bestRows[0][4].Text);
        Assert.False(panel.bestRows[sorted.Count][0].GameObject.ActiveInHierarchy);
        // Labels and values are parallel arrays, so the label's index finds its value.
        Assert.Equal("4", panel.statValues[Array.IndexOf(RecordsPanel.StatLabels, "RUNS")].Text);
        g.Host.ClickButton(RecordsPanelBuilder.BackButton);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void A_purchase_in_the_shop_counts_as_coins_spent()
    {
        using var g = new ProgressHost();
        g.Settings.SetInt(SavedKeys.Coin, 1000);
        g.Menu();
        g.Host.ClickButton(MenuPanels.ShopButton);
        g.Host.Step(100);
        g.Host.ClickButton(MenuPanels.RightButton);
        g.Host.Step(30);
        g.Host.ClickButton(MenuPanels.BuyButton);
        g.Host.Step(2);
        // The price comes from the host's own content folder, at index 1: the character one step
        // right of the first.
        int price = Laneway.Game.Content.CharacterContent.Load(g.Content)[1].Price;
        Assert.Equal(1000 - price, GameData.LoadCoin(g.Settings));
        Assert.Equal(price, g.Settings.GetInt(SavedRecordKeys.CoinsSpent));
    }

    [Fact]
    public void Only_the_ten_longest_runs_are_kept_longest_first()
    {
        var s = new StoredSettings(new DebugLog { EchoToConsole = false });
        // The fixed seed gives the same 25 distances on each run of the test.
        var rnd = new Random(5);
        var all = new List<float>();
        for (int i = 0; i < 25; i++)
        {
            float d = (float)Math.Round(rnd.NextDouble() * 1000, 1);
            all.Add(d);
            RunRecords.Add(s, new RunTally { Distance = d }, 0, 20310517, null);
        }
        var top = all.OrderByDescending(d => d).Take(10).ToList();
        for (int i = 0; i < 10; i++) Assert.Equal(top[i], RunRecords.Best(s, i).Distance);
        // Runs that miss the top ten still count in the total.
        Assert.Equal(25, s.GetInt(SavedRecordKeys.Runs));
    }

    [Fact]
    public void Stored_values_the_game_never_writes_read_as_none()
    {
        var s = new StoredSettings(new DebugLog { EchoToConsole = false });
        s.SetFloat(SavedRecordKeys.BestDistance[0], float.NaN);
        s.SetInt(SavedRecordKeys.Runs, -4);
        s.SetString(SavedRecordKeys.Jumps, "many");
        // Each bad value must act as nothing stored: NaN gives way to 12, -4 runs plus one makes
        // 1, and "many" plus two jumps makes 2.
        RunRecords.Add(s, new RunTally { Distance = 12f, Jumps = 2 }, 0, 20310517, null);
        Assert.Equal(12f, RunRecords.Best(s, 0).Distance);
        Assert.Equal(1, s.GetInt(SavedRecordKeys.Runs));
        Assert.Equal(2, s.GetInt(SavedRecordKeys.Jumps));
        // Totals saturate instead of wrapping.
        s.SetInt(SavedRecordKeys.Rolls, int.MaxValue - 1);
        // Plain addition would wrap to -2147483645 here.
        RunRecords.Add(s, new RunTally { Distance = 1f, Rolls = 5 }, 0, 20310517, null);
        Assert.Equal(int.MaxValue, s.GetInt(SavedRecordKeys.Rolls));
    }
}
