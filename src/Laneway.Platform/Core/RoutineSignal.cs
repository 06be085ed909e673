namespace Laneway.Platform;

/// <summary>
/// Something routines wait for: <c>yield return signal;</c> parks the routine until
/// <see cref="Raise"/>, at no cost per frame while it waits. A raised signal wakes every routine
/// waiting on it; they resume in the next routine step of the frame (the following frame's when the
/// raise comes during the routine step itself), never twice in one frame. A raise that finds no
/// routine waiting is kept, once, for the next routine that waits; <see cref="Clear"/> drops it.
/// A long-lived routine that waits on a signal replaces a routine started again for every event,
/// whose iterator would be a new object each time:
/// <code>
/// while (true) { yield return checkPoint; /* the work, over frames */ }
/// </code>
/// </summary>
public sealed class RoutineSignal
{
    internal readonly List<Routine> Waiters = new();
    private int woken;    // raised waiters that have not resumed yet

    /// <summary>A raise kept for the next routine that waits.</summary>
    public bool IsRaised { get; private set; }

    /// <summary>Routines parked on this signal, or woken by it and not yet resumed.</summary>
    public int WaitingCount => Waiters.Count + woken;

    public void Raise()
    {
        if (Waiters.Count == 0)
        {
            if (woken == 0) IsRaised = true;   // the woken ones have not resumed yet: this raise is theirs too
            return;
        }
        for (int i = 0; i < Waiters.Count; i++)
        {
            var r = Waiters[i];
            r.Waiting = null;
            r.WokenBy = this;
            r.Scheduler.Wake(r);
        }
        woken += Waiters.Count;
        Waiters.Clear();
    }

    public void Clear() => IsRaised = false;

    // A routine yielded this signal: true when it parks, false when a kept raise lets it go on.
    internal bool Park(Routine r)
    {
        if (IsRaised) { IsRaised = false; return false; }
        r.Waiting = this;
        r.WaiterIndex = Waiters.Count;
        Waiters.Add(r);
        return true;
    }

    internal void Unpark(Routine r)
    {
        int i = r.WaiterIndex, last = Waiters.Count - 1;
        Waiters[i] = Waiters[last];
        Waiters[i].WaiterIndex = i;
        Waiters.RemoveAt(last);
        r.Waiting = null;
    }

    internal void WokenDone() => woken--;
}
