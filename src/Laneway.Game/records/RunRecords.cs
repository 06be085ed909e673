using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Items;

namespace Laneway.Game.Records;

/// <summary>One of the best runs as stored.</summary>
public readonly record struct BestRun(float Distance, int Coins, int Character, int Date, bool Daily);

/// <summary>
/// The best ten runs and the statistics in the stored settings, each under a key of its own and read
/// through the stored-value checks. Writing a finished run makes nothing: every key is prepared first.
/// </summary>
public static class RunRecords
{
    /// <summary>Writes 0 under every key a finished run writes that holds nothing yet (outside a run's frames).</summary>
    public static void Prepare(StoredSettings s)
    {
        for (int i = 0; i < SavedRecordKeys.BestCount; i++)
        {
            StoredValues.Prepare(s, SavedRecordKeys.BestDistance[i], isFloat: true);
            StoredValues.Prepare(s, SavedRecordKeys.BestCoins[i]);
            StoredValues.Prepare(s, SavedRecordKeys.BestCharacter[i]);
            StoredValues.Prepare(s, SavedRecordKeys.BestDate[i]);
            StoredValues.Prepare(s, SavedRecordKeys.BestDaily[i]);
        }
        StoredValues.Prepare(s, SavedRecordKeys.Runs);
        StoredValues.Prepare(s, SavedRecordKeys.Distance, isFloat: true);
        StoredValues.Prepare(s, SavedRecordKeys.CoinsEarned);
        StoredValues.Prepare(s, SavedRecordKeys.CoinsSpent);
        StoredValues.Prepare(s, SavedRecordKeys.Seconds, isFloat: true);
        StoredValues.Prepare(s, SavedRecordKeys.Jumps);
        StoredValues.Prepare(s, SavedRecordKeys.Rolls);
        StoredValues.Prepare(s, SavedRecordKeys.LaneChanges);
        foreach (var k in SavedRecordKeys.PowerUps) StoredValues.Prepare(s, k);
        foreach (var kind in ItemTemplates.ObstacleNames) StoredValues.Prepare(s, SavedRecordKeys.EndedBy(kind));
        StoredValues.Prepare(s, SavedKeys.Coin);
        StoredValues.Prepare(s, SavedKeys.LootBox);
    }

    /// <summary>Best run <paramref name="i"/>; a distance of 0 is an empty place.</summary>
    public static BestRun Best(StoredSettings s, int i) => new(
        StoredValues.Amount(s, SavedRecordKeys.BestDistance[i]),
        StoredValues.Count(s, SavedRecordKeys.BestCoins[i]),
        StoredValues.Count(s, SavedRecordKeys.BestCharacter[i]),
        StoredValues.Count(s, SavedRecordKeys.BestDate[i]),
        StoredValues.Count(s, SavedRecordKeys.BestDaily[i]) != 0);

    /// <summary>
    /// Adds a finished run to the statistics, and to the best runs when it beats the tenth; returns its
    /// place (0 the best) or -1. <paramref name="endedByKey"/> is the stored key of the obstacle kind that ended it, if any.
    /// </summary>
    public static int Add(StoredSettings s, RunTally run, int character, int date, string? endedByKey)
    {
        StoredValues.AddCount(s, SavedRecordKeys.Runs, 1);
        s.SetFloat(SavedRecordKeys.Distance, StoredValues.Amount(s, SavedRecordKeys.Distance) + run.Distance);
        StoredValues.AddCount(s, SavedRecordKeys.CoinsEarned, run.Coins);
        s.SetFloat(SavedRecordKeys.Seconds, StoredValues.Amount(s, SavedRecordKeys.Seconds) + run.Seconds);
        StoredValues.AddCount(s, SavedRecordKeys.Jumps, run.Jumps);
        StoredValues.AddCount(s, SavedRecordKeys.Rolls, run.Rolls);
        StoredValues.AddCount(s, SavedRecordKeys.LaneChanges, run.LaneChanges);
        for (int k = 0; k < PowerUpKinds.Count; k++) StoredValues.AddCount(s, SavedRecordKeys.PowerUps[k], run.PowerUps[k]);
        if (endedByKey != null) StoredValues.AddCount(s, endedByKey, 1);
        return InsertBest(s, new BestRun(run.Distance, run.Coins, character, date, run.Daily));
    }

    /// <summary>Coins earned outside a run's banking (a mission's reward).</summary>
    public static void Earned(StoredSettings s, int coins) => StoredValues.AddCount(s, SavedRecordKeys.CoinsEarned, coins);

    private static int InsertBest(StoredSettings s, BestRun run)
    {
        if (!(run.Distance > 0f)) return -1;
        int place = SavedRecordKeys.BestCount;
        for (int i = SavedRecordKeys.BestCount - 1; i >= 0; i--)
        {
            // Strictly longer goes above; an equal distance keeps the earlier run above.
            if (run.Distance > StoredValues.Amount(s, SavedRecordKeys.BestDistance[i])) place = i;
            else break;
        }
        if (place == SavedRecordKeys.BestCount) return -1;
        for (int i = SavedRecordKeys.BestCount - 1; i > place; i--) Write(s, i, Best(s, i - 1));
        Write(s, place, run);
        return place;
    }

    private static void Write(StoredSettings s, int i, BestRun r)
    {
        s.SetFloat(SavedRecordKeys.BestDistance[i], r.Distance);
        s.SetInt(SavedRecordKeys.BestCoins[i], r.Coins);
        s.SetInt(SavedRecordKeys.BestCharacter[i], r.Character);
        s.SetInt(SavedRecordKeys.BestDate[i], r.Date);
        s.SetInt(SavedRecordKeys.BestDaily[i], r.Daily ? 1 : 0);
    }
}
