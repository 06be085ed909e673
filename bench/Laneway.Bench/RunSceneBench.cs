using System.Diagnostics;
using Laneway.Desktop;
using Laneway.Game;
using Laneway.Platform;

namespace Laneway.Bench;

/// <summary>
/// The real run scene in a 1280x720 window: wall time from the scene load to loadingComplete, frame
/// time over 1,200 frames of running (uncapped) against an empty frame, and the peak resident memory
/// of a 2-minute run. The runner keeps a sprint so it smashes through obstacles and never dies.
/// Starts its own Xvfb when DISPLAY is unset.
/// </summary>
public sealed class RunSceneBench : IBenchmark
{
    private const int Frames = 1200, Warmup = 120;
    private const double RunSeconds = 120;

    public string Name => "runscene";
    public string Description => "GamePlay in a 1280x720 window: load time, frame time vs empty frame, peak memory in 2 minutes";

    public int Run(string[] args)
    {
        using var display = VirtualDisplay.Ensure();
        var log = new DebugLog { EchoToConsole = false };
        var engine = new Engine(new StoredSettings(log), 1, log);
        GameBoot.RegisterScenes(engine);
        var window = new HostWindow(engine, 1280, 720, vsync: false);
        try
        {
            var total = Stopwatch.StartNew();
            engine.LoadScene(GameBoot.RunScene);
            var load = Stopwatch.StartNew();
            while (GamePlayScene.Last == null || !GamePlayScene.Last.Track.loadingComplete) window.Frame();
            double loadSeconds = load.Elapsed.TotalSeconds;
            Console.WriteLine($"load: {loadSeconds:F2} s from the scene load to loadingComplete (goal <= 2 s: {(loadSeconds <= 2 ? "met" : "missed")})");

            engine.Time.TargetFrameRate = 0;   // measure uncapped
            while (!Component.IsAliveObject(Controller.instace)) window.Frame();
            Controller.instace!.Sprint(Tuning.StarterSpeed + 3f, 1e9f);
            for (int i = 0; i < Warmup; i++) window.Frame();
            var r = window.Scene;
            Console.WriteLine($"scene: {engine.Render.Renderers.Count} renderers; drawn {r.DrawnRenderers} in {r.DrawCalls} calls, {r.DrawnTriangles} triangles");
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            var scene = Measure(() => window.Frame());
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            for (int i = 0; i < 30; i++) window.EmptyFrame();
            var empty = Measure(window.EmptyFrame);
            Print("run frame", scene);
            Console.WriteLine($"  allocated {bytes / Frames} bytes a frame; distance {GameAttribute.gameAttribute!.distance:F0}, alive {GameAttribute.gameAttribute.life > 0}");
            Print("empty frame", empty);
            Console.WriteLine($"ratio run/empty: median {scene.median / empty.median:F1}x, p99 {scene.p99 / empty.p99:F1}x; goal p99 <= 16.7 ms: {(scene.p99 <= 16.7 ? "met" : "missed")}");

            engine.Time.TargetFrameRate = Tuning.FpsTarget;
            while (total.Elapsed.TotalSeconds < RunSeconds) window.Frame();
            using var self = Process.GetCurrentProcess();
            self.Refresh();
            double peakMb = self.PeakWorkingSet64 / (1024.0 * 1024.0);
            Console.WriteLine($"peak resident memory over {RunSeconds:F0} s: {peakMb:F0} MB (goal <= 250 MB: {(peakMb <= 250 ? "met" : "missed")}); distance {GameAttribute.gameAttribute.distance:F0}");
        }
        finally { window.Close(); }
        return 0;
    }

    private static (double median, double p99) Measure(Action frame)
    {
        var ms = new double[Frames];
        var sw = new Stopwatch();
        for (int i = 0; i < Frames; i++)
        {
            sw.Restart();
            frame();
            ms[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(ms);
        return (ms[Frames / 2], ms[(int)Math.Ceiling(Frames * 0.99) - 1]);
    }

    private static void Print(string what, (double median, double p99) t) =>
        Console.WriteLine($"{what}: median {t.median:F2} ms, p99 {t.p99:F2} ms over {Frames} frames");
}
