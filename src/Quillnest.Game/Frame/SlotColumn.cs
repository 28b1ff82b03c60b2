using System.Numerics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI.Scrolling;

namespace Quillnest.Game.Frame;

/// <summary>Lays slots of differing heights down a scroll view, each top under the one before it.</summary>
public struct SlotColumn(UIScrollView? view)
{
    readonly float m_Top = view?.Panel.ClipRegion.YMax ?? 0f;
    float m_Stacked;

    /// <summary>Places the next slot; <paramref name="rise"/> is how far its widgets reach above its origin.</summary>
    public void Place(Transform slot, float height, float rise = 0f)
    {
        slot.LocalPosition = new Vector3(0, m_Top - m_Stacked - rise, 0);
        m_Stacked += height;
    }
}
