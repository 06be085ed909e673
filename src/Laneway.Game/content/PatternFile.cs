/*
 * Turns the text of a pattern file into a legend and grids of symbols, checking their shape but
 * leaving template names unresolved. Parse walks the lines once, its local flags telling whether
 * it is inside the legend, inside a pattern or skipping what follows a bad header. Finish closes
 * the open pattern when the next header or the end of the text is reached. AddLegend throws on a
 * bad entry, and Parse catches that and reads on, so one pass gathers many errors. A file is
 * returned only when none were gathered.
 */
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
/// Format (read by <see cref="ContentLines"/>: blank lines and text after '#' are ignored):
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
    /// <summary>
    /// Keys are case-sensitive, so 'c' and 'C' are two symbols. An entry whose Template is null
    /// places nothing.
    /// </summary>
    public Dictionary<char, LegendEntry> Legend { get; } = new();
    public List<PatternGrid> Patterns { get; } = new();

    public const string NoneWord = "none";
    public const string HardWord = "hard";

    /// <summary>Reads a file from disk; <paramref name="columnNames"/> name the columns in messages.</summary>
    public static PatternFile Load(string path, string[] columnNames, int slots)
        => Parse(Path.GetFileName(path), ContentFile.ReadText(path), columnNames, slots);

    /// <summary>
    /// The number of column names sets the width each row must have. Errors are thrown together at
    /// the end, not at the first one.
    /// </summary>
    public static PatternFile Parse(string fileName, string text, string[] columnNames, int slots)
    {
        var file = new PatternFile(fileName, columnNames.Length, slots);
        var errors = new ContentErrors(fileName);
        // skipLegend and skipRows swallow the lines under a rejected header, so that one mistake
        // is not reported again for each line below it.
        bool inLegend = false, skipLegend = false, sawLegend = false, skipRows = false, tooMany = false;
        int legendLine = 0;
        // Kept to quote the header in errors that are only found after its line has gone by.
        string legendRaw = "", patternRaw = "";
        string? pattern = null;
        int patternLine = 0;
        bool hard = false;
        List<char[]>? rows = null;
        List<int>? rowLines = null;
        var names = new HashSet<string>(StringComparer.Ordinal);
        // Symbols whose legend line is broken: their uses are not reported again.
        var brokenSymbols = new HashSet<char>();

        // Only records the error. The caller decides whether to skip the line or read on.
        void Fail(ContentLine line, string? inPattern, int? slot, string problem) =>
            errors.Add(new ContentException(fileName, inPattern, slot, $"line {line.Number}: {problem}", line.Number), line.Raw);

        // Does nothing when no pattern is open, so it can be called at each header and once more
        // at the end.
        void Finish()
        {
            if (pattern == null) return;
            // Surplus rows are never stored, so a mismatch means too few: with 5 rows of 8 the
            // error points at slot 5, the first one missing.
            if (rows!.Count != slots)
                errors.Add(new ContentException(fileName, pattern, rows.Count < slots ? rows.Count : slots,
                    $"line {patternLine}: has {rows.Count} slot rows, expected {slots} (slot 0 first)", patternLine), patternRaw);
            file.Patterns.Add(new PatternGrid(pattern, patternLine, rows.ToArray(), hard, rowLines!.ToArray()));
            pattern = null;
        }

        foreach (var line in ContentLines.Read(text, errors))
        {
            int lineNo = line.Number;
            var words = line.Words;

            if (inLegend)
            {
                if (words[0] == "end") { inLegend = skipLegend = false; continue; }
                // A missing 'end' closes the legend here without a continue, so the line falls
                // through and is handled as the header it is.
                if (words[0] is "pattern" or "legend")
                {
                    Fail(line, null, null, $"'{words[0]}' inside the legend of line {legendLine}: the legend has no 'end' before it");
                    inLegend = skipLegend = false;
                }
                else
                {
                    if (skipLegend) continue;
                    try { file.AddLegend(words, lineNo); }
                    catch (ContentException e)
                    {
                        errors.Add(e, line.Raw);
                        // A symbol already in the legend keeps its first, valid entry, so a
                        // duplicate is not marked broken. After 'c Coin x', whose height is no
                        // number, c is marked and rows using it add no errors.
                        if (words[0].Length == 1 && !file.Legend.ContainsKey(words[0][0])) brokenSymbols.Add(words[0][0]);
                    }
                    continue;
                }
            }
            if (words[0] == "legend" && words.Length == 1)
            {
                // Set before the checks below so that a rejected legend's entries are still
                // consumed up to its 'end' and not taken for pattern rows.
                inLegend = true;
                legendLine = lineNo;
                legendRaw = line.Raw;
                if (sawLegend) { Fail(line, null, null, "a second legend"); skipLegend = true; continue; }
                if (pattern != null || file.Patterns.Count > 0) { Fail(line, null, null, "the legend must come before the patterns"); skipLegend = true; continue; }
                sawLegend = true;
                continue;
            }
            if (words[0] == "pattern")
            {
                // Comes before the header is checked, because even a malformed header ends the
                // pattern above it.
                Finish();
                skipRows = tooMany = false;
                if (words.Length < 2 || words.Length > 3 || (words.Length == 3 && words[2] != HardWord))
                {
                    Fail(line, null, null, $"write 'pattern NAME' with a one-word name, or 'pattern NAME {HardWord}'");
                    skipRows = true;
                    continue;
                }
                // A duplicate is still read, so mistakes in its rows are reported in the same
                // pass.
                if (!names.Add(words[1])) Fail(line, words[1], null, "a second pattern of that name");
                pattern = words[1];
                patternLine = lineNo;
                patternRaw = line.Raw;
                hard = words.Length == 3;
                rows = new List<char[]>(slots);
                rowLines = new List<int>(slots);
                continue;
            }
            // Must precede the next test: after a bad header no pattern is open, and each row
            // would be reported as outside one.
            if (skipRows) continue;
            if (pattern == null) { Fail(line, null, null, $"a row outside any pattern ('{ContentText.Excerpt(string.Join(" ", words))}')"); continue; }

            // The row's slot is the number of rows stored so far, counted from 0.
            int slot = rows!.Count;
            if (slot >= slots)
            {
                if (!tooMany) Fail(line, pattern, slot, $"more than {slots} slot rows");
                tooMany = true;
                continue;
            }
            // Stored below even when the row is faulty, which keeps the slot numbers of later rows
            // right. Unread cells stay '\0'.
            var row = new char[columnNames.Length];
            if (words.Length != columnNames.Length)
                Fail(line, pattern, slot, $"{words.Length} columns, expected {columnNames.Length} ({string.Join(" ", columnNames)})");
            else
                for (int c = 0; c < words.Length; c++)
                {
                    if (words[c].Length != 1)
                    {
                        Fail(line, pattern, slot, $"'{ContentText.Excerpt(words[c])}' in {columnNames[c]} is not a single character");
                        continue;
                    }
                    char symbol = words[c][0];
                    // Looked up while reading, which is why the legend has to come before the
                    // patterns.
                    if (!file.Legend.ContainsKey(symbol) && !brokenSymbols.Contains(symbol))
                        Fail(line, pattern, slot, $"'{ContentText.Excerpt(symbol)}' in {columnNames[c]} is not in the legend");
                    row[c] = symbol;
                }
            rows.Add(row);
            rowLines!.Add(lineNo);
        }
        // A rejected legend already has its error, so its missing 'end' is not added.
        if (inLegend && !skipLegend) errors.Add(new ContentException(fileName, null, null, $"line {legendLine}: the legend has no 'end'", legendLine), legendRaw);
        Finish();
        if (!sawLegend) errors.AddFile("no legend");
        // Reported only when nothing else is wrong: an empty text gives 'no legend' alone.
        if (file.Patterns.Count == 0 && !errors.Any) errors.AddFile("no patterns");
        errors.ThrowIfAny();
        return file;
    }

    /// <summary>
    /// Throws at the first fault and writes to Legend last, so a bad line leaves it unchanged.
    /// </summary>
    private void AddLegend(string[] words, int lineNo)
    {
        if (words[0].Length != 1) throw new ContentException(FileName, null, null, $"line {lineNo}: legend symbol '{ContentText.Excerpt(words[0])}' is not a single character", lineNo);
        char symbol = words[0][0];
        string shown = ContentText.Excerpt(symbol);
        if (Legend.ContainsKey(symbol)) throw new ContentException(FileName, null, null, $"line {lineNo}: legend symbol '{shown}' defined twice", lineNo);
        if (words.Length < 2) throw new ContentException(FileName, null, null, $"line {lineNo}: legend symbol '{shown}' names no template (or '{NoneWord}')", lineNo);
        string? template = words[1] == NoneWord ? null : words[1];
        float height = 0;
        if (words.Length > 3) throw new ContentException(FileName, null, null, $"line {lineNo}: write 'symbol template [height]'", lineNo);
        // Without a third word the height stays 0. The invariant culture makes '0.5' read the same
        // on every machine.
        if (words.Length == 3 && !float.TryParse(words[2], NumberStyles.Float, CultureInfo.InvariantCulture, out height))
            throw new ContentException(FileName, null, null, $"line {lineNo}: height '{ContentText.Excerpt(words[2])}' is not a number", lineNo);
        // Needed because TryParse accepts 'NaN'. Reading words[2] here is within range, since only
        // a parsed third word can make the height non-finite.
        if (!float.IsFinite(height)) throw new ContentException(FileName, null, null, $"line {lineNo}: height '{ContentText.Excerpt(words[2])}' is not a finite number", lineNo);
        Legend[symbol] = new LegendEntry(symbol, template, height, lineNo);
    }
}
