/*
 * Builds a developer screen in one pass, with no state of its own: what lives on is held by the
 * scene's objects and the returned TesteADS. The tester is made before the buttons, because each
 * binding needs it as target, and its two report texts are handed to it near the end. A click then
 * either calls a tester method by name or runs a lambda that writes an answer into a text.
 * GameBoot registers Build under Name and keeps the returned tester as the latest one.
 */
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Ads;
using Laneway.Game.Core;

namespace Laneway.Game.Scenes;

/// <summary>
/// The ad test screen "AdTest": one button per operation of <see cref="TesteADS"/> (banner, interstitial
/// and rewarded video in three columns), its two report texts, and the answer of the video-ready check
/// on that button's caption. The network's sample ads always fill, so every format can be tried.
/// </summary>
public static class AdTestScene
{
    public const string Name = "AdTest";

    // Button object names; tests click them by these.
    public const string RequestBannerButton = "btnRequestBanner";
    public const string ShowBannerButton = "btnShowBanner";
    public const string HideBannerButton = "btnHideBanner";
    public const string RequestInterstitialButton = "btnRequestInterstitial";
    public const string ShowInterstitialButton = "btnShowInterstitial";
    public const string DestroyButton = "btnDestroy";
    public const string RequestVideoButton = "btnRequestRewardBasedVideo";
    public const string ShowVideoButton = "btnShowRewardBasedVideo";
    public const string VideoReadyButton = "btnRewardBasedVideoReady";
    public const string BackButton = "btnAdTestBack";

    /// <summary>
    /// Replaces the text in txt1 when DESTROY is pressed, so it reads after the "Banner loaded:"
    /// label.
    /// </summary>
    public const string DestroyedStatus = "destroyed: no banner, no interstitial (request them again)";

    /// <summary>
    /// Shown until the first press; after that the caption holds the last answer, YES or NO.
    /// </summary>
    public const string VideoReadyCaption = "VIDEO READY?";
    public const string VideoReadyYes = "VIDEO READY: YES";
    public const string VideoReadyNo = "VIDEO READY: NO";

    private static readonly Color4 Backdrop = new(0.1f, 0.11f, 0.16f);
    private static readonly Color4 Label = new(0.7f, 0.75f, 0.88f);

    /// <summary>Builds the screen; returns its test component.</summary>
    public static TesteADS Build(Engine e)
    {
        var cam = e.CreateObject("Main Camera").AddComponent<Camera>();
        // Clear colour and sky top get the same value, so the two do not differ behind the texts.
        cam.ClearColor = Backdrop;
        cam.SkyTopColor = Backdrop;

        var canvas = e.CreateObject("AdTestCanvas");
        canvas.AddComponent<UiCanvas>();
        var tester = e.CreateObject("TesteADS").AddComponent<TesteADS>();

        // Below the banner's place at the top.
        Text(e, canvas, "Title", "AD TEST", 56, Color4.White, new(0, 250), new(900, 70)).Bold = true;
        Text(e, canvas, "Note", "The network's sample ads: they always fill.", 24, Label, new(0, 200), new(1000, 36));

        // Offsets from the canvas centre, y upwards. Buttons are 360 by 72, so columns 400 apart
        // leave a gap of 40 and rows 90 apart leave 18.
        float[] columns = { -400, 0, 400 };
        float[] rows = { 110, 20, -70 };
        Text(e, canvas, "BannerColumn", "BANNER", 24, Label, new(columns[0], 170), new(360, 30));
        Text(e, canvas, "InterstitialColumn", "INTERSTITIAL", 24, Label, new(columns[1], 170), new(360, 30));
        Text(e, canvas, "VideoColumn", "REWARDED VIDEO", 24, Label, new(columns[2], 170), new(360, 30));

        // nameof keeps the bound name in step when the tester's method is renamed.
        Button(e, canvas, RequestBannerButton, "REQUEST BANNER", new(columns[0], rows[0])).Bind(tester, nameof(TesteADS.RequestBanner));
        Button(e, canvas, ShowBannerButton, "SHOW BANNER", new(columns[0], rows[1])).Bind(tester, nameof(TesteADS.ShowBanner));
        Button(e, canvas, HideBannerButton, "HIDE BANNER", new(columns[0], rows[2])).Bind(tester, nameof(TesteADS.HideBanner));
        Button(e, canvas, RequestInterstitialButton, "REQUEST INTERSTITIAL", new(columns[1], rows[0])).Bind(tester, nameof(TesteADS.RequestInterstitial));
        Button(e, canvas, ShowInterstitialButton, "SHOW INTERSTITIAL", new(columns[1], rows[1])).Bind(tester, nameof(TesteADS.ShowInterstitial));
        var destroy = Button(e, canvas, DestroyButton, "DESTROY BANNER + INTERSTITIAL", new(columns[1], rows[2]));
        destroy.Bind(tester, nameof(TesteADS.Destroy));
        // At 29 characters this is the longest caption, so it is set smaller than the 22 that
        // Button gives.
        destroy.GetComponent<UiText>()!.FontSize = 18;
        // After a destroy the report of the old banner's load no longer holds.
        destroy.Bind(() => { if (Component.IsAliveObject(tester.txt1)) tester.txt1!.Text = DestroyedStatus; });
        Button(e, canvas, RequestVideoButton, "REQUEST VIDEO", new(columns[2], rows[0])).Bind(tester, nameof(TesteADS.RequestRewardBasedVideo));
        Button(e, canvas, ShowVideoButton, "SHOW VIDEO", new(columns[2], rows[1])).Bind(tester, nameof(TesteADS.ShowRewardBasedVideo));
        var ready = Button(e, canvas, VideoReadyButton, VideoReadyCaption, new(columns[2], rows[2]));
        // Never null here, since Button puts the text on the same object as the button.
        var readyCaption = ready.GetComponent<UiText>()!;
        // A lambda, because the method's result is needed for the caption. The check runs only on
        // a press, so the caption does not follow later changes.
        ready.Bind(() => readyCaption.Text = tester.RewardBasedVideoReady() ? VideoReadyYes : VideoReadyNo);

        Text(e, canvas, "txt1Label", "Banner loaded:", 24, Label, new(-420, -160), new(280, 36)).Align = TextAlign.Right;
        // Set after the DESTROY binding, which works because that lambda reads tester.txt1 when
        // clicked, not when bound.
        tester.txt1 = Text(e, canvas, "txt1", "", 24, Color4.White, new(160, -160), new(860, 36));
        tester.txt1.Align = TextAlign.Left;
        Text(e, canvas, "txt2Label", "Banner failure:", 24, Label, new(-420, -210), new(280, 36)).Align = TextAlign.Right;
        tester.txt2 = Text(e, canvas, "txt2", "", 20, new Color4(1f, 0.6f, 0.55f), new(160, -210), new(860, 36));
        tester.txt2.Align = TextAlign.Left;

        // The way out (Escape presses it too): what the tester left showing goes with the screen.
        var back = Button(e, canvas, BackButton, "BACK", new(-500, -300));
        // Overrides the 360 by 72 that Button gives every button.
        back.GameObject.GetComponent<UiRect>()!.Size = new(220, 64);
        back.GameObject.AddComponent<UiBack>();
        // Hiding and destroying are bound ahead of the scene change, while the tester's scene is
        // still the current one.
        back.Bind(tester, nameof(TesteADS.HideBanner));
        back.Bind(tester, nameof(TesteADS.Destroy));
        back.Bind(() => e.LoadScene(SceneNames.Main));
        return tester;
    }

    /// <summary>
    /// Places a text relative to the canvas centre and returns it, so callers can set weight or
    /// alignment.
    /// </summary>
    private static UiText Text(Engine e, GameObject canvas, string name, string text, float size, Color4 color, Vector2 pos, Vector2 box)
    {
        var go = e.CreateObject(name, canvas.Transform);
        UiRect.Place(go, new(0.5f, 0.5f), pos, box);
        var t = go.AddComponent<UiText>();
        t.Text = text; t.FontSize = size; t.Color = color;
        return t;
    }

    /// <summary>
    /// The object's name is what tests look for; the caption can change freely.
    /// </summary>
    private static UiButton Button(Engine e, GameObject canvas, string name, string caption, Vector2 pos)
    {
        var go = e.CreateObject(name, canvas.Transform);
        UiRect.Place(go, new(0.5f, 0.5f), pos, new(360, 72));
        var b = go.AddComponent<UiButton>();
        var t = go.AddComponent<UiText>();
        t.Text = caption; t.FontSize = 22; t.Bold = true; t.Color = Color4.White;
        return b;
    }
}
