/*
 * Posts daily entries over HTTP to a board hosted inside the test process and checks the status,
 * the answer and the ranking that results. Most entries start as a real run from DailyRuns, which
 * a test then alters, cuts, renames or sends again, so that a refusal can be traced to that one
 * change. Each test opens its own BoardHost, which means ranks start from an empty board. The
 * host's clock and limits can be set, and the tests for closing days and for sending too fast
 * depend on that.
 */
using Laneway.Game.Board;
using System.Net.Http.Json;
using Laneway.Game.Daily;

namespace Laneway.Board.Tests;

/// <summary>The board in this process: entries replayed and ranked, and every way an entry is refused.</summary>
public sealed class SubmitTests
{
    private const int Day = 20270103;

    [Fact]
    public async Task A_real_daily_run_is_accepted_with_the_replays_figures_and_its_path_reads_as_the_days_ghost()
    {
        await using var board = new BoardHost();
        var entry = DailyRuns.Play(Day, 6f, "alice");
        var (status, answer) = await board.Post(DailyEntryFormat.Encode(entry));
        Assert.Equal(200, status);
        Assert.True(answer.Accepted, answer.Reason);
        Assert.Equal(1, answer.Rank);
        // Compared without a tolerance: the replay has to reach the very same floats as the game
        // did.
        Assert.Equal(entry.ClaimedDistance, answer.Distance);
        Assert.Equal(entry.ClaimedCoins, answer.Coins);
        Assert.True(answer.Distance > 10f, $"the run went {answer.Distance}");

        var top = await board.Top(Day);
        var row = Assert.Single(top.Runs);
        Assert.Equal(("alice", entry.ClaimedDistance), (row.Name, row.Distance));

        var ghost = await board.Http.GetByteArrayAsync($"/runs/{row.Id}/path");
        // The decoder is given the build, day and seed the ghost should belong to, and gives null
        // with a reason when it does not take the file.
        var best = GhostFile.Decode(ghost, entry.Build, Day, DailySeed.For(Day), out var why);
        Assert.True(best != null, why);
        Assert.Equal(entry.ClaimedDistance, best!.Distance);
        Assert.True(best.Path.Count > 30, "the path holds the run's poses");
    }

    /// <summary>
    /// Each row holds a label, the expected status and a piece of the reason. The label must match
    /// a case of the switch in the test below letter for letter: an unmatched one would send the
    /// run unaltered, and the test would fail because the board accepts it.
    /// </summary>
    public static TheoryData<string, int, string> Forgeries() => new()
    {
        { "edited distance", 422, "not what its inputs make" },
        { "edited coins", 422, "not what its inputs make" },
        { "another day's seed", 422, "seed is not the seed of its day" },
        { "tail cut off before the death", 422, "still alive" },
        { "frames after the death", 422, "died at frame" },
        { "slow motion while running", 422, "shorter than any screen's frames" },
        { "a negative delta", 422, "has a delta of" },
        { "a key the game has not", 422, "keys the game does not have" },
        { "another build", 409, "this board runs build" },
        { "a day long gone", 422, "not of today or yesterday anywhere" },
        { "a name of nothing but symbols", 400, "a name is needed" },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public async Task A_forged_or_wrong_entry_is_refused_with_why(string forgery, int status, string reason)
    {
        await using var board = new BoardHost();
        var e = DailyRuns.Play(Day, 6f, "mallory");
        switch (forgery)
        {
            case "edited distance": e.ClaimedDistance += 50f; break;
            case "edited coins": e.ClaimedCoins += 1f; break;
            case "another day's seed": e.Seed = DailySeed.For(Day - 1); break;
            // The run's last 30 frames hold the death, so without them the replay runs out of
            // input with the player still alive.
            case "tail cut off before the death": e.Frames.RemoveRange(e.Frames.Count - 30, 30); break;
            // Repeats the last frame 30 times, so the replay reaches the death with input left
            // over.
            case "frames after the death": for (int i = 0; i < 30; i++) e.Frames.Add(e.Frames[^1]); break;
            case "slow motion while running":
                // Shrinks the last 200 frames to a millisecond each, 0.2 seconds in all. The
                // changed frame is stored back because a list hands out a copy of a struct, and a
                // change to the copy alone would be lost.
                for (int i = e.Frames.Count - 200; i < e.Frames.Count; i++) { var f = e.Frames[i]; f.Delta = 1f / 1000f; e.Frames[i] = f; }
                break;
            case "a negative delta": { var f = e.Frames[10]; f.Delta = -0.01f; e.Frames[10] = f; break; }
            // Sets the top bit of the 64-bit key mask, leaving the keys that were really held as
            // they are.
            case "a key the game has not": { var f = e.Frames[^100]; f.Keys |= 1UL << 63; e.Frames[^100] = f; break; }
            // The one case that expects 409: the entry may be sound, but it was made by a build
            // this board does not run.
            case "another build": e.Build = "0123456789abcdef"; break;
            // Plays a whole run for a day two weeks before instead of changing the day on this
            // one, which would leave it with a seed that does not fit its day.
            case "a day long gone": e = DailyRuns.Play(20261220, 6f, "mallory"); break;
            case "a name of nothing but symbols": e.Name = "<script>"; e.Name = "<>&;!"; break;
        }
        var (got, answer) = await board.Post(DailyEntryFormat.Encode(e));
        Assert.False(answer.Accepted);
        Assert.Equal(status, got);
        Assert.Contains(reason, answer.Reason);
        // Asks for the entry's own day, since one case has moved it away from the usual one. A
        // refused entry must leave no row there.
        Assert.Empty((await board.Top(e.DayKey)).Runs);
    }

    [Theory]
    [InlineData("garbage", 400, "not a daily entry")]
    [InlineData("truncated", 400, "cut short")]
    [InlineData("flipped byte", 400, "damaged")]
    public async Task A_malformed_or_oversized_body_is_refused_before_any_replay(string kind, int status, string reason)
    {
        await using var board = new BoardHost();
        // The truncated and flipped bodies are made from a valid entry, so the cut or the flipped
        // bit is the one thing wrong with them.
        var bytes = DailyRuns.Bytes(Day, 6f);
        byte[] body = kind switch
        {
            "garbage" => "hello board"u8.ToArray(),
            "truncated" => bytes[..(bytes.Length / 2)],
            "flipped byte" => Flip(bytes, bytes.Length / 2),
            _ => throw new ArgumentException(kind),
        };
        var (got, answer) = await board.Post(body);
        Assert.Equal(status, got);
        Assert.False(answer.Accepted);
        Assert.Contains(reason, answer.Reason);
    }

    [Fact]
    public async Task A_body_declared_larger_than_the_cap_is_refused_before_it_is_read()
    {
        await using var board = new BoardHost();
        var uri = new Uri(board.Url);
        using var tcp = new System.Net.Sockets.TcpClient();
        await tcp.ConnectAsync(uri.Host, uri.Port);
        var stream = tcp.GetStream();
        // Written by hand on a socket because the head has to promise one byte more than the cap
        // while just 1024 bytes follow. A board that waited for the whole body would never answer,
        // so getting a status line shows that it judged the declared length.
        var head = $"POST /runs HTTP/1.1\r\nHost: {uri.Authority}\r\nContent-Type: application/octet-stream\r\nContent-Length: {DailyEntryFormat.MaxBytes + 1}\r\n\r\n";
        await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes(head));
        await stream.WriteAsync(new byte[1024]);
        var reader = new StreamReader(stream);
        Assert.StartsWith("HTTP/1.1 413", await reader.ReadLineAsync());
        string? reason = null;
        // Skips the headers and stops at the first line with the reason, or at the end of the
        // stream. The JSON answer is on one line, so the same line can be checked for the refusal.
        for (string? line; reason == null && (line = await reader.ReadLineAsync()) != null;) if (line.Contains("larger than")) reason = line;
        Assert.NotNull(reason);
        Assert.Contains("\"accepted\":false", reason);
    }

    /// <summary>
    /// Works on a copy and toggles a single bit with XOR, so the byte is certain to differ from
    /// what it was.
    /// </summary>
    private static byte[] Flip(byte[] b, int at) { var c = (byte[])b.Clone(); c[at] ^= 0x40; return c; }

    [Fact]
    public async Task The_board_ranks_by_distance_then_coins_then_who_came_first_and_keeps_each_names_best()
    {
        await using var board = new BoardHost();
        var shortRun = DailyRuns.Play(Day, 3f);
        var longRun = DailyRuns.Play(Day, 30f);
        Assert.True(longRun.ClaimedDistance > shortRun.ClaimedDistance, "more play runs further");

        // A rank is the place at the moment of sending: bob is first on an empty board, then
        // carol's longer run takes first place and moves him to second.
        Assert.Equal(1, (await board.Post(Encode(shortRun, "bob"))).Answer.Rank);
        Assert.Equal(1, (await board.Post(Encode(longRun, "carol"))).Answer.Rank);
        // The same figures as bob's: a tie goes to the one accepted first.
        var tie = await board.Post(Encode(shortRun, "dave"));
        Assert.True(tie.Answer.Accepted, tie.Answer.Reason);
        // Carol is first and bob second, so dave, whose figures equal bob's, comes third. Were the
        // tie to go to the newcomer, this would be 2.
        Assert.Equal(3, tie.Answer.Rank);
        // Bob's better run replaces his place; his shorter one no longer shows.
        Assert.Equal(1, (await board.Post(Encode(DailyRuns.Play(Day, 45f), "bob"))).Answer.Rank);

        var top = await board.Top(Day);
        Assert.Equal(["bob", "carol", "dave"], top.Runs.Select(r => r.Name).ToArray());
        Assert.Equal([1, 2, 3], top.Runs.Select(r => r.Rank).ToArray());
        var rank = await board.Http.GetFromJsonAsync<RankAnswer>($"/days/{Day}/rank?name=dave", BoardHost.Json);
        Assert.Equal(3, rank!.Rank);
        // The second argument limits the rows: two of the three names come back.
        Assert.Equal(2, (await board.Top(Day, 2)).Runs.Count);
    }

    /// <summary>
    /// Renames a copy, so one play can be sent under several names while the caller's entry stays
    /// unchanged. The name is part of the bytes, which keeps the board from taking the second
    /// sender's entry for a repeat of the first.
    /// </summary>
    private static byte[] Encode(DailyEntry e, string name) => DailyEntryFormat.Encode(DailyRuns.Copy(e, name));

    [Fact]
    public async Task The_same_entry_sent_twice_is_kept_once()
    {
        await using var board = new BoardHost();
        var bytes = DailyRuns.Bytes(Day, 3f, "erin");
        var first = await board.Post(bytes);
        var again = await board.Post(bytes);
        Assert.True(again.Answer.Accepted);
        Assert.True(again.Answer.SentBefore);
        // A repeat is answered as a success with the id of the first, so a sender that missed the
        // first answer can send again without adding a row.
        Assert.Equal(first.Answer.Id, again.Answer.Id);
        Assert.Single((await board.Top(Day)).Runs);
    }

    [Fact]
    public async Task Names_are_cleaned_before_they_are_kept()
    {
        await using var board = new BoardHost();
        // Spaces at the front, angle brackets, the slash and the null character go, and runs of
        // spaces become one: the tags leave their letters behind as "bZoeb". The rest is cut to a
        // length limit, here after "great", at 15 characters.
        var (_, answer) = await board.Post(Encode(DailyRuns.Play(Day, 3f), "  <b>Zoe</b>   the\u0000 great runner of lanes"));
        Assert.True(answer.Accepted, answer.Reason);
        Assert.Equal("bZoeb the great", Assert.Single((await board.Top(Day)).Runs).Name);
    }

    [Fact]
    public async Task A_day_rolling_over_closes_the_oldest_day_and_opens_a_new_board()
    {
        await using var board = new BoardHost(day: 20270102);
        // 2027-01-02 noon UTC: somewhere it is still 2027-01-01, so its runs are taken.
        Assert.True((await board.Post(DailyRuns.Bytes(20270101, 3f, "frank"))).Answer.Accepted);
        Assert.True((await board.Post(DailyRuns.Bytes(20270103, 3f, "frank"))).Answer.Accepted);
        // Moves the clock while the board runs. At 13:00 UTC on the 4th it is already 01:00 on the
        // 4th at UTC-12, so the oldest day still taken is the 3rd and a run of the 1st is refused.
        board.Now = new DateTime(2027, 1, 4, 13, 0, 0, DateTimeKind.Utc);
        var late = await board.Post(DailyRuns.Bytes(20270101, 3f, "grace"));
        Assert.Equal(422, late.Status);
        Assert.True((await board.Post(DailyRuns.Bytes(20270104, 3f, "grace"))).Answer.Accepted);
        // A closed day takes no more runs but can still be read, with frank's earlier one in
        // place.
        Assert.Equal(["frank"], (await board.Top(20270101)).Runs.Select(r => r.Name).ToArray());
        Assert.Equal(["grace"], (await board.Top(20270104)).Runs.Select(r => r.Name).ToArray());
    }

    [Fact]
    public async Task An_address_or_a_name_that_sends_too_fast_is_told_to_wait()
    {
        // Three different names are used, so it is the address that reaches its limit of two and
        // not a name. The second half opens another board, whose counts start again.
        await using (var board = new BoardHost(o => o.PerAddressPerMinute = 2))
        {
            Assert.Equal(200, (await board.Post(DailyRuns.Bytes(Day, 3f, "a"))).Status);
            Assert.Equal(200, (await board.Post(DailyRuns.Bytes(Day, 3f, "b"))).Status);
            var third = await board.Post(DailyRuns.Bytes(Day, 3f, "c"));
            Assert.Equal(429, third.Status);
            Assert.Contains("this address", third.Answer.Reason);
        }
        await using (var board = new BoardHost(o => o.PerNamePerMinute = 1))
        {
            Assert.Equal(200, (await board.Post(DailyRuns.Bytes(Day, 3f, "heidi"))).Status);
            // Upper and lower case count as one name, so this uses up heidi's allowance of one. It
            // is a longer run, so the board cannot treat it as a repeat of the first, and the
            // reason quotes the name as it was sent.
            var second = await board.Post(DailyRuns.Bytes(Day, 6f, "HEIDI"));
            Assert.Equal(429, second.Status);
            Assert.Contains("HEIDI", second.Answer.Reason);
        }
    }
}
