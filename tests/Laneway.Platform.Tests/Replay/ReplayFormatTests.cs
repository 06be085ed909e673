/*
 * Writes recordings into memory with ReplayWriter, reads them back with Recording and compares the
 * two down to single bits. The shared Write helper takes a header and a callback that feeds in the
 * frames, pause events and end block, and returns the finished bytes. Other tests measure the size
 * of a long run of equal frames, spoil a good file in several ways, and pass input through
 * FrameInput without any file. Frame numbers in a recording start at 1, while the Frames and Tags
 * lists are indexed from 0.
 */
using System.Numerics;
using Laneway.Platform;

namespace Laneway.Platform.Tests.Replay;

public class ReplayFormatTests
{
    /// <summary>
    /// The 4 is the checkpoint interval, so the eight edge frames give checkpoints at frames 4 and
    /// 8.
    /// </summary>
    private static readonly ReplayHeader Header = new("build-1", -7, "Walk", 4, "{\"int\":{\"Coin\":3}}"u8.ToArray());

    // Edge values of every field, including runs of equal frames and values that differ only in their bits.
    private static readonly FrameInput[] EdgeFrames =
    [
        new(),
        new() { Delta = 1f / 60f, ScreenWidth = 1280, ScreenHeight = 720 },
        new() { Delta = 1f / 60f, ScreenWidth = 1280, ScreenHeight = 720 },
        new() { Delta = -0f, Keys = ulong.MaxValue, PointerHeld = true, PointerPosition = new(-1e30f, float.MaxValue) },
        new() { Delta = 0f, Keys = 1UL << 63, PointerPosition = new(float.Epsilon, -0f) },
        new() { Delta = float.MaxValue, Keys = 1UL << (int)Key.W, ScreenWidth = FrameInput.MaxScreenSide, ScreenHeight = 0 },
        new() { Delta = float.Epsilon, PointerHeld = true, PointerPosition = new(float.MinValue, float.MaxValue), ScreenWidth = 1, ScreenHeight = 1 },
        new() { Delta = 1e-9f, Keys = 0x5555_5555_5555_5555, ScreenWidth = 16384, ScreenHeight = 16384 },
    ];

    private static byte[] Write(ReplayHeader header, Action<ReplayWriter> body)
    {
        var ms = new MemoryStream();
        // The writer is disposed before the bytes are taken, so they include anything it writes on
        // closing.
        using (var w = new ReplayWriter(ms, header, leaveOpen: true)) body(w);
        return ms.ToArray();
    }

    [Fact]
    public void Frames_pause_events_checkpoints_and_the_end_come_back_bit_for_bit()
    {
        var values = new List<KeyValuePair<string, double>> { new("runner z", 12.5), new("coins", double.NaN), new("é ñ", -0.0) };
        var bytes = Write(Header, w =>
        {
            w.AppPause(true);
            for (int i = 0; i < EdgeFrames.Length; i++)
            {
                // A pause event carries the number of the frame that follows it. At i = 3 three
                // frames are written, so both events get 4 and must keep their order; the one
                // after the loop gets 9, though no ninth frame exists.
                if (i == 3) { w.AppPause(false); w.AppPause(true); }
                // The multiplier 0x0101 changes the two lowest bytes of the state hash together,
                // so every frame has a different low byte to be checked as its tag.
                w.Frame(EdgeFrames[i], 0xABCD_0000_0000_0000UL + (ulong)i * 0x0101);
            }
            w.AppPause(false);
            w.End(0x1122334455667788UL, values);
        });

        var rec = Recording.Read(bytes);
        // Record equality compares an array by reference, so the settings just read are put in
        // here and their contents compared on the next line.
        Assert.Equal(Header with { Settings = rec.Header.Settings }, rec.Header);
        Assert.Equal(Header.Settings, rec.Header.Settings);
        Assert.Equal(EdgeFrames.Length, rec.FrameCount);
        for (int i = 0; i < EdgeFrames.Length; i++)
        {
            Assert.True(EdgeFrames[i].ChangedFrom(rec.Frames[i]) == 0, $"frame {i + 1}: wrote {EdgeFrames[i]}, read {rec.Frames[i]}");
            // Only the low byte of a frame's hash is kept as its tag: i = 7 gives a hash ending in
            // 0x0707 and a tag of 7. The full 64 bits come back just for checkpoint frames.
            Assert.Equal((byte)(i * 0x01), rec.Tags[i]);
        }
        Assert.Equal([(1L, true), (4L, false), (4L, true), (9L, false)], rec.PauseEvents);
        Assert.Equal([4L, 8L], rec.CheckpointFrames.Order());
        Assert.True(rec.TryGetCheckpoint(8, out ulong cp8));
        Assert.Equal(0xABCD_0000_0000_0000UL + 7 * 0x0101, cp8);
        Assert.Equal(0x1122334455667788UL, rec.FinalHash);
        Assert.Equal(values.Select(v => v.Key), rec.FinalValues.Select(v => v.Key));
        // Compared as bits because -0.0 equals 0.0 as a number, which would hide a lost sign.
        Assert.Equal(values.Select(v => BitConverter.DoubleToInt64Bits(v.Value)), rec.FinalValues.Select(v => BitConverter.DoubleToInt64Bits(v.Value)));

        // Written out again, it is the same file.
        var again = new MemoryStream();
        rec.WriteTo(again);
        Assert.Equal(bytes, again.ToArray());
    }

    [Fact]
    public void A_run_of_equal_frames_costs_its_state_tags_and_a_few_bytes()
    {
        var still = new FrameInput { Delta = 1f / 60f, Keys = 1UL << (int)Key.A, ScreenWidth = 1280, ScreenHeight = 720 };
        // An interval beyond the 10,000 frames keeps checkpoints out of the count, and subtracting
        // this empty recording removes the cost of the header and end block. What remains is
        // 10,000 tags plus three block headers (10,000 / 4096, rounded up), allowed 32 bytes each.
        byte[] empty = Write(Header with { CheckpointInterval = 100_000 }, w => w.End(0, []));
        byte[] full = Write(Header with { CheckpointInterval = 100_000 }, w =>
        {
            for (int i = 0; i < 10_000; i++) w.Frame(still, 0);
            w.End(0, []);
        });
        // One tag byte per frame, and a block header every 4096 frames.
        Assert.InRange(full.Length - empty.Length, 10_000, 10_000 + 3 * 32);
        Assert.Equal(10_000, Recording.Read(full).Frames.Count(f => f == still));
    }

    /// <summary>
    /// Each row holds a name, a way to spoil the bytes and a text the error must contain. Byte 3
    /// belongs to the mark that identifies the file and byte 4 to the format number. The flipped
    /// byte has an empty reason, which any message contains, so there only a non-blank message is
    /// required.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> BadFiles => new()
    {
        { "a flipped byte", b => { b[b.Length / 2] ^= 0x10; return b; }, "" },
        { "cut short", b => b[..^20], "cut short" },
        { "cut before its end block", b => b[..(b.Length - 60)], "cut short" },
        { "another kind of file", b => { b[3] = (byte)'X'; return b; }, "not a Laneway recording" },
        { "a newer format", b => { b[4] = 2; return b; }, "recording format 2; this build reads format 1" },
        { "empty", _ => [], "not a Laneway recording" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_a_reason(string what, Func<byte[], byte[]> spoil, string reason)
    {
        var good = Write(Header, w =>
        {
            for (int i = 0; i < 40; i++) w.Frame(new FrameInput { Delta = i, Keys = (ulong)i }, (ulong)i);
            w.End(39, [new("x", 1)]);
        });
        // Reading the good file first shows that the failure below comes from the spoiling. Some
        // rows change the array in place, so they are given a copy.
        Recording.Read(good);
        // Assert.Throws wants this exact type, so an index or end-of-stream error escaping the
        // reader fails the test.
        var e = Assert.Throws<ReplayFormatException>(() => Recording.Read(spoil(good.ToArray())));
        Assert.False(string.IsNullOrWhiteSpace(e.Message), what);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void The_input_snapshot_takes_and_gives_back_everything_the_host_feeds()
    {
        var input = new InputState { ScreenWidth = 800, ScreenHeight = 600 };
        input.SetKey(Key.A, true);
        input.SetKey(Key.Tab, true);
        input.SetPointer(true, new Vector2(12.5f, 300f));
        var f = FrameInput.Capture(input, 0.02f);
        Assert.True(f.IsHeld(Key.A) && f.IsHeld(Key.Tab) && !f.IsHeld(Key.D));

        var other = new InputState();
        // D is held beforehand and absent from the snapshot, so ApplyTo has to release it: it
        // replaces the whole key state and does not merge into it.
        other.SetKey(Key.D, true);
        f.ApplyTo(other);
        // The delta comes from the caller, not from InputState, so the same 0.02 is passed again
        // for the two snapshots to be equal.
        Assert.Equal(f, FrameInput.Capture(other, 0.02f));
        Assert.False(other.GetKey(Key.D));
        Assert.Equal((800, 600), (other.ScreenWidth, other.ScreenHeight));
    }
}
