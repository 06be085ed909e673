/*
 * Measures what a replay costs and how long a post takes, and turns both into an exit code. Main
 * makes one long and one short entry and reuses them in three stages: replays one after another,
 * batches through a VerifierPool, then posts from concurrent clients to a board hosted in this
 * same process. Check stops the program if a replay in the first two stages is refused, while the
 * posting stage only counts refusals. Goal prints the verdicts that decide the exit code.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using Laneway.Board;
using Laneway.Game.Board;
using Laneway.Game.Replay;
using Laneway.Simulate;
using Microsoft.Extensions.Hosting;

namespace Laneway.BoardLoad;

/// <summary>
/// The board under load, on loopback only and bounded in count and time: what verifying a 5-minute run
/// costs one core, runs verified per second per core with every worker busy, and the time from posting an
/// entry to its rank with 50 clients at once against an in-process board (SQLite in a temporary folder).
/// Goals: a 5-minute run verified in under 0.3 s of one core; p99 from post to rank under 1 s. Exit 1 on a miss.
/// </summary>
public static class Program
{
    public const int Clients = 50;
    private const double VerifyGoal = 0.3, P99Goal = 1.0;

    public static int Main(string[] args)
    {
        int perClient = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 10;
        int cores = Environment.ProcessorCount;
        // The UTC date always lies inside the window that Submit checks with DayWindow.Takes, so
        // the entries are not refused for their day.
        int day = DayWindow.Key(DateOnly.FromDateTime(DateTime.UtcNow));
        string build = GameBuild.Version;
        Console.WriteLine($"board load: build {build}, {cores} cores, day {day}");

        var clock = Stopwatch.StartNew();
        var fiveMinutes = DailyAttempt.Make(day, 300f, "five");
        var shortRun = DailyAttempt.Make(day, 30f, "short");
        Console.WriteLine($"entries made in {clock.Elapsed.TotalSeconds:0.0} s: a run of {fiveMinutes.Frames.Count} frames ({fiveMinutes.Frames.Count / 60.0:0} s, {fiveMinutes.ClaimedDistance:0} m) and one of {shortRun.Frames.Count} frames ({shortRun.ClaimedDistance:0} m)");

        // Cost of one 5-minute run on one core (after two warm-up replays).
        for (int i = 0; i < 2; i++) Check(DailyVerifier.Verify(fiveMinutes, build));
        const int Repeats = 5;
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        clock.Restart();
        for (int i = 0; i < Repeats; i++) Check(DailyVerifier.Verify(fiveMinutes, build));
        double wall = clock.Elapsed.TotalSeconds / Repeats;
        // A Process object caches its times, so a second one is fetched for the end reading.
        // Processor time counts the whole process, which lets it exceed wall time.
        double core = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds / Repeats;
        double played = fiveMinutes.Frames.Count / 60.0;
        Console.WriteLine($"verify a 5-minute run: {wall:0.000} s wall, {core:0.000} s of CPU (all threads, GC included), {played / wall:0} s of play per s: {wall / played * 100:0.00}% of its playing time");

        // Every worker busy: runs verified per second per core.
        int workers = cores;
        // The queue is as long as the batch, so the whole batch fits and TryVerify is not expected
        // to return null. Example: 16 runs in 4 s on 8 workers give 16 / 4 / 8 = 0.5.
        double PerCore(DailyEntry entry, int count)
        {
            using var pool = new VerifierPool(workers, count, build);
            var sw = Stopwatch.StartNew();
            var tasks = Enumerable.Range(0, count).Select(_ => pool.TryVerify(entry)!).ToArray();
            Task.WaitAll(tasks);
            foreach (var t in tasks) Check(t.Result);
            return count / sw.Elapsed.TotalSeconds / workers;
        }
        double longPerCore = PerCore(fiveMinutes, workers * 2);
        double shortPerCore = PerCore(shortRun, workers * 10);
        Console.WriteLine($"verified per second per core, {workers} workers: {longPerCore:0.00} five-minute runs, {shortPerCore:0.0} runs of {shortRun.Frames.Count / 60.0:0} s");

        // 50 clients at once, each posting its own entries, against a board on loopback.
        string data = Path.Combine(Path.GetTempPath(), "laneway-boardload-" + Guid.NewGuid().ToString("N"));
        // All clients come from the loopback address and share one bucket, hence the raised
        // limits. Each has one post in flight at a time, so a queue of twice Clients has room for
        // them all.
        var options = new BoardOptions { DataDirectory = data, Workers = workers, QueueLength = Clients * 2, PerAddressPerMinute = 1_000_000, PerNamePerMinute = 1_000_000 };
        var app = BoardServer.Build(options);
        // Port 0 takes any free port, so the real URL can be read from Urls only after Start.
        app.Urls.Add("http://127.0.0.1:0");
        app.Start();
        string url = app.Urls.First();
        var bodies = new byte[Clients][][];
        for (int c = 0; c < Clients; c++)
        {
            bodies[c] = new byte[perClient][];
            for (int k = 0; k < perClient; k++)
            {
                // The name makes each body's bytes, and so its hash, different; otherwise Submit
                // would answer from FindByHash without a replay. With 10 entries per client, k = 4
                // and k = 9 are the long runs.
                var e = Copy(k % 5 == 4 ? fiveMinutes : shortRun, $"client{c}-{k}");
                bodies[c][k] = DailyEntryFormat.Encode(e);
            }
        }
        var latencies = new List<double>();
        int refused = 0;
        var deadline = DateTime.UtcNow.AddMinutes(3);
        clock.Restart();
        var clients = Enumerable.Range(0, Clients).Select(c => Task.Run(async () =>
        {
            using var http = new HttpClient { BaseAddress = new Uri(url), Timeout = TimeSpan.FromSeconds(60) };
            foreach (var body in bodies[c])
            {
                if (DateTime.UtcNow > deadline) break;
                var sw = Stopwatch.StartNew();
                using var content = new ByteArrayContent(body);
                using var r = await http.PostAsync("/runs", content);
                var answer = await r.Content.ReadFromJsonAsync<SubmitAnswer>(new System.Text.Json.JsonSerializerOptions(System.Text.Json.JsonSerializerDefaults.Web));
                double s = sw.Elapsed.TotalSeconds;
                // The clients run on pool threads, and neither the list nor the counter is
                // thread-safe. A null answer counts as refused.
                lock (latencies) { latencies.Add(s); if (answer is not { Accepted: true }) refused++; }
            }
        })).ToArray();
        Task.WaitAll(clients);
        double total = clock.Elapsed.TotalSeconds;
        // Stopping runs the handler that disposes the store, which has to let go of the database
        // before its folder is deleted.
        app.StopAsync().GetAwaiter().GetResult();
        ((IDisposable)app).Dispose();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }

        latencies.Sort();
        // Nearest rank on the sorted list: of 500 entries, ceil(495) - 1 = index 494, the 495th
        // fastest.
        double p50 = latencies[latencies.Count / 2], p99 = latencies[Math.Min(latencies.Count - 1, (int)Math.Ceiling(latencies.Count * 0.99) - 1)];
        Console.WriteLine($"{Clients} clients, {latencies.Count} entries (one in five a 5-minute run) in {total:0.0} s: {latencies.Count / total:0.0} per s, post to rank p50 {p50 * 1000:0} ms, p99 {p99 * 1000:0} ms, {refused} not accepted");

        bool ok = true;
        // &= does not short-circuit, so each goal is printed even after a miss.
        ok &= Goal($"a 5-minute run verified in under {VerifyGoal} s of one core", $"{wall:0.000} s", wall < VerifyGoal);
        ok &= Goal($"p99 from post to rank under {P99Goal} s with {Clients} clients", $"{p99:0.000} s", p99 < P99Goal);
        ok &= Goal("every entry accepted", $"{refused} not", refused == 0);
        return ok ? 0 : 1;
    }

    private static bool Goal(string goal, string figure, bool met)
    {
        Console.WriteLine($"goal {goal}: {(met ? "met" : "missed")} ({figure})");
        return met;
    }

    /// <summary>
    /// Throws rather than letting a refused replay, which may end early, count towards the timings.
    /// </summary>
    private static void Check(VerifiedRun run)
    {
        if (!run.Accepted) throw new InvalidOperationException("a bot's own run was refused: " + run.Refusal);
    }

    /// <summary>
    /// Gives the same run another name, with lists of its own, so the shared entry stays unchanged.
    /// </summary>
    private static DailyEntry Copy(DailyEntry e, string name)
    {
        var c = new DailyEntry(e.Frames.Count) { Build = e.Build, DayKey = e.DayKey, Seed = e.Seed, Name = name, ClaimedDistance = e.ClaimedDistance, ClaimedCoins = e.ClaimedCoins };
        c.Frames.AddRange(e.Frames);
        c.Pauses.AddRange(e.Pauses);
        return c;
    }
}
