/*
 * Plays the run scene once with a fixed seed and keeps the recording, the world hash of every
 * frame and the number of runs in one lazily made value that the tests share. The tests set that
 * value against a second live run, a replay of the recording and replays of altered copies. Where
 * a replay should diverge, the frame found by comparing hashes must be the one the replay's own
 * verdict names. The recording is shared, so a test that alters it first makes a copy by writing
 * it to bytes and reading it back.
 */
using Laneway.Platform;
using Laneway.Game.Replay;
using Laneway.Simulate;
using static Laneway.Game.Tests.Replay.SimulatedRuns;

namespace Laneway.Game.Tests.Replay;

/// <summary>
/// Exact replays of the real run scene: the scripted player dies often, so 50 seconds hold loading,
/// several runs, deaths, game-over panels and restarts through the "run again" button.
/// </summary>
[Collection(SlotsCollection.Name)]
public class RunReplayTests
{
    private const int Seed = 11, Frames = 3000;

    // One recorded run, shared: (recording, the world's state after every frame, the runs it held).
    private static readonly Lazy<(Recording rec, List<ulong> world, int runs)> Recorded = new(() =>
    {
        // The stream is read only after Play has returned, because Play closes the simulation as
        // its last act.
        var ms = new MemoryStream();
        var (sim, world) = Play(Seed, new ScriptedPlayer(), Frames, ms);
        return (Read(ms), world, sim.Log.Runs.Count);
    });

    [Fact]
    public void Two_runs_with_the_same_seed_and_input_are_identical_frame_by_frame()
    {
        var (_, first, runs) = Recorded.Value;
        var (_, second) = Play(Seed, new ScriptedPlayer(), Frames);
        Assert.True(runs >= 3, $"only {runs} runs: the test should cross deaths and restarts");
        Assert.Null(FirstDifference(first, second));
    }

    [Fact]
    public void A_recorded_run_replays_identically_and_says_it_matched()
    {
        var (rec, world, _) = Recorded.Value;
        Assert.Equal(Frames, rec.FrameCount);
        Assert.Equal(GameBuild.Version, rec.Header.BuildVersion);
        var (sim, replayed) = PlayBack(rec);
        Assert.Null(FirstDifference(world, replayed));
        Assert.Equal(ReplayPlayer.MatchedText, sim.Replay!.Verdict);
        Assert.Contains(rec.FinalValues, v => v.Key == RunReplayState.DistanceLabel);
        Assert.Contains(rec.FinalValues, v => v.Key == RunReplayState.RunnerLabel + " z");
    }

    [Fact]
    public void A_key_tap_taken_out_diverges_at_its_frame()
    {
        var (rec, world, _) = Recorded.Value;
        // The scripted player's tenth tap, well into a run.
        int frame = 0, taps = 0;
        // A tap is a frame with keys down after one with none, so a key held over several frames
        // counts once, and the scan starts at 1 to have a frame before it. Indexes count from 0
        // and frame numbers from 1: a tenth tap at index 200 gives frame 201, which also ends the
        // loop.
        for (int i = 1; i < rec.FrameCount && frame == 0; i++)
            if (rec.Frames[i].Keys != 0 && rec.Frames[i - 1].Keys == 0 && ++taps == 10) frame = i + 1;
        Assert.True(frame > 0);
        var copy = Rewritten(rec);
        // Clears just the frame on which the press begins; any later frames of the same press keep
        // their keys.
        copy.Frames[frame - 1] = copy.Frames[frame - 1] with { Keys = 0 };
        var (sim, replayed) = PlayBack(Rewritten(copy));

        Assert.Equal(frame, FirstDifference(world, replayed));
        Assert.Equal(ReplayPlayer.DivergedText + frame, sim.Replay!.Verdict);
    }

    [Fact]
    public void Another_seed_diverges_at_the_first_frame_its_track_differs()
    {
        var (rec, world, _) = Recorded.Value;
        var (sim, replayed) = PlayBack(Rewritten(rec, rec.Header with { Seed = Seed + 1 }));
        // The keys are the same and the seed is one higher, so the worlds may agree for a while;
        // the expected frame is therefore measured from the hashes instead of being fixed.
        long? expected = FirstDifference(world, replayed);
        Assert.NotNull(expected);
        Assert.Equal(ReplayPlayer.DivergedText + expected, sim.Replay!.Verdict);
    }

    [Theory]
    [InlineData("another build", "0123456789abcdef", "GamePlay", "recorded by build 0123456789abcdef, this is build ")]
    [InlineData("an unknown scene", null, "NoSuchScene", "no scene named 'NoSuchScene'")]
    public void A_recording_the_game_cannot_play_is_refused_with_the_reason_and_nothing_is_played(string what, string? build, string scene, string reason)
    {
        var (rec, _, _) = Recorded.Value;
        // The process id and scene name keep the two cases, and test processes running side by
        // side, from sharing a file.
        string path = Path.Combine(Path.GetTempPath(), $"laneway-refused-{Environment.ProcessId}-{scene}.lwrp");
        try
        {
            // A null build stands for this build's version, so the scene case can be refused only
            // for its scene. The using ends with this statement, which closes the file before
            // ReplayFile opens it.
            using (var f = File.Create(path)) rec.WriteTo(f, rec.Header with { BuildVersion = build ?? GameBuild.Version, StartScene = scene });
            var output = new StringWriter();
            var errors = new StringWriter();
            int code = Laneway.Simulate.Program.ReplayFile(path, output, errors);
            Assert.True(code == 2, what);
            Assert.Equal("", output.ToString());
            Assert.Contains(reason, errors.ToString());
        }
        finally { File.Delete(path); }
    }
}
