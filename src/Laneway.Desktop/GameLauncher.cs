using System.Globalization;
using Laneway.Platform;
using Laneway.Desktop.Demo;
using Raylib_cs;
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
        try { window = new HostWindow(engine, o.Width, o.Height); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Laneway: {e.Message}");
            return 1;
        }
        bool shotOk = true, shotTaken = false;
        int keyShots = 0;
        try
        {
            engine.LoadScene(scene);
            for (int frame = 1; !window.ShouldClose; frame++)
            {
                bool last = o.Frames > 0 && frame >= o.Frames;
                string? shot = last ? o.ScreenshotPath : null;
                if (!last && Raylib.IsKeyPressed(KeyboardKey.F12))
                {
                    string path = KeyShotPath(o, engine, ++keyShots);
                    if (!window.Frame(path)) engine.Log.Warning($"could not write the screenshot to {path}");
                    continue;
                }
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

    /// <summary>
    /// Where F12 writes its n-th picture: beside the --screenshot path with "-n" before ".png", or as
    /// laneway-n.png in the folder of the stored settings.
    /// </summary>
    public static string KeyShotPath(HostOptions o, Engine engine, int n)
    {
        string number = n.ToString(CultureInfo.InvariantCulture);
        if (o.ScreenshotPath != null) return o.ScreenshotPath[..^".png".Length] + "-" + number + ".png";
        return Path.Combine(engine.Settings.Directory ?? ".", "laneway-" + number + ".png");
    }
}
