using System.Data.Common;
using Npgsql;

namespace Quillnest.Server.Store;

/// <summary>
/// The shared store for many service instances: pooled connections, jsonb documents with a version
/// column, and optimistic updates (UPDATE ... WHERE version = @expected) retried on conflict.
/// </summary>
public sealed class PostgresPlayerStore(string connectionString) : SqlPlayerStore
{
    private readonly NpgsqlDataSource m_DataSource = NpgsqlDataSource.Create(WithPreparedStatements(connectionString));

    protected override IReadOnlyList<Migration> Migrations => PostgresMigrations.All;
    protected override int MaxAttempts => 100;
    protected override string DocumentParameter => "@doc::jsonb";
    protected override string LockSuffix => " FOR UPDATE";

    protected override async Task<DbConnection> OpenAsync() => await m_DataSource.OpenConnectionAsync();

    protected override async Task<WriteScope> BeginWriteAsync()
    {
        var connection = await m_DataSource.OpenConnectionAsync();
        var transaction = await connection.BeginTransactionAsync();
        return new WriteScope(connection, transaction, null);
    }

    protected override Task BeforeMigrateAsync(WriteScope scope) =>
        // Instances starting together migrate one at a time.
        scope.ExecuteAsync("SELECT pg_advisory_xact_lock(7157001)");

    public override ValueTask DisposeAsync() => m_DataSource.DisposeAsync();

    // Every call runs the same few statements; prepared once per connection, the server skips planning them.
    private static string WithPreparedStatements(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (builder.MaxAutoPrepare == 0)
            builder.MaxAutoPrepare = 32;
        return builder.ToString();
    }
}
