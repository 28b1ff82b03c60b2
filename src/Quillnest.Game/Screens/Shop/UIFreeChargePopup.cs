/*
 * Fills a grid with one pooled slot for each offerwall type. UpdateUI gives back the slots it
 * holds before taking new ones, so it can run again while the popup is open, and DisposeObject
 * gives them back at the end.
 */
using Quillnest.Engine.UI.Layout;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Shop;

/// <summary>The free-charge popup: one slot per offerwall the game offers.</summary>
public sealed class UIFreeChargePopup : SLayer
{
    public UIGrid? m_Grid;

    readonly List<UIFreeChargeSlot> m_List = [];

    public IReadOnlyList<UIFreeChargeSlot> Slots => m_List;

    public override void Initialization()
    {
        base.Initialization();
        // The slot pool is created only if missing, so later openings reuse it.
        if (!PoolManager.Instance.HasKey<UIFreeChargeSlot>()) PoolManager.Instance.Create<UIFreeChargeSlot>(Prefabs.kPREFAB_UI_COMMON_FREE_CHARGE_SLOT, 1);
        UpdateUI();
    }

    public void UpdateUI()
    {
        GameManager.DisposeObjectList(m_List);
        foreach (var type in Enum.GetValues<kOFFERWALL_TYPE>())
        {
            // If the pool yields no slot, that type is left out.
            if (PoolManager.Instance.Pop<UIFreeChargeSlot>(m_Grid?.Transform) is not { } slot) continue;
            slot.UpdateUI(type);
            m_List.Add(slot);
        }
        m_Grid?.Reposition();
    }

    /// <summary>The close button's handler (bound on the template).</summary>
    public void OnTouchClose()
    {
        GameSound.PlayEffect(nameof(kSFX.CANCEL));
        GameManager.Instance.Pop(this);
    }

    public override void OnEscapeEvent() => OnTouchClose();

    public override void DisposeObject()
    {
        // Slots return to their pool before the base class disposes the popup.
        GameManager.DisposeObjectList(m_List);
        base.DisposeObject();
    }
}
