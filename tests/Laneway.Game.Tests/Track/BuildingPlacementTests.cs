/*
 * Checks how the track fills building slots from its pool of copies, on a tiny track whose
 * patterns each test replaces before loading. LoadedWith installs one pattern and steps until the
 * floors are laid, so the assertions read finished floors: their building lists, slot flags and
 * local positions. Slots are 4 units apart, starting at z 12 on the left and z 16 on the right.
 * One test then moves the player on, so that the front floor is emptied and filled again.
 */
using System.Numerics;
using Laneway.Game.Tests.Fixtures;
using Laneway.Game.Track;

namespace Laneway.Game.Tests.Track;

[Collection(SlotsCollection.Name)]
public class BuildingPlacementTests
{
    /// <summary>
    /// The pattern goes in through Configure because the pools are sized from it while loading. As
    /// the only one in the list, it is what every floor gets, whatever index is drawn.
    /// </summary>
    private static TinyTrackFixture LoadedWith(PatternSystem.SetBuilding pattern)
    {
        var f = TinyTrackFixture.Start(new TinyTrackSetup
        {
            Configure = t => { t.patternBuilding.Clear(); t.patternBuilding.Add(pattern); },
        });
        f.StepUntilLoaded();
        return f;
    }

    [Theory]
    [InlineData(Side.Left, 3, 2, -3f, 0f, 180f)]
    [InlineData(Side.Right, 0, 2, 3f, 16f, 0f)]
    [InlineData(Side.Left, 0, 1, -3f, 12f, 180f)]
    [InlineData(Side.Right, 7, 1, 3f, -12f, 0f)]
    public void A_slot_gets_the_first_free_copy_of_its_kind_at_its_position_and_side_angle(Side side, int slot, int kind, float x, float z, float yaw)
    {
        var f = LoadedWith(TrackPatterns.Buildings((side, slot, kind)));
        var floor = f.Track.queneFloor[0];
        var b = Assert.Single(floor.getBuilding);
        // The pool holds the kind 1 copies first, so the first copy of kind 2 sits at index
        // amountBuildingSpawn[0].
        Assert.Same(f.Track.building_Script[kind == 1 ? 0 : f.Track.amountBuildingSpawn[0]], b);
        Assert.Equal(kind - 1, b.buildIndex);
        Assert.True(b.buildingActive);
        Assert.Same(floor.floorObj!.Transform, b.Transform.Parent);
        Assert.Equal(new Vector3(x, 0, z), b.Transform.LocalPosition);
        Assert.Equal(yaw, b.Transform.EulerAngles.Y, 3f);
        Assert.True((side == Side.Left ? floor.floorClass!.floor_Slot_Left : floor.floorClass!.floor_Slot_Right)[slot]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_slot_asking_for_no_kind_or_an_unknown_kind_stays_empty(int kind)
    {
        // The right slot is the control: its building at z 16 - 4 * 4 = 0 shows that the fill ran
        // and passed over just the left slot.
        var f = LoadedWith(TrackPatterns.Buildings((Side.Left, 2, kind), (Side.Right, 4, 1)));
        foreach (var q in f.Track.queneFloor)
        {
            var b = Assert.Single(q.getBuilding);
            Assert.Equal(new Vector3(3, 0, 0), b.Transform.LocalPosition);
            Assert.False(q.floorClass!.floor_Slot_Left[2]);
        }
    }

    [Fact]
    public void Floors_take_free_copies_in_pool_order_left_side_first_and_never_a_copy_standing_elsewhere()
    {
        var f = LoadedWith(TrackPatterns.Buildings((Side.Right, 1, 1), (Side.Left, 5, 1), (Side.Left, 2, 1), (Side.Right, 6, 2)));
        var pool = f.Track.building_Script;
        // Three kind 1 slots on four floors take 12 copies and one kind 2 slot takes 4; each kind
        // has one copy more, so pool[12] is left over.
        Assert.Equal(new[] { 13, 5 }, f.Track.amountBuildingSpawn);
        for (int i = 0; i < 4; i++)
        {
            var placed = f.Track.queneFloor[i].getBuilding;
            // Copy 3i of kind 1 takes left slot 2, then left 5, then right 1; kind 2 follows in pool order.
            Assert.Equal(new[] { pool[3 * i], pool[3 * i + 1], pool[3 * i + 2], pool[13 + i] }, placed);
            Assert.Equal(new Vector3(-3, 0, 4), placed[0].Transform.LocalPosition);
            Assert.Equal(new Vector3(-3, 0, -8), placed[1].Transform.LocalPosition);
            Assert.Equal(new Vector3(3, 0, 12), placed[2].Transform.LocalPosition);
        }
        Assert.False(pool[12].buildingActive);

        // The recycled floor takes the lowest-numbered free copies: its own again, not the spare.
        f.MovePlayerTo(64);
        var front = f.Track.queneFloor[0];
        // The item and building counts are read before stepping, while the floor still holds its
        // copies, because emptying it takes longer the more it carries.
        f.Step(1 + 8 + 31 + front.getItem.Count + front.getBuilding.Count + 2);
        Assert.Equal(new[] { pool[0], pool[1], pool[2], pool[13] }, front.getBuilding);
        Assert.False(pool[12].buildingActive);
        for (int i = 0; i < 3; i++) Assert.Equal(4, f.Track.queneFloor[i].getBuilding.Count);
        TrackFixtureChecks.AssertEveryCopyAccountedFor(f.Track);
    }

    [Fact]
    public void Both_patterns_are_drawn_for_every_fill()
    {
        var f = TinyTrackFixture.Start(new TinyTrackSetup
        {
            Configure = t =>
            {
                t.patternBuilding.Clear();
                for (int p = 0; p < 8; p++) t.patternBuilding.Add(TrackPatterns.Buildings((Side.Left, p, 1)));
                t.patternItem.Clear();
                for (int p = 0; p < 8; p++) t.patternItem.Add(TrackPatterns.Items((Lane.Middle, p, 1, 0)));
            },
        });
        f.StepUntilLoaded();
        var seen = new HashSet<(int, int)>();
        foreach (var q in f.Track.queneFloor)
        {
            var b = Assert.Single(q.getBuilding);
            var item = Assert.Single(q.getItem);
            // Each pattern fills one slot, so a position gives back the pattern's index: a
            // building at z -8 is (12 + 8) / 4 = 5, an item at z 12 is 15 - 12 = 3.
            seen.Add(((int)(12 - b.Transform.LocalPosition.Z) / 4, (int)(15 - item.Transform.LocalPosition.Z)));
        }
        // The track's two index fields keep the latest draw, so that pair must be found on one of
        // the floors.
        Assert.Contains((f.Track.randomPattern, f.Track.randomItem), seen);
        Assert.True(seen.Count > 1, "four fills drew the same pair of patterns from 64 pairs");
    }
}
