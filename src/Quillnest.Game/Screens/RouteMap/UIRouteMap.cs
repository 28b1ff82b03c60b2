using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI.Scrolling;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Shared.Content;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.RouteMap;

/// <summary>
/// The route map: the main story's episodes in order with their branches and endings, what the player has
/// found of them, and a hint for each branch still locked. Opened from the lobby.
/// </summary>
public sealed class UIRouteMap : SLayer
{
    [SerializeField] UIScrollView? m_ScrollView = null;
    readonly List<UIRouteMapSlot> m_ListOfSlot = [];

    /// <summary>The rows shown, top to bottom.</summary>
    public IReadOnlyList<UIRouteMapSlot> Slots => m_ListOfSlot;

    public override void Initialization()
    {
        base.Initialization();
        var pools = PoolManager.Instance;
        pools.Create<UIRouteMapSlot>(Prefabs.kPREFAB_UI_ROUTE_MAP_SLOT, 1);
        var parent = m_ScrollView?.Transform ?? CacheTransform;
        var column = new SlotColumn(m_ScrollView);
        foreach (var stop in RouteMapModel.Build(TableManager.Instance.GetDirectionData(), DataManager.Instance.Queries))
        {
            var slot = pools.Pop<UIRouteMapSlot>(parent);
            if (slot is null) break;
            slot.UpdateUI(stop);
            column.Place(slot.CacheTransform, slot.Height);
            m_ListOfSlot.Add(slot);
        }
        m_ScrollView?.ResetPosition();
    }

    public override void OnEscapeEvent()
    {
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CANCEL);
        GameManager.Instance.Pop<UIRouteMap>();
    }

    public override void DisposeObject()
    {
        GameManager.DisposeObjectList(m_ListOfSlot);
        base.DisposeObject();
    }
}
