using System.Globalization;
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Content.Checks;

namespace Laneway.Game.Content;

/// <summary>An item pattern ready for the generator: per lane (Left..Right), per slot, (item kind, height);
/// <paramref name="Hard"/> when the file marks it as deliberately hard.</summary>
public sealed record ItemPatternData(string Name, Vector2[][] Lanes, bool Hard = false);

/// <summary>A building pattern ready for the generator: building kind per slot, left and right.</summary>
public sealed record BuildingPatternData(string Name, int[] Left, int[] Right);

/// <summary>
/// Reads the pattern files of content/ and checks them against the templates: every legend name must
/// be a template, obstacles stand in the three running lanes, no pattern walls off every lane, and the
/// pattern checker finds every pattern passable at every speed of the ramp (a pattern marked hard is
/// reported to the log instead of refused).
/// </summary>
public static class PatternContent
{
    public const string ItemsFile = "items.txt";
    public const string BuildingsFile = "buildings.txt";
    public const int ItemSlots = 31;
    public const int BuildingSlots = 8;
    public static readonly string[] ItemLanes = Lanes.ItemLaneNames;
    public static readonly string[] BuildingSides = { "Left", "Right" };
    private static readonly int[] RunningLanes = { 0, 2, 4 };

    /// <summary>content/ beside the game's assembly.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    public static List<ItemPatternData> LoadItems(string directory, IReadOnlyList<GameObject> itemTemplates) =>
        ConvertItems(PatternFile.Load(Path.Combine(directory, ItemsFile), ItemLanes, ItemSlots), itemTemplates);

    public static List<BuildingPatternData> LoadBuildings(string directory, IReadOnlyList<GameObject> buildingTemplates) =>
        ConvertBuildings(PatternFile.Load(Path.Combine(directory, BuildingsFile), BuildingSides, BuildingSlots), buildingTemplates);

    /// <param name="checkPassable">run the pattern checker on every single pattern (pairs are checked by
    /// ./scripts/check-patterns.sh and the tests: too slow for every run start)</param>
    public static List<ItemPatternData> ConvertItems(PatternFile file, IReadOnlyList<GameObject> templates, bool checkPassable = true)
    {
        var errors = new ContentErrors(file.FileName);
        ItemHeights.Check(file, errors);
        var kinds = KindsOf(file, templates, errors);
        // The patterns cannot be read against templates some symbols do not name.
        errors.ThrowIfAny();
        var result = new List<ItemPatternData>(file.Patterns.Count);
        void Fail(PatternGrid p, int? slot, string problem) =>
            errors.Add(new ContentException(file.FileName, p.Name, slot, problem, slot == null ? p.Line : p.LineOf(slot.Value)),
                slot == null ? null : RowText(p, slot.Value));
        foreach (var p in file.Patterns)
        {
            int before = errors.All.Count;
            var lanes = new Vector2[ItemLanes.Length][];
            for (int lane = 0; lane < lanes.Length; lane++) lanes[lane] = new Vector2[ItemSlots];
            var cartLanes = 0;
            for (int slot = 0; slot < ItemSlots; slot++)
            {
                for (int lane = 0; lane < ItemLanes.Length; lane++)
                {
                    var entry = file.Legend[p.Rows[slot][lane]];
                    int kind = kinds[entry.Symbol];
                    lanes[lane][slot] = new Vector2(kind, entry.Height);
                    if (kind == 0) continue;
                    var type = TypeOf(templates[kind - 1]);
                    if (IsObstacle(type) && Array.IndexOf(RunningLanes, lane) < 0)
                        Fail(p, slot, $"obstacle '{entry.Symbol}' in lane {ItemLanes[lane]}: obstacles stand in the Left, Middle or Right lane");
                }
            }
            // A moving obstacle travels down its lane towards the runner: nothing solid may stand nearer in that lane.
            foreach (int lane in RunningLanes)
            {
                int cartSlot = -1;
                for (int slot = 0; slot < ItemSlots; slot++)
                {
                    int kind = (int)lanes[lane][slot].X;
                    if (kind == 0) continue;
                    var type = TypeOf(templates[kind - 1]);
                    if (type == Item.TypeItem.Moving_Obstacle)
                    {
                        if (cartSlot >= 0)
                        {
                            Fail(p, slot, $"a second moving obstacle in lane {ItemLanes[lane]} (the first is at slot {cartSlot})");
                            continue;
                        }
                        cartSlot = slot;
                        cartLanes++;
                    }
                    else if (cartSlot >= 0 && IsObstacle(type))
                        Fail(p, slot, $"obstacle in lane {ItemLanes[lane]} in the path of the moving obstacle at slot {cartSlot}");
                }
            }
            if (cartLanes == RunningLanes.Length)
                Fail(p, null, $"line {p.Line}: moving obstacles in all three lanes leave no way through");
            // A pattern already refused is not also run through the checker.
            if (errors.All.Count == before) result.Add(new ItemPatternData(p.Name, lanes, p.Hard));
        }
        if (checkPassable) CheckPassable(file, result, templates, errors);
        errors.ThrowIfAny();
        return result;
    }

    /// <summary>A pattern's slot row as the file writes it, for quoting in a message.</summary>
    public static string RowText(PatternGrid p, int slot) =>
        slot >= 0 && slot < p.Rows.Length ? string.Join(" ", p.Rows[slot]) : "";

    // Every floor a pattern can make must be passable from every lane at every speed of the ramp. A run start
    // after the first in a process checks only patterns it has not yet seen pass with the same items.
    private static void CheckPassable(PatternFile file, List<ItemPatternData> patterns, IReadOnlyList<GameObject> templates, ContentErrors errors)
    {
        string fileName = file.FileName;
        var model = CheckModel.FromGame(templates);
        string items = model.Fingerprint();
        var unproved = new List<ItemPatternData>();
        var keys = new Dictionary<ItemPatternData, string>();
        foreach (var p in patterns)
        {
            keys[p] = items + "|" + LanesText(p);
            lock (Proved) if (!Proved.Contains(keys[p])) unproved.Add(p);
        }
        if (unproved.Count == 0) return;
        var report = new PatternChecker(model).CheckAll(unproved, pairs: false, readability: false);
        for (int i = 0; i < unproved.Count; i++)
        {
            var p = report.Patterns[i];
            if (p.Passes) { lock (Proved) Proved.Add(keys[unproved[i]]); continue; }
            var fail = p.FirstFailure!;
            string problem = $"not passable at speed {p.Ranges(v => !v.Passable)}: {fail.Problem}";
            var grid = file.Patterns.Find(g => g.Name == p.Name)!;
            int line = fail.Slot is int s ? grid.LineOf(s) : grid.Line;
            if (!p.Hard)
            {
                errors.Add(new ContentException(fileName, p.Name, fail.Slot, $"{problem} (line {line})", line), fail.Slot is int at ? RowText(grid, at) : null);
                continue;
            }
            if (templates.Count > 0)
                templates[0].Engine.Log.Warning(new ContentException(fileName, p.Name, fail.Slot, $"marked {PatternFile.HardWord}, {problem}").Message);
        }
    }

    private static readonly HashSet<string> Proved = new(StringComparer.Ordinal);

    private static string LanesText(ItemPatternData p)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var lane in p.Lanes)
        {
            foreach (var e in lane) sb.Append(e.X.ToString("R", CultureInfo.InvariantCulture)).Append(',').Append(e.Y.ToString("R", CultureInfo.InvariantCulture)).Append(';');
            sb.Append('/');
        }
        return sb.ToString();
    }

    public static List<BuildingPatternData> ConvertBuildings(PatternFile file, IReadOnlyList<GameObject> templates)
    {
        var errors = new ContentErrors(file.FileName);
        var kinds = KindsOf(file, templates, errors);
        errors.ThrowIfAny();
        var result = new List<BuildingPatternData>(file.Patterns.Count);
        foreach (var p in file.Patterns)
        {
            var left = new int[BuildingSlots];
            var right = new int[BuildingSlots];
            for (int slot = 0; slot < BuildingSlots; slot++)
            {
                left[slot] = kinds[p.Rows[slot][0]];
                right[slot] = kinds[p.Rows[slot][1]];
            }
            result.Add(new BuildingPatternData(p.Name, left, right));
        }
        return result;
    }

    // Legend symbol -> template number (1-based), 0 for "none".
    private static Dictionary<char, int> KindsOf(PatternFile file, IReadOnlyList<GameObject> templates, ContentErrors errors)
    {
        var kinds = new Dictionary<char, int>();
        foreach (var entry in file.Legend.Values)
        {
            if (entry.Template == null) { kinds[entry.Symbol] = 0; continue; }
            int found = 0;
            for (int i = 0; i < templates.Count; i++)
                if (templates[i].Name == entry.Template) { found = i + 1; break; }
            if (found == 0)
                errors.Add(new ContentException(file.FileName, null, null,
                    $"line {entry.Line}: legend symbol '{ContentText.Excerpt(entry.Symbol)}' names '{ContentText.Excerpt(entry.Template)}', which is not a template ({TemplateNames(templates)})", entry.Line));
            kinds[entry.Symbol] = found;
        }
        return kinds;
    }

    private static string TemplateNames(IReadOnlyList<GameObject> templates)
    {
        var names = new string[templates.Count];
        for (int i = 0; i < names.Length; i++) names[i] = templates[i].Name;
        return string.Join(", ", names);
    }

    private static Item.TypeItem TypeOf(GameObject template) => template.GetComponent<Item>()?.typeItem ?? Item.TypeItem.Null;

    private static bool IsObstacle(Item.TypeItem t) =>
        t is Item.TypeItem.Obstacle or Item.TypeItem.Obstacle_Roll or Item.TypeItem.Moving_Obstacle;
}
