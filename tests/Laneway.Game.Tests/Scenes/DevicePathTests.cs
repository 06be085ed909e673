using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Audio;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Game.Ui.Run;

namespace Laneway.Game.Tests.Scenes;

/// <summary>
/// The real run scene played with one device only: the keyboard, or the gamepad through the engine's
/// gamepad state. Run, change lane, pause, move the focus, resume through the countdown, restart, let
/// the run end, run again from the game-over panel, leave for the menu and start again from there.
/// </summary>
[Collection(SlotsCollection.Name)]
public class DevicePathTests
{
    // The same street as the run scene's other tests: run straight, a barrier ends the run.
    private const int Seed = 7;

    /// <summary>One device's way of doing each thing.</summary>
    private sealed record Device(string Name, Action<HeadlessHost> Right, Action<HeadlessHost> Left, Action<HeadlessHost> Pause,
        Action<HeadlessHost> FocusDown, Action<HeadlessHost> FocusUp, Action<HeadlessHost> Press, Action<HeadlessHost> Back);

    // A tap is held one frame and let go one frame, so the same key can be tapped again at once.
    private static Action<HeadlessHost> Key(Key k) => h => { h.HoldKey(k); h.Step(); };
    private static Action<HeadlessHost> Pad(GamepadButton b) => h => { h.HoldButton(b); h.Step(); };

    private static readonly Device Keyboard = new("keyboard", Key(Platform.Key.Right), Key(Platform.Key.Left), Key(Platform.Key.Escape),
        Key(Platform.Key.Down), Key(Platform.Key.Up), Key(Platform.Key.Enter), Key(Platform.Key.Escape));
    private static readonly Device Gamepad = new("gamepad", Pad(GamepadButton.DPadRight), h => { h.PushStick(new Vector2(-1, 0)); h.Step(); },
        Pad(GamepadButton.Start), Pad(GamepadButton.DPadDown), h => { h.PushStick(new Vector2(0, 1)); h.Step(); }, Pad(GamepadButton.South), Pad(GamepadButton.East));

    public static TheoryData<string> Devices => new() { "keyboard", "gamepad" };

    private static Device Get(string name) => name == Keyboard.Name ? Keyboard : Gamepad;

    private static (HeadlessHost Host, BuiltScenes Scenes) Boot()
    {
        var host = new HeadlessHost(1f / 60f, Seed);
        var scenes = GameBoot.Prepare(host.Engine);
        host.Load(GameBoot.RunScene).Step();
        Assert.True(host.StepUntil(() => scenes.Run!.Track.loadingComplete && Component.IsAliveObject(Controller.instace), 60 * 30), "no run");
        return (host, scenes);
    }

    private static UiButton ButtonNamed(HeadlessHost host, string name) =>
        host.Engine.Ui.FindButton(name) ?? throw new InvalidOperationException($"no active button {name}");

    [Theory]
    [MemberData(nameof(Devices))]
    public void One_device_reaches_and_leaves_every_screen_of_the_run(string deviceName)
    {
        var d = Get(deviceName);
        var (host, scenes) = Boot();
        var parts = scenes.Run!;
        var run = parts.Run;
        var runner = Controller.instace!;
        Assert.True(host.StepUntil(() => runner.Transform.Position.Z > 1f, 120), "the runner never set off");

        // Lanes.
        d.Right(host);
        Assert.Equal(Controller.Position.Right, runner.positionStand);
        d.Left(host);
        Assert.Equal(Controller.Position.Middle, runner.positionStand);

        // Pause; the focus goes down to restart and back up to resume; resume counts down, then the run goes on.
        d.Pause(host);
        Assert.True(run.pause);
        Assert.True(parts.Hud.UI_Pause!.ActiveSelf);
        Assert.Same(ButtonNamed(host, HudBuilder.ResumeButton), host.Engine.Ui.Focused);
        d.FocusDown(host);
        Assert.Same(ButtonNamed(host, HudBuilder.RestartButton), host.Engine.Ui.Focused);
        d.FocusUp(host);
        d.Press(host);
        Assert.True(run.pause);
        host.StepSeconds(Tuning.ResumeCountdownFrom * Tuning.ResumeCountdownStep + 0.1f);
        Assert.False(run.pause);
        float before = run.distance;
        host.Step(30);
        Assert.True(run.distance > before, "the run did not go on after the countdown");

        // Pause again and back out of the pause panel: the same countdown.
        d.Pause(host);
        Assert.True(run.pause);
        d.Back(host);
        host.StepSeconds(Tuning.ResumeCountdownFrom * Tuning.ResumeCountdownStep + 0.1f);
        Assert.False(run.pause);

        // Pause, restart from the panel: a new run from the start line.
        d.Pause(host);
        d.FocusDown(host);
        d.Press(host);
        Assert.False(run.pause);
        Assert.True(run.distance < 1f);
        Assert.InRange(runner.Transform.Position.Z, -5f, -4.5f);

        // Run into the barrier; the game-over panel takes the focus on run again, and pressing runs again
        // without the press also making the new runner jump.
        Assert.True(host.StepUntil(() => parts.Hud.UI_GameOver!.ActiveSelf, 60 * 60), "the run never ended");
        host.Step();
        Assert.Same(ButtonNamed(host, HudBuilder.RetryButton), host.Engine.Ui.Focused);
        int jumps = host.Audio.CountOneShots(SoundBank.Jump);
        d.Press(host);
        Assert.True(run.isPlaying);
        Assert.False(parts.Hud.UI_GameOver!.ActiveSelf);
        host.Step(20);
        Assert.Equal(jumps, host.Audio.CountOneShots(SoundBank.Jump));

        // The second run ends too; backing out of the game-over panel goes to the menu, and pressing
        // there starts a new run.
        Assert.True(host.StepUntil(() => parts.Hud.UI_GameOver!.ActiveSelf, 60 * 60), "the second run never ended");
        host.Step();
        d.Back(host);
        host.Step();
        Assert.Equal(GameBoot.MenuScene, host.Engine.ActiveSceneName);
        host.Step();
        // A new player's free box is due: its pop-up takes the focus first, and taking the box leaves the main panel.
        Assert.Equal("btnReceiveLootBox", host.Engine.Ui.Focused?.GameObject.Name);
        d.Press(host);
        host.StepSeconds(1.5f);
        Assert.Equal(Laneway.Game.Ui.Menu.MenuPanels.PlayButton, host.Engine.Ui.Focused?.GameObject.Name);
        d.Press(host);
        // The menu fades out before the run loads.
        Assert.True(host.StepUntil(() => host.Engine.ActiveSceneName == GameBoot.RunScene, 60 * 3), "PLAY did not start a run");
        Assert.True(host.StepUntil(() => scenes.Run!.Track.loadingComplete && Component.IsAliveObject(Controller.instace), 60 * 30), "no run after the menu");
    }

    [Fact]
    public void Space_or_enter_that_restarts_from_the_game_over_panel_is_not_also_a_jump()
    {
        var (host, scenes) = Boot();
        var parts = scenes.Run!;
        Assert.True(host.StepUntil(() => parts.Hud.UI_GameOver!.ActiveSelf, 60 * 60), "the run never ended");
        host.Step();
        int jumps = host.Audio.CountOneShots(SoundBank.Jump);
        host.Input.SetKey(Platform.Key.Space, true);   // held on after the press: still not a jump
        host.Step(30);
        host.Input.SetKey(Platform.Key.Space, false);
        Assert.True(parts.Run.isPlaying);
        Assert.Equal(jumps, host.Audio.CountOneShots(SoundBank.Jump));
        host.Step();
        host.HoldKey(Platform.Key.Space);               // a new press is a jump again
        host.Step(2);
        Assert.Equal(jumps + 1, host.Audio.CountOneShots(SoundBank.Jump));
    }

    [Fact]
    public void Minimised_and_restored_mid_run_the_run_waits_on_the_pause_panel()
    {
        var (host, scenes) = Boot();
        var parts = scenes.Run!;
        Assert.True(host.StepUntil(() => parts.Run.distance > 3f, 60 * 10));
        host.SetWindow(focused: false, minimised: true);
        host.Step(60);
        host.SetWindow(focused: true, minimised: false);
        float distance = parts.Run.distance;
        var z = Controller.instace!.Transform.Position.Z;
        host.Step(120);
        Assert.True(parts.Run.pause);
        Assert.True(parts.Hud.UI_Pause!.ActiveSelf);
        Assert.Equal(distance, parts.Run.distance);
        Assert.Equal(z, Controller.instace.Transform.Position.Z);
        host.HoldKey(Platform.Key.Enter);
        host.StepSeconds(2f);
        Assert.False(parts.Run.pause);
        Assert.True(parts.Run.distance > distance);
    }
}
