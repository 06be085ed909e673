/*
 * Serves a day's ranking over HTTP and accepts entries only after replaying them. Build creates
 * the store, verifier pool and rate limits once, shares them with the routes through closures, and
 * disposes them when the app has stopped. A post goes through Submit: address limit, capped read,
 * decoding, name, build and day checks, duplicate lookup, replay, then storing and ranking. The
 * caller sets the URLs and starts the app that Build returns.
 */
using System.Security.Cryptography;
using Laneway.Board.Store;
using Laneway.Game.Board;
using Laneway.Game.Replay;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.HttpOverrides;

namespace Laneway.Board;

/// <summary>
/// The day's board as a web app: entries are posted, replayed by the game's own code in the verifier pool,
/// and ranked only on the figures of that replay; the day's top, a name's rank and a ranked run's path are read.
/// The database is migrated before the app answers, so /health answering means it is ready.
/// </summary>
public static class BoardServer
{
    public const int MaxTop = 100;

    /// <summary>
    /// Returns the app configured but not started. The database is migrated here, so a failure
    /// reaches the caller as an exception.
    /// </summary>
    public static WebApplication Build(BoardOptions options, string[]? args = null, bool behindProxy = false)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = args ?? [],
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Limits.MaxRequestBodySize = DailyEntryFormat.MaxBytes;
            k.AddServerHeader = false;
        });
        builder.Logging.SetMinimumLevel(LogLevel.Warning);

        string build = options.Build ?? GameBuild.Version;
        IBoardStore store = options.PostgresConnection is { Length: > 0 } pg
            ? new SqlBoardStore(new PostgresDialect(pg))
            : new SqlBoardStore(new SqliteDialect(options.DataDirectory));
        string database = options.PostgresConnection is { Length: > 0 } ? "postgresql" : "sqlite";
        store.Migrate();
        var pool = new VerifierPool(options.Workers, options.QueueLength, build);
        var limits = new RateLimits(options.PerAddressPerMinute, options.PerNamePerMinute);
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(pool);
        builder.Services.AddSingleton(limits);

        var app = builder.Build();
        // Without this, a proxy's own address would be seen for each client behind it, and they
        // would share one address bucket.
        if (behindProxy)
        {
            // Only the proxy on this machine is believed about the client's address.
            app.UseForwardedHeaders(new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto });
        }

        app.MapGet("/health", () => Results.Json(new HealthAnswer("ready", build, database, store.SchemaVersion(), pool.Workers)));

        // The cast selects the route-handler overload; as a plain RequestDelegate the returned
        // IResult would be dropped and never written.
        app.MapPost("/runs", (Delegate)((HttpContext http) => Submit(http, store, pool, limits, build, options.UtcNow)));

        app.MapGet("/days/{day}/top", (string day, int? n) =>
        {
            if (ParseDay(day) is not int key) return BadDay(day);
            // A missing n gives 10, 0 gives 1 and 500 gives 100.
            int count = Math.Clamp(n ?? 10, 1, MaxTop);
            var rows = store.Top(key, count).Select(r => new TopRow(r.Rank, r.Name, r.Distance, r.Coins, r.Id)).ToList();
            return Results.Json(new TopAnswer(key, rows));
        });

        app.MapGet("/days/{day}/rank", (string day, string? name) =>
        {
            if (ParseDay(day) is not int key) return BadDay(day);
            // Cleaned just as Submit cleans it, so the lookup uses the form the runs are stored
            // under.
            string clean = PlayerName.Clean(name);
            if (clean.Length == 0) return Results.Json(new SubmitAnswer(false, "a name is needed"), statusCode: 400);
            var best = store.BestOf(key, clean);
            return best == null
                ? Results.Json(new SubmitAnswer(false, $"{clean} has no run on {key}"), statusCode: 404)
                : Results.Json(new RankAnswer(key, clean, best.Rank, best.Distance, best.Coins, best.Id));
        });

        app.MapGet("/runs/{id:long}/path", (long id) =>
            store.Ghost(id) is byte[] ghost ? Results.Bytes(ghost, "application/octet-stream") : Results.NotFound());

        // Instances handed to AddSingleton are not disposed by the container, so it is done here,
        // after the server has stopped.
        app.Lifetime.ApplicationStopped.Register(() => { pool.Dispose(); limits.Dispose(); store.Dispose(); });
        return app;
    }

    /// <summary>
    /// The checks come before the replay, so a worker is spent only on an entry that passed them.
    /// Address and name tokens are not given back on a later refusal.
    /// </summary>
    private static async Task<IResult> Submit(HttpContext http, IBoardStore store, VerifierPool pool, RateLimits limits, string build, Func<DateTime> utcNow)
    {
        string address = http.Connection.RemoteIpAddress?.ToString() ?? "unknown";
        if (!limits.TakeAddress(address)) return Refuse(429, "too many entries from this address: wait a minute");

        byte[]? body = await ReadCapped(http);
        if (body == null) return Refuse(413, $"the entry is larger than {DailyEntryFormat.MaxBytes} bytes");

        DailyEntry entry;
        try { entry = DailyEntryFormat.Decode(body); }
        catch (DailyEntryException e) { return Refuse(400, e.Message); }

        string name = PlayerName.Clean(entry.Name);
        if (name.Length == 0) return Refuse(400, "a name is needed (letters, digits, spaces, - _ and .)");
        entry.Name = name;
        if (!limits.TakeName(name)) return Refuse(429, $"too many entries for {name}: wait a minute");
        if (entry.Build != build) return Refuse(409, $"made by build {entry.Build}; this board runs build {build}");
        if (!DailyVerifier.TryDate(entry.DayKey, out var date)) return Refuse(400, $"{entry.DayKey} is not a day");
        // At 11:00 UTC on the 10th, 12 hours back is the 9th and one day less the 8th, while 14
        // hours on is the 11th: days 8 to 11 are taken.
        if (!DayWindow.Takes(date, utcNow())) return Refuse(422, $"the run of {entry.DayKey} is not of today or yesterday anywhere");

        // The hash covers the bytes as received, so an exact resend is answered with the kept
        // run's figures and its present rank, without a replay.
        string hash = Convert.ToHexStringLower(SHA256.HashData(body));
        if (store.FindByHash(hash) is { } seen)
            return Results.Json(new SubmitAnswer(true, null, store.RankOf(seen.DayKey, seen.Name, seen.Distance, seen.Coins, seen.Id), seen.Id, seen.Distance, seen.Coins, SentBefore: true));

        var verifying = pool.TryVerify(entry);
        if (verifying == null)
        {
            http.Response.Headers.RetryAfter = "5";
            return Refuse(503, "the board is busy: try again shortly");
        }
        var run = await verifying;
        if (!run.Accepted) return Refuse(422, run.Refusal!);

        // Distance and coins come from the replay, not from the claims. If a parallel request
        // stored the same bytes meanwhile, Add returns the first id.
        long id = store.Add(new StoredRun(0, entry.DayKey, name, run.Distance, run.Coins, run.Frames, entry.Build, hash, body, run.Ghost, utcNow().Ticks));
        int rank = store.RankOf(entry.DayKey, name, run.Distance, run.Coins, id);
        return Results.Json(new SubmitAnswer(true, null, rank, id, run.Distance, run.Coins));
    }

    /// <summary>
    /// Returns null when the body is over MaxBytes or the server rejects it while reading; Submit
    /// answers both with 413.
    /// </summary>
    private static async Task<byte[]?> ReadCapped(HttpContext http)
    {
        long? declared = http.Request.ContentLength;
        // With no declared length this comparison is false, and the count in the loop enforces the
        // limit.
        if (declared > DailyEntryFormat.MaxBytes) return null;
        var size = http.Features.Get<IHttpMaxRequestBodySizeFeature>();
        // The feature turns read-only once reading has begun, and setting it then throws.
        if (size is { IsReadOnly: false }) size.MaxRequestBodySize = DailyEntryFormat.MaxBytes;
        using var buffer = new MemoryStream(declared is long d and > 0 ? (int)d : 4096);
        var chunk = new byte[16384];
        try
        {
            int n;
            while ((n = await http.Request.Body.ReadAsync(chunk)) > 0)
            {
                // Tested before the write, so the buffer never holds more than the limit.
                if (buffer.Length + n > DailyEntryFormat.MaxBytes) return null;
                buffer.Write(chunk, 0, n);
            }
        }
        catch (BadHttpRequestException) { return null; }
        return buffer.ToArray();
    }

    private static IResult Refuse(int status, string reason) => Results.Json(new SubmitAnswer(false, reason), statusCode: status);

    private static IResult BadDay(string day) => Refuse(400, $"{day} is not a day (yyyymmdd)");

    /// <summary>
    /// Takes exactly eight digits: NumberStyles.None turns away signs and spaces, so "-2024101"
    /// fails despite its length. Null makes the day routes answer 400.
    /// </summary>
    public static int? ParseDay(string text)
    {
        if (text.Length != 8 || !int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int key)) return null;
        return DailyVerifier.TryDate(key, out _) ? key : null;
    }
}
