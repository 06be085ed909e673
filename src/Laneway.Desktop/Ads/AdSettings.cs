/*
 * Turns a comma-separated list of key=value pairs into a record of nullable settings, then copies
 * the ones that were given onto the network's options. Parse checks each value with the small
 * helpers at the end and stops at the first part it refuses. A null property means the setting was
 * not given, and ApplyTo then leaves the matching option alone. The helpers also answer null for a
 * value out of range or form, which Parse turns into an error.
 */
using System.Globalization;
using Laneway.Platform;

namespace Laneway.Desktop.Ads;

/// <summary>
/// The simulated network's behaviour asked for on the command line, e.g.
/// <c>--ads latency=0.5,fill=0.8,fail=0</c>; settings not given keep the network's defaults.
/// </summary>
public sealed record AdSettings
{
    /// <summary>
    /// Ends each error from Parse and is printed in the command line's help, so a key or range
    /// changed in Parse must change here too.
    /// </summary>
    public const string Help =
        "latency=S fill=0..1 fail=0..1 never=0|1 throws=0|1 interstitial=S video=S reward=TYPE amount=N seed=N, comma-separated";

    public double? Latency { get; init; }
    public double? Fill { get; init; }
    public double? Fail { get; init; }
    public bool? NeverAnswers { get; init; }
    public bool? Throws { get; init; }
    public double? InterstitialSeconds { get; init; }
    public double? VideoSeconds { get; init; }
    public string? RewardType { get; init; }
    public double? RewardAmount { get; init; }
    public int? Seed { get; init; }

    /// <summary>The settings in <paramref name="text"/>, or null with <paramref name="error"/> set.</summary>
    public static AdSettings? Parse(string text, out string? error)
    {
        var s = new AdSettings();
        error = null;
        // Empty entries are kept, so a trailing comma or an empty text gives an empty part, which
        // fails for want of '='. When a key is repeated, the later value wins.
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            int eq = part.IndexOf('=');
            string key = eq < 0 ? part : part[..eq].Trim(), value = eq < 0 ? "" : part[(eq + 1)..].Trim();
            if (eq < 0 || value.Length == 0) { error = $"ads setting '{part}' needs a value (key=value; {Help})"; return null; }
            AdSettings? next = key switch
            {
                "latency" => Seconds(value) is { } v ? s with { Latency = v } : null,
                "fill" => Share(value) is { } v ? s with { Fill = v } : null,
                "fail" => Share(value) is { } v ? s with { Fail = v } : null,
                "never" => Flag(value) is { } v ? s with { NeverAnswers = v } : null,
                "throws" => Flag(value) is { } v ? s with { Throws = v } : null,
                "interstitial" => Seconds(value) is { } v ? s with { InterstitialSeconds = v } : null,
                "video" => Seconds(value) is { } v ? s with { VideoSeconds = v } : null,
                "reward" => IsRewardType(value) ? s with { RewardType = value } : null,
                "amount" => Number(value) is { } v ? s with { RewardAmount = v } : null,
                "seed" => int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? s with { Seed = n } : null,
                _ => null,
            };
            if (next == null)
            {
                // A refused value and an unknown key both arrive as null, so the keys are listed
                // again to tell them apart: fill=2 is bad, size=2 is unknown. A key added to the
                // switch belongs here too, or its bad values are reported as unknown keys.
                error = key is "latency" or "fill" or "fail" or "never" or "throws" or "interstitial" or "video" or "reward" or "amount" or "seed"
                    ? $"bad ads setting '{part}' ({Help})"
                    : $"unknown ads setting '{key}' ({Help})";
                return null;
            }
            s = next;
        }
        return s;
    }

    /// <summary>Sets the network's options from what was given.</summary>
    public void ApplyTo(AdNetworkOptions options)
    {
        if (Latency is { } latency) options.Latency = latency;
        if (Fill is { } fill) options.FillRate = fill;
        if (Fail is { } fail) options.FailureRate = fail;
        if (NeverAnswers is { } never) options.NeverAnswers = never;
        if (Throws is { } throws) options.Throws = throws;
        if (InterstitialSeconds is { } interstitial) options.InterstitialSeconds = interstitial;
        if (VideoSeconds is { } video) options.VideoSeconds = video;
        // Type and amount travel in one AdReward, so the half not given is taken from the options'
        // present reward: amount=5 alone keeps the type.
        if (RewardType != null || RewardAmount != null)
            options.Reward = new AdReward(RewardType ?? options.Reward.Type, RewardAmount ?? options.Reward.Amount);
        if (Seed is { } seed) options.Seed = seed;
    }

    /// <summary>
    /// The invariant culture reads 0.5 the same under any system language; the finite check refuses
    /// NaN and infinity, which TryParse accepts.
    /// </summary>
    private static double? Number(string v) =>
        double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d) ? d : null;

    private static double? Seconds(string v) => Number(v) is { } d && d >= 0 && d <= 3600 ? d : null;

    private static double? Share(string v) => Number(v) is { } d && d >= 0 && d <= 1 ? d : null;

    private static bool? Flag(string v) => v switch { "1" or "true" or "yes" => true, "0" or "false" or "no" => false, _ => null };

    // A reward type becomes a stored-settings key on the ad test screen: a short plain name only.
    private static bool IsRewardType(string v)
    {
        if (v.Length is 0 or > 32) return false;
        foreach (char c in v) if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')) return false;
        return true;
    }
}
