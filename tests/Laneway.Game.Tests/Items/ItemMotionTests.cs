/*
 * Checks how items move on a small test track: coins pulled by a magnet, obstacles travelling once
 * woken, coins set spinning and power-ups turning. A test starts a scene from item templates,
 * places numbered copies among trigger volumes, then steps frames by hand and reads positions,
 * flags and running routines. Expected distances rest on a frame of 0.02 s, so a change of that
 * step or of a speed changes the numbers here. Routines take their first move when started, before
 * any further step, which is why some tests expect movement without stepping.
 */
using System.Numerics;
using Laneway.Game.Tests.Fixtures;
using Laneway.Platform;
using Laneway.Game.Items;
using Laneway.Game.Audio;
using Laneway.Game.Core;

namespace Laneway.Game.Tests.Items;

[Collection(SlotsCollection.Name)]
public class ItemMotionTests
{
    /// <summary>
    /// The order of the templates gives the number PlaceItemCopy takes: 1 is the first passed here,
    /// 2 the second.
    /// </summary>
    private static TinyTrackFixture Scene(params ItemTemplate[] items) =>
        TinyTrackFixture.Start(new TinyTrackSetup { WithGenerator = false, Items = new(items) });

    /// <summary>
    /// The box is made a trigger and sized before T is added, so the component joins an object
    /// whose collider is already set up.
    /// </summary>
    private static GameObject Volume<T>(TinyTrackFixture f, Vector3 at, Vector3 size) where T : Component, new()
    {
        var v = f.Engine.CreateObject(typeof(T).Name + "Volume");
        v.Transform.Position = at;
        var col = v.AddComponent<BoxCollider>();
        col.IsTrigger = true;
        col.Size = size;
        v.AddComponent<T>();
        return v;
    }

    /// <summary>
    /// Both rows expect the same distances, so neither pause nor deleyDetect may slow or hold back
    /// a pull.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_coin_in_the_magnet_is_pulled_collected_once_and_parked_a_frame_later(bool paused, bool delayDetect)
    {
        var f = Scene(ItemTemplate.Coin());
        f.Game.speed = 5;
        f.Game.pause = paused;
        f.Game.deleyDetect = delayDetect;
        var magnet = Volume<Magnet>(f, Vector3.Zero, new Vector3(4, 4, 4));
        var coin = f.PlaceItemCopy(1, new Vector3(0, 0, 1.5f));

        var distances = new List<float>();
        int guard = 0;
        // Runs until the coin's sound has played; the guard fails the test after 100 frames
        // instead of letting it hang.
        while (f.Host.Audio.CountOneShots(SoundBank.GetCoin) == 0)
        {
            Assert.True(++guard < 100);
            f.Step();
            distances.Add(Vector3.Distance(coin.Transform.Position, magnet.Transform.Position));
        }
        // Each frame closes a fifth of the gap (speed 5 x 2 x 0.02 s).
        Assert.Equal(new[] { 1.2f, 0.96f, 0.768f, 0.6144f, 0.4915f }, distances.ConvertAll(d => MathF.Round(d, 4)));
        // Must be read before the next step: the coin is already counted and heard, but stays
        // active and marked as pulled until the following frame parks it.
        Assert.True(coin.useAbsorb);
        Assert.True(coin.itemActive);
        Assert.Equal(1f, f.Game.coin);

        f.Step();
        Assert.False(coin.itemActive);
        Assert.False(coin.useAbsorb);
        Assert.Equal(Item.ParkingPosition, coin.Transform.Position);
        Assert.Null(coin.Transform.Parent);
        Assert.False(f.Engine.Routines.IsRunningNamed(coin, "UseAbsorb"));
        // A pull still alive after parking would count or sound again within these frames.
        f.Step(20);
        Assert.Equal(1f, f.Game.coin);
        Assert.Equal(1, f.Host.Audio.CountOneShots(SoundBank.GetCoin));
    }

    /// <summary>
    /// Each row breaks one condition: the first two keep the tag with another type, the third is a
    /// coin without the tag.
    /// </summary>
    [Theory]
    [InlineData(Item.TypeItem.Obstacle, Tags.Item)]
    [InlineData(Item.TypeItem.ItemMagnet, Tags.Item)]
    [InlineData(Item.TypeItem.Coin, "Untagged")]
    public void The_magnet_ignores_everything_but_tagged_coins(Item.TypeItem type, string tag)
    {
        var f = Scene(new ItemTemplate(type, ScoreAdd: 1));
        Volume<Magnet>(f, Vector3.Zero, new Vector3(4, 4, 4));
        var item = f.PlaceItemCopy(1, new Vector3(0, 0, 1.5f));
        item.GameObject.Tag = tag;
        // A pull would show in the first frame already, so ten unmoved frames mean that none
        // began.
        f.Step(10);
        Assert.Equal(new Vector3(0, 0, 1.5f), item.Transform.Position);
        Assert.False(item.useAbsorb);
    }

    [Fact]
    public void A_woken_moving_obstacle_travels_back_stops_while_paused_and_ends_when_freed()
    {
        var f = Scene(new ItemTemplate(Item.TypeItem.Moving_Obstacle, SpeedMove: 2, DecreaseLife: 1));
        // The obstacle stands in the middle of this volume, which is what wakes it; the test never
        // calls UseMovingItem itself.
        Volume<CoinRotation>(f, new Vector3(0, 0, 10), new Vector3(6, 4, 4));
        var obstacle = f.PlaceItemCopy(1, new Vector3(0, 0, 10));
        float Z() => obstacle.Transform.Position.Z;

        f.Step();   // woken: the first step moves at once
        // Speed 2 x 0.02 s is 0.04 a frame, so five frames make 0.2.
        Assert.Equal(10f - 0.04f, Z(), 4);
        f.Step(4);
        Assert.Equal(10f - 0.2f, Z(), 4);

        f.Game.pause = true;
        f.Step(10);
        Assert.Equal(10f - 0.2f, Z(), 4);
        f.Game.pause = false;
        // Five frames add 0.2 to the 0.2 from before the pause; the ten paused frames are not made
        // up afterwards.
        f.Step(5);
        Assert.Equal(10f - 0.4f, Z(), 4);

        // Clearing itemActive ends the routine rather than suspending it: setting it again does
        // not resume the travel, even though the obstacle is still inside the volume.
        obstacle.itemActive = false;
        f.Step();
        float stoppedAt = Z();
        obstacle.itemActive = true;
        f.Step(5);
        Assert.Equal(stoppedAt, Z());
    }

    [Fact]
    public void A_moving_obstacle_woken_twice_travels_at_twice_the_speed_until_freed()
    {
        var f = Scene(new ItemTemplate(Item.TypeItem.Moving_Obstacle, SpeedMove: 2, DecreaseLife: 1));
        var obstacle = f.PlaceItemCopy(1, new Vector3(0, 0, 10));
        // Each call starts a routine of its own that moves at once: 2 x 0.04 is 0.08 before any
        // step, and five steps add 10 x 0.04, giving 0.48.
        obstacle.UseMovingItem();
        obstacle.UseMovingItem();
        Assert.Equal(10f - 0.08f, obstacle.Transform.Position.Z, 4);
        f.Step(5);
        Assert.Equal(10f - 0.48f, obstacle.Transform.Position.Z, 4);
        Assert.Equal(2, f.Engine.Routines.CountRunningNamed(obstacle, nameof(Item.MovingItem)));
        // One flag serves both routines, so clearing it once ends the pair within a step.
        obstacle.itemActive = false;
        f.Step();
        Assert.Equal(0, f.Engine.Routines.CountRunningNamed(obstacle, nameof(Item.MovingItem)));
    }

    [Fact]
    public void A_coin_pulled_twice_at_once_closes_twice_as_fast_and_both_pulls_end_when_it_arrives()
    {
        var f = Scene(ItemTemplate.Coin());
        f.Game.speed = 5;
        // Placed 50 up with a small box, far from the coin, so that the two pulls started by hand
        // are the ones at work.
        var magnet = Volume<Magnet>(f, new Vector3(0, 50, 0), new Vector3(1, 1, 1));
        var coin = f.PlaceItemCopy(1, new Vector3(0, 0, 1.5f));
        coin.StartRoutine(coin.UseAbsorb(magnet));
        coin.StartRoutine(coin.UseAbsorb(magnet));
        // Two fifths of the gap closed in turn in the same frame: 50.02 x 0.8 x 0.8.
        Assert.Equal(Vector3.Distance(new Vector3(0, 0, 1.5f), magnet.Transform.Position) * 0.64f,
            Vector3.Distance(coin.Transform.Position, magnet.Transform.Position), 3);
        Assert.Equal(2, f.Engine.Routines.CountRunningNamed(coin, nameof(Item.UseAbsorb)));
        Assert.True(f.Host.StepUntil(() => f.Host.Audio.CountOneShots(SoundBank.GetCoin) > 0, 100));
        f.Step();
        Assert.Equal(0, f.Engine.Routines.CountRunningNamed(coin, nameof(Item.UseAbsorb)));
        Assert.False(coin.useAbsorb);
        Assert.Equal(Item.ParkingPosition, coin.Transform.Position);

        // The next coin's pull starts from scratch in a body of its own.
        var next = f.PlaceItemCopy(1, new Vector3(0, 0, 1.5f));
        // A single pull leaves 0.8 of the gap after its first move; 0.64 here would mean that the
        // earlier double pull had carried over.
        next.StartRoutine(next.UseAbsorb(magnet));
        Assert.True(next.useAbsorb);
        Assert.Equal(Vector3.Distance(new Vector3(0, 0, 1.5f), magnet.Transform.Position) * 0.8f,
            Vector3.Distance(next.Transform.Position, magnet.Transform.Position), 3);
    }

    [Fact]
    public void The_wake_up_volume_spins_coins_with_a_spin_holder_and_does_not_move_them()
    {
        var f = Scene(new ItemTemplate(Item.TypeItem.Coin, ScoreAdd: 1, WithSpin: true), ItemTemplate.Coin());
        Volume<CoinRotation>(f, new Vector3(0, 0, 10), new Vector3(6, 4, 4));
        var spinning = f.PlaceItemCopy(1, new Vector3(0, 0, 10));
        var plain = f.PlaceItemCopy(2, new Vector3(1, 0, 10));
        // This holder is given an ItemRotate but no Animator, so waking the second coin also
        // covers a holder with nothing to play.
        var holderWithoutAnimation = f.Engine.CreateObject("SpinHolder").AddComponent<ItemRotate>();
        plain.itemRotate = holderWithoutAnimation;
        f.Step(3);
        var animator = spinning.GetComponent<Animator>()!;
        Assert.Equal("CoinAnimation", animator.PlayingClip);
        Assert.Equal(new Vector3(0, 0, 10), spinning.Transform.Position);
        Assert.Equal(new Vector3(1, 0, 10), plain.Transform.Position);
        // Reset is what stops the clip; the coin would otherwise go on reporting CoinAnimation.
        spinning.itemRotate!.Reset();
        Assert.Null(animator.PlayingClip);
    }

    /// <summary>
    /// The flag picks the axis: true turns Z, false turns Y. One degree in 0.02 s is 50 degrees a
    /// second.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_power_up_pickup_turns_one_degree_in_a_frame_of_two_hundredths(bool rotateZ)
    {
        var f = Scene();
        var pickup = f.Engine.CreateObject("PowerUp");
        pickup.AddComponent<RotatePowerUP>().rotateZ = rotateZ;
        f.Step();
        var e = pickup.Transform.LocalEulerAngles;
        Assert.Equal(rotateZ ? 1f : 0f, e.Z, 3);
        Assert.Equal(rotateZ ? 0f : 1f, e.Y, 3);
        Assert.Equal(0f, e.X, 3);
    }
}
