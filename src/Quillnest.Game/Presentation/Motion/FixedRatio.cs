using System.Collections;
using System.Numerics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Timing;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Presentation.Motion;

/// <summary>Scales its object once by the screen's stretch of the design screen, then removes itself.</summary>
public sealed class FixedRatio : SObject
{
    public enum kTYPE
    {
        FitToRatio = 0,
        FitToPortrait = 1,
        FitToHorizontal = 2,
        FitToTablet = 3,
    }

    public kTYPE m_Type;
    public float kSTART_DELAY;

    protected override void Start()
    {
        if (kSTART_DELAY == 0) Act();
        else StartRoutine(ActAfterDelay());
    }

    /// <summary>The factor the local scale is multiplied by on a screen stretched by <paramref name="ratio"/>.</summary>
    public static Vector2 Scale(kTYPE type, Vector2 ratio) => type switch
    {
        kTYPE.FitToRatio => ratio,
        kTYPE.FitToPortrait => new Vector2(ratio.Y),
        kTYPE.FitToHorizontal => new Vector2(ratio.X),
        kTYPE.FitToTablet => new Vector2(MathF.Min(ratio.X, ratio.Y), ratio.Y),
        _ => Vector2.One,
    };

    IEnumerator ActAfterDelay()
    {
        yield return new WaitForSeconds(kSTART_DELAY);
        Act();
    }

    void Act()
    {
        if (IsDestroyed) return;
        var s = Scale(m_Type, ScreenShape.Current.Ratio);
        var scale = CacheTransform.LocalScale;
        CacheTransform.LocalScale = new Vector3(scale.X * s.X, scale.Y * s.Y, scale.Z);
        SceneObject.RemoveComponent(this);
    }

    public override void DisposeObject() { }
}
