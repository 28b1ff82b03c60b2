using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Quillnest.Server.Store;

/// <summary>
/// The embedded store: one file, WAL, synchronous=FULL (a lost commit is a lost purchase), and one writer
/// at a time, each in BEGIN IMMEDIATE so no write transaction ever has to upgrade a read lock.
/// </summary>
public sealed class SqlitePlayerStore : SqlPlayerStore
{
    private readonly string m_ConnectionString;
    private readonly SemaphoreSlim m_Writer = new(1, 1);

    public SqlitePlayerStore(string databasePath)
    {
        m_ConnectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
        }.ToString();
    }

    protected override IReadOnlyList<Migration> Migrations => SqliteMigrations.All;
    protected override int MaxAttempts => 1;
    protected override string DocumentParameter => "@doc";
    protected override string LockSuffix => "";

    protected override async Task<DbConnection> OpenAsync()
    {
        var connection = new SqliteConnection(m_ConnectionString);
        await connection.OpenAsync();
        await using var pragmas = connection.CreateCommand();
        pragmas.CommandText = "PRAGMA synchronous = FULL; PRAGMA busy_timeout = 10000;";
        await pragmas.ExecuteNonQueryAsync();
        return connection;
    }

    protected override async Task<WriteScope> BeginWriteAsync()
    {
        await m_Writer.WaitAsync();
        try
        {
            var connection = (SqliteConnection)await OpenAsync();
            var transaction = connection.BeginTransaction(deferred: false);
            return new WriteScope(connection, transaction, () => m_Writer.Release());
        }
        catch
        {
            m_Writer.Release();
            throw;
        }
    }

    protected override async Task PrepareAsync()
    {
        // journal_mode cannot change inside a transaction; it persists in the file once set.
        await using var connection = new SqliteConnection(m_ConnectionString);
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode = WAL;";
        await command.ExecuteNonQueryAsync();
    }

    public override ValueTask DisposeAsync()
    {
        m_Writer.Dispose();
        // Pooled connections keep the file open; release this file's only.
        using var connection = new SqliteConnection(m_ConnectionString);
        SqliteConnection.ClearPool(connection);
        return ValueTask.CompletedTask;
    }
}
