using Laneway.Platform;

namespace Laneway.Game.Track;

/// <summary>
/// While the track is still loading (one copy a frame), lets the host run frames back to back between
/// two drawn ones, so loading takes about as long as the work, not as long as the frame rate allows.
/// </summary>
public class FastLoading : Component
{
    public PatternSystem? track;

    protected override void OnFrame()
    {
        bool loading = track != null && !track.loadingComplete;
        Time.RunFramesBackToBack = loading;
        if (!loading) Enabled = false;
    }

    protected override void OnDestroyed() => Time.RunFramesBackToBack = false;
}
