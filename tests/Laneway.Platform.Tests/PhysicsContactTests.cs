/*
 * Checks when overlapping colliders tell their objects OnTriggerEntered, how little work the
 * search does, and what Physics.Overlap returns. ContactLog writes down the name of each collider
 * reported to its object, and the tests compare those lists after stepping the host, since
 * contacts are found in a step and not when something moves. An overlap is reported once and again
 * only after it has ended. A collider searches only if it is a trigger with a contact handler on
 * its object, which SearcherCount shows.
 */
using System.Numerics;
using Laneway.Platform;
using static Laneway.Platform.Tests.PhysicsScene;

namespace Laneway.Platform.Tests;

public class PhysicsContactTests
{
    private readonly HeadlessHost host = new();
    private Engine E => host.Engine;

    /// <summary>
    /// The ContactLog is what makes this trigger a searcher; a plain Box with trigger set can be
    /// found but does not search.
    /// </summary>
    private (BoxCollider volume, ContactLog volumeLog) Volume(Vector3 at, Vector3 size)
    {
        var v = Box(E, "Volume", at, size, trigger: true);
        return (v, v.GameObject.AddComponent<ContactLog>());
    }

    [Fact]
    public void Entered_is_reported_once_per_entry_to_both_objects_and_again_after_leaving()
    {
        var (_, volumeLog) = Volume(Vector3.Zero, new Vector3(2, 2, 2));
        var coin = Box(E, "Coin", new Vector3(10, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
        var coinLog = coin.GameObject.AddComponent<ContactLog>();
        host.Step();
        Assert.Empty(volumeLog.Seen);

        coin.Transform.Position = new Vector3(0.5f, 0, 0);   // set directly, not through a mover
        host.Step();
        Assert.Equal(new[] { "Coin" }, volumeLog.Seen);
        Assert.Equal(new[] { "Volume" }, coinLog.Seen);

        // The coin moves within the volume, from x = 0.5 to -0.5, and five more steps add no
        // entry: staying inside is not a new contact.
        coin.Transform.Position = new Vector3(-0.5f, 0, 0);  // still inside
        host.Step(5);
        Assert.Single(volumeLog.Seen);
        Assert.Single(coinLog.Seen);

        coin.Transform.Position = new Vector3(10, 0, 0);
        // This step sees the coin outside, which ends the contact before the coin is put back in.
        host.Step();
        coin.Transform.Position = Vector3.Zero;
        host.Step();
        Assert.Equal(2, volumeLog.Seen.Count);
        Assert.Equal(2, coinLog.Seen.Count);
    }

    [Fact]
    public void A_mover_entering_a_trigger_reports_to_both_and_a_solid_collider_is_reported_too()
    {
        var (_, volumeLog) = Volume(new Vector3(0, 1, 5), new Vector3(2, 2, 1));
        var runnerLog = Mover(E, Vector3.Zero).GameObject.AddComponent<ContactLog>();
        var mover = runnerLog.GetComponent<CharacterMover>()!;
        Box(E, "Block", new Vector3(0, 1, 8), new Vector3(1, 1, 1)).GameObject.AddComponent<ContactLog>();
        host.Step();
        // Ends at z = 4.5, the front face of the volume, so the mover's radius reaches into it.
        mover.Move(new Vector3(0, 0, 4.5f));
        host.Step();
        Assert.Equal(new[] { "Runner" }, volumeLog.Seen);
        Assert.Equal(new[] { "Volume" }, runnerLog.Seen);

        var block = E.FindByName("Block")!;
        // The block now overlaps both the volume and the runner, but its log names only the
        // volume: two solid colliders do not report each other.
        block.Transform.Position = new Vector3(0, 1, 5);
        host.Step();
        Assert.Equal(new[] { "Runner", "Block" }, volumeLog.Seen);
        Assert.Equal(new[] { "Volume" }, block.GetComponent<ContactLog>()!.Seen);
    }

    [Fact]
    public void Triggers_without_a_contact_handler_are_not_searched_and_parked_items_cost_nothing()
    {
        // All 400 boxes share one point and overlap one another. Searching them would mean 400 *
        // 399 / 2 = 79,800 pairs, so the low count of pair tests below depends on leaving out
        // triggers without a handler.
        for (int i = 0; i < 400; i++) Box(E, "Item" + i, new Vector3(-100), Vector3.One, trigger: true);
        var (volume, volumeLog) = Volume(new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        // These stand in a row from z = 40 onwards, out of reach of the volume, and must not add
        // to the pair tests either.
        for (int i = 0; i < 50; i++) Box(E, "Far" + i, new Vector3(0, 1, 40 + i * 3), Vector3.One, trigger: true);
        host.Step();
        Assert.Equal(1, E.Physics.SearcherCount);
        Assert.True(E.Physics.PairTestsLastStep < 5, $"{E.Physics.PairTestsLastStep} pair tests");
        Assert.Empty(volumeLog.Seen);

        // The handler volume passing by the parking point meets every parked item once.
        volume.Transform.Position = new Vector3(-100);
        host.Step();
        Assert.Equal(400, volumeLog.Seen.Count);
        // A second step at the same place adds nothing, as the 400 contacts are already known.
        host.Step();
        Assert.Equal(400, volumeLog.Seen.Count);
    }

    [Fact]
    public void Two_overlapping_handler_volumes_meet_once_each_way()
    {
        var (_, a) = Volume(Vector3.Zero, Vector3.One);
        var b = Box(E, "Other", new Vector3(0.5f, 0, 0), Vector3.One, trigger: true).GameObject.AddComponent<ContactLog>();
        // Both sides search here, so the pair can be found from either one; over three steps each
        // log still gets a single entry.
        host.Step(3);
        Assert.Equal(new[] { "Other" }, a.Seen);
        Assert.Equal(new[] { "Volume" }, b.Seen);
    }

    [Fact]
    public void A_handler_added_after_the_collider_makes_it_search()
    {
        var v = Box(E, "Volume", Vector3.Zero, Vector3.One, trigger: true);
        Box(E, "Coin", Vector3.Zero, Vector3.One, trigger: true);
        // The boxes already overlap in this step, but nobody handles contacts yet. The overlap
        // still counts as a new entry once the handler is there.
        host.Step();
        var log = v.GameObject.AddComponent<ContactLog>();
        host.Step();
        Assert.Equal(new[] { "Coin" }, log.Seen);
    }

    [Fact]
    public void A_collider_switched_off_and_on_inside_a_volume_enters_again()
    {
        var (_, log) = Volume(Vector3.Zero, new Vector3(2, 2, 2));
        var coin = Box(E, "Coin", Vector3.Zero, Vector3.One, trigger: true);
        host.Step();
        coin.GameObject.SetActive(false);
        host.Step();
        Assert.Single(log.Seen);
        coin.GameObject.SetActive(true);
        host.Step();
        Assert.Equal(2, log.Seen.Count);
        // No step sees the coin switched off this time, yet the contact ends all the same and the
        // next step reports a new entry.
        coin.GameObject.SetActive(false);
        coin.GameObject.SetActive(true);   // off and on between two steps
        host.Step();
        Assert.Equal(3, log.Seen.Count);
    }

    [Theory]
    [InlineData(1.2f, 1.2f, false)]   // inside the sphere's box, outside the sphere
    [InlineData(0.9f, 0.0f, true)]
    public void Sphere_volumes_test_the_sphere_itself(float x, float y, bool touches)
    {
        var go = E.CreateObject("Magnet");
        go.AddComponent<SphereCollider>().Radius = 1f;
        go.GetComponent<SphereCollider>()!.IsTrigger = true;
        var log = go.AddComponent<ContactLog>();
        // The offset of 0.25 is half the box size, so (x, y) is the coin's corner nearest the
        // centre. At (0.9, 0) it is 0.9 away, within the radius of 1; at (1.2, 1.2) it is about
        // 1.7 away.
        Box(E, "Coin", new Vector3(x + 0.25f, y + 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
        host.Step();
        Assert.Equal(touches ? 1 : 0, log.Seen.Count);
    }

    [Fact]
    public void Overlap_finds_colliders_by_box()
    {
        Box(E, "A", new Vector3(0, 0, 0), Vector3.One);
        Box(E, "B", new Vector3(0, 0, 100), Vector3.One, trigger: true);
        var found = new List<Collider>();
        // Works without a step, directly on the colliders as placed, and includes triggers unless
        // told otherwise.
        E.Physics.Overlap(new Bounds(new Vector3(-1, -1, 99), new Vector3(1, 1, 101)), found);
        Assert.Equal("B", Assert.Single(found).GameObject.Name);
        // The same list is passed in still holding B, so the empty result also shows that Overlap
        // clears the list before filling it.
        E.Physics.Overlap(new Bounds(new Vector3(-1, -1, 99), new Vector3(1, 1, 101)), found, includeTriggers: false);
        Assert.Empty(found);
    }
}

/// <summary>
/// Checks that contact search is set up for an object copied from a template, not only for one
/// built component by component. The copy brings its own volume and handler, and the count of one
/// searcher shows that the template itself is left out.
/// </summary>
public class PhysicsTemplateTests
{
    [Fact]
    public void A_copy_of_a_template_with_a_mover_volume_and_handler_searches_for_contacts()
    {
        var host = new HeadlessHost();
        var t = host.Engine.CreateTemplate("Player");
        t.AddComponent<CharacterMover>();
        t.AddComponent<BoxCollider>().IsTrigger = true;
        t.AddComponent<ContactLog>();
        var player = host.Engine.Instantiate(t, Vector3.Zero);
        PhysicsScene.Box(host.Engine, "Coin", new Vector3(0, 0, 0.2f), Vector3.One, trigger: true);
        host.Step();
        Assert.Equal(1, host.Engine.Physics.SearcherCount);                 // the volume; the mover does not search
        Assert.Equal(new[] { "Coin" }, player.GetComponent<ContactLog>()!.Seen);
    }
}
