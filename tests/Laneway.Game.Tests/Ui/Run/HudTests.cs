using Laneway.Platform;
using Laneway.Game.Runner;
using Laneway.Game.Ui.Run;

namespace Laneway.Game.Tests.Ui.Run;

public class HudTests
{
    [Fact]
    public void Loading_complete_at_the_first_step_shows_the_hud_at_once()
    {
        var f = new HudFixture(loaded: true);
        Assert.False(f.Hud.UI_Loading!.ActiveSelf);
        Assert.True(f.Hud.UI_Game!.ActiveSelf);
        Assert.False(f.Hud.UI_Pause!.ActiveSelf);
        Assert.False(f.Hud.UI_GameOver!.ActiveSelf);
        foreach (var pu in new[] { f.Hud.obj_PU_Shoe, f.Hud.obj_PU_Sprint, f.Hud.obj_PU_Magnet, f.Hud.obj_PU_Star2x })
            Assert.False(pu!.ActiveSelf);
        Assert.Same(f.Hud, GUIManager_V2.instance);
    }

    [Fact]
    public void The_loading_bar_glides_towards_the_percentage_until_loading_completes()
    {
        var f = new HudFixture();
        Assert.True(f.Hud.UI_Loading!.ActiveSelf);
        Assert.False(f.Hud.UI_Game!.ActiveSelf);

        f.Track.loadingPercent = 50;
        f.Host.Step();
        float expected = 50f * (HudFixture.Dt * 5f);
        Assert.Equal(expected, f.Hud.PercentShown, 4);
        Assert.Equal(expected / 100f, f.Hud.imgLoading!.FillAmount, 5);
        f.Host.Step();
        expected += (50f - expected) * HudFixture.Dt * 5f;
        Assert.Equal(expected, f.Hud.PercentShown, 4);

        f.Track.loadingComplete = true;
        float shown = f.Hud.PercentShown;
        f.Host.Step();
        Assert.False(f.Hud.UI_Loading.ActiveSelf);
        Assert.True(f.Hud.UI_Game.ActiveSelf);
        Assert.Equal(shown, f.Hud.PercentShown);   // the bar need not reach full
    }

    [Theory]
    [InlineData(123.99f, "123", 15f, "15")]
    [InlineData(0f, "0", 7.5f, "7.5")]
    [InlineData(-2.5f, "-2", 12.25f, "12.25")]
    [InlineData(99999.5f, "99999", 0.1f, "0.1")]
    [InlineData(7f, "7", 3.3000002f, "3.3")]    // at most 7 significant digits
    public void Distance_is_truncated_and_coins_shown_as_a_float(float distance, string distanceText, float coin, string coinText)
    {
        var f = new HudFixture(loaded: true);
        f.Run.distance = distance;
        f.Run.coin = coin;
        f.Host.Step();
        Assert.Equal(distanceText, f.Hud.txtDistance!.Text);
        Assert.Equal(coinText, f.Hud.txtCoin!.Text);
    }

    [Fact]
    public void Texts_are_rebuilt_only_when_the_shown_value_changes()
    {
        var f = new HudFixture(loaded: true);
        f.Run.distance = 10.2f;
        f.Run.coin = 3;
        f.Host.Step();
        string distance = f.Hud.txtDistance!.Text, coin = f.Hud.txtCoin!.Text;
        f.Run.distance = 10.9f;               // same integer shown
        f.Host.Step(5);
        Assert.Same(distance, f.Hud.txtDistance.Text);
        Assert.Same(coin, f.Hud.txtCoin.Text);
        f.Run.distance = 11f;
        f.Run.coin = 4;
        f.Host.Step();
        Assert.Equal("11", f.Hud.txtDistance.Text);
        Assert.Equal("4", f.Hud.txtCoin.Text);
    }

    [Fact]
    public void Nothing_is_refreshed_while_loading()
    {
        var f = new HudFixture();
        f.Run.distance = 50;
        f.Host.Step(3);
        Assert.Equal("0", f.Hud.txtDistance!.Text);
    }

    public static TheoryData<string> PowerUps => new() { "Jump", "Sprint", "Magnet", "Multiply" };

    private static (GameObject indicator, UiSlider bar) Indicator(GUIManager_V2 hud, string which) => which switch
    {
        "Jump" => (hud.obj_PU_Shoe!, hud.PU_Shoe!),
        "Sprint" => (hud.obj_PU_Sprint!, hud.PU_Sprint!),
        "Magnet" => (hud.obj_PU_Magnet!, hud.PU_Magnet!),
        _ => (hud.obj_PU_Star2x!, hud.PU_Star2x!),
    };

    private static void SetTimer(Controller runner, string which, float value)
    {
        switch (which)
        {
            case "Jump": runner.timeJump = value; break;
            case "Sprint": runner.timeSprint = value; break;
            case "Magnet": runner.timeMagnet = value; break;
            default: runner.timeMultiply = value; break;
        }
    }

    [Theory]
    [MemberData(nameof(PowerUps))]
    public void A_power_up_indicator_follows_its_timer(string which)
    {
        var f = new HudFixture(loaded: true, withRunner: true);
        var (indicator, bar) = Indicator(f.Hud, which);

        SetTimer(f.Runner!, which, 0.01f);
        f.Host.Step();
        Assert.True(indicator.ActiveSelf);
        Assert.Equal(0.01f, bar.Value);

        SetTimer(f.Runner!, which, 0f);
        f.Host.Step();
        Assert.False(indicator.ActiveSelf);

        SetTimer(f.Runner!, which, -0.004f);   // the last frame's delta may take a timer below 0
        f.Host.Step();
        Assert.False(indicator.ActiveSelf);
    }

    [Fact]
    public void Other_indicators_stay_hidden_when_one_power_up_runs()
    {
        var f = new HudFixture(loaded: true, withRunner: true);
        f.Runner!.timeMagnet = 3f;
        f.Host.Step();
        Assert.True(f.Hud.obj_PU_Magnet!.ActiveSelf);
        Assert.False(f.Hud.obj_PU_Shoe!.ActiveSelf);
        Assert.False(f.Hud.obj_PU_Sprint!.ActiveSelf);
        Assert.False(f.Hud.obj_PU_Star2x!.ActiveSelf);
    }

    [Fact]
    public void Before_the_runner_exists_texts_update_and_indicators_keep_their_state()
    {
        var f = new HudFixture(loaded: true);
        f.Hud.obj_PU_Magnet!.SetActive(true);
        f.Run.distance = 42.5f;
        f.Host.Step(2);
        Assert.Equal("42", f.Hud.txtDistance!.Text);
        Assert.True(f.Hud.obj_PU_Magnet.ActiveSelf);
        Assert.False(f.Hud.obj_PU_Sprint!.ActiveSelf);
    }

    [Fact]
    public void Pause_and_resume_through_the_buttons()
    {
        var f = new HudFixture(loaded: true);
        f.Host.ClickButton(HudBuilder.PauseButton);
        Assert.True(f.Run.pause);
        Assert.True(f.Hud.UI_Pause!.ActiveSelf);
        Assert.False(f.Hud.obj_Pause!.ActiveSelf);

        f.Host.ClickButton(HudBuilder.ResumeButton);
        Assert.False(f.Run.pause);
        Assert.False(f.Hud.UI_Pause.ActiveSelf);
        Assert.True(f.Hud.obj_Pause.ActiveSelf);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Pause_after_the_last_life_is_lost_does_nothing_but_resume_always_unpauses(float life)
    {
        var f = new HudFixture(loaded: true);
        f.Run.life = life;
        f.Hud.clickPause();
        Assert.False(f.Run.pause);
        Assert.False(f.Hud.UI_Pause!.ActiveSelf);
        Assert.True(f.Hud.obj_Pause!.ActiveSelf);

        f.Run.pause = true;
        f.Hud.clickResume();
        Assert.False(f.Run.pause);
        Assert.True(f.Hud.obj_Pause.ActiveSelf);
    }

    [Fact]
    public void Escape_presses_pause_then_resume_and_losing_focus_pauses()
    {
        var f = new HudFixture(loaded: true);
        f.Host.HoldKey(Key.Escape);
        Assert.True(f.Run.pause);
        f.Host.Step();
        f.Host.HoldKey(Key.Escape);
        Assert.False(f.Run.pause);

        f.Host.PauseApp(true);
        Assert.True(f.Run.pause);
        Assert.True(f.Hud.UI_Pause!.ActiveSelf);
        f.Host.PauseApp(false);
        Assert.True(f.Run.pause);       // coming back leaves the pause panel up
    }

    [Fact]
    public void Escape_does_nothing_on_the_game_over_panel()
    {
        var f = new HudFixture(loaded: true);
        f.Hud.showGameOver();
        f.Host.HoldKey(Key.Escape);
        Assert.False(f.Run.pause);
        Assert.False(f.Hud.UI_Pause!.ActiveSelf);
    }

    [Fact]
    public void Restart_restores_the_run_and_the_panels()
    {
        var f = new HudFixture(loaded: true);
        f.Run.distance = 300;
        f.Run.coin = 12;
        f.Hud.clickPause();
        f.Host.ClickButton(HudBuilder.RestartButton);
        Assert.False(f.Run.pause);
        Assert.True(f.Run.isPlaying);
        Assert.Equal(0f, f.Run.distance);
        Assert.Equal(0f, f.Run.coin);
        Assert.True(f.Hud.UI_Game!.ActiveSelf);
        Assert.True(f.Hud.obj_Pause!.ActiveSelf);
        Assert.False(f.Hud.UI_Pause!.ActiveSelf);
        Assert.False(f.Hud.UI_GameOver!.ActiveSelf);
    }
}
