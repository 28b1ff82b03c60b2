using System.Collections.Concurrent;
using System.Threading.RateLimiting;
using Quillnest.Server.Identity;

namespace Quillnest.Server.Hosting;

/// <summary>
/// A token bucket per signed-in account, or per address before sign-in; only POSTs are limited. Buckets are
/// found without a lock shared by all calls (the framework's partitioned limiter takes one on every call),
/// and a bucket left full for a while is dropped, since a new one starts full too.
/// </summary>
internal sealed class CallerRateLimiter : PartitionedRateLimiter<HttpContext>
{
    private static readonly TimeSpan IdleLimit = TimeSpan.FromSeconds(30);

    private readonly RateLimitSettings m_Settings;
    private readonly ConcurrentDictionary<string, TokenBucketRateLimiter> m_Accounts = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, TokenBucketRateLimiter> m_Addresses = new(StringComparer.Ordinal);
    private readonly Timer m_Sweep;

    public CallerRateLimiter(RateLimitSettings settings)
    {
        m_Settings = settings;
        m_Sweep = new Timer(_ => Sweep(), null, IdleLimit, IdleLimit);
    }

    public override RateLimiterStatistics? GetStatistics(HttpContext resource) => null;

    protected override RateLimitLease AttemptAcquireCore(HttpContext resource, int permitCount)
    {
        if (!HttpMethods.IsPost(resource.Request.Method))
            return Unlimited.Lease;
        while (true)
        {
            try
            {
                return Bucket(resource).AttemptAcquire(permitCount);
            }
            catch (ObjectDisposedException)
            {
                // Swept away between finding it and taking from it: the next look finds a new one.
            }
        }
    }

    protected override ValueTask<RateLimitLease> AcquireAsyncCore(HttpContext resource, int permitCount, CancellationToken cancellationToken) =>
        ValueTask.FromResult(AttemptAcquireCore(resource, permitCount));

    private TokenBucketRateLimiter Bucket(HttpContext http)
    {
        var (buckets, key) = http.GetCaller() is { } caller
            ? (m_Accounts, caller.Uid)
            : (m_Addresses, http.Connection.RemoteIpAddress?.ToString() ?? "");
        if (buckets.TryGetValue(key, out var bucket))
            return bucket;
        var fresh = new TokenBucketRateLimiter(new TokenBucketRateLimiterOptions
        {
            TokenLimit = m_Settings.Burst,
            TokensPerPeriod = m_Settings.PerSecond,
            ReplenishmentPeriod = TimeSpan.FromSeconds(1),
            QueueLimit = 0,
            AutoReplenishment = true,
        });
        bucket = buckets.GetOrAdd(key, fresh);
        if (bucket != fresh)
            fresh.Dispose();
        return bucket;
    }

    private void Sweep()
    {
        foreach (var buckets in new[] { m_Accounts, m_Addresses })
        {
            foreach (var entry in buckets)
            {
                if (entry.Value.IdleDuration >= IdleLimit && buckets.TryRemove(entry))
                    entry.Value.Dispose();
            }
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (!disposing)
            return;
        m_Sweep.Dispose();
        foreach (var bucket in m_Accounts.Values.Concat(m_Addresses.Values))
            bucket.Dispose();
    }

    /// <summary>The lease of a call that is not limited (static content).</summary>
    private sealed class Unlimited : RateLimitLease
    {
        public static readonly Unlimited Lease = new();

        public override bool IsAcquired => true;

        public override IEnumerable<string> MetadataNames => [];

        public override bool TryGetMetadata(string metadataName, out object? metadata)
        {
            metadata = null;
            return false;
        }
    }
}
