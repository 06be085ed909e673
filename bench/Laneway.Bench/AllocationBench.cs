using System.CommandLine;
using System.Diagnostics;
using System.Numerics;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Track;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Game.Ui.Run;
using Laneway.Platform;

namespace Laneway.Bench;

/// <summary>
/// The real run scene, headless, for N simulated minutes (default 10) of scripted play: lane changes,
/// jumps and rolls at random moments, so the runner takes coins and power-ups, has coins pulled in by
/// the magnet, dies and runs again, pauses, restarts from the pause card, and the track recycles its
/// floors. Figures: bytes allocated per frame after a warm-up (goal 0) with the sites that allocated
/// (frame part, component type, routine or method), and the dearest frame of each recycle against the
/// median frame (goal within 3x) with what the extra time went to. Exits 1 when a frame after the
/// warm-up allocated. The play is deterministic, so the measured passes (no probe, timed) and the
/// diagnostic pass (with the engine's frame probe) see the same frames.
/// Also the load to a controllable runner (wall time from asking for the scene to the runner's per-frame
/// routine running, headless, cold and warm) and the process's peak resident memory (VmHWM).
/// Options: the minutes of play, the warm-up and whether the effect templates are recycled up front
/// (the game now does so itself).
/// </summary>
public sealed class AllocationBench : IBenchmark
{
    private const float Delta = 1f / 60f;
    private const int FramesPerSecond = 60;
    private const int TimedPasses = 3;
    // Pickup effects alive at once at most: one per pickup in their 0.6 s, magnet pulls included.
    private const int EffectsPrewarmed = 16;

    public string Name => "alloc";
    public string Description => "the run scene headless, 10 simulated minutes of scripted play: bytes per frame (goal 0) and their sites; recycle spike vs median frame (goal 3x)";

    private readonly Option<int> minutesOption = BenchOptions.Count("--minutes", "simulated minutes of play", 10);
    private readonly Option<int> warmupOption = BenchOptions.Count("--warmup", "simulated seconds of warm-up play", 60);
    private readonly Option<bool> recycleOption = BenchOptions.Flag("--recycle-effects", "recycle the pickup effect templates, copies made up front");

    public IEnumerable<Symbol> Options => [minutesOption, warmupOption, recycleOption];

    public int Run(ParseResult args)
    {
        int minutes = args.GetValue(minutesOption);
        int warmupFrames = args.GetValue(warmupOption) * FramesPerSecond;
        bool recycleEffects = args.GetValue(recycleOption);
        int frames = minutes * 60 * FramesPerSecond;
        if (frames <= warmupFrames) { Console.Error.WriteLine("the run must be longer than the warm-up"); return 2; }

        // The JIT reaches its optimised code in the background: play a while first, by wall time too.
        var jit = Stopwatch.StartNew();
        var warm = new Session(recycleEffects);
        for (int i = 0; i < 2 * 60 * FramesPerSecond || jit.Elapsed.TotalSeconds < 3.0; i++) warm.Step(out _, out _);

        var bytes = new long[frames];
        var ticks = new long[frames];
        var recycling = new bool[frames];
        bool replayed = true;
        Session? measured = null;
        var warmLoads = new List<double>();
        for (int pass = 0; pass < TimedPasses; pass++)
        {
            var s = new Session(recycleEffects);
            warmLoads.Add(s.LoadMs);
            for (int i = 0; i < frames; i++)
            {
                s.Step(out long b, out long t);
                if (pass == 0) { bytes[i] = b; ticks[i] = t; recycling[i] = s.Recycling; }
                else
                {
                    // The slowest passes are noise from the machine: keep each frame's best time.
                    ticks[i] = Math.Min(ticks[i], t);
                    replayed &= bytes[i] == b && recycling[i] == s.Recycling;
                }
            }
            measured ??= s;
        }

        Console.WriteLine($"{frames} frames ({minutes} simulated minutes), warm-up {warmupFrames / FramesPerSecond} s{(recycleEffects ? ", pickup effects recycled" : "")}; {measured!.Events()}");
        if (!replayed) Console.WriteLine("note: the timed passes did not replay the same frames; per-frame figures mix passes");
        int rc = ReportBytes(bytes, warmupFrames, recycleEffects);
        ReportSpikes(ticks, recycling, warmupFrames, recycleEffects);
        Console.WriteLine($"load to a controllable runner (headless, wall): {warm.LoadMs:F0} ms cold (first in the process), {warmLoads.Min():F0} ms warm; " +
                          $"{measured.LoadFrames} frames, {measured.LoadFrames / (double)FramesPerSecond:F1} simulated s");
        Console.WriteLine($"peak resident memory of the bench process (VmHWM): {PeakResidentMb()}");
        return rc;
    }

    // The process's resident high-water mark, from /proc/self/status (Linux).
    private static string PeakResidentMb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    var kb = long.Parse(line.AsSpan(6).Trim().ToString().Split(' ')[0]);
                    return $"{kb / 1024.0:F0} MB";
                }
        }
        catch (IOException) { }
        return "unknown (no /proc/self/status)";
    }

    private static int ReportBytes(long[] bytes, int warmup, bool recycleEffects)
    {
        long total = 0, most = 0;
        int allocating = 0, first = -1;
        for (int i = warmup; i < bytes.Length; i++)
        {
            if (bytes[i] == 0) continue;
            total += bytes[i];
            most = Math.Max(most, bytes[i]);
            allocating++;
            if (first < 0) first = i;
        }
        int steady = bytes.Length - warmup;
        Console.WriteLine($"bytes allocated per frame after the warm-up: {total / (double)steady:F3} ({total} bytes; {allocating} of {steady} frames allocated, most {most} B in one frame)");
        Goals.Require("0 bytes per steady-state frame", $"{allocating} of {steady} frames allocated", allocating == 0);
        if (allocating == 0) return 0;

        // Where: the same play again with the engine's probe, bytes per frame part and component.
        var probe = new SiteProbe();
        var s = new Session(recycleEffects, probe);
        var sites = new Dictionary<int, (long bytes, int frames)>();
        var firstFrames = new List<string>();
        for (int i = 0; i < bytes.Length; i++)
        {
            s.Step(out _, out _);
            if (i < warmup) { probe.Clear(); continue; }
            if (probe.FrameBytes() > 0)
            {
                if (firstFrames.Count < 5) firstFrames.Add($"frame {i} ({i / (double)FramesPerSecond:F1} s): {probe.DescribeBytes()}");
                probe.AddBytesTo(sites);
            }
            probe.Clear();
        }
        Console.WriteLine("allocation sites after the warm-up (frame part, component type, routine or method: bytes in frames):");
        foreach (var (key, (b, n)) in sites.OrderByDescending(kv => kv.Value.bytes))
            Console.WriteLine($"  {probe.Name(key),-60} {b,9} B in {n} frames");
        Console.WriteLine("first allocating frames:");
        foreach (var line in firstFrames) Console.WriteLine("  " + line);
        return 1;
    }

    private static void ReportSpikes(long[] ticks, bool[] recycling, int warmup, bool recycleEffects)
    {
        var sorted = ticks[warmup..];
        Array.Sort(sorted);
        double median = sorted[sorted.Length / 2];
        var spikes = new List<long>();
        var offsets = new Dictionary<int, int>();   // which frame of its recycle the dearest one is
        var dearestFrames = new HashSet<int>();
        long spike = 0;
        int start = -1, at = 0;
        for (int i = warmup; i < ticks.Length; i++)
        {
            if (recycling[i])
            {
                if (start < 0) start = i;
                if (ticks[i] > spike) { spike = ticks[i]; at = i; }
            }
            else if (spike > 0)
            {
                spikes.Add(spike);
                dearestFrames.Add(at);
                offsets[at - start] = offsets.GetValueOrDefault(at - start) + 1;
                spike = 0; start = -1;
            }
        }
        if (spikes.Count == 0) { Goals.Refuse("no recycle after the warm-up: the play never got going"); return; }
        spikes.Sort();
        double typical = spikes[spikes.Count / 2] / median, worst = spikes[^1] / median;
        Console.WriteLine($"dearest frame of a recycle / median frame ({Us(median):F1} us; best of {TimedPasses} passes per frame): " +
                          $"median over {spikes.Count} recycles {typical:F1}x, worst {worst:F1}x");
        Goals.Timing("recycle spike within 3x the median frame, typical", $"{typical:F1}x", typical <= 3);
        Goals.Timing("recycle spike within 3x the median frame, worst", $"{worst:F1}x", worst <= 3);
        Console.WriteLine("  the dearest frame is frame k of its recycle (k: recycles): " +
                          string.Join(", ", offsets.OrderByDescending(o => o.Value).Take(6).Select(o => $"{o.Key}: {o.Value}")));

        // What those frames (chosen from the timed passes, so the probed pass's own noise does not
        // choose them) spend beyond the frames of no recycle, part by part.
        var probe = new SiteProbe();
        var s = new Session(recycleEffects, probe);
        var normal = new Dictionary<int, long>();
        var extra = new Dictionary<int, long>();
        int normals = 0, recycles = 0;
        for (int i = 0; i < ticks.Length; i++)
        {
            s.Step(out _, out _);
            if (i >= warmup)
            {
                if (dearestFrames.Contains(i)) { probe.AddTicksTo(extra); recycles++; }
                else if (!s.Recycling) { probe.AddTicksTo(normal); normals++; }
            }
            probe.Clear();
        }
        var cost = new List<(int key, double us)>();
        foreach (var key in extra.Keys.Union(normal.Keys))
        {
            double e = extra.GetValueOrDefault(key) / (double)recycles, n = normal.GetValueOrDefault(key) / (double)normals;
            cost.Add((key, Us(e - n)));
        }
        Console.WriteLine($"  a recycle's dearest frame beyond a frame of no recycle, per part (probed pass, {recycles} recycles; the probe adds its own cost):");
        foreach (var (key, us) in cost.OrderByDescending(c => c.us).Take(8))
            Console.WriteLine($"    {probe.Name(key),-60} {us,7:F1} us");
    }

    private static void Add(Dictionary<int, long> into, Dictionary<int, long> from)
    {
        foreach (var (k, v) in from) into[k] = into.GetValueOrDefault(k) + v;
    }

    private static double Us(double ticks) => ticks * 1e6 / Stopwatch.Frequency;

    /// <summary>
    /// Bytes and time between the engine's marks, per (frame part, component type, detail). Its own
    /// bookkeeping happens between two reads, so it counts toward nothing.
    /// </summary>
    private sealed class SiteProbe : IFrameProbe
    {
        private readonly Dictionary<(FramePhase, Type?, string?), int> index = new();
        private readonly List<(FramePhase phase, Type? type, string? detail)> keys = new();
        private long[] bytes = new long[512], ticks = new long[512];
        private int current = -1;
        private long lastBytes, lastTicks;

        public void Mark(FramePhase phase, Component? subject, string? detail)
        {
            long b = GC.GetAllocatedBytesForCurrentThread(), t = Stopwatch.GetTimestamp();
            if (current >= 0) { bytes[current] += b - lastBytes; ticks[current] += t - lastTicks; }
            var key = (phase, subject?.GetType(), detail);
            if (!index.TryGetValue(key, out current))
            {
                current = keys.Count;
                index.Add(key, current);
                keys.Add(key);
                if (current >= bytes.Length) { Array.Resize(ref bytes, bytes.Length * 2); Array.Resize(ref ticks, ticks.Length * 2); }
            }
            if (phase == FramePhase.End) current = -1;
            lastBytes = GC.GetAllocatedBytesForCurrentThread();
            lastTicks = Stopwatch.GetTimestamp();
        }

        public long FrameBytes() { long s = 0; for (int i = 0; i < keys.Count; i++) s += bytes[i]; return s; }
        public long FrameTicks() { long s = 0; for (int i = 0; i < keys.Count; i++) s += ticks[i]; return s; }

        public void Clear()
        {
            Array.Clear(bytes, 0, keys.Count);
            Array.Clear(ticks, 0, keys.Count);
        }

        public void AddBytesTo(Dictionary<int, (long bytes, int frames)> sites)
        {
            for (int i = 0; i < keys.Count; i++)
            {
                if (bytes[i] == 0) continue;
                var (b, n) = sites.GetValueOrDefault(i);
                sites[i] = (b + bytes[i], n + 1);
            }
        }

        public void AddTicksTo(Dictionary<int, long> into)
        {
            for (int i = 0; i < keys.Count; i++)
                if (ticks[i] != 0) into[i] = into.GetValueOrDefault(i) + ticks[i];
        }

        public string DescribeBytes()
        {
            var parts = new List<string>();
            for (int i = 0; i < keys.Count; i++) if (bytes[i] != 0) parts.Add($"{bytes[i]} B {Name(i)}");
            return string.Join("; ", parts);
        }

        public string Name(int key)
        {
            var (phase, type, detail) = keys[key];
            string part = phase.ToString().ToLowerInvariant();
            if (type == null) return $"{part} (engine)";
            return detail == null ? $"{part} {type.Name}" : $"{part} {type.Name}.{detail}";
        }
    }

    /// <summary>One headless run scene and the scripted player; measures only the engine frame.</summary>
    private sealed class Session
    {
        private readonly HeadlessHost host;
        private readonly Engine engine;
        private readonly Random script = new(11);
        private readonly PatternSystem track;
        private readonly GameAttribute run;
        private Key heldKey = Key.None;
        private int nextKeyAt = 30, frame, runStart, overFrames, pausedFrames, pauseCount;
        private Vector2? releaseAt;
        private bool jumping, sprinting, magnet, multiplying;
        private readonly List<Item> items = new();
        private readonly HashSet<Item> pulled = new();
        private int powerUps, pulls, restarts, deaths, pauses, recycles;
        private bool wasRecycling, wasOver;

        public Session(bool recycleEffects, IFrameProbe? probe = null)
        {
            host = new HeadlessHost(Delta, seed: 7);
            engine = host.Engine;
            engine.Audio.Backend = new SilentAudioBackend();   // the test host records every sound; a real host keeps none
            var scenes = GameBoot.Prepare(engine);
            var load = Stopwatch.StartNew();
            host.Load(GameBoot.RunScene).Step();
            var parts = scenes.Run!;
            track = parts.Track;
            run = parts.Run;
            if (recycleEffects)
                foreach (var template in track.item_Pref)
                    if (template.GetComponent<Item>()?.effectHit is { } effect) engine.Prewarm(effect, EffectsPrewarmed);
            // Controllable: the runner is live and its per-frame routine reads the player's commands.
            if (!host.StepUntil(() => track.loadingComplete && Component.IsAliveObject(Controller.instace)
                                      && engine.Routines.IsRunningNamed(Controller.instace!, nameof(Controller.UpdateAction)), 60 * 60))
                throw new InvalidOperationException("the run scene never became playable");
            LoadMs = load.Elapsed.TotalMilliseconds;
            LoadFrames = (int)host.Frame;
            foreach (var go in track.item_Obj) if (go.GetComponent<Item>() is { } item) items.Add(item);
            engine.Probe = probe;
        }

        public bool Recycling { get; private set; }
        /// <summary>Wall time from asking for the scene to a controllable runner, and the frames it took.</summary>
        public double LoadMs { get; }
        public int LoadFrames { get; }

        public string Events() =>
            $"recycles {recycles}, deaths {deaths}, restarts {restarts}, pauses {pauses}, power-ups {powerUps}, magnet pulls {pulls}, distance of the last run {run.distance:F0}";

        /// <summary>Scripted input, one engine frame (bytes and ticks of that alone), then the tallies.</summary>
        public void Step(out long bytes, out long ticks)
        {
            Script();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            engine.RunFrame(Delta);
            ticks = Stopwatch.GetTimestamp() - t0;
            bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
            frame++;
            Tally();
        }

        private void Script()
        {
            var input = engine.Input;
            if (heldKey != Key.None) { input.SetKey(heldKey, false); heldKey = Key.None; }
            if (releaseAt is { } p) { input.SetPointer(false, p); releaseAt = null; return; }
            bool over = !run.isPlaying;
            if (over)
            {
                // The game-over card: run again after a second and a half.
                if (++overFrames == 90) Click(HudBuilder.RetryButton);
                return;
            }
            overFrames = 0;
            // Obstacles cost no life for the first 100 s of each run, so the track recycles many floors
            // between deaths; after that the random player soon dies and runs again.
            if (run.distance == 0f) runStart = frame;
            run.ageless = frame - runStart < 100 * FramesPerSecond;
            if (run.pause)
            {
                // Every third pause ends in a restart from the pause card, the others resume.
                if (++pausedFrames == 40)
                {
                    if (pauseCount % 3 == 0) Click(HudBuilder.RestartButton);
                    else Press(Key.Escape);
                }
                return;
            }
            pausedFrames = 0;
            if (frame % (47 * FramesPerSecond) == 0) { pauseCount++; Press(Key.Escape); return; }
            if (frame >= nextKeyAt)
            {
                int pick = script.Next(10);
                Press(pick < 3 ? Key.A : pick < 6 ? Key.D : pick < 8 ? Key.W : Key.S);
                nextKeyAt = frame + 20 + script.Next(40);
            }
        }

        private void Press(Key key)
        {
            engine.Input.SetKey(key, true);
            heldKey = key;
        }

        private void Click(string button)
        {
            var b = engine.Ui.FindButton(button) ?? throw new InvalidOperationException($"no active button '{button}'");
            var rect = engine.Ui.RectOf(b.GameObject) ?? throw new InvalidOperationException($"button '{button}' is off screen");
            engine.Input.SetPointer(true, rect.Center);
            releaseAt = rect.Center;
            restarts++;
        }

        private void Tally()
        {
            Recycling = engine.Routines.IsRunningNamed(track, nameof(PatternSystem.SetPosFloor))
                     || engine.Routines.IsRunningNamed(track, nameof(PatternSystem.AddBuilding));
            if (Recycling && !wasRecycling) recycles++;
            wasRecycling = Recycling;
            bool over = !run.isPlaying;
            if (over && !wasOver) deaths++;
            wasOver = over;
            if (run.pause && pausedFrames == 0) pauses++;
            var runner = Controller.instace;
            if (Component.IsAliveObject(runner))
            {
                powerUps += Rise(ref jumping, runner!.timeJump > 0) + Rise(ref sprinting, runner.timeSprint > 0)
                          + Rise(ref magnet, runner.timeMagnet > 0) + Rise(ref multiplying, runner.timeMultiply > 0);
            }
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.useAbsorb) { if (pulled.Add(item)) pulls++; }
                else pulled.Remove(item);
            }
        }

        private static int Rise(ref bool was, bool now)
        {
            int r = now && !was ? 1 : 0;
            was = now;
            return r;
        }
    }
}
