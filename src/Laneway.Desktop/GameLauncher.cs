using System.Globalization;
using Laneway.Desktop.Ads;
using Laneway.Platform;
using Raylib_cs;
using Laneway.Game.Scenes;

namespace Laneway.Desktop;

/// <summary>Builds the engine from the options, opens the window and runs until it closes or the frame count is reached.</summary>
public static class GameLauncher
{
    /// <summary>The scene to open: the one asked for, else the game's first scene.</summary>
    public static string ChooseScene(string? requested) => requested ?? GameBoot.FirstScene;

    /// <summary>The engine on the stored settings of the data folder; null with <paramref name="error"/> when the game cannot start on them.</summary>
    public static Engine? CreateEngine(HostOptions o, out string? error)
    {
        // Quiet while the settings open, so a fatal problem is shown as one line and nothing else.
        var log = new DebugLog { EchoToConsole = false };
        var settings = new StoredSettings(log, o.DataDir ?? StoredSettings.DefaultDirectory());
        if (settings.Problem == SettingsProblem.DamagedKept)
        {
            error = settings.SaveProblem + "; move or repair it, or make its folder writable";
            settings.Dispose();
            return null;
        }
        foreach (var e in log.Entries) (e.Level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(e.Level == LogLevel.Info ? e.Text : $"[{e.Level}] {e.Text}");
        log.EchoToConsole = true;
        error = null;
        var engine = new Engine(settings, o.Seed, log);
        // The free-box countdown reads this clock: changes of the device clock do not move it.
        TrustedClock.SetUp(settings, engine.Clock);
        HostScenes.Register(engine);
        o.Ads?.ApplyTo(engine.Ads.Options);
        return engine;
    }

    public static int Run(HostOptions o)
    {
        if (o.ScreenshotPath != null && ScreenshotWriter.PrepareFolder(o.ScreenshotPath) is string noFolder)
        {
            Console.Error.WriteLine($"Laneway: cannot make the folder for the screenshot {o.ScreenshotPath} ({noFolder})");
            return 1;
        }
        Recording? replay = null;
        if (o.ReplayPath != null && (replay = SessionReplay.Load(o.ReplayPath, out string? refusal)) == null)
        {
            Console.Error.WriteLine($"Laneway: {refusal}");
            return 2;
        }
        string? settingsError = null;
        var engine = replay != null ? SessionReplay.CreateEngine(replay, o) : CreateEngine(o, out settingsError);
        if (engine == null)
        {
            Console.Error.WriteLine($"Laneway: {settingsError}");
            return 1;
        }
        // --scene was checked while parsing; a recording names its own.
        string scene = replay?.Header.StartScene ?? ChooseScene(o.Scene);
        if (!engine.Scenes.Contains(scene))
        {
            Console.Error.WriteLine($"Laneway: cannot replay {o.ReplayPath}: no scene named '{scene}' ({HostScenes.NameList()})");
            return 2;
        }
        if (XDisplayProbe.Problem() is string noDisplay)
        {
            Console.Error.WriteLine($"Laneway: {noDisplay}");
            return 1;
        }
        HostWindow window;
        var (width, height) = replay != null ? SessionReplay.WindowSize(replay, o) : (o.Width, o.Height);
        // Without --windowed the window opens as big as it was last time (a replay keeps its own size).
        bool sizeAsked = replay != null || o.SizeAsked;
        try { window = new HostWindow(engine, width, height, sizeAsked: sizeAsked); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Laneway: {e.Message}");
            return 1;
        }
        var player = replay != null ? new ReplayPlayer(engine, replay) : null;
        ReplayRecorder? recorder = null;
        if (o.RecordPath != null && (recorder = SessionReplay.StartRecording(engine, o.RecordPath, scene, out string? recordError)) == null)
        {
            window.Close();
            Console.Error.WriteLine($"Laneway: {recordError}");
            return 1;
        }
        window.Tap = (IFrameTap?)player ?? recorder;
        bool shotOk = true, shotTaken = false;
        int keyShots = 0;
        try
        {
            engine.LoadScene(scene);
            for (int frame = 1; !window.ShouldClose; frame++)
            {
                bool last = o.Frames > 0 && frame >= o.Frames;
                string? shot = last ? o.ScreenshotPath : null;
                if (!last && window.TakeScreenshotPress())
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
        finally { recorder?.Dispose(); window.Close(); }
        if (!shotOk)
        {
            Console.Error.WriteLine($"Laneway: could not write the screenshot to {o.ScreenshotPath}");
            return 1;
        }
        return player != null ? SessionReplay.Report(player) : 0;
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
