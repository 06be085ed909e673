using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;

namespace Laneway.Game.Board;

/// <summary>
/// The game's side of the day's board. Entries and reads go to one background thread, so no frame waits
/// on the network or the disk: a finished entry is first kept in the queue folder (when the game has a
/// data folder), then posted; the board's answer, accepted with a rank or refused with why, removes it.
/// When the board cannot be reached the entry stays and is sent later, also by the next launch.
/// </summary>
public sealed class BoardClient : IBoardLink, IDisposable
{
    public const string TopPath = "/days/{0}/top?n={1}", RankPath = "/days/{0}/rank?name={1}", RunsPath = "/runs", GhostPath = "/runs/{0}/path";
    public const int TopCount = 5;
    private static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(2), LastRetry = TimeSpan.FromMinutes(2);

    private readonly HttpClient http;
    private readonly BoardQueue? queue;
    // The engine's log is the main thread's: this thread writes its own lines, synchronised.
    private readonly TextWriter log;
    private readonly Func<string> name;
    private readonly ConcurrentQueue<byte[]> fresh = new();
    private readonly ConcurrentQueue<int> refreshes = new();
    private readonly ConcurrentDictionary<int, BoardView> views = new();
    private readonly ConcurrentDictionary<int, byte[]> ghosts = new();
    private readonly AutoResetEvent wake = new(false);
    private readonly Thread thread;
    private volatile bool stopping;
    private volatile string? lastAnswer;
    private int sent, accepted, refused, failures;

    /// <param name="baseUrl">The board's address (http or https).</param>
    /// <param name="queueDirectory">Where entries wait; null keeps them in memory only.</param>
    /// <param name="log">Where the client's lines go (from its own thread); null: nowhere.</param>
    /// <param name="playerName">Read when a rank is asked for.</param>
    public BoardClient(string baseUrl, string? queueDirectory, TextWriter? log, Func<string> playerName, HttpMessageHandler? handler = null)
    {
        if (!TryAddress(baseUrl, out var address)) throw new ArgumentException($"not a board address: '{baseUrl}' (http:// or https:// and a host)", nameof(baseUrl));
        http = handler == null ? new HttpClient() : new HttpClient(handler);
        http.BaseAddress = address;
        http.Timeout = TimeSpan.FromSeconds(20);
        queue = queueDirectory == null ? null : new BoardQueue(queueDirectory);
        this.log = log == null ? TextWriter.Null : TextWriter.Synchronized(log);
        name = playerName;
        thread = new Thread(Run) { IsBackground = true, Name = "board" };
        thread.Start();
    }

    /// <summary>An http or https address with a host and nothing after the path.</summary>
    public static bool TryAddress(string text, out Uri address)
    {
        address = null!;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme is not ("http" or "https") || string.IsNullOrEmpty(u.Host) || u.Query.Length > 0 || u.Fragment.Length > 0 || u.UserInfo.Length > 0) return false;
        address = new Uri(u.GetLeftPart(UriPartial.Path).TrimEnd('/') + "/");
        return true;
    }

    public int Sent => Volatile.Read(ref sent);
    public int Accepted => Volatile.Read(ref accepted);
    public int Refused => Volatile.Read(ref refused);
    public string? LastAnswer => lastAnswer;
    /// <summary>Entries not yet answered (kept in memory or in the queue folder).</summary>
    public int Waiting => fresh.Count + Volatile.Read(ref inMemory) + (queue?.Waiting().Count ?? 0);

    public void Submit(DailyEntry entry)
    {
        fresh.Enqueue(DailyEntryFormat.Encode(entry));
        refreshes.Enqueue(entry.DayKey);
        wake.Set();
    }

    public BoardView? View(int dayKey) => views.TryGetValue(dayKey, out var v) ? v : null;

    public void Refresh(int dayKey)
    {
        refreshes.Enqueue(dayKey);
        wake.Set();
    }

    public byte[]? BestGhost(int dayKey) => ghosts.TryGetValue(dayKey, out var g) ? g : null;

    /// <summary>Waits until every entry had an answer and every read is done, or the time is up (tools and tests).</summary>
    public bool Drain(TimeSpan timeout)
    {
        // A stopwatch, not the wall clock: a wait for tools and tests, not a time the game shows.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (waited.Elapsed < timeout)
        {
            if (fresh.IsEmpty && refreshes.IsEmpty && Volatile.Read(ref busy) == 0 && Volatile.Read(ref inMemory) == 0 && (queue == null || queue.Waiting().Count == 0)) return true;
            Thread.Sleep(10);
        }
        return false;
    }

    private int busy, inMemory;
    // Entries not kept on disk (no data folder, or it could not be written), sent from here.
    private readonly List<byte[]> memoryOnly = new();

    private void Run()
    {
        var retry = FirstRetry;
        while (!stopping)
        {
            Interlocked.Exchange(ref busy, 1);
            bool reached = true;
            while (fresh.TryDequeue(out var bytes))
            {
                if (queue == null) { memoryOnly.Add(bytes); Interlocked.Increment(ref inMemory); continue; }
                try { queue.Put(bytes); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.WriteLine($"board: cannot keep the entry in {queue.Directory} ({e.Message}); it is sent from memory");
                    memoryOnly.Add(bytes);
                    Interlocked.Increment(ref inMemory);
                }
            }
            if (queue != null)
                foreach (var path in queue.Waiting())
                {
                    byte[] bytes;
                    try { bytes = File.ReadAllBytes(path); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
                    if (!Send(bytes)) { reached = false; break; }
                    BoardQueue.TryDelete(path);
                }
            for (int i = 0; reached && i < memoryOnly.Count;)
            {
                if (!Send(memoryOnly[i])) { reached = false; break; }
                memoryOnly.RemoveAt(i);
                Interlocked.Decrement(ref inMemory);
            }
            var days = new HashSet<int>();
            while (refreshes.TryDequeue(out int day)) days.Add(day);
            foreach (int day in days) if (!Read(day)) reached = false;
            Interlocked.Exchange(ref busy, 0);
            if (reached) retry = FirstRetry;
            wake.WaitOne(reached ? Timeout.InfiniteTimeSpan : retry);
            if (!reached) retry = retry * 2 > LastRetry ? LastRetry : retry * 2;
        }
    }

    // True when the board answered for good (accepted or refused); false to keep the entry and try later.
    private bool Send(byte[] bytes)
    {
        try
        {
            using var content = new ByteArrayContent(bytes);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
            using var response = http.PostAsync(RunsPath.TrimStart('/'), content).GetAwaiter().GetResult();
            Interlocked.Increment(ref sent);
            if (response.StatusCode is HttpStatusCode.TooManyRequests or HttpStatusCode.ServiceUnavailable || (int)response.StatusCode >= 500) return Failed($"the board is busy ({(int)response.StatusCode})");
            var answer = ReadAnswer(response);
            if (answer is { Accepted: true })
            {
                Interlocked.Increment(ref accepted);
                lastAnswer = $"RANK {answer.Rank}";
                log.WriteLine($"board: run accepted, rank {answer.Rank} (distance {(int)answer.Distance})");
            }
            else
            {
                Interlocked.Increment(ref refused);
                lastAnswer = "REFUSED: " + (answer?.Reason ?? $"answer {(int)response.StatusCode}");
                log.WriteLine($"board: run refused: {answer?.Reason ?? ((int)response.StatusCode).ToString()}");
            }
            return true;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            return Failed(e.Message);
        }
    }

    private bool Failed(string why)
    {
        if (Interlocked.Increment(ref failures) == 1 || failures % 20 == 0) log.WriteLine($"board: cannot reach the board now ({why}); the entry waits and is sent later");
        return false;
    }

    private static Answer? ReadAnswer(HttpResponseMessage response)
    {
        try { return response.Content.ReadFromJsonAsync<Answer>(Json).GetAwaiter().GetResult(); }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or IOException) { return null; }
    }

    private bool Read(int day)
    {
        try
        {
            string d = day.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var top = http.GetFromJsonAsync<TopAnswer>(string.Format(System.Globalization.CultureInfo.InvariantCulture, TopPath, d, TopCount).TrimStart('/'), Json).GetAwaiter().GetResult();
            if (top == null) return false;
            int rank = 0;
            string player = name();
            if (player.Length > 0)
            {
                using var r = http.GetAsync(string.Format(System.Globalization.CultureInfo.InvariantCulture, RankPath, d, Uri.EscapeDataString(player)).TrimStart('/')).GetAwaiter().GetResult();
                if (r.IsSuccessStatusCode) rank = r.Content.ReadFromJsonAsync<RankRow>(Json).GetAwaiter().GetResult()?.Rank ?? 0;
            }
            var rows = top.Runs.Select(x => new BoardRow(x.Rank, x.Name, x.Distance, x.Coins, x.Id)).ToList();
            views[day] = new BoardView(day, rows, rank, lastAnswer);
            if (rows.Count > 0)
            {
                using var g = http.GetAsync(string.Format(System.Globalization.CultureInfo.InvariantCulture, GhostPath, rows[0].Id).TrimStart('/')).GetAwaiter().GetResult();
                if (g.IsSuccessStatusCode) ghosts[day] = g.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult();
            }
            return true;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or System.Text.Json.JsonException or NotSupportedException)
        {
            return Failed(e.Message);
        }
    }

    private static readonly System.Text.Json.JsonSerializerOptions Json = new(System.Text.Json.JsonSerializerDefaults.Web);

    private sealed record Answer(bool Accepted, string? Reason, int Rank, long Id, float Distance, float Coins);
    private sealed record TopAnswer(int Day, List<TopRow> Runs);
    private sealed record TopRow(int Rank, string Name, float Distance, float Coins, long Id);
    private sealed record RankRow(int Rank);

    public void Dispose()
    {
        stopping = true;
        wake.Set();
        thread.Join(TimeSpan.FromSeconds(2));
        http.Dispose();
    }
}
