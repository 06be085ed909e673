namespace Laneway.Platform;

/// <summary>
/// FNV-1a, the one hash of the game's files: 64 bits over bytes for the checksums and state hashes of
/// recordings and ghosts, 32 bits over a text's UTF-16 units for names and the clock's stored anchor.
/// </summary>
public static class Fnv1a
{
    public const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;
    private const uint Offset32 = 2166136261, Prime32 = 16777619;

    /// <summary><paramref name="hash"/> with <paramref name="bytes"/> folded in.</summary>
    public static ulong Add(ulong hash, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) { hash ^= b; hash *= Prime; }
        return hash;
    }

    /// <summary><paramref name="hash"/> with the low <paramref name="count"/> bytes of <paramref name="bits"/> folded in, lowest first.</summary>
    public static ulong AddBits(ulong hash, ulong bits, int count)
    {
        for (int i = 0; i < count; i++) { hash ^= (bits >> (8 * i)) & 0xff; hash *= Prime; }
        return hash;
    }

    public static ulong Hash(ReadOnlySpan<byte> bytes) => Add(Offset, bytes);

    /// <summary>The 32-bit hash of a text's UTF-16 code units.</summary>
    public static uint Hash32(ReadOnlySpan<char> text)
    {
        uint h = Offset32;
        foreach (char c in text) { h ^= c; h *= Prime32; }
        return h;
    }
}
