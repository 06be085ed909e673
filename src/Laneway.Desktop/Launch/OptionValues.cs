using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Laneway.Desktop.Ads;

namespace Laneway.Desktop.Launch;

/// <summary>
/// The kinds of value the play command takes, each an option whose parser checks the value and names
/// the option in its error.
/// </summary>
public static class OptionValues
{
    public const int MinWidth = 160, MinHeight = 120, MaxSide = 16384;

    /// <summary>A whole number above 0 (digits only: no sign, no spaces).</summary>
    public static Option<int> Positive(string name, string valueName, string description) =>
        Make(name, valueName, description, (r, v) => PositiveInt(v, out int n) ? n : Fail<int>(r, $"{name} needs a whole number above 0, not '{v}'"));

    /// <summary>Any non-empty text: a file or folder path.</summary>
    public static Option<string?> Text(string name, string valueName, string description) =>
        Make<string?>(name, valueName, description, (_, v) => v);

    /// <summary>A board address (http or https and a host), or "" for none.</summary>
    public static Option<string?> Board(string name, string valueName, string description) =>
        Make(name, valueName, description, (r, v) => v.Length == 0 || Laneway.Game.Board.BoardClient.TryAddress(v, out _) ? v
            : Fail<string?>(r, $"{name} needs an http:// or https:// address of the board (e.g. http://127.0.0.1:5080), not '{v}'"));

    /// <summary>A name the day's board shows as it stands.</summary>
    public static Option<string?> PlayerName(string name, string valueName, string description) =>
        Make(name, valueName, description, (r, v) => Laneway.Game.Board.PlayerName.Problem(v) is string why ? Fail<string?>(r, $"{name}: {why}, not '{v}'") : v);

    /// <summary>A path ending in .png.</summary>
    public static Option<string?> PngPath(string name, string valueName, string description) =>
        Make(name, valueName, description, (r, v) =>
            v.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? v : Fail<string?>(r, $"{name} needs a path ending in .png, not '{v}'"));

    /// <summary>A window size WxH within the sizes the window can take.</summary>
    public static Option<(int Width, int Height)?> Size(string name, string valueName, string description) =>
        Make<(int, int)?>(name, valueName, description, (r, v) => TrySize(v, out int w, out int h) ? (w, h)
            : Fail<(int, int)?>(r, $"{name} needs a size WxH from {MinWidth}x{MinHeight} to {MaxSide}x{MaxSide} (e.g. 1280x720), not '{v}'"));

    /// <summary>One of the scenes the launcher registers.</summary>
    public static Option<string?> Scene(string name, string valueName, string description, HostScenes scenes) =>
        Make(name, valueName, description, (r, v) =>
            scenes.Contains(v) ? v : Fail<string?>(r, $"{name}: no scene named '{v}' ({scenes.NameList()})"));

    /// <summary>The simulated ads network's settings, key=value,...</summary>
    public static Option<AdSettings?> Ads(string name, string valueName, string description) =>
        Make(name, valueName, description, (r, v) => AdSettings.Parse(v, out string? error) ?? Fail<AdSettings?>(r, $"{name}: {error}"));

    // Every value is one non-empty token; the parser sees only that token.
    private static Option<T> Make<T>(string name, string valueName, string description, Func<ArgumentResult, string, T> parse) =>
        new(name)
        {
            Description = description,
            HelpName = valueName,
            CustomParser = r =>
            {
                string v = r.Tokens[0].Value;
                return v.Length == 0 ? Fail<T>(r, $"{name} needs a value") : parse(r, v);
            },
        };

    private static T Fail<T>(ArgumentResult r, string error)
    {
        r.AddError(error);
        return default!;
    }

    private static bool PositiveInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;

    private static bool TrySize(string s, out int w, out int h)
    {
        w = h = 0;
        int x = s.IndexOf('x');
        if (x < 0) x = s.IndexOf('X');
        if (x <= 0) return false;
        return PositiveInt(s[..x], out w) && PositiveInt(s[(x + 1)..], out h)
            && w >= MinWidth && h >= MinHeight && w <= MaxSide && h <= MaxSide;
    }
}
