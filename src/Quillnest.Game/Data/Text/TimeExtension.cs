using Quillnest.Engine.SceneGraph;

namespace Quillnest.Game.Data.Text;

/// <summary>
/// Conversions between dates and millisecond time stamps (since 1970-01-01 00:00 UTC). "Local" means the
/// device's time zone unless a zone is given. A date of unspecified kind is read as a time in that zone.
/// </summary>
public static class TimeExtension
{
    static TimeZoneInfo DeviceZone => Scene.Current?.Device.TimeZone ?? TimeZoneInfo.Local;

    /// <summary>Milliseconds since 1970-01-01 UTC of the date's instant.</summary>
    public static long ParseToEpoch(this DateTime date, TimeZoneInfo? zone = null) =>
        (long)(ToUtc(date, zone ?? DeviceZone) - DateTime.UnixEpoch).TotalMilliseconds;

    /// <summary>The date's wall-clock time in the zone, counted from 1970-01-01 as if it were UTC.</summary>
    public static long ParseToLocalEpoch(this DateTime date, TimeZoneInfo? zone = null)
    {
        var local = TimeZoneInfo.ConvertTimeFromUtc(ToUtc(date, zone ?? DeviceZone), zone ?? DeviceZone);
        return (long)(DateTime.SpecifyKind(local, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalMilliseconds;
    }

    /// <summary>The wall-clock date of an instant in the zone.</summary>
    public static DateTime ParseToLocalTime(this long milliseconds, TimeZoneInfo? zone = null) =>
        TimeZoneInfo.ConvertTimeFromUtc(ParseToGMTTime(milliseconds), zone ?? DeviceZone);

    /// <summary>The UTC date of an instant.</summary>
    public static DateTime ParseToGMTTime(this long milliseconds) => DateTime.UnixEpoch.AddMilliseconds(milliseconds);

    static DateTime ToUtc(DateTime date, TimeZoneInfo zone) => date.Kind switch
    {
        DateTimeKind.Utc => date,
        DateTimeKind.Local => date.ToUniversalTime(),
        _ => TimeZoneInfo.ConvertTimeToUtc(date, zone),
    };
}
