/*
 * Checks how coins, records and unlocked characters are read back from the settings store,
 * including values that are absent or odd. Each test makes its own store and relies on it starting
 * empty.
 */
using Laneway.Platform;
using Laneway.Game.Core;

namespace Laneway.Game.Tests.Core;

public class SavedProgressTests
{
    private static StoredSettings Store() => new(new DebugLog { EchoToConsole = false });

    [Fact]
    public void First_launch_has_an_empty_balance_no_record_character_zero_and_no_boxes()
    {
        var store = Store();
        Assert.Equal(0, GameData.LoadCoin(store));
        Assert.Equal(0f, store.GetFloat(SavedKeys.Record, 0f));
        Assert.Equal(0, store.GetInt(SavedKeys.SelectPlayer, 0));
        Assert.Equal(0, store.GetInt(SavedKeys.LootBox, 0));
        Assert.True(SavedKeys.IsCharacterUnlocked(store, 0));
        Assert.False(SavedKeys.IsCharacterUnlocked(store, 1));
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    public void SaveCoin_stores_the_value_as_given_and_LoadCoin_reads_a_negative_one_as_absent(int coin)
    {
        var store = Store();
        GameData.SaveCoin(store, coin);
        // The default of 12345 tells a stored 0 from a missing key. The key is written out, so
        // renaming it in the game would fail here.
        Assert.Equal(coin, store.GetInt("Coin", 12345));
        // A stored -5 stays in the store but loads as 0.
        Assert.Equal(Math.Max(coin, 0), GameData.LoadCoin(store));
    }

    /// <summary>
    /// Only 'true', in any case, unlocks a character; other text such as 'yes' counts as locked.
    /// </summary>
    [Theory]
    [InlineData(1, "True", true)]
    [InlineData(1, "TRUE", true)]
    [InlineData(2, "false", false)]
    [InlineData(3, "False", false)]
    [InlineData(12, "true", true)]
    [InlineData(4, "yes", false)]     // never written by the game: read as locked
    public void Character_flags_read_without_regard_to_case(int index, string stored, bool unlocked)
    {
        var store = Store();
        store.SetString("Player_" + index, stored);
        Assert.Equal(unlocked, SavedKeys.IsCharacterUnlocked(store, index));
    }

    [Fact]
    public void Character_zero_is_unlocked_whatever_its_key_holds()
    {
        var store = Store();
        // Even an explicit 'False' must not lock the character every player starts with.
        store.SetString("Player_0", "False");
        Assert.True(SavedKeys.IsCharacterUnlocked(store, 0));
        Assert.Equal("Player_12", SavedKeys.PlayerKey(12));
    }
}
