/*
 * Holds the wording of ad load failures: fixed texts for general causes, and methods that build
 * the rejected value into the message.
 */
namespace Laneway.Platform;

/// <summary>The texts a failed load carries (raised with the failed-to-load events).</summary>
public static class AdFailureMessages
{
    public const string NotInitialised = "Ads not initialised: initialise with an application identifier before loading";
    public const string NoRequest = "No ad request given";
    public const string NoFill = "No fill: the network has no ad for this request";
    public const string NetworkError = "Network error: the ad request failed";

    /// <summary>
    /// The expected form is put together from the AdIdentifiers constants, so the text follows the
    /// rule being checked. A null id shows as empty quotes.
    /// </summary>
    public static string BadApplicationId(string? id) =>
        $"Malformed application identifier '{id}': expected {AdIdentifiers.PublisherPrefix} and {AdIdentifiers.PublisherDigits} digits, '{AdIdentifiers.ApplicationSeparator}' and {AdIdentifiers.NumberDigits} digits";

    public static string BadUnitId(string? id) =>
        $"Malformed ad unit identifier '{id}': expected {AdIdentifiers.PublisherPrefix} and {AdIdentifiers.PublisherDigits} digits, '{AdIdentifiers.UnitSeparator}' and {AdIdentifiers.NumberDigits} digits";

    /// <summary>
    /// The cast prints the number even for a named position, so an undefined value such as 99 reads
    /// "Unknown banner position 99".
    /// </summary>
    public static string BadPosition(BannerPosition position) => $"Unknown banner position {(int)position}";

    public static string BadSize(AdSize size) => $"Bad banner size {size.Width}x{size.Height}";
}
