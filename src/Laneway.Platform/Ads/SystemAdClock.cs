using System.Diagnostics;

namespace Laneway.Platform;

/// <summary>Wall time through a stopwatch; wake-ups through one timer.</summary>
internal sealed class SystemAdClock : AdClock
{
    private readonly long start = Stopwatch.GetTimestamp();
    private readonly object gate = new();
    private Timer? timer;
    private Action? wake;

    public override double Now => Stopwatch.GetElapsedTime(start).TotalSeconds;

    internal override void WakeAt(double at, Action wake)
    {
        lock (gate)
        {
            this.wake = wake;
            timer ??= new Timer(static s => ((SystemAdClock)s!).Fire(), this, Timeout.Infinite, Timeout.Infinite);
            // Rounded up: a timer that fires early only finds nothing due and asks again.
            double ms = Math.Ceiling(Math.Max(0, at - Now) * 1000);
            timer.Change((long)Math.Min(ms, int.MaxValue - 1), Timeout.Infinite);
        }
    }

    private void Fire()
    {
        Action? w;
        lock (gate) { w = wake; wake = null; }
        w?.Invoke();
    }
}
