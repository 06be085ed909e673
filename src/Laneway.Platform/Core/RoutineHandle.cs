namespace Laneway.Platform;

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
        if (IsRunning) routine!.Scheduler.Stop(routine);
    }
}
