using Quillnest.Game.Story.Options;
using Quillnest.Game.Tests.Net;

namespace Quillnest.Game.Tests.Story.Session;

/// <summary>Going back through the log in an episode played against the service: which lines offer it, and what the clear sends after.</summary>
public sealed class GoingBackTests : IClassFixture<BackendFixture>, IDisposable
{
    readonly SessionGame m_Game;

    public GoingBackTests(BackendFixture backend) => m_Game = new SessionGame(backend);

    public void Dispose() => m_Game.Dispose();

    /// <summary>The choice episode played through its free answer to its last line, "Night falls."</summary>
    void AtLastLineAfterTheFreeAnswer()
    {
        m_Game.GiveName();
        m_Game.EnterNext();
        m_Game.TapToEnd();
        m_Game.AwaitLeave();
        m_Game.EnterNext();
        TapUntil(7, SessionContent.kPLAIN_ANSWER);
    }

    void TapUntil(int line, int answer) => m_Game.StepUntil(() =>
    {
        if (m_Game.Story.GetCurrentIndex() == line && !m_Game.Story.IsEnableDirection()) return true;
        if (m_Game.Story.State == Quillnest.Game.Story.Session.StoryManager.kSTATE.Select)
        {
            if (m_Game.Select.IsEnableDirection()) m_Game.Select.Choose(answer);
        }
        else m_Game.Host.Tap(System.Numerics.Vector2.Zero);
        return false;
    }, $"line {line}");

    [Fact]
    public void Lines_since_the_last_choice_and_the_choices_before_offer_going_back_and_a_rewarded_answer_holds_it()
    {
        AtLastLineAfterTheFreeAnswer();
        var story = m_Game.Story;

        // An answer's label line is never shown, so the log goes from the choice to its branch.
        Assert.Equal([1, 2, 6, 7], UILog.Entries.Keys);
        Assert.Equal([false, true, true, true], UILog.Entries.Keys.Select(story.CanGoBackTo));

        Assert.True(story.GoBackTo(2));
        m_Game.Host.StepFrames(2);
        Assert.Equal([1, 2], UILog.Entries.Keys);
        Assert.Empty(story.GetSelectIndexs());

        // The other answer pays a reward through the server: going back stops at it now.
        TapUntil(7, SessionContent.kPAID_ANSWER);
        Assert.Equal([1, 2, 4, 7], UILog.Entries.Keys);
        Assert.Equal([false, false, true, true], UILog.Entries.Keys.Select(story.CanGoBackTo));
    }

    [Fact]
    public void A_tap_on_a_log_lines_go_back_control_closes_the_log_and_plays_on_from_that_line()
    {
        AtLastLineAfterTheFreeAnswer();
        m_Game.Game.Push<UILog>(Quillnest.Game.Frame.Prefabs.kPREFAB_UI_STORY_LOG);
        m_Game.Host.StepFrames(2);
        var log = m_Game.Game.GetObject<UILog>()!;
        Assert.Equal([false, true, true, true], log.Slots.Select(s => s.OffersGoBack));

        var control = log.Slots.Single(s => s.Index == 6).SceneObject.Find("GoBack")!;
        m_Game.Host.Tap(control.Transform.TransformPoint(default));
        m_Game.Host.StepFrames(2);

        Assert.False(m_Game.Game.HasKey<UILog>());
        Assert.Equal(6, m_Game.Story.GetCurrentIndex());
        Assert.Equal([1, 2, 6], UILog.Entries.Keys);
    }

    [Fact]
    public void The_clear_after_going_back_sends_only_the_answer_finally_chosen_and_then_going_back_is_over()
    {
        AtLastLineAfterTheFreeAnswer();
        Assert.True(m_Game.Story.GoBackTo(2));
        m_Game.Host.StepFrames(2);

        m_Game.TapToEnd(SessionContent.kPAID_ANSWER);
        Assert.False(m_Game.Story.CanGoBackTo(7));
        m_Game.AwaitLeave();

        Assert.Equal([SessionContent.kPAID_ANSWER], m_Game.Cleared(SessionContent.kCHOICE)!.SELECT);
    }
}
