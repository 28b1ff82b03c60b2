using System.Data.Common;

namespace Quillnest.Server.Store;

/// <summary>An open connection with a write transaction; disposing rolls back unless committed.</summary>
/// <param name="release">Told on disposal whether the transaction was committed.</param>
/// <param name="kept">The prepared commands of a connection that outlives this scope: given, neither the
/// connection nor its commands are disposed here.</param>
public sealed class WriteScope(DbConnection connection, DbTransaction transaction, Action<bool>? release,
    Dictionary<string, DbCommand>? kept = null) : IAsyncDisposable
{
    public DbConnection Connection { get; } = connection;
    public DbTransaction Transaction { get; } = transaction;

    // Statements run again in one scope (a group commit's many writes) keep their prepared form.
    private readonly Dictionary<string, DbCommand> m_Reused = kept ?? new(StringComparer.Ordinal);
    private bool m_Committed;

    /// <summary>A new command of the caller's to dispose (for readers).</summary>
    public DbCommand Command(string sql, params (string Name, object? Value)[] parameters)
    {
        var command = Connection.CreateCommand();
        command.Transaction = Transaction;
        command.CommandText = sql;
        Bind(command, parameters);
        return command;
    }

    public async Task<int> ExecuteAsync(string sql, params (string Name, object? Value)[] parameters) =>
        await Reused(sql, parameters).ExecuteNonQueryAsync();

    /// <summary>Runs a query at once and returns its reader, for the caller to dispose before the next statement.</summary>
    public DbDataReader Read(string sql, params (string Name, object? Value)[] parameters) =>
        Reused(sql, parameters).ExecuteReader();

    /// <summary>As <see cref="Read"/>, for readers read asynchronously.</summary>
    public async Task<DbDataReader> ReadAsync(string sql, params (string Name, object? Value)[] parameters) =>
        await Reused(sql, parameters).ExecuteReaderAsync();

    public async Task<object?> ScalarAsync(string sql, params (string Name, object? Value)[] parameters)
    {
        var value = await Reused(sql, parameters).ExecuteScalarAsync();
        return value is DBNull ? null : value;
    }

    private DbCommand Reused(string sql, (string Name, object? Value)[] parameters)
    {
        if (m_Reused.TryGetValue(sql, out var command))
        {
            command.Transaction = Transaction;
            // New values go into the parameters the command was first bound with: a prepared PostgreSQL
            // command given new parameter objects would run again with the old values.
            for (var i = 0; i < parameters.Length; i++)
                command.Parameters[i].Value = parameters[i].Value ?? DBNull.Value;
            return command;
        }
        command = Connection.CreateCommand();
        command.Transaction = Transaction;
        command.CommandText = sql;
        m_Reused[sql] = command;
        Bind(command, parameters);
        return command;
    }

    private static void Bind(DbCommand command, (string Name, object? Value)[] parameters)
    {
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
    }

    public async Task CommitAsync()
    {
        await Transaction.CommitAsync();
        m_Committed = true;
    }

    private bool m_Disposed;

    public async ValueTask DisposeAsync()
    {
        if (m_Disposed)
            return;
        m_Disposed = true;
        await Transaction.DisposeAsync();
        if (kept is null)
        {
            foreach (var command in m_Reused.Values)
                await command.DisposeAsync();
            await Connection.DisposeAsync();
        }
        release?.Invoke(m_Committed);
    }
}
