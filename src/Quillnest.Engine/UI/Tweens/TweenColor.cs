/*
 * Blends the four colour channels separately and writes the result to a UIWidget on the same
 * object, driven by the base tweener's eased factor.
 */
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.UI.Tweens;

/// <summary>Tweens the colour of the widget on the same object.</summary>
public class TweenColor : UITweener<Color>
{
    UIWidget? m_Widget;

    public TweenColor()
    {
        From = Color.White;
        To = Color.White;
    }

    UIWidget? Widget => m_Widget is { IsDestroyed: false } ? m_Widget : m_Widget = GetComponent<UIWidget>();

    public override Color Value
    {
        // Without a widget this reads white, so Begin then starts from white and the writes are
        // dropped.
        get => Widget?.Color ?? Color.White;
        set { if (Widget is { } w) w.Color = value; }
    }

    protected override Color Lerp(Color a, Color b, float t) =>
        new(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));

    public static TweenColor Begin(SceneObject obj, float duration, Color to) => Begin<TweenColor>(obj, duration, to);
}
