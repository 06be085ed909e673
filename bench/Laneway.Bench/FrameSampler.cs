/*
 * Records timings and allocations for a fixed number of frames and condenses them into medians,
 * 99th percentiles and an account of the slowest frames. A Measure overload fills the per-frame
 * arrays and ends in Summarise, which sets Median and P99; the Print methods then read those
 * results, so measuring comes first. PrintSplit also needs the overload that takes a HostWindow,
 * because the one taking an Action records only totals. The frame count must be at least 1, since
 * the percentiles index into the sorted times. Measuring again overwrites the earlier samples.
 */
using System.Diagnostics;
using Laneway.Platform;
using Laneway.Desktop.Render;
using Laneway.Desktop.Window;

namespace Laneway.Bench;

/// <summary>
/// Times a run of window frames and keeps, per frame, the wall time, the host's game/draw/swap split,
/// managed bytes allocated, collections and whether renderers came or went, so the slowest frames
/// can be explained rather than guessed at.
/// </summary>
public sealed class FrameSampler(int frames)
{
    /// <summary>
    /// The sample arrays are sized up front, so storing a sample allocates nothing while
    /// allocations are being counted.
    /// </summary>
    private readonly double[] total = new double[frames], game = new double[frames], draw = new double[frames], collect = new double[frames], uiPart = new double[frames], swap = new double[frames];
    private readonly long[] gameBytes = new long[frames], hostBytes = new long[frames];
    private long inputBytes, drawBytes, endBytes;
    private readonly bool[] collected = new bool[frames], churn = new bool[frames];
    /// <summary>
    /// Holds an ascending copy of total, leaving total in frame order so that index i still matches
    /// the other arrays; PrintSplit reads its threshold from here.
    /// </summary>
    private readonly double[] sorted = new double[frames];

    public int Frames => frames;
    public double Median { get; private set; }
    public double P99 { get; private set; }
    public long Bytes { get; private set; }
    /// <summary>CPU time of the whole process (every thread) per frame.</summary>
    public double CpuMs { get; private set; }
    public int Gen0 { get; private set; }
    public int Gen1 { get; private set; }
    public int Gen2 { get; private set; }
    /// <summary>Bytes the host allocated over all measured frames (input, drawing, swap and sound).</summary>
    public long HostBytes => inputBytes + drawBytes + endBytes;
    /// <summary>Bytes the engine frames (the game) allocated over all measured frames.</summary>
    public long GameBytes { get; private set; }

    /// <summary>Window frames with the profile split.</summary>
    public void Measure(HostWindow window, Engine engine)
    {
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        // This counter covers the calling thread only, whereas the processor time read next covers
        // every thread of the process.
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var cpu0 = ProcessCpu();
        // These three are running sums, unlike the arrays, which are overwritten by index, so they
        // must restart at zero for each measurement.
        inputBytes = drawBytes = endBytes = 0;
        for (int i = 0; i < frames; i++)
        {
            // Both counters are read before the frame and compared after it, which ties a
            // collection or a change of renderers to this very frame.
            int version = engine.Render.Version, c0 = GC.CollectionCount(0);
            long start = Stopwatch.GetTimestamp();
            window.Frame();
            total[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var p = window.LastFrame;
            game[i] = p.GameMs; draw[i] = p.DrawMs; swap[i] = p.SwapMs;
            uiPart[i] = p.UiMs;
            // Converts stopwatch ticks to milliseconds, the unit of the other parts; PrintSplit
            // presents this time as a share of draw, not as an addition to it.
            collect[i] = window.Scene.CollectTicks * 1000.0 / Stopwatch.Frequency;
            gameBytes[i] = p.GameBytes; hostBytes[i] = p.HostBytes;
            inputBytes += p.InputBytes; drawBytes += p.DrawBytes; endBytes += p.EndBytes;
            // The generation 0 count also rises when an older generation is collected, so this one
            // comparison catches a collection of any generation.
            collected[i] = GC.CollectionCount(0) != c0;
            churn[i] = engine.Render.Version != version;
        }
        // Several threads can be busy at once, so this average may exceed the wall time of a
        // frame.
        CpuMs = (ProcessCpu() - cpu0).TotalMilliseconds / frames;
        Bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        GameBytes = 0;
        for (int i = 0; i < frames; i++) GameBytes += gameBytes[i];
        Gen0 = GC.CollectionCount(0) - g0; Gen1 = GC.CollectionCount(1) - g1; Gen2 = GC.CollectionCount(2) - g2;
        Summarise();
    }

    /// <summary>Any frame without a split (the empty frame).</summary>
    public void Measure(Action frame)
    {
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var cpu0 = ProcessCpu();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            total[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        CpuMs = (ProcessCpu() - cpu0).TotalMilliseconds / frames;
        Bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Summarise();
    }

    private static TimeSpan ProcessCpu()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    private void Summarise()
    {
        Array.Copy(total, sorted, frames);
        Array.Sort(sorted);
        // With an even count this takes the upper of the two middle values rather than their mean:
        // index 500 of 1000.
        Median = sorted[frames / 2];
        // Nearest-rank percentile: for 1000 frames the rank is 990, so index 989. A single frame
        // gives index 0.
        P99 = sorted[(int)Math.Ceiling(frames * 0.99) - 1];
    }

    public void Print(string what) =>
        Console.WriteLine($"{what}: median {Median:F2} ms, p99 {P99:F2} ms over {frames} frames; cpu {CpuMs:F2} ms a frame (all threads)");

    /// <summary>The CPU split at the median and over the slowest 1% of frames, and what those frames had in common.</summary>
    public void PrintSplit()
    {
        Console.WriteLine($"  cpu split, median frame parts: game {MedianOf(game):F2} ms, draw {MedianOf(draw):F2} ms (of which culling and batching {MedianOf(collect):F2} ms, interface {MedianOf(uiPart):F2} ms), swap {MedianOf(swap):F2} ms");
        // Counts the frames from the p99 index to the end, so the threshold below equals P99. For
        // 1000 frames that is 1000 - 989 = 11, and the threshold is sorted[989].
        int slow = frames - ((int)Math.Ceiling(frames * 0.99) - 1);
        double threshold = sorted[frames - slow];
        double sg = 0, sd = 0, ss = 0; int n = 0, withGc = 0, withChurn = 0;
        for (int i = 0; i < frames; i++)
        {
            // Frames that tie with the threshold are included, so n can exceed slow. It is at
            // least 1, because the threshold is itself one of the totals, and the means below
            // never divide by zero.
            if (total[i] < threshold) continue;
            n++; sg += game[i]; sd += draw[i]; ss += swap[i];
            if (collected[i]) withGc++;
            if (churn[i]) withChurn++;
        }
        int churnAll = 0;
        for (int i = 0; i < frames; i++) if (churn[i]) churnAll++;
        Console.WriteLine($"  slowest {n} frames (>= {threshold:F2} ms), mean parts: game {sg / n:F2} ms, draw {sd / n:F2} ms, swap {ss / n:F2} ms; " +
                          $"{withGc} had a collection, {withChurn} had renderers come or go ({churnAll} such frames in all)");
        Console.WriteLine($"  p99 of the parts: game {P99Of(game):F2} ms, draw {P99Of(draw):F2} ms, swap {P99Of(swap):F2} ms");
        long gb = 0, hb = 0, gmax = 0, hmax = 0; int gn = 0, hn = 0, gChurn = 0;
        for (int i = 0; i < frames; i++)
        {
            gb += gameBytes[i]; hb += hostBytes[i];
            if (gameBytes[i] > 0) { gn++; if (churn[i]) gChurn++; }
            if (hostBytes[i] > 0) hn++;
            gmax = Math.Max(gmax, gameBytes[i]); hmax = Math.Max(hmax, hostBytes[i]);
        }
        Console.WriteLine($"  allocated {Bytes / (double)frames:F1} bytes a frame (game {gb / (double)frames:F1}, host {hb / (double)frames:F1}: " +
                          $"input {inputBytes} B, drawing {drawBytes} B, swap and sound {endBytes} B in all); " +
                          $"frames that allocated: game {gn} (most {gmax} B; {gChurn} of them made or removed shapes), host {hn} (most {hmax} B); collections gen0 {Gen0}, gen1 {Gen1}, gen2 {Gen2}");
    }

    /// <summary>
    /// One buffer serves every median and percentile of the parts, which keeps the sample arrays in
    /// frame order.
    /// </summary>
    private readonly double[] scratch = new double[frames];
    private double MedianOf(double[] values) => Sorted(values)[frames / 2];
    private double P99Of(double[] values) => Sorted(values)[(int)Math.Ceiling(frames * 0.99) - 1];

    /// <summary>
    /// Returns the shared scratch array, not a fresh one: the next call overwrites it, so a caller
    /// must take its value at once, as MedianOf and P99Of do.
    /// </summary>
    private double[] Sorted(double[] values)
    {
        Array.Copy(values, scratch, frames);
        Array.Sort(scratch);
        return scratch;
    }

    /// <summary>What the last frame drew, heaviest batches first.</summary>
    public static void PrintBatches(SceneRenderer scene, int top)
    {
        var list = new List<(string mesh, string material, int count, int triangles)>();
        scene.DescribeBatches(list);
        // Comparing b with a sorts by triangles in descending order, so the first entries printed
        // are the heaviest.
        list.Sort((a, b) => b.triangles.CompareTo(a.triangles));
        Console.Write("  heaviest batches:");
        for (int i = 0; i < Math.Min(top, list.Count); i++) Console.Write($" {list[i].mesh}/{list[i].material} x{list[i].count} = {list[i].triangles};");
        Console.WriteLine();
    }

    public static string LoadAverage() => Goals.LoadAverage();
}
