using System.Diagnostics;
using Laneway.Desktop;
using Laneway.Platform;
using Laneway.Desktop.Demo;

namespace Laneway.Bench;

/// <summary>
/// Frame time of the run-sized demo street (about 300 buildings, 400 coins, a character) in a real
/// 1280x720 window, uncapped, against an empty frame (clear and swap) in the same run.
/// Starts its own Xvfb when DISPLAY is unset.
/// </summary>
public sealed class WindowBench : IBenchmark
{
    private const int Frames = 600, Warmup = 90;
    private const double GoalMs = 16.7;

    public string Name => "window";
    public string Description => "frame time of a run-sized scene in a 1280x720 window vs an empty frame";

    public int Run(string[] args)
    {
        using var display = VirtualDisplay.Ensure();
        var log = new DebugLog { EchoToConsole = false };
        var engine = new Engine(new StoredSettings(log), 1, log);
        engine.Time.TargetFrameRate = 0;
        DemoScene.Register(engine);
        var window = new HostWindow(engine, 1280, 720, vsync: false);
        try
        {
            engine.LoadScene(DemoScene.RunSizedName);
            for (int i = 0; i < Warmup; i++) window.Frame();
            var r = window.Scene;
            Console.WriteLine($"scene: {engine.Render.Renderers.Count} renderers; drawn {r.DrawnRenderers} in {r.DrawCalls} instanced calls, {r.DrawnTriangles} triangles");

            long gc0 = GC.CollectionCount(0), bytes0 = GC.GetAllocatedBytesForCurrentThread();
            var scene = Measure(() => window.Frame());
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0, gcs = GC.CollectionCount(0) - gc0;
            r.Culling = false;
            for (int i = 0; i < 30; i++) window.Frame();
            int unculledTris = r.DrawnTriangles, unculled = r.DrawnRenderers;
            var noCull = Measure(() => window.Frame());
            r.Culling = true;
            for (int i = 0; i < Warmup; i++) window.EmptyFrame();
            var empty = Measure(window.EmptyFrame);

            Print("scene frame", scene);
            Console.WriteLine($"  allocated {bytes / Frames} bytes a frame, {gcs} collections");
            Print($"without culling ({unculled} renderers, {unculledTris} triangles)", noCull);
            Print("empty frame", empty);
            Console.WriteLine($"ratio scene/empty: median {scene.median / empty.median:F1}x, p99 {scene.p99 / empty.p99:F1}x");
            Console.WriteLine($"goal p99 <= {GoalMs} ms: {(scene.p99 <= GoalMs ? "met" : "missed")}");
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
