using System.Globalization;
using Laneway.Platform;
using Laneway.Game.Scenes;

namespace Laneway.Game.Tests.Replay;

/// <summary>
/// One fixed seed and one committed input (golden-run.txt) reach one committed end state, so a change to
/// the street, the random numbers or the physics shows here as a decision, not as a surprise. The input
/// plays a run to its game-over card and RUN AGAIN into a second run, so what watches a run (missions,
/// records, the streak, the HUD's best) and what happens at a run's end are covered too: they must never
/// change a run. To re-pin on purpose: make the change, run this test, copy the actual values from its
/// failure message into the constants below, and say in the same commit why the run changed. The first
/// 60 s of input were played by the simulation's auto bot on this seed (its key presses, run-length coded).
/// </summary>
[Collection(SlotsCollection.Name)]
public class GoldenRunTests
{
    private const int Seed = 2027;
    private const float Delta = 1f / 60f;

    // The pinned end of the first run (the frame its game-over card is up) and of the whole input.
    private const int FirstEndFrame = 3981;
    private const float FirstEndDistance = 405.76947f;
    private const float FirstEndCoins = 120f;
    private const int EndFrame = 4342;
    private const float EndDistance = 30.100029f;
    private const float EndCoins = 4f;
    private const ulong EndStateHash = 0xED407AF78386329AUL;   // every frame's state hash, folded

    [Fact]
    public void The_committed_input_on_the_fixed_seed_reaches_the_committed_end_state()
    {
        var host = new HeadlessHost(Delta, Seed);
        var scenes = GameBoot.Prepare(host.Engine);
        host.Load(GameBoot.RunScene);
        // Every frame's state (as a recording's checkpoints see it) folded into one hash, so a change
        // anywhere in the run shows, even one the end undoes (a jump a little higher).
        var state = new StateWriter();
        ulong path = 14695981039346656037UL;
        (long Frame, float Distance, float Coins)? firstEnd = null;
        foreach (var (frames, key) in Input())
        {
            if (key is { } k) host.Input.SetKey(k, true);
            for (int i = 0; i < frames; i++)
            {
                host.Step();
                state.Begin(host.Engine);
                host.Engine.ReplayState!.WriteState(state);
                path = (path ^ state.Hash) * 1099511628211UL;
                var parts = scenes.Run!;
                if (firstEnd == null && parts.Hud.UI_GameOver!.ActiveSelf) firstEnd = (host.Frame, parts.Run.distance, parts.Run.coin);
            }
            if (key is { } up) host.Input.SetKey(up, false);
        }

        var end = firstEnd ?? (-1, float.NaN, float.NaN);
        Assert.True((FirstEndFrame, FirstEndDistance, FirstEndCoins) == end,
            $"the golden run's first run ended elsewhere: frame {end.Frame}, distance {F(end.Distance)}f, coins {F(end.Coins)}f");
        var run = scenes.Run!.Run;
        Assert.True(run.isPlaying && run.life > 0, $"the golden input's RUN AGAIN did not start a second run (frame {host.Frame}, distance {F(run.distance)}, life {run.life}, playing {run.isPlaying})");
        var actual = (host.Frame, run.distance, run.coin, Hash: path);
        Assert.True((EndFrame, EndDistance, EndCoins, EndStateHash) == actual,
            $"the golden run ended elsewhere: frame {actual.Frame}, distance {F(actual.distance)}f, " +
            $"coins {F(actual.coin)}f, state hash 0x{actual.Hash:X16}UL");
    }

    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    [Fact]
    public void The_golden_run_is_a_real_run_with_moves_coins_and_distance()
    {
        // Guards the pin against a dull input: the committed end state must be one worth pinning.
        Assert.True(FirstEndDistance > 200f && FirstEndCoins > 5f, "the golden input no longer plays a run worth pinning");
        Assert.True(EndFrame > FirstEndFrame + 300 && EndDistance > 20f, "the golden input no longer plays on into a second run");
        Assert.True(Input().Count(s => s.Key != null) >= 4, "the golden input makes fewer than four moves");
    }

    private static List<(int Frames, Key? Key)> Input()
    {
        var list = new List<(int, Key?)>();
        foreach (var raw in File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Replay", "golden-run.txt")))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            list.Add((int.Parse(words[0], CultureInfo.InvariantCulture), words[1] == "-" ? null : Enum.Parse<Key>(words[1])));
        }
        return list;
    }
}
