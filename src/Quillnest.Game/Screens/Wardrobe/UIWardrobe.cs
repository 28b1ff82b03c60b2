using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI.Layout;
using Quillnest.Engine.UI.Scrolling;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Wardrobe;

/// <summary>
/// The wardrobe of costumes, on the left of the lobby strip: every costume on sale or owned, with its price
/// or its owned and worn marks. The list only grows: a costume that becomes owned joins it.
/// </summary>
public sealed class UIWardrobe : SLayer
{
    public enum kNOTIFY
    {
        Refresh = 0,
        ShowSellIcon = 1,
        HideSellIcon = 2,
    }

    public UIScrollView? m_ScrollView;
    public UIGrid? m_Grid;

    readonly List<UIWardrobeSlot> m_List = [];

    public IReadOnlyList<UIWardrobeSlot> Slots => m_List;

    public override void Initialization()
    {
        base.Initialization();
        IsEscapeEvent = false;
        IsTopCheckable = false;
        PoolManager.Instance.Create<UIWardrobeSlot>(Prefabs.kPREFAB_UI_WARDROBE_SLOT, 1);
        MakeDress();
    }

    void MakeDress()
    {
        var tables = TableManager.Instance;
        foreach (var item in tables.GetItemDatas(ItemData.kTYPE.Clothes))
        {
            if (m_List.Exists(slot => slot.Data?.ITEM_CODE == item.ITEM_CODE)) continue;
            if (tables.GetShopData(item.ITEM_CODE) is null && DataManager.Instance.GetItemQty(item.ITEM_CODE) <= 0) continue;
            if (PoolManager.Instance.Pop<UIWardrobeSlot>(m_Grid?.Transform) is not { } slot) continue;
            slot.UpdateUI(item);
            m_List.Add(slot);
        }
        m_Grid?.Reposition();
        m_ScrollView?.ResetPosition();
    }

    void Refresh()
    {
        MakeDress();
        foreach (var slot in m_List) slot.UpdateSlot();
    }

    public override void Show()
    {
        base.Show();
        Refresh();
    }

    public override void Notify(Enum value)
    {
        switch (value)
        {
            case kNOTIFY.Refresh: Refresh(); break;
            // Costumes are not sold back here: the sell mark stays hidden either way.
            case kNOTIFY.ShowSellIcon or kNOTIFY.HideSellIcon:
                foreach (var slot in m_List) slot.HideSellIcon();
                break;
        }
    }

    public override void DisposeObject()
    {
        GameManager.DisposeObjectList(m_List);
        base.DisposeObject();
    }
}
