using Microsoft.Extensions.Diagnostics.HealthChecks;
using Quillnest.Server.Store;

namespace Quillnest.Server.Observability;

/// <summary>Ready only while the store answers a real query and its schema is this build's.</summary>
public sealed class StoreHealthCheck(IPlayerStore store) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default) =>
        await store.CheckAsync(cancellationToken) is { } problem ? HealthCheckResult.Unhealthy(problem) : HealthCheckResult.Healthy();
}
