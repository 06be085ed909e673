/*
 * Checks the queue that carries ad events from whichever thread raises them to the thread that
 * calls Drain. Tests post events through the queue's methods, drain them into a handler object
 * defined here, and compare what arrived. Recorder keeps every call, NullHandlers does nothing so
 * that allocations can be measured, and RepostingHandlers posts again from inside a handler.
 */
using Laneway.Platform;
using Laneway.Game.Ads;

namespace Laneway.Game.Tests.Ads;

public class AdEventQueueTests
{
    /// <summary>Writes down each handler call: which one, its argument, and the thread it ran on.</summary>
    private sealed class Recorder : IAdEventHandlers
    {
        /// <summary>
        /// A plain list without a lock is enough, because the queue runs handlers on the draining
        /// thread even when other threads post.
        /// </summary>
        public readonly List<(string Name, string? Arg, int Thread)> Calls = new();
        private void Add(string name, string? arg = null) => Calls.Add((name, arg, Environment.CurrentManagedThreadId));
        public void HandleEventHandler() => Add(nameof(HandleEventHandler));
        public void HandleOnAdFailedToLoad(string message) => Add(nameof(HandleOnAdFailedToLoad), message);
        public void HandleEventHandler1() => Add(nameof(HandleEventHandler1));
        public void HandleRewardBasedVideoLoaded() => Add(nameof(HandleRewardBasedVideoLoaded));
        public void HandleRewardBasedVideoFailedToLoad(string message) => Add(nameof(HandleRewardBasedVideoFailedToLoad), message);
        public void HandleRewardBasedVideoOpened() => Add(nameof(HandleRewardBasedVideoOpened));
        public void HandleRewardBasedVideoStarted() => Add(nameof(HandleRewardBasedVideoStarted));
        public void HandleRewardBasedVideoRewarded(AdReward reward) => Add(nameof(HandleRewardBasedVideoRewarded), reward.Type + " " + reward.Amount);
        public void HandleRewardBasedVideoClosed() => Add(nameof(HandleRewardBasedVideoClosed));
        public void HandleRewardBasedVideoLeftApplication() => Add(nameof(HandleRewardBasedVideoLeftApplication));
    }

    [Fact]
    public void Each_event_reaches_its_handler_once_with_its_argument()
    {
        var q = new AdEventQueue();
        var r = new Recorder();
        q.BannerLoaded(); q.BannerFailedToLoad("no banner"); q.InterstitialClosed(); q.VideoLoaded(); q.VideoFailedToLoad("no video");
        q.VideoOpening(); q.VideoStarted(); q.VideoRewarded(new AdReward("gems", 2.5)); q.VideoClosed(); q.VideoLeftApplication();
        q.Drain(r);
        Assert.Equal(
        [
            ("HandleEventHandler", null), ("HandleOnAdFailedToLoad", "no banner"), ("HandleEventHandler1", null),
            ("HandleRewardBasedVideoLoaded", null), ("HandleRewardBasedVideoFailedToLoad", "no video"), ("HandleRewardBasedVideoOpened", null),
            ("HandleRewardBasedVideoStarted", null), ("HandleRewardBasedVideoRewarded", "gems 2.5"), ("HandleRewardBasedVideoClosed", null),
            ("HandleRewardBasedVideoLeftApplication", null),
        ], r.Calls.Select(c => (c.Name, c.Arg)));
        // A second drain must add nothing, so the count stays at the ten events posted.
        q.Drain(r);
        Assert.Equal(10, r.Calls.Count);
    }

    [Fact]
    public void Events_posted_on_other_threads_are_handled_on_the_draining_thread_each_once_in_each_threads_order()
    {
        const int Threads = 4, PerThread = 2000;
        var q = new AdEventQueue();
        var r = new Recorder();
        int main = Environment.CurrentManagedThreadId;
        // The gate holds the threads until all have started, so that their posts really overlap.
        using var go = new ManualResetEventSlim();
        var posters = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            go.Wait();
            // Each message carries its sender and its place in the sender's order, as in "2:17"
            // for the eighteenth post of thread 2.
            for (int i = 0; i < PerThread; i++) q.VideoFailedToLoad($"{t}:{i}");
        })).ToList();
        posters.ForEach(p => p.Start());
        go.Set();
        // Drain while they post, as frames do, then once more after they are done.
        while (posters.Any(p => p.IsAlive)) q.Drain(r);
        posters.ForEach(p => p.Join());
        // A thread can post after the loop's last drain and then end, so what it left is collected
        // here.
        q.Drain(r);

        // 4 threads with 2000 posts each must give 8000 calls, whatever the interleaving.
        Assert.Equal(Threads * PerThread, r.Calls.Count);
        Assert.All(r.Calls, c => Assert.Equal(main, c.Thread));
        for (int t = 0; t < Threads; t++)
        {
            // Picks one thread's messages by prefix and parses what follows the colon, so "2:17"
            // gives 17.
            var mine = r.Calls.Select(c => c.Arg!).Where(a => a.StartsWith($"{t}:", StringComparison.Ordinal)).Select(a => int.Parse(a[(a.IndexOf(':') + 1)..])).ToList();
            // Equality with 0 to 1999 in order rules out a lost, doubled or swapped event within
            // one thread; the order between threads is left open.
            Assert.Equal(Enumerable.Range(0, PerThread), mine);
        }
    }

    [Fact]
    public void A_drain_handles_what_waited_when_it_began_and_leaves_later_events_for_the_next()
    {
        var q = new AdEventQueue();
        var r = new Recorder();
        for (int i = 0; i < 40; i++) q.VideoLoaded();     // past the first ring size
        Assert.Equal(40, q.Count);
        var reposting = new RepostingHandlers(q, r);
        // Every handled event posts another, so a drain that ran until the queue was empty would
        // never return.
        q.Drain(reposting);
        Assert.Equal(40, r.Calls.Count);
        Assert.Equal(40, q.Count);                        // each handled event posted one more
    }

    [Fact]
    public void A_closed_queue_drops_what_waits_and_what_comes()
    {
        var q = new AdEventQueue();
        var r = new Recorder();
        q.VideoLoaded();
        // Closing discards the event already waiting, and the reward posted next is dropped on
        // arrival.
        q.Close();
        q.VideoRewarded(new AdReward("late", 1));
        q.Drain(r);
        Assert.Empty(r.Calls);
        Assert.Equal(0, q.Count);
    }

    [Fact]
    public void Posting_and_draining_allocate_nothing_once_the_ring_has_room()
    {
        var q = new AdEventQueue();
        var r = new NullHandlers();
        // Created once, before the measurement, so that the loop counts only what the queue itself
        // allocates.
        var reward = new AdReward("gems", 1);
        // 64 waiting events grow the ring well past the three that each later frame posts, so it
        // need not grow while being measured.
        for (int i = 0; i < 64; i++) q.VideoRewarded(reward);
        q.Drain(r);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 1000; frame++)
        {
            q.VideoRewarded(reward); q.BannerFailedToLoad("x"); q.VideoClosed();
            q.Drain(r);
            q.Drain(r);   // an empty frame
        }
        // The exact zero covers posting, draining and draining an empty queue over 1000 frames.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Records the call first and then posts one more event, which puts a new event in the queue
    /// while the drain is still running.
    /// </summary>
    private sealed class RepostingHandlers(AdEventQueue q, Recorder r) : NullHandlers
    {
        public override void HandleRewardBasedVideoLoaded() { r.HandleRewardBasedVideoLoaded(); q.VideoLoaded(); }
    }

    /// <summary>
    /// Empty bodies keep the handlers' own cost out of the allocation count; the loaded handler is
    /// virtual so that the reposting variant can replace it.
    /// </summary>
    private class NullHandlers : IAdEventHandlers
    {
        public void HandleEventHandler() { }
        public void HandleOnAdFailedToLoad(string message) { }
        public void HandleEventHandler1() { }
        public virtual void HandleRewardBasedVideoLoaded() { }
        public void HandleRewardBasedVideoFailedToLoad(string message) { }
        public void HandleRewardBasedVideoOpened() { }
        public void HandleRewardBasedVideoStarted() { }
        public void HandleRewardBasedVideoRewarded(AdReward reward) { }
        public void HandleRewardBasedVideoClosed() { }
        public void HandleRewardBasedVideoLeftApplication() { }
    }
}
