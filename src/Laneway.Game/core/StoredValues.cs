using System.Globalization;
using System.Runtime.CompilerServices;
using Laneway.Platform;

namespace Laneway.Game.Core;

/// <summary>
/// The game's stored numbers as the game reads them. A value the game never writes (a negative
/// balance, record or box count, or a value of another kind) reads as absent, with one warning per
/// key and store; the other values are kept. Coin totals saturate at the largest balance instead of wrapping.
/// </summary>
public static class StoredValues
{
    // Keys already reported per store, so a value read every run warns once.
    private static readonly ConditionalWeakTable<StoredSettings, HashSet<string>> Reported = new();

    /// <summary>A stored count (the balance, the loot boxes): 0 when absent or negative.</summary>
    public static int Count(StoredSettings settings, string key)
    {
        if (!settings.TryGetInt(key, out int value)) return OtherKind(settings, key, 0);
        if (value >= 0) return value;
        Report(settings, key, value.ToString(CultureInfo.InvariantCulture), "0");
        return 0;
    }

    /// <summary>The best distance: 0 when absent, negative or not finite.</summary>
    public static float Record(StoredSettings settings)
    {
        if (!settings.TryGetFloat(SavedKeys.Record, out float value)) return OtherKind(settings, SavedKeys.Record, 0f);
        if (value >= 0f && float.IsFinite(value)) return value;
        Report(settings, SavedKeys.Record, value.ToString("R", CultureInfo.InvariantCulture), "0");
        return 0f;
    }

    /// <summary>A stored amount (a total distance, seconds): 0 when absent, negative or not finite.</summary>
    public static float Amount(StoredSettings settings, string key)
    {
        if (!settings.TryGetFloat(key, out float value)) return OtherKind(settings, key, 0f);
        if (value >= 0f && float.IsFinite(value)) return value;
        Report(settings, key, value.ToString("R", CultureInfo.InvariantCulture), "0");
        return 0f;
    }

    /// <summary>Adds to a stored count, held between 0 and the largest count.</summary>
    public static void AddCount(StoredSettings settings, string key, int amount) =>
        settings.SetInt(key, AddCoins(Count(settings, key), amount));

    /// <summary>Writes 0 under a key that holds nothing yet: a key first written inside a run's frame would grow the store there.</summary>
    public static void Prepare(StoredSettings settings, string key, bool isFloat = false)
    {
        if (settings.HasKey(key)) return;
        if (isFloat) settings.SetFloat(key, 0f);
        else settings.SetInt(key, 0);
    }

    /// <summary>
    /// The selected character: 0 when absent, of another kind or outside the roster of <paramref name="count"/>,
    /// with one warning; the stored value itself is left as it is until the player selects.
    /// </summary>
    public static int Selection(StoredSettings settings, int count)
    {
        if (!settings.TryGetInt(SavedKeys.SelectPlayer, out int value)) return OtherKind(settings, SavedKeys.SelectPlayer, 0);
        if (value >= 0 && value < count) return value;
        Report(settings, SavedKeys.SelectPlayer, value.ToString(CultureInfo.InvariantCulture), "0");
        return 0;
    }

    /// <summary>Unopened loot boxes: 0 when absent or negative.</summary>
    public static int LootBoxes(StoredSettings settings) => Count(settings, SavedKeys.LootBox);

    /// <summary>Adds to (or, negative, takes from) the unopened loot boxes, held between 0 and the largest count.</summary>
    public static void AddLootBoxes(StoredSettings settings, int amount) =>
        settings.SetInt(SavedKeys.LootBox, AddCoins(LootBoxes(settings), amount));

    /// <summary>A balance plus an amount, held between 0 and the largest balance (no wrap-around).</summary>
    public static int AddCoins(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0L, int.MaxValue);

    // Absent, or stored as another kind of value (an integer record, a text balance): both read as absent.
    private static T OtherKind<T>(StoredSettings settings, string key, T absent)
    {
        if (settings.HasKey(key)) Report(settings, key, "a value of another kind", absent!.ToString()!);
        return absent;
    }

    private static void Report(StoredSettings settings, string key, string value, string readAs)
    {
        if (!Reported.GetOrCreateValue(settings).Add(key)) return;
        settings.Log.Warning($"settings: stored \"{key}\" holds {value}, which the game never writes; read as absent ({readAs})");
    }
}
