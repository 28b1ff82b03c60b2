/*
 * Puts an animated object straight into the state its first clip would end in, without playing the
 * clip. It stops the player, evaluates the clip's tracks at the clip's length and then sets the
 * last sprite or texture frame.
 */
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Animation;

namespace Quillnest.Game.Presentation.Stage;

/// <summary>Frame animation helpers the players lack.</summary>
public static class StageAnimation
{
    /// <summary>Stops the player and leaves its first clip's end state (its last frame and the last key of each track).</summary>
    public static void JumpToEnd(FrameAnimation animation)
    {
        animation.Stop();
        if (animation.Clips.Count == 0) return;
        var clip = animation.Clips[0];
        float end = clip.Length;
        // An empty track is skipped, so the object keeps its present value for that property.
        if (clip.Alpha.Count > 0 && animation.GetComponent<UIRect>() is { } rect) rect.Alpha = KeyframeTrack.Evaluate(clip.Alpha, end);
        if (clip.Position.Count > 0) animation.Transform.LocalPosition = KeyframeTrack.Evaluate(clip.Position, end);
        if (clip.Scale.Count > 0) animation.Transform.LocalScale = KeyframeTrack.Evaluate(clip.Scale, end);
        if (clip.Rotation.Count > 0) animation.Transform.LocalRotation = KeyframeTrack.Evaluate(clip.Rotation, end);
        // Used just as a guard: a clip without frames ends here, its tracks already applied.
        int last = clip.FrameCount - 1;
        if (last < 0) return;
        if (clip.SpriteFrames.Count > 0 && animation.GetComponent<UISprite>() is { } sprite) sprite.SpriteName = clip.SpriteFrames[^1];
        if (clip.TextureFrames.Count > 0 && animation.GetComponent<UITexture>() is { } texture) texture.Texture = clip.TextureFrames[^1];
    }
}
