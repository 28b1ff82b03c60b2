using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Shared.User;

namespace Quillnest.Game.Services.Notifications;

/// <summary>
/// Decides the local reminders: when the game leaves the front (or quits) the four of the table are scheduled
/// with fresh times, and each return to the front cancels them all. Only with a user record and push on.
/// </summary>
public sealed class PushManager : SingletonGameObject<PushManager>
{
    /// <summary>The reminder types; each is also its notification's id.</summary>
    public enum kTYPE
    {
        Mission = 0,
        NotConnected3Hours = 1,
        NotConnected1Day = 2,
        NotConnected3Days = 3,
    }

    public const int kNOT_CONNECTED_3_HOURS_SEC = 10800, kNOT_CONNECTED_1_DAY_SEC = 86400, kNOT_CONNECTED_3_DAYS_SEC = 259200;

    bool m_IsInitialized;

    public bool IsInitialized => m_IsInitialized;

    /// <summary>When the player leaves the title for the lobby: the notification centre, then a clean slate.</summary>
    public void Initialization()
    {
        var notifications = MobileNotificationManager.Instance;
        notifications.Initialization();
        m_IsInitialized = true;
        GameManager.OnApplicationFocusEvent -= OnFocus;
        GameManager.OnApplicationFocusEvent += OnFocus;
        notifications.CancelAllNotifiaction();
    }

    void OnFocus(bool hasFocus)
    {
        if (hasFocus) UnregistAll();
        else RegistAll();
    }

    public void RegistAll()
    {
        var data = DataManager.Instance;
        if (data.UserData is not { } user || !m_IsInitialized || !data.SettingData.PUSH) return;
        long now = NetworkManager.Instance.GetCurrentTime();
        int missionSeconds = user.MISSION.INDEX != 0 && user.MISSION.EDDT != 0 ? (int)Math.Clamp((user.MISSION.EDDT - now) / 1000, 0, int.MaxValue) : 0;
        AddPush(7012, 7013, kTYPE.Mission, missionSeconds);
        AddPush(7014, 7015, kTYPE.NotConnected3Hours, kNOT_CONNECTED_3_HOURS_SEC);
        AddPush(7016, 7017, kTYPE.NotConnected1Day, kNOT_CONNECTED_1_DAY_SEC);
        AddPush(7018, 7019, kTYPE.NotConnected3Days, kNOT_CONNECTED_3_DAYS_SEC);
    }

    public void UnregistAll()
    {
        if (m_IsInitialized) MobileNotificationManager.Instance.CancelAllNotifiaction();
    }

    /// <summary>Schedules one reminder in the current language; a delay of 0 or less schedules nothing.</summary>
    public void AddPush(int titleCode, int contentCode, kTYPE type, int seconds)
    {
        if (seconds <= 0) return;
        var text = TextManager.Instance;
        MobileNotificationManager.Instance.ScheduleNotitication(text.GetBundleText(titleCode), text.GetBundleText(contentCode), (int)type, seconds);
    }

    public override void DisposeObject()
    {
        GameManager.OnApplicationFocusEvent -= OnFocus;
        base.DisposeObject();
    }
}
