using System.Diagnostics;

namespace Laneway.Desktop.Window;

/// <summary>
/// Where the last frame's time and managed allocations went: the engine frame (game), the draw
/// submission (scene and interface) and the end of the frame (swap, input poll, sound).
/// </summary>
public struct FrameProfile
{
    public long GameTicks, DrawTicks, SwapTicks;
    /// <summary>The interface's share of <see cref="DrawTicks"/>.</summary>
    public long UiTicks;
    public long GameBytes;
    /// <summary>Host allocations: reading input (and the pause and frame-rate checks), drawing, the swap and the sound.</summary>
    public long InputBytes, DrawBytes, EndBytes;

    public readonly long HostBytes => InputBytes + DrawBytes + EndBytes;
    public readonly double GameMs => GameTicks * 1000.0 / Stopwatch.Frequency;
    public readonly double DrawMs => DrawTicks * 1000.0 / Stopwatch.Frequency;
    public readonly double UiMs => UiTicks * 1000.0 / Stopwatch.Frequency;
    public readonly double SwapMs => SwapTicks * 1000.0 / Stopwatch.Frequency;
}
