using System.Numerics;
using Quillnest.Engine.Rendering;

namespace Quillnest.Engine.UI.Animation;

/// <summary>A point of a property track: the value at a time in seconds from the clip's start.</summary>
[Serializable]
public sealed class Keyframe<T> where T : struct
{
    public float Time;
    public T Value;

    public Keyframe() { }

    public Keyframe(float time, T value)
    {
        Time = time;
        Value = value;
    }
}

/// <summary>A named moment of a clip that calls the parameterless method <see cref="MethodName"/> on the animated object.</summary>
[Serializable]
public sealed class AnimationEvent
{
    public float Time;
    public string MethodName = "";

    public AnimationEvent() { }

    public AnimationEvent(float time, string methodName)
    {
        Time = time;
        MethodName = methodName;
    }
}

/// <summary>
/// One clip of a <see cref="FrameAnimation"/>: frames (sprite names for a <see cref="UISprite"/>, or textures for a
/// <see cref="UITexture"/>) at <see cref="FramesPerSecond"/>, optional linear property tracks and named events.
/// </summary>
[Serializable]
public sealed class FrameAnimationClip
{
    public string Name = "";
    public float FramesPerSecond = 12f;
    public bool Loop;

    public List<string> SpriteFrames = [];
    public List<Texture> TextureFrames = [];

    public List<Keyframe<float>> Alpha = [];
    public List<Keyframe<Vector3>> Position = [];
    public List<Keyframe<Vector3>> Scale = [];
    public List<Keyframe<float>> Rotation = [];

    /// <summary>Events in any order (put in time order when the clip first plays); each fires once per pass.</summary>
    public List<AnimationEvent> Events = [];

    public FrameAnimationClip() { }

    public FrameAnimationClip(string name) => Name = name;

    public int FrameCount => Math.Max(SpriteFrames.Count, TextureFrames.Count);

    /// <summary>The clip's length: the frames' running time or the last key or event, whichever is later.</summary>
    public float Length
    {
        get
        {
            float length = FramesPerSecond > 0 ? FrameCount / FramesPerSecond : 0f;
            length = MathF.Max(length, LastTime(Alpha));
            length = MathF.Max(length, LastTime(Position));
            length = MathF.Max(length, LastTime(Scale));
            length = MathF.Max(length, LastTime(Rotation));
            foreach (var e in Events) length = MathF.Max(length, e.Time);
            return length;
        }
    }

    /// <summary>The frame shown at <paramref name="time"/>, or -1 without frames.</summary>
    public int FrameAt(float time)
    {
        int count = FrameCount;
        if (count == 0) return -1;
        if (FramesPerSecond <= 0) return 0;
        return Math.Clamp((int)(time * FramesPerSecond + 1e-4f), 0, count - 1);
    }

    static float LastTime<T>(List<Keyframe<T>> keys) where T : struct
    {
        float last = 0;
        foreach (var k in keys) last = MathF.Max(last, k.Time);
        return last;
    }
}

/// <summary>Linear evaluation of keyframe tracks; before the first key and after the last the end value holds.</summary>
public static class KeyframeTrack
{
    public static float Evaluate(List<Keyframe<float>> keys, float time)
    {
        var (a, b, t) = Segment(keys, time);
        return a.Value * (1f - t) + b.Value * t;
    }

    public static Vector3 Evaluate(List<Keyframe<Vector3>> keys, float time)
    {
        var (a, b, t) = Segment(keys, time);
        return a.Value * (1f - t) + b.Value * t;
    }

    // Keys are expected in time order, as authored.
    static (Keyframe<T> A, Keyframe<T> B, float T) Segment<T>(List<Keyframe<T>> keys, float time) where T : struct
    {
        if (time <= keys[0].Time) return (keys[0], keys[0], 0f);
        for (int i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (time > b.Time) continue;
            var a = keys[i - 1];
            float span = b.Time - a.Time;
            return (a, b, span > 0 ? (time - a.Time) / span : 1f);
        }
        var last = keys[^1];
        return (last, last, 0f);
    }
}
