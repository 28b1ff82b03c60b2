using Microsoft.Data.Sqlite;

namespace Quillnest.Server.Store;

/// <summary>
/// Copies the log into the database file beside the writer instead of inside one of its commits: the
/// group writer's connection checkpoints nothing itself, and after its commits a passive checkpoint (which
/// never waits for or blocks a writer) runs on its own connection, one at a time and at most every interval.
/// </summary>
internal sealed class WalCheckpoints(Func<Task<SqliteConnection>> open) : IAsyncDisposable
{
    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(50);

    private readonly Lock m_Gate = new();
    private Task m_Running = Task.CompletedTask;
    private long m_LastStart;
    private bool m_Disposed;

    /// <summary>Told after each commit of the group writer.</summary>
    public void Committed()
    {
        lock (m_Gate)
        {
            if (m_Disposed || !m_Running.IsCompleted || System.Diagnostics.Stopwatch.GetElapsedTime(m_LastStart) < Interval)
                return;
            m_LastStart = System.Diagnostics.Stopwatch.GetTimestamp();
            m_Running = Task.Run(RunAsync);
        }
    }

    private async Task RunAsync()
    {
        try
        {
            await using var connection = await open();
            await using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
            await command.ExecuteNonQueryAsync();
        }
        catch (SqliteException)
        {
            // A checkpoint left undone is taken up by the next one; the log only grows meanwhile.
        }
    }

    public async ValueTask DisposeAsync()
    {
        Task running;
        lock (m_Gate)
        {
            m_Disposed = true;
            running = m_Running;
        }
        await running;
    }
}
