using System.Collections;
using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;

namespace Quillnest.Game.Presentation.Stage;

/// <summary>
/// The timed step every story effect is made of: elapsed time from 0; while it is below the duration, add
/// the frame's delta, write the value at the clamped progress, wait a frame. So a step ends one frame after
/// it has written its final value, and a duration of 0 or less writes nothing.
/// </summary>
public static class StageStep
{
    public static IEnumerator Run(Behaviour owner, float duration, Action<float> set)
    {
        float t = 0;
        while (t < duration)
        {
            t += owner.Scene.Time.DeltaTime;
            set(Math.Clamp(t / duration, 0f, 1f));
            yield return null;
        }
    }

    /// <summary>Waits that many seconds of frame time, frame by frame (so a cut-short effect sees each frame).</summary>
    public static IEnumerator Wait(Behaviour owner, float seconds)
    {
        float t = 0;
        while (t < seconds)
        {
            t += owner.Scene.Time.DeltaTime;
            yield return null;
        }
    }

    /// <summary>
    /// Switches the widget on and off every <paramref name="delay"/> seconds from <paramref name="start"/> until
    /// <paramref name="duration"/>; the caller decides how it is left at the end.
    /// </summary>
    public static IEnumerator Flicker(Behaviour owner, Func<UIWidget?> widget, float start, float duration, float delay)
    {
        float t = start, toggle = 0;
        while (t < duration)
        {
            float dt = owner.Scene.Time.DeltaTime;
            t += dt;
            toggle += dt;
            if (toggle >= delay && widget() is { } w)
            {
                toggle = 0;
                w.Enabled = !w.Enabled;
            }
            yield return null;
        }
    }

    /// <summary>The effect's length: DURATION, or the default when DURATION is 0.</summary>
    public static float DurationOf(float duration, float fallback) => duration == 0 ? fallback : duration;

    public static float Lerp(float from, float to, float p) => from + (to - from) * p;

    /// <summary>A grey tint between black (0) and white (1), opaque.</summary>
    public static Color Grey(float p) => new(p, p, p, 1f);

    public static void SetScale(Transform t, float scale) => t.LocalScale = new(scale, scale, 1f);

    /// <summary>Moves the widget's anchor point without moving the widget on screen: its transform shifts to make up.</summary>
    public static void SetPivotInPlace(UIWidget widget, Pivot pivot)
    {
        if (widget.Pivot == pivot) return;
        var shift = (pivot.Offset() - widget.Pivot.Offset()) * widget.Size;
        var t = widget.Transform;
        var scaled = Vector2.Transform(shift * new Vector2(t.LocalScale.X, t.LocalScale.Y), Matrix3x2.CreateRotation(t.LocalRotation * MathF.PI / 180f));
        t.LocalPosition += new Vector3(scaled, 0);
        widget.Pivot = pivot;
    }
}
