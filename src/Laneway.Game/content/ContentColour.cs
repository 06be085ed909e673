using System.Globalization;
using Laneway.Platform;

namespace Laneway.Game.Content;

/// <summary>The one colour syntax of the content files: six hex digits RRGGBB (a '#' would start a comment).</summary>
public static class ContentColour
{
    public const string Form = "RRGGBB";

    public static bool TryParse(string word, out Color4 colour)
    {
        colour = Color4.Black;
        if (word.Length != 6 || !uint.TryParse(word, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint rgb)) return false;
        colour = Color4.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        return true;
    }

    /// <summary>A comment that starts with a colour: the old "#RRGGBB" form, read now as a comment.</summary>
    public static bool LooksLikeOldForm(string comment) => comment.Length >= 6 && TryParse(comment[..6], out _);
}
