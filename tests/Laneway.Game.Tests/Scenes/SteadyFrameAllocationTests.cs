using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Game.Track;
using Laneway.Game.Ui.Run;

namespace Laneway.Game.Tests.Scenes;

/// <summary>
/// The real run scene played for a few simulated minutes: lane changes, jumps and rolls at random,
/// coins and power-ups taken, coins pulled in by the magnet, deaths and runs again from the game-over
/// card, pauses, restarts from the pause card, floors recycled. Once the runner is live no frame
/// allocates a byte.
/// </summary>
[Collection(SlotsCollection.Name)]
public class SteadyFrameAllocationTests
{
    private const float Delta = 1f / 60f;
    private const int Minutes = 3;

    [Fact]
    public void No_frame_of_minutes_of_play_allocates()
    {
        // The first play calls every path once (the runtime's own first-call work); the second counts.
        new ScriptedRun().Play();
        var measured = new ScriptedRun();
        var bytes = measured.Play();
        var allocating = new List<int>();
        for (int i = 0; i < bytes.Length; i++) if (bytes[i] != 0) allocating.Add(i);
        if (allocating.Count > 0)
        {
            // The same play again with the frame probe, naming where each of those frames allocated.
            var probe = new SiteProbe();
            new ScriptedRun(probe).Play(allocating);
            Assert.Fail($"{allocating.Count} frames allocated; the first: {string.Join("; ", probe.Found.Take(5))}");
        }

        // The minutes were busy with everything a run does.
        var t = measured.Tally;
        Assert.True(t.Recycles >= 20 && t.Coins >= 50 && t.PowerUps >= 2 && t.Pulls >= 5 && t.Deaths >= 1
                    && t.PauseRestarts >= 1 && t.GameOverRestarts >= 1 && t.Bounces >= 1, t.ToString());
    }

    private sealed record Tallies
    {
        public int Recycles, Coins, PowerUps, Pulls, Deaths, PauseRestarts, GameOverRestarts, Bounces;
    }

    /// <summary>One session of the run scene and a seeded player; bytes allocated inside each engine frame.</summary>
    private sealed class ScriptedRun
    {
        private readonly HeadlessHost host;
        private readonly Engine engine;
        private readonly GamePlayScene.Parts parts;
        private readonly Random script = new(1);
        private readonly List<Item> items = new();
        private readonly HashSet<Item> pulled = new();
        private Key held = Key.None;
        private Vector2? release;
        private float lastZ;
        private int frame, nextKeyAt = 30, runStart, overFrames, pausedFrames, pauses;
        private bool wasRecycling, wasOver, jump, sprint, magnet, multiply;
        private float lastCoin;

        public ScriptedRun(IFrameProbe? probe = null)
        {
            host = new HeadlessHost(Delta, seed: 3);
            engine = host.Engine;
            engine.Audio.Backend = new SilentAudioBackend();   // the test host records every sound; a real host keeps none
            var scenes = GameBoot.Prepare(engine);
            host.Load(GameBoot.RunScene).Step();
            parts = scenes.Run!;
            Assert.True(host.StepUntil(() => Component.IsAliveObject(Controller.instace), 60 * 60), "the runner never became live");
            foreach (var go in parts.Track.item_Obj) items.Add(go.GetComponent<Item>()!);
            host.Step(60);
            engine.Probe = probe;
        }

        public Tallies Tally { get; } = new();

        /// <summary>Plays the minutes; with frames given, only those are run under the probe's eye.</summary>
        public long[] Play(List<int>? watched = null)
        {
            var bytes = new long[Minutes * 60 * 60];
            var probe = engine.Probe as SiteProbe;
            for (int i = 0; i < bytes.Length; i++)
            {
                Script();
                host.AdClock.Advance(Delta);
                Assert.True(engine.Ads.WaitUntilIdle());
                probe?.Begin(i, watched != null && watched.BinarySearch(i) >= 0);
                long before = GC.GetAllocatedBytesForCurrentThread();
                engine.RunFrame(Delta);
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
                probe?.End();
                frame++;
                Count();
            }
            return bytes;
        }

        private void Script()
        {
            var input = engine.Input;
            var run = parts.Run;
            if (held != Key.None) { input.SetKey(held, false); held = Key.None; }
            if (release is { } at) { input.SetPointer(false, at); release = null; return; }
            if (!run.isPlaying)
            {
                if (++overFrames == 60) { Click(HudBuilder.RetryButton); Tally.GameOverRestarts++; }
                return;
            }
            overFrames = 0;
            // Obstacles cost nothing for the first 40 s of each run; then the random player soon dies.
            if (run.distance == 0f) runStart = frame;
            run.ageless = frame - runStart < 40 * 60;
            if (run.pause)
            {
                if (++pausedFrames == 30)
                {
                    if (pauses % 2 == 0) { Click(HudBuilder.RestartButton); Tally.PauseRestarts++; }
                    else Press(Key.Escape);
                }
                return;
            }
            pausedFrames = 0;
            if (frame % (25 * 60) == 0) { pauses++; Press(Key.Escape); return; }
            if (frame < nextKeyAt) return;
            nextKeyAt = frame + 20 + script.Next(30);
            // Goes for the nearest power-up ahead, else jumps, rolls or changes lane at random.
            var spot = Controller.instace!.Transform.Position;
            float x = spot.X;
            // Held up against a block (it costs nothing while ageless): stop chasing and play at random.
            bool stuck = MathF.Abs(spot.Z - lastZ) < 0.1f;
            lastZ = spot.Z;
            float? goal = stuck ? null : PowerUpAhead();
            if (goal is { } g && MathF.Abs(g - x) > 0.9f) Press(g < x ? Key.A : Key.D);
            else
            {
                int pick = script.Next(10);
                Press(pick < 3 ? Key.A : pick < 6 ? Key.D : pick < 8 ? Key.W : Key.S);
            }
        }

        private float? PowerUpAhead()
        {
            float z = Controller.instace!.Transform.Position.Z, best = float.MaxValue;
            float? x = null;
            foreach (var item in items)
            {
                if (!item.itemActive || item.typeItem < Item.TypeItem.ItemJump || item.typeItem == Item.TypeItem.Moving_Obstacle) continue;
                var p = item.Transform.Position;
                float ahead = p.Z - z;
                if (ahead > 2f && ahead < 30f && ahead < best) { best = ahead; x = p.X; }
            }
            return x;
        }

        private void Press(Key key)
        {
            engine.Input.SetKey(key, true);
            held = key;
        }

        private void Click(string button)
        {
            var b = engine.Ui.FindButton(button) ?? throw new InvalidOperationException($"no active button '{button}'");
            var rect = engine.Ui.RectOf(b.GameObject)!.Value;
            engine.Input.SetPointer(true, rect.Center);
            release = rect.Center;
        }

        private void Count()
        {
            var run = parts.Run;
            bool recycling = engine.Routines.IsRunningNamed(parts.Track, nameof(PatternSystem.AddBuilding));
            if (recycling && !wasRecycling) Tally.Recycles++;
            wasRecycling = recycling;
            if (!run.isPlaying && !wasOver) Tally.Deaths++;
            wasOver = !run.isPlaying;
            if (run.coin > lastCoin) Tally.Coins += (int)(run.coin - lastCoin);
            lastCoin = run.coin;
            var r = Controller.instace!;
            Tally.PowerUps += Rise(ref jump, r.timeJump > 0) + Rise(ref sprint, r.timeSprint > 0) + Rise(ref magnet, r.timeMagnet > 0) + Rise(ref multiply, r.timeMultiply > 0);
            foreach (var item in items)
            {
                if (item.useAbsorb) { if (pulled.Add(item)) Tally.Pulls++; }
                else pulled.Remove(item);
            }
            Tally.Bounces = engine.Log.Count("Hit");
        }

        private static int Rise(ref bool was, bool now)
        {
            int r = now && !was ? 1 : 0;
            was = now;
            return r;
        }
    }

    /// <summary>Bytes between the engine's marks in the watched frames, by frame part, component and routine or method.</summary>
    private sealed class SiteProbe : IFrameProbe
    {
        public readonly List<string> Found = new();
        private bool watching;
        private int frame;
        private long last;
        private string current = "";
        private readonly Dictionary<string, long> sites = new();

        public void Begin(int index, bool watch)
        {
            frame = index;
            watching = watch;
            sites.Clear();
            current = "";
        }

        public void Mark(FramePhase phase, Component? subject, string? detail)
        {
            if (!watching) return;
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (current.Length > 0 && now != last) sites[current] = sites.GetValueOrDefault(current) + now - last;
            current = subject == null ? $"{phase} (engine)" : detail == null ? $"{phase} {subject.GetType().Name}" : $"{phase} {subject.GetType().Name}.{detail}";
            last = GC.GetAllocatedBytesForCurrentThread();
        }

        public void End()
        {
            if (watching && sites.Count > 0)
                Found.Add($"frame {frame}: " + string.Join(", ", sites.Select(s => $"{s.Value} B in {s.Key}")));
        }
    }
}
