namespace Quillnest.Server.Rules;

/// <summary>Calendar days at a UTC offset, and the zone a request's "LOCAL_DT" shows against the server clock.</summary>
public static class LocalCalendar
{
    private const long MaxOffsetMs = 14 * 3_600_000L;

    // Every real zone is a whole number of quarter hours off UTC.
    private const long QuarterHourMs = 900_000;

    // The client's wall clock is the server clock it last heard plus its own tick, so it strays by little more than a call's time.
    private const long DriftMs = 120_000;

    /// <summary>The zone offset the request's wall clock shows, or null when it shows none: beyond the offsets
    /// real zones use, or too far from a whole quarter hour to be a zone rather than a wrong clock.</summary>
    public static long? ZoneOffsetMs(long localDt, long now)
    {
        // Compared before subtracting: a wall clock near the ends of the number range must not wrap round.
        if (localDt < now - MaxOffsetMs - DriftMs || localDt > now + MaxOffsetMs + DriftMs)
            return null;
        var shown = localDt - now;
        var zone = Math.Clamp((long)Math.Round(shown / (double)QuarterHourMs) * QuarterHourMs, -MaxOffsetMs, MaxOffsetMs);
        return Math.Abs(shown - zone) <= DriftMs ? zone : null;
    }

    public static DateOnly Day(long utcMs, long offsetMs) =>
        DateOnly.FromDateTime(DateTimeOffset.FromUnixTimeMilliseconds(utcMs + offsetMs).UtcDateTime);
}
