using Laneway.Platform;
using Laneway.Desktop.Demo;
using Laneway.Game.Scenes;

namespace Laneway.Desktop;

/// <summary>Builds the engine from the options, opens the window and runs until it closes or the frame count is reached.</summary>
public static class GameLauncher
{
    /// <summary>The scene to open: the one asked for, else the game's first scene, else the demo.</summary>
    public static string ChooseScene(Engine engine, string? requested) =>
        requested ?? (engine.Scenes.Contains(GameBoot.FirstScene) ? GameBoot.FirstScene : DemoScene.Name);

    public static Engine CreateEngine(HostOptions o)
    {
        var log = new DebugLog();
        var settings = new StoredSettings(log, o.DataDir ?? StoredSettings.DefaultDirectory());
        var engine = new Engine(settings, o.Seed, log);
        // The free-box countdown reads this clock: changes of the device clock do not move it.
        TrustedClock.SetUp(settings, engine.Clock);
        GameBoot.RegisterScenes(engine);
        DemoScene.Register(engine);
        return engine;
    }

    public static int Run(HostOptions o)
    {
        var engine = CreateEngine(o);
        string scene = ChooseScene(engine, o.Scene);
        if (!engine.Scenes.Contains(scene))
        {
            Console.Error.WriteLine($"Laneway: no scene named '{scene}' (scenes: {string.Join(", ", engine.Scenes.Names)})");
            Console.Error.Write(CommandLine.Usage);
            return 2;
        }
        HostWindow window;
        // A size left at its default gives way to the one the window had last time.
        var defaults = new HostOptions();
        bool sizeAsked = o.Width != defaults.Width || o.Height != defaults.Height;
        try { window = new HostWindow(engine, o.Width, o.Height, sizeAsked: sizeAsked); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Laneway: {e.Message}");
            return 1;
        }
        bool shotOk = true, shotTaken = false;
        try
        {
            engine.LoadScene(scene);
            for (int frame = 1; !window.ShouldClose; frame++)
            {
                bool last = o.Frames > 0 && frame >= o.Frames;
                string? shot = last ? o.ScreenshotPath : null;
                shotOk &= window.Frame(shot);
                shotTaken |= shot != null;
                if (last) break;
            }
            if (o.ScreenshotPath != null && !shotTaken) shotOk &= window.Draw(o.ScreenshotPath);
        }
        finally { window.Close(); }
        if (!shotOk)
        {
            Console.Error.WriteLine($"Laneway: could not write the screenshot to {o.ScreenshotPath}");
            return 1;
        }
        return 0;
    }
}
