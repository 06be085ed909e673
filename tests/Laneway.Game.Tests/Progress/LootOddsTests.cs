/*
 * Checks the loot box odds twice: as percentages worked out from a parsed tier table, and as text
 * on the view of the shipped table. The view test then opens a box, compares the reveal with the
 * object that dropped, and dismisses it to bring the odds back.
 */
using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Core;
using Laneway.Game.Tests.Ui.Menu;
using Laneway.Game.Ui.Menu;

namespace Laneway.Game.Tests.Progress;

/// <summary>The loot box's odds on the view before a box is opened, and the reveal naming what was won.</summary>
[Collection(SlotsCollection.Name)]
public sealed class LootOddsTests
{
    // Bounds and the share of the 100 draws each tier takes.
    [Theory]
    [InlineData(40, 75, 95, 100, 41, 35, 20, 4)]
    [InlineData(0, 0, 0, 99, 1, 0, 0, 99)]
    [InlineData(49, 49, 98, 99, 50, 0, 49, 1)]
    public void A_tiers_chance_is_the_share_of_draws_up_to_its_bound(int c, int r, int e, int l, int pc, int pr, int pe, int pl)
    {
        var table = LootTableFile.Parse("lootbox.txt",
            $"tier common {c} FFFFFF 1\ntier rare {r} FFFFFF 2\ntier epic {e} FFFFFF 3\ntier legendary {l} FFFFFF 4\n", 7);
        // A bound is the last draw of its tier, counted from 0: with 40, 75, 95 and 99, common
        // takes 0 to 40 (41 draws), rare 41 to 75 (35), epic 76 to 95 (20) and legendary 96 to 99
        // (4). A bound equal to the one before leaves its tier 0.
        Assert.Equal(new[] { pc, pr, pe, pl }, LootOdds.Percents(table));
        Assert.Equal(100, LootOdds.Percents(table).Sum());
    }

    [Fact]
    public void The_view_shows_the_odds_until_a_box_opens_and_the_reveal_names_the_win()
    {
        // With no free box due, the one saved box is the one the first press opens.
        var f = new LootBoxFixture(freeBoxDue: false, before: s => s.SetInt(SavedKeys.LootBox, 1));
        f.ShowLootBox();
        var card = f.Engine.FindByName(LootOdds.CardName)!;
        Assert.True(card.ActiveInHierarchy);
        string Line(string name) => f.Engine.FindByName(name)!.GetComponent<UiText>()!.Text;
        // The shipped table: 41, 35, 20 and 4 in a hundred, with the characters each tier holds.
        Assert.Equal("41%  COMMON", Line("OddsChance0"));
        Assert.Equal("Blaze or Fern, else 1000 coins", Line("OddsGives0"));
        Assert.Equal("35%  RARE", Line("OddsChance1"));
        Assert.Equal("Violet or Sunny, else 250 coins", Line("OddsGives1"));
        Assert.Equal("20%  EPIC", Line("OddsChance2"));
        Assert.Equal("4%  LEGENDARY", Line("OddsChance3"));
        Assert.Equal("Frost, else 1000 coins", Line("OddsGives3"));

        f.Press();
        f.Host.StepSeconds(1f);
        Assert.False(card.ActiveInHierarchy);
        var drop = Assert.Single(f.Drops());
        var won = f.Engine.FindByName("txtLootWon")!;
        Assert.True(won.ActiveInHierarchy);
        // The expected text comes from the drop, so the test holds whatever is won: a name such as
        // 250Coins becomes 250 COINS, and any other name is read as an index into the roster.
        string name = drop.Name.Replace("(Clone)", "");
        string expected = name.EndsWith("Coins", StringComparison.Ordinal)
            ? name.Replace("Coins", "") + " COINS"
            : f.Looks.Roster[int.Parse(name)].Name.ToUpperInvariant();
        Assert.Equal(expected, won.GetComponent<UiText>()!.Text);

        // The second press must wait for the unlock; it closes the reveal and does not open
        // another box.
        f.WaitUnlocked();
        f.Press();
        f.Host.Step();
        Assert.False(won.ActiveInHierarchy);
        Assert.True(card.ActiveInHierarchy);
    }
}
