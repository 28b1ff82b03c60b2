namespace Quillnest.Game.Services.Notifications;

/// <summary>A scheduled one-time notification: its id, texts and the instant it is due (ms since 1970 UTC).</summary>
public sealed class ReminderData
{
    public int ID;
    public string TITLE = "";
    public string BODY = "";
    public long DUE;
    /// <summary>Shown by the desktop's notification service.</summary>
    public bool SHOWN;
}

/// <summary>The notification channel the reminders are posted on.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description)
{
    public static readonly NotificationChannel Default = new("default", "Notifications", "Main notifications");
}
