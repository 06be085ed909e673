/*
 * Checks that ads in a headless host follow game time: with a latency of 0.5 s and steps of 1/60 s
 * the answer is due at step 30. The handler adds 1 because it runs while 29 frames are counted,
 * before frame 30 begins.
 */
namespace Laneway.Platform.Tests;

public class AdHeadlessTests
{
    [Fact]
    public void In_a_headless_host_ads_keep_game_time_and_answer_before_the_frame_they_are_due_in()
    {
        var host = new HeadlessHost();
        var ads = host.Engine.Ads;
        Assert.Same(host.AdClock, ads.Clock);
        ads.Options.Latency = 0.5;
        ads.Initialise(AdTestIdentifiers.Application);
        long? heardBeforeFrame = null;
        ads.RewardedVideo.Loaded += () => heardBeforeFrame = host.Engine.Time.FrameCount + 1;
        ads.RewardedVideo.Load(new AdRequestBuilder().Build(), AdTestIdentifiers.RewardedVideo);
        host.Step(29);                                    // 0.483 s
        Assert.Null(heardBeforeFrame);
        host.Step();                                      // 0.5 s
        Assert.Equal(30, heardBeforeFrame);
        Assert.True(ads.RewardedVideo.IsLoaded());
    }
}
