using Laneway.Platform;
using Laneway.Game.Ads;
using Laneway.Game.Core;
using Laneway.Game.Scenes;

namespace Laneway.Game.Tests.Ads;

/// <summary>A headless host with the game's scenes, the ads network set as a test needs it, and a scene with nothing in it.</summary>
public sealed class AdsHost
{
    public const string Elsewhere = "Elsewhere";
    public const float Dt = 1f / 60f;

    public AdsHost(Action<AdNetworkOptions>? options = null, int seed = 7)
    {
        Host = new HeadlessHost(Dt, seed);
        Scenes = GameBoot.Prepare(Host.Engine);
        Host.Engine.Scenes.Register(Elsewhere, _ => { });
        // The menu's free box is not due, so its pop-up does not cover PLAY.
        Laneway.Game.Ui.Menu.UIMainManager.WriteTimestamp(Host.Engine.Settings, Host.Engine.Clock.Zone, SavedKeys.UnbiasedTimer,
            Host.Engine.Clock.Now.AddHours(12));
        options?.Invoke(Host.Engine.Ads.Options);
    }

    public HeadlessHost Host { get; }
    public BuiltScenes Scenes { get; }
    public Engine Engine => Host.Engine;
    public AdNetworkOptions Options => Engine.Ads.Options;
    public DebugLog Log => Engine.Log;

    /// <summary>The lines the ad components wrote about the rewarded video, in order.</summary>
    public List<string> VideoLines() =>
        Log.Entries.Where(e => e.Text.StartsWith("HandleRewardBasedVideo", StringComparison.Ordinal)).Select(e => e.Text).ToList();
}
