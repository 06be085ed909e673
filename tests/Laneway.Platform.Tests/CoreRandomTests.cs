using Laneway.Platform;

namespace Laneway.Platform.Tests;

/// <summary>
/// The engine's generator pinned to fixed numbers: a seed must give these on every runtime and machine,
/// or every recorded run and every daily street changes. The expected values were worked out apart from
/// this code (the generator's published reference output; the engine's mappings computed by hand from it).
/// </summary>
public class CoreRandomTests
{
    [Fact]
    public void Pcg32_gives_the_reference_output_for_seed_42_on_sequence_54()
    {
        var rng = new Pcg32(42, 54);
        uint[] expected = [0xa15c02b7, 0x7b47f409, 0xba1d3330, 0x83d2f293, 0xbfa4784b, 0xcbed606e];
        foreach (uint e in expected) Assert.Equal(e, rng.NextUInt());
    }

    [Fact]
    public void The_engines_source_maps_its_draws_to_these_integers_and_floats()
    {
        var r = new GameRandom(1);
        int[] ints = new int[6];
        for (int i = 0; i < ints.Length; i++) ints[i] = r.Range(0, 10);
        Assert.Equal([8, 8, 5, 7, 5, 7], ints);
        // Steps 15166367, 10915257 and 3142463 of 2^24 over [-2, 2].
        Assert.Equal([1.6159436702728271f, 0.6024000644683838f, -1.2507784366607666f], [r.Range(-2f, 2f), r.Range(-2f, 2f), r.Range(-2f, 2f)]);
        Assert.Equal([-2, 1, 2, 1], [r.Range(-3, 3), r.Range(-3, 3), r.Range(-3, 3), r.Range(-3, 3)]);
        Assert.Equal(13, r.Draws);

        var negative = new GameRandom(-7);
        Assert.Equal([4, 49, 76, 66, 57], [negative.Range(0, 100), negative.Range(0, 100), negative.Range(0, 100), negative.Range(0, 100), negative.Range(0, 100)]);
    }

    [Theory]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(-5, -4)]
    [InlineData(0, 3)]
    public void Integers_stay_in_their_range(int min, int max)
    {
        var r = new GameRandom(3);
        for (int i = 0; i < 2000; i++) Assert.InRange(r.Range(min, max), min, max - 1);
        Assert.Equal(min, r.Range(min, min));          // an empty range draws nothing
        Assert.Equal(2000, r.Draws);
    }

    [Fact]
    public void Both_ends_of_the_float_range_come_up()
    {
        // A bound of 2 over 2^24 + 1 steps: each end has a 1 in 2^24 chance; the rejection keeps them equally likely.
        var steps = new Pcg32(9);
        int low = 0, high = 0;
        for (int i = 0; i < 40_000_000 && (low == 0 || high == 0); i++)
        {
            uint k = steps.NextBelow((1u << 24) + 1);
            if (k == 0) low++;
            if (k == 1u << 24) high++;
        }
        Assert.True(low > 0 && high > 0, "an end of the float range never came up");
    }

    [Fact]
    public void Reseeding_starts_the_same_numbers_again()
    {
        var r = new GameRandom(77);
        var first = Enumerable.Range(0, 20).Select(_ => r.Range(0, 1000)).ToArray();
        r.Reseed(77);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => r.Range(0, 1000)).ToArray());
        Assert.Equal(20, r.Draws);
    }
}
