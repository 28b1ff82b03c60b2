/*
 * Seeds a player with five mails whose windows differ, sends one patch and checks which mails are
 * left. A refused patch must change nothing, so gems and story progress are checked along with the
 * mails.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Rules;

/// <summary>"onUpdateUserData": the one patch the client may ask for is dropping mails whose window has ended.</summary>
public sealed class ClientPatchTests : IAsyncLifetime
{
    private RuleWorld m_World = null!;

    public async Task InitializeAsync() => m_World = await RuleWorld.StartAsync();

    public async Task DisposeAsync() => await m_World.DisposeAsync();

    /// <summary>
    /// A patch is taken whole or not at all: with an ITEM key beside it, even the expired mail 1
    /// stays. Asking for a mail that may not go is no error; it is just left in place.
    /// </summary>
    public static TheoryData<string, string, int?, string> Patches => new()
    {
        // case, request keys, error, mails left afterwards
        { "an expired mail goes, a valid one stays", """{"MAIL":{"1":null,"2":null}}""", null, "2,3,4,5" },
        { "a mail with no end or not started yet stays", """{"MAIL":{"4":null,"5":null,"3":null}}""", null, "1,2,3,4,5" },
        { "items alongside the mails", """{"MAIL":{"1":null},"ITEM":{"200":{"ITEM_CODE":200,"QTY":9999}}}""", 1000, "1,2,3,4,5" },
        { "a mail rewritten instead of removed", """{"MAIL":{"3":{"REWARD":[{"ITEM_CODE":200,"QTY":9999}]}}}""", 1000, "1,2,3,4,5" },
        { "a story patch", """{"STORY":{"SCENE_NUMBER":40}}""", 1000, "1,2,3,4,5" },
    };

    [Theory]
    [MemberData(nameof(Patches))]
    public async Task OnlyMailsWhoseWindowEndedMayBeRemoved(string name, string keys, int? error, string left)
    {
        var client = await m_World.PlayerAsync();
        var now = m_World.Time.UnixMs();
        // 86,400,000 ms is one day, so mail 1 ended two days ago and is the only one that may go.
        // An EDDT of 0 means no end, not an end long past.
        await m_World.SeedAsync(client, d => d["MAIL"] = new JsonObject
        {
            ["1"] = new JsonObject { ["MAIL_ID"] = 1L, ["STDT"] = now - 3 * 86_400_000L, ["EDDT"] = now - 2 * 86_400_000L },
            ["2"] = new JsonObject { ["MAIL_ID"] = 2L, ["STDT"] = 0L, ["EDDT"] = 0L },
            ["3"] = new JsonObject { ["MAIL_ID"] = 3L, ["STDT"] = now - 1000, ["EDDT"] = now + 86_400_000L },
            // Unclaimed rewards with a start and no end, and a mail whose window opens tomorrow.
            ["4"] = new JsonObject { ["MAIL_ID"] = 4L, ["STDT"] = now - 1000, ["EDDT"] = 0L, ["REWARD"] = new JsonArray(new JsonObject { ["ITEM_CODE"] = 200, ["QTY"] = 5 }) },
            ["5"] = new JsonObject { ["MAIL_ID"] = 5L, ["STDT"] = now + 86_400_000L, ["EDDT"] = now + 2 * 86_400_000L },
        });
        var before = RuleWorld.Qty(await client.GetAllAsync(), 200);

        var reply = await m_World.CallAsync(client, "onUpdateUserData", 0, (JsonObject)JsonNode.Parse(keys)!);

        // Assert.True is used because it takes a message, so a failure names the case.
        Assert.True(error == reply.ErrorCode, name);
        var user = await client.GetAllAsync();
        // Compares the keys in the order they are stored, which is the order seeded above.
        Assert.Equal(left, string.Join(",", user["MAIL"]!.AsObject().Select(p => p.Key)));
        // Catches both a patched ITEM quantity and a reward paid out while mails are dropped.
        Assert.Equal(before, RuleWorld.Qty(user, 200));
        Assert.Equal(0, user["STORY"]!["SCENE_NUMBER"]!.GetValue<int>());
    }
}
