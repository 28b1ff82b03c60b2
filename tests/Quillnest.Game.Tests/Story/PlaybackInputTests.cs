using System.Numerics;
using Quillnest.Engine.Input;
using Quillnest.Engine.Platform;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Story.Data;
using Quillnest.Game.Story.Layers;
using Quillnest.Game.Tests.Frame;
using static Quillnest.Game.Tests.Story.Lines;

namespace Quillnest.Game.Tests.Story;

/// <summary>Taps, the sideways cancel, touch-ignore and auto mode.</summary>
public class PlaybackInputTests
{
    static StoryFixture PlayingPlainText(int lines, bool withLayers = false)
    {
        var f = new StoryFixture(withLayers);
        f.Load(Plain(lines));
        f.Story.Play(TestStory.kSCRIPT_TYPE.Script);
        return f;
    }

    [Theory]
    [InlineData(1, 9, 0, true)]
    [InlineData(1, 10, 0, false)]
    [InlineData(1, -10, 0, false)]
    [InlineData(1, 0, 400, true)]
    [InlineData(1, 6, -600, true)]
    // On a screen twice the design size, the 10 pixels are design pixels: 18 screen pixels still tap.
    [InlineData(2, 18, 0, true)]
    [InlineData(2, 20, 0, false)]
    public void A_tap_is_cancelled_only_by_moving_ten_design_pixels_sideways(int screenScale, float dx, float dy, bool advances)
    {
        var f = PlayingPlainText(3);
        f.Host.Scene.Viewport.SetScreenSize(new Vector2(720, 1280) * screenScale);
        var down = new Vector2(360, 640) * screenScale;

        f.Host.PointerDown(down);
        f.Host.Step();
        for (int i = 1; i <= 4; i++)
        {
            f.Host.PointerMove(down + new Vector2(dx, dy) * i / 4);
            f.Host.Step();
        }
        f.Host.PointerUp(down + new Vector2(dx, dy));
        f.Host.Step();

        Assert.Equal(advances ? 2 : 1, f.Story.GetCurrentIndex());
    }

    [Fact]
    public void A_sideways_drag_that_comes_back_stays_cancelled()
    {
        var f = PlayingPlainText(3);
        f.Host.Drag(Vector2.Zero, new Vector2(12, 0), frames: 2);
        f.Host.Drag(new Vector2(12, 0), Vector2.Zero, frames: 2);

        Assert.Equal(1, f.Story.GetCurrentIndex());
    }

    [Fact]
    public void Ignored_touches_neither_finish_nor_advance()
    {
        var f = PlayingPlainText(3, withLayers: true);
        f.Story.IgnoreTouch = true;
        f.Tap();

        Assert.True(f.Story.GetIsScriptDirection());
        f.Host.StepSeconds(1);
        f.Tap();
        Assert.Equal(1, f.Story.GetCurrentIndex());
    }

    [Fact]
    public void A_tap_while_the_background_fades_completes_every_stage_of_the_line_and_the_next_tap_advances()
    {
        var f = new StoryFixture();
        var line = Line(1, text: "A long line that takes a while to type.", bg: "room", bgDuration: 2);
        line.CHARACTER.Add(new VNCharacterData { CODE = 2, DURATION = 2 });
        f.Load([line, Line(2)]);
        f.Story.Play(TestStory.kSCRIPT_TYPE.Script);
        Assert.True(f.Background.IsEnableDirection());
        Assert.Empty(f.Character.Shown);

        f.Tap();

        Assert.False(f.Story.IsEnableDirection());
        Assert.Single(f.Character.Shown);
        Assert.Equal(["A long line that takes a while to type."], f.Script.Shown);
        Assert.Equal(1, f.Story.GetCurrentIndex());
        f.Tap();
        Assert.Equal(2, f.Story.GetCurrentIndex());
    }

    [Fact]
    public void Auto_mode_reaching_the_last_line_switches_off_and_the_next_tap_ends_the_episode()
    {
        var f = PlayingPlainText(3, withLayers: true);
        f.Story.Auto = kAUTO.Fast;

        f.Host.StepSeconds(5);

        Assert.Equal(["line 1", "line 2", "line 3"], f.Script.Shown);
        Assert.Equal(kAUTO.None, f.Story.Auto);
        Assert.Null(f.Story.FinishedWith);
        Assert.Equal("[FFFFFF]line 3", f.Script.LabelText);
        f.Tap();
        Assert.Equal(VNStoryData.kESCAPE.None, f.Story.FinishedWith);
    }

    [Fact]
    public void In_auto_mode_a_background_that_waits_for_a_tap_lasts_one_second()
    {
        var f = new StoryFixture();
        var waiting = Line(2, bg: "night", bgDuration: TestStory.kLIMITED_DURATION);
        f.Load([Line(1), waiting, Line(3), Line(4)]);
        f.Story.Play(TestStory.kSCRIPT_TYPE.Script);
        f.Host.StepSeconds(1);
        f.Story.Auto = kAUTO.Fast;

        f.Host.Step();
        Assert.Equal(2, f.Story.GetCurrentIndex());
        double start = f.Host.Scene.Time.Time;
        f.Host.StepUntil(() => f.Story.GetCurrentIndex() != 2, "the next line", gameSeconds: 5);
        double onLine2 = f.Host.Scene.Time.Time - start;

        // One second of background, then the typing of "line 2" (8 tokens of 0.025 s).
        Assert.InRange(onLine2, 1.15, 1.3);
        Assert.Equal(TestStory.kDEFAULT_DURATION, waiting.BG.DURATION);
    }

    [Fact]
    public void Outside_auto_mode_a_background_that_waits_for_a_tap_waits()
    {
        var f = new StoryFixture();
        f.Load([Line(1, bg: "night", bgDuration: TestStory.kLIMITED_DURATION), Line(2)]);
        f.Story.Play(TestStory.kSCRIPT_TYPE.Script);

        f.Host.StepSeconds(5);

        Assert.True(f.Background.IsEnableDirection());
        Assert.Empty(f.Script.Shown);
    }

    [Fact]
    public void Switching_auto_on_cancels_a_tap_in_progress()
    {
        var f = PlayingPlainText(3);
        f.Host.PointerDown(new Vector2(360, 640));
        f.Host.Step();
        f.Story.Auto = kAUTO.Fast;
        f.Story.Auto = kAUTO.None;
        f.Host.PointerUp(new Vector2(360, 640));
        f.Host.Step();

        Assert.Equal(1, f.Story.GetCurrentIndex());
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_vibrating_line_vibrates_once_when_the_player_allows_it(bool allowed, int expected)
    {
        var f = new StoryFixture(withLayers: false);
        f.Story.Vibration = allowed;
        f.Load([Line(1, vib: 1), Line(2)]);
        f.Story.Play(TestStory.kSCRIPT_TYPE.Script);
        f.Tap();

        Assert.Equal(expected, ((HeadlessDevice)f.Host.Scene.Device).VibrateCount);
    }
}
