using Quillnest.Server.Hosting;

namespace Quillnest.Server.Store;

public static class StoreExtensions
{
    /// <summary>PostgreSQL when a connection is configured, else the SQLite file in the data folder.</summary>
    public static IServiceCollection AddPlayerStore(this IServiceCollection services, ServerOptions options)
    {
        services.AddSingleton<IPlayerStore>(_ => options.PostgresConnection is { Length: > 0 } connection
            ? new PostgresPlayerStore(connection)
            : new SqlitePlayerStore(Path.Combine(options.DataDir, "quillnest.db")));
        return services;
    }
}
