using System.Collections.Concurrent;
using System.Data.Common;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Quillnest.Server.Store;

/// <summary>
/// The embedded store: one file, WAL, synchronous=FULL (a lost commit is a lost purchase), and one writer
/// at a time, each in BEGIN IMMEDIATE so no write transaction ever has to upgrade a read lock.
/// A player call reads and runs its rules on a snapshot beside other calls; its writes then join the
/// group commit, which stores the document only over the version the call read (else the call runs
/// again). This process is the file's only writer, so accounts are kept in memory once read.
/// </summary>
public sealed class SqlitePlayerStore : SqlPlayerStore
{
    private readonly string m_ConnectionString;
    private readonly SemaphoreSlim m_Writer = new(1, 1);
    private readonly WriterConnection m_GroupWriter;
    private readonly ReaderConnections m_Readers;
    private readonly GroupCommit m_Commits;
    // A null value is an account known to be gone; uids are never reused.
    private readonly ConcurrentDictionary<string, Account?> m_Accounts = new(StringComparer.Ordinal);

    public SqlitePlayerStore(string databasePath) : this(databasePath, beforeCommit: null)
    {
    }

    /// <param name="beforeCommit">Runs in each group commit between its writes and its commit (tests stop or fail it there).</param>
    internal SqlitePlayerStore(string databasePath, Func<Task>? beforeCommit)
    {
        m_ConnectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
        }.ToString();
        m_Readers = new ReaderConnections(OpenPooledAsync);
        m_GroupWriter = new WriterConnection(OpenWriterAsync);
        m_Commits = new GroupCommit(BeginBatchAsync, beforeCommit);
    }

    protected override IReadOnlyList<Migration> Migrations => SqliteMigrations.All;
    protected override int MaxAttempts => 100;
    protected override string DocumentParameter => "@doc";
    protected override string LockSuffix => "";

    // Reads need neither pragma: durability is the writer's, and the driver itself waits out a busy file.
    protected override async Task<DbConnection> OpenAsync() => await OpenPooledAsync();

    private async Task<SqliteConnection> OpenPooledAsync()
    {
        var connection = new SqliteConnection(m_ConnectionString);
        await connection.OpenAsync();
        OpenTransactions.End(connection);
        return connection;
    }

    private async Task<SqliteConnection> OpenWriterAsync()
    {
        var connection = await OpenPooledAsync();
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
            var connection = await OpenWriterAsync();
            var transaction = connection.BeginTransaction(deferred: false);
            return new WriteScope(connection, transaction, _ => m_Writer.Release());
        }
        catch
        {
            m_Writer.Release();
            throw;
        }
    }

    /// <summary>A group commit's transaction, on the writer's long-lived connection.</summary>
    private async Task<WriteScope> BeginBatchAsync()
    {
        await m_Writer.WaitAsync();
        try
        {
            return await m_GroupWriter.BeginAsync(_ => m_Writer.Release());
        }
        catch
        {
            m_Writer.Release();
            throw;
        }
    }

    // SQLite holds the text as UTF-8 already: its bytes are read without a string between.
    protected override byte[] DocumentBytes(DbDataReader reader, int ordinal) => reader.GetFieldValue<byte[]>(ordinal);

    private Task<WriteScope> BeginSnapshotAsync() => m_Readers.BeginAsync();

    public override async Task<T> UpdatePlayerAsync<T>(string uid, Func<PlayerTransaction, Task<T>> change)
    {
        for (var attempt = 0; attempt < MaxAttempts; attempt++)
        {
            T result;
            long? version;
            BufferedPlayerTransaction transaction;
            await using (var snapshot = await BeginSnapshotAsync())
            {
                StoredDocument? document;
                (document, version) = await ReadDocumentAsync(snapshot, uid, "");
                transaction = new BufferedPlayerTransaction(snapshot, uid, document);
                result = await change(transaction);
            }
            var player = PlayerWrite(uid, version, transaction.WrittenText(), transaction.Stamped);
            var writes = transaction.Writes(player);
            // A refusal or a replay that writes nothing stands while nobody committed since it read.
            var kept = writes.Count == 0
                ? await CommittedVersionAsync(uid) == version
                : await m_Commits.SubmitAsync(scope => ApplyAsync(scope, uid, version, player is null, writes),
                    single: player is not null && writes.Count == 1);
            if (kept)
                return result;
            // The winner is committed by now, so the next read sees it.
            Retried?.Invoke();
        }
        throw new StoreConflictException($"The player document kept changing during {MaxAttempts} attempts.");
    }

    /// <param name="guard">The call wrote no document, so the version it read is checked on its own.</param>
    private static async Task<bool> ApplyAsync(WriteScope scope, string uid, long? version, bool guard, List<Statement> writes)
    {
        if (guard && await VersionAsync(scope, uid) != version)
            return false;
        foreach (var write in writes)
        {
            if (await scope.ExecuteAsync(write.Sql, write.Parameters) != 1 && write.MustChangeOne)
                return false;
        }
        return true;
    }

    private async Task<long?> CommittedVersionAsync(string uid)
    {
        await using var snapshot = await BeginSnapshotAsync();
        return await VersionAsync(snapshot, uid);
    }

    public override async Task<Account?> FindAccountAsync(string uid)
    {
        if (m_Accounts.TryGetValue(uid, out var known))
            return known;
        var account = await base.FindAccountAsync(uid);
        // A sign-in or deletion that committed meanwhile has already put the newer state here.
        return m_Accounts.GetOrAdd(uid, account);
    }

    protected override void AccountChanged(string uid, Account? account) =>
        m_Accounts.AddOrUpdate(uid, account, (_, old) => account is null || old is null || account.Epoch >= old.Epoch ? account : old);

    protected override async Task PrepareAsync()
    {
        // journal_mode cannot change inside a transaction; it persists in the file once set.
        await using var connection = new SqliteConnection(m_ConnectionString);
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode = WAL;";
        await command.ExecuteNonQueryAsync();
    }

    public override async ValueTask DisposeAsync()
    {
        await m_Commits.DisposeAsync();
        await m_GroupWriter.DisposeAsync();
        await m_Readers.DisposeAsync();
        m_Writer.Dispose();
        // Pooled connections keep the file open; release this file's only.
        using var connection = new SqliteConnection(m_ConnectionString);
        SqliteConnection.ClearPool(connection);
    }
}
