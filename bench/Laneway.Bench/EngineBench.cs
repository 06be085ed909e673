/*
 * Measures the time and managed allocation of a bare engine frame in a headless host. Run fills
 * the engine with Spinner components, starts a routine on the first 500 of them, warms up, then
 * times 10,000 direct calls to RunFrame and prints averages.
 */
using System.CommandLine;
using System.Collections;
using System.Diagnostics;
using Laneway.Platform;

namespace Laneway.Bench;

/// <summary>One engine frame with 2,000 live components doing trivial work and 500 live routines.</summary>
public sealed class EngineBench : IBenchmark
{
    public string Name => "engine";
    public string Description => "engine frame cost per component and bytes allocated per frame";

    private sealed class Spinner : Component
    {
        public float angle;
        protected override void OnFrame() => angle += Time.DeltaTime;

        /// <summary>
        /// The iterator object is made once, when Tick is called during set-up, and yielding null
        /// boxes nothing, so this body adds no bytes to the measured frames.
        /// </summary>
        public IEnumerator Tick()
        {
            while (true) { angle -= 0.001f; yield return null; }
        }
    }

    public int Run(ParseResult args)
    {
        const int components = 2000, routines = 500, frames = 10_000;
        var host = new HeadlessHost(1f / 60f);
        host.Engine.ThrowOnErrors = false;
        var spinners = new List<Spinner>();
        for (int i = 0; i < components; i++)
            spinners.Add(host.Engine.CreateObject("s" + i).AddComponent<Spinner>());
        host.Step();
        for (int i = 0; i < routines; i++) spinners[i].StartRoutine(spinners[i].Tick());
        host.Step(200); // warm-up: JIT and list growth

        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++) host.Engine.RunFrame(1f / 60f);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;

        double nsPerFrame = sw.Elapsed.TotalNanoseconds / frames;
        Console.WriteLine($"components {components}, routines {routines}, frames {frames}");
        Console.WriteLine($"ns per frame: {nsPerFrame:F0}");
        // This divides the whole frame, routines included, by the component count: a frame of
        // 100,000 ns prints as 50.0.
        Console.WriteLine($"ns per component per frame: {nsPerFrame / components:F1}");
        Console.WriteLine($"bytes allocated per frame: {bytes / (double)frames:F2}");
        return 0;
    }
}
