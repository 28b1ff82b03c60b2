/*
 * Drives the transform's local position from the base tweener, blending X, Y and Z by the same
 * factor so the object moves along a straight line.
 */
using System.Numerics;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.UI.Tweens;

/// <summary>Tweens the local position.</summary>
public class TweenPosition : UITweener<Vector3>
{
    public override Vector3 Value
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => new(Mix(a.X, b.X, t), Mix(a.Y, b.Y, t), Mix(a.Z, b.Z, t));

    public static TweenPosition Begin(SceneObject obj, float duration, Vector3 to) => Begin<TweenPosition>(obj, duration, to);
}
