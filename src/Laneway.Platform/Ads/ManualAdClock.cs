namespace Laneway.Platform;

/// <summary>
/// A clock that moves only when told: tests advance it, and the network's answers due by then are
/// raised on a pool thread (wait for them with <see cref="AdNetwork.WaitUntilIdle"/>).
/// </summary>
public sealed class ManualAdClock : AdClock
{
    private readonly object gate = new();
    private double now;
    private double wakeAt;
    private Action? wake;

    public override double Now { get { lock (gate) return now; } }

    public void Advance(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "time only moves forward");
        Action? due = null;
        lock (gate)
        {
            now += seconds;
            if (wake != null && wakeAt <= now) { due = wake; wake = null; }
        }
        if (due != null) ThreadPool.UnsafeQueueUserWorkItem(static w => w(), due, preferLocal: false);
    }

    internal override void WakeAt(double at, Action wake)
    {
        lock (gate)
        {
            if (at > now) { wakeAt = at; this.wake = wake; return; }
            this.wake = null;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static w => w(), wake, preferLocal: false);
    }
}
