using System.Text.Json.Nodes;

namespace Quillnest.Server.Store;

/// <summary>
/// Everything the service keeps: accounts, one JSON document per player, provider links, purchase
/// receipts, idempotency records and the operator's server settings. Every method is one transaction;
/// nothing is cached between calls.
/// </summary>
public interface IPlayerStore : IAsyncDisposable
{
    Task MigrateAsync(CancellationToken ct = default);

    /// <summary>Asks the database for the schema's version: null when it is the one this build migrates
    /// to, else what is wrong. A database that cannot be reached throws.</summary>
    Task<string?> CheckAsync(CancellationToken ct = default);

    Task<Account> CreateAccountAsync(NewAccountIdentity identity, long now);

    Task<Account?> FindAccountAsync(string uid);

    /// <summary>The account holding the restore code, or null (the operator's look-up).</summary>
    Task<Account?> FindAccountByRestoreCodeAsync(string restoreCode);

    /// <summary>Raises the account's epoch, revoking its tokens; null when there is no such account.</summary>
    Task<Account?> BumpEpochAsync(string uid);

    /// <summary>Finds the account linked to the provider identity, or creates and links one; bumps its epoch.</summary>
    Task<Account> SignInWithProviderAsync(string provider, string subject, NewAccountIdentity identity, long now);

    Task<IReadOnlyList<string>> ListProvidersAsync(string uid);

    Task<LinkOutcome> LinkProviderAsync(string uid, string provider, string subject, long now);

    /// <summary>Deletes the account, its document, links and idempotency records. Receipts stay, so a paid
    /// transaction can never be granted again.</summary>
    Task<bool> DeleteAccountAsync(string uid);

    /// <summary>
    /// Runs <paramref name="change"/> on the player's document in one transaction. The change may run more
    /// than once when a concurrent writer wins, so it must depend only on what the transaction gives it; a
    /// change that writes nothing is answered only while the document is still the one it read.
    /// </summary>
    Task<T> UpdatePlayerAsync<T>(string uid, Func<PlayerTransaction, Task<T>> change);

    /// <summary>
    /// Moves the state of the account owning <paramref name="restoreCode"/> to <paramref name="uid"/> and
    /// deletes that account. <paramref name="adopt"/> gets the caller's and the target's documents and
    /// returns the caller's new document, or null to refuse.
    /// </summary>
    Task<RestoreOutcome> RestoreAsync(string uid, string restoreCode, RestoreAdoption adopt);

    /// <summary>Every account that has a player document, in uid order (the operator's mail to all).</summary>
    Task<IReadOnlyList<string>> ListPlayerUidsAsync();

    Task<string?> GetSettingAsync(string key);

    Task<IReadOnlyList<string>> ListSettingKeysAsync(string prefix);

    Task PutSettingsAsync(IReadOnlyDictionary<string, string> values);
}
