/*
 * Keeps accounts, provider links, player documents, items, receipts and settings in SQL, over
 * whichever database a subclass opens. Plain reads take a connection from OpenAsync and dispose
 * it. Account, link, restore and settings writes open a scope with BeginWriteAsync, run their
 * statements in it and end with CommitAsync; an early return or a throw skips the commit, so
 * nothing of that call is kept. AccountChanged follows the commit, so a subclass's memory never
 * holds uncommitted state. Player updates belong to the subclasses, which read with
 * ReadDocumentAsync and build their versioned write with PlayerWrite. MigrateAsync must have
 * brought the schema up to date before the other calls.
 */
using System.Data.Common;
using System.Text;
using System.Text.Json.Nodes;

namespace Quillnest.Server.Store;

/// <summary>
/// The store logic both databases share. Subclasses open connections, start write transactions and
/// say how documents are bound; conflicts are found by the database (version and unique checks).
/// </summary>
public abstract class SqlPlayerStore : IPlayerStore
{
    /// <summary>
    /// The order here is free, since MigrateAsync sorts by version, but the list must not be empty:
    /// CheckAsync takes its maximum.
    /// </summary>
    protected abstract IReadOnlyList<Migration> Migrations { get; }

    /// <summary>Told each time a player update runs again after a conflict.</summary>
    public Action? Retried { get; init; }

    /// <summary>How many times a player update is tried when another writer changed the row first.</summary>
    protected abstract int MaxAttempts { get; }

    /// <summary>The SQL expression that binds the document parameter.</summary>
    protected abstract string DocumentParameter { get; }

    /// <summary>Row lock suffix for the restore's reads ("" where the transaction already holds the database).</summary>
    protected abstract string LockSuffix { get; }

    /// <summary>
    /// Opens a connection for reads outside a write transaction. The caller owns it and disposes
    /// it.
    /// </summary>
    protected abstract Task<DbConnection> OpenAsync();

    /// <summary>
    /// Starts a transaction that the caller must commit and dispose. Don't begin a second one while
    /// holding the first: the SQLite store admits one writer at a time through a semaphore, so the
    /// inner call would wait for its own caller.
    /// </summary>
    protected abstract Task<WriteScope> BeginWriteAsync();

    /// <summary>Runs before the migration's transaction opens (database-wide settings).</summary>
    protected virtual Task PrepareAsync() => Task.CompletedTask;

    /// <summary>Runs first inside the migration's transaction.</summary>
    protected virtual Task BeforeMigrateAsync(WriteScope scope) => Task.CompletedTask;

    public abstract ValueTask DisposeAsync();

    /// <summary>Told after a commit that created, re-epoched or deleted (null) an account.</summary>
    protected virtual void AccountChanged(string uid, Account? account)
    {
    }

    /// <summary>
    /// Applies the missing migrations in one transaction, so a failure in any of them leaves the
    /// schema and its recorded version as they were.
    /// </summary>
    public async Task MigrateAsync(CancellationToken ct = default)
    {
        await PrepareAsync();
        await using var scope = await BeginWriteAsync();
        // Comes before the version is read: the PostgreSQL store takes its advisory lock here, so
        // an instance that waited reads the version its predecessor committed and doesn't run the
        // same migrations again.
        await BeforeMigrateAsync(scope);
        await scope.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        var current = Convert.ToInt32(await scope.ScalarAsync("SELECT COALESCE(MAX(version), 0) FROM schema_version"));
        // An empty version table counts as 0. With 3 recorded and 1 to 5 known, 4 and then 5 run,
        // each adding its own row, so MAX(version) is the current schema.
        foreach (var migration in Migrations.Where(m => m.Version > current).OrderBy(m => m.Version))
        {
            ct.ThrowIfCancellationRequested();
            await scope.ExecuteAsync(migration.Sql);
            await scope.ExecuteAsync("INSERT INTO schema_version (version) VALUES (@v)", ("@v", migration.Version));
        }
        await scope.CommitAsync();
    }

    /// <summary>
    /// Returns null when the schema is exactly at the latest known migration, otherwise a text
    /// saying how it differs. A newer schema is reported too: 6 in the database against a latest of
    /// 5 is a mismatch. It changes nothing and relies on the schema_version table that MigrateAsync
    /// creates.
    /// </summary>
    public async Task<string?> CheckAsync(CancellationToken ct = default)
    {
        await using var connection = await OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT COALESCE(MAX(version), 0) FROM schema_version";
        var current = Convert.ToInt32(await command.ExecuteScalarAsync(ct));
        var latest = Migrations.Max(m => m.Version);
        return current == latest ? null : $"the schema is at version {current}, not {latest}";
    }

    public async Task<Account> CreateAccountAsync(NewAccountIdentity identity, long now)
    {
        await using var scope = await BeginWriteAsync();
        await InsertAccountAsync(scope, identity, now);
        await scope.CommitAsync();
        // Built from the inserted values without reading the row back, so the epoch 1 here must
        // match the literal in InsertAccountAsync.
        var account = new Account(identity.Uid, 1, identity.RestoreCode, now);
        AccountChanged(account.Uid, account);
        return account;
    }

    public virtual Task<Account?> FindAccountAsync(string uid) => FindAccountWhereAsync("uid", uid);

    public Task<Account?> FindAccountByRestoreCodeAsync(string restoreCode) => FindAccountWhereAsync("restore_code", restoreCode);

    /// <summary>
    /// The column name is spliced into the SQL because a name cannot be a parameter, so pass only
    /// fixed names, as the two callers do; the value is bound. Gives null when no row matches.
    /// </summary>
    private async Task<Account?> FindAccountWhereAsync(string column, string value)
    {
        await using var connection = await OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = $"SELECT uid, epoch, restore_code, created_at FROM accounts WHERE {column} = @value";
        var parameter = command.CreateParameter();
        parameter.ParameterName = "@value";
        parameter.Value = value;
        command.Parameters.Add(parameter);
        await using var reader = await command.ExecuteReaderAsync();
        return await reader.ReadAsync()
            ? new Account(reader.GetString(0), reader.GetInt64(1), reader.GetString(2), reader.GetInt64(3))
            : null;
    }

    /// <summary>
    /// Raises the account's epoch by one and returns the account as it then stands. For an unknown
    /// uid the result is null, and AccountChanged is told null as well, which marks the uid as
    /// gone.
    /// </summary>
    public async Task<Account?> BumpEpochAsync(string uid)
    {
        await using var scope = await BeginWriteAsync();
        var account = await BumpEpochAsync(scope, uid);
        await scope.CommitAsync();
        AccountChanged(uid, account);
        return account;
    }

    /// <summary>
    /// Finds the account linked to this provider identity, or creates and links one from the given
    /// identity, and bumps its epoch, all in one transaction. A new account is inserted at epoch 1
    /// and bumped at once, so its first sign-in returns epoch 2. When a link exists already, the
    /// given identity is not used.
    /// </summary>
    public async Task<Account> SignInWithProviderAsync(string provider, string subject, NewAccountIdentity identity, long now)
    {
        await using var scope = await BeginWriteAsync();
        var uid = await scope.ScalarAsync(
            "SELECT uid FROM provider_links WHERE provider = @p AND subject = @s",
            ("@p", provider), ("@s", subject)) as string;
        if (uid is null)
        {
            await InsertAccountAsync(scope, identity, now);
            // Zero rows means the link was taken after the lookup above. Throwing before the
            // commit also drops the account just inserted, so no account is left without its link.
            if (await InsertLinkAsync(scope, identity.Uid, provider, subject, now) == 0)
                throw new StoreConflictException("The provider identity was linked by a concurrent sign-in.");
            uid = identity.Uid;
        }
        var account = await BumpEpochAsync(scope, uid)
            ?? throw new InvalidOperationException("A linked account is missing.");
        await scope.CommitAsync();
        AccountChanged(uid, account);
        return account;
    }

    public async Task<IReadOnlyList<string>> ListProvidersAsync(string uid)
    {
        await using var connection = await OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT provider FROM provider_links WHERE uid = @uid ORDER BY provider";
        var parameter = command.CreateParameter();
        parameter.ParameterName = "@uid";
        parameter.Value = uid;
        command.Parameters.Add(parameter);
        await using var reader = await command.ExecuteReaderAsync();
        var providers = new List<string>();
        while (await reader.ReadAsync())
            providers.Add(reader.GetString(0));
        return providers;
    }

    /// <summary>
    /// Tests in order that the account exists, that it has no link for this provider yet, and that
    /// the identity is free. The last test is the insert itself, which changes no row on a
    /// conflict. Only a successful link reaches the commit.
    /// </summary>
    public async Task<LinkOutcome> LinkProviderAsync(string uid, string provider, string subject, long now)
    {
        await using var scope = await BeginWriteAsync();
        if (await scope.ScalarAsync("SELECT uid FROM accounts WHERE uid = @uid", ("@uid", uid)) is null)
            return LinkOutcome.NoAccount;
        if (await scope.ScalarAsync("SELECT uid FROM provider_links WHERE uid = @uid AND provider = @p", ("@uid", uid), ("@p", provider)) is not null)
            return LinkOutcome.AccountAlreadyLinked;
        if (await InsertLinkAsync(scope, uid, provider, subject, now) == 0)
            return LinkOutcome.ProviderInUse;
        await scope.CommitAsync();
        return LinkOutcome.Linked;
    }

    /// <summary>
    /// Returns whether an account row was there. AccountChanged is told null either way, as the uid
    /// has no account after the commit in both cases.
    /// </summary>
    public async Task<bool> DeleteAccountAsync(string uid)
    {
        await using var scope = await BeginWriteAsync();
        var deleted = await DeleteAccountAsync(scope, uid);
        await scope.CommitAsync();
        AccountChanged(uid, null);
        return deleted;
    }

    /// <summary>
    /// Runs the change on the player's current state and returns its result once its writes are
    /// kept. Both stores run the change again on a fresh read after a conflict, so it must not
    /// leave effects outside its PlayerTransaction or carry state from one run into the next. When
    /// MaxAttempts runs out, they throw StoreConflictException.
    /// </summary>
    public abstract Task<T> UpdatePlayerAsync<T>(string uid, Func<PlayerTransaction, Task<T>> change);

    /// <summary>
    /// Moves the document, receipts and items of the account that owns the restore code over to
    /// uid, then deletes that account. The adopt callback gets uid's own document (null if it has
    /// none) and the target's, and returns the document to store, or null to refuse. Every outcome
    /// but Restored leaves before the first write.
    /// </summary>
    public async Task<RestoreOutcome> RestoreAsync(string uid, string restoreCode, RestoreAdoption adopt)
    {
        await using var scope = await BeginWriteAsync();
        var targetUid = await scope.ScalarAsync("SELECT uid FROM accounts WHERE restore_code = @code", ("@code", restoreCode)) as string;
        if (targetUid is null)
            return RestoreOutcome.UnknownCode;
        if (targetUid == uid)
            return RestoreOutcome.OwnAccount;
        // Lock both rows in one order so two restores across the same pair cannot deadlock.
        var first = string.CompareOrdinal(uid, targetUid) < 0 ? uid : targetUid;
        // Example: for uid "b" and target "a", first is "a" and second is "b". The rows then
        // arrive as target, own, which is why the tuple below swaps them back.
        var second = first == uid ? targetUid : uid;
        var firstRow = await ReadDocumentAsync(scope, first, LockSuffix);
        var secondRow = await ReadDocumentAsync(scope, second, LockSuffix);
        var (own, target) = first == uid ? (firstRow.Document?.Parse(), secondRow.Document?.Parse()) : (secondRow.Document?.Parse(), firstRow.Document?.Parse());
        // The code matched an account, but that account has no player document, so there is
        // nothing to restore.
        if (target is null)
            return RestoreOutcome.UnknownCode;
        if (adopt(own, target) is not { } adopted)
            return RestoreOutcome.Refused;
        // Raising the version makes an update that read the old document fail its check: if it
        // read 7 and the row is now 8, it changes no row and runs again. The change stamp dt
        // starts over at 0.
        await scope.ExecuteAsync(
            $"INSERT INTO players (uid, doc, version) VALUES (@uid, {DocumentParameter}, 1) ON CONFLICT (uid) DO UPDATE SET doc = excluded.doc, version = players.version + 1, dt = 0",
            ("@uid", uid), ("@doc", adopted.ToJsonString()));
        // Receipts and items must change owner before the delete below, which removes the item
        // rows still under the target uid.
        await scope.ExecuteAsync("UPDATE receipts SET uid = @uid WHERE uid = @target", ("@uid", uid), ("@target", targetUid));
        await ItemRows.MoveAsync(scope, targetUid, uid);
        await DeleteAccountAsync(scope, targetUid);
        await scope.CommitAsync();
        AccountChanged(targetUid, null);
        return RestoreOutcome.Restored;
    }

    public async Task<string?> GetSettingAsync(string key)
    {
        await using var connection = await OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM server_settings WHERE key = @key";
        var parameter = command.CreateParameter();
        parameter.ParameterName = "@key";
        parameter.Value = key;
        command.Parameters.Add(parameter);
        return await command.ExecuteScalarAsync() as string;
    }

    public async Task<IReadOnlyList<string>> ListPlayerUidsAsync()
    {
        await using var connection = await OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT uid FROM players ORDER BY uid";
        await using var reader = await command.ExecuteReaderAsync();
        var uids = new List<string>();
        while (await reader.ReadAsync())
            uids.Add(reader.GetString(0));
        return uids;
    }

    /// <summary>
    /// Compares the key's first characters with the prefix instead of using LIKE, so "_" and "%" in
    /// a prefix match only themselves. For "shop_", the first 5 characters must equal it.
    /// </summary>
    public async Task<IReadOnlyList<string>> ListSettingKeysAsync(string prefix)
    {
        await using var connection = await OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT key FROM server_settings WHERE substr(key, 1, length(@prefix)) = @prefix ORDER BY key";
        var parameter = command.CreateParameter();
        parameter.ParameterName = "@prefix";
        parameter.Value = prefix;
        command.Parameters.Add(parameter);
        await using var reader = await command.ExecuteReaderAsync();
        var keys = new List<string>();
        while (await reader.ReadAsync())
            keys.Add(reader.GetString(0));
        return keys;
    }

    /// <summary>
    /// Inserts or overwrites the values in one transaction, so readers see the whole set or none of
    /// it. Keys not in the dictionary keep their values.
    /// </summary>
    public async Task PutSettingsAsync(IReadOnlyDictionary<string, string> values)
    {
        await using var scope = await BeginWriteAsync();
        foreach (var (key, value) in values)
            await scope.ExecuteAsync(
                "INSERT INTO server_settings (key, value) VALUES (@key, @value) ON CONFLICT (key) DO UPDATE SET value = excluded.value",
                ("@key", key), ("@value", value));
        await scope.CommitAsync();
    }

    /// <summary>
    /// Has no conflict clause, so a uid or restore code already in use raises and the caller's
    /// transaction is not committed.
    /// </summary>
    private static Task<int> InsertAccountAsync(WriteScope scope, NewAccountIdentity identity, long now) =>
        scope.ExecuteAsync(
            "INSERT INTO accounts (uid, epoch, restore_code, created_at) VALUES (@uid, 1, @code, @at)",
            ("@uid", identity.Uid), ("@code", identity.RestoreCode), ("@at", now));

    /// <summary>
    /// Returns 1 when the link was added and 0 when it conflicts. The clause names no key, so any
    /// unique key counts; in the SQLite schema these are (provider, subject) and (uid, provider).
    /// </summary>
    private static Task<int> InsertLinkAsync(WriteScope scope, string uid, string provider, string subject, long now) =>
        scope.ExecuteAsync(
            "INSERT INTO provider_links (provider, subject, uid, linked_at) VALUES (@p, @s, @uid, @at) ON CONFLICT DO NOTHING",
            ("@p", provider), ("@s", subject), ("@uid", uid), ("@at", now));

    /// <summary>
    /// Updates first and reads second in the same transaction, so the row read back holds the new
    /// epoch and is known to exist. Null means no such account; the caller commits.
    /// </summary>
    private static async Task<Account?> BumpEpochAsync(WriteScope scope, string uid)
    {
        if (await scope.ExecuteAsync("UPDATE accounts SET epoch = epoch + 1 WHERE uid = @uid", ("@uid", uid)) == 0)
            return null;
        await using var command = scope.Command("SELECT uid, epoch, restore_code, created_at FROM accounts WHERE uid = @uid", ("@uid", uid));
        await using var reader = await command.ExecuteReaderAsync();
        await reader.ReadAsync();
        return new Account(reader.GetString(0), reader.GetInt64(1), reader.GetString(2), reader.GetInt64(3));
    }

    /// <summary>
    /// Deletes the account's rows table by table in the caller's transaction. Receipts and ledger
    /// rows are not deleted, so a recorded transaction_id remains taken. The result is true only if
    /// the account row itself existed.
    /// </summary>
    private static async Task<bool> DeleteAccountAsync(WriteScope scope, string uid)
    {
        await scope.ExecuteAsync("DELETE FROM players WHERE uid = @uid", ("@uid", uid));
        await ItemRows.DeleteAsync(scope, uid);
        await scope.ExecuteAsync("DELETE FROM provider_links WHERE uid = @uid", ("@uid", uid));
        await scope.ExecuteAsync("DELETE FROM idempotency WHERE uid = @uid", ("@uid", uid));
        return await scope.ExecuteAsync("DELETE FROM accounts WHERE uid = @uid", ("@uid", uid)) == 1;
    }

    /// <summary>The write of a call's document (or, with no text, only its stamp) over the version it read
    /// (none: a first document); none when the call wrote neither.</summary>
    private protected Statement? PlayerWrite(string uid, long? version, string? text, long? stamp) =>
        text is not null
            ? version is null
                ? new($"INSERT INTO players (uid, doc, version) VALUES (@uid, {DocumentParameter}, 1) ON CONFLICT (uid) DO NOTHING",
                    [("@uid", uid), ("@doc", text)], MustChangeOne: true)
                : new($"UPDATE players SET doc = {DocumentParameter}, version = version + 1 WHERE uid = @uid AND version = @expected",
                    [("@uid", uid), ("@doc", text), ("@expected", version.Value)], MustChangeOne: true)
            : stamp is not null
                ? new("UPDATE players SET dt = @dt, version = version + 1 WHERE uid = @uid AND version = @expected",
                    [("@uid", uid), ("@dt", stamp), ("@expected", version)], MustChangeOne: true)
                : null;

    /// <summary>
    /// Null means the player has no row, which compares equal to the null version ReadDocumentAsync
    /// gives for the same case.
    /// </summary>
    protected static async Task<long?> VersionAsync(WriteScope scope, string uid) =>
        await scope.ScalarAsync("SELECT version FROM players WHERE uid = @uid", ("@uid", uid)) is { } version ? Convert.ToInt64(version) : null;

    /// <summary>The stored document's text in column <paramref name="ordinal"/>, as UTF-8.</summary>
    protected virtual byte[] DocumentBytes(DbDataReader reader, int ordinal) => Encoding.UTF8.GetBytes(reader.GetString(ordinal));

    /// <summary>
    /// Gives the document with its change stamp, and the version that a later write must still
    /// find. Both are null when there is no row, and PlayerWrite then inserts instead of updating.
    /// The suffix is appended to the SQL as it stands: empty for a plain read, or LockSuffix to
    /// hold the row until the transaction ends.
    /// </summary>
    protected async Task<(StoredDocument? Document, long? Version)> ReadDocumentAsync(WriteScope scope, string uid, string lockSuffix)
    {
        await using var reader = await scope.ReadAsync($"SELECT doc, version, dt FROM players WHERE uid = @uid{lockSuffix}", ("@uid", uid));
        if (!await reader.ReadAsync())
            return (null, null);
        return (new StoredDocument(DocumentBytes(reader, 0), reader.GetInt64(2)), reader.GetInt64(1));
    }
}
