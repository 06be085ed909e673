using System.Collections;
using Laneway.Platform;

namespace Laneway.Platform.Tests;

/// <summary>Counts down a number of frames, noting whether it saw itself running in its first step.</summary>
internal sealed class Frames : RoutineBody
{
    private int left;
    public bool RunningInFirstStep;
    private bool first;
    public int Steps;

    public override string Name => nameof(Pacer.Wait);

    public Frames Begin(int frames)
    {
        left = frames;
        first = true;
        return this;
    }

    public override bool MoveNext()
    {
        if (first) { RunningInFirstStep = IsRunning; first = false; }
        Steps++;
        return --left >= 0;
    }
}

/// <summary>Hands out bodies of one routine from a pool, as a game component does.</summary>
internal sealed class Pacer : Component
{
    public readonly RoutineBodyPool<Frames> Bodies = new(() => new Frames());
    public IEnumerator Wait(int frames) => Bodies.Take().Begin(frames);
}

public class CoreRoutineBodyTests
{
    [Fact]
    public void A_body_runs_under_its_name_knows_it_runs_from_its_first_step_and_is_reused_once_over()
    {
        var (host, _) = Kit.NewHost();
        var pacer = host.Engine.CreateObject("pacer").AddComponent<Pacer>();
        host.Step();
        var routines = host.Engine.Routines;

        var first = (Frames)pacer.Wait(3);
        var handle = pacer.StartRoutine(first);
        Assert.Equal(nameof(Pacer.Wait), handle.Name);
        Assert.True(first.RunningInFirstStep);
        Assert.True(first.IsRunning);

        // While it runs a second start takes another body: both run side by side, each its own count.
        var second = (Frames)pacer.Wait(6);
        Assert.NotSame(first, second);
        pacer.StartRoutine(second);
        Assert.Equal(2, routines.CountRunningNamed(pacer, nameof(Pacer.Wait)));
        host.Step(3);
        Assert.False(first.IsRunning);
        Assert.Equal(4, first.Steps);
        Assert.True(second.IsRunning);

        // A body whose routine ended, or was stopped by name, is handed out again.
        Assert.Same(first, pacer.Bodies.Take());
        pacer.StopRoutine(nameof(Pacer.Wait));
        Assert.False(second.IsRunning);
        Assert.Equal(0, routines.CountRunningNamed(pacer, nameof(Pacer.Wait)));
        pacer.StartRoutine(pacer.Wait(2));
        pacer.StartRoutine(pacer.Wait(2));
        Assert.Equal(2, pacer.Bodies.Count);
    }

    [Fact]
    public void Starting_a_pooled_body_again_and_again_allocates_nothing()
    {
        var (host, _) = Kit.NewHost();
        var pacer = host.Engine.CreateObject("pacer").AddComponent<Pacer>();
        for (int i = 0; i < 3; i++) pacer.StartRoutine(pacer.Wait(1));
        host.Step(5);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            if (i % 2 == 0) pacer.StartRoutine(pacer.Wait(i % 3));
            host.Engine.RunFrame(0.1f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        Assert.Equal(3, pacer.Bodies.Count);
    }
}
