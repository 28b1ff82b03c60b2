/*
 * Checks timed motion by stepping a headless host and reading the visible result: alpha tweens,
 * the screen fade, the favor gauge and the pooled gain mark. Most expected values come from linear
 * interpolation at a known play time, with ranges wide enough for a frame landing on either side.
 * Tests of whole layers first register the built-in atlas and add the layer's template, then push
 * the layer or pop it from its pool. The gauge's arithmetic is also checked alone, without a
 * scene.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Art;
using Quillnest.Game.Presentation.Motion;
using Quillnest.Game.Tests.Frame;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Tests.Presentation;

public class MotionHelperTests
{
    /// <summary>
    /// Builds a tween from 0.2 to 1 over one second, so its alpha at play time t is 0.2 + 0.8t,
    /// which the expected values below rely on.
    /// </summary>
    static UITweenAlpha Tween(FrameFixture f, UITweenAlpha.kTYPE type, float delay, out UIWidget widget)
    {
        var obj = f.Host.Scene.CreateObject("Tweened", f.UIRoot);
        widget = obj.AddComponent<UIWidget>();
        var tween = obj.AddComponent<UITweenAlpha>();
        tween.m_Widget = widget;
        tween.m_Type = type;
        tween.From = 0.2f;
        tween.To = 1f;
        tween.During = 1f;
        tween.StartDelay = delay;
        return tween;
    }

    [Fact]
    public void A_once_tween_holds_from_through_its_delay_reaches_to_and_stops()
    {
        using var f = new FrameFixture();
        var tween = Tween(f, UITweenAlpha.kTYPE.Once, 0.5f, out var widget);
        widget.Alpha = 0.2f;

        f.Host.StepSeconds(0.45f, 0.05f);
        Assert.Equal(0.2f, widget.Alpha, 3);
        // One second has now passed, of which 0.5 was delay, so the tween is half way: 0.2 + 0.8 ×
        // 0.5 = 0.6. A 0.05 s frame is worth 0.04 of alpha, which the range allows for.
        f.Host.StepSeconds(0.55f, 0.05f);
        Assert.InRange(widget.Alpha, 0.55f, 0.65f);
        f.Host.StepSeconds(0.55f, 0.05f);
        Assert.Equal(1f, widget.Alpha);
        Assert.False(tween.Enabled);

        // Sets a value the tween would overwrite if it still ran; finding it unchanged a second
        // later shows that the tween has let go of the widget.
        widget.Alpha = 0.5f;
        f.Host.StepSeconds(1);
        Assert.Equal(0.5f, widget.Alpha);
    }

    /// <summary>
    /// At 1.5 s Loop is 0.5 s into its second run, giving 0.6. PingPong at 1.25 s has come down a
    /// quarter, 1 − 0.2 = 0.8, and at 2.25 s has climbed a quarter again, 0.2 + 0.2 = 0.4.
    /// </summary>
    [Theory]
    // Loop jumps back to From each second; PingPong runs back down on every other second.
    [InlineData(UITweenAlpha.kTYPE.Loop, 0.5f, 0.6f)]
    [InlineData(UITweenAlpha.kTYPE.Loop, 1.5f, 0.6f)]
    [InlineData(UITweenAlpha.kTYPE.PingPong, 0.5f, 0.6f)]
    [InlineData(UITweenAlpha.kTYPE.PingPong, 1.25f, 0.8f)]
    [InlineData(UITweenAlpha.kTYPE.PingPong, 2.25f, 0.4f)]
    public void Repeating_tweens_keep_going(UITweenAlpha.kTYPE type, float seconds, float expected)
    {
        using var f = new FrameFixture();
        var tween = Tween(f, type, 0f, out var widget);
        // One frame ends the zero delay; the play time counts from there.
        f.Host.Step(0.05f);
        f.Host.StepSeconds(seconds, 0.05f);
        Assert.Equal(expected, widget.Alpha, 2);
        Assert.True(tween.Enabled);
    }

    [Fact]
    public void Reset_to_play_starts_a_finished_tween_over_with_its_delay()
    {
        using var f = new FrameFixture();
        var tween = Tween(f, UITweenAlpha.kTYPE.Once, 0.5f, out var widget);
        f.Host.StepSeconds(2);
        tween.ResetToPlay();
        // Finishing cleared Enabled, so the test sets it again after the reset. The second that
        // follows spends 0.5 s on the delay and 0.5 s on play, which gives 0.6; without a fresh
        // delay the alpha would already be 1.
        tween.Enabled = true;
        f.Host.StepSeconds(1);
        Assert.InRange(widget.Alpha, 0.55f, 0.65f);
    }

    /// <summary>
    /// Reads the template from the resources folder, so a layer's serialized fields are filled from
    /// the game's file rather than from a copy kept in the test.
    /// </summary>
    static void AddGameTemplate(FrameFixture f, string path)
    {
        BuiltInAtlas.RegisterIn(ResourceManager.Store);
        f.Templates.Add(path + ".json", File.ReadAllText(Path.Combine(ResourceManager.kRESOURCES_FOLDER, path + ".json")));
    }

    [Fact]
    public void The_fade_covers_the_screen_over_one_and_a_half_seconds_then_pops_itself_and_calls_back_once()
    {
        using var f = new FrameFixture();
        AddGameTemplate(f, Prefabs.kPREFAB_UI_COMMON_FADE);
        int callbacks = 0;
        f.Game.Push<UIFade>(Prefabs.kPREFAB_UI_COMMON_FADE, () => callbacks++);
        var sprite = f.Game.GetObject<UIFade>()!.m_SpriteBG!;
        Assert.Equal(0f, sprite.Alpha);

        // Half of the 1.5 s fade, so the alpha should be near 0.5 and the layer still on the
        // stack.
        f.Host.StepSeconds(0.75f, 0.05f);
        Assert.InRange(sprite.Alpha, 0.45f, 0.55f);
        Assert.True(f.Game.HasKey<UIFade>());
        f.Host.StepSeconds(0.8f, 0.05f);
        Assert.False(f.Game.HasKey<UIFade>());
        // Steps on after the layer has gone, so that a second callback would show up in the count.
        f.Host.StepSeconds(0.5f);
        Assert.Equal(1, callbacks);
    }

    /// <summary>
    /// Fills run from 0.05 to 1, so a share s of the meter shows as 0.05 + 0.95s. Favor 40 of 100
    /// gives 0.43, and after a gain of 10, 50 of 100 gives 0.525. Characters 1 and 6 ignore favor
    /// and maximum: they start at 0.05 and end by the size of the gain, at 3, 8 or 15 fifteenths. A
    /// maximum of 0 leaves the meter at 0.05.
    /// </summary>
    public static TheoryData<string, int, int, int, int, float, float> GaugeCases => new()
    {
        // name, character, favor, max, gain, start, end; small gains are up to 5, middle up to 20.
        { "own meter", 3, 40, 100, 10, 0.43f, 0.525f },
        { "own meter from zero", 5, 0, 200, 200, 0.05f, 1f },
        { "no maximum in the tables", 2, 40, 0, 10, 0.05f, 0.05f },
        { "small gain", 1, 0, 0, 5, 0.05f, 0.05f + 0.95f * 3 / 15 },
        { "middle gain", 1, 0, 0, 20, 0.05f, 0.05f + 0.95f * 8 / 15 },
        { "large gain", 1, 0, 0, 21, 0.05f, 1f },
        { "other character", 6, 90, 100, 21, 0.05f, 1f },
    };

    [Theory]
    [MemberData(nameof(GaugeCases))]
    public void The_favor_gauge_runs_from_the_old_favor_to_the_new(string name, int character, int favor, int max, int gain, float start, float end)
    {
        var gauge = FavorGauge.For(character, favor, max, gain, smallGain: 5, middleGain: 20);
        Assert.True(Math.Abs(start - gauge.Start) < 1e-4 && Math.Abs(end - gauge.End) < 1e-4, $"{name}: {gauge}");
    }

    /// <summary>
    /// Thresholds are inclusive: 5 is still small and 6 is already middle. The counts 3, 8 and 15
    /// match the fifteenths in the gauge cases above.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(6, 8)]
    [InlineData(21, 15)]
    public void The_gain_picks_the_particle_count(int gain, int particles) =>
        Assert.Equal(particles, FavorGauge.For(3, 0, 100, gain, 5, 20).ParticleCount);

    [Fact]
    public void The_favor_layer_fills_its_gauge_over_the_particle_time_then_pops_itself()
    {
        // Earlier tests may have loaded the content's tables into the shared instance.
        TableManager.ResetInstance();
        using var sound = new SoundFixture();
        // The sound fixture owns this frame and disposes it, so it gets no using of its own.
        var f = sound.Frame;
        AddGameTemplate(f, Prefabs.kPREFAB_UI_COMMON_FAVOR_EFFECT);
        sound.BundleClips["Sounds/SFX/CHOICE_SUCCESS.wav"] = SoundFixture.Clip("CHOICE_SUCCESS", 1f);
        UIFavorEffect? layer = null;
        f.Game.Push<UIFavorEffect>(l => layer = l, Prefabs.kPREFAB_UI_COMMON_FAVOR_EFFECT);

        // No tables loaded: both thresholds are 0, so any gain is large and fills the gauge.
        layer!.UpdateUI(1, 10);
        Assert.Equal(0.05f, layer.GaugeAmount, 4);
        Assert.Contains(sound.BundleRequests, r => r.Path == "Sounds/SFX/CHOICE_SUCCESS");
        float duration = layer.m_Particle!.Duration;
        // Half the particle time fills half the remaining range: 0.05 + 0.95 × 0.5 = 0.525.
        f.Host.StepSeconds(duration / 2, 0.02f);
        Assert.InRange(layer.GaugeAmount, 0.5f, 0.55f);
        f.Host.StepSeconds(duration / 2 + 0.1f, 0.02f);
        Assert.False(f.Game.HasKey<UIFavorEffect>());
    }

    [Fact]
    public void A_gain_mark_shows_the_difference_then_returns_to_its_pool()
    {
        using var f = new FrameFixture();
        AddGameTemplate(f, Prefabs.kPREFAB_UI_COMMON_ASSET_DIRECTION);
        // The pool holds a single mark, so the idle count reads 0 while it is shown and 1 once it
        // has gone back.
        PoolManager.Instance.Create<UIAssetDirection>(Prefabs.kPREFAB_UI_COMMON_ASSET_DIRECTION, 1);

        var mark = PoolManager.Instance.Pop<UIAssetDirection>(f.UIRoot.Transform)!;
        mark.UpdateUI(200, 35);
        Assert.Equal("35", mark.m_LabelOfQty!.Text);
        Assert.Equal("200", mark.m_SpriteOfItem!.SpriteName);
        Assert.Equal(0, PoolManager.Instance.IdleCount<UIAssetDirection>());

        f.Host.StepSeconds(1.5f);
        Assert.Equal(1, PoolManager.Instance.IdleCount<UIAssetDirection>());
    }
}
