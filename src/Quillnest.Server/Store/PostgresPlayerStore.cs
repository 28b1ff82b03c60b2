using System.Data.Common;
using Npgsql;

namespace Quillnest.Server.Store;

/// <summary>
/// The shared store for many service instances: pooled connections, jsonb documents with a version
/// column, and optimistic updates (UPDATE ... WHERE version = @expected) retried on conflict. A player
/// call reads in its transaction, keeps its writes, and sends them with the COMMIT in one round trip.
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

    public override async Task<T> UpdatePlayerAsync<T>(string uid, Func<PlayerTransaction, Task<T>> change)
    {
        for (var attempt = 0; attempt < MaxAttempts; attempt++)
        {
            await using (var scope = await BeginWriteAsync())
            {
                var (document, version) = await ReadDocumentAsync(scope, uid, "");
                var transaction = new BufferedPlayerTransaction(scope, uid, document);
                var result = await change(transaction);
                var player = PlayerWrite(uid, version, transaction.WrittenText(), transaction.Stamped);
                if (await CommitAsync(scope, uid, version, player is null, transaction.Writes(player)))
                    return result;
            }
            // Another writer got there first: wait a little (spread out), run the change again.
            Retried?.Invoke();
            await Task.Delay(Random.Shared.Next(0, Math.Min(50, 2 * (attempt + 1))));
        }
        throw new StoreConflictException($"The player document kept changing during {MaxAttempts} attempts.");
    }

    /// <summary>Runs the writes and the COMMIT as one batch. A write that must change one row raises when it
    /// did not, which stops the batch before its COMMIT: false, and the transaction is rolled back.</summary>
    /// <param name="guard">The call wrote no document: the version it read is checked (and the row locked) first,
    /// so a refusal or a replay stands only while the document is still the one it judged.</param>
    private static async Task<bool> CommitAsync(WriteScope scope, string uid, long? version, bool guard, List<Statement> writes)
    {
        await using var batch = new NpgsqlBatch((NpgsqlConnection)scope.Connection, (NpgsqlTransaction)scope.Transaction);
        if (guard)
            Add(batch, new Statement(
                "SELECT 1 / (CASE WHEN (SELECT version FROM players WHERE uid = @uid FOR UPDATE) IS NOT DISTINCT FROM @expected::bigint THEN 1 ELSE 0 END)",
                [("@uid", uid), ("@expected", version)]));
        foreach (var write in writes)
            Add(batch, write.MustChangeOne ? write with { Sql = $"WITH changed AS ({write.Sql} RETURNING 1) SELECT 1 / (SELECT count(*) FROM changed)::int" } : write);
        batch.BatchCommands.Add(new NpgsqlBatchCommand("COMMIT"));
        try
        {
            await batch.ExecuteNonQueryAsync();
            return true;
        }
        catch (PostgresException e) when (e.SqlState == PostgresErrorCodes.DivisionByZero)
        {
            return false;
        }
    }

    private static void Add(NpgsqlBatch batch, Statement statement)
    {
        var command = new NpgsqlBatchCommand(statement.Sql);
        foreach (var (name, value) in statement.Parameters)
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        batch.BatchCommands.Add(command);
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
