using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Quillnest.Server.Store;

/// <summary>
/// Open connections for the calls' read snapshots, each kept with its prepared statements between calls,
/// so a call neither opens a connection nor prepares the reads every call makes.
/// </summary>
internal sealed class ReaderConnections(Func<Task<SqliteConnection>> open) : IAsyncDisposable
{
    private sealed record Reader(SqliteConnection Connection, Dictionary<string, DbCommand> Commands);

    // Enough for the calls that read at once; one more is opened beyond it and closed after use.
    private const int Kept = 64;

    private readonly ConcurrentBag<Reader> m_Idle = [];
    private bool m_Disposed;

    /// <summary>A read transaction: every read in it sees the same committed state.</summary>
    public async Task<WriteScope> BeginAsync()
    {
        if (!m_Idle.TryTake(out var reader))
            reader = new Reader(await open(), new Dictionary<string, DbCommand>(StringComparer.Ordinal));
        try
        {
            return new WriteScope(reader.Connection, reader.Connection.BeginTransaction(deferred: true), _ => Return(reader), reader.Commands);
        }
        catch
        {
            Close(reader);
            throw;
        }
    }

    private void Return(Reader reader)
    {
        if (Volatile.Read(ref m_Disposed) || m_Idle.Count >= Kept || OpenTransactions.Holds(reader.Connection))
            Close(reader);
        else
            m_Idle.Add(reader);
    }

    private static void Close(Reader reader)
    {
        OpenTransactions.End(reader.Connection);
        foreach (var command in reader.Commands.Values)
            command.Dispose();
        reader.Connection.Dispose();
    }

    public ValueTask DisposeAsync()
    {
        Volatile.Write(ref m_Disposed, true);
        while (m_Idle.TryTake(out var reader))
            Close(reader);
        return ValueTask.CompletedTask;
    }
}
