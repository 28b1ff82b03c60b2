/*
 * Compares the item ledger with the player's inventory around a single call. Held takes quantities
 * from the record the client receives, LedgerAsync reads the rows straight from the store, and the
 * test derives the rows it expects from the difference in quantities. Seeding comes before the
 * first readings, so that only the tested call lies between them and the second ones.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Store;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Rules;

/// <summary>The ledger rows a call writes are exactly the item changes the player sees.</summary>
public sealed class ItemLedgerTests : IAsyncLifetime
{
    private RuleWorld m_World = null!;

    public async Task InitializeAsync() => m_World = await RuleWorld.StartAsync();

    public async Task DisposeAsync() => await m_World.DisposeAsync();

    private static Dictionary<int, long> Held(JsonObject user) =>
        user["ITEM"]!.AsObject().ToDictionary(p => int.Parse(p.Key), p => (long)p.Value!["QTY"]!.GetValue<int>());

    private async Task<List<LedgerEntry>> LedgerAsync(GameClient client) =>
        [.. await m_World.Services.GetRequiredService<IPlayerStore>().UpdatePlayerAsync(client.Uid, tx => tx.ReadLedgerAsync())];

    public static TheoryData<string, int, string, bool> Calls => new()
    {
        // Spare puzzle pieces of two kinds for gems.
        { "user", 7, "{}", true },
        // A costume sold back for gems.
        { "shop", 2, """{"ITEM_CODE":401}""", true },
        // Refused (the costume is worn): no row at all.
        { "shop", 2, """{"ITEM_CODE":402}""", false },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public async Task EachChangedItemHasOneRowWithItsDeltaAndBalance(string function, int apiType, string keys, bool pays)
    {
        var client = await m_World.PlayerAsync();
        await m_World.SeedAsync(client, d =>
        {
            RuleWorld.SetItem(d, 601, 3);
            RuleWorld.SetItem(d, 602, 2);
            RuleWorld.SetItem(d, 401, 1);
            RuleWorld.SetItem(d, 402, 1);
            d["CLOTHES_INDEX"] = 402;
        });
        var before = Held(await client.GetAllAsync());
        // Rows already present are counted so that they can be skipped below, which relies on new
        // rows coming last.
        var rowsBefore = (await LedgerAsync(client)).Count;

        await m_World.CallAsync(client, function, apiType, JsonNode.Parse(keys)!.AsObject());

        var after = Held(await client.GetAllAsync());
        // The union keeps a code that has left the inventory: selling the only 401 gives 0 - 1 =
        // -1 with balance 0. The order by code matters, since Assert.Equal compares the two lists
        // position by position.
        var expected = before.Keys.Union(after.Keys).Order()
            .Select(code => (code, Delta: after.GetValueOrDefault(code) - before.GetValueOrDefault(code), Balance: after.GetValueOrDefault(code)))
            .Where(change => change.Delta != 0)
            .Select(change => (change.code, change.Delta, change.Balance, $"{function}/{apiType}"));
        var written = (await LedgerAsync(client)).Skip(rowsBefore).Select(e => (e.ItemCode, e.Delta, e.Balance, e.Reason)).ToList();
        Assert.Equal(expected, written);
        // Without this, two empty lists would match even in a case that should pay.
        Assert.Equal(pays, written.Count > 0);
    }
}
