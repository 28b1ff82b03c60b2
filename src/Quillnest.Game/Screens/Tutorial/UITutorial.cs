using System.Numerics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Tutorial;

/// <summary>
/// The first-run tutorial over the lobby: the screen dims, and each step of the tutorial table points a
/// hand at a lobby button, lifts that button above the dim and says what it does. A touch goes on to the
/// next step; after the last one, or on skip, the server is told once that the tutorial is done.
/// </summary>
public sealed class UITutorial : SLayer
{
    public BoxCollider? m_BoxCollider;
    public SceneObject? m_ObjectOfMouse;
    public SceneObject? m_ObjectOfTalkBox;
    public UILabel? m_LabelOfTalkbox;

    /// <summary>Where a lifted button is kept while it is shown above the dim.</summary>
    public SceneObject? m_RootOfTarget;

    List<TutorialData> m_ListOfTutorialData = [];
    int m_Index;
    Vector2 m_ScreenRatio = Vector2.One;
    BorrowedButton? m_Target;
    bool m_IsClearing;

    /// <summary>The step on show, counted from 0; the table's length once the last one has been shown.</summary>
    public int Index => m_Index;

    public SceneObject? Target => m_Target?.Button;

    public override void Initialization()
    {
        base.Initialization();
        m_ListOfTutorialData = TableManager.Instance.GetTutorialDatas();
        m_ScreenRatio = GameManager.Instance.Ratio;
        m_Index = 0;
        ShowStep();
    }

    /// <summary>The dim's handler (bound on the template): on to the next step, or done after the last.</summary>
    public void OnTouchTutorial()
    {
        if (m_Index >= m_ListOfTutorialData.Count)
        {
            Clear();
            return;
        }
        ReturnTarget();
        ShowStep();
    }

    /// <summary>The skip button's handler (bound on the template).</summary>
    public void OnTouchSkip()
    {
        GameSound.PlayEffect("CONFIRM");
        ReturnTarget();
        Clear();
    }

    void ShowStep()
    {
        if (m_Index >= m_ListOfTutorialData.Count)
        {
            m_ObjectOfMouse?.SetActive(false);
            m_ObjectOfTalkBox?.SetActive(false);
            return;
        }
        var step = m_ListOfTutorialData[m_Index];
        // A step marked for it follows the stretch of the screen's height (what sits at its top or bottom edge).
        float yScale = step.IS_RATIO ? m_ScreenRatio.Y : 1;
        ShowMouse(step.MOUSE, yScale);
        ShowTalkBox(step, yScale);
        if (step.TARGET_POS.X != 0 || step.TARGET_POS.Y != 0)
            BorrowTarget(new Vector2(step.TARGET_POS.X, step.TARGET_POS.Y * yScale));
        m_Index++;
    }

    void ShowMouse(MouseData mouse, float yScale)
    {
        if (m_ObjectOfMouse is null) return;
        float? turn = mouse.DIRECTION switch
        {
            MouseData.kDIRECTION.Top => 0,
            MouseData.kDIRECTION.Bottom => 180,
            MouseData.kDIRECTION.Left => 90,
            MouseData.kDIRECTION.Right => 270,
            _ => null,
        };
        m_ObjectOfMouse.SetActive(turn is not null);
        if (turn is null) return;
        m_ObjectOfMouse.Transform.LocalPosition = new Vector3(mouse.X, mouse.Y * yScale, 0);
        m_ObjectOfMouse.Transform.LocalRotation = turn.Value;
    }

    void ShowTalkBox(TutorialData step, float yScale)
    {
        if (m_ObjectOfTalkBox is null) return;
        bool shown = step.TALK_BOX.X != 0 || step.TALK_BOX.Y != 0;
        m_ObjectOfTalkBox.SetActive(shown);
        if (!shown) return;
        m_ObjectOfTalkBox.Transform.LocalPosition = new Vector3(step.TALK_BOX.X, step.TALK_BOX.Y * yScale, 0);
        if (m_LabelOfTalkbox is not null) m_LabelOfTalkbox.Text = TextManager.Instance.GetBundleText(step.STRING_INDEX);
    }

    /// <summary>Lifts the button under <paramref name="point"/> (design coordinates) above the dim.</summary>
    void BorrowTarget(Vector2 point)
    {
        if (ButtonAt(CacheTransform.TransformPoint(point)) is { } button)
            m_Target = BorrowedButton.Lift(button, (m_RootOfTarget ?? SceneObject).Transform);
    }

    /// <summary>
    /// The topmost touchable button of the screens below whose touch area holds <paramref name="world"/>. Only
    /// buttons count, so the dim, a network spinner or a touch guard over the lobby never stands in for one.
    /// </summary>
    SceneObject? ButtonAt(Vector2 world)
    {
        UIButton? best = null;
        (int Panel, int Widget) bestKey = default;
        foreach (var root in Scene.Roots)
        {
            foreach (var button in root.GetComponentsInChildren<UIButton>())
            {
                var owner = button.SceneObject;
                // A tutorial's own controls, this one's or one still on its way out, are never the target.
                if (owner.GetComponentInParent<UITutorial>() is not null || !button.IsActiveAndEnabled) continue;
                if (owner.GetComponent<BoxCollider>() is not { IsActiveAndEnabled: true } collider || !collider.Contains(world)) continue;
                var key = (owner.GetComponentInParent<UIPanel>()?.Depth ?? 0, owner.GetComponentsInChildren<UIWidget>().Select(w => w.Depth).DefaultIfEmpty().Max());
                if (best is not null && key.CompareTo(bestKey) < 0) continue;
                (best, bestKey) = (button, key);
            }
        }
        return best?.SceneObject;
    }

    void ReturnTarget()
    {
        m_Target?.Return();
        m_Target = null;
    }

    /// <summary>Tells the server once; a repeated touch while the answer is on its way sends nothing more.</summary>
    void Clear()
    {
        if (m_IsClearing) return;
        ReturnTarget();
        // A record that already holds the clear (another device, an earlier answer) needs no call.
        if (DataManager.Instance.UserData?.TUTORIAL is not (null or 0))
        {
            Close();
            return;
        }
        m_IsClearing = true;
        NetworkManager.Instance.ReqTutorialClear(Close, () => m_IsClearing = false);
    }

    void Close()
    {
        if (IsDestroyed) return;
        var stack = GameManager.Instance;
        stack.Pop(this);
        stack.Show<UILobby>();
    }

    public override void DisposeObject()
    {
        ReturnTarget();
        base.DisposeObject();
    }
}
