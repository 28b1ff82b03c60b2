/*
 * Moves the lobby strip with the finger and changes page once a drag has gone far enough. OnDrag
 * adds each step to m_CurrentDragDistance and, past the target either way, asks UILobbyNav which
 * page is shown before telling it where to go. OnPress clears the distance on release and has the
 * navigation reset the strip's move.
 */
using System.Numerics;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Screens.Lobby;

// Dragging the strip between the wardrobe, the lobby and the room.
public sealed partial class UILobby
{
    /// <summary>
    /// Must be exceeded, not just met: with a ratio of 1, drags of 100 and 60 do nothing yet, and
    /// one more unit turns the page.
    /// </summary>
    public float m_TargetDragDistance = 160;
    public float m_DistanceRatio = 1;
    public int m_LeftLimitX = -860;
    public int m_RightLimitX = 340;

    float m_CurrentDragDistance;

    public float CurrentDragDistance => m_CurrentDragDistance;

    static bool IsTouchIgnored => GameManager.Instance.HasKey<UITouchIgnore>();

    public void OnPress(bool isPressed)
    {
        if (isPressed) return;
        m_CurrentDragDistance = 0;
        if (!IsTouchIgnored) GameManager.Instance.Notify<UILobbyNav>(UILobbyNav.kNOTIFY.ResetMove);
    }

    public void OnDrag(Vector2 delta)
    {
        if (IsTouchIgnored) return;
        // Scales the finger's movement to the strip's: with a ratio of 2, a delta of 100 moves it
        // 50.
        float step = delta.X / m_DistanceRatio;
        float x = CacheTransform.LocalPosition.X + step;
        // At a limit the strip stops and the collected distance is lost, so pushing against the
        // edge cannot turn a page. An x of 350 becomes 340.
        if (x < m_LeftLimitX || x > m_RightLimitX)
        {
            CacheTransform.LocalPosition = new Vector3(Math.Clamp(x, m_LeftLimitX, m_RightLimitX), 0, 0);
            m_CurrentDragDistance = 0;
            return;
        }
        CacheTransform.LocalPosition = new Vector3(x, 0, 0);
        m_CurrentDragDistance += step;

        var stack = GameManager.Instance;
        if (m_CurrentDragDistance > m_TargetDragDistance)
        {
            if (stack.CheckResult<UILobbyNav>(UILobbyNav.kNOTIFY.CheckLobby))
                stack.Notify<UILobbyNav>(UILobbyNav.kNOTIFY.ShowWardrobe);
            else if (stack.CheckResult<UILobbyNav>(UILobbyNav.kNOTIFY.CheckRoom))
                ReturnFromRoom();
            // Starting again from zero means the same drag needs another full distance to turn a
            // further page.
            m_CurrentDragDistance = 0;
        }
        else if (m_CurrentDragDistance < -m_TargetDragDistance)
        {
            if (stack.CheckResult<UILobbyNav>(UILobbyNav.kNOTIFY.CheckLobby))
            {
                stack.Notify<UILobbyNav>(UILobbyNav.kNOTIFY.ShowSpecialUI);
                m_RootOfParticle?.SetActive(false);
                var ratio = stack.Ratio;
                // The room's background is shown only when the stack's ratio is larger in X than
                // in Y.
                m_RootOfRoomBG?.SetActive(ratio.X > ratio.Y);
            }
            else if (stack.CheckResult<UILobbyNav>(UILobbyNav.kNOTIFY.CheckWardrobe))
                ReturnToLobby();
            m_CurrentDragDistance = 0;
        }
    }

    void ReturnFromRoom()
    {
        m_RootOfParticle?.SetActive(true);
        m_RootOfRoomBG?.SetActive(false);
        ReturnToLobby();
    }

    void ReturnToLobby()
    {
        GameManager.Instance.Notify<UILobbyNav>(UILobbyNav.kNOTIFY.ShowLobby);
        m_RewardedAd?.Refresh();
        UpdateMissionDT();
    }
}
