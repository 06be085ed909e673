/*
 * Runs the game's client against an in-process board, or an address with no board behind it, and
 * checks what becomes of an entry that is delayed, unreachable or refused. A handler between
 * client and board can fail the first posts and counts them, which tells a resend from a single
 * send. Each test submits a run, waits in Drain, then compares the client's counters.
 */
using System.Net;
using Laneway.Game.Board;

namespace Laneway.Board.Tests;

/// <summary>The game's client when the board cannot take an entry now: it keeps it and sends it later, once.</summary>
public sealed class ClientRetryTests
{
    /// <summary>
    /// Same day as BoardHost's default, so the board's clock stands at noon of the day played.
    /// </summary>
    private const int Day = 20270103;

    // Answers the first posts "busy" (or drops the connection), then lets everything through to the board.
    private sealed class Flaky(int busyPosts, bool drop) : DelegatingHandler(new HttpClientHandler())
    {
        public int Posts;
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            // Only a POST raises the count, since && skips Increment for other methods. With
            // busyPosts 1 the first post gives 1 <= 1 and fails, the second gives 2 <= 1 and goes
            // through; with 0 the handler only counts.
            if (request.Method == HttpMethod.Post && Interlocked.Increment(ref Posts) <= busyPosts)
            {
                if (drop) throw new HttpRequestException("connection refused (simulated)");
                var busy = new HttpResponseMessage(HttpStatusCode.ServiceUnavailable) { Content = new StringContent("{\"accepted\":false,\"reason\":\"busy\"}") };
                return Task.FromResult(busy);
            }
            return base.SendAsync(request, token);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task An_entry_the_board_could_not_take_waits_in_the_queue_and_is_sent_again_once(bool drop)
    {
        await using var board = new BoardHost();
        string queue = Path.Combine(board.Options.DataDirectory + "-game", BoardQueue.FolderName);
        var flaky = new Flaky(busyPosts: 1, drop);
        using (var client = new BoardClient(board.Url, queue, null, () => "kate", flaky))
        {
            client.Submit(DailyRuns.Play(Day, 3f, "kate"));
            Assert.True(client.Drain(TimeSpan.FromSeconds(30)), "the entry was never answered");
            Assert.Equal((1, 0), (client.Accepted, client.Refused));
            // One post failed by the handler and one that reached the board; a third would mean a
            // needless resend.
            Assert.Equal(2, flaky.Posts);
            Assert.Equal("RANK 1", client.LastAnswer);
        }
        Assert.Empty(Directory.GetFiles(queue));
        Assert.Equal("kate", Assert.Single((await board.Top(Day)).Runs).Name);
    }

    [Fact]
    public void Without_a_data_folder_an_entry_the_board_cannot_take_is_still_waiting_not_done()
    {
        int closed = ProcessTests.FreePort();
        using var client = new BoardClient($"http://127.0.0.1:{closed}", null, null, () => "mia");
        client.Submit(DailyRuns.Play(Day, 3f, "mia"));
        Assert.False(client.Drain(TimeSpan.FromSeconds(3)), "an entry that never reached the board counted as done");
        Assert.Equal(1, client.Waiting);
    }

    [Fact]
    public async Task A_refused_entry_is_answered_and_not_sent_again()
    {
        await using var board = new BoardHost();
        string queue = Path.Combine(board.Options.DataDirectory + "-game", BoardQueue.FolderName);
        var e = DailyRuns.Play(Day, 3f, "liam");
        // Play returns a copy, so this false claim does not reach the cached run that other tests
        // share.
        e.ClaimedCoins += 5;
        var counting = new Flaky(busyPosts: 0, drop: false);
        using var client = new BoardClient(board.Url, queue, null, () => "liam", counting);
        client.Submit(e);
        Assert.True(client.Drain(TimeSpan.FromSeconds(30)));
        Assert.Equal((0, 1, 1), (client.Accepted, client.Refused, counting.Posts));
        Assert.StartsWith("REFUSED: its figures", client.LastAnswer);
        Assert.Empty(Directory.GetFiles(queue));
    }
}
