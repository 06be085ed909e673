using Laneway.Platform;
using Laneway.Simulate;

namespace Laneway.Game.Tests.Replay;

/// <summary>Runs of the real run scene on the simulation, with the whole world's state taken after every frame.</summary>
internal static class SimulatedRuns
{
    /// <summary>The run's checked values and the position and activity of every live object.</summary>
    public static ulong WorldHash(Engine e)
    {
        var s = new StateWriter();
        s.Begin(e);
        e.ReplayState?.WriteState(s);
        var objects = e.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.IsAlive) continue;
            s.Add("", o.Transform.Position);
            s.Add("", o.ActiveSelf);
        }
        return s.Hash;
    }

    /// <summary>A bot plays for the frames; with a stream the run is recorded into it.</summary>
    public static (Simulation sim, List<ulong> world) Play(int seed, IPlayer player, int frames, Stream? record = null)
    {
        var sim = new Simulation(seed, player);
        if (record != null) sim.Record(record);
        var world = new List<ulong>(frames);
        for (int f = 0; f < frames; f++)
        {
            sim.Step();
            world.Add(WorldHash(sim.Engine));
        }
        sim.Close();
        return (sim, world);
    }

    /// <summary>Replays to the end, taking the world's state after every frame.</summary>
    public static (Simulation sim, List<ulong> world) PlayBack(Recording rec)
    {
        var sim = new Simulation(rec);
        var world = new List<ulong>(rec.FrameCount);
        while (!sim.Finished)
        {
            sim.Step();
            world.Add(WorldHash(sim.Engine));
        }
        sim.Close();
        return (sim, world);
    }

    public static Recording Read(MemoryStream ms) => Recording.Read(ms.ToArray());

    public static Recording Rewritten(Recording r, ReplayHeader? header = null)
    {
        var ms = new MemoryStream();
        r.WriteTo(ms, header);
        return Recording.Read(ms.ToArray());
    }

    /// <summary>Frame number (from 1) of the first difference, or null.</summary>
    public static long? FirstDifference(List<ulong> a, List<ulong> b)
    {
        for (int i = 0; i < Math.Min(a.Count, b.Count); i++) if (a[i] != b[i]) return i + 1;
        return a.Count == b.Count ? null : Math.Min(a.Count, b.Count) + 1;
    }
}
