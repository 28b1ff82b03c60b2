/*
 * Runs SqlitePlayerStore on a file in a temporary folder, mostly with a callback given to its
 * constructor that can hold back or fail a commit. One test holds the commit, copies the database
 * files and reads the copy; another lets the callback throw once; the last fills the connection
 * pool with handles that are inside transactions. IncrementAsync is the change they apply, and
 * CounterAsync reads a file through a new store, so it sees only what was really written there.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Quillnest.Server.Store;

namespace Quillnest.Server.Tests.Store;

/// <summary>
/// The SQLite store's group commit, stopped or failed between a batch's writes and its commit: a call
/// is answered only once its batch is committed, and what the file holds at that moment (what a crash
/// would leave) has none of the unanswered writes.
/// </summary>
public sealed class GroupCommitTests : IAsyncLifetime
{
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "quillnest-group-" + Guid.NewGuid().ToString("N"));
    private string DatabasePath => Path.Combine(m_Dir, "store.db");

    public Task InitializeAsync()
    {
        Directory.CreateDirectory(m_Dir);
        return Task.CompletedTask;
    }

    public Task DisposeAsync()
    {
        Directory.Delete(m_Dir, recursive: true);
        return Task.CompletedTask;
    }

    /// <summary>
    /// A missing document counts as 0, so the first call gives 1. The new value is returned as well
    /// as written, which lets a test tell the answers of parallel calls apart.
    /// </summary>
    private static Task<int> IncrementAsync(PlayerTransaction tx)
    {
        var doc = tx.Document ?? new JsonObject { ["N"] = 0 };
        var n = doc["N"]!.GetValue<int>() + 1;
        doc["N"] = n;
        tx.Write(doc);
        return Task.FromResult(n);
    }

    /// <summary>
    /// A missing player or a missing "N" reads as 0. The change writes nothing, so looking does not
    /// move the counter.
    /// </summary>
    private static async Task<int> CounterAsync(string path, string uid)
    {
        await using var store = new SqlitePlayerStore(path);
        await store.MigrateAsync();
        return await store.UpdatePlayerAsync(uid, tx => Task.FromResult(tx.Document?["N"]?.GetValue<int>() ?? 0));
    }

    [Fact]
    public async Task CallIsAnsweredOnlyAfterItsBatchCommitsAndACrashBeforeLosesNothingAnswered()
    {
        // Stays false during setup, so that the commits made there pass straight through the
        // callback.
        var armed = false;
        // Without this option, completing the source could run the waiting code inline, on the
        // thread that is in the middle of the store's commit.
        var reached = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var proceed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        await using var store = new SqlitePlayerStore(DatabasePath, async () =>
        {
            if (!armed)
                return;
            reached.TrySetResult();
            await proceed.Task;
        });
        await store.MigrateAsync();
        await store.CreateAccountAsync(new NewAccountIdentity("u1", "CODE0001"), 1);
        // Commits the value 1, which is what the copied files must show later.
        Assert.Equal(1, await store.UpdatePlayerAsync("u1", IncrementAsync));
        armed = true;

        // ToList starts the eight calls once, here. Left lazy, the query would start new calls at
        // each enumeration below.
        var pending = Enumerable.Range(0, 8).Select(_ => store.UpdatePlayerAsync("u1", IncrementAsync)).ToList();
        await reached.Task;

        Assert.DoesNotContain(pending, p => p.IsCompleted);
        // The file as a crash now would leave it: the database and its log, as written so far.
        var crashed = Path.Combine(m_Dir, "crashed");
        Directory.CreateDirectory(crashed);
        // Committed pages may still be only in the "-wal" file, so the main file alone could lack
        // even the 1. SQLite rebuilds the "-shm" file, so it is not copied.
        foreach (var suffix in new[] { "", "-wal" })
            File.Copy(DatabasePath + suffix, Path.Combine(crashed, "store.db" + suffix));
        Assert.Equal(1, await CounterAsync(Path.Combine(crashed, "store.db"), "u1"));

        proceed.SetResult();
        var answered = await Task.WhenAll(pending);
        // From 1, eight increments answer 2 to 9, each once. Which call gets which number is open,
        // hence the sorting.
        Assert.Equal(Enumerable.Range(2, 8), answered.Order());
        Assert.Equal(9, await store.UpdatePlayerAsync("u1", tx => Task.FromResult(tx.Document!["N"]!.GetValue<int>())));
    }

    [Fact]
    public async Task FailedCommitFailsEveryCallOfItsBatchAndKeepsNoneOfThem()
    {
        // The first decrement gives 0 and throws; later ones go below 0 and pass. The test needs
        // migration and account creation not to use up this one failure.
        var failures = 1;
        await using (var store = new SqlitePlayerStore(DatabasePath, () =>
            Interlocked.Decrement(ref failures) >= 0 ? throw new IOException("disk full") : Task.CompletedTask))
        {
            await store.MigrateAsync();
            await store.CreateAccountAsync(new NewAccountIdentity("u1", "CODE0001"), 1);

            await Assert.ThrowsAsync<IOException>(() => store.UpdatePlayerAsync("u1", async tx =>
            {
                await tx.AddReceiptAsync(new PurchaseReceipt("T-lost", 1, 1));
                return await IncrementAsync(tx);
            }));

            // The failed batch took nothing with it: the same receipt is still free, the counter unmoved.
            Assert.True(await store.UpdatePlayerAsync("u1", tx => tx.AddReceiptAsync(new PurchaseReceipt("T-lost", 1, 2))));
            Assert.Equal(1, await store.UpdatePlayerAsync("u1", IncrementAsync));
        }
        // The block above has closed the store, so this reads what the file kept: the one
        // increment that succeeded.
        Assert.Equal(1, await CounterAsync(DatabasePath, "u1"));
    }

    [Fact]
    public async Task AConnectionGivenBackInsideATransactionIsNotHandedOnInIt()
    {
        await using var store = new SqlitePlayerStore(DatabasePath);
        await store.MigrateAsync();
        await store.CreateAccountAsync(new NewAccountIdentity("u1", "CODE0001"), 1);
        await store.UpdatePlayerAsync("u1", IncrementAsync);

        // Handles of the store's own pool, given back inside transactions as a failed statement can leave them.
        var pooled = new SqliteConnectionStringBuilder { DataSource = DatabasePath, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true }.ToString();
        var left = Enumerable.Range(0, 8).Select(_ => new SqliteConnection(pooled)).ToList();
        foreach (var connection in left)
        {
            connection.Open();
            using var begin = connection.CreateCommand();
            // BEGIN alone is deferred in SQLite and takes no snapshot. The SELECT makes the
            // connection really hold a read transaction.
            begin.CommandText = "BEGIN; SELECT COUNT(*) FROM players;";
            begin.ExecuteScalar();
        }
        // With pooling on, Dispose hands the handle back to the pool instead of closing it. The
        // transaction was begun by SQL text, so there is no transaction object whose disposal
        // would end it.
        left.ForEach(connection => connection.Dispose());

        // Forty parallel calls make it likely that the store picks up the handles left above. With
        // the earlier increment the counter must reach 1 + 40 = 41.
        await Task.WhenAll(Enumerable.Range(0, 40).Select(_ => Task.Run(() => store.UpdatePlayerAsync("u1", IncrementAsync))));
        await store.CreateAccountAsync(new NewAccountIdentity("u2", "CODE0002"), 1);
        Assert.Equal(41, await store.UpdatePlayerAsync("u1", tx => Task.FromResult(tx.Document!["N"]!.GetValue<int>())));
    }
}
