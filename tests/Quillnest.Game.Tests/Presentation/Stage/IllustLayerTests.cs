/*
 * Drives the illustration layer in a headless scene and checks what its pictures, clips and taps
 * leave behind. Each test hands one story line to the layer through Show, steps the fixture's host
 * by game time, then reads the first slot's widgets and the number of end callbacks. That count is
 * cumulative over a test, so a second line is awaited as count 2. The tap tests put a recording
 * session behind the slot, so the order of its calls can be compared as text.
 */
using Quillnest.Engine.Input;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Presentation.Illust;
using Quillnest.Game.StoryLayers;
using Quillnest.Game.StoryLayers.Data;
using E = Quillnest.Game.StoryLayers.Data.VNIllustData.kEFFECT;

namespace Quillnest.Game.Tests.Presentation.Stage;

public sealed class IllustLayerTests : IDisposable
{
    readonly StageFixture f = new();
    readonly UIBaseIllust m_Layer;

    public IllustLayerTests()
    {
        // The sizes matter to later sums: il_a is 400 wide, so its left edge lies 200 left of its
        // centre, and the tap area is expected to be 400 by 600.
        f.Picture("Textures/Illust/il_a", 400, 600);
        f.Picture("Textures/Illust/il_b", 300, 300);
        // The fixture names a texture after the last part of its path, so these frames are called
        // "0" to "5" and a test can tell which one is showing.
        for (int i = 0; i < 6; i++) f.Picture($"Textures/Illust/clip_a/{i}", 64, 36);
        m_Layer = f.Layer<UIBaseIllust>("UIIllust");
    }

    /// <summary>
    /// The fixture replaced the global resource store and path mode; without this the next test
    /// class would inherit them.
    /// </summary>
    public void Dispose() => f.Dispose();

    static VNIllustData Illust(string name = "il_a", E effect = E.None, float duration = 1, float value = 0, int x = 0, int y = 0,
        VNIllustData.kTYPE type = VNIllustData.kTYPE.Illust) =>
        new() { IMAGE_NAME = name, EFFECT = effect, DURATION = duration, VALUE = value, POS_X = x, POS_Y = y, TYPE = type };

    /// <summary>
    /// Passes the fixture's End as the callback, which is what makes f.Ended count finished lines.
    /// No records at all stands for a line without illustrations.
    /// </summary>
    void Show(params VNIllustData[] records) => m_Layer.UpdateUI([.. records], f.End);

    /// <summary>
    /// Looked up afresh at each use. Once the layer has released its slots the list is empty and
    /// this throws, so tests that outlive a slot keep their own reference.
    /// </summary>
    UIBaseIllustSlot Slot => m_Layer.Slots[0];
    UITexture Picture => Slot.Picture!;

    /// <summary>
    /// Turns the state under test into one number so that a single table can cover every effect.
    /// "camera" adds the view size to the vertical offset, so the expected 1 is a size of 1 with no
    /// offset left over.
    /// </summary>
    float Read(string what) => what switch
    {
        "alpha" => Picture.Alpha,
        "tint" => Picture.Color.R,
        "scale" => Picture.Transform.LocalScale.X,
        "x" => Picture.Transform.LocalPosition.X,
        "rotation" => Picture.Transform.LocalRotation,
        "clipping" => Slot.Panel!.IsClipping ? 1 : 0,
        "camera" => f.Camera.OrthographicSize + Math.Abs(f.Camera.LocalPosition.Y),
        _ => throw new ArgumentException(what),
    };

    /// <summary>
    /// Running out and cutting short may end differently: ZoomIn3Step with value 0 reaches scale 4
    /// when run out but stops at 3 when cut. A value of 0 selects the effect's own scale, as ZoomIn
    /// gives 2 for 0 and 3 for 3.
    /// </summary>
    public static TheoryData<E, float, bool, string, float> States => new()
    {
        // effect, value, cut short, what, expected
        { E.FadeOut, 0, false, "alpha", 0 },
        { E.FadeOut, 0, true, "alpha", 0 },
        { E.FadeIn, 0, false, "alpha", 1 },
        { E.FadeIn, 0, true, "alpha", 1 },
        { E.FadeInOut, 0, false, "tint", 0 },
        { E.FadeInOut, 0, true, "alpha", 0 },
        { E.FadeOutIn, 0, false, "tint", 1 },
        { E.FadeOutIn, 0, true, "tint", 1 },
        { E.Tilt, 0, false, "camera", 1 },
        { E.Tilt, 0, true, "camera", 1 },
        { E.ZoomIn, 0, false, "scale", 2 },
        { E.ZoomIn, 3, true, "scale", 3 },
        { E.ZoomOut, 3, false, "scale", 1 },
        { E.ZoomOut, 3, true, "scale", 1 },
        { E.ZoomIn3Step, 0, false, "scale", 4 },
        { E.ZoomIn3Step, 0, true, "scale", 3 },
        { E.ZoomIn3Step, 2.5f, true, "scale", 2.5f },
        { E.ZoomOut3Step, 0, false, "scale", 1 },
        { E.ZoomOut3Step, 0, true, "scale", 1 },
        { E.ExtremeZoomIn, 0, false, "scale", 5 },
        { E.ExtremeZoomIn, 0, true, "scale", 5 },
        { E.TurnOn, 0, false, "clipping", 0 },
        { E.TurnOn, 0, true, "clipping", 0 },
        { E.TurnOff, 0, false, "alpha", 0 },
        { E.TurnOff, 0, true, "alpha", 0 },
        { E.TurnOff, 0, true, "clipping", 0 },
        { E.RotateBottomToRight, 0, false, "rotation", 0 },
        { E.RotateBottomToRight, 0, true, "rotation", 0 },
        { E.AppearLeft, 0, false, "x", 0 },
        { E.AppearLeft, 0, true, "x", 0 },
        { E.AppearRight, 0, true, "x", 0 },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void An_effect_leaves_its_final_state_when_run_out_and_its_cut_short_state_when_tapped(E effect, float value, bool cutShort, string what, float expected)
    {
        // The effect lasts 0.5 seconds and is looked at after 0.2, so it must still be under way
        // and no end may have been reported.
        Show(Illust(effect: effect, value: value, duration: 0.5f, x: 30, y: -40));
        f.Host.StepSeconds(0.2f);
        Assert.Equal(0, f.Ended);

        if (cutShort) m_Layer.FinishDirection();
        else f.StepUntilEnded(seconds: 8);

        // Exactly one end is wanted on both routes; a second callback would move the story on
        // twice.
        Assert.Equal(1, f.Ended);
        Assert.False(m_Layer.IsEnableDirection());
        Assert.Equal(expected, Read(what), 3);
        // The slot holds the position from the record, and effects move only the picture inside
        // it. AppearLeft therefore ends at picture x 0 while the slot stays at 30.
        Assert.Equal(new System.Numerics.Vector3(30, -40, 0), Slot.CacheTransform.LocalPosition);
    }

    [Fact]
    public void RotateBottomToRight_turns_about_the_left_edge_and_ends_where_the_picture_stood()
    {
        // Halfway through the turn the left edge must still be at 30 - 200 = -170, which shows
        // that the picture rotates about that edge and not about its centre.
        Show(Illust(effect: E.RotateBottomToRight, duration: 1, x: 30, y: -40));
        f.Host.StepSeconds(0.5f);
        var hinge = Picture.Transform.TransformPoint(new System.Numerics.Vector2(Picture.LocalRect.X, 0));
        Assert.Equal(30 - 200, hinge.X, 2);

        // Turning about an edge shifts the centre, so the end state is checked in world space and
        // not by the rotation alone.
        f.StepUntilEnded(seconds: 2);
        var centre = Picture.WorldRect.Center;
        Assert.Equal(30, centre.X, 2);
        Assert.Equal(-40, centre.Y, 2);
    }

    [Fact]
    public void TurnOn_widens_a_ten_pixel_strip_then_opens_it_from_four_pixels()
    {
        // With a duration of 1 the strip is about half of the 400 width at 0.25 seconds and still
        // 10 high. By 0.75 seconds the width is complete and only the height is growing towards
        // 600.
        Show(Illust(effect: E.TurnOn, duration: 1));
        f.Host.StepSeconds(0.25f);
        var clip = Slot.Panel!.ClipRegion;
        Assert.True(Slot.Panel.IsClipping);
        Assert.Equal(10, clip.Height, 3);
        Assert.InRange(clip.Width, 150, 250);
        Assert.Equal(0, clip.Center.X, 3);

        f.Host.StepSeconds(0.5f);
        clip = Slot.Panel.ClipRegion;
        Assert.Equal(400, clip.Width, 3);
        Assert.InRange(clip.Height, 200, 400);
    }

    [Fact]
    public void Slots_stay_while_lines_name_their_pictures_and_go_with_the_first_line_without()
    {
        Show(Illust("il_a", E.FadeIn, 0.2f));
        var a = Slot;
        f.StepUntilEnded();

        // The slot for il_a must be the same object as before, while il_b gets a second one.
        // Reusing a slot does not skip its effect, hence the alpha near 0.
        Show(Illust("il_a", E.FadeIn, 0.2f), Illust("il_b"));
        Assert.Same(a, m_Layer.Slots[0]);
        Assert.Equal(2, m_Layer.Slots.Count);
        Assert.InRange(a.Picture!.Alpha, 0, 0.1f); // the effect plays again, from its first frame
        f.StepUntilEnded(2);

        // The empty line reports its end inside the call, with no frame stepped, which brings the
        // count for the three lines to 3.
        Show();
        Assert.Empty(m_Layer.Slots);
        Assert.False(m_Layer.SceneObject.ActiveSelf);
        Assert.Equal(3, f.Ended);
    }

    [Fact]
    public void A_video_plays_its_frames_cannot_be_cut_short_and_releases_the_slots_at_its_end()
    {
        Show(Illust("clip_a", type: VNIllustData.kTYPE.Video));
        var player = Slot.VideoPlayer!;
        Assert.True(player.IsPlaying);
        // The still picture's widget is off during a clip; the frames are drawn by the player's
        // own target.
        Assert.False(Picture.Enabled);
        f.Host.StepSeconds(0.2f);
        Assert.Equal("2", player.Target!.Texture!.Name);

        // For a video this call has no effect: the layer still reports a running direction and no
        // end is counted, so the clip has to run out.
        m_Layer.FinishDirection();
        Assert.True(m_Layer.IsEnableDirection());
        Assert.Equal(0, f.Ended);

        f.StepUntilEnded(seconds: 1);
        Assert.Equal(1, f.Ended);
        Assert.Empty(m_Layer.Slots);
        Assert.False(m_Layer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_clip_that_cannot_be_loaded_shows_nothing_and_ends_its_stage()
    {
        Show(Illust("clip_a", type: VNIllustData.kTYPE.Video));
        var player = Slot.VideoPlayer!;
        f.StepUntilEnded(seconds: 1);

        // The pooled slot comes back for the missing clip; its last frame must not show while a picture beside it fades in.
        Show(Illust("clip_missing", type: VNIllustData.kTYPE.Video), Illust("il_a", E.FadeIn, 0.5f));
        Assert.False(player.SceneObject.ActiveSelf);
        // The count includes the first clip's end, so 2 means one end for the second line,
        // although it holds two records.
        f.StepUntilEnded(2, seconds: 1);

        Assert.Equal(2, f.Ended);
        // A line with a video in it releases every slot at its end, including the one of the
        // ordinary picture.
        Assert.Empty(m_Layer.Slots);
    }

    [Fact]
    public void A_missing_picture_leaves_the_widget_empty_and_the_effect_ends()
    {
        // The effect must end even with nothing to show, or the story would wait on this line for
        // good.
        Show(Illust("il_missing", E.ZoomIn, 0.3f));
        Assert.Null(Picture.Texture);
        Assert.False(Picture.Enabled);
        f.StepUntilEnded(seconds: 1);
        Assert.Equal(1, f.Ended);
    }

    /// <summary>
    /// Stands in for the story session and writes down each call in order. HasNext is the answer of
    /// MoveToNext, and false makes the slot go on to end the episode.
    /// </summary>
    sealed class Session : IVNStoryTouch
    {
        public kAUTO Auto { get; set; }
        public bool IsSelecting { get; set; }
        public bool Directing { get; set; }
        public List<string> Calls { get; } = [];
        public bool HasNext { get; set; } = true;
        public bool IsEnableDirection() => Directing;
        public bool FinishDirection() { Calls.Add("finish"); return true; }
        public bool MoveToNext(bool isSkip) { Calls.Add("next"); return HasNext; }
        public void FinishEpisode(VNStoryData.kESCAPE escapeType, bool giveUp) => Calls.Add($"end {escapeType} {giveUp}");
    }

    /// <summary>
    /// The checks run in order: fast mode ignores the tap, a moving direction is finished, a choice
    /// line stops there, and only then does the story advance. When there is no next line the
    /// episode is ended as well, giving "next,end None False".
    /// </summary>
    [Theory]
    [InlineData(kAUTO.Fast, false, false, true, "")]
    [InlineData(kAUTO.None, false, true, true, "finish")]
    [InlineData(kAUTO.None, false, false, true, "next")]
    [InlineData(kAUTO.None, false, false, false, "next,end None False")]
    // On a choice line a tap on the picture finishes what is moving, but only an answer passes the choice.
    [InlineData(kAUTO.None, true, true, true, "finish")]
    [InlineData(kAUTO.None, true, false, true, "")]
    public void A_tap_on_an_illustration_is_passed_to_the_session(kAUTO auto, bool selecting, bool directing, bool hasNext, string calls)
    {
        Show(Illust());
        var session = new Session { Auto = auto, IsSelecting = selecting, Directing = directing, HasNext = hasNext };
        var slot = (UIIllustSlot)Slot;
        slot.Session = session;

        slot.OnTouch();

        Assert.Equal(calls, string.Join(",", session.Calls));
        Assert.Equal((400f, 600f), (slot.TouchArea!.Size.X, slot.TouchArea.Size.Y));
    }

    [Fact]
    public void A_tap_on_the_picture_reaches_the_slot_through_the_event_system()
    {
        // Taps from the host reach widgets only through this system, so it has to be in the scene
        // before the first tap.
        UIEventSystem.AddTo(f.Host.Scene);
        Show(Illust(x: 100));
        var session = new Session();
        ((UIIllustSlot)Slot).Session = session;

        // The picture is centred at 100 and 400 wide, so it covers x from -100 to 300. The tap at
        // 250 hits it and the one at 350 misses, which leaves a single "next".
        f.Host.Tap(new System.Numerics.Vector2(100 + 150, 0));
        f.Host.Tap(new System.Numerics.Vector2(100 + 250, 0));

        Assert.Equal("next", string.Join(",", session.Calls));
    }
}
