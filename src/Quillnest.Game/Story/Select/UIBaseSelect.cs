using System.Numerics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.StoryLayers;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Story.Select;

/// <summary>
/// Offers the answers of a choice point as pooled slots laid out from a start position in fixed steps;
/// stays directing until an answer is taken.
/// </summary>
public abstract class UIBaseSelect : UIBaseVNLayer
{
    const int kPOOLED_SLOTS = 3;

    public float kSTART_POSITION_X = 30;
    public float kSTART_POSITION_Y = -100;
    public float kCELL_WIDTH = 70;
    public float kCELL_HEIGHT = 80;

    /// <summary>The slot template.</summary>
    [SerializeField] protected string m_SelectPrefab = "";

    protected readonly List<UIBaseSelectSlot> m_List = [];

    /// <summary>The slots shown, in answer order.</summary>
    public IReadOnlyList<UIBaseSelectSlot> Slots => m_List;

    public override void Initialization()
    {
        base.Initialization();
        var pools = PoolManager.Instance;
        if (m_SelectPrefab.Length > 0 && !pools.HasKey<UIBaseSelectSlot>()) pools.Create<UIBaseSelectSlot>(m_SelectPrefab, kPOOLED_SLOTS);
    }

    // An open choice stays open until an answer is taken.
    public override void FinishDirection() { }

    /// <summary>Shows the time limit of the choice; nothing here.</summary>
    public virtual void ShowTimeLimit(float timeLimit) { }

    /// <summary>One slot per answer, placed step by step from the start position; then the time limit.</summary>
    public virtual void UpdateUI(List<VNSelectData> answers, float timeLimit)
    {
        ReturnSlots();
        EnableDirection = true;
        for (int i = 0; i < answers.Count; i++)
        {
            if (PoolManager.Instance.Pop<UIBaseSelectSlot>(CacheTransform) is not { } slot) continue;
            slot.Owner = this;
            slot.UpdateUI(answers[i]);
            slot.CacheTransform.LocalPosition = new Vector3(kSTART_POSITION_X + kCELL_WIDTH * i, kSTART_POSITION_Y - kCELL_HEIGHT * i, 0);
            m_List.Add(slot);
        }
        ShowTimeLimit(timeLimit);
        Show();
    }

    /// <summary>Takes <paramref name="answer"/>: the choice closes and the engine plays the answer's branch.</summary>
    public virtual void MoveToSelect(VNSelectData answer)
    {
        var playback = Playback;
        int current = playback?.GetCurrentIndex() ?? 0;
        Hide();
        playback?.MoveToSelect(current, answer.BUTTON_INDEX + 1);
    }

    /// <summary>The slots go back to their pool; a hidden choice directs nothing.</summary>
    public override void Hide()
    {
        ReturnSlots();
        EnableDirection = false;
        base.Hide();
    }

    public override void DisposeObject()
    {
        ReturnSlots();
        base.DisposeObject();
    }

    protected void ReturnSlots() => GameManager.DisposeObjectList(m_List);
}
