using System.Threading.Channels;
using Laneway.Game.Board;

namespace Laneway.Board;

/// <summary>
/// A fixed number of worker threads that replay entries, fed from a bounded queue: a full queue turns
/// entries away at once ("busy") instead of letting them pile up. Workers keep nothing between
/// entries (the game's instance slots are per thread and cleared per replay), so any server process
/// can verify any entry.
/// </summary>
public sealed class VerifierPool : IDisposable
{
    private readonly Channel<Job> queue;
    private readonly Thread[] threads;
    private readonly string build;

    private sealed record Job(DailyEntry Entry, TaskCompletionSource<VerifiedRun> Done);

    public VerifierPool(int workers, int queueLength, string build)
    {
        this.build = build;
        queue = Channel.CreateBounded<Job>(new BoundedChannelOptions(Math.Max(1, queueLength)) { FullMode = BoundedChannelFullMode.DropWrite, SingleReader = false });
        threads = new Thread[Math.Max(1, workers)];
        for (int i = 0; i < threads.Length; i++)
        {
            threads[i] = new Thread(Work) { IsBackground = true, Name = $"verifier {i + 1}" };
            threads[i].Start();
        }
    }

    public int Workers => threads.Length;

    /// <summary>The entry's replay, or null when the queue is full.</summary>
    public Task<VerifiedRun>? TryVerify(DailyEntry entry)
    {
        var job = new Job(entry, new TaskCompletionSource<VerifiedRun>(TaskCreationOptions.RunContinuationsAsynchronously));
        return queue.Writer.TryWrite(job) ? job.Done.Task : null;
    }

    private void Work()
    {
        var reader = queue.Reader;
        while (true)
        {
            Job job;
            try
            {
                if (!reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult()) return;
                if (!reader.TryRead(out job!)) continue;
            }
            catch (ChannelClosedException) { return; }
            try { job.Done.SetResult(DailyVerifier.Verify(job.Entry, build)); }
            catch (Exception e) { job.Done.SetException(e); }
        }
    }

    public void Dispose()
    {
        queue.Writer.TryComplete();
        foreach (var t in threads) t.Join(TimeSpan.FromSeconds(30));
    }
}
