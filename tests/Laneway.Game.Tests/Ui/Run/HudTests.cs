using Laneway.Platform;
using Laneway.Game.Runner;
using Laneway.Game.Ui.Run;

namespace Laneway.Game.Tests.Ui.Run;

/// <summary>
/// The HUD and the runner are reached through static instance fields that each new fixture may
/// replace, so these tests must not run alongside others that build a HUD.
/// </summary>
[Collection(SlotsCollection.Name)]
public class HudTests
{
    [Fact]
    public void Loading_complete_at_the_first_step_shows_the_hud_at_once()
    {
        // The fixture has already stepped one frame after loading the scene, and that frame is
        // enough to swap the loading panel for the game panel.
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
        // Each frame closes Dt * 5, a twelfth, of the gap to the target. From 0 towards 50 the
        // first step gives about 4.167, a fill of about 0.0417.
        float expected = 50f * (HudFixture.Dt * 5f);
        Assert.Equal(expected, f.Hud.PercentShown, 4);
        Assert.Equal(expected / 100f, f.Hud.imgLoading!.FillAmount, 5);
        f.Host.Step();
        // The second step takes a twelfth of what is left, 45.833 / 12 = 3.819, and arrives at
        // about 7.986.
        expected += (50f - expected) * HudFixture.Dt * 5f;
        Assert.Equal(expected, f.Hud.PercentShown, 4);

        f.Track.loadingComplete = true;
        float shown = f.Hud.PercentShown;
        f.Host.Step();
        Assert.False(f.Hud.UI_Loading.ActiveSelf);
        Assert.True(f.Hud.UI_Game.ActiveSelf);
        Assert.Equal(shown, f.Hud.PercentShown);   // the bar need not reach full
    }

    /// <summary>
    /// Distance is cut towards zero, so -2.5 reads -2 and not -3. Coins keep their fraction without
    /// padding, as in 7.5.
    /// </summary>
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
        // Assert.Same compares references, so the very string object must still be in place after
        // five frames, not just equal characters.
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
        // Loading never completes here, so the distance of 50 must not reach the text in three
        // frames.
        var f = new HudFixture();
        f.Run.distance = 50;
        f.Host.Step(3);
        Assert.Equal("0", f.Hud.txtDistance!.Text);
    }

    public static TheoryData<string> PowerUps => new() { "Jump", "Sprint", "Magnet", "Multiply" };

    /// <summary>
    /// The last arm takes whatever is not named above it, which for the PowerUps list is
    /// "Multiply". A new name needs its own arm both here and in SetTimer.
    /// </summary>
    private static (GameObject indicator, UiSlider bar) Indicator(GUIManager_V2 hud, string which) => which switch
    {
        "Jump" => (hud.obj_PU_Shoe!, hud.PU_Shoe!),
        "Sprint" => (hud.obj_PU_Sprint!, hud.PU_Sprint!),
        "Magnet" => (hud.obj_PU_Magnet!, hud.PU_Magnet!),
        _ => (hud.obj_PU_Star2x!, hud.PU_Star2x!),
    };

    /// <summary>
    /// Each name must set the timer that drives the indicator returned for it by Indicator,
    /// otherwise the test would watch the wrong bar.
    /// </summary>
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

        // Even a hundredth of a second left keeps the indicator up, and the bar takes the timer's
        // value unscaled.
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
        // The indicator is switched on by hand. With no runner to read timers from, the HUD must
        // leave it on and leave the others off.
        f.Hud.obj_PU_Magnet!.SetActive(true);
        f.Run.distance = 42.5f;
        f.Host.Step(2);
        Assert.Equal("42", f.Hud.txtDistance!.Text);
        Assert.True(f.Hud.obj_PU_Magnet.ActiveSelf);
        Assert.False(f.Hud.obj_PU_Sprint!.ActiveSelf);
    }

    [Fact]
    public void Pause_and_resume_through_the_buttons_with_a_countdown_before_the_run_moves_on()
    {
        var f = new HudFixture(loaded: true);
        // Pausing sets the flag, opens the pause panel and hides the pause button; the end of the
        // countdown has to undo all three.
        f.Host.ClickButton(HudBuilder.PauseButton);
        Assert.True(f.Run.pause);
        Assert.True(f.Hud.UI_Pause!.ActiveSelf);
        Assert.False(f.Hud.obj_Pause!.ActiveSelf);

        f.Host.ClickButton(HudBuilder.ResumeButton);
        var panel = f.Obj(HudBuilder.CountdownPanel);
        var count = f.Obj("txtCountdown").GetComponent<UiText>()!;
        Assert.False(f.Hud.UI_Pause.ActiveSelf);
        Assert.True(panel.ActiveSelf);
        var shown = new List<string>();
        int frames = 0;
        // A text is recorded only when it differs from the last one, which turns the frames into
        // the sequence 3, 2, 1. The cap of 600 frames stops the loop if the pause never ends.
        while (f.Run.pause && frames < 600)
        {
            if (shown.Count == 0 || shown[^1] != count.Text) shown.Add(count.Text);
            f.Host.Step();
            frames++;
        }
        Assert.Equal(new[] { "3", "2", "1" }, shown);
        // 3 steps of 0.6 s at 60 frames a second, counted from the click's release frame.
        Assert.InRange(frames, 3 * 36 - 2, 3 * 36 + 2);
        Assert.False(panel.ActiveSelf);
        Assert.False(f.Hud.UI_Pause.ActiveSelf);
        Assert.True(f.Hud.obj_Pause.ActiveSelf);
    }

    [Fact]
    public void Backing_out_or_the_window_going_away_during_the_countdown_brings_the_pause_panel_back()
    {
        var f = new HudFixture(loaded: true);
        var panel = f.Obj(HudBuilder.CountdownPanel);
        f.Host.HoldKey(Key.Escape);
        f.Host.Step();
        f.Host.HoldKey(Key.Enter);                  // the focus starts on resume
        Assert.True(panel.ActiveSelf);
        // Ten frames are well inside the countdown's 108, so the next Escape arrives while it is
        // running and cancels it.
        f.Host.Step(10);
        f.Host.HoldKey(Key.Escape);
        Assert.False(panel.ActiveSelf);
        Assert.True(f.Hud.UI_Pause!.ActiveSelf);
        Assert.True(f.Run.pause);

        f.Host.Step();
        f.Host.HoldButton(GamepadButton.South);    // resume again, from the gamepad
        Assert.True(panel.ActiveSelf);
        f.Host.SetWindow(focused: false);
        Assert.False(panel.ActiveSelf);
        Assert.True(f.Hud.UI_Pause.ActiveSelf);
        f.Host.SetWindow(focused: true);
        // 200 frames outlast a whole countdown, so one left running behind the pause panel would
        // have ended the pause by now.
        f.Host.Step(200);                           // coming back leaves it paused until the player resumes
        Assert.True(f.Run.pause);
        Assert.True(f.Hud.UI_Pause.ActiveSelf);

        f.Host.HoldButton(GamepadButton.Start);    // Start resumes too, through the countdown
        Assert.True(panel.ActiveSelf);
        f.Host.Step();
        f.Host.HoldButton(GamepadButton.Start);    // and goes back from it
        Assert.True(f.Hud.UI_Pause.ActiveSelf);
        Assert.False(panel.ActiveSelf);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Pause_after_the_last_life_is_lost_does_nothing_but_resume_always_unpauses(float life)
    {
        var f = new HudFixture(loaded: true);
        // Zero and below both count as no lives left, and clickPause then changes neither the flag
        // nor the panels.
        f.Run.life = life;
        f.Hud.clickPause();
        Assert.False(f.Run.pause);
        Assert.False(f.Hud.UI_Pause!.ActiveSelf);
        Assert.True(f.Hud.obj_Pause!.ActiveSelf);

        // The flag is set by hand because clickPause refuses to. clickResume clears it within the
        // call, unlike the resume button, which goes through the countdown.
        f.Run.pause = true;
        f.Hud.clickResume();
        Assert.False(f.Run.pause);
        Assert.True(f.Hud.obj_Pause.ActiveSelf);
    }

    [Fact]
    public void Escape_pauses_and_resumes_and_losing_focus_or_minimising_pauses_until_the_player_resumes()
    {
        var f = new HudFixture(loaded: true);
        f.Host.HoldKey(Key.Escape);
        Assert.True(f.Run.pause);
        f.Host.Step();
        Assert.Same(f.Obj(HudBuilder.ResumeButton).GetComponent<UiButton>(), f.Engine.Ui.Focused);
        f.Host.HoldKey(Key.Escape);                 // backs out of the pause panel: the countdown, then the run
        // Two seconds cover the 1.8 second countdown, so the run is moving again.
        f.Host.StepSeconds(2f);
        Assert.False(f.Run.pause);

        // Losing focus and being minimised are tried separately and together, since either alone
        // must pause. The passes share one HUD, so each has to end with the run resumed.
        foreach (var (focused, minimised) in new[] { (false, false), (true, true), (false, true) })
        {
            f.Host.SetWindow(focused, minimised);
            Assert.True(f.Run.pause);
            Assert.True(f.Hud.UI_Pause!.ActiveSelf);
            f.Host.SetWindow(focused: true, minimised: false);
            // 120 frames are two seconds, longer than the countdown, so a resume triggered by the
            // window's return would show up.
            f.Host.Step(120);
            Assert.True(f.Run.pause);               // restored: still paused, the pause panel up
            Assert.True(f.Hud.UI_Pause.ActiveSelf);
            f.Host.ClickButton(HudBuilder.ResumeButton);
            f.Host.StepSeconds(2f);
            Assert.False(f.Run.pause);
        }
    }

    [Fact]
    public void The_window_going_away_pauses_nothing_outside_a_run_that_is_playing()
    {
        // Three states must ignore the window: still loading, already over, and out of lives
        // before the game-over panel appears.
        var loading = new HudFixture();
        loading.Host.SetWindow(focused: false);
        Assert.False(loading.Run.pause);
        Assert.False(loading.Hud.UI_Pause!.ActiveSelf);

        var over = new HudFixture(loaded: true);
        over.Hud.showGameOver();
        over.Host.SetWindow(focused: false, minimised: true);
        Assert.False(over.Run.pause);
        Assert.False(over.Hud.UI_Pause!.ActiveSelf);

        var dying = new HudFixture(loaded: true);
        // Only the life count differs from a normal run here, so it alone must block the pause.
        dying.Run.life = 0;
        dying.Host.SetWindow(focused: false);
        Assert.False(dying.Run.pause);
    }

    [Fact]
    public void Escape_or_east_on_the_game_over_panel_goes_to_the_menu_and_enter_runs_again()
    {
        var f = new HudFixture(loaded: true);
        f.Hud.showGameOver();
        f.Host.Step();
        // The focus starts on retry, which is what lets Enter run again without any navigation.
        Assert.Same(f.Obj(HudBuilder.RetryButton).GetComponent<UiButton>(), f.Engine.Ui.Focused);
        f.Host.HoldKey(Key.Escape);
        Assert.False(f.Run.pause);
        Assert.False(f.Hud.UI_Pause!.ActiveSelf);
        // The menu load is counted after one more frame, so the step has to come before the check.
        f.Host.Step();
        Assert.Equal(1, f.MenuLoads);

        // The first HUD has left for the menu, so running again is tried on a fresh one.
        var g = new HudFixture(loaded: true);
        g.Hud.showGameOver();
        // A distance other than 0 makes the reset visible when the run starts again.
        g.Run.distance = 50;
        g.Host.Step();
        g.Host.HoldButton(GamepadButton.DPadRight);
        Assert.Same(g.Obj(HudBuilder.MenuButton).GetComponent<UiButton>(), g.Engine.Ui.Focused);
        // The focus moves back from the menu button to retry; without this Enter would open the
        // menu.
        g.Host.HoldButton(GamepadButton.DPadLeft);
        g.Host.HoldKey(Key.Enter);
        Assert.True(g.Hud.UI_Game!.ActiveSelf);     // run again
        Assert.False(g.Hud.UI_GameOver!.ActiveSelf);
        Assert.Equal(0f, g.Run.distance);
        // The extra frame gives a wrongly requested menu load the chance to be counted.
        g.Host.Step();
        Assert.Equal(0, g.MenuLoads);
    }

    [Fact]
    public void Restart_restores_the_run_and_the_panels()
    {
        var f = new HudFixture(loaded: true);
        // Distance and coins start above zero, so the zeros checked after the restart can only
        // come from the reset.
        f.Run.distance = 300;
        f.Run.coin = 12;
        f.Hud.clickPause();
        // The restart is pressed while paused, so it must also clear the pause flag, close the
        // pause panel and bring the pause button back, all without a countdown.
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
