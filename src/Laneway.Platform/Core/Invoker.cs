namespace Laneway.Platform;

/// <summary>Calls of a component's method by name after a delay, once or repeatedly.</summary>
public sealed class Invoker
{
    private const double TimeEpsilon = 1e-6;

    private sealed class Call
    {
        public Component Owner = null!;
        public string Name = "";
        public Action<Component> Target = null!;
        public double DueAt;
        public float Rate;      // below 0: once
        public bool Cancelled;
    }

    private readonly Engine engine;
    private readonly List<Call> calls = new(32);
    private readonly Stack<Call> free = new(32);   // calls are scheduled during a run: their records are reused

    internal Invoker(Engine engine)
    {
        this.engine = engine;
        for (int i = 0; i < 16; i++) free.Push(new Call());
    }

    internal void Schedule(Component owner, string name, float delay, float rate)
    {
        var target = MethodCache.RequireNoArg(owner, name);
        var c = free.Count > 0 ? free.Pop() : new Call();
        c.Owner = owner; c.Name = name; c.Target = target; c.Rate = rate; c.Cancelled = false;
        c.DueAt = engine.Time.TimeSinceStartPrecise + Math.Max(0f, delay);
        calls.Add(c);
    }

    internal void Cancel(Component owner, string? name)
    {
        foreach (var c in calls)
            if (c.Owner == owner && (name == null || c.Name == name)) c.Cancelled = true;
    }

    internal bool IsScheduled(Component owner, string name)
    {
        foreach (var c in calls)
            if (c.Owner == owner && !c.Cancelled && c.Name == name) return true;
        return false;
    }

    /// <summary>Frame step 7: run every call whose time is up.</summary>
    internal void RunDue()
    {
        double now = engine.Time.TimeSinceStartPrecise;
        int count = calls.Count; // calls scheduled by a call wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var c = calls[i];
            if (c.Cancelled) continue;
            if (!Component.IsAliveObject(c.Owner)) { c.Cancelled = true; continue; }
            if (now + TimeEpsilon < c.DueAt) continue;
            if (!c.Owner.IsActiveAndEnabled && c.Rate >= 0f) continue; // a repeating call waits while its object is off
            if (c.Rate < 0f) c.Cancelled = true;
            else c.DueAt += Math.Max(c.Rate, 1e-4f);
            engine.EnterCall(c.Owner, c.Name);
            try { c.Target(c.Owner); }
            catch (Exception e) { engine.ReportError($"call {c.Name} on '{c.Owner.GameObject.Name}'", e); }
            finally { engine.LeaveCall(); }
        }
        Compact();
    }

    /// <summary>End of frame: calls of destroyed components are dropped.</summary>
    internal void DropRemovedOwners()
    {
        for (int i = 0; i < calls.Count; i++)
            if (calls[i].Owner.Removed) calls[i].Cancelled = true;
        Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (!c.Cancelled) { calls[w++] = c; continue; }
            c.Owner = null!; c.Target = null!; c.Name = "";
            free.Push(c);
        }
        if (w < calls.Count) calls.RemoveRange(w, calls.Count - w);
    }

    /// <summary>Calls waiting to run.</summary>
    public int Count => calls.Count;
}
