/*
 * Checks that copies of a template can wait after being destroyed and come out again
 * indistinguishable from new ones. Effect builds a three-level template whose Flash parts write
 * their hooks into a Journal, and Describe turns a copy into text so that two copies can be
 * compared as strings. The tests instantiate, alter and destroy copies, step the host so that the
 * destroy is carried out, then instantiate once more and look at identity, state and journal.
 * Other tests cover contacts, engine parts with state of their own and copies made ahead of time.
 */
using System.Collections;
using System.Numerics;
using Laneway.Platform;

namespace Laneway.Platform.Tests;

/// <summary>An effect-like part: fields of every kind, a routine and a call of its own, a timed destroy.</summary>
internal sealed class Flash : Component
{
    public Journal? journal;
    public float size = 1f;
    public int hits;
    public bool flag;
    public GameObject? partner;         // inside the template
    public Flash? sibling;              // inside the template
    public Transform? anchor;           // inside the template
    public GameObject? outside;         // outside it: shared
    /// <summary>
    /// Holds objects from inside and outside the template at once. The first test clears a copy's
    /// list: were that list shared with the template, the next copy would come out with it empty.
    /// </summary>
    public List<GameObject> parts = new();
    public string label = "";

    /// <summary>
    /// Entries have the form label:event, so "ring:create" tells which part ran which hook. With no
    /// journal the hooks stay silent.
    /// </summary>
    protected override void OnCreate() => journal?.Add($"{label}:create");
    protected override void OnEnable() => journal?.Add($"{label}:enable");
    protected override void OnDisable() => journal?.Add($"{label}:disable");
    protected override void OnStart() => journal?.Add($"{label}:start");
    protected override void OnDestroyed() => journal?.Add($"{label}:destroyed");

    public void Ping() => journal?.Add($"{label}:ping");

    /// <summary>
    /// Has no end of its own, so a routine left over from a first life would go on writing pulse
    /// entries and be noticed.
    /// </summary>
    public IEnumerator Pulse()
    {
        while (true)
        {
            journal?.Add($"{label}:pulse");
            yield return null;
        }
    }
}

public class CoreRecycleTests
{
    // The same template twice: once recycled, once not, to hold a recycled copy against a fresh one.
    private static GameObject Effect(Engine e, Journal j, GameObject outside, bool recycled)
    {
        var root = e.CreateTemplate("Spark");
        root.Tag = "Effect";
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        var ring = e.CreateTemplateChild(root, "Ring");
        ring.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        ring.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        var spare = e.CreateTemplateChild(ring, "Spare");
        // Being inactive, spare gets no create hook when a copy is made. The ring's Flash is
        // merely disabled further down, so it gets create but no enable.
        spare.SetActive(false);
        var a = new Flash { journal = j, label = "root", size = 3f, outside = outside };
        root.AddComponent(a);
        var b = new Flash { journal = j, label = "ring", flag = true };
        ring.AddComponent(b);
        spare.AddComponent(new Flash { journal = j, label = "spare" });
        // Covers references to an object, a component and a transform inside the template, and a
        // list that mixes inside with outside. In a copy the inside ones must lead to the copy's
        // own parts, while outside stays the very same object.
        a.partner = ring; a.sibling = b; a.anchor = spare.Transform; a.parts.Add(ring); a.parts.Add(outside);
        b.Enabled = false;
        var box = ring.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        ring.AddComponent<MeshRenderer>();
        // Set last, once the hierarchy is complete, because the setter looks through the children
        // and throws on parts it can't recycle.
        root.RecycleCopies = recycled;
        return root;
    }

    // What a copy looks like from outside: names, tags, flags, placement, fields, references by role.
    private static string Describe(GameObject copy, GameObject outside)
    {
        // The Id is left out of the text, since it differs between two copies that are otherwise
        // equal.
        var lines = new List<string>();
        void Walk(GameObject go, string path)
        {
            var t = go.Transform;
            lines.Add($"{path}: {go.Name} tag={go.Tag} self={go.ActiveSelf} live={go.ActiveInHierarchy} alive={go.IsAlive} " +
                      $"pos={t.LocalPosition} euler={t.LocalEulerAngles} scale={t.LocalScale} world={t.Position}");
            foreach (var c in go.Components)
            {
                string line = $"{path}/{c.GetType().Name} enabled={c.Enabled} on={c.IsActiveAndEnabled}";
                if (c is Flash f)
                {
                    // Roles instead of identities let two copies compare equal although they refer
                    // to different objects. A reference that still leads to the template or to
                    // another copy gives "foreign". The outside test must come before the others,
                    // as that object is not under the copy and would count as foreign too.
                    string Role(object? o) => o == null ? "null" : o == outside ? "outside"
                        : o is GameObject g ? (g.Transform.IsChildOf(copy.Transform) ? "inside:" + g.Name : "foreign")
                        : o is Transform tr ? (tr.IsChildOf(copy.Transform) ? "inside:" + tr.GameObject.Name : "foreign")
                        : o is Component k ? (k.Transform.IsChildOf(copy.Transform) ? "inside:" + k.Name : "foreign") : "?";
                    line += $" size={f.size} hits={f.hits} flag={f.flag} label={f.label} partner={Role(f.partner)} sibling={Role(f.sibling)}" +
                            $" anchor={Role(f.anchor)} outside={Role(f.outside)} parts=[{string.Join(",", f.parts.Select(Role))}]";
                }
                lines.Add(line);
            }
            // The path is built from child indexes, so Spare is root/0/0 and a change in order or
            // depth shows up in the text.
            for (int i = 0; i < go.Transform.ChildCount; i++) Walk(go.Transform.GetChild(i).GameObject, path + "/" + i);
        }
        Walk(copy, "root");
        return string.Join("\n", lines);
    }

    [Fact]
    public void A_recycled_copy_starts_again_exactly_like_a_fresh_one_and_nothing_of_its_first_life_follows_it()
    {
        var (host, j) = Kit.NewHost();
        var e = host.Engine;
        var outside = e.CreateObject("outside");
        // The plain template gets a journal of its own, so the hooks of the fresh copy don't mix
        // with the entries checked in j.
        var plain = Effect(e, new Journal(), outside, recycled: false);
        var recycled = Effect(e, j, outside, recycled: true);

        // First life: moved, switched, changed, with a routine, a call and a timed destroy of its own.
        var first = e.Instantiate(recycled, new Vector3(1, 2, 3), new Vector3(0, 30, 0));
        var rootFlash = first.GetComponent<Flash>()!;
        var ring = first.Transform.GetChild(0).GameObject;
        host.Step();
        rootFlash.size = 9f; rootFlash.hits = 4; rootFlash.parts.Clear(); rootFlash.partner = null;
        // Ring and spare are switched to the opposite of what the template says, so a reset that
        // skipped these flags would show in Describe and in the hooks.
        ring.GetComponent<Flash>()!.Enabled = true;
        ring.Transform.LocalPosition = new Vector3(5, 5, 5);
        ring.Transform.GetChild(0).GameObject.SetActive(true);
        first.Name = "renamed"; first.Tag = "Other";
        rootFlash.StartRoutine(rootFlash.Pulse());
        rootFlash.InvokeRepeating(nameof(Flash.Ping), 0.3f, 0.1f);
        e.Destroy(first, 5f);          // a timed destroy still waiting when the copy goes
        e.Destroy(first);
        host.Step();
        Assert.False(Engine.IsAlive(first));
        Assert.False(Component.IsAliveObject(rootFlash));   // destroyed and waiting: every live test fails
        Assert.Equal(1, Engine.WaitingCopies(recycled));
        // Saved as a number now, because first and again turn out to be one object and its Id will
        // have changed by then.
        long firstId = first.Id;

        j.Lines.Clear();
        var again = e.Instantiate(recycled, new Vector3(-4, 0, 7), new Vector3(0, 90, 0));
        var fresh = e.Instantiate(plain, new Vector3(-4, 0, 7), new Vector3(0, 90, 0));
        Assert.Same(first, again);                         // the same objects, made new
        Assert.Equal(0, Engine.WaitingCopies(recycled));
        Assert.NotEqual(firstId, again.Id);
        // Both copies are placed alike, so the texts must match in full. For example, the ring
        // sits at local y 0.5 under a root scaled by 2 at (-4, 0, 7), which puts it at (-4, 1, 7)
        // in the world, with no trace of the (5, 5, 5) it was moved to.
        Assert.Equal(Describe(fresh, outside), Describe(again, outside));
        // Created and enabled hooks at once, in hierarchy order; the disabled ring and inactive spare wait.
        Assert.Equal(new[] { "root:create", "root:enable", "ring:create" }, j.Lines);
        host.Step();
        Assert.Equal(new[] { "root:create", "root:enable", "ring:create", "root:start" }, j.Lines);

        // Nothing from the first life runs on the second: no routine, no call, no timed destroy.
        host.StepSeconds(6f);
        Assert.True(Engine.IsAlive(again));
        Assert.DoesNotContain(j.Lines, l => l.Contains("pulse") || l.Contains("ping"));
        Assert.Equal(0, e.Routines.Count);
    }

    [Fact]
    public void Copies_are_never_reused_unless_the_template_asks_and_keep_failing_live_tests()
    {
        var (host, j) = Kit.NewHost();
        var e = host.Engine;
        var template = Effect(e, j, e.CreateObject("outside"), recycled: false);
        var first = e.Instantiate(template, Vector3.Zero);
        var part = first.GetComponent<Flash>()!;
        e.Destroy(first);
        host.Step();
        // Holding on to first through several rounds of destroying and instantiating shows that it
        // isn't handed out late either.
        for (int i = 0; i < 5; i++)
        {
            var next = e.Instantiate(template, Vector3.Zero);
            Assert.NotSame(first, next);
            e.Destroy(next);
            host.Step();
        }
        Assert.False(Engine.IsAlive(first));
        Assert.False(Component.IsAliveObject(part));
        Assert.Equal(0, Engine.WaitingCopies(template));
    }

    /// <summary>
    /// Each case makes the copy differ from its template, either by altering the copy or by
    /// altering the template after the copy was made. Such a copy can't be reset to the template's
    /// shape, so it must not come back.
    /// </summary>
    [Theory]
    [InlineData("component added")]
    [InlineData("component destroyed")]
    [InlineData("child destroyed")]
    [InlineData("child moved out")]
    [InlineData("foreign child")]
    [InlineData("template changed")]
    public void A_copy_whose_shape_changed_is_dropped_and_a_new_one_made(string change)
    {
        var (host, j) = Kit.NewHost();
        var e = host.Engine;
        var outside = e.CreateObject("outside");
        var template = Effect(e, j, outside, recycled: true);
        var copy = e.Instantiate(template, Vector3.Zero);
        var ring = copy.Transform.GetChild(0).GameObject;
        host.Step();
        switch (change)
        {
            case "component added": ring.AddComponent<SphereCollider>(); break;
            case "component destroyed": e.Destroy(ring.GetComponent<MeshRenderer>()); break;
            case "child destroyed": e.Destroy(ring.Transform.GetChild(0).GameObject); break;
            case "child moved out": ring.Transform.SetParent(outside.Transform); break;
            case "foreign child": e.CreateObject("stranger", ring.Transform); break;
            case "template changed": template.AddComponent<SphereCollider>(); break;
        }
        // Lets the destroys of a single component or child take effect before the whole copy is
        // destroyed; otherwise the copy's shape might not have changed yet.
        host.Step();
        e.Destroy(copy);
        host.Step();
        var next = e.Instantiate(template, Vector3.Zero);
        Assert.NotSame(copy, next);
        // Compared with the template as it is now, so in the "template changed" case the new copy
        // must have the added collider as well.
        Assert.Equal(template.Transform.GetChild(0).ChildCount, next.Transform.GetChild(0).ChildCount);
        Assert.Equal(template.Components.Count, next.Components.Count);
        // Together with NotSame this shows that the altered copy was dropped, not left waiting for
        // a later call.
        Assert.Equal(0, Engine.WaitingCopies(template));
    }

    /// <summary>
    /// The coin appears inside the sensor's 4 by 4 by 4 box in three rounds. If the engine still
    /// remembered the pair from the round before, a reused coin would not count as entering and
    /// hits would stop at 1.
    /// </summary>
    [Fact]
    public void A_recycled_trigger_touching_the_same_volume_again_is_a_new_contact()
    {
        var host = new HeadlessHost(0.1f);
        var e = host.Engine;
        var sensor = e.CreateObject("sensor");
        var hits = new List<string>();
        var box = sensor.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4, 4, 4);
        sensor.AddComponent(new ContactCounter { seen = hits });
        var coin = e.CreateTemplate("Coin");
        coin.AddComponent<BoxCollider>().IsTrigger = true;
        coin.RecycleCopies = true;
        for (int round = 0; round < 3; round++)
        {
            var copy = e.Instantiate(coin, Vector3.Zero);
            // One step lets the contact be found, the next one below carries out the destroy and
            // ends it.
            host.Step();
            e.Destroy(copy);
            host.Step();
        }
        Assert.Equal(3, hits.Count);
    }

    [Fact]
    public void Engine_parts_with_state_of_their_own_are_cleared_or_refused()
    {
        var (host, _) = Kit.NewHost();
        var e = host.Engine;
        var animated = e.CreateTemplate("Animated");
        animated.AddComponent<Animator>();
        animated.RecycleCopies = true;
        var copy = e.Instantiate(animated, Vector3.Zero);
        // Sets a bool and a trigger, two kinds of state that live in the Animator and not in the
        // template's fields.
        copy.GetComponent<Animator>()!.SetBool("lit", true);
        copy.GetComponent<Animator>()!.SetTrigger("go");
        e.Destroy(copy);
        host.Step();
        var again = e.Instantiate(animated, Vector3.Zero);
        Assert.Same(copy, again);
        Assert.False(again.GetComponent<Animator>()!.GetBool("lit"));
        Assert.False(again.GetComponent<Animator>()!.IsTriggerSet("go"));

        var button = e.CreateTemplate("Button");
        e.CreateTemplateChild(button, "Face").AddComponent<UiButton>();
        // The button sits on a child, so the check has to go below the root, and the message must
        // name both the part and its object.
        var error = Assert.Throws<InvalidOperationException>(() => button.RecycleCopies = true);
        Assert.Contains("UiButton on 'Face'", error.Message);
        Assert.Throws<InvalidOperationException>(() => e.CreateObject("live").RecycleCopies = true);
    }

    /// <summary>
    /// The template starts with recycling off, and Prewarm turns it on by itself.
    /// </summary>
    [Fact]
    public void Prewarmed_copies_wait_without_hooks_and_are_handed_out_first()
    {
        var (host, j) = Kit.NewHost();
        var e = host.Engine;
        var template = Effect(e, j, e.CreateObject("outside"), recycled: false);
        e.Prewarm(template, 3);
        Assert.True(template.RecycleCopies);
        Assert.Equal(3, Engine.WaitingCopies(template));
        Assert.Empty(j.Lines);
        // Counted while three copies wait. Handing them out adds 9, three copies of three objects
        // each, so waiting copies are not among the engine's objects.
        int objects = e.Objects.Count;
        var copies = new[] { e.Instantiate(template, Vector3.Zero), e.Instantiate(template, Vector3.One), e.Instantiate(template, Vector3.UnitZ) };
        Assert.Equal(0, Engine.WaitingCopies(template));
        Assert.Equal(objects + 9, e.Objects.Count);
        // The create hooks run when a copy is handed out, once per copy, and not while prewarming.
        Assert.Equal(3, j.Lines.Count(l => l == "root:create"));
        Assert.Equal(new Vector3(2, 2, 2), copies[1].Transform.LocalScale);
        Assert.Equal(new Vector3(1, 1, 1), copies[1].Transform.Position);
        Assert.Equal(3, copies.Select(c => c.Id).Distinct().Count());
        Assert.All(copies, c => Assert.Equal("Spark(Clone)", c.Name));
    }
}

/// <summary>
/// Notes the name of what enters the trigger. The list belongs to the test, which counts its
/// entries.
/// </summary>
internal sealed class ContactCounter : Component
{
    public List<string>? seen;
    protected override void OnTriggerEntered(Collider other) => seen?.Add(other.GameObject.Name);
}
