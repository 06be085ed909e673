namespace Laneway.Platform;

/// <summary>
/// The engine's own random number generator: PCG32 (a 64-bit linear congruential state, output by an
/// xorshift and a state-dependent rotation to 32 bits; M. E. O'Neill's XSH RR variant). Written here so
/// that a seed lays the same street on every runtime and processor: nothing of the platform's generator
/// is used. Pinned by fixed test vectors.
/// </summary>
public struct Pcg32
{
    private const ulong Multiplier = 6364136223846793005UL;

    /// <summary>The sequence the engine uses when none is given (any odd increment is a separate sequence).</summary>
    public const ulong DefaultSequence = 0x4C414E45UL;   // "LANE"

    private ulong state;
    private readonly ulong increment;

    /// <summary>The generator for <paramref name="seed"/> on sequence <paramref name="sequence"/>, seeded as the reference does.</summary>
    public Pcg32(ulong seed, ulong sequence = DefaultSequence)
    {
        state = 0;
        increment = (sequence << 1) | 1UL;
        NextUInt();
        state += seed;
        NextUInt();
    }

    /// <summary>The next 32 random bits.</summary>
    public uint NextUInt()
    {
        ulong old = state;
        state = unchecked(old * Multiplier + increment);
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rot = (int)(old >> 59);
        return (xorShifted >> rot) | (xorShifted << (-rot & 31));
    }

    /// <summary>
    /// An integer in [0, <paramref name="bound"/>), every value equally likely: draws below 2^32 mod bound
    /// are thrown away and drawn again (bound 0 gives 0 without a draw).
    /// </summary>
    public uint NextBelow(uint bound)
    {
        if (bound == 0) return 0;
        uint threshold = unchecked((uint)-bound) % bound;
        while (true)
        {
            uint r = NextUInt();
            if (r >= threshold) return r % bound;
        }
    }

    /// <summary>A double in [0, 1): the top 53 bits of two draws over 2^53.</summary>
    public double NextDouble()
    {
        ulong bits = ((ulong)NextUInt() << 21) ^ (NextUInt() >> 11);
        return (bits & ((1UL << 53) - 1)) / (double)(1UL << 53);
    }
}
