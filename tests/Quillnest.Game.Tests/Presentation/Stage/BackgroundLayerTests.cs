/*
 * Runs each background effect on a real layer and checks the state it leaves, both when it plays
 * out and when FinishDirection cuts it short. Show sends one record with the fixture's End as
 * callback, the host is stepped, and Read turns a short key from the data tables into one number
 * to compare. f.Ended grows by one for each finished line and is not reset within a test, so later
 * waits ask for a count of 2. The remaining tests cover timing, picture reuse, sizing, the
 * crossfade copy and particle decorations.
 */
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Presentation.Background;
using Quillnest.Game.StoryLayers.Data;
using E = Quillnest.Game.StoryLayers.Data.VNBackgroundData.kEFFECT;

namespace Quillnest.Game.Tests.Presentation.Stage;

public sealed class BackgroundLayerTests : IDisposable
{
    // An 800 wide picture: the side looks move it by a quarter of that.
    const float kQUARTER = 200;

    readonly StageFixture f = new();
    readonly UIBaseBackground m_Layer;

    public BackgroundLayerTests()
    {
        f.Picture("Textures/BG/bg_a", 800, 1400);
        f.Picture("Textures/BG/bg_b", 720, 1280);
        m_Layer = f.Layer<UIBaseBackground>("UIBackground");
    }

    public void Dispose() => f.Dispose();

    UITexture Picture => m_Layer.Picture!;

    /// <summary>
    /// The default picture is the 800 wide one, on which the kQUARTER expectations depend. A value
    /// of 0 makes a zoom fall back to its own scale, for example 2 for ZoomIn.
    /// </summary>
    void Show(E effect, float duration = 1, float value = 0, string image = "bg_a") =>
        m_Layer.UpdateUI(new VNBackgroundData { IMAGE_NAME = image, EFFECT = effect, DURATION = duration, VALUE = value }, f.End);

    /// <summary>
    /// Reduces a property to a float so that one theory can check all effects. "tint" reads the red
    /// channel only, and "camera" adds size and vertical offset, so the resting camera (size 1,
    /// offset 0) gives 1 and a change in either normally shows.
    /// </summary>
    float Read(string what) => what switch
    {
        "alpha" => Picture.Alpha,
        "tint" => Picture.Color.R,
        "scale" => Picture.Transform.LocalScale.X,
        "x" => Picture.Transform.LocalPosition.X,
        "rotation" => Picture.Transform.LocalRotation,
        "vertical" => m_Layer.VerticalAngle,
        "visible" => Picture.Enabled ? 1 : 0,
        "camera" => f.Camera.OrthographicSize + Math.Abs(f.Camera.LocalPosition.Y),
        _ => throw new ArgumentException(what),
    };

    /// <summary>
    /// Columns are effect, duration, value, what to read and the expected number. ZoomIn3Step
    /// ignores its value when it plays out: 7 is passed and the scale still ends at 4.
    /// VerticalRotate makes half a turn with duration 0 and a full one with duration 1.
    /// </summary>
    public static TheoryData<E, float, float, string, float> EndStates => new()
    {
        { E.FadeOut, 1, 0, "alpha", 0 },
        { E.FadeIn, 1, 0, "alpha", 1 },
        { E.FadeInOut, 1, 0, "tint", 0 },
        { E.FadeOutIn, 1, 0, "tint", 1 },
        { E.Flicker, 1, 0, "visible", 1 },
        { E.Tilt, 1, 0, "camera", 1 },
        { E.ZoomIn, 1, 0, "scale", 2 },
        { E.ZoomIn, 1, 3, "scale", 3 },
        { E.ZoomOut, 1, 3, "scale", 1 },
        { E.ZoomIn3Step, 0.5f, 7, "scale", 4 },
        { E.ZoomOut3Step, 0.5f, 0, "scale", 1 },
        { E.ExtremeZoomIn, 1, 0, "scale", 5 },
        { E.HorizontalRotate, 1, 0, "rotation", 360 },
        { E.VerticalRotate, 0, 0, "vertical", 180 },
        { E.VerticalRotate, 1, 0, "vertical", 360 },
        { E.Reset, 0.5f, 0, "scale", 1 },
        { E.LookLeft, 1, 0, "x", kQUARTER },
        { E.LookRight, 1, 0, "x", -kQUARTER },
        { E.LookAround, 1, 0, "x", 0 },
    };

    [Theory]
    [MemberData(nameof(EndStates))]
    public void An_effect_run_to_its_end_leaves_its_final_state_and_ends_the_line_once(E effect, float duration, float value, string what, float expected)
    {
        Show(effect, duration, value);
        f.StepUntilEnded();
        f.Host.StepFrames(3);

        Assert.Equal(1, f.Ended);
        Assert.False(m_Layer.IsEnableDirection());
        Assert.Equal(expected, Read(what), 3);
        Assert.Null(m_Layer.DummyTexture);
    }

    /// <summary>
    /// Same columns as EndStates, but some results differ when cut. FadeInOut leaves alpha 0
    /// instead of a black tint, ZoomIn3Step stops at 3 or at its value if one is given (2.5), and
    /// endless rotations, started with duration -1, return to 0.
    /// </summary>
    public static TheoryData<E, float, float, string, float> CutShortStates => new()
    {
        { E.FadeOut, 1, 0, "alpha", 0 },
        { E.FadeIn, 1, 0, "alpha", 1 },
        { E.FadeInOut, 1, 0, "alpha", 0 },
        { E.FadeOutIn, 1, 0, "tint", 1 },
        { E.Flicker, -1, 0, "visible", 1 },
        { E.Tilt, 1, 0, "camera", 1 },
        { E.Tilt, 3, 0, "camera", 1 },
        { E.ZoomIn, 1, 0, "scale", 2 },
        { E.ZoomIn, 1, 3, "scale", 3 },
        { E.ZoomOut, 1, 3, "scale", 1 },
        { E.ZoomIn3Step, 1, 0, "scale", 3 },
        { E.ZoomIn3Step, 1, 2.5f, "scale", 2.5f },
        { E.ZoomOut3Step, 1, 0, "scale", 1 },
        { E.ExtremeZoomIn, 1, 0, "scale", 5 },
        { E.ExtremeZoomIn, 1, 8, "scale", 8 },
        { E.HorizontalRotate, -1, 0, "rotation", 0 },
        { E.VerticalRotate, -1, 0, "vertical", 0 },
        { E.Reset, 2, 0, "scale", 1 },
        { E.LookLeft, 1, 0, "x", kQUARTER },
        { E.LookRight, 1, 0, "x", -kQUARTER },
        { E.LookAround, 1, 0, "x", 0 },
    };

    [Theory]
    [MemberData(nameof(CutShortStates))]
    public void An_effect_cut_short_leaves_its_cut_short_state_and_ends_the_line_once(E effect, float duration, float value, string what, float expected)
    {
        // A finished zoom to 1.7 on another picture comes first, so that anything left over from
        // the line before would show in the result. It also accounts for the first of the two ends
        // expected below.
        Show(E.ZoomIn, 0.1f, 1.7f, image: "bg_b");
        f.StepUntilEnded();
        Show(effect, duration, value);
        // Tilt is cut in its second half when it runs 3 s.
        f.Host.StepSeconds(duration == 3 ? 2 : 0.3f);

        m_Layer.FinishDirection();
        f.Host.StepFrames(2);

        Assert.Equal(2, f.Ended);
        Assert.False(m_Layer.IsEnableDirection());
        Assert.Equal(expected, Read(what), 3);
        // A cut FadeOut still holds the old picture: the new one named in its record is not shown.
        Assert.Equal(effect == E.FadeOut ? "bg_b" : "bg_a", Picture.Texture!.Name);
        Assert.Null(m_Layer.DummyTexture);
    }

    [Fact]
    public void LookAround_moves_pauses_and_moves_for_its_five_parts_of_the_duration()
    {
        const float kDelta = 0.005f;
        Show(E.LookAround, duration: 2);
        // Keyed by whole milliseconds, so the lookups below need no floating-point keys.
        var xAt = new Dictionary<int, float>();
        for (int ms = 5; ms <= 2100; ms += 5)
        {
            f.Host.Step(kDelta);
            xAt[ms] = Picture.Transform.LocalPosition.X;
        }

        // 0.225 s out to the left look, 0.6 s still, 0.35 s across, 0.6 s still, 0.225 s back (each part
        // ends a frame after its last write).
        Assert.InRange(xAt[200], 150, 199);
        Assert.Equal(kQUARTER, xAt[240], 3);
        Assert.Equal(kQUARTER, xAt[820], 3);
        Assert.InRange(xAt[1000], -199, 199);
        Assert.Equal(-kQUARTER, xAt[1200], 3);
        Assert.Equal(-kQUARTER, xAt[1770], 3);
        Assert.InRange(xAt[1900], -199, -1);
        Assert.Equal(0, xAt[2040], 3);
        Assert.Equal(1, f.Ended);
    }

    [Fact]
    public void Three_step_zooms_climb_one_step_per_duration_and_pause_a_second_after_each()
    {
        Show(E.ZoomIn3Step, duration: 1);
        // Sampled in the middle of each climb and each pause.
        var scales = new List<float>();
        float elapsed = 0;
        // Climbs run from 0 to 1, 2 to 3 and 4 to 5 s with a pause after each, so odd indexes hold
        // the settled scales 2, 3 and 4, and even ones are caught mid-climb.
        foreach (float at in new[] { 0.5f, 1.5f, 2.6f, 3.6f, 4.6f, 5.6f })
        {
            f.Host.StepSeconds(at - elapsed);
            elapsed = at;
            scales.Add(MathF.Round(Picture.Transform.LocalScale.X, 2));
        }
        // At 5.6 s the scale is already 4 but the line has not ended: the last pause belongs to
        // the effect, which finishes at about 6 s.
        Assert.Equal(0, f.Ended);
        Assert.Equal(2f, scales[1]);
        Assert.Equal(3f, scales[3]);
        Assert.Equal(4f, scales[5]);
        Assert.InRange(scales[0], 1.3f, 1.7f);
        Assert.InRange(scales[2], 2.3f, 2.9f);
        Assert.InRange(scales[4], 3.3f, 3.9f);
        f.StepUntilEnded(seconds: 0.6f);
        Assert.Equal(1, f.Ended);

        Show(E.ZoomOut3Step, duration: 1);
        // One second down from 4 and half a second into the pause gives 3.
        f.Host.StepSeconds(1.5f);
        Assert.Equal(3f, Picture.Transform.LocalScale.X, 3);
        f.StepUntilEnded(2, seconds: 5);
        Assert.Equal(1f, Picture.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void An_endless_flicker_toggles_until_cut_short_and_ends_visible()
    {
        Show(E.Flicker, duration: -1);
        int toggles = 0;
        bool last = Picture.Enabled;
        for (int i = 0; i < 300; i++)
        {
            f.Host.Step();
            if (Picture.Enabled != last) toggles++;
            last = Picture.Enabled;
        }
        Assert.True(toggles > 50);
        Assert.Equal(0, f.Ended);
        Assert.True(m_Layer.IsEnableDirection());

        m_Layer.FinishDirection();
        // The second call must do nothing; a repeated callback would make Ended 2.
        m_Layer.FinishDirection();

        Assert.True(Picture.Enabled);
        Assert.Equal(1, f.Ended);
    }

    [Fact]
    public void A_vertical_flip_without_duration_takes_34_frames()
    {
        Show(E.VerticalRotate, duration: 0);
        f.Host.StepFrames(33);
        Assert.Equal(0, f.Ended);
        f.Host.StepFrames(1);
        Assert.Equal(1, f.Ended);
        Assert.Equal(180, m_Layer.VerticalAngle, 3);
        // Half a turn shows as a mirrored picture, X scale -1, and the next line has to undo that.
        Assert.Equal(-1, Picture.Transform.LocalScale.X, 3);

        Show(E.None);
        Assert.Equal(1, Picture.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_line_without_a_picture_leaves_the_previous_zoom_and_ends_at_once()
    {
        Show(E.ZoomIn, 0.2f, 3);
        f.StepUntilEnded();

        // No IMAGE_NAME is set, so the FadeOut is skipped as well: the callback comes within the
        // call, and alpha stays 1.
        m_Layer.UpdateUI(new VNBackgroundData { EFFECT = E.FadeOut, DURATION = 1 }, f.End);

        Assert.Equal(2, f.Ended);
        Assert.Equal(3, Picture.Transform.LocalScale.X, 3);
        Assert.Equal(1, Picture.Alpha, 3);
    }

    [Fact]
    public void The_same_picture_again_is_not_reloaded_but_placed_afresh()
    {
        Show(E.LookLeft, 0.2f);
        f.StepUntilEnded();
        var shown = Picture.Texture;
        // Replaces the stored picture under the same name, so the Same assertion below fails if
        // the layer loads it again.
        f.Picture("Textures/BG/bg_a", 10, 10); // a reload would pick this one up

        Show(E.None);

        Assert.Same(shown, Picture.Texture);
        Assert.Equal(0, Picture.Transform.LocalPosition.X);
        Assert.Equal(2, f.Ended);
    }

    [Fact]
    public void A_missing_picture_leaves_the_widget_empty_and_the_effect_still_ends()
    {
        Show(E.ZoomIn, 0.5f, image: "bg_missing");

        Assert.Null(Picture.Texture);
        Assert.False(Picture.Enabled);
        f.StepUntilEnded(seconds: 1);
        Assert.Equal(1, f.Ended);
    }

    [Fact]
    public void FadeIn_crossfades_over_a_copy_of_the_old_picture_which_goes_at_the_end()
    {
        Show(E.None, image: "bg_b");
        Show(E.FadeIn, 1);
        f.Host.StepSeconds(0.5f);

        Assert.Equal("bg_b", m_Layer.DummyTexture!.Texture!.Name);
        // The copy lies one depth below, so the old picture shows through while the new one gains
        // alpha.
        Assert.Equal(Picture.Depth - 1, m_Layer.DummyTexture.Depth);
        Assert.InRange(Picture.Alpha, 0.4f, 0.6f);
        f.StepUntilEnded(2);
        Assert.Null(m_Layer.DummyTexture);
    }

    [Fact]
    public void Pictures_in_the_stretch_and_inference_lists_are_sized_up()
    {
        // Both lists are private and are found by field name through reflection, so renaming a
        // field compiles but makes this test throw.
        typeof(UIBaseBackground).GetField("m_ListOfStretchTexture", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(m_Layer, new List<string> { "bg_small" });
        typeof(UIBaseBackground).GetField("m_ListOfInferenceTexture", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(m_Layer, new List<string> { "bg_wide" });
        f.Picture("Textures/BG/bg_small", 600, 1600);
        f.Picture("Textures/BG/bg_wide", 1000, 500);

        Show(E.None, image: "bg_small");
        // Stretching widens 600 to 720 and keeps the height. The other list scales both sides by
        // 3.12, so 1000x500 becomes 3120x1560 and stays 2:1.
        Assert.Equal((720f, 1600f), (Picture.Width, Picture.Height));
        Show(E.None, image: "bg_wide");
        Assert.Equal((3120f, 1560f), (Picture.Width, Picture.Height));
    }

    [Fact]
    public void A_picture_with_a_particle_decoration_shows_it_until_another_picture_comes()
    {
        f.Picture("Textures/BG/bg_library", 720, 1280);

        Show(E.None, image: "bg_library");
        var particles = m_Layer.EnableParticle!;
        Assert.Equal("bg_library", particles.SceneObject.Name);
        Assert.True(particles.SceneObject.ActiveInHierarchy);

        Show(E.None, image: "bg_library");
        // Showing the same picture again must keep the running decoration instead of starting
        // another.
        Assert.Same(particles, m_Layer.EnableParticle);

        Show(E.None, image: "bg_a");
        Assert.Null(m_Layer.EnableParticle);
        // The decoration is switched off, not destroyed, and the manager still knows its key.
        Assert.False(particles.SceneObject.ActiveSelf);
        Assert.True(VNParticleManager.Instance.HasKey("bg_library"));
    }
}
