using Laneway.Platform;

namespace Laneway.Game.Core;

/// <summary>
/// The banked coin balance. Holds nothing itself: the balance lives under "Coin" in the stored
/// settings, which the caller passes (the engine has no global store).
/// </summary>
public static class GameData
{
    public const string CoinKey = "Coin";
    /// <summary>Coins spent over all time, one of the statistics (an int).</summary>
    public const string CoinsSpentKey = "statCoinsSpent";

    /// <summary>The banked balance, 0 when nothing was ever banked (or when a negative one was stored).</summary>
    public static int LoadCoin(StoredSettings settings) => StoredValues.Count(settings, CoinKey);

    /// <summary>Stores the balance as given: no clamping, no validation.</summary>
    public static void SaveCoin(StoredSettings settings, int coin) => settings.SetInt(CoinKey, coin);

    /// <summary>
    /// Pays <paramref name="price"/> out of the banked balance and counts it as spent, in one place, so
    /// every purchase lands in the statistics. The caller has checked the balance covers it.
    /// </summary>
    /// <returns>The balance left.</returns>
    public static int SpendCoin(StoredSettings settings, int price)
    {
        int left = LoadCoin(settings) - price;
        SaveCoin(settings, left);
        StoredValues.AddCount(settings, CoinsSpentKey, price);
        return left;
    }
}
