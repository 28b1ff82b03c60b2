/*
 * Checks how a frame animation drives a sprite, texture or transform, and how it raises events and
 * ends. Make puts a sprite, a receiver and the animation on one object, since events reach methods
 * by name on the components beside the animation. Tests call Play and then step the host by a
 * quarter second, which is one image of a clip at 4 frames per second. Play shows the first image
 * at once, but an event at time 0 waits for the next step.
 */
using System.Numerics;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Animation;

namespace Quillnest.Engine.Tests.UI;

public class FrameAnimationTests
{
    /// <summary>
    /// Exact in binary, so summed steps land right on event and key times such as 0.5 and 1.
    /// </summary>
    const float Step = 0.25f;

    /// <summary>
    /// Its methods are private, so these tests also need the lookup by name to find non-public
    /// methods.
    /// </summary>
    sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = [];
        void Hit() => Calls.Add("Hit");
        void __END_ANIMATION__() => Calls.Add("End");
    }

    /// <summary>
    /// Shares the method name Hit with Receiver, which shows that one event reaches both
    /// components.
    /// </summary>
    sealed class SecondReceiver : Behaviour
    {
        public int Hits;
        public void Hit() => Hits++;
    }

    static (HeadlessHost, FrameAnimation, Receiver, UISprite) Make(FrameAnimationClip clip)
    {
        var host = new HeadlessHost();
        var obj = host.Scene.CreateObject("anim");
        var sprite = obj.AddComponent<UISprite>();
        var receiver = obj.AddComponent<Receiver>();
        var anim = obj.AddComponent<FrameAnimation>();
        anim.AddClip(clip);
        return (host, anim, receiver, sprite);
    }

    /// <summary>
    /// Four images at 4 per second last 1 s, so the last event sits exactly on the end of the clip.
    /// The events are listed out of time order, yet the one at 0 must still fire first.
    /// </summary>
    static FrameAnimationClip Blink(bool loop) => new("blink")
    {
        FramesPerSecond = 4,
        Loop = loop,
        SpriteFrames = ["a", "b", "c", "d"],
        Events = [new(0.5f, "Hit"), new(0f, "Hit"), new(1f, "__END_ANIMATION__")],
    };

    [Fact]
    public void Looping_clip_fires_each_event_once_per_pass_on_every_component_that_has_the_method()
    {
        var (host, anim, receiver, sprite) = Make(Blink(loop: true));
        var fired = new List<string>();
        anim.EventFired += (_, e) => fired.Add(e.MethodName);

        Assert.True(anim.Play("blink"));
        Assert.Equal("a", sprite.SpriteName);
        // Added after Play, as a template may add it after the animation: still called.
        var second = anim.SceneObject.AddComponent<SecondReceiver>();
        // Sampled after each step, so the list starts at "b"; "a" was already showing after Play.
        var frames = new List<string>();
        for (int i = 0; i < 12; i++) { host.Step(Step); frames.Add(sprite.SpriteName); }

        // Three whole passes; the wrap at 3 s has begun a fourth, whose time-0 event has fired.
        Assert.Equal(["b", "c", "d", "a", "b", "c", "d", "a", "b", "c", "d", "a"], frames);
        // Two hits in each of three passes, plus the time-0 event of the fourth: 3 * 2 + 1 = 7.
        Assert.Equal(7, receiver.Calls.Count(c => c == "Hit"));
        Assert.Equal(3, receiver.Calls.Count(c => c == "End"));
        // Equal to the first receiver's count although this component came after Play, so Play
        // itself had not yet delivered the time-0 event.
        Assert.Equal(7, second.Hits);
        // 7 hits and 3 ends: EventFired is raised once per event, not once per component that
        // receives it.
        Assert.Equal(10, fired.Count);
        Assert.True(anim.IsPlaying);
    }

    [Fact]
    public void Clip_that_does_not_loop_ends_on_its_last_frame_after_its_end_event_and_finishes_once()
    {
        var (host, anim, receiver, sprite) = Make(Blink(loop: false));
        var order = new List<string>();
        anim.Finished += (_, clip) => order.Add("finished " + clip);
        receiver.Calls.Clear();

        anim.Play("blink");
        // Runs to 2.5 s, well past the 1 s clip, so a repeated end event or second finish would
        // show up in the lists.
        for (int i = 0; i < 10; i++) host.Step(Step);

        Assert.Equal(["Hit", "Hit", "End"], receiver.Calls);
        Assert.Equal(["finished blink"], order);
        Assert.False(anim.IsPlaying);
        Assert.Equal("d", sprite.SpriteName);
        // Time stops at the clip's length instead of running on with the later frames.
        Assert.Equal(1f, anim.Time);
    }

    [Fact]
    public void Property_tracks_interpolate_linearly_and_hold_their_ends()
    {
        // Has no images, only keys; playback ends at 1 s, where the last of them lie.
        var clip = new FrameAnimationClip("pop")
        {
            Alpha = [new(0f, 0f), new(1f, 1f)],
            Position = [new(0.5f, new Vector3(0, 0, 0)), new(1f, new Vector3(10, 20, 0))],
            Scale = [new(0f, Vector3.One), new(1f, new Vector3(3, 3, 1))],
            Rotation = [new(0f, 0f), new(0.5f, 90f)],
        };
        var (host, anim, _, sprite) = Make(clip);
        anim.Play("pop");
        host.Step(Step);
        host.Step(Step);
        host.Step(Step);

        // At 0.75 s alpha and scale are three quarters along (1 + 2 * 0.75 = 2.5), and position is
        // halfway between its keys at 0.5 and 1. Rotation is past its last key at 0.5 and holds
        // 90.
        Assert.Equal(0.75f, sprite.Alpha);
        Assert.Equal(new Vector3(5, 10, 0), anim.Transform.LocalPosition);
        Assert.Equal(new Vector3(2.5f, 2.5f, 1), anim.Transform.LocalScale);
        Assert.Equal(90f, anim.Transform.LocalRotation);
        host.Step(Step);
        Assert.Equal(1f, sprite.Alpha);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void Texture_frames_play_onto_a_texture_widget_when_enabled()
    {
        var host = new HeadlessHost();
        var obj = host.Scene.CreateObject("anim");
        // Inactive while it is being set up, so that the later SetActive(true) is what enables the
        // animation, with its clip and PlayOnEnable already in place.
        obj.SetActive(false);
        var frames = new[] { new Texture("t0", 1, 1, new byte[4]), new Texture("t1", 1, 1, new byte[4]) };
        var texture = obj.AddComponent<UITexture>();
        var anim = obj.AddComponent<FrameAnimation>();
        anim.AddClip(new FrameAnimationClip("spin") { FramesPerSecond = 4, Loop = true, TextureFrames = [.. frames] });
        anim.PlayOnEnable = "spin";

        obj.SetActive(true);
        // No step has run yet: enabling shows the first image itself.
        Assert.Same(frames[0], texture.Texture);
        host.Step(Step);
        Assert.Same(frames[1], texture.Texture);
        obj.SetActive(false);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void Missing_method_is_reported_once_naming_clip_and_method_and_unknown_clip_does_not_play()
    {
        var clip = new FrameAnimationClip("wave") { FramesPerSecond = 4, Loop = true, SpriteFrames = ["a", "b"], Events = [new(0f, "Nope")] };
        var (host, anim, _, _) = Make(clip);
        int fired = 0;
        anim.EventFired += (_, _) => fired++;
        var log = new List<(LogLevel, string)>();
        using (EngineLog.Capture((level, message) => log.Add((level, message))))
        {
            anim.Play("wave");
            for (int i = 0; i < 8; i++) host.Step(Step);
            // Plays the clip again after its method was already found missing; the log must still
            // hold a single error. No frame follows, so this call adds nothing to the fired count.
            anim.Play("wave");
            Assert.False(anim.Play("missing"));
        }

        var error = Assert.Single(log, l => l.Item1 == LogLevel.Error && l.Item2.Contains("'Nope()'"));
        Assert.Contains("'wave'", error.Item2);
        Assert.Equal(5, fired); // four 0.5 s passes, and the fifth begun at the last wrap: the event is still raised
        Assert.Contains(log, l => l.Item1 == LogLevel.Warning && l.Item2.Contains("'missing'"));
        Assert.True(anim.IsPlaying, "a failed Play leaves the running clip alone");
    }
}
