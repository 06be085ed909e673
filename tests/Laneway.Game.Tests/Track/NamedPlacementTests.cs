/*
 * Calls the placement methods of PatternSystem one at a time and checks the slot flag, the floor's
 * list and the local position that each call leaves behind. EmptyFloor makes a floor outside the
 * running stream, and AddEntry and SetPosEntry turn a Lane into the matching method so that one
 * theory covers the five lanes. Both tests swap the fixture's patterns for a single known one,
 * then step until loaded, because the copies to place come from pools filled during loading.
 */
using System.Numerics;
using Laneway.Game.Tests.Fixtures;
using Laneway.Game.Track;

namespace Laneway.Game.Tests.Track;

/// <summary>The per-lane and per-side operations, called one by one, work on their own lane or side only.</summary>
[Collection(SlotsCollection.Name)]
public class NamedPlacementTests
{
    /// <summary>
    /// Has 8 building slots per side and 31 item slots per lane, none taken yet, so whatever a test
    /// finds on it came from the call under test.
    /// </summary>
    private static PatternSystem.QueueFloor EmptyFloor(TinyTrackFixture f) => new()
    {
        floorObj = f.Engine.CreateObject("TestFloor"),
        floorClass = new PatternSystem.Floor(8, 8),
        floorItemSlotClass = new PatternSystem.FloorItemSlot(31, 31, 31, 31, 31),
    };

    /// <summary>
    /// Arguments are system, floor, slot and kind, the kind counting from 1. The default arm serves
    /// Lane.Right.
    /// </summary>
    private static Action<PatternSystem, PatternSystem.QueueFloor, int, int> AddEntry(Lane lane) => lane switch
    {
        Lane.Left => (t, q, s, k) => t.AddItemWihtType_Left(q, s, k),
        Lane.SubLeft => (t, q, s, k) => t.AddItemWihtType_SubLeft(q, s, k),
        Lane.Middle => (t, q, s, k) => t.AddItemWihtType_Middle(q, s, k),
        Lane.SubRight => (t, q, s, k) => t.AddItemWihtType_SubRight(q, s, k),
        _ => (t, q, s, k) => t.AddItemWihtType_Right(q, s, k),
    };

    /// <summary>
    /// The fixed 1 and 0 pick pool index 1, which is kind 2, and the first copy in it; slot and
    /// height come from the caller.
    /// </summary>
    private static Action<PatternSystem, int, PatternSystem.QueueFloor, float> SetPosEntry(Lane lane) => lane switch
    {
        Lane.Left => (t, i, q, h) => t.SetPosItem_Left_For_Type(i, 1, 0, q, h),
        Lane.SubLeft => (t, i, q, h) => t.SetPosItem_SubLeft_For_Type(i, 1, 0, q, h),
        Lane.Middle => (t, i, q, h) => t.SetPosItem_Middle_For_Type(i, 1, 0, q, h),
        Lane.SubRight => (t, i, q, h) => t.SetPosItem_SubRight_For_Type(i, 1, 0, q, h),
        _ => (t, i, q, h) => t.SetPosItem_Right_For_Type(i, 1, 0, q, h),
    };

    [Theory]
    [InlineData(Lane.Left, -1.8f)]
    [InlineData(Lane.SubLeft, -0.9f)]
    [InlineData(Lane.Middle, 0f)]
    [InlineData(Lane.SubRight, 0.9f)]
    [InlineData(Lane.Right, 1.8f)]
    public void Each_lane_operation_places_only_in_its_own_lane(Lane lane, float x)
    {
        // The one pattern asks for kind 1 in slot 6 of every lane, so a lane operation that read or
        // wrote another lane's data would still find an entry there.
        var pattern = new PatternSystem.SetItem();
        foreach (Lane l in Enum.GetValues<Lane>()) TrackPatterns.LaneOf(pattern, l)[6] = new Vector2(1, 0.5f);
        // Five entries of kind 1 give a pool of 5 * 4 + 1 = 21 copies. The four floors take 20,
        // which leaves one for the direct call below.
        var f = TinyTrackFixture.Start(new TinyTrackSetup { Configure = t => { t.patternItem.Clear(); t.patternItem.Add(pattern); } });
        f.StepUntilLoaded();

        var floor = EmptyFloor(f);
        var front = f.Track.item_Type_Script[0].itemList[0];
        AddEntry(lane)(f.Track, floor, 6, 2);   // the slot asks for kind 1: kind 2 is not placed
        Assert.Empty(floor.getItem);
        AddEntry(lane)(f.Track, floor, 6, 1);
        var item = Assert.Single(floor.getItem);
        Assert.Same(front, item);
        // Height comes from the pattern entry's Y, and z is 15 minus the slot: 15 - 6 = 9.
        Assert.Equal(new Vector3(x, 0.5f, 9f), item.Transform.LocalPosition);
        foreach (Lane l in Enum.GetValues<Lane>())
            Assert.Equal(l == lane, TrackPatterns.SlotsOf(floor.floorItemSlotClass!, l)[6]);

        // Kind 2 is asked for nowhere: its pool holds just the one spare copy.
        var next = f.Track.item_Type_Script[1].itemList[0];
        // This entry point does not ask the pattern: slot 20 gets a kind 2 copy at the height
        // passed in, with z 15 - 20 = -5.
        SetPosEntry(lane)(f.Track, 20, floor, 0f);
        Assert.Same(next, floor.getItem[1]);
        Assert.Equal(new Vector3(x, 0f, -5f), next.Transform.LocalPosition);
        Assert.True(TrackPatterns.SlotsOf(floor.floorItemSlotClass!, lane)[20]);
        // Placing moves the copy out of its pool and into the floor's list, so the one spare is
        // gone.
        Assert.Empty(f.Track.item_Type_Script[1].itemList);
    }

    [Theory]
    [InlineData(Side.Left, -3f, 4f, -8f, 180f)]
    [InlineData(Side.Right, 3f, 8f, -4f, 0f)]
    public void Each_side_operation_places_only_on_its_own_side(Side side, float x, float z2, float z5, float yaw)
    {
        // Kind 1 asked for in slot 2 of both sides.
        var pattern = TrackPatterns.Buildings((Side.Left, 2, 1), (Side.Right, 2, 1));
        var f = TinyTrackFixture.Start(new TinyTrackSetup { Configure = t => { t.patternBuilding.Clear(); t.patternBuilding.Add(pattern); } });
        f.StepUntilLoaded();
        // buildIndex counts from 0, so 0 is the kind 1 that the pattern asks for in slot 2.
        int free = f.Track.building_Script.FindIndex(b => !b.buildingActive && b.buildIndex == 0);
        Assert.True(free >= 0);

        var floor = EmptyFloor(f);
        if (side == Side.Left) f.Track.CheckAddBuilding_Left(free, 2, floor);
        else f.Track.CheckAddBuilding_Right(free, 2, floor);
        var placed = Assert.Single(floor.getBuilding);
        Assert.Same(f.Track.building_Script[free], placed);
        // Slots are 4 apart, and the right side starts 4 further on: slot 2 gives 12 - 8 = 4 on
        // the left and 16 - 8 = 8 on the right.
        Assert.Equal(new Vector3(x, 0f, z2), placed.Transform.LocalPosition);
        Assert.Equal(yaw, placed.Transform.EulerAngles.Y, 3f);
        Assert.Equal(side == Side.Left, floor.floorClass!.floor_Slot_Left[2]);
        Assert.Equal(side == Side.Right, floor.floorClass!.floor_Slot_Right[2]);

        // Any free copy will do here, since SetPosBuilding places in slot 5 although the pattern
        // has no entry there.
        int other = f.Track.building_Script.FindIndex(b => !b.buildingActive);
        if (side == Side.Left) f.Track.SetPosBuilding_Left(other, 5, floor);
        else f.Track.SetPosBuilding_Right(other, 5, floor);
        Assert.Equal(new Vector3(x, 0f, z5), floor.getBuilding[1].Transform.LocalPosition);
        Assert.True((side == Side.Left ? floor.floorClass.floor_Slot_Left : floor.floorClass.floor_Slot_Right)[5]);
    }
}
