using System.CommandLine;
using System.Diagnostics;
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Track;
using Laneway.Game.Look;
using Laneway.Game.Scenes;

namespace Laneway.Bench;

/// <summary>
/// Ten simulated minutes of the runner on a flat road with scripted keys: simulated seconds per wall
/// second and bytes allocated per frame once the first second is over.
/// </summary>
public sealed class RunnerBench : IBenchmark
{
    private const float Delta = 1f / 60f;
    private const float SimSeconds = 600f;
    // Lane changes, jumps and rolls, one key every 20 frames.
    private static readonly Key[] Script = { Key.A, Key.W, Key.D, Key.S, Key.D, Key.W, Key.A, Key.S };

    public string Name => "runner";
    public string Description => "10 simulated minutes of the runner: sim-s per wall-s, bytes per frame";

    public int Run(ParseResult args)
    {
        // A first run lets the JIT reach its optimised code; only the second is measured.
        var warm = Stopwatch.StartNew();
        var warmHost = NewRun();
        for (int i = 0; warm.Elapsed.TotalSeconds < 2.0 && i < 10_000_000; i++) StepScripted(warmHost, i);

        var host = NewRun();
        int frames = (int)(SimSeconds / Delta);
        int firstSecond = (int)(1f / Delta);
        long bytesBefore = 0;
        float distanceBefore = 0f;
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            if (i == firstSecond)
            {
                // The runner appears 0.2 s after the first frame: by now it runs and reads keys.
                if (!LiveRun.Controllable(host.Engine)) { Goals.Refuse("the runner is not controllable after the first second"); return 1; }
                distanceBefore = LiveRun.Distance;
                bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                clock.Start();
            }
            StepScripted(host, i);
        }
        clock.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        var run = GameAttribute.gameAttribute!;
        int measured = frames - firstSecond;
        double simPerWall = measured * (double)Delta / clock.Elapsed.TotalSeconds;
        Console.WriteLine($"frames {frames}, distance {run.distance:F0}, speed {run.speed:F1}, jit warm-up {warm.Elapsed.TotalSeconds:F1} s");
        Console.WriteLine($"bytes allocated per frame after the first second: {allocated / (double)measured:F3} ({allocated} bytes in {measured} frames)");
        if (!LiveRun.Held("over the measured frames", host.Engine, distanceBefore)) return 1;
        Goals.Timing("sim-seconds per wall-second >= 3000", $"{simPerWall:F0}", simPerWall >= 3000);
        Goals.Require("0 bytes per frame after the first second", $"{allocated / (double)measured:F3}", allocated == 0);
        return 0;
    }

    private static HeadlessHost NewRun()
    {
        var host = new HeadlessHost(Delta);
        GameBoot.Prepare(host.Engine);
        host.Engine.Scenes.Register("RunnerBench", BuildScene);
        host.Load("RunnerBench");
        return host;
    }

    private static void StepScripted(HeadlessHost host, int frame)
    {
        host.Input.SetKey(Script[(frame / 20) % Script.Length], frame % 20 == 0);
        host.Step();
    }

    private static void BuildScene(Engine engine)
    {
        var ground = engine.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 10_000f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20_200f);

        var run = engine.CreateObject("GameAttribute").AddComponent<GameAttribute>();
        Tuning.ApplyTo(run);
        // Other than the shipped run: a hit never ends it, so all ten minutes are measured.
        run.starterLife = 1_000_000f;

        var track = engine.CreateObject("PatternSystem").AddComponent<PatternSystem>();
        track.loadingComplete = true;
        PatternSystem.instance = track;

        var camera = engine.CreateObject("Main Camera").AddComponent<CameraFollow>();

        var flow = engine.CreateObject("GameController").AddComponent<GameController>();
        flow.patSysm = track;
        flow.cameraFol = camera;
        flow.playerPref = new[] { RunnerTemplate.Build(engine, new Palette(), CharacterLooks.Shipped()) };
        Tuning.ApplyTo(flow);
    }
}
