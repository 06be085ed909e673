/*
 * Runs the real run scene headless and checks when the controls hint shows, fades, hides for a
 * pause and stays away. Boot seeds the settings, prepares the game, loads the scene and steps
 * until there is a living runner. Jumping and rolling each store a flag in the settings, and those
 * flags, with the ShowControlsHints setting, decide whether the next run starts with the hint.
 * Time passes only when a test steps the host, so the hold and fade can be measured from the
 * moment the runner crosses Z = 0.
 */
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Game.Ui.Run;

namespace Laneway.Game.Tests.Ui.Run;

/// <summary>The controls hint in the real run scene, for a new player and for one who has played.</summary>
[Collection(SlotsCollection.Name)]
public class ControlsHintTests
{
    /// <summary>
    /// The before callback runs ahead of GameBoot.Prepare and the scene load, so the hint starts
    /// with the seeded settings.
    /// </summary>
    private static (HeadlessHost host, ControlsHint hint, GamePlayScene.Parts parts) Boot(Action<StoredSettings>? before = null)
    {
        var host = new HeadlessHost(1f / 60f, seed: 28);   // a street with open lanes for a while
        before?.Invoke(host.Engine.Settings);
        var scenes = GameBoot.Prepare(host.Engine);
        host.Load(GameBoot.RunScene).Step();
        var parts = scenes.Run!;
        var hint = parts.Hud.GetComponent<ControlsHint>()!;
        // The limit is 1800 frames, or 30 seconds of game time. Both conditions matter, because
        // tests use the runner as soon as this returns.
        Assert.True(host.StepUntil(() => parts.Track.loadingComplete && Component.IsAliveObject(Controller.instace), 60 * 30), "no run");
        host.Step();
        return (host, hint, parts);
    }

    /// <summary>
    /// The pause comes first because the restart button is pressed from the pause panel. Settings
    /// survive the restart, so flags earned in one run count in the next.
    /// </summary>
    private static void RestartFromPause(HeadlessHost host)
    {
        host.ClickButton(HudBuilder.PauseButton);
        host.ClickButton(HudBuilder.RestartButton);
    }

    private static GameObject Panel(HeadlessHost host) => host.Engine.FindByName(HudBuilder.HintPanel)!;

    [Fact]
    public void A_new_player_sees_the_hint_until_a_moment_after_the_start_line_then_it_fades_out()
    {
        var (host, hint, _) = Boot();
        var runner = Controller.instace!;
        Assert.True(hint.Showing);
        Assert.True(Panel(host).ActiveInHierarchy);
        Assert.True(host.StepUntil(() => runner.Transform.Position.Z >= 0f, 120));
        // The hold is counted from the start line, and a tenth of a second before its end the hint
        // is still fully opaque.
        host.StepSeconds(Tuning.HintHoldSeconds - 0.1f);
        Assert.Equal(1f, hint.Opacity);
        // This steps through the last tenth of the hold and half the fade, which puts opacity near
        // 0.5. The range allows for whole-frame steps.
        host.StepSeconds(0.1f + Tuning.HintFadeSeconds / 2f);
        Assert.InRange(hint.Opacity, 0.3f, 0.7f);                 // fading
        var text = host.Engine.FindByName("HintAction0")!.GetComponent<UiText>()!;
        Assert.InRange(text.Color.A, 0.3f, 0.7f);
        host.StepSeconds(Tuning.HintFadeSeconds / 2f + 0.05f);
        Assert.False(hint.Showing);
        Assert.False(Panel(host).ActiveInHierarchy);
    }

    [Fact]
    public void The_fade_waits_while_paused()
    {
        var (host, hint, parts) = Boot();
        Assert.True(host.StepUntil(() => Controller.instace!.Transform.Position.Z >= 0f, 120));
        host.HoldKey(Key.Escape);
        // The wait is a second longer than hold and fade together, so a timer that ran on during
        // the pause would have finished.
        host.StepSeconds(Tuning.HintHoldSeconds + Tuning.HintFadeSeconds + 1f);
        Assert.True(parts.Run.pause);
        Assert.Equal(1f, hint.Opacity);
        // It steps aside for the pause panel and comes back with the run.
        Assert.False(Panel(host).ActiveInHierarchy);
        parts.Hud.clickResume();
        host.Step();
        Assert.True(Panel(host).ActiveInHierarchy);
    }

    [Fact]
    public void Once_the_player_has_jumped_and_rolled_the_next_run_starts_without_it()
    {
        var (host, hint, parts) = Boot();
        // The runner has to be under way before the jump key is pressed.
        Assert.True(host.StepUntil(() => Controller.instace!.Transform.Position.Z > -4.5f, 120), "the runner never set off");
        host.HoldKey(Key.W);
        host.Step(60);
        Assert.Equal(1, host.Engine.Settings.GetInt(SavedKeys.HintJumpDone));
        Assert.Equal(0, host.Engine.Settings.GetInt(SavedKeys.HintRollDone));
        RestartFromPause(host);                                  // jumped only: still shown
        host.Step();
        Assert.True(hint.Showing);

        host.HoldKey(Key.Down);
        Assert.Equal(1, host.Engine.Settings.GetInt(SavedKeys.HintRollDone));
        // Both flags are now stored, but they are consulted for the next run, so the current hint
        // stays.
        Assert.True(hint.Showing);                               // this run's hint plays out
        RestartFromPause(host);
        host.Step(3);
        Assert.False(hint.Showing);
        Assert.False(Panel(host).ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_player_who_has_done_both_sees_it_only_with_the_setting_on(int setting, bool shown)
    {
        // Both flags are set in each case, leaving the setting alone to decide: 0 hides the hint
        // and 1 shows it.
        var (_, hint, _) = Boot(s =>
        {
            s.SetInt(SavedKeys.HintJumpDone, 1);
            s.SetInt(SavedKeys.HintRollDone, 1);
            s.SetInt(SavedKeys.ShowControlsHints, setting);
        });
        Assert.Equal(shown, hint.Showing);
    }
}
