using Quillnest.Engine.Input;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI.Scrolling;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.StoryLayers.Data;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Story.Options;

/// <summary>
/// The dialogue log: every line shown or passed over in the episode, in story order. The lines are collected
/// whether or not the layer is open; opening it stacks one pooled slot per line in its scroll view.
/// </summary>
public sealed class UILog : SLayer
{
    static readonly OrderedDictionary<int, VNScriptData> m_DicOfLog = [];

    [SerializeField] UIScrollView? m_ScrollView = null;
    readonly List<UILogSlot> m_ListOfLog = [];

    /// <summary>Adds line <paramref name="index"/> unless it is already listed: the first record kept wins.</summary>
    public static void AddLog(int index, VNScriptData data) => m_DicOfLog.TryAdd(index, data);

    public static void Clear() => m_DicOfLog.Clear();

    public static IReadOnlyDictionary<int, VNScriptData> Entries => m_DicOfLog;

    /// <summary>Where line <paramref name="index"/> stands in the log, from 0; −1 when it is not listed.</summary>
    public static int PositionOf(int index) => m_DicOfLog.IndexOf(index);

    /// <summary>Drops every line listed after line <paramref name="index"/>; going back forgets them.</summary>
    public static void ForgetAfter(int index)
    {
        int at = m_DicOfLog.IndexOf(index);
        if (at < 0) return;
        while (m_DicOfLog.Count > at + 1) m_DicOfLog.RemoveAt(m_DicOfLog.Count - 1);
    }

    /// <summary>The slots shown, top to bottom.</summary>
    public IReadOnlyList<UILogSlot> Slots => m_ListOfLog;

    public override void Initialization()
    {
        base.Initialization();
        var pools = PoolManager.Instance;
        pools.Create<UILogSlot>(Prefabs.kPREFAB_UI_STORY_LOG_SLOT, 1);
        var parent = m_ScrollView?.Transform ?? CacheTransform;
        var column = new SlotColumn(m_ScrollView);
        foreach (var (index, data) in m_DicOfLog)
        {
            var slot = pools.Pop<UILogSlot>(parent);
            if (slot is null) break;
            slot.UpdateUI(index, data);
            // Slots differ in how far their widgets rise above their origin; line up their tops instead.
            column.Place(slot.CacheTransform, slot.Height, rise: slot.Top);
            m_ListOfLog.Add(slot);
        }
        m_ScrollView?.ResetPosition();
        m_Scrolled = 0;
    }

    /// <summary>A share of the list one wheel step or page key moves.</summary>
    public const float kSCROLL_STEP = 0.2f;

    // 0 shows the first lines, 1 the latest.
    float m_Scrolled;

    /// <summary>Shows the latest lines, where the wheel or Page Up opened the log.</summary>
    public void ScrollToEnd() => ScrollTo(1f);

    void ScrollTo(float share)
    {
        m_Scrolled = Math.Clamp(share, 0f, 1f);
        m_ScrollView?.SetDragAmount(0, m_Scrolled);
    }

    // The wheel and the page keys scroll the log while it is the top layer.
    protected override void Update()
    {
        if (!GameManager.Instance.IsTop<UILog>()) return;
        var input = Scene.Input;
        float steps = input.WheelSteps;
        if (input.KeyWentDown(InputKey.PageUp)) steps += 1;
        if (input.KeyWentDown(InputKey.PageDown)) steps -= 1;
        if (steps != 0) ScrollTo(m_Scrolled - steps * kSCROLL_STEP);
    }

    public override void OnEscapeEvent()
    {
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CANCEL);
        GameManager.Instance.Pop<UILog>();
    }

    public override void DisposeObject()
    {
        GameManager.DisposeObjectList(m_ListOfLog);
        base.DisposeObject();
    }
}
