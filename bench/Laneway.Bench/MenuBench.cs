using System.CommandLine;
using System.Diagnostics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Desktop.Window;

namespace Laneway.Bench;

/// <summary>
/// The menu scene "Main" in a 1280x720 window, uncapped: frame time of the idle main panel and of the
/// shop while its carousel moves, against an empty frame and against the run's frame measured in
/// the same process, and the bytes allocated per menu frame in both states (the clicks that start
/// the carousel are left out: they happen between frames; each character is seen once before measuring,
/// so the renderer's per-material batches exist). Starts its own Xvfb when DISPLAY is unset.
/// </summary>
public sealed class MenuBench : IBenchmark
{
    private const int Frames = 1200, Warmup = 120;
    private const float WarmupSeconds = 12f;
    private const double BudgetMs = 16.7;
    // A click every 20 frames keeps the carousel moving: at frame delta x 10 a step of 3.8 units is
    // still ~1 unit from its stop after 20 frames of 1 ms, so the measured frames all move it.
    private const int FramesPerClick = 20;

    public string Name => "menu";
    public string Description => "Main in a 1280x720 window: frame time idle and with the carousel moving vs empty and run frames; bytes a frame";

    private readonly Option<bool> partsOption = BenchOptions.Flag("--parts", "time the idle menu with each part of it hidden in turn instead");

    public IEnumerable<Symbol> Options => [partsOption];

    public int Run(ParseResult args)
    {
        using var display = VirtualDisplay.Ensure();
        var log = new DebugLog { EchoToConsole = false };
        var engine = new Engine(new StoredSettings(log), 1, log);
        var scenes = GameBoot.Prepare(engine);
        var window = new HostWindow(engine, 1280, 720, vsync: false);
        try
        {
            engine.Time.TargetFrameRate = 0;
            engine.LoadScene(GameBoot.MenuScene);
            // Warm up over game time, not frames: the dancer's moves and their events are met once each.
            while (engine.Time.TimeSinceStart < WarmupSeconds) window.Frame();
            var r = window.Scene;
            var parts = scenes.Menu!;
            Console.WriteLine($"menu: {engine.Render.Renderers.Count} renderers; drawn {r.DrawnRenderers} in {r.DrawCalls} calls, {r.DrawnTriangles} triangles");
            FrameSampler.PrintBatches(r, 8);
            if (args.GetValue(partsOption)) { Parts(window, parts); return 0; }

            var idle = new FrameSampler(Frames);
            idle.Measure(window, engine);

            parts.Manager.clickShop_Open();
            for (int i = 0; i < Warmup; i++) window.Frame();
            Carousel(window, engine, parts, frames: 2 * FramesPerClick * parts.Shop.players.Length);   // every character seen once
            var (moving, movingBytes, movedFrames) = Carousel(window, engine, parts, Frames);
            Console.WriteLine($"shop: drawn {r.DrawnRenderers} renderers, {r.DrawnTriangles} triangles");

            for (int i = 0; i < 30; i++) window.EmptyFrame();
            var empty = new FrameSampler(Frames);
            empty.Measure(window.EmptyFrame);

            engine.LoadScene(GameBoot.RunScene);
            while (scenes.Run == null || !scenes.Run.Track.loadingComplete || !Component.IsAliveObject(Controller.instace)) window.Frame();
            engine.Time.TargetFrameRate = 0;                              // the run set its own frame rate: measure uncapped
            Controller.instace!.Sprint(Tuning.StarterSpeed + 3f, 1e9f);   // smashes through obstacles: the run never ends
            if (!LiveRun.Check("before the measured run frames", engine, () => window.Frame(), Warmup)) return 1;
            var run = new FrameSampler(Frames);
            float distance = LiveRun.Distance;
            run.Measure(window, engine);
            if (!LiveRun.Held("through the measured run frames", engine, distance)) return 1;
            Console.WriteLine($"run: drawn {r.DrawnRenderers} renderers in {r.DrawCalls} calls, {r.DrawnTriangles} triangles");

            idle.Print("menu frame (idle)");
            idle.PrintSplit();
            Console.WriteLine($"menu frame (carousel moving, {movedFrames} of {Frames} frames moving it): median {moving.median:F2} ms, p99 {moving.p99:F2} ms");
            Console.WriteLine($"  allocated {(movingBytes.game + movingBytes.host) / (double)Frames:F1} bytes a frame (game {movingBytes.game / (double)Frames:F1}, host {movingBytes.host / (double)Frames:F1})");
            empty.Print("empty frame");
            run.Print("run frame");
            Console.WriteLine($"ratio menu/empty: p99 {idle.P99 / empty.P99:F1}x idle, {moving.p99 / empty.P99:F1}x moving");
            Console.WriteLine($"ratio menu/run: p99 {idle.P99 / run.P99:F2}x idle, {moving.p99 / run.P99:F2}x moving");
            double worst = Math.Max(idle.P99, moving.p99);
            Goals.Require("the carousel moved in at least half the measured shop frames", $"{movedFrames} of {Frames}", movedFrames * 2 >= Frames);
            Goals.Timing($"menu p99 within the run's frame budget ({BudgetMs} ms at 60 fps)", $"{worst:F2} ms", worst <= BudgetMs);
            // The menu draws less than a run: it must cost no more.
            Goals.Timing("idle menu frame at most the run frame, median and p99",
                $"median {idle.Median:F2} / {run.Median:F2} ms, p99 {idle.P99:F2} / {run.P99:F2} ms", idle.Median <= run.Median && idle.P99 <= run.P99);
            Goals.Timing("shop frame with the carousel moving at most the run frame, median and p99",
                $"median {moving.median:F2} / {run.Median:F2} ms, p99 {moving.p99:F2} / {run.P99:F2} ms", moving.median <= run.Median && moving.p99 <= run.P99);
        }
        finally { window.Close(); }
        return 0;
    }

    // What each part of the menu costs: the idle frame with that part hidden, in rounds, against the
    // whole menu and the empty frame of the same round.
    private static void Parts(HostWindow window, MainSceneParts parts)
    {
        const int frames = 150, rounds = 9;
        var street = new List<GameObject>();
        var dancer = new List<GameObject>();
        foreach (var child in parts.Street.Transform.Children)
            (child.GameObject == parts.Dancer.GameObject || child.GameObject.Name == "Speaker" ? dancer : street).Add(child.GameObject);
        (string name, List<GameObject> hidden)[] list =
        [
            ("whole menu", []),
            ("shapes with raylib's program", []),
            ("without the shop's figure", [parts.Shop.GameObject]),
            ("without the dancer", dancer),
            ("without the street", street),
            ("without the interface", [parts.Canvas]),
            ("without the pop-up", [parts.Notification]),
            ("texts letter by letter", []),
            ("without any of them", [parts.Shop.GameObject, .. dancer, .. street, parts.Canvas]),
        ];
        var median = new double[list.Length, rounds];
        var p99 = new double[list.Length, rounds];
        var cpu = new double[list.Length, rounds];
        var calls = new int[list.Length];
        var triangles = new int[list.Length];
        var emptyMedian = new double[rounds];
        for (int round = 0; round < rounds; round++)
        {
            for (int k = 0; k < list.Length; k++)
            {
                foreach (var go in list[k].hidden) go.SetActive(false);
                window.Interface.FlatShapes = k != 1;
                window.Interface.TextPictures = list[k].name != "texts letter by letter";
                for (int i = 0; i < 20; i++) window.Frame();
                var sampler = new FrameSampler(frames);
                sampler.Measure(() => window.Frame());
                median[k, round] = sampler.Median;
                p99[k, round] = sampler.P99;
                cpu[k, round] = sampler.CpuMs;
                calls[k] = window.Scene.DrawCalls;
                triangles[k] = window.Scene.DrawnTriangles;
                foreach (var go in list[k].hidden) go.SetActive(true);
                window.Interface.FlatShapes = true;
                window.Interface.TextPictures = true;
            }
            for (int i = 0; i < 30; i++) window.EmptyFrame();
            var empty = new FrameSampler(frames);
            empty.Measure(window.EmptyFrame);
            emptyMedian[round] = empty.Median;
            Console.WriteLine($"round {round + 1} of {rounds} done ({FrameSampler.LoadAverage()})");
        }
        Console.WriteLine($"{"menu frame",-28} {"median",8} {"p99",8} {"/empty",8} {"cpu",8} {"calls",6} {"triangles",9}  (middle of {rounds} rounds; empty frame median {Middle(emptyMedian):F2} ms)");
        for (int k = 0; k < list.Length; k++)
        {
            var m = new double[rounds];
            var p = new double[rounds];
            var ratio = new double[rounds];
            var c = new double[rounds];
            for (int round = 0; round < rounds; round++) { m[round] = median[k, round]; p[round] = p99[k, round]; ratio[round] = median[k, round] / emptyMedian[round]; c[round] = cpu[k, round]; }
            Console.WriteLine($"{list[k].name,-28} {Middle(m),6:F2}ms {Middle(p),6:F2}ms {Middle(ratio),7:F2}x {Middle(c),6:F2}ms {calls[k],6} {triangles[k],9}");
        }
    }

    private static double Middle(double[] values)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }

    private static ((double median, double p99), (long game, long host) bytes, int moved) Carousel(HostWindow window, Engine engine, MainSceneParts parts, int frames)
    {
        var shop = parts.Shop;
        var ms = new double[frames];
        long game = 0, host = 0;
        int moved = 0, direction = 1;
        for (int i = 0; i < frames; i++)
        {
            if (i % FramesPerClick == 0)
            {
                if (shop.indexSelect >= shop.players.Length - 1) direction = -1;
                else if (shop.indexSelect <= 0) direction = 1;
                if (direction > 0) shop.clickRight(); else shop.clickLeft();
            }
            var before = shop.Transform.Position;
            long t0 = Stopwatch.GetTimestamp();
            window.Frame();
            ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            game += window.LastFrame.GameBytes;
            host += window.LastFrame.HostBytes;
            if (shop.Transform.Position != before) moved++;
        }
        Array.Sort(ms);
        return ((ms[frames / 2], ms[(int)Math.Ceiling(frames * 0.99) - 1]), (game, host), moved);
    }
}
