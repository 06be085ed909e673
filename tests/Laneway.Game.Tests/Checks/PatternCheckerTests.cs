using Laneway.Platform;
using Laneway.Game.Content;
using Laneway.Game.Content.Checks;
using Laneway.Game.Core;
using Laneway.Game.Items;
using static Laneway.Game.Tests.Checks.CheckFixture;
using Laneway.Game.Look;

namespace Laneway.Game.Tests.Checks;

[Collection(SlotsCollection.Name)]
public class PatternCheckerTests
{
    private static PatternChecker Checker => new(Model);

    [Fact]
    public void Every_shipped_pattern_and_pair_is_passable_and_readable_at_every_speed_of_the_ramp()
    {
        var shipped = Shipped();
        var report = Checker.CheckAll(shipped);
        Assert.Equal(shipped.Count, report.Patterns.Count);
        Assert.Equal(shipped.Count * shipped.Count, report.Pairs.Count);
        // The speeds are the ramp's, start to ceiling.
        Assert.Equal(Tuning.StarterSpeed, report.Speeds[0]);
        Assert.Equal(Tuning.SpeedMax, report.Speeds[^1]);
        Assert.True(report.Speeds.Count > 2);
        var failing = report.Patterns.Concat(report.Pairs).Where(p => !p.Passes)
            .Select(p => $"{p.Name} at {p.FirstFailure!.Speed}: {p.FirstFailure.Problem}").ToList();
        Assert.True(failing.Count == 0, string.Join("\n", failing));
        Assert.True(report.Passes);
    }

    public static TheoryData<string, bool> Rows => new()
    {
        { "o . o . o", true },    // blocks: jump
        { "r . r . r", true },    // gantries: roll
        { "o . r . o", true },    // jump at the sides or roll in the middle
        { "X . X . X", false },   // head-height blocks: no jump or roll gets past
        { "X . r . X", true },    // the roll in the middle is the way
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_full_row_is_passable_only_when_a_jump_or_a_roll_clears_some_lane(string row, bool passable)
    {
        var report = Checker.CheckPattern(One(Pattern("row", (15, row))), readability: false);
        Assert.All(report.Speeds, v => Assert.Equal(passable, v.Passable));
        if (passable) return;
        var first = report.FirstFailure!;
        Assert.Equal(15, first.Slot);
        Assert.Equal("row", first.Pattern);
        Assert.Contains("slot 15 of 'row'", first.Problem);
        Assert.Contains("runs into the Block", first.Problem);
        Assert.Equal("none", report.PassableRanges);
    }

    [Theory]
    [InlineData(13, false)]   // the side lanes open when the cart is already too near to leave its lane
    [InlineData(24, true)]    // they open in time at every speed
    public void A_cart_whose_lane_is_closed_on_both_sides_until_too_late_cannot_be_passed(int wallUntil, bool passable)
    {
        // Walls from slot 26 (a runner entering in a side lane has room to move to the middle) on to wallUntil.
        var rows = Span(wallUntil, 26, "X . . . X").Append((8, ". . m . .")).ToArray();
        var report = Checker.CheckPattern(One(Pattern("trap", rows)), readability: false);
        Assert.All(report.Speeds, v => Assert.Equal(passable, v.Passable));
        if (!passable) Assert.Contains("slot 8 of 'trap' (Middle): runs into the Cart", report.FirstFailure!.Problem);
    }

    [Fact]
    public void The_cart_alone_is_answered_by_a_lane_change_and_a_cart_in_every_lane_is_not()
    {
        Assert.True(Checker.CheckPattern(One(Pattern("cart", (8, ". . m . ."))), readability: false).Passes);
        // The loader refuses three carts in a row outright; the checker, given them, finds no way either.
        var walled = PatternFileRows("m . m . m", 8);
        Assert.All(Checker.CheckPattern(walled, readability: false).Speeds, v => Assert.False(v.Passable));
    }

    private static ItemPatternData PatternFileRows(string row, int slot)
    {
        var ok = One(Pattern("carts", (slot, ". . m . .")));
        var lanes = ok.Lanes.Select(l => (System.Numerics.Vector2[])l.Clone()).ToArray();
        lanes[0][slot] = lanes[2][slot];
        lanes[4][slot] = lanes[2][slot];
        return ok with { Lanes = lanes };
    }

    [Fact]
    public void A_block_that_comes_out_of_the_fog_too_late_is_passable_but_not_readable()
    {
        var pattern = One(Pattern("hop", (15, ". . o . .")));
        Assert.True(Checker.CheckPattern(pattern).Passes);

        // A fog that hides everything beyond 9 units of the camera shows the block only 2.5 units ahead of the runner.
        var foggy = new PatternChecker(Model.With(view: Model.View with { FogEnd = 9f }));
        var report = foggy.CheckPattern(pattern);
        Assert.All(report.Speeds, v => Assert.True(v.Passable));
        Assert.All(report.Speeds, v => Assert.False(v.Readable));
        Assert.Contains("still in the fog", report.FirstFailure!.Problem);
        Assert.Equal(15, report.FirstFailure.Slot);
        Assert.Equal("none", report.ReadableRanges);
    }

    [Fact]
    public void A_post_narrower_and_lower_than_the_runner_is_hidden_behind_it_before_the_last_moment()
    {
        var post = NarrowBlock();
        var checker = new PatternChecker(Model.With(items: post));
        var report = checker.CheckPattern(One(Pattern("post", (15, ". . o . ."))));
        Assert.All(report.Speeds, v => Assert.True(v.Passable));
        Assert.Contains(report.Speeds, v => !v.Readable);
        var bad = report.Speeds.First(v => !v.Readable);
        Assert.Contains("hidden behind the runner", bad.Problem);
        Assert.Contains("from the Middle lane", bad.Problem);
        // The shipped block, wider than the runner, shows past it.
        Assert.All(Checker.CheckPattern(One(Pattern("post", (15, ". . o . .")))).Speeds, v => Assert.True(v.Readable));
    }

    // The game's item models with the block narrowed to a post (0.2 wide and deep, 0.5 high).
    internal static IReadOnlyList<ItemModel> NarrowBlock()
    {
        var engine = new Engine();
        var palette = new Palette();
        var templates = ItemTemplates.Build(engine, palette, EffectTemplates.Coin(engine, palette), EffectTemplates.PowerUp(engine, palette));
        var block = templates.First(t => t.Name == "Block");
        var boxes = new List<BoxCollider>();
        block.GetComponentsInChildren(boxes);
        foreach (var b in boxes)
        {
            b.Size = new System.Numerics.Vector3(0.2f, 0.5f, 0.2f);
            b.Center = new System.Numerics.Vector3(0f, 0.25f, 0f);
        }
        return templates.Select(ItemModel.FromTemplate).ToList();
    }

    [Fact]
    public void Speed_ranges_name_runs_of_the_speeds_checked()
    {
        var v = (float s, bool ok) => new SpeedVerdict(s, ok, true, null, null, null);
        var report = new StretchReport("p", false, new[] { v(7f, true), v(7.5f, true), v(8f, false), v(8.5f, true), v(9f, false) });
        Assert.Equal("7.0-7.5, 8.5", report.PassableRanges);
        Assert.Equal(8f, report.FirstFailure!.Speed);
        Assert.Equal(new[] { 5f, 5.5f, 6f }, CheckModel.RampSpeeds(5f, 0.5f, 6f));
        Assert.Equal(new[] { 5f, 5.4f, 5.5f }, CheckModel.RampSpeeds(5f, 0.4f, 5.5f));
    }
}
