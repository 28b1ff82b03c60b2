/*
 * Registers one IPlayerStore for the whole process; the database is chosen when the container
 * first resolves the store, and either kind gets the same retry metric.
 */
using Quillnest.Server.Hosting;
using Quillnest.Server.Observability;

namespace Quillnest.Server.Store;

public static class StoreExtensions
{
    /// <summary>PostgreSQL when a connection is configured, else the SQLite file in the data folder.</summary>
    public static IServiceCollection AddPlayerStore(this IServiceCollection services, ServerOptions options)
    {
        services.AddSingleton<IPlayerStore>(sp =>
        {
            // Throws on that first resolve, not during registration, if ServerMetrics was never
            // registered.
            var retried = sp.GetRequiredService<ServerMetrics>().StoreRetried;
            return options.PostgresConnection is { Length: > 0 } connection
                ? new PostgresPlayerStore(connection) { Retried = retried }
                : new SqlitePlayerStore(Path.Combine(options.DataDir, "quillnest.db")) { Retried = retried };
        });
        return services;
    }
}
