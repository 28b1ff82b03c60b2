namespace Quillnest.Engine.UI.Tweens;

public enum TweenStyle : byte { Once, Loop, PingPong }

public enum TweenEasing : byte { Linear, EaseIn, EaseOut, EaseInOut, BounceIn, BounceOut }

/// <summary>The easing curves of tweens: each maps 0 to 0 and 1 to 1 exactly.</summary>
public static class Easing
{
    public static float Apply(TweenEasing easing, float t)
    {
        // Exact end points, so a finished tween lands on its end value without rounding.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return easing switch
        {
            TweenEasing.EaseIn => 1f - MathF.Cos(t * MathF.PI * 0.5f),
            TweenEasing.EaseOut => MathF.Sin(t * MathF.PI * 0.5f),
            TweenEasing.EaseInOut => 0.5f - 0.5f * MathF.Cos(t * MathF.PI),
            TweenEasing.BounceIn => 1f - BounceOut(1f - t),
            TweenEasing.BounceOut => BounceOut(t),
            _ => t,
        };
    }

    static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
