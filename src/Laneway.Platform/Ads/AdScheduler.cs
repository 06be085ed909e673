using System.Diagnostics;

namespace Laneway.Platform;

/// <summary>
/// The network's worker: answers wait in time order (ties in the order they were made) and are
/// run one at a time on a pool thread once the clock reaches them, never on the caller's thread.
/// Shares the network's lock; the work itself runs outside it.
/// </summary>
internal sealed class AdScheduler
{
    private readonly object sync;
    private readonly AdClock clock;
    private readonly Action<Exception> onError;
    private readonly PriorityQueue<Action, (double due, long order)> queue = new();
    private readonly Action kick;
    private long nextOrder;
    private bool draining;

    public AdScheduler(object sync, AdClock clock, Action<Exception> onError)
    {
        this.sync = sync;
        this.clock = clock;
        this.onError = onError;
        kick = Kick;
    }

    /// <summary>Runs the work on the worker once the clock reaches <paramref name="due"/>.</summary>
    public void Schedule(double due, Action work)
    {
        lock (sync)
        {
            queue.Enqueue(work, (due, nextOrder++));
            if (!draining) Arm();
        }
    }

    /// <summary>Waits until nothing due now is waiting or running; false after the timeout.</summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        long start = Stopwatch.GetTimestamp();
        lock (sync)
        {
            while (true)
            {
                bool due = HasDue();
                if (!draining && !due) return true;
                if (!draining) StartDrain();
                var left = timeout - Stopwatch.GetElapsedTime(start);
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(sync, left);
            }
        }
    }

    private bool HasDue() => queue.TryPeek(out _, out var p) && p.due <= clock.Now;

    // Under the lock: wake the worker for the earliest answer.
    private void Arm()
    {
        if (!queue.TryPeek(out _, out var p)) return;
        clock.WakeAt(p.due, kick);
    }

    private void Kick()
    {
        lock (sync)
        {
            if (!draining) StartDrain();
        }
    }

    private void StartDrain()
    {
        draining = true;
        ThreadPool.UnsafeQueueUserWorkItem(static s => s.Drain(), this, preferLocal: false);
    }

    private void Drain()
    {
        while (true)
        {
            Action work;
            lock (sync)
            {
                if (!HasDue())
                {
                    draining = false;
                    Arm();
                    Monitor.PulseAll(sync);
                    return;
                }
                work = queue.Dequeue();
            }
            try { work(); }
            catch (Exception e) { onError(e); }
        }
    }
}
