using Laneway.Platform;

namespace Laneway.Game.Tests.Daily;

/// <summary>
/// A later attempt of the day with the ghost of the best running beside the runner: once the runner is
/// live, no frame allocates a byte (recording the attempt's path and moving the ghost included).
/// </summary>
[Collection(SlotsCollection.Name)]
public class DailyAllocationTests
{
    private const int Frames = 60 * 20;

    [Fact]
    public void No_frame_of_an_attempt_with_its_ghost_allocates()
    {
        // The first session calls every path once (the runtime's own first-call work); the second counts.
        Session(out _);
        var bytes = Session(out int shown);
        var allocating = Enumerable.Range(0, bytes.Length).Where(i => bytes[i] != 0).ToList();
        Assert.True(allocating.Count == 0, $"{allocating.Count} frames allocated, the first {string.Join(", ", allocating.Take(5).Select(i => $"frame {i}: {bytes[i]} B"))}");
        Assert.True(shown > Frames / 2, $"the ghost showed in only {shown} frames");
    }

    private static long[] Session(out int shown)
    {
        using var d = new DailyHost().Start();
        var script = new Random(4);
        d.Play(Frames, Moves(script));
        d.End();
        d.Retry();
        var engine = d.Engine;
        engine.Audio.Backend = new SilentAudioBackend();   // the test host records every sound; a real host keeps none
        d.Play(30);
        var moves = Moves(script);
        var bytes = new long[Frames];
        shown = 0;
        for (int i = 0; i < Frames; i++)
        {
            d.Run.ageless = true;
            Key key = moves.GetValueOrDefault(i, Key.None);
            if (key != Key.None) engine.Input.SetKey(key, true);
            d.Host.AdClock.Advance(DailyHost.Delta);
            Assert.True(engine.Ads.WaitUntilIdle());
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.RunFrame(DailyHost.Delta);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            if (key != Key.None) engine.Input.SetKey(key, false);
            if (d.Daily.ghost!.Root.ActiveSelf) shown++;
        }
        return bytes;
    }

    // Lane changes, jumps and rolls at random every third of a second or so.
    private static Dictionary<int, Key> Moves(Random script)
    {
        var moves = new Dictionary<int, Key>();
        Key[] keys = { Key.A, Key.D, Key.W, Key.S };
        for (int f = 20; f < Frames; f += 20 + script.Next(30)) moves[f] = keys[script.Next(keys.Length)];
        return moves;
    }
}
