using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Game.Tests.Fixtures;
using Laneway.Game.Ui.Menu;
using Laneway.Game.Ui.Settings;

namespace Laneway.Game.Tests.Ui.Settings;

/// <summary>
/// The CONTROLS page driven with one device only, through the real menu and run scenes: a key put in a
/// free place, a key taken from another action (the two swap), waiting given up, the bindings kept
/// across a relaunch and obeyed by the run, and RESET putting the game's keys back.
/// </summary>
[Collection(SlotsCollection.Name)]
public sealed class ControlsPageTests() : StoredMenuFixture("laneway-controls-")
{
    private sealed record Device(string Name, Action<HeadlessHost> Up, Action<HeadlessHost> Down, Action<HeadlessHost> Left,
        Action<HeadlessHost> Right, Action<HeadlessHost> Press, Action<HeadlessHost> Back,
        Action<HeadlessHost> Free, string FreeName, Action<HeadlessHost> Taken, RunAction TakenFrom, string TakenName, string Shown)
    {
        // The place as this device binds it.
        public string At(ControlBindings b, RunAction a, int slot) => Shown == ControlsPage.Keyboard ? b.KeyAt(a, slot).ToString() : b.PadAt(a, slot).ToString();
    }

    private static Action<HeadlessHost> Tap(Key k) => h => { h.HoldKey(k); h.Step(); };
    private static Action<HeadlessHost> Tap(GamepadButton b) => h => { h.HoldButton(b); h.Step(); };
    private static Action<HeadlessHost> Stick(float x, float y) => h => { h.PushStick(new Vector2(x, y)); h.Step(); };

    // The keyboard puts J in a free place and takes A from LEFT; the gamepad puts X in a free place and takes A (South) from JUMP.
    private static readonly Device Keyboard = new("keyboard", Tap(Key.Up), Tap(Key.Down), Tap(Key.Left), Tap(Key.Right), Tap(Key.Enter), Tap(Key.Escape),
        Tap(Key.J), "J", Tap(Key.A), RunAction.Left, "A", ControlsPage.Keyboard);
    private static readonly Device Gamepad = new("gamepad", Stick(0, 1), Tap(GamepadButton.DPadDown), Stick(-1, 0), Tap(GamepadButton.DPadRight),
        Tap(GamepadButton.South), Tap(GamepadButton.East),
        Tap(GamepadButton.West), "West", Tap(GamepadButton.South), RunAction.Jump, "South", ControlsPage.Gamepad);

    public static TheoryData<string> Devices => new() { "keyboard", "gamepad" };
    private static Device Get(string name) => name == Keyboard.Name ? Keyboard : Gamepad;

    private HeadlessHost Launch() => LaunchMenu(seed: 7);

    private static void Relaunch(ref HeadlessHost host, Func<HeadlessHost> launch)
    {
        host.Quit();
        host.Engine.Settings.Dispose();
        host = launch();
    }

    private static string? Focused(HeadlessHost h) => h.Engine.Ui.Focused?.Name;

    private static void FocusOn(HeadlessHost h, Action<HeadlessHost> move, string button)
    {
        for (int i = 0; i < 8 && Focused(h) != button; i++) move(h);
        Assert.Equal(button, Focused(h));
    }

    // From the main menu's PLAY to the CONTROLS page, with the device's own moves.
    private static ControlsPage OpenPage(HeadlessHost h, Device d)
    {
        FocusOn(h, d.Down, MenuPanels.InfoButton);
        d.Down(h);
        d.Right(h);
        Assert.Equal(TutorialButtons.MenuButton, Focused(h));
        d.Right(h);
        Assert.Equal(MenuPanels.SettingsButton, Focused(h));
        d.Press(h);
        FocusOn(h, d.Down, SettingsPanelBuilder.ControlsRow);
        d.Press(h);
        var page = h.Engine.FindComponent<ControlsPage>()!;
        Assert.True(page.IsOpen);
        Assert.Equal(ControlsPageBuilder.DeviceRow, Focused(h));
        return page;
    }

    private static void Close(HeadlessHost h, Device d, ControlsPage page)
    {
        d.Back(h);
        Assert.False(page.IsOpen);
        Assert.Equal(SettingsPanelBuilder.ControlsRow, Focused(h));
        d.Back(h);
        Assert.Equal(MenuPanels.SettingsButton, Focused(h));
    }

    private static string Place(RunAction a, int slot) => ControlsPageBuilder.PlaceName(a, slot);


    [Theory]
    [MemberData(nameof(Devices))]
    public void One_device_binds_swaps_keeps_and_resets_and_the_run_obeys(string deviceName)
    {
        var d = Get(deviceName);
        var host = Launch();
        var page = OpenPage(host, d);
        Assert.Equal(d.Shown, page.txtDevice!.Text);   // the page shows the device in the hand

        // A free place: LEFT's third.
        d.Down(host);
        FocusOn(host, d.Right, Place(RunAction.Left, 2));
        d.Press(host);
        Assert.True(page.IsWaiting);
        Assert.Equal(ControlsPage.Waiting, page.slotTexts[2].Text);
        var bindings = ControlBindings.For(host.Engine.Settings);
        d.Free(host);
        Assert.False(page.IsWaiting);
        Assert.Equal(d.FreeName, d.At(bindings, RunAction.Left, 2));
        Assert.Equal(d == Keyboard ? "J" : "X", page.slotTexts[2].Text);

        // A key of another action goes to RIGHT's first place; that action takes RIGHT's old one.
        string old = d.At(bindings, RunAction.Right, 0);
        d.Down(host);
        FocusOn(host, d.Left, Place(RunAction.Right, 0));
        d.Press(host);
        d.Taken(host);
        Assert.Equal(d.TakenName, d.At(bindings, RunAction.Right, 0));
        Assert.Equal(old, d.At(bindings, d.TakenFrom, 0));
        Assert.Contains("SWAPPED", page.StatusText);
        Assert.Contains(BindingNames.Of(d.TakenFrom), page.StatusText);

        // Waiting given up with Escape (Start on the gamepad): nothing changes, the page stays.
        d.Press(host);
        Assert.True(page.IsWaiting);
        if (d == Keyboard) Tap(Key.Escape)(host); else Tap(GamepadButton.Start)(host);
        Assert.False(page.IsWaiting);
        Assert.True(page.IsOpen);
        Assert.Equal(d.TakenName, d.At(bindings, RunAction.Right, 0));
        Close(host, d, page);

        // Kept across a relaunch, and obeyed by the run: the free key moves left, the taken one right.
        Relaunch(ref host, Launch);
        var kept = ControlBindings.For(host.Engine.Settings);
        Assert.Equal(d.FreeName, d.At(kept, RunAction.Left, 2));
        Assert.Equal(d.TakenName, d.At(kept, RunAction.Right, 0));
        host.Load(GameBoot.RunScene).Step();
        Assert.True(host.StepUntil(() => Component.IsAliveObject(Controller.instace) && Controller.instace!.Transform.Position.Z > 1f, 60 * 30), "no run");
        var runner = Controller.instace!;
        d.Free(host);
        Assert.Equal(Controller.Position.Left, runner.positionStand);
        host.Step(30);
        d.Taken(host);
        Assert.Equal(Controller.Position.Middle, runner.positionStand);

        // RESET puts the game's keys back, and so they stay.
        host.Load(GameBoot.MenuScene).Step(MenuFixture.OpeningFrames);
        page = OpenPage(host, d);
        FocusOn(host, d.Down, ControlsPageBuilder.BackButton);
        FocusOn(host, d.Left, ControlsPageBuilder.ResetButton);
        d.Press(host);
        Assert.True(ControlBindings.For(host.Engine.Settings).IsDefault);
        Assert.Equal(ControlsPage.ResetDone, page.StatusText);
        Close(host, d, page);
        Relaunch(ref host, Launch);
        Assert.True(ControlBindings.For(host.Engine.Settings).IsDefault);
        Assert.Equal("W,Up,Space", host.Engine.Settings.GetString(SavedKeys.BindKeysPrefix + nameof(RunAction.Jump)));
    }

    [Fact]
    public void Over_the_pause_panel_a_key_bound_for_pause_pauses_the_run_and_waiting_keys_are_not_shortcuts()
    {
        var host = new HeadlessHost(1f / 60f, seed: 7, dataDirectory: data);
        var scenes = GameBoot.Prepare(host.Engine);
        host.Load(GameBoot.RunScene).Step();
        Assert.True(host.StepUntil(() => Component.IsAliveObject(Controller.instace) && Controller.instace!.Transform.Position.Z > 1f, 60 * 30), "no run");
        var run = scenes.Run!.Run;
        Tap(Key.Escape)(host);
        Assert.True(run.pause);
        host.ClickButton(Laneway.Game.Ui.Run.HudBuilder.SettingsButton);
        host.ClickButton(SettingsPanelBuilder.ControlsRow);
        var page = host.Engine.FindComponent<ControlsPage>()!;
        var settings = host.Engine.FindComponent<SettingsPanel>()!;
        host.ClickButton(Place(RunAction.Pause, 1));
        Assert.True(page.IsWaiting);
        Tap(Key.Escape)(host);                         // gives up waiting only: the settings and the pause stay
        Assert.True(page.IsOpen && settings.IsOpen && run.pause);
        host.ClickButton(Place(RunAction.Pause, 1));
        Tap(Key.P)(host);
        Assert.Equal(Key.P, ControlBindings.For(host.Engine.Settings).KeyAt(RunAction.Pause, 1));
        Assert.True(page.IsOpen && settings.IsOpen);
        Tap(Key.Escape)(host);
        Tap(Key.Escape)(host);
        Assert.False(settings.IsOpen);
        Tap(Key.Escape)(host);                         // resumes through the countdown
        host.StepSeconds(Tuning.ResumeCountdownFrom * Tuning.ResumeCountdownStep + 0.1f);
        Assert.False(run.pause);
        Tap(Key.P)(host);
        Assert.True(run.pause);
    }

    [Fact]
    public void The_menus_keys_and_the_fixed_pause_place_cannot_be_taken()
    {
        var b = ControlBindings.Defaults();
        foreach (var k in new[] { Key.Escape, Key.Enter, Key.Tab, Key.F11 })
            Assert.False(b.BindKey(RunAction.Jump, 0, k, out _));
        Assert.False(b.BindPad(RunAction.Jump, 0, GamepadButton.Start, out _));
        Assert.False(b.BindKey(RunAction.Pause, 0, Key.P, out _));
        Assert.True(b.BindKey(RunAction.Pause, 1, Key.P, out _));
        Assert.True(b.IsDefault is false);
        Assert.Equal("ESC OR P", b.KeysText(RunAction.Pause));
    }

    [Theory]
    [InlineData("Q,None,None", "Q", true)]        // a binding the game writes
    [InlineData("Q,Q,None", "A OR LEFT", false)]  // twice in one action
    [InlineData("Escape,None,None", "A OR LEFT", false)]  // a menu key
    [InlineData("Banana,None,None", "A OR LEFT", false)]
    [InlineData("3,None,None", "A OR LEFT", false)]       // a number is not a name
    [InlineData("Q", "A OR LEFT", false)]                 // not three places
    [InlineData("D,None,None", "A OR LEFT", false)]       // D is RIGHT's too: the keyboard's defaults
    public void A_hand_edited_binding_the_game_never_writes_reads_as_the_default(string stored, string shown, bool clean)
    {
        var log = new DebugLog();
        var store = new StoredSettings(log);
        store.SetString(SavedKeys.BindKeysPrefix + nameof(RunAction.Left), stored);
        var b = ControlBindings.For(store);
        Assert.Equal(shown, b.KeysText(RunAction.Left));
        Assert.Equal(clean, !log.Entries.Any(e => e.Text.Contains("keysLeft", StringComparison.Ordinal)));
        Assert.Equal("D OR RIGHT", b.KeysText(RunAction.Right));
    }
}
