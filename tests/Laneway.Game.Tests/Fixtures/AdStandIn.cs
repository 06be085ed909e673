using Laneway.Platform;
using Laneway.Game.Ads;
using Laneway.Game.Ui.Menu;

namespace Laneway.Game.Tests.Fixtures;

/// <summary>
/// The ad controller as the menu builds it (the shipped builder and content/ads.txt), in a scene of its
/// own that stands in for the menu, optionally with a published menu manager; and what tests read of
/// the ads network.
/// </summary>
public static class AdStandIn
{
    public const string MenuScene = "AdMenuStandIn";

    /// <summary>Registers a scene that builds the controller; <paramref name="adjust"/> overrides settings before it becomes live.</summary>
    public static void Register(HeadlessHost host, Action<ADController>? adjust = null, bool withMenu = false) =>
        host.Engine.Scenes.Register(MenuScene, e =>
        {
            var c = AdControllerObject.Build(e) ?? throw new InvalidOperationException("the ad settings did not load");
            adjust?.Invoke(c);
            if (withMenu) UIMainManager.instance = StandInMenu(e);
        });

    // A published menu manager with the pop-up it shows a video reward in (hidden), and a watch on that pop-up's form.
    private static UIMainManager StandInMenu(Engine e)
    {
        var menu = e.CreateObject("UIMainManager").AddComponent<UIMainManager>();
        menu.obj_UINotification = e.CreateObject("UINotification");
        menu.obj_UINotification_Reward = e.CreateObject("UINotificationReward");
        menu.obj_UINotification_Reward.AddComponent<ShowWatch>();
        menu.obj_UINotification_LootBox = e.CreateObject("UINotificationLootBox");
        foreach (var o in new[] { menu.obj_UINotification, menu.obj_UINotification_Reward, menu.obj_UINotification_LootBox }) o.SetActive(false);
        RewardShows(menu).Clear();   // made shown, then hidden: not a showing
        return menu;
    }

    /// <summary>The threads on which the menu's video-reward pop-up was shown, one entry a showing.</summary>
    public static List<int> RewardShows(UIMainManager menu) => menu.obj_UINotification_Reward!.GetComponent<ShowWatch>()!.Threads;

    private sealed class ShowWatch : Component
    {
        public readonly List<int> Threads = [];
        protected override void OnEnable() => Threads.Add(Environment.CurrentManagedThreadId);
    }

    /// <summary>Loads the stand-in menu and steps until the controller's three ads have loaded (the banner hidden by its loaded event).</summary>
    public static ADController StartLoaded(HeadlessHost host, Action<ADController>? adjust = null, bool withMenu = false)
    {
        Register(host, adjust, withMenu);
        host.Load(MenuScene);
        if (!host.StepUntil(() => IsLoaded(ADController.instance), 600))
            throw new InvalidOperationException("the controller's ads never loaded");
        return ADController.instance!;
    }

    // The banner answered first (its request was made first): once the other two are loaded and
    // nothing waits in the queue, its handler has run too.
    public static bool IsLoaded(ADController? c) =>
        Component.IsAliveObject(c) && c!.Interstitial?.IsLoaded() == true && c.RewardBasedVideoReady() && c.EventsWaiting == 0;

    public static List<VisibleBanner> VisibleBanners(Engine e)
    {
        var list = new List<VisibleBanner>();
        e.Ads.CopyVisibleBanners(list);
        return list;
    }

    public static FullScreenAdKind OnScreen(Engine e) => e.Ads.FullScreen.Kind;

    /// <summary>
    /// Whether the network has dropped <paramref name="ad"/> for good: asked to load again, a destroyed
    /// interstitial never does, while one merely shown loads like any other (the network fills every request here).
    /// </summary>
    public static bool IsDestroyed(HeadlessHost host, InterstitialAd ad)
    {
        ad.Load(new AdRequestBuilder().Build());
        return !host.StepUntil(ad.IsLoaded, 120);
    }

    /// <summary>Steps through a full-screen ad's countdown (and one frame more for its events).</summary>
    public static void StepThrough(HeadlessHost host, double seconds) => host.StepSeconds((float)seconds + 2 * host.FixedDelta);

    public static int Warnings(DebugLog log) => log.Entries.Count(e => e.Level == LogLevel.Warning);
    public static int Errors(DebugLog log) => log.Entries.Count(e => e.Level == LogLevel.Error);
}
