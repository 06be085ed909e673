using System.Collections;

namespace Laneway.Platform;

/// <summary>A resumable routine (a C# iterator) owned by a component.</summary>
internal sealed class Routine
{
    internal readonly RoutineScheduler Scheduler;
    internal int Generation;
    internal long Seq;          // start order
    internal Component Owner = null!;
    internal IEnumerator Body = null!;
    internal string Name = "";
    internal long LastStepFrame;
    internal double ResumeAt;   // game time at which a seconds-wait is over; 0 when waiting a frame
    internal RoutineSignal? Waiting, WokenBy;
    internal int WaiterIndex;
    internal int ParkIndex = -1;
    public bool IsRunning { get; internal set; }

    internal Routine(RoutineScheduler scheduler) { Scheduler = scheduler; }
}

/// <summary>
/// Every routine of the engine, resumed in start order once per frame. Routines parked on a
/// <see cref="RoutineSignal"/> wait outside the resumed list until it is raised.
/// </summary>
public sealed class RoutineScheduler
{
    private const double TimeEpsilon = 1e-6;
    private readonly Engine engine;
    private const int Prepared = 64;   // records made up front, so a busy moment of a run starts none
    private readonly List<Routine> running = new(256);   // by start order
    private readonly List<Routine> parked = new(256);    // waiting on a signal, any order
    private readonly List<Routine> woken = new(64);      // raised, joining the running list at the next step
    private readonly Stack<Routine> free = new(Prepared);
    private static readonly Dictionary<Type, string> NameByIteratorType = new();
    private static readonly Comparison<Routine> ByStart = static (a, b) => a.Seq.CompareTo(b.Seq);
    private long nextSeq;

    internal RoutineScheduler(Engine engine)
    {
        this.engine = engine;
        for (int i = 0; i < Prepared; i++) free.Push(new Routine(this));
    }

    /// <summary>Routines running, parked on a signal or woken by one.</summary>
    public int Count
    {
        get
        {
            int n = parked.Count;
            for (int i = 0; i < running.Count; i++) if (running[i].IsRunning) n++;
            for (int i = 0; i < woken.Count; i++) if (woken[i].IsRunning) n++;
            return n;
        }
    }

    /// <summary>Routines parked on a signal.</summary>
    public int ParkedCount => parked.Count;

    internal RoutineHandle Start(Component owner, IEnumerator body, string? name)
    {
        var r = free.Count > 0 ? free.Pop() : new Routine(this);
        r.Owner = owner;
        r.Body = body;
        var hand = body as RoutineBody;
        r.Name = name ?? hand?.Name ?? NameOf(body);
        r.Seq = ++nextSeq;
        r.IsRunning = true;
        r.ResumeAt = 0;
        r.LastStepFrame = engine.Time.FrameCount;
        running.Add(r);
        var handle = new RoutineHandle(r);
        if (hand != null) hand.Handle = handle;   // before the first step: a body knows it runs from inside
        Step(r);   // the first step runs inside the starting call
        return handle;
    }

    internal void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        r.IsRunning = false;
        r.Waiting?.Unpark(r);
        if (r.ParkIndex >= 0) { Unlist(parked, r); Recycle(r); }
        // Records in the running or woken lists are recycled when those lists are next walked.
    }

    internal void StopByName(Component owner, string name)
    {
        StopMatching(running, owner, name);
        StopMatching(woken, owner, name);
        StopMatching(parked, owner, name);
    }

    internal void StopAll(Component owner)
    {
        StopMatching(running, owner, null);
        StopMatching(woken, owner, null);
        StopMatching(parked, owner, null);
    }

    // Backwards: stopping a parked routine takes it out of the parked list.
    private void StopMatching(List<Routine> list, Component owner, string? name)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var r = list[i];
            if (r.Owner == owner && r.IsRunning && (name == null || string.Equals(r.Name, name, StringComparison.Ordinal))) Stop(r);
        }
    }

    public bool IsRunningNamed(Component owner, string name) => CountRunningNamed(owner, name) > 0;

    /// <summary>How many routines of that name run on the component, waiting or not.</summary>
    public int CountRunningNamed(Component owner, string name) =>
        CountNamed(running, owner, name) + CountNamed(woken, owner, name) + CountNamed(parked, owner, name);

    private static int CountNamed(List<Routine> list, Component owner, string name)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.Owner == owner && r.IsRunning && r.Name == name) n++;
        }
        return n;
    }

    /// <summary>Frame step 6: resume every routine whose wait is over.</summary>
    internal void ResumeAll()
    {
        if (woken.Count > 0) JoinWoken();
        long frame = engine.Time.FrameCount;
        double now = engine.Time.TimeSinceStartPrecise;
        // Routines started during this pass are appended and skipped by their frame stamp.
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.IsRunning || r.Waiting != null || r.LastStepFrame == frame) continue;
            if (!Component.IsAliveObject(r.Owner)) { r.IsRunning = false; continue; }
            if (!r.Owner.GameObject.ActiveInHierarchy) continue;
            if (r.ResumeAt > 0 && now + TimeEpsilon < r.ResumeAt) continue;
            if (r.WokenBy != null) { r.WokenBy.WokenDone(); r.WokenBy = null; }
            r.LastStepFrame = frame;
            Step(r);
        }
        Compact();
    }

    /// <summary>A raised signal's waiter leaves the parked list; it joins the running ones at the next step.</summary>
    internal void Wake(Routine r)
    {
        r.ResumeAt = 0;
        if (r.ParkIndex < 0) return;   // parked during this frame: still in the running list
        Unlist(parked, r);
        woken.Add(r);
    }

    // Woken routines go back into the running list at their start-order place.
    private void JoinWoken()
    {
        woken.Sort(ByStart);
        for (int i = 0; i < woken.Count; i++)
        {
            var r = woken[i];
            if (!r.IsRunning) { Recycle(r); continue; }
            int lo = 0, hi = running.Count;
            while (lo < hi) { int mid = (lo + hi) >> 1; if (running[mid].Seq < r.Seq) lo = mid + 1; else hi = mid; }
            running.Insert(lo, r);
        }
        woken.Clear();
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
            Stop(r);
            engine.ReportError($"routine {r.Name} on '{r.Owner.GameObject.Name}'", e);
            return;
        }
        finally { engine.LeaveCall(); }
        if (!r.IsRunning) return;  // stopped itself from inside
        if (!more) { r.IsRunning = false; return; }
        switch (r.Body.Current)
        {
            case WaitSeconds w:
                r.ResumeAt = engine.Time.TimeSinceStartPrecise + Math.Max(0f, w.Seconds);
                if (r.ResumeAt == 0) r.ResumeAt = double.Epsilon;
                break;
            case RoutineSignal s:
                r.ResumeAt = 0;
                s.Park(r);
                break;
            default:
                r.ResumeAt = 0;
                break;
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.IsRunning) Recycle(r);
            else if (r.Waiting != null) { r.ParkIndex = parked.Count; parked.Add(r); }
            else running[w++] = r;
        }
        if (w < running.Count) running.RemoveRange(w, running.Count - w);
    }

    /// <summary>End of frame: routines of destroyed components stop and leave every list.</summary>
    internal void DropRemovedOwners()
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].IsRunning && running[i].Owner.Removed) Stop(running[i]);
        for (int i = 0; i < woken.Count; i++)
            if (woken[i].IsRunning && woken[i].Owner.Removed) Stop(woken[i]);
        for (int i = parked.Count - 1; i >= 0; i--)
            if (i < parked.Count && parked[i].Owner.Removed) Stop(parked[i]);
        Compact();
        if (woken.Count > 0)
        {
            int w = 0;
            for (int i = 0; i < woken.Count; i++)
            {
                if (woken[i].IsRunning) woken[w++] = woken[i];
                else Recycle(woken[i]);
            }
            woken.RemoveRange(w, woken.Count - w);
        }
    }

    private static void Unlist(List<Routine> list, Routine r)
    {
        int i = r.ParkIndex, last = list.Count - 1;
        list[i] = list[last];
        list[i].ParkIndex = i;
        list.RemoveAt(last);
        r.ParkIndex = -1;
    }

    private void Recycle(Routine r)
    {
        if (r.WokenBy != null) { r.WokenBy.WokenDone(); r.WokenBy = null; }
        r.Generation++;
        r.Body = null!;
        r.Owner = null!;
        r.Waiting = null;
        r.ParkIndex = -1;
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
