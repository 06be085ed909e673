using System.Globalization;
using Laneway.Desktop.Ads;
using Laneway.Platform;
using Raylib_cs;
using Laneway.Game.Scenes;
using Laneway.Desktop.Native;
using Laneway.Desktop.Window;

namespace Laneway.Desktop.Launch;

/// <summary>A window session: prepared from the options (engine, window, replay or recording), then run frame by frame.</summary>
public static class GameLauncher
{
    /// <summary>The scene to open: the one asked for, else the game's first scene.</summary>
    public static string ChooseScene(string? requested) => requested ?? GameBoot.FirstScene;

    /// <summary>The folder where the ad test screen keeps its stored values unless --data-dir names one.</summary>
    public const string AdTestFolderName = "adtest";

    /// <summary>
    /// The data folder: --data-dir, else the player's own, except for the ad test screen, which keeps its
    /// rewards in a folder of its own inside it so that trying ads never changes the player's progress.
    /// </summary>
    public static string DataDirFor(HostOptions o, UserFolders folders) =>
        o.DataDir ?? (ChooseScene(o.Scene) == AdTestScene.Name ? Path.Combine(folders.Data, AdTestFolderName) : folders.Data);

    /// <summary>The engine on the stored settings of the data folder; null with <paramref name="error"/> when the game cannot start on them.</summary>
    public static Engine? CreateEngine(HostOptions o, string dataFolder, HostScenes scenes, out string? error)
    {
        // Quiet while the settings open, so a fatal problem is shown as one line and nothing else.
        var log = new DebugLog { EchoToConsole = false };
        var settings = new StoredSettings(log, dataFolder);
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
        scenes.Register(engine);
        o.Ads?.ApplyTo(engine.Ads.Options);
        return engine;
    }

    /// <summary>Prepares the session, runs its frames, then says how it ended (the exit code).</summary>
    /// <param name="note">Takes lines for the log file only (the start time of the first frame).</param>
    public static int Run(HostOptions o, HostScenes scenes, UserFolders folders, Action<string>? note = null)
    {
        var session = Prepare(o, scenes, folders, out int failure);
        if (session == null) return failure;
        bool shotOk;
        using (session) shotOk = Loop(session, o, KeyShotFolder(o, folders), note);
        if (!shotOk)
        {
            Console.Error.WriteLine($"Laneway: could not write the screenshot to {o.ScreenshotPath}");
            return 1;
        }
        return session.Player != null ? SessionReplay.Report(session.Player) : 0;
    }

    /// <summary>
    /// The engine, the window and the replay or recording the options ask for; null when one cannot be
    /// had, with the reason printed and <paramref name="failure"/> the exit code (2 for a refused recording).
    /// </summary>
    public static Session? Prepare(HostOptions o, HostScenes scenes, UserFolders folders, out int failure)
    {
        if (o.ScreenshotPath != null && ScreenshotWriter.PrepareFolder(o.ScreenshotPath) is string noFolder)
            return Fail(1, $"cannot make the folder for the screenshot {o.ScreenshotPath} ({noFolder})", out failure);
        Recording? replay = null;
        if (o.ReplayPath != null && (replay = SessionReplay.Load(o.ReplayPath, out string? refusal)) == null)
            return Fail(2, refusal!, out failure);
        string? settingsError = null;
        var engine = replay != null ? SessionReplay.CreateEngine(replay, o, scenes) : CreateEngine(o, DataDirFor(o, folders), scenes, out settingsError);
        if (engine == null) return Fail(1, settingsError!, out failure);
        // --scene was checked while parsing; a recording names its own.
        string scene = replay?.Header.StartScene ?? ChooseScene(o.Scene);
        if (!engine.Scenes.Contains(scene))
            return Fail(2, $"cannot replay {o.ReplayPath}: no scene named '{scene}' ({scenes.NameList()})", out failure);
        if (XDisplayProbe.Problem() is string noDisplay) return Fail(1, noDisplay, out failure);

        HostWindow window;
        var (width, height) = replay != null ? SessionReplay.WindowSize(replay, o) : (o.Width, o.Height);
        // Without --windowed the window opens as big as it was last time (a replay keeps its own size).
        bool sizeAsked = replay != null || o.SizeAsked;
        try { window = new HostWindow(engine, width, height, sizeAsked: sizeAsked); }
        catch (InvalidOperationException e) { return Fail(1, e.Message, out failure); }

        var player = replay != null ? new ReplayPlayer(engine, replay) : null;
        // A replay never reaches the board: its runs were the recording's.
        var board = replay == null ? BoardSetup.Attach(engine, o) : null;
        ReplayRecorder? recorder = null;
        if (o.RecordPath != null && (recorder = SessionReplay.StartRecording(engine, o.RecordPath, scene, out string? recordError)) == null)
        {
            window.Close();
            board?.Dispose();
            return Fail(1, recordError!, out failure);
        }
        window.Tap = (IFrameTap?)player ?? recorder;
        failure = 0;
        return new Session { Engine = engine, Window = window, Scene = scene, Player = player, Recorder = recorder, Board = board };
    }

    /// <summary>
    /// Loads the first scene and runs frames until the window closes or --frames is reached; F12 writes a
    /// picture into <paramref name="keyShotFolder"/>. False when the --screenshot picture could not be written.
    /// </summary>
    public static bool Loop(Session session, HostOptions o, string keyShotFolder, Action<string>? note = null)
    {
        var (engine, window) = (session.Engine, session.Window);
        bool shotOk = true, shotTaken = false;
        int keyShots = -1;   // found at the first F12: the highest number already there
        engine.LoadScene(session.Scene);
        for (int frame = 1; !window.ShouldClose; frame++)
        {
            bool last = o.Frames > 0 && frame >= o.Frames;
            string? shot = last ? o.ScreenshotPath : null;
            if (!last && window.TakeScreenshotPress())
            {
                if (keyShots < 0) keyShots = ShotNumbers.HighestPresent(KeyShotPath(o.ScreenshotPath, keyShotFolder, 0));
                string path = KeyShotPath(o.ScreenshotPath, keyShotFolder, ++keyShots);
                if (!window.Frame(path, newName: true)) engine.Log.Warning($"could not write the screenshot to {path}");
                continue;
            }
            shotOk &= window.Frame(shot);
            shotTaken |= shot != null;
            if (frame == 1) note?.Invoke(StartTime.FirstFrameLine());
            if (last) break;
        }
        if (o.ScreenshotPath != null && !shotTaken) shotOk &= window.Draw(o.ScreenshotPath);
        return shotOk;
    }

    private static Session? Fail(int code, string message, out int failure)
    {
        Console.Error.WriteLine($"Laneway: {message}");
        failure = code;
        return null;
    }

    /// <summary>
    /// Where F12 writes its n-th picture: beside the --screenshot path with "-n" before ".png", or as
    /// laneway-n.png in <paramref name="folder"/> (see <see cref="KeyShotFolder"/>).
    /// </summary>
    public static string KeyShotPath(string? screenshotPath, string folder, int n)
    {
        string number = n.ToString(CultureInfo.InvariantCulture);
        if (screenshotPath != null) return screenshotPath[..^".png".Length] + "-" + number + ".png";
        return Path.Combine(folder, "laneway-" + number + ".png");
    }

    /// <summary>The folder of F12's pictures without --screenshot: the player's pictures folder when there is one, else beside the progress.</summary>
    public static string KeyShotFolder(HostOptions o, UserFolders folders)
    {
        string? userDirs = null;
        if (folders.System == HostSystem.Linux)
        {
            try { userDirs = File.Exists(folders.UserDirsFile) ? File.ReadAllText(folders.UserDirsFile) : null; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return folders.PictureFolder(o.DataDir, folders.Pictures(userDirs), Directory.Exists);
    }
}
