/*
 * Steps a headless engine frame by frame and checks how an Animator picks states, advances time
 * and calls clip events on components of the same object. Most graph tests start from Runner,
 * which puts RunnerGraph on an object beside an EventReceiver. Tests change parameters or call
 * Play, step the host, then read the state or the receiver's lists. Expected values are worked out
 * from frame count times frame length, so changing a clip length or the frame length changes them
 * too.
 */
using System.Numerics;
using Laneway.Platform;

namespace Laneway.Platform.Tests;

/// <summary>Receives animation events by name, as the runner's AnimEvent does.</summary>
public sealed class EventReceiver : Component
{
    public readonly List<string> Events = new();
    public readonly List<long> Frames = new();
    public void AnimEvent(string eventParam) { Events.Add(eventParam); Frames.Add(Time.FrameCount); }
    /// <summary>
    /// Adds no frame number, so Events and Frames match index by index only while AnimEvent is the
    /// one being called.
    /// </summary>
    public void Beat() => Events.Add("beat");
}

/// <summary>A receiver no other test uses, so its event's caller is made in the test that runs it.</summary>
public sealed class FirstEventReceiver : Component
{
    public int Pings;
    public void Ping() => Pings++;
}

public class AnimatorTests
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so no objects or frame
    /// counts carry over.
    /// </summary>
    private readonly HeadlessHost host = new(Dt);

    /// <summary>
    /// Run comes first and is the state the tests find at the start. A transition whose source is
    /// null can be taken from any state. Exit times are fractions of the clip, not seconds.
    /// </summary>
    private static AnimatorGraph RunnerGraph()
    {
        var g = new AnimatorGraph();
        g.AddState("Run", "run", 0.8f).SpeedParameter = "runSpeed";
        g.AddState("Jump", "jump", 0.5f, loop: false);
        // The event sits at 0.6, exactly the clip's length, so it is raised only if the clip's end
        // counts as part of it.
        g.AddState("Roll", new AnimationClip("roll", 0.6f, loop: false).AddEvent(0.6f, "AnimEvent", "EndRoll"));
        g.AddState("Dead", "dead", 1f, loop: false);
        g.AddState("Dance", "dance", 1f);
        g.AddTransition(null, "Dead").WhenTrue("isDead");
        g.AddTransition(null, "Roll").OnTrigger("onRoll");
        g.AddTransition(null, "Jump").OnTrigger("onJump");
        g.AddTransition("Roll", "Run").AfterExitTime(1f);
        // Needs both conditions: grounded, and half of the 0.5 second clip, which is 0.25 seconds
        // or about 15 frames.
        g.AddTransition("Jump", "Run").WhenTrue("isGrounded").AfterExitTime(0.5f);
        g.AddTransition("Run", "Dance").When("DanceMove", ConditionKind.IntEquals, 2);
        g.AddTransition("Dead", "Run").WhenFalse("isDead");
        return g;
    }

    private (Animator anim, EventReceiver rx) Runner()
    {
        var go = host.Engine.CreateObject("Runner");
        var anim = go.AddComponent<Animator>();
        var rx = go.AddComponent<EventReceiver>();
        anim.Graph = RunnerGraph();
        return (anim, rx);
    }

    [Fact]
    public void A_roll_trigger_is_consumed_and_the_roll_clip_raises_EndRoll_at_its_end_then_runs_again()
    {
        var (anim, rx) = Runner();
        host.Step(3);
        Assert.Equal("Run", anim.CurrentState);

        anim.SetTrigger("onRoll");
        host.Step();
        Assert.Equal("Roll", anim.CurrentState);
        Assert.False(anim.IsTriggerSet("onRoll"));
        long rollStart = host.Frame;

        Assert.True(host.StepUntil(() => rx.Events.Count > 0, 100));
        Assert.Equal(new[] { "EndRoll" }, rx.Events);
        float elapsed = (rx.Frames[0] - rollStart + 1) * Dt;   // the first roll frame already advanced
        // The clip lasts 36 frames of 1/60 second. Summed floats may fall just short of 0.6 at
        // that point, so one more frame is allowed.
        Assert.InRange(elapsed, 0.6f - 1e-4f, 0.6f + Dt + 1e-4f);
        // The frame that raises the event still belongs to Roll, held at its end; the move to Run
        // takes the next step.
        Assert.Equal(1f, anim.NormalizedTime, 3);

        host.Step();
        Assert.Equal("Run", anim.CurrentState);
        host.Step(60);
        Assert.Single(rx.Events);
    }

    [Fact]
    public void Bools_integers_and_exit_times_choose_the_state()
    {
        var (anim, _) = Runner();
        anim.SetTrigger("onJump");
        host.Step();
        Assert.Equal("Jump", anim.CurrentState);
        anim.SetBool("isGrounded", true);
        // With the step above this makes 11 frames, about 0.18 seconds, still short of the 0.25
        // the exit time asks for.
        host.Step(10);
        Assert.Equal("Jump", anim.CurrentState);            // waits for half the clip
        host.Step(25);
        Assert.Equal("Run", anim.CurrentState);

        anim.SetInteger(Animator.StringToHash("DanceMove"), 2);
        host.Step();
        Assert.Equal("Dance", anim.CurrentState);

        anim.SetBool("isDead", true);
        host.Step(5);
        Assert.Equal("Dead", anim.CurrentState);             // from any state, not restarted while it holds
        // The frame that enters the state already advances it, so five steps give five frames of
        // time.
        Assert.Equal(5 * Dt, anim.StateTime, 4);
        anim.SetBool("isDead", false);
        host.Step();
        Assert.Equal("Run", anim.CurrentState);
    }

    [Fact]
    public void A_float_parameter_sets_the_rate_of_its_state()
    {
        var (anim, _) = Runner();
        anim.SetFloat("runSpeed", 1f);
        host.Step(12);
        float normal = anim.StateTime;
        // Restarts the state, so the second reading also covers just 12 frames: 0.3 seconds
        // against 0.2 at normal rate, both within the 0.8 second clip.
        anim.Play("Run");
        anim.SetFloat("runSpeed", 1.5f);
        host.Step(12);
        Assert.Equal(normal * 1.5f, anim.StateTime, 4);
        Assert.Equal(1.5f, anim.GetFloat(Animator.StringToHash("runSpeed")));
        Assert.Equal(anim.StateTime / 0.8f, anim.NormalizedTime, 4);
    }

    [Fact]
    public void Names_and_hashes_address_the_same_parameters_and_unused_triggers_wait()
    {
        var (anim, _) = Runner();
        anim.SetBool("isGrounded", true);
        Assert.True(anim.GetBool(Animator.StringToHash("isGrounded")));
        anim.SetTrigger("onTurnLeft");          // no transition uses it
        host.Step(3);
        Assert.True(anim.IsTriggerSet("onTurnLeft"));
        anim.ResetTrigger("onTurnLeft");
        Assert.False(anim.IsTriggerSet("onTurnLeft"));
        Assert.NotEqual(Animator.StringToHash("onRoll"), Animator.StringToHash("onJump"));
    }

    /// <summary>
    /// Both rows run for one second, which is ten loops of a 0.1 second clip. With the event in the
    /// middle of the loop, rounding near the end of that second cannot add or lose one.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 10)]
    [InlineData(1f / 3f, 3, 10)]    // several loops of the clip inside one long frame
    public void A_looping_clip_raises_its_event_once_per_loop(float dt, int frames, int loops)
    {
        host.FixedDelta = dt;
        var go = host.Engine.CreateObject("Figure");
        var anim = go.AddComponent<Animator>();
        var rx = go.AddComponent<EventReceiver>();
        anim.AddClip(new AnimationClip("beat", 0.1f).AddEvent(0.05f, "Beat"));
        anim.Play("beat");
        host.Step(frames);
        Assert.Equal(loops, rx.Events.Count);
        Assert.All(rx.Events, e => Assert.Equal("beat", e));
    }

    [Fact]
    public void Play_and_stop_a_named_clip()
    {
        var go = host.Engine.CreateObject("Coin");
        var anim = go.AddComponent<Animator>();
        Assert.False(anim.IsPlaying);
        anim.Play("CoinAnimation");
        // No clip of this name was added, yet it plays. 15 frames are 0.25 seconds, and a
        // normalized time of 0.25 gives it a length of one second.
        host.Step(15);
        Assert.Equal("CoinAnimation", anim.PlayingClip);
        Assert.Equal("CoinAnimation", anim.VisibleClip!.Name);
        Assert.Equal(0.25f, anim.NormalizedTime, 3);
        anim.Play("CoinAnimation");              // again from its start
        // Read before any step, so Play itself must reset the time.
        Assert.Equal(0f, anim.PlayingClipTime);
        anim.Stop();
        host.Step();
        Assert.Null(anim.PlayingClip);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void An_event_nobody_receives_is_an_error()
    {
        var go = host.Engine.CreateObject("Figure");
        var anim = go.AddComponent<Animator>();
        anim.AddClip(new AnimationClip("wave", 0.1f, loop: false).AddEvent(0.05f, "NoSuchMethod", "x"));
        anim.Play("wave");
        // The event is due at 0.05 seconds, well within ten frames, and the error comes out of
        // Step to the caller.
        Assert.Throws<EngineException>(() => host.Step(10));
    }

    [Fact]
    public void A_copy_of_a_template_shares_the_graph_and_starts_with_its_own_parameters()
    {
        var template = host.Engine.CreateTemplate("Runner");
        var anim = template.AddComponent<Animator>();
        anim.Graph = RunnerGraph();
        template.AddComponent<EventReceiver>();
        var a = host.Engine.Instantiate(template, Vector3.Zero).GetComponent<Animator>()!;
        var b = host.Engine.Instantiate(template, Vector3.One).GetComponent<Animator>()!;
        // Only one copy gets the trigger. If parameters were shared along with the graph, the
        // other would roll too.
        a.SetTrigger("onRoll");
        host.Step();
        Assert.Same(anim.Graph, a.Graph);
        Assert.Equal("Roll", a.CurrentState);
        Assert.Equal("Run", b.CurrentState);
    }

    [Fact]
    public void The_frame_that_raises_a_clips_first_event_builds_no_caller()
    {
        var go = host.Engine.CreateObject("Figure");
        var anim = go.AddComponent<Animator>();
        var rx = go.AddComponent<FirstEventReceiver>();
        anim.AddClip(new AnimationClip("ping", 0.1f).AddEvent(0.05f, nameof(FirstEventReceiver.Ping)));
        anim.Play("ping");
        // Keeps the costs of starting the clip out of the measurement. One frame is about 0.017
        // seconds, so the event at 0.05 is still to come.
        host.Step();
        long most = 0;
        for (int i = 0; i < 10 && rx.Pings == 0; i++)
        {
            // Counts only this thread's allocations, which works as long as Step runs the frame on
            // the calling thread.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            most = Math.Max(most, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // Shows that the loop ended because the event came, not because it ran out of frames;
        // otherwise the limit below would prove nothing.
        Assert.Equal(1, rx.Pings);
        // Compiling a caller costs kilobytes; the event's own frame stays far below that.
        Assert.True(most < 1024, $"{most} bytes in a frame up to the first event");
    }
}
