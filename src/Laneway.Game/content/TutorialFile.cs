using Laneway.Platform;

namespace Laneway.Game.Content;

/// <summary>The move a tutorial step teaches.</summary>
public enum TutorialMove
{
    Lane, Jump, Roll, Drop, Coins, DoubleJump, Sprint, Magnet, Multiplier,
}

/// <summary>One step: the move, the street pattern it is taught on, what the prompt says, and its line.</summary>
public sealed record TutorialStep(TutorialMove Move, string Pattern, string Text, int Line);

/// <summary>The tutorial as designed: its street's patterns in order and its steps.</summary>
public sealed record TutorialContent(List<ItemPatternData> Street, List<TutorialStep> Steps)
{
    /// <summary>The index in <see cref="Street"/> of a step's pattern.</summary>
    public int PatternOf(TutorialStep step) => Street.FindIndex(p => p.Name == step.Pattern);
}

/// <summary>
/// Reads content/tutorial.txt (its header states the format) against the street of
/// content/tutorial-street.txt: a known move, a pattern of the street that is neither the lead-in nor
/// the free run and used by one step only, a text that fits. Every error names the file, the step and its line.
/// </summary>
public static class TutorialFile
{
    public const string FileName = "tutorial.txt";
    public const string StreetFile = "tutorial-street.txt";
    /// <summary>The longest prompt text: with the device's keys beside it, it fits the prompt card.</summary>
    public const int LongestText = 36;

    public static readonly (string Word, TutorialMove Move)[] Moves =
    [
        ("lane", TutorialMove.Lane), ("jump", TutorialMove.Jump), ("roll", TutorialMove.Roll), ("drop", TutorialMove.Drop),
        ("coins", TutorialMove.Coins), ("doublejump", TutorialMove.DoubleJump), ("sprint", TutorialMove.Sprint),
        ("magnet", TutorialMove.Magnet), ("multiplier", TutorialMove.Multiplier),
    ];

    /// <summary>The street (checked passable) and the steps; a broken file throws <see cref="ContentException"/>.</summary>
    public static TutorialContent Load(string directory, IReadOnlyList<GameObject> itemTemplates)
    {
        var street = LoadStreet(directory, itemTemplates, checkPassable: true);
        return new TutorialContent(street, LoadSteps(directory, street));
    }

    public static PatternFile StreetPatterns(string directory) =>
        PatternFile.Load(Path.Combine(directory, StreetFile), PatternContent.ItemLanes, PatternContent.ItemSlots);

    public static List<ItemPatternData> LoadStreet(string directory, IReadOnlyList<GameObject> itemTemplates, bool checkPassable)
    {
        var street = PatternContent.ConvertItems(StreetPatterns(directory), itemTemplates, checkPassable);
        if (street.Count < 3) throw new ContentException(StreetFile, null, null, $"has {street.Count} patterns; a lead-in, one for a step and a free run are needed");
        return street;
    }

    public static List<TutorialStep> LoadSteps(string directory, List<ItemPatternData> street)
    {
        string path = Path.Combine(directory, FileName);
        if (!File.Exists(path)) throw new ContentException(FileName, null, null, $"file not found at {path}");
        return Parse(File.ReadAllText(path), street.ConvertAll(p => p.Name));
    }

    public static List<TutorialStep> Parse(string text, List<string> streetNames)
    {
        var errors = new ContentErrors(FileName);
        var steps = new List<TutorialStep>();
        foreach (var line in ContentLines.Read(text, errors))
        {
            var w = line.Words;
            if (w.Length == 0) continue;
            if (w[0] != "step" || w.Length != 4)
            {
                errors.Add(line.Number, line.Raw, "expected 'step MOVE PATTERN \"TEXT\"'");
                continue;
            }
            int before = errors.All.Count;
            var move = Array.Find(Moves, m => m.Word == w[1]);
            if (move.Word == null)
                errors.Add(line.Number, line.Raw, $"step '{ContentText.Excerpt(w[1])}': the move is not one of {string.Join(", ", Array.ConvertAll(Moves, m => m.Word))}");
            int at = streetNames.IndexOf(w[2]);
            if (at < 0)
                errors.Add(line.Number, line.Raw, $"step '{w[1]}': pattern '{ContentText.Excerpt(w[2])}' is not in {StreetFile}");
            else if (at == 0 || at == streetNames.Count - 1)
                errors.Add(line.Number, line.Raw, $"step '{w[1]}': pattern '{w[2]}' is the street's {(at == 0 ? "lead-in" : "free run")}, not a step's");
            else if (steps.Find(s => s.Pattern == w[2]) is { } other)
                errors.Add(line.Number, line.Raw, $"step '{w[1]}': pattern '{w[2]}' is already used on line {other.Line}");
            if (w[3].Length == 0 || w[3].Length > LongestText)
                errors.Add(line.Number, line.Raw, $"step '{w[1]}': the text is {w[3].Length} characters long; 1 to {LongestText} fit the prompt");
            if (errors.All.Count == before) steps.Add(new TutorialStep(move.Move, w[2], w[3], line.Number));
        }
        if (steps.Count == 0 && !errors.Any) errors.AddFile("has no step");
        errors.ThrowIfAny();
        return steps;
    }
}
