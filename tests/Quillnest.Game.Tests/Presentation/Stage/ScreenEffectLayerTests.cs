/*
 * Drives the full-screen effect layer in a headless scene and checks the overlay, the flash and
 * the camera during and after each effect. Show hands the layer one record, the host steps game
 * time, and Read reduces the state to a number. No end callback is passed here, so the end of an
 * effect is seen by IsEnableDirection turning false.
 */
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Presentation.ScreenEffect;
using Quillnest.Game.Story.Data;
using Quillnest.Game.Tests.Frame;
using E = Quillnest.Game.Story.Data.VNScreenData.kEFFECT;

namespace Quillnest.Game.Tests.Presentation.Stage;

public sealed class ScreenEffectLayerTests : IDisposable
{
    readonly StageFixture f = new();
    readonly UIBaseScreenEffect m_Layer;

    public ScreenEffectLayerTests()
    {
        f.Picture("Textures/ScreenEffect/fx_rain", 720, 1280);
        m_Layer = f.Layer<UIBaseScreenEffect>("UIScreenEffect");
        // A fixed seed makes the random draws the same on each run; the endless shake test
        // replaces it with a written list.
        m_Layer.Random = new Random(5);
    }

    public void Dispose() => f.Dispose();

    UITexture Overlay => m_Layer.Overlay!;

    void Show(E effect, float duration = 1, float value = 0, string image = "fx_rain") =>
        m_Layer.UpdateUI(new VNScreenData { IMAGE_NAME = image, EFFECT = effect, DURATION = duration, VALUE = value });

    /// <summary>
    /// "camera" is the distance from the origin, so 0 proves that a shake has put the camera back
    /// on both axes.
    /// </summary>
    float Read(string what) => what switch
    {
        "alpha" => Overlay.Alpha,
        "tint" => Overlay.Color.R,
        "scale" => Overlay.Transform.LocalScale.X,
        "enabled" => Overlay.Enabled ? 1 : 0,
        "picture" => Overlay.Texture is null ? 0 : 1,
        "camera" => f.Camera.LocalPosition.Length(),
        "flash" => m_Layer.FlashAnimation!.GetComponent<UIRect>()!.Alpha,
        _ => throw new ArgumentException(what),
    };

    /// <summary>
    /// Some effects have two distinct ends. FadeInOut run out leaves an opaque black overlay, but
    /// cut short it is transparent; Flicker run out drops its texture, but cut short it keeps the
    /// texture on a disabled widget.
    /// </summary>
    public static TheoryData<E, bool, string, float> States => new()
    {
        // effect, cut short, what, expected
        { E.FadeOut, false, "alpha", 0 },
        { E.FadeOut, true, "alpha", 0 },
        { E.FadeIn, false, "alpha", 1 },
        { E.FadeIn, true, "alpha", 1 },
        { E.FadeInOut, false, "tint", 0 },
        { E.FadeInOut, false, "alpha", 1 },
        { E.FadeInOut, true, "alpha", 0 },
        { E.FadeOutIn, false, "tint", 1 },
        { E.FadeOutIn, true, "tint", 1 },
        { E.Flicker, false, "picture", 0 },
        { E.Flicker, false, "enabled", 0 },
        { E.Flicker, true, "enabled", 0 },
        { E.Flicker, true, "picture", 1 },
        { E.FlashOut, false, "flash", 0 },
        { E.FlashOut, true, "flash", 0 },
        { E.Bounce, false, "scale", 1 },
        { E.Bounce, true, "scale", 1 },
        { E.Shaking, false, "camera", 0 },
        { E.Shaking, true, "camera", 0 },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void An_effect_leaves_its_final_state_when_run_out_and_its_cut_short_state_when_tapped(E effect, bool cutShort, string what, float expected)
    {
        Show(effect);
        // The default duration is 1 second, so at 0.3 each effect must still be running before it
        // is cut short or left to finish.
        f.Host.StepSeconds(0.3f);
        Assert.True(m_Layer.IsEnableDirection());

        if (cutShort) m_Layer.FinishDirection();
        else f.Host.StepUntil(() => !m_Layer.IsEnableDirection(), "the effect's end", gameSeconds: 4);

        Assert.False(m_Layer.IsEnableDirection());
        Assert.Equal(expected, Read(what), 3);
    }

    [Fact]
    public void Bounce_peaks_at_its_value_halfway()
    {
        // The peak of 2 falls at 0.5 of 1 second; the range leaves room for the frame that lands
        // just beside it.
        Show(E.Bounce, duration: 1, value: 2);
        f.Host.StepSeconds(0.5f);
        Assert.InRange(Overlay.Transform.LocalScale.X, 1.9f, 2f);
    }

    [Fact]
    public void An_endless_shake_jitters_the_camera_within_five_units_until_cut_short()
    {
        // Draws at both ends of their range and in the middle.
        m_Layer.Random = new RepeatingDraws(0f, 0.9999f, 0.5f);
        // A duration of -1 never runs out, so only FinishDirection can stop this shake.
        Show(E.Shaking, duration: -1, image: "");
        Assert.Null(Overlay.Texture);
        var seen = new HashSet<(float, float)>();
        for (int i = 0; i < 120; i++)
        {
            f.Host.Step();
            var p = f.Camera.LocalPosition;
            seen.Add((MathF.Round(p.X, 2), MathF.Round(p.Y, 2)));
        }
        // Each move takes two draws, x then y, and a draw d becomes d * 10 - 5. The three draws
        // thus pair up as (0, 0.9999), (0.5, 0) and (0.9999, 0.5), which give these three points
        // and then repeat.
        Assert.Equal([(-5f, 5f), (0f, -5f), (5f, 0f)], seen.Order());
        Assert.True(m_Layer.IsEnableDirection());

        m_Layer.FinishDirection();
        Assert.Equal(System.Numerics.Vector3.Zero, f.Camera.LocalPosition);
    }

    [Fact]
    public void A_flash_shows_white_and_fades_out()
    {
        Show(E.FlashOut, image: "");
        // The flash is still fully white after three frames and has to be partly faded 0.4 seconds
        // later.
        f.Host.StepFrames(3);
        Assert.Equal(1, Read("flash"), 3);
        f.Host.StepSeconds(0.4f);
        Assert.InRange(Read("flash"), 0.05f, 0.95f);
    }

    [Fact]
    public void A_flash_with_the_animation_switched_off_ends_at_once()
    {
        // The switch is a private field, so it is set by its name; renaming the field makes
        // GetField return null and this test throw.
        typeof(UIBaseScreenEffect).GetField("m_IsUseAnimation", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(m_Layer, false);
        Show(E.FlashOut);

        // No frame is stepped, so the effect must have ended within Show itself, with the picture
        // still put on the overlay.
        Assert.False(m_Layer.IsEnableDirection());
        Assert.Equal(0, Read("flash"));
        Assert.NotNull(Overlay.Texture);
    }

    [Fact]
    public void No_picture_and_no_effect_hides_the_layer_and_a_missing_picture_leaves_the_overlay_empty()
    {
        Show(E.None);
        Assert.True(m_Layer.SceneObject.ActiveSelf);
        Assert.False(m_Layer.IsEnableDirection());

        Show(E.None, image: "");
        Assert.False(m_Layer.SceneObject.ActiveSelf);

        // The layer was hidden by the line before. A missing picture does not cancel the effect:
        // the direction runs on over a disabled overlay.
        Show(E.FadeIn, image: "fx_missing");
        Assert.Null(Overlay.Texture);
        Assert.False(Overlay.Enabled);
        Assert.True(m_Layer.IsEnableDirection());
    }
}
