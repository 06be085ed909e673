using Laneway.Platform;
using Laneway.Game.Audio;
using Laneway.Game.Core;

namespace Laneway.Game.Ui.Settings;

/// <summary>
/// The settings' CONTROLS page: three places per run action for the keyboard or the gamepad (one device
/// shown at a time, the one in the player's hand when the page opens). Pressing a place waits for the
/// next key or button, which goes there; a key already bound elsewhere swaps places with the old one,
/// and the page says so. Escape or Start gives up waiting. RESET puts the game's keys back.
/// </summary>
public class ControlsPage : Component
{
    public GameObject? page;
    /// <summary>One text per action and place, row by row.</summary>
    public UiText[] slotTexts = Array.Empty<UiText>();
    public UiButton[] slotButtons = Array.Empty<UiButton>();
    public UiText? txtDevice;
    public UiText? txtStatus;
    public UiButton? firstFocus;
    public AudioClip? sfxButton;

    public const string Keyboard = "KEYBOARD", Gamepad = "GAMEPAD";
    public const string Waiting = "...";
    public const string Idle = "PRESS A PLACE, THEN THE KEY FOR IT";
    public const string IdlePad = "PRESS A PLACE, THEN THE BUTTON FOR IT";
    public const string Reserved = "THAT KEY BELONGS TO THE MENUS";
    public const string ResetDone = "BACK TO THE GAME'S KEYS";

    private ControlBindings? bindings;
    private UiButton? openedFrom;
    private int waitingFor = -1;

    public bool IsOpen => page != null && page.ActiveInHierarchy;
    /// <summary>The page shows the gamepad's buttons rather than the keyboard's keys.</summary>
    public bool ShowsGamepad { get; private set; }
    public bool IsWaiting => waitingFor >= 0;
    private ControlBindings Bindings => bindings ??= ControlBindings.For(Settings);

    public void Open()
    {
        if (page == null || IsOpen) return;
        Click();
        openedFrom = Engine.Ui.Focused;
        ShowsGamepad = Input.LastDevice == InputDevice.Gamepad;
        page.SetActive(true);
        SetStatus(Idle);
        Refresh();
        if (firstFocus != null) Engine.Ui.SetFocus(firstFocus);
    }

    public void Close()
    {
        if (page == null || !IsOpen) return;
        StopWaiting();
        Click();
        page.SetActive(false);
        if (openedFrom != null && IsAliveObject(openedFrom)) Engine.Ui.SetFocus(openedFrom);
        openedFrom = null;
    }

    /// <summary>Hidden with the settings panel, without a sound.</summary>
    public void Hide()
    {
        StopWaiting();
        page?.SetActive(false);
    }

    public void clickDevice()
    {
        StopWaiting();
        ShowsGamepad = !ShowsGamepad;
        Click();
        SetStatus(Idle);
        Refresh();
    }

    public void clickReset()
    {
        StopWaiting();
        Bindings.Reset();
        Click();
        SetStatus(ResetDone);
        Refresh();
    }

    /// <summary>Starts waiting for the key or button of one place (row by row, <see cref="ControlBindings.Slots"/> a row).</summary>
    public void Choose(int place)
    {
        var (action, slot) = ((RunAction)(place / ControlBindings.Slots), place % ControlBindings.Slots);
        if (ControlBindings.IsFixed(action, slot)) return;
        Click();
        Refresh();
        waitingFor = place;
        Engine.Ui.NavigationHeld = true;
        SetText(slotTexts[place], Waiting);
        SetStatus((ShowsGamepad ? "PRESS A BUTTON" : "PRESS A KEY") + " FOR " + BindingNames.Of(action) + "   (ESC / START: CANCEL)");
    }

    protected override void OnFrame()
    {
        if (waitingFor < 0) return;
        if (!IsOpen) { StopWaiting(); return; }
        if (Input.GetKeyDown(Key.Escape) || Input.Gamepad.GetButtonDown(GamepadButton.Start))
        {
            Input.Consume(Key.Escape);
            Input.Gamepad.Consume(GamepadButton.Start);
            StopWaiting();
            SetStatus(Idle);
            Refresh();
            return;
        }
        var action = (RunAction)(waitingFor / ControlBindings.Slots);
        int slot = waitingFor % ControlBindings.Slots;
        bool bound;
        ControlBindings.Swap swap;
        string name;
        if (ShowsGamepad)
        {
            var button = FirstButtonDown();
            if (button == GamepadButton.None) return;
            Input.Gamepad.Consume(button);
            bound = Bindings.BindPad(action, slot, button, out swap);
            name = BindingNames.Of(button);
        }
        else
        {
            var key = FirstKeyDown();
            if (key == Key.None) return;
            Input.Consume(key);
            bound = Bindings.BindKey(action, slot, key, out swap);
            name = BindingNames.Of(key);
        }
        if (!bound) { SetStatus(Reserved); return; }   // still waiting
        StopWaiting();
        Click();
        SetStatus(swap.Happened
            ? name + " WAS ON " + BindingNames.Of(swap.Action) + ": SWAPPED"
            : name + " NOW " + BindingNames.Of(action));
        Refresh();
    }

    private Key FirstKeyDown()
    {
        for (int k = 1; k < (int)Key.Count; k++) if (Input.GetKeyDown((Key)k)) return (Key)k;
        return Key.None;
    }

    private GamepadButton FirstButtonDown()
    {
        for (int b = 1; b < (int)GamepadButton.Count; b++) if (Input.Gamepad.GetButtonDown((GamepadButton)b)) return (GamepadButton)b;
        return GamepadButton.None;
    }

    private void StopWaiting()
    {
        if (waitingFor < 0) return;
        waitingFor = -1;
        Engine.Ui.NavigationHeld = false;
    }

    protected override void OnDisable() => StopWaiting();
    protected override void OnDestroyed() => StopWaiting();

    /// <summary>Every place from the bindings in force.</summary>
    public void Refresh()
    {
        SetText(txtDevice, ShowsGamepad ? Gamepad : Keyboard);
        for (int i = 0; i < slotTexts.Length; i++)
        {
            var (action, slot) = ((RunAction)(i / ControlBindings.Slots), i % ControlBindings.Slots);
            SetText(slotTexts[i], ShowsGamepad ? BindingNames.Of(Bindings.PadAt(action, slot)) : BindingNames.Of(Bindings.KeyAt(action, slot)));
        }
    }

    public string StatusText => txtStatus?.Text ?? "";

    private void SetStatus(string s) => SetText(txtStatus, s == Idle && ShowsGamepad ? IdlePad : s);

    private static void SetText(UiText? t, string s)
    {
        if (t != null && t.Text != s) t.Text = s;
    }

    private void Click() => Engine.Audio.PlayClipAtPoint(sfxButton, Engine.Render.MainCamera?.Transform.Position ?? System.Numerics.Vector3.Zero, 1f, SoundChannels.Effects);
}
