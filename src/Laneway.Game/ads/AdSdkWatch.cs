using Laneway.Platform;

namespace Laneway.Game.Ads;

/// <summary>
/// Keeps a broken ads SDK from breaking the game. Every SDK call of an ad component is caught and
/// reported here; a banner or video request that gets neither a loaded nor a failed answer within
/// <see cref="AnswerSeconds"/> of game time counts as an SDK that does not answer. Either way the
/// debug log gets one warning for the component's life, and the game goes on without those ads.
/// </summary>
internal sealed class AdSdkWatch
{
    /// <summary>A network answers a load in a few seconds; half a minute of silence means it does not answer.</summary>
    public const double AnswerSeconds = 30;
    public const string WarningEnd = "; the game goes on without ads";

    private const double NotAsked = double.PositiveInfinity;

    private readonly DebugLog log;
    private readonly string owner;
    private double bannerAskedAt = NotAsked, videoAskedAt = NotAsked;

    public AdSdkWatch(DebugLog log, string owner)
    {
        this.log = log;
        this.owner = owner;
    }

    public bool Warned { get; private set; }

    /// <summary>An SDK call threw; <paramref name="operation"/> names the component's operation.</summary>
    public void Threw(string operation, Exception e) =>
        Warn($"{owner}: the ads SDK failed in {operation} ({e.GetType().Name}: {e.Message}){WarningEnd}");

    // A newer request replaces the older one, whose answer the SDK then drops.
    public void BannerAsked(double now) => bannerAskedAt = now;
    public void BannerAnswered() => bannerAskedAt = NotAsked;
    public void VideoAsked(double now) => videoAskedAt = now;
    public void VideoAnswered() => videoAskedAt = NotAsked;

    /// <summary>Once a frame: warns when a request has waited too long.</summary>
    public void Check(double now)
    {
        if (Warned) return;
        if (now - bannerAskedAt > AnswerSeconds || now - videoAskedAt > AnswerSeconds)
            Warn($"{owner}: the ads SDK has not answered a request in {AnswerSeconds:0} s{WarningEnd}");
    }

    private void Warn(string text)
    {
        if (Warned) return;
        Warned = true;
        log.Warning(text);
    }
}
