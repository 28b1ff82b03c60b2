/*
 * Tests the mission calls: API type 1 starts a mission, 2 changes it, 3 shortens it, 4 completes
 * it and 5 is the free change. SeedMissionAsync puts a player into a chosen mission state relative
 * to the world's clock, after which a test sends calls and checks the reply or the record. Time
 * moves only when a test advances it, so end times and locks are checked to the millisecond. Draws
 * are steered by queued rolls.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Rules;

/// <summary>
/// Three error codes recur: 5000 when the mission's state or the gems do not allow the call, 7000
/// when the advertisement is not available, 1000 when a key has the wrong type.
/// </summary>
public sealed class MissionRulesTests : IAsyncLifetime
{
    private RuleWorld m_World = null!;

    public async Task InitializeAsync() => m_World = await RuleWorld.StartAsync();

    public async Task DisposeAsync() => await m_World.DisposeAsync();

    /// <summary>
    /// Both times are offsets in milliseconds from the world's present time. 0 is written as 0,
    /// meaning none, and not as the present time; use -1 for something just over. The whole MISSION
    /// object is replaced and the gems are set.
    /// </summary>
    private Task SeedMissionAsync(GameClient client, int index, long endFromNow, long adFromNow, int gems = 30) =>
        m_World.SeedAsync(client, d =>
        {
            d["MISSION"] = new JsonObject
            {
                ["INDEX"] = index,
                ["EDDT"] = endFromNow == 0 ? 0 : m_World.Time.UnixMs() + endFromNow,
                ["AD_EDDT"] = adFromNow == 0 ? 0 : m_World.Time.UnixMs() + adFromNow,
            };
            RuleWorld.SetItem(d, 200, gems);
        });

    /// <summary>
    /// Each row should fail for the one reason it names. The advertisement row for reducing seeds a
    /// running mission, as a stopped one would answer 5000 and hide the lock's 7000. 4 gems is one
    /// short of the price of a change, which is 5.
    /// </summary>
    public static TheoryData<string, int, long, long, int, int, string, int> Refusals => new()
    {
        // case, mission index, end from now (ms, 0 none), end of the ad lock from now, gems, api type, keys, error
        { "start an unknown mission", 0, 0, 0, 30, 1, """{"INDEX":99}""", 5000 },
        { "start while one runs", 11, 60_000, 0, 30, 1, """{"INDEX":11}""", 5000 },
        { "start another than the one set", 11, 0, 0, 30, 1, """{"INDEX":12}""", 5000 },
        { "change by gems without gems", 11, 0, 0, 4, 2, """{"IS_AD":false}""", 5000 },
        { "change by ad while the lock holds", 11, 0, 1_000, 30, 2, """{"IS_AD":true}""", 7000 },
        { "change with IS_AD as text", 11, 0, 0, 30, 2, """{"IS_AD":"yes"}""", 1000 },
        { "reduce a mission that is not running", 11, 0, 0, 30, 3, """{"IS_AD":false}""", 5000 },
        { "reduce by ad while the lock holds", 11, 60_000, 1_000, 30, 3, """{"IS_AD":true}""", 7000 },
        { "complete before the end", 11, 1_000, 0, 30, 4, "{}", 5000 },
        { "complete without a mission", 0, 0, 0, 30, 4, "{}", 5000 },
        { "free change while the mission has a row", 11, 0, 0, 30, 5, """{"INDEX":12}""", 5000 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task RefusedRequestsChangeNothing(string name, int index, long end, long ad, int gems, int apiType, string keys, int error)
    {
        var client = await m_World.PlayerAsync();
        await SeedMissionAsync(client, index, end, ad, gems);
        var before = await RuleWorld.StateAsync(client);

        var reply = await m_World.CallAsync(client, "mission", apiType, (JsonObject)JsonNode.Parse(keys)!);

        Assert.True(error == reply.ErrorCode, name);
        Assert.Equal(before, await RuleWorld.StateAsync(client));
    }

    [Fact]
    public async Task StartedMissionCompletesAfterItsDurationWithTheDrawnReward()
    {
        var client = await m_World.PlayerAsync();
        var start = await m_World.CallAsync(client, "mission", 1, new JsonObject { ["INDEX"] = 11 });
        // Mission 11 lasts 3600 seconds, and EDDT is in milliseconds. The clock is then advanced
        // by exactly that much, so completion is allowed at the end time itself.
        Assert.Equal(m_World.Time.UnixMs() + 3_600_000, start.Result!["MISSION"]!["EDDT"]!.GetValue<long>());

        m_World.Time.Advance(TimeSpan.FromSeconds(3600));
        m_World.Random.Rolls.Enqueue(1); // weights 1 and 3: a roll of 1 falls in the second reward
        var done = await m_World.CallAsync(client, "mission", 4);

        Assert.Null(done.ErrorCode);
        // This is the balance after the reward: 3 hints at the start plus 1 drawn.
        Assert.Equal(4, done.Result!["OBTAIN_ITEM"]!["201"]!["QTY"]!.GetValue<int>());
        Assert.Equal(0, done.Result["MISSION"]!["INDEX"]!.GetValue<int>());
        // Completion sets INDEX back to 0, so a second call finds no mission to pay for.
        Assert.Equal(5000, (await m_World.CallAsync(client, "mission", 4)).ErrorCode);
    }

    /// <summary>
    /// From one hour left, gems cost 30 - 26 = 4 and cut 30 minutes, leaving 1,800,000 ms. An
    /// advertisement costs no gems and cuts 10 minutes, leaving 3,000,000 ms.
    /// </summary>
    [Theory]
    [InlineData(false, 26, 3_600_000 - 1_800_000)]
    [InlineData(true, 30, 3_600_000 - 600_000)]
    public async Task ReductionCutsTheRemainingTimeByGemsOrAdvertisement(bool isAd, int gemsAfter, long remaining)
    {
        var client = await m_World.PlayerAsync();
        await SeedMissionAsync(client, 11, 3_600_000, 0);

        var reply = await m_World.CallAsync(client, "mission", 3, new JsonObject { ["IS_AD"] = isAd });

        Assert.Null(reply.ErrorCode);
        Assert.Equal(m_World.Time.UnixMs() + remaining, reply.Result!["MISSION"]!["EDDT"]!.GetValue<long>());
        Assert.Equal(gemsAfter, RuleWorld.Qty(await client.GetAllAsync(), 200));
    }

    /// <summary>
    /// Changing and reducing share one lock, which is why both cases probe it with a reduction
    /// (type 3). Only the length depends on which advertisement was watched.
    /// </summary>
    [Theory]
    [InlineData(3, 900)]  // the reduction's cooldown
    [InlineData(2, 1800)] // the change's cooldown
    public async Task AnAdvertisementLocksTheMissionAdvertisementsUntilTheStampItWrites(int apiType, int cooldownSeconds)
    {
        var client = await m_World.PlayerAsync();
        await SeedMissionAsync(client, 11, 7_200_000, 0);
        var watchedAt = m_World.Time.UnixMs();

        var watched = await m_World.CallAsync(client, "mission", apiType, new JsonObject { ["IS_AD"] = true });
        var lockEnd = watched.Result!["MISSION"]!["AD_EDDT"]!.GetValue<long>();
        // A running mission again (a change stops it), under the same lock.
        await m_World.SeedAsync(client, d => d["MISSION"]!["EDDT"] = lockEnd + 3_600_000);
        // Stops one millisecond before the stamp, which is 899,999 ms after a reduction's
        // advertisement. One more millisecond reaches AD_EDDT, and the lock no longer holds at
        // that exact time.
        await m_World.AdvanceAsync(client, TimeSpan.FromMilliseconds(lockEnd - 1 - m_World.Time.UnixMs()));
        var early = await m_World.CallAsync(client, "mission", 3, new JsonObject { ["IS_AD"] = true });
        await m_World.AdvanceAsync(client, TimeSpan.FromMilliseconds(1));
        var onTime = await m_World.CallAsync(client, "mission", 3, new JsonObject { ["IS_AD"] = true });

        Assert.Equal(watchedAt + cooldownSeconds * 1000L, lockEnd);
        Assert.Equal(7000, early.ErrorCode);
        Assert.Null(onTime.ErrorCode);
    }

    [Fact]
    public async Task ReductionAdvertisementIsRefusedWhenTheTableTurnsItOff()
    {
        // The table is altered as the world starts, so this test needs a world of its own and
        // disposes it itself. The VALUE table is replaced by a single row, in which -1 turns the
        // advertisement off.
        await using var world = await RuleWorld.StartAsync(t =>
            t["VALUE"] = new JsonArray(new JsonObject { ["INDEX"] = 30009, ["VALUE"] = -1 }));
        var client = await world.PlayerAsync();
        // The mission is running and has no lock, so only the table can be the cause of the 7000.
        await world.SeedAsync(client, d => d["MISSION"] = new JsonObject { ["INDEX"] = 11, ["EDDT"] = world.Time.UnixMs() + 60_000, ["AD_EDDT"] = 0 });

        Assert.Equal(7000, (await world.CallAsync(client, "mission", 3, new JsonObject { ["IS_AD"] = true })).ErrorCode);
    }

    [Fact]
    public async Task ChangeDrawsAnotherMissionAndFreeChangeOnlyReplacesAMissingRow()
    {
        var client = await m_World.PlayerAsync();
        await SeedMissionAsync(client, 11, 0, 0);
        // The roll is an index into the missions other than the present one: 0 would give 12, 1
        // gives 13.
        m_World.Random.Rolls.Enqueue(1);

        var change = await m_World.CallAsync(client, "mission", 2, new JsonObject { ["IS_AD"] = false });
        Assert.Equal(13, change.Result!["MISSION"]!["INDEX"]!.GetValue<int>()); // the others are 12 and 13
        // A change by gems costs 5, so 30 becomes 25.
        Assert.Equal(25, RuleWorld.Qty(await client.GetAllAsync(), 200));

        // 77 has no row in the table, which is what allows the free change to the requested
        // mission 12. With 11, which has a row, the same call is refused.
        await SeedMissionAsync(client, 77, 0, 0);
        var free = await m_World.CallAsync(client, "mission", 5, new JsonObject { ["INDEX"] = 12 });
        Assert.Equal(12, free.Result!["MISSION"]!["INDEX"]!.GetValue<int>());
    }
}
