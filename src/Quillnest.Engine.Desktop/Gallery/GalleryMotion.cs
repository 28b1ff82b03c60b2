/*
 * Sets up four self-running effects inside one framed area of the gallery, with no update code of
 * its own: once Build returns, the attached tween, animation and particle components do the
 * moving. The area has its own panel, and child positions count from its centre. Build sets no
 * clipping, so the distances and sizes chosen here are what keep the tweened sprites within the
 * 300 by 240 frame.
 */
using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Animation;
using Quillnest.Engine.UI.Particles;
using Quillnest.Engine.UI.Tweens;
using static Quillnest.Engine.Desktop.Gallery.GalleryParts;

namespace Quillnest.Engine.Desktop.Gallery;

/// <summary>The gallery's moving part: a position tween, a scale tween, particles and a frame animation.</summary>
internal static class GalleryMotion
{
    public static void Build(SceneObject root, SpriteAtlas atlas)
    {
        var area = Child(root, "Motion", new Vector2(190, -350));
        var panel = area.AddComponent<UIPanel>();
        // One above the scroll view's panel, which GalleryControls gives depth 2.
        panel.Depth = 3;
        Sprite(area, "Frame", Vector2.Zero, atlas, "frame", new Vector2(300, 240), UISpriteType.Sliced, depth: -1).Color = new Color(0.5f, 0.55f, 0.7f);

        var mover = Sprite(area, "Tweened", new Vector2(-110, 80), atlas, "star", new Vector2(40, 40));
        var move = mover.SceneObject.AddComponent<TweenPosition>();
        // Equal to the sprite's starting place, so the tween begins without a jump. With a half
        // width of 20 the star reaches 130 either way, 20 short of the frame's edge at 150.
        move.From = new Vector3(-110, 80, 0);
        move.To = new Vector3(110, 80, 0);
        move.Duration = 1.5f;
        move.Style = TweenStyle.PingPong;
        move.Easing = TweenEasing.EaseInOut;

        var pulse = Sprite(area, "Pulsing", new Vector2(-90, -40), atlas, "heart", new Vector2(50, 50));
        var scale = pulse.SceneObject.AddComponent<TweenScale>();
        scale.From = Vector3.One;
        // Grows the 50-unit heart to 75, so its right edge comes to -52.5 and stays clear of the
        // animated sprite, which begins at -25. Z stays 1 as the picture is flat.
        scale.To = new Vector3(1.5f, 1.5f, 1);
        scale.Duration = 0.6f;
        scale.Style = TweenStyle.PingPong;

        var flipbook = Sprite(area, "Animated", new Vector2(0, -40), atlas, "star", new Vector2(50, 50));
        var animation = flipbook.SceneObject.AddComponent<FrameAnimation>();
        // Three frames at 4 a second make a loop of 0.75 seconds. The names must exist in the
        // sprite's atlas, and the clip must be added before Play asks for it by name.
        animation.AddClip(new FrameAnimationClip("cycle") { FramesPerSecond = 4, Loop = true, SpriteFrames = ["star", "leaf", "heart"] });
        animation.Play("cycle");

        var sparks = Child(area, "Particles", new Vector2(90, -100)).AddComponent<UIParticles>();
        sparks.Atlas = atlas;
        sparks.SpriteName = "dot";
        sparks.Size = new Vector2(80, 200);
        // With a lifetime of 1.2 seconds, this rate keeps about 36 particles alive at once.
        sparks.RatePerSecond = 30;
        sparks.Lifetime = 1.2f;
        sparks.StartSpeed = 120;
        sparks.Spread = 40;
        sparks.StartSize = 18;
        sparks.EndSize = 4;
        sparks.StartColor = Color.Hex("FFE080");
        sparks.EndColor = Color.Hex("FF404000");
        sparks.Depth = 2;
    }
}
