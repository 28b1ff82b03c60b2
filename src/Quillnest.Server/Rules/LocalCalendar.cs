namespace Quillnest.Server.Rules;

/// <summary>The player's calendar day, from the UTC offset their "LOCAL_DT" shows against the server clock.</summary>
public static class LocalCalendar
{
    private const long MaxOffsetMs = 14 * 3_600_000L;

    // Every real zone is a whole number of quarter hours off UTC; rounding absorbs the device clock's drift.
    private const long QuarterHourMs = 900_000;

    /// <summary>The offset the client's wall clock shows, to the quarter hour, clamped to the range real zones use.</summary>
    public static long OffsetMs(long localDt, long now)
    {
        var offset = Math.Clamp(localDt - now, -MaxOffsetMs, MaxOffsetMs);
        return (long)Math.Round(offset / (double)QuarterHourMs) * QuarterHourMs;
    }

    public static DateOnly Day(long utcMs, long offsetMs) =>
        DateOnly.FromDateTime(DateTimeOffset.FromUnixTimeMilliseconds(utcMs + offsetMs).UtcDateTime);
}
