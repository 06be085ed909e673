/*
 * Checks that a daily entry survives encoding and decoding unchanged, and that the pauses stored
 * in it are enough to replay a run the window interrupted. The first test fills an entry by hand
 * and compares it after the round trip. The second plays a run on a headless host, takes the entry
 * from the recorder once the run is over and hands a decoded copy to the verifier, then repeats
 * the check with the pauses removed.
 */
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Board;
using Laneway.Game.Core;
using Laneway.Game.Replay;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Simulate;

namespace Laneway.Board.Tests;

/// <summary>The daily entry's bytes and the window's pauses inside an attempt.</summary>
public sealed class EntryFormatTests
{
    [Fact]
    public void An_entry_reads_back_as_written_frame_for_frame_with_its_pauses_in_place()
    {
        var e = new DailyEntry { Build = "b", DayKey = 20270103, Seed = 5, Name = "ann", ClaimedDistance = 12.5f, ClaimedCoins = 3f };
        // A long stretch of one input (more than a block holds), changes of every field, pauses between and at the end.
        for (int i = 0; i < 9000; i++)
            e.Frames.Add(new FrameInput { Delta = i < 5000 ? 1f / 60f : 1f / 144f, Keys = i % 700 < 3 ? 1UL << 4 : 0, PointerHeld = i % 1000 == 1,
                PointerPosition = new Vector2(i % 1000 == 1 ? 10.5f : 0f, 3f), ScreenWidth = i < 8000 ? 1280 : 1920, ScreenHeight = 720 });
        // The first two pauses share frame 4097, so their order in the list is what tells pause
        // from resume. The last, at 9001, lies past the final frame index 8999 and has no resume,
        // so an open pause at the end must survive too.
        e.Pauses.Add((4097, true));
        e.Pauses.Add((4097, false));
        e.Pauses.Add((6000, true));
        e.Pauses.Add((6400, false));
        e.Pauses.Add((9001, true));
        var back = DailyEntryFormat.Decode(DailyEntryFormat.Encode(e));
        Assert.Equal((e.Build, e.DayKey, e.Seed, e.Name, e.ClaimedDistance, e.ClaimedCoins), (back.Build, back.DayKey, back.Seed, back.Name, back.ClaimedDistance, back.ClaimedCoins));
        Assert.Equal(e.Frames, back.Frames);
        Assert.Equal(e.Pauses, back.Pauses);
    }

    [Fact]
    public void An_attempt_paused_by_the_window_mid_run_replays_to_the_same_figures()
    {
        const int day = 20270107;
        var host = DailyRuns.GameAtNoon(day, 5);
        var e = host.Engine;
        host.Load(DailyRunScene.Name);
        var bot = new AutoPlayer();
        int onRoad = 0;
        bool paused = false;
        DailyEntryRecorder? recorder = null;
        // Ends when the recorder has an entry; the cap of 18,000 passes keeps a run that never
        // finishes from hanging the test.
        for (int f = 0; f < 60 * 300 && recorder?.Entry == null; f++)
        {
            var run = GameAttribute.gameAttribute;
            bool playing = Component.IsAliveObject(run) && run!.isPlaying && run.life > 0 && Component.IsAliveObject(Controller.instace);
            // Frames spent paused are not counted, so the count can stay at 600 for several
            // passes; the flag tested below keeps the window from being paused again.
            if (playing && !run!.pause) onRoad++;
            if (onRoad == 600 && !paused)
            {
                // Ten seconds in, the window loses focus for two seconds; back, the player presses RESUME.
                paused = true;
                host.Input.ReleaseAll();
                e.ApplicationPause(true);
                host.Step(120);
                e.ApplicationPause(false);
                var resume = e.Ui.FindButton(Laneway.Game.Ui.Run.HudBuilder.ResumeButton);
                Assert.True(resume != null && e.Ui.RectOf(resume.GameObject) != null, "no resume button");
                host.Input.SetPointer(true, e.Ui.RectOf(resume!.GameObject)!.Value.Center);
                host.Step();
                host.Input.SetPointer(false, host.Input.PointerPosition);
                continue;
            }
            // After 1800 counted frames the bot stops steering, and the run is left to end by
            // itself.
            if (playing && onRoad < 1800) bot.Feed(e, host.Input); else host.Input.ReleaseAll();
            host.Step();
            recorder ??= e.FindComponent<DailyEntryRecorder>();
        }
        var entry = recorder?.Entry;
        Assert.NotNull(entry);
        Assert.NotEmpty(entry!.Pauses);
        // Verifying the decoded bytes rather than the entry in memory proves that the format
        // carries all the replay needs.
        var verified = DailyVerifier.Verify(DailyEntryFormat.Decode(DailyEntryFormat.Encode(entry)), GameBuild.Version);
        Assert.True(verified.Accepted, verified.Refusal);
        Assert.Equal(entry.ClaimedDistance, verified.Distance);
        // Without the pause events the replay runs another run, which the board refuses.
        var unpaused = DailyRuns.Copy(entry, "ann");
        unpaused.Pauses.Clear();
        Assert.False(DailyVerifier.Verify(unpaused, GameBuild.Version).Accepted);
    }
}
