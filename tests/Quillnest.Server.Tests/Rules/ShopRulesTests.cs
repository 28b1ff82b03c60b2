/*
 * Exercises the server's "shop" function and the platform callbacks that feed it, over HTTP
 * against a running server. The API type picks the operation: 1 buys a row, 2 sells a costume, 3
 * claims an advertisement and 4 collects offerwall credits. xUnit creates a new instance for each
 * test case, so each gets its own RuleWorld with its own server, data folder and clock. Expected
 * amounts come from the RuleContent tables plus the new account's holdings, and refusals show as
 * 5000, or 7000 for advertisements.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Tests.Support;
using Quillnest.Shared.Store;

namespace Quillnest.Server.Tests.Rules;

/// <summary>
/// The sums in these tests start from what a new account holds: 30 of item 200 and 5 of item 211.
/// OBTAIN_ITEM in a reply gives the new total, not the amount added, so a gain of 10 of item 200
/// reads as 40.
/// </summary>
public sealed class ShopRulesTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body runs, so tests can use it
    /// without a null check.
    /// </summary>
    private RuleWorld m_World = null!;

    public async Task InitializeAsync() => m_World = await RuleWorld.StartAsync();

    /// <summary>
    /// Runs after a failed test too; it stops the server and removes its temporary folder.
    /// </summary>
    public async Task DisposeAsync() => await m_World.DisposeAsync();

    /// <summary>
    /// Buys with a receipt from the store. Rows priced in items use the same API type but send only
    /// INDEX.
    /// </summary>
    private Task<GameClient.Reply> BuyFromStoreAsync(GameClient client, int index, string transaction, string receipt) =>
        m_World.CallAsync(client, "shop", 1, new JsonObject { ["INDEX"] = index, ["TRANSACTION_ID"] = transaction, ["RECEIPT"] = receipt });

    /// <summary>
    /// Type 11 is the mail a store purchase creates. MAIL is an object keyed by mail, and it must
    /// be present in the record even when no mail is counted.
    /// </summary>
    private static int InAppMails(JsonObject user) =>
        user["MAIL"]!.AsObject().Count(m => m.Value!["TYPE"]!.GetValue<int>() == 11);

    /// <summary>
    /// Sending the same transaction again is answered with success but no MAIL, so a client can
    /// repeat a request without a second delivery. The full record is read at the end to show that
    /// just one mail was stored.
    /// </summary>
    [Fact]
    public async Task StorePurchaseArrivesAsAnInAppMailOncePerTransaction()
    {
        var client = await m_World.PlayerAsync();
        var receipt = RuleWorld.Receipt(RuleContent.ProductGems, "GPA.1", client.Uid);

        var first = await BuyFromStoreAsync(client, 100, "GPA.1", receipt);
        var repeat = await BuyFromStoreAsync(client, 100, "GPA.1", receipt);

        Assert.Null(first.ErrorCode);
        var mail = first.Result!["MAIL"]!.AsObject().Single().Value!;
        Assert.Equal(11, mail["TYPE"]!.GetValue<int>());
        Assert.Equal("GPA.1", mail["TRANSACTION_ID"]!.GetValue<string>());
        Assert.Equal("100", mail["SHOP_INDEX"]!.GetValue<string>());
        Assert.Equal(100, mail["REWARD"]![0]!["QTY"]!.GetValue<int>());
        // PURCHASE is keyed by shop index, and the transaction id is a value beneath it.
        Assert.Equal("GPA.1", first.Result["PURCHASE"]!["100"]!.AsObject().Single().Value!.GetValue<string>());
        Assert.Null(repeat.ErrorCode);
        Assert.Null(repeat.Result!["MAIL"]);
        var user = await client.GetAllAsync();
        Assert.Equal(1, InAppMails(user));
        Assert.Equal(30, RuleWorld.Qty(user, 200)); // contents wait in the mail
    }

    /// <summary>
    /// Each case spoils a single thing and keeps the rest valid, so the refusal can be tied to that
    /// one check.
    /// </summary>
    public static TheoryData<string, int, string, string, string, bool, int> BadReceipts => new()
    {
        // case, row, transaction sent, receipt product, receipt transaction, signed with the right key, error
        { "a forged signature", 100, "GPA.2", RuleContent.ProductGems, "GPA.2", false, 5000 },
        { "a receipt of another product", 100, "GPA.2", RuleContent.ProductStarter, "GPA.2", true, 5000 },
        { "a receipt of another transaction", 100, "GPA.2", RuleContent.ProductGems, "GPA.3", true, 5000 },
        { "an unknown row", 999, "GPA.2", RuleContent.ProductGems, "GPA.2", true, 5000 },
    };

    /// <summary>
    /// Tries the purchase with the unfit receipt and then with none, and compares the record from
    /// before with the one after both. StateAsync drops the stamps that each load renews; with them
    /// the comparison would fail even when nothing was granted.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadReceipts))]
    public async Task StorePurchaseWithoutAProofOfThatPurchaseGrantsNothing(string name, int row, string sent, string product, string transaction, bool rightKey, int error)
    {
        var client = await m_World.PlayerAsync();
        var receipt = rightKey
            ? RuleWorld.Receipt(product, transaction, client.Uid)
            : TestPlatforms.Receipt(product, transaction, client.Uid, TestPlatforms.Forger);
        var before = await RuleWorld.StateAsync(client);

        var reply = await BuyFromStoreAsync(client, row, sent, receipt);
        var withoutReceipt = await m_World.CallAsync(client, "shop", 1, new JsonObject { ["INDEX"] = row, ["TRANSACTION_ID"] = sent });

        // Assert.True is used so that a failure prints the name of the case.
        Assert.True(error == reply.ErrorCode, name);
        Assert.NotNull(withoutReceipt.ErrorCode);
        Assert.Equal(before, await RuleWorld.StateAsync(client));
    }

    [Fact]
    public async Task TransactionOfOneAccountIsRefusedToAnother()
    {
        var owner = await m_World.PlayerAsync();
        var other = await m_World.PlayerAsync();
        // This purchase has to succeed first, since it ties GPA.9 to the owner. Without it the
        // second attempt below would be an ordinary first purchase.
        Assert.Null((await BuyFromStoreAsync(owner, 100, "GPA.9", RuleWorld.Receipt(RuleContent.ProductGems, "GPA.9", owner.Uid))).ErrorCode);

        // The first attempt presents the owner's receipt. The second has a properly signed receipt
        // in the other account's name, so only the earlier use of the transaction id stands
        // against it.
        var stolen = await BuyFromStoreAsync(other, 100, "GPA.9", RuleWorld.Receipt(RuleContent.ProductGems, "GPA.9", owner.Uid));
        var rebound = await BuyFromStoreAsync(other, 100, "GPA.9", RuleWorld.Receipt(RuleContent.ProductGems, "GPA.9", other.Uid));

        Assert.Equal(5000, stolen.ErrorCode);
        Assert.Equal(5000, rebound.ErrorCode);
        Assert.Equal(0, InAppMails(await other.GetAllAsync()));
    }

    /// <summary>
    /// Row 101 allows one purchase. GPA.10 sent again still succeeds with the limit reached, so a
    /// known transaction must be recognised before the limit is applied; the new GPA.11 is refused.
    /// </summary>
    [Fact]
    public async Task StoreRowLimitCountsReceiptsButARepeatStillSucceeds()
    {
        var client = await m_World.PlayerAsync();
        var first = RuleWorld.Receipt(RuleContent.ProductStarter, "GPA.10", client.Uid);
        Assert.Null((await BuyFromStoreAsync(client, 101, "GPA.10", first)).ErrorCode);

        Assert.Null((await BuyFromStoreAsync(client, 101, "GPA.10", first)).ErrorCode);
        Assert.Equal(5000, (await BuyFromStoreAsync(client, 101, "GPA.11", RuleWorld.Receipt(RuleContent.ProductStarter, "GPA.11", client.Uid))).ErrorCode);
    }

    [Fact]
    public async Task ItemPricedRowChargesGrantsAtOnceAndCountsTowardItsDailyLimit()
    {
        var client = await m_World.PlayerAsync();
        // Row 104 requires row 102 to have been bought, so it is refused here and accepted further
        // down once that purchase is made.
        Assert.Equal(5000, (await m_World.CallAsync(client, "shop", 1, new JsonObject { ["INDEX"] = 104 })).ErrorCode);

        var buy = await m_World.CallAsync(client, "shop", 1, new JsonObject { ["INDEX"] = 102 });
        Assert.Null(buy.ErrorCode);
        // 5 held plus 3 bought gives 8 of item 211, and 30 less the price of 10 leaves 20 of item
        // 200.
        Assert.Equal(8, buy.Result!["OBTAIN_ITEM"]!["211"]!["QTY"]!.GetValue<int>());
        Assert.Equal(20, buy.Result["ITEM"]!["200"]!["QTY"]!.GetValue<int>());
        Assert.Equal(5000, (await m_World.CallAsync(client, "shop", 1, new JsonObject { ["INDEX"] = 102 })).ErrorCode);
        Assert.Null((await m_World.CallAsync(client, "shop", 1, new JsonObject { ["INDEX"] = 104 })).ErrorCode);

        // The daily count starts again at the player's local midnight.
        await m_World.AdvanceAsync(client, TimeSpan.FromHours(11.5));
        // The clock started at noon, so it is now 23:30 on the same day and the limit of one still
        // holds. One more hour makes it 00:30. By then 19 of item 200 remain after both purchases,
        // enough for the price of 10.
        Assert.Equal(5000, (await m_World.CallAsync(client, "shop", 1, new JsonObject { ["INDEX"] = 102 })).ErrorCode);
        await m_World.AdvanceAsync(client, TimeSpan.FromHours(1));
        var nextDay = await m_World.CallAsync(client, "shop", 1, new JsonObject { ["INDEX"] = 102 });
        Assert.Null(nextDay.ErrorCode);
    }

    /// <summary>
    /// Row 103 is inactive and row 105 has an end date long before the test clock. Both cost 1 of
    /// the 30 held and have no purchase limit, so nothing else stands in the way.
    /// </summary>
    [Theory]
    [InlineData(103)]
    [InlineData(105)]
    public async Task RowsOffSaleAreRefused(int index)
    {
        var client = await m_World.PlayerAsync();
        Assert.Equal(5000, (await m_World.CallAsync(client, "shop", 1, new JsonObject { ["INDEX"] = index })).ErrorCode);
    }

    /// <summary>
    /// RuleWorld.CallAsync reports a watched view before each of these claims, so the refusals come
    /// from the cooldown or the daily count and not from a missing view.
    /// </summary>
    [Fact]
    public async Task ShopAdvertisementObeysItsCooldownAndDailyCount()
    {
        var client = await m_World.PlayerAsync();

        var first = await m_World.CallAsync(client, "shop", 3);
        var tooSoon = await m_World.CallAsync(client, "shop", 3);
        // A wait of exactly 600 seconds is enough for the next claim. The second wait clears the
        // cooldown again, so the third claim fails on the daily count of two.
        m_World.Time.Advance(TimeSpan.FromSeconds(600));
        var second = await m_World.CallAsync(client, "shop", 3);
        m_World.Time.Advance(TimeSpan.FromSeconds(600));
        var overDaily = await m_World.CallAsync(client, "shop", 3);
        // Moves the stored time of the last advertisement back by one day, 86,400,000 ms, instead
        // of moving the clock, so the session token stays valid.
        await m_World.SeedAsync(client, d => d["AD"]!["SHOP_AD_DT"] = m_World.Time.UnixMs() - 86_400_000);
        var tomorrow = await m_World.CallAsync(client, "shop", 3);

        Assert.Equal(40, first.Result!["OBTAIN_ITEM"]!["200"]!["QTY"]!.GetValue<int>());
        Assert.Equal(7000, tooSoon.ErrorCode);
        Assert.Equal(2, second.Result!["AD"]!["SHOP_AD_COUNT"]!.GetValue<int>());
        Assert.Equal(7000, overDaily.ErrorCode);
        Assert.Equal(1, tomorrow.Result!["AD"]!["SHOP_AD_COUNT"]!.GetValue<int>());
    }

    [Fact]
    public async Task AShopAdvertisementCountAtItsMaximumReadsAsNoneOnTheNextDayWhileTheStoredOneWaits()
    {
        var client = await m_World.PlayerAsync();
        await m_World.CallAsync(client, "shop", 3);
        m_World.Time.Advance(TimeSpan.FromSeconds(600));
        await m_World.CallAsync(client, "shop", 3);
        Assert.Equal(2, (await client.GetAllAsync())["AD"]!["SHOP_AD_COUNT"]!.GetValue<int>());

        // Past the player's local midnight the record read out unlocks the button; the stored count waits for the next advertisement.
        await m_World.AdvanceAsync(client, TimeSpan.FromDays(1));
        var nextDay = await client.GetAllAsync();
        JsonObject stored = new();
        // SeedAsync serves as a reader here: the callback changes nothing and keeps a clone,
        // separate from the document that is then written back. It runs after the load above, so a
        // stored count of 2 shows that loading reports 0 without saving it.
        await m_World.SeedAsync(client, d => stored = (JsonObject)d.DeepClone());
        var again = await m_World.CallAsync(client, "shop", 3);

        Assert.Equal(0, nextDay["AD"]!["SHOP_AD_COUNT"]!.GetValue<int>());
        Assert.Equal(2, stored["AD"]!["SHOP_AD_COUNT"]!.GetValue<int>());
        Assert.Null(again.ErrorCode);
        Assert.Equal(1, again.Result!["AD"]!["SHOP_AD_COUNT"]!.GetValue<int>());
    }

    [Fact]
    public async Task SellClothesPaysForACostumeThatIsNotWorn()
    {
        var client = await m_World.PlayerAsync();
        // The player owns both costumes and wears 402, so the two sales differ only in whether the
        // costume is worn.
        await m_World.SeedAsync(client, d =>
        {
            RuleWorld.SetItem(d, 401, 1);
            RuleWorld.SetItem(d, 402, 1);
            d["CLOTHES_INDEX"] = 402;
        });

        var sold = await m_World.CallAsync(client, "shop", 2, new JsonObject { ["ITEM_CODE"] = 401 });
        var worn = await m_World.CallAsync(client, "shop", 2, new JsonObject { ["ITEM_CODE"] = 402 });
        // Must follow the successful sale of 401, since it checks that a costume already sold
        // cannot be sold again.
        var gone = await m_World.CallAsync(client, "shop", 2, new JsonObject { ["ITEM_CODE"] = 401 });
        var notClothes = await m_World.CallAsync(client, "shop", 2, new JsonObject { ["ITEM_CODE"] = 201 });

        Assert.Equal(37, sold.Result!["OBTAIN_ITEM"]!["200"]!["QTY"]!.GetValue<int>());
        Assert.Equal([5000, 5000, 5000], new[] { worn.ErrorCode, gone.ErrorCode, notClothes.ErrorCode });
    }

    [Fact]
    public async Task OfferwallCollectsOnlyWhatTheOfferwallCredited()
    {
        var client = await m_World.PlayerAsync();
        // REWARD is the amount the client claims, which the server does not rely on: 20 and 5 are
        // credited, 2500 is claimed, and the total becomes 30 + 25 = 55.
        JsonObject Collect(int reward) => new() { ["NAME"] = "Tapjoy", ["REWARD"] = reward };
        // Each credit needs its own id, because a proof delivered a second time is answered with
        // 409.
        string Credit(string id, int qty) =>
            TestPlatforms.Sign(new OfferwallCredit(id, client.Uid, qty, m_World.Time.GetUtcNow().ToUnixTimeMilliseconds()).ToPayload(), TestPlatforms.Offerwall);

        var before = await m_World.CallAsync(client, "shop", 4, Collect(25));
        Assert.Equal(200, await m_World.CallBackAsync("platforms/offerwall/credit", Credit("TJ.1", 20)));
        Assert.Equal(200, await m_World.CallBackAsync("platforms/offerwall/credit", Credit("TJ.2", 5)));
        var inflated = await m_World.CallAsync(client, "shop", 4, Collect(2500));
        var again = await m_World.CallAsync(client, "shop", 4, Collect(25));

        Assert.Equal(5000, before.ErrorCode);
        // Two visits' credits arrive as one amount; the client's own count changes nothing.
        Assert.Equal(55, inflated.Result!["OBTAIN_ITEM"]!["200"]!["QTY"]!.GetValue<int>());
        Assert.Equal(5000, again.ErrorCode);
    }

    /// <summary>
    /// Names the one way a proof is spoiled; None leaves it intact.
    /// </summary>
    public enum Forgery { None, OtherKey, Replayed, OtherAccount, Tampered, Stale }

    /// <summary>
    /// The status tells the kinds of refusal apart: 401 when the signature does not fit, 409 for a
    /// proof already used or too old, and 404 for an unknown account.
    /// </summary>
    public static TheoryData<string, Forgery, int> BadPlatformProofs => new()
    {
        { "ad", Forgery.None, 200 },
        { "ad", Forgery.OtherKey, 401 },
        { "ad", Forgery.Tampered, 401 },
        { "ad", Forgery.Replayed, 409 },
        { "ad", Forgery.Stale, 409 },
        { "ad", Forgery.OtherAccount, 404 },
        { "offerwall", Forgery.None, 200 },
        { "offerwall", Forgery.OtherKey, 401 },
        { "offerwall", Forgery.Tampered, 401 },
        { "offerwall", Forgery.Replayed, 409 },
        { "offerwall", Forgery.OtherAccount, 404 },
        // The store's key proves purchases only; the ad network's signature alone is trusted here.
        { "ad signed by the store", Forgery.None, 401 },
    };

    [Theory]
    [MemberData(nameof(BadPlatformProofs))]
    public async Task PlatformCallbacksTakeOnlyFreshProofsSignedByThatPlatform(string platform, Forgery forgery, int status)
    {
        // With this left on, CallAsync would report a view of its own before each claim, and
        // claims would succeed whatever became of the proof under test.
        m_World.ReportsAdViews = false;
        var client = await m_World.PlayerAsync();
        var now = m_World.Time.GetUtcNow().ToUnixTimeMilliseconds();
        var account = forgery == Forgery.OtherAccount ? "no-such-account" : client.Uid;
        var at = forgery == Forgery.Stale ? now - (long)TimeSpan.FromHours(2).TotalMilliseconds : now;
        // Also true for "ad signed by the store", which sends an advertisement view to the
        // advertisement path and differs only in its key.
        var isAd = platform.StartsWith("ad", StringComparison.Ordinal);
        var payload = isAd ? new AdView("E.1", account, at).ToPayload() : new OfferwallCredit("C.1", account, 30, at).ToPayload();
        var key = forgery == Forgery.OtherKey ? TestPlatforms.Forger
            : platform == "ad signed by the store" ? TestPlatforms.Store
            : isAd ? TestPlatforms.Ads : TestPlatforms.Offerwall;
        var proof = TestPlatforms.Sign(payload, key);
        // Joins the first half of a proof for changed content (id E.2, or 3000 instead of 30) to
        // the second half of the genuine one, so the halves no longer belong together.
        if (forgery == Forgery.Tampered)
            proof = TestPlatforms.Sign(isAd ? new AdView("E.2", account, at).ToPayload() : new OfferwallCredit("C.1", account, 3000, at).ToPayload(), key)
                .Split('.')[0] + "." + proof.Split('.')[1];
        var path = isAd ? "platforms/ads/rewarded" : "platforms/offerwall/credit";
        // The first delivery must be accepted, so that the same proof below counts as a repeat.
        if (forgery == Forgery.Replayed)
            Assert.Equal(200, await m_World.CallBackAsync(path, proof));

        Assert.Equal(status, await m_World.CallBackAsync(path, proof));

        // A refused proof leaves nothing to claim beyond what an accepted one gave.
        var claims = status == 200 || forgery == Forgery.Replayed ? 1 : 0;
        // Runs one claim more than was earned: with one accepted proof the first claim succeeds
        // and the second is refused, and with none the only claim is refused.
        for (var i = 0; i <= claims; i++)
        {
            var claim = isAd
                ? await m_World.CallAsync(client, "shop", 3)
                : await m_World.CallAsync(client, "shop", 4, new JsonObject { ["NAME"] = "Tapjoy", ["REWARD"] = 30 });
            Assert.Equal(i < claims ? null : isAd ? 7000 : 5000, claim.ErrorCode);
            // Ten minutes clears the 600-second cooldown, so the second claim is refused for lack
            // of a view and not for coming too soon.
            if (isAd) m_World.Time.Advance(TimeSpan.FromMinutes(10));
        }
    }
}
