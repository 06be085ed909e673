using Laneway.Platform;
using Laneway.Game.Runner;

namespace Laneway.Desktop.Ads;

/// <summary>
/// When the banners the ads network shows are drawn: not while the runner walks up to the start line.
/// It comes in from below the window's bottom edge there, under a bottom banner; the banner stays shown
/// for the network and appears once the runner is on the road.
/// </summary>
public static class BannerHold
{
    /// <summary>True while the follow camera's runner is before the start line (z below 0).</summary>
    public static bool RunnerWalkingIn()
    {
        var camera = CameraFollow.instace;
        if (!Component.IsAliveObject(camera)) return false;
        var runner = camera!.target;
        return runner != null && runner.IsAlive && runner.Transform.Position.Z < 0f;
    }

    /// <summary>The banners to draw this frame, into <paramref name="into"/>.</summary>
    public static void CopyDrawnBanners(AdNetwork network, List<VisibleBanner> into)
    {
        network.CopyVisibleBanners(into);
        if (RunnerWalkingIn()) into.Clear();
    }
}
