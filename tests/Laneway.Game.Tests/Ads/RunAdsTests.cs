/*
 * Plays whole runs in the real menu and run scenes to check when ads appear and that they do not
 * alter the game. PlayToTheEnd clicks PLAY in a loaded menu, waits out the run and stops one frame
 * after it ends, with an optional callback in mid-run. RunWithoutAds plays the same seed with no
 * ad controller and returns the distance that the fault cases must match. The comparison relies on
 * the fixed time step and the seed, both given to AdsHost.
 */
using Laneway.Game.Ui.Menu;
using Laneway.Platform;
using Laneway.Game.Ads;
using Laneway.Game.Core;
using Laneway.Game.Scenes;
using Laneway.Game.Tests.Fixtures;
using Laneway.Game.Ui.Run;

namespace Laneway.Game.Tests.Ads;

/// <summary>The ads in the real scenes: the menu builds the controller, the run shows the banner and, at its end, the interstitial.</summary>
[Collection(SlotsCollection.Name)]
public class RunAdsTests
{
    // Seed 7 runs straight into a barrier a few seconds in (see the run scene tests).
    private const int Seed = 7;

    /// <summary>From the menu into a run that is played to its end; the frame after it ends.</summary>
    private static GamePlayScene.Parts PlayToTheEnd(AdsHost a, Action? duringRun = null)
    {
        a.Host.ClickButton(MenuPanels.PlayButton);
        Assert.True(a.Host.StepUntil(() => a.Engine.ActiveSceneName == GameBoot.RunScene, 120), "PLAY never started the run");
        var run = a.Scenes.Run!;
        // Loading must be complete and the player past a distance of 5 before duringRun is called,
        // so its checks see a run truly under way.
        Assert.True(a.Host.StepUntil(() => run.Track.loadingComplete && run.Run.distance > 5f, 60 * 60), "the run never got going");
        duringRun?.Invoke();
        Assert.True(a.Host.StepUntil(() => !run.Run.isPlaying, 60 * 180), "the run never ended");
        // The game-over panel, and the interstitial that the callers check, are looked for one
        // frame after isPlaying turns false.
        a.Host.Step();
        Assert.True(run.Hud.UI_GameOver!.ActiveSelf);
        return run;
    }

    [Fact]
    public void A_run_from_the_menu_shows_the_banner_then_the_interstitial_at_game_over_and_the_exit_hides_the_banner()
    {
        var a = new AdsHost(o => o.InterstitialSeconds = 2, Seed);
        a.Host.Load(GameBoot.MenuScene);
        Assert.True(a.Host.StepUntil(() => AdStandIn.IsLoaded(ADController.instance), 120), "the menu's controller never loaded its ads");
        var ads = ADController.instance!;
        Assert.Empty(AdStandIn.VisibleBanners(a.Engine));   // hidden by its loaded event in the menu

        // The callback looks at the screen in mid-run, the only time when the banner must be up
        // with no full-screen ad over it.
        PlayToTheEnd(a, duringRun: () =>
        {
            var banner = Assert.Single(AdStandIn.VisibleBanners(a.Engine));
            Assert.Equal(ads.bannerPosition, banner.Position);
            Assert.Equal(FullScreenAdKind.None, AdStandIn.OnScreen(a.Engine));
        });
        Assert.Equal(FullScreenAdKind.Interstitial, AdStandIn.OnScreen(a.Engine));
        Assert.Same(ads, ADController.instance);

        AdStandIn.StepThrough(a.Host, 2);
        Assert.True(a.Engine.Ads.CloseInterstitial());
        Assert.True(a.Host.StepUntil(() => ads.Interstitial!.IsLoaded(), 60), "no interstitial for the next run");
        Assert.Single(AdStandIn.VisibleBanners(a.Engine));   // the run's banner stays up behind the game-over panel

        a.Host.ClickButton(HudBuilder.MenuButton);
        a.Host.Step();
        Assert.Equal(GameBoot.MenuScene, a.Engine.ActiveSceneName);
        Assert.Empty(AdStandIn.VisibleBanners(a.Engine));
        // The menu scene has been loaded a second time here, so the same instance and a single
        // live object show that the first controller was kept.
        Assert.Same(ads, ADController.instance);
        Assert.Single(a.Engine.Objects, o => o.IsAlive && o.Name == AdControllerObject.ObjectName);
    }

    /// <summary>
    /// Throws and NeverAnswers stand for a broken SDK and cost one warning. NoFill and Fails are
    /// proper answers from a working network and cost none.
    /// </summary>
    public enum Fault { Throws, NeverAnswers, NoFill, Fails }

    [Theory]
    [InlineData(Fault.Throws, 1)]
    [InlineData(Fault.NeverAnswers, 1)]
    [InlineData(Fault.NoFill, 0)]
    [InlineData(Fault.Fails, 0)]
    public void The_game_plays_the_same_run_whatever_the_ads_do_with_one_warning_for_a_broken_SDK(Fault fault, int warnings)
    {
        float expected = RunWithoutAds();

        var a = new AdsHost(o =>
        {
            if (fault == Fault.Throws) o.Throws = true;
            if (fault == Fault.NeverAnswers) o.NeverAnswers = true;
            if (fault == Fault.NoFill) o.FillRate = 0;
            if (fault == Fault.Fails) o.FailureRate = 1;
        }, Seed);
        // One second more than AnswerSeconds lets the watch's time run out, so an SDK that never
        // answers has drawn its warning before the count is taken.
        a.Host.Load(GameBoot.MenuScene).StepSeconds((float)AdSdkWatch.AnswerSeconds + 1);
        Assert.True(Component.IsAliveObject(ADController.instance));
        Assert.Equal(warnings, AdStandIn.Warnings(a.Log));

        var run = PlayToTheEnd(a);
        // The floats are compared exactly: with the same seed and step the distance must be
        // identical, so any influence of the ads on the run shows up here.
        Assert.Equal(expected, run.Run.distance);
        Assert.Equal(expected, a.Engine.Settings.GetFloat(SavedKeys.Record, 0f));
        Assert.Equal(FullScreenAdKind.None, AdStandIn.OnScreen(a.Engine));
        Assert.False(ADController.instance!.RewardBasedVideoReady());
        a.Host.ClickButton(HudBuilder.MenuButton);
        a.Host.StepSeconds(2);
        Assert.Equal(GameBoot.MenuScene, a.Engine.ActiveSceneName);
        // Counted again after a run and a second menu visit, which must not repeat the warning.
        Assert.Equal(warnings, AdStandIn.Warnings(a.Log));
        Assert.Equal(0, AdStandIn.Errors(a.Log));
        if (warnings == 1) Assert.EndsWith(AdSdkWatch.WarningEnd, a.Log.Entries.Single(e => e.Level == LogLevel.Warning).Text);
    }

    // The same seed straight into the run, with no ad controller at all.
    private static float RunWithoutAds()
    {
        var a = new AdsHost(seed: Seed);
        a.Host.Load(GameBoot.RunScene).Step();
        var run = a.Scenes.Run!;
        // loadingComplete is part of the condition so that a run which has not started yet is not
        // taken for one that has ended.
        Assert.True(a.Host.StepUntil(() => run.Track.loadingComplete && !run.Run.isPlaying, 60 * 240), "the run never ended");
        Assert.Null(ADController.instance);
        return run.Run.distance;
    }
}
