namespace Laneway.Platform;

/// <summary>
/// The engine's one random source; seed it to replay a run. Its numbers come from <see cref="Pcg32"/>
/// seeded with the 32-bit seed (as an unsigned number) on the default sequence, so a seed gives the same
/// numbers on every runtime and machine.
/// </summary>
public sealed class GameRandom
{
    private Pcg32 rng;

    private int streams;

    public GameRandom(int seed) { rng = Make(seed); Seed = seed; BaseSeed = seed; }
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

    public void Reseed(int seed) { rng = Make(seed); Seed = seed; Draws = 0; }

    private static Pcg32 Make(int seed) => new((uint)seed);

    /// <summary>An integer in [min, max), every value equally likely; min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        Draws++;
        return (int)(min + (long)rng.NextBelow((uint)((long)max - min)));
    }

    /// <summary>
    /// A float in [min, max], both ends included: one of 2^24 + 1 evenly spaced steps k (drawn as an
    /// integer below 2^24 + 1), mapped to min + (max - min) * (k / 2^24).
    /// </summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        Draws++;
        uint step = rng.NextBelow((1u << 24) + 1);
        return min + (max - min) * (step / (float)(1 << 24));
    }
}
