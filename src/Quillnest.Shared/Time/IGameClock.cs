namespace Quillnest.Shared.Time;

/// <summary>The server clock and the device's time zone, as the game sees them.</summary>
public interface IGameClock
{
    /// <summary>The server clock in ms since 1970-01-01 UTC.</summary>
    long Now { get; }

    /// <summary>The device's time zone, used for calendar-day comparisons.</summary>
    TimeZoneInfo TimeZone { get; }
}

/// <summary>A clock that stands still at a set instant; for tools, the server and tests.</summary>
public sealed class FixedClock : IGameClock
{
    public FixedClock(long now, TimeZoneInfo? timeZone = null)
    {
        Now = now;
        TimeZone = timeZone ?? TimeZoneInfo.Utc;
    }

    public long Now { get; set; }

    public TimeZoneInfo TimeZone { get; set; }
}
