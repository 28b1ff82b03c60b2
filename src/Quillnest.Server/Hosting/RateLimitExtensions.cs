using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using Quillnest.Server.Identity;
using Quillnest.Server.Observability;
using Quillnest.Server.Protocol;

namespace Quillnest.Server.Hosting;

public static class RateLimitExtensions
{
    /// <summary>A token bucket per signed-in account, or per address before sign-in. Static content is not limited.</summary>
    public static IServiceCollection AddCallerRateLimits(this IServiceCollection services, ServerOptions options)
    {
        services.AddRateLimiter(limiter =>
        {
            limiter.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(http =>
            {
                if (!HttpMethods.IsPost(http.Request.Method))
                    return RateLimitPartition.GetNoLimiter("static");
                var key = http.GetCaller() is { } caller
                    ? "uid:" + caller.Uid
                    : "ip:" + http.Connection.RemoteIpAddress;
                return RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
                {
                    TokenLimit = options.RateLimit.Burst,
                    TokensPerPeriod = options.RateLimit.PerSecond,
                    ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                    QueueLimit = 0,
                    AutoReplenishment = true,
                });
            });
            limiter.OnRejected = (context, _) =>
            {
                context.HttpContext.RequestServices.GetRequiredService<ServerMetrics>().RateLimited();
                var retryAfter = context.Lease.TryGetMetadata(MetadataName.RetryAfter, out var wait)
                    ? Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds))
                    : 1;
                context.HttpContext.Response.Headers.RetryAfter = retryAfter.ToString(CultureInfo.InvariantCulture);
                return new ValueTask(CallableResponses.WriteErrorAsync(context.HttpContext, CallableStatus.ResourceExhausted, "Too many requests."));
            };
        });
        return services;
    }
}
