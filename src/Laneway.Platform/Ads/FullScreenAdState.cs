namespace Laneway.Platform;

/// <summary>
/// The full-screen ad the host draws: its kind, how long its countdown is and how much is left
/// (seconds, on the network's clock) and, for a video, the reward it grants at the end.
/// </summary>
public readonly record struct FullScreenAdState(FullScreenAdKind Kind, double Duration, double Remaining, AdReward Reward)
{
    public bool IsShowing => Kind != FullScreenAdKind.None;

    /// <summary>An interstitial's close button works once its countdown is over.</summary>
    public bool CanClose => Kind == FullScreenAdKind.Interstitial && Remaining <= 0;

    /// <summary>0 when the ad has just opened, 1 when its countdown is over.</summary>
    public double Progress => Duration <= 0 ? 1 : Math.Clamp(1 - Remaining / Duration, 0, 1);
}
