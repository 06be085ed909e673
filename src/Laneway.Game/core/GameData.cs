using Laneway.Platform;

namespace Laneway.Game.Core;

/// <summary>
/// The banked coin balance. Holds nothing itself: the balance lives under "Coin" in the stored
/// settings, which the caller passes (the engine has no global store).
/// </summary>
public static class GameData
{
    public const string CoinKey = "Coin";

    /// <summary>The banked balance, 0 when nothing was ever banked (or when a negative one was stored).</summary>
    public static int LoadCoin(StoredSettings settings) => StoredValues.Count(settings, CoinKey);

    /// <summary>Stores the balance as given: no clamping, no validation.</summary>
    public static void SaveCoin(StoredSettings settings, int coin) => settings.SetInt(CoinKey, coin);
}
