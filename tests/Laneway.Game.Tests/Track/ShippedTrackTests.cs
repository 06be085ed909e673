/*
 * Runs the track with the shipped street instead of the tiny test one, checking the first layout
 * and one recycle. What the patterns place may vary, so the tests look at kinds and floor
 * positions, not at exact counts.
 */
using Laneway.Game.Tests.Fixtures;

namespace Laneway.Game.Tests.Track;

/// <summary>The street that ships, laid and recycled as a run does it.</summary>
public class ShippedTrackTests
{
    [Fact]
    public void The_shipped_street_lays_four_floors_of_its_own_buildings_and_items()
    {
        var f = ShippedTrackFixture.Loaded();
        Assert.Equal(new[] { 32f, 64f, 96f, 128f }, f.FloorZs());
        int items = 0;
        foreach (var q in f.Track.queneFloor)
        {
            // Each copy is of the shipped template its kind names.
            Assert.All(q.getItem, i => Assert.Equal(f.Street.Items[i.itemID - 1].GetComponent<Laneway.Game.Items.Item>()!.typeItem, i.typeItem));
            Assert.NotEmpty(q.getBuilding);
            items += q.getItem.Count;
        }
        Assert.True(items > 0, "the shipped patterns place items");
    }

    [Fact]
    public void The_floor_behind_the_runner_is_laid_again_at_the_far_end()
    {
        var f = ShippedTrackFixture.Loaded();
        // 70 lies beyond the check point at 64.
        f.MovePlayerTo(70f);
        Assert.True(f.Host.StepUntil(() => f.FloorZs().Contains(160f), 5_000), string.Join(", ", f.FloorZs()));
        // Sorted first, so this checks which places are taken and not the order of the floors.
        Assert.Equal(new[] { 64f, 96f, 128f, 160f }, f.FloorZs().Order());
    }
}
