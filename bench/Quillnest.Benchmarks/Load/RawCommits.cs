/*
 * Times the smallest durable SQLite write, as a baseline for the service's state changes.
 * StartAsync must run first: it sets the connection string that the other methods use and creates
 * the table with its rows. CommitAsync then opens a pooled connection and updates one row in its
 * own transaction, behind a semaphore shared by all callers.
 */
using Microsoft.Data.Sqlite;

namespace Quillnest.Benchmarks.Load;

/// <summary>The floor of a durable write on this disk: one row updated per commit, one writer at a time,
/// in a SQLite file with the store's settings (WAL, synchronous=FULL).</summary>
public sealed class RawCommits : IAsyncDisposable
{
    private readonly string m_Path = Path.Combine(Path.GetTempPath(), "quillnest-raw-" + Guid.NewGuid().ToString("N") + ".db");
    private readonly SemaphoreSlim m_Writer = new(1, 1);
    private string m_ConnectionString = "";

    public async Task StartAsync(int rows)
    {
        m_ConnectionString = new SqliteConnectionStringBuilder { DataSource = m_Path, Pooling = true }.ToString();
        await using var connection = await OpenAsync();
        await using var command = connection.CreateCommand();
        // WAL mode is stored in the database file, so setting it once here holds for later
        // connections.
        command.CommandText = "PRAGMA journal_mode = WAL; CREATE TABLE t (id INTEGER PRIMARY KEY, n INTEGER NOT NULL);";
        await command.ExecuteNonQueryAsync();
        // Ids run from 0 to rows - 1, matching the client indexes passed to CommitAsync.
        for (var i = 0; i < rows; i++)
        {
            command.CommandText = $"INSERT INTO t (id, n) VALUES ({i}, 0)";
            await command.ExecuteNonQueryAsync();
        }
    }

    public async Task CommitAsync(int row)
    {
        await m_Writer.WaitAsync();
        try
        {
            await using var connection = await OpenAsync();
            // Takes the write lock at the start instead of at the first write.
            await using var transaction = connection.BeginTransaction(deferred: false);
            await using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = "UPDATE t SET n = n + 1 WHERE id = @id";
            command.Parameters.AddWithValue("@id", row);
            await command.ExecuteNonQueryAsync();
            await transaction.CommitAsync();
        }
        finally
        {
            m_Writer.Release();
        }
    }

    private async Task<SqliteConnection> OpenAsync()
    {
        var connection = new SqliteConnection(m_ConnectionString);
        await connection.OpenAsync();
        await using var pragmas = connection.CreateCommand();
        // Both settings belong to a connection, not to the file, so they are set at each open.
        pragmas.CommandText = "PRAGMA synchronous = FULL; PRAGMA busy_timeout = 10000;";
        await pragmas.ExecuteNonQueryAsync();
        return connection;
    }

    public ValueTask DisposeAsync()
    {
        // Pooled connections keep the file open after disposal; the pool is found by its
        // connection string and emptied before the delete.
        using (var connection = new SqliteConnection(m_ConnectionString))
            SqliteConnection.ClearPool(connection);
        // File.Delete ignores a missing file, so it doesn't matter if SQLite has already removed
        // the two side files.
        foreach (var file in new[] { m_Path, m_Path + "-wal", m_Path + "-shm" })
            File.Delete(file);
        m_Writer.Dispose();
        return ValueTask.CompletedTask;
    }
}
