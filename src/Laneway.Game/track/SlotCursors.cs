namespace Laneway.Game.Track;

/// <summary>
/// During one fill of a floor, where the search for each building kind's next free slot resumes on each
/// side. Slots are only taken during a fill, so per kind and side the search only moves forward: a fill
/// looks at each slot once per kind instead of testing every copy against every slot and every kind.
/// </summary>
internal sealed class SlotCursors
{
    // Per building kind (entry kind-1).
    private int[] left = [], right = [];

    /// <summary>Starts a fill over <paramref name="kinds"/> building kinds: every search from the first slot.</summary>
    public void Begin(int kinds)
    {
        if (left.Length < kinds)
        {
            left = new int[kinds];
            right = new int[kinds];
        }
        Array.Clear(left, 0, kinds);
        Array.Clear(right, 0, kinds);
    }

    /// <summary>The next free left slot asking for kind <paramref name="kindIndex"/> + 1, or -1.</summary>
    public int NextLeft(int[] asked, bool[] taken, int kindIndex) => Next(asked, taken, kindIndex + 1, ref left[kindIndex]);

    /// <summary>The next free right slot asking for kind <paramref name="kindIndex"/> + 1, or -1.</summary>
    public int NextRight(int[] asked, bool[] taken, int kindIndex) => Next(asked, taken, kindIndex + 1, ref right[kindIndex]);

    // The first slot from `from` on that asks for the kind and is free, or -1; `from` moves past it.
    private static int Next(int[] asked, bool[] taken, int kind, ref int from)
    {
        for (; from < asked.Length; from++)
            if (asked[from] == kind && !taken[from]) return from++;
        return -1;
    }
}
