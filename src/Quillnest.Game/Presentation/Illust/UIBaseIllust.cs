using System.Collections;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.StoryLayers;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Presentation.Illust;

/// <summary>
/// Illustrations, cut-scenes and video clips over the scene, several at once. Slots persist while
/// consecutive lines name their pictures; a line without illustrations, or the end of a video, releases them.
/// </summary>
public class UIBaseIllust : UIBaseVNIllust
{
    [SerializeField] protected string m_PathOfIllustPrefab = "";

    protected readonly List<UIBaseIllustSlot> m_List = [];

    public IReadOnlyList<UIBaseIllustSlot> Slots => m_List;

    public override void Initialization()
    {
        base.Initialization();
        var pools = PoolManager.Instance;
        if (!pools.HasKey<UIBaseIllustSlot>()) pools.Create<UIBaseIllustSlot>(m_PathOfIllustPrefab, 1);
    }

    public override void UpdateUI(List<VNIllustData> list, Action endCallback)
    {
        UpdateEndCallback(endCallback);
        if (list.Count == 0)
        {
            Hide();
            DisposeSlots();
            ExecuteEndCallback();
            return;
        }
        m_IsEnableDirection = true;
        Show();
        foreach (var record in list)
        {
            var slot = m_List.Find(s => s.Data?.IMAGE_NAME == record.IMAGE_NAME);
            if (slot is null)
            {
                slot = PoolManager.Instance.Pop<UIBaseIllustSlot>(CacheTransform);
                if (slot is null) continue;
                m_List.Add(slot);
            }
            slot.UpdateUI(record);
        }
        m_Coroutine = StartRoutine(CheckComplete());
        if (!m_IsEnableDirection) m_Coroutine = null;
    }

    protected virtual IEnumerator CheckComplete()
    {
        while (m_List.Exists(s => s.IsProgress)) yield return null;
        CheckVideo();
        EnableDirection = false;
        ExecuteEndCallback();
        m_Coroutine = null;
    }

    /// <summary>Cuts the entry effects short; a video cannot be cut short.</summary>
    public override void FinishDirection()
    {
        if (!m_IsEnableDirection || m_List.Exists(s => s.IsVideo)) return;
        StopVNCoroutine();
        foreach (var slot in m_List) slot.FinishDirection();
        CheckVideo();
        EnableDirection = false;
        ExecuteEndCallback();
    }

    /// <summary>After a video the layer lets go of every slot and hides.</summary>
    public void CheckVideo()
    {
        if (!m_List.Exists(s => s.Data?.TYPE == VNIllustData.kTYPE.Video)) return;
        DisposeSlots();
        Hide();
    }

    public override void DisposeObject()
    {
        DisposeSlots();
        base.DisposeObject();
    }

    void DisposeSlots()
    {
        foreach (var slot in m_List) slot.DisposeObject();
        m_List.Clear();
    }
}
