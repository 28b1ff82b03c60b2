/*
 * Checks the "user" calls: daily attendance, wearing a costume, the one-time review and tutorial
 * stamps, and the puzzle reward and exchange. Each test creates a player in a fresh world, seeds
 * the items it needs, sends numbered calls and compares the error code, the reply and often the
 * stored data. Attendance depends on the world's clock and on the player's UTC offset, so those
 * tests move time forward between calls. Elsewhere a call is typically sent again to show that it
 * is granted only once.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Rules;

public sealed class UserRulesTests : IAsyncLifetime
{
    private RuleWorld m_World = null!;

    public async Task InitializeAsync() => m_World = await RuleWorld.StartAsync();

    public async Task DisposeAsync() => await m_World.DisposeAsync();

    /// <summary>
    /// The offset travels with each call, so a test that creates its player with an offset must
    /// pass the same one here; otherwise the call goes out as UTC+0.
    /// </summary>
    private Task<GameClient.Reply> AttendAsync(GameClient client, int index, int isAd, double offsetHours = 0) =>
        m_World.CallAsync(client, "user", 2, new JsonObject { ["INDEX"] = index, ["IS_AD"] = isAd }, TimeSpan.FromHours(offsetHours));

    /// <summary>
    /// The day is judged in local time. At UTC+11 the first call falls at 23:00 and one hour later
    /// is midnight, a new day. An offset of 40 h is ignored, which leaves 12:00 and 13:00 on the
    /// same UTC day. A device 20 s behind would read 23:59:40 after that hour, still the old day,
    /// so its offset has to be rounded to +11. At UTC-11 the calls fall at 01:00 and 12:30 of one
    /// day.
    /// </summary>
    public static TheoryData<string, double, double, int?> SecondAttendance => new()
    {
        // case, hours after the first (at 12:00 UTC), the UTC offset the account started with, error
        { "later the same day", 11.5, 0, 5000 },
        { "after local midnight, less than a day later", 12.5, 0, null },
        { "the same UTC day, but the next day at UTC+11", 1, 11, null },
        { "an offset beyond 14 h is no zone: the day is UTC's", 1, 40, 5000 },
        { "a device clock 20 s behind still reads as UTC+11", 1, 11 - 20 / 3600.0, null },
        { "a device clock 20 s ahead at UTC+0 stays on the same day", 11.5, 20 / 3600.0, 5000 },
        { "the same instant from UTC-11: still the previous local day", 11.5, -11, 5000 },
    };

    [Theory]
    [MemberData(nameof(SecondAttendance))]
    public async Task AttendanceIsOncePerLocalCalendarDay(string name, double hoursLater, double offset, int? error)
    {
        var client = await m_World.PlayerAsync(TimeSpan.FromHours(offset));
        Assert.Null((await AttendAsync(client, 1, 0, offset)).ErrorCode);
        await m_World.AdvanceAsync(client, TimeSpan.FromHours(hoursLater));

        // Asks for row 2, the correct next row, so that a refusal can only come from the day.
        var second = await AttendAsync(client, 2, 0, offset);
        Assert.True(error == second.ErrorCode, name);
    }

    [Fact]
    public async Task AttendancePaysTheNextRowDoubledForAnAdvertisement()
    {
        var client = await m_World.PlayerAsync();
        // Row 1 comes first, so row 2 is refused. The next call shows that IS_AD accepts no 2.
        // Neither refusal may count as an attendance, since COUNT is 1 after the good call.
        Assert.Equal(5000, (await AttendAsync(client, 2, 0)).ErrorCode);
        Assert.Equal(1000, (await AttendAsync(client, 1, 2)).ErrorCode);

        var first = await AttendAsync(client, 1, 1);

        // The opening 30 gems plus the row's 2 doubled to 4.
        Assert.Equal(34, first.Result!["OBTAIN_ITEM"]!["200"]!["QTY"]!.GetValue<int>());
        Assert.Equal(1, first.Result["ATTENDANCE"]!["COUNT"]!.GetValue<int>());
        Assert.Equal(m_World.Time.UnixMs(), first.Result["ATTENDANCE"]!["DT"]!.GetValue<long>());
    }

    [Fact]
    public async Task DaysTakeTheOtherRowsInTurnAndAChoiceWaitsInTheInbox()
    {
        static JsonObject Row(int index, int code, int qty) =>
            new() { ["INDEX"] = index, ["REWARD"] = new JsonArray(new JsonObject { ["ITEM_CODE"] = code, ["QTY"] = qty }) };
        // Uses a world of its own with a three-row table, so the turn of the rows shows within
        // four days: 1, 2, 3, then back to 2. Row 1 is for the first attendance only.
        await using var world = await RuleWorld.StartAsync(t => t["ATTENDANCE"] = new JsonArray(Row(1, 200, 2), Row(2, 201, 1), Row(3, 701, 1)));
        var client = await world.PlayerAsync();
        var paid = new List<int>();
        JsonObject? last = null;
        foreach (var row in new[] { 1, 2, 3, 2 })
        {
            // Sends a wrong row before the right one each day. It must be refused without using up
            // the day, because the right row is still accepted straight after.
            var wrong = await world.CallAsync(client, "user", 2, new JsonObject { ["INDEX"] = row == 2 ? 3 : 2, ["IS_AD"] = 1 });
            last = (await world.CallAsync(client, "user", 2, new JsonObject { ["INDEX"] = row, ["IS_AD"] = 1 })).Result;
            Assert.Equal(5000, wrong.ErrorCode);
            paid.Add(last!["ATTENDANCE"]!["INDEX"]!.GetValue<int>());
            if (row == 3)
            {
                // Doubled and unopened: the select item is a mail the inbox lets the player choose from.
                var mail = last["MAIL"]!.AsObject().Single().Value!;
                Assert.Equal((12, 701, 2), (mail["TYPE"]!.GetValue<int>(), mail["REWARD"]![0]!["ITEM_CODE"]!.GetValue<int>(), mail["REWARD"]![0]!["QTY"]!.GetValue<int>()));
                Assert.Null(last["OBTAIN_ITEM"]?["701"]);
            }
            await world.AdvanceAsync(client, TimeSpan.FromDays(1));
        }
        Assert.Equal([1, 2, 3, 2], paid);
        // The choice item never reaches the player's items; it exists only as the mail's reward.
        Assert.Equal(0, RuleWorld.Qty(await client.GetAllAsync(), 701));
    }

    /// <summary>
    /// Holding an item is not enough: item 201 is held three times and is still refused, because it
    /// is no costume. A refusal must leave CLOTHES_INDEX at 0.
    /// </summary>
    [Theory]
    [InlineData(401, 1, null)]
    [InlineData(401, 0, 5000)]
    [InlineData(201, 3, 5000)]
    [InlineData(999, 1, 5000)]
    public async Task OnlyAnOwnedCostumeCanBeWorn(int code, int held, int? error)
    {
        var client = await m_World.PlayerAsync();
        await m_World.SeedAsync(client, d => RuleWorld.SetItem(d, code, held));

        var reply = await m_World.CallAsync(client, "user", 4, new JsonObject { ["INDEX"] = code });

        Assert.Equal(error, reply.ErrorCode);
        Assert.Equal(error is null ? code : 0, (await client.GetAllAsync())["CLOTHES_INDEX"]!.GetValue<int>());
    }

    [Theory]
    [InlineData(6, "REVIEW")]
    [InlineData(8, "TUTORIAL")]
    public async Task ReviewAndTutorialAreStampedOnce(int apiType, string field)
    {
        var client = await m_World.PlayerAsync();
        var first = await m_World.CallAsync(client, "user", apiType);
        // Moves the clock so that a second stamp would differ from the first. The expected value
        // is therefore the present time less 60,000 ms, in the first reply and in the stored data
        // alike.
        m_World.Time.Advance(TimeSpan.FromMinutes(1));
        var second = await m_World.CallAsync(client, "user", apiType);

        Assert.Equal(m_World.Time.UnixMs() - 60_000, first.Result![field]!.GetValue<long>());
        Assert.Null(second.Result![field]);
        Assert.Equal(m_World.Time.UnixMs() - 60_000, (await client.GetAllAsync())[field]!.GetValue<long>());
    }

    /// <summary>
    /// The puzzle needs both pieces, 601 and 602, so holding one is refused. The reward arrives as
    /// a mail, and a second claim fails although both pieces are still held.
    /// </summary>
    [Fact]
    public async Task CompletedPuzzleSendsItsRewardMailOnce()
    {
        var client = await m_World.PlayerAsync();
        await m_World.SeedAsync(client, d => RuleWorld.SetItem(d, 601, 1));
        Assert.Equal(5000, (await m_World.CallAsync(client, "user", 3)).ErrorCode);

        await m_World.SeedAsync(client, d => RuleWorld.SetItem(d, 602, 1));
        var reward = await m_World.CallAsync(client, "user", 3);
        var again = await m_World.CallAsync(client, "user", 3);

        var mail = reward.Result!["MAIL"]!.AsObject().Single().Value!;
        Assert.Equal(10, mail["TYPE"]!.GetValue<int>());
        Assert.Equal(20, mail["REWARD"]![0]!["QTY"]!.GetValue<int>());
        Assert.Equal(5000, again.ErrorCode);
    }

    [Fact]
    public async Task SparePiecesAreExchangedButTheLastOfEachIsKept()
    {
        var client = await m_World.PlayerAsync();
        await m_World.SeedAsync(client, d =>
        {
            RuleWorld.SetItem(d, 601, 3);
            RuleWorld.SetItem(d, 602, 1);
        });
        // Refused although piece 601 has two to spare: piece 602 has none, and its last one may
        // not be taken.
        Assert.Equal(5000, (await m_World.CallAsync(client, "user", 7)).ErrorCode);

        await m_World.SeedAsync(client, d => RuleWorld.SetItem(d, 602, 2));
        var exchange = await m_World.CallAsync(client, "user", 7);

        var user = await client.GetAllAsync();
        Assert.Null(exchange.ErrorCode);
        // All spares go at once, 601 from 3 to 1 and 602 from 2 to 1, and the gems rise from 30 to
        // 50.
        Assert.Equal((1, 1, 50), (RuleWorld.Qty(user, 601), RuleWorld.Qty(user, 602), RuleWorld.Qty(user, 200)));
    }
}
