using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Laneway.Platform;

namespace Laneway.Platform.Tests;

/// <summary>Busy in every way the engine keeps track of: frame work, routines of each kind, calls by name.</summary>
internal sealed class Busy : Component
{
    public static readonly WaitSeconds Long = new(100f);
    public readonly RoutineSignal never = new();
    public float spin;

    protected override void OnStart()
    {
        StartRoutine(Spin());
        StartRoutine(WaitForever());
        StartRoutine(WaitLong());
        InvokeRepeating(nameof(Tick), 0.2f, 0.2f);
        Invoke(nameof(Tick), 50f);
    }

    protected override void OnFrame() => spin += Time.DeltaTime;
    protected override void OnAfterFrame() => spin -= Time.DeltaTime * 0.5f;
    public void Tick() => spin = 0f;

    private IEnumerator Spin() { while (true) yield return null; }
    private IEnumerator WaitForever() { while (true) yield return never; }
    private IEnumerator WaitLong() { yield return Long; }
}

public class CoreLifetimeTests
{
    // Objects with every kind of engine registration, under one root.
    private static GameObject BuildBusy(Engine e, string name)
    {
        var root = e.CreateObject(name);
        root.AddComponent<Busy>();
        var sensor = e.CreateObject("sensor", root.Transform);
        var volume = sensor.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(10, 10, 10);
        sensor.AddComponent<ContactCounter>();
        e.CreateObject("wall", root.Transform).AddComponent<BoxCollider>();
        e.CreateObject("shape", root.Transform).AddComponent<MeshRenderer>();
        e.CreateObject("camera", root.Transform).AddComponent<Camera>();
        var sleeping = e.CreateObject("sleeping", root.Transform);
        sleeping.SetActive(false);
        sleeping.AddComponent<Busy>();
        e.Destroy(e.CreateObject("later", root.Transform), 100f);   // a timed destroy its parent's destroy overtakes
        return root;
    }

    [Fact]
    public void Destroyed_components_leave_every_engine_list_at_the_end_of_their_frame()
    {
        var host = new HeadlessHost(0.1f);
        var e = host.Engine;
        var keeper = e.CreateObject("keeper");
        keeper.AddComponent<Busy>();
        var goner = keeper.AddComponent<Busy>();
        var roots = new[] { BuildBusy(e, "a"), BuildBusy(e, "b") };
        host.Step(3);
        var before = e.Counts();
        Assert.Equal((12, 4, 8), (before.Routines, before.ParkedRoutines, before.Calls));   // four live Busy, the sleeping two wait

        foreach (var r in roots) e.Destroy(r);
        e.Destroy(goner);
        host.Step();
        // Only the keeper's remaining component is left, with its own two routines, park and calls.
        var expected = new EngineCounts(Objects: 1, Components: 1, FrameWork: 1, AfterFrameWork: 1, AwaitingStart: 0,
            TimedDestroys: 0, Routines: 3, ParkedRoutines: 1, Calls: 2, Colliders: 0, ContactSearchers: 0, Renderers: 0,
            Cameras: 0, Canvases: 0);
        Assert.Equal(expected, e.Counts());
    }

    private sealed class Cycle
    {
        public readonly List<WeakReference> runs = new();
    }

    // A run-like scene: busy objects, an interface button under the pointer, effects made and destroyed.
    private static void RunScene(Engine e, Cycle cycle)
    {
        var effect = e.CreateTemplate("Effect");
        effect.AddComponent<MeshRenderer>();
        effect.AddComponent<Glow>();
        effect.RecycleCopies = true;
        var root = BuildBusy(e, "run");
        var spawner = root.AddComponent<EffectSpawner>();
        spawner.effect = effect;
        var canvas = e.CreateObject("canvas");
        canvas.AddComponent<UiCanvas>();
        var button = e.CreateObject("button", canvas.Transform);
        UiRect.Place(button, new(0.5f, 0.5f), Vector2.Zero, new(200, 100));
        cycle.runs.Add(new WeakReference(button.AddComponent<UiButton>()));
        cycle.runs.Add(new WeakReference(root.GetComponent<Busy>()));
        if (e.FindByName("kept") == null) e.CreateObject("kept").KeepOnLoad = true;
    }

    // A menu-like scene: no contacts, no effects, an interface with nothing under the pointer.
    private static void MenuScene(Engine e)
    {
        e.CreateObject("menu").AddComponent<Busy>();
        e.CreateObject("camera").AddComponent<Camera>();
        e.CreateObject("canvas").AddComponent<UiCanvas>();
        if (e.FindByName("kept") == null) e.CreateObject("kept").KeepOnLoad = true;
    }

    [Fact]
    public void Changing_scenes_again_and_again_keeps_every_count_flat_and_lets_old_scenes_go()
    {
        // What the menu alone holds, entered once from nothing.
        var alone = new HeadlessHost(1f / 60f);
        alone.Engine.Scenes.Register("Menu", MenuScene);
        alone.Load("Menu").Step(5);
        var menuAlone = alone.Engine.Counts();

        var host = new HeadlessHost(1f / 60f);
        var e = host.Engine;
        var cycle = new Cycle();
        e.Scenes.Register("Run", eng => RunScene(eng, cycle));
        e.Scenes.Register("Menu", MenuScene);
        host.Input.SetPointer(false, new Vector2(640, 360));   // hovering the run's button
        var inRun = new List<EngineCounts>();
        for (int i = 0; i < 12; i++)
        {
            host.Load("Run").Step(40);           // effects come and go; the run is left midway
            inRun.Add(e.Counts());
            host.Load("Menu").Step(5);
            Assert.Equal(menuAlone, e.Counts());
        }
        Assert.All(inRun, c => Assert.Equal(inRun[0], c));

        ForgetAndCollect();
        Assert.Equal(24, cycle.runs.Count);
        Assert.All(cycle.runs, run => Assert.False(run.IsAlive, "something still holds a run scene"));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ForgetAndCollect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}

/// <summary>An effect's own work: a routine and a call, both outlived by the effect's destroy.</summary>
internal sealed class Glow : Component
{
    public float level;
    protected override void OnStart()
    {
        StartRoutine(Fade());
        Invoke(nameof(Flare), 5f);
    }

    public void Flare() => level = 1f;

    private IEnumerator Fade()
    {
        while (true) { level *= 0.9f; yield return null; }
    }
}

/// <summary>Makes an effect every few frames; each removes itself a little later.</summary>
internal sealed class EffectSpawner : Component
{
    public GameObject? effect;
    private int frames;

    protected override void OnFrame()
    {
        if (effect == null || ++frames % 4 != 0) return;
        Engine.Destroy(Engine.Instantiate(effect, new Vector3(frames % 3, 0, 0)), 0.1f);
    }
}
