using System.Globalization;
using Laneway.Game.Core;

namespace Laneway.Game.Records;

/// <summary>The stored keys of the best runs and the statistics, each its own; made once.</summary>
public static class SavedRecordKeys
{
    /// <summary>Best runs kept.</summary>
    public const int BestCount = 10;

    // Best run i (0 = the longest): distance (float), coins (int), character index (int), local date yyyymmdd (int), 1 for a daily run (int).
    public static readonly string[] BestDistance = Keys("bestRun{0}Distance");
    public static readonly string[] BestCoins = Keys("bestRun{0}Coins");
    public static readonly string[] BestCharacter = Keys("bestRun{0}Character");
    public static readonly string[] BestDate = Keys("bestRun{0}Date");
    public static readonly string[] BestDaily = Keys("bestRun{0}Daily");

    // Totals over every finished run (ints unless said).
    public const string Runs = "statRuns";
    /// <summary>Float.</summary>
    public const string Distance = "statDistance";
    public const string CoinsEarned = "statCoinsEarned";
    /// <summary>Counted where coins are spent (<see cref="GameData.SpendCoin"/>).</summary>
    public const string CoinsSpent = GameData.CoinsSpentKey;
    /// <summary>Seconds of run time (float).</summary>
    public const string Seconds = "statSeconds";
    public const string Jumps = "statJumps";
    public const string Rolls = "statRolls";
    public const string LaneChanges = "statLaneChanges";
    public static readonly string[] PowerUps = { "statPowerUpDoubleJump", "statPowerUpSprint", "statPowerUpMagnet", "statPowerUpMultiplier" };
    /// <summary>Runs ended by an obstacle kind: this prefix and the kind's name.</summary>
    public const string EndedByPrefix = "statEndedBy";

    public static string EndedBy(string kind) => EndedByPrefix + kind;

    private static string[] Keys(string format)
    {
        var keys = new string[BestCount];
        for (int i = 0; i < BestCount; i++) keys[i] = string.Format(CultureInfo.InvariantCulture, format, i);
        return keys;
    }
}
