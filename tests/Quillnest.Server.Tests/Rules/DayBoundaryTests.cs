/*
 * Checks that daily limits follow one day kept for the account, so a request with another UTC
 * offset cannot open a second day early. One test uses up a limit, retries under an offset already
 * past midnight, then retries again once the account's day has ended. The other walks a single
 * account through a dated list of offsets, where each row builds on the state left by the rows
 * before it. xUnit makes a new instance per case, so InitializeAsync gives each case a fresh world
 * and clock.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Quillnest.Server.Tests.Rules;

/// <summary>Every daily limit runs on the account's own day, which a request's "LOCAL_DT" cannot move at will.</summary>
public sealed class DayBoundaryTests : IAsyncLifetime
{
    private RuleWorld m_World = null!;

    public async Task InitializeAsync() => m_World = await RuleWorld.StartAsync();

    public async Task DisposeAsync() => await m_World.DisposeAsync();

    /// <summary>
    /// Uses is how many calls succeed in one day before the next is refused with Error. Attendance
    /// retries with row 2 because row 1 serves only the first day, so a retry with row 1 would not
    /// test the day limit.
    /// </summary>
    private static readonly (string Name, string Function, int ApiType, string First, string Again, int Uses, int Error)[] s_Limits =
    [
        ("attendance", "user", 2, """{"INDEX":1,"IS_AD":0}""", """{"INDEX":2,"IS_AD":0}""", 1, 5000),
        ("a once-a-day shop row", "shop", 1, """{"INDEX":102}""", """{"INDEX":102}""", 1, 5000),
        ("the shop's daily advertisements", "shop", 3, "{}", "{}", 2, 7000),
    ];

    public static TheoryData<string, string, int, string, string, int, int, double> LimitsUnderMovedOffsets()
    {
        // Pairs each limit with each offset. Local midnight falls at 13:00 UTC for +11, 12:30 for
        // +11.5 and 12:15 for +11.75, so in each case the retry has a new local date.
        var data = new TheoryData<string, string, int, string, string, int, int, double>();
        // Offsets that put a local midnight between the last use (12:00 or 12:10 UTC) and the try at 13:10 UTC.
        foreach (var offset in new[] { 11.0, 11.5, 11.75 })
        {
            foreach (var (name, function, apiType, first, again, uses, error) in s_Limits)
                data.Add(name, function, apiType, first, again, uses, error, offset);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LimitsUnderMovedOffsets))]
    public async Task MovingTheRequestsOffsetPastMidnightStartsNoNewDay(string name, string function, int apiType, string first, string again,
        int uses, int error, double movedOffset)
    {
        var client = await m_World.PlayerAsync();
        for (var use = 0; use < uses; use++)
        {
            Assert.True((await m_World.CallAsync(client, function, apiType, Keys(first))).ErrorCode is null, name);
            m_World.Time.Advance(TimeSpan.FromMinutes(10)); // past the advertisement's cooldown
        }
        await m_World.AdvanceAsync(client, TimeSpan.FromHours(1));

        var moved = await m_World.CallAsync(client, function, apiType, Keys(again), TimeSpan.FromHours(movedOffset));
        Assert.True(error == moved.ErrorCode, $"{name} at UTC+{movedOffset}");

        // The account's own day does end.
        await m_World.AdvanceAsync(client, TimeSpan.FromHours(12));
        // 13:10 plus 12 hours is 01:10 UTC on the next day, so the call refused above now
        // succeeds.
        Assert.True((await m_World.CallAsync(client, function, apiType, Keys(again))).ErrorCode is null, name);
    }

    private static JsonObject Keys(string json) => (JsonObject)JsonNode.Parse(json)!;

    // why, server time (UTC), the request's UTC offset, error of the attendance then (null = paid)
    private static readonly (string Why, string At, double Offset, int? Error)[] s_Moves =
    [
        ("the account starts at UTC", "03-10 12:00", 0, null),
        ("the next day", "03-11 01:00", 0, null),
        ("a jump east within 30 days of the start is no move, though it is 03-12 01:00 there", "03-11 11:00", 14, 5000),
        ("30 days on, still the account's first offset", "04-09 12:00", 0, null),
        ("an offset that is not a whole quarter hour is no zone", "04-09 13:00", 12 + 7 / 60.0, 5000),
        ("a move east 30 days after the start: 04-10 01:00 there is a new day", "04-09 13:00", 12, null),
        ("the same day at the new offset", "04-09 14:00", 12, 5000),
        ("29 days after that move, still at it: 05-09 23:00 there", "05-09 11:00", 12, null),
        ("the next day there", "05-09 13:00", 12, null),
        ("a move west that would turn 05-10 back into 05-09 waits", "05-09 13:30", -11, 5000),
        ("taken once both offsets read 05-10, which counted already", "05-10 11:30", -11, 5000),
        ("the next day at the new offset", "05-11 11:00", -11, null),
    ];

    /// <summary>
    /// The rows depend on their order: 04-09 13:00 at +12 reads 04-10 01:00 and pays because 04-09
    /// was the last day paid and 30 days have passed since the start. Dividing by 60.0 matters too,
    /// since a whole-number 7 / 60 is 0 and would turn that row into a plain +12.
    /// </summary>
    [Fact]
    public async Task OffsetMovesRarelyAndNeverCountsADayTwice()
    {
        var client = await m_World.PlayerAsync();
        var attended = 0;
        foreach (var (why, at, offset, error) in s_Moves)
        {
            // AssumeUniversal reads the table's time as UTC, whatever zone the test machine is in.
            var time = DateTimeOffset.ParseExact("2026-" + at, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal);
            // Table times are absolute, so the step is the gap from the world's clock to the row;
            // rows must therefore stay in ascending order.
            await m_World.AdvanceAsync(client, time - m_World.Time.GetUtcNow());

            // Row 1 greets the first day; row 2, the only other, pays every day after.
            var keys = new JsonObject { ["INDEX"] = attended == 0 ? 1 : 2, ["IS_AD"] = 0 };
            var reply = await m_World.CallAsync(client, "user", 2, keys, TimeSpan.FromHours(offset));

            Assert.True(error == reply.ErrorCode, $"{at}: {why}");
            if (reply.ErrorCode is null)
                attended++;
        }
    }
}
