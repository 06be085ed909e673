using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Game.Tests.Fixtures;
using Laneway.Game.Ui.Menu;
using Laneway.Game.Ui.Run;
using Laneway.Game.Ui.Settings;

namespace Laneway.Game.Tests.Scenes;

/// <summary>
/// The whole game with one device only, the keyboard or the gamepad (through the engine's gamepad
/// state): from the menu through settings, the shop and its carousel, the loot box and the info panel
/// into a run, its pause panel and settings, the game over, back to the menu, and out through Quit.
/// The free box's pop-up is taken and left the same way.
/// </summary>
[Collection(SlotsCollection.Name)]
public class MenuDevicePathTests
{
    // A street where running straight ends on a barrier (as in the run's own device test).
    private const int Seed = 7;
    // A panel change is over, overlay cleared, 1.6 s after the click.
    private const int PanelChangeFrames = 100;

    private sealed record Device(string Name, Action<HeadlessHost> Up, Action<HeadlessHost> Down, Action<HeadlessHost> Left,
        Action<HeadlessHost> Right, Action<HeadlessHost> Press, Action<HeadlessHost> Back, Action<HeadlessHost> Pause);

    // A tap is held one frame and let go one frame, so the same key can be tapped again at once.
    private static Action<HeadlessHost> Key(Key k) => h => { h.HoldKey(k); h.Step(); };
    private static Action<HeadlessHost> Pad(GamepadButton b) => h => { h.HoldButton(b); h.Step(); };
    private static Action<HeadlessHost> Stick(float x, float y) => h => { h.PushStick(new Vector2(x, y)); h.Step(); };

    private static readonly Device Keyboard = new("keyboard", Key(Platform.Key.Up), Key(Platform.Key.Down), Key(Platform.Key.Left),
        Key(Platform.Key.Right), Key(Platform.Key.Enter), Key(Platform.Key.Escape), Key(Platform.Key.Escape));
    private static readonly Device Gamepad = new("gamepad", Stick(0, 1), Pad(GamepadButton.DPadDown), Stick(-1, 0),
        Pad(GamepadButton.DPadRight), Pad(GamepadButton.South), Pad(GamepadButton.East), Pad(GamepadButton.Start));

    public static TheoryData<string> Devices => new() { "keyboard", "gamepad" };

    private static Device Get(string name) => name == Keyboard.Name ? Keyboard : Gamepad;

    private static (HeadlessHost Host, BuiltScenes Scenes) Menu(bool freeBoxDue = false)
    {
        var host = new HeadlessHost(1f / 60f, Seed);
        var scenes = GameBoot.Prepare(host.Engine);
        var s = host.Engine.Settings;
        UIMainManager.WriteTimestamp(s, host.Engine.Clock.Zone, SavedKeys.UnbiasedTimer, host.Engine.Clock.Now.AddHours(freeBoxDue ? -1 : 12));
        host.Load(GameBoot.MenuScene).Step(MenuFixture.OpeningFrames);
        return (host, scenes);
    }

    private static string? Focused(HeadlessHost h) => h.Engine.Ui.Focused?.Name;

    // Moves the focus one way until it is on the named button, failing after a few steps.
    private static void FocusOn(HeadlessHost h, Action<HeadlessHost> move, string button)
    {
        for (int i = 0; i < 8 && Focused(h) != button; i++) move(h);
        Assert.Equal(button, Focused(h));
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void One_device_goes_from_the_menu_through_every_panel_and_a_run_and_quits(string deviceName)
    {
        var d = Get(deviceName);
        var (host, scenes) = Menu();
        var menu = scenes.Menu!;
        var stored = host.Engine.Settings;
        Assert.Equal(MenuPanels.PlayButton, Focused(host));

        // Settings from the main panel: every row, then back out to the button that opened it.
        FocusOn(host, d.Down, MenuPanels.InfoButton);
        // Records below Info: the panel takes the focus on its back button and gives it back on leaving.
        d.Down(host);
        Assert.Equal(MenuProgressBuilder.RecordsButton, Focused(host));
        d.Press(host);
        var records = host.Engine.FindComponent<Laneway.Game.Ui.Records.RecordsPanel>()!;
        Assert.True(records.IsOpen);
        Assert.Equal(Laneway.Game.Ui.Records.RecordsPanelBuilder.BackButton, Focused(host));
        d.Down(host);
        Assert.Equal(Laneway.Game.Ui.Records.RecordsPanelBuilder.BackButton, Focused(host));
        d.Back(host);
        Assert.False(records.IsOpen);
        Assert.Equal(MenuProgressBuilder.RecordsButton, Focused(host));
        d.Right(host);
        Assert.Equal(TutorialButtons.MenuButton, Focused(host));
        d.Right(host);
        Assert.Equal(MenuPanels.SettingsButton, Focused(host));
        d.Right(host);
        Assert.Equal(MenuPanels.QuitButton, Focused(host));
        d.Left(host);
        d.Press(host);
        Assert.True(menu.Settings.IsOpen);
        Assert.Equal(SettingsPanelBuilder.MasterRow, Focused(host));
        d.Left(host); d.Left(host); d.Left(host);
        Assert.Equal(0.7f, stored.GetFloat(SavedKeys.VolumeMaster, 1f), 3);
        Assert.Equal(0.7f, host.Audio.MasterVolume, 3);
        d.Down(host);
        d.Right(host);
        Assert.Equal(0.9f, stored.GetFloat(SavedKeys.VolumeMusic, 0f), 3);
        FocusOn(host, d.Down, SettingsPanelBuilder.FullscreenRow);
        d.Press(host);
        Assert.True(host.Engine.Screen.IsFullscreen);
        FocusOn(host, d.Down, SettingsPanelBuilder.GhostRow);
        d.Press(host);
        Assert.Equal(0, stored.GetInt(SavedKeys.Ghost, 1));
        d.Down(host);
        Assert.Equal(SettingsPanelBuilder.ControlsRow, Focused(host));
        d.Down(host);
        Assert.Equal(SettingsPanelBuilder.BackButton, Focused(host));
        d.Back(host);
        Assert.False(menu.Settings.IsOpen);
        Assert.Equal(MenuPanels.SettingsButton, Focused(host));

        // The shop: the carousel steps with left and right; the selected character's button cannot be
        // pressed, so the focus starts on back, and reaches buy once a locked character is in view.
        FocusOn(host, d.Left, MenuProgressBuilder.RecordsButton);
        FocusOn(host, d.Up, MenuPanels.ShopButton);
        d.Press(host);
        host.Step(PanelChangeFrames);
        Assert.True(menu.ShopPanel.ActiveSelf);
        Assert.Equal(MenuPanels.ShopBackButton, Focused(host));
        d.Right(host); d.Right(host);
        Assert.Equal(2, menu.Shop.indexSelect);
        d.Left(host);
        Assert.Equal(1, menu.Shop.indexSelect);
        d.Up(host);
        Assert.Equal(MenuPanels.BuyButton, Focused(host));
        d.Down(host);
        Assert.Equal(MenuPanels.ShopBackButton, Focused(host));
        d.Back(host);
        host.Step(PanelChangeFrames);
        Assert.False(menu.ShopPanel.ActiveSelf);
        Assert.True(menu.MainPanel.ActiveSelf);

        // The loot box: the focus on the box, back leaves.
        FocusOn(host, d.Down, MenuPanels.LootBoxButton);
        d.Press(host);
        host.Step(PanelChangeFrames);
        Assert.True(menu.LootBoxPanel.ActiveSelf);
        Assert.Equal(LootBoxPanel.OpenButton, Focused(host));
        d.Back(host);
        host.Step(PanelChangeFrames);
        Assert.True(menu.MainPanel.ActiveSelf && menu.MainCamera.ActiveSelf);

        // The info panel: back and the texture button RUN NOW both take the focus.
        FocusOn(host, d.Down, MenuPanels.InfoButton);
        d.Press(host);
        host.Step(PanelChangeFrames);
        Assert.True(menu.InfoPanel.ActiveSelf);
        Assert.Equal(MenuPanels.InfoBackButton, Focused(host));
        d.Right(host);
        Assert.Equal(MenuPanels.RunNowButton, Focused(host));
        d.Back(host);
        host.Step(PanelChangeFrames);
        Assert.True(menu.MainPanel.ActiveSelf);

        // Into a run.
        FocusOn(host, d.Up, MenuPanels.PlayButton);
        d.Press(host);
        Assert.True(host.StepUntil(() => host.Engine.ActiveSceneName == GameBoot.RunScene && scenes.Run?.Track.loadingComplete == true
            && Component.IsAliveObject(Controller.instace) && Controller.instace!.Transform.Position.Z > 1f, 60 * 30), "no run from the menu");
        var run = scenes.Run!;

        // Pause, settings from the pause panel; back (and the pause key) close them over the still paused run.
        d.Pause(host);
        Assert.True(run.Run.pause);
        FocusOn(host, d.Down, HudBuilder.SettingsButton);
        var settings = run.Hud.GetComponent<PauseShortcuts>()!.settings!;
        d.Press(host);
        Assert.True(settings.IsOpen);
        Assert.Equal("70%", settings.txtMaster!.Text);                         // what the menu stored
        Assert.Equal(SettingsPanelBuilder.MasterRow, Focused(host));
        d.Right(host);
        Assert.Equal(0.8f, host.Audio.MasterVolume, 3);
        d.Back(host);
        Assert.False(settings.IsOpen);
        Assert.Equal(HudBuilder.SettingsButton, Focused(host));
        d.Press(host);
        d.Pause(host);
        Assert.False(settings.IsOpen);
        Assert.True(run.Run.pause && run.Hud.UI_Pause!.ActiveSelf);
        Assert.False(host.Engine.FindByName(HudBuilder.CountdownPanel)!.ActiveSelf);

        // Resume through the countdown, let the run end, and back out of the game over to the menu.
        d.Back(host);
        Assert.True(host.StepUntil(() => run.Hud.UI_GameOver!.ActiveSelf, 60 * 60), "the run never ended");
        host.Step();
        Assert.Equal(HudBuilder.RetryButton, Focused(host));
        d.Back(host);
        host.Step(MenuFixture.OpeningFrames);
        Assert.Equal(GameBoot.MenuScene, host.Engine.ActiveSceneName);
        Assert.Equal(MenuPanels.PlayButton, Focused(host));

        // And out.
        FocusOn(host, d.Down, MenuProgressBuilder.RecordsButton);
        FocusOn(host, d.Right, MenuPanels.QuitButton);
        d.Press(host);
        Assert.True(host.Engine.QuitRequested);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_free_box_pop_up_takes_the_focus_and_backing_out_takes_the_box(string deviceName)
    {
        var d = Get(deviceName);
        var (host, scenes) = Menu(freeBoxDue: true);
        var menu = scenes.Menu!;
        Assert.True(menu.Notification.ActiveSelf);
        Assert.Equal(FreeBoxPopup.ReceiveButton, Focused(host));
        d.Down(host);                                       // the menu behind is out of reach
        Assert.Equal(FreeBoxPopup.ReceiveButton, Focused(host));
        d.Back(host);
        Assert.False(menu.Notification.ActiveSelf);
        Assert.Equal(1, host.Engine.Settings.GetInt(SavedKeys.LootBox, 0));
        Assert.Equal(MenuPanels.PlayButton, Focused(host));
    }
}
