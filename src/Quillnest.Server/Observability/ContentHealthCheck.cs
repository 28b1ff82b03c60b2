using Microsoft.Extensions.Diagnostics.HealthChecks;
using Quillnest.Server.Content;
using Quillnest.Server.Protocol;
using Quillnest.Server.Settings;
using Quillnest.Server.Store;

namespace Quillnest.Server.Observability;

/// <summary>
/// Ready only while every server version the platform blocks name (uploaded, else shipped with the content)
/// has its item table in the catalog: a client told to play a version the rules cannot read would fail on
/// every call.
/// </summary>
public sealed class ContentHealthCheck(IPlayerStore store, ServerDataDefaults defaults, IContentCatalog catalog) : IHealthCheck
{
    public const string kPROBE_TABLE = "ITEM";

    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        var versions = new SortedSet<int>();
        foreach (var platform in GetServerDataFunction.Platforms)
        {
            var block = (await store.GetSettingAsync(SettingKeys.Platform(platform)) is { } text ? OperatorRequest.TryParseObject(text) : null)
                ?? await defaults.ReadAsync(platform);
            if (block?["VERSION"] is not System.Text.Json.Nodes.JsonObject rows) continue;
            foreach (var (_, row) in rows)
                if (row?["SERVER_VERSION"] is { } version && Protocol.JsonRead.TryInt32(version, out var number))
                    versions.Add(number);
        }
        var missing = new List<int>();
        foreach (var version in versions)
            if (await catalog.GetTableAsync(version, kPROBE_TABLE) is null)
                missing.Add(version);
        return missing.Count == 0
            ? HealthCheckResult.Healthy($"server versions served: {(versions.Count == 0 ? "none yet" : string.Join(", ", versions))}")
            : HealthCheckResult.Unhealthy($"no {kPROBE_TABLE} table for server version {string.Join(", ", missing)}");
    }
}
