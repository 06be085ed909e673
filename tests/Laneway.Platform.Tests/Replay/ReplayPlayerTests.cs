/*
 * Runs a small game object on a headless engine, records it, and replays the recording on another
 * host to see whether the state agrees frame by frame. Each frame follows a fixed order: input and
 * pause events, BeforeFrame, which returns the delta to step with, the engine step, then
 * AfterFrame. Recordings are edited in memory, written out and read again before a player gets
 * them, so a test can say at which frame a change must show. Further tests cover a replay that
 * stops early and the memory allocated per frame.
 */
using Laneway.Platform;

namespace Laneway.Platform.Tests.Replay;

/// <summary>A walker whose state follows the keys, the pointer, the random source and the pause events at once.</summary>
internal sealed class Walker : Component, IReplayState
{
    public float x, y, z;
    public int pauses;

    protected override void OnFrame()
    {
        // Each kind of input moves its own field: D moves x, the pointer y, the random source z on
        // every tenth frame, and a pause the counter. A lost input therefore shows in the state
        // from the frame that used it.
        if (Input.GetKey(Key.D)) x += Time.DeltaTime;
        if (Input.PointerHeld) y += Input.PointerPosition.X;
        if (Time.FrameCount % 10 == 0) z += Random.Range(0f, 1f);
    }

    /// <summary>
    /// Resumes are not counted, so a pause followed at once by a resume still leaves a mark.
    /// </summary>
    protected override void OnApplicationPause(bool paused) { if (paused) pauses++; }

    public void WriteState(StateWriter state)
    {
        state.Add("x", x);
        state.Add("y", y);
        state.Add("z", z);
        state.Add("pauses", pauses);
    }
}

public class ReplayPlayerTests
{
    private const string Scene = "Walk";

    private static HeadlessHost NewHost(int seed)
    {
        var host = new HeadlessHost(1f / 50f, seed);
        // The walker is made when the scene loads and is registered as the engine's replay state,
        // whose values go into the state hash and the recorded end values.
        host.Engine.Scenes.Register(Scene, e => e.ReplayState = e.CreateObject("walker").AddComponent<Walker>());
        host.Load(Scene);
        return host;
    }

    // 200 frames: D held over frames 20-59, the pointer down over 100-119, a pause and a resume before frame 150.
    private static Recording Record(int seed, List<ulong>? hashes = null)
    {
        var host = NewHost(seed);
        var ms = new MemoryStream();
        var rec = new ReplayRecorder(host.Engine, ms, "b", Scene, checkpointInterval: 16);
        var sw = new StateWriter();
        for (int f = 1; f <= 200; f++)
        {
            host.Input.SetKey(Key.D, f is >= 20 and < 60);
            host.Input.SetPointer(f is >= 100 and < 120, new(f, 5));
            // The recorder is asked first and the engine is told only when it answers true, so the
            // event is on record before frame 150 is stepped.
            if (f == 150) { if (rec.OnAppPause(true)) host.PauseApp(true); if (rec.OnAppPause(false)) host.PauseApp(false); }
            // The delta grows a little each frame, so a replay that stepped with a constant delta
            // would not match.
            host.StepDelta(rec.BeforeFrame(1f / 50f + f * 1e-5f));
            rec.AfterFrame();
            if (hashes == null) continue;
            // The hash is taken after the step. It also covers engine state added by Begin: the
            // walker's own fields stay at zero through frames 1 to 9, yet the test expects 200
            // distinct hashes.
            sw.Begin(host.Engine);
            host.Engine.ReplayState!.WriteState(sw);
            hashes.Add(sw.Hash);
        }
        // Disposing the recorder completes the recording, so it has to come before the bytes are
        // read.
        rec.Dispose();
        return Recording.Read(ms.ToArray());
    }

    /// <summary>
    /// The host is built with a seed other than the recorded one, so a match shows that the player
    /// brings the recorded seed with it.
    /// </summary>
    private static ReplayPlayer Play(Recording rec, int hostSeed = 99)
    {
        var host = NewHost(hostSeed);
        var player = new ReplayPlayer(host.Engine, rec);
        while (!player.Finished)
        {
            // The 1 passed in stands for a live delta; the player has to return the recorded one,
            // near 0.02, for the states to agree.
            float dt = player.BeforeFrame(1f);
            if (player.OnAppPause(true)) host.PauseApp(true);   // a live focus change: must not reach the engine
            host.StepDelta(dt);
            player.AfterFrame();
        }
        return player;
    }

    [Fact]
    public void The_same_seed_and_input_give_the_same_state_every_frame_and_the_replay_matches()
    {
        var first = new List<ulong>();
        var second = new List<ulong>();
        var rec = Record(5, first);
        Record(5, second);
        Assert.Equal(first, second);
        Assert.Equal(200, first.Distinct().Count());   // time moves: every frame's state is new

        var player = Play(rec);
        Assert.Equal(ReplayPlayer.MatchedText, player.Verdict);
        Assert.Empty(player.EndDifferences);
        // Play offers a live pause on every frame, so a count of exactly 1 shows that just the
        // recorded pause at frame 150 reached the walker.
        Assert.Contains(player.Recording.FinalValues, v => v.Key == "pauses" && v.Value == 1);
    }

    /// <summary>
    /// Each row names the first frame whose state can differ. D was released from frame 60 on, so
    /// holding it there moves x at 60; another seed shows at frame 10, where the first random
    /// number is drawn; and the removed pause would have been counted before frame 150.
    /// </summary>
    public static TheoryData<string, Func<Recording, Recording>, long> Changes => new()
    {
        { "D held one frame longer", r => Changed(r, 60, f => f with { Keys = 1UL << (int)Key.D }), 60 },
        { "the pointer a pixel off", r => Changed(r, 110, f => f with { PointerPosition = f.PointerPosition + new System.Numerics.Vector2(1, 0) }), 110 },
        { "a delta off by its last bit", r => Changed(r, 33, f => f with { Delta = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(f.Delta) + 1) }), 33 },
        { "another seed", r => Rewritten(r, r.Header with { Seed = 6 }), 10 },
        { "no pause event", r => WithoutPauses(r), 150 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_diverges_at_the_frame_it_first_shows(string what, Func<Recording, Recording> change, long frame)
    {
        var player = Play(change(Record(5)));
        Assert.True(player.Finished, what);
        // With another seed the state goes on differing after frame 10, so the verdict has to keep
        // the first differing frame and not the latest.
        Assert.Equal(ReplayPlayer.DivergedText + frame, player.Verdict);
        Assert.NotEmpty(player.EndDifferences);
    }

    [Fact]
    public void A_replay_stopped_early_says_how_far_it_got()
    {
        var rec = Record(5);
        var host = NewHost(1);
        var player = new ReplayPlayer(host.Engine, rec);
        for (int i = 0; i < 30; i++) { host.StepDelta(player.BeforeFrame(0)); player.AfterFrame(); }
        Assert.False(player.Matched);
        Assert.Equal("replay stopped at frame 30 of 200", player.Verdict);
    }

    [Fact]
    public void Recording_and_replaying_allocate_nothing_per_frame()
    {
        var host = NewHost(5);
        // One mebibyte is reserved up front so that growth of the stream's buffer is not counted
        // against the recorder.
        var ms = new MemoryStream(1 << 20);
        var rec = new ReplayRecorder(host.Engine, ms, "b", Scene);
        long bytes = 0;
        for (int f = 1; f <= 20_000; f++)
        {
            host.Input.SetKey(Key.D, f > 10_000 || f % 300 < 100);   // changes, then a run longer than a block
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            float dt = rec.BeforeFrame(1f / 60f);
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            host.StepDelta(dt);
            long b2 = GC.GetAllocatedBytesForCurrentThread();
            rec.AfterFrame();
            // The engine step between b1 and b2 is left out, so the sum covers just BeforeFrame
            // and AfterFrame. The first 100 frames are not counted, which leaves room for one-time
            // allocations.
            if (f > 100) bytes += b1 - b0 + GC.GetAllocatedBytesForCurrentThread() - b2;
        }
        // The end of the recording is written here, outside the measured calls.
        rec.Dispose();
        Assert.Equal(0, bytes);

        var replay = NewHost(1);
        var player = new ReplayPlayer(replay.Engine, Recording.Read(ms.ToArray()));
        bytes = 0;
        for (int f = 1; !player.Finished; f++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            float dt = player.BeforeFrame(0);
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            replay.StepDelta(dt);
            long b2 = GC.GetAllocatedBytesForCurrentThread();
            if (f == 20_000) break;   // the last frame keeps the end values for the comparison
            player.AfterFrame();
            if (f > 100) bytes += b1 - b0 + GC.GetAllocatedBytesForCurrentThread() - b2;
        }
        Assert.Equal(0, bytes);
    }

    private static Recording Changed(Recording r, int frame, Func<FrameInput, FrameInput> edit)
    {
        // Frame numbers start at 1 and the list at 0, so frame 60 is entry 59. The recorded tags
        // are left as they were, and it is against them that the edited input diverges.
        r.Frames[frame - 1] = edit(r.Frames[frame - 1]);
        return Rewritten(r, r.Header);
    }

    private static Recording WithoutPauses(Recording r)
    {
        r.PauseEvents.Clear();
        return Rewritten(r, r.Header);
    }

    // Through the file again: the change is in the bytes a player reads.
    private static Recording Rewritten(Recording r, ReplayHeader header)
    {
        var ms = new MemoryStream();
        r.WriteTo(ms, header);
        return Recording.Read(ms.ToArray());
    }
}
