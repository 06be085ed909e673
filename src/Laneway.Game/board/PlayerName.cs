using System.Text;

namespace Laneway.Game.Board;

/// <summary>
/// A name on the day's board: 1 to 16 characters of letters, digits, spaces, '-', '_' and '.', with no
/// space at either end and no two in a row. The game checks a name before it keeps it; the board cleans
/// what it is sent the same way and refuses what is left empty.
/// </summary>
public static class PlayerName
{
    public const int MaxLength = 16;
    /// <summary>The most bytes a name may take in an entry (the board cleans it to at most <see cref="MaxLength"/>).</summary>
    public const int MaxBytes = 64;

    public static bool IsAllowed(char c) =>
        c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or ' ' or '-' or '_' or '.';

    /// <summary>The name as the board shows it: disallowed characters dropped, spaces folded, cut to the length; "" when nothing is left.</summary>
    public static string Clean(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        var b = new StringBuilder(MaxLength);
        foreach (char c in name)
        {
            if (b.Length == MaxLength) break;
            if (!IsAllowed(c)) continue;
            if (c == ' ' && (b.Length == 0 || b[^1] == ' ')) continue;
            b.Append(c);
        }
        while (b.Length > 0 && b[^1] == ' ') b.Length--;
        return b.ToString();
    }

    /// <summary>Why a name typed in the settings is not taken, or null when it is one the board shows as it stands.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "a name is needed";
        if (name.Length > MaxLength) return $"at most {MaxLength} characters";
        foreach (char c in name) if (!IsAllowed(c)) return "letters, digits, spaces, - _ and . only";
        return Clean(name) == name ? null : "no spaces at the ends or two in a row";
    }
}
