/*
 * Checks the life of the reminders: scheduled when the scene loses focus, shown when due, and
 * cancelled when focus returns. Tests sign a player in with SignedIn, switch focus on the scene
 * and read the schedule from MobileNotificationManager. Due times depend on a manual clock that
 * moves only when a test sets it, so hours away cost no waiting. The schedule file lives in a
 * temporary folder, because the manager's Folder is static and is restored in Dispose.
 */
using System.Text.Json.Nodes;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Services.Notifications;
using Quillnest.Game.Tests.Screens.Popup;

namespace Quillnest.Game.Tests.Services.Notifications;

/// <summary>Reminders scheduled when the game leaves the front and cancelled when it returns, on the game's scene.</summary>
public sealed class ReminderTests : IDisposable
{
    readonly string m_Folder = Directory.CreateTempSubdirectory("quillnest-reminders-").FullName;
    readonly string m_PreviousFolder = MobileNotificationManager.Folder;
    readonly ScreenFixture m_Screen;
    readonly ManualClock m_Clock = new();

    public ReminderTests()
    {
        MobileNotificationManager.Folder = m_Folder;
        m_Screen = new ScreenFixture();
        // Supplies texts 7012 to 7019, from which the reminders take title and body; reminder 1
        // uses 7014 and 7015.
        m_Screen.BundleTexts(Enumerable.Range(7012, 8));
        MobileNotificationManager.Instance.Clock = m_Clock;
    }

    /// <summary>
    /// Stands still at its start time until a test moves Now, which makes due times exact enough to
    /// compare to the millisecond.
    /// </summary>
    sealed class ManualClock : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = new(2025, 3, 1, 9, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => Now;
    }

    /// <summary>
    /// Gives the game a player and starts the push manager. A positive argument adds a running
    /// mission whose end is in milliseconds, so 600 seconds become the current time + 600000; zero
    /// leaves INDEX and EDDT at 0, which means no mission.
    /// </summary>
    void SignedIn(long missionSecondsLeft)
    {
        long end = missionSecondsLeft > 0 ? NetworkManager.Instance.GetCurrentTime() + missionSecondsLeft * 1000 : 0;
        m_Screen.User(new JsonObject { ["MISSION"] = new JsonObject { ["INDEX"] = end > 0 ? 7 : 0, ["EDDT"] = end } });
        PushManager.Instance.Initialization();
        m_Screen.Host.StepFrames(2);
    }

    /// <summary>
    /// Sorted, so the comparisons do not depend on the order of the schedule.
    /// </summary>
    List<int> Scheduled() => MobileNotificationManager.Instance.GetScheduledNotifications().Select(r => r.ID).Order().ToList();

    /// <summary>
    /// Reminder 0 belongs to the running mission and is scheduled only while one has time left; 1,
    /// 2 and 3 come either way.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 2, 3 })]
    [InlineData(600, new[] { 0, 1, 2, 3 })]
    public void Leaving_schedules_the_reminders_and_returning_cancels_them(long missionSecondsLeft, int[] ids)
    {
        SignedIn(missionSecondsLeft);

        m_Screen.Host.Scene.SetFocus(false);
        Assert.Equal(ids, Scheduled());
        var threeHours = MobileNotificationManager.Instance.GetScheduledNotifications().Single(r => r.ID == 1);
        Assert.Equal(("text 7014", "text 7015"), (threeHours.TITLE, threeHours.BODY));
        // 10800 seconds are 3 hours, and DUE holds Unix milliseconds counted from the moment of
        // leaving.
        Assert.Equal(m_Clock.Now.AddSeconds(10800).ToUnixTimeMilliseconds(), threeHours.DUE);

        m_Screen.Host.Scene.SetFocus(true);
        Assert.Empty(Scheduled());
        // The clock has not moved, so no reminder fell due and there is nothing to show on return.
        Assert.Null(m_Screen.ShownToast());
    }

    [Fact]
    public void With_push_off_or_no_player_leaving_schedules_nothing()
    {
        SignedIn(0);
        DataManager.Instance.SettingData.PUSH = false;
        m_Screen.Host.Scene.SetFocus(false);
        Assert.Empty(Scheduled());
        // Focus must come back first, so that the next loss of it counts as leaving again.
        m_Screen.Host.Scene.SetFocus(true);

        DataManager.Instance.SettingData.PUSH = true;
        // Disposing the data manager takes the player away while push stays on, so this part tests
        // only the missing player.
        DataManager.Instance.DisposeObject();
        m_Screen.Host.Scene.SetFocus(false);
        Assert.Empty(Scheduled());
    }

    [Fact]
    public void Four_hours_away_without_a_desktop_service_shows_the_three_hour_reminder_in_the_game()
    {
        SignedIn(0);
        m_Screen.Host.Scene.SetFocus(false);
        m_Clock.Now = m_Clock.Now.AddHours(4);

        // After 4 hours only the three-hour reminder is due. It must be read before focus returns,
        // because returning clears the schedule.
        Assert.Equal([1], MobileNotificationManager.Instance.GetDueNotifications().Select(r => r.ID));
        m_Screen.Host.Scene.SetFocus(true);
        Assert.Equal("text 7014\ntext 7015", m_Screen.ShownToast());
    }

    [Fact]
    public void A_due_reminder_goes_to_the_desktop_service_once_and_is_closed_on_return()
    {
        var desktop = new RecordingNotifier();
        var previous = MobileNotificationManager.NotifierSource;
        MobileNotificationManager.NotifierSource = () => desktop;
        try
        {
            // The manager may already exist with the earlier notifier, so it is disposed and built
            // anew from NotifierSource. The new instance needs the manual clock again.
            MobileNotificationManager.Instance.DisposeObject();
            MobileNotificationManager.Instance.Clock = m_Clock;
            SignedIn(0);
            m_Screen.Host.Scene.SetFocus(false);
            m_Clock.Now = m_Clock.Now.AddDays(1).AddMinutes(1);
            m_Screen.Host.StepFrames(130);

            // One day and one minute make reminders 1 and 2 due but not 3. Each is listed once
            // although 130 frames passed, so a shown reminder is not repeated.
            Assert.Equal([1, 2], desktop.Shown);
            m_Screen.Host.Scene.SetFocus(true);
            Assert.Equal([1, 2], desktop.Closed);
            // What the desktop service has shown is not shown a second time inside the game.
            Assert.Null(m_Screen.ShownToast());
        }
        finally { MobileNotificationManager.NotifierSource = previous; }
    }

    [Fact]
    public void A_damaged_schedule_is_set_aside_and_scheduling_starts_fresh()
    {
        string path = Path.Combine(m_Folder, ReminderFile.kFILE_NAME);
        // The JSON breaks off inside the first reminder, as after an interrupted write.
        File.WriteAllText(path, "{\"REMINDERS\": [ {\"ID\": 1, ");
        SignedIn(0);

        m_Screen.Host.Scene.SetFocus(false);

        Assert.Equal([1, 2, 3], Scheduled());
        Assert.True(File.Exists(path + ".bad"));
    }

    sealed class RecordingNotifier : IDesktopNotifier
    {
        public List<int> Shown { get; } = [];
        public List<int> Closed { get; } = [];

        public void Show(int id, string title, string body) => Shown.Add(id);

        public void Close(int id) => Closed.Add(id);
    }

    public void Dispose()
    {
        m_Screen.Dispose();
        MobileNotificationManager.Folder = m_PreviousFolder;
        try { Directory.Delete(m_Folder, recursive: true); } catch (IOException) { }
    }
}
