using Laneway.Platform;
using Laneway.Game.Content;

namespace Laneway.Game.Ads;

/// <summary>
/// Builds the ad controller's object with the designers' settings of content/ads.txt. The menu scene
/// builds it each time it loads; once a controller lives, the new copy removes itself. Settings that
/// do not load are reported naming the file and the setting, and the game goes on without ads.
/// </summary>
public static class AdControllerObject
{
    public const string ObjectName = "ADController";

    public static ADController? Build(Engine e) => Build(e, AdFile.DefaultPath);

    public static ADController? Build(Engine e, string settingsPath)
    {
        AdFile settings;
        try { settings = AdFile.Load(settingsPath); }
        catch (ContentException ex)
        {
            e.Log.Error($"{ObjectName}: {ex.Message}{AdSdkWatch.WarningEnd}");
            return null;
        }
        var controller = e.CreateObject(ObjectName).AddComponent<ADController>();
        Apply(settings, controller);
        return controller;
    }

    public static void Apply(AdFile s, ADController c)
    {
        c.AndroidAppID = s.AndroidAppID;
        c.AndroidBannerID = s.AndroidBannerID;
        c.AndroidInterstitialID = s.AndroidInterstitialID;
        c.AndroidRewardBasedVideoID = s.AndroidRewardBasedVideoID;
        c.IOSAppID = s.IOSAppID;
        c.IOSBannerID = s.IOSBannerID;
        c.IOSInterstitialID = s.IOSInterstitialID;
        c.IOSRewardBasedVideoID = s.IOSRewardBasedVideoID;
        c.bannerPosition = s.bannerPosition;
        c.showBannerOnCloseInterstitial = s.showBannerOnCloseInterstitial;
        c.TesteAD = s.TesteAD;
    }
}
