using System.CommandLine;
using System.Diagnostics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Desktop.Window;

namespace Laneway.Bench;

/// <summary>
/// The real run scene in a 1280x720 window: wall time from the scene load to loadingComplete, frame
/// time over 1,200 frames of running (uncapped) against an empty frame, split into game, drawing and
/// swap, in several runs (the machine is shared), and the peak resident memory
/// of a 2-minute run. The runner keeps a sprint so it smashes through obstacles and never dies.
/// Starts its own Xvfb when DISPLAY is unset.
/// </summary>
public sealed class RunSceneBench : IBenchmark
{
    private const int Frames = 1200, Warmup = 120;
    private const double RunSeconds = 120;

    public string Name => "runscene";
    public string Description => "GamePlay in a 1280x720 window: load time, frame time vs empty frame, peak memory in 2 minutes";

    private readonly Option<bool> redrawOption = BenchOptions.Flag("--redraw", "measure drawing alone: the same frame drawn again and again");
    private readonly Option<bool> noMemoryOption = BenchOptions.Flag("--no-memory", "skip the 2-minute memory run");
    // the machine is shared, so one run proves little
    private readonly Option<int> runsOption = BenchOptions.Count("--runs", "measured runs", 3);

    public IEnumerable<Symbol> Options => [redrawOption, noMemoryOption, runsOption];

    public int Run(ParseResult args)
    {
        using var display = VirtualDisplay.Ensure();
        var log = new DebugLog { EchoToConsole = false };
        var engine = new Engine(new StoredSettings(log), 1, log);
        var scenes = GameBoot.Prepare(engine);
        var window = new HostWindow(engine, 1280, 720, vsync: false);
        try
        {
            var total = Stopwatch.StartNew();
            engine.LoadScene(GameBoot.RunScene);
            var load = Stopwatch.StartNew();
            while (scenes.Run == null || !scenes.Run.Track.loadingComplete) window.Frame();
            double loadSeconds = load.Elapsed.TotalSeconds;
            Console.WriteLine($"load: {loadSeconds:F2} s from the scene load to loadingComplete");
            Goals.Timing("load to loadingComplete <= 2 s", $"{loadSeconds:F2} s", loadSeconds <= 2);

            engine.Time.TargetFrameRate = 0;   // measure uncapped
            while (!Component.IsAliveObject(Controller.instace)) window.Frame();
            Controller.instace!.Sprint(Tuning.StarterSpeed + 3f, 1e9f);
            if (!LiveRun.Check("before the measured frames", engine, () => window.Frame(), Warmup)) return 1;
            var r = window.Scene;
            Console.WriteLine($"scene: {engine.Render.Renderers.Count} renderers; drawn {r.DrawnRenderers} in {r.DrawCalls} calls, {r.DrawnTriangles} triangles");
            if (args.GetValue(redrawOption)) { Redraw(window); return 0; }
            FrameSampler.PrintBatches(r, 12);
            int runs = args.GetValue(runsOption);
            var p99s = new double[runs];
            for (int run = 1; run <= runs; run++)
            {
                Console.WriteLine($"-- run {run} of {runs} ({FrameSampler.LoadAverage()})");
                var scene = new FrameSampler(Frames);
                float distance = LiveRun.Distance;
                scene.Measure(window, engine);
                if (!LiveRun.Held($"through run {run}", engine, distance)) return 1;
                for (int i = 0; i < 30; i++) window.EmptyFrame();
                var empty = new FrameSampler(Frames);
                empty.Measure(window.EmptyFrame);
                scene.Print("run frame");
                scene.PrintSplit();
                Console.WriteLine($"  drawn {r.DrawnRenderers} renderers in {r.DrawCalls} calls, {r.DrawnTriangles} triangles; distance {GameAttribute.gameAttribute!.distance:F0}, alive {GameAttribute.gameAttribute.life > 0}");
                empty.Print("empty frame");
                Console.WriteLine($"ratio run/empty: median {scene.Median / empty.Median:F1}x, p99 {scene.P99 / empty.P99:F1}x");
                Goals.Timing($"run {run}: run frame p99 <= 16.7 ms", $"{scene.P99:F2} ms", scene.P99 <= 16.7);
                p99s[run - 1] = scene.P99;
                for (int i = 0; i < 30; i++) window.Frame();
            }
            Array.Sort(p99s);
            Console.WriteLine($"run frame p99 over {runs} runs: best {p99s[0]:F2} ms, worst {p99s[^1]:F2} ms ({FrameSampler.LoadAverage()})");

            if (args.GetValue(noMemoryOption)) return 0;
            engine.Time.TargetFrameRate = Tuning.FpsTarget;
            float memoryStart = LiveRun.Distance;
            while (total.Elapsed.TotalSeconds < RunSeconds) window.Frame();
            if (!LiveRun.Held("through the memory run", engine, memoryStart)) return 1;
            using var self = Process.GetCurrentProcess();
            self.Refresh();
            double peakMb = self.PeakWorkingSet64 / (1024.0 * 1024.0);
            Console.WriteLine($"peak resident memory over {RunSeconds:F0} s: {peakMb:F0} MB; distance {GameAttribute.gameAttribute!.distance:F0}");
            Goals.Require("peak resident memory <= 250 MB", $"{peakMb:F0} MB", peakMb <= 250);
        }
        finally { window.Close(); }
        return 0;
    }

    // The same frame drawn again and again (the game stands still): the work of drawing alone, with
    // the CPU time of every thread (software GL draws on many), which a busy machine disturbs less.
    private static void Redraw(HostWindow window)
    {
        for (int run = 0; run < 5; run++)
        {
            var scene = new FrameSampler(600);
            scene.Measure(() => window.Draw());
            var empty = new FrameSampler(600);
            empty.Measure(window.EmptyFrame);
            Console.WriteLine($"redrawn frame: median {scene.Median:F2} ms, p99 {scene.P99:F2} ms, cpu {scene.CpuMs:F2} ms a frame (all threads); " +
                              $"empty frame: median {empty.Median:F2} ms, cpu {empty.CpuMs:F2} ms ({FrameSampler.LoadAverage()})");
        }
    }
}
