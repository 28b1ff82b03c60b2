/*
 * Drives the transform's local scale from the base tweener, blending each axis on its own.
 */
using System.Numerics;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.UI.Tweens;

/// <summary>Tweens the local scale.</summary>
public class TweenScale : UITweener<Vector3>
{
    public TweenScale()
    {
        // Otherwise both ends would default to the zero vector and playing would collapse the
        // object.
        From = Vector3.One;
        To = Vector3.One;
    }

    public override Vector3 Value
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => new(Mix(a.X, b.X, t), Mix(a.Y, b.Y, t), Mix(a.Z, b.Z, t));

    public static TweenScale Begin(SceneObject obj, float duration, Vector3 to) => Begin<TweenScale>(obj, duration, to);
}
