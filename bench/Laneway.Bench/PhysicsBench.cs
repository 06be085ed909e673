/*
 * Times a character mover on a fixed track of box colliders and requires that its frames allocate
 * nothing; the times are only printed. Run measures an empty host first, then one host filled by
 * BuildTrack in four phases that share its runner: driven frames, frames standing still, moves
 * called by hand, and moves each followed by a physics step. Each phase runs untimed first, so
 * one-time costs such as JIT compilation stay out of its figure. PhysicsWorld's step is found by
 * its name as a string, so renaming that method breaks this at run time, not at compile time.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Laneway.Platform;
using Laneway.Game.Core;

namespace Laneway.Bench;

/// <summary>
/// A runner-sized mover running every frame along a track of 1,000 solid colliders with 200 trigger
/// volumes and 300 items parked at one point: time per move, per frame, and bytes allocated per frame.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    public string Name => "physics";
    public string Description => "mover through 1,000 colliders + 200 triggers: ns per move and per step, bytes per frame";

    private const float Dt = 1f / 60f;
    private const float TrackLength = 1000f;

    /// <summary>The runner: falls under gravity, runs forward, counts what its volume touches.</summary>
    private sealed class BenchRunner : Component
    {
        public CharacterMover Mover = null!;
        /// <summary>
        /// Run clears this to time frames with the runner at rest; calling Step by hand ignores it.
        /// </summary>
        public bool Drive = true;
        public int Contacts;
        private float vy;

        public void Step()
        {
            // Gravity is added after the reset, so a grounded runner still moves with vy at -0.5
            // (30 / 60) and keeps pressing on the floor.
            if (Mover.IsGrounded) vy = 0;
            vy -= 30f * Dt;
            Mover.Move(new Vector3(0, vy, 20f) * Dt);
            // Wraps before the floor ends at z = 1000, keeping the height. At 20 / 60 of a unit a
            // frame, the 988 units from 2 to 990 take about 2,965 frames, so the default 200,000
            // frames make some 67 laps.
            if (Transform.Position.Z > TrackLength - 10) Transform.Position = new Vector3(0, Transform.Position.Y, 2);
        }

        protected override void OnFrame() { if (Drive) Step(); }
        protected override void OnTriggerEntered(Collider other) => Contacts++;
    }

    private sealed class Idle : Component
    {
        protected override void OnFrame() { }
    }

    private readonly Option<int> framesOption = BenchOptions.Count("--frames", "frames timed", 200_000);

    public IEnumerable<Symbol> Options => [framesOption];

    public int Run(ParseResult args)
    {
        int frames = args.GetValue(framesOption);
        var dir = Path.Combine(Path.GetTempPath(), "laneway-bench-physics");

        // Baseline: the same frame loop with no colliders, to take the loop's own cost out.
        var baseHost = new HeadlessHost(Dt, 1, dir);
        baseHost.Engine.CreateObject("Idle").AddComponent<Idle>();
        baseHost.Step(1000);
        double baseNs = TimeFrames(baseHost, frames, out _);

        var host = new HeadlessHost(Dt, 1, dir);
        var runner = BuildTrack(host.Engine);
        host.Step(2000);
        double frameNs = TimeFrames(host, frames, out double bytesPerFrame);
        // Copied now so that contacts from the later phases stay out of the printed count.
        int contacts = runner.Contacts;

        runner.Drive = false;
        host.Step(1000);
        double standingNs = TimeFrames(host, frames, out _);
        runner.Transform.Position = new Vector3(0, 0, 2);
        for (int i = 0; i < 2000; i++) runner.Step();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) runner.Step();
        sw.Stop();
        double moveNs = sw.Elapsed.TotalNanoseconds / frames;

        // The engine runs the contact step inside its frame; call it directly to time it alone.
        var step = typeof(PhysicsWorld).GetMethod("Step", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Action>(host.Engine.Physics);
        for (int i = 0; i < 2000; i++) { runner.Step(); step(); }
        long stepTicks = 0;
        for (int i = 0; i < frames; i++)
        {
            // The move stays outside the two timestamps, yet gives every timed step a runner that
            // has just changed place.
            runner.Step();
            long t0 = Stopwatch.GetTimestamp();
            step();
            stepTicks += Stopwatch.GetTimestamp() - t0;
        }
        // Ticks become nanoseconds through the clock's frequency: at 10,000,000 ticks a second,
        // 1,000,000 ticks over 200,000 steps are 500 ns each.
        double stepNs = stepTicks * 1e9 / Stopwatch.Frequency / frames;

        Console.WriteLine($"colliders {host.Engine.Physics.ColliderCount}, searching {host.Engine.Physics.SearcherCount}, pair tests per step {host.Engine.Physics.PairTestsLastStep}");
        Console.WriteLine($"contacts reported over the timed frames: {contacts}");
        Console.WriteLine($"move (mover.Move + loop check): {moveNs,8:F0} ns");
        Console.WriteLine($"frame with the move:            {frameNs,8:F0} ns");
        Console.WriteLine($"frame, runner standing still:   {standingNs,8:F0} ns");
        Console.WriteLine($"empty frame loop (baseline):    {baseNs,8:F0} ns");
        Console.WriteLine($"physics step after a move:      {stepNs,8:F0} ns");
        // Compared with exact zero: a single 24-byte object in 200,000 frames gives 0.00012 and
        // misses the goal.
        Goals.Require("0 bytes per frame", $"{bytesPerFrame:F4} bytes a frame", bytesPerFrame == 0);
        // A missed goal still returns 0 here; Program.RunOne asks Goals.Failed and turns it into
        // 1.
        return 0;
    }

    /// <summary>
    /// Counts only what the calling thread allocates. Both results are divided by frames, so it
    /// must be above zero.
    /// </summary>
    private static double TimeFrames(HeadlessHost host, int frames, out double bytesPerFrame)
    {
        // The stopwatch is made before the bytes are read: it is the bench's own object, not the frames'.
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        host.Step(frames);
        sw.Stop();
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        return sw.Elapsed.TotalNanoseconds / frames;
    }

    private static BenchRunner BuildTrack(Engine e)
    {
        int solid = 0;
        void Box(string name, Vector3 at, Vector3 size, bool trigger)
        {
            var go = e.CreateObject(name);
            go.Tag = Tags.Item;
            go.Transform.Position = at;
            var b = go.AddComponent<BoxCollider>();
            b.Size = size;
            b.IsTrigger = trigger;
            if (!trigger) solid++;
        }
        for (int i = 0; i < 250; i++) Box("Floor", new Vector3(0, -0.5f, i * 4 + 2), new Vector3(6, 1, 4), false);
        for (int i = 0; i < 250; i++)
        {
            Box("BuildingL", new Vector3(-6, 3, i * 4 + 2), new Vector3(3, 6, 3.5f), false);
            Box("BuildingR", new Vector3(6, 3, i * 4 + 2), new Vector3(3, 6, 3.5f), false);
            // Obstacles alternate sides and reach in to x = 1.2, while the mover at x = 0 has
            // radius 0.4, so the path stays clear.
            Box("Obstacle", new Vector3(i % 2 == 0 ? -1.8f : 1.8f, 0.5f, i * 4 + 1), new Vector3(1.2f, 1, 0.6f), false);
        }
        for (int i = 0; i < 200; i++) Box("Coin", new Vector3(0, 1, i * 5 + 3), new Vector3(0.6f, 0.6f, 0.2f), true);
        // The single-argument vector sets x, y and z to -100, far from the runner's path.
        for (int i = 0; i < 300; i++) Box("Parked", new Vector3(-100), new Vector3(0.6f, 0.6f, 0.6f), true);
        // Guards the advertised load: 250 floors plus 250 rows of two buildings and an obstacle
        // make 1,000.
        if (solid != 1000) throw new InvalidOperationException("track must have 1,000 solid colliders");

        var r = e.CreateObject("Runner");
        r.Tag = Tags.Player;
        r.Transform.Position = new Vector3(0, 0, 2);
        var mover = r.AddComponent<CharacterMover>();
        mover.Radius = 0.4f;
        mover.Height = 1.8f;
        mover.Center = new Vector3(0, 0.9f, 0);
        var volume = r.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(0.8f, 1.8f, 0.8f);
        volume.Center = new Vector3(0, 0.9f, 0);
        var runner = r.AddComponent<BenchRunner>();
        runner.Mover = mover;
        return runner;
    }
}
