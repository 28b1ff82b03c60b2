/*
 * Checks the operator's sendMail call, which puts a mail with a reward into one player's inbox or
 * into all of them. Mail builds a valid mail whose parts a test can spoil one at a time, and
 * SendAsync joins it to a target and sends it. The tests then look at the operator's reply and at
 * what the players find in their inboxes.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Tests.Rules;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Settings;

public sealed class OperatorMailTests : IAsyncLifetime
{
    private RuleWorld m_World = null!;

    public async Task InitializeAsync() => m_World = await RuleWorld.StartAsync();

    public async Task DisposeAsync() => await m_World.DisposeAsync();

    /// <summary>
    /// The defaults make a valid mail of 5 gems, so a test names only the part it changes. The
    /// start and end times are sent as text, not as numbers.
    /// </summary>
    private static JsonObject Mail(long stDt = 0, long edDt = 0, int code = 200, int qty = 5, string url = "") => new()
    {
        ["STDT"] = stDt.ToString(),
        ["EDDT"] = edDt.ToString(),
        ["LOCALIZATION"] = new JsonArray(new JsonObject { ["LANGUAGE"] = "English", ["TITLE"] = "Sorry", ["MESSAGE"] = "For the outage.", ["OPEN_URL"] = url }),
        ["REWARD"] = new JsonArray(new JsonObject { ["ITEM_CODE"] = code, ["QTY"] = qty }),
    };

    /// <summary>
    /// Adds its keys to the target it is given, so pass a new object each time. The mail must be
    /// new as well, because a JsonNode that already has a parent cannot be attached to another.
    /// </summary>
    private Task<GameClient.Reply> SendAsync(JsonObject target, JsonObject mail)
    {
        target["SERVER_VERSION"] = 1;
        target["MAIL"] = mail;
        return m_World.OperatorCallAsync("sendMail", target);
    }

    [Fact]
    public async Task AMailGoesToOnePlayerOrToAllAndIsCollectedMidSession()
    {
        var first = await m_World.PlayerAsync();
        var second = await m_World.PlayerAsync();

        var one = await SendAsync(new JsonObject { ["UUID"] = second.Uid }, Mail());
        var all = await SendAsync(new JsonObject { ["ALL"] = true }, Mail(qty: 7));

        Assert.Equal(1, one.Result!["RESULT"]!.GetValue<int>());
        Assert.Equal(2, all.Result!["SENT"]!.AsArray().Count);
        // The stamp the client holds is still good: collecting needs no new sign-in.
        var collected = await m_World.CallAsync(second, "mail", 2);
        Assert.Null(collected.ErrorCode);
        // The second player receives both mails, so one collection adds 5 and 7 to the opening 30.
        Assert.Equal(30 + 5 + 7, collected.Result!["OBTAIN_ITEM"]!["200"]!["QTY"]!.GetValue<int>());
        var inbox = (await first.GetAllAsync())["MAIL"]!.AsObject().Select(p => p.Value!).ToList();
        // The first player was not the target of the single mail, so only the one sent to all may
        // be there.
        Assert.Equal("Sorry", Assert.Single(inbox)["LOCALIZATION"]![0]!["TITLE"]!.GetValue<string>());
    }

    /// <summary>
    /// The first three rows send a valid mail to a bad target. The others send a broken mail to all
    /// players, and the fault number picks which part the test spoils.
    /// </summary>
    public static TheoryData<string, string, int> Refusals => new()
    {
        // case, request keys besides MAIL (JSON), the mail's fault
        { "neither a player nor all", "{}", 0 },
        { "a player and all", """{"UUID":"x","ALL":true}""", 0 },
        { "an unknown player", """{"UUID":"nobody"}""", 0 },
        { "a window that ends before it starts", """{"ALL":true}""", 1 },
        { "an item the table does not hold", """{"ALL":true}""", 2 },
        { "no quantity", """{"ALL":true}""", 3 },
        { "a link that is not a web page", """{"ALL":true}""", 4 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task ABrokenMailOrTargetSendsNothing(string name, string target, int fault)
    {
        // Gives a mail to all someone to reach. Without a player, the empty inbox checked at the
        // end would prove nothing.
        var client = await m_World.PlayerAsync();
        var now = m_World.Time.UnixMs();
        var mail = fault switch
        {
            1 => Mail(stDt: now, edDt: now - 1),
            2 => Mail(code: 999),
            3 => Mail(qty: 0),
            4 => Mail(url: "javascript:alert(1)"),
            _ => Mail(),
        };

        var reply = await SendAsync((JsonObject)JsonNode.Parse(target)!, mail);

        Assert.True(reply.Refused, name);
        Assert.Empty((await client.GetAllAsync())["MAIL"]!.AsObject());
    }
}
