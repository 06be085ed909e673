using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Tests.Fixtures;
using Laneway.Game.Ui.Menu;

namespace Laneway.Game.Tests.Ui.Menu;

/// <summary>The shop says no, and says yes: a price out of reach is marked, Buy then says so, a purchase shows.</summary>
public class ShopNoticeTests
{
    private static MenuFixture Shop(int coins)
    {
        var f = new MenuFixture(s => s.SetInt(SavedKeys.Coin, coins));
        f.OpenShop();
        return f;
    }

    private static GameObject Notice(MenuFixture f) => f.Shop.txtNotice!.GameObject;

    [Fact]
    public void A_price_out_of_reach_is_marked_and_buy_says_not_enough_coins_for_a_while()
    {
        int price = new MenuFixture().Shop.players[1].price;
        var f = Shop(price - 1);
        f.Click(MenuPanels.RightButton);
        Assert.Equal(ShopCharacter_V2.PriceTooHigh, f.Shop.txtPrice!.Color);
        Assert.False(Notice(f).ActiveInHierarchy);

        f.Click(MenuPanels.BuyButton);
        Assert.True(Notice(f).ActiveInHierarchy);
        Assert.Equal(ShopCharacter_V2.NotEnoughCoins, f.Shop.txtNotice!.Text);
        Assert.Equal(ShopCharacter_V2.CaptionBuy, f.Caption);          // the rest is as before: nothing bought
        Assert.True(f.BuyInteractable);
        Assert.Equal(price - 1, f.StoredCoin);

        f.Host.StepSeconds(ShopCharacter_V2.NoticeSeconds + 0.1f);
        Assert.False(Notice(f).ActiveInHierarchy);
    }

    [Fact]
    public void A_price_the_balance_covers_is_not_marked_and_a_purchase_shows_it_happened()
    {
        var look = new MenuFixture().Shop.players[1];
        var f = Shop(look.price);
        f.Click(MenuPanels.RightButton);
        var plain = f.Shop.txtPrice!.Color;
        Assert.NotEqual(ShopCharacter_V2.PriceTooHigh, plain);

        f.Click(MenuPanels.BuyButton);
        Assert.True(Notice(f).ActiveInHierarchy);
        Assert.Equal(look.player!.Name + ShopCharacter_V2.BoughtSuffix, f.Shop.txtNotice!.Text);
        Assert.Equal(0, f.StoredCoin);
        // Stepping on clears it; the next character, out of reach now, is marked.
        f.Click(MenuPanels.RightButton);
        Assert.False(Notice(f).ActiveInHierarchy);
        Assert.Equal(ShopCharacter_V2.PriceTooHigh, f.Shop.txtPrice.Color);
    }
}
