namespace Quillnest.Game.Services.Analytics;

/// <summary>
/// Whether an event may leave the device: the player's choice (personal ads, made in the privacy popup or the
/// settings), or a developer's run that asked for its logs. Checked when an event is written, not when queued.
/// </summary>
public static class AnalyticsConsent
{
    static bool s_IsPlayerConsent;

    /// <summary>Set by the developer entries, whose runs are read through their logs.</summary>
    public static bool IsDeveloperRun { get; set; }

    public static bool IsGiven => s_IsPlayerConsent || IsDeveloperRun;

    public static void SetPlayerConsent(bool isConsent) => s_IsPlayerConsent = isConsent;
}
