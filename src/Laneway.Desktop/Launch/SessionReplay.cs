using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Replay;
using Laneway.Game.Scenes;

namespace Laneway.Desktop.Launch;

/// <summary>
/// --record and --replay for the window: the recorder over a file, and a replay's engine, which runs on
/// the recording's seed and stored settings kept in memory: a replay never touches the player's progress.
/// </summary>
public static class SessionReplay
{
    /// <summary>The recording, or null with the reason it cannot be played here (unreadable, another build).</summary>
    public static Recording? Load(string path, out string? refusal)
    {
        try
        {
            var rec = Recording.Load(path);
            refusal = rec.RefusalFor(GameBuild.Version);
            if (refusal != null) refusal = $"cannot replay {path}: {refusal}";
            return refusal == null ? rec : null;
        }
        catch (ReplayFormatException e)
        {
            refusal = $"cannot replay {path}: {e.Message}";
            return null;
        }
    }

    /// <summary>A fresh engine for the recording; the player takes its seed and settings in.</summary>
    public static Engine CreateEngine(Recording rec, HostOptions o, HostScenes scenes)
    {
        var engine = new Engine(new StoredSettings(new DebugLog()), rec.Header.Seed);
        scenes.Register(engine);
        o.Ads?.ApplyTo(engine.Ads.Options);
        return engine;
    }

    /// <summary>The window size the recording began at, else the one asked for.</summary>
    public static (int w, int h) WindowSize(Recording rec, HostOptions o)
    {
        if (rec.FrameCount == 0) return (o.Width, o.Height);
        var f = rec.Frames[0];
        return f.ScreenWidth >= 160 && f.ScreenHeight >= 120 ? (f.ScreenWidth, f.ScreenHeight) : (o.Width, o.Height);
    }

    /// <summary>A recorder writing to <paramref name="path"/>, or null with the reason.</summary>
    public static ReplayRecorder? StartRecording(Engine engine, string path, string scene, out string? error)
    {
        try
        {
            var file = NewFile.Replace(path, 1 << 16);
            error = null;
            return new ReplayRecorder(engine, file, GameBuild.Version, scene);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot write the recording to {path} ({e.Message})";
            return null;
        }
    }

    /// <summary>Prints the replay's verdict (and what differed at the end); 0 when it matched.</summary>
    public static int Report(ReplayPlayer player)
    {
        Console.WriteLine(player.Verdict);
        foreach (var d in player.EndDifferences) Console.Error.WriteLine($"  {d}");
        return player.Matched ? 0 : 1;
    }
}
