using System.Globalization;

namespace Quillnest.Game.Screens.Mission;

/// <summary>How the mission screens write a time left.</summary>
public static class MissionClock
{
    /// <summary>Hours (not wrapped), minutes and seconds of whole seconds, two digits each: "27:00:00".</summary>
    public static string Hours(double seconds)
    {
        long s = Math.Max(0, (long)seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", s / 3600, s / 60 % 60, s % 60);
    }

    /// <summary>Whole minutes and the seconds left over, two digits each: "14:59".</summary>
    public static string Minutes(double seconds)
    {
        long s = Math.Max(0, (long)seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", s / 60, s % 60);
    }
}
