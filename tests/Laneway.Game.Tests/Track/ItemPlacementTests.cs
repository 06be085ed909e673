/*
 * Checks how item patterns become items on the floors, and how copies leave and rejoin their
 * pools. LoadedWith swaps in the given patterns and steps until the track is loaded; the tests
 * then read each floor's item list, slot flags and local positions. A slot's z is 15 minus its
 * index, and the lanes stand at x -1.8, -0.9, 0, 0.9 and 1.8. Unlike a building, an item is taken
 * out of its pool list while it is on a floor, so the lists hold free copies only.
 */
using System.Numerics;
using Laneway.Game.Tests.Fixtures;
using Laneway.Game.Track;

namespace Laneway.Game.Tests.Track;

[Collection(SlotsCollection.Name)]
public class ItemPlacementTests
{
    private static TinyTrackFixture LoadedWith(params PatternSystem.SetItem[] patterns)
    {
        var f = TinyTrackFixture.Start(new TinyTrackSetup
        {
            Configure = t => { t.patternItem.Clear(); t.patternItem.AddRange(patterns); },
        });
        f.StepUntilLoaded();
        return f;
    }

    [Theory]
    [InlineData(Lane.Middle, 10, 1, 1.5f, 0f, 1.5f, 5f)]
    [InlineData(Lane.SubRight, 0, 2, 0f, 0.9f, 0f, 15f)]
    [InlineData(Lane.Left, 30, 1, 0f, -1.8f, 0f, -15f)]
    [InlineData(Lane.SubLeft, 15, 2, 2f, -0.9f, 2f, 0f)]
    [InlineData(Lane.Right, 4, 1, 0.25f, 1.8f, 0.25f, 11f)]
    public void An_entry_puts_the_front_copy_of_its_kind_at_the_slot_raised_by_its_height(Lane lane, int slot, float kind, float height, float x, float y, float z)
    {
        var f = LoadedWith(TrackPatterns.Items((lane, slot, kind, height)));
        var floor = f.Track.queneFloor[0];
        var item = Assert.Single(floor.getItem);
        // Kinds count from 1 in a pattern but from 0 in the pools, so kind 2 is served by
        // Item[1][0], the copy at the front of its list.
        Assert.Equal("Item[" + ((int)kind - 1) + "][0]", item.GameObject.Name);
        Assert.True(item.itemActive);
        Assert.Same(floor.floorObj!.Transform, item.Transform.Parent);
        Assert.Equal(new Vector3(x, y, z), item.Transform.LocalPosition);
        Assert.True(TrackPatterns.SlotsOf(floor.floorItemSlotClass!, lane)[slot]);
        Assert.DoesNotContain(item, f.Track.item_Type_Script[(int)kind - 1].itemList);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2.5f)]
    [InlineData(3f)]
    [InlineData(-1f)]
    public void An_entry_that_is_not_a_kind_number_leaves_its_slot_empty(float kind)
    {
        // The kind is a float and has to match a kind number exactly: 2.5 is not rounded to 2. The
        // coin in the right lane is the control that shows the fill ran.
        var f = LoadedWith(TrackPatterns.Items((Lane.Middle, 3, kind, 0), (Lane.Right, 3, 1, 0)));
        foreach (var q in f.Track.queneFloor)
        {
            var item = Assert.Single(q.getItem);
            Assert.Equal(1.8f, item.Transform.LocalPosition.X);
            Assert.False(q.floorItemSlotClass!.floor_Slot_Middle[3]);
        }
    }

    [Fact]
    public void Items_are_listed_lane_by_lane_from_left_to_right_and_slot_by_slot()
    {
        // The entries are given out of order on purpose. In the middle lane slot 2 (z 13) is
        // listed before slot 20 (z -5), although their kinds differ: the slot decides, not the
        // kind.
        var f = LoadedWith(TrackPatterns.Items((Lane.Right, 0, 1, 0), (Lane.Middle, 20, 2, 0), (Lane.Middle, 2, 1, 0), (Lane.Left, 9, 2, 0), (Lane.SubLeft, 1, 1, 0)));
        var xs = f.Track.queneFloor[0].getItem.ConvertAll(i => i.Transform.LocalPosition);
        Assert.Equal(new[] { new Vector3(-1.8f, 0, 6), new Vector3(-0.9f, 0, 14), new Vector3(0, 0, 13), new Vector3(0, 0, -5), new Vector3(1.8f, 0, 15) }, xs);
    }

    [Fact]
    public void An_empty_pool_leaves_its_slots_empty_and_every_other_slot_is_filled()
    {
        var f = LoadedWith(TrackPatterns.Items((Lane.Left, 0, 1, 0), (Lane.Middle, 1, 2, 0), (Lane.Middle, 2, 2, 0), (Lane.Right, 3, 1, 0)));
        var t = f.Track;
        var coins = t.item_Type_Script[0].itemList;
        Assert.Single(coins);                 // 9 copies, 8 on the floors
        t.item_Type_Script[1].itemList.Clear();   // no obstacle left at all

        // The loaded floors are already full, so a floor built by hand, with empty slots and
        // outside the queue, takes the fill under shortage.
        var extra = new PatternSystem.QueueFloor
        {
            floorObj = f.Engine.CreateObject("ExtraFloor"),
            floorClass = new PatternSystem.Floor(8, 8),
            floorItemSlotClass = new PatternSystem.FloorItemSlot(31, 31, 31, 31, 31),
        };
        // Held before the fill, which removes the coin from the list.
        var spare = coins[0];
        t.CheckTypeItemFormAdd(extra, 0);
        Assert.Equal(new[] { spare }, extra.getItem);   // the one spare coin takes the first coin slot
        Assert.True(extra.floorItemSlotClass.floor_Slot_Left[0]);
        // The left lane is filled first and used up the last coin, so the right lane's coin slot
        // finds the pool empty.
        Assert.False(extra.floorItemSlotClass.floor_Slot_Right[3]);
        Assert.False(extra.floorItemSlotClass.floor_Slot_Middle[1]);
        Assert.False(extra.floorItemSlotClass.floor_Slot_Middle[2]);
    }

    [Fact]
    public void Pools_are_first_in_first_out_and_the_lane_counts_reset_on_every_return()
    {
        var f = LoadedWith(TrackPatterns.Row(Lane.Middle, 1, 3));
        var t = f.Track;
        var pool = t.item_Type_Script[0].itemList;
        var spare = Assert.Single(pool);
        Assert.Equal(12, t.amount_Item_Pattern_Middle[0]);   // added up over the four floors of the layout

        var front = t.queneFloor[0];
        // Kept by reference now, because the recycle empties and refills this same list.
        var (a, b, c) = (front.getItem[0], front.getItem[1], front.getItem[2]);
        f.MovePlayerTo(64);
        f.Step(1 + 8 + 31);   // the first item goes back
        Assert.Equal(new[] { spare, a }, pool);
        // The first return sets the count straight from 12 to 0; it is not lowered item by item,
        // although two items of this floor are still out.
        Assert.Equal(0, t.amount_Item_Pattern_Middle[0]);
        f.Step(2);
        Assert.Equal(new[] { spare, a, b, c }, pool);
        Assert.Equal(f.Track.posStart, c.Transform.Position);
        Assert.Null(c.Transform.Parent);
        Assert.False(c.itemActive);

        f.Step(2 + 2);   // buildings back, then the refill with items one frame later
        // The spare has waited longest and goes out first, followed by a and b; c came back last
        // and stays behind as the new spare.
        Assert.Equal(new[] { spare, a, b }, front.getItem);
        Assert.Equal(new[] { c }, pool);
        // Counting restarted from 0, so this is the refilled floor's three items alone, not the 12
        // standing on all four floors.
        Assert.Equal(3, t.amount_Item_Pattern_Middle[0]);
    }
}
