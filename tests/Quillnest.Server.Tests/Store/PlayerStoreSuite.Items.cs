/*
 * Adds the item tests to the suite, which run against both databases through the derived classes.
 * HolderAsync sets up a player with given items, a test changes them inside UpdatePlayerAsync, and
 * ItemsAsync reads them back as pairs of code and quantity. Items live outside the stored
 * document: a whole record goes through TakeItemsAsync before Write, and ReadWholeAsync puts the
 * two together again.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Store;

namespace Quillnest.Server.Tests.Store;

/// <summary>The player's items, kept as rows beside the document, on every store.</summary>
public abstract partial class PlayerStoreSuite
{
    private const int Gem = 200;

    /// <summary>A player record holding <paramref name="items"/> (code, quantity).</summary>
    private async Task<Account> HolderAsync(params (int Code, long Qty)[] items)
    {
        var account = await AccountAsync();
        await Store.UpdatePlayerAsync(account.Uid, async tx =>
        {
            // Built as one record with the items inside. TakeItemsAsync then takes them over and
            // returns the document to write, since Write refuses a document that still holds
            // items.
            var whole = new JsonObject { ["N"] = 0, ["ITEM"] = ItemObject(items) };
            tx.Write(await tx.TakeItemsAsync(whole));
            return 0;
        });
        return account;
    }

    private static JsonObject ItemObject(IEnumerable<(int Code, long Qty)> items) =>
        new(items.Select(i => KeyValuePair.Create(i.Code.ToString(), (JsonNode?)new JsonObject { ["ITEM_CODE"] = i.Code, ["QTY"] = i.Qty, ["DT"] = 7L })));

    /// <summary>
    /// Gives the items in the order of the whole record, and an empty list when there is no record.
    /// The tests compare lists, so they count on ascending codes.
    /// </summary>
    private Task<List<(int Code, long Qty)>> ItemsAsync(string uid) =>
        Store.UpdatePlayerAsync(uid, async tx =>
            (await tx.ReadWholeAsync())?["ITEM"]!.AsObject().Select(p => (int.Parse(p.Key), (long)p.Value!["QTY"]!.GetValue<int>())).ToList() ?? []);

    /// <summary>
    /// Raises the quantity by one, where an item not yet held counts as 0. The document is written
    /// back unchanged because item changes are kept only when the change also writes.
    /// </summary>
    private static Task<int> GrantAsync(PlayerTransaction tx, int code)
    {
        tx.Items.Set(code, tx.Items.Qty(code) + 1, 9);
        tx.Write(tx.Document!);
        return Task.FromResult(0);
    }

    [Fact]
    public async Task ConcurrentItemChangesOfOnePlayerLoseNone()
    {
        var account = await HolderAsync((Gem, 5));

        // Each change raises the shared item and one of its own, so a lost write shows in either.
        await Task.WhenAll(Enumerable.Range(1, 20).Select(i => Task.Run(async () =>
            await Store.UpdatePlayerAsync(account.Uid, async tx =>
            {
                await GrantAsync(tx, Gem);
                return await GrantAsync(tx, 1000 + i);
            }))));

        // The shared item goes from 5 to 25 through twenty grants, and codes 1001 to 1020 end at 1
        // each.
        Assert.Equal([(Gem, 25L), .. Enumerable.Range(1, 20).Select(i => (1000 + i, 1L))], await ItemsAsync(account.Uid));
    }

    /// <summary>
    /// Two ways for a change to come to nothing: it throws, or it returns normally without calling
    /// Write.
    /// </summary>
    public enum Failure { Throws, WritesNothing }

    [Theory]
    [InlineData(Failure.Throws)]
    [InlineData(Failure.WritesNothing)]
    public async Task AChangeThatFailsLeavesTheItemsAsTheyWere(Failure failure)
    {
        var account = await HolderAsync((Gem, 5), (300, 1));

        var run = Store.UpdatePlayerAsync(account.Uid, tx =>
        {
            // Alters a held item and adds a new one, so the final check would notice either of
            // them being kept.
            tx.Items.Set(Gem, 0, 9);
            tx.Items.Set(301, 4, 9);
            return failure == Failure.Throws ? throw new InvalidOperationException("rule fault") : Task.FromResult(0);
        });
        if (failure == Failure.Throws)
            await Assert.ThrowsAsync<InvalidOperationException>(() => run);
        else
            await run;

        Assert.Equal([(Gem, 5L), (300, 1L)], await ItemsAsync(account.Uid));
    }

    [Fact]
    public async Task AWholeRecordReplacesEveryItemAndReadsBackTheSame()
    {
        var account = await HolderAsync((Gem, 5), (300, 1), (301, 2));

        await Store.UpdatePlayerAsync(account.Uid, async tx =>
        {
            var whole = (await tx.ReadWholeAsync())!;
            // One item is removed, one added and two left alone. If the record were merged into
            // the rows instead of replacing them, 300 would survive.
            whole["ITEM"]!.AsObject().Remove("300");
            whole["ITEM"]!["302"] = new JsonObject { ["ITEM_CODE"] = 302, ["QTY"] = 3, ["DT"] = 8L };
            tx.Write(await tx.TakeItemsAsync(whole));
            return 0;
        });

        Assert.Equal([(Gem, 5L), (301, 2L), (302, 3L)], await ItemsAsync(account.Uid));
        var stored = await Store.UpdatePlayerAsync(account.Uid, tx => Task.FromResult(tx.Document!));
        Assert.Empty(stored["ITEM"]!.AsObject());
    }

    [Fact]
    public async Task ADocumentWithItemsInsideIsRefusedRatherThanLosingThem()
    {
        var account = await HolderAsync((Gem, 5));

        await Assert.ThrowsAsync<InvalidOperationException>(() => Store.UpdatePlayerAsync(account.Uid, tx =>
        {
            // The refused document carries 50 for the item, so the 5 read afterwards shows that
            // nothing of it was taken over.
            tx.Write(new JsonObject { ["ITEM"] = ItemObject([(Gem, 50)]) });
            return Task.FromResult(0);
        }));

        Assert.Equal([(Gem, 5L)], await ItemsAsync(account.Uid));
    }

    [Fact]
    public async Task RestoreMovesTheItemsAndNoAccountKeepsAnyLeft()
    {
        var old = await HolderAsync((Gem, 40), (300, 1));
        var current = await HolderAsync((Gem, 2), (400, 3));

        Assert.Equal(RestoreOutcome.Restored, await Store.RestoreAsync(current.Uid, old.RestoreCode, (_, t) => t));

        // The items replace those of the taker and are not added to them: 40 rather than 42, and
        // code 400 is gone.
        Assert.Equal([(Gem, 40L), (300, 1L)], await ItemsAsync(current.Uid));
        // A record made again under the old uid starts without the items that moved away.
        Assert.Empty(await HolderItemsAfterRecreateAsync(old.Uid));
    }

    [Fact]
    public async Task DeletingTheAccountDeletesItsItems()
    {
        var account = await HolderAsync((Gem, 40), (300, 1));

        Assert.True(await Store.DeleteAccountAsync(account.Uid));

        // Rows left behind by the deletion would show up again here, under the same uid.
        Assert.Empty(await HolderItemsAfterRecreateAsync(account.Uid));
    }

    /// <summary>
    /// Writes a new record under a uid whose account is gone, then reads its items. Leftover rows
    /// can be seen only this way, because items are read as part of a record.
    /// </summary>
    private async Task<List<(int Code, long Qty)>> HolderItemsAfterRecreateAsync(string uid)
    {
        await Store.UpdatePlayerAsync(uid, IncrementAsync);
        return await ItemsAsync(uid);
    }

    [Fact]
    public async Task EveryLedgerRowOfOneChangeIsStoredAsGiven()
    {
        var account = await HolderAsync((Gem, 5));
        // The fields differ within an entry and between entries, for example 301, 1, 11, "mail/1",
        // 101 for the first, so a mixed-up or reused value shows.
        var entries = Enumerable.Range(1, 8).Select(i => new LedgerEntry(300 + i, i, 10 + i, $"mail/{i}", 100 + i)).ToList();

        // Many rows through one statement in one transaction (often enough for PostgreSQL to prepare it):
        // each keeps its own values.
        await Store.UpdatePlayerAsync(account.Uid, async tx =>
        {
            foreach (var entry in entries)
                await tx.AddLedgerAsync(entry);
            tx.Write(tx.Document!);
            return 0;
        });

        Assert.Equal(entries, await Store.UpdatePlayerAsync(account.Uid, tx => tx.ReadLedgerAsync()));
    }
}
