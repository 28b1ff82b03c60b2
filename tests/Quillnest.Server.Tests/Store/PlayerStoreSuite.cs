/*
 * Puts an IPlayerStore through concurrent changes, failed changes, receipts, accounts, sign-in,
 * restore and settings. The abstract class holds the tests, and the two sealed classes at the end
 * supply a SQLite or PostgreSQL store through CreateStoreAsync. A change is a function passed to
 * UpdatePlayerAsync; the store may run it more than once when the player moved meanwhile, so
 * anything it does outside the transaction can happen again. AccountAsync, IncrementAsync and
 * CounterAsync give the tests distinct accounts and a simple counter in "N" to follow.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Store;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Store;

/// <summary>The behaviour every player store must show; run once per database.</summary>
public abstract partial class PlayerStoreSuite : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, so it can't be used from a constructor of a derived class.
    /// </summary>
    protected IPlayerStore Store { get; private set; } = null!;

    protected abstract Task<IPlayerStore> CreateStoreAsync();

    public async Task InitializeAsync()
    {
        Store = await CreateStoreAsync();
        await Store.MigrateAsync();
        await Store.MigrateAsync(); // a restart finds the schema current
    }

    /// <summary>
    /// Virtual so that a derived class can clean up after the store is closed.
    /// </summary>
    public virtual async Task DisposeAsync() => await Store.DisposeAsync();

    /// <summary>
    /// Static because xUnit makes a new instance for each case. Both derived classes share it and
    /// may run at the same time, hence Interlocked.
    /// </summary>
    private static int s_Next;

    private async Task<Account> AccountAsync()
    {
        // For n = 7 the uid is "uid" followed by 25 digits ending in 7, and the restore code is
        // CODE00000007, so neither repeats within a run.
        var n = Interlocked.Increment(ref s_Next);
        return await Store.CreateAccountAsync(new NewAccountIdentity($"uid{n:D25}", $"CODE{n:D8}"), 1000);
    }

    /// <summary>
    /// A missing document starts at 0. The returned number shows which step this run made, so two
    /// runs based on the same read would return the same number.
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
    /// A missing record or a missing "N" reads as 0, and nothing is written.
    /// </summary>
    private async Task<int> CounterAsync(string uid) =>
        await Store.UpdatePlayerAsync(uid, tx => Task.FromResult(tx.Document?["N"]?.GetValue<int>() ?? 0));

    [Fact]
    public async Task ConcurrentUpdatesOfOnePlayerLoseNothing()
    {
        var account = await AccountAsync();

        // Task.Run puts the calls on pool threads so that they really overlap. The final count
        // shows a lost write, and the sorted answers show two calls that were told the same
        // number.
        var results = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => Task.Run(() => Store.UpdatePlayerAsync(account.Uid, IncrementAsync))));

        Assert.Equal(50, await CounterAsync(account.Uid));
        Assert.Equal(Enumerable.Range(1, 50), results.Order());
    }

    [Fact]
    public async Task ConcurrentStampsAndChangesOfOnePlayerLoseNothing()
    {
        var account = await AccountAsync();
        // The record must exist before the stamps start, since they read tx.Document without a
        // null check.
        await Store.UpdatePlayerAsync(account.Uid, IncrementAsync);

        // Each stamp moves "DT" on by one from what it read, so a stamp kept over a moved row shows as a lost step.
        await Task.WhenAll(Enumerable.Range(0, 60).Select(i => Task.Run(() => i % 2 == 0
            ? Store.UpdatePlayerAsync(account.Uid, IncrementAsync)
            : Store.UpdatePlayerAsync(account.Uid, tx =>
            {
                tx.WriteStamp((tx.Document!["DT"]?.GetValue<long>() ?? 0) + 1);
                return Task.FromResult(0);
            }))));

        var stored = await Store.UpdatePlayerAsync(account.Uid, tx => Task.FromResult(tx.Document!));
        // One increment before the race and thirty in it give 31, and thirty stamps from 0 give
        // 30. Neither kind of change may overwrite the other's member.
        Assert.Equal((31, 30L), (stored["N"]!.GetValue<int>(), stored["DT"]!.GetValue<long>()));
    }

    [Fact]
    public async Task FailedChangeLeavesNoPartOfItsWrites()
    {
        var account = await AccountAsync();
        await Store.UpdatePlayerAsync(account.Uid, IncrementAsync);

        // Writes to the document, the receipts, the saved answers and the ledger before throwing,
        // so a kind left out of the rollback would show below. The type argument is spelled out
        // because the function never returns a value to infer it from.
        await Assert.ThrowsAsync<InvalidOperationException>(() => Store.UpdatePlayerAsync<int>(account.Uid, async tx =>
        {
            await IncrementAsync(tx);
            await tx.AddReceiptAsync(new PurchaseReceipt("T-fail", 1, 1));
            await tx.SaveAnswerAsync("key", "{}", 1);
            await tx.AddLedgerAsync(new LedgerEntry(200, 5, 5, "test", 1));
            throw new InvalidOperationException("rule failed");
        }));

        Assert.Equal(1, await CounterAsync(account.Uid));
        await Store.UpdatePlayerAsync(account.Uid, async tx =>
        {
            Assert.Empty(await tx.ReadReceiptsAsync());
            Assert.Null(await tx.FindAnswerAsync("key"));
            Assert.Empty(await tx.ReadLedgerAsync());
            return 0;
        });
    }

    [Fact]
    public async Task TransactionIdsAreBoundToTheFirstPayerForGood()
    {
        var payer = await AccountAsync();
        var other = await AccountAsync();

        // AddReceiptAsync answers true when the transaction id was free and false when it is
        // taken. Deleting the payer's account must not free the id, or the same purchase could be
        // granted again to someone else.
        Assert.True(await Store.UpdatePlayerAsync(payer.Uid, tx => tx.AddReceiptAsync(new PurchaseReceipt("T-1", 301, 5))));
        Assert.False(await Store.UpdatePlayerAsync(other.Uid, tx => tx.AddReceiptAsync(new PurchaseReceipt("T-1", 301, 6))));
        Assert.True(await Store.DeleteAccountAsync(payer.Uid));
        Assert.False(await Store.UpdatePlayerAsync(other.Uid, tx => tx.AddReceiptAsync(new PurchaseReceipt("T-1", 301, 7))));
        Assert.Empty(await Store.UpdatePlayerAsync(other.Uid, tx => tx.ReadReceiptsAsync()));
    }

    [Fact]
    public async Task OneTransactionIdPaidFromTwoPlayersAtOnceIsGrantedOnce()
    {
        var first = await AccountAsync();
        var second = await AccountAsync();
        // The uid in the id keeps it unique to this test.
        var id = $"T-race-{first.Uid}";

        var granted = await Task.WhenAll(Enumerable.Range(0, 40).Select(i => Task.Run(() =>
            Store.UpdatePlayerAsync(i % 2 == 0 ? first.Uid : second.Uid, tx => tx.AddReceiptAsync(new PurchaseReceipt(id, 1, i))))));

        // Of forty attempts, twenty for each player, one is told true. The stored receipts are
        // counted too, so a row kept without a true answer would also be noticed.
        Assert.Single(granted, g => g);
        var held = await Task.WhenAll(new[] { first, second }.Select(a => Store.UpdatePlayerAsync(a.Uid, tx => tx.ReadReceiptsAsync())));
        Assert.Equal(1, held.Sum(r => r.Count));
    }

    /// <summary>
    /// The first run reads "DT" as 5, and a stamp of 9 lands before it writes. Its write must then
    /// not be kept: the function runs again, reads 9 and writes "N" over that, so 5 and 9 are seen
    /// and the stamp survives. The store has to allow a second change of the same player while the
    /// first is under way.
    /// </summary>
    [Fact]
    public async Task ChangeThatReadBeforeAStampLandedRunsAgainAndSeesIt()
    {
        var account = await AccountAsync();
        await Store.UpdatePlayerAsync(account.Uid, tx =>
        {
            tx.Write(new JsonObject { ["N"] = 0, ["DT"] = 5L });
            return Task.FromResult(0);
        });
        var seen = new List<long>();

        await Store.UpdatePlayerAsync(account.Uid, async tx =>
        {
            var doc = tx.Document!;
            seen.Add(doc["DT"]!.GetValue<long>());
            // Only the first run sets off the stamp. Without this condition a repeated run would
            // be overtaken again by its own stamp.
            if (seen.Count == 1)
                await Store.UpdatePlayerAsync(account.Uid, other =>
                {
                    other.WriteStamp(9);
                    return Task.FromResult(0);
                });
            doc["N"] = 1;
            tx.Write(doc);
            return 0;
        });

        Assert.Equal([5L, 9L], seen);
        var stored = await Store.UpdatePlayerAsync(account.Uid, tx => Task.FromResult(tx.Document!));
        Assert.Equal((1, 9L), (stored["N"]!.GetValue<int>(), stored["DT"]!.GetValue<long>()));
    }

    public enum AccountEvent { SignOut, ProviderSignIn, Deleted, RestoredAway }

    [Theory]
    [InlineData(AccountEvent.SignOut)]
    [InlineData(AccountEvent.ProviderSignIn)]
    [InlineData(AccountEvent.Deleted)]
    [InlineData(AccountEvent.RestoredAway)]
    public async Task AccountLookupAnswersTheStateAfterEachChange(AccountEvent change)
    {
        var account = await AccountAsync();
        var provider = $"p-{account.Uid}";
        // Signing in needs the provider linked first. Linking leaves the epoch as it was, which
        // the lookup below confirms.
        if (change == AccountEvent.ProviderSignIn)
            Assert.Equal(LinkOutcome.Linked, await Store.LinkProviderAsync(account.Uid, "google", provider, 2));
        // This lookup also comes first on purpose: a store that remembered its answer would return
        // the old state after the change.
        Assert.Equal(account.Epoch, (await Store.FindAccountAsync(account.Uid))!.Epoch);

        // Null stands for an account that is gone. If the deletion or restore did not succeed, the
        // -1 makes the comparison below fail.
        long? expected = change switch
        {
            AccountEvent.SignOut => (await Store.BumpEpochAsync(account.Uid))!.Epoch,
            AccountEvent.ProviderSignIn => (await Store.SignInWithProviderAsync("google", provider, new NewAccountIdentity("unused" + account.Uid, "U" + account.RestoreCode), 3)).Epoch,
            AccountEvent.Deleted => await Store.DeleteAccountAsync(account.Uid) ? null : -1,
            _ => await RestoreAwayAsync(account) ? null : -1,
        };

        Assert.Equal(expected, (await Store.FindAccountAsync(account.Uid))?.Epoch);
        // An account that still exists must have a higher epoch than before. The two cases without
        // an account are let through separately, as a comparison with null is false.
        Assert.True(change is AccountEvent.Deleted or AccountEvent.RestoredAway || expected > account.Epoch);
    }

    /// <summary>
    /// Gives the account a record, so there is state to move, then lets a new account take it over
    /// by restore code.
    /// </summary>
    private async Task<bool> RestoreAwayAsync(Account account)
    {
        await Store.UpdatePlayerAsync(account.Uid, IncrementAsync);
        var taker = await AccountAsync();
        return await Store.RestoreAsync(taker.Uid, account.RestoreCode, (_, t) => t) == RestoreOutcome.Restored;
    }

    [Fact]
    public async Task ProviderSignInFindsOrCreatesAndStartsANewEpoch()
    {
        // No AccountAsync call supplies a number for the provider id, so the test takes one
        // itself.
        var n = Interlocked.Increment(ref s_Next);
        var first = await Store.SignInWithProviderAsync("google", $"g-{n}", new NewAccountIdentity($"new{n:D25}", $"NEWC{n:D8}"), 1);
        // Offers a different identity with the same provider id. It must go unused: the uid stays
        // the first one and only the epoch rises by one.
        var again = await Store.SignInWithProviderAsync("google", $"g-{n}", new NewAccountIdentity($"unused{n:D22}", $"UNUS{n:D8}"), 2);
        var guest = await AccountAsync();

        Assert.Equal(first.Uid, again.Uid);
        Assert.Equal(first.Epoch + 1, again.Epoch);
        Assert.Equal(["google"], await Store.ListProvidersAsync(first.Uid));
        // The four link results in turn: the provider id belongs to another account, it is free,
        // this account already has an id of that provider, and the account does not exist.
        Assert.Equal(LinkOutcome.ProviderInUse, await Store.LinkProviderAsync(guest.Uid, "google", $"g-{n}", 3));
        Assert.Equal(LinkOutcome.Linked, await Store.LinkProviderAsync(guest.Uid, "facebook", $"f-{n}", 3));
        Assert.Equal(LinkOutcome.AccountAlreadyLinked, await Store.LinkProviderAsync(guest.Uid, "facebook", $"f2-{n}", 3));
        Assert.Equal(LinkOutcome.NoAccount, await Store.LinkProviderAsync("missing", "facebook", $"f3-{n}", 3));
    }

    [Fact]
    public async Task AnAccountIsFoundByItsExactRestoreCodeOnly()
    {
        var account = await AccountAsync();
        // A second account gives a loose search another row to find. The codes tried below include
        // the right one in lower case and the right one short of its last character.
        await AccountAsync();

        Assert.Equal(account, await Store.FindAccountByRestoreCodeAsync(account.RestoreCode));
        // Typed text is a value, never part of the query.
        foreach (var typed in new[] { account.RestoreCode.ToLowerInvariant(), account.RestoreCode[..^1], "' OR '1'='1", "" })
            Assert.Null(await Store.FindAccountByRestoreCodeAsync(typed));
    }

    [Fact]
    public async Task RestoreMovesStateAndReceiptsAndRemovesTheOldAccount()
    {
        var old = await AccountAsync();
        var current = await AccountAsync();
        // The old account counts to 3 and the current one to 1, so the counter tells whose state
        // is in place.
        for (var i = 0; i < 3; i++)
            await Store.UpdatePlayerAsync(old.Uid, IncrementAsync);
        await Store.UpdatePlayerAsync(old.Uid, tx => tx.AddReceiptAsync(new PurchaseReceipt($"R-{old.Uid}", 9, 9)));
        await Store.UpdatePlayerAsync(current.Uid, IncrementAsync);

        Assert.Equal(RestoreOutcome.OwnAccount, await Store.RestoreAsync(current.Uid, current.RestoreCode, (_, t) => t));
        Assert.Equal(RestoreOutcome.UnknownCode, await Store.RestoreAsync(current.Uid, "NOPE", (_, t) => t));
        // The function passed to RestoreAsync decides what is kept, and returning null refuses the
        // restore. After the three failed attempts the counter must still be 1.
        Assert.Equal(RestoreOutcome.Refused, await Store.RestoreAsync(current.Uid, old.RestoreCode, (_, _) => null));
        Assert.Equal(1, await CounterAsync(current.Uid));

        Assert.Equal(RestoreOutcome.Restored, await Store.RestoreAsync(current.Uid, old.RestoreCode, (_, t) => t));

        // The old state replaces the current one, giving 3 and not 3 + 1.
        Assert.Equal(3, await CounterAsync(current.Uid));
        Assert.Single(await Store.UpdatePlayerAsync(current.Uid, tx => tx.ReadReceiptsAsync()));
        Assert.Null(await Store.FindAccountAsync(old.Uid));
        // The code went with the old account, so it works only once.
        Assert.Equal(RestoreOutcome.UnknownCode, await Store.RestoreAsync(current.Uid, old.RestoreCode, (_, t) => t));
    }

    [Fact]
    public async Task SettingsListByPrefixWithoutMatchingNeighbours()
    {
        // "tables/10/SHOP" begins with "tables/1" but not with "tables/1/"; the closing slash of
        // the prefix keeps version 10 out of the list for version 1.
        await Store.PutSettingsAsync(new Dictionary<string, string> { ["tables/1/SHOP_ITEM"] = "[]", ["tables/10/SHOP"] = "[]", ["tables/1/VALUE"] = "[1]" });
        // A second put changes the keys it names and leaves the others, so both keys of version 1
        // are still listed.
        await Store.PutSettingsAsync(new Dictionary<string, string> { ["tables/1/VALUE"] = "[2]" });

        Assert.Equal(["tables/1/SHOP_ITEM", "tables/1/VALUE"], await Store.ListSettingKeysAsync("tables/1/"));
        Assert.Equal("[2]", await Store.GetSettingAsync("tables/1/VALUE"));
        Assert.Null(await Store.GetSettingAsync("tables/2/VALUE"));
    }
}

public sealed class SqlitePlayerStoreTests : PlayerStoreSuite
{
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "quillnest-store-" + Guid.NewGuid().ToString("N"));

    protected override Task<IPlayerStore> CreateStoreAsync()
    {
        // SQLite creates a missing database file but not a missing folder.
        Directory.CreateDirectory(m_Dir);
        return Task.FromResult<IPlayerStore>(new SqlitePlayerStore(Path.Combine(m_Dir, "store.db")));
    }

    public override async Task DisposeAsync()
    {
        // The store is closed before its folder is deleted, because open files would block the
        // deletion on Windows.
        await base.DisposeAsync();
        Directory.Delete(m_Dir, recursive: true);
    }
}

/// <summary>
/// One cluster serves the cases of this class, and a new schema for each keeps fixed keys, such as
/// those of the settings test, from meeting.
/// </summary>
public sealed class PostgresPlayerStoreTests(Support.PostgresCluster cluster) : PlayerStoreSuite, IClassFixture<Support.PostgresCluster>
{
    protected override async Task<IPlayerStore> CreateStoreAsync() => new PostgresPlayerStore(await cluster.NewSchemaAsync());
}
