/*
 * Checks what the end of a run stores and what the game-over panel says about it. Tests set the
 * run's coins and distance on a HudFixture, call showGameOver, then compare the settings with the
 * panel's texts. Coins are added to the balance as whole numbers, while the record keeps its
 * fraction and is cut only for display. Leaving through the pause panel skips all of that, so such
 * a run banks nothing and sets no record.
 */
using Laneway.Game.Ads;
using Laneway.Game.Core;
using Laneway.Game.Ui.Run;
using Laneway.Game.Tests.Fixtures;


namespace Laneway.Game.Tests.Ui.Run;

[Collection(SlotsCollection.Name)]
public class GameOverTests
{
    /// <summary>
    /// Fractions of a coin are dropped: 12.9 banks 12, and 0.99 on top of 100 leaves 100. Whole
    /// amounts simply add up, 40 + 60 = 100.
    /// </summary>
    [Theory]
    // stored balance, run coins, banked total
    [InlineData(0, 12.9f, 12)]
    [InlineData(100, 0.99f, 100)]
    [InlineData(40, 60f, 100)]
    public void The_runs_coins_are_banked_truncated(int balance, float coins, int total)
    {
        var f = new HudFixture(loaded: true);
        // A zero balance is not saved, so the first row also covers settings with no coin entry.
        if (balance != 0) GameData.SaveCoin(f.Engine.Settings, balance);
        f.Run.coin = coins;
        f.Hud.showGameOver();
        Assert.Equal(total, GameData.LoadCoin(f.Engine.Settings));
        Assert.Equal(total.ToString(), f.Hud.txtTotalCoins!.Text);
        Assert.False(f.Hud.UI_Game!.ActiveSelf);
        Assert.True(f.Hud.UI_GameOver!.ActiveSelf);
    }

    [Fact]
    public void A_run_at_the_records_exact_distance_leaves_it_and_shows_it()
    {
        var f = new HudFixture(loaded: true);
        // 250.75 has an exact float form, so this is true equality and only a strictly longer run
        // would replace the record.
        f.Engine.Settings.SetFloat("record", 250.75f);
        f.Run.distance = 250.75f;
        f.Hud.showGameOver();
        Assert.Equal(250.75f, f.Engine.Settings.GetFloat("record"));
        Assert.Equal("250", f.Hud.txtBestScore!.Text);
        Assert.Equal("250", f.Hud.txtScore!.Text);
    }

    [Fact]
    public void A_shorter_run_keeps_the_record()
    {
        var f = new HudFixture(loaded: true);
        f.Engine.Settings.SetFloat("record", 900.5f);
        // Score and best are each truncated on their own, so a gap of about half a metre reads as
        // 899 against 900.
        f.Run.distance = 899.99f;
        f.Hud.showGameOver();
        Assert.Equal(900.5f, f.Engine.Settings.GetFloat("record"));
        Assert.Equal("900", f.Hud.txtBestScore!.Text);
        Assert.Equal("899", f.Hud.txtScore!.Text);
    }

    [Fact]
    public void A_run_beating_the_record_stores_it_with_its_fraction_and_shows_it_twice()
    {
        var f = new HudFixture(loaded: true);
        f.Engine.Settings.SetFloat("record", 100f);
        f.Run.distance = 123.99f;
        f.Hud.showGameOver();
        // The fraction must be stored, or a later run of 123.5 would wrongly count as beating 123.
        Assert.Equal(123.99f, f.Engine.Settings.GetFloat("record"));
        Assert.Equal("123", f.Hud.txtScore!.Text);
        Assert.Equal(f.Hud.txtScore.Text, f.Hud.txtBestScore!.Text);
    }

    [Fact]
    public void The_first_run_sets_the_record()
    {
        var f = new HudFixture(loaded: true);
        f.Run.distance = 0.5f;
        f.Hud.showGameOver();
        // The -1 default would come back if nothing had been written, so this proves a record was
        // stored, even one that displays as 0.
        Assert.Equal(0.5f, f.Engine.Settings.GetFloat("record", -1f));
        Assert.Equal("0", f.Hud.txtBestScore!.Text);
    }

    [Fact]
    public void Exit_banks_nothing_hides_the_banner_and_loads_the_menu()
    {
        var f = new HudFixture(loaded: true);
        var ads = AdControllerObject.Build(f.Engine)!;
        // The interstitial gets up to 120 frames to load, so the ads are working before the banner
        // is shown and the run left.
        Assert.True(f.Host.StepUntil(() => ads.Interstitial?.IsLoaded() == true, 120), "the ads never loaded");
        ads.ShowBanner();
        Assert.Single(AdStandIn.VisibleBanners(f.Engine));
        // These values would change both balance and record if exit went through showGameOver: 500
        // beats 10, and there are 30 coins to bank.
        f.Engine.Settings.SetFloat("record", 10f);
        f.Run.coin = 30;
        f.Run.distance = 500;
        f.Host.ClickButton(HudBuilder.PauseButton);
        f.Host.ClickButton(HudBuilder.ExitButton);
        f.Host.Step();
        // The fixture registers its own menu scene that only counts, so this is the number of
        // times the menu was loaded.
        Assert.Equal(1, f.MenuLoads);
        Assert.Equal(SceneNames.Main, f.Engine.ActiveSceneName);
        Assert.Empty(AdStandIn.VisibleBanners(f.Engine));
        Assert.Same(ads, ADController.instance);   // the controller stays for the menu
        Assert.Equal(0, GameData.LoadCoin(f.Engine.Settings));
        Assert.Equal(10f, f.Engine.Settings.GetFloat("record"));
    }

    [Fact]
    public void The_refresh_goes_on_after_the_game_over_panel_is_shown()
    {
        var f = new HudFixture(loaded: true);
        f.Hud.showGameOver();
        // The distance changes after the panel is up, so only a refresh that is still running can
        // put 77 in the text.
        f.Run.distance = 77;
        f.Host.Step();
        Assert.Equal("77", f.Hud.txtDistance!.Text);
    }

    // What the panel says, row by row: its label and its value.
    private static string[] Rows(HudFixture f)
    {
        // A row's name leads to two objects: "Score" reads ScoreLabel and txtScore. Obj throws if
        // either is missing, so a renamed object fails here by name.
        string Row(string name) =>
            f.Obj(name + "Label").GetComponent<Laneway.Platform.UiText>()!.Text + " " + f.Obj("txt" + name).GetComponent<Laneway.Platform.UiText>()!.Text;
        return [Row("Score"), Row("RunCoins"), Row("BestScore"), Row("TotalCoins")];
    }

    /// <summary>
    /// In the first row 123.99 beats 100 and shows as 123 for both distance and best, and 21.5
    /// coins add 21 to 49, giving 70.
    /// </summary>
    [Theory]
    // stored record, stored balance, run distance, run coins; then the rows and whether NEW BEST shows
    [InlineData(100f, 49, 123.99f, 21.5f, "DISTANCE 123|COINS 21|BEST 123|TOTAL COINS 70", true)]
    [InlineData(0f, 0, 0.5f, 0f, "DISTANCE 0|COINS 0|BEST 0|TOTAL COINS 0", true)]          // a first run beats the empty record
    [InlineData(900.5f, 28, 899.99f, 21f, "DISTANCE 899|COINS 21|BEST 900|TOTAL COINS 49", false)]
    [InlineData(250.75f, 3, 250.75f, 2.9f, "DISTANCE 250|COINS 2|BEST 250|TOTAL COINS 5", false)]   // equalling it is not beating it
    public void The_panel_shows_this_runs_distance_and_coins_the_total_as_a_total_and_marks_a_new_best(
        float record, int balance, float distance, float coins, string rows, bool newBest)
    {
        var f = new HudFixture(loaded: true);
        f.Engine.Settings.SetFloat("record", record);
        GameData.SaveCoin(f.Engine.Settings, balance);
        f.Run.distance = distance;
        f.Run.coin = coins;
        f.Hud.showGameOver();
        // The expected string splits into four entries that must stay in the order Rows returns
        // them.
        Assert.Equal(rows.Split('|'), Rows(f));
        Assert.Equal(newBest, f.Hud.obj_NewBest!.ActiveInHierarchy);
    }

    [Fact]
    public void The_new_best_mark_goes_with_the_run_that_earned_it()
    {
        var f = new HudFixture(loaded: true);
        f.Run.distance = 300;
        f.Hud.showGameOver();
        Assert.True(f.Hud.obj_NewBest!.ActiveInHierarchy);
        f.Hud.clickRestart();
        Assert.False(f.Hud.obj_NewBest.ActiveInHierarchy);   // its panel is gone
        f.Run.distance = 120;
        f.Hud.showGameOver();
        // The panel is showing again here, so the mark itself must have been switched off: 120
        // does not beat the 300 just stored.
        Assert.False(f.Hud.obj_NewBest.ActiveInHierarchy);
        Assert.Equal("300", f.Hud.txtBestScore!.Text);
    }
}
