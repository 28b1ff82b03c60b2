using Microsoft.Extensions.Logging;
using Quillnest.Server.Hosting;

namespace Quillnest.Benchmarks.Load;

/// <summary>Service instances for load runs: SQLite in a temp folder, or a shared PostgreSQL database.
/// Warnings only on the console: a line per call would measure the benchmark host reading its child's
/// output, not the service.</summary>
public static class LoadServers
{
    public static async Task<(string DataDir, RunningServer Server)> StartAsync(string? postgres, IReadOnlyDictionary<int, int>? startingItems = null)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "quillnest-load-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        return (dataDir, await StartInAsync(dataDir, postgres, startingItems));
    }

    public static Task<RunningServer> StartInAsync(string dataDir, string? postgres, IReadOnlyDictionary<int, int>? startingItems = null)
    {
        var embedded = ServerOptions.ForEmbedded(dataDir);
        return QuillnestServer.StartAsync(new ServerOptions
        {
            DataDir = dataDir,
            PostgresConnection = postgres,
            Tokens = embedded.Tokens,
            Providers = embedded.Providers,
            StartingItems = startingItems ?? embedded.StartingItems,
            RateLimit = new RateLimitSettings { Burst = 1_000_000, PerSecond = 1_000_000 },
            Log = new LogSettings { Level = LogLevel.Warning },
        });
    }

    public static void Delete(string dataDir)
    {
        if (dataDir.Length > 0 && Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }
}
