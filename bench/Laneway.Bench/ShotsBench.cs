using Laneway.Desktop;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Platform;

namespace Laneway.Bench;

/// <summary>
/// Screenshots of the run scene at fixed moments, stepped with a fixed 1/60 s delta so that two
/// builds of the renderer can be compared picture for picture: "shots DIR [--seed N]" writes
/// run-F.png, F frames after the runner appeared (on a sprint, so it never dies).
/// </summary>
public sealed class ShotsBench : IBenchmark
{
    private static readonly int[] At = [30, 120, 300, 600, 1200];
    private const float Delta = 1f / 60f;

    public string Name => "shots";
    public string Description => "run scene screenshots at fixed frames with a fixed delta, to compare renderers";
    public bool InAll => false;

    public int Run(string[] args)
    {
        if (args.Length == 0 || args[0].StartsWith('-')) { Console.Error.WriteLine("usage: shots DIR [--seed N]"); return 2; }
        string dir = args[0];
        Directory.CreateDirectory(dir);
        using var display = VirtualDisplay.Ensure();
        var log = new DebugLog { EchoToConsole = false };
        var engine = new Engine(new StoredSettings(log, Directory.CreateTempSubdirectory("laneway-shots-").FullName), WindowRun.IntOption(args, "--seed", 28), log);
        GameBoot.RegisterScenes(engine);
        var window = new HostWindow(engine, 1280, 720, vsync: false);
        try
        {
            engine.LoadScene(GameBoot.RunScene);
            int guard = 0;
            while (!Component.IsAliveObject(Controller.instace) && guard++ < 100_000) Step(engine, window, null);
            Controller.instace!.Sprint(Tuning.StarterSpeed + 3f, 1e9f);
            for (int frame = 1, next = 0; next < At.Length; frame++)
            {
                string? path = frame == At[next] ? Path.Combine(dir, $"run-{At[next++]}.png") : null;
                Step(engine, window, path);
                if (path != null) Console.WriteLine($"wrote {path} (distance {GameAttribute.gameAttribute!.distance:F1})");
            }
        }
        finally { window.Close(); }
        return 0;
    }

    private static void Step(Engine engine, HostWindow window, string? shot)
    {
        engine.RunFrame(Delta);
        window.Draw(shot);
    }
}
