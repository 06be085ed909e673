using System.Text;
using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Items;

namespace Laneway.Game.Tests.Content;

[Collection(SlotsCollection.Name)]
public class PatternLoaderTests
{
    /// <summary>
    /// Symbols are case-sensitive: 'c' is a coin on the road and 'C' one at height 1.5.
    /// </summary>
    private const string Legend = "legend\n . none\n c Coin 0\n C Coin 1.5\n o Block\n m Cart\nend\n";

    /// <summary>
    /// Makes any number of equal rows, unlike Pattern, which gives exactly 31; the cases with 30
    /// and 32 rows need this.
    /// </summary>
    private static string Rows(int count, string row = ". . . . .")
    {
        var sb = new StringBuilder();
        for (int i = 0; i < count; i++) sb.Append(row).Append('\n');
        return sb.ToString();
    }

    private static string Pattern(string name, params (int slot, string row)[] rows)
    {
        var lines = new string[31];
        Array.Fill(lines, ". . . . .");
        foreach (var (slot, row) in rows) lines[slot] = row;
        return $"pattern {name}\n" + string.Join("\n", lines) + "\n";
    }

    /// <summary>
    /// Templates must be listed in this order: Coin becomes kind 1, Block 2 and Cart 3. The item
    /// type matters too, since the rules on obstacles depend on it.
    /// </summary>
    private static List<GameObject> Templates(Engine engine)
    {
        GameObject T(string name, Item.TypeItem type)
        {
            var t = engine.CreateTemplate(name);
            t.AddComponent<Item>().typeItem = type;
            return t;
        }
        return new() { T("Coin", Item.TypeItem.Coin), T("Block", Item.TypeItem.Obstacle), T("Cart", Item.TypeItem.Moving_Obstacle) };
    }

    private static List<ItemPatternData> Load(string text) =>
        PatternContent.ConvertItems(PatternFile.Parse("items.txt", text, PatternContent.ItemLanes, 31), Templates(new Engine()));

    [Fact]
    public void Rows_become_slots_and_legend_entries_become_kinds_and_heights()
    {
        // Lanes are indexed first and slots second, so Lanes[2][10] is the third column of the
        // eleventh row. X holds the kind and Y the height.
        var data = Load(Legend + Pattern("p1", (0, "c . . . ."), (10, ". . C . ."), (30, ". . . . o")) + Pattern("p2", (5, ". c . . .")));
        Assert.Equal(2, data.Count);
        Assert.Equal("p1", data[0].Name);
        Assert.Equal(new System.Numerics.Vector2(1, 0), data[0].Lanes[0][0]);     // Left, slot 0
        Assert.Equal(new System.Numerics.Vector2(1, 1.5f), data[0].Lanes[2][10]); // Middle, slot 10
        Assert.Equal(new System.Numerics.Vector2(2, 0), data[0].Lanes[4][30]);    // Right, slot 30
        Assert.Equal(System.Numerics.Vector2.Zero, data[0].Lanes[1][0]);
        Assert.Equal(new System.Numerics.Vector2(1, 0), data[1].Lanes[1][5]);     // SubLeft
        Assert.All(data[0].Lanes, lane => Assert.Equal(31, lane.Length));
    }

    [Fact]
    public void Comments_and_blank_lines_are_ignored()
    {
        // Checking slot 30, the last one, shows that neither the comments nor the blank line used
        // up a slot.
        var text = "# header\n\n" + Legend.Replace(" c Coin 0", " c Coin 0   # a coin") + "pattern p # note\n" + Rows(31, ". . c . .  # row");
        var data = Load(text);
        Assert.Equal(new System.Numerics.Vector2(1, 0), data[0].Lanes[2][30]);
    }

    /// <summary>
    /// Slots count from 0, so 30 rows lack slot 30 and 32 rows have one too many at slot 31.
    /// Obstacles may stand only in the first, third and fifth columns, and carts in all three leave
    /// no way through. The cart at slot 4 and the block at slot 20 share a lane, and the fault is
    /// placed at the block.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        // text, the place the message must name
        { Legend + "pattern p\n" + Rows(30), "items.txt, pattern 'p', slot 30" },
        { Legend + "pattern p\n" + Rows(32), "items.txt, pattern 'p', slot 31" },
        { Legend + Pattern("p", (7, ". . q . .")), "items.txt, pattern 'p', slot 7" },
        { Legend + Pattern("p", (12, ". . . .")), "items.txt, pattern 'p', slot 12" },
        { Legend + Pattern("p", (3, "cc . . . .")), "items.txt, pattern 'p', slot 3" },
        { Legend + Pattern("p", (9, ". o . . .")), "items.txt, pattern 'p', slot 9" },        // obstacle between lanes
        { Legend + Pattern("ok") + Pattern("walled", (4, "m . m . m")), "items.txt, pattern 'walled'" },
        { Legend + Pattern("p", (4, ". . m . ."), (20, ". . o . .")), "items.txt, pattern 'p', slot 20" }, // block in a cart's path
        { Legend + Pattern("p") + Pattern("p"), "items.txt, pattern 'p'" },                  // duplicate name
        { Legend, "items.txt: no patterns" },
        { Rows(1), "items.txt: line 1" },
        { "legend\n . none\n", "items.txt: line 1: the legend has no 'end'" },
        { "legend\n c Coin high\nend\n" + Pattern("p"), "items.txt: line 2" },
        { "legend\n . none\n z Zeppelin 0\nend\n" + Pattern("p"), "items.txt: line 3" },       // not a template
        { "legend\n . none\n . Coin\nend\n", "items.txt: line 3" },                            // symbol twice
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_stops_loading_with_a_message_naming_the_place(string text, string place)
    {
        var e = Assert.Throws<ContentException>(() => Load(text));
        Assert.StartsWith(place, e.Message);
        // The exception also carries the file name by itself, so callers need not cut it out of
        // the message.
        Assert.Equal("items.txt", e.File);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        // A new Guid in the name keeps the folder from existing, even after earlier runs.
        var dir = Path.Combine(Path.GetTempPath(), "laneway-nofile-" + Guid.NewGuid().ToString("N"));
        var e = Assert.Throws<ContentException>(() => PatternContent.LoadItems(dir, Templates(new Engine())));
        Assert.StartsWith("items.txt: file not found", e.Message);
    }

    [Fact]
    public void Building_patterns_read_two_sides_of_eight_slots()
    {
        var engine = new Engine();
        var shop = engine.CreateTemplate("Shop");
        var tower = engine.CreateTemplate("Tower");
        // Each row gives the left side and then the right, so 'a t' in slot 0 puts 1 in Left[0]
        // and 2 in Right[0].
        var text = "legend\n . none\n a Shop\n t Tower\nend\npattern b\n a t\n . a\n t .\n a a\n t t\n . .\n a t\n t a\n";
        var data = PatternContent.ConvertBuildings(PatternFile.Parse("buildings.txt", text, PatternContent.BuildingSides, 8), new[] { shop, tower });
        Assert.Equal(new[] { 1, 0, 2, 1, 2, 0, 1, 2 }, data[0].Left);
        Assert.Equal(new[] { 2, 1, 0, 1, 2, 0, 2, 1 }, data[0].Right);

        // Parse alone must fail here, before any templates are involved. The third row has one
        // column, and that is reported at slot 2 ahead of the five rows that are lacking.
        var bad = Assert.Throws<ContentException>(() =>
            PatternFile.Parse("buildings.txt", "legend\n a Shop\nend\npattern b\n a a\n a a\n a\n", PatternContent.BuildingSides, 8));
        Assert.StartsWith("buildings.txt, pattern 'b', slot 2", bad.Message);
    }
}
