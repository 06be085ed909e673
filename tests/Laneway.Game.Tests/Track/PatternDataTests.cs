/*
 * Pins the data a PatternSystem holds straight after construction, with no engine, fixture or
 * frame involved. The constructor fills the slot positions and adds one empty pattern of each
 * kind, and SettingVariableFirst fills in only the lists that are empty. The placement and stream
 * tests rest on these numbers, since a slot index turns into a position through these lists.
 */
using System.Numerics;
using Laneway.Game.Tests.Fixtures;
using Laneway.Game.Track;

namespace Laneway.Game.Tests.Track;

public class PatternDataTests
{
    [Theory]
    [InlineData(Lane.Left, -1.8f)]
    [InlineData(Lane.SubLeft, -0.9f)]
    [InlineData(Lane.Middle, 0f)]
    [InlineData(Lane.SubRight, 0.9f)]
    [InlineData(Lane.Right, 1.8f)]
    public void A_new_generator_has_31_item_slots_per_lane_from_z_15_to_minus_15(Lane lane, float x)
    {
        var track = new PatternSystem();
        var slots = TrackPatterns.PositionsOf(track, lane);
        Assert.Equal(31, slots.Count);
        // Slots run from the far end to the near one, a unit apart: slot 0 is z 15, slot 15 is z 0
        // and slot 30 is z -15.
        for (int k = 0; k < 31; k++) Assert.Equal(new Vector3(x, 0, 15 - k), slots[k]);
    }

    [Fact]
    public void A_new_generator_has_eight_building_slots_a_side_and_one_empty_pattern_of_each_kind()
    {
        var track = new PatternSystem();
        Assert.Equal(8, track.defaultPosBuilding_Left.Count);
        Assert.Equal(8, track.defaultPosBuilding_Right.Count);
        Assert.Equal(new Vector3(-3, 0, 12), track.defaultPosBuilding_Left[0]);
        // Seven steps of 4 lead from 12 to -16. The right side runs from 16 to -12, so the two
        // sides are shifted by one step against each other.
        Assert.Equal(new Vector3(-3, 0, -16), track.defaultPosBuilding_Left[7]);
        Assert.Equal(new Vector3(3, 0, 16), track.defaultPosBuilding_Right[0]);
        Assert.Equal(new Vector3(3, 0, -12), track.defaultPosBuilding_Right[7]);

        var building = Assert.Single(track.patternBuilding);
        // Arrays are compared element by element, so this checks the length of 8 and that each
        // entry is 0, meaning no building.
        Assert.Equal(new int[8], building.stateBuilding_Left);
        Assert.Equal(new int[8], building.stateBuilding_Right);
        var item = Assert.Single(track.patternItem);
        foreach (Lane lane in Enum.GetValues<Lane>()) Assert.Equal(new Vector2[31], TrackPatterns.LaneOf(item, lane));

        Assert.Equal(4, track.amountFloorSpawn);
        Assert.Equal(32f, track.nextPosFloor);
        Assert.Equal(new Vector3(-100, -100, -100), track.posStart);
        Assert.Equal(new Vector3(0, 180, 0), track.angleLeft);
        Assert.Equal(Vector3.Zero, track.angleRight);
    }

    [Fact]
    public void Filling_defaults_leaves_lists_that_hold_entries_as_they_are()
    {
        var track = new PatternSystem();
        track.defaultPosItem_Middle = new List<Vector3> { new(0, 0, 3), new(0, 0, 2) };
        track.defaultPosBuilding_Right = new List<Vector3> { new(4, 0, 0) };
        // The constructor has already filled this lane, so it must be emptied to give the call
        // something to fill.
        track.defaultPosItem_Left.Clear();
        track.SettingVariableFirst();
        // A list of two is not topped up to 31: only an empty list counts as missing.
        Assert.Equal(2, track.defaultPosItem_Middle.Count);
        Assert.Single(track.defaultPosBuilding_Right);
        Assert.Equal(31, track.defaultPosItem_Left.Count);
        Assert.Single(track.patternItem);
    }

    [Fact]
    public void New_records_hold_their_documented_defaults()
    {
        var amount = new PatternSystem.SetBuildingAmount();
        // Four entries a side here, unlike the eight of a SetBuilding pattern.
        Assert.Equal(4, amount.stateBuilding_Left.Length);
        Assert.Equal(4, amount.stateBuilding_Right.Length);
        var level = new PatternSystem.LevelItem();
        Assert.Equal("Pattern", level.level);
        Assert.Empty(level.patternItem);
        var queued = new PatternSystem.QueueFloor();
        Assert.Null(queued.floorObj);
        Assert.Empty(queued.getBuilding);
        Assert.Empty(queued.getItem);
        Assert.Equal(4, (int)PatternSystem.StateBuilding.Null);
    }
}
