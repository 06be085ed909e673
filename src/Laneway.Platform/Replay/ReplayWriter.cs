using System.Text;

namespace Laneway.Platform;

/// <summary>
/// Writes a recording as it happens: a header, then blocks of frames, pause events and checkpoints.
///
/// Format, version 1. Little-endian; "varint" is an unsigned LEB128 integer; "str" a varint byte count
/// and UTF-8 bytes.
///   header  "LWRP", u16 format version, str build version, i32 seed, str start scene,
///           varint checkpoint interval (frames), varint length + bytes of the stored settings (JSON)
///   blocks, each a tag byte and its body:
///   'F'     varint n, varint field mask, the fields in the mask in bit order, then n u8 state tags.
///           The block's input holds for n frames in a row (n &lt;= 4096). Fields not in the mask keep the
///           previous block's value (all zero before the first): bit 0 delta f32; bit 1 held keys u64
///           (bit k = key k); bit 2 pointer held u8; bit 3 pointer x, y f32 (pixels, y up); bit 4 screen
///           width, height varint. A frame's state tag is the low byte of its state hash.
///   'P'     u8 paused: the host's application pause (1) or resume (0), before the next frame.
///   'C'     varint frame, u64 state hash after that frame (every checkpoint-interval frames).
///   'E'     varint frame count, u64 state hash after the last frame, varint value count, then per
///           value str label and f64 value; then u64 FNV-1a of every byte of the file before it.
/// Frames count from 1; the state hash is <see cref="StateWriter"/>'s after the frame.
/// Limits, kept by the writer and checked by the reader before it allocates: at most
/// <see cref="MaxFrames"/> frames (six hours at 60 frames a second; the writer ends a longer session's
/// recording there), at most <see cref="MaxFileBytes"/> bytes in all, build and scene names of at most
/// <see cref="MaxNameBytes"/> bytes, settings of at most <see cref="MaxSettingsBytes"/> bytes, a
/// checkpoint interval of at most <see cref="MaxFrames"/>, checkpoints only on its multiples, at most
/// <see cref="MaxEndValues"/> end values.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    public const string Magic = "LWRP";
    public const ushort FormatVersion = 1;
    public const int MaxRun = 4096;
    public const int MaxFrames = 6 * 60 * 60 * 60;
    /// <summary>A frame whose every field changed, its tag and its share of a checkpoint fit in 48 bytes; pause events share the rest.</summary>
    public const long MaxFileBytes = MaxFrames * 48L;
    public const int MaxNameBytes = 1 << 10;
    public const int MaxSettingsBytes = 1 << 20;
    public const int MaxEndValues = 1 << 10;
    // What the end block needs at most (values' labels are short names), kept free so a full recording still ends whole.
    private const int EndReserve = 64 * 1024;
    private const int RunBytes = MaxRun + 64;
    internal const byte FramesTag = (byte)'F', PauseTag = (byte)'P', CheckpointTag = (byte)'C', EndTag = (byte)'E';

    private readonly Stream stream;
    private readonly bool leaveOpen;
    private readonly int interval;
    private byte[] buf = new byte[RunBytes];   // a whole run of tags fits: no growth while recording
    private int len;
    private readonly byte[] tags = new byte[MaxRun];
    private int runCount;
    private FrameInput runInput, written;
    private ulong fileHash = Fnv1a.Offset;
    private bool ended;

    public ReplayWriter(Stream stream, ReplayHeader header, bool leaveOpen = false)
    {
        if (header.CheckpointInterval < 1 || header.CheckpointInterval > MaxFrames)
            throw new ArgumentOutOfRangeException(nameof(header), $"the checkpoint interval must be 1 to {MaxFrames} frames");
        if (header.Settings.Length > MaxSettingsBytes) throw new ArgumentException($"settings of more than {MaxSettingsBytes} bytes", nameof(header));
        if (Encoding.UTF8.GetByteCount(header.BuildVersion) > MaxNameBytes || Encoding.UTF8.GetByteCount(header.StartScene) > MaxNameBytes)
            throw new ArgumentException($"a build or scene name of more than {MaxNameBytes} bytes", nameof(header));
        this.stream = stream;
        this.leaveOpen = leaveOpen;
        interval = header.CheckpointInterval;
        foreach (char c in Magic) U8((byte)c);
        U16(FormatVersion);
        Str(header.BuildVersion);
        I32(header.Seed);
        Str(header.StartScene);
        Varint((ulong)interval);
        Varint((ulong)header.Settings.Length);
        Bytes(header.Settings);
        EndBlock();
    }

    /// <summary>Frames written so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Bytes that went to the stream so far.</summary>
    public long BytesWritten { get; private set; }

    /// <summary>
    /// No room for another frame within the format's limits (the frames, or the bytes with the worst
    /// run still to come and the end): the recording is to end now.
    /// </summary>
    public bool IsFull => Frames >= MaxFrames || BytesWritten + RunBytes + EndReserve > MaxFileBytes;

    /// <summary>One frame: the input it ran on and the state hash after it.</summary>
    public void Frame(in FrameInput input, ulong stateHash)
    {
        if (ended) throw new InvalidOperationException("the recording has ended");
        if (IsFull) throw new InvalidOperationException("the recording is full");
        if (!input.IsRecordable) throw new ArgumentException("a frame input a recording cannot hold (a delta or pointer that is not a number, a negative delta, a screen past the limit)", nameof(input));
        if (runCount > 0 && (runCount == MaxRun || input != runInput)) FlushRun();
        if (runCount == 0) runInput = input;
        tags[runCount++] = (byte)stateHash;
        Frames++;
        if (Frames % interval != 0) return;
        U8(CheckpointTag);
        Varint((ulong)Frames);
        U64(stateHash);
        EndBlock();
    }

    /// <summary>The host paused (or resumed) the application before the next frame.</summary>
    public void AppPause(bool paused)
    {
        FlushRun();
        U8(PauseTag);
        U8(paused ? (byte)1 : (byte)0);
        EndBlock();
    }

    /// <summary>Closes the recording with the final state and the file's checksum.</summary>
    public void End(ulong stateHash, IReadOnlyList<KeyValuePair<string, double>> values)
    {
        if (ended) return;
        FlushRun();
        U8(EndTag);
        Varint((ulong)Frames);
        U64(stateHash);
        if (values.Count > MaxEndValues) throw new ArgumentException($"more than {MaxEndValues} end values", nameof(values));
        Varint((ulong)values.Count);
        foreach (var (label, value) in values) { Str(label); F64(value); }
        EndBlock();
        U64(fileHash);
        stream.Write(buf, 0, len);
        BytesWritten += len;
        len = 0;
        stream.Flush();
        ended = true;
    }

    public void Dispose()
    {
        if (!ended) { FlushRun(); stream.Flush(); }
        if (!leaveOpen) stream.Dispose();
    }

    private void FlushRun()
    {
        if (runCount == 0) return;
        int mask = runInput.ChangedFrom(written);
        U8(FramesTag);
        Varint((ulong)runCount);
        Varint((ulong)mask);
        if ((mask & FrameInput.DeltaField) != 0) F32(runInput.Delta);
        if ((mask & FrameInput.KeysField) != 0) U64(runInput.Keys);
        if ((mask & FrameInput.PointerHeldField) != 0) U8(runInput.PointerHeld ? (byte)1 : (byte)0);
        if ((mask & FrameInput.PointerPositionField) != 0) { F32(runInput.PointerPosition.X); F32(runInput.PointerPosition.Y); }
        if ((mask & FrameInput.ScreenField) != 0) { Varint((ulong)(uint)runInput.ScreenWidth); Varint((ulong)(uint)runInput.ScreenHeight); }
        for (int i = 0; i < runCount; i++) U8(tags[i]);
        EndBlock();
        written = runInput;
        runCount = 0;
    }

    // A block goes out whole, folded into the file's checksum on the way.
    private void EndBlock()
    {
        fileHash = Fnv1a.Add(fileHash, buf.AsSpan(0, len));
        stream.Write(buf, 0, len);
        BytesWritten += len;
        len = 0;
    }

    private void Room(int n)
    {
        if (len + n > buf.Length) Array.Resize(ref buf, Math.Max(buf.Length * 2, len + n));
    }

    private void U8(byte b) { Room(1); buf[len++] = b; }
    private void U16(ushort v) { U8((byte)v); U8((byte)(v >> 8)); }
    private void I32(int v) { for (int i = 0; i < 4; i++) U8((byte)(v >> (8 * i))); }
    private void U64(ulong v) { for (int i = 0; i < 8; i++) U8((byte)(v >> (8 * i))); }
    private void F32(float v) => I32(BitConverter.SingleToInt32Bits(v));
    private void F64(double v) => U64((ulong)BitConverter.DoubleToInt64Bits(v));
    private void Bytes(byte[] b) { Room(b.Length); b.CopyTo(buf, len); len += b.Length; }

    private void Varint(ulong v)
    {
        Room(Platform.Varint.MaxBytes);
        len += Platform.Varint.Write(buf.AsSpan(len), v);
    }

    private void Str(string s) { var b = Encoding.UTF8.GetBytes(s); Varint((ulong)b.Length); Bytes(b); }
}
