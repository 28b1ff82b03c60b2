/*
 * Checks that neither badly formed nor repeated requests add to what a player holds. Both tests
 * seed the same rich state, take a snapshot with HoldingsAsync and compare it with a later one.
 * For refused requests the snapshot is taken before the call. For replays it is taken after the
 * first answer, since that one is meant to pay and only the second must change nothing.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Rules;

/// <summary>No request shape and no repetition gives a player something the rules did not grant.</summary>
public sealed class NoFreeItemsTests : IAsyncLifetime
{
    private RuleWorld m_World = null!;

    public async Task InitializeAsync() => m_World = await RuleWorld.StartAsync();

    public async Task DisposeAsync() => await m_World.DisposeAsync();

    /// <summary>A state rich enough that the well-formed form of each request below would pay.</summary>
    private Task SeedAsync(GameClient client) => m_World.SeedAsync(client, d =>
    {
        RuleWorld.SetItem(d, 401, 1);
        d["STORY"]!["SCENE_NUMBER"] = 1;
        d["STORY"]!["REWARD_SCENE_NUMBER"] = 1;
        // The mission ended a millisecond ago, so completing it pays at once.
        d["MISSION"] = new JsonObject { ["INDEX"] = 11, ["EDDT"] = m_World.Time.UnixMs() - 1, ["AD_EDDT"] = 0L };
        d["MAIL"] = new JsonObject
        {
            ["7"] = new JsonObject
            {
                ["TYPE"] = 0, ["MAIL_ID"] = 7L, ["STDT"] = 0L, ["EDDT"] = 0L, ["OPEN_DT"] = 0L, ["OBTAIN_DT"] = 0L,
                ["REWARD"] = new JsonArray(new JsonObject { ["ITEM_CODE"] = 200, ["QTY"] = 9, ["DT"] = 0L }),
            },
        };
    });

    private static async Task<string> HoldingsAsync(GameClient client)
    {
        var user = await client.GetAllAsync();
        // Only what a player can gain is compared: items, favor and mails. The clones are
        // required, since a JsonNode that already has a parent cannot be added to another object.
        return new JsonObject { ["ITEM"] = user["ITEM"]!.DeepClone(), ["FAVOR"] = user["STORY"]!["FAVOR"]!.DeepClone(), ["MAIL"] = user["MAIL"]!.DeepClone() }.ToJsonString();
    }

    /// <summary>
    /// The rows cover wrong types, missing keys, values out of range and an API type that does not
    /// exist. MAIL_ID shows how strict the types are: the number 7 is refused here, while the text
    /// "7" pays in the replay test.
    /// </summary>
    public static TheoryData<string, int, string> Malformed => new()
    {
        { "user", 2, """{"INDEX":"1","IS_AD":1}""" },
        { "user", 2, """{"INDEX":1,"IS_AD":2}""" },
        { "user", 4, """{"INDEX":1.5}""" },
        { "story", 1, """{"INDEX":2,"SELECT":{"1001":"1"}}""" },
        { "story", 3, """{"INDEX":[1002]}""" },
        { "story", 4, """{"INDEX":1003}""" },
        { "story", 10, """{"IS_AD":"1"}""" },
        { "story", 2, """{"ITEM_CODE":501}""" },
        { "shop", 1, """{"INDEX":100,"TRANSACTION_ID":"GPA.1"}""" },
        { "shop", 1, """{"INDEX":100,"TRANSACTION_ID":"GPA.1","RECEIPT":"e30.e30"}""" },
        { "shop", 2, """{"ITEM_CODE":"401"}""" },
        { "shop", 4, """{"NAME":"Tapjoy","REWARD":-5,"RECEIPT":""}""" },
        { "mission", 3, """{"IS_AD":2}""" },
        { "mission", 5, """{"INDEX":11}""" },
        { "mail", 2, """{"MAIL_ID":7}""" },
        { "mail", 2, """{"MAIL_ID":"-1"}""" },
        { "user", 99, "{}" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public async Task MalformedRequestIsRefusedAndGrantsNothing(string function, int apiType, string keys)
    {
        var client = await m_World.PlayerAsync();
        await SeedAsync(client);
        var before = await HoldingsAsync(client);

        var reply = await m_World.CallAsync(client, function, apiType, (JsonObject)JsonNode.Parse(keys)!);

        // Any refusal will do; which error code it carries is not checked here.
        Assert.True(reply.Refused);
        Assert.Equal(before, await HoldingsAsync(client));
    }

    public static TheoryData<string, int, string> Granting => new()
    {
        { "user", 2, """{"INDEX":1,"IS_AD":1}""" },
        { "story", 10, """{"IS_AD":1}""" },
        { "shop", 3, "{}" },
        { "shop", 2, """{"ITEM_CODE":401}""" },
        { "mission", 4, "{}" },
        { "mail", 2, """{"MAIL_ID":"7"}""" },
    };

    [Theory]
    [MemberData(nameof(Granting))]
    public async Task ReplayedRequestAnswersTheSameAndGrantsOnce(string function, int apiType, string keys)
    {
        var client = await m_World.PlayerAsync();
        await SeedAsync(client);
        // Built once and sent twice, so the second call is the very same request. Building another
        // would test two separate requests instead of a replay.
        var request = m_World.Request(client, apiType, (JsonObject)JsonNode.Parse(keys)!);

        var first = await client.CallAsync(function, request);
        var afterFirst = await HoldingsAsync(client);
        var replay = await client.CallAsync(function, request);

        Assert.Null(first.ErrorCode);
        // The replay must repeat the first answer and not run the rules again: the only 401 is
        // gone after the first sale, so a new sale would have nothing to sell.
        Assert.Equal(first.Result!.ToJsonString(), replay.Result!.ToJsonString());
        Assert.Equal(afterFirst, await HoldingsAsync(client));
    }
}
