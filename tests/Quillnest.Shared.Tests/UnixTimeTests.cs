/*
 * Checks how UnixTime turns a UTC instant in milliseconds into a local wall clock and a calendar
 * date. The zones are built in code, so the results do not depend on the zone data of the machine.
 */
using Quillnest.Shared.Time;

namespace Quillnest.Shared.Tests;

public class UnixTimeTests
{
    /// <summary>
    /// A fixed nine hours ahead with no daylight saving, unlike the zone below.
    /// </summary>
    private static readonly TimeZoneInfo s_Seoul = TimeZoneInfo.CreateCustomTimeZone("UTC+9", TimeSpan.FromHours(9), "UTC+9", "UTC+9");

    // A zone with daylight saving from the last Sunday of March to the last Sunday of October.
    private static readonly TimeZoneInfo s_Summer = TimeZoneInfo.CreateCustomTimeZone("summer", TimeSpan.FromHours(1), "summer", "winter", "summer",
    [
        TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
    ]);

    [Theory]
    [InlineData("2026-03-01T14:30:00Z", "UTC+9", 9)]
    [InlineData("2026-01-15T12:00:00Z", "summer", 1)]
    [InlineData("2026-07-15T12:00:00Z", "summer", 2)]
    public void LocalWallClockIsShiftedByTheOffsetAtThatInstant(string instant, string zone, int offsetHours)
    {
        var ms = DateTimeOffset.Parse(instant, System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeMilliseconds();

        // The wall clock is again a number of milliseconds, moved by the offset. In July the
        // summer zone has 1 + 1 hours, so the result is 7,200,000 above the instant; in January it
        // is 3,600,000.
        Assert.Equal(ms + offsetHours * 3_600_000L, UnixTime.ToLocalWallClock(ms, zone == "summer" ? s_Summer : s_Seoul));
    }

    [Fact]
    public void CalendarDatesFollowTheZone()
    {
        // Ten past three in the afternoon UTC is ten past midnight on 2 March nine hours ahead, so
        // the same instant has two dates.
        var ms = DateTimeOffset.Parse("2026-03-01T15:10:00Z", System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeMilliseconds();

        Assert.Equal(new DateOnly(2026, 3, 1), UnixTime.LocalDate(ms, TimeZoneInfo.Utc));
        Assert.Equal(new DateOnly(2026, 3, 2), UnixTime.LocalDate(ms, s_Seoul));
    }
}
