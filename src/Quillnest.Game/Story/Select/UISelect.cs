using System.Collections;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Timing;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Screens.Popup;
using Quillnest.Game.StoryLayers.Data;
using Quillnest.Shared;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Story.Select;

/// <summary>
/// The choice layer: one slot per answer, with prices, a hint and a time limit. In a replay it follows the
/// answer the player chose before without showing anything.
/// </summary>
public sealed class UISelect : UIBaseSelect
{
    public enum kNOTIFY
    {
        TimeOut = 0,
        ShowHint = 1,
    }

    /// <summary>Downloaded texts of the hint button and its tip.</summary>
    public const int kTEXT_HINT = 1660, kTEXT_HINT_TIP = 1661;

    public SceneObject? m_RootOfHint;
    public SceneObject? m_ObjectTip;
    public float m_TipDisableTime = 3f;
    public UILabel? m_LabelOfHint;
    public UILabel? m_LabelOfTip;

    Routine? m_CoroutineTipEnable;

    /// <summary>The session the layer reports to: the engine playing it; a script played on its own has none.</summary>
    IVNSelectSession? Session => Playback as IVNSelectSession;

    public bool IsHintShown => m_RootOfHint is { ActiveSelf: true };

    public override void UpdateUI(List<VNSelectData> answers, float timeLimit)
    {
        if (FindChosenBefore(answers) is { } chosen)
        {
            MoveToSelect(chosen);
            return;
        }
        base.UpdateUI(answers, timeLimit);
        if (m_LabelOfHint is not null) m_LabelOfHint.Text = TextManager.Instance.GetBundleText(kTEXT_HINT);
        if (m_LabelOfTip is not null) m_LabelOfTip.Text = TextManager.Instance.GetBundleText(kTEXT_HINT_TIP);
        // A hint only ranks free answers; a priced choice offers none.
        bool priced = answers.Exists(a => a.PAY.NEED_QTY != 0);
        m_RootOfHint?.SetActive(!priced && answers.Exists(a => a.REWARD.Count > 0));
        StartTip();
    }

    /// <summary>In a replay, the answer the player's clear record of this direction lists.</summary>
    VNSelectData? FindChosenBefore(List<VNSelectData> answers)
    {
        if (Session is not { } session || !session.IsReplay() || session.GetCurrentDirectionData() is not { } direction) return null;
        if (DataManager.Instance.Queries is not { } user) return null;
        return answers.Find(a => user.IsSelectedIndex(direction.INDEX, a.SELECT_INDEX));
    }

    public override void ShowTimeLimit(float timeLimit)
    {
        if (timeLimit <= 0) return;
        GameManager.Instance.Push<UISelectTimer>(timer => timer.UpdateUI(timeLimit), Prefabs.kPREFAB_UI_STORY_SELECT_TIMER);
    }

    public override void Notify(Enum value)
    {
        switch (value)
        {
            case kNOTIFY.TimeOut: TimeOut(); break;
            case kNOTIFY.ShowHint: ShowHint(); break;
        }
    }

    /// <summary>
    /// Picks for the player: the first slot with the smallest first reward when the rewarded slots differ,
    /// else the first slot; touched as the player would.
    /// </summary>
    public void TimeOut()
    {
        if (ChooseOnTimeOut() is UISelectSlot slot) slot.OnTouch();
    }

    UIBaseSelectSlot? ChooseOnTimeOut()
    {
        if (m_List.Count == 0) return null;
        var rewarded = m_List.FindAll(s => s.GetData() is { REWARD.Count: > 0 });
        if (rewarded.Count == 0) return m_List[0];
        int smallest = rewarded.Min(FirstReward);
        return rewarded.TrueForAll(s => FirstReward(s) == smallest) ? m_List[0] : rewarded.Find(s => FirstReward(s) == smallest);
    }

    /// <summary>Marks the slot whose first reward is the greatest (the first of equals); the hint button goes.</summary>
    public void ShowHint()
    {
        UIBaseSelectSlot? best = null;
        foreach (var slot in m_List)
            if (best is null || FirstReward(slot) > FirstReward(best)) best = slot;
        (best as UISelectSlot)?.ShowHintMark();
        m_RootOfHint?.SetActive(false);
    }

    static int FirstReward(UIBaseSelectSlot slot) => slot.GetData() is { REWARD: [var first, ..] } ? first.QTY : 0;

    /// <summary>The hint button: spends a hint item when the player holds one, else offers ways to get one.</summary>
    public void OnTouchHint()
    {
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CONFIRM);
        if (DataManager.Instance.GetItemQty(Constants.kITEM_HINT) >= 1)
        {
            NetworkManager.Instance.ReqUseHint(ShowHint);
            return;
        }
        GameManager.Instance.Push<UICharacterPopup>(popup => popup.Notify(UICharacterPopup.kNOTIFY.Hint), Prefabs.kPREFAB_UI_POPUP_CHARACTER);
    }

    public override void MoveToSelect(VNSelectData answer)
    {
        if (Session is { } session && !session.IsReplay()) session.AddSelectIndex(answer.SELECT_INDEX);
        base.MoveToSelect(answer);
    }

    public override void Hide()
    {
        StopTip();
        if (GameManager.HasInstance) GameManager.Instance.Pop<UISelectTimer>();
        base.Hide();
    }

    void StartTip()
    {
        StopTip();
        if (m_ObjectTip is null) return;
        m_ObjectTip.SetActive(true);
        m_CoroutineTipEnable = StartRoutine(HideTipLater());
    }

    IEnumerator HideTipLater()
    {
        for (float passed = 0; passed < m_TipDisableTime; passed += Scene.Time.DeltaTime) yield return null;
        m_ObjectTip?.SetActive(false);
        m_CoroutineTipEnable = null;
    }

    void StopTip()
    {
        if (m_CoroutineTipEnable is null) return;
        StopRoutine(m_CoroutineTipEnable);
        m_CoroutineTipEnable = null;
    }
}
