/*
 * Pins down the order of work inside one engine frame and the frame on which deferred work takes
 * effect. Probes attached to objects write lines such as "a:frame1" to a shared journal, where the
 * number is the frame, and the tests step a headless host and compare those lines. Exact frame
 * numbers matter throughout, because routines, calls, destroys and scene loads each have their own
 * point in the frame. Kit.NewHost steps by 0.1 seconds unless a test passes another delta.
 */
using Laneway.Platform;

namespace Laneway.Platform.Tests;

public class CoreFrameTests
{
    [Fact]
    public void One_frame_runs_start_then_frame_then_routines_then_calls_then_after_frame()
    {
        var (host, j) = Kit.NewHost();
        var go = host.Engine.CreateObject("a");
        go.AddProbe(j, "a", onStart: p => { p.StartRoutine(p.EveryFrame()); p.Invoke("Ping", 0f); });
        // Drops whatever attaching the probe has logged, so the expected list begins with the
        // start pass.
        j.Lines.Clear();
        host.Step(2);
        // The call with zero delay is due in the frame that scheduled it and runs once, so frame 2
        // has no ping.
        Assert.Equal(new[]
        {
            "a:start", "a:routine1",            // the routine's first step runs inside the starting call
            "a:frame1", "a:ping1", "a:after1",   // started this frame: no second resume in frame 1
            "a:frame2", "a:routine2", "a:after2",
        }, j.Lines);
    }

    /// <summary>
    /// Routines run after frame work, so a routine started there could be resumed again in the same
    /// frame. Its first step logs other3 inside StartRoutine, and the next line must be other4, not
    /// a second other3.
    /// </summary>
    [Fact]
    public void Routine_started_in_frame_work_waiting_one_frame_resumes_exactly_one_frame_later()
    {
        var (host, j) = Kit.NewHost();
        var go = host.Engine.CreateObject("a");
        bool started = false;
        go.AddProbe(j, "a", onFrame: p =>
        {
            if (p.Time.FrameCount == 3 && !started) { started = true; p.StartRoutine(p.OtherRoutine()); }
        });
        host.Step(5);
        Assert.Equal(new[] { "a:other3", "a:other4", "a:other5" }, j.Lines.Where(l => l.Contains("other")));
    }

    /// <summary>
    /// The wait starts after frame 1. With a delta of 0.1 and a wait of 0.25 it is due at 0.35,
    /// which the times 0.2 and 0.3 miss and 0.4 reaches, so the mark carries frame 4, three frames
    /// later.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.25f, 3)]     // 0.3 is the first time at or past 0.25
    [InlineData(0.1f, 0.3f, 3)]      // exactly due: resumes on that frame
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(1f / 60f, 2f, 120)]
    [InlineData(0.1f, 0f, 1)]        // a zero wait still costs the next frame
    public void Seconds_wait_resumes_on_the_first_frame_whose_time_is_up(float delta, float wait, int framesLater)
    {
        var (host, j) = Kit.NewHost(delta);
        var go = host.Engine.CreateObject("a");
        var probe = go.AddProbe(j, "a");
        host.Step(1);
        probe.StartRoutine(probe.WaitThenMark(wait));
        long startedAt = host.Frame;
        host.Step(framesLater - 1);
        // Checked one frame early, so resuming too soon fails as well as resuming too late. For
        // the zero wait this runs no frame at all and shows that the routine did not finish inside
        // StartRoutine.
        Assert.DoesNotContain(j.Lines, l => l.Contains("wait-end"));
        host.Step(1);
        Assert.Contains($"a:wait-end{startedAt + framesLater}", j.Lines);
    }

    [Fact]
    public void Stop_by_name_stops_only_that_name_on_that_component()
    {
        var (host, j) = Kit.NewHost();
        var a = host.Engine.CreateObject("a").AddProbe(j, "a");
        var b = host.Engine.CreateObject("b").AddProbe(j, "b");
        host.Step();
        a.StartRoutine(a.EveryFrame());
        // The same routine may run twice on one component; stopping by name has to end both
        // copies.
        a.StartRoutine(a.EveryFrame());
        a.StartRoutine(a.OtherRoutine());
        b.StartRoutine(b.EveryFrame());
        var routines = host.Engine.Routines;
        Assert.Equal(2, routines.CountRunningNamed(a, "EveryFrame"));
        Assert.Equal(1, routines.CountRunningNamed(b, "EveryFrame"));
        a.StopRoutine("EveryFrame");
        Assert.Equal(0, routines.CountRunningNamed(a, "EveryFrame"));
        Assert.Equal(1, routines.CountRunningNamed(a, "OtherRoutine"));
        j.Lines.Clear();
        host.Step();
        // The filter leaves out the probes' own frame lines. Component b still runs a routine of
        // the stopped name, which shows that the stop is limited to its component.
        Assert.Equal(new[] { "a:other2", "b:routine2" }, j.Lines.Where(l => l.Contains("routine") || l.Contains("other")));
        a.StopAllRoutines();
        j.Lines.Clear();
        host.Step();
        Assert.Equal(new[] { "b:routine3" }, j.Lines.Where(l => l.Contains("routine") || l.Contains("other")));
    }

    [Fact]
    public void Routines_of_inactive_or_destroyed_objects_do_not_resume()
    {
        var (host, j) = Kit.NewHost();
        var go = host.Engine.CreateObject("a");
        var p = go.AddProbe(j, "a");
        host.Step();
        p.StartRoutine(p.EveryFrame());
        go.SetActive(false);
        j.Lines.Clear();
        host.Step(2);
        Assert.DoesNotContain(j.Lines, l => l.Contains("routine"));
        go.SetActive(true);
        host.Step();
        // An inactive object's routine is paused, not ended: it skips frames 2 and 3 and goes on
        // in frame 4.
        Assert.Contains("a:routine4", j.Lines);
        host.Engine.Destroy(go);
        host.Step();   // destroyed at the end of this frame, after its routine ran once more
        j.Lines.Clear();
        host.Step(2);
        Assert.Empty(j.Lines);
    }

    [Fact]
    public void Components_become_live_in_creation_order_including_those_created_during_the_pass()
    {
        var (host, j) = Kit.NewHost();
        var e = host.Engine;
        var first = e.CreateObject("first");
        // Creates an object during the start pass. It joins behind "second", which was already
        // waiting, yet still starts in this pass.
        first.AddProbe(j, "first", onStart: p => e.CreateObject("spawned").AddProbe(j, "spawned"));
        e.CreateObject("second").AddProbe(j, "second");
        var sleeping = e.CreateObject("sleeping");
        sleeping.SetActive(false);
        sleeping.AddProbe(j, "sleeping");
        host.Step();
        Assert.Equal(new[] { "first:start", "second:start", "spawned:start" }, j.Lines.Where(l => l.EndsWith(":start")));
        Assert.Contains("spawned:frame1", j.Lines);  // live in the pass, so it works in the same frame
        // An object that is inactive when the component is added holds back even the create hook
        // until it is first switched on.
        Assert.DoesNotContain("sleeping:create", j.Lines);
        sleeping.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "sleeping:create", "sleeping:enable", "sleeping:start" }, j.Lines.Where(l => l.StartsWith("sleeping")).Take(3));
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_can_be_delayed()
    {
        var (host, j) = Kit.NewHost();
        var e = host.Engine;
        var now = e.CreateObject("now");
        var later = e.CreateObject("later");
        var child = e.CreateObject("child", later.Transform);
        now.AddProbe(j, "now");
        child.AddProbe(j, "child");
        host.Step();
        e.Destroy(now);
        // Asked for at 0.1 s, so it is due at 0.35 s: still alive at 0.3 and gone at 0.4. The
        // child was never scheduled itself and goes with its parent.
        e.Destroy(later, 0.25f);
        Assert.True(Engine.IsAlive(now));  // still alive for the rest of this frame
        host.Step();
        Assert.False(Engine.IsAlive(now));
        Assert.Contains("now:destroyed", j.Lines);
        host.Step();
        Assert.True(Engine.IsAlive(later));
        host.Step(); // 0.4 s > 0.1 + 0.25
        Assert.False(Engine.IsAlive(later));
        Assert.False(Engine.IsAlive(child));
        Assert.Contains("child:destroyed", j.Lines);
        Assert.DoesNotContain(e.Objects, o => o == now || o == later || o == child);
    }

    [Fact]
    public void Scene_load_takes_effect_next_frame_and_keeps_only_survivors()
    {
        var (host, j) = Kit.NewHost();
        var e = host.Engine;
        int built = 0;
        e.Scenes.Register("B", eng => { built++; eng.CreateObject("b-object").AddProbe(j, "b"); });
        var keep = e.CreateObject("keeper");
        keep.KeepOnLoad = true;
        var gone = e.CreateObject("gone");
        gone.AddProbe(j, "gone");
        host.Step();
        e.LoadScene("B");
        // LoadScene only records the request; the builder runs in the next step, so the caller's
        // scene stays whole until then.
        Assert.Equal(0, built);
        host.Step();
        Assert.Equal(1, built);
        Assert.Equal("B", e.ActiveSceneName);
        Assert.True(Engine.IsAlive(keep));
        Assert.False(Engine.IsAlive(gone));
        Assert.Contains("gone:destroyed", j.Lines);
        Assert.Contains("b:start", j.Lines);  // built before the start pass of the same frame
        // An unknown scene name fails at the call, where the mistake is, and not a frame later.
        Assert.Throws<KeyNotFoundException>(() => e.LoadScene("nope"));
    }

    [Fact]
    public void Delta_is_clamped_and_time_and_frames_advance()
    {
        // Each step asks for a full second but is cut to a third, so two steps advance the time by
        // 2/3 s. TimeSinceStart adds up the clamped deltas, not the requested ones.
        var host = new HeadlessHost(1f);
        host.Step(2);
        var t = host.Engine.Time;
        Assert.Equal(1f / 3f, t.DeltaTime, 5);
        Assert.Equal(2f / 3f, t.TimeSinceStart, 5);
        Assert.Equal(2, t.FrameCount);
        Assert.Equal(1f / 3f, t.SmoothDeltaTime, 5);
    }

    [Fact]
    public void Errors_in_hooks_are_logged_and_do_not_stop_the_frame_outside_tests()
    {
        // Built directly so that ThrowOnErrors can be off; an exception in a hook is then logged
        // and swallowed.
        var engine = new Engine(seed: 1) { ThrowOnErrors = false };
        engine.Log.EchoToConsole = false;
        var j = new Journal();
        engine.CreateObject("bad").AddProbe(j, "bad", onFrame: _ => throw new InvalidOperationException("boom"));
        // Created after the failing object, so its frame line shows that the same pass went on
        // past the error.
        engine.CreateObject("good").AddProbe(j, "good");
        engine.RunFrame(0.1f);
        Assert.Contains("good:frame1", j.Lines);
        Assert.Contains(engine.Log.Entries, l => l.Level == LogLevel.Error && l.Text.Contains("boom"));
    }
}
