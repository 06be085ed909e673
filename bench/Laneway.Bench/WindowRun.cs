using System.CommandLine;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Platform;
using Laneway.Desktop.Window;

namespace Laneway.Bench;

/// <summary>
/// The run scene in a 1280x720 window, loaded and running uncapped, the runner on a sprint that
/// outlasts any benchmark (it smashes through obstacles and never dies). Disposing closes the window.
/// </summary>
public sealed class WindowRun : IDisposable
{
    private WindowRun(Engine engine, HostWindow window) { Engine = engine; Window = window; }

    public Engine Engine { get; }
    public HostWindow Window { get; }

    /// <summary>Opens the window and plays window frames until the runner runs.</summary>
    public static WindowRun Start(int seed = 1)
    {
        var log = new DebugLog { EchoToConsole = false };
        var engine = new Engine(new StoredSettings(log, Directory.CreateTempSubdirectory("laneway-bench-").FullName), seed, log);
        var scenes = GameBoot.Prepare(engine);
        var window = new HostWindow(engine, 1280, 720, vsync: false);
        var run = new WindowRun(engine, window);
        try
        {
            engine.LoadScene(GameBoot.RunScene);
            while (scenes.Run == null || !scenes.Run.Track.loadingComplete) window.Frame();
            engine.Time.TargetFrameRate = 0;
            while (!Component.IsAliveObject(Controller.instace)) window.Frame();
            Controller.instace!.Sprint(Tuning.StarterSpeed + 3f, 1e9f);
        }
        catch
        {
            run.Dispose();
            throw;
        }
        return run;
    }

    public void Dispose() => Window.Close();
}
