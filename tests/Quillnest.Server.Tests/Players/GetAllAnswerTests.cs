/*
 * Loads one prepared record in both ways and compares the answers. Setup names the player, the
 * test plants data straight in the store, then a load without a name takes the stamping path and a
 * load with a new name the storing path. Fields that differ between two loads by nature are
 * removed before the comparison.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Platforms;
using Quillnest.Server.Rules;
using Quillnest.Server.Rules.Story;
using Quillnest.Server.Store;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Players;

/// <summary>A load that only stamps the record is answered from the stored text; one that renames the player
/// stores the whole document again. Both must answer the same record.</summary>
public sealed class GetAllAnswerTests : IAsyncLifetime
{
    private TestServer m_Server = null!;
    private GameClient m_Client = null!;

    public async Task InitializeAsync()
    {
        m_Server = await TestServer.StartAsync(operations: TestOperations.Register);
        m_Client = await m_Server.NewClient().SignUpAsync();
        // The name is set here so that the first load in the test has nothing to rename.
        await m_Client.GetAllAsync(new JsonObject { ["NAME"] = "Mina" });
    }

    public async Task DisposeAsync() => await m_Server.DisposeAsync();

    /// <summary>
    /// Removes the keys from the given object itself, so any check on DT or NAME has to come before
    /// this call.
    /// </summary>
    private static JsonObject WithoutSession(JsonObject user)
    {
        foreach (var key in new[] { "DT", "SERVER", "NAME", "PREV_NAME" })
            user.Remove(key);
        return user;
    }

    [Fact]
    public async Task StampedLoadAnswersWhatAWholeLoadAnswers()
    {
        // Yesterday's shop advertisements, server notes, an item beside the starting ones and a purchase.
        var store = m_Server.Services.GetRequiredService<IPlayerStore>();
        var now = m_Server.Time.GetUtcNow().ToUnixTimeMilliseconds();
        await store.UpdatePlayerAsync(m_Client.Uid, async tx =>
        {
            var doc = tx.Document!;
            // The stamp is 86,400,000 ms, one day, in the past, so a load must reset the count
            // from 3 to 0 whichever path it takes.
            doc["AD"] = new JsonObject { ["SHOP_AD_DT"] = now - 86_400_000L, ["SHOP_AD_COUNT"] = 3, ["SHOP_AD_EDDT"] = 0L };
            doc[StoryPlay.Key] = new JsonObject { ["EPISODE"] = 4 };
            doc[RoundRewards.Key] = new JsonObject { ["7"] = 1 };
            doc[PlatformNotes.Key] = new JsonObject { ["VIEWS"] = new JsonArray("v-1") };
            // Accents, quotes and backslashes would reveal an escaping error when the answer is
            // made from stored text.
            doc["NOTE"] = "é \"quoted\" \\ text";
            // Items and receipts are set beside the document, so both paths have to bring them
            // into the answer.
            tx.Items.Set(701, 2, now);
            await tx.AddReceiptAsync(new PurchaseReceipt("T-1", 301, now));
            tx.Write(doc);
            return 0;
        });

        var stamped = await m_Client.GetAllAsync();
        var stampedDt = stamped["DT"]!.GetValue<long>();
        var whole = await m_Client.GetAllAsync(new JsonObject { ["NAME"] = "Noor" });

        Assert.True(whole["DT"]!.GetValue<long>() > stampedDt);
        Assert.Equal("Mina", stamped["NAME"]!.GetValue<string>());
        // These entries are the server's own notes and must not reach the client, even when the
        // stored text is the source.
        Assert.All(new[] { StoryPlay.Key, RoundRewards.Key, PlayerCalendar.Key, PlatformNotes.Key }, key => Assert.False(stamped.ContainsKey(key)));
        Assert.Equal(0, stamped["AD"]!["SHOP_AD_COUNT"]!.GetValue<int>());
        Assert.Equal(2, stamped["ITEM"]!["701"]!["QTY"]!.GetValue<int>());
        // Passing the answer as the message shows the whole record if the two differ.
        Assert.True(JsonNode.DeepEquals(WithoutSession(whole), WithoutSession(stamped)), stamped.ToJsonString());
    }
}
