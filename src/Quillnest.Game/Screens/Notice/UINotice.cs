using System.Numerics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI.Scrolling;
using Quillnest.Game.Frame;
using Quillnest.Game.Net.Server;
using Quillnest.Shared.Notices;

namespace Quillnest.Game.Screens.Notice;

/// <summary>
/// The notice board the title opens after the bundles are in: the server's notices that are on show now,
/// in their order, each a banner at its picture's own size, stacked by height. It closes at once when none
/// is on show.
/// </summary>
public sealed class UINotice : SLayer
{
    public enum kNOTIFY
    {
        UpdateHeight = 0,
    }

    public const string kPREFAB_UI_NOTICE_SLOT = "Prefabs/UI/Notice/UINoticeSlot";
    public UIScrollView? m_Scrollview;

    /// <summary>Where the first banner's top edge sits; the others hang below it.</summary>
    public SceneObject? m_RootOfList;

    /// <summary>The gap between two banners.</summary>
    public float m_Spacing;

    readonly List<UINoticeSlot> m_ListSlot = [];

    public IReadOnlyList<UINoticeSlot> Slots => m_ListSlot;

    public override void Initialization()
    {
        base.Initialization();
        PoolManager.Instance.Create<UINoticeSlot>(kPREFAB_UI_NOTICE_SLOT, 2);
    }

    public void UpdateUI(List<NoticeData> notices, long serverTime)
    {
        GameManager.DisposeObjectList(m_ListSlot);
        foreach (var notice in notices.Where(n => IsValid(n, serverTime)).OrderBy(n => n.ORDER_BY_ASC))
        {
            if (PoolManager.Instance.Pop<UINoticeSlot>(m_RootOfList?.Transform ?? CacheTransform) is not { } slot) continue;
            slot.UpdateUI(notice);
            m_ListSlot.Add(slot);
        }
        if (m_ListSlot.Count == 0)
        {
            Close();
            return;
        }
        UpdateSlotHeight();
        m_Scrollview?.ResetPosition();
    }

    public override void Notify(Enum value)
    {
        if (value is kNOTIFY.UpdateHeight) UpdateSlotHeight();
    }

    /// <summary>
    /// Every slot hangs below the one before it by that one's height and the gap. A slot still waiting for
    /// its picture, or without one, takes its stand-in card's height, so the banners never pile up.
    /// </summary>
    void UpdateSlotHeight()
    {
        float y = 0;
        foreach (var slot in m_ListSlot)
        {
            slot.CacheTransform.LocalPosition = new Vector3(0, y, 0);
            y -= slot.Height + m_Spacing;
        }
    }

    /// <summary>On show on this platform at <paramref name="now"/>: a window of two zeros is always open.</summary>
    public static bool IsValid(NoticeData notice, long now)
    {
        if (notice.PLATFORM.Length > 0 && notice.PLATFORM != ServerDataReader.kPLATFORM) return false;
        if (notice.STDT == 0 && notice.EDDT == 0) return true;
        if (notice.STDT > now) return false;
        return notice.EDDT >= now;
    }

    /// <summary>The close button's handler (bound on the template).</summary>
    public void OnTouchClose()
    {
        GameSound.PlayEffect("CONFIRM");
        Close();
    }

    public override void OnEscapeEvent() => OnTouchClose();

    void Close() => GameManager.Instance.Pop(this);

    public override void DisposeObject()
    {
        GameManager.DisposeObjectList(m_ListSlot);
        base.DisposeObject();
    }
}
