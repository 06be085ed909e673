using System.Text;

namespace Laneway.Game.Content;

/// <summary>How a content file's own text is quoted in a message: short, on one line, printable.</summary>
public static class ContentText
{
    /// <summary>Characters of a file's text a message quotes at most.</summary>
    public const int ExcerptLength = 60;
    public const string Cut = "…";

    /// <summary>The text cut to <see cref="ExcerptLength"/> characters plus "…", control characters shown as '?'.</summary>
    public static string Excerpt(string text)
    {
        int n = Math.Min(text.Length, ExcerptLength);
        // Never split a surrogate pair.
        if (n < text.Length && n > 0 && char.IsHighSurrogate(text[n - 1])) n--;
        var sb = new StringBuilder(n + 1);
        for (int i = 0; i < n; i++) sb.Append(char.IsControl(text[i]) ? '?' : text[i]);
        if (n < text.Length) sb.Append(Cut);
        return sb.ToString();
    }

    public static string Excerpt(char symbol) => Excerpt(symbol.ToString());
}
