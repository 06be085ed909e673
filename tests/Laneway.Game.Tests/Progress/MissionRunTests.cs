using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Missions;
using Laneway.Game.Scenes;
using Laneway.Game.Ui.Run;

namespace Laneway.Game.Tests.Progress;

/// <summary>
/// Missions counted through real runs of the run scene: each kind, set first in a list of its own with
/// a small target, is completed in a run, pays its reward once on the game-over card, and is replaced by
/// the list's next mission; progress outlives a relaunch.
/// </summary>
[Collection(SlotsCollection.Name)]
public sealed class MissionRunTests
{
    // Out of reach in a test's run: they fill the other places and follow a completed mission.
    private const string Fillers = """
        mission far1 coins 99999 coins 5 Far one
        mission far2 coins 99999 coins 5 Far two
        mission far3 coins 99999 coins 5 Far three
        mission far4 coins 99999 coins 5 Far four
        """;

    private static string List(string first) => "mission tested " + first + " Tested\n" + Fillers;

    public static TheoryData<string, string> Kinds => new()
    {
        { "coins 1", "lanes" },
        { "distance 20", "run" },
        { "jumps 3", "jump" },
        { "rolls 3", "roll" },
        { "lanes 3", "lanes" },
        { "doublejump 1", "shoes" },
        { "sprint 1", "rocket" },
        { "magnet 1", "magnet" },
        { "multiplier 1", "star" },
        { "obstacles 2", "run" },
        { "daily 1", "daily" },
        { "nopowerup 1", "short" },
    };

    // What the player does in the run, by name.
    private static void Act(ProgressHost g, string act)
    {
        switch (act)
        {
            case "run": g.Play(60 * 20); break;
            case "jump": g.Play(300, i => i % 70 == 10 ? Key.W : Key.None); break;
            case "roll": g.Play(300, i => i % 70 == 10 ? Key.S : Key.None); break;
            // Left, right, right, left...: every tap moves the runner a lane.
            case "lanes": g.Play(60 * 20, i => (i % 60) != 10 ? Key.None : (i / 60 % 4) is 0 or 3 ? Key.A : Key.D); break;
            case "shoes": g.PickUp(Item.TypeItem.ItemJump); break;
            case "rocket": g.PickUp(Item.TypeItem.ItemSprint); break;
            case "magnet": g.PickUp(Item.TypeItem.ItemMagnet); break;
            case "star": g.PickUp(Item.TypeItem.ItemMultiply); break;
            case "daily": g.Play(60 * 3); break;
            case "short": g.Play(30); break;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_is_completed_in_a_run_rewarded_once_and_replaced(string kindAndTarget, string act)
    {
        using var g = new ProgressHost(List(kindAndTarget + " coins 77"));
        g.Start(act == "daily" ? DailyRunScene.Name : GameBoot.RunScene);
        Assert.Equal("tested", g.Progress.missions![0].Name);
        int before = GameData.LoadCoin(g.Settings);
        Act(g, act);
        g.End();

        var p = g.Progress;
        Assert.Equal(1, p.CompletedCount);
        Assert.Equal("tested", p.Completed[0]!.Name);
        int runCoins = (int)g.Run.coin;
        Assert.Equal(StoredValues.AddCoins(StoredValues.AddCoins(before, runCoins), 77), GameData.LoadCoin(g.Settings));
        // On the card: done, with the reward; the total shown is the new balance.
        var card = g.Hud.UI_GameOver!.Transform.Find(RunProgressBuilder.OverMissions)!;
        var done = card.Find("MissionDone0")!.GameObject.GetComponent<UiText>()!;
        Assert.True(done.GameObject.ActiveInHierarchy);
        Assert.Equal(Mission.MissionComplete + "  +77 COINS", done.Text);
        Assert.Equal(GameData.LoadCoin(g.Settings).ToString(), g.Hud.txtTotalCoins!.Text);
        // Replaced by the next of the list that is not on offer, never itself.
        Assert.Equal("far3", p.missions![0].Name);
        Assert.Equal("far3", g.Settings.GetString(MissionKeys.Slot[0]));
        Assert.Equal(1, g.Settings.GetInt(MissionKeys.Completed));

        // Another run does the same again: nothing more is paid.
        if (act == "daily") g.Start(DailyRunScene.Name); else g.RunAgain();
        Act(g, act);
        int balance = GameData.LoadCoin(g.Settings);
        g.End();
        Assert.Equal(0, g.Progress.CompletedCount);
        Assert.Equal(StoredValues.AddCoins(balance, (int)g.Run.coin), GameData.LoadCoin(g.Settings));
    }

    [Fact]
    public void A_box_reward_lands_among_the_unopened_boxes()
    {
        using var g = new ProgressHost(List("distance 10 boxes 2"));
        g.Settings.SetInt(SavedKeys.LootBox, 3);
        g.Start();
        g.Play(60 * 4);
        g.End();
        Assert.Equal(5, StoredValues.LootBoxes(g.Settings));
        Assert.Equal(Mission.MissionComplete + "  +2 LOOT BOXES", g.Progress.Completed[0]!.CompleteText);
    }

    [Fact]
    public void Counts_add_up_over_runs_and_outlive_a_relaunch()
    {
        var g = new ProgressHost(List("jumps 5 coins 40"));
        g.Start();
        g.Play(200, i => i % 70 == 10 ? Key.W : Key.None);    // 3 jumps
        // The pause panel shows the run as it would count if it ended now.
        g.Host.HoldKey(Key.Escape); g.Host.Step();
        var pause = g.Hud.UI_Pause!.Transform.Find(RunProgressBuilder.PauseMissions)!;
        Assert.Equal("3", pause.Find("MissionProgress0")!.GameObject.GetComponent<UiText>()!.Text);
        Assert.Equal("/ 5", pause.Find("MissionTarget0")!.GameObject.GetComponent<UiText>()!.Text);
        g.Host.HoldKey(Key.Escape); g.Host.Step(200);
        g.End();
        Assert.Equal(0, g.Progress.CompletedCount);
        Assert.Equal(3, g.Settings.GetInt(MissionKeys.Progress[0]));

        var again = g.Relaunch();
        try
        {
            again.Start();
            Assert.Equal("tested", again.Progress.missions![0].Name);
            Assert.Equal(3, again.Progress.missions.Progress(0));
            again.Play(150, i => i % 70 == 10 ? Key.W : Key.None);    // 2 more
            again.End();
            Assert.Equal("tested", again.Progress.Completed[0]!.Name);
        }
        finally { again.Dispose(); }
    }

    [Fact]
    public void A_power_up_breaks_a_row_of_bare_runs()
    {
        using var g = new ProgressHost(List("nopowerup 2 coins 40"));
        g.Start();
        g.End();
        Assert.Equal(1, g.Settings.GetInt(MissionKeys.Progress[0]));
        g.RunAgain();
        g.PickUp(Item.TypeItem.ItemMagnet);
        g.End();
        Assert.Equal(0, g.Settings.GetInt(MissionKeys.Progress[0]));
        g.RunAgain();
        g.End();
        g.RunAgain();
        g.End();
        Assert.Equal("tested", g.Progress.Completed[0]!.Name);
    }

    [Fact]
    public void A_run_restarted_from_the_pause_panel_counts_nothing()
    {
        using var g = new ProgressHost(List("jumps 2 coins 40"));
        g.Start();
        g.Play(200, i => i % 70 == 10 ? Key.W : Key.None);
        g.Host.HoldKey(Key.Escape); g.Host.Step();
        g.Host.ClickButton(HudBuilder.RestartButton);
        g.Host.Step(60);
        g.End();
        Assert.Equal(0, g.Progress.CompletedCount);
        Assert.Equal(0, g.Settings.GetInt(MissionKeys.Progress[0]));
    }
}
