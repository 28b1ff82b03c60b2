/*
 * Opens, renews and ends the sessions of accounts kept in the player store. A session is an ID
 * token and a refresh token stamped with the account's epoch, and a token counts only while its
 * epoch equals the stored one. Sign-up, sign-in, refresh and linking all get their answer from
 * SessionAsync, which issues both tokens for the epoch it is handed. Expected refusals come back
 * as values with a reason, not as exceptions.
 */
using Quillnest.Server.Store;

namespace Quillnest.Server.Identity;

/// <summary>Sign-up, sign-in, linking, refresh and sign-out. Every new sign-in starts a new session epoch.</summary>
public sealed class AccountService(IPlayerStore store, TokenService tokens, ProviderTokens providers, TimeProvider time)
{
    public sealed record Session(string Uid, string IdToken, string RefreshToken, int ExpiresIn, IReadOnlyList<string> Providers);

    /// <summary>
    /// AuthEndpoints.FailAsync turns these into responses; a value it does not name is answered as
    /// Aborted with the error text.
    /// </summary>
    public enum Failure { None, BadToken, UnknownProvider, ProviderInUse, AlreadyLinked, NoAccount }

    private long Now => time.GetUtcNow().ToUnixTimeMilliseconds();

    public async Task<Session> SignUpAnonymousAsync()
    {
        var account = await store.CreateAccountAsync(NewIdentity(), Now);
        return await SessionAsync(account);
    }

    /// <summary>
    /// Session is null exactly when Failure is not None.
    /// </summary>
    public async Task<(Session? Session, Failure Failure, string? Error)> SignInAsync(string provider, string providerToken)
    {
        if (!providers.IsKnown(provider))
            return (null, Failure.UnknownProvider, "unknown provider");
        var (subject, error) = providers.Verify(provider, providerToken);
        if (subject is null)
            return (null, Failure.BadToken, error);
        // A new identity is made on every call, because at this point it is not known whether the
        // subject already has an account.
        var account = await store.SignInWithProviderAsync(provider, subject, NewIdentity(), Now);
        return (await SessionAsync(account), Failure.None, null);
    }

    public async Task<(Failure Failure, string? Error)> LinkAsync(Caller caller, string provider, string providerToken)
    {
        if (!providers.IsKnown(provider))
            return (Failure.UnknownProvider, "unknown provider");
        var (subject, error) = providers.Verify(provider, providerToken);
        if (subject is null)
            return (Failure.BadToken, error);
        // Any outcome other than the three named is reported as a missing account.
        return await store.LinkProviderAsync(caller.Uid, provider, subject, Now) switch
        {
            LinkOutcome.Linked => (Failure.None, null),
            LinkOutcome.ProviderInUse => (Failure.ProviderInUse, "this provider account is linked to another account"),
            LinkOutcome.AccountAlreadyLinked => (Failure.AlreadyLinked, "this account is already linked to the provider"),
            _ => (Failure.NoAccount, "account does not exist"),
        };
    }

    public async Task<(Session? Session, string? Error)> RefreshAsync(string refreshToken)
    {
        var (token, error) = tokens.VerifyRefreshToken(refreshToken);
        if (token is null)
            return (null, error);
        if (await store.FindAccountAsync(token.Uid) is not { } account)
            return (null, "account does not exist");
        // A token of epoch 4 is refused once the account is at epoch 5. Refreshing does not itself
        // bump the epoch, so the new pair carries the same one.
        if (account.Epoch != token.Epoch)
            return (null, "token belongs to an ended session");
        return (await SessionAsync(account), null);
    }

    /// <summary>Ends every session of the account: all its tokens stop working.</summary>
    public Task SignOutAsync(Caller caller) => store.BumpEpochAsync(caller.Uid);

    /// <summary>
    /// Builds the account from the caller without reading the store. The 0 has no effect, since
    /// SessionAsync reads only Uid and Epoch.
    /// </summary>
    public async Task<Session> CurrentSessionAsync(Caller caller) =>
        await SessionAsync(new Account(caller.Uid, caller.Epoch, caller.RestoreCode, 0));

    private async Task<Session> SessionAsync(Account account) => new(
        account.Uid,
        tokens.IssueIdToken(account.Uid, account.Epoch),
        tokens.IssueRefreshToken(account.Uid, account.Epoch),
        tokens.IdTokenSeconds,
        await store.ListProvidersAsync(account.Uid));

    private static NewAccountIdentity NewIdentity() => new(UserIds.NewUserId(), UserIds.NewRestoreCode());
}
