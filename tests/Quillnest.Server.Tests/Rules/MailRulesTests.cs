/*
 * Tests the mail calls: API type 1 opens a mail, 2 obtains rewards and 3 deletes. Each test seeds
 * an inbox built with the Mail helpers, sends one or more calls and checks the reply or the record
 * read afterwards. Besides plain items, the mails hold items that let the player choose (701, 702)
 * and one that is opened by random rolls (801). The choice tests read the whole record again,
 * because a refusal must leave both the balances and the mail as they were.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Rules;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Rules;

/// <summary>
/// A new player holds 30 gems (200), 5 tickets (211) and 3 hints (201); the expected balances below
/// build on these.
/// </summary>
public sealed class MailRulesTests : IAsyncLifetime
{
    private RuleWorld m_World = null!;

    public async Task InitializeAsync() => m_World = await RuleWorld.StartAsync();

    public async Task DisposeAsync() => await m_World.DisposeAsync();

    private static JsonObject Mail(long id, int code, int qty, long stDt = 0, long edDt = 0, long obtainDt = 0) =>
        Mail(id, [(code, qty)], stDt, edDt, obtainDt);

    /// <summary>
    /// Zero means unset in the time fields: no start, no end, not yet obtained. A mail given a
    /// non-zero obtainDt counts as already paid.
    /// </summary>
    private static JsonObject Mail(long id, (int Code, int Qty)[] rewards, long stDt = 0, long edDt = 0, long obtainDt = 0) => new()
    {
        ["TYPE"] = 0,
        ["MAIL_ID"] = id,
        ["STDT"] = stDt,
        ["EDDT"] = edDt,
        ["OPEN_DT"] = 0L,
        ["OBTAIN_DT"] = obtainDt,
        ["REWARD"] = new JsonArray(rewards.Select(r => (JsonNode)new JsonObject { ["ITEM_CODE"] = r.Code, ["QTY"] = r.Qty, ["DT"] = 0L }).ToArray()),
    };

    private Task SeedMailsAsync(GameClient client, params JsonObject[] mails) =>
        m_World.SeedAsync(client, d =>
        {
            // Replaces the whole inbox, keyed by mail ID as text, so two mails with one ID would
            // leave just the later. A JsonNode can have only one parent, so a mail object can be
            // seeded only once.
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
        // Mails 1, 2 and 5 are open, which makes 30 + 5 + 7 = 42 gems and 5 + 1 = 6 tickets. Mail
        // 3 has not started, mail 4 was obtained before and mail 6 ended a millisecond ago.
        await SeedMailsAsync(client, Mail(1, 200, 5), Mail(2, 211, 1, now - 10, now + 10), Mail(3, 201, 9, now + 1000, now + 2000),
            Mail(4, 200, 50, obtainDt: 1), Mail(5, 200, 7, stDt: now - 10), Mail(6, 211, 4, edDt: now - 1));

        var obtain = await m_World.CallAsync(client, "mail", 2);
        var again = await m_World.CallAsync(client, "mail", 2);

        // A mail with a start and no end is open from then on; one not started or already ended pays nothing.
        Assert.Equal(42, obtain.Result!["OBTAIN_ITEM"]!["200"]!["QTY"]!.GetValue<int>());
        // OBTAIN_ITEM carries the new balance and not the gain: one ticket was paid on top of 5.
        Assert.Equal(6, obtain.Result["OBTAIN_ITEM"]!["211"]!["QTY"]!.GetValue<int>());
        Assert.Equal(["1", "2", "5"], obtain.Result["MAIL"]!.AsObject().Select(p => p.Key));
        Assert.Null(again.Result!["OBTAIN_ITEM"]);
    }

    /// <summary>
    /// Item 701 allows one pick, such as 10 gems or 5 favor with 3. A well-formed choice that the
    /// item does not offer gives 5000, while a value of the wrong JSON kind gives 1000.
    /// </summary>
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
        // OBTAIN_DT is stamped only when the mail pays, so a refused choice leaves the mail
        // unobtained.
        Assert.Equal(error is null, user["MAIL"]!["7"]!["OBTAIN_DT"]!.GetValue<long>() != 0);
    }

    /// <summary>
    /// Item 701 takes one pick and 702 takes two, so an accepted answer must split into three
    /// listed entries. 20 gems and 3 tickets split into 10 gems from 701 plus 10 gems and 3 tickets
    /// from 702; 10 gems and 3 tickets make only two picks, and adding 2 hints to the first answer
    /// makes four. Gems are the final balance, tickets and hints the gain.
    /// </summary>
    public static TheoryData<string, string, int?, int, int, int> TwoSelectItems => new()
    {
        // case, SELECTED_ITEM of mail 9 (holding 701 and 702), error, gems, tickets and hints gained
        { "gems from both, merged", """{"0":{"ITEM_CODE":200,"QTY":20},"1":{"ITEM_CODE":211,"QTY":3}}""", null, 50, 3, 0 },
        { "the same picks unmerged", """{"0":{"ITEM_CODE":200,"QTY":10},"1":{"ITEM_CODE":200,"QTY":10},"2":{"ITEM_CODE":211,"QTY":3}}""", null, 50, 3, 0 },
        { "favor from one, two items from the other", """{"0":{"ITEM_CODE":3,"QTY":5},"1":{"ITEM_CODE":211,"QTY":3},"2":{"ITEM_CODE":201,"QTY":2}}""", null, 30, 3, 2 },
        { "the second item's pick missing", """{"0":{"ITEM_CODE":200,"QTY":10},"1":{"ITEM_CODE":211,"QTY":3}}""", 5000, 30, 0, 0 },
        { "one pick too many", """{"0":{"ITEM_CODE":200,"QTY":20},"1":{"ITEM_CODE":211,"QTY":3},"2":{"ITEM_CODE":201,"QTY":2}}""", 5000, 30, 0, 0 },
        { "the same entry twice from one item", """{"0":{"ITEM_CODE":3,"QTY":5},"1":{"ITEM_CODE":211,"QTY":6}}""", 5000, 30, 0, 0 },
        { "more of an item than the rows give", """{"0":{"ITEM_CODE":200,"QTY":30},"1":{"ITEM_CODE":211,"QTY":3}}""", 5000, 30, 0, 0 },
        { "an item no row lists", """{"0":{"ITEM_CODE":200,"QTY":20},"1":{"ITEM_CODE":401,"QTY":1}}""", 5000, 30, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(TwoSelectItems))]
    public async Task TwoSelectItemsInOneMailTakeTheirMergedPicks(string name, string picks, int? error, int gems, int tickets, int hints)
    {
        var client = await m_World.PlayerAsync();
        await SeedMailsAsync(client, Mail(9, [(701, 1), (702, 1)]));

        // No MAIL_ID is sent here, so the call obtains all open mails and finds the picks for this
        // one under its ID.
        var reply = await m_World.CallAsync(client, "mail", 2, new JsonObject { ["SELECTED_ITEM"] = new JsonObject { ["9"] = JsonNode.Parse(picks) } });

        Assert.True(error == reply.ErrorCode, $"{name}: {reply.ErrorCode}");
        var user = await client.GetAllAsync();
        Assert.Equal((gems, tickets, hints), (RuleWorld.Qty(user, 200), RuleWorld.Qty(user, 211) - 5, RuleWorld.Qty(user, 201) - 3));
        // The choice item itself does not enter the inventory, whether the picks are paid or
        // refused.
        Assert.Null(user["ITEM"]!["701"]);
    }

    [Fact]
    public async Task RandomItemIsOpenedByWeightOnTheServer()
    {
        var client = await m_World.PlayerAsync();
        // A quantity of 2 means two openings, each taking the next roll from the queue: 5 + 2 = 7
        // tickets and 30 + 1 = 31 gems.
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
        // Without a MAIL_ID the call deletes the obtained mails. Mail 1 has been opened by now,
        // but opening is not obtaining, so it stays.
        var deleteAll = await m_World.CallAsync(client, "mail", 3);

        Assert.Equal(m_World.Time.UnixMs(), open.Result!["MAIL"]!["1"]!["OPEN_DT"]!.GetValue<long>());
        Assert.Equal(5000, unknown.ErrorCode);
        Assert.Equal("""{"2":null}""", deleteAll.Result!["MAIL"]!.ToJsonString()); // an unobtained reward is kept
        // Mail 2 went with the call above, so deleting it by ID is refused like an unknown mail.
        Assert.Equal(5000, (await m_World.CallAsync(client, "mail", 3, new JsonObject { ["MAIL_ID"] = "2" })).ErrorCode);
    }
}
