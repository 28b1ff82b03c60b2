/*
 * Feeds the base tweener's eased factor through a linear blend into the alpha of a UIRect found on
 * the same object.
 */
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.UI.Tweens;

/// <summary>Tweens the alpha of the panel or widget on the same object.</summary>
public class TweenAlpha : UITweener<float>
{
    UIRect? m_Rect;

    public TweenAlpha()
    {
        From = 1f;
        To = 1f;
    }

    /// <summary>
    /// Looks the component up again when the cached one is null or destroyed.
    /// </summary>
    UIRect? Rect => m_Rect is { IsDestroyed: false } ? m_Rect : m_Rect = GetComponent<UIRect>();

    public override float Value
    {
        get => Rect?.Alpha ?? 1f;
        set { if (Rect is { } r) r.Alpha = value; }
    }

    protected override float Lerp(float a, float b, float t) => Mix(a, b, t);

    public static TweenAlpha Begin(SceneObject obj, float duration, float to) => Begin<TweenAlpha>(obj, duration, to);
}
