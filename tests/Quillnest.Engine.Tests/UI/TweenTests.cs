/*
 * Checks easing curves and the tweens that apply them to transforms and widgets. A tween is either
 * added as a component and configured, or created by a Begin method that starts from the current
 * value. Stepping the host then advances it, and the tests read the tweened property after each
 * frame or at the end. They also follow the finish notifications, playing in reverse, delays, and
 * running on unscaled time.
 */
using System.Numerics;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Tweens;

namespace Quillnest.Engine.Tests.UI;

public class TweenTests
{
    const float Step = 0.25f; // exact in binary, so frame times add up without drift

    [Theory]
    [InlineData(TweenEasing.Linear)]
    [InlineData(TweenEasing.EaseIn)]
    [InlineData(TweenEasing.EaseOut)]
    [InlineData(TweenEasing.EaseInOut)]
    [InlineData(TweenEasing.BounceIn)]
    [InlineData(TweenEasing.BounceOut)]
    public void Easing_starts_at_zero_ends_at_one_and_stays_near_the_unit_range(TweenEasing easing)
    {
        // Exact comparison: the ends must not carry rounding, or a finished tween would stop just
        // short of its target.
        Assert.Equal(0f, Easing.Apply(easing, 0f));
        Assert.Equal(1f, Easing.Apply(easing, 1f));
        for (float t = 0.05f; t < 1f; t += 0.05f)
        {
            float v = Easing.Apply(easing, t);
            // The margin of 0.001 admits rounding but no visible overshoot.
            Assert.InRange(v, -0.001f, 1.001f);
        }
        // Probes 0.3 because a symmetric ease-in-out meets the straight line at 0.5 and would look
        // linear there.
        if (easing != TweenEasing.Linear) Assert.True(MathF.Abs(Easing.Apply(easing, 0.3f) - 0.3f) > 0.01f, "a curve, not a line");
    }

    /// <summary>
    /// The frame at 1 s shows the full 100 even when looping, and the next shows 25, so no frame
    /// rests on 0 at the wrap. Ping-pong turns back after 100, and its delay is spent once at the
    /// start and not again at the turn.
    /// </summary>
    public static TheoryData<string, TweenStyle, float, float[]> Timings => new()
    {
        // name, style, delay, values after each 0.25 s frame of a 0 -> 100 tween lasting 1 s
        { "once", TweenStyle.Once, 0f, [25, 50, 75, 100, 100, 100] },
        { "once delayed", TweenStyle.Once, 0.5f, [0, 0, 25, 50, 75, 100, 100] },
        { "loop", TweenStyle.Loop, 0f, [25, 50, 75, 100, 25, 50] },
        { "ping-pong", TweenStyle.PingPong, 0f, [25, 50, 75, 100, 75, 50, 25, 0, 25] },
        { "ping-pong delayed", TweenStyle.PingPong, 0.25f, [0, 25, 50, 75, 100, 75] },
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void Tween_follows_its_style_and_delay_frame_by_frame(string name, TweenStyle style, float delay, float[] expected)
    {
        var host = new HeadlessHost();
        var obj = host.Scene.CreateObject(name);
        var tween = obj.AddComponent<TweenRotation>();
        tween.From = 0;
        tween.To = 100;
        tween.Duration = 1f;
        tween.Style = style;
        tween.Delay = delay;
        // Called once the settings are in place, so the run begins from them and the delay counts
        // from the first step.
        tween.ResetToBeginning();

        var seen = new List<float>();
        foreach (var _ in expected)
        {
            host.Step(Step);
            // Rounding to three places lets whole numbers be compared exactly.
            seen.Add(MathF.Round(obj.Transform.LocalRotation, 3));
        }
        Assert.Equal(expected, seen);
        // Every row runs past the end of a single pass, so a Once tween has stopped while the
        // repeating styles go on.
        Assert.Equal(style != TweenStyle.Once, tween.IsPlaying);
    }

    public static TheoryData<string> Kinds => ["position", "scale", "rotation", "alpha", "color"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Begin_tweens_from_the_current_value_and_lands_exactly_on_the_end_value(string kind)
    {
        var host = new HeadlessHost();
        var obj = host.Scene.CreateObject("w");
        var widget = obj.AddComponent<UIWidget>();
        obj.Transform.LocalPosition = new Vector3(1, 2, 0);
        widget.Alpha = 0.25f;
        widget.Color = new Color(0.2f, 0.4f, 0.6f);

        // Frame lengths that do not divide the duration, so the last frame overshoots the end.
        UITweener tween = kind switch
        {
            "position" => TweenPosition.Begin(obj, 0.7f, new Vector3(33.3f, -7.1f, 0)),
            "scale" => TweenScale.Begin(obj, 0.7f, new Vector3(1.7f, 0.3f, 1)),
            "rotation" => TweenRotation.Begin(obj, 0.7f, 123.4f),
            "alpha" => TweenAlpha.Begin(obj, 0.7f, 0.9f),
            _ => TweenColor.Begin(obj, 0.7f, new Color(0.9f, 0.1f, 0.3f, 0.5f)),
        };
        // Set after Begin but before the first step, in time to shape the whole run.
        tween.Easing = TweenEasing.EaseInOut;
        int finished = 0;
        tween.Finished += _ => finished++;

        host.Step(0.1f);
        // Boxed as object so that one assertion serves vectors, floats and colours;
        // Assert.NotEqual compares their values.
        object mid = kind switch
        {
            "position" => obj.Transform.LocalPosition, "scale" => obj.Transform.LocalScale,
            "rotation" => obj.Transform.LocalRotation, "alpha" => widget.Alpha, _ => widget.Color,
        };
        object start = kind switch
        {
            "position" => new Vector3(1, 2, 0), "scale" => Vector3.One, "rotation" => 0f, "alpha" => 0.25f, _ => new Color(0.2f, 0.4f, 0.6f),
        };
        Assert.NotEqual(start, mid);

        // 0.1 + 4 * 0.13 = 0.62 is still short of 0.7, and the next frame reaches 0.75. The
        // remaining five frames would reveal a second finish or a value drifting on.
        for (int i = 0; i < 10; i++) host.Step(0.13f);
        // Compared without tolerance, so the overshooting frame has to leave precisely the
        // requested end value.
        switch (kind)
        {
            case "position": Assert.Equal(new Vector3(33.3f, -7.1f, 0), obj.Transform.LocalPosition); break;
            case "scale": Assert.Equal(new Vector3(1.7f, 0.3f, 1), obj.Transform.LocalScale); break;
            case "rotation": Assert.Equal(123.4f, obj.Transform.LocalRotation); break;
            case "alpha": Assert.Equal(0.9f, widget.Alpha); break;
            default: Assert.Equal(new Color(0.9f, 0.1f, 0.3f, 0.5f), widget.Color); break;
        }
        // A finished tween disables its own component.
        Assert.False(tween.Enabled);
        Assert.Equal(1, finished);
    }

    sealed class FinishCounter : Behaviour
    {
        public int Count;
        /// <summary>
        /// Private and reached by its name through EventDelegate, so renaming it means changing the
        /// string in the test too.
        /// </summary>
        void Done() => Count++;
    }

    [Fact]
    public void Finished_once_tween_runs_named_handlers_once_and_reverse_play_returns_to_the_start()
    {
        var host = new HeadlessHost();
        var obj = host.Scene.CreateObject("w");
        var counter = obj.AddComponent<FinishCounter>();
        var tween = TweenPosition.Begin(obj, 0.5f, new Vector3(10, 0, 0));
        tween.OnFinished.Add(new EventDelegate(counter, "Done"));

        // 1.5 s for a tween of 0.5 s: the frames after the end must not call the handler again.
        for (int i = 0; i < 6; i++) host.Step(Step);
        Assert.Equal(1, counter.Count);
        Assert.Equal(1f, tween.Factor);

        tween.PlayReverse();
        Assert.True(tween.IsPlaying);
        host.Step(Step);
        // One frame is half the duration, so the way back is at 10 * 0.5 = 5.
        Assert.Equal(5f, obj.Transform.LocalPosition.X);
        host.Step(Step);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        // The handler stays registered after the first finish, so the end of the reverse run calls
        // it again.
        Assert.Equal(2, counter.Count);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Custom_curve_replaces_the_easing_and_ignore_time_scale_runs_while_paused()
    {
        var host = new HeadlessHost();
        host.Scene.Time.TimeScale = 0f;
        var obj = host.Scene.CreateObject("w");
        var tween = obj.AddComponent<TweenRotation>();
        tween.To = 100;
        // Halfway through, t = 0.5 gives 0.25, so the rotation is 25 where a linear tween would
        // show 50.
        tween.Curve = t => t * t;
        tween.IgnoreTimeScale = true;

        host.Step(Step);
        host.Step(Step);
        Assert.Equal(25f, obj.Transform.LocalRotation, 3);

        // Back on scaled time with a scale of 0, the next frame adds nothing and the rotation
        // holds.
        tween.IgnoreTimeScale = false;
        host.Step(Step);
        Assert.Equal(25f, obj.Transform.LocalRotation, 3);
    }

    [Fact]
    public void Zero_duration_begin_sets_the_end_value_at_once()
    {
        var host = new HeadlessHost();
        var obj = host.Scene.CreateObject("w");
        var tween = TweenScale.Begin(obj, 0f, new Vector3(2, 2, 1));
        // No step has run: with no duration, Begin applies the target itself and leaves nothing
        // playing.
        Assert.Equal(new Vector3(2, 2, 1), obj.Transform.LocalScale);
        Assert.False(tween.IsPlaying);
    }
}
