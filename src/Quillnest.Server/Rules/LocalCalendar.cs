namespace Quillnest.Server.Rules;

/// <summary>The player's calendar day, from the UTC offset their "LOCAL_DT" shows against the server clock.</summary>
public static class LocalCalendar
{
    private const long MaxOffsetMs = 14 * 3_600_000L;

    /// <summary>The offset in whole minutes the client claims, clamped to the range real time zones use.</summary>
    public static long OffsetMs(long localDt, long now)
    {
        var offset = Math.Clamp(localDt - now, -MaxOffsetMs, MaxOffsetMs);
        return offset / 60_000 * 60_000;
    }

    public static DateOnly Day(long utcMs, long offsetMs) =>
        DateOnly.FromDateTime(DateTimeOffset.FromUnixTimeMilliseconds(utcMs + offsetMs).UtcDateTime);
}
