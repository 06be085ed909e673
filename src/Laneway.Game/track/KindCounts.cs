using System.Numerics;
using static Laneway.Game.Track.PatternSystem;

namespace Laneway.Game.Track;

/// <summary>
/// Counting kinds in patterns: which kind an entry names, how many of each kind a lane or a side holds,
/// the busiest pattern's counts, and the pool sizes those ask for.
/// </summary>
internal static class KindCounts
{
    // The kind 1..kinds that an entry's x equals, or 0 when it equals none (0, 2.5, m + 1).
    public static int KindNamed(float x, int kinds)
    {
        if (!(x >= 1f && x <= kinds)) return 0;
        int k = (int)x;
        return k == x ? k : 0;
    }

    // Adds a lane's entries from `first` on to the counts of the kinds they name.
    public static void CountLane(Vector2[] lane, int first, List<int> counts)
    {
        for (int e = first; e < lane.Length; e++)
        {
            int k = KindNamed(lane[e].X, counts.Count);
            if (k > 0) counts[k - 1]++;
        }
    }

    // Adds a side's slots to the counts of the building kinds (1..n) they ask for.
    public static void CountKinds(int[] side, List<int> counts)
    {
        for (int e = 0; e < side.Length; e++)
            for (int k = 1; k <= counts.Count; k++)
                if (side[e] == k) counts[k - 1]++;
    }

    // A count of 0 for each of the kinds.
    public static SetFloatItemType Zeros(int kinds)
    {
        var set = new SetFloatItemType();
        for (int k = 0; k < kinds; k++) set.item.Add(0);
        return set;
    }

    // Raises each kind's maximum to the highest count any pattern has of it.
    public static void TakeMaxima(List<SetFloatItemType> perPattern, SetFloatItemType max)
    {
        for (int p = 0; p < perPattern.Count; p++)
            for (int i = 0; i < max.item.Count; i++)
                if (max.item[i] < perPattern[p].item[i]) max.item[i] = perPattern[p].item[i];
    }

    // The busiest pattern's demand on every floor, plus one spare.
    public static int[] PoolSizes(SetFloatItemType max, int floors)
    {
        var sizes = new int[max.item.Count];
        for (int i = 0; i < sizes.Length; i++) sizes[i] = max.item[i] * floors + 1;
        return sizes;
    }
}
