using System.Globalization;
using Laneway.Platform;
using Laneway.Game.Scenes;

namespace Laneway.Game.Tests.Replay;

/// <summary>
/// One fixed seed and one committed input (golden-run.txt) reach one committed end state, so a change to
/// the street, the random numbers or the physics shows here as a decision, not as a surprise.
/// To re-pin on purpose: make the change, run this test, copy the actual values from its failure message
/// into the constants below, and say in the same commit why the run changed. The input was played by the
/// simulation's auto bot on this seed (its key presses, run-length coded); a new one can be made the same way.
/// </summary>
[Collection(SlotsCollection.Name)]
public class GoldenRunTests
{
    private const int Seed = 2027;
    private const float Delta = 1f / 60f;

    // The pinned end state.
    private const int EndFrame = 3600;
    private const float EndDistance = 373.26947f;
    private const float EndCoins = 120f;
    private const ulong EndStateHash = 0x23943766BF60B828UL;   // every frame's state hash, folded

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
        foreach (var (frames, key) in Input())
        {
            if (key is { } k) host.Input.SetKey(k, true);
            for (int i = 0; i < frames; i++)
            {
                host.Step();
                state.Begin(host.Engine);
                host.Engine.ReplayState!.WriteState(state);
                path = (path ^ state.Hash) * 1099511628211UL;
            }
            if (key is { } up) host.Input.SetKey(up, false);
        }

        var run = scenes.Run!.Run;
        var actual = (host.Frame, run.distance, run.coin, Hash: path);
        Assert.True((EndFrame, EndDistance, EndCoins, EndStateHash) == actual,
            $"the golden run ended elsewhere: frame {actual.Frame}, distance {actual.distance.ToString("R", CultureInfo.InvariantCulture)}f, " +
            $"coins {actual.coin.ToString("R", CultureInfo.InvariantCulture)}f, state hash 0x{actual.Hash:X16}UL");
    }

    [Fact]
    public void The_golden_run_is_a_real_run_with_moves_coins_and_distance()
    {
        // Guards the pin against a dull input: the committed end state must be one worth pinning.
        Assert.True(EndDistance > 200f && EndCoins > 5f, "the golden input no longer plays a run worth pinning");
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
