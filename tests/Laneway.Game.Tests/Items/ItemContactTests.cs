/*
 * Checks what happens to score, life, camera, sounds and the item itself when an item is touched,
 * by calling ItemGet directly instead of moving the runner into a collider. Tests build a tiny
 * track without a generator, so no layout has to load, and place a copy of an item template on a
 * floor object. Contact sets the runner and run state before the touch, and small helpers read the
 * outcome back. The game finds its run state, runner, camera and sound manager through static
 * slots, which the fixture fills and one test empties on purpose.
 */
using System.Numerics;
using System.Reflection;
using Laneway.Game.Tests.Fixtures;
using Laneway.Platform;
using Laneway.Game.Audio;
using Laneway.Game.Core;
using Laneway.Game.Items;
using Laneway.Game.Runner;

namespace Laneway.Game.Tests.Items;

/// <summary>
/// The tests read and overwrite static slots such as GameAttribute.gameAttribute and
/// SoundManager.instance. xUnit does not run test classes of one collection in parallel with each
/// other, so two of them cannot swap a slot under one another.
/// </summary>
[Collection(SlotsCollection.Name)]
public class ItemContactTests
{
    /// <summary>
    /// Distinct bits let one row combine states: Ageless | Sprinting is 8 + 2 = 10, and HasFlag
    /// finds both again.
    /// </summary>
    [Flags]
    public enum Runner { None = 0, Rolling = 1, Sprinting = 2, Multiplying = 4, Ageless = 8, DelayDetect = 16 }

    private static readonly Vector3 OnFloor = new(0, 0, 10);

    /// <summary>
    /// Runs one contact from a known start and returns before any further frame, so the results are
    /// those of ItemGet alone. Life starts at 1, so an obstacle with DecreaseLife 1 brings it to
    /// exactly 0.
    /// </summary>
    private static (TinyTrackFixture f, Item item) Contact(ItemTemplate template, Runner state, float multiplyValue = 2)
    {
        var f = TinyTrackFixture.Start(new TinyTrackSetup { WithGenerator = false, Items = new() { template } });
        var item = f.PlaceItemCopy(1, OnFloor);
        f.Game.life = 1;
        f.Game.coin = 0;
        f.Game.multiplyValue = multiplyValue;
        f.Runner.isRoll = state.HasFlag(Runner.Rolling);
        // Sprinting is a running timer, not a flag, so the state is expressed as time left.
        f.Runner.timeSprint = state.HasFlag(Runner.Sprinting) ? 3 : 0;
        f.Runner.isMultiply = state.HasFlag(Runner.Multiplying);
        f.Game.ageless = state.HasFlag(Runner.Ageless);
        f.Game.deleyDetect = state.HasFlag(Runner.DelayDetect);
        // Cleared last before the contact, so Sounds reports only what the contact itself played.
        f.Host.Audio.OneShots.Clear();
        item.ItemGet();
        return (f, item);
    }

    /// <summary>
    /// Looks the field up by its name as text, whether public or not. Renaming it in CameraFollow
    /// still compiles, but this lookup then returns null and the tests using it throw.
    /// </summary>
    private static bool ShakeStarted(TinyTrackFixture f) =>
        (bool)typeof(CameraFollow).GetField("shake", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!.GetValue(f.CameraFollow)!;

    /// <summary>
    /// The fixture names each clip after its sound group, so the result compares directly with the
    /// SoundBank constants. Names keep the order of play, and a sound played twice appears twice.
    /// </summary>
    private static string Sounds(TinyTrackFixture f) => string.Join(",", f.Host.Audio.OneShots.ConvertAll(p => p.Clip.Name));

    /// <summary>
    /// Needs both conditions: PlaceItemCopy hangs the copy under a floor object, so parking must
    /// detach it as well as move it.
    /// </summary>
    private static bool Parked(Item item) => item.Transform.Parent == null && item.Transform.Position == Item.ParkingPosition;

    // type, runner state, coins added, life left, camera shaken, item parked, sounds played
    [Theory]
    [InlineData(Item.TypeItem.Coin, Runner.None, 1f, 1f, false, true, SoundBank.GetCoin)]
    [InlineData(Item.TypeItem.Coin, Runner.Multiplying, 2f, 1f, false, true, SoundBank.GetCoin)]
    [InlineData(Item.TypeItem.Coin, Runner.DelayDetect, 0f, 1f, false, false, "")]
    [InlineData(Item.TypeItem.Obstacle, Runner.None, 0f, 0f, true, false, SoundBank.HitOBJ)]
    [InlineData(Item.TypeItem.Obstacle, Runner.Sprinting, 0f, 1f, true, true, SoundBank.HitOBJ)]
    [InlineData(Item.TypeItem.Obstacle, Runner.Ageless, 0f, 1f, false, false, SoundBank.HitOBJ)]
    [InlineData(Item.TypeItem.Obstacle, Runner.Ageless | Runner.Sprinting, 0f, 1f, false, false, SoundBank.HitOBJ)]
    [InlineData(Item.TypeItem.Obstacle, Runner.DelayDetect, 0f, 1f, false, false, "")]
    [InlineData(Item.TypeItem.Moving_Obstacle, Runner.None, 0f, 0f, true, false, SoundBank.HitOBJ)]
    [InlineData(Item.TypeItem.Moving_Obstacle, Runner.Rolling, 0f, 0f, true, false, SoundBank.HitOBJ)]
    [InlineData(Item.TypeItem.Obstacle_Roll, Runner.None, 0f, 0f, true, false, SoundBank.HitOBJ)]
    [InlineData(Item.TypeItem.Obstacle_Roll, Runner.Rolling, 0f, 1f, false, false, "")]
    [InlineData(Item.TypeItem.Obstacle_Roll, Runner.Rolling | Runner.Sprinting, 0f, 1f, false, false, "")]
    [InlineData(Item.TypeItem.Null, Runner.None, 0f, 1f, false, false, "")]
    [InlineData((Item.TypeItem)42, Runner.None, 0f, 1f, false, false, "")]
    public void A_contact_does_what_its_type_says(Item.TypeItem type, Runner state, float coins, float life, bool shaken, bool parked, string sounds)
    {
        // Each row gets both a score and a life cost, so a coin that took life or an obstacle that
        // paid coins would fail. With Multiplying, a coin gives 1 x 2 = 2.
        var (f, item) = Contact(new ItemTemplate(type, ScoreAdd: 1, DecreaseLife: 1), state);
        Assert.Equal(coins, f.Game.coin);
        Assert.Equal(life, f.Game.life);
        Assert.Equal(shaken, ShakeStarted(f));
        Assert.Equal(parked, Parked(item));
        // An item that is not parked must stay exactly where it was touched, not merely be
        // somewhere other than the parking position.
        if (!parked) Assert.Equal(OnFloor, item.Transform.Position);
        Assert.Equal(sounds, Sounds(f));
        Assert.True(item.itemActive);   // only the generator or a reset frees a copy
    }

    /// <summary>
    /// The first row stores a value of 2 with the multiplier off and still expects 1 coin, so the
    /// value alone must have no effect.
    /// </summary>
    [Theory]
    [InlineData(false, 2f, 1f)]
    [InlineData(true, 2f, 2f)]
    [InlineData(true, 3f, 3f)]
    public void The_multiplier_value_counts_only_while_the_multiplier_runs(bool multiplying, float multiplyValue, float coins)
    {
        var (f, _) = Contact(ItemTemplate.Coin(), multiplying ? Runner.Multiplying : Runner.None, multiplyValue);
        Assert.Equal(coins, f.Game.coin);
    }

    [Theory]
    [InlineData(Item.TypeItem.ItemJump)]
    [InlineData(Item.TypeItem.ItemSprint)]
    [InlineData(Item.TypeItem.ItemMagnet)]
    [InlineData(Item.TypeItem.ItemMultiply)]
    public void A_power_up_plays_GetItem_hides_and_puts_its_effect_half_a_unit_above_the_runner(Item.TypeItem type)
    {
        var template = new ItemTemplate(type, Duration: 4, EffectValue: 3);
        var f = TinyTrackFixture.Start(new TinyTrackSetup { WithGenerator = false, Items = new() { template } });
        // Away from the item at z 10, so the effect's world position proves it follows the runner:
        // 0.3 + 0.5 = 0.8 in height.
        f.Player!.Transform.Position = new Vector3(1.8f, 0.3f, 40);
        var item = f.PlaceItemCopy(1, OnFloor);
        // Starts at 1 so that a later 3 can only come from the pickup's EffectValue.
        f.Game.multiplyValue = 1;
        item.ItemGet();

        Assert.Equal(SoundBank.GetItem, Sounds(f));
        Assert.True(Parked(item));
        Assert.False(ShakeStarted(f));
        var effect = Assert.Single(f.Player.Transform.Children);
        Assert.Equal("HitEffect(Clone)", effect.GameObject.Name);
        Assert.Equal(new Vector3(0, 0.5f, 0), effect.LocalPosition);
        Assert.Equal(new Vector3(1.8f, 0.8f, 40), effect.Position);
        Assert.Equal(type == Item.TypeItem.ItemMultiply ? 3f : 1f, f.Game.multiplyValue);
        // The runner's timer for this power-up started with the pickup's duration (less this frame's delta).
        float timer = type switch
        {
            Item.TypeItem.ItemJump => f.Runner.timeJump,
            Item.TypeItem.ItemSprint => f.Runner.timeSprint,
            Item.TypeItem.ItemMagnet => f.Runner.timeMagnet,
            _ => f.Runner.timeMultiply,
        };
        // At 50 frames a second the delta is 0.02, so the timer may read from 3.98 to 4, with a
        // small margin for rounding.
        Assert.InRange(timer, 4f - f.Setup.Delta - 1e-4f, 4f);
        if (type == Item.TypeItem.ItemSprint) Assert.Equal(3f, f.Game.speed);

        // One frame on top of the 0.5 / 0.02 = 25 below, which also covers a quotient that the
        // cast to int cuts down.
        f.Step();
        f.Step((int)(0.5f / f.Setup.Delta));   // the effect removes itself after its time
        Assert.False(effect.GameObject.IsAlive);
    }

    [Theory]
    [InlineData(Item.TypeItem.Coin)]
    [InlineData(Item.TypeItem.ItemSprint)]
    public void A_pickup_without_an_effect_template_still_counts(Item.TypeItem type)
    {
        // ScoreAdd is 1 for both types, yet the sprint pickup must add no coins: only the coin
        // type pays its score.
        var (f, item) = Contact(new ItemTemplate(type, ScoreAdd: 1, Duration: 2, EffectValue: 9, WithEffect: false), Runner.None);
        Assert.True(Parked(item));
        Assert.Empty(f.Player!.Transform.Children);
        Assert.Equal(type == Item.TypeItem.Coin ? 1f : 0f, f.Game.coin);
    }

    [Fact]
    public void Two_coins_in_one_frame_play_GetCoin_twice()
    {
        var f = TinyTrackFixture.Start(new TinyTrackSetup { WithGenerator = false, Items = new() { ItemTemplate.Coin() } });
        var a = f.PlaceItemCopy(1, OnFloor);
        // No step runs between the two contacts, so both fall in the same frame and neither the
        // sound nor the score may be merged.
        var b = f.PlaceItemCopy(1, OnFloor + Vector3.UnitZ);
        a.ItemGet();
        b.ItemGet();
        Assert.Equal(2, f.Host.Audio.CountOneShots(SoundBank.GetCoin));
        Assert.Equal(2f, f.Game.coin);
    }

    [Fact]
    public void Without_a_run_state_runner_or_sound_manager_a_contact_ends_quietly()
    {
        var f = TinyTrackFixture.Start(new TinyTrackSetup { WithGenerator = false, WithPlayer = false, Items = new() { ItemTemplate.Coin(), new(Item.TypeItem.ItemMagnet, Duration: 2) } });
        var coin = f.PlaceItemCopy(1, OnFloor);
        var magnet = f.PlaceItemCopy(2, OnFloor);
        // First stage: the run state exists but runner and sound manager do not. The coin must
        // still count, and the magnet has no runner to act on.
        SoundManager.instance = null;
        coin.ItemGet();
        magnet.ItemGet();
        Assert.Equal(1f, f.Game.coin);
        Assert.Empty(f.Host.Audio.OneShots);
        // Second stage: only the static slot is emptied. Without a run state the contact must
        // leave the item on the floor, unparked.
        GameAttribute.gameAttribute = null;
        var other = f.PlaceItemCopy(1, OnFloor);
        other.ItemGet();
        Assert.Equal(OnFloor, other.Transform.Position);
    }

    [Fact]
    public void Reset_frees_and_parks_the_item()
    {
        var f = TinyTrackFixture.Start(new TinyTrackSetup { WithGenerator = false });
        var item = f.PlaceItemCopy(1, OnFloor);
        // Set to true first, as PlaceItemCopy does with itemActive, so the assertions below show
        // that Reset cleared both.
        item.useAbsorb = true;
        item.Reset();
        Assert.False(item.itemActive);
        Assert.False(item.useAbsorb);
        Assert.True(Parked(item));
    }

    [Fact]
    public void Every_item_publishes_itself_when_it_becomes_live()
    {
        var f = TinyTrackFixture.Start(new TinyTrackSetup { WithGenerator = false });
        var a = f.PlaceItemCopy(1, OnFloor);
        var b = f.PlaceItemCopy(2, OnFloor);
        f.Step();
        // The slot holds one item, so the copy created last replaces the earlier one.
        Assert.Same(b, Item.instance);
        Assert.NotSame(a, Item.instance);
    }
}
