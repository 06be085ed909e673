namespace Laneway.Platform;

/// <summary>
/// Fullscreen or windowed. The host reports what the window is and carries out what the game asks;
/// the game never touches the window itself. The host keeps the choice between launches under
/// <see cref="FullscreenKey"/> of the stored settings.
/// </summary>
public sealed class ScreenMode
{
    /// <summary>The stored-settings key of the fullscreen choice (integer, 1 fullscreen, 0 windowed).</summary>
    public const string FullscreenKey = "fullscreen";

    private bool? requested;

    /// <summary>The window fills the screen now, as the host last reported.</summary>
    public bool IsFullscreen { get; set; }

    /// <summary>Asks the host to go fullscreen or back to a window, before its next frame.</summary>
    public void RequestFullscreen(bool on) => requested = on;

    /// <summary>The host takes the request, if there is one (it is then gone).</summary>
    public bool TryTakeRequest(out bool fullscreen)
    {
        fullscreen = requested ?? IsFullscreen;
        bool had = requested.HasValue;
        requested = null;
        return had;
    }
}
