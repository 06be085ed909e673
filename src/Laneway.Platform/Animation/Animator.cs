namespace Laneway.Platform;

/// <summary>
/// Animation parameters (bool, float, integer, trigger) addressed by a stable hash of their name,
/// a state machine described by an <see cref="AnimatorGraph"/>, and clips played by name.
/// The animator advances in its after-frame work, once the frame's per-frame work, routines and calls
/// by name have set their parameters, so a trigger set during a frame takes effect in that frame;
/// animation events are raised from there, calling a method by name on the object's components.
/// </summary>
public sealed class Animator : Component
{

    private readonly Dictionary<int, bool> bools = new(16); // sized once: parameters are set every frame
    private readonly Dictionary<int, float> floats = new(16); // sized once: parameters are set every frame
    private readonly Dictionary<int, int> ints = new(16); // sized once: parameters are set every frame
    private readonly HashSet<int> triggers = new(16); // sized once: parameters are set every frame

    private AnimatorGraph? graph;
    private AnimatorState? current;
    private float stateTime;
    private bool stateFresh;
    private AnimationClip? playing;
    private float clipTime;
    private bool clipFresh;
    private int version;                                   // bumped whenever what plays is replaced
    private Dictionary<string, AnimationClip>? clips;      // clips known to Play; data, shared by copies

    /// <summary>The state machine; setting it enters its default state from the start.</summary>
    public AnimatorGraph? Graph
    {
        get => graph;
        set
        {
            graph = value;
            Enter(value?.DefaultState);
        }
    }

    /// <summary>Playback speed multiplier for every clip.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Name of the state machine's current state, or null without a graph.</summary>
    public string? CurrentState { get; private set; }
    public AnimatorState? CurrentStateData => current;
    /// <summary>Seconds spent in the current state (speed applied).</summary>
    public float StateTime => stateTime;
    /// <summary>Plays of the current state's clip so far: 0..1 in the first play, then beyond for loops.</summary>
    public float StateNormalizedTime => current == null ? 0f : Normalized(current.Clip, stateTime, wrap: false);

    /// <summary>
    /// Position 0..1 in the clip the host draws: the clip started by <see cref="Play"/> while it plays,
    /// else the current state's clip.
    /// </summary>
    public float NormalizedTime { get; private set; }

    /// <summary>Name of the clip started by <see cref="Play"/>, or null when none plays.</summary>
    public string? PlayingClip { get; private set; }
    /// <summary>Seconds since the played clip started.</summary>
    public float PlayingClipTime => clipTime;
    public bool IsPlaying => playing != null;

    /// <summary>The clip the host draws now (the played clip, else the state's), or null.</summary>
    public AnimationClip? VisibleClip => playing ?? current?.Clip;

    /// <summary>FNV-1a over the name's UTF-16 units: stable across runs and machines.</summary>
    public static int StringToHash(string name) => unchecked((int)Fnv1a.Hash32(name));

    // ---------- parameters ----------

    public void SetBool(int id, bool value) => bools[id] = value;
    public bool GetBool(int id) => bools.TryGetValue(id, out var v) && v;
    public void SetFloat(int id, float value) => floats[id] = value;
    public float GetFloat(int id) => floats.TryGetValue(id, out var v) ? v : 0f;
    public void SetInteger(int id, int value) => ints[id] = value;
    public int GetInteger(int id) => ints.TryGetValue(id, out var v) ? v : 0;
    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(int id) => triggers.Add(id);
    public void ResetTrigger(int id) => triggers.Remove(id);
    public bool IsTriggerSet(int id) => triggers.Contains(id);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public bool IsTriggerSet(string name) => IsTriggerSet(StringToHash(name));

    // ---------- clips ----------

    /// <summary>Makes a clip known to <see cref="Play"/> (its length, loop flag and events).</summary>
    public AnimationClip AddClip(AnimationClip clip)
    {
        (clips ??= new Dictionary<string, AnimationClip>()).Remove(clip.Name);
        clips.Add(clip.Name, clip);
        return clip;
    }

    public AnimationClip AddClip(string name, float length, bool loop = true) => AddClip(new AnimationClip(name, length, loop));

    /// <summary>
    /// Plays a clip from its start. A name the graph knows (a state, or a state's clip) jumps the state
    /// machine there; otherwise the named clip plays over it (an unknown name plays as a 1-second loop).
    /// </summary>
    public void Play(string clipName)
    {
        var state = graph?.FindState(clipName) ?? graph?.FindStateByClip(clipName);
        if (state != null) { Enter(state); return; }
        if (clips == null || !clips.TryGetValue(clipName, out var clip)) clip = AddClip(clipName, 1f, loop: true);
        playing = clip;
        PlayingClip = clip.Name;
        clipTime = 0f;
        clipFresh = true;
        NormalizedTime = 0f;
        version++;
    }

    /// <summary>Stops the clip started by <see cref="Play"/>; the state machine goes on.</summary>
    public void Stop()
    {
        playing = null;
        PlayingClip = null;
        clipTime = 0f;
        version++;
        NormalizedTime = current == null ? 0f : Normalized(current.Clip, stateTime, wrap: true);
    }

    private void Enter(AnimatorState? state)
    {
        current = state;
        CurrentState = state?.Name;
        stateTime = 0f;
        stateFresh = true;
        version++;
        if (playing == null) NormalizedTime = 0f;
    }

    private protected override void ClearReadOnlyState()
    {
        bools.Clear();
        floats.Clear();
        ints.Clear();
        triggers.Clear();
    }

    // ---------- advancing ----------

    protected internal override void OnAfterFrame() => Advance(Time.DeltaTime);

    /// <summary>Takes at most one transition, then moves the state's clip and the played clip on by dt.</summary>
    internal void Advance(float dt)
    {
        dt *= Speed;
        if (graph != null && current != null)
        {
            TakeTransition();
            float speed = current.Speed;
            // A rate parameter never set leaves the clip at its own speed.
            if (current.SpeedParameterHash != 0 && floats.TryGetValue(current.SpeedParameterHash, out var rate)) speed *= rate;
            if (speed < 0f) speed = 0f;
            AdvanceTrack(current.Clip, ref stateTime, ref stateFresh, dt * speed);
        }
        if (playing != null) AdvanceTrack(playing, ref clipTime, ref clipFresh, dt);
        NormalizedTime = playing != null ? Normalized(playing, clipTime, wrap: true)
            : current != null ? Normalized(current.Clip, stateTime, wrap: true) : 0f;
    }

    private void TakeTransition()
    {
        var any = graph!.AnyState;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.To == current && !t.CanTransitionToSelf) continue;
            if (Holds(t)) { Take(t); return; }
        }
        var own = current!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Holds(own[i])) { Take(own[i]); return; }
    }

    private bool Holds(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        // A transition with no conditions waits for the end of one play.
        float? exit = t.ExitTime ?? (conditions.Count == 0 ? 1f : null);
        if (exit.HasValue && Normalized(current!.Clip, stateTime, wrap: false) < exit.Value) return false;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            bool ok = c.Kind switch
            {
                ConditionKind.Trigger => triggers.Contains(c.Hash),
                ConditionKind.IsTrue => GetBool(c.Hash),
                ConditionKind.IsFalse => !GetBool(c.Hash),
                ConditionKind.Greater => GetFloat(c.Hash) > c.Threshold,
                ConditionKind.Less => GetFloat(c.Hash) < c.Threshold,
                ConditionKind.IntEquals => GetInteger(c.Hash) == (int)c.Threshold,
                ConditionKind.IntNotEquals => GetInteger(c.Hash) != (int)c.Threshold,
                ConditionKind.IntGreater => GetInteger(c.Hash) > (int)c.Threshold,
                ConditionKind.IntLess => GetInteger(c.Hash) < (int)c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].Kind == ConditionKind.Trigger) triggers.Remove(conditions[i].Hash);
        Enter(t.To);
    }

    /// <summary>Moves a clip's time on, raising the events it passes; a looping clip may pass its end several times.</summary>
    private void AdvanceTrack(AnimationClip clip, ref float time, ref bool fresh, float delta)
    {
        if (delta <= 0f && !fresh) return;
        int startVersion = version;
        float len = clip.Length;
        if (!clip.Loop)
        {
            float from = time, to = MathF.Min(time + delta, len);
            time = to;
            RaiseEvents(clip, from, to, fresh, startVersion);
            fresh = false;
            return;
        }
        float a = time, b = time + delta;
        bool inclusive = fresh;
        time = b;
        fresh = false;
        for (int guard = 0; guard < 64; guard++)
        {
            float loopStart = MathF.Floor(a / len) * len;
            float localEnd = MathF.Min(b - loopStart, len);
            if (!RaiseEvents(clip, a - loopStart, localEnd, inclusive, startVersion)) return;
            if (b - loopStart <= len) break;
            a = loopStart + len;
            inclusive = true;
        }
    }

    /// <summary>Raises the clip's events in (from, to] (or [from, to]); false when an event replaced what plays.</summary>
    private bool RaiseEvents(AnimationClip clip, float from, float to, bool inclusive, int startVersion)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > to) break;
            if (e.Time < from || (e.Time == from && !inclusive)) continue;
            Raise(e);
            if (version != startVersion) return false;
        }
        return true;
    }

    // The callers of the clips' events are compiled once per type and name: doing it when the object
    // comes alive keeps that work out of the frame that first raises an event.
    protected internal override void OnStart()
    {
        if (graph != null)
            foreach (var state in graph.States) ResolveEvents(state.Clip);
        if (clips != null)
            foreach (var clip in clips.Values) ResolveEvents(clip);
    }

    private void ResolveEvents(AnimationClip clip)
    {
        var comps = GameObject.Components;
        foreach (var e in clip.Events)
            for (int i = 0; i < comps.Count; i++) MethodCache.FindStringArg(comps[i].GetType(), e.Function);
    }

    private void Raise(AnimationEvent e)
    {
        var comps = GameObject.Components;
        bool received = false;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            var call = MethodCache.FindStringArg(c.GetType(), e.Function);
            if (call == null) continue;
            received = true;
            try { call(c, e.Argument); }
            catch (Exception ex) { Engine.ReportError($"animation event {e.Function}(\"{e.Argument}\") on {c}", ex); }
        }
        if (!received)
            Engine.ReportError($"animation event of '{GameObject.Name}'",
                new MissingMethodException($"no component has a method '{e.Function}'"));
    }

    private static float Normalized(AnimationClip clip, float time, bool wrap)
    {
        float n = time / clip.Length;
        if (!clip.Loop) return n > 1f ? 1f : n;
        return wrap ? n - MathF.Floor(n) : n;
    }
}
