using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.UI.Tweens;

/// <summary>Tweens the local rotation, in degrees; 0 to 360 is a full turn (no shortest-path wrapping).</summary>
public class TweenRotation : UITweener<float>
{
    public override float Value
    {
        get => Transform.LocalRotation;
        set => Transform.LocalRotation = value;
    }

    protected override float Lerp(float a, float b, float t) => Mix(a, b, t);

    public static TweenRotation Begin(SceneObject obj, float duration, float to) => Begin<TweenRotation>(obj, duration, to);
}
