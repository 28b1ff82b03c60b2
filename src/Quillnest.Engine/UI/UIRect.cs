using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.UI;

/// <summary>
/// The common base of panels and widgets: an alpha that multiplies down the hierarchy, so fading
/// a container fades everything under it.
/// </summary>
public abstract class UIRect : Behaviour
{
    [SerializeField] float m_Alpha = 1f;

    public float Alpha
    {
        get => m_Alpha;
        set => m_Alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>This rect's alpha times every ancestor rect's.</summary>
    public float FinalAlpha
    {
        get
        {
            float a = m_Alpha;
            for (var p = SceneObject.Parent; p is not null; p = p.Parent)
                if (p.GetComponent<UIRect>() is { Enabled: true } r) a *= r.m_Alpha;
            return a;
        }
    }
}
