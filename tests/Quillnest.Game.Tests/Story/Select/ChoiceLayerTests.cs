/*
 * Opens the choice layer with chosen answers through SelectGame and checks the slots, the answer
 * taken and the player's items. Answers are named by SELECT_INDEX from SelectBackend.Answers, and
 * a test steps the host or calls Settle so that requests finish before it asserts. The backend is
 * shared by the whole class while each test gets its own SelectGame, so tests set the item
 * quantities they depend on or compare with the value before.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Screens.Popup;
using Quillnest.Game.Services.Ads.Network;
using Quillnest.Game.Story.Select;
using Quillnest.Game.Story.Session;
using Quillnest.Game.Tests.Frame;
using Quillnest.Shared;
using Quillnest.Shared.User;

namespace Quillnest.Game.Tests.Story.Select;

/// <summary>The choice layer against the real service: hints, time-outs, prices, advertisements and replays.</summary>
public sealed class ChoiceLayerTests(SelectBackend backend) : IClassFixture<SelectBackend>, IDisposable
{
    /// <summary>
    /// xUnit creates the test class anew for each case, so every case starts with a fresh game on
    /// the shared backend.
    /// </summary>
    readonly SelectGame m_Game = new(backend);

    /// <summary>
    /// Answers 11 to 13 carry no reward, 21 and 22 do, and 41 has a price, which hides the button
    /// even beside a rewarded answer.
    /// </summary>
    [Theory]
    [InlineData(new[] { 11, 12, 13 }, false)]
    [InlineData(new[] { 21, 22 }, true)]
    [InlineData(new[] { 21, 41 }, false)]
    public void The_hint_button_shows_only_for_rewarded_answers_without_prices(int[] answers, bool shown)
    {
        m_Game.Open(0, answers);

        Assert.Equal(answers.Length, m_Game.Slots.Count);
        Assert.Equal(shown, m_Game.Select.IsHintShown);
        Assert.Equal(answers.Select(a => $"answer {a}"), m_Game.Slots.Select(s => s.m_LabelOfText!.Text));
    }

    [Fact]
    public void A_hint_spends_the_hint_item_and_marks_the_first_greatest_reward()
    {
        m_Game.SetItem(Constants.kITEM_HINT, 1);
        m_Game.Open(0, 21, 22, 23);

        m_Game.Select.OnTouchHint();
        m_Game.Settle();

        // Exactly one slot is marked, and it is not the first, so the mark follows the reward and
        // not the position.
        Assert.Equal([false, true, false], m_Game.Slots.Select(s => s.IsHintMarked));
        Assert.False(m_Game.Select.IsHintShown);
        Assert.Equal(0, m_Game.Net.Data.GetItemQty(Constants.kITEM_HINT));
    }

    /// <summary>
    /// With 22, 21 and 32 the second answer is taken, so the smallest reward beats the order.
    /// Answers 11 and 12 have no reward to compare, and the first one is taken.
    /// </summary>
    [Theory]
    [InlineData(new[] { 21, 22, 23 }, 21)]
    [InlineData(new[] { 31, 32 }, 31)]
    [InlineData(new[] { 22, 21, 32 }, 21)]
    [InlineData(new[] { 11, 12 }, 11)]
    public void A_time_out_takes_the_first_smallest_reward_or_the_first_answer(int[] answers, int taken)
    {
        // Read before opening, so the check below measures only what the time-out added.
        int gems = m_Game.Gems;
        m_Game.Open(1f, answers);

        m_Game.Net.StepUntil(() => m_Game.Session.TakenAnswer() is not null, "the time-out");

        Assert.Equal(taken, m_Game.Session.TakenAnswer());
        Assert.Equal([taken], m_Game.Session.Chosen);
        // Adds up all reward quantities and expects them in gems, so the cases here must use
        // answers that reward nothing else.
        int reward = SelectBackend.Answers.Find(a => a.SELECT_INDEX == taken)!.REWARD.Sum(r => r.QTY);
        Assert.Equal(gems + reward, m_Game.Gems);
        // Once an answer is taken the timer must be gone, or it could run out again on a closed
        // choice.
        Assert.False(m_Game.Net.Game.HasKey<UISelectTimer>());
        Assert.False(m_Game.Select.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_bought_answer_shows_its_paid_mark_when_offered_again_and_costs_nothing_again()
    {
        // The price is 5, so 8 gems leave 3 after the first purchase, and still 3 after the second
        // tap.
        m_Game.SetItem(Constants.kITEM_GEM, 8);
        m_Game.Open(0, 11, 41);
        Assert.Equal(UISelectSlot.kSTATE.NeedPurchase, m_Game.Slots[1].State);
        Assert.Equal("5", m_Game.Slots[1].m_LabelOfPay!.Text);
        Assert.Equal(UISelectSlot.kPAY_GEM_NAME, m_Game.Slots[1].m_SpriteOfPayIcon!.SpriteName);

        m_Game.TapSlot(1);
        m_Game.Settle();
        Assert.Equal(41, m_Game.Session.TakenAnswer());
        Assert.Equal(3, m_Game.Gems);

        m_Game.Open(0, 11, 41);
        // Read again after reopening, so the state checked is that of the slot now offered.
        var slot = m_Game.Slots[1];
        Assert.Equal(UISelectSlot.kSTATE.Purchased, slot.State);
        Assert.True(slot.m_RootOfPaid!.ActiveSelf);
        Assert.False(slot.m_RootOfPay!.ActiveSelf);
        m_Game.TapSlot(1);
        m_Game.Settle();
        Assert.Equal(41, m_Game.Session.TakenAnswer());
        Assert.Equal(3, m_Game.Gems);
    }

    [Fact]
    public void A_refused_purchase_leaves_the_choice_open_and_a_later_touch_buys()
    {
        m_Game.SetItem(Constants.kITEM_GEM, 5);
        // The service no longer holds the gems the client still shows.
        m_Game.SetItem(Constants.kITEM_GEM, 0, reload: false);
        m_Game.Open(0, 11, 41);

        // The client still counts 5 gems, so the tap passes its own price check and the refusal
        // comes from the service.
        m_Game.TapSlot(1);
        m_Game.Settle();
        Assert.Null(m_Game.Session.TakenAnswer());
        Assert.True(m_Game.Select.SceneObject.ActiveSelf);
        Assert.Equal(UISelectSlot.kSTATE.NeedPurchase, m_Game.Slots[1].State);

        // Only the service's quantity changes again; the purchase then brings both sides to 5 - 5
        // = 0.
        m_Game.SetItem(Constants.kITEM_GEM, 5, reload: false);
        m_Game.TapSlot(1);
        m_Game.Settle();
        Assert.Equal(41, m_Game.Session.TakenAnswer());
        Assert.Equal(0, m_Game.Gems);
    }

    [Theory]
    [InlineData(Constants.kITEM_GEM, 41)]
    [InlineData(Constants.kITEM_TICKET, 42)]
    public void Without_enough_of_the_price_the_shortage_toast_shows_and_the_choice_stays(int item, int answer)
    {
        m_Game.SetItem(item, 0);
        m_Game.Open(0, 11, answer);
        // The count runs on across tests, so only its growth by one is checked.
        int toasts = UIToast.ShownCount;

        m_Game.TapSlot(1);
        m_Game.Host.StepFrames(3);

        Assert.Equal(toasts + 1, UIToast.ShownCount);
        // No waiting layer means that the shortage was found on the client, without a server call.
        Assert.False(m_Game.Net.Game.IsActive<UINetworkProgress>());
        Assert.Null(m_Game.Session.TakenAnswer());
        Assert.True(m_Game.Select.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_countdown_holds_while_the_player_waits(bool serverCall)
    {
        m_Game.Open(1f, 11, 12);
        var timer = m_Game.Net.Game.GetObject<UISelectTimer>()!;
        // Half of the one-second limit passes first. The wait of 2 seconds would outlast the rest
        // if the countdown ran, and the last second is more than the half that remains.
        m_Game.Host.StepSeconds(0.5f);
        float remaining = timer.RemainTime;

        // A server call raises the waiting layer itself; the ad and store wrappers announce their waits.
        Wait(serverCall, true);
        m_Game.Host.StepSeconds(2);
        Assert.Equal(remaining, timer.RemainTime);
        Assert.Null(m_Game.Session.TakenAnswer());

        Wait(serverCall, false);
        m_Game.Host.StepSeconds(1);
        Assert.Equal(11, m_Game.Session.TakenAnswer());
    }

    /// <summary>
    /// Starts or ends a wait by one of two routes: showing and hiding the network layer, or raising
    /// the connection event with the same flag. Each start needs its matching end, or the countdown
    /// stays held.
    /// </summary>
    void Wait(bool serverCall, bool waiting)
    {
        if (!serverCall) ConnectionEvents.Raise(waiting);
        else if (waiting) m_Game.Net.Game.Show<UINetworkProgress>();
        else m_Game.Net.Game.Hide<UINetworkProgress>();
    }

    [Fact]
    public void The_countdown_holds_while_the_character_popup_is_open()
    {
        // Must come before the hint is touched, since the popup is built from this template.
        CharacterPopupStandIn.Register();
        m_Game.SetItem(Constants.kITEM_HINT, 0);
        m_Game.Open(1f, 11, 12);
        var timer = m_Game.Net.Game.GetObject<UISelectTimer>()!;

        // Without a hint item, the hint button offers the character popup.
        m_Game.Select.OnTouchHint();
        Assert.True(m_Game.Net.Game.IsActive<UICharacterPopup>());
        float remaining = timer.RemainTime;
        m_Game.Host.StepSeconds(2);
        Assert.Equal(remaining, timer.RemainTime);
        Assert.Null(m_Game.Session.TakenAnswer());

        m_Game.Net.Game.Pop<UICharacterPopup>();
        // Nearly the whole second is still left when the popup closes, so the step is a little
        // longer than the limit.
        m_Game.Host.StepSeconds(1.1f);
        Assert.Equal(11, m_Game.Session.TakenAnswer());
    }

    [Fact]
    public void In_a_replay_a_choice_made_before_passes_without_showing()
    {
        // Records answer 12 as chosen in an earlier clear of this episode. Both this and the
        // Replay flag must be set before Open, which decides at once whether to show the choice.
        m_Game.Net.Data.UserStoryData!.CLEAR.Add(new UserClearData { INDEX = SelectBackend.kDIRECTION, SELECT = [12] });
        m_Game.Session.Replay = true;

        m_Game.Open(0, 11, 12, 13);

        Assert.Equal(12, m_Game.Session.TakenAnswer());
        Assert.False(m_Game.Select.SceneObject.ActiveSelf);
        Assert.Empty(m_Game.Select.Slots);
        // The answer counts as taken but is not added to the chosen ones, so passing a choice in a
        // replay records nothing new.
        Assert.Empty(m_Game.Session.Chosen);
    }

    /// <summary>
    /// The ways an advertisement can go. The first two differ only in how long the ad is watched,
    /// and the last two in what the ad network delivers.
    /// </summary>
    public enum kAD_RUN { WatchedToTheEnd, ClosedEarly, AdRemoval, NoFill, DisplayFail }

    [Theory]
    [InlineData(kAD_RUN.WatchedToTheEnd, true, false)]
    [InlineData(kAD_RUN.AdRemoval, true, false)]
    [InlineData(kAD_RUN.NoFill, false, true)]
    [InlineData(kAD_RUN.DisplayFail, false, true)]
    [InlineData(kAD_RUN.ClosedEarly, false, false)]
    public void An_ad_answer_is_taken_only_when_the_ad_rewards(kAD_RUN run, bool taken, bool toast)
    {
        // Ad removal runs with a network that could fill the request, so the missing ad screen is
        // due to the owned item and not to a lack of ads.
        m_Game.RestartAds(run switch
        {
            kAD_RUN.NoFill => kAD_FILL.NoFill,
            kAD_RUN.DisplayFail => kAD_FILL.DisplayFail,
            _ => kAD_FILL.Ok,
        });
        // Ad removal is the owned item, which the server checks too: it rewards its owner without a view.
        if (run == kAD_RUN.AdRemoval) m_Game.SetItem(Constants.kITEM_AD_REMOVE, 1);
        m_Game.Open(0, 11, 51);
        Assert.True(m_Game.Slots[1].m_RootOfAd!.ActiveSelf);
        int toasts = UIToast.ShownCount;

        m_Game.TapSlot(1);
        // Only these runs put an ad on screen that has to be closed; the others must resolve
        // without one.
        if (run is kAD_RUN.WatchedToTheEnd or kAD_RUN.ClosedEarly)
        {
            Assert.NotNull(m_Game.AdScreen);
            // The back key closes the ad; only after its countdown does it reward.
            m_Game.Host.StepSeconds(run == kAD_RUN.WatchedToTheEnd ? 5.2f : 2f);
            m_Game.Host.PressBack();
        }
        // A watched view counts once the network's service has reported it.
        if (run == kAD_RUN.WatchedToTheEnd) m_Game.Net.StepUntil(() => m_Game.Session.TakenAnswer() is not null, "the reported view");
        // An answer that must not be taken gives nothing to wait for, so a fixed time lets a late
        // reward or toast appear before the checks.
        m_Game.Host.StepSeconds(0.2f);
        m_Game.Settle();

        Assert.Null(m_Game.AdScreen);
        Assert.Equal(taken ? 51 : null, m_Game.Session.TakenAnswer());
        Assert.Equal(toast ? toasts + 1 : toasts, UIToast.ShownCount);
        if (!taken) return;
        // The service accepts the advertised answer at the episode's clear.
        bool cleared = false;
        // Sends the chosen answers to the service, and the flag is set only if the success
        // callback runs.
        m_Game.Net.Await(m_Game.Network.ReqClearStory(m_Game.Direction, m_Game.Session.Chosen, _ => cleared = true), "the clear");
        Assert.True(cleared);
    }

    [Fact]
    public void Played_by_the_episode_session_the_layer_records_the_answer_taken_there()
    {
        var story = StoryManager.Instance;
        // From here the layer reports to the episode's session, which is why the test game's own
        // list stays empty below.
        story.UseLayer(m_Game.Select);
        m_Game.Select.MoveToSelect(SelectBackend.Answers.Find(a => a.SELECT_INDEX == 11)!);

        Assert.Equal([11], story.GetSelectIndexs());
        Assert.Empty(m_Game.Session.Chosen);
    }

    [Fact]
    public void An_answer_locked_behind_an_object_shows_whether_the_player_holds_it()
    {
        m_Game.Open(0, 61);
        var slot = m_Game.Slots[0];
        Assert.Equal(UISelectSlot.kSTATE.NeedObject, slot.State);
        Assert.False(slot.m_SpriteOfObjectState!.SceneObject.ActiveSelf);

        // The slot's state is checked after opening the choice again, so the item must be in place
        // before that.
        m_Game.SetItem(SelectBackend.kOBJECT_ITEM, 1);
        m_Game.Open(0, 61);
        slot = m_Game.Slots[0];
        Assert.Equal(UISelectSlot.kSTATE.PurcaseObject, slot.State);
        Assert.True(slot.m_SpriteOfObjectState!.SceneObject.ActiveSelf);
        m_Game.TapSlot(0);
        m_Game.Settle();
        Assert.Equal(61, m_Game.Session.TakenAnswer());
    }

    /// <summary>
    /// Ends the game of this one test; the shared backend belongs to the class fixture and outlives
    /// it.
    /// </summary>
    public void Dispose() => m_Game.Dispose();
}
