/*
 * Tests the options bar by tapping its nodes or pressing the back key, then reading the story's
 * state and the open layers. Each test first sets what the bar depends on, such as the
 * play-through round, prologue mode or a playing episode, and only then opens it. The story
 * manager and the resource path are shared statics, so Dispose drops the story and lets the frame
 * fixture reset the rest.
 */
using Quillnest.Engine.Resources;
using Quillnest.Game.Frame;
using Quillnest.Game.Story.Layers;
using Quillnest.Game.Story.Options;
using Quillnest.Game.Story.Session;
using Quillnest.Game.Tests.Frame;
using Quillnest.Shared;
using static Quillnest.Game.Tests.Story.Lines;

namespace Quillnest.Game.Tests.Story.Options;

/// <summary>The options bar over a playing episode: which buttons it offers, and what each one does.</summary>
public sealed class UIStoryOptionTests : IDisposable
{
    readonly StoryFrameFixture m_Frame = new();

    StoryManager Story => StoryManager.Instance;

    UIStoryOption Open() => m_Frame.Push<UIStoryOption>(Constants.kPREFAB_UI_STORY_OPTION);

    /// <summary>
    /// Skip needs both a round of at least 1 and normal mode: round 2 in prologue mode still shows
    /// neither button.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, false)] // the first play-through offers no skip
    [InlineData(1, false, true, true)]
    [InlineData(3, false, true, true)]
    [InlineData(2, true, false, false)] // prologue mode: no leaving, so no skipping either
    public void The_leave_and_skip_buttons_follow_the_mode_and_the_play_through(int round, bool prologue, bool leave, bool skip)
    {
        StoryFrameFixture.SetStory(round);
        // Must come after the fixture is built, because its constructor sets the normal mode, and
        // before Open, whose result is checked without another step.
        if (prologue) VNTools.ResourcePath = VNTools.kRESOURCE_PATH.ResourcesFolder;

        var bar = Open();

        Assert.Equal(leave, StoryFrameFixture.IsActive(bar, "Bar/Leave"));
        Assert.Equal(skip, StoryFrameFixture.IsActive(bar, "Bar/Skip"));
    }

    [Fact]
    public void The_auto_button_switches_auto_mode_between_off_and_fast_and_the_mark_follows()
    {
        var bar = Open();
        Assert.False(StoryFrameFixture.IsActive(bar, "Bar/Auto/Mark"));

        m_Frame.TapAt(bar, "Bar/Auto");
        Assert.Equal(kAUTO.Fast, Story.Auto);
        Assert.True(StoryFrameFixture.IsActive(bar, "Bar/Auto/Mark"));

        m_Frame.TapAt(bar, "Bar/Auto");
        Assert.Equal(kAUTO.None, Story.Auto);
        Assert.False(StoryFrameFixture.IsActive(bar, "Bar/Auto/Mark"));
    }

    [Fact]
    public void Auto_mode_switched_off_by_the_engine_at_the_last_line_takes_the_mark_with_it()
    {
        Story.SetEpisodeData(Plain(2));
        Story.Play(StoryManager.kSCRIPT_TYPE.Script);
        var bar = Open();
        m_Frame.TapAt(bar, "Bar/Auto");
        Assert.True(StoryFrameFixture.IsActive(bar, "Bar/Auto/Mark"));

        // No tap is sent here: auto mode itself has to carry the two lines to the end, within ten
        // seconds of game time.
        m_Frame.Host.StepUntil(() => !Story.IsAuto, "auto mode to switch off", gameSeconds: 10);

        Assert.False(Story.IsAuto);
        // Auto mode never ends an episode: it waits at the end for a tap.
        Assert.True(Story.IsPlay());
        Assert.False(StoryFrameFixture.IsActive(bar, "Bar/Auto/Mark"));
    }

    [Fact]
    public void The_skip_button_fast_forwards_to_the_next_choice_and_the_tap_does_not_advance_past_it()
    {
        // Round 1 is the lowest that offers the skip button; in round 0 there would be nothing to
        // tap.
        StoryFrameFixture.SetStory(1);
        var lines = Plain(8);
        lines[5] = Line(6, choice: 3);
        Story.SetEpisodeData(lines);
        Story.Play(StoryManager.kSCRIPT_TYPE.Script);
        var bar = Open();

        m_Frame.TapAt(bar, "Bar/Skip");

        // An index of 7 would mean that the tap on the button had also reached the story, or that
        // the skip ran over the choice.
        Assert.Equal(6, Story.GetCurrentIndex());
        Assert.Equal(StoryManager.kSTATE.Select, Story.State);
    }

    [Fact]
    public void The_log_button_opens_the_log_above_the_bar()
    {
        var bar = Open();

        m_Frame.TapAt(bar, "Bar/Log");

        Assert.True(m_Frame.Game.HasKey<UILog>());
        // Being open is not enough: the log must also lie above the bar, which was pushed before
        // it.
        Assert.True(m_Frame.Game.IsTop<UILog>());
    }

    [Fact]
    public void The_back_key_asks_with_text_1507_and_no_leaves_the_episode_playing()
    {
        m_Frame.SetDownloadedTexts((UIStoryOption.kLEAVE_TEXT_CODE, "Leave the story?"));
        Story.SetEpisodeData(Plain(3));
        Story.Play(StoryManager.kSCRIPT_TYPE.Script);
        Open();

        m_Frame.Host.PressBack();
        // The key press is followed by a frame before the popup is looked up, and the same holds
        // for the second press below.
        m_Frame.Host.Step();
        var popup = m_Frame.OpenPopup();
        Assert.NotNull(popup);
        Assert.Equal("Leave the story?", popup.Text);
        Assert.Equal(2, popup.Buttons.Count);

        // The back key on the question is its "no".
        m_Frame.Host.PressBack();
        m_Frame.Host.Step();
        Assert.Null(m_Frame.OpenPopup());
        Assert.True(m_Frame.Game.HasKey<UIStoryOption>());
        Assert.Equal(StoryManager.kSTATE.Talk, Story.State);
        Assert.Equal(1, Story.GetCurrentIndex());
    }

    [Fact]
    public void In_prologue_mode_the_back_key_asks_nothing()
    {
        // Prologue mode offers no leaving, so the back key must not raise the question either.
        VNTools.ResourcePath = VNTools.kRESOURCE_PATH.ResourcesFolder;
        Open();

        m_Frame.Host.PressBack();
        m_Frame.Host.Step();

        Assert.Null(m_Frame.OpenPopup());
    }

    public void Dispose()
    {
        // Comes before the frame's own Dispose, which destroys the scene roots and restores the
        // earlier resource store.
        if (StoryManager.HasInstance) StoryManager.Instance.DisposeObject();
        m_Frame.Dispose();
    }
}
