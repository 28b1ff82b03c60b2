using System.Collections.Concurrent;

namespace Quillnest.Server.Store;

/// <summary>
/// One writer that takes every write queued since its last commit and applies them in one transaction,
/// each inside a savepoint of its own, so one fsync covers them all. A write is answered only after that
/// commit returned; if the commit fails, every write of the batch fails with it. The writer has a thread
/// of its own: its database work blocks anyway, and a writer waiting in the thread pool's queue behind the
/// calls it would answer holds all of them up.
/// </summary>
internal sealed class GroupCommit : IAsyncDisposable
{
    /// <summary>Applies one write inside the batch's transaction: false when it found its row changed.</summary>
    public delegate Task<bool> Write(WriteScope scope);

    private sealed record Job(Write Apply, bool Single, TaskCompletionSource<bool> Done);

    // Bounds one transaction's size; the rest wait for the next fsync.
    private const int MaxBatch = 256;

    private readonly BlockingCollection<Job> m_Queue = new(new ConcurrentQueue<Job>());
    private readonly Func<Task<WriteScope>> m_Begin;
    private readonly Func<Task>? m_BeforeCommit;
    private readonly TaskCompletionSource m_Stopped = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <param name="begin">Opens the batch's write transaction.</param>
    /// <param name="beforeCommit">Runs after the batch's writes and before its commit.</param>
    public GroupCommit(Func<Task<WriteScope>> begin, Func<Task>? beforeCommit = null)
    {
        m_Begin = begin;
        m_BeforeCommit = beforeCommit;
        new Thread(Run) { IsBackground = true, Name = "group commit" }.Start();
    }

    /// <summary>True once the write is committed; false when it found its row changed (nothing of it kept).</summary>
    /// <param name="single">The write is one statement, which the database keeps or undoes whole by itself,
    /// so it needs no savepoint of its own.</param>
    public Task<bool> SubmitAsync(Write write, bool single = false)
    {
        var job = new Job(write, single, new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously));
        try
        {
            m_Queue.Add(job);
        }
        catch (InvalidOperationException)
        {
            throw new ObjectDisposedException(nameof(GroupCommit));
        }
        return job.Done.Task;
    }

    private void Run()
    {
        var batch = new List<Job>(MaxBatch);
        // The writes and the commit complete at once on SQLite; only a test's hook between them waits.
        while (m_Queue.TryTake(out var first, Timeout.Infinite))
        {
            batch.Add(first);
            while (batch.Count < MaxBatch && m_Queue.TryTake(out var job))
                batch.Add(job);
            CommitAsync(batch).GetAwaiter().GetResult();
            batch.Clear();
        }
        m_Stopped.SetResult();
    }

    private async Task CommitAsync(List<Job> batch)
    {
        var outcomes = new (bool Kept, Exception? Error)[batch.Count];
        try
        {
            await using var scope = await m_Begin();
            for (var i = 0; i < batch.Count; i++)
            {
                var single = batch[i].Single;
                if (!single)
                    await scope.ExecuteAsync("SAVEPOINT write");
                try
                {
                    outcomes[i] = (await batch[i].Apply(scope), null);
                }
                catch (Exception e)
                {
                    outcomes[i] = (false, e);
                }
                if (!single)
                    await scope.ExecuteAsync(outcomes[i].Kept ? "RELEASE write" : "ROLLBACK TO write; RELEASE write");
            }
            if (m_BeforeCommit is not null)
                await m_BeforeCommit();
            await scope.CommitAsync();
        }
        catch (Exception e)
        {
            foreach (var job in batch)
                job.Done.TrySetException(e);
            return;
        }
        for (var i = 0; i < batch.Count; i++)
        {
            if (outcomes[i].Error is { } error)
                batch[i].Done.TrySetException(error);
            else
                batch[i].Done.TrySetResult(outcomes[i].Kept);
        }
    }

    public async ValueTask DisposeAsync()
    {
        m_Queue.CompleteAdding();
        await m_Stopped.Task;
        m_Queue.Dispose();
    }
}
