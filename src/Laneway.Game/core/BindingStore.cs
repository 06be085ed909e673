using Laneway.Platform;

namespace Laneway.Game.Core;

/// <summary>
/// The bindings in stored settings: one text per action and device (the three places' names, comma
/// separated, "None" for an empty place). A text the game would never write (an unknown name, a menu
/// key, a key twice, the fixed pause key moved) reads as that action's defaults, with a warning; keys
/// bound twice across actions put that device back to its defaults.
/// </summary>
internal static class BindingStore
{
    /// <summary>The stored keys, one per action: "keysLeft", "padLeft" and so on.</summary>
    public static string KeysKey(RunAction action) => SavedKeys.BindKeysPrefix + action;
    public static string PadKey(RunAction action) => SavedKeys.BindPadPrefix + action;

    public static void Load(StoredSettings store, Key[] keys, GamepadButton[] pads, Key[] defaultKeys, GamepadButton[] defaultPads)
    {
        Read(store, keys, defaultKeys, KeysKey, ControlBindings.CanBind);
        Read(store, pads, defaultPads, PadKey, ControlBindings.CanBind);
    }

    public static void Save(StoredSettings store, Key[] keys, GamepadButton[] pads)
    {
        for (int a = 0; a < ControlBindings.Actions; a++)
        {
            store.SetString(KeysKey((RunAction)a), Write(keys, a));
            store.SetString(PadKey((RunAction)a), Write(pads, a));
        }
    }

    private static string Write<T>(T[] table, int action) where T : struct, Enum =>
        string.Join(",", table[(action * ControlBindings.Slots)..((action + 1) * ControlBindings.Slots)]);

    private static void Read<T>(StoredSettings store, T[] table, T[] defaults, Func<RunAction, string> keyOf, Func<T, bool> bindable)
        where T : struct, Enum
    {
        for (int a = 0; a < ControlBindings.Actions; a++)
        {
            var action = (RunAction)a;
            string key = keyOf(action);
            if (!store.HasKey(key)) continue;
            if (!store.TryGetString(key, out string text) || !TryParse(text, action, defaults, bindable, out T[] places))
            {
                Warn(store, key, "the game never writes it");
                continue;
            }
            Array.Copy(places, 0, table, a * ControlBindings.Slots, ControlBindings.Slots);
        }
        for (int i = 0; i < table.Length; i++)
        {
            if (Convert.ToInt32(table[i], System.Globalization.CultureInfo.InvariantCulture) == 0) continue;
            if (Array.IndexOf(table, table[i], i + 1) < 0) continue;
            Warn(store, keyOf((RunAction)(i / ControlBindings.Slots)), $"{table[i]} is bound twice; every {typeof(T).Name} binding reads as the default");
            Array.Copy(defaults, table, table.Length);
            return;
        }
    }

    private static bool TryParse<T>(string text, RunAction action, T[] defaults, Func<T, bool> bindable, out T[] places) where T : struct, Enum
    {
        places = new T[ControlBindings.Slots];
        var parts = text.Split(',');
        if (parts.Length != ControlBindings.Slots) return false;
        for (int i = 0; i < parts.Length; i++)
        {
            if (!Enum.TryParse(parts[i], ignoreCase: false, out T v) || !Enum.IsDefined(v) || parts[i] != v.ToString()) return false;
            bool none = Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture) == 0;
            if (ControlBindings.IsFixed(action, i))
            {
                if (!EqualityComparer<T>.Default.Equals(v, defaults[(int)action * ControlBindings.Slots + i])) return false;
            }
            else if (!none && !bindable(v)) return false;
            if (!none && Array.IndexOf(places, v, 0, i) >= 0) return false;
            places[i] = v;
        }
        return true;
    }

    private static void Warn(StoredSettings store, string key, string why) =>
        store.Log.Warning($"settings: stored \"{key}\" holds a binding {why}; read as the default");
}
