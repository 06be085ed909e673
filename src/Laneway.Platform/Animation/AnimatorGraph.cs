namespace Laneway.Platform;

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
