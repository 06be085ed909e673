using System.Text;

namespace Laneway.Game.Content;

/// <summary>One meaningful line of a content file: its number, its words, and the line as written (for quoting).</summary>
public sealed record ContentLine(int Number, string[] Words, string Raw, string Comment)
{
    /// <summary>The line as written, cut short for a message.</summary>
    public string Quote => ContentText.Excerpt(Raw.Trim());
}

/// <summary>
/// The one way every content file is read. CR LF, LF and a lone CR each end a line; a '#' outside
/// quotes starts a comment that runs to the end of the line; words are separated by spaces or tabs;
/// "quoted text" is one word (without its quotes) and may hold spaces and '#'. Lines with no words are
/// skipped. A quote left open is an error of its line; the rest of the line is then its last word.
/// </summary>
public static class ContentLines
{
    /// <summary>The lines one by one, so a line's own problems are reported before what its reader finds in it.</summary>
    public static IEnumerable<ContentLine> Read(string text, ContentErrors errors)
    {
        var raw = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        var words = new List<string>();
        var word = new StringBuilder();
        for (int i = 0; i < raw.Length; i++)
        {
            string line = raw[i];
            words.Clear();
            string comment = "";
            int at = 0;
            while (at < line.Length)
            {
                char c = line[at];
                if (c is ' ' or '\t') { at++; continue; }
                if (c == '#') { comment = line[(at + 1)..]; break; }
                word.Clear();
                if (c == '"')
                {
                    int close = line.IndexOf('"', at + 1);
                    if (close < 0)
                    {
                        errors.Add(i + 1, line, "a quote opened here is not closed on its line");
                        close = line.Length;
                    }
                    words.Add(line[(at + 1)..close]);
                    at = close + 1;
                    continue;
                }
                while (at < line.Length && line[at] is not (' ' or '\t' or '#')) word.Append(line[at++]);
                words.Add(word.ToString());
            }
            if (words.Count > 0) yield return new ContentLine(i + 1, words.ToArray(), line, comment);
        }
    }
}
