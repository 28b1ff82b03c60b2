using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.UI.Tweens;

/// <summary>A tween of one typed property between <see cref="From"/> and <see cref="To"/>.</summary>
public abstract class UITweener<TValue> : UITweener where TValue : struct
{
    public TValue From;
    public TValue To;

    /// <summary>The tweened property as it stands.</summary>
    public abstract TValue Value { get; set; }

    /// <summary>Blends so that 0 gives exactly <paramref name="a"/> and 1 exactly <paramref name="b"/>.</summary>
    protected abstract TValue Lerp(TValue a, TValue b, float t);

    protected override void OnUpdate(float value, bool isFinished) => Value = Lerp(From, To, value);

    /// <summary>Tweens the property of <paramref name="obj"/> from its current value to <paramref name="to"/>.</summary>
    protected static T Begin<T>(SceneObject obj, float duration, TValue to) where T : UITweener<TValue>, new()
    {
        // A new tween samples nothing before its first frame, so the property still holds its current value here.
        var tween = obj.GetComponent<T>() ?? obj.AddComponent<T>();
        tween.From = tween.Value;
        tween.To = to;
        return BeginTween<T>(obj, duration);
    }

    protected static float Mix(float a, float b, float t) => a * (1f - t) + b * t;
}
