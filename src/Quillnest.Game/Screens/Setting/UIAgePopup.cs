using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI.Layout;
using Quillnest.Engine.UI.Scrolling;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Screens.Setting;

/// <summary>The age picker: ages 1 to 99, scrolled so the current age is in view; a touch passes the age back and closes.</summary>
public sealed class UIAgePopup : SLayer
{
    public const int kMAX_AGE = 99;
    /// <summary>Where the list opens when no age is set yet: around the early teens.</summary>
    public const float kDEFAULT_SCROLL = 0.13f;

    public UIScrollView? m_ScrollView;
    public UIGrid? m_GridOfSlot;

    readonly List<UIAgeSlot> m_ListOfSlot = [];
    Action<int>? m_Callback;

    public IReadOnlyList<UIAgeSlot> Slots => m_ListOfSlot;

    public static float ScrollAmount(int age) => age > 0 ? (age - 1) / 100f : kDEFAULT_SCROLL;

    public void Open(int age, Action<int> callback)
    {
        m_Callback = callback;
        PoolManager.Instance.Create<UIAgeSlot>(Prefabs.kPREFAB_UI_COMMON_AGE_SLOT, 1);
        GameManager.DisposeObjectList(m_ListOfSlot);
        for (int i = 1; i <= kMAX_AGE; i++)
        {
            if (PoolManager.Instance.Pop<UIAgeSlot>(m_GridOfSlot?.Transform ?? CacheTransform) is not { } slot) continue;
            slot.UpdateUI(i, OnSelect);
            m_ListOfSlot.Add(slot);
        }
        m_GridOfSlot?.Reposition();
        m_ScrollView?.ResetPosition();
        m_ScrollView?.SetDragAmount(0, ScrollAmount(age));
    }

    void OnSelect(int age)
    {
        var callback = m_Callback;
        GameManager.Instance.Pop(this);
        callback?.Invoke(age);
    }

    public override void OnEscapeEvent()
    {
        GameSound.PlayEffect("CANCEL");
        GameManager.Instance.Pop(this);
    }

    public override void DisposeObject()
    {
        m_Callback = null;
        GameManager.DisposeObjectList(m_ListOfSlot);
        base.DisposeObject();
    }
}
