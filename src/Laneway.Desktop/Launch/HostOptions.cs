using Laneway.Desktop.Ads;

namespace Laneway.Desktop.Launch;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    public int Seed { get; init; }
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>--windowed was given (the default size too): it wins over the stored size and fullscreen.</summary>
    public bool SizeAsked { get; init; }
    public bool ShowHelp { get; init; }
    /// <summary>Print the version and exit.</summary>
    public bool ShowVersion { get; init; }
    /// <summary>The simulated ads network's behaviour; null keeps its defaults.</summary>
    public AdSettings? Ads { get; init; }
    /// <summary>Write a recording of the session here.</summary>
    public string? RecordPath { get; init; }
    /// <summary>Play this recording instead of live input.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>The day's board's address given on the command line ("" turns the board off); null: the stored one.</summary>
    public string? BoardUrl { get; init; }
    /// <summary>The player's name on the board given on the command line; null: the stored one.</summary>
    public string? BoardName { get; init; }
}
