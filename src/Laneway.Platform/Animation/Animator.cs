namespace Laneway.Platform;

/// <summary>
/// Animation parameters (bool, float, integer, trigger) addressed by a stable hash of their name,
/// and clips played by name. The state machine that reads them is described by an <see cref="AnimatorGraph"/>.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<int, bool> bools = new();
    private readonly Dictionary<int, float> floats = new();
    private readonly Dictionary<int, int> ints = new();
    private readonly HashSet<int> triggers = new();

    public AnimatorGraph? Graph { get; set; }
    /// <summary>Playback speed multiplier for every clip.</summary>
    public float Speed { get; set; } = 1f;
    public string? CurrentState { get; private set; }
    public float NormalizedTime { get; private set; }
    public string? PlayingClip { get; private set; }

    /// <summary>FNV-1a over the name's UTF-16 units: stable across runs and machines.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char ch in name) { h ^= ch; h *= 16777619; }
            return (int)h;
        }
    }

    public void SetBool(int id, bool value) => bools[id] = value;
    public bool GetBool(int id) => bools.TryGetValue(id, out var v) && v;
    public void SetFloat(int id, float value) => floats[id] = value;
    public float GetFloat(int id) => floats.TryGetValue(id, out var v) ? v : 0f;
    public void SetInteger(int id, int value) => ints[id] = value;
    public int GetInteger(int id) => ints.TryGetValue(id, out var v) ? v : 0;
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

    /// <summary>Plays a named clip from its start.</summary>
    public void Play(string clipName) { PlayingClip = clipName; NormalizedTime = 0; }
    public void Stop() => PlayingClip = null;
}

/// <summary>Data of an animation state machine (filled in by the animation service).</summary>
public sealed class AnimatorGraph
{
}
