using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.UI;

/// <summary>
/// A rectangle of the UI: size, pivot, colour and depth within its panel. A plain widget draws nothing;
/// it serves as a container, a fade group or a collider's area. Drawing widgets override <see cref="Fill"/>.
/// </summary>
public class UIWidget : UIRect
{
    public int Depth;
    public float Width = 100;
    public float Height = 100;
    public Pivot Pivot = Pivot.Center;
    public Color Color = Color.White;

    public Vector2 Size
    {
        get => new(Width, Height);
        set { Width = value.X; Height = value.Y; }
    }

    /// <summary>The widget's rectangle in its own local space.</summary>
    public Rect LocalRect => Pivot.LocalRect(Size);

    /// <summary>The bounding box of the widget in world space.</summary>
    public Rect WorldRect => LocalRect.Transform(Transform.WorldMatrix);

    /// <summary>Emits the widget's quads and text, in local space, through <paramref name="ctx"/>.</summary>
    public virtual void Fill(ref DrawContext ctx) { }

    /// <summary>Called once per frame before filling, for widgets that lay out lazily (labels).</summary>
    public virtual void PrepareForDraw() { }
}
