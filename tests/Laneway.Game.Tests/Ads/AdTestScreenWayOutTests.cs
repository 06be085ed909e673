/*
 * Checks how a tester leaves the ad test screen and what its status text says once the banner is
 * destroyed. Both tests start from OpenSettled, so a loaded banner is on screen before anything is
 * clicked. They then click or press a key, step the host so that the input takes effect, and read
 * the text, the visible banners or the active scene.
 */
using Laneway.Platform;
using Laneway.Game.Ads;
using Laneway.Game.Core;
using Laneway.Game.Scenes;
using Laneway.Game.Tests.Fixtures;

namespace Laneway.Game.Tests.Ads;

/// <summary>The ad test screen lets the tester out, and says what is left after a destroy.</summary>
public class AdTestScreenWayOutTests
{
    private static (AdsHost Ads, TesteADS Screen) OpenSettled()
    {
        var a = new AdsHost();
        a.Host.Load(AdTestScene.Name).Step();
        var s = a.Scenes.AdTest!;
        // Waits for the banner's own status text, since both tests need that banner loaded and its
        // events handled.
        Assert.True(a.Host.StepUntil(() => s.txt1!.Text == AdLogTexts.BannerLoaded && s.EventsWaiting == 0, 120));
        return (a, s);
    }

    [Fact]
    public void After_destroy_the_status_no_longer_says_a_banner_is_loaded()
    {
        var (a, screen) = OpenSettled();
        a.Host.ClickButton(AdTestScene.DestroyButton);
        a.Host.Step();
        Assert.Equal(AdTestScene.DestroyedStatus, screen.txt1!.Text);
        Assert.Empty(AdStandIn.VisibleBanners(a.Engine));
        // A new request reports its load again.
        a.Host.ClickButton(AdTestScene.RequestBannerButton);
        Assert.True(a.Host.StepUntil(() => screen.txt1.Text == AdLogTexts.BannerLoaded, 120));
    }

    [Theory]
    [InlineData(true)]    // the BACK button
    [InlineData(false)]   // Escape
    public void Back_and_escape_leave_for_the_menu_taking_the_screens_banner_along(bool button)
    {
        var (a, _) = OpenSettled();
        // Without a banner on screen first, the empty check after leaving would prove nothing.
        Assert.NotEmpty(AdStandIn.VisibleBanners(a.Engine));
        if (button) a.Host.ClickButton(AdTestScene.BackButton);
        else a.Host.HoldKey(Key.Escape);
        a.Host.Step(2);
        Assert.Equal(SceneNames.Main, a.Engine.ActiveSceneName);
        Assert.Empty(AdStandIn.VisibleBanners(a.Engine));
    }
}
