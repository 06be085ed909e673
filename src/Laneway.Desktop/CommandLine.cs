using System.Globalization;
using Laneway.Desktop.Ads;

namespace Laneway.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    public int Seed { get; init; }
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool ShowHelp { get; init; }
    /// <summary>The simulated ads network's behaviour; null keeps its defaults.</summary>
    public AdSettings? Ads { get; init; }
    /// <summary>Write a recording of the session here.</summary>
    public string? RecordPath { get; init; }
    /// <summary>Play this recording instead of live input.</summary>
    public string? ReplayPath { get; init; }
}

/// <summary>Parses the play command's flags; an unknown flag or a bad value is an error with a message.</summary>
public static class CommandLine
{
    public const string Usage =
        "usage: Laneway [options]\n" +
        "  --seed N           seed the game's random numbers (N > 0)\n" +
        "  --scene NAME       open this scene first\n" +
        "  --data-dir DIR     keep stored settings in DIR\n" +
        "  --frames N         quit after N frames (N > 0)\n" +
        "  --screenshot PATH  write the last frame as a PNG to PATH (F12 writes PATH-1.png, PATH-2.png...)\n" +
        "  --windowed WxH     window size in pixels (default 1280x720)\n" +
        "  --ads SETTINGS     simulated ads: " + AdSettings.Help + "\n" +
        "  --record FILE      record the session (seed, input, deltas) to FILE\n" +
        "  --replay FILE      play a recording back in the window (its seed, scene and window size)\n" +
        "  --help             show this text\n";

    /// <summary>The options, or null with <paramref name="error"/> set.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            if (flag is "--help" or "-h") { o = o with { ShowHelp = true }; continue; }
            if (flag is not ("--seed" or "--scene" or "--data-dir" or "--frames" or "--screenshot" or "--windowed" or "--ads" or "--record" or "--replay"))
            {
                error = $"unknown option '{flag}'";
                return null;
            }
            if (i + 1 >= args.Count || args[i + 1].Length == 0) { error = $"{flag} needs a value"; return null; }
            string v = args[++i];
            switch (flag)
            {
                case "--seed":
                    if (!PositiveInt(v, out int seed)) { error = $"bad seed '{v}'"; return null; }
                    o = o with { Seed = seed };
                    break;
                case "--frames":
                    if (!PositiveInt(v, out int frames)) { error = $"bad frame count '{v}'"; return null; }
                    o = o with { Frames = frames };
                    break;
                case "--windowed":
                    if (!TrySize(v, out int w, out int h)) { error = $"bad window size '{v}' (expected WxH, e.g. 1280x720)"; return null; }
                    o = o with { Width = w, Height = h };
                    break;
                case "--ads":
                    var ads = AdSettings.Parse(v, out error);
                    if (ads == null) return null;
                    o = o with { Ads = ads };
                    break;
                case "--scene": o = o with { Scene = v }; break;
                case "--data-dir": o = o with { DataDir = v }; break;
                case "--record": o = o with { RecordPath = v }; break;
                case "--replay": o = o with { ReplayPath = v }; break;
                case "--screenshot":
                    if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { error = $"bad screenshot path '{v}' (must end in .png)"; return null; }
                    o = o with { ScreenshotPath = v };
                    break;
            }
        }
        if (o.ReplayPath != null && (o.RecordPath != null || o.Seed != 0 || o.Scene != null))
        {
            error = "--replay takes its seed and scene from the recording: it cannot be combined with --record, --seed or --scene";
            return null;
        }
        return o;
    }

    private static bool PositiveInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;

    private static bool TrySize(string s, out int w, out int h)
    {
        w = h = 0;
        int x = s.IndexOf('x');
        if (x < 0) x = s.IndexOf('X');
        if (x <= 0) return false;
        return PositiveInt(s[..x], out w) && PositiveInt(s[(x + 1)..], out h) && w >= 160 && h >= 120 && w <= 16384 && h <= 16384;
    }
}
