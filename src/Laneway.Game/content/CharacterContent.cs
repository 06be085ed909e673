/*
 * Builds the shop's character list from text, in file order, or throws with the errors gathered.
 * Parse walks the lines and hands each one with the right column count to Entry, which checks the
 * columns from left to right and throws at the first bad one. Parse catches that exception, stores
 * it and goes on, so one pass reports at most one error per entry line. The names dictionary is
 * shared by the Entry calls to find duplicates, and no list is returned unless ThrowIfAny passes.
 */
using System.Globalization;
using Laneway.Platform;
using Laneway.Game.Look;

namespace Laneway.Game.Content;

/// <summary>
/// Reads content/characters.txt: one shop character a line (name, price, shirt, trousers, hair,
/// hair colour, extra, extra colour), checked as it is read; every error names the file, the
/// character (or the line) and what is wrong.
/// </summary>
public static class CharacterContent
{
    public const string FileName = "characters.txt";
    public const string Kind = "character";
    public const int MaxNameLength = 10;
    public const int MaxPrice = 1_000_000;
    public const string NoColour = "-";
    private static readonly string[] Columns = { "name", "price", "shirt", "trousers", "hair", "hair-colour", "extra", "extra-colour" };

    public static List<CharacterLook> Load(string directory)
        => Parse(FileName, ContentFile.ReadText(Path.Combine(directory, FileName)));

    public static List<CharacterLook> Parse(string fileName, string text)
    {
        var list = new List<CharacterLook>();
        // Maps a name to the line that first used it. Case is ignored, so "Max" and "MAX" clash.
        var names = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        var errors = new ContentErrors(fileName);
        int entries = 0;
        foreach (var line in ContentLines.Read(text, errors))
        {
            int lineNo = line.Number;
            var w = line.Words;
            // Counted before any check, so "first" means the first entry line in the file, valid
            // or not. If that line is bad, the next one does not inherit the rule that the price
            // must be 0, and the file is not reported as having no characters.
            entries++;
            if (w.Length != Columns.Length)
            {
                // No name is passed, since with a wrong column count the first word may not be
                // one; the line number identifies the entry.
                errors.Add(ContentException.ForEntry(fileName, Kind, null, lineNo,
                    $"{w.Length} columns, expected {Columns.Length} ({string.Join(" ", Columns)})"), line.Raw);
                continue;
            }
            try { list.Add(Entry(fileName, w, lineNo, entries == 1, names)); }
            catch (ContentException e) { errors.Add(e, line.Raw); }
        }
        if (entries == 0) errors.AddFile("no characters: the shop needs at least one");
        errors.ThrowIfAny();
        return list;
    }

    // One line's character; the first error of the line is its error (a line is one entry).
    private static CharacterLook Entry(string fileName, string[] w, int lineNo, bool isFirst, Dictionary<string, int> names)
    {
        string name = w[0];
        // Captures the name and line, so the column helpers can raise a complete error knowing
        // only their own column.
        ContentException Bad(string problem) => ContentException.ForEntry(fileName, Kind, name, lineNo, problem);
        if (name.Length > MaxNameLength || !IsWord(name))
            throw Bad($"the name must be one word of letters and digits, at most {MaxNameLength} long");
        if (names.TryGetValue(name, out int first)) throw Bad($"a second character of that name (the first is on line {first})");
        // Recorded before the other columns are checked, so a later duplicate is still reported
        // when this line fails on its price or a colour.
        names[name] = lineNo;

        // NumberStyles.None refuses signs, spaces and separators, so "-5" and "1,000" fail to
        // parse, as does a number too big for int. Only the upper limit is left to test.
        if (!int.TryParse(w[1], NumberStyles.None, CultureInfo.InvariantCulture, out int price) || price > MaxPrice)
            throw Bad($"price '{w[1]}' is not a whole number from 0 to {MaxPrice}");
        if (isFirst && price != 0)
            throw Bad($"the first character is always owned: its price must be 0, not {price}");

        var shirt = Colour(w[2], "shirt", Bad);
        var trousers = Colour(w[3], "trousers", Bad);
        var hair = Word<HairStyle>(w[4], "hair", Bad);
        // The hair style decides how its colour is read, so it must be parsed first. With bald
        // hair "-" is accepted and stored as black; with any other style "-" is an error. The
        // extra and its colour follow the same pattern.
        var hairColour = hair == HairStyle.Bald ? NoneOr(w[5], "hair-colour", "bald", Bad) : Colour(w[5], "hair-colour", Bad);
        var extra = Word<Accessory>(w[6], "extra", Bad);
        var extraColour = extra == Accessory.None ? NoneOr(w[7], "extra-colour", "none", Bad) : Colour(w[7], "extra-colour", Bad);
        return new CharacterLook(name, price, shirt, trousers, hair, hairColour, extra, extraColour);
    }

    /// <summary>
    /// ASCII letters and digits only, so accented letters fail; an empty string is not a word.
    /// </summary>
    private static bool IsWord(string s)
    {
        foreach (char c in s) if (!char.IsAsciiLetterOrDigit(c)) return false;
        return s.Length > 0;
    }

    private static Color4 Colour(string s, string column, Func<string, ContentException> bad) =>
        ContentColour.TryParse(s, out var colour) ? colour
            : throw bad($"{column} '{ContentText.Excerpt(s)}' is not a colour: write six hex digits {ContentColour.Form}");

    // A colour column that means nothing for this entry: "-", or a colour (kept, unused).
    private static Color4 NoneOr(string s, string column, string because, Func<string, ContentException> bad) =>
        s == NoColour ? Color4.Black : s.Length == 6 ? Colour(s, column, bad)
            : throw bad($"{column} '{s}': write {NoColour} (the {(column == "hair-colour" ? "hair" : "extra")} is {because})");

    /// <summary>
    /// Compares against the enum's names instead of using Enum.TryParse, which would also accept
    /// numbers such as "0". Case is ignored, and the error lists the names in lowercase.
    /// </summary>
    private static T Word<T>(string s, string column, Func<string, ContentException> bad) where T : struct, Enum
    {
        foreach (var v in Enum.GetValues<T>())
            if (string.Equals(v.ToString(), s, StringComparison.OrdinalIgnoreCase)) return v;
        var known = new List<string>();
        foreach (var v in Enum.GetValues<T>()) known.Add(v.ToString().ToLowerInvariant());
        throw bad($"{column} '{s}' is not one of: {string.Join(" ", known)}");
    }
}
