using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Items;

namespace Laneway.Game.Content;

/// <summary>An item pattern ready for the generator: per lane (Left..Right), per slot, (item kind, height).</summary>
public sealed record ItemPatternData(string Name, Vector2[][] Lanes);

/// <summary>A building pattern ready for the generator: building kind per slot, left and right.</summary>
public sealed record BuildingPatternData(string Name, int[] Left, int[] Right);

/// <summary>
/// Reads the pattern files of content/ and checks them against the templates: every legend name must
/// be a template, obstacles stand in the three running lanes, and no pattern walls off every lane.
/// </summary>
public static class PatternContent
{
    public const string ItemsFile = "items.txt";
    public const string BuildingsFile = "buildings.txt";
    public const int ItemSlots = 31;
    public const int BuildingSlots = 8;
    public static readonly string[] ItemLanes = { "Left", "SubLeft", "Middle", "SubRight", "Right" };
    public static readonly string[] BuildingSides = { "Left", "Right" };
    private static readonly int[] RunningLanes = { 0, 2, 4 };

    /// <summary>content/ beside the game's assembly.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    public static List<ItemPatternData> LoadItems(string directory, IReadOnlyList<GameObject> itemTemplates) =>
        ConvertItems(PatternFile.Load(Path.Combine(directory, ItemsFile), ItemLanes, ItemSlots), itemTemplates);

    public static List<BuildingPatternData> LoadBuildings(string directory, IReadOnlyList<GameObject> buildingTemplates) =>
        ConvertBuildings(PatternFile.Load(Path.Combine(directory, BuildingsFile), BuildingSides, BuildingSlots), buildingTemplates);

    public static List<ItemPatternData> ConvertItems(PatternFile file, IReadOnlyList<GameObject> templates)
    {
        ItemHeights.Check(file);
        var kinds = KindsOf(file, templates);
        var result = new List<ItemPatternData>(file.Patterns.Count);
        foreach (var p in file.Patterns)
        {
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
                        throw new ContentException(file.FileName, p.Name, slot,
                            $"obstacle '{entry.Symbol}' in lane {ItemLanes[lane]}: obstacles stand in the Left, Middle or Right lane");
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
                        if (cartSlot >= 0) throw new ContentException(file.FileName, p.Name, slot,
                            $"a second moving obstacle in lane {ItemLanes[lane]} (the first is at slot {cartSlot})");
                        cartSlot = slot;
                        cartLanes++;
                    }
                    else if (cartSlot >= 0 && IsObstacle(type))
                        throw new ContentException(file.FileName, p.Name, slot,
                            $"obstacle in lane {ItemLanes[lane]} in the path of the moving obstacle at slot {cartSlot}");
                }
            }
            if (cartLanes == RunningLanes.Length)
                throw new ContentException(file.FileName, p.Name, null, "moving obstacles in all three lanes leave no way through");
            result.Add(new ItemPatternData(p.Name, lanes));
        }
        return result;
    }

    public static List<BuildingPatternData> ConvertBuildings(PatternFile file, IReadOnlyList<GameObject> templates)
    {
        var kinds = KindsOf(file, templates);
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
    private static Dictionary<char, int> KindsOf(PatternFile file, IReadOnlyList<GameObject> templates)
    {
        var kinds = new Dictionary<char, int>();
        foreach (var entry in file.Legend.Values)
        {
            if (entry.Template == null) { kinds[entry.Symbol] = 0; continue; }
            int found = 0;
            for (int i = 0; i < templates.Count; i++)
                if (templates[i].Name == entry.Template) { found = i + 1; break; }
            if (found == 0)
                throw new ContentException(file.FileName, null, null,
                    $"line {entry.Line}: legend symbol '{ContentText.Excerpt(entry.Symbol)}' names '{ContentText.Excerpt(entry.Template)}', which is not a template ({TemplateNames(templates)})");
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
