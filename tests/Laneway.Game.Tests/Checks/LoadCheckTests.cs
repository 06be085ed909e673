/*
 * Tests what loading does with a row that no jump or roll gets past: an unmarked pattern is
 * refused with a ContentException, while one marked hard loads and leaves a warning in the
 * engine's log. Wall supplies the patterns for both cases. The remaining tests hold the header to
 * a single optional mark and load the shipped file with the check on.
 */
using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Core;
using Laneway.Game.Items;
using static Laneway.Game.Tests.Checks.CheckFixture;
using Laneway.Game.Look;

namespace Laneway.Game.Tests.Checks;

[Collection(SlotsCollection.Name)]
public class LoadCheckTests
{
    /// <summary>
    /// The passable pattern comes first, so the tests also show that the verdict lands on the
    /// second one and not on its neighbour. Slot 12 has a head-height block in all three lanes.
    /// </summary>
    private static string Wall(bool hard) =>
        Pattern("fine", (15, ". . o . .")) + Pattern("wall", hard, (12, "X . X . X"));

    [Fact]
    public void Loading_refuses_a_pattern_that_can_make_an_impassable_floor_naming_file_pattern_and_slot()
    {
        // Parse leaves the check off unless asked, and without it this pattern would convert.
        var e = Assert.Throws<ContentException>(() => Parse(Wall(hard: false), check: true));
        Assert.Equal(PatternContent.ItemsFile, e.File);
        Assert.Equal("wall", e.Pattern);
        Assert.Equal(12, e.Slot);
        Assert.StartsWith("items.txt, pattern 'wall', slot 12: not passable at speed 7.0-18.0: ", e.Message);
        Assert.Contains("runs into the Block", e.Message);
    }

    [Fact]
    public void A_pattern_marked_hard_is_loaded_and_reported_to_the_log()
    {
        // The templates are built on an engine of the test's own, because the warning is looked
        // for in that engine's log.
        var engine = new Engine();
        engine.Log.EchoToConsole = false;
        var palette = new Palette();
        var templates = ItemTemplates.Build(engine, palette, EffectTemplates.Coin(engine, palette), EffectTemplates.PowerUp(engine, palette));
        var file = PatternFile.Parse(PatternContent.ItemsFile, Legend + Wall(hard: true), PatternContent.ItemLanes, PatternContent.ItemSlots);
        var loaded = PatternContent.ConvertItems(file, templates);
        Assert.Equal(new[] { "fine", "wall" }, loaded.Select(p => p.Name));
        Assert.True(loaded[1].Hard);
        Assert.False(loaded[0].Hard);
        var warning = Assert.Single(engine.Log.Entries, l => l.Level == LogLevel.Warning);
        Assert.StartsWith("items.txt, pattern 'wall', slot 12: marked hard, not passable at speed 7.0-18.0", warning.Text);
    }

    [Theory]
    [InlineData("pattern p extra", "line")]
    [InlineData("pattern p hard more", "line")]
    public void The_mark_is_the_one_word_after_the_name(string header, string place)
    {
        // All 31 rows are valid, which leaves the header as the only possible fault: a wrong word
        // in the first case, a word after the mark in the second.
        var text = Legend + header + "\n" + string.Join("\n", Enumerable.Repeat(". . . . .", 31)) + "\n";
        var e = Assert.Throws<ContentException>(() => PatternFile.Parse(PatternContent.ItemsFile, text, PatternContent.ItemLanes, 31));
        Assert.Contains(place, e.Message);
        Assert.Contains("'pattern NAME hard'", e.Message);
    }

    [Fact]
    public void The_shipped_file_loads_with_the_check()
    {
        var loaded = PatternContent.LoadItems(PatternContent.DefaultDirectory, CheckFixture.Game.Value.Templates);
        // Shipped reads the same text with the check off, so equal counts mean the check dropped
        // no pattern.
        Assert.Equal(Shipped().Count, loaded.Count);
        Assert.DoesNotContain(loaded, p => p.Hard);
    }
}
