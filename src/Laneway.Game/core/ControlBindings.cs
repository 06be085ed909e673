using System.Runtime.CompilerServices;
using Laneway.Platform;

namespace Laneway.Game.Core;

/// <summary>
/// Which keys and gamepad buttons give each run action: three places per action and device, read once
/// from stored settings and shared by everything that reads or changes them in that store. The
/// defaults are the keys the game always had. Escape and Start always pause (the first pause place,
/// fixed), and the menus' own keys cannot be bound, so nobody can lock themselves out.
/// </summary>
public sealed class ControlBindings
{
    public const int Slots = 3;
    public const int Actions = 5;

    private static readonly Key[] DefaultKeys =
    [
        Key.A, Key.Left, Key.None,
        Key.D, Key.Right, Key.None,
        Key.W, Key.Up, Key.Space,
        Key.S, Key.Down, Key.None,
        Key.Escape, Key.None, Key.None,
    ];
    private static readonly GamepadButton[] DefaultPads =
    [
        GamepadButton.DPadLeft, GamepadButton.StickLeft, GamepadButton.None,
        GamepadButton.DPadRight, GamepadButton.StickRight, GamepadButton.None,
        GamepadButton.South, GamepadButton.DPadUp, GamepadButton.StickUp,
        GamepadButton.East, GamepadButton.DPadDown, GamepadButton.StickDown,
        GamepadButton.Start, GamepadButton.None, GamepadButton.None,
    ];

    private static readonly ConditionalWeakTable<StoredSettings, ControlBindings> Shared = new();

    private readonly Key[] keys = (Key[])DefaultKeys.Clone();
    private readonly GamepadButton[] pads = (GamepadButton[])DefaultPads.Clone();
    private readonly string[] keyTexts = new string[Actions];
    private readonly string[] padTexts = new string[Actions];
    private readonly StoredSettings? store;

    private ControlBindings(StoredSettings? store)
    {
        this.store = store;
        if (store != null) BindingStore.Load(store, keys, pads, DefaultKeys, DefaultPads);
        RebuildTexts();
    }

    /// <summary>The bindings of a store, read from it the first time they are asked for.</summary>
    public static ControlBindings For(StoredSettings settings) => Shared.GetValue(settings, s => new ControlBindings(s));

    /// <summary>The defaults alone, stored nowhere.</summary>
    public static ControlBindings Defaults() => new(null);

    /// <summary>Counts every change, so a screen showing the bindings rebuilds its texts only then.</summary>
    public int Version { get; private set; }

    public Key KeyAt(RunAction action, int slot) => keys[Index(action, slot)];
    public GamepadButton PadAt(RunAction action, int slot) => pads[Index(action, slot)];

    /// <summary>The first pause place (Escape, Start) cannot be changed.</summary>
    public static bool IsFixed(RunAction action, int slot) => action == RunAction.Pause && slot == 0;

    /// <summary>The menus' keys (and the window's F11) stay with the menus.</summary>
    public static bool CanBind(Key key) => key is not (Key.None or Key.Count or Key.Escape or Key.Enter or Key.Tab or Key.F11);
    public static bool CanBind(GamepadButton button) => button is not (GamepadButton.None or GamepadButton.Count or GamepadButton.Start);

    /// <summary>
    /// Puts a key in a place. When another place held it, that place takes this place's old key (a swap);
    /// the result names it. False when the key or the place cannot be bound.
    /// </summary>
    public bool BindKey(RunAction action, int slot, Key key, out Swap swap) =>
        Bind(keys, action, slot, key, CanBind(key), out swap);

    public bool BindPad(RunAction action, int slot, GamepadButton button, out Swap swap) =>
        Bind(pads, action, slot, button, CanBind(button), out swap);

    /// <summary>Another place gave its key up to a binding: where, and what it holds now.</summary>
    public readonly record struct Swap(bool Happened, RunAction Action, int Slot);

    private bool Bind<T>(T[] table, RunAction action, int slot, T value, bool bindable, out Swap swap) where T : struct, Enum
    {
        swap = default;
        if (!bindable || IsFixed(action, slot) || slot < 0 || slot >= Slots) return false;
        int at = Index(action, slot);
        if (EqualityComparer<T>.Default.Equals(table[at], value)) return true;
        int other = Array.IndexOf(table, value);
        if (other >= 0)
        {
            table[other] = table[at];
            swap = new Swap(true, (RunAction)(other / Slots), other % Slots);
        }
        table[at] = value;
        Changed();
        return true;
    }

    /// <summary>Every action back to the keys the game came with.</summary>
    public void Reset()
    {
        Array.Copy(DefaultKeys, keys, keys.Length);
        Array.Copy(DefaultPads, pads, pads.Length);
        Changed();
    }

    public bool IsDefault => keys.AsSpan().SequenceEqual(DefaultKeys) && pads.AsSpan().SequenceEqual(DefaultPads);

    // ----- the run reads these every frame: no allocation -----

    /// <summary>A key or button of the action is held.</summary>
    public bool Held(InputState input, RunAction action)
    {
        int first = (int)action * Slots;
        for (int i = first; i < first + Slots; i++) if (keys[i] != Key.None && input.GetKey(keys[i])) return true;
        for (int i = first; i < first + Slots; i++) if (pads[i] != GamepadButton.None && input.Gamepad.GetButton(pads[i])) return true;
        return false;
    }

    /// <summary>A key or button of the action went down this frame.</summary>
    public bool Pressed(InputState input, RunAction action)
    {
        int first = (int)action * Slots;
        for (int i = first; i < first + Slots; i++) if (keys[i] != Key.None && input.GetKeyDown(keys[i])) return true;
        for (int i = first; i < first + Slots; i++) if (pads[i] != GamepadButton.None && input.Gamepad.GetButtonDown(pads[i])) return true;
        return false;
    }

    /// <summary>The action's keys as the screen says them ("A OR LEFT"); built when the bindings change.</summary>
    public string KeysText(RunAction action) => keyTexts[(int)action];
    public string PadsText(RunAction action) => padTexts[(int)action];

    /// <summary>The first key or button of an action, for a short prompt ("PRESS W").</summary>
    public string FirstKey(RunAction action) => BindingNames.Of(FirstOf(keys, action, Key.None));
    public string FirstPad(RunAction action) => BindingNames.Of(FirstOf(pads, action, GamepadButton.None));

    private static T FirstOf<T>(T[] table, RunAction action, T none) where T : struct, Enum
    {
        for (int i = 0; i < Slots; i++)
            if (!EqualityComparer<T>.Default.Equals(table[(int)action * Slots + i], none)) return table[(int)action * Slots + i];
        return none;
    }

    private void Changed()
    {
        Version++;
        RebuildTexts();
        if (store != null) BindingStore.Save(store, keys, pads);
    }

    private void RebuildTexts()
    {
        for (int a = 0; a < Actions; a++)
        {
            keyTexts[a] = Join(keys, a, BindingNames.Of);
            padTexts[a] = Join(pads, a, BindingNames.Of);
        }
    }

    private static string Join<T>(T[] table, int action, Func<T, string> name) where T : struct, Enum
    {
        var parts = new List<string>(Slots);
        for (int i = 0; i < Slots; i++)
        {
            var v = table[action * Slots + i];
            if (Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture) != 0) parts.Add(name(v));
        }
        return parts.Count == 0 ? "-" : string.Join(" OR ", parts);
    }

    private static int Index(RunAction action, int slot) => (int)action * Slots + slot;
}
