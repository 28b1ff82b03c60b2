/*
 * Checks the rules a server applies to a player's story: which episodes may start, what a clear
 * pays and records, and how answers, gifts, hints, names, skips and resets behave. A test creates
 * a player, writes the wanted starting state straight into the player's data, then sends numbered
 * "story" calls and checks each reply, whose ErrorCode is null when the call is accepted. In a
 * normal play call 5 starts an episode, calls 3 and 4 buy or collect an answer while it runs, and
 * call 1 clears it. Several tests also read the state back to show that a refusal or a replay
 * changed nothing.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Rules;

public sealed class StoryRulesTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit runs before each test case on a new instance of the
    /// class, so every case, including each row of a theory, works in a world of its own.
    /// </summary>
    private RuleWorld m_World = null!;

    public async Task InitializeAsync() => m_World = await RuleWorld.StartAsync();

    public async Task DisposeAsync() => await m_World.DisposeAsync();

    /// <summary>
    /// SCENE_NUMBER and ROUND are overwritten on every call, so a test that seeds again in a later
    /// round must pass that round or the player drops back to round 0. The optional parts stay as
    /// they are when not given. When given, they replace the whole FAVOR, PURCHASE_STORY or CLEAR
    /// object, not just one entry.
    /// </summary>
    private Task SeedStoryAsync(GameClient client, int scene, int favorOf3 = 0, string? bought = null, string? cleared = null, int round = 0) =>
        m_World.SeedAsync(client, d =>
        {
            var story = (JsonObject)d["STORY"]!;
            story["SCENE_NUMBER"] = scene;
            story["ROUND"] = round;
            // Zero leaves FAVOR alone instead of setting it to zero, so favor earned earlier in a
            // test survives a second seed.
            if (favorOf3 != 0)
                story["FAVOR"] = new JsonObject { ["3"] = new JsonObject { ["INDEX"] = 3, ["QTY"] = favorOf3 } };
            if (bought is not null)
                story["PURCHASE_STORY"] = new JsonObject { [bought] = 0 };
            // The clear is dated to round 0 whatever the round argument says. Seeding it together
            // with round: 1 gives a player who cleared the episode in an earlier round but not in
            // the current one.
            if (cleared is not null)
                story["CLEAR"] = new JsonObject { [cleared] = new JsonObject { ["INDEX"] = int.Parse(cleared), ["ROUND"] = 0 } };
        });

    private Task<GameClient.Reply> StartAsync(GameClient client, int index) =>
        m_World.CallAsync(client, "story", 5, new JsonObject { ["INDEX"] = index });

    /// <summary>
    /// The answers are taken as any JsonNode, not as an object, so that tests can also send a
    /// number or plain text and see it refused.
    /// </summary>
    private Task<GameClient.Reply> ClearAsync(GameClient client, int index, JsonNode select) =>
        m_World.CallAsync(client, "story", 1, new JsonObject { ["INDEX"] = index, ["SELECT"] = select });

    /// <summary>
    /// Builds the SELECT object of a clear, with one key per answer plus DT: Chosen(1001, 1003)
    /// gives {"1001":"1","1003":"1","DT":"1"}.
    /// </summary>
    private static JsonObject Chosen(params int[] indexes)
    {
        var select = new JsonObject();
        foreach (var index in indexes)
            select[index.ToString()] = "1";
        select["DT"] = "1";
        return select;
    }

    /// <summary>
    /// Most rows pair up around a single condition, so that a change of outcome points to it.
    /// Critical episode 3 opens at favor 10 but not at 9. Ending 5 opens at scene 3 with favor 10
    /// but not with 0, yet a past clear opens it even at scene 0 without favor. Night 12, away from
    /// its scene, opens only when CLEAR already holds it.
    /// </summary>
    public static TheoryData<string, int, int, string?, string?, int, int?> Starts => new()
    {
        // case, scene number, favor with 3, bought memory, cleared episode, episode, error (null = allowed)
        { "the episode at the scene number", 1, 0, null, null, 2, null },
        { "an episode of another scene number", 0, 0, null, null, 2, 5000 },
        { "a critical episode whose favor is met", 2, 10, null, null, 3, null },
        { "a critical episode short of favor", 2, 9, null, null, 3, 5000 },
        { "an ending whose condition holds", 3, 10, null, null, 5, null },
        { "an ending whose condition fails", 3, 0, null, null, 5, 5000 },
        { "an ending seen before, from the endings screen", 0, 0, null, "5", 5, null },
        { "a bought memory", 0, 0, "7", null, 7, null },
        { "a memory not bought whose condition fails", 0, 0, null, null, 11, 5000 },
        { "a night cleared before, away from its scene", 0, 0, null, "12", 12, null },
        { "a night never cleared, away from its scene", 0, 0, null, null, 12, 5000 },
        { "an unknown episode", 1, 0, null, null, 99, 5000 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public async Task StartIsRefusedForAnEpisodeThePlayerMayNotPlayNow(string name, int scene, int favor, string? bought, string? cleared, int index, int? error)
    {
        var client = await m_World.PlayerAsync();
        await SeedStoryAsync(client, scene, favor, bought, cleared);

        // Assert.True is used because it can print the case name on failure. Both sides are
        // nullable, so an expected null matches only a reply without an error.
        Assert.True(error == (await StartAsync(client, index)).ErrorCode, name);
    }

    /// <summary>
    /// The rows are sent while episode 2 is properly started, so SELECT alone decides the outcome.
    /// The codes separate three kinds of fault: 6000 for an answer that is not one of this
    /// episode's, 5000 for a real answer that was not bought with call 3 or collected with call 4,
    /// and 1000 for a SELECT of the wrong shape.
    /// </summary>
    public static TheoryData<string, string, int> BadClears => new()
    {
        // case, SELECT sent (JSON), error
        { "an answer of another episode", """{"2001":"1","DT":"1"}""", 6000 },
        { "an answer that does not exist", """{"5":"1","DT":"1"}""", 6000 },
        { "a paid answer never bought", """{"1002":"1","DT":"1"}""", 5000 },
        { "an advertised answer without its advertisement", """{"1003":"1","DT":"1"}""", 5000 },
        { "SELECT as a number", "7", 1000 },
        { "SELECT as other text", "\"1001\"", 1000 },
    };

    /// <summary>
    /// The price is 10 gems and the favor needed is 10, so 9 of either lies just below the limit. A
    /// first start turns 25 gems into 15, and a refusal leaves the gems untouched. The last row has
    /// favor 0 and still starts: a bought memory is neither charged nor held to its conditions.
    /// </summary>
    public static TheoryData<string, int, int, bool, int?, int> MemoryStarts => new()
    {
        // case, favor with 3, gems held, bought before, error (null = allowed), gems left
        { "conditions met and the price held", 10, 25, false, null, 15 },
        { "conditions met, the price short", 10, 9, false, 5000, 9 },
        { "the favor condition short", 9, 25, false, 5000, 25 },
        { "bought before: free", 0, 25, true, null, 25 },
    };

    [Theory]
    [MemberData(nameof(MemoryStarts))]
    public async Task AMemoryIsChargedItsPriceAtItsFirstStartAndIsBoughtFromThenOn(string name, int favor, int gems, bool bought, int? error, int left)
    {
        var client = await m_World.PlayerAsync();
        await SeedStoryAsync(client, 2, favor, bought ? "11" : null);
        // Replaces the player's opening gems (item 200), so the amount left depends on the row
        // alone.
        await m_World.SeedAsync(client, d => RuleWorld.SetItem(d, 200, gems));

        Assert.True(error == (await StartAsync(client, 11)).ErrorCode, name);
        var user = await client.GetAllAsync();
        Assert.Equal(left, RuleWorld.Qty(user, 200));
        // A refused start must not mark the memory as bought, or the next start would be free. In
        // the row seeded as bought, the key was there from the beginning.
        Assert.Equal(error is null, user["STORY"]!["PURCHASE_STORY"]!.AsObject().ContainsKey("11"));
        if (error is not null) return;

        // Played again: no second charge.
        Assert.Null((await ClearAsync(client, 11, "")).ErrorCode);
        Assert.Null((await StartAsync(client, 11)).ErrorCode);
        Assert.Equal(left, RuleWorld.Qty(await client.GetAllAsync(), 200));
    }

    /// <summary>
    /// The clear of night 12 dates from round 0 and the player is now in round 1, so this also
    /// shows that a replay is recognised across rounds. The snapshot is taken after the start, so
    /// the comparison covers only what the clear does.
    /// </summary>
    [Fact]
    public async Task ANightSeenAgainFromTheDiaryPaysAndMovesNothing()
    {
        var client = await m_World.PlayerAsync();
        await SeedStoryAsync(client, 2, cleared: "12", round: 1);
        Assert.Null((await StartAsync(client, 12)).ErrorCode);
        var before = await RuleWorld.StateAsync(client);

        Assert.Null((await ClearAsync(client, 12, "")).ErrorCode);
        Assert.Equal(before, await RuleWorld.StateAsync(client));
    }

    [Theory]
    [MemberData(nameof(BadClears))]
    public async Task ClearWithAnswersThePlayerDidNotEarnIsRefusedAndPaysNothing(string name, string select, int error)
    {
        var client = await m_World.PlayerAsync();
        await SeedStoryAsync(client, 1);
        // A clear without a start is refused with 5000 on its own account, which would hide the
        // fault each row is meant to show.
        Assert.Null((await StartAsync(client, 2)).ErrorCode);
        var before = await RuleWorld.StateAsync(client);

        Assert.True(error == (await ClearAsync(client, 2, JsonNode.Parse(select)!)).ErrorCode, name);
        Assert.Equal(before, await RuleWorld.StateAsync(client));
    }

    [Fact]
    public async Task ClearNeedsAMatchingStartAndPaysOncePerStart()
    {
        var client = await m_World.PlayerAsync();
        await SeedStoryAsync(client, 1);
        Assert.Equal(5000, (await ClearAsync(client, 2, "")).ErrorCode);
        Assert.Null((await StartAsync(client, 2)).ErrorCode);
        // The start of episode 2 does not cover episode 1. This refused attempt must not use that
        // start up either, because the next clear depends on it.
        Assert.Equal(5000, (await ClearAsync(client, 1, "")).ErrorCode);

        var clear = await ClearAsync(client, 2, Chosen(1001));
        // Identical to the clear before it, and refused because one start is good for one clear:
        // the first clear has used it up.
        var again = await ClearAsync(client, 2, Chosen(1001));

        Assert.Null(clear.ErrorCode);
        var story = clear.Result!["STORY"]!;
        Assert.Equal(6, story["FAVOR"]!["3"]!["QTY"]!.GetValue<int>());
        Assert.Equal(2, story["SCENE_NUMBER"]!.GetValue<int>());
        // The reward waits for the episode cleared: scene 1, whose direction is 2.
        Assert.Equal(1, story["REWARD_SCENE_NUMBER"]!.GetValue<int>());
        Assert.True(story["CLEAR"]!["2"]!["SELECT"]!.AsObject().ContainsKey("1001"));
        Assert.Equal(5000, again.ErrorCode);
    }

    [Fact]
    public async Task BoughtAnswerIsChargedOnceAndItsRewardIsPaidAtClear()
    {
        var client = await m_World.PlayerAsync();
        await SeedStoryAsync(client, 1);
        Assert.Null((await StartAsync(client, 2)).ErrorCode);

        // Call 3 buys an answer. The first purchase takes 3 of the opening 30 gems, the repeat is
        // accepted without a charge, and 1001, which is free, cannot be bought. The balance is
        // read after all three calls, so 27 shows that exactly one of them was paid for.
        var buy = await m_World.CallAsync(client, "story", 3, new JsonObject { ["INDEX"] = 1002 });
        var rebuy = await m_World.CallAsync(client, "story", 3, new JsonObject { ["INDEX"] = 1002 });
        var free = await m_World.CallAsync(client, "story", 3, new JsonObject { ["INDEX"] = 1001 });
        Assert.Null(buy.ErrorCode);
        Assert.Null(rebuy.ErrorCode);
        Assert.Equal(5000, free.ErrorCode);
        Assert.Equal(27, RuleWorld.Qty(await client.GetAllAsync(), 200));

        var clear = await ClearAsync(client, 2, Chosen(1002));
        Assert.Equal(7, clear.Result!["OBTAIN_ITEM"]!["211"]!["QTY"]!.GetValue<int>());
    }

    [Fact]
    public async Task SelectRewardPaysOncePerPlayAndIsNotPaidAgainAtClear()
    {
        var client = await m_World.PlayerAsync();
        await SeedStoryAsync(client, 1);
        // No episode has been started yet, so there is no play for which an answer could be
        // collected.
        Assert.Equal(5000, (await m_World.CallAsync(client, "story", 4, new JsonObject { ["INDEX"] = 1003 })).ErrorCode);
        Assert.Null((await StartAsync(client, 2)).ErrorCode);

        var reward = await m_World.CallAsync(client, "story", 4, new JsonObject { ["INDEX"] = 1003 });
        var twice = await m_World.CallAsync(client, "story", 4, new JsonObject { ["INDEX"] = 1003 });
        var foreign = await m_World.CallAsync(client, "story", 4, new JsonObject { ["INDEX"] = 2001 });

        // The two parts of the reply count differently: OBTAIN_ITEM gives the quantity held after
        // the gain (30 + 4 = 34), SELECT_REWARD gives the gain itself (4).
        Assert.Equal(34, reward.Result!["OBTAIN_ITEM"]!["200"]!["QTY"]!.GetValue<int>());
        Assert.Equal("""[{"TYPE":2,"ITEM_CODE":200,"QTY":4}]""", reward.Result["STORY"]!["SELECT_REWARD"]!.ToJsonString());
        Assert.Equal(5000, twice.ErrorCode);
        Assert.Equal(6000, foreign.ErrorCode);
        var clear = await ClearAsync(client, 2, Chosen(1003));
        Assert.Null(clear.ErrorCode);
        // The clear names 1003 as chosen, but call 4 has already paid its gems, so the reply must
        // list no item. A missing key reads as null here.
        Assert.Null(clear.Result!["OBTAIN_ITEM"]);
    }

    private Task<GameClient.Reply> SelectRewardAsync(GameClient client, int index) =>
        m_World.CallAsync(client, "story", 4, new JsonObject { ["INDEX"] = index });

    /// <summary>
    /// Reads as 0 when FAVOR is null, as it is after an ending, or when it has no entry for
    /// character 3.
    /// </summary>
    private static int FavorOf3(JsonObject user) => user["STORY"]!["FAVOR"]?["3"]?["QTY"]?.GetValue<int>() ?? 0;

    [Fact]
    public async Task RestartingAnEpisodePaysItsAnswersOncePerRound()
    {
        var client = await m_World.PlayerAsync();
        await SeedStoryAsync(client, 1);

        // 1001 gives 6 favor with character 3 (capped at 20), the advertised 1003 gives 4 gems.
        var repeats = new List<string>();
        // Starts the episode three times without clearing it in between. Paying on every start
        // would give 30 + 3 × 4 = 42 gems and 3 × 6 = 18 favor. Since 18 is still below the cap of
        // 20, the cap cannot hide a repeated payment.
        for (var start = 0; start < 3; start++)
        {
            Assert.Null((await StartAsync(client, 2)).ErrorCode);
            foreach (var answer in new[] { 1001, 1003 })
            {
                var reward = await SelectRewardAsync(client, answer);
                Assert.Null(reward.ErrorCode);
                // Only the first start pays. Each of the two later ones adds two entries, so four
                // are checked below; the calls are accepted but must show an empty reward list.
                if (start > 0)
                    repeats.Add(reward.Result!["STORY"]!["SELECT_REWARD"]!.ToJsonString());
            }
        }
        var clear = await ClearAsync(client, 2, Chosen(1001, 1003));

        Assert.All(repeats, shown => Assert.Equal("[]", shown));
        Assert.Null(clear.ErrorCode);
        Assert.Null(clear.Result!["OBTAIN_ITEM"]);
        var user = await client.GetAllAsync();
        Assert.Equal((34, 6), (RuleWorld.Qty(user, 200), FavorOf3(user)));
    }

    /// <summary>Plays episode 2 from scene 1, collecting both rewarded answers, and clears it with them.</summary>
    private async Task<JsonObject> PlayEpisode2Async(GameClient client)
    {
        Assert.Null((await StartAsync(client, 2)).ErrorCode);
        Assert.Null((await SelectRewardAsync(client, 1001)).ErrorCode);
        // Has to come before the clear: a clear that names 1003 without this call is refused with
        // 5000.
        Assert.Null((await SelectRewardAsync(client, 1003)).ErrorCode);
        Assert.Null((await ClearAsync(client, 2, Chosen(1001, 1003))).ErrorCode);
        return await client.GetAllAsync();
    }

    /// <summary>
    /// The gems trace the rule. The first play gives 30 + 4 from answer 1003, and call 10 adds the
    /// episode reward of 15, making 49. After the reset (call 7) the same play earns its 6 favor
    /// anew but no gems, and leaves REWARD_SCENE_NUMBER at 0. In round 1 answer 1003 pays its 4
    /// again, making 53, and an episode reward is waiting once more.
    /// </summary>
    [Fact]
    public async Task ResetGivesFavorAgainButItemsAndTheEpisodeRewardWaitForTheNextRound()
    {
        var client = await m_World.PlayerAsync();
        await SeedStoryAsync(client, 1);
        Assert.Equal(1, (await PlayEpisode2Async(client))["STORY"]!["REWARD_SCENE_NUMBER"]!.GetValue<int>());
        Assert.Null((await m_World.CallAsync(client, "story", 10, new JsonObject { ["IS_AD"] = 0 })).ErrorCode);

        Assert.Null((await m_World.CallAsync(client, "story", 7)).ErrorCode);
        // The reset puts the player at scene 0, where episode 2 may not start, so scene 1 has to
        // be seeded again.
        await SeedStoryAsync(client, 1);
        var replayed = await PlayEpisode2Async(client);

        Assert.Equal((30 + 4 + 15, 6, 0), (RuleWorld.Qty(replayed, 200), FavorOf3(replayed), replayed["STORY"]!["REWARD_SCENE_NUMBER"]!.GetValue<int>()));
        // REWARD_SCENE_NUMBER is 0 after the replay, so no episode reward is waiting and call 10
        // is refused.
        Assert.Equal(5000, (await m_World.CallAsync(client, "story", 10, new JsonObject { ["IS_AD"] = 0 })).ErrorCode);

        // An ending begins the next round, which pays everything again.
        await SeedStoryAsync(client, 3);
        Assert.Null((await StartAsync(client, 6)).ErrorCode);
        Assert.Null((await ClearAsync(client, 6, "")).ErrorCode);
        // The round must be given here. The default would write ROUND back to 0, and the play
        // would count towards the round that has already paid.
        await SeedStoryAsync(client, 1, round: 1);
        var nextRound = await PlayEpisode2Async(client);

        Assert.Equal((30 + 4 + 15 + 4, 6, 1), (RuleWorld.Qty(nextRound, 200), FavorOf3(nextRound), nextRound["STORY"]!["REWARD_SCENE_NUMBER"]!.GetValue<int>()));
    }

    /// <summary>
    /// Two episodes are played from scene 2: critical episode 3 with the favor it needs, and
    /// episode 4 with none. The result is filed under 3 in both cases, as true when 3 itself is
    /// cleared and as false when 4 is cleared in its place.
    /// </summary>
    [Theory]
    [InlineData(3, 10, true)]
    [InlineData(4, 0, false)]
    public async Task ClearAtACriticalSceneRecordsTheCriticalResultOnce(int played, int favor, bool success)
    {
        var client = await m_World.PlayerAsync();
        await SeedStoryAsync(client, 2, favorOf3: favor);
        Assert.Null((await StartAsync(client, played)).ErrorCode);

        var clear = await ClearAsync(client, played, "");

        Assert.Equal(success, clear.Result!["STORY"]!["CRITICAL"]!["3"]!.GetValue<bool>());
        Assert.Null(clear.Result["STORY"]!["CRITICAL"]!["4"]);
        // Returns to the same scene with enough favor for episode 3. Its clear must report no
        // CRITICAL, even after a first result of false, because the scene's result was already
        // recorded.
        await SeedStoryAsync(client, 2, favorOf3: 10);
        Assert.Null((await StartAsync(client, 3)).ErrorCode);
        Assert.Null((await ClearAsync(client, 3, "")).Result!["STORY"]!["CRITICAL"]);
    }

    [Fact]
    public async Task ClearingAnEndingStartsTheNextRoundWithoutFavorOrName()
    {
        var client = await m_World.PlayerAsync();
        await SeedStoryAsync(client, 3, favorOf3: 12, round: 0);
        await m_World.SeedAsync(client, d => d["NAME"] = "Mina");
        Assert.Null((await StartAsync(client, 5)).ErrorCode);

        var clear = await ClearAsync(client, 5, "");

        var story = clear.Result!["STORY"]!.AsObject();
        Assert.Equal(1, story["ROUND"]!.GetValue<int>());
        Assert.Equal(0, story["SCENE_NUMBER"]!.GetValue<int>());
        // The key has to be present with a null value. Indexing alone would read null for a
        // missing key too, hence the separate ContainsKey check.
        Assert.True(story.ContainsKey("FAVOR") && story["FAVOR"] is null);
        // The clear is dated to the round in which the ending was played, 0, although ROUND has
        // already moved on to 1.
        Assert.Equal(0, story["CLEAR"]!["5"]!["ROUND"]!.GetValue<int>());
        Assert.Equal("", clear.Result["NAME"]!.GetValue<string>());
    }

    /// <summary>
    /// Memory 7 is seeded as bought, which allows its start and makes the clear a replay: the state
    /// afterwards must equal the snapshot taken just before the clear.
    /// </summary>
    [Fact]
    public async Task ReplayOfABoughtMemoryPaysAndMovesNothing()
    {
        var client = await m_World.PlayerAsync();
        await SeedStoryAsync(client, 2, bought: "7");
        Assert.Null((await StartAsync(client, 7)).ErrorCode);
        var before = await RuleWorld.StateAsync(client);

        Assert.Null((await ClearAsync(client, 7, "")).ErrorCode);
        Assert.Equal(before, await RuleWorld.StateAsync(client));
    }

    /// <summary>
    /// Outer spaces are trimmed, while an inner space, punctuation or a name of nothing but spaces
    /// is refused with 1000. The Thai row guards the character check: its name contains a vowel
    /// sign that Unicode classes as a combining mark, so a check that accepts letters only would
    /// reject it.
    /// </summary>
    [Theory]
    [InlineData("  Mina  ", "Mina")]
    [InlineData("민아", "민아")]
    [InlineData("มีนา", "มีนา")]
    [InlineData("Mi na", null)]
    [InlineData("Mina!", null)]
    [InlineData("   ", null)]
    public async Task InputNameKeepsThePreviousNameAndRefusesWhatThePopupRefuses(string sent, string? stored)
    {
        var client = await m_World.PlayerAsync();
        await m_World.SeedAsync(client, d => d["NAME"] = "Old");

        var reply = await m_World.CallAsync(client, "story", 6, new JsonObject { ["NAME"] = sent });

        if (stored is null)
        {
            Assert.Equal(1000, reply.ErrorCode);
            return;
        }
        Assert.Equal(stored, reply.Result!["NAME"]!.GetValue<string>());
        Assert.Equal("Old", reply.Result["PREV_NAME"]!.GetValue<string>());
    }

    [Fact]
    public async Task HintsSpendOneEachUntilNoneIsLeft()
    {
        var client = await m_World.PlayerAsync();
        await m_World.SeedAsync(client, d => RuleWorld.SetItem(d, 201, 1));

        var first = await m_World.CallAsync(client, "story", 8);
        var second = await m_World.CallAsync(client, "story", 8);

        // ITEM gives the hints left after the call (1 - 1 = 0), while USED_ITEM gives the number
        // spent.
        Assert.Equal(0, first.Result!["ITEM"]!["201"]!["QTY"]!.GetValue<int>());
        Assert.Equal(1, first.Result["USED_ITEM"]!["201"]!["QTY"]!.GetValue<int>());
        Assert.Equal(5000, second.ErrorCode);
    }

    /// <summary>
    /// The two characters have different caps, 20 for character 3 and 26 for character 4, and both
    /// accepted rows end exactly there. The refused rows must stay at the seeded 18.
    /// </summary>
    public static TheoryData<string, int, int, string, int?, int> Gifts => new()
    {
        // case, item, character, already given (item codes, comma list), error, favor after (from 18)
        { "a gift for everyone", 501, 3, "", null, 20 },
        { "a gift for that character, capped at MAX_FAVOR", 502, 4, "", null, 26 },
        { "a gift for another character", 502, 3, "", 5000, 18 },
        { "a gift already given", 501, 3, "501", 5000, 18 },
        { "an item without a row", 999, 3, "", 5000, 18 },
    };

    [Theory]
    [MemberData(nameof(Gifts))]
    public async Task SendGiftChecksTheGiftRulesAndCapsFavor(string name, int item, int character, string given, int? error, int favor)
    {
        var client = await m_World.PlayerAsync();
        await m_World.SeedAsync(client, d =>
        {
            // The item is put in the player's hands in the refused rows as well, so a refusal
            // cannot come from not holding it.
            RuleWorld.SetItem(d, item, 1);
            var story = (JsonObject)d["STORY"]!;
            story["FAVOR"] = new JsonObject { [character.ToString()] = new JsonObject { ["INDEX"] = character, ["QTY"] = 18 } };
            var gifts = new JsonObject();
            // RemoveEmptyEntries makes a list without codes yield no gifts; a plain Split would
            // yield one blank key.
            foreach (var code in given.Split(',', StringSplitOptions.RemoveEmptyEntries))
                gifts[code] = 1;
            story["GIFT"] = new JsonObject { [character.ToString()] = gifts };
        });

        var reply = await m_World.CallAsync(client, "story", 2, new JsonObject { ["ITEM_CODE"] = item, ["CHARACTER_INDEX"] = character });

        Assert.True(error == reply.ErrorCode, name);
        var user = await client.GetAllAsync();
        Assert.Equal(favor, user["STORY"]!["FAVOR"]![character.ToString()]!["QTY"]!.GetValue<int>());
        // An accepted gift is used up (1 becomes 0), and a refused one stays with the player.
        Assert.Equal(error is null ? 0 : 1, RuleWorld.Qty(user, item));
    }

    [Fact]
    public async Task EpisodeRewardIsTakenOnceAndDoubledByTheAdvertisementRow()
    {
        var client = await m_World.PlayerAsync();
        // Seeds the waiting reward directly, so no episode has to be played and cleared first.
        await m_World.SeedAsync(client, d => d["STORY"]!["REWARD_SCENE_NUMBER"] = 2);

        var reward = await m_World.CallAsync(client, "story", 10, new JsonObject { ["IS_AD"] = 1 });
        // The plain and the doubled reward are one claim: taking it with the advertisement leaves
        // nothing for a second call without it.
        var again = await m_World.CallAsync(client, "story", 10, new JsonObject { ["IS_AD"] = 0 });

        // The opening 30 gems plus the reward of 15 doubled to 30.
        Assert.Equal(60, reward.Result!["OBTAIN_ITEM"]!["200"]!["QTY"]!.GetValue<int>());
        Assert.Equal(5000, again.ErrorCode);
    }

    [Fact]
    public async Task SkipOnlyPassesAnEpisodeClearedBeforeAndResetStartsOver()
    {
        var client = await m_World.PlayerAsync();
        await SeedStoryAsync(client, 1, favorOf3: 4);
        // Episode 2 leads from scene 1 to scene 2, but CLEAR does not hold it yet, so it cannot be
        // passed over.
        Assert.Equal(5000, (await m_World.CallAsync(client, "story", 9, new JsonObject { ["NEXT_SCENE_NUMBER"] = 2 })).ErrorCode);

        await SeedStoryAsync(client, 1, favorOf3: 4, cleared: "2", round: 1);
        var skip = await m_World.CallAsync(client, "story", 9, new JsonObject { ["NEXT_SCENE_NUMBER"] = 2 });
        Assert.Equal(2, skip.Result!["STORY"]!["SCENE_NUMBER"]!.GetValue<int>());
        // A skip counts as a clear in the current round: the seeded entry said round 0 and must
        // now say 1.
        Assert.Equal(1, skip.Result["STORY"]!["CLEAR"]!["2"]!["ROUND"]!.GetValue<int>());

        var reset = await m_World.CallAsync(client, "story", 7);
        // The outcome of the reset is read from the player's full data. The clear and the 4 favor
        // seeded above must both be gone.
        var story = (await client.GetAllAsync())["STORY"]!;
        Assert.Null(reset.ErrorCode);
        Assert.Empty(story["CLEAR"]!.AsObject());
        Assert.Empty(story["FAVOR"]!.AsObject());
        Assert.Equal(0, story["SCENE_NUMBER"]!.GetValue<int>());
    }

    /// <summary>
    /// Tickets are item 211. A first start turns 5 into 3, while a single ticket is too few and
    /// must not be taken.
    /// </summary>
    public static TheoryData<string, int, string?, int?, int> SpecialStarts => new()
    {
        // case, tickets held, bought before, error, tickets after (the story's price is 2 tickets)
        { "paid on its first start", 5, null, null, 3 },
        { "bought before: free", 5, "9", null, 5 },
        { "short of the price", 1, null, 5000, 1 },
    };

    [Theory]
    [MemberData(nameof(SpecialStarts))]
    public async Task APricedSpecialStoryIsChargedOnceAndRecordedAsBought(string name, int tickets, string? bought, int? error, int left)
    {
        var client = await m_World.PlayerAsync();
        await SeedStoryAsync(client, 1, bought: bought);
        await m_World.SeedAsync(client, d => RuleWorld.SetItem(d, 211, tickets));

        var reply = await StartAsync(client, 9);

        Assert.True(error == reply.ErrorCode, name);
        var user = await client.GetAllAsync();
        Assert.Equal(left, RuleWorld.Qty(user, 211));
        Assert.Equal(error is null, user["STORY"]!["PURCHASE_STORY"]!.AsObject().ContainsKey("9"));
    }

    [Fact]
    public async Task AGiftOpensItsStoryWhoseClearLeavesTheStoryLineWhereItWas()
    {
        var client = await m_World.PlayerAsync();
        await SeedStoryAsync(client, 2);
        await m_World.SeedAsync(client, d => RuleWorld.SetItem(d, 501, 1));
        // The same clear is refused here and accepted after the gift, so the gift is what opens
        // episode 10. No start call comes between them.
        Assert.Equal(5000, (await ClearAsync(client, 10, "")).ErrorCode);

        Assert.Null((await m_World.CallAsync(client, "story", 2, new JsonObject { ["ITEM_CODE"] = 501, ["CHARACTER_INDEX"] = 3 })).ErrorCode);
        var clear = await ClearAsync(client, 10, "");

        Assert.Null(clear.ErrorCode);
        var story = (await client.GetAllAsync())["STORY"]!;
        // A story opened by a gift is recorded in CLEAR but does not advance the scene, which
        // stays at the seeded 2.
        Assert.Equal(2, story["SCENE_NUMBER"]!.GetValue<int>());
        Assert.True(story["CLEAR"]!.AsObject().ContainsKey("10"));
    }
}
