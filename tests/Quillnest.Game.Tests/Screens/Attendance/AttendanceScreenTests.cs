/*
 * Follows the attendance popup from a seeded record to the service's payment. Each case writes the
 * last attended row and its time into the player's record, opens the lobby, compares the row
 * shown, then takes the reward and checks the row stored afterwards. Seeding has to come before
 * the lobby opens, because the popup is chosen from that record.
 */
using System.Text.Json.Nodes;
using Quillnest.Game.Frame;
using Quillnest.Game.Screens.Attendance;
using Quillnest.Game.Tests.Frame;
using Quillnest.Game.Tests.Requests;
using Quillnest.Game.Tests.Screens.Lobby;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Tests.Screens.Attendance;

/// <summary>Which row the lobby's attendance popup shows for a player's record, and that the service pays it.</summary>
public sealed class AttendanceScreenTests(RequestBackend backend) : IClassFixture<RequestBackend>, IDisposable
{
    readonly LobbyGame m_Game = new(backend);

    public void Dispose() => m_Game.Dispose();

    /// <summary>
    /// Row 1 is shown only to a player who has never attended; rows 2 to 4 then repeat, so 4 is
    /// followed by 2.
    /// </summary>
    public static TheoryData<string, int, long, int> Records => new()
    {
        // case, last row attended (0: never), days since, the row shown
        { "a new player sees the first-day row", 0, 0, 1 },
        { "after row 1 the pool begins", 1, 1, 2 },
        { "the pool in turn", 2, 1, 3 },
        { "the pool's last row: its select item waits in the inbox", 3, 1, 4 },
        { "after the pool's last row it starts again, skipping row 1", 4, 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_lobby_greets_with_the_row_the_service_pays(string name, int lastRow, long daysAgo, int shown)
    {
        // Uses the backend's clock, so that the seeded days match the service's idea of today.
        long now = backend.Time.GetUtcNow().ToUnixTimeMilliseconds();
        m_Game.Seed(document =>
        {
            LobbyGame.SetScene(document, 3);
            // DT is in milliseconds: 2 days ago is now minus 172,800,000. A player who never
            // attended gets 0 whatever daysAgo says.
            document["ATTENDANCE"] = new JsonObject { ["INDEX"] = lastRow, ["COUNT"] = lastRow, ["DT"] = lastRow == 0 ? 0L : now - daysAgo * 86_400_000L };
        });
        TableManager.Instance.LoadDefaultBundles(backend.ReadTable);
        m_Game.OpenLobby();

        var popup = m_Game.Stack.GetObject<UIAttendance>();
        Assert.True(popup?.Data?.INDEX == shown, $"{name}: {popup?.Data?.INDEX}");

        popup!.OnTouchTake();
        // The popup leaves the stack only after the request is through, so the data read below is
        // already updated.
        m_Game.Host.StepUntil(() => !m_Game.Stack.HasKey<UIAttendance>(), "the attendance");
        Assert.Equal(shown, m_Game.Data.UserAttendanceData!.INDEX);
        var chosenInMail = m_Game.Data.UserMailData!.Where(m => m.TYPE == MailData.kTYPE.Attendance).SelectMany(m => m.REWARD);
        // Only row 4 leaves an attendance mail, holding one select box (701); the other rows must
        // leave none.
        Assert.Equal(shown == 4 ? "701:1" : "", string.Join(" ", chosenInMail.Select(r => $"{r.ITEM_CODE}:{r.QTY}")));
    }
}
