/*
 * Checks how stored coins, loot boxes and the distance record read back when the store holds an
 * unusable value, and how coins add up at the ends of the int range. The tests with a HudFixture
 * plant a value, give the run its coins or distance and let showGameOver bank, store and show the
 * result; the others call GameData and StoredValues directly. A bad value counts as zero and is
 * logged once.
 */
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Tests.Ui.Run;

namespace Laneway.Game.Tests.Core;

[Collection(SlotsCollection.Name)]
public class StoredValueTests
{
    /// <summary>
    /// Matches the key with its quotes, so a warning about a key that merely contains this one is
    /// not counted.
    /// </summary>
    private static int Warnings(Engine e, string key) =>
        e.Log.Entries.Count(l => l.Level == LogLevel.Warning && l.Text.Contains($"\"{key}\""));

    /// <summary>
    /// With room for 10 more coins, 25 stop at int.MaxValue and 10 reach it exactly; -5000 counts
    /// as 0, so 12 coins give 12 and not -4988.
    /// </summary>
    [Theory]
    // stored balance, run coins, banked and shown
    [InlineData(int.MaxValue, 25f, int.MaxValue)]          // the largest balance stays the largest, no wrap-around
    [InlineData(int.MaxValue - 10, 25f, int.MaxValue)]
    [InlineData(int.MaxValue - 10, 10f, int.MaxValue)]
    [InlineData(-5000, 12f, 12)]                           // a negative balance reads as absent
    [InlineData(int.MinValue, 0f, 0)]
    public void Banking_saturates_and_never_shows_a_negative_balance(int stored, float coins, int banked)
    {
        var f = new HudFixture(loaded: true);
        f.Engine.Settings.SetInt(SavedKeys.Coin, stored);
        f.Run.coin = coins;
        f.Hud.showGameOver();
        Assert.Equal(banked, f.Engine.Settings.GetInt(SavedKeys.Coin));
        Assert.Equal(banked.ToString(), f.Hud.txtTotalCoins!.Text);
        Assert.Equal(stored < 0 ? 1 : 0, Warnings(f.Engine, SavedKeys.Coin));
    }

    /// <summary>
    /// No distance compares greater than NaN or infinity, so taken at face value such a record
    /// could never be beaten. The shown text drops the fraction: 7.5 gives 7.
    /// </summary>
    [Theory]
    [InlineData(-3f, 10f, 10f, "10")]      // a negative record reads as absent and is beaten by any run
    [InlineData(-3f, 0f, -3f, "0")]        // ... but is not rewritten by a run of no distance
    [InlineData(float.NaN, 7.5f, 7.5f, "7")]
    [InlineData(float.PositiveInfinity, 7.5f, 7.5f, "7")]
    public void A_record_the_game_never_writes_reads_as_absent(float stored, float distance, float after, string shown)
    {
        var f = new HudFixture(loaded: true);
        f.Engine.Settings.SetFloat(SavedKeys.Record, stored);
        f.Run.distance = distance;
        f.Hud.showGameOver();
        Assert.Equal(after, f.Engine.Settings.GetFloat(SavedKeys.Record));
        Assert.Equal(shown, f.Hud.txtBestScore!.Text);
        Assert.Equal(1, Warnings(f.Engine, SavedKeys.Record));
    }

    [Fact]
    public void Each_bad_value_warns_once_however_often_it_is_read_and_the_other_values_are_kept()
    {
        var store = new StoredSettings(new DebugLog { EchoToConsole = false });
        store.SetInt(SavedKeys.Coin, -1);
        store.SetInt(SavedKeys.LootBox, -2);
        store.SetFloat(SavedKeys.Record, 123.5f);
        store.SetInt(SavedKeys.SelectPlayer, 2);
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(0, GameData.LoadCoin(store));
            Assert.Equal(0, StoredValues.LootBoxes(store));
            Assert.Equal(123.5f, StoredValues.Record(store));
        }
        // Two bad keys read five times each give two warnings, not ten.
        Assert.Equal(2, store.Log.Entries.Count(l => l.Level == LogLevel.Warning));
        Assert.Contains(store.Log.Entries, l => l.Text.Contains("\"Coin\" holds -1"));
        Assert.Contains(store.Log.Entries, l => l.Text.Contains("\"lootbox\" holds -2"));
        Assert.Equal(2, store.GetInt(SavedKeys.SelectPlayer));
        // A good value written later reads as it is.
        store.SetInt(SavedKeys.LootBox, 3);
        Assert.Equal(3, StoredValues.LootBoxes(store));
    }

    /// <summary>
    /// Nothing is converted between kinds: the text 500, the int 42 and the float 2 each read as
    /// zero under a key of another type.
    /// </summary>
    [Fact]
    public void A_value_of_another_kind_reads_as_absent_with_one_warning()
    {
        var store = new StoredSettings(new DebugLog { EchoToConsole = false });
        store.SetString(SavedKeys.Coin, "500");
        store.SetInt(SavedKeys.Record, 42);
        store.SetFloat(SavedKeys.LootBox, 2f);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(0, GameData.LoadCoin(store));
            Assert.Equal(0f, StoredValues.Record(store));
            Assert.Equal(0, StoredValues.LootBoxes(store));
        }
        Assert.Equal(3, store.Log.Entries.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("a value of another kind")));
    }

    /// <summary>
    /// Two largest balances added in 32 bits wrap to -2, and clamping after that would give 0
    /// instead of int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(5, -7, 0)]                       // a price above the balance leaves 0, never a negative balance
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(100, -40, 60)]
    public void Coin_totals_stay_between_zero_and_the_largest_balance(int balance, int amount, int total) =>
        Assert.Equal(total, StoredValues.AddCoins(balance, amount));
}
