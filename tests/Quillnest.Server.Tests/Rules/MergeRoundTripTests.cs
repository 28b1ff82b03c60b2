/*
 * Checks that a client which merges the server's answers ends up with the same record as one that
 * loads everything anew. Each test loads a UserDataModel before the call, merges the reply into
 * it, then fills a second model from a fresh read and compares the two as JSON. One test does this
 * for single operations from a shared seeded state. The other merges a run of dependent calls into
 * one model, so that a wrong merge in an early step can still show at the end.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Tests.Support;
using Quillnest.Shared.Json;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Server.Tests.Rules;

/// <summary>
/// Each operation family end to end: the client's copy of the record, patched by the game's own merge with
/// the server's answer, must equal the record the server then hands out.
/// </summary>
public sealed class MergeRoundTripTests : IAsyncLifetime
{
    private sealed class QuietObserver : IUserDataObserver;

    /// <summary>
    /// Gives the model a fixed surrounding: Now is taken once, when the model is built, and does
    /// not follow the world's clock. The zone is UTC, so the result does not depend on the
    /// machine's own zone.
    /// </summary>
    private sealed class Environment(long now) : IUserDataEnvironment
    {
        public long Now { get; } = now;
        public TimeZoneInfo TimeZone => TimeZoneInfo.Utc;
        public int ReviewVersion => 0;
        public bool IsValidProduct(string productId, int maxPurchase, int dailyMaxPurchase, long currentTime) => true;
    }

    private RuleWorld m_World = null!;

    public async Task InitializeAsync() => m_World = await RuleWorld.StartAsync();

    public async Task DisposeAsync() => await m_World.DisposeAsync();

    private UserDataModel Model() => new(new TableManager(), new QuietObserver(), new Environment(m_World.Time.UnixMs()));

    /// <summary>
    /// DT is set to 0 so that it cannot decide the comparison. This changes the record passed in,
    /// so call it only when its DT is no longer needed.
    /// </summary>
    private static string Comparable(UserData user)
    {
        user.DT = 0;
        return JsonMapper.ToJson(user);
    }

    public static TheoryData<string, string, int, string> Operations => new()
    {
        // case, function, API type, keys (JSON); the setup below makes each one succeed
        { "story start", "story", 5, """{"INDEX":2}""" },
        { "select buy", "story", 3, """{"INDEX":1002}""" },
        { "send gift", "story", 2, """{"ITEM_CODE":501,"CHARACTER_INDEX":3}""" },
        { "input name", "story", 6, """{"NAME":"Mina"}""" },
        { "reset", "story", 7, "{}" },
        { "episode reward", "story", 10, """{"IS_AD":0}""" },
        { "item purchase", "shop", 1, """{"INDEX":102}""" },
        { "shop advertisement", "shop", 3, "{}" },
        { "sell clothes", "shop", 2, """{"ITEM_CODE":402}""" },
        { "mission start", "mission", 1, """{"INDEX":11}""" },
        { "mission change", "mission", 2, """{"IS_AD":true}""" },
        { "mail obtain", "mail", 2, """{"MAIL_ID":"7","SELECTED_ITEM":{"7":{"0":{"ITEM_CODE":3,"QTY":5}}}}""" },
        { "mail delete", "mail", 3, """{"MAIL_ID":"7"}""" },
        { "attendance", "user", 2, """{"INDEX":1,"IS_AD":1}""" },
        { "equip costume", "user", 4, """{"INDEX":402}""" },
        { "tutorial", "user", 8, "{}" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public async Task MergedAnswerEqualsTheServersRecord(string name, string function, int apiType, string keys)
    {
        var client = await m_World.PlayerAsync();
        await m_World.SeedAsync(client, d =>
        {
            // One state serves all the rows, so each seeded part is there for some of them: 501 is
            // the gift to send, 402 the costume to sell or to equip. A new operation may need its
            // own part added here.
            RuleWorld.SetItem(d, 501, 1);
            RuleWorld.SetItem(d, 402, 1);
            var story = (JsonObject)d["STORY"]!;
            story["SCENE_NUMBER"] = 1;
            story["REWARD_SCENE_NUMBER"] = 1;
            story["FAVOR"] = new JsonObject { ["4"] = new JsonObject { ["INDEX"] = 4, ["QTY"] = 2 } };
            story["CLEAR"] = new JsonObject { ["1"] = new JsonObject { ["INDEX"] = 1, ["ROUND"] = 0, ["DT"] = 5L, ["SELECT"] = new JsonObject() } };
            // Mail 7 serves both mail rows. It is not obtained yet, and deleting it by ID still
            // succeeds, although deleting without an ID keeps such mails.
            d["MAIL"] = new JsonObject
            {
                ["7"] = new JsonObject
                {
                    ["TYPE"] = 0, ["MAIL_ID"] = 7L, ["STDT"] = 0L, ["EDDT"] = 0L, ["OPEN_DT"] = 0L, ["OBTAIN_DT"] = 0L,
                    ["REWARD"] = new JsonArray(new JsonObject { ["ITEM_CODE"] = 701, ["QTY"] = 1, ["DT"] = 0L }),
                },
            };
        });
        var model = Model();
        // The copy must be loaded before the call; loaded later, it would hold the change already
        // and the merge would prove nothing.
        model.SetUserData(await client.GetAllAsync());

        var reply = await m_World.CallAsync(client, function, apiType, (JsonObject)JsonNode.Parse(keys)!);
        Assert.True(reply.ErrorCode is null, $"{name}: {reply.Result}");
        // Merge reports whether it took the answer, so a rejected reply fails here under the
        // case's name and not as a long JSON difference.
        Assert.True(model.Merge(reply.Result!), name);

        // The server's record goes through SetUserData as well, so both sides have had the same
        // conversion and differ only by what the merge did.
        var fresh = Model();
        fresh.SetUserData(await client.GetAllAsync());
        Assert.Equal(Comparable(fresh.UserData!), Comparable(model.UserData!));
    }

    [Fact]
    public async Task EpisodeAndStorePurchaseSequencesMergeToTheServersRecord()
    {
        var client = await m_World.PlayerAsync();
        await m_World.SeedAsync(client, d => d["STORY"]!["SCENE_NUMBER"] = 1);
        var model = Model();
        model.SetUserData(await client.GetAllAsync());
        var select = new JsonObject { ["1001"] = "1", ["1003"] = "1", ["DT"] = "1" };
        // The steps must run in this order, since each works on the state left by the one before.
        // The purchase names GPA.77 both in its keys and in the receipt, which is also made out to
        // this client's Uid. The last step obtains all open mails.
        var steps = new (string Function, int ApiType, JsonObject Keys)[]
        {
            ("story", 5, new JsonObject { ["INDEX"] = 2 }),
            ("story", 4, new JsonObject { ["INDEX"] = 1003 }),
            ("story", 1, new JsonObject { ["INDEX"] = 2, ["SELECT"] = select }),
            ("shop", 1, new JsonObject { ["INDEX"] = 100, ["TRANSACTION_ID"] = "GPA.77", ["RECEIPT"] = RuleWorld.Receipt(RuleContent.ProductGems, "GPA.77", client.Uid) }),
            ("mail", 2, new JsonObject()),
        };

        foreach (var (function, apiType, keys) in steps)
        {
            var reply = await m_World.CallAsync(client, function, apiType, keys);
            Assert.True(reply.ErrorCode is null, $"{function}/{apiType}: {reply.Result}");
            // Merging after each reply keeps the local copy in step with the server, as a running
            // client would be.
            model.Merge(reply.Result!);
        }

        var fresh = Model();
        fresh.SetUserData(await client.GetAllAsync());
        Assert.Equal(Comparable(fresh.UserData!), Comparable(model.UserData!));
        // Single also demands exactly one cleared episode. The DT entry sent among the choices
        // does not become one of them.
        Assert.Equal([1001, 1003], model.UserData!.STORY.CLEAR.Single().SELECT);
        // The 30 starting gems and the gains of 4 and 100 over the sequence make 134.
        Assert.Equal(30 + 4 + 100, model.Queries!.GetItemQty(200));
    }
}
