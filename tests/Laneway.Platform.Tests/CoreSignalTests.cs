/*
 * Checks how RoutineSignal parks and resumes routines: in which frame a waiter wakes, in what
 * order, and what becomes of a raise nobody waits for. Each test takes a host, journal and signal
 * from Setup, starts Waiter.Wait, raises the signal and steps the host by hand. Wait notes the
 * frame of each wake, so comparing the whole journal catches a wake that is late, missing or
 * repeated. Setup has already run frame 1, and the expected frame numbers count on from there.
 */
using System.Collections;
using Laneway.Platform;

namespace Laneway.Platform.Tests;

/// <summary>Waits on a signal again and again, noting each wake; may raise a signal from its own work.</summary>
internal sealed class Waiter : Component
{
    public Journal? journal;
    public string label = "";
    public RoutineSignal? signal;
    public RoutineSignal? raiseInFrame, raiseInAfterFrame, raiseInRoutine;
    /// <summary>
    /// At its default of -1 this matches no frame, so a Waiter raises nothing until a test picks a
    /// frame.
    /// </summary>
    public long raiseAtFrame = -1;

    /// <summary>
    /// Writes only after a yield returns, so parking leaves no line; after a wake the loop parks on
    /// the same signal again.
    /// </summary>
    public IEnumerator Wait()
    {
        while (true)
        {
            yield return signal;
            journal?.Add($"{label}:woke{Time.FrameCount}");
        }
    }

    public IEnumerator Raiser()
    {
        while (true)
        {
            if (Time.FrameCount == raiseAtFrame) raiseInRoutine?.Raise();
            yield return null;
        }
    }

    protected override void OnFrame() { if (Time.FrameCount == raiseAtFrame) raiseInFrame?.Raise(); }
    protected override void OnAfterFrame() { if (Time.FrameCount == raiseAtFrame) raiseInAfterFrame?.Raise(); }
}

public class CoreSignalTests
{
    private static (HeadlessHost host, Journal j, RoutineSignal signal, Waiter first) Setup(int waiters = 1)
    {
        var (host, j) = Kit.NewHost();
        var signal = new RoutineSignal();
        Waiter? first = null;
        for (int i = 0; i < waiters; i++)
        {
            var w = host.Engine.CreateObject("w" + i).AddComponent(new Waiter { journal = j, label = "w" + i, signal = signal });
            first ??= w;
        }
        // Runs frame 1 before any routine starts, so the next step a test takes is frame 2.
        host.Step();
        return (host, j, signal, first!);
    }

    [Theory]
    [InlineData("frame work", 0)]        // before the routine step: this frame's step resumes it
    [InlineData("routine step", 1)]      // during the step: the next frame's
    [InlineData("after-frame work", 1)]
    public void A_raised_signal_resumes_its_waiter_in_the_next_routine_step_and_only_once(string raisedIn, int framesLater)
    {
        var (host, j, signal, w) = Setup();
        w.StartRoutine(w.Wait());
        var raiser = host.Engine.CreateObject("raiser").AddComponent(new Waiter { raiseAtFrame = 5 });
        // The routine case starts Raiser after an extra step, at frame 2; it then compares the
        // frame once per routine step until frame 5.
        if (raisedIn == "frame work") raiser.raiseInFrame = signal;
        else if (raisedIn == "after-frame work") raiser.raiseInAfterFrame = signal;
        else { raiser.raiseInRoutine = signal; host.Step(); raiser.StartRoutine(raiser.Raiser()); }
        // Counting from the current frame ends each case at frame 10: 9 steps after Setup, or 8
        // when the routine case has used one. The frames past the wake would reveal a second one.
        host.Step(10 - (int)host.Frame);
        Assert.Equal(new[] { $"w0:woke{5 + framesLater}" }, j.Lines);
        Assert.Equal(1, host.Engine.Routines.ParkedCount);   // waiting again, outside the resumed list
        Assert.Equal(1, signal.WaitingCount);
    }

    [Fact]
    public void A_raise_nobody_waits_for_is_kept_once_and_can_be_cleared()
    {
        var (host, j, signal, w) = Setup();
        signal.Raise();
        signal.Raise();
        Assert.True(signal.IsRaised);
        w.StartRoutine(w.Wait());                 // takes the kept raise: goes on next frame, then parks
        Assert.False(signal.IsRaised);
        host.Step(3);
        Assert.Equal(new[] { "w0:woke2" }, j.Lines);
        // The routine is parked again after its wake, so it has to be stopped first; otherwise it
        // would take the next raise and leave Clear nothing to drop.
        w.StopAllRoutines();
        signal.Raise();
        signal.Clear();
        w.StartRoutine(w.Wait());
        host.Step(3);
        Assert.Equal(new[] { "w0:woke2" }, j.Lines);
    }

    [Fact]
    public void Waiters_resume_in_start_order_and_a_second_raise_before_they_do_is_theirs_too()
    {
        var (host, j, signal, _) = Setup(waiters: 3);
        var waiters = host.Engine.Objects.Select(o => o.GetComponent<Waiter>()!).ToList();
        waiters[2].StartRoutine(waiters[2].Wait());
        waiters[0].StartRoutine(waiters[0].Wait());
        waiters[1].StartRoutine(waiters[1].Wait());
        host.Step();
        signal.Raise();
        signal.Raise();
        // With waiters present the raise goes to them and is not kept; they still count as waiting
        // until the next routine step resumes them.
        Assert.False(signal.IsRaised);
        Assert.Equal(3, signal.WaitingCount);
        host.Step(3);
        Assert.Equal(new[] { "w2:woke3", "w0:woke3", "w1:woke3" }, j.Lines);
        Assert.Equal(3, signal.WaitingCount);
    }

    [Theory]
    [InlineData("by name")]
    [InlineData("all of the component")]
    [InlineData("by handle")]
    [InlineData("owner destroyed")]
    public void A_parked_routine_stopped_or_orphaned_never_resumes_and_leaves_the_signal(string how)
    {
        var (host, j, signal, w) = Setup();
        var handle = w.StartRoutine(w.Wait());
        host.Step();
        switch (how)
        {
            case "by name": w.StopRoutine(nameof(Waiter.Wait)); break;
            case "all of the component": w.StopAllRoutines(); break;
            case "by handle": handle.Stop(); break;
            case "owner destroyed": host.Engine.Destroy(w.GameObject); break;
        }
        // The counts are read one step after the stop, so the test does not demand that they drop
        // at once.
        host.Step();
        Assert.False(handle.IsRunning);
        Assert.Equal((0, 0, 0), (signal.WaitingCount, host.Engine.Routines.ParkedCount, host.Engine.Routines.Count));
        signal.Raise();
        host.Step(2);
        Assert.Empty(j.Lines);
        // The raise is kept only because no waiter is left to take it.
        Assert.True(signal.IsRaised);
    }

    [Fact]
    public void A_waiter_on_a_switched_off_object_resumes_once_it_is_back()
    {
        var (host, j, signal, w) = Setup();
        w.StartRoutine(w.Wait());
        host.Step();
        w.GameObject.SetActive(false);
        signal.Raise();
        // Frames 3 to 5 pass with the object off. The waiter does not lose the raise meanwhile, so
        // it wakes in frame 6 without a new one.
        host.Step(3);
        Assert.Empty(j.Lines);
        w.GameObject.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "w0:woke6" }, j.Lines);
    }
}
