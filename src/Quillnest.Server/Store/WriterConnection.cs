using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Quillnest.Server.Store;

/// <summary>
/// The group commit's own connection: opened once with its pragmas and kept with its prepared statements,
/// so a batch pays for neither. A batch that did not commit drops it, and the next one opens a fresh one.
/// </summary>
internal sealed class WriterConnection(Func<Task<SqliteConnection>> open) : IAsyncDisposable
{
    private SqliteConnection? m_Connection;
    private readonly Dictionary<string, DbCommand> m_Commands = new(StringComparer.Ordinal);

    /// <param name="release">Told once the batch's scope is disposed, with whether it committed (the connection is dropped before when not).</param>
    public async Task<WriteScope> BeginAsync(Action<bool> release)
    {
        try
        {
            if (m_Connection is not null && OpenTransactions.Holds(m_Connection))
                Drop();
            m_Connection ??= await open();
            var transaction = m_Connection.BeginTransaction(deferred: false);
            return new WriteScope(m_Connection, transaction, committed =>
            {
                if (!committed)
                    Drop();
                release(committed);
            }, m_Commands);
        }
        catch
        {
            Drop();
            throw;
        }
    }

    private void Drop()
    {
        foreach (var command in m_Commands.Values)
            command.Dispose();
        m_Commands.Clear();
        if (m_Connection is not null)
            OpenTransactions.End(m_Connection);
        m_Connection?.Dispose();
        m_Connection = null;
    }

    public ValueTask DisposeAsync()
    {
        Drop();
        return ValueTask.CompletedTask;
    }
}
