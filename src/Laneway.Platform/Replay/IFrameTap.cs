namespace Laneway.Platform;

/// <summary>
/// Sits between a host and the engine's frames: a recorder writes down what the host fed, a player
/// feeds a recording instead. The host calls it around every engine frame it runs.
/// </summary>
public interface IFrameTap
{
    /// <summary>Before a frame, after the host fed its input: returns the delta to run the frame with.</summary>
    float BeforeFrame(float measuredDelta);

    /// <summary>After the frame.</summary>
    void AfterFrame();

    /// <summary>The host's application pause or resume; returns whether the host should pass it to the engine.</summary>
    bool OnAppPause(bool paused);

    /// <summary>No more frames to run (a player at the end of its recording).</summary>
    bool Finished { get; }
}
