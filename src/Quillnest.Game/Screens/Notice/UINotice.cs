using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI.Layout;
using Quillnest.Engine.UI.Scrolling;
using Quillnest.Game.Frame;
using Quillnest.Game.Net.Server;

namespace Quillnest.Game.Screens.Notice;

/// <summary>
/// The notice board the title opens after the bundles are in: the server's notices that are on show now,
/// in their order, each with its picture, name and dates. It closes at once when none is on show.
/// </summary>
public sealed class UINotice : SLayer
{
    public const string kPREFAB_UI_NOTICE_SLOT = "Prefabs/UI/Notice/UINoticeSlot";
    public UIScrollView? m_Scrollview;
    public UIGrid? m_GridOfSlot;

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
            if (PoolManager.Instance.Pop<UINoticeSlot>(m_GridOfSlot?.Transform ?? CacheTransform) is not { } slot) continue;
            slot.UpdateUI(notice);
            m_ListSlot.Add(slot);
        }
        if (m_ListSlot.Count == 0)
        {
            Close();
            return;
        }
        m_GridOfSlot?.Reposition();
        m_Scrollview?.ResetPosition();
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
