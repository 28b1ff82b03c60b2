using Quillnest.Shared.User;

namespace Quillnest.Shared.Rules;

/// <summary>
/// The mission's advertisement lock. <c>AD_EDDT</c> is the instant from which the next mission advertisement
/// (shortening or changing) is free; watching one sets it to then plus that advertisement's cooldown. Both
/// screens and the server read it this one way, so a button that looks free is free.
/// </summary>
public static class MissionAds
{
    /// <summary>A cooldown of −1 in the VALUE table turns that advertisement off.</summary>
    public const int kAD_OFF = -1;

    public static bool IsFree(long adEdDt, long now) => now >= adEdDt;

    /// <summary>Seconds until the lock ends, negative once it has; fractions kept for the tenth-second label.</summary>
    public static double RemainSeconds(UserMissionData mission, long now) => (mission.AD_EDDT - now) / 1000.0;

    public static long LockUntil(long now, int cooldownSeconds) => now + cooldownSeconds * 1000L;
}
