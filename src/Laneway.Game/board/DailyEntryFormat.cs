using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Laneway.Platform;

namespace Laneway.Game.Board;

/// <summary>
/// The bytes of a daily entry, version 1. Little-endian; "varint" is an unsigned LEB128 integer, "str" a
/// varint byte count and UTF-8 bytes.
///   "LWDE", u16 format version, str build version, i32 day (yyyymmdd), i32 seed, str player name,
///   varint frame count, then blocks, each a tag byte and its body:
///   'F'  varint n (1..4096), varint field mask, the fields in the mask in bit order: the input of the
///        next n frames (as a recording's frame block, without state tags; fields not in the mask keep
///        the previous block's value, all zero before the first)
///   'P'  u8 paused: the window paused (1) or resumed (0) before the next frame
///   'E'  f32 distance, f32 coins (the player's figures at the death), then u64 FNV-1a of every byte before.
/// Reading refuses anything longer than <see cref="MaxBytes"/>, more frames than <see cref="MaxFrames"/>,
/// a name or build longer than their caps, unknown fields and blocks, a cut-short or damaged entry.
/// </summary>
public static class DailyEntryFormat
{
    public const ushort FormatVersion = 1;
    public const int MaxRun = 4096;
    /// <summary>An hour of play at 120 frames a second: far more than any run lasts.</summary>
    public const int MaxFrames = 60 * 60 * 120;
    /// <summary>Every frame its own block of a changed delta, keys and pointer: about 20 bytes each at worst seen.</summary>
    public const int MaxBytes = 8 << 20;
    public const int MaxPauses = 4096;
    public const int MaxBuildBytes = 64;
    private static ReadOnlySpan<byte> Magic => "LWDE"u8;
    private const byte FramesTag = (byte)'F', PauseTag = (byte)'P', EndTag = (byte)'E';
    private const ulong FnvOffset = 14695981039346656037UL, FnvPrime = 1099511628211UL;

    public static byte[] Encode(DailyEntry entry)
    {
        var w = new Writer(64 + entry.Frames.Count * 8);
        w.Raw(Magic);
        w.U16(FormatVersion);
        w.Str(entry.Build);
        w.I32(entry.DayKey);
        w.I32(entry.Seed);
        w.Str(entry.Name);
        w.Varint((ulong)entry.Frames.Count);
        var written = new FrameInput();
        int pause = 0;
        for (int i = 0; i < entry.Frames.Count;)
        {
            while (pause < entry.Pauses.Count && entry.Pauses[pause].BeforeFrame <= i + 1) { w.U8(PauseTag); w.U8(entry.Pauses[pause++].Paused ? (byte)1 : (byte)0); }
            var input = entry.Frames[i];
            int n = 1;
            int nextPause = pause < entry.Pauses.Count ? entry.Pauses[pause].BeforeFrame - 1 : int.MaxValue;
            while (i + n < entry.Frames.Count && n < MaxRun && i + n < nextPause && entry.Frames[i + n] == input) n++;
            int mask = input.ChangedFrom(written);
            w.U8(FramesTag);
            w.Varint((ulong)n);
            w.Varint((ulong)mask);
            if ((mask & FrameInput.DeltaField) != 0) w.F32(input.Delta);
            if ((mask & FrameInput.KeysField) != 0) w.U64(input.Keys);
            if ((mask & FrameInput.PointerHeldField) != 0) w.U8(input.PointerHeld ? (byte)1 : (byte)0);
            if ((mask & FrameInput.PointerPositionField) != 0) { w.F32(input.PointerPosition.X); w.F32(input.PointerPosition.Y); }
            if ((mask & FrameInput.ScreenField) != 0) { w.Varint((uint)input.ScreenWidth); w.Varint((uint)input.ScreenHeight); }
            written = input;
            i += n;
        }
        for (; pause < entry.Pauses.Count; pause++) { w.U8(PauseTag); w.U8(entry.Pauses[pause].Paused ? (byte)1 : (byte)0); }
        w.U8(EndTag);
        w.F32(entry.ClaimedDistance);
        w.F32(entry.ClaimedCoins);
        w.U64(Fnv(w.Written));
        return w.ToArray();
    }

    public static DailyEntry Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxBytes) throw new DailyEntryException($"the entry is {bytes.Length} bytes, more than {MaxBytes}");
        var r = new SpanReader(bytes, static () => new DailyEntryException("the entry is cut short"));
        if (bytes.Length < 4 || !bytes[..4].SequenceEqual(Magic)) throw new DailyEntryException("not a daily entry");
        r.Position = 4;
        int version = r.U16();
        if (version != FormatVersion) throw new DailyEntryException($"entry format {version}; this board reads format {FormatVersion}");
        var build = Str(ref r, MaxBuildBytes, "build version");
        int day = r.I32();
        int seed = r.I32();
        var name = Str(ref r, PlayerName.MaxBytes, "name");
        int count = (int)Varint(ref r, MaxFrames, "frame count");
        var entry = new DailyEntry(count) { Build = build, DayKey = day, Seed = seed, Name = name };
        var input = new FrameInput();
        while (true)
        {
            if (r.AtEnd) throw new DailyEntryException($"the entry is cut short after frame {entry.Frames.Count}");
            int at = r.Position;
            switch (r.U8())
            {
                case FramesTag:
                    int n = (int)Varint(ref r, MaxRun, "frame block");
                    if (n < 1) throw new DailyEntryException($"an empty frame block at byte {at}");
                    if (entry.Frames.Count + n > count) throw new DailyEntryException($"more frames than the {count} the entry counts");
                    ulong mask = Varint(ref r, FrameInput.AllFields, "field mask");
                    if ((mask & ~(ulong)FrameInput.AllFields) != 0) throw new DailyEntryException($"unknown input fields at byte {at}");
                    if ((mask & FrameInput.DeltaField) != 0) input.Delta = r.F32();
                    if ((mask & FrameInput.KeysField) != 0) input.Keys = r.U64();
                    if ((mask & FrameInput.PointerHeldField) != 0) input.PointerHeld = r.U8() != 0;
                    if ((mask & FrameInput.PointerPositionField) != 0) input.PointerPosition = new Vector2(r.F32(), r.F32());
                    if ((mask & FrameInput.ScreenField) != 0)
                    {
                        input.ScreenWidth = (int)Varint(ref r, ScreenLimit, "screen width");
                        input.ScreenHeight = (int)Varint(ref r, ScreenLimit, "screen height");
                    }
                    for (int i = 0; i < n; i++) entry.Frames.Add(input);
                    break;
                case PauseTag:
                    if (entry.Pauses.Count >= MaxPauses) throw new DailyEntryException($"more than {MaxPauses} pauses");
                    entry.Pauses.Add((entry.Frames.Count + 1, r.U8() != 0));
                    break;
                case EndTag:
                    if (entry.Frames.Count != count) throw new DailyEntryException($"the entry counts {count} frames and holds {entry.Frames.Count}");
                    entry.ClaimedDistance = r.F32();
                    entry.ClaimedCoins = r.F32();
                    ulong expected = Fnv(bytes[..r.Position]);
                    if (r.U64() != expected) throw new DailyEntryException("the entry is damaged (its checksum does not match)");
                    if (!r.AtEnd) throw new DailyEntryException("bytes after the end of the entry");
                    return entry;
                default:
                    throw new DailyEntryException($"an unknown block at byte {at}");
            }
        }
    }

    /// <summary>Wider than any screen; keeps a forged size from reaching the layout.</summary>
    public const int ScreenLimit = 16384;

    private static ulong Fnv(ReadOnlySpan<byte> bytes)
    {
        ulong h = FnvOffset;
        foreach (byte b in bytes) { h ^= b; h *= FnvPrime; }
        return h;
    }

    private sealed class Writer(int capacity)
    {
        private byte[] buf = new byte[Math.Max(capacity, 64)];
        private int len;
        public ReadOnlySpan<byte> Written => buf.AsSpan(0, len);
        public byte[] ToArray() => buf.AsSpan(0, len).ToArray();
        private Span<byte> Take(int n)
        {
            if (len + n > buf.Length) Array.Resize(ref buf, Math.Max(buf.Length * 2, len + n));
            var s = buf.AsSpan(len, n);
            len += n;
            return s;
        }
        public void Raw(ReadOnlySpan<byte> b) => b.CopyTo(Take(b.Length));
        public void U8(byte b) => Take(1)[0] = b;
        public void U16(ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), v);
        public void I32(int v) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), v);
        public void U64(ulong v) => BinaryPrimitives.WriteUInt64LittleEndian(Take(8), v);
        public void F32(float v) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), v);
        public void Varint(ulong v)
        {
            while (v >= 0x80) { U8((byte)(v | 0x80)); v >>= 7; }
            U8((byte)v);
        }
        public void Str(string s) { var b = Encoding.UTF8.GetBytes(s); Varint((ulong)b.Length); Raw(b); }
    }

    private static string Str(ref SpanReader r, int maxBytes, string what)
    {
        int n = (int)Varint(ref r, (ulong)maxBytes, what);
        try { return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(r.Bytes(n)); }
        catch (DecoderFallbackException) { throw new DailyEntryException($"the {what} is not UTF-8 text"); }
    }

    private static ulong Varint(ref SpanReader r, ulong max, string what)
    {
        ulong v = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = r.U8();
            v |= (ulong)(b & 0x7f) << shift;
            if ((b & 0x80) == 0) return v <= max ? v : throw new DailyEntryException($"the {what} {v} is more than {max}");
        }
        throw new DailyEntryException($"an overlong number at byte {r.Position}");
    }
}
