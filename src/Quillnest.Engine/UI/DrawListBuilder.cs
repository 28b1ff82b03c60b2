using Quillnest.Engine.Input;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.UI;

/// <summary>
/// Builds a frame's <see cref="DrawList"/>: walks the active hierarchy once, assigns every enabled widget
/// to its nearest panel with the alpha and clip it inherits, then emits panels by depth and, within each,
/// widgets by depth (ties keep hierarchy order). Widgets outside their clip are skipped. Reuses its buffers.
/// </summary>
public sealed class DrawListBuilder
{
    readonly List<PanelEntry> m_Panels = [];
    readonly List<WidgetEntry> m_Widgets = [];
    readonly Stack<Frame> m_Stack = new();
    readonly WidgetOrder m_Order = new();
    // Sorting through cached delegates: a method group or an IComparer allocates a new delegate per sort.
    static readonly Comparison<PanelEntry> s_ComparePanels = PanelEntry.Compare;
    readonly Comparison<WidgetEntry> m_CompareWidgets;

    public DrawListBuilder() => m_CompareWidgets = m_Order.Compare;

    public void Build(Scene scene, DrawList list)
    {
        list.Clear();
        list.VisibleSize = scene.Viewport.VisibleSize;
        m_Panels.Clear();
        m_Widgets.Clear();

        // Widgets outside any panel draw in an implicit panel of depth 0, beneath panels of equal depth.
        m_Panels.Add(new PanelEntry(null, 0, -1, -1));
        Collect(scene);

        for (int i = 0; i < m_Panels.Count; i++)
        {
            var p = m_Panels[i];
            p.SortKey = i;
            m_Panels[i] = p;
        }
        m_Panels.Sort(s_ComparePanels);
        m_Order.EnsureCapacity(m_Panels.Count);
        for (int i = 0; i < m_Panels.Count; i++) m_Order.PanelRank[m_Panels[i].SortKey] = i;
        // Clip indices are assigned in drawing order so the list reads front to back naturally.
        for (int i = 0; i < m_Panels.Count; i++)
        {
            var p = m_Panels[i];
            if (p.Panel is not null && p.ClipRect is { } r) p.ClipIndex = list.AddClip(r);
            else p.ClipIndex = -1;
            m_Panels[i] = p;
        }
        m_Widgets.Sort(m_CompareWidgets);

        for (int i = 0; i < m_Widgets.Count; i++)
        {
            var w = m_Widgets[i];
            var panel = m_Panels[m_Order.PanelRank[w.Panel]];
            if (panel.ClipRect is { } clip && !clip.Overlaps(w.Widget.WorldRect)) continue;
            var ctx = new DrawContext(list, w.Widget.Transform.WorldMatrix, w.Alpha, panel.ClipIndex, w.Widget);
            w.Widget.Fill(ref ctx);
        }
    }

    void Collect(Scene scene)
    {
        m_Stack.Clear();
        var roots = scene.Roots;
        for (int i = roots.Count - 1; i >= 0; i--)
            if (roots[i].ActiveInHierarchy) m_Stack.Push(new Frame(roots[i], 1f, 0, null));

        int order = 0;
        while (m_Stack.TryPop(out var f))
        {
            var obj = f.Object;
            float alpha = f.Alpha;
            int panelIndex = f.Panel;
            Rect? clip = f.Clip;

            var components = obj.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is not UIPanel { IsActiveAndEnabled: true } panel) continue;
                alpha *= panel.Alpha;
                if (panel.IsClipping)
                {
                    var own = panel.WorldClipRect;
                    clip = clip is { } outer ? outer.Intersect(own) : own;
                }
                m_Panels.Add(new PanelEntry(panel, panel.Depth, m_Panels.Count, order++) { ClipRect = clip });
                panelIndex = m_Panels.Count - 1;
                break;
            }
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is not UIWidget { IsActiveAndEnabled: true } widget) continue;
                alpha *= widget.Alpha;
                if (alpha <= 0) break;
                widget.PrepareForDraw();
                m_Widgets.Add(new WidgetEntry(widget, panelIndex, widget.Depth, order++, alpha));
            }
            if (alpha <= 0) continue; // nothing below a fully transparent rect can show

            var children = obj.Transform.Children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var child = children[i].SceneObject;
                if (child.ActiveSelf) m_Stack.Push(new Frame(child, alpha, panelIndex, clip));
            }
        }
    }

    readonly record struct Frame(SceneObject Object, float Alpha, int Panel, Rect? Clip);

    record struct PanelEntry(UIPanel? Panel, int Depth, int Index, int Order)
    {
        public Rect? ClipRect;
        public int ClipIndex;
        public int SortKey;

        public static int Compare(PanelEntry a, PanelEntry b)
        {
            int d = a.Depth.CompareTo(b.Depth);
            return d != 0 ? d : a.Order.CompareTo(b.Order);
        }
    }

    readonly record struct WidgetEntry(UIWidget Widget, int Panel, int Depth, int Order, float Alpha);

    sealed class WidgetOrder
    {
        public int[] PanelRank = new int[16];

        public void EnsureCapacity(int count)
        {
            if (PanelRank.Length < count) PanelRank = new int[Math.Max(count, PanelRank.Length * 2)];
        }

        public int Compare(WidgetEntry a, WidgetEntry b)
        {
            int p = PanelRank[a.Panel].CompareTo(PanelRank[b.Panel]);
            if (p != 0) return p;
            int d = a.Depth.CompareTo(b.Depth);
            return d != 0 ? d : a.Order.CompareTo(b.Order);
        }
    }
}
