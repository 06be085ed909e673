using System.Globalization;

namespace Laneway.Game.Content;

/// <summary>
/// Reads content/missions.txt (its header states the format) and checks it: a known kind, a whole
/// target and reward above 0, a reward of coins or boxes, a text, no name twice, and enough missions
/// that a completed one is never followed by itself. Every error of the file is reported, each naming the
/// file, the mission and the line.
/// </summary>
public static class MissionFile
{
    public const string FileName = "missions.txt";
    public const string Kind = "mission";
    private const string Expected = "expected 'mission NAME KIND TARGET coins|boxes AMOUNT \"TEXT\"'";
    /// <summary>Missions on offer at once.</summary>
    public const int Active = 3;
    /// <summary>One more than the active ones, so a replacement is never the mission just completed.</summary>
    public const int Fewest = Active + 1;

    /// <summary>The kinds as the file names them.</summary>
    public static readonly (string Word, MissionKind Kind)[] Kinds =
    {
        ("coins", MissionKind.Coins), ("distance", MissionKind.Distance), ("jumps", MissionKind.Jumps),
        ("rolls", MissionKind.Rolls), ("lanes", MissionKind.LaneChanges), ("doublejump", MissionKind.DoubleJumps),
        ("sprint", MissionKind.Sprints), ("magnet", MissionKind.Magnets), ("multiplier", MissionKind.Multipliers),
        ("obstacles", MissionKind.ObstaclesPassed), ("daily", MissionKind.DailyRuns), ("nopowerup", MissionKind.RunsWithoutPowerUp),
    };

    /// <summary>The longest text: a mission's line fits the cards that show it.</summary>
    public const int LongestText = 32;

    public static string DefaultPath => Path.Combine(PatternContent.DefaultDirectory, FileName);

    public static List<Mission> Load(string directory)
        => Parse(FileName, ContentFile.ReadText(Path.Combine(directory, FileName)));

    public static List<Mission> Parse(string file, string text)
    {
        var missions = new List<Mission>();
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        var errors = new ContentErrors(file);
        int entries = 0;
        foreach (var line in ContentLines.Read(text, errors))
        {
            entries++;
            try { missions.Add(Entry(file, line, names)); }
            catch (ContentException e) { errors.Add(e, line.Raw); }
        }
        if (entries < Fewest)
            errors.AddFile($"lists {entries} missions; at least {Fewest} are needed ({Active} on offer and one to follow a completed one)");
        errors.ThrowIfAny();
        return missions;
    }

    // One line's mission; the first problem of the line is its error (a line is one entry).
    private static Mission Entry(string file, ContentLine line, Dictionary<string, int> names)
    {
        int lineNo = line.Number;
        var words = line.Words;
        if (words[0] != "mission" || words.Length < 2)
            throw ContentException.ForEntry(file, Kind, null, lineNo, Expected);
        string name = words[1];
        ContentException Bad(string problem) => ContentException.ForEntry(file, Kind, name, lineNo, problem);
        if (names.TryGetValue(name, out int first)) throw Bad($"the name is already used on line {first}");
        names[name] = lineNo;
        if (words.Length < 7) throw Bad(Expected);
        var kind = KindOf(words[2]) ?? throw Bad($"kind '{ContentText.Excerpt(words[2])}' is not one of {string.Join(", ", Array.ConvertAll(Kinds, k => k.Word))}");
        int target = Whole(words[3], "target", Bad);
        RewardKind reward = words[4] switch
        {
            "coins" => RewardKind.Coins,
            "boxes" => RewardKind.LootBoxes,
            _ => throw Bad($"reward '{ContentText.Excerpt(words[4])}' is not 'coins' or 'boxes'"),
        };
        int amount = Whole(words[5], "reward amount", Bad);
        // The text is one quoted word; an unquoted text (the older form) is its words joined by a space.
        string said = string.Join(" ", words, 6, words.Length - 6).Trim();
        if (said.Length == 0) throw Bad("the text is empty");
        if (said.Length > LongestText) throw Bad($"the text is {said.Length} characters long; at most {LongestText} fit the cards");
        return new Mission(name, kind, target, reward, amount, said, lineNo);
    }

    private static MissionKind? KindOf(string word)
    {
        foreach (var (w, k) in Kinds) if (w == word) return k;
        return null;
    }

    private static int Whole(string word, string what, Func<string, ContentException> bad) =>
        int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v > 0 ? v
            : throw bad($"{what} '{ContentText.Excerpt(word)}' is not a whole number above 0");
}
