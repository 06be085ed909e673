using Laneway.Platform;
using Laneway.Game.Board;
using Laneway.Game.Core;
using Laneway.Game.Daily;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Simulate;

namespace Laneway.Board.Tests;

/// <summary>The game's own daily scene against a real board in this process: its runs sent in the background, the board on its cards, the world's best as its ghost.</summary>
public sealed class GameClientTests
{
    private const int Day = 20270105;

    private sealed class Player : IDisposable
    {
        public readonly HeadlessHost Host = new(1f / 60f, 3);
        public readonly BoardClient Client;

        public Player(string url, string name, int ghost = 1)
        {
            var e = Host.Engine;
            DailyRuns.HoldAtNoon(e, Day);
            e.Settings.SetString(SavedKeys.BoardName, name);
            e.Settings.SetInt(SavedKeys.Ghost, ghost);
            GameBoot.Prepare(e);
            Client = new BoardClient(url, null, null, () => name);
            BoardLinks.Attach(e, Client);
        }

        /// <summary>The day's run, the bot at the keys for some seconds, then until the game-over card has the board's answer.</summary>
        public DailyBoardCard Play(float seconds)
        {
            // Two players take turns on this thread: the slots are made this player's again.
            GameBoot.Prepare(Host.Engine);
            Host.Load(DailyRunScene.Name);
            var bot = new AutoPlayer();
            float played = 0;
            DailyEntryRecorder? recorder = null;
            for (int f = 0; f < 60 * 600 && recorder?.Entry == null; f++)
            {
                var run = GameAttribute.gameAttribute;
                bool playing = Component.IsAliveObject(run) && run!.isPlaying && run.life > 0 && Component.IsAliveObject(Controller.instace);
                if (playing && played < seconds) { bot.Feed(Host.Engine, Host.Input); played += Host.FixedDelta; }
                else Host.Input.ReleaseAll();
                Host.Step();
                recorder ??= Host.Engine.FindComponent<DailyEntryRecorder>();
            }
            Assert.NotNull(recorder?.Entry);
            Assert.True(Client.Drain(TimeSpan.FromSeconds(60)));
            // The game-over card comes 2 s after the death and reads what the board said.
            Host.StepSeconds(3f);
            return FindCard(Host.Engine, onGameOver: true);
        }

        public void Dispose() => Client.Dispose();
    }

    private static DailyBoardCard FindCard(Engine e, bool onGameOver)
    {
        foreach (var o in e.Objects)
            if (o.IsAlive && o.GetComponent<DailyBoardCard>() is { } c && o.ActiveInHierarchy && (o.Transform.Parent?.GameObject.Name == "UI_GameOver") == onGameOver)
                return c;
        throw new InvalidOperationException("no board card showing");
    }

    [Fact]
    public async Task Two_players_see_each_other_on_the_days_board_and_one_races_the_others_ghost()
    {
        await using var board = new BoardHost(day: Day);
        using var nina = new Player(board.Url, "nina");
        var ninaCard = nina.Play(45f);
        Assert.Equal(1, nina.Client.Accepted);
        var ninaBest = (await board.Top(Day)).Runs.Single();
        Assert.Equal(DailyBoardCard.Line(new BoardRow(1, "nina", ninaBest.Distance, 0, 0)), ninaCard.txtRows[0]!.Text);
        Assert.Equal(DailyBoardCard.RankPrefix + "1", ninaCard.txtRank!.Text);

        // Omar, on his own engine and data, runs shorter and sees both, himself second.
        using var omar = new Player(board.Url, "omar", ghost: PlayerOptions.WorldGhostValue);
        var omarCard = omar.Play(20f);
        Assert.StartsWith("1. nina", omarCard.txtRows[0]!.Text);
        Assert.StartsWith("2. omar", omarCard.txtRows[1]!.Text);
        Assert.Equal(DailyBoardCard.RankPrefix + "2", omarCard.txtRank!.Text);

        // With the world's best chosen, his next attempt's ghost runs Nina's path, fetched from the board.
        var ghostBytes = await board.Http.GetByteArrayAsync($"/runs/{ninaBest.Id}/path");
        var ninaPath = GhostFile.Decode(ghostBytes, omar.Client.BestGhost(Day) is { } b ? GameBuildOf(b) : "", Day, DailySeed.For(Day), out _)!.Path;
        GameBoot.Prepare(omar.Host.Engine);
        omar.Host.Load(DailyRunScene.Name);
        omar.Host.Step();
        var daily = omar.Host.Engine.FindComponent<DailyRun>()!;
        Assert.NotNull(daily.bestPath);
        Assert.Equal(ninaPath.Count, daily.bestPath!.Count);
        Assert.Equal(ninaPath.Duration, daily.bestPath.Duration);
    }

    // The build a ghost file names (after "LWGH" and its version, a length byte and the text).
    private static string GameBuildOf(byte[] ghost) => System.Text.Encoding.UTF8.GetString(ghost, 7, ghost[6]);
}
