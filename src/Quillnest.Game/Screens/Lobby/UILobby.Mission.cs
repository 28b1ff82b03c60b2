/*
 * Counts down to the "new mission" mark and opens the mission screen. UpdateMissionDT loads the
 * remaining seconds from the user's data, and Update then counts them down locally until they fall
 * below zero.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Screens.Mission;
using Quillnest.Game.Services.Analytics;
using Quillnest.Shared;
using Quillnest.Shared.Content;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Screens.Lobby;

// The mission button and its once-a-second countdown to the "new mission" mark.
public sealed partial class UILobby
{
    float m_Tick;
    int m_RemainMissionDT;

    void UpdateMissionDT()
    {
        var user = User;
        if (user is null) return;
        var mission = user.UserMissionData;
        m_Tick = 0;
        m_RemainMissionDT = (int)user.GetRemainMissionSeconds();
        // Below zero means the time has run out; zero still counts as waiting. An EDDT of 0 keeps
        // the mark off.
        m_SpriteOfNewMission?.SceneObject.SetActive(m_RemainMissionDT < 0 && mission.EDDT != 0);
    }

    protected override void Update()
    {
        if (m_RemainMissionDT < 0) return;
        m_Tick += Scene.Time.DeltaTime;
        // A long frame can cover several seconds: a tick of 2.5 takes off two and keeps 0.5 for
        // the next frame.
        while (m_Tick >= 1 && m_RemainMissionDT >= 0)
        {
            m_Tick -= 1;
            m_RemainMissionDT--;
            if (m_RemainMissionDT < 0 && User is { } user && user.UserMissionData.EDDT != 0)
                m_SpriteOfNewMission?.SceneObject.SetActive(true);
        }
    }

    public void OnTouchMission()
    {
        var user = User;
        if (user is null) return;
        var tables = TableManager.Instance;
        if (tables.GetMissionData(user.UserMissionData.INDEX) is null)
        {
            var missions = tables.GetMissionDatas();
            if (missions.Count == 0) return;
            var pick = missions[tables.Random.Next(missions.Count)];
            // With no valid mission yet, a random one is requested and this method runs again as
            // the callback, to open the screen once the mission is found.
            NetworkManager.Instance.ReqChangeMission(pick.INDEX, OnTouchMission);
            return;
        }
        GameAnalytics.Button("Mission");
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CONFIRM);
        GameManager.Instance.Push<UIMission>(Constants.kPREFAB_UI_MISSION);
    }
}
