using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Laneway.Platform;

/// <summary>A recording read whole (see <see cref="ReplayWriter"/> for the format): every frame's input, its state tag, the checkpoints and the end.</summary>
public sealed class Recording
{
    /// <summary>
    /// Full state hashes keyed by frame number, counted from 1; a second checkpoint for the same
    /// frame replaces the first.
    /// </summary>
    private readonly Dictionary<long, ulong> checkpoints = new();

    private Recording(ReplayHeader header, int frameRoom)
    {
        Header = header;
        Frames = new List<FrameInput>(frameRoom);
        Tags = new List<byte>(frameRoom);
    }

    public ReplayHeader Header { get; }
    /// <summary>Frame i + 1's input.</summary>
    public List<FrameInput> Frames { get; }
    /// <summary>Frame i + 1's state tag (the low byte of its state hash).</summary>
    public List<byte> Tags { get; }
    /// <summary>Application pause events, each with the frame (from 1) it came before.</summary>
    public List<(long BeforeFrame, bool Paused)> PauseEvents { get; } = new();
    public ulong FinalHash { get; private set; }
    public IReadOnlyList<KeyValuePair<string, double>> FinalValues { get; private set; } = Array.Empty<KeyValuePair<string, double>>();
    public int FrameCount => Frames.Count;

    public bool TryGetCheckpoint(long frame, out ulong hash) => checkpoints.TryGetValue(frame, out hash);
    public IEnumerable<long> CheckpointFrames => checkpoints.Keys;

    /// <summary>Why this recording cannot be played by <paramref name="buildVersion"/>, or null when it can.</summary>
    public string? RefusalFor(string buildVersion) =>
        Header.BuildVersion == buildVersion ? null
            : $"recorded by build {Header.BuildVersion}, this is build {buildVersion}: a replay only plays on the build that recorded it";

    /// <summary>
    /// Writes the recording out again, optionally under another header: the frames, their tags, the pause
    /// events, the checkpoints and the end as read.
    /// </summary>
    public void WriteTo(Stream output, ReplayHeader? header = null)
    {
        header ??= Header;
        // Frames without a checkpoint keep only the low byte of their hash, so another interval
        // would call for full hashes that were not stored.
        if (header.CheckpointInterval != Header.CheckpointInterval) throw new ArgumentException("the checkpoint interval cannot change", nameof(header));
        using var w = new ReplayWriter(output, header, leaveOpen: true);
        int pause = 0;
        for (int i = 0; i < Frames.Count; i++)
        {
            // A pause read after 10 frames has BeforeFrame 11, so it goes out just ahead of the
            // frame at index 10.
            long frame = i + 1;
            while (pause < PauseEvents.Count && PauseEvents[pause].BeforeFrame <= frame) w.AppPause(PauseEvents[pause++].Paused);
            // The tag is the hash's low byte; a checkpoint frame carries its full hash.
            ulong hash = checkpoints.TryGetValue(frame, out ulong cp) ? cp : Tags[i];
            w.Frame(Frames[i], hash);
        }
        // Pauses that followed the last frame carry Frames.Count + 1, which the loop above does
        // not reach.
        for (; pause < PauseEvents.Count; pause++) w.AppPause(PauseEvents[pause].Paused);
        w.End(FinalHash, FinalValues);
    }

    public static Recording Load(string path)
    {
        byte[]? bytes;
        // A regular file within the format's size only: a FIFO or a device is refused before it is read.
        try { bytes = RegularFile.ReadOrNull(path, ReplayWriter.MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ReplayFormatException($"cannot read {path}: {e.Message}"); }
        return Read(bytes ?? throw new ReplayFormatException($"cannot read {path}: there is no such file"));
    }

    /// <summary>
    /// Reads a whole recording. Every count and length is checked against the format's limits and what is
    /// left of the bytes before anything is made from it, so a crafted file costs no more memory than a
    /// real one of its size.
    /// </summary>
    public static Recording Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > ReplayWriter.MaxFileBytes) throw new ReplayFormatException($"more than {ReplayWriter.MaxFileBytes} bytes: no session records that much");
        var r = NewReader(bytes);
        foreach (char c in ReplayWriter.Magic)
            if (r.AtEnd || r.U8() != (byte)c) throw new ReplayFormatException("not a Laneway recording");
        int version = r.U16();
        if (version != ReplayWriter.FormatVersion)
            throw new ReplayFormatException($"recording format {version}; this build reads format {ReplayWriter.FormatVersion}");
        string build = Str(ref r);
        int seed = r.I32();
        string scene = Str(ref r);
        int interval = (int)Varint(ref r, ReplayWriter.MaxFrames);
        if (interval < 1) throw new ReplayFormatException("checkpoint interval 0");
        byte[] settings = r.Bytes((int)Varint(ref r, ReplayWriter.MaxSettingsBytes)).ToArray();
        // Every frame takes at least its tag byte: room for as many frames as bytes are left (within the limit) never grows.
        var rec = new Recording(new ReplayHeader(build, seed, scene, interval, settings), Math.Min(bytes.Length - r.Position, ReplayWriter.MaxFrames));
        var input = new FrameInput();
        while (true)
        {
            if (r.AtEnd) throw new ReplayFormatException($"the recording is cut short after frame {rec.FrameCount} (no end block)");
            int blockStart = r.Position;
            byte tag = r.U8();
            switch (tag)
            {
                case ReplayWriter.FramesTag:
                    int n = (int)Varint(ref r, ReplayWriter.MaxRun);
                    if (n < 1) throw new ReplayFormatException($"an empty frame block at byte {blockStart}");
                    if (rec.FrameCount + n > ReplayWriter.MaxFrames) throw new ReplayFormatException($"more than {ReplayWriter.MaxFrames} frames: no session records that many");
                    ulong mask = Varint(ref r, long.MaxValue);
                    if ((mask & ~(ulong)FrameInput.AllFields) != 0) throw new ReplayFormatException($"unknown input fields {mask:x} at byte {blockStart}");
                    if ((mask & FrameInput.DeltaField) != 0)
                    {
                        input.Delta = r.F32();
                        // The host measures time, which only moves forward.
                        if (!float.IsFinite(input.Delta) || input.Delta < 0f) throw new ReplayFormatException($"a frame delta of {input.Delta} at byte {blockStart}");
                    }
                    if ((mask & FrameInput.KeysField) != 0) input.Keys = r.U64();
                    if ((mask & FrameInput.PointerHeldField) != 0) input.PointerHeld = r.U8() != 0;
                    if ((mask & FrameInput.PointerPositionField) != 0)
                    {
                        input.PointerPosition = new Vector2(r.F32(), r.F32());
                        if (!float.IsFinite(input.PointerPosition.X) || !float.IsFinite(input.PointerPosition.Y))
                            throw new ReplayFormatException($"a pointer position that is not a number at byte {blockStart}");
                    }
                    if ((mask & FrameInput.ScreenField) != 0)
                    {
                        input.ScreenWidth = (int)Varint(ref r, FrameInput.MaxScreenSide);
                        input.ScreenHeight = (int)Varint(ref r, FrameInput.MaxScreenSide);
                    }
                    var t = r.Bytes(n);
                    for (int i = 0; i < n; i++) { rec.Frames.Add(input); rec.Tags.Add(t[i]); }
                    break;
                case ReplayWriter.PauseTag:
                    // A pause and a resume around each frame at most.
                    if (rec.PauseEvents.Count > 2 * (rec.FrameCount + 1)) throw new ReplayFormatException($"more pause events than frames allow at byte {blockStart}");
                    rec.PauseEvents.Add((rec.FrameCount + 1, r.U8() != 0));
                    break;
                case ReplayWriter.CheckpointTag:
                    long frame = (long)Varint(ref r, ReplayWriter.MaxFrames);
                    if (frame < 1 || frame % interval != 0) throw new ReplayFormatException($"a checkpoint at frame {frame}, not a multiple of {interval}");
                    rec.checkpoints[frame] = r.U64();
                    break;
                case ReplayWriter.EndTag:
                    long frames = (long)Varint(ref r, ReplayWriter.MaxFrames);
                    if (frames != rec.FrameCount) throw new ReplayFormatException($"the end block counts {frames} frames, the file holds {rec.FrameCount}");
                    rec.FinalHash = r.U64();
                    int count = (int)Varint(ref r, ReplayWriter.MaxEndValues);
                    var values = new KeyValuePair<string, double>[count];
                    for (int i = 0; i < count; i++) values[i] = new(Str(ref r), r.F64());
                    rec.FinalValues = values;
                    ulong expected = Fnv1a.Hash(bytes[..r.Position]);
                    if (r.U64() != expected) throw new ReplayFormatException("the recording is damaged (its checksum does not match)");
                    if (!r.AtEnd) throw new ReplayFormatException("bytes after the end block");
                    foreach (var cp in rec.checkpoints.Keys)
                        if (cp < 1 || cp > rec.FrameCount) throw new ReplayFormatException($"a checkpoint at frame {cp}, outside the recording");
                    return rec;
                default:
                    throw new ReplayFormatException($"unknown block '{(char)tag}' at byte {blockStart}");
            }
        }
    }

    private static SpanReader NewReader(ReadOnlySpan<byte> bytes) =>
        new(bytes, static () => new ReplayFormatException("the recording is cut short (damaged or still being written)"));

    private static string Str(ref SpanReader r) => Encoding.UTF8.GetString(r.Bytes((int)Varint(ref r, ReplayWriter.MaxNameBytes)));

    private static ulong Varint(ref SpanReader r, long max)
    {
        int n = Platform.Varint.Read(r.Rest, out ulong v);
        if (n == 0) throw r.CutShort();
        if (n < 0)
        {
            r.Position += Platform.Varint.MaxBytes;
            throw new ReplayFormatException($"an overlong number at byte {r.Position}");
        }
        r.Position += n;
        return v <= (ulong)max ? v : throw new ReplayFormatException($"a value of {v} at byte {r.Position}, more than {max}");
    }
}
