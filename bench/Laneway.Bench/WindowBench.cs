using System.CommandLine;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Platform;
using Laneway.Desktop.Render;
using Laneway.Desktop.Window;

namespace Laneway.Bench;

/// <summary>
/// The run frame of the real run scene in a 1280x720 window, uncapped, against an empty frame
/// (clear and swap) measured right after it, in several runs; with the host's allocations per
/// frame. The runner keeps a sprint so it smashes through obstacles and never dies. Starts its own
/// Xvfb when DISPLAY is unset. "--runs N" sets the number of runs (default 3); "--steps" measures
/// instead what each rendering step buys, the steps taken in turn within each run.
/// </summary>
public sealed class WindowBench : IBenchmark
{
    private const int Frames = 1200, Warmup = 240;
    // 120 Hz leaves 8.3 ms a frame.
    private const double GoalP99Ms = 8.3;
    private const double GoalMedianRatio = 3.0;

    public string Name => "window";
    public string Description => "GamePlay run frame in a 1280x720 window vs an empty frame; host bytes per frame";

    private readonly Option<int> runsOption = BenchOptions.Count("--runs", "measured runs", 3);
    private readonly Option<bool> stepsOption = BenchOptions.Flag("--steps", "time each step of the frame instead");

    public IEnumerable<Symbol> Options => [runsOption, stepsOption];

    public int Run(ParseResult args)
    {
        int runs = args.GetValue(runsOption);
        using var display = VirtualDisplay.Ensure();
        using var run = WindowRun.Start();
        var window = run.Window;
        if (!LiveRun.Check("before the measured frames", run.Engine, () => window.Frame(), Warmup)) return 1;
        var r = window.Scene;
        if (args.GetValue(stepsOption)) { Steps(window, runs); return 0; }
        Console.WriteLine($"scene: {run.Engine.Render.Renderers.Count} renderers; drawn {r.DrawnRenderers} in {r.DrawCalls} calls, {r.DrawnTriangles} triangles");
        FrameSampler.PrintBatches(r, 10);

        var p99 = new double[runs];
        var ratio = new double[runs];
        long hostBytes = 0, gameBytes = 0;
        for (int n = 0; n < runs; n++)
        {
            Console.WriteLine($"-- run {n + 1} of {runs} ({FrameSampler.LoadAverage()})");
            var scene = new FrameSampler(Frames);
            float distance = LiveRun.Distance;
            scene.Measure(window, run.Engine);
            if (!LiveRun.Held($"through run {n + 1}", run.Engine, distance)) return 1;
            for (int i = 0; i < 30; i++) window.EmptyFrame();
            var empty = new FrameSampler(Frames);
            empty.Measure(window.EmptyFrame);
            scene.Print("run frame");
            scene.PrintSplit();
            Console.WriteLine($"  drawn {r.DrawnRenderers} renderers in {r.DrawCalls} calls, {r.DrawnTriangles} triangles; distance {GameAttribute.gameAttribute!.distance:F0}");
            empty.Print("empty frame");
            p99[n] = scene.P99;
            ratio[n] = scene.Median / empty.Median;
            hostBytes += scene.HostBytes;
            gameBytes += scene.GameBytes;
            Console.WriteLine($"ratio run/empty: median {ratio[n]:F2}x, p99 {scene.P99 / empty.P99:F2}x");
            for (int i = 0; i < 30; i++) window.Frame();
        }

        // The middle run stands for the machine; the spread says how quiet it was.
        Array.Sort(p99);
        Array.Sort(ratio);
        double midP99 = p99[runs / 2], midRatio = ratio[runs / 2];
        double hostPerFrame = hostBytes / (double)(runs * Frames);
        Console.WriteLine($"over {runs} runs: p99 {p99[0]:F2} to {p99[^1]:F2} ms, median ratio {ratio[0]:F2}x to {ratio[^1]:F2}x; " +
                          $"game {gameBytes / (double)(runs * Frames):F2} bytes a frame ({FrameSampler.LoadAverage()})");
        Goals.Timing($"run frame p99 < {GoalP99Ms} ms", $"middle run {midP99:F2} ms", midP99 < GoalP99Ms);
        Goals.Timing($"run frame / empty frame at the median < {GoalMedianRatio}x", $"middle run {midRatio:F2}x", midRatio < GoalMedianRatio);
        Goals.Require("host bytes per frame == 0", $"{hostPerFrame:F2}", hostBytes == 0);
        return 0;
    }

    // Each rendering step on top of the ones before, measured in turn within each round (the run goes
    // on, so every step sees every stretch of street), against the empty frame of the same round.
    // A step is measured with every step before it on and every one after it off.
    private static readonly (string name, Action<SceneRenderer, bool> turn)[] StepList =
    [
        ("instanced draws only", (s, on) => { }),
        ("+ merged still shapes", (s, on) => s.Merging = on),
        ("+ flush after the near draws", (s, on) => s.FlushDistance = on ? 10f : 0f),
        ("+ simpler small and far shapes", (s, on) => s.Simplifying = on),
        ("+ no hidden faces in stretches ahead", (s, on) => s.LeavingOutHidden = on),
        ("+ draws grouped by program", (s, on) => s.GroupingPrograms = on),
        ("+ unlit spheres as discs", (s, on) => s.FacingDiscs = on),
        ("+ each run in its own band", (s, on) => s.BandPerRun = on),
        ("+ frames without clearing", (s, on) => s.SkippingClears = on),
        ("+ members culled by their boxes", (s, on) => s.BoxCulling = on),
    ];

    private static void TakeSteps(SceneRenderer s, int last)
    {
        for (int k = 0; k < StepList.Length; k++) StepList[k].turn(s, k <= last);
    }

    private static void Steps(HostWindow window, int rounds)
    {
        const int frames = 600;
        var median = new double[StepList.Length, rounds];
        var p99 = new double[StepList.Length, rounds];
        var emptyMedian = new double[rounds];
        for (int round = 0; round < rounds; round++)
        {
            for (int k = 0; k < StepList.Length; k++)
            {
                TakeSteps(window.Scene, k);
                for (int i = 0; i < 90; i++) window.Frame(); // merged meshes settle in about 50 frames
                var sampler = new FrameSampler(frames);
                sampler.Measure(() => window.Frame());
                median[k, round] = sampler.Median;
                p99[k, round] = sampler.P99;
            }
            for (int i = 0; i < 30; i++) window.EmptyFrame();
            var empty = new FrameSampler(frames);
            empty.Measure(window.EmptyFrame);
            emptyMedian[round] = empty.Median;
            Console.WriteLine($"round {round + 1} of {rounds} done ({FrameSampler.LoadAverage()})");
        }
        Console.WriteLine($"{"step",-38} {"median",8} {"p99",8} {"run/empty",10}  (middle of {rounds} rounds; empty frame median {Middle(emptyMedian):F2} ms)");
        for (int k = 0; k < StepList.Length; k++)
        {
            var ratio = new double[rounds];
            var m = new double[rounds];
            var p = new double[rounds];
            for (int round = 0; round < rounds; round++) { m[round] = median[k, round]; p[round] = p99[k, round]; ratio[round] = median[k, round] / emptyMedian[round]; }
            Console.WriteLine($"{StepList[k].name,-38} {Middle(m),6:F2}ms {Middle(p),6:F2}ms {Middle(ratio),9:F2}x");
        }
    }

    private static double Middle(double[] values)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }
}
