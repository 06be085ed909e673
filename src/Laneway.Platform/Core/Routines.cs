using System.Collections;

namespace Laneway.Platform;

/// <summary>Wait this many seconds of game time; immutable, so one instance can be yielded again and again.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>
/// A handle on a started routine. Routine records are reused once a routine ends, so the handle
/// remembers which run it belongs to and does nothing to a later one.
/// </summary>
public readonly struct RoutineHandle
{
    private readonly Routine? routine;
    private readonly int generation;

    internal RoutineHandle(Routine r) { routine = r; generation = r.Generation; }

    public bool IsRunning => routine != null && routine.Generation == generation && routine.IsRunning;
    public string Name => routine != null && routine.Generation == generation ? routine.Name : "";

    public void Stop()
    {
        if (IsRunning) routine!.IsRunning = false;
    }
}

/// <summary>A resumable routine (a C# iterator) owned by a component.</summary>
internal sealed class Routine
{
    internal int Generation;
    internal Component Owner = null!;
    internal IEnumerator Body = null!;
    internal string Name = "";
    internal long LastStepFrame;
    internal double ResumeAt;   // game time at which a seconds-wait is over; 0 when waiting a frame
    public bool IsRunning { get; internal set; }
}

/// <summary>Every routine of the engine, resumed in start order once per frame.</summary>
public sealed class RoutineScheduler
{
    private const double TimeEpsilon = 1e-6;
    private readonly Engine engine;
    private readonly List<Routine> running = new();
    private readonly Stack<Routine> free = new();
    private static readonly Dictionary<Type, string> NameByIteratorType = new();

    internal RoutineScheduler(Engine engine) { this.engine = engine; }

    public int Count => running.Count;

    internal RoutineHandle Start(Component owner, IEnumerator body, string? name)
    {
        var r = free.Count > 0 ? free.Pop() : new Routine();
        r.Owner = owner;
        r.Body = body;
        r.Name = name ?? NameOf(body);
        r.IsRunning = true;
        r.ResumeAt = 0;
        r.LastStepFrame = engine.Time.FrameCount;
        running.Add(r);
        var handle = new RoutineHandle(r);
        Step(r);   // the first step runs inside the starting call
        return handle;
    }

    internal void StopByName(Component owner, string name)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.Owner == owner && r.IsRunning && string.Equals(r.Name, name, StringComparison.Ordinal)) r.IsRunning = false;
        }
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Owner == owner) running[i].IsRunning = false;
    }

    public bool IsRunningNamed(Component owner, string name)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.Owner == owner && r.IsRunning && r.Name == name) return true;
        }
        return false;
    }

    /// <summary>Frame step 6: resume every routine whose wait is over.</summary>
    internal void ResumeAll()
    {
        long frame = engine.Time.FrameCount;
        double now = engine.Time.TimeSinceStartPrecise;
        // Routines started during this pass are appended and skipped by their frame stamp.
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.IsRunning || r.LastStepFrame == frame) continue;
            if (!Component.IsAliveObject(r.Owner)) { r.IsRunning = false; continue; }
            if (!r.Owner.GameObject.ActiveInHierarchy) continue;
            if (r.ResumeAt > 0 && now + TimeEpsilon < r.ResumeAt) continue;
            r.LastStepFrame = frame;
            Step(r);
        }
        Compact();
    }

    private void Step(Routine r)
    {
        bool more;
        engine.EnterCall(r.Owner, r.Name);
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            r.IsRunning = false;
            engine.ReportError($"routine {r.Name} on '{r.Owner.GameObject.Name}'", e);
            return;
        }
        finally { engine.LeaveCall(); }
        if (!r.IsRunning) return;  // stopped itself from inside
        if (!more) { r.IsRunning = false; return; }
        r.ResumeAt = r.Body.Current is WaitSeconds w ? engine.Time.TimeSinceStartPrecise + Math.Max(0f, w.Seconds) : 0;
        if (r.ResumeAt == 0 && r.Body.Current is WaitSeconds) r.ResumeAt = double.Epsilon;
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsRunning) running[w++] = r;
            else Recycle(r);
            
        }
        if (w < running.Count) running.RemoveRange(w, running.Count - w);
    }

    private void Recycle(Routine r)
    {
        r.Generation++;
        r.Body = null!;
        r.Owner = null!;
        free.Push(r);
    }

    /// <summary>The method name of a compiler-built iterator ("&lt;Name&gt;d__3" gives "Name").</summary>
    private static string NameOf(IEnumerator body)
    {
        var t = body.GetType();
        lock (NameByIteratorType)
        {
            if (NameByIteratorType.TryGetValue(t, out var n)) return n;
            string s = t.Name;
            int a = s.IndexOf('<'), b = s.IndexOf('>');
            n = a >= 0 && b > a ? s.Substring(a + 1, b - a - 1) : s;
            NameByIteratorType[t] = n;
            return n;
        }
    }
}
