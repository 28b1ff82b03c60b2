using System.Text.Json.Nodes;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Rules;

public sealed class MailRulesTests : IAsyncLifetime
{
    private RuleWorld m_World = null!;

    public async Task InitializeAsync() => m_World = await RuleWorld.StartAsync();

    public async Task DisposeAsync() => await m_World.DisposeAsync();

    private static JsonObject Mail(long id, int code, int qty, long stDt = 0, long edDt = 0, long obtainDt = 0) => new()
    {
        ["TYPE"] = 0,
        ["MAIL_ID"] = id,
        ["STDT"] = stDt,
        ["EDDT"] = edDt,
        ["OPEN_DT"] = 0L,
        ["OBTAIN_DT"] = obtainDt,
        ["REWARD"] = new JsonArray(new JsonObject { ["ITEM_CODE"] = code, ["QTY"] = qty, ["DT"] = 0L }),
    };

    private Task SeedMailsAsync(GameClient client, params JsonObject[] mails) =>
        m_World.SeedAsync(client, d =>
        {
            var inbox = new JsonObject();
            foreach (var mail in mails)
                inbox[mail["MAIL_ID"]!.ToString()] = mail;
            d["MAIL"] = inbox;
        });

    private static JsonObject Pick(string mailId, params (int Code, int Qty)[] picks)
    {
        var chosen = new JsonObject();
        for (var i = 0; i < picks.Length; i++)
            chosen[i.ToString()] = new JsonObject { ["ITEM_CODE"] = picks[i].Code, ["QTY"] = picks[i].Qty };
        return new JsonObject { [mailId] = chosen };
    }

    [Fact]
    public async Task ObtainAllPaysEveryMailInItsWindowOnce()
    {
        var client = await m_World.PlayerAsync();
        var now = m_World.Time.UnixMs();
        await SeedMailsAsync(client, Mail(1, 200, 5), Mail(2, 211, 1, now - 10, now + 10), Mail(3, 201, 9, now + 1000, now + 2000), Mail(4, 200, 50, obtainDt: 1));

        var obtain = await m_World.CallAsync(client, "mail", 2);
        var again = await m_World.CallAsync(client, "mail", 2);

        Assert.Equal(35, obtain.Result!["OBTAIN_ITEM"]!["200"]!["QTY"]!.GetValue<int>());
        Assert.Equal(6, obtain.Result["OBTAIN_ITEM"]!["211"]!["QTY"]!.GetValue<int>());
        Assert.Equal(["1", "2"], obtain.Result["MAIL"]!.AsObject().Select(p => p.Key));
        Assert.Null(again.Result!["OBTAIN_ITEM"]);
    }

    public static TheoryData<string, string, int?, int, int> SelectPicks => new()
    {
        // case, SELECTED_ITEM (JSON), error, gems after, favor with 3 after
        { "one listed item", """{"7":{"0":{"ITEM_CODE":200,"QTY":10}}}""", null, 40, 0 },
        { "one listed favor", """{"7":{"0":{"ITEM_CODE":3,"QTY":5}}}""", null, 30, 5 },
        { "a quantity the row does not list", """{"7":{"0":{"ITEM_CODE":200,"QTY":1000}}}""", 5000, 30, 0 },
        { "more choices than the item allows", """{"7":{"0":{"ITEM_CODE":200,"QTY":10},"1":{"ITEM_CODE":200,"QTY":10}}}""", 5000, 30, 0 },
        { "no choice at all", "{}", 5000, 30, 0 },
        { "SELECTED_ITEM that is not an object", "[1]", 1000, 30, 0 },
    };

    [Theory]
    [MemberData(nameof(SelectPicks))]
    public async Task SelectItemPaysOnlyAChoiceItsRowOffers(string name, string selected, int? error, int gems, int favor)
    {
        var client = await m_World.PlayerAsync();
        await SeedMailsAsync(client, Mail(7, 701, 1));

        var reply = await m_World.CallAsync(client, "mail", 2, new JsonObject { ["MAIL_ID"] = "7", ["SELECTED_ITEM"] = JsonNode.Parse(selected) });

        Assert.True(error == reply.ErrorCode, name);
        var user = await client.GetAllAsync();
        Assert.Equal(gems, RuleWorld.Qty(user, 200));
        Assert.Equal(favor, user["STORY"]!["FAVOR"]!["3"]?["QTY"]?.GetValue<int>() ?? 0);
        Assert.Equal(error is null, user["MAIL"]!["7"]!["OBTAIN_DT"]!.GetValue<long>() != 0);
    }

    [Fact]
    public async Task RandomItemIsOpenedByWeightOnTheServer()
    {
        var client = await m_World.PlayerAsync();
        await SeedMailsAsync(client, Mail(8, 801, 2));
        m_World.Random.Rolls.Enqueue(1); // second entry: 2 tickets
        m_World.Random.Rolls.Enqueue(0); // first entry: 1 gem

        var reply = await m_World.CallAsync(client, "mail", 2, new JsonObject { ["MAIL_ID"] = "8" });

        Assert.Equal(7, reply.Result!["OBTAIN_ITEM"]!["211"]!["QTY"]!.GetValue<int>());
        Assert.Equal(31, reply.Result["OBTAIN_ITEM"]!["200"]!["QTY"]!.GetValue<int>());
        Assert.Null(reply.Result["OBTAIN_ITEM"]!["801"]);
    }

    [Fact]
    public async Task OpenAndDeleteWorkOnKnownMailsOnly()
    {
        var client = await m_World.PlayerAsync();
        await SeedMailsAsync(client, Mail(1, 200, 5), Mail(2, 200, 5, obtainDt: 1));

        var open = await m_World.CallAsync(client, "mail", 1, new JsonObject { ["MAIL_ID"] = "1" });
        var unknown = await m_World.CallAsync(client, "mail", 1, new JsonObject { ["MAIL_ID"] = "99" });
        var deleteAll = await m_World.CallAsync(client, "mail", 3);

        Assert.Equal(m_World.Time.UnixMs(), open.Result!["MAIL"]!["1"]!["OPEN_DT"]!.GetValue<long>());
        Assert.Equal(5000, unknown.ErrorCode);
        Assert.Equal("""{"2":null}""", deleteAll.Result!["MAIL"]!.ToJsonString()); // an unobtained reward is kept
        Assert.Equal(5000, (await m_World.CallAsync(client, "mail", 3, new JsonObject { ["MAIL_ID"] = "2" })).ErrorCode);
    }
}
