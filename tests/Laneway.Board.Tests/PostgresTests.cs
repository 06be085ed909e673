/*
 * Starts two board processes against one new database at the same moment, then spreads runs over
 * both and reads the ranking back from each. The runs go out one after another, so the order of
 * arrival, which settles ties, is known. Agreement between the two answers shows that the ranking
 * lives in the database and not in either process.
 */
using System.Net.Http.Json;

namespace Laneway.Board.Tests;

/// <summary>Several board processes on one PostgreSQL board.</summary>
[Collection(PostgresCollection.Name)]
public sealed class PostgresTests(PostgresClusterFixture pg)
{
    [PostgresFact]
    public async Task Two_board_processes_started_at_once_on_one_database_migrate_it_once_and_agree_on_one_board()
    {
        string conn = pg.Cluster.NewDatabase();
        var day = 20270103;
        // Each process gets its own data folder, which leaves the connection string as the one
        // thing they share.
        var starts = new[] { Task.Run(() => ChildProcess.StartBoard(TempDir(), conn)), Task.Run(() => ChildProcess.StartBoard(TempDir(), conn)) };
        var boards = await Task.WhenAll(starts);
        try
        {
            using var http = new HttpClient();
            foreach (var (_, url) in boards)
            {
                var health = await http.GetFromJsonAsync<HealthAnswer>(url + "/health", BoardHost.Json);
                // Both must report schema 1, whichever of them got to the migration first.
                Assert.Equal(("postgresql", 1), (health!.Database, health.Schema));
            }
            // The board's clock is the real one: entries of today (UTC) are taken.
            day = DayWindow.Key(DateOnly.FromDateTime(DateTime.UtcNow));
            // The last number picks the server. Four runs under three names leave three rows:
            // kim's 30 seconds replace the run of 0 seconds.
            var sent = new[] { ("kim", 0f, 0), ("lou", 30f, 1), ("max", 45f, 0), ("kim", 30f, 1) };
            foreach (var (name, seconds, to) in sent)
            {
                using var content = new ByteArrayContent(DailyRuns.Bytes(day, seconds, name));
                using var r = await http.PostAsync(boards[to].Url + "/runs", content);
                var answer = await r.Content.ReadFromJsonAsync<SubmitAnswer>(BoardHost.Json);
                Assert.True(answer!.Accepted, answer.Reason);
            }
            // The same bytes sent to the other server are kept once there too.
            using (var again = new ByteArrayContent(DailyRuns.Bytes(day, 45f, "max")))
                Assert.True((await (await http.PostAsync(boards[1].Url + "/runs", again)).Content.ReadFromJsonAsync<SubmitAnswer>(BoardHost.Json))!.SentBefore);

            var a = await http.GetFromJsonAsync<TopAnswer>($"{boards[0].Url}/days/{day}/top", BoardHost.Json);
            var b = await http.GetFromJsonAsync<TopAnswer>($"{boards[1].Url}/days/{day}/top", BoardHost.Json);
            // Kim's better run ties with Lou's (the same play): Lou's came first, on the other server.
            Assert.Equal(["max", "lou", "kim"], a!.Runs.Select(r => r.Name).ToArray());
            // Rows are compared in order, so a tie broken differently by one server would fail
            // here.
            Assert.Equal(a.Runs, b!.Runs);
            var rank = await http.GetFromJsonAsync<RankAnswer>($"{boards[1].Url}/days/{day}/rank?name=kim", BoardHost.Json);
            // Max leads with 45 seconds and lou's equal run arrived before kim's, which puts kim
            // third.
            Assert.Equal(3, rank!.Rank);
        }
        finally
        {
            foreach (var (p, _) in boards) p.Dispose();
        }
    }

    private static string TempDir() { var d = Path.Combine(Path.GetTempPath(), "laneway-" + Guid.NewGuid().ToString("N")); Directory.CreateDirectory(d); return d; }
}
