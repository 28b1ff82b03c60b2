/*
 * Runs the title through TitleGame and watches the scene for the opening ad's screen. One test
 * ends at the sign-in buttons, where no ad may appear; the other reaches the start button, closes
 * the ad and restarts in the same process. The record that the ad was shown outlives a TitleGame,
 * so it is reset both before and after each test.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Screens.Title;
using Quillnest.Game.Services.Ads;
using Quillnest.Game.Services.Ads.Network;
using Quillnest.Game.Services.Providers;
using Quillnest.Game.Tests.Frame;
using Quillnest.Game.Tests.Net;

namespace Quillnest.Game.Tests.Screens.Title;

/// <summary>The opening ad waits for a player who can start, and comes once per run of the application.</summary>
public sealed class AppOpenAdTests : IClassFixture<BackendFixture>, IDisposable
{
    readonly TitleGame m_Game;

    public AppOpenAdTests(BackendFixture backend)
    {
        m_Game = new TitleGame(backend);
        // The title's fixture keeps interstitials from filling; these tests are about the one it shows.
        AppLovinSetting.ResetInstance();
        UITitle.ResetAppOpenAd();
    }

    UIAdScreen? Ad => m_Game.Host.Scene.FindObjectOfType<UIAdScreen>();

    // Long enough for the network to initialise and an interstitial to fill several times over.
    void StepWatchingForAd(ref bool seen)
    {
        // 300 frames of 1/60 s, or five seconds of game time. The flag only ever turns true, so an
        // ad that opens and closes within the loop still counts.
        for (int i = 0; i < 5 * 60; i++)
        {
            m_Game.Host.Step(1f / 60);
            seen |= Ad is not null;
        }
    }

    [Fact]
    public void A_cancelled_first_sign_in_brings_the_sign_in_buttons_and_no_ad()
    {
        m_Game.Start();
        m_Game.StepUntil(() => m_Game.Host.Scene.FindObjectOfType<UIProviderSignIn>() is not null, "the provider screen");
        m_Game.Host.Step();
        m_Game.Tap(m_Game.Host.Scene.FindObjectOfType<UIProviderSignIn>()!.Transform.Find("Card/Below/Cancel")!.SceneObject);
        m_Game.StepUntil(() => m_Game.SignInButtonsShown, "the sign-in buttons");

        bool seen = false;
        StepWatchingForAd(ref seen);

        Assert.False(seen, "the opening ad showed before the player could start");
    }

    [Fact]
    public void The_ad_shows_once_the_start_button_is_reached_and_not_again_after_a_restart()
    {
        m_Game.StoreGuestSignIn();
        // Must follow StoreGuestSignIn, which saves the sign-in type as None.
        m_Game.SaveSettings(s => (s.LOGIN_TYPE, s.IS_CHECK_PERMISSION) = (SettingData.kLOGIN_TYPE.Guest, true));
        m_Game.Start();
        bool seenBeforeStart = false;
        // Checked after each frame, so an ad that opens in the same frame as the start button is
        // allowed.
        m_Game.StepUntil(() => m_Game.StartButtonShown, "the start button", () => seenBeforeStart |= Ad is not null && !m_Game.StartButtonShown);
        Assert.False(seenBeforeStart, "the opening ad showed before the start button");
        m_Game.StepUntil(() => Ad is { IsCountdownOver: true }, "the opening ad's close button");
        m_Game.Tap(Ad!.m_RootOfClose!);
        m_Game.StepUntil(() => Ad is null, "the opening ad closing");

        // Restarts without ResetAppOpenAd, so the showing above still counts against this second
        // pass.
        m_Game.Startup.ReStart();
        m_Game.RunToStartButton();
        bool seenAgain = false;
        StepWatchingForAd(ref seenAgain);

        Assert.False(seenAgain, "a second opening ad in one run");
    }

    public void Dispose()
    {
        UITitle.ResetAppOpenAd();
        m_Game.Dispose();
    }
}
