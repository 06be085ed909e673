/*
 * Checks a track's bookkeeping by counting references: floors against the stream, buildings
 * against the floors that list them, items against their kind's pool and the floors. It reads
 * state without stepping the game.
 */
using Laneway.Game.Items;
using Laneway.Game.Track;


namespace Laneway.Game.Tests.Fixtures;

/// <summary>Whole-track invariants: every floor in the stream once, every copy in exactly one place.</summary>
public static class TrackFixtureChecks
{
    public static void AssertEveryCopyAccountedFor(PatternSystem track)
    {
        Assert.Equal(track.floor_Obj.Count, track.queneFloor.Count);
        // With equal counts, one match per floor object leaves no room for a stray or repeated
        // stream entry.
        foreach (var floorObj in track.floor_Obj)
            Assert.Single(track.queneFloor, q => q.floorObj == floorObj);

        foreach (var b in track.building_Script)
        {
            int onFloors = 0;
            foreach (var q in track.queneFloor) onFloors += Count(q.getBuilding, b);
            if (b.buildingActive)
            {
                Assert.Equal(1, onFloors);
                Assert.NotNull(b.Transform.Parent);
            }
            else
            {
                Assert.Equal(0, onFloors);
                Assert.Null(b.Transform.Parent);
            }
        }

        foreach (var obj in track.item_Obj)
        {
            var item = obj.GetComponent<Item>()!;
            // IDs are 1-based: itemID 2 is looked up in item_Type_Script[1]. A copy both pooled
            // and on a floor totals 2 and fails.
            int places = Count(track.item_Type_Script[item.itemID - 1].itemList, item);
            foreach (var q in track.queneFloor) places += Count(q.getItem, item);
            Assert.Equal(1, places);
        }
    }

    private static int Count<T>(List<T> list, T value) where T : class
    {
        int n = 0;
        foreach (var x in list) if (ReferenceEquals(x, value)) n++;
        return n;
    }
}
