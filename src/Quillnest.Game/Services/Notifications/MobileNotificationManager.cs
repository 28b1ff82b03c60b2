using Quillnest.Engine.Preferences;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;

namespace Quillnest.Game.Services.Notifications;

/// <summary>
/// The device notification wrapper: a channel, the permission request, one-time notifications by id and time,
/// and cancelling them. The desktop stand-in keeps the schedule on disk; a due reminder is shown by the
/// desktop's notification service while the game runs, or, without one, in the game when it is next at the front.
/// </summary>
public sealed class MobileNotificationManager : SingletonGameObject<MobileNotificationManager>
{
    public enum kPERMISSION { NotDetermined = 0, Granted = 1, Denied = 2 }

    /// <summary>How often a running game looks for due reminders, in real seconds.</summary>
    public const float kCHECK_INTERVAL_SEC = 1f;

    /// <summary>The game's data folder; tests point it elsewhere.</summary>
    public static string Folder { get; set; } = PreferenceStore.DefaultFolder();

    /// <summary>The desktop's notification service; tests replace it.</summary>
    public static Func<IDesktopNotifier?> NotifierSource { get; set; } = FreedesktopNotifier.TryCreate;

    public TimeProvider Clock { get; set; } = TimeProvider.System;

    kPERMISSION m_PermissionStatus;
    NotificationChannel? m_Channel;
    ReminderFile? m_File;
    IDesktopNotifier? m_Notifier;
    bool m_HasNotifier;
    float m_CheckTick;

    public kPERMISSION PermissionStatus => m_PermissionStatus;
    public NotificationChannel? Channel => m_Channel;

    ReminderFile File => m_File ??= new ReminderFile(Path.Combine(Folder, ReminderFile.kFILE_NAME));

    IDesktopNotifier? Notifier
    {
        get
        {
            if (!m_HasNotifier) (m_Notifier, m_HasNotifier) = (NotifierSource(), true);
            return m_Notifier;
        }
    }

    public void Initialization()
    {
        m_Channel = NotificationChannel.Default;
        StartRoutine(RequestPermission());
    }

    // The stand-in answers on the next frame; a real device may take many.
    System.Collections.IEnumerator RequestPermission()
    {
        var answer = kPERMISSION.NotDetermined;
        StartRoutine(AnswerNextFrame(a => answer = a));
        while (answer == kPERMISSION.NotDetermined) yield return null;
        m_PermissionStatus = answer;
    }

    static System.Collections.IEnumerator AnswerNextFrame(Action<kPERMISSION> answer)
    {
        yield return null;
        answer(kPERMISSION.Granted);
    }

    public bool IsEnabledNotification() => m_PermissionStatus == kPERMISSION.Granted;

    public void ScheduleNotitication(string localPushName, string localPushText, int localPushId, int localPushSecond)
    {
        var reminders = File.Load();
        reminders.RemoveAll(r => r.ID == localPushId);
        reminders.Add(new ReminderData
        {
            ID = localPushId,
            TITLE = localPushName,
            BODY = localPushText,
            DUE = Now() + localPushSecond * 1000L,
        });
        File.Save(reminders);
    }

    /// <summary>The reminders whose time has come and that no desktop service has shown yet.</summary>
    public List<ReminderData> GetDueNotifications() => File.Load().FindAll(r => r.DUE <= Now() && !r.SHOWN);

    /// <summary>The reminders still waiting on disk, due or not.</summary>
    public List<ReminderData> GetScheduledNotifications() => File.Load();

    public void CancelNotification(int id)
    {
        var reminders = File.Load();
        var cancelled = reminders.FindAll(r => r.ID == id);
        ShowInGame(cancelled);
        reminders.RemoveAll(r => r.ID == id);
        File.Save(reminders);
        foreach (var reminder in cancelled.Where(r => r.SHOWN)) Notifier?.Close(reminder.ID);
    }

    public void CancelAllNotifiaction()
    {
        var reminders = File.Load();
        ShowInGame(reminders);
        File.Save([]);
        foreach (var reminder in reminders.Where(r => r.SHOWN)) Notifier?.Close(reminder.ID);
    }

    // Without a desktop service, a reminder that came due is shown in the game instead of being lost.
    void ShowInGame(List<ReminderData> reminders)
    {
        foreach (var reminder in reminders.Where(r => r.DUE <= Now() && !r.SHOWN))
            PoolManager.Instance.Pop<UIToast>()?.Show($"{reminder.TITLE}\n{reminder.BODY}", null, 0);
    }

    // Runs in the background too: that is when reminders come due.
    protected override void Update()
    {
        m_CheckTick += Scene.Time.UnscaledDeltaTime;
        if (m_CheckTick < kCHECK_INTERVAL_SEC) return;
        m_CheckTick = 0;
        if (Notifier is not { } notifier) return;
        var reminders = File.Load();
        var due = reminders.FindAll(r => r.DUE <= Now() && !r.SHOWN);
        if (due.Count == 0) return;
        foreach (var reminder in due)
        {
            notifier.Show(reminder.ID, reminder.TITLE, reminder.BODY);
            reminder.SHOWN = true;
        }
        File.Save(reminders);
    }

    long Now() => Clock.GetUtcNow().ToUnixTimeMilliseconds();
}
