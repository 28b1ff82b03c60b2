/*
 * Follows rewarded-ad requests from the call to the one result each must give, using the ad
 * wrapper over the local network. A test initialises an AdsFixture, steps game time for loading
 * (half a second) and for the countdown (5 seconds), and closes the ad by tap or back key. Results
 * collects what the request's callback received, and Connects shows that waiting was switched on
 * and off again exactly once. The remaining tests cover refusals, failures and the pause before
 * the next ad is loaded.
 */
using Quillnest.Game.Frame;
using Quillnest.Game.Services.Ads;
using Quillnest.Game.Services.Ads.Network;
using kSTATE = Quillnest.Game.Services.Ads.AppLovinManager.kSTATE;

namespace Quillnest.Game.Tests.Services.Ads;

public class RewardedAdTests
{
    [Fact]
    public void A_request_before_the_ad_has_loaded_shows_it_once_loaded_and_closing_after_the_countdown_rewards_once()
    {
        using var f = new AdsFixture();
        f.Initialize();
        f.RequestRewarded();
        Assert.Equal([true], f.Connects);
        Assert.Null(f.Screen);

        f.StepSeconds(0.6f);
        var screen = Assert.IsType<UIAdScreen>(f.Screen);
        Assert.Equal("5", screen.m_LabelOfCountdown!.Text);
        Assert.Equal("Reward in 5 s", screen.m_LabelOfHint!.Text);
        Assert.False(screen.m_RootOfClose!.ActiveSelf);

        // The tap lands where the close button will be, but the button is inactive during the
        // countdown, so the same screen stays.
        f.TapClose();
        Assert.Same(screen, f.Screen);

        f.StepSeconds(3f);
        // 5 - 3 = 2 seconds are left; the next 2 seconds end the countdown and bring up the close
        // button.
        Assert.Equal("2", screen.m_LabelOfCountdown.Text);
        f.StepSeconds(2f);
        Assert.True(screen.m_RootOfClose.ActiveSelf);
        // Reaching the end of the countdown pays nothing by itself; the result comes only after
        // the ad is closed.
        Assert.Empty(f.Results);

        f.TapClose();
        f.StepSeconds(2f);
        Assert.Equal([kSTATE.Rewarded], f.Results);
        Assert.Equal([true, false], f.Connects);
        Assert.Null(f.Screen);
    }

    [Theory]
    [InlineData(true, kSTATE.Rewarded)]
    [InlineData(false, kSTATE.FailedToDisplay)]
    public void A_watched_view_ends_only_once_the_networks_service_answered_and_pays_only_when_it_was_taken(bool taken, kSTATE expected)
    {
        // While Verdict is null the service has not answered, so the result is held back although
        // the ad was watched to the end.
        using var f = new AdsFixture { Verdict = null };
        f.Initialize();
        f.StepSeconds(0.6f);
        f.RequestRewarded();
        f.StepSeconds(5.2f);
        f.TapClose();
        f.StepSeconds(1f);
        // The screen goes away on closing; only the result waits for the answer.
        Assert.Null(f.Screen);
        Assert.Empty(f.Results);

        f.Verdict = taken;
        f.StepSeconds(0.1f);
        Assert.Equal([expected], f.Results);
        Assert.Equal([true, false], f.Connects);

        // The slot is free again: the next advertisement loads and shows.
        f.StepSeconds(1.6f);
        // The 1.6 seconds just stepped cover the one-second pause and the half-second load of the
        // next ad, 1.5 in all.
        f.RequestRewarded();
        f.StepSeconds(0.6f);
        Assert.NotNull(f.Screen);
    }

    [Theory]
    [InlineData(2f, kSTATE.Cancel)]
    [InlineData(5.2f, kSTATE.Rewarded)]
    public void The_back_key_closes_the_ad_with_the_reward_only_after_the_countdown(float watched, kSTATE expected)
    {
        using var f = new AdsFixture();
        f.Initialize();
        f.StepSeconds(0.6f);
        f.RequestRewarded();
        Assert.NotNull(f.Screen);

        f.StepSeconds(watched);
        // Unlike the close button, the back key works during the countdown, at the price of the
        // reward: 2 seconds watched give Cancel, 5.2 give Rewarded.
        f.Host.PressBack();
        f.StepSeconds(1.5f);

        Assert.Equal([expected], f.Results);
        // A rewarded request raises OnConnect even when its ad was ready and showed at once, which
        // a ready interstitial does not.
        Assert.Equal([true, false], f.Connects);
        Assert.Null(f.Screen);
    }

    /// <summary>
    /// With 0 the first request is still loading when the second comes; with 0.6 its ad is already
    /// on the screen.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.6f)]
    public void A_second_request_while_one_loads_or_shows_is_cancelled_at_once_and_the_first_keeps_its_ad(float before)
    {
        using var f = new AdsFixture();
        f.Initialize();
        f.StepSeconds(before);
        f.RequestRewarded();
        var second = new List<kSTATE>();

        f.Ads.ShowRewardedVideo(second.Add);
        Assert.Equal([kSTATE.Cancel], second);

        // The sum covers the slower case, 0.6 for loading and 5.2 for the countdown. In the other
        // case the ad just stays open longer.
        f.StepSeconds(0.6f + 5.2f);
        Assert.NotNull(f.Screen);
        f.TapClose();
        f.StepSeconds(1.5f);
        Assert.Equal([kSTATE.Rewarded], f.Results);
        Assert.Equal([kSTATE.Cancel], second);
        Assert.Equal([true, false], f.Connects);
        Assert.Null(f.Screen);
    }

    /// <summary>
    /// The two failures stay distinct for the caller: no ad to load gives Failed, an ad that cannot
    /// be shown gives FailedToDisplay.
    /// </summary>
    [Theory]
    [InlineData(kAD_FILL.NoFill, kSTATE.Failed)]
    [InlineData(kAD_FILL.DisplayFail, kSTATE.FailedToDisplay)]
    public void A_network_that_cannot_fill_or_show_ends_the_request_with_its_failure(kAD_FILL fill, kSTATE expected)
    {
        using var f = new AdsFixture(s => s.m_LocalNetwork.m_Fill = fill);
        f.Initialize();
        f.StepSeconds(0.6f);
        f.RequestRewarded();
        f.StepSeconds(2f);

        Assert.Equal([expected], f.Results);
        Assert.Equal([true, false], f.Connects);
        Assert.Null(f.Screen);
    }

    [Fact]
    public void The_environment_switch_overrides_the_setting_at_initialisation()
    {
        // The variable must be set before Initialize, because the switch is applied at
        // initialisation. It belongs to the whole process, so the finally block removes it again
        // by setting null; otherwise later fixtures would get no fill either.
        Environment.SetEnvironmentVariable(AdFillSwitch.kENVIRONMENT_VARIABLE, "nofill");
        try
        {
            using var f = new AdsFixture();
            f.Initialize();
            f.RequestRewarded();
            f.StepSeconds(1f);
            Assert.Equal([kSTATE.Failed], f.Results);
        }
        finally
        {
            Environment.SetEnvironmentVariable(AdFillSwitch.kENVIRONMENT_VARIABLE, null);
        }
    }

    /// <summary>
    /// Each row holds the message for a failed assertion, the change to the settings, and whether
    /// the wrapper is initialised before the request.
    /// </summary>
    public static TheoryData<string, Action<AppLovinSetting>, bool> NotInitCases => new()
    {
        { "before initialisation", _ => { }, false },
        { "no rewarded ad unit", s => s.m_AOSRewardedVideoPlacement = "", true },
        { "no SDK key", s => s.m_SdkKey = "", true },
    };

    [Theory]
    [MemberData(nameof(NotInitCases))]
    public void Without_an_initialised_network_or_a_rewarded_unit_the_answer_is_NotInit_at_once(string why, Action<AppLovinSetting> configure, bool initialize)
    {
        using var f = new AdsFixture(configure);
        if (initialize)
        {
            // Calls the wrapper directly, because the fixture's Initialize waits for
            // IsInitialized, which does not come without an SDK key.
            f.Ads.Initialization();
            f.StepSeconds(1f);
        }
        f.RequestRewarded();

        // Checked before any further step, so the answer must have come within the call itself,
        // and exactly once.
        Assert.True(f.Results.SequenceEqual([kSTATE.NotInit]), why);
        Assert.Empty(f.Connects);
        f.StepSeconds(1f);
        Assert.Null(f.Screen);
    }

    [Fact]
    public void The_next_rewarded_ad_starts_loading_one_second_after_a_finished_request()
    {
        using var f = new AdsFixture();
        f.Initialize();
        f.StepSeconds(0.6f);
        f.RequestRewarded();
        // Closing straight after opening ends the request as Cancel, and the one-second pause
        // counts from here.
        f.Host.PressBack();
        f.Host.Step();
        Assert.Equal([kSTATE.Cancel], f.Results);

        // Loading takes half a second, so a load started at one second is ready between 1.5 and 1.6.
        f.StepSeconds(1.45f);
        Assert.False(f.IsReady(kAD_FORMAT.Rewarded));
        f.StepSeconds(0.15f);
        Assert.True(f.IsReady(kAD_FORMAT.Rewarded));

        f.RequestRewarded();
        Assert.NotNull(f.Screen);
    }
}
