/*
 * Checks how many copies loading makes, how they are named and parked, and on which frames the
 * loading percentage changes. A kind's pool holds four times the largest number of its entries
 * found in any one pattern, plus one, so four floors that all draw the busiest pattern still leave
 * a spare. SetupFor turns a case name from PoolCases into a track setup, and the fixture then
 * steps through loading before the pools are counted. The percentage test steps by itself, because
 * it needs the value at the end of each frame.
 */
using Laneway.Game.Tests.Fixtures;
using Laneway.Game.Items;
using Laneway.Game.Track;

namespace Laneway.Game.Tests.Track;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with one another.
/// </summary>
[Collection(SlotsCollection.Name)]
public class PoolTests
{
    // Name -> (item templates, building templates, patterns), expected item and building pool sizes.
    public static TheoryData<string, int[], int[]> PoolCases => new()
    {
        { "12 of kind 1 in the busiest pattern, kind 2 unused", new[] { 49, 1 }, new[] { 1, 1 } },
        { "SubLeft and SubRight entries count", new[] { 21, 1 }, new[] { 1, 1 } },
        { "x 1.5 and x 0 count for no kind", new[] { 1, 5 }, new[] { 1, 1 } },
        { "kind 2 in three left and two right slots", new[] { 1, 1 }, new[] { 1, 21 } },
        { "no templates", new int[0], new int[0] },
    };

    /// <summary>
    /// The name is the link to PoolCases: one without a case here would run with the default setup,
    /// so change both together.
    /// </summary>
    private static TinyTrackSetup SetupFor(string name)
    {
        var setup = new TinyTrackSetup();
        switch (name)
        {
            case "12 of kind 1 in the busiest pattern, kind 2 unused":
                setup.Configure = t =>
                {
                    // Two patterns ask for kind 1, with 5 entries and with 7 + 5 = 12. The largest
                    // counts, not the sum, so the pool is 12 * 4 + 1 = 49.
                    t.patternItem.Add(TrackPatterns.Row(Lane.Middle, 1, 5));
                    var busy = TrackPatterns.Row(Lane.Left, 1, 7);
                    for (int s = 0; s < 5; s++) busy.itemType_Right[s] = new(1, 0);
                    t.patternItem.Add(busy);
                };
                break;
            case "SubLeft and SubRight entries count":
                // Entries are added up across lanes: 3 in SubLeft and 2 in SubRight make 5, hence
                // 5 * 4 + 1 = 21.
                setup.Configure = t => t.patternItem.Add(TrackPatterns.Items(
                    (Lane.SubLeft, 0, 1, 0), (Lane.SubLeft, 1, 1, 0), (Lane.SubLeft, 2, 1, 0), (Lane.SubRight, 0, 1, 0), (Lane.SubRight, 3, 1, 0)));
                break;
            case "x 1.5 and x 0 count for no kind":
                // X has to equal the kind exactly. Of these four entries just the plain 2 counts,
                // so kind 2 gets 1 * 4 + 1 = 5 copies and kind 1 keeps its single spare.
                setup.Configure = t => t.patternItem.Add(TrackPatterns.Items(
                    (Lane.Middle, 0, 1.5f, 0), (Lane.Middle, 1, 0, 1), (Lane.Left, 4, 2, 0), (Lane.Left, 5, 2.0001f, 0)));
                break;
            case "kind 2 in three left and two right slots":
                // Both sides add up to 3 + 2 = 5 entries, which gives 21 copies of kind 2; kind 1
                // is not asked for and gets 1.
                setup.Configure = t => t.patternBuilding.Add(TrackPatterns.Buildings(
                    (Side.Left, 0, 2), (Side.Left, 3, 2), (Side.Left, 7, 2), (Side.Right, 1, 2), (Side.Right, 2, 2)));
                break;
            case "no templates":
                // With no kinds at all the size arrays are empty rather than holding zeros, and
                // loading must still reach its end with four floors.
                setup.Items = new();
                setup.BuildingKinds = 0;
                break;
        }
        return setup;
    }

    [Theory]
    [MemberData(nameof(PoolCases))]
    public void Pools_hold_four_times_the_busiest_pattern_plus_one_and_loading_completes(string name, int[] items, int[] buildings)
    {
        var f = TinyTrackFixture.Start(SetupFor(name));
        f.StepUntilLoaded();
        var t = f.Track;
        Assert.Equal(items, t.amountItemSpawn);
        Assert.Equal(buildings, t.amountBuildingSpawn);
        Assert.Equal(items.Sum(), t.item_Obj.Count);
        Assert.Equal(buildings.Sum(), t.building_Obj.Count);
        Assert.Equal(items.Length, t.item_Type_Script.Count);
        // The per-lane counts hold one entry per item kind, so this list grows with the templates
        // and not with the patterns.
        Assert.Equal(items.Length, t.amount_Item_Pattern_SubRight.Count);
        Assert.Equal(4, t.floor_Obj.Count);
        Assert.Equal(buildings.Sum(), t.building_Script.Count);
        TrackFixtureChecks.AssertEveryCopyAccountedFor(t);
    }

    [Fact]
    public void Copies_are_named_by_kind_index_and_copy_number_and_carry_their_kind()
    {
        var f = TinyTrackFixture.Start(new TinyTrackSetup
        {
            Configure = t => t.patternItem.Add(TrackPatterns.Row(Lane.Middle, 1, 12)),
        });
        f.StepUntilLoaded();
        var t = f.Track;
        // 12 * 4 + 1 = 49 copies of kind 1 fill indexes 0 to 48, so index 49 is the first copy of
        // kind 2.
        Assert.Equal(49, t.amountItemSpawn[0]);
        Assert.Equal("Item[0][48]", t.item_Obj[48].Name);
        Assert.Equal("Item[1][0]", t.item_Obj[49].Name);
        Assert.Equal("Building[1][0]", t.building_Obj[1].Name);
        Assert.Equal("Floor[3]", t.floor_Obj[3].Name);
        // itemID counts kinds from 1, while the index in the object's name and buildIndex count
        // from 0.
        for (int i = 0; i < t.item_Obj.Count; i++)
            Assert.Equal(i < 49 ? 1 : 2, t.item_Obj[i].GetComponent<Item>()!.itemID);
        Assert.Equal(new[] { 0, 1 }, t.building_Script.ConvertAll(b => b.buildIndex));
        Assert.Same(t.spawnObj_Obj, t.colSpawnCheck!.headParent);
        Assert.Equal("Check", t.colSpawnCheck.GameObject.Name);
    }

    // Items per kind, buildings per kind (the patterns below ask for exactly these maxima).
    [Theory]
    [InlineData(new[] { 0, 0 }, new[] { 0, 0 })]
    [InlineData(new[] { 3, 1 }, new[] { 2, 0 })]
    [InlineData(new[] { 2 }, new[] { 1, 1, 1 })]
    public void LoadingPercent_steps_through_its_values_on_the_documented_frames(int[] itemsPerKind, int[] buildingsPerKind)
    {
        var setup = new TinyTrackSetup { BuildingKinds = buildingsPerKind.Length, Items = new() };
        foreach (var _ in itemsPerKind) setup.Items.Add(ItemTemplate.Coin());
        setup.Configure = t =>
        {
            // Entries fill the left lane from slot 0 without gaps: { 3, 1 } puts kind 1 in slots 0
            // to 2 and kind 2 in slot 3.
            var items = new PatternSystem.SetItem();
            int slot = 0;
            for (int k = 0; k < itemsPerKind.Length; k++)
                for (int c = 0; c < itemsPerKind[k]; c++) items.itemType_Left[slot++] = new(k + 1, 0);
            t.patternItem.Add(items);
            var buildings = new PatternSystem.SetBuilding();
            slot = 0;
            for (int k = 0; k < buildingsPerKind.Length; k++)
                for (int c = 0; c < buildingsPerKind[k]; c++) buildings.stateBuilding_Left[slot++] = k + 1;
            t.patternBuilding.Add(buildings);
        };

        var f = new List<(long frame, float percent)>();
        var fixture = TinyTrackFixture.Start(setup);
        long first = fixture.Host.Frame;
        f.Add((first, fixture.Track.loadingPercent));
        // The floors are tested as well as the percentage, so the loop cannot end before the four
        // of them exist.
        while (fixture.Track.floor_Obj.Count < 4 || fixture.Track.loadingPercent < 100)
        {
            fixture.Step();
            // Records a value just when it differs from the last one, paired with the frame on
            // which it was first seen.
            if (fixture.Track.loadingPercent != f[^1].percent) f.Add((fixture.Host.Frame, fixture.Track.loadingPercent));
        }

        // Pool totals by the same rule as above: buildings { 2, 0 } give 9 + 1 = 10 and items { 3,
        // 1 } give 13 + 5 = 18.
        int sumB = 0, sumI = 0;
        foreach (var n in buildingsPerKind) sumB += n * 4 + 1;
        foreach (var n in itemsPerKind) sumI += n * 4 + 1;
        int nB = buildingsPerKind.Length, m = itemsPerKind.Length;
        // 1, 5 and 7 are overwritten within the frame that sets them; these are the values a frame ends with.
        Assert.Equal(new[] { 3f, 9f, 10f, 30f, 70f, 100f }, f.ConvertAll(x => x.percent));
        // Making one copy takes a frame, each kind adds one more, and the four floors take the
        // last four. For items { 3, 1 } and buildings { 2, 0 } the changes fall on frames 0, 1, 2,
        // 14, 34 and 38.
        Assert.Equal(new long[] { 0, 1, 2, 2 + sumB + nB, 2 + sumB + nB + sumI + m, 2 + sumB + nB + sumI + m + 4 },
            f.ConvertAll(x => x.frame - first));
        // The first layout starts on the frame loading ends: the first floor is already in place.
        Assert.Equal(32f, fixture.Track.floor_Obj[0].Transform.Position.Z);
        // A floor not yet laid still waits at z -100.
        Assert.Equal(-100f, fixture.Track.floor_Obj[1].Transform.Position.Z);
    }

    [Fact]
    public void Free_copies_wait_unparented_at_the_parking_position()
    {
        var f = TinyTrackFixture.Start(new TinyTrackSetup { Configure = t => t.patternItem.Add(TrackPatterns.Row(Lane.Middle, 1, 2)) });
        f.StepUntilLoaded();
        // itemList holds the free copies, since placing a copy takes it out. The row of 2 gives 9
        // copies of kind 1 and four floors use at most 8, so there is one to look at.
        foreach (var pool in f.Track.item_Type_Script)
            foreach (var item in pool.itemList)
            {
                Assert.False(item.itemActive);
                Assert.Null(item.Transform.Parent);
                Assert.Equal(f.Track.posStart, item.Transform.Position);
            }
    }
}
