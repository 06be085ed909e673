using Laneway.Platform;

namespace Laneway.Game.Board;

/// <summary>
/// One daily attempt as a board takes it: the build and the day it ran on, the player's name and every
/// frame's input from the daily scene's first frame to the frame the runner died in, with the window's
/// pause events. The figures it claims are only compared with the board's own replay of the inputs.
/// </summary>
public sealed class DailyEntry
{
    public string Build = "";
    /// <summary>The day as yyyymmdd.</summary>
    public int DayKey;
    public int Seed;
    public string Name = "";
    /// <summary>Frame i + 1's input and delta.</summary>
    public List<FrameInput> Frames;
    /// <summary>Application pause (true) or resume events, each before the frame (from 1) it names.</summary>
    public List<(int BeforeFrame, bool Paused)> Pauses = new();
    public float ClaimedDistance;
    public float ClaimedCoins;

    public DailyEntry(int frameCapacity = 0) { Frames = new List<FrameInput>(frameCapacity); }
}
