namespace Laneway.Platform;

/// <summary>Frame timing, advanced once at the start of every frame.</summary>
public sealed class GameTime
{
    public const float MaxDelta = 1f / 3f;

    /// <summary>This frame's delta in seconds, clamped to at most 1/3 s.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>A smoothed delta: an exponential average of recent deltas.</summary>
    public float SmoothDeltaTime { get; private set; }
    /// <summary>Seconds of game time since the engine began.</summary>
    public float TimeSinceStart => (float)TimeSinceStartPrecise;
    public double TimeSinceStartPrecise { get; private set; }
    public long FrameCount { get; private set; }
    /// <summary>Frames per second the host aims for; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>
    /// Set while the game does one-per-frame work that nobody watches (loading): the host may then run
    /// further frames back to back between two drawn frames, each with its real delta.
    /// </summary>
    public bool RunFramesBackToBack { get; set; }
    /// <summary>
    /// How fast game time runs against the host's (1 as usual, below 1 slowed down): the delta and the
    /// time since start are scaled by it. A scene load puts it back to 1.
    /// </summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>True when the game runs (always, outside of an editing tool).</summary>
    public bool IsPlaying { get; set; } = true;

    internal void Advance(float measured)
    {
        float dt = measured < 0f ? 0f : (measured > MaxDelta ? MaxDelta : measured);
        if (TimeScale != 1f) dt *= float.IsFinite(TimeScale) && TimeScale > 0f ? TimeScale : 0f;
        DeltaTime = dt;
        SmoothDeltaTime = FrameCount == 0 ? dt : SmoothDeltaTime + (dt - SmoothDeltaTime) * 0.2f;
        TimeSinceStartPrecise += dt;
        FrameCount++;
    }
}
