using Laneway.Platform;
using Laneway.Game.Board;
using Laneway.Game.Core;
using Laneway.Game.Replay;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Simulate;

namespace Laneway.Board.Tests;

/// <summary>
/// An entry holds only its attempt, yet a board replays it from a fresh engine: what the session did before
/// (the menu, an earlier attempt whose run state survives the scene load) must not change the attempt.
/// </summary>
public sealed class SessionEntryTests
{
    private const int Day = 20270106;

    [Fact]
    public void Attempts_started_from_the_menu_and_by_running_again_replay_on_a_fresh_engine_to_the_same_figures()
    {
        var host = DailyRuns.GameAtNoon(Day, 99);
        var e = host.Engine;
        host.Load(GameBoot.MenuScene);
        host.Step(150);
        // As the menu's daily button does, once its fade is over.
        e.LoadScene(DailyRunScene.Name);

        var entries = new List<DailyEntry>();
        var restarter = new Restarter();
        var bot = new AutoPlayer();
        float played = 0;
        DailyEntryRecorder? recorder = null;
        float[] playFor = [20f, 35f];
        for (int f = 0; f < 60 * 600 && entries.Count < playFor.Length; f++)
        {
            var run = GameAttribute.gameAttribute;
            bool playing = Component.IsAliveObject(run) && run!.isPlaying && run.life > 0 && Component.IsAliveObject(Controller.instace);
            if (playing && played < playFor[entries.Count]) { bot.Feed(e, host.Input); played += host.FixedDelta; }
            else if (recorder?.Entry != null) restarter.Feed(e, host.Input);
            else host.Input.ReleaseAll();
            host.Step();
            var now = e.FindComponent<DailyEntryRecorder>();
            if (now != recorder) { recorder = now; played = 0; }
            if (recorder?.Entry is { } entry && !entries.Contains(entry)) entries.Add(entry);
        }
        Assert.Equal(2, entries.Count);
        Assert.NotEqual(entries[0].ClaimedDistance, entries[1].ClaimedDistance);
        foreach (var entry in entries)
        {
            var run = DailyVerifier.Verify(entry, GameBuild.Version);
            Assert.True(run.Accepted, run.Refusal);
            Assert.Equal((entry.ClaimedDistance, entry.ClaimedCoins), (run.Distance, run.Coins));
        }
    }
}
