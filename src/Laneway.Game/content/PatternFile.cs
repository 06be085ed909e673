using System.Globalization;

namespace Laneway.Game.Content;

/// <summary>One character of a pattern file's legend: what it places and how high.</summary>
public sealed record LegendEntry(char Symbol, string? Template, float Height, int Line);

/// <summary>One authored pattern: rows of symbols, row r being slot r, one column per lane or side;
/// <paramref name="Hard"/> when the designer marked it as deliberately hard.</summary>
public sealed record PatternGrid(string Name, int Line, char[][] Rows, bool Hard = false, int[]? RowLines = null)
{
    /// <summary>The file line of slot row <paramref name="slot"/> (the pattern's own line when not known).</summary>
    public int LineOf(int slot) => RowLines != null && slot >= 0 && slot < RowLines.Length ? RowLines[slot] : Line;
}

/// <summary>
/// A pattern file as written, before it meets the templates: a legend and named grids.
/// Format (blank lines and text after '#' are ignored):
/// <code>
/// legend
///   .  none
///   c  Coin  0        (symbol, template name, height added to the slot)
/// end
/// pattern NAME [hard]
///   one row per slot, one symbol per column, separated by spaces
/// </code>
/// "hard" marks a pattern the designer ships knowing the pattern checker finds it not passable or not
/// readable at some speed: the checker reports it instead of refusing it.
/// </summary>
public sealed class PatternFile
{
    public PatternFile(string fileName, int columns, int slots)
    {
        FileName = fileName; Columns = columns; Slots = slots;
    }

    public string FileName { get; }
    public int Columns { get; }
    public int Slots { get; }
    public Dictionary<char, LegendEntry> Legend { get; } = new();
    public List<PatternGrid> Patterns { get; } = new();

    public const string NoneWord = "none";
    public const string HardWord = "hard";

    /// <summary>Reads a file from disk; <paramref name="columnNames"/> name the columns in messages.</summary>
    public static PatternFile Load(string path, string[] columnNames, int slots)
    {
        string name = Path.GetFileName(path);
        if (Directory.Exists(path)) throw new ContentException(name, null, null, $"{path} is a folder, not a file");
        if (!File.Exists(path)) throw new ContentException(name, null, null, $"file not found at {path}");
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            throw new ContentException(name, null, null, $"{path} cannot be read ({e.Message})");
        }
        return Parse(name, text, columnNames, slots);
    }

    public static PatternFile Parse(string fileName, string text, string[] columnNames, int slots)
    {
        var file = new PatternFile(fileName, columnNames.Length, slots);
        // CR LF, LF and a lone CR each end a line.
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        bool inLegend = false, sawLegend = false;
        int legendLine = 0;
        string? pattern = null;
        int patternLine = 0;
        bool hard = false;
        List<char[]>? rows = null;
        List<int>? rowLines = null;
        var names = new HashSet<string>(StringComparer.Ordinal);

        void Finish()
        {
            if (pattern == null) return;
            if (rows!.Count != slots)
                throw new ContentException(fileName, pattern, rows.Count < slots ? rows.Count : slots,
                    $"line {patternLine}: has {rows.Count} slot rows, expected {slots} (slot 0 first)");
            file.Patterns.Add(new PatternGrid(pattern, patternLine, rows.ToArray(), hard, rowLines!.ToArray()));
            pattern = null;
        }

        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

            if (inLegend)
            {
                if (words[0] == "end") { inLegend = false; continue; }
                if (words[0] is "pattern" or "legend")
                    throw new ContentException(fileName, null, null, $"line {lineNo}: '{words[0]}' inside the legend of line {legendLine}: the legend has no 'end' before it");
                file.AddLegend(words, lineNo);
                continue;
            }
            if (words[0] == "legend" && words.Length == 1)
            {
                if (sawLegend) throw new ContentException(fileName, null, null, $"line {lineNo}: a second legend");
                if (pattern != null || file.Patterns.Count > 0) throw new ContentException(fileName, null, null, $"line {lineNo}: the legend must come before the patterns");
                inLegend = sawLegend = true;
                legendLine = lineNo;
                continue;
            }
            if (words[0] == "pattern")
            {
                Finish();
                if (words.Length < 2 || words.Length > 3 || (words.Length == 3 && words[2] != HardWord))
                    throw new ContentException(fileName, null, null, $"line {lineNo}: write 'pattern NAME' with a one-word name, or 'pattern NAME {HardWord}'");
                if (!names.Add(words[1])) throw new ContentException(fileName, words[1], null, $"line {lineNo}: a second pattern of that name");
                pattern = words[1];
                patternLine = lineNo;
                hard = words.Length == 3;
                rows = new List<char[]>(slots);
                rowLines = new List<int>(slots);
                continue;
            }
            if (pattern == null) throw new ContentException(fileName, null, null, $"line {lineNo}: a row outside any pattern ('{ContentText.Excerpt(line)}')");

            int slot = rows!.Count;
            if (slot >= slots) throw new ContentException(fileName, pattern, slot, $"line {lineNo}: more than {slots} slot rows");
            if (words.Length != columnNames.Length)
                throw new ContentException(fileName, pattern, slot,
                    $"line {lineNo}: {words.Length} columns, expected {columnNames.Length} ({string.Join(" ", columnNames)})");
            var row = new char[words.Length];
            for (int c = 0; c < words.Length; c++)
            {
                if (words[c].Length != 1)
                    throw new ContentException(fileName, pattern, slot, $"line {lineNo}: '{ContentText.Excerpt(words[c])}' in {columnNames[c]} is not a single character");
                char symbol = words[c][0];
                if (!file.Legend.ContainsKey(symbol))
                    throw new ContentException(fileName, pattern, slot, $"line {lineNo}: '{ContentText.Excerpt(symbol)}' in {columnNames[c]} is not in the legend");
                row[c] = symbol;
            }
            rows.Add(row);
            rowLines!.Add(lineNo);
        }
        if (inLegend) throw new ContentException(fileName, null, null, $"line {legendLine}: the legend has no 'end'");
        Finish();
        if (!sawLegend) throw new ContentException(fileName, null, null, "no legend");
        if (file.Patterns.Count == 0) throw new ContentException(fileName, null, null, "no patterns");
        return file;
    }

    private void AddLegend(string[] words, int lineNo)
    {
        if (words[0].Length != 1) throw new ContentException(FileName, null, null, $"line {lineNo}: legend symbol '{ContentText.Excerpt(words[0])}' is not a single character");
        char symbol = words[0][0];
        string shown = ContentText.Excerpt(symbol);
        if (Legend.ContainsKey(symbol)) throw new ContentException(FileName, null, null, $"line {lineNo}: legend symbol '{shown}' defined twice");
        if (words.Length < 2) throw new ContentException(FileName, null, null, $"line {lineNo}: legend symbol '{shown}' names no template (or '{NoneWord}')");
        string? template = words[1] == NoneWord ? null : words[1];
        float height = 0;
        if (words.Length > 3) throw new ContentException(FileName, null, null, $"line {lineNo}: write 'symbol template [height]'");
        if (words.Length == 3 && !float.TryParse(words[2], NumberStyles.Float, CultureInfo.InvariantCulture, out height))
            throw new ContentException(FileName, null, null, $"line {lineNo}: height '{ContentText.Excerpt(words[2])}' is not a number");
        if (!float.IsFinite(height)) throw new ContentException(FileName, null, null, $"line {lineNo}: height '{ContentText.Excerpt(words[2])}' is not a finite number");
        Legend[symbol] = new LegendEntry(symbol, template, height, lineNo);
    }
}
