using System.Globalization;
using Laneway.Game.Content;

namespace Laneway.Game.Content;

/// <summary>
/// Reads content/missions.txt (its header states the format) and checks it: a known kind, a whole
/// target and reward above 0, a reward of coins or boxes, a text, no name twice, and enough missions
/// that a completed one is never followed by itself. Every error names the file, the mission and the line.
/// </summary>
public static class MissionFile
{
    public const string FileName = "missions.txt";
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
    {
        string path = Path.Combine(directory, FileName);
        if (!File.Exists(path)) throw new ContentException(FileName, null, null, $"file not found at {path}");
        return Parse(FileName, File.ReadAllText(path));
    }

    public static List<Mission> Parse(string file, string text)
    {
        var missions = new List<Mission>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var words = line.Split((char[]?)null, 7, StringSplitOptions.RemoveEmptyEntries);
            if (words[0] != "mission" || words.Length < 2)
                throw ContentException.ForEntry(file, "mission", null, lineNo, "expected 'mission NAME KIND TARGET coins|boxes AMOUNT TEXT'");
            string name = words[1];
            if (words.Length < 7)
                throw ContentException.ForEntry(file, "mission", name, lineNo, "expected 'mission NAME KIND TARGET coins|boxes AMOUNT TEXT'");
            foreach (var m in missions)
                if (m.Name == name) throw ContentException.ForEntry(file, "mission", name, lineNo, $"the name is already used on line {m.Line}");
            var kind = KindOf(words[2]) ?? throw ContentException.ForEntry(file, "mission", name, lineNo,
                $"kind '{ContentText.Excerpt(words[2])}' is not one of {string.Join(", ", Array.ConvertAll(Kinds, k => k.Word))}");
            int target = Whole(file, name, lineNo, words[3], "target");
            RewardKind reward = words[4] switch
            {
                "coins" => RewardKind.Coins,
                "boxes" => RewardKind.LootBoxes,
                _ => throw ContentException.ForEntry(file, "mission", name, lineNo, $"reward '{ContentText.Excerpt(words[4])}' is not 'coins' or 'boxes'"),
            };
            int amount = Whole(file, name, lineNo, words[5], "reward amount");
            string said = words[6].Trim();
            if (said.Length > LongestText)
                throw ContentException.ForEntry(file, "mission", name, lineNo, $"the text is {said.Length} characters long; at most {LongestText} fit the cards");
            missions.Add(new Mission(name, kind, target, reward, amount, said, lineNo));
        }
        if (missions.Count < Fewest)
            throw ContentException.ForEntry(file, "mission", null, lines.Length,
                $"lists {missions.Count} missions; at least {Fewest} are needed ({Active} on offer and one to follow a completed one)");
        return missions;
    }

    private static MissionKind? KindOf(string word)
    {
        foreach (var (w, k) in Kinds) if (w == word) return k;
        return null;
    }

    private static int Whole(string file, string name, int line, string word, string what)
    {
        if (int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v > 0) return v;
        throw ContentException.ForEntry(file, "mission", name, line, $"{what} '{ContentText.Excerpt(word)}' is not a whole number above 0");
    }
}
