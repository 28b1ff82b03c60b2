/*
 * Checks conversions between dates and epoch milliseconds, with the zone passed in or taken from
 * the device. Expected values build on one instant, midnight UTC on 1 January 2024.
 */
using Quillnest.Game.Data.Text;

namespace Quillnest.Game.Tests.Data.Text;

public class TimeExtensionTests
{
    const long kNEW_YEAR_2024_UTC = 1_704_067_200_000;
    const long kNINE_HOURS = 9 * 3_600_000L;

    /// <summary>
    /// A fixed nine-hour offset without daylight saving, independent of the zones installed on the
    /// machine.
    /// </summary>
    static readonly TimeZoneInfo s_Seoul = TimeZoneInfo.CreateCustomTimeZone("Test+9", TimeSpan.FromHours(9), "Test+9", "Test+9");

    /// <summary>
    /// An Unspecified date is read as wall-clock time in the zone, so 09:00 minus nine hours is
    /// midnight UTC; a Utc date ignores the zone.
    /// </summary>
    [Theory]
    [InlineData(DateTimeKind.Unspecified, 9, kNEW_YEAR_2024_UTC)]
    [InlineData(DateTimeKind.Utc, 0, kNEW_YEAR_2024_UTC)]
    [InlineData(DateTimeKind.Utc, 9, kNEW_YEAR_2024_UTC + kNINE_HOURS)]
    public void ParseToEpoch_counts_the_dates_instant(DateTimeKind kind, int hour, long expected) =>
        Assert.Equal(expected, new DateTime(2024, 1, 1, hour, 0, 0, kind).ParseToEpoch(s_Seoul));

    /// <summary>
    /// Midnight UTC is 09:00 in the zone, and counting that as UTC adds nine hours.
    /// </summary>
    [Fact]
    public void ParseToLocalEpoch_counts_the_local_wall_clock_as_if_it_were_utc() =>
        Assert.Equal(kNEW_YEAR_2024_UTC + kNINE_HOURS,
            new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc).ParseToLocalEpoch(s_Seoul));

    [Fact]
    public void An_instant_reads_as_local_and_as_utc_dates()
    {
        Assert.Equal(new DateTime(2024, 1, 1, 9, 0, 0), kNEW_YEAR_2024_UTC.ParseToLocalTime(s_Seoul));
        var utc = kNEW_YEAR_2024_UTC.ParseToGMTTime();
        // DateTime equality ignores Kind, so it is compared separately.
        Assert.Equal((new DateTime(2024, 1, 1, 0, 0, 0), DateTimeKind.Utc), (utc, utc.Kind));
    }

    [Fact]
    public void Without_a_zone_the_devices_time_zone_is_used()
    {
        using var fixture = new DataFixture();
        fixture.Device.TimeZone = s_Seoul;

        Assert.Equal(new DateTime(2024, 1, 1, 9, 0, 0), kNEW_YEAR_2024_UTC.ParseToLocalTime());
        Assert.Equal(kNEW_YEAR_2024_UTC, new DateTime(2024, 1, 1, 9, 0, 0).ParseToEpoch());
    }
}
