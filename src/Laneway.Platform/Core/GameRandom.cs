namespace Laneway.Platform;

/// <summary>The engine's one random source; seed it to replay a run.</summary>
public sealed class GameRandom
{
    private Random rng;

    private int streams;

    public GameRandom(int seed) { rng = new Random(seed); Seed = seed; BaseSeed = seed; }
    public GameRandom() : this(Environment.TickCount) { }

    public int Seed { get; private set; }
    /// <summary>The seed the source was made with (the launch's seed).</summary>
    public int BaseSeed { get; }

    /// <summary>
    /// Reseeds for the next independent stretch of play (a run): the first from the base seed itself,
    /// each later one from the base seed and its number. What came before (a menu's idle draws) then
    /// never changes what a run draws.
    /// </summary>
    public int BeginStream()
    {
        int seed = streams == 0 ? BaseSeed : unchecked((int)((uint)BaseSeed * 0x9E3779B1u ^ (uint)streams * 0x85EBCA6Bu));
        streams++;
        Reseed(seed);
        return seed;
    }

    /// <summary>Numbers drawn since the last seeding; a replay's checkpoints compare it.</summary>
    public long Draws { get; private set; }

    public void Reseed(int seed) { rng = new Random(seed); Seed = seed; Draws = 0; }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        Draws++;
        return rng.Next(min, max);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        Draws++;
        // 2^24 + 1 evenly spaced steps so that both ends can come up.
        int step = rng.Next(0, (1 << 24) + 1);
        return min + (max - min) * (step / (float)(1 << 24));
    }
}
