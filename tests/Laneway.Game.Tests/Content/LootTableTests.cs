using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Scenes;

namespace Laneway.Game.Tests.Content;

[Collection(SlotsCollection.Name)]
public class LootTableTests
{
    private const int Characters = 7;   // shop indices 0..6

    private static string Table(string common = "40 101010 1 2", string rare = "75 202020 3", string epic = "95 303030 4 5",
        string legendary = "100 404040 6") =>
        $"# header\ntier common {common}\ntier rare {rare}\ntier epic {epic}\ntier legendary {legendary}\n";

    [Fact]
    public void The_shipped_table_loads_with_rising_bounds_over_every_draw()
    {
        var t = LootTableFile.Load(LootTableFile.DefaultPath, Laneway.Game.Runner.CharacterLooks.Shipped().Count);
        Assert.Equal(LootTable.TierNames, t.Tiers.Select(x => x.Name));
        // Equal neighbouring bounds are accepted; only a falling one is refused.
        for (int i = 1; i < t.Tiers.Length; i++) Assert.True(t.Tiers[i].Bound >= t.Tiers[i - 1].Bound);
        // Draws run from 0 to 99 and a bound includes its own number, so 99 in the last tier is
        // enough to cover them all.
        Assert.True(t.Legendary.Bound >= 99);
        Assert.All(t.Tiers, x => Assert.NotEmpty(x.Characters));
    }

    [Fact]
    public void A_table_reads_bounds_colours_characters_and_trailing_comments()
    {
        var t = LootTableFile.Parse("lootbox.txt", Table(common: "40 FF8000 1 2   # two of them"), Characters);
        Assert.Equal(new[] { 40, 75, 95, 100 }, t.Tiers.Select(x => x.Bound));
        Assert.Equal(Color4.FromBytes(255, 128, 0), t.Common.Colour);
        Assert.Equal(new[] { 1, 2 }, t.Common.Characters);
        Assert.Equal(new[] { 4, 5 }, t.Epic.Characters);
        Assert.Equal(5, t.Legendary.Line);
    }

    [Theory]
    [InlineData("epic", "95 303030", "tier 'epic' (line 4): lists no character")]
    [InlineData("epic", "95 303030 # 4 5", "tier 'epic' (line 4): lists no character")]
    [InlineData("rare", "30 202020 3", "tier 'rare' (line 3): bound 30 is below the common tier's 40")]
    [InlineData("rare", "75 2020 3", "tier 'rare' (line 3): colour '2020' is not RRGGBB")]
    [InlineData("rare", "75 red 3", "tier 'rare' (line 3): colour 'red' is not RRGGBB")]
    [InlineData("common", "-1 101010 1 2", "tier 'common' (line 2): bound '-1' is not a whole number from 0 to 100")]
    [InlineData("common", "101 101010 1 2", "tier 'common' (line 2): bound '101' is not a whole number")]
    [InlineData("common", "40 101010 0 1 2", "tier 'common' (line 2): character 0 is every player's from the start")]
    [InlineData("common", "40 101010 1 7", "tier 'common' (line 2): character '7' is not a shop index (0 to 6)")]
    [InlineData("common", "40 101010 1 two", "tier 'common' (line 2): character 'two' is not a shop index")]
    [InlineData("epic", "95 303030 4 3", "tier 'epic' (line 4): character 3 is already in the rare tier (line 3)")]
    [InlineData("legendary", "98 404040 6", "tier 'legendary' (line 5): bound 98 leaves the draws 99 to 99 in no tier")]
    public void A_broken_tier_is_refused_with_file_tier_and_line(string tier, string line, string message)
    {
        // Only the tier under test is replaced; the other three keep valid defaults, so the
        // message can come from no other line.
        string text = tier switch
        {
            "common" => Table(common: line),
            "rare" => Table(rare: line),
            "epic" => Table(epic: line),
            _ => Table(legendary: line),
        };
        var ex = Assert.Throws<ContentException>(() => LootTableFile.Parse("lootbox.txt", text, Characters));
        Assert.StartsWith("lootbox.txt: " + message, ex.Message);
    }

    [Theory]
    [InlineData("tier common 40 101010 1\ntier epic 95 303030 4\n", "lootbox.txt: tier 'epic' (line 2): expected tier 'rare' here")]
    [InlineData("tier common 40 101010 1\ntier rare 75 202020 3\n", "lootbox.txt: tier 'epic': is missing")]
    [InlineData("tier common 40\n", "lootbox.txt: line 1: expected 'tier NAME BOUND RRGGBB CHARACTER...'")]
    [InlineData("tier common 40 #101010 1\n", "lootbox.txt: line 1: write the colour as RRGGBB, without '#'")]
    [InlineData("chest common 40 101010 1\n", "lootbox.txt: line 1: expected 'tier")]
    public void Missing_misplaced_and_unknown_lines_are_refused(string text, string message)
    {
        var ex = Assert.Throws<ContentException>(() => LootTableFile.Parse("lootbox.txt", text, Characters));
        Assert.StartsWith(message, ex.Message);
    }

    [Fact]
    public void A_fifth_tier_is_refused()
    {
        var ex = Assert.Throws<ContentException>(() =>
            LootTableFile.Parse("lootbox.txt", Table() + "tier mythic 100 505050 6\n", Characters));
        Assert.StartsWith("lootbox.txt: tier 'mythic' (line 6): there are only 4 tiers", ex.Message);
    }
}
