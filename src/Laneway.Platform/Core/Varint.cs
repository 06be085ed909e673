namespace Laneway.Platform;

/// <summary>Unsigned LEB128 integers, as the binary files write counts and sizes: 7 bits a byte, lowest first.</summary>
public static class Varint
{
    /// <summary>The most bytes a 64-bit value takes.</summary>
    public const int MaxBytes = 10;

    /// <summary>Writes <paramref name="value"/> at the start of <paramref name="into"/> (room for <see cref="MaxBytes"/>); the bytes written.</summary>
    public static int Write(Span<byte> into, ulong value)
    {
        int n = 0;
        while (value >= 0x80) { into[n++] = (byte)(value | 0x80); value >>= 7; }
        into[n++] = (byte)value;
        return n;
    }

    /// <summary>
    /// Reads a value from the start of <paramref name="from"/>: the bytes it took, 0 when the data ends
    /// inside it, -1 when it runs longer than <see cref="MaxBytes"/>.
    /// </summary>
    public static int Read(ReadOnlySpan<byte> from, out ulong value)
    {
        value = 0;
        for (int i = 0; i < MaxBytes; i++)
        {
            if (i >= from.Length) return 0;
            byte b = from[i];
            value |= (ulong)(b & 0x7f) << (7 * i);
            if ((b & 0x80) == 0) return i + 1;
        }
        return -1;
    }
}
