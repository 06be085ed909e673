/*
 * Checks the ads option from text to effect, without opening a window: CommandLine.Parse reads the
 * list, and ApplyTo writes only the named settings over a fresh AdNetworkOptions. Bad lists must
 * give a null result and an error that quotes the offending part. The last test pins where
 * AdLayout puts a standard banner, the geometry that the window tests rely on.
 */
using Laneway.Desktop.Ads;
using Laneway.Platform;
using Laneway.Desktop.Launch;

namespace Laneway.Desktop.Tests;

public class AdSettingsTests
{
    [Fact]
    public void The_ads_option_sets_the_networks_options_and_leaves_the_rest_at_their_defaults()
    {
        // The blank before "fill" has to be tolerated, and the fractional amount and the negative
        // seed must come through unchanged.
        var o = CommandLine.Parse(["--ads", "latency=0.25, fill=0.8,fail=0.1,never=1,throws=false,interstitial=3,video=2.5,reward=gems,amount=2.9,seed=-4"], out var error);
        Assert.Null(error);
        var options = new AdNetworkOptions();
        o!.Ads!.ApplyTo(options);
        Assert.Equal((0.25, 0.8, 0.1, true, false, 3.0, 2.5, new AdReward("gems", 2.9), -4),
            (options.Latency, options.FillRate, options.FailureRate, options.NeverAnswers, options.Throws,
             options.InterstitialSeconds, options.VideoSeconds, options.Reward, options.Seed));

        // Type and amount share one reward value, so setting the amount alone must keep the
        // default type.
        var partial = new AdNetworkOptions();
        CommandLine.Parse(["--ads", "amount=5"], out _)!.Ads!.ApplyTo(partial);
        Assert.Equal(new AdReward(AdNetworkOptions.DefaultRewardType, 5), partial.Reward);
        Assert.Equal((AdNetworkOptions.DefaultLatency, 1.0), (partial.Latency, partial.FillRate));
        // Without the option Ads is null, not an empty set of settings.
        Assert.Null(CommandLine.Parse([], out _)!.Ads);
    }

    /// <summary>
    /// Covers a name that is not known, values missing after a name, an equals sign or a trailing
    /// comma, numbers out of range, and text of the wrong kind.
    /// </summary>
    [Theory]
    [InlineData("unknown ads setting 'speed'", "speed=2")]
    [InlineData("needs a value", "latency")]
    [InlineData("needs a value", "latency=")]
    [InlineData("needs a value", "fill=1,")]
    [InlineData("bad ads setting 'fill=1.5'", "fill=1.5")]
    [InlineData("bad ads setting 'fail=-1'", "fail=-1")]
    [InlineData("bad ads setting 'latency=-0.5'", "latency=-0.5")]
    [InlineData("bad ads setting 'latency=NaN'", "latency=NaN")]
    [InlineData("ads setting '5' needs a value", "latency=0,5")]   // a decimal comma splits the list
    [InlineData("bad ads setting 'never=maybe'", "never=maybe")]
    [InlineData("bad ads setting 'reward=a b'", "reward=a b")]
    [InlineData("bad ads setting 'seed=1.5'", "seed=1.5")]
    public void A_bad_ads_setting_is_an_error_naming_it(string expected, string value)
    {
        Assert.Null(CommandLine.Parse(["--ads", value], out var error));
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// The expected corners follow from the size: centred is (960 - 360) / 2 = 300 across and (540
    /// - 56) / 2 = 242 down, the right edge gives 960 - 360 = 600 and the bottom 540 - 56 = 484.
    /// </summary>
    public static TheoryData<BannerPosition, float, float> Corners => new()
    {
        // 960x540: the standard banner is 360x56 pixels (1.5 points a pixel at 720, scaled by 540/720).
        { BannerPosition.Top, 300, 0 },
        { BannerPosition.Bottom, 300, 484 },
        { BannerPosition.TopLeft, 0, 0 },
        { BannerPosition.TopRight, 600, 0 },
        { BannerPosition.BottomLeft, 0, 484 },
        { BannerPosition.BottomRight, 600, 484 },
        { BannerPosition.Centre, 300, 242 },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void Each_banner_position_has_its_place_in_the_window(BannerPosition position, float x, float y)
    {
        var r = AdLayout.Banner(position, AdSize.Standard, 960, 540);
        Assert.Equal((x, y, 360f, 56f), (r.X, r.Y, r.Width, r.Height));
    }
}
