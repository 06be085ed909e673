/*
 * Decides at once whether an entry may go on, by taking one token from the bucket of its address
 * or name; nothing waits for a token.
 */
using System.Threading.RateLimiting;

namespace Laneway.Board;

/// <summary>How many entries one address and one name may send: a bucket per key that refills over a minute.</summary>
public sealed class RateLimits : IDisposable
{
    private readonly PartitionedRateLimiter<string> byAddress, byName;

    public RateLimits(int perAddressPerMinute, int perNamePerMinute)
    {
        byAddress = Bucket(perAddressPerMinute);
        byName = Bucket(perNamePerMinute);
    }

    /// <summary>
    /// A bucket starts full, so a key may spend its whole minute's tokens in one burst. Max keeps
    /// the limits positive, since the limiter rejects 0.
    /// </summary>
    private static PartitionedRateLimiter<string> Bucket(int perMinute) =>
        PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = Math.Max(1, perMinute),
            TokensPerPeriod = Math.Max(1, perMinute),
            ReplenishmentPeriod = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
            AutoReplenishment = true,
        }), StringComparer.Ordinal);

    public bool TakeAddress(string address) { using var lease = byAddress.AttemptAcquire(address); return lease.IsAcquired; }

    /// <summary>
    /// Upper-cased because the comparer is ordinal: Ann and ANN share a bucket.
    /// </summary>
    public bool TakeName(string name) { using var lease = byName.AttemptAcquire(name.ToUpperInvariant()); return lease.IsAcquired; }

    public void Dispose() { byAddress.Dispose(); byName.Dispose(); }
}
