using System.Globalization;
using Laneway.Platform;

namespace Laneway.Game.Content;

/// <summary>
/// Reads content/lootbox.txt (its header states the format) and checks it: the four tiers in order,
/// bounds that never fall and cover every draw, a colour each, and at least one shop character per
/// tier, none twice and never character 0. Every error names the file, the tier and the line.
/// </summary>
public static class LootTableFile
{
    public const string FileName = "lootbox.txt";
    public const int DrawCount = 100;   // draws are 0..99

    public static string DefaultPath => Path.Combine(PatternContent.DefaultDirectory, FileName);

    /// <summary>Reads a file from disk; <paramref name="characterCount"/> is the size of the shop's character list.</summary>
    public static LootTable Load(string path, int characterCount)
        => Parse(Path.GetFileName(path), ContentFile.ReadText(path), characterCount);

    public static LootTable Parse(string fileName, string text, int characterCount)
    {
        var names = LootTable.TierNames;
        var tiers = new List<LootTier>(names.Length);
        var owner = new Dictionary<int, LootTier>();
        var errors = new ContentErrors(fileName);
        LootTier? broken = null;
        foreach (var line in ContentLines.Read(text, errors))
        {
            try { Tier(fileName, line, tiers, owner, characterCount); }
            catch (ContentException e)
            {
                errors.Add(e, line.Raw);
                // A broken line of the tier due here still takes its place, so the next tiers are not out of order.
                var w = line.Words;
                if (w.Length >= 2 && w[0] == "tier" && tiers.Count < names.Length && w[1] == names[tiers.Count])
                    tiers.Add(broken = new LootTier(w[1], tiers.Count > 0 ? tiers[^1].Bound : 0, Color4.Black, [], line.Number));
            }
        }
        if (tiers.Count < names.Length)
            errors.AddMessage(null, null, $"{fileName}: tier '{names[tiers.Count]}': is missing; the file lists the tiers {string.Join(", ", names)}");
        else if (tiers[^1] != broken && tiers[^1].Bound < DrawCount - 1)
            errors.AddMessage(tiers[^1].Line, null, $"{fileName}: tier '{tiers[^1].Name}' (line {tiers[^1].Line}): " +
                $"bound {tiers[^1].Bound} leaves the draws {tiers[^1].Bound + 1} to {DrawCount - 1} in no tier: the last bound is {DrawCount - 1} or more");
        errors.ThrowIfAny();
        return new LootTable(tiers.ToArray());
    }

    // One tier line, added to the tiers read so far; a line's first problem is its error.
    private static void Tier(string fileName, ContentLine line, List<LootTier> tiers, Dictionary<int, LootTier> owner, int characterCount)
    {
        var names = LootTable.TierNames;
        int lineNo = line.Number;
        var words = line.Words;
        if (words[0] != "tier" || words.Length < 4)
            throw Error(fileName, $"line {lineNo}", words.Length == 3 && ContentColour.LooksLikeOldForm(line.Comment)
                ? $"write the colour as {ContentColour.Form}, without '#' (a '#' starts a comment)"
                : $"expected 'tier NAME BOUND {ContentColour.Form} CHARACTER...'");
        string tier = words[1];
        string where = $"tier '{tier}' (line {lineNo})";
        if (tiers.Count == names.Length)
            throw Error(fileName, where, $"there are only {names.Length} tiers ({string.Join(", ", names)})");
        if (tier != names[tiers.Count])
            throw Error(fileName, where, $"expected tier '{names[tiers.Count]}' here; the tiers come in the order {string.Join(", ", names)}");

        if (!int.TryParse(words[2], NumberStyles.None, CultureInfo.InvariantCulture, out int bound) || bound > DrawCount)
            throw Error(fileName, where, $"bound '{words[2]}' is not a whole number from 0 to {DrawCount}");
        if (tiers.Count > 0 && bound < tiers[^1].Bound)
            throw Error(fileName, where, $"bound {bound} is below the {tiers[^1].Name} tier's {tiers[^1].Bound}: bounds never fall from one tier to the next");

        var colour = ParseColour(fileName, where, words[3]);

        var characters = new int[words.Length - 4];
        if (characters.Length == 0)
            throw Error(fileName, where, "lists no character: every tier needs at least one, or its draws would give nothing");
        var entry = new LootTier(tier, bound, colour, characters, lineNo);
        for (int c = 0; c < characters.Length; c++)
        {
            string w = words[4 + c];
            if (!int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out int index) || index >= characterCount)
                throw Error(fileName, where, $"character '{w}' is not a shop index (0 to {characterCount - 1})");
            if (index == 0)
                throw Error(fileName, where, "character 0 is every player's from the start and cannot be drawn");
            if (owner.TryGetValue(index, out var first))
                throw Error(fileName, where, $"character {index} is already in the {first.Name} tier (line {first.Line})");
            owner[index] = entry;
            characters[c] = index;
        }
        tiers.Add(entry);
    }

    private static Color4 ParseColour(string fileName, string where, string word) =>
        ContentColour.TryParse(word, out var colour) ? colour
            : throw Error(fileName, where, $"colour '{ContentText.Excerpt(word)}' is not {ContentColour.Form}");

    /// <summary>
    /// The tier and line travel inside the problem text, leaving the exception's Pattern and Slot
    /// null.
    /// </summary>
    private static ContentException Error(string fileName, string where, string problem) =>
        new(fileName, null, null, $"{where}: {problem}");
}
