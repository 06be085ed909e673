namespace Laneway.Platform;

/// <summary>
/// The ad network's identifier forms. A publisher is "ca-app-pub-" and sixteen digits; an
/// application is publisher + "~" + ten digits; an ad unit is publisher + "/" + ten digits.
/// Digits are ASCII only: other scripts' digits are not the network's.
/// </summary>
public static class AdIdentifiers
{
    public const string PublisherPrefix = "ca-app-pub-";
    public const int PublisherDigits = 16;
    public const int NumberDigits = 10;
    public const char ApplicationSeparator = '~';
    public const char UnitSeparator = '/';

    public static bool IsApplicationId(string? id) => HasForm(id, ApplicationSeparator);

    public static bool IsUnitId(string? id) => HasForm(id, UnitSeparator);

    /// <summary>The publisher part of a well-formed application or unit identifier, else null.</summary>
    public static string? PublisherOf(string? id) =>
        IsApplicationId(id) || IsUnitId(id) ? id![..(PublisherPrefix.Length + PublisherDigits)] : null;

    private static bool HasForm(string? id, char separator)
    {
        int publisherLength = PublisherPrefix.Length + PublisherDigits;
        if (id == null || id.Length != publisherLength + 1 + NumberDigits) return false;
        if (!id.StartsWith(PublisherPrefix, StringComparison.Ordinal)) return false;
        if (!AllDigits(id.AsSpan(PublisherPrefix.Length, PublisherDigits))) return false;
        return id[publisherLength] == separator && AllDigits(id.AsSpan(publisherLength + 1));
    }

    private static bool AllDigits(ReadOnlySpan<char> s)
    {
        foreach (char c in s) if (c is < '0' or > '9') return false;
        return true;
    }
}
