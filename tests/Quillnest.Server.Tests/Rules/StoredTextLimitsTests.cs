/*
 * Checks the length limits on texts that clients send, at the last accepted length and one
 * character past it. Each row of Texts names a kind of text, SendAsync turns that name into the
 * matching server call, and the test compares the replies and the player's record. The names are
 * the only link between the two, so a row added to Texts needs a branch with exactly the same
 * string.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Rules;

/// <summary>Every text the server keeps or looks up from a request has a length it refuses past, as an
/// invalid request that changes nothing.</summary>
public sealed class StoredTextLimitsTests : IAsyncLifetime
{
    private RuleWorld m_World = null!;

    public async Task InitializeAsync() => m_World = await RuleWorld.StartAsync();

    public async Task DisposeAsync() => await m_World.DisposeAsync();

    /// <summary>
    /// An error of 5000 at the limit still means the length was accepted: the call went on to find
    /// no credit or no such mail, whereas a text that is too long gives 1000.
    /// </summary>
    public static TheoryData<string, char, int, int?> Texts => new()
    {
        // text, made of, longest taken, error at that length (null = taken)
        { "the hero's name from the name popup", 'a', 32, null },
        { "the name typed before the account existed", 'a', 32, null },
        { "the country code of a first connection", 'K', 3, null },
        { "a store order's transaction id", 'G', 128, null },
        { "the offerwall's name (nothing credited)", 'T', 32, 5000 },
        { "a mail id (no mail has it)", '1', 19, 5000 },
    };

    /// <summary>
    /// The receipt is made for the same text as the transaction id, so a purchase at the limit can
    /// succeed instead of failing on a mismatch.
    /// </summary>
    private Task<GameClient.Reply> SendAsync(GameClient client, string kind, string text) => kind switch
    {
        "the hero's name from the name popup" => m_World.CallAsync(client, "story", 6, new JsonObject { ["NAME"] = text }),
        "the name typed before the account existed" => m_World.CallAsync(client, "user", 1, new JsonObject { ["NAME"] = text }),
        "the country code of a first connection" => m_World.CallAsync(client, "user", 1,
            new JsonObject { ["COUNTRY"] = text, ["IS_FIRST_CONNECTION"] = true }),
        "a store order's transaction id" => m_World.CallAsync(client, "shop", 1, new JsonObject
        {
            ["INDEX"] = 100,
            ["TRANSACTION_ID"] = text,
            ["RECEIPT"] = RuleWorld.Receipt(RuleContent.ProductGems, text, client.Uid),
        }),
        "the offerwall's name (nothing credited)" => m_World.CallAsync(client, "shop", 4, new JsonObject { ["NAME"] = text, ["REWARD"] = 25 }),
        "a mail id (no mail has it)" => m_World.CallAsync(client, "mail", 1, new JsonObject { ["MAIL_ID"] = text }),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>
    /// The overlong text goes first, because an accepted one may change the record and spoil the
    /// comparison. For a limit of 32, 33 characters are sent and then 32.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public async Task TextPastItsLimitIsRefusedAsInvalid(string kind, char filler, int limit, int? errorAtLimit)
    {
        var client = await m_World.PlayerAsync();
        var before = await RuleWorld.StateAsync(client);

        var tooLong = await SendAsync(client, kind, new string(filler, limit + 1));
        Assert.True(tooLong.ErrorCode == 1000, $"{kind}: {tooLong.Result}");
        Assert.Equal(before, await RuleWorld.StateAsync(client));

        var longest = await SendAsync(client, kind, new string(filler, limit));
        Assert.True(longest.ErrorCode == errorAtLimit, $"{kind}: {longest.Result}");
    }
}
