/*
 * Opens the mission screen above a lobby and checks which parts and timers it shows for a given
 * mission record. xUnit builds the class anew for each test case, so each gets its own LobbyGame,
 * while the RequestBackend and its clock are shared. Open seeds the record first, then the lobby,
 * then the screen, and the tests read the screen it returns. Record times are written as offsets
 * from the backend's clock, so that clock decides how much time is left.
 */
using System.Text.Json.Nodes;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Screens.Mission;
using Quillnest.Game.Tests.Frame;
using Quillnest.Game.Tests.Requests;
using Quillnest.Game.Tests.Screens.Lobby;
using Quillnest.Shared.User;

namespace Quillnest.Game.Tests.Screens.Mission;

/// <summary>The mission screen's state, timers and buttons for a player's mission record.</summary>
public sealed class MissionScreenTests(RequestBackend backend) : IClassFixture<RequestBackend>, IDisposable
{
    const int kAD_READY_TEXT = 1502;

    readonly LobbyGame m_Game = new(backend);

    public void Dispose() => m_Game.Dispose();

    long Now => backend.Time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// Null offsets are stored as 0, which marks a mission not started or an ad lock not set. Other
    /// offsets are added to Now, so a negative one lies in the past. Seeding has to come before
    /// OpenLobby and the push, because the screen is built from the record.
    /// </summary>
    UIMission Open(long? endFromNow, long? adLockFromNow)
    {
        m_Game.Seed(document =>
        {
            LobbyGame.SetScene(document, 3);
            document["ATTENDANCE"] = new JsonObject { ["INDEX"] = 1, ["COUNT"] = 1, ["DT"] = Now };
            document["MISSION"] = new JsonObject
            {
                // A mission the service's table holds.
                ["INDEX"] = 11,
                ["EDDT"] = endFromNow is { } end ? Now + end : 0L,
                ["AD_EDDT"] = adLockFromNow is { } ad ? Now + ad : 0L,
            };
        });
        m_Game.OpenLobby();
        m_Game.Stack.Push<UIMission>(Prefabs.kPREFAB_UI_MISSION);
        return m_Game.Stack.GetObject<UIMission>()!;
    }

    /// <summary>
    /// The extra 400 ms keeps the expected second stable if the clock moves a little while the
    /// screen opens: 11,109,400 ms is 3 h 5 min 9 s plus 0.4 s. The timer texts of rows that are
    /// not InProgress are not compared.
    /// </summary>
    public static TheoryData<string, long?, long?, UIMission.kSTATE, string, string> States => new()
    {
        // case, end from now (ms; null: not started), ad lock end from now, state, timer, ad timer ("ready": text 1502)
        { "not started", null, null, UIMission.kSTATE.Prepare, "", "" },
        { "3 h 5 min 9 s left", 11_109_400, null, UIMission.kSTATE.InProgress, "03:05:09", "ready" },
        { "27 hours left: hours do not wrap", 97_200_400, null, UIMission.kSTATE.InProgress, "27:00:00", "ready" },
        { "ended 500 ms ago: still a whole second short of over", -500, null, UIMission.kSTATE.InProgress, "00:00:00", "ready" },
        { "ended 2 s ago", -2_000, null, UIMission.kSTATE.Finish, "", "" },
        { "the ad lock holds 90 s more", 3_600_400, 90_400, UIMission.kSTATE.InProgress, "01:00:00", "01:30" },
        { "the ad lock ended", 3_600_400, -1_000, UIMission.kSTATE.InProgress, "01:00:00", "ready" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_screen_shows_the_state_and_timers_of_the_record(string name, long? end, long? adLock, UIMission.kSTATE state, string timer, string adTimer)
    {
        var mission = Open(end, adLock);

        Assert.True(state == mission.State, $"{name}: {mission.State}");
        // Prepare shows Change and Confirm, InProgress shows Reduction and Lamp, and Finish shows
        // Confirm and Lamp.
        Assert.Equal(state == UIMission.kSTATE.Prepare, mission.m_RootOfChange!.ActiveSelf);
        Assert.Equal(state != UIMission.kSTATE.InProgress, mission.m_RootOfConfirm!.ActiveSelf);
        Assert.Equal(state == UIMission.kSTATE.InProgress, mission.m_RootOfReduction!.ActiveSelf);
        Assert.Equal(state != UIMission.kSTATE.Prepare, mission.m_RootOfLamp!.ActiveSelf);
        if (state != UIMission.kSTATE.InProgress) return;
        Assert.Equal(timer, mission.m_LabelOfTimer!.Text);
        Assert.Equal(adTimer == "ready" ? TextManager.Instance.GetBundleText(kAD_READY_TEXT) : adTimer, mission.m_LabelOfAdTimer!.Text);
    }

    [Fact]
    public void A_running_mission_turns_finished_once_its_last_second_passes()
    {
        var mission = Open(-500, null);
        Assert.Equal(UIMission.kSTATE.InProgress, mission.State);

        // The mission starts 500 ms past its end and turns finished a whole second past it, so
        // about half a second must pass, well within the 1.5 s allowed.
        m_Game.Host.StepUntil(() => mission.State == UIMission.kSTATE.Finish, "the end of the mission", gameSeconds: 1.5f);

        Assert.Equal(1f, mission.m_Gauge!.Value);
        Assert.True(mission.m_RootOfConfirm!.ActiveSelf);
    }

    [Fact]
    public void Start_runs_the_mission_for_its_duration()
    {
        var mission = Open(null, null);

        mission.OnTouchConfirm();
        m_Game.Host.StepUntil(() => mission.State == UIMission.kSTATE.InProgress, "the start");

        // The service's duration is 600 s; the client clock may have run a frame or two past the answer.
        Assert.Contains(mission.m_LabelOfTimer!.Text, new[] { "00:10:00", "00:09:59" });
        // The seeded record had 0 here, so any other value shows that the service's answer reached
        // the client's data.
        Assert.NotEqual(0, m_Game.Data.UserMissionData!.EDDT);
    }
}
