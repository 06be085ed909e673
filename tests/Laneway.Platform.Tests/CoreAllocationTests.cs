using System.Collections;
using System.Numerics;
using Laneway.Platform;

namespace Laneway.Platform.Tests;

/// <summary>A routine written by hand: restarted again and again without a new object.</summary>
internal sealed class Countdown : IEnumerator
{
    private int left;
    public int Finished;
    public object? Current => null;
    public Countdown Restart(int frames) { left = frames; return this; }
    public bool MoveNext() { if (--left >= 0) return true; Finished++; return false; }
    public void Reset() { }
}

/// <summary>A pickup flash's own work: a call by name and frame work, over a short life.</summary>
internal sealed class SparkLife : Component
{
    public float age;
    public int flares;
    protected override void OnStart() => Invoke(nameof(Flare), 0.05f);
    protected override void OnFrame() => age += Time.DeltaTime;
    public void Flare() => flares++;
}

/// <summary>Counts contacts, as a runner's volume does.</summary>
internal sealed class Tally : Component
{
    public int hits;
    protected override void OnTriggerEntered(Collider other) => hits++;
}

/// <summary>
/// Makes flashes on a signal from a long-lived routine, waits in seconds in another, restarts a
/// hand-written routine, re-schedules a call of its own and switches an object on and off.
/// </summary>
internal sealed class Emitter : Component
{
    private static readonly WaitSeconds Half = new(0.5f);
    private readonly RoutineSignal go = new();
    private readonly Countdown countdown = new();
    public GameObject? spark;
    public GameObject? blinker;
    public int made, halves, agains;
    private int frames;

    protected override void OnStart()
    {
        StartRoutine(Emit());
        StartRoutine(Halves());
        InvokeRepeating(nameof(Pulse), 0f, 0.1f);
        Invoke(nameof(Again), 0.05f);
    }

    public void Pulse() => go.Raise();

    public void Again()
    {
        agains++;
        Invoke(nameof(Again), 0.05f);
    }

    protected override void OnFrame()
    {
        if (++frames % 30 == 0) StartRoutine(countdown.Restart(5));
        if (frames % 20 == 0 && blinker != null) blinker.SetActive(!blinker.ActiveSelf);
    }

    private IEnumerator Emit()
    {
        while (true)
        {
            yield return go;
            var copy = Engine.Instantiate(spark!, new Vector3(made % 3 - 1, 0, 0));
            Engine.Destroy(copy, 0.3f);
            made++;
        }
    }

    private IEnumerator Halves()
    {
        while (true)
        {
            yield return Half;
            halves++;
        }
    }
}

public class CoreAllocationTests
{
    [Fact]
    public void A_busy_engine_scene_allocates_nothing_in_its_steady_frames()
    {
        var host = new HeadlessHost(1f / 60f);
        var e = host.Engine;
        var spark = e.CreateTemplate("Spark");
        spark.AddComponent<SparkLife>();
        var volume = spark.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        spark.AddComponent<MeshRenderer>();
        e.CreateTemplateChild(spark, "Glow").AddComponent<MeshRenderer>();
        e.Prewarm(spark, 8);

        var sensor = e.CreateObject("sensor");
        var box = sensor.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4, 4, 4);
        var tally = sensor.AddComponent<Tally>();
        var blinker = e.CreateObject("blinker");
        e.CreateObject("light", blinker.Transform).AddComponent<MeshRenderer>();
        var emitter = e.CreateObject("emitter").AddComponent(new Emitter { spark = spark, blinker = blinker });

        host.Step(600);                                     // ten seconds: every list at its working size
        var before = (emitter.made, emitter.halves, emitter.agains, tally.hits);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1200; i++) e.RunFrame(1f / 60f);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        // The twenty seconds were busy: flashes made and destroyed, contacts, waits and calls.
        Assert.Equal(200, emitter.made - before.made);
        Assert.Equal(40, emitter.halves - before.halves);
        Assert.InRange(emitter.agains - before.agains, 380, 400);
        Assert.Equal(200, tally.hits - before.hits);
        Assert.Equal(0, bytes);
    }
}
