using CsCheck;
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Scenes;
using Laneway.Game.Tests.Fixtures;
using Laneway.Game.Track;

namespace Laneway.Game.Tests.Track;

/// <summary>
/// The building step places exactly what testing every copy against every slot of both sides and
/// every kind places (copy by copy in pool order, left slots then right ones): for arbitrary pools,
/// patterns and slots, and on the floors a real run recycles.
/// </summary>
[Collection(SlotsCollection.Name)]
public class BuildingFillTests
{
    private readonly record struct Placement(int Copy, bool Right, int Slot);

    // The exhaustive fill, on plain arrays: copy i takes slot j when the slot asks for exactly its kind
    // (1..kinds), the slot is free and the copy is free.
    private static List<Placement> Exhaustive(int[] kindOf, bool[] active, int[] left, int[] right, bool[] takenLeft, bool[] takenRight, int kinds)
    {
        var placed = new List<Placement>();
        bool Fits(int i, int asked, bool taken)
        {
            for (int c = 0; c < kinds; c++)
                if (asked == c + 1 && !taken && !active[i] && kindOf[i] == c) return true;
            return false;
        }
        for (int i = 0; i < kindOf.Length; i++)
        {
            for (int j = 0; j < left.Length; j++)
                if (Fits(i, left[j], takenLeft[j])) { active[i] = takenLeft[j] = true; placed.Add(new(i, false, j)); }
            for (int j = 0; j < right.Length; j++)
                if (Fits(i, right[j], takenRight[j])) { active[i] = takenRight[j] = true; placed.Add(new(i, true, j)); }
        }
        return placed;
    }

    // Which copy went where, read back from the floor: its pool index, side and slot position.
    private static List<Placement> Placed(PatternSystem track, IEnumerable<Building> placed) =>
        placed.Select(b =>
        {
            var local = b.Transform.LocalPosition;
            bool right = local.X > 0;
            int slot = (right ? track.defaultPosBuilding_Right : track.defaultPosBuilding_Left).IndexOf(local);
            return new Placement(track.building_Script.IndexOf(b), right, slot);
        }).ToList();

    [Fact]
    public void Any_pool_pattern_and_taken_slots_give_the_placement_of_the_exhaustive_fill()
    {
        const int kinds = 3;
        var f = TinyTrackFixture.Start(new TinyTrackSetup
        {
            BuildingKinds = kinds,
            // Sizes the pools: up to four copies of a kind a floor, so 17 of each.
            Configure = t =>
            {
                t.patternBuilding.Clear();
                t.patternBuilding.Add(new PatternSystem.SetBuilding { stateBuilding_Left = new[] { 1, 1, 2, 2, 3, 3, 1, 2 }, stateBuilding_Right = new[] { 3, 1, 1, 2, 2, 3, 3, 0 } });
            },
        });
        f.StepUntilLoaded();
        var track = f.Track;
        var floor = track.queneFloor[0];
        track.patternItem.Clear();
        track.patternItem.Add(new PatternSystem.SetItem());
        int copies = track.building_Script.Count;

        var slotKinds = Gen.Int[-1, kinds + 1].Array[8];
        var setup = Gen.Select(Gen.Int[-1, kinds].Array[copies], Gen.Bool.Array[copies], Gen.Int.Array[copies],
            Gen.Select(slotKinds, slotKinds), Gen.Select(Gen.Bool.Array[8], Gen.Bool.Array[8]));
        setup.Sample((kindOf, active, order, pattern, taken) =>
        {
            // A pool in any order, copies of any kind, some standing elsewhere; slots taken at random.
            var pool = track.building_Script;
            for (int i = 0; i < pool.Count; i++) pool[i].Transform.SetParent(null);
            int Rank(Building b) => track.building_Obj.IndexOf(b.GameObject);
            pool.Sort((a, b) => (order[Rank(a)], Rank(a)).CompareTo((order[Rank(b)], Rank(b))));
            for (int i = 0; i < copies; i++) { pool[i].buildIndex = kindOf[i]; pool[i].buildingActive = active[i]; }
            track.patternBuilding[0] = new PatternSystem.SetBuilding { stateBuilding_Left = pattern.Item1, stateBuilding_Right = pattern.Item2 };
            taken.Item1.CopyTo(floor.floorClass!.floor_Slot_Left, 0);
            taken.Item2.CopyTo(floor.floorClass!.floor_Slot_Right, 0);
            floor.getBuilding.Clear();
            var expectedLeft = (bool[])taken.Item1.Clone();
            var expectedRight = (bool[])taken.Item2.Clone();
            var expectedActive = (bool[])active.Clone();
            var expected = Exhaustive(kindOf, expectedActive, pattern.Item1, pattern.Item2, expectedLeft, expectedRight, kinds);

            track.AddBuildingToFloor(floor);

            Assert.Equal(expected, Placed(track, floor.getBuilding));
            Assert.Equal(expectedLeft, floor.floorClass.floor_Slot_Left);
            Assert.Equal(expectedRight, floor.floorClass.floor_Slot_Right);
            Assert.Equal(expectedActive, pool.Select(b => b.buildingActive).ToArray());
        }, iter: 400, threads: 1);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(2024)]
    public void Every_recycled_floor_of_a_run_gets_the_buildings_of_the_exhaustive_fill(int seed)
    {
        var host = new HeadlessHost(1f / 60f, seed);
        var scenes = GameBoot.Prepare(host.Engine);
        host.Load(GameBoot.RunScene).Step();
        var parts = scenes.Run!;
        var track = parts.Track;
        Assert.True(host.StepUntil(() => Component.IsAliveObject(Controller.instace), 60 * 60), "no runner");
        var floors = track.queneFloor.ToList();
        int kinds = track.building_Pref.Count;

        var runner = Controller.instace!.Transform;
        int checkedFills = 0;
        bool refilling = false;
        for (int frame = 0; frame < 60 * 120 && checkedFills < 12; frame++)
        {
            // Carried along the road at 15 u/s whatever stands in the way, obstacles harmless: a
            // recycle every 2 s.
            parts.Run.ageless = true;
            var p = runner.Position;
            runner.Position = new System.Numerics.Vector3(0, p.Y, p.Z + 0.25f);
            host.Step();
            bool now = host.Engine.Routines.IsRunningNamed(track, nameof(PatternSystem.AddBuilding));
            if (now && !refilling)
            {
                // The refill's first step has placed the buildings of the floor held out of the stream,
                // which was emptied first: before the fill its copies were free and its slots empty.
                var floor = Assert.Single(floors.Except(track.queneFloor));
                var pool = track.building_Script;
                var kindOf = pool.Select(b => b.buildIndex).ToArray();
                var active = pool.Select(b => b.buildingActive && !floor.getBuilding.Contains(b)).ToArray();
                var pattern = track.patternBuilding[track.randomPattern];
                var left = new bool[pattern.stateBuilding_Left.Length];
                var right = new bool[pattern.stateBuilding_Right.Length];
                var expected = Exhaustive(kindOf, active, pattern.stateBuilding_Left, pattern.stateBuilding_Right, left, right, kinds);
                Assert.NotEmpty(expected);
                Assert.Equal(expected, Placed(track, floor.getBuilding));
                Assert.Equal(left, floor.floorClass!.floor_Slot_Left);
                Assert.Equal(right, floor.floorClass!.floor_Slot_Right);
                checkedFills++;
            }
            refilling = now;
        }
        Assert.Equal(12, checkedFills);
    }
}
