/*
 * Follows the ad settings from text to controller: AdFile.Parse and Load turn a file into settings
 * or a ContentException, and AdControllerObject.Build puts them on a controller in a headless
 * engine, or logs the failure and returns null. Most tests start from the text in Good and replace
 * one line of it. The shipped file is loaded as well and its identifiers are checked for form.
 */
using Laneway.Platform;
using Laneway.Game.Ads;
using Laneway.Game.Content;
using Laneway.Game.Core;
using Laneway.Game.Scenes;

namespace Laneway.Game.Tests.Content;

[Collection(SlotsCollection.Name)]
public class AdFileTests
{
    private static readonly string Good = string.Join('\n',
        "# a comment",
        "AndroidAppID = ca-app-pub-1111111111111111~2222222222",
        "AndroidBannerID = ca-app-pub-1111111111111111/3333333333   # after the value",
        "AndroidInterstitialID=ca-app-pub-1111111111111111/4444444444",
        "AndroidRewardBasedVideoID = ca-app-pub-1111111111111111/5555555555",
        "IOSAppID = ca-app-pub-1111111111111111~6666666666",
        "IOSBannerID = ca-app-pub-1111111111111111/7777777777",
        "IOSInterstitialID = ca-app-pub-1111111111111111/8888888888",
        "IOSRewardBasedVideoID = ca-app-pub-1111111111111111/9999999999",
        "",
        "bannerPosition = 5",
        "showBannerOnCloseInterstitial = true",
        "TesteAD = false");

    [Fact]
    public void The_shipped_settings_load_with_live_identifiers_of_the_networks_form_that_are_not_the_samples()
    {
        var s = AdFile.Load(AdFile.DefaultPath);
        // Application identifiers are checked apart from unit identifiers because their forms
        // differ: '~' before the last number in the first, '/' in the second.
        foreach (var id in new[] { s.AndroidAppID, s.IOSAppID }) Assert.True(AdIdentifiers.IsApplicationId(id), id);
        foreach (var id in new[] { s.AndroidBannerID, s.AndroidInterstitialID, s.AndroidRewardBasedVideoID, s.IOSBannerID, s.IOSInterstitialID, s.IOSRewardBasedVideoID })
        {
            Assert.True(AdIdentifiers.IsUnitId(id), id);
            Assert.False(AdTestIdentifiers.IsTestUnit(id), id);
        }
        // Comparing publishers and not whole identifiers also catches a different application
        // under the sample's publisher.
        Assert.NotEqual(AdIdentifiers.PublisherOf(AdTestIdentifiers.Application), AdIdentifiers.PublisherOf(s.AndroidAppID));
        Assert.False(s.TesteAD);
    }

    [Fact]
    public void Every_setting_reaches_the_controller_built_from_the_file()
    {
        var dir = Directory.CreateTempSubdirectory("laneway-ads-").FullName;
        try
        {
            string path = Path.Combine(dir, AdFile.FileName);
            File.WriteAllText(path, Good);
            var host = new HeadlessHost();
            GameBoot.Prepare(host.Engine);
            var c = AdControllerObject.Build(host.Engine, path)!;
            // Every identifier ends in a different digit, so two settings swapped on their way to
            // the controller would show.
            Assert.Equal(
                ("ca-app-pub-1111111111111111~2222222222", "ca-app-pub-1111111111111111/3333333333", "ca-app-pub-1111111111111111/4444444444", "ca-app-pub-1111111111111111/5555555555"),
                (c.AndroidAppID, c.AndroidBannerID, c.AndroidInterstitialID, c.AndroidRewardBasedVideoID));
            Assert.Equal(
                ("ca-app-pub-1111111111111111~6666666666", "ca-app-pub-1111111111111111/7777777777", "ca-app-pub-1111111111111111/8888888888", "ca-app-pub-1111111111111111/9999999999"),
                (c.IOSAppID, c.IOSBannerID, c.IOSInterstitialID, c.IOSRewardBasedVideoID));
            // The file gives the position as the number 5, which arrives as BottomRight.
            Assert.Equal((BannerPosition.BottomRight, true, false), (c.bannerPosition, c.showBannerOnCloseInterstitial, c.TesteAD));
            Assert.Equal("aguardando resposta", c.returnAD);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    [InlineData("bannerPosition = 5", "bannerPosition = Centre", BannerPosition.Centre)]
    [InlineData("bannerPosition = 5", "bannerPosition = 0", BannerPosition.Top)]
    public void A_banner_position_is_a_name_or_its_number(string from, string to, BannerPosition expected) =>
        Assert.Equal(expected, AdFile.Parse("ads.txt", Good.Replace(from, to)).bannerPosition);

    public static TheoryData<string, string, string> Broken => new()
    {
        // replaced line, by, expected message
        { "TesteAD = false", "TesteAD = yes", "ads.txt: line 13, TesteAD: 'yes' is neither true nor false" },
        { "TesteAD = false", "TesteAD =", "ads.txt: line 13, TesteAD: has no value" },
        { "TesteAD = false", "TesteAd = false", "ads.txt: line 13: unknown setting 'TesteAd'" },
        { "TesteAD = false", "TesteAD false", "ads.txt: line 13: 'TesteAD false' is not a setting" },
        { "TesteAD = false", "", "ads.txt: TesteAD: missing" },
        { "TesteAD = false", "TesteAD = false\nTesteAD = true", "ads.txt: line 14, TesteAD: given twice" },
        { "AndroidAppID = ca-app-pub-1111111111111111~2222222222", "AndroidAppID = ca-app-pub-1111111111111111/2222222222", "ads.txt: line 2, AndroidAppID: 'ca-app-pub-1111111111111111/2222222222' is not an application identifier" },
        { "IOSBannerID = ca-app-pub-1111111111111111/7777777777", "IOSBannerID = ca-app-pub-111111111111111/77777777770", "ads.txt: line 7, IOSBannerID: 'ca-app-pub-111111111111111/77777777770' is not an ad unit identifier" },
        { "IOSBannerID = ca-app-pub-1111111111111111/7777777777", "IOSBannerID = IOSBannerID", "ads.txt: line 7, IOSBannerID: 'IOSBannerID' is not an ad unit identifier" },
        { "bannerPosition = 5", "bannerPosition = 7", "ads.txt: line 11, bannerPosition: '7' is not a banner position" },
        { "bannerPosition = 5", "bannerPosition = Top, Bottom", "ads.txt: line 11, bannerPosition: 'Top, Bottom' is not a banner position" },
        { "bannerPosition = 5", "bannerPosition = top", "ads.txt: line 11, bannerPosition: 'top' is not a banner position" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_setting_is_reported_naming_the_file_the_line_and_the_setting(string line, string by, string expected)
    {
        var e = Assert.Throws<ContentException>(() => AdFile.Parse("ads.txt", Good.Replace(line, by)));
        // Only the start is compared, which leaves room for the quoted line and for further
        // problems: misspelling TesteAD, for instance, also takes away the real setting.
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void Settings_that_do_not_load_leave_the_game_without_a_controller_and_say_why()
    {
        var host = new HeadlessHost();
        GameBoot.Prepare(host.Engine);
        // The folder does not exist, so loading fails; Build has to answer with null and a single
        // logged error instead of letting the exception through.
        Assert.Null(AdControllerObject.Build(host.Engine, Path.Combine(Path.GetTempPath(), "no-such-dir-laneway", AdFile.FileName)));
        var error = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith($"{AdControllerObject.ObjectName}: {AdFile.FileName}: file not found", error.Text);
        // A few frames are run first so that a controller appearing only once the engine steps
        // would be noticed too.
        host.Step(3);
        Assert.Null(ADController.instance);
    }
}
