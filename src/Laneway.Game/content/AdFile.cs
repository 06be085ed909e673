/*
 * Turns the text of the ad settings file into one immutable record, or throws with the problems
 * found. Load reads the file and passes it to Parse, which splits each line into a name and a
 * value, finds the name in the Settings table and lets Check judge the value by its Kind. Accepted
 * values wait as strings in an array indexed like Settings, and the record is built from them only
 * after ThrowIfAny has passed. The order of Settings must therefore match the positions Parse uses
 * when it builds the record.
 */
using System.Globalization;
using Laneway.Platform;

namespace Laneway.Game.Content;

/// <summary>
/// The ad settings designers edit (content/ads.txt): the live identifiers, the banner's position and
/// the two switches of the ad controller. Every setting must be given once; identifiers must have the
/// network's form. Errors name the file, the line and the setting.
/// </summary>
public sealed record AdFile(
    string AndroidAppID, string AndroidBannerID, string AndroidInterstitialID, string AndroidRewardBasedVideoID,
    string IOSAppID, string IOSBannerID, string IOSInterstitialID, string IOSRewardBasedVideoID,
    BannerPosition bannerPosition, bool showBannerOnCloseInterstitial, bool TesteAD)
{
    public const string FileName = "ads.txt";

    private enum Kind { Application, Unit, Position, Flag }

    // Setting names are the controller's field names, so a designer sees one name for one thing.
    private static readonly (string Name, Kind Kind)[] Settings =
    {
        (nameof(AndroidAppID), Kind.Application), (nameof(AndroidBannerID), Kind.Unit),
        (nameof(AndroidInterstitialID), Kind.Unit), (nameof(AndroidRewardBasedVideoID), Kind.Unit),
        (nameof(IOSAppID), Kind.Application), (nameof(IOSBannerID), Kind.Unit),
        (nameof(IOSInterstitialID), Kind.Unit), (nameof(IOSRewardBasedVideoID), Kind.Unit),
        (nameof(bannerPosition), Kind.Position), (nameof(showBannerOnCloseInterstitial), Kind.Flag), (nameof(TesteAD), Kind.Flag),
    };

    /// <summary>content/ads.txt beside the game's assembly.</summary>
    public static string DefaultPath => Path.Combine(PatternContent.DefaultDirectory, FileName);

    /// <summary>
    /// Only the bare file name goes to Parse, so messages show no directory.
    /// </summary>
    public static AdFile Load(string path)
        => Parse(Path.GetFileName(path), ContentFile.ReadText(path));

    public static AdFile Parse(string fileName, string text)
    {
        var values = new string?[Settings.Length];
        var errors = new ContentErrors(fileName);
        // Kept apart from values so that a setting with a bad value counts as given: it gets its
        // own error and is not also reported as missing.
        var given = new bool[Settings.Length];
        foreach (var line in ContentLines.Read(text, errors))
        {
            // name = value, spaces around '=' or not
            string joined = string.Join(" ", line.Words);
            // The first '=' splits the line, so a later one stays in the value. "TesteAD=true" and
            // "TesteAD = true" both give key "TesteAD" and value "true".
            int eq = joined.IndexOf('=');
            if (eq < 0) { Error(errors, line, null, $"'{ContentText.Excerpt(joined)}' is not a setting (name = value)"); continue; }
            string key = joined[..eq].Trim(), value = joined[(eq + 1)..].Trim();
            // The match is exact, case included.
            int index = Array.FindIndex(Settings, s => s.Name == key);
            if (index < 0) { Error(errors, line, null, $"unknown setting '{ContentText.Excerpt(key)}' (settings: {string.Join(", ", Settings.Select(s => s.Name))})"); continue; }
            if (given[index]) { Error(errors, line, key, "given twice"); continue; }
            given[index] = true;
            if (value.Length == 0) { Error(errors, line, key, "has no value"); continue; }
            string? problem = Check(Settings[index].Kind, value);
            if (problem != null) { Error(errors, line, key, problem); continue; }
            values[index] = value;
        }
        // Missing settings are reported after the line errors, in table order.
        for (int i = 0; i < Settings.Length; i++)
            if (!given[i]) errors.AddFile($"{Settings[i].Name}: missing");
        // Each path that leaves a null in values has added an error, so the null-forgiving reads
        // below depend on this call coming first.
        errors.ThrowIfAny();
        return new AdFile(values[0]!, values[1]!, values[2]!, values[3]!, values[4]!, values[5]!, values[6]!, values[7]!,
            ReadPosition(values[8]!)!.Value, bool.Parse(values[9]!), bool.Parse(values[10]!));
    }

    /// <summary>
    /// Returns null when the value fits its kind, because a failed guard falls through to the last
    /// arm. Flags must be lowercase: "True" is refused here, though bool.Parse would take it.
    /// </summary>
    private static string? Check(Kind kind, string value) => kind switch
    {
        Kind.Application when !AdIdentifiers.IsApplicationId(value) =>
            $"'{value}' is not an application identifier ({AdIdentifiers.PublisherPrefix} and {AdIdentifiers.PublisherDigits} digits, '{AdIdentifiers.ApplicationSeparator}' and {AdIdentifiers.NumberDigits} digits)",
        Kind.Unit when !AdIdentifiers.IsUnitId(value) =>
            $"'{value}' is not an ad unit identifier ({AdIdentifiers.PublisherPrefix} and {AdIdentifiers.PublisherDigits} digits, '{AdIdentifiers.UnitSeparator}' and {AdIdentifiers.NumberDigits} digits)",
        Kind.Position when ReadPosition(value) == null =>
            $"'{value}' is not a banner position ({string.Join(", ", Enum.GetNames<BannerPosition>())} or 0 to {Enum.GetValues<BannerPosition>().Length - 1})",
        Kind.Flag when value is not ("true" or "false") => $"'{value}' is neither true nor false",
        _ => null,
    };

    private static BannerPosition? ReadPosition(string value)
    {
        // NumberStyles.None takes digits only, so "-1" goes on to the name comparison and ends as
        // null. A number that is no defined position gives null at once.
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            return Enum.IsDefined((BannerPosition)n) ? (BannerPosition)n : null;
        foreach (var p in Enum.GetValues<BannerPosition>())
            if (p.ToString() == value) return p;
        return null;
    }

    private static void Error(ContentErrors errors, ContentLine line, string? key, string problem) =>
        errors.AddMessage(line.Number, line.Raw, $"{errors.File}: line {line.Number}{(key == null ? "" : ", " + key)}: {problem}");
}
