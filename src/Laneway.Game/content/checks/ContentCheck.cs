using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Track;
using Laneway.Game.Look;

namespace Laneway.Game.Content.Checks;

/// <summary>What checking a content folder found: every error of every file, and the pattern checker's report.</summary>
public sealed record ContentCheckResult(IReadOnlyList<ContentError> Errors, CheckReport? Patterns)
{
    public bool Passes => Errors.Count == 0;
}

/// <summary>
/// Checks every content file of a folder as the game loads it, each file's errors all collected, and the
/// item patterns as the pattern checker does (passable and readable, single patterns and pairs). A
/// failure of the checker on a pattern not marked hard is an error naming the file, the pattern, the slot
/// and its line.
/// </summary>
public static class ContentCheck
{
    /// <summary>The files the game reads from its content folder.</summary>
    public static readonly string[] Files =
        [PatternContent.BuildingsFile, PatternContent.ItemsFile, CharacterContent.FileName, LootTableFile.FileName, AdFile.FileName,
         MissionFile.FileName, TutorialFile.StreetFile, TutorialFile.FileName];

    public static ContentCheckResult Run(string directory, bool pairs = true)
    {
        var errors = new List<ContentError>();
        var engine = new Engine();
        var palette = new Palette();

        Collect(errors, () => PatternContent.LoadBuildings(directory, BuildingTemplates.Build(engine, palette)));

        var items = ItemTemplates.Build(engine, palette, EffectTemplates.Coin(engine, palette), EffectTemplates.PowerUp(engine, palette));
        PatternFile? itemFile = null;
        List<ItemPatternData>? patterns = null;
        Collect(errors, () =>
        {
            itemFile = PatternFile.Load(Path.Combine(directory, PatternContent.ItemsFile), PatternContent.ItemLanes, PatternContent.ItemSlots);
            patterns = PatternContent.ConvertItems(itemFile, items, checkPassable: false);
        });
        var report = patterns == null ? null : CheckPatterns(errors, items, itemFile!, patterns, pairs);

        // The tutorial's street, checked as the run's patterns are, and its steps against it.
        PatternFile? streetFile = null;
        List<ItemPatternData>? street = null;
        Collect(errors, () =>
        {
            streetFile = TutorialFile.StreetPatterns(directory);
            street = TutorialFile.LoadStreet(directory, items, checkPassable: false);
        });
        if (street != null)
        {
            CheckPatterns(errors, items, streetFile!, street, pairs);
            Collect(errors, () => TutorialFile.LoadSteps(directory, street));
        }

        List<CharacterLook>? characters = null;
        Collect(errors, () => characters = CharacterContent.Load(directory));
        // Without a readable character list the loot tiers are read against any index.
        Collect(errors, () => LootTableFile.Load(Path.Combine(directory, LootTableFile.FileName), characters?.Count ?? int.MaxValue));
        Collect(errors, () => AdFile.Load(Path.Combine(directory, AdFile.FileName)));
        Collect(errors, () => MissionFile.Load(directory));

        foreach (var stray in Directory.Exists(directory) ? Directory.GetFiles(directory, "*.txt") : [])
        {
            string name = Path.GetFileName(stray);
            if (Array.IndexOf(Files, name) < 0)
                errors.Add(new ContentError(name, null, $"{name}: not a file the game reads ({string.Join(", ", Files)})", null));
        }
        return new ContentCheckResult(errors, report);
    }

    // The pattern checker over one file's patterns: a failure not marked hard is an error naming the file, the pattern, the slot and its line.
    private static CheckReport CheckPatterns(List<ContentError> errors, List<GameObject> items, PatternFile file, List<ItemPatternData> patterns, bool pairs)
    {
        var report = new PatternChecker(CheckModel.FromGame(items)).CheckAll(patterns, pairs);
        foreach (var p in report.Patterns.Concat(report.Pairs))
        {
            if (p.Passes || p.Hard) continue;
            var fail = p.FirstFailure!;
            var grid = file.Patterns.Find(g => g.Name == (fail.Pattern ?? p.Name)) ?? file.Patterns.Find(g => g.Name == p.Name);
            int? line = grid == null ? null : fail.Slot is int s ? grid.LineOf(s) : grid.Line;
            string where = $"{file.FileName}{(line != null ? $", line {line}" : "")}, {(p.Name.Contains('>') ? "pair" : "pattern")} '{p.Name}'";
            string quote = grid != null && fail.Slot is int at ? PatternContent.RowText(grid, at) : "";
            errors.Add(new ContentError(file.FileName, line,
                $"{where}: not passable or not readable at speed {p.Ranges(v => !v.Passes)}: {fail.Problem}", quote.Length > 0 ? quote : null));
        }
        return report;
    }

    private static void Collect(List<ContentError> errors, Action load)
    {
        try { load(); }
        catch (ContentException e) { errors.AddRange(e.Errors); }
    }
}
