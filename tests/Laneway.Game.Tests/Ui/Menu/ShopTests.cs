/*
 * Drives the character shop through a MenuFixture: a test seeds the stored settings, opens the
 * shop, clicks its buttons, then checks both what is shown and what is stored. Three things are
 * kept apart throughout: the coin balance, one ownership key per character, and the stored
 * selection, which differs from indexSelect, the character the carousel is on. Browsing moves only
 * the carousel, the first press of the buy button purchases, and a further press selects. Closing
 * and reopening makes the shop read the stored values again, which is how several tests show what
 * was really saved.
 */
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Tests.Fixtures;
using Laneway.Game.Ui.Menu;

namespace Laneway.Game.Tests.Ui.Menu;

/// <summary>
/// xUnit runs the classes of one collection one after another, so tests that touch the same static
/// state do not overlap.
/// </summary>
[Collection(SlotsCollection.Name)]
public class ShopTests
{
    /// <summary>
    /// Both callbacks go to the fixture's constructor, so stored values and changes to the scene's
    /// parts are given before OpenShop is called. A value written after this returns would need a
    /// reopening to be noticed.
    /// </summary>
    private static MenuFixture Shop(Action<StoredSettings>? stored = null, Action<Laneway.Game.Scenes.MainSceneParts>? change = null)
    {
        var f = new MenuFixture(stored, change);
        f.OpenShop();
        return f;
    }

    [Fact]
    public void A_fresh_install_shows_character_zero_selected_with_no_price_and_a_zero_balance()
    {
        var f = Shop();
        // The length check also keeps the last assertion meaningful, since Assert.All passes on an
        // empty sequence.
        Assert.True(f.Shop.players.Length >= 6);
        Assert.Equal(f.Shop.players[0].player!.Name, f.Shown);
        Assert.Equal(ShopCharacter_V2.CaptionSelected, f.Caption);
        Assert.False(f.BuyInteractable);
        Assert.False(f.Shop.ObjPrice!.ActiveSelf);
        Assert.Equal("00000", f.Shop.txtTotalCoin!.Text);
        Assert.True(f.Shop.players[0].isUnLock);
        Assert.All(f.Shop.players.Skip(1), c => Assert.False(c.isUnLock));
    }

    [Fact]
    public void Buying_with_exactly_the_price_spends_it_all_unlocks_without_selecting_and_a_second_press_selects()
    {
        // A throwaway fixture supplies the price, because the balance has to be seeded before the
        // shop under test is opened.
        var price = new MenuFixture().Shop.players[1].price;
        var f = Shop(s => s.SetInt(SavedKeys.Coin, price));
        f.Click(MenuPanels.RightButton);
        Assert.Equal(1, f.Shop.indexSelect);
        Assert.Equal(ShopCharacter_V2.CaptionBuy, f.Caption);
        Assert.True(f.BuyInteractable);
        Assert.True(f.Shop.ObjPrice!.ActiveSelf);
        Assert.Equal(" " + price, f.Shop.txtPrice!.Text);

        f.Click(MenuPanels.BuyButton);
        Assert.Equal(0, f.StoredCoin);
        Assert.Equal("00000", f.Shop.txtTotalCoin!.Text);
        Assert.Equal("True", f.Settings.GetString(SavedKeys.PlayerKey(1)));
        Assert.Equal(0, f.StoredSelection);                       // buying does not select
        Assert.Contains(f.Host.Log.Entries, e => e.Text == "Buy : 1 : True");
        Assert.Equal(ShopCharacter_V2.CaptionSelect, f.Caption);
        Assert.True(f.BuyInteractable);
        Assert.False(f.Shop.ObjPrice.ActiveSelf);

        // The same button now acts on an owned character, so this press stores the selection and
        // costs nothing.
        f.Click(MenuPanels.BuyButton);
        Assert.Equal(1, f.StoredSelection);
        Assert.Equal(ShopCharacter_V2.CaptionSelected, f.Caption);
        Assert.False(f.BuyInteractable);
    }

    [Fact]
    public void Too_few_coins_change_nothing_and_the_button_stays_buy()
    {
        // The test relies on character 1 costing more than 10 coins.
        var f = Shop(s => s.SetInt(SavedKeys.Coin, 10));
        f.Click(MenuPanels.RightButton);
        f.Click(MenuPanels.BuyButton);
        Assert.Equal(10, f.StoredCoin);
        // The key must be absent, not "False": a refused purchase writes nothing.
        Assert.False(f.Settings.HasKey(SavedKeys.PlayerKey(1)));
        Assert.Equal(ShopCharacter_V2.CaptionBuy, f.Caption);
        Assert.True(f.BuyInteractable);
        Assert.Equal("00010", f.Shop.txtTotalCoin!.Text);
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Text.StartsWith("Buy : ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_negative_stored_balance_reads_as_none_and_buys_nothing()
    {
        // The negative value is treated as zero only when read. The display shows 00000, yet the
        // stored -5000 is neither corrected nor spent from.
        var f = Shop(s => s.SetInt(SavedKeys.Coin, -5000));
        Assert.Equal("00000", f.Shop.txtTotalCoin!.Text);
        f.Click(MenuPanels.RightButton);
        f.Click(MenuPanels.BuyButton);
        Assert.False(f.Settings.HasKey(SavedKeys.PlayerKey(1)));
        Assert.Equal(-5000, f.StoredCoin);
    }

    [Fact]
    public void The_balance_shows_at_least_five_digits()
    {
        // Shorter balances are padded with zeros, so 120 becomes 00120, while the six digits of
        // 123456 are not cut.
        Assert.Equal("00120", Shop(s => s.SetInt(SavedKeys.Coin, 120)).Shop.txtTotalCoin!.Text);
        Assert.Equal("123456", Shop(s => s.SetInt(SavedKeys.Coin, 123456)).Shop.txtTotalCoin!.Text);
    }

    [Fact]
    public void The_carousel_lays_out_its_stops_and_chases_the_current_one_at_frame_delta_times_10()
    {
        var f = Shop();
        var shop = f.Shop;
        var start = shop.point[0];
        for (int i = 0; i < shop.players.Length; i++)
        {
            // Stops run towards negative X and characters towards positive X by the same spacing,
            // so the offsets cancel. With the carousel at stop 2, character 2 is at start.X - 2 *
            // factorSpace + 2 * factorSpace, which is start.X again.
            Assert.Equal(new Vector3(start.X - shop.factorSpace * i, start.Y, start.Z), shop.point[i]);
            Assert.Equal(new Vector3(shop.factorSpace * i, 0, 0), shop.players[i].player!.Transform.LocalPosition);
        }
        Assert.Equal(start, shop.Transform.Position);

        f.Click(MenuPanels.RightButton);          // one frame of the chase has run in the click's frame
        // Each frame covers a share of the remaining distance, not a fixed length. A frame of 1/60
        // s would cover a sixth of the way.
        var expected = MathUtil.Lerp(start, shop.point[1], f.Engine.Time.DeltaTime * 10f);
        Assert.True(Vector3.Distance(expected, shop.Transform.Position) < 1e-4f, $"{shop.Transform.Position} after the first step, expected {expected}");

        // A second click while the first chase runs: two routines, one target, both end on it.
        f.Click(MenuPanels.RightButton);
        Assert.Equal(2, shop.indexSelect);
        // At most 300 frames are allowed for every routine of that name to end. The exact
        // comparison after it requires the chase to finish on the stop, not merely near it.
        Assert.True(f.Host.StepUntil(() => !f.Engine.Routines.IsRunningNamed(shop, nameof(ShopCharacter_V2.MoveToPoint)), 300));
        Assert.Equal(shop.point[2], shop.Transform.Position);
        Assert.Equal(shop.players[2].player!.Name, f.Shown);
    }

    [Fact]
    public void Right_on_the_last_character_and_left_on_the_first_stay_put()
    {
        var f = Shop();
        var shop = f.Shop;
        f.Click(MenuPanels.LeftButton);
        Assert.Equal(0, shop.indexSelect);
        // Starting from 0, Length - 1 clicks reach the last character, so the remaining three
        // press against the end.
        for (int i = 0; i < shop.players.Length + 2; i++) f.Click(MenuPanels.RightButton);
        Assert.Equal(shop.players.Length - 1, shop.indexSelect);
        // The chases get 120 frames to settle before the position is compared exactly.
        f.Step(120);
        Assert.Equal(shop.point[^1], shop.Transform.Position);
        Assert.Equal(shop.players[^1].player!.Name, f.Shown);
    }

    [Fact]
    public void Reopening_after_browsing_starts_at_the_selected_character()
    {
        var f = Shop();
        f.Click(MenuPanels.RightButton);
        f.Click(MenuPanels.RightButton);
        f.CloseShop();
        // Browsing had moved the index to 2, but nothing was selected, so closing returns it to
        // the stored selection, 0.
        Assert.Equal(0, f.Shop.indexSelect);
        Assert.Equal(f.Shop.point[0], f.Shop.Transform.Position);  // closing put the carousel back at once
        f.OpenShop();
        Assert.Equal(f.Shop.players[0].player!.Name, f.Shown);
        Assert.Equal(ShopCharacter_V2.CaptionSelected, f.Caption);
    }

    [Fact]
    public void ResetData_locks_everyone_from_the_next_opening_and_leaves_the_selection_stored()
    {
        // Characters 1 and 2 start out owned and 2 is selected, so the reset has both ownership
        // and a selection to act on.
        var f = Shop(s =>
        {
            s.SetInt(SavedKeys.Coin, 77);
            s.SetString(SavedKeys.PlayerKey(1), "True");
            s.SetString(SavedKeys.PlayerKey(2), "True");
            s.SetInt(SavedKeys.SelectPlayer, 2);
        });
        Assert.Equal(ShopCharacter_V2.CaptionSelected, f.Caption);
        f.Shop.ResetData();
        Assert.True(f.Shop.players[2].isUnLock);                     // nothing changes while the shop stays open
        Assert.Equal(ShopCharacter_V2.CaptionSelected, f.Caption);
        // Character 0 gets "False" as well, which is why its unlocked state after reopening cannot
        // come from its key.
        for (int i = 0; i < f.Shop.players.Length; i++) Assert.Equal("False", f.Settings.GetString(SavedKeys.PlayerKey(i)));

        f.CloseShop();
        f.OpenShop();
        Assert.Equal(2, f.StoredSelection);
        Assert.Equal(77, f.StoredCoin);
        Assert.Equal(2, f.Shop.indexSelect);
        Assert.Equal(ShopCharacter_V2.CaptionBuy, f.Caption);         // the stored selection is now locked
        Assert.True(f.Shop.players[0].isUnLock);                       // character 0 whatever its key says
        Assert.All(f.Shop.players.Skip(1), c => Assert.False(c.isUnLock));
    }

    [Theory]
    [InlineData(42)]
    [InlineData(-1)]
    public void A_stored_selection_outside_the_list_shows_character_zero_selected_and_stays_stored_until_the_player_selects(int stored)
    {
        // 42 lies past the end of the list and -1 before its start. The balance is large so that
        // the purchase further down goes through.
        var f = Shop(s =>
        {
            s.SetInt(SavedKeys.SelectPlayer, stored);
            s.SetInt(SavedKeys.Coin, 100_000);
        });
        Assert.Equal(0, f.Shop.indexSelect);
        Assert.Equal(f.Shop.point[0], f.Shop.Transform.Position);
        Assert.Equal(ShopCharacter_V2.CaptionSelected, f.Caption);
        // Opening the shop logs one warning that quotes the key, and the bad value itself is left
        // in the settings.
        Assert.Single(f.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("\"SelectPlayer\""));

        f.Click(MenuPanels.RightButton);
        f.Click(MenuPanels.BuyButton);                                // a purchase is not a selection
        Assert.Equal(stored, f.StoredSelection);
        f.CloseShop();
        Assert.Equal(stored, f.StoredSelection);
        Assert.Equal(0, f.Shop.indexSelect);

        f.OpenShop();
        // The reopened shop is back at character 0, so one step right reaches the character just
        // bought.
        f.Click(MenuPanels.RightButton);
        f.Click(MenuPanels.BuyButton);                                // owned now: this selects it
        Assert.Equal(1, f.StoredSelection);
        Assert.Equal(ShopCharacter_V2.CaptionSelected, f.Caption);
    }

    [Fact]
    public void An_empty_character_list_shows_nothing_and_its_buttons_do_nothing()
    {
        // The list is emptied through the fixture's change callback, so the shop opens without a
        // character to show.
        var f = Shop(s => s.SetInt(SavedKeys.Coin, 500), p => p.Shop.players = Array.Empty<ShopCharacter_V2.CharacterData>());
        Assert.Equal("", f.Shown);
        Assert.Equal("", f.Caption);
        Assert.False(f.BuyInteractable);
        Assert.False(f.Shop.ObjPrice!.ActiveSelf);
        var at = f.Shop.Transform.Position;
        f.Click(MenuPanels.RightButton);
        f.Click(MenuPanels.LeftButton);
        // The direct call reaches the handler without the button, which is not interactable here,
        // so the handler itself has to cope with an empty list.
        f.Shop.clickBuy();
        // Thirty frames would let a wrongly started chase move the carousel before its position is
        // checked.
        f.Step(30);
        Assert.Equal(0, f.Shop.indexSelect);
        Assert.Equal(at, f.Shop.Transform.Position);
        Assert.Equal(500, f.StoredCoin);
        f.CloseShop();
        Assert.True(f.Parts.MainPanel.ActiveSelf);
    }
}
