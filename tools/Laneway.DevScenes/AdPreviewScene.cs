using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Scenes;

namespace Laneway.DevScenes;

/// <summary>
/// The ad overlays without the game: "AdPreview" answers keys; "AdPreviewInterstitial" shows the
/// interstitial as soon as it loads; "AdPreviewVideo" plays the rewarded video and quits after it.
/// </summary>
public static class AdPreviewScene
{
    public const string Name = "AdPreview";
    public const string InterstitialName = "AdPreviewInterstitial";
    public const string VideoName = "AdPreviewVideo";
    public static readonly Color4 Backdrop = new(0.16f, 0.17f, 0.2f);

    public static readonly IReadOnlyList<SceneEntry> Scenes =
    [
        new(Name, "the ad overlays on their own: I interstitial, V rewarded video, B banners", ForDevelopers: true, e => Build(e)),
        new(InterstitialName, "the interstitial, shown as soon as it loads", ForDevelopers: true, e => Build(e).ShowInterstitialAtOnce = true),
        new(VideoName, "the rewarded video, then quit", ForDevelopers: true, e => Build(e).ShowVideoAtOnceThenQuit = true),
    ];

    private static AdPreview Build(Engine e)
    {
        var camera = e.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 2, -5);
        var cam = camera.AddComponent<Camera>();
        cam.ClearColor = Backdrop;
        cam.SkyTopColor = Backdrop;
        return e.CreateObject("Ad preview").AddComponent<AdPreview>();
    }
}
