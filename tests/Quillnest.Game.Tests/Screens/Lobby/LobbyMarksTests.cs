/*
 * Checks two lobby signals that depend on stored values: the new-mission mark, which follows the
 * mission's end time, and the review request, which follows the scene and the REVIEW flag. Times
 * are written relative to the backend's clock, and the host is then stepped past them with the
 * lobby open.
 */
using System.Text.Json.Nodes;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Screens.Popup;
using Quillnest.Game.Tests.Net;
using Quillnest.Game.Tests.Requests;
using Quillnest.Shared;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Tests.Screens.Lobby;

/// <summary>The lobby's mission mark and its one-time review request.</summary>
public sealed class LobbyMarksTests(RequestBackend backend) : IClassFixture<RequestBackend>, IDisposable
{
    readonly LobbyGame m_Game = new(backend);

    public void Dispose() => m_Game.Dispose();

    /// <summary>
    /// A mission ending in 2.5 seconds starts unmarked and gains its mark within the 4 seconds
    /// stepped, without the lobby being reopened. One that ended 1.5 seconds ago is marked from the
    /// start.
    /// </summary>
    [Theory]
    [InlineData(2_500L, false, true)]
    [InlineData(-1_500L, true, true)]
    [InlineData(0L, false, false)]
    public void The_new_mission_mark_comes_on_when_the_running_mission_ends(long endsInMs, bool isOnAtOnce, bool isOnLater)
    {
        long now = backend.Time.UnixMs();
        m_Game.Seed(document =>
        {
            LobbyGame.SetScene(document, 3);
            // 0 stands for a mission that was never started: no end time, no mark.
            document["MISSION"] = new JsonObject { ["INDEX"] = 1, ["EDDT"] = endsInMs == 0 ? 0 : now + endsInMs };
        });
        var lobby = m_Game.OpenLobby();
        var mark = lobby.m_SpriteOfNewMission!.SceneObject;
        Assert.Equal(isOnAtOnce, mark.ActiveSelf);

        m_Game.Host.StepSeconds(4f);

        Assert.Equal(isOnLater, mark.ActiveSelf);
    }

    [Theory]
    [InlineData(4, 0L, true)]
    [InlineData(4, 1L, false)]
    [InlineData(5, 0L, false)]
    public void The_review_request_follows_the_review_episode_once(int scene, long review, bool isAsked)
    {
        m_Game.Seed(document =>
        {
            LobbyGame.SetScene(document, scene);
            document["REVIEW"] = review;
        });
        // Ties the rows to the table: scene 4 is the right one only while the review episode is
        // 3003.
        Assert.Equal(3003, TableManager.Instance.GetValue(Constants.kVALUE_REVIEW_EPISODE_INDEX));

        var lobby = m_Game.OpenLobby();
        Assert.Equal(isAsked, m_Game.Stack.HasKey<UICharacterPopup>());

        m_Game.Stack.Pop<UICharacterPopup>();
        // Hiding and showing again repeats the arrival on the same lobby, which must not ask a
        // second time.
        lobby.Hide();
        lobby.Show();
        Assert.False(m_Game.Stack.HasKey<UICharacterPopup>());
    }
}
