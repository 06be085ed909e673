/*
 * Measures the bytes allocated by each frame of three runs in a row, with missions completing, a
 * pause, a passed record and a retry, and fails if any frame allocates. The same session is played
 * twice on fresh hosts and the first is not measured. Inside a session the Frame helper does the
 * stepping and measuring, while waits for the start and button clicks stay outside it.
 */
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Game.Ui.Run;

namespace Laneway.Game.Tests.Progress;

/// <summary>
/// Runs with missions on offer that complete at their end, the pause panel showing them, NEW BEST shown
/// and runs again from the card: once the runner is live no frame allocates a byte.
/// </summary>
[Collection(SlotsCollection.Name)]
public sealed class MissionAllocationTests
{
    /// <summary>
    /// Targets are small enough for one run's scripted keys, so missions complete and the later
    /// ones in the list move up.
    /// </summary>
    private const string Missions = """
        mission j jumps 2 coins 10 Jump twice
        mission l lanes 2 boxes 1 Two lanes
        mission d distance 15 coins 10 Fifteen metres
        mission r rolls 1 coins 10 Roll once
        mission n nopowerup 1 coins 10 Bare run
        mission o obstacles 1 coins 10 One obstacle
        """;

    [Fact]
    public void No_frame_of_runs_that_complete_missions_allocates()
    {
        string content = ProgressHost.MakeContent(Missions);
        try
        {
            // Compiling methods and setting up statics allocate on first use; this pass takes that
            // cost so that it is not charged to a frame.
            Session(content, measure: false);     // the runtime's first calls
            var (bytes, completed) = Session(content, measure: true);
            Assert.True(completed >= 3, $"only {completed} missions completed");
            // A run has 600 + 3 + 300 + 1 + 60 = 964 fixed frames, 2892 over three; the waits for
            // the game-over panel must supply the rest.
            Assert.True(bytes.Count > 3000, "the session was short");
            int first = bytes.FindIndex(b => b != 0);
            // The message is built even when the check passes, so bytes is indexed only if a frame
            // was found.
            Assert.True(first < 0, $"{bytes.Count(b => b != 0)} frames allocated, the first at {first}: {(first < 0 ? 0 : bytes[first])} bytes");
        }
        finally { Directory.Delete(content, recursive: true); }
    }

    private static (List<long> bytes, int completed) Session(string content, bool measure)
    {
        // The instances are reached through shared slots, so they are emptied before another host
        // is built.
        InstanceSlots.Clear();
        var host = new HeadlessHost(1f / 60f, seed: 3);
        host.Engine.Audio.Backend = new SilentAudioBackend();
        host.Engine.Scenes.Register(GameBoot.RunScene, e => GamePlayScene.Build(e, content));
        // A low record, so that the runs pass it and NEW BEST is shown while frames are measured.
        host.Engine.Settings.SetFloat(SavedKeys.Record, 8f);
        host.Load(GameBoot.RunScene).Step();
        Assert.True(host.StepUntil(() => Component.IsAliveObject(Controller.instace), 60 * 60));
        host.Step(60);
        var bytes = new List<long>();
        int completed = 0;
        var progress = GUIManager_V2.instance!.GetComponent<RunProgress>()!;
        void Frame(Key key = Key.None)
        {
            // Follows life, so setting life to 0 below also lifts the protection and lets the run
            // end.
            GameAttribute.gameAttribute!.ageless = GameAttribute.gameAttribute.life > 0;
            if (key != Key.None) host.Input.SetKey(key, true);
            // Nothing but the step lies between the two readings: key changes and the growth of
            // the list are not counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (key != Key.None) host.Input.SetKey(key, false);
            if (measure) bytes.Add(after - before);
        }
        for (int run = 0; run < 3; run++)
        {
            // Every 90 frames the keys are W at 10, A at 40 and D at 70; S comes once at 300,
            // which is 30 in its cycle and so clashes with none of them.
            for (int i = 0; i < 600; i++) Frame(i % 90 == 10 ? Key.W : i % 90 == 40 ? Key.A : i % 90 == 70 ? Key.D : i == 300 ? Key.S : Key.None);
            Frame(Key.Escape); Frame(); Frame(Key.Escape);
            for (int i = 0; i < 300; i++) Frame();
            GameAttribute.gameAttribute!.life = 0;
            for (int i = 0; i < 200 && !GUIManager_V2.instance!.UI_GameOver!.ActiveSelf; i++) Frame();
            Frame();
            // Read before the retry button starts the next run.
            completed += progress.CompletedCount;
            host.ClickButton(HudBuilder.RetryButton);
            for (int i = 0; i < 60; i++) Frame();
        }
        return (bytes, completed);
    }
}
