/*
 * Covers the object model: copying templates, reparenting transforms, looking up objects and
 * calling methods by name. Linker and Spawner are helper components whose fields hold references
 * in different shapes, so a copy can be checked field by field against its template. Instantiate
 * has to point references inside the template's tree at the copy's own parts and leave references
 * to other objects alone. The transform tests compare world and local values before and after a
 * change of parent.
 */
using System.Numerics;
using Laneway.Platform;

namespace Laneway.Platform.Tests;

/// <summary>
/// Has one field for each shape of reference that a copy must handle: object, component, transform,
/// list, array and nested list. The plain number checks that ordinary values are carried over.
/// </summary>
internal sealed class Linker : Component
{
    public GameObject? self;
    public GameObject? child;
    public Linker? sibling;
    public Transform? childTransform;
    public GameObject? outside;
    public List<GameObject> list = new();
    public Linker[] array = Array.Empty<Linker>();
    public List<List<GameObject>> nested = new();
    public float number;
    /// <summary>
    /// A copy must end at exactly 1: templates run no hooks, so it starts from 0, and a second
    /// create hook would show as 2.
    /// </summary>
    public int createdCount;
    protected override void OnCreate() => createdCount++;
}

internal sealed class Spawner : Component
{
    public GameObject? spawnTemplate;
    public GameObject? spawned;
    public Spawner? sibling;
    /// <summary>
    /// Starts another Instantiate while the copy that owns this component is still being completed,
    /// so the two copy operations overlap. With no template set it does nothing.
    /// </summary>
    protected override void OnCreate()
    {
        if (spawnTemplate != null) spawned = Engine.Instantiate(spawnTemplate, new Vector3(0, 5, 0));
    }
}

public class CoreObjectTests
{
    /// <summary>
    /// The inner copy is made in the middle of the outer one, so the bookkeeping of one must not
    /// disturb the other. The Linker comes after both Spawners, and its reference and single create
    /// call show that the outer copy was still finished properly.
    /// </summary>
    [Fact]
    public void A_copy_made_inside_a_created_hook_completes_both_copies()
    {
        var e = new HeadlessHost().Engine;
        var inner = e.CreateTemplate("Spark");
        var innerLink = inner.AddComponent<Linker>();
        innerLink.self = inner;
        var outer = e.CreateTemplate("Pickup");
        var spawner = outer.AddComponent<Spawner>();
        spawner.spawnTemplate = inner;
        var second = outer.AddComponent<Spawner>();
        spawner.sibling = second;
        outer.AddComponent<Linker>().self = outer;

        var a = e.Instantiate(outer, Vector3.Zero);
        var b = e.Instantiate(outer, Vector3.One);
        foreach (var copy in new[] { a, b })
        {
            var s = copy.GetComponent<Spawner>()!;
            Assert.Same(copy.Components[1], s.sibling);          // remapped inside its own copy
            Assert.Same(copy, copy.GetComponent<Linker>()!.self);
            Assert.Equal(1, copy.GetComponent<Linker>()!.createdCount);
            var spark = s.spawned!;
            Assert.Equal("Spark(Clone)", spark.Name);
            Assert.Same(spark, spark.GetComponent<Linker>()!.self);
            Assert.Equal(1, spark.GetComponent<Linker>()!.createdCount);
        }
        // The template held no spawned object, so each outer copy must have made its own spark.
        Assert.NotSame(a.GetComponent<Spawner>()!.spawned, b.GetComponent<Spawner>()!.spawned);
    }

    [Fact]
    public void Copy_of_a_template_remaps_inside_references_and_keeps_outside_ones()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        var outside = e.CreateObject("outside");
        var tpl = e.CreateTemplate("Coin");
        tpl.Tag = "Item";
        var child = e.CreateTemplateChild(tpl, "Model");
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var rootLink = tpl.AddComponent<Linker>();
        var childLink = child.AddComponent<Linker>();
        rootLink.self = tpl; rootLink.child = child; rootLink.sibling = childLink; rootLink.childTransform = child.Transform;
        rootLink.outside = outside; rootLink.number = 2.5f;
        rootLink.list.Add(child); rootLink.list.Add(outside);
        rootLink.array = new[] { childLink, rootLink };
        rootLink.nested.Add(new List<GameObject> { tpl, outside });
        // Switching an ordinary object on would run its create hook, so this tries to provoke one
        // on the template.
        tpl.SetActive(false);
        tpl.SetActive(true);
        Assert.Equal(0, rootLink.createdCount);   // templates run no hooks
        // An object created under a template becomes part of it, although the ordinary
        // CreateObject was used.
        Assert.True(e.CreateObject("under-template", tpl.Transform).IsTemplate);

        var copy = e.Instantiate(tpl, new Vector3(3, 0, 5));
        var link = copy.GetComponent<Linker>()!;
        var copyChild = copy.Transform.Find("Model")!.GameObject;
        Assert.Equal("Coin(Clone)", copy.Name);
        Assert.Equal("Model", copyChild.Name);
        Assert.Equal("Item", copy.Tag);
        // The root is placed at (3, 0, 5) and the child keeps its local offset (0, 1, 0), which
        // gives (3, 1, 5).
        Assert.Equal(new Vector3(3, 1, 5), copyChild.Transform.Position);
        Assert.Equal(Vector3.Zero, copy.Transform.EulerAngles);
        Assert.Same(copy, link.self);
        Assert.Same(copyChild, link.child);
        Assert.Same(copyChild.GetComponent<Linker>(), link.sibling);
        Assert.Same(copyChild.Transform, link.childTransform);
        Assert.Same(outside, link.outside);
        Assert.Equal(2.5f, link.number);
        // The list keeps its order: the inside entry is replaced by the copy's child and the
        // outside one stays as it was.
        Assert.Equal(new[] { copyChild, outside }, link.list);
        // The copy needs a list of its own, or adding to it would also change the template.
        Assert.NotSame(rootLink.list, link.list);
        Assert.Equal(new[] { copyChild.GetComponent<Linker>(), link }, link.array);
        // Remapping has to go into lists within lists, not just the outermost one.
        Assert.Equal(new[] { copy, outside }, link.nested[0]);
        Assert.Equal(1, link.createdCount);
        Assert.Same(tpl, rootLink.self);  // the template is untouched
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_and_rotation()
    {
        var e = new HeadlessHost().Engine;
        var floor = e.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, 0, 32);
        floor.Transform.EulerAngles = new Vector3(0, 90, 0);
        var b = e.CreateObject("building");
        b.Transform.Position = new Vector3(-3, 0, 40);
        b.Transform.EulerAngles = new Vector3(0, 30, 0);
        b.Transform.SetParent(floor.Transform);
        // World yaw 30 under a parent turned by 90 is a local yaw of 30 - 90 = -60, reported as
        // 300.
        Assert.Equal(300f, b.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(-3, 0, 40), Round(b.Transform.Position));
        floor.Transform.Position = new Vector3(0, 0, 64);
        // The floor moves 32 along Z and carries the building from 40 to 72; detaching it
        // afterwards must keep that position.
        Assert.Equal(new Vector3(-3, 0, 72), Round(b.Transform.Position));
        b.Transform.SetParent(null);
        Assert.Equal(new Vector3(-3, 0, 72), Round(b.Transform.Position));
        Assert.Equal(30f, b.Transform.EulerAngles.Y, 3);
        b.Transform.EulerAngles = new Vector3(0, 180, 0);
        // A half turn about Y points the unturned forward direction (0, 0, 1) the other way.
        Assert.Equal(new Vector3(0, 0, -1), Round(b.Transform.Forward));
    }

    // Pools place copies with the one-pass forms; they must leave exactly what the steps leave.
    [Theory]
    [InlineData("onto a plain parent", false, false)]
    [InlineData("onto a turned, scaled parent", true, false)]
    [InlineData("back to no parent", true, true)]
    public void One_pass_reparenting_ends_exactly_as_the_steps_do(string _, bool turnedParent, bool toRoot)
    {
        var e = new HeadlessHost().Engine;
        var floor = e.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, 0, 32);
        if (turnedParent)
        {
            floor.Transform.EulerAngles = new Vector3(0, 90, 0);
            floor.Transform.LocalScale = new Vector3(2, 1, 0.5f);
        }
        Transform? target = toRoot ? null : floor.Transform;
        var local = new Vector3(-3, 0.5f, 6);
        var euler = new Vector3(0, 180, 0);

        // Starts each object far off and turned on every axis, so any part of the old placement
        // left behind shows up. For the root case it is first put under the floor, so that there
        // is a parent to leave.
        GameObject Copy(string name)
        {
            var go = e.CreateObject(name);
            go.AddComponent<BoxCollider>();
            e.CreateObject(name + " child", go.Transform).Transform.LocalPosition = new Vector3(0, 1, 0);
            go.Transform.Position = new Vector3(-100, -100, -100);
            go.Transform.EulerAngles = new Vector3(10, 30, 5);
            if (toRoot) go.Transform.SetParent(floor.Transform);
            return go;
        }

        var stepped = Copy("stepped");
        // The parent is set before the local position: SetParent keeps the world placement and so
        // rewrites local values, which would undo a position set earlier.
        stepped.Transform.SetParent(target);
        stepped.Transform.LocalPosition = local;
        var once = Copy("once");
        once.Transform.SetParent(target, local);
        // No angles are given here, so both ways must keep the old world rotation, expressed
        // relative to the new parent.
        AssertSamePlacement(stepped.Transform, once.Transform);

        var turned = Copy("turned");
        turned.Transform.SetParent(target);
        turned.Transform.LocalPosition = local;
        // EulerAngles are world angles, so the third argument of the one-pass form must be read as
        // world angles too, even under the turned floor.
        turned.Transform.EulerAngles = euler;
        var turnedOnce = Copy("turned once");
        turnedOnce.Transform.SetParent(target, local, euler);
        AssertSamePlacement(turned.Transform, turnedOnce.Transform);
    }

    /// <summary>
    /// Values are compared without tolerance. The child's world position is included because a
    /// parent with correct local values could still leave its children out of step.
    /// </summary>
    private static void AssertSamePlacement(Transform expected, Transform actual)
    {
        Assert.Same(expected.Parent, actual.Parent);
        Assert.Equal(expected.LocalPosition, actual.LocalPosition);
        Assert.Equal(expected.LocalRotation, actual.LocalRotation);
        Assert.Equal(expected.LocalEulerAngles, actual.LocalEulerAngles);
        Assert.Equal(expected.LocalScale, actual.LocalScale);
        Assert.Equal(expected.GetChild(0).Position, actual.GetChild(0).Position);
        // The link has to hold both ways: the child knows its parent and the parent lists the
        // child.
        if (actual.Parent != null) Assert.Contains(actual, actual.Parent.Children);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_and_back_switches_the_whole_tree()
    {
        var e = new HeadlessHost().Engine;
        var shown = e.CreateObject("shown");
        var hidden = e.CreateObject("hidden");
        hidden.SetActive(false);
        var copy = e.CreateObject("copy");
        var part = e.CreateObject("part", copy.Transform);
        Assert.True(part.ActiveInHierarchy);
        copy.Transform.SetParent(hidden.Transform, Vector3.Zero);
        Assert.False(copy.ActiveInHierarchy);
        // The part was never switched off itself; it follows its ancestors, so the change must
        // reach the whole tree.
        Assert.False(part.ActiveInHierarchy);
        copy.Transform.SetParent(shown.Transform, Vector3.Zero);
        Assert.True(part.ActiveInHierarchy);
        copy.Transform.SetParent(null);
        Assert.True(part.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(15f, 0f, 0f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(10f, 45f, 30f)]
    public void World_euler_angles_of_a_child_round_trip(float x, float y, float z)
    {
        var e = new HeadlessHost().Engine;
        var parent = e.CreateObject("p");
        var child = e.CreateObject("c", parent.Transform);
        child.Transform.EulerAngles = new Vector3(x, y, z);
        // The angles pass through a rotation and back, so they return with rounding error and are
        // compared to two decimals.
        var back = child.Transform.EulerAngles;
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void Tag_and_component_lookups_skip_inactive_and_destroyed_objects()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        // Created before the live object with the same tag, as is the destroyed one, so a lookup
        // that took the first match without checking its state would return the wrong object.
        var hidden = e.CreateObject("hidden"); hidden.Tag = "Player"; hidden.SetActive(false);
        var dead = e.CreateObject("dead"); dead.Tag = "Player";
        e.Destroy(dead);
        // Destroy takes effect at the end of a frame, so one must run before the object counts as
        // gone.
        host.Step();
        var live = e.CreateObject("live"); live.Tag = "Player";
        Assert.Same(live, e.FindWithTag("Player"));
        var model = e.CreateObject("model", live.Transform);
        var deep = e.CreateObject("deep", model.Transform).AddComponent<Linker>();
        // The search goes down through "model" to the grandchild, while GetComponent on the line
        // below looks only at the object itself.
        Assert.Same(deep, live.GetComponentInChildren<Linker>());
        Assert.Null(live.GetComponent<Linker>());
    }

    [Fact]
    public void Calls_by_name_run_once_or_repeatedly_and_unknown_names_fail_when_scheduled()
    {
        var (host, j) = Kit.NewHost(0.1f);
        var p = host.Engine.CreateObject("a").AddProbe(j, "a");
        host.Step();
        p.Invoke("Ping", 0.2f);            // due at 0.3 -> frame 3
        host.Step(3);
        Assert.Equal(new[] { "a:ping3" }, j.Lines.Where(l => l.Contains("ping")));
        j.Lines.Clear();
        p.InvokeRepeating("Ping", 0f, 0.2f);   // due 0.4, 0.6, 0.8 on the original timeline
        host.Step(5);
        // The repeat starts at 0.4 s. The call due at 0.4 runs late, in frame 5, but the next is
        // still due at 0.6, not 0.2 after the late one, so frames 6 and 8 follow.
        Assert.Equal(new[] { "a:ping5", "a:ping6", "a:ping8" }, j.Lines.Where(l => l.Contains("ping")));
        Assert.True(p.IsInvoking("Ping"));
        p.CancelInvoke("Ping");
        j.Lines.Clear();
        host.Step(4);
        Assert.DoesNotContain(j.Lines, l => l.Contains("ping"));
        // The name is looked up when the call is scheduled, so a typing error throws here and not
        // a second later inside a frame.
        Assert.Throws<MissingMethodException>(() => p.Invoke("NoSuchMethod", 1f));
    }

    /// <summary>
    /// Rotations leave tiny errors in the coordinates, and Vector3 equality is exact, so positions
    /// are rounded to three decimals first.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
