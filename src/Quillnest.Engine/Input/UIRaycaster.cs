using System.Numerics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;

namespace Quillnest.Engine.Input;

/// <summary>
/// Finds the collider under a world point: among active, enabled colliders whose point lies inside their
/// panels' clip, the one on the topmost panel (greatest depth), then the greatest widget depth (the collider
/// object's widget, or the deepest widget below it), then the one later in the hierarchy.
/// </summary>
internal sealed class UIRaycaster
{
    readonly Stack<Frame> m_Stack = new();

    public BoxCollider? Raycast(Scene scene, Vector2 world)
    {
        BoxCollider? best = null;
        var bestKey = default(HitKey);
        int panelCount = 0;
        m_Stack.Clear();
        var roots = scene.Roots;
        // Objects outside any panel count as an implicit panel of depth 0 beneath real panels of that depth.
        for (int i = roots.Count - 1; i >= 0; i--)
            if (roots[i].ActiveInHierarchy) m_Stack.Push(new Frame(roots[i], 0, -1));

        while (m_Stack.TryPop(out var f))
        {
            var obj = f.Object;
            int panelDepth = f.PanelDepth, panelOrder = f.PanelOrder;
            var components = obj.Components;
            bool clipped = false;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is not UIPanel { IsActiveAndEnabled: true } panel) continue;
                panelDepth = panel.Depth;
                panelOrder = panelCount++;
                clipped = !panel.IsVisible(world);
                break;
            }
            // Clips nest, so nothing below a panel that hides the point can be hit.
            if (clipped) continue;

            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is not BoxCollider { IsActiveAndEnabled: true } collider || !collider.Contains(world)) continue;
                // Visited in hierarchy order, so an equal key later on wins.
                var key = new HitKey(panelDepth, panelOrder, WidgetDepth(obj));
                if (best is null || key.CompareTo(bestKey) >= 0)
                {
                    best = collider;
                    bestKey = key;
                }
                break;
            }
            var children = obj.Transform.Children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var child = children[i].SceneObject;
                if (child.ActiveSelf) m_Stack.Push(new Frame(child, panelDepth, panelOrder));
            }
        }
        return best;
    }

    /// <summary>The depth of the object's own widget, else the greatest depth of the widgets below it.</summary>
    static int WidgetDepth(SceneObject obj)
    {
        if (obj.GetComponent<UIWidget>() is { IsActiveAndEnabled: true } own) return own.Depth;
        int depth = int.MinValue;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) depth = Math.Max(depth, DeepestBelow(children[i].SceneObject));
        return depth == int.MinValue ? 0 : depth;
    }

    static int DeepestBelow(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return int.MinValue;
        int depth = obj.GetComponent<UIWidget>() is { IsActiveAndEnabled: true } w ? w.Depth : int.MinValue;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) depth = Math.Max(depth, DeepestBelow(children[i].SceneObject));
        return depth;
    }

    readonly record struct Frame(SceneObject Object, int PanelDepth, int PanelOrder);

    /// <summary>Drawing order of a hit: panel depth, then panel order (as drawn), then widget depth.</summary>
    readonly record struct HitKey(int PanelDepth, int PanelOrder, int WidgetDepth) : IComparable<HitKey>
    {
        public int CompareTo(HitKey o)
        {
            int c = PanelDepth.CompareTo(o.PanelDepth);
            if (c != 0) return c;
            c = PanelOrder.CompareTo(o.PanelOrder);
            return c != 0 ? c : WidgetDepth.CompareTo(o.WidgetDepth);
        }
    }
}
