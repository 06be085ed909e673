namespace Laneway.Game.Daily;

/// <summary>
/// A run's figure through time: poses at run times (seconds the run has been playing), kept in buffers
/// made once, so recording during a run allocates nothing. A full path records no more: the ghost ends there.
/// </summary>
public sealed class GhostPath
{
    /// <summary>Poses kept per second of run; the ghost is drawn between them.</summary>
    public const float SamplesPerSecond = 30f;
    /// <summary>Room for a 20-minute run (a little over 20 km at the top speed).</summary>
    public const int DefaultCapacity = 20 * 60 * 30;

    private readonly float[] times;
    private readonly GhostPose[] poses;
    private int cursor;

    public GhostPath(int capacity = DefaultCapacity)
    {
        times = new float[capacity];
        poses = new GhostPose[capacity];
    }

    public int Count { get; private set; }
    public int Capacity => times.Length;
    public float Duration => Count == 0 ? 0f : times[Count - 1];

    public float TimeAt(int i) => times[i];
    public ref readonly GhostPose PoseAt(int i) => ref poses[i];

    public void Clear()
    {
        Count = 0;
        cursor = 0;
    }

    /// <summary>Keeps the pose when a sample is due (the first, and then every 1/30 s of run time); false when full.</summary>
    public bool Record(float time, in GhostPose pose)
    {
        if (Count > 0 && time - times[Count - 1] < 1f / SamplesPerSecond) return true;
        return Add(time, pose);
    }

    /// <summary>Adds a pose at a time no earlier than the last one; false when full or out of order.</summary>
    public bool Add(float time, in GhostPose pose)
    {
        if (Count == times.Length || (Count > 0 && time < times[Count - 1])) return false;
        times[Count] = time;
        poses[Count] = pose;
        Count++;
        return true;
    }

    /// <summary>
    /// The pose at <paramref name="time"/>, between the samples around it; false before the first and
    /// after the last. Times asked in order cost a step each (a cursor remembers where the last one was).
    /// </summary>
    public bool TryPoseAt(float time, out GhostPose pose)
    {
        pose = default;
        if (Count == 0 || time < times[0] || time > times[Count - 1]) return false;
        if (cursor >= Count || times[cursor] > time) cursor = 0;
        while (cursor + 1 < Count && times[cursor + 1] <= time) cursor++;
        if (cursor + 1 >= Count) { pose = poses[cursor]; return true; }
        float span = times[cursor + 1] - times[cursor];
        float t = span > 0f ? (time - times[cursor]) / span : 0f;
        pose = GhostPose.Lerp(poses[cursor], poses[cursor + 1], t);
        return true;
    }
}
