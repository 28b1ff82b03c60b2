using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using Quillnest.Server.Observability;
using Quillnest.Server.Protocol;

namespace Quillnest.Server.Hosting;

public static class RateLimitExtensions
{
    /// <summary>A token bucket per signed-in account, or per address before sign-in (<see cref="CallerRateLimiter"/>).</summary>
    public static IServiceCollection AddCallerRateLimits(this IServiceCollection services, ServerOptions options)
    {
        // Made by the container so that it is disposed (its buckets' timers stopped) with the host.
        services.AddSingleton(_ => new CallerRateLimiter(options.RateLimit));
        services.AddOptions<RateLimiterOptions>().Configure<CallerRateLimiter>((limiter, buckets) => limiter.GlobalLimiter = buckets);
        services.AddRateLimiter(limiter =>
        {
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
