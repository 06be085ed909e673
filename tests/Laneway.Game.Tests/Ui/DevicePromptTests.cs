/*
 * Drives a real run and a real menu on a headless host and reads the prompt texts back by object
 * name. The Touch helpers and MoveMouse give one sign of a device and step the host, after which
 * the texts must already name that device. The first test works on InputState alone and fixes the
 * rule the others lean on: a key or button counts at once, while the mouse counts only when it
 * keeps moving.
 */
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Game.Tests.Fixtures;
using Laneway.Game.Ui.Menu;

namespace Laneway.Game.Tests.Ui;

/// <summary>
/// Prompts follow the device last used: the run's controls hint, the menu's start prompt and the info
/// panel's keys switch the frame the player picks up the gamepad, moves the mouse or presses a key,
/// and show a binding changed in the settings.
/// </summary>
[Collection(SlotsCollection.Name)]
public sealed class DevicePromptTests
{
    /// <summary>
    /// Throws with the name when the object or its UiText is missing, so a renamed label is not
    /// mistaken for a wrong text.
    /// </summary>
    private static string TextOf(HeadlessHost h, string name) =>
        h.Engine.FindByName(name)?.GetComponent<UiText>()?.Text ?? throw new InvalidOperationException("no text " + name);

    // A gamepad button that does nothing in a run or on the menu's main panel.
    private static void TouchGamepad(HeadlessHost h) { h.HoldButton(GamepadButton.West); h.Step(); }
    /// <summary>
    /// Q is not among the keys that the prompts name.
    /// </summary>
    private static void TouchKeyboard(HeadlessHost h) { h.HoldKey(Key.Q); h.Step(); }
    // The pointer moved over a few frames, as a hand moves it.
    private static void MoveMouse(HeadlessHost h)
    {
        // Several different positions are needed, since one jump does not make the mouse the
        // device in use. They run from (300, 300) to (330, 315).
        for (int i = 0; i < 4; i++) { h.Input.SetPointerPosition(new Vector2(300 + 10 * i, 300 + 5 * i)); h.Step(); }
    }

    [Fact]
    public void A_pointer_that_jumps_once_under_a_still_mouse_is_not_the_mouse_in_hand()
    {
        var input = new InputState();
        // First position, one jump, then the same point again: there is no second movement in a
        // row, so the device stays at its starting value, the keyboard.
        input.SetPointerPosition(new Vector2(640, 360));
        input.SetPointerPosition(new Vector2(200, 500));   // the window placed under the pointer
        input.SetPointerPosition(new Vector2(200, 500));
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
        // Two movements one after the other are enough to make it the mouse.
        input.SetPointerPosition(new Vector2(205, 503));
        input.SetPointerPosition(new Vector2(212, 507));
        Assert.Equal(InputDevice.Mouse, input.LastDevice);
        input.SetKey(Key.Q, true);
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
        input.Gamepad.SetButton(GamepadButton.West, true);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
    }

    [Fact]
    public void The_run_hint_names_the_keys_of_the_device_in_hand_and_the_bindings_in_force()
    {
        var host = new HeadlessHost(1f / 60f, seed: 7);
        GameBoot.Prepare(host.Engine);
        host.Load(GameBoot.RunScene).Step();
        // Waits up to 30 seconds of game time for the runner's controller; the step after it lets
        // the hint be written before it is read.
        Assert.True(host.StepUntil(() => Component.IsAliveObject(Controller.instace), 60 * 30), "no run");
        host.Step();
        Assert.Equal(("A D  or  LEFT RIGHT", "W OR UP OR SPACE", "ESC"), (TextOf(host, "HintKeys0"), TextOf(host, "HintKeys1"), TextOf(host, "HintKeys3")));
        Assert.StartsWith("Mouse: drag", TextOf(host, "HintMouse"));
        Assert.Equal(("Gamepad: D-PAD  or  STICK,", "A jump, B roll, START pause"), (TextOf(host, "HintGamepad"), TextOf(host, "HintGamepadButtons")));

        TouchGamepad(host);
        Assert.Equal(("D-PAD  or  STICK", "A OR D-PAD UP OR STICK UP", "B OR D-PAD DOWN OR STICK DOWN", "START"),
            (TextOf(host, "HintKeys0"), TextOf(host, "HintKeys1"), TextOf(host, "HintKeys2"), TextOf(host, "HintKeys3")));
        // The smaller lines always offer another device: with the gamepad in use, they name the
        // keys in place of the gamepad's buttons.
        Assert.Equal(("Keys: A D  or  LEFT RIGHT,", "W jump, S roll"), (TextOf(host, "HintGamepad"), TextOf(host, "HintGamepadButtons")));

        MoveMouse(host);
        Assert.Equal(("DRAG LEFT / RIGHT", "DRAG UP"), (TextOf(host, "HintKeys0"), TextOf(host, "HintKeys1")));

        TouchKeyboard(host);
        // Bound after going back to the keyboard, because the hint shows the bindings of the
        // device in use. Place 0 held W, so J replaces it and UP and SPACE stay.
        ControlBindings.For(host.Engine.Settings).BindKey(RunAction.Jump, 0, Key.J, out _);
        host.Step();
        Assert.Equal("J OR UP OR SPACE", TextOf(host, "HintKeys1"));
    }

    [Fact]
    public void The_menu_start_prompt_and_the_info_panel_switch_with_the_device()
    {
        var host = new HeadlessHost(1f / 60f, seed: 7);
        GameBoot.Prepare(host.Engine);
        UIMainManager.WriteTimestamp(host.Engine.Settings, host.Engine.Clock.Zone, SavedKeys.UnbiasedTimer, host.Engine.Clock.Now.AddHours(12));
        host.Load(GameBoot.MenuScene).Step(MenuFixture.OpeningFrames);
        Assert.Equal("OR PRESS ENTER", TextOf(host, MenuPanels.HintDeviceText));
        TouchGamepad(host);
        Assert.Equal("OR PRESS A", TextOf(host, MenuPanels.HintDeviceText));
        MoveMouse(host);
        Assert.Equal("", TextOf(host, MenuPanels.HintDeviceText));   // the fixed words already say to click

        // The mouse was the last device and this is a click, so the panel opens with the drag
        // wording.
        host.ClickButton(MenuPanels.InfoButton);
        // Gives the panel time to open before its texts are read.
        host.Step(100);
        Assert.Equal("DRAG UP:  jump over blocks", TextOf(host, "HowTo1"));
        TouchGamepad(host);
        Assert.Equal("A OR D-PAD UP OR STICK UP:  jump over blocks", TextOf(host, "HowTo1"));
        Assert.Equal("START: pause     B: back     F11: full screen", TextOf(host, "HowTo4"));
        TouchKeyboard(host);
        Assert.Equal("A D  or  LEFT RIGHT:  change lane", TextOf(host, "HowTo0"));
    }
}
