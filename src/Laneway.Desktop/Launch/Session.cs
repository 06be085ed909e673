using Laneway.Desktop.Window;
using Laneway.Platform;

namespace Laneway.Desktop.Launch;

/// <summary>What a window session runs on, made before its first frame; disposing it ends the recording and closes the window.</summary>
public sealed class Session : IDisposable
{
    public required Engine Engine { get; init; }
    public required HostWindow Window { get; init; }
    /// <summary>The first scene: the one asked for, or the recording's.</summary>
    public required string Scene { get; init; }
    public ReplayPlayer? Player { get; init; }
    public ReplayRecorder? Recorder { get; init; }
    /// <summary>The day's board client, when one is set up (never for a replay).</summary>
    public IDisposable? Board { get; init; }

    public void Dispose()
    {
        Recorder?.Dispose();
        Window.Close();
        Board?.Dispose();
    }
}
