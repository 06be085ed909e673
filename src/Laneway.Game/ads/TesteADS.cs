using Laneway.Platform;

namespace Laneway.Game.Ads;

/// <summary>
/// The ad test screen: the three ad formats with the network's sample identifiers (constants of
/// <see cref="AdTestIdentifiers"/>), driven by the screen's buttons. It works as the ad controller
/// does, events moved onto the frame loop the same way, except: banners always at the top and never
/// destroyed by a new request; a loaded banner reports on <see cref="txt1"/> and stays; a failed one
/// shows its message on <see cref="txt2"/>; a reward adds its amount to the stored integer named by
/// its type. It is neither published nor kept across scene loads.
/// </summary>
public class TesteADS : AdComponent
{
    public UiText? txt1;
    public UiText? txt2;

    private protected override string ApplicationId => AdTestIdentifiers.Application;
    private protected override string InterstitialId => AdTestIdentifiers.Interstitial;
    private protected override string RewardedVideoId => AdTestIdentifiers.RewardedVideo;

    protected override void OnStart() => StartAds();

    /// <summary>A new banner at the top; an earlier one stays alive.</summary>
    public override void RequestBanner()
    {
        try { LoadBanner(AdTestIdentifiers.Banner, BannerPosition.Top); }
        catch (Exception e) { Watch.Threw(nameof(RequestBanner), e); }
    }

    // ---------- handlers, run on the main thread by the queue ----------

    public override void HandleEventHandler()
    {
        Watch.BannerAnswered();
        if (IsAliveObject(txt1)) txt1!.Text = AdLogTexts.BannerLoaded;
    }

    public override void HandleOnAdFailedToLoad(string message)
    {
        Watch.BannerAnswered();
        if (IsAliveObject(txt2)) txt2!.Text = message;
    }

    /// <summary>Adds the amount, truncated toward zero, to the stored integer named by the reward's type.</summary>
    public override void HandleRewardBasedVideoRewarded(AdReward reward)
    {
        // Past the 32-bit range the amount and the total stop at its ends instead of wrapping.
        long amount = (long)Math.Clamp(Math.Truncate(reward.Amount), int.MinValue, int.MaxValue);
        long total = Settings.GetInt(reward.Type, 0) + amount;
        Settings.SetInt(reward.Type, (int)Math.Clamp(total, int.MinValue, int.MaxValue));
    }
}
