using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.UI;

/// <summary>What a widget needs to emit commands: the list, its world matrix, its final alpha and clip.</summary>
public ref struct DrawContext
{
    readonly DrawList m_List;
    readonly Matrix3x2 m_World;
    readonly object m_Source;

    internal DrawContext(DrawList list, in Matrix3x2 world, float alpha, int clip, object source)
    {
        m_List = list;
        m_World = world;
        Alpha = alpha;
        Clip = clip;
        m_Source = source;
    }

    public float Alpha { get; }
    public int Clip { get; }
    public readonly Matrix3x2 World => m_World;

    /// <summary>An axis-aligned quad in local space; <paramref name="uv"/> is in texture space (v down).</summary>
    public void AddQuad(Texture texture, Rect local, Rect uv, Color color)
    {
        AddQuad(texture,
            new Vector2(local.XMin, local.YMin), new Vector2(local.XMin, local.YMax),
            new Vector2(local.XMax, local.YMax), new Vector2(local.XMax, local.YMin),
            new Vector2(uv.XMin, uv.YMax), new Vector2(uv.XMin, uv.YMin),
            new Vector2(uv.XMax, uv.YMin), new Vector2(uv.XMax, uv.YMax), color);
    }

    /// <summary>A quad with free corners (bottom-left, top-left, top-right, bottom-right) in local space.</summary>
    public void AddQuad(Texture texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        var finalColor = color.WithAlpha(color.A * Alpha);
        if (finalColor.A <= 0) return;
        ref var c = ref m_List.Add();
        c.Kind = DrawKind.Quad;
        c.Texture = texture;
        c.P0 = Vector2.Transform(p0, m_World);
        c.P1 = Vector2.Transform(p1, m_World);
        c.P2 = Vector2.Transform(p2, m_World);
        c.P3 = Vector2.Transform(p3, m_World);
        c.Uv0 = uv0; c.Uv1 = uv1; c.Uv2 = uv2; c.Uv3 = uv3;
        c.Color = finalColor;
        c.Clip = Clip;
        c.Text = null;
        c.Source = m_Source;
    }

    /// <summary>A run of text, tinted by <paramref name="tint"/> and the run's own colour.</summary>
    public void AddText(TextRun run, Color tint)
    {
        var finalColor = run.Color * tint;
        finalColor = finalColor.WithAlpha(finalColor.A * Alpha);
        if (finalColor.A <= 0 || run.Text.Length == 0) return;
        ref var c = ref m_List.Add();
        c.Kind = DrawKind.Text;
        c.Texture = null;
        c.Text = run;
        c.TextTransform = m_World;
        c.Color = finalColor;
        c.Clip = Clip;
        c.Source = m_Source;
    }
}
