using System.Collections.Concurrent;
using System.Globalization;
using Laneway.Platform;

namespace Laneway.DevScenes;

/// <summary>
/// A developer look at the ad overlays with the network's test units: a banner at each of the
/// seven positions, I shows the interstitial, V the rewarded video, B hides or shows the banners.
/// Network events arrive on the worker and are logged on the frame loop ("ad preview: ...").
/// </summary>
public sealed class AdPreview : Component
{
    public const string LogPrefix = "ad preview: ";

    private readonly ConcurrentQueue<string> heard = new();
    private readonly List<BannerAd> banners = new();
    private InterstitialAd? interstitial;
    private RewardedVideoAd? video;
    private bool bannersShown = true;
    private bool autoShown;
    private int bannersLoaded;

    /// <summary>Show the interstitial as soon as it has loaded, once.</summary>
    public bool ShowInterstitialAtOnce { get; set; }
    /// <summary>Show the video as soon as it has loaded, once, and quit when it has closed.</summary>
    public bool ShowVideoAtOnceThenQuit { get; set; }

    protected override void OnStart()
    {
        var ads = Engine.Ads;
        ads.Initialise(AdTestIdentifiers.Application);
        foreach (var position in Enum.GetValues<BannerPosition>())
        {
            var banner = ads.CreateBanner(AdTestIdentifiers.Banner, AdSize.Standard, position);
            banner.Loaded += () => heard.Enqueue("banner loaded " + position);
            banner.FailedToLoad += m => heard.Enqueue("banner failed " + position + ": " + m);
            banner.Load(new AdRequestBuilder().Build());
            banners.Add(banner);
        }
        video = ads.RewardedVideo;
        video.Loaded += () => heard.Enqueue("video loaded");
        video.FailedToLoad += m => heard.Enqueue("video failed: " + m);
        video.Opening += () => heard.Enqueue("video opening");
        video.Started += () => heard.Enqueue("video started");
        video.Rewarded += r => heard.Enqueue("rewarded " + r.Type + " " + r.Amount.ToString(CultureInfo.InvariantCulture));
        video.Closed += () => heard.Enqueue("video closed");
        video.LeftApplication += () => heard.Enqueue("video left the application");
        video.Load(new AdRequestBuilder().Build(), AdTestIdentifiers.RewardedVideo);
        RequestInterstitial();
        Log.Info(LogPrefix + "keys: I interstitial, V rewarded video, B banners");
    }

    protected override void OnFrame()
    {
        while (heard.TryDequeue(out var text)) Hear(text);
        if (Input.GetKeyDown(Key.I)) ShowInterstitial();
        else if (Input.GetKeyDown(Key.V)) ShowVideo();
        else if (Input.GetKeyDown(Key.B)) ToggleBanners();
        else
        {
            for (int k = 1; k < (int)Key.Count; k++)
                if (Input.GetKeyDown((Key)k)) Log.Info(LogPrefix + "key " + (Key)k);
        }
        if (autoShown) return;
        if (ShowInterstitialAtOnce && interstitial!.IsLoaded()) { autoShown = true; ShowInterstitial(); }
        // After its loaded event has been heard: the network marks the video loaded before it raises the
        // event on its own thread, and the preview's log should read in the order a player sees it.
        if (ShowVideoAtOnceThenQuit && videoLoadHeard && video!.IsLoaded()) { autoShown = true; ShowVideo(); }
    }

    private bool videoLoadHeard;

    private void Hear(string text)
    {
        Log.Info(LogPrefix + text + " at frame " + Time.FrameCount.ToString(CultureInfo.InvariantCulture));
        if (text == "video loaded") videoLoadHeard = true;
        if (text == "interstitial closed") RequestInterstitial();
        if (text == "video closed")
        {
            if (ShowVideoAtOnceThenQuit) Engine.QuitRequested = true;
            else video!.Load(new AdRequestBuilder().Build(), AdTestIdentifiers.RewardedVideo);
        }
        if (text.StartsWith("banner loaded", StringComparison.Ordinal) && ++bannersLoaded == banners.Count)
            Log.Info(LogPrefix + "banners loaded");
    }

    private void RequestInterstitial()
    {
        interstitial?.Destroy();
        interstitial = Engine.Ads.CreateInterstitial(AdTestIdentifiers.Interstitial);
        interstitial.Closed += () => heard.Enqueue("interstitial closed");
        interstitial.Load(new AdRequestBuilder().Build());
    }

    private void ShowInterstitial()
    {
        if (!interstitial!.IsLoaded()) { Log.Info(LogPrefix + "no interstitial loaded"); return; }
        interstitial.Show();
        Log.Info(LogPrefix + "interstitial shown at frame " + Time.FrameCount.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowVideo()
    {
        if (!video!.IsLoaded()) { Log.Info(LogPrefix + "no video loaded"); return; }
        video.Show();
        Log.Info(LogPrefix + "video shown at frame " + Time.FrameCount.ToString(CultureInfo.InvariantCulture));
    }

    private void ToggleBanners()
    {
        bannersShown = !bannersShown;
        foreach (var b in banners) { if (bannersShown) b.Show(); else b.Hide(); }
    }
}
