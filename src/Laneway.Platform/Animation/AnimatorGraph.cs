namespace Laneway.Platform;

/// <summary>A method called by name, with a text argument, when a clip passes a time.</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string function, string argument = "")
    {
        Time = time; Function = function; Argument = argument;
    }

    /// <summary>Seconds from the clip's start.</summary>
    public float Time { get; }
    public string Function { get; }
    public string Argument { get; }
}

/// <summary>A named clip: its length, whether it loops, and its events.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = true)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), "a clip needs a length above 0");
        Name = name; Length = length; Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public List<AnimationEvent> Events { get; } = new();

    public AnimationClip AddEvent(float time, string function, string argument = "")
    {
        Events.Add(new AnimationEvent(time, function, argument));
        Events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }
}

/// <summary>A state of the machine: the clip it plays and how fast.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip) { Name = name; Clip = clip; }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Speed { get; set; } = 1f;
    /// <summary>A float parameter that multiplies the speed (for example a run rate); none when null.</summary>
    public string? SpeedParameter { get => speedParameter; set { speedParameter = value; SpeedParameterHash = value == null ? 0 : Animator.StringToHash(value); } }
    internal int SpeedParameterHash;
    private string? speedParameter;
    internal readonly List<AnimatorTransition> Transitions = new();
}

public enum ConditionKind { Trigger, IsTrue, IsFalse, Greater, Less, IntEquals, IntNotEquals, IntGreater, IntLess }

/// <summary>One test on a parameter; a transition is taken when all of its tests hold.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionKind Kind, float Threshold)
{
    public int Hash { get; } = Animator.StringToHash(Parameter);
}

/// <summary>A way from a state (or from any state) to another.</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to) { From = from; To = to; }

    /// <summary>The source state; null for "from any state".</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }
    /// <summary>When set, the transition waits until the source's normalised time reaches it (1 = one full play).</summary>
    public float? ExitTime { get; set; }
    /// <summary>An any-state transition may restart its own target only when this is set.</summary>
    public bool CanTransitionToSelf { get; set; }
    public List<AnimatorCondition> Conditions { get; } = new();

    public AnimatorTransition When(string parameter, ConditionKind kind, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, kind, threshold));
        return this;
    }

    public AnimatorTransition OnTrigger(string trigger) => When(trigger, ConditionKind.Trigger);
    public AnimatorTransition WhenTrue(string parameter) => When(parameter, ConditionKind.IsTrue);
    public AnimatorTransition WhenFalse(string parameter) => When(parameter, ConditionKind.IsFalse);
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f) { ExitTime = normalizedTime; return this; }
}

/// <summary>
/// Data of an animation state machine: states with clips, transitions on parameters, triggers and exit
/// times. Shared by every animator that uses it; the running state lives on the animator.
/// </summary>
public sealed class AnimatorGraph
{
    private readonly List<AnimatorState> states = new();
    internal readonly List<AnimatorTransition> AnyState = new();

    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => AnyState;
    /// <summary>The state entered first; the first added when not set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        if (FindState(name) != null) throw new ArgumentException($"state '{name}' already exists");
        var s = new AnimatorState(name, clip);
        states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorState AddState(string name, string clipName, float length, bool loop = true) =>
        AddState(name, new AnimationClip(clipName, length, loop));

    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < states.Count; i++) if (states[i].Name == name) return states[i];
        return null;
    }

    /// <summary>A state playing the named clip, or null.</summary>
    public AnimatorState? FindStateByClip(string clipName)
    {
        for (int i = 0; i < states.Count; i++) if (states[i].Clip.Name == clipName) return states[i];
        return null;
    }

    public AnimatorState State(string name) => FindState(name) ?? throw new ArgumentException($"no state '{name}'");

    /// <summary>A transition between two named states; from null means from any state.</summary>
    public AnimatorTransition AddTransition(string? from, string to)
    {
        var t = new AnimatorTransition(from == null ? null : State(from), State(to));
        if (t.From == null) AnyState.Add(t); else t.From.Transitions.Add(t);
        return t;
    }
}
