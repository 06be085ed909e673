using System.Numerics;
using Laneway.Platform;

namespace Laneway.Desktop.Demo;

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

    public static void Register(Engine engine)
    {
        engine.Scenes.Register(Name, e => Build(e));
        engine.Scenes.Register(InterstitialName, e => Build(e).ShowInterstitialAtOnce = true);
        engine.Scenes.Register(VideoName, e => Build(e).ShowVideoAtOnceThenQuit = true);
    }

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
