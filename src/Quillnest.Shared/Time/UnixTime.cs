namespace Quillnest.Shared.Time;

/// <summary>Time stamps are int64 ms since 1970-01-01 00:00 UTC; 0 means not set.</summary>
public static class UnixTime
{
    public static DateTimeOffset ToDateTime(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms);

    public static long FromDateTime(DateTimeOffset time) => time.ToUnixTimeMilliseconds();

    /// <summary>The calendar date of an instant in the given time zone.</summary>
    public static DateOnly LocalDate(long ms, TimeZoneInfo zone) =>
        DateOnly.FromDateTime(TimeZoneInfo.ConvertTime(ToDateTime(ms), zone).DateTime);

    public static bool IsSameLocalDay(long a, long b, TimeZoneInfo zone) =>
        LocalDate(a, zone) == LocalDate(b, zone);

    /// <summary>The local wall clock: the instant shifted by the zone's UTC offset at that instant, counted as if it were UTC.</summary>
    public static long ToLocalWallClock(long ms, TimeZoneInfo zone) =>
        ms + (long)zone.GetUtcOffset(ToDateTime(ms)).TotalMilliseconds;
}
