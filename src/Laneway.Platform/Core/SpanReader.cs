using System.Buffers.Binary;

namespace Laneway.Platform;

/// <summary>
/// Little-endian values read one after another from the bytes of a binary file. A value the bytes end
/// inside throws the file format's own "cut short" error, made by <c>cutShort</c> (a static lambda, so
/// nothing is allocated per reader).
/// </summary>
public ref struct SpanReader(ReadOnlySpan<byte> data, Func<Exception> cutShort)
{
    private readonly ReadOnlySpan<byte> data = data;
    public int Position;

    public readonly bool AtEnd => Position >= data.Length;
    /// <summary>The bytes not read yet.</summary>
    public readonly ReadOnlySpan<byte> Rest => data[Position..];

    public readonly Exception CutShort() => cutShort();

    public ReadOnlySpan<byte> Bytes(int n)
    {
        // Compared with what is left: Position + n could overflow.
        if (n < 0 || n > data.Length - Position) throw cutShort();
        var s = data.Slice(Position, n);
        Position += n;
        return s;
    }

    public byte U8() => Bytes(1)[0];
    public ushort U16() => BinaryPrimitives.ReadUInt16LittleEndian(Bytes(2));
    public int I32() => BinaryPrimitives.ReadInt32LittleEndian(Bytes(4));
    public ulong U64() => BinaryPrimitives.ReadUInt64LittleEndian(Bytes(8));
    public float F32() => BinaryPrimitives.ReadSingleLittleEndian(Bytes(4));
    public double F64() => BinaryPrimitives.ReadDoubleLittleEndian(Bytes(8));
}
