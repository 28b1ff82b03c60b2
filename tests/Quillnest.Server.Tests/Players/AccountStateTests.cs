/*
 * Covers taking over an account with its restore code and deleting one's own account. PlayerAsync
 * prepares players with different gem counts, so a state that ends up with the wrong account is
 * visible in the gems. The tests then send the request, and compare the records loaded afterwards
 * with the ones loaded before. The player store is used directly where a receipt must be planted
 * or an account's absence proven.
 */
using System.Net;
using System.Text.Json.Nodes;
using Quillnest.Server.Store;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Players;

public sealed class AccountStateTests : IAsyncLifetime
{
    private TestServer m_Server = null!;

    public async Task InitializeAsync() => m_Server = await TestServer.StartAsync(operations: TestOperations.Register);

    public async Task DisposeAsync() => await m_Server.DisposeAsync();

    /// <summary>
    /// Adds one gem per grant and checks each, then loads again so that the returned record
    /// includes them.
    /// </summary>
    private async Task<(GameClient Client, JsonObject User)> PlayerAsync(int extraGems = 0)
    {
        var client = await m_Server.NewClient().SignUpAsync();
        await client.GetAllAsync();
        for (var i = 0; i < extraGems; i++)
            Assert.Null((await client.CallAsync(TestOperations.Grant.Function, client.Request(TestOperations.Grant.ApiType))).ErrorCode);
        return (client, await client.GetAllAsync());
    }

    /// <summary>
    /// UUID names the caller itself, as the body must match the token; the code of the account to
    /// take over goes in TARGET_UUID.
    /// </summary>
    private static Task<GameClient.Reply> RestoreAsync(GameClient client, string target) =>
        client.CallAsync("onRestoreAccountData", client.Request(1, new JsonObject { ["UUID"] = client.Uid, ["TARGET_UUID"] = target }));

    [Fact]
    public async Task RestoreWithTheOwnersCodeTakesOverTheStateAndItsReceipts()
    {
        var (old, oldUser) = await PlayerAsync(extraGems: 4);
        var store = m_Server.Services.GetRequiredService<IPlayerStore>();
        await store.UpdatePlayerAsync(old.Uid, tx => tx.AddReceiptAsync(new PurchaseReceipt("GPA.1", 301, 1234)));
        var (current, _) = await PlayerAsync();

        // Changed case and surrounding spaces must not matter, as players may type the code by
        // hand.
        var reply = await RestoreAsync(current, "  " + oldUser["RESTORE_CODE"]!.GetValue<string>().ToLowerInvariant() + " ");

        Assert.Equal(1, reply.Result!["RESULT"]!.GetValue<int>());
        var restored = await current.GetAllAsync();
        Assert.Equal(TestOperations.Gems(oldUser), TestOperations.Gems(restored));
        Assert.Equal("GPA.1", restored["PURCHASE"]!["301"]!["1234"]!.GetValue<string>());
        // The state is moved, not copied: the old account is gone and its token no longer works.
        Assert.Null(await store.FindAccountAsync(old.Uid));
        Assert.Equal(HttpStatusCode.Unauthorized, (await old.CallAsync("user", old.Request(1))).Status);
    }

    [Fact]
    public async Task RestoreRefusesPublicIdsOwnCodesAndStaleStamps()
    {
        var (other, otherUser) = await PlayerAsync(extraGems: 2);
        var (current, currentUser) = await PlayerAsync();

        // Another player's public id gets the same answer as an unknown code, so knowing an id is
        // not enough to take an account. The caller's own code is told apart with 102.
        Assert.Equal(101, (await RestoreAsync(current, other.Uid)).Result!["RESULT"]!.GetValue<int>());
        Assert.Equal(101, (await RestoreAsync(current, "NO-SUCH-CODE")).Result!["RESULT"]!.GetValue<int>());
        Assert.Equal(102, (await RestoreAsync(current, currentUser["RESTORE_CODE"]!.GetValue<string>())).Result!["RESULT"]!.GetValue<int>());
        // The code used here is valid, so the outdated stamp is the only reason to refuse. It is
        // reported as an error code and not as a RESULT.
        current.Dt = 1;
        Assert.Equal(9000, (await RestoreAsync(current, otherUser["RESTORE_CODE"]!.GetValue<string>())).ErrorCode);

        // After all four refusals both players must still have the gems they started with.
        Assert.Equal(TestOperations.Gems(currentUser), TestOperations.Gems(await current.GetAllAsync()));
        Assert.Equal(TestOperations.Gems(otherUser), TestOperations.Gems(await other.GetAllAsync()));
    }

    [Fact]
    public async Task DropDeletesOnlyTheCallersAccount()
    {
        var (dropped, _) = await PlayerAsync();
        var (bystander, bystanderUser) = await PlayerAsync(extraGems: 1);

        var reply = await dropped.CallAsync("storyCheat", dropped.Request(0));

        Assert.Equal(1, reply.Result!["RESULT"]!.GetValue<int>());
        Assert.Equal(HttpStatusCode.Unauthorized, (await dropped.CallAsync("user", dropped.Request(1))).Status);
        Assert.Equal(TestOperations.Gems(bystanderUser), TestOperations.Gems(await bystander.GetAllAsync()));
    }
}
