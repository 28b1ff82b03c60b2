/*
 * Whole episodes are driven through SessionGame: a test enters a direction, taps through its
 * lines, waits for the player to leave and then compares the user record, the clear rewards and
 * the layers on the stack. The content is a chain of prologue, choice episode and ending, so tests
 * of later episodes must first clear the earlier ones, starting with ClearPrologue. Repeats,
 * give-ups, refusals and replays are recognised by what stays unchanged in the record and by
 * rewards that are null.
 */
using System.Numerics;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Screens.Diary;
using Quillnest.Game.Screens.Ending;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Screens.Title;
using Quillnest.Game.Story.Data;
using Quillnest.Game.Story.Options;
using Quillnest.Game.Story.Popups;
using Quillnest.Game.Story.Session;
using Quillnest.Game.Tests.Frame;
using Quillnest.Game.Tests.Net;
using Quillnest.Shared;

namespace Quillnest.Game.Tests.Story.Session;

/// <summary>Episodes played end to end against the real service: what a clear sends and pays, and where the player lands.</summary>
public sealed class EpisodeSessionTests : IClassFixture<BackendFixture>, IDisposable
{
    readonly SessionGame m_Game;

    /// <summary>
    /// The backend is shared by the tests of this class, while xUnit builds the class anew for each
    /// test, so each one gets its own SessionGame.
    /// </summary>
    public EpisodeSessionTests(BackendFixture backend) => m_Game = new SessionGame(backend);

    public void Dispose() => m_Game.Dispose();

    /// <summary>Clears the prologue so the choice episode is next; its marker on line 1 is passed, not an end.</summary>
    void ClearPrologue()
    {
        m_Game.GiveName();
        m_Game.EnterNext();
        m_Game.TapToEnd();
        Assert.Equal(2, m_Game.LastLineShown);
        m_Game.AwaitLeave();
        Assert.NotNull(m_Game.Cleared(SessionContent.kPROLOGUE));
    }

    [Theory]
    [InlineData(SessionContent.kPAID_ANSWER, SessionContent.kGEMS)]
    [InlineData(SessionContent.kPLAIN_ANSWER, 0)]
    public void A_clear_sends_the_answer_chosen_and_the_rewards_are_what_the_server_granted(int answer, int gems)
    {
        ClearPrologue();
        Assert.Empty(m_Game.Cleared(SessionContent.kPROLOGUE)!.SELECT);
        // The balance is read after the prologue, so the difference below comes from the choice
        // episode alone.
        int before = DataManager.Instance.GetItemQty(Constants.kITEM_GEM);

        m_Game.EnterNext();
        Assert.Equal(SessionContent.kCHOICE, m_Game.Story.GetCurrentDirectionData()?.INDEX);
        m_Game.TapToEnd(answer);
        m_Game.AwaitLeave();

        Assert.Equal([answer], m_Game.Cleared(SessionContent.kCHOICE)!.SELECT);
        Assert.Equal(before + gems, DataManager.Instance.GetItemQty(Constants.kITEM_GEM));
        var rewards = m_Game.Story.ClearRewards;
        Assert.NotNull(rewards);
        // A clear that grants nothing leaves an empty list, not null; null is what the tests below
        // see when no clear went through.
        Assert.Equal(gems > 0 ? [Constants.kITEM_GEM] : [], rewards.Select(r => r.ITEM_CODE));
        Assert.Empty(m_Game.Story.GetSelectIndexs());
        Assert.True(m_Game.Game.IsActive<UILobby>());
        Assert.False(m_Game.Game.HasKey<UIStoryOption>());
    }

    [Fact]
    public void A_direction_already_cleared_in_this_play_through_sends_nothing_and_gives_no_rewards()
    {
        ClearPrologue();
        // The clear time and scene are kept from before the second play, since a clear recorded
        // again would show as a change in them.
        long clearedAt = m_Game.Cleared(SessionContent.kPROLOGUE)!.DT;
        int scene = m_Game.User.STORY.SCENE_NUMBER;

        // The prologue is entered by its index because the next direction is now the choice
        // episode.
        m_Game.Enter(SessionContent.kPROLOGUE);
        Assert.True(m_Game.Story.IsDoNotSaveStory());
        m_Game.TapToEnd();
        Assert.Equal(2, m_Game.LastLineShown);
        m_Game.AwaitLeave();

        Assert.Null(m_Game.Story.ClearRewards);
        Assert.Equal(clearedAt, m_Game.Cleared(SessionContent.kPROLOGUE)!.DT);
        Assert.Equal(scene, m_Game.User.STORY.SCENE_NUMBER);
        Assert.True(m_Game.Game.IsActive<UILobby>());
    }

    [Fact]
    public void A_second_start_press_while_the_first_is_on_its_way_starts_the_episode_once()
    {
        m_Game.GiveName();
        int started = 0;
        // The second call comes before any frame has run, so the first request is still
        // unanswered; the third comes once the episode plays. Only the first may run its callback.
        m_Game.Story.EnterStory(() => started++);
        m_Game.Story.EnterStory(() => started++);
        m_Game.StepUntil(() => m_Game.Story.IsPlay(), "the story start");
        m_Game.Story.EnterStory(() => started++);
        // A further second gives a wrongly accepted press time to raise the count.
        m_Game.Host.StepSeconds(1);

        Assert.Equal(1, started);
    }

    [Fact]
    public void Giving_up_sends_nothing_and_returns_to_the_lobby()
    {
        m_Game.GiveName();
        m_Game.EnterNext();
        // One tap moves into the episode, so the give-up happens during play and not at the very
        // start.
        m_Game.Host.Tap(Vector2.Zero);
        Assert.True(m_Game.Story.IsPlay());

        m_Game.Story.FinishEpisode(VNStoryData.kESCAPE.None, giveUp: true);
        m_Game.AwaitLeave();

        Assert.Null(m_Game.Story.ClearRewards);
        Assert.Null(m_Game.Cleared(SessionContent.kPROLOGUE));
        Assert.Equal(0, m_Game.User.STORY.SCENE_NUMBER);
        Assert.True(m_Game.Game.IsActive<UILobby>());
        Assert.False(m_Game.Game.HasKey<UIStoryOption>());
    }

    [Fact]
    public void A_failed_clear_leaves_the_last_line_and_the_next_tap_sends_it_again()
    {
        ClearPrologue();
        // Played without its start on the server, the clear is refused.
        m_Game.Story.EnterStory(SessionContent.kCHOICE, m_Game.Game.Hide<UILobby>);
        m_Game.StepUntil(() =>
        {
            if (m_Game.Story.GetCurrentIndex() > 7) return true;
            if (m_Game.Story.State == StoryManager.kSTATE.Select)
            {
                if (m_Game.Select.IsEnableDirection()) m_Game.Select.Choose(SessionContent.kPAID_ANSWER);
            }
            else m_Game.Host.Tap(Vector2.Zero);
            return false;
        }, "the refused clear");
        Assert.True(m_Game.Game.IsActive<UINetworkProgress>());
        m_Game.StepUntil(() => !m_Game.Game.IsActive<UINetworkProgress>(), "the refusal");
        // The extra frames let anything that would still close the episode after the refusal
        // happen before the checks.
        m_Game.Host.StepFrames(120);

        Assert.True(m_Game.Story.IsPlay());
        Assert.True(m_Game.Game.HasKey<UIStoryOption>());
        Assert.Null(m_Game.Cleared(SessionContent.kCHOICE));
        // The chosen answer must survive the refusal, as the second clear sends it without the
        // choice being played again.
        Assert.Equal([SessionContent.kPAID_ANSWER], m_Game.Story.GetSelectIndexs());

        // Starting the episode on the server now removes the reason for the refusal, so a single
        // tap is enough to get the clear accepted.
        m_Game.Await(m_Game.Network.ReqStartStory(SessionContent.kCHOICE, null), "the late start");
        m_Game.Host.Tap(Vector2.Zero);
        m_Game.AwaitLeave();

        Assert.Equal([SessionContent.kPAID_ANSWER], m_Game.Cleared(SessionContent.kCHOICE)!.SELECT);
        Assert.NotNull(m_Game.Story.ClearRewards);
    }

    [Fact]
    public void After_an_ending_the_name_is_empty_the_ending_picture_shows_and_the_next_start_asks_for_a_name()
    {
        // The ending comes third, so the prologue and the choice episode are cleared first.
        ClearPrologue();
        m_Game.EnterNext();
        m_Game.TapToEnd();
        m_Game.AwaitLeave();
        m_Game.EnterNext();
        Assert.Equal(SessionContent.kENDING, m_Game.Story.GetCurrentDirectionData()?.INDEX);
        m_Game.TapToEnd();
        m_Game.AwaitLeave();

        Assert.Equal("", m_Game.User.NAME);
        // The ending picture takes the place of the lobby, which stays inactive until the title is
        // touched.
        var picture = m_Game.Game.GetObject<UIEndingIllust>();
        Assert.NotNull(picture);
        Assert.Equal("T_ENDING", picture.m_StoryName);
        Assert.False(m_Game.Game.IsActive<UILobby>());

        // The confirm fades to the title; touching start goes back to the lobby.
        picture.OnTouchConfirm();
        m_Game.StepUntil(() => !m_Game.Game.HasKey<UIEndingIllust>(), "the fade to the title");
        Assert.True(m_Game.Game.HasKey<UITitle>());
        Assert.False(m_Game.Game.IsActive<UILobby>());
        m_Game.Game.GetObject<UITitle>()!.OnTouchStart();
        Assert.True(m_Game.Game.IsActive<UILobby>());

        // With the name empty, entering opens the name popup and holds the start back; popping it
        // lets the start go on, and the new play-through begins at the prologue again.
        m_Game.EnterNext();
        Assert.True(m_Game.Game.HasKey<UIInputNamePopup>());
        Assert.False(m_Game.Story.IsPlay());
        m_Game.Game.Pop<UIInputNamePopup>();
        m_Game.AwaitFirstLine();
        Assert.Equal(SessionContent.kPROLOGUE, m_Game.Story.GetCurrentDirectionData()?.INDEX);
    }

    [Fact]
    public void A_replay_returns_to_the_diary_and_sends_nothing()
    {
        ClearPrologue();
        m_Game.EnterNext();
        m_Game.TapToEnd();
        m_Game.AwaitLeave();
        m_Game.EnterNext();
        m_Game.TapToEnd();
        m_Game.AwaitLeave();
        // The ending picture left by the real clear is removed first, so finding none after the
        // replay proves that the replay opened none.
        m_Game.Game.Pop<UIEndingIllust>();
        m_Game.Game.Push<UIDiary>(Constants.kPREFAB_UI_DIARY);
        m_Game.Game.Push<UIDiaryIllust>(Constants.kPREFAB_UI_DIARY_ILLUST);
        // The clear entry and the round are noted before the replay; equal values afterwards show
        // that the ending was not recorded a second time.
        var ending = m_Game.User.STORY.CLEAR.Single(c => c.INDEX == SessionContent.kENDING);
        int round = m_Game.User.STORY.ROUND;

        bool started = false;
        // The callback hides the three layers, as a caller does once the replay may start; leaving
        // the replay has to bring them all back, not just the topmost.
        m_Game.Story.EnterReplay(SessionContent.kENDING, () =>
        {
            started = true;
            m_Game.Game.Hide<UIDiaryIllust>();
            m_Game.Game.Hide<UIDiary>();
            m_Game.Game.Hide<UILobby>();
        });
        m_Game.StepUntil(() => started, "the replay start");
        Assert.True(m_Game.Story.IsReplay());
        m_Game.TapToEnd();
        m_Game.AwaitLeave();

        Assert.True(m_Game.Game.IsActive<UIDiaryIllust>());
        Assert.True(m_Game.Game.IsActive<UIDiary>());
        Assert.True(m_Game.Game.IsActive<UILobby>());
        Assert.False(m_Game.Game.HasKey<UIEndingIllust>());
        Assert.Null(m_Game.Story.ClearRewards);
        Assert.Equal(round, m_Game.User.STORY.ROUND);
        // Single also fails if the replay had added a second clear entry for the ending.
        Assert.Equal(ending.DT, m_Game.User.STORY.CLEAR.Single(c => c.INDEX == SessionContent.kENDING).DT);
    }
}
