using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Game.Tests.Fixtures;
using Laneway.Game.Tutorial;
using Laneway.Game.Ui.Menu;

namespace Laneway.Game.Tests.Scenes;

/// <summary>
/// The tutorial scene played headlessly: each step waits, slowed down, for its move; a step passed
/// without its move comes again; finishing or skipping (Escape, the gamepad's Back, the SKIP button)
/// stores it as done and the menu stops marking it.
/// </summary>
[Collection(SlotsCollection.Name)]
public sealed class TutorialSceneTests
{
    private static (HeadlessHost Host, BuiltScenes Scenes, TutorialCoach Coach) Boot()
    {
        var host = new HeadlessHost(1f / 60f, seed: 7);
        var scenes = GameBoot.Prepare(host.Engine);
        UIMainManager.WriteTimestamp(host.Engine.Settings, host.Engine.Clock.Zone, SavedKeys.UnbiasedTimer, host.Engine.Clock.Now.AddHours(12));
        host.Load(TutorialScene.Name).Step();
        Assert.True(host.StepUntil(() => scenes.Run!.Track.loadingComplete && Component.IsAliveObject(Controller.instace), 60 * 30), "no tutorial run");
        return (host, scenes, scenes.Tutorial!);
    }

    private static void Tap(HeadlessHost h, Key k) { h.HoldKey(k); h.Step(); }

    // Steps until the game is slowest in front of the current step's obstacle, the moment to answer it.
    private static void UntilSlowed(HeadlessHost h, TutorialCoach coach) =>
        Assert.True(h.StepUntil(() => h.Engine.Time.TimeScale <= TutorialCoach.SlowestScale, 60 * 60), $"no slow-down before step {coach.Move} at {Controller.instace!.Transform.Position} life {GameAttribute.gameAttribute!.life} frame {h.Frame}");

    private static void Answer(HeadlessHost h, TutorialCoach coach, TutorialMove move)
    {
        Assert.Equal(move, coach.Move);
        int step = coach.Step;
        switch (move)
        {
            case TutorialMove.Lane: UntilSlowed(h, coach); Tap(h, Key.A); break;
            case TutorialMove.Jump: UntilSlowed(h, coach); Tap(h, Key.W); break;
            case TutorialMove.Roll: UntilSlowed(h, coach); Tap(h, Key.S); break;
            case TutorialMove.Drop:
                // Jump the blocks; once over them (the game runs at full speed again), roll in the air.
                UntilSlowed(h, coach);
                Tap(h, Key.W);
                // (from the jump, or from the blocks' top when the jump landed on them).
                var mover = Controller.instace!.GetComponent<CharacterMover>()!;
                Assert.True(h.StepUntil(() => h.Engine.Time.TimeScale == 1f && !mover.IsGrounded, 60 * 10), "not in the air past the blocks");
                Assert.False(coach.IsDone(step));   // the jump alone is not the drop
                Tap(h, Key.S);
                break;
            default:   // coins and power-ups stand in every lane: running on takes them
                break;
        }
        Assert.True(h.StepUntil(() => coach.IsDone(step), 60 * 60), $"step {move} was not taken at {Controller.instace!.Transform.Position} life {GameAttribute.gameAttribute!.life} coins {GameAttribute.gameAttribute!.coin} current {coach.Move}");
        h.Step();
        Assert.Equal(1f, h.Engine.Time.TimeScale);   // full speed again once the move is made
    }

    [Fact]
    public void Every_move_is_taught_in_turn_and_finishing_is_stored_and_ends_on_the_menu()
    {
        var (host, scenes, coach) = Boot();
        var steps = coach.content!.Steps;
        Assert.Equal(Enum.GetValues<TutorialMove>(), steps.Select(s => s.Move).ToArray());
        Assert.Equal("A CART! CHANGE LANE", host.Engine.FindByName(TutorialHudBuilder.PromptText)!.GetComponent<UiText>()!.Text);
        Assert.Equal("A D  or  LEFT RIGHT", host.Engine.FindByName(TutorialHudBuilder.KeysText)!.GetComponent<UiText>()!.Text);

        foreach (var step in steps) Answer(host, coach, step.Move);
        Assert.True(coach.Finished);
        Assert.Equal(TutorialCoach.DoneText, host.Engine.FindByName(TutorialHudBuilder.PromptText)!.GetComponent<UiText>()!.Text);
        Assert.Equal(1, host.Engine.Settings.GetInt(SavedKeys.TutorialDone));
        Assert.True(scenes.Run!.Run.isPlaying);   // no hit ended it
        Assert.True(host.StepUntil(() => host.Engine.ActiveSceneName == GameBoot.MenuScene, 60 * 5), "the menu did not come");
        host.Step(MenuFixture.OpeningFrames);
        Assert.False(host.Engine.FindComponent<NewHereMark>()!.Shown);
    }

    [Fact]
    public void A_step_passed_without_its_move_comes_again_and_waits_slowed_down()
    {
        var (host, _, coach) = Boot();
        UntilSlowed(host, coach);
        // No move: the cart goes by (a hit does not end the tutorial), the street goes on to the next step
        // and the missed step's floor is laid again after the floors already laid.
        Assert.True(host.StepUntil(() => coach.Relaid == 1, 60 * 120), "the missed step was not laid again");
        Assert.False(coach.IsDone(0));
        Assert.Equal(TutorialMove.Jump, coach.Move);
        while (coach.Move != TutorialMove.Lane) Answer(host, coach, coach.Move!.Value);
        UntilSlowed(host, coach);
        Assert.Equal(TutorialMove.Lane, coach.Move);
        Tap(host, Key.D);
        Assert.True(coach.IsDone(0));
    }

    public static TheoryData<string> Skips => new() { "escape", "back", "button" };

    [Theory]
    [MemberData(nameof(Skips))]
    public void Skipping_at_any_time_is_stored_as_done_and_goes_to_the_menu(string how)
    {
        var (host, _, coach) = Boot();
        Assert.Equal(0, host.Engine.Settings.GetInt(SavedKeys.TutorialDone));
        host.Step(90);
        switch (how)
        {
            case "escape": Tap(host, Key.Escape); break;
            case "back": host.HoldButton(GamepadButton.Back); host.Step(); break;
            default: host.ClickButton(TutorialHudBuilder.SkipButton); break;
        }
        Assert.Equal(1, host.Engine.Settings.GetInt(SavedKeys.TutorialDone));
        Assert.True(host.StepUntil(() => host.Engine.ActiveSceneName == GameBoot.MenuScene, 10), "the menu did not come");
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_gamepads_B_rolls_while_roll_is_bound_to_it_and_does_not_skip()
    {
        var (host, _, coach) = Boot();
        host.Step(90);
        host.HoldButton(GamepadButton.East);
        host.Step(3);
        Assert.Equal(SceneNames.Tutorial, host.Engine.ActiveSceneName);
        Assert.Equal(0, host.Engine.Settings.GetInt(SavedKeys.TutorialDone));
        Assert.Equal(0, coach.Step);
    }

    [Fact]
    public void A_new_player_is_offered_the_tutorial_from_the_menu_and_the_info_panel()
    {
        var host = new HeadlessHost(1f / 60f, seed: 7);
        var scenes = GameBoot.Prepare(host.Engine);
        UIMainManager.WriteTimestamp(host.Engine.Settings, host.Engine.Clock.Zone, SavedKeys.UnbiasedTimer, host.Engine.Clock.Now.AddHours(12));
        host.Load(GameBoot.MenuScene).Step(MenuFixture.OpeningFrames);
        Assert.True(host.Engine.FindComponent<NewHereMark>()!.Shown);
        host.ClickButton(TutorialButtons.MenuButton);
        Assert.True(host.StepUntil(() => host.Engine.ActiveSceneName == TutorialScene.Name, 60 * 3), "TUTORIAL did not start the tutorial");

        host.Load(GameBoot.MenuScene).Step(MenuFixture.OpeningFrames);
        host.ClickButton(MenuPanels.InfoButton);
        host.Step(100);
        host.ClickButton(TutorialButtons.InfoButton);
        Assert.True(host.StepUntil(() => host.Engine.ActiveSceneName == TutorialScene.Name, 60 * 3), "the info panel's TUTORIAL did not start it");
    }
}
