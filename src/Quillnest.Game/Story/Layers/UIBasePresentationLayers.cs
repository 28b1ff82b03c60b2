using System.Numerics;
using Quillnest.Engine.Input;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Story.Data;
using Quillnest.Game.Story.Select;

namespace Quillnest.Game.Story.Layers;

// The engine-side bases of the presentation layers: each stage of a line calls one of them.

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

/// <summary>
/// Opens an inference puzzle on a picture: a release of the pointer inside a target reports that target.
/// Targets are rectangles in design coordinates measured from the top-left corner, as pointer pixels are.
/// </summary>
public abstract class UIBaseInference : UIBaseVNLayer
{
    protected readonly List<VNInferenceData> m_ListOfTargets = [];

    public virtual void UpdateUI(string imageName, List<VNInferenceData> targets)
    {
        m_ListOfTargets.Clear();
        m_ListOfTargets.AddRange(targets);
        EnableDirection = true;
        Show();
    }

    public override void FinishDirection() { }

    /// <summary>The target the player found; nothing here.</summary>
    public virtual void OnSelected(int index) { }

    // Once per frame: a release seen by several fixed steps of one frame is still one answer.
    protected override void Update()
    {
        var input = Scene.Input;
        if (!input.PointerReleased || m_ListOfTargets.Count == 0) return;
        var design = GameManager.HasInstance ? GameManager.Instance.GameScreenSize : new Vector2(720, 1280);
        if (FindTarget(input.PointerPosition, Scene.Viewport.ScreenSize, design) is { } target) OnSelected(target.INDEX);
    }

    /// <summary>The first target under a pointer position in device pixels from the top-left corner, or none.</summary>
    public VNInferenceData? FindTarget(Vector2 pointer, Vector2 device, Vector2 design)
    {
        if (device.X <= 0 || device.Y <= 0) return null;
        float x = pointer.X * design.X / device.X;
        float y = pointer.Y * design.Y / device.Y;
        return m_ListOfTargets.Find(t => t.X <= x && x < t.X + t.WIDTH && t.Y <= y && y < t.Y + t.HEIGHT);
    }

    public override void DisposeObject()
    {
        m_ListOfTargets.Clear();
        base.DisposeObject();
    }
}

/// <summary>Shows an item reward until the player taps.</summary>
public abstract class UIBaseReward : UIBaseVNLayer
{
    protected VNRewardData? m_Data;

    public virtual void UpdateUI(VNRewardData data)
    {
        m_Data = data;
        EnableDirection = true;
        Show();
    }

    public override void FinishDirection()
    {
        Hide();
        EnableDirection = false;
    }
}

/// <summary>Shows the line being played and the script's greatest line number.</summary>
public abstract class UIBaseVNDebug : UIBaseVNLayer
{
    public abstract void UpdateUI(VNStoryData data, int length);
}
