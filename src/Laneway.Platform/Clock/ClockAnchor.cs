using System.Globalization;

namespace Laneway.Platform;

/// <summary>
/// What the trusted clock keeps between launches: at one moment of one boot, the boot clock's
/// reading, the trusted UTC time and the device clock's lead over it (skew). Stored as
/// "1|boot|boot ticks|trusted ticks|skew ticks|check", check being FNV-1a of the text before it,
/// so a cut or altered value reads as no anchor rather than as a wrong time.
/// </summary>
public readonly record struct ClockAnchor(string BootId, long BootTicks, long TrustedTicks, long SkewTicks)
{
    private const string Version = "1";
    private const char Separator = '|';
    private static readonly long MaxTicks = DateTime.MaxValue.Ticks;

    /// <summary>A boot id we can store and compare: hex digits and dashes, at most 64; else "" (unknown).</summary>
    public static string CleanBootId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 64) return "";
        foreach (char c in id)
            if (!(char.IsAsciiHexDigit(c) || c == '-')) return "";
        return id;
    }

    public string Format()
    {
        string body = string.Join(Separator, Version, BootId,
            BootTicks.ToString(CultureInfo.InvariantCulture),
            TrustedTicks.ToString(CultureInfo.InvariantCulture),
            SkewTicks.ToString(CultureInfo.InvariantCulture));
        return body + Separator + Check(body).ToString("x8", CultureInfo.InvariantCulture);
    }

    public static bool TryParse(string text, out ClockAnchor anchor)
    {
        anchor = default;
        int cut = text.LastIndexOf(Separator);
        if (cut < 0) return false;
        string body = text[..cut];
        if (!uint.TryParse(text.AsSpan(cut + 1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint check)
            || text.Length - cut - 1 != 8 || check != Check(body)) return false;
        var parts = body.Split(Separator);
        if (parts.Length != 5 || parts[0] != Version) return false;
        string boot = parts[1];
        if (CleanBootId(boot) != boot) return false;
        if (!TryLong(parts[2], out long bootTicks) || bootTicks < 0) return false;
        if (!TryLong(parts[3], out long trusted) || trusted < 0 || trusted > MaxTicks) return false;
        if (!TryLong(parts[4], out long skew) || skew < -MaxTicks || skew > MaxTicks) return false;
        anchor = new ClockAnchor(boot, bootTicks, trusted, skew);
        return true;
    }

    private static bool TryLong(string s, out long value) =>
        long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static uint Check(string body) => Fnv1a.Hash32(body);
}
