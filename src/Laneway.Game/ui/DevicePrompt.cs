using Laneway.Platform;
using Laneway.Game.Core;

namespace Laneway.Game.Ui;

/// <summary>
/// A text that names the keys of the device last used: written again the frame the player switches
/// device or changes a binding, and not otherwise (two comparisons a frame).
/// </summary>
public class DevicePrompt : Component
{
    public UiText? text;
    /// <summary>What the text says for a device with the bindings in force.</summary>
    public Func<InputDevice, ControlBindings, string>? compose;

    private ControlBindings? bindings;
    private InputDevice shownDevice;
    private int shownVersion = -1;

    public InputDevice ShownDevice => shownDevice;

    protected override void OnStart() => Refresh();

    // After the frame's work, so a press that switched device shows in the same frame's drawing.
    protected override void OnAfterFrame() => Refresh();

    /// <summary>What the text says has changed (a new step): written again at the next refresh.</summary>
    public void Invalidate() => shownVersion = -1;

    public void Refresh()
    {
        bindings ??= ControlBindings.For(Settings);
        if (text == null || compose == null) return;
        if (Input.LastDevice == shownDevice && bindings.Version == shownVersion) return;
        shownDevice = Input.LastDevice;
        shownVersion = bindings.Version;
        string s = compose(shownDevice, bindings);
        if (text.Text != s) text.Text = s;
    }

    /// <summary>Puts a prompt on a text.</summary>
    public static DevicePrompt On(UiText text, Func<InputDevice, ControlBindings, string> compose)
    {
        var p = text.GameObject.AddComponent<DevicePrompt>();
        p.text = text;
        p.compose = compose;
        return p;
    }
}
