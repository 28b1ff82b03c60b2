/*
 * Drives the title from start-up to the lobby through TitleGame, one branch per test: version
 * gate, saved sign-in, bundles, notice board, first-run questions, start and quit. A test first
 * prepares the service's answers and the device's saved settings, then calls Start, steps frames
 * until a screen appears and taps it. The backend is shared by the class, but each test gets a new
 * TitleGame, whose constructor writes the default server data again. Preparation has to come
 * before Start, because the run reads it on the way.
 */
using System.Text.Json.Nodes;
using Quillnest.Engine.Rendering;
using Quillnest.Game.Content;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Net.Server;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Screens.Notice;
using Quillnest.Game.Screens.Setting;
using Quillnest.Game.Screens.Shop;
using Quillnest.Game.Screens.Title;
using Quillnest.Game.Services;
using Quillnest.Game.Store;
using Quillnest.Game.Tests.Frame;
using Quillnest.Game.Tests.Net;
using Quillnest.Shared;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Tests.Screens.Title;

/// <summary>The title's road from a cold start to the lobby, against the real service and the built content.</summary>
public sealed class TitleRoadTests(BackendFixture backend) : IClassFixture<BackendFixture>, IDisposable
{
    const string kSTORE_URL = "https://store.example/quillnest";
    /// <summary>
    /// Positions in the popup's button list, used where a question has two answers. A popup with
    /// one button is tapped at index 0.
    /// </summary>
    const int kCONFIRM = 1;
    const int kCANCEL = 0;

    readonly TitleGame m_Game = new(backend);

    /// <summary>
    /// Looks the text up at the moment of the call, so the expected value comes from the same text
    /// table the popup uses.
    /// </summary>
    static string Local(int code) => TextManager.Instance.GetLocalText(code);

    // A returning player whose sign-in is stored on the device, who has answered the first-run questions and
    // played the first episode (the lobby sends a new player straight into it).
    void ReturningPlayer(int review = 20, JsonObject? notices = null)
    {
        m_Game.WriteServerData(essential: 30, review, notices);
        m_Game.StoreGuestSignIn();
        // Needs the account id that StoreGuestSignIn has just recorded, so the two calls can't
        // change places.
        m_Game.SeedStoredRecord(record =>
        {
            record["NAME"] = "Ari";
            record["STORY"]!["SCENE_NUMBER"] = 1;
            // A returning player has been through the lobby's tutorial.
            record["TUTORIAL"] = m_Game.ServerNow;
            record["ATTENDANCE"] = new JsonObject { ["INDEX"] = 1, ["COUNT"] = 1, ["DT"] = m_Game.ServerNow };
        });
        // Comes last because StoreGuestSignIn saves the type as None, which would leave the next
        // run at the sign-in buttons.
        m_Game.SaveSettings(s => (s.LOGIN_TYPE, s.IS_CHECK_PERMISSION) = (SettingData.kLOGIN_TYPE.Google, true));
    }

    /// <summary>
    /// The two sides of the limit: an essential version of 36 lets this build through and 37 stops
    /// it.
    /// </summary>
    [Theory]
    [InlineData(36, false)]
    [InlineData(37, true)]
    public void The_version_gate_stops_only_a_build_below_the_essential_version(int essential, bool stopped)
    {
        m_Game.WriteServerData(essential, review: 20);
        m_Game.SaveSettings(s => s.IS_FIRST_CONNECTION = false);
        m_Game.Start();

        m_Game.StepUntil(() => m_Game.SignInButtonsShown || m_Game.ShownPopup() is not null, "the version gate");
        // Half a second's worth of frames at 60 a second after the first outcome, so that a popup
        // or buttons arriving late would still fail the checks below.
        m_Game.Host.StepFrames(30);

        Assert.Equal(stopped, m_Game.ShownPopup()?.Text == Local(UITitle.kUPDATE_TEXT));
        Assert.Equal(!stopped, m_Game.SignInButtonsShown);
    }

    [Fact]
    public void A_forced_update_opens_the_store_page_and_asks_again_only_when_the_player_returns()
    {
        m_Game.WriteServerData(essential: 37, review: 20);
        m_Game.SaveSettings(s => s.IS_FIRST_CONNECTION = false);
        m_Game.Start();
        m_Game.StepUntil(() => m_Game.ShownPopup() is not null, "the update popup");

        // The back key must not dismiss the forced update; the same popup has to be there a frame
        // later.
        m_Game.Host.PressBack();
        m_Game.Host.Step();
        Assert.Equal(Local(UITitle.kUPDATE_TEXT), m_Game.ShownPopup()?.Text);
        m_Game.TapPopupButton(0);
        Assert.Equal([kSTORE_URL], m_Game.Device.OpenedUrls);

        // The store has the new build now; the title must not ask again before the player comes back. Every call
        // raises the waiting layer in the frame it starts.
        m_Game.WriteServerData(essential: 36, review: 20);
        for (int i = 0; i < 60; i++)
        {
            m_Game.Host.Step();
            Assert.False(m_Game.Game.IsActive<UINetworkProgress>(), $"a call went out {i + 1} frames after the store opened");
        }
        // The old answer is still held, which shows that the new one on the service has not been
        // fetched yet.
        Assert.Equal(37, DataManager.Instance.ServerData!.ESSENTIAL_VERSION);
        Assert.False(m_Game.SignInButtonsShown);

        // Leaving and coming back is what triggers the refetch. The new minimum of 36 then lets
        // the build through to the sign-in buttons.
        m_Game.Host.Background(5);
        m_Game.StepUntil(() => m_Game.SignInButtonsShown, "the sign-in buttons after the refetch");
        Assert.Equal(36, DataManager.Instance.ServerData!.ESSENTIAL_VERSION);
    }

    /// <summary>
    /// Guest signs in even with nothing stored on the device, while Google is given a stored
    /// sign-in to resume. None leaves the choice to the player.
    /// </summary>
    public static TheoryData<SettingData.kLOGIN_TYPE, bool, bool> SavedSignInCases => new()
    {
        // type, stored sign-in on the device, sign-in buttons expected
        { SettingData.kLOGIN_TYPE.Guest, false, false },
        { SettingData.kLOGIN_TYPE.Google, true, false },
        { SettingData.kLOGIN_TYPE.None, false, true },
    };

    [Theory]
    [MemberData(nameof(SavedSignInCases))]
    public void A_saved_sign_in_type_signs_in_without_a_button_and_none_shows_the_buttons(SettingData.kLOGIN_TYPE type, bool stored, bool buttons)
    {
        // Runs before the settings are saved, since it starts and ends a run of its own and
        // overwrites the sign-in type.
        if (stored) m_Game.StoreGuestSignIn();
        m_Game.SaveSettings(s => (s.IS_FIRST_CONNECTION, s.LOGIN_TYPE) = (false, type));
        m_Game.Start();

        bool buttonsEverShown = false;
        // Looks at the buttons' root after every frame, so buttons that flash up briefly before an
        // automatic sign-in are caught too. The wait itself ends at the bundle screen or at the
        // sign-in buttons.
        m_Game.StepUntil(() => m_Game.Game.HasKey<UIBundle>() || m_Game.SignInButtonsShown, "a sign-in or the buttons",
            () => buttonsEverShown |= m_Game.Game.GetObject<UITitle>()?.m_RootOfButtons!.ActiveInHierarchy ?? false);

        Assert.Equal(buttons, buttonsEverShown);
        Assert.Equal(!buttons, m_Game.Game.HasKey<UIBundle>());
        Assert.Equal(!buttons, FirebaseManager.Instance.GetUUID().Length > 0);
        if (buttons)
        {
            Assert.True(m_Game.Title.m_RootOfBtnGoogle!.ActiveInHierarchy);
            Assert.False(m_Game.Title.m_RootOfBtnApple!.ActiveSelf);
            Assert.False(m_Game.StartButtonShown);
        }
    }

    [Fact]
    public void The_bundles_bring_the_design_tables_and_the_downloaded_texts()
    {
        ReturningPlayer();
        // Empties the process-wide tables, so the shop ids found below must have been loaded by
        // this run.
        TableManager.ResetInstance();
        m_Game.Start();
        m_Game.RunToStartButton();

        Assert.Equal("You've seen every ending. New stories are on their way!", TextManager.Instance.GetBundleText(UITitle.kCLEAR_ENDING_TEXT));
        Assert.NotEmpty(TableManager.Instance.GetShopPID());
        Assert.False(m_Game.Title.m_RootOfSignInButtons!.ActiveSelf);
        Assert.True(m_Game.Title.m_TextureOfLogo!.Texture is { Width: > 0 });
    }

    /// <summary>
    /// A review version equal to this build's own keeps the board closed; 20 lets it open.
    /// </summary>
    [Theory]
    [InlineData(Constants.kVERSION, false)]
    [InlineData(20, true)]
    public void The_notice_board_opens_unless_this_build_is_under_review(int review, bool noticeBoard)
    {
        // The board closes by itself when nothing is on show, so there is one notice to show.
        ReturningPlayer(review, TitleGame.AlwaysOnNotice("Harbour festival"));
        m_Game.Start();
        m_Game.RunToStartButton();

        Assert.Equal(noticeBoard, m_Game.Game.HasKey<UINotice>());
    }

    [Theory]
    [InlineData(kCONFIRM, true)]
    [InlineData(kCANCEL, false)]
    public void The_first_start_asks_for_push_consent_once(int answer, bool push)
    {
        ReturningPlayer();
        // Turns the returning player back into a first-time one on the device only; the account
        // seeded on the service stays.
        m_Game.SaveSettings(s => (s.IS_FIRST_CONNECTION, s.LOGIN_TYPE) = (true, SettingData.kLOGIN_TYPE.None));
        m_Game.Start();
        // The privacy question comes first; push consent follows its answer.
        m_Game.StepUntil(() => m_Game.Game.IsActive<UIPrivacyPopup>(), "the privacy question");
        Assert.Null(m_Game.ShownPopup());
        var privacy = m_Game.Game.GetObject<UIPrivacyPopup>()!;
        privacy.SetAge(30);
        privacy.OnTouchContinue();
        m_Game.StepUntil(() => m_Game.ShownPopup()?.Text == Local(UITitle.kPUSH_CONSENT_TEXT), "the push consent question");

        m_Game.Host.Step();
        m_Game.TapPopupButton(answer);
        // Read back from the device's stored preferences through a new manager, so this proves the
        // answer was saved and not just held in memory.
        var saved = m_Game.SavedSettings();
        Assert.False(saved.IS_FIRST_CONNECTION);
        Assert.Equal(push, saved.PUSH);

        m_Game.Startup.ReStart();
        m_Game.RunToStartButton();
        // Gives a repeated question ten frames to appear after the start button.
        m_Game.Host.StepFrames(10);
        Assert.Null(m_Game.ShownPopup());
    }

    [Fact]
    public void Touch_to_start_opens_the_lobby_and_after_the_last_ending_the_title_returns_to_it()
    {
        // Reviewing this build's version keeps the notice board closed, so it can't cover the
        // start button.
        ReturningPlayer(review: Constants.kVERSION);
        m_Game.Start();
        m_Game.RunToStartButton();

        m_Game.Host.Step();
        m_Game.Tap(m_Game.Title.m_RootOfBtnTouchToStart!);

        Assert.True(m_Game.Game.IsActive<UILobby>());
        Assert.False(m_Game.Game.HasKey<UITitle>());
        Assert.True(ActiveUserTracker.HasInstance);
        Assert.NotNull(IAPManager.Instance.Controller);
        // The player closes the running sales the lobby shows on arrival, and a package it offers.
        while (m_Game.Game.GetObject<UICurrencySalePopUp>() is { } sale) sale.OnTouchClose();
        m_Game.Game.GetObject<UIPackagePopup>()?.OnTouchClose();

        m_Game.Game.Push<UITitle>(Prefabs.kPREFAB_UI_TITLE);
        m_Game.Game.Hide<UILobby>();
        // Sent once the title is open and the lobby hidden; it makes the title show the ending
        // message in place of the sign-in road.
        m_Game.Game.Notify<UITitle>(UITitle.kNOTIFY.ClearEnding);
        m_Game.Host.Step();
        m_Game.WaitForNoCall();
        Assert.Equal(TextManager.Instance.GetBundleText(UITitle.kCLEAR_ENDING_TEXT), m_Game.ShownPopup()?.Text);
        // The back key must leave the ending message up; only its button leads on to the start
        // button.
        m_Game.Host.PressBack();
        m_Game.Host.Step();
        Assert.NotNull(m_Game.ShownPopup());
        m_Game.TapPopupButton(0);
        Assert.True(m_Game.StartButtonShown);
        Assert.False(m_Game.SignInButtonsShown);

        m_Game.Host.Step();
        m_Game.WaitForNoCall();
        // A layer above the title would take the tap, so this fails first and names that layer.
        Assert.True(m_Game.Game.IsTop<UITitle>(), $"the title is under {m_Game.Game.GetTopLayer()?.GetType().Name}");
        m_Game.Tap(m_Game.Title.m_RootOfBtnTouchToStart!);
        Assert.False(m_Game.Game.HasKey<UITitle>(), $"the title is still open under {m_Game.Game.GetTopLayer()?.GetType().Name}");
        Assert.True(m_Game.Game.IsActive<UILobby>());
    }

    [Fact]
    public void The_back_key_asks_before_quitting()
    {
        // Skips the first-run questions, whose popups would otherwise come before the sign-in
        // buttons.
        m_Game.SaveSettings(s => s.IS_FIRST_CONNECTION = false);
        m_Game.Start();
        m_Game.StepUntil(() => m_Game.SignInButtonsShown, "the sign-in buttons");

        m_Game.Host.PressBack();
        m_Game.Host.Step();
        Assert.Equal(Local(UITitle.kQUIT_TEXT), m_Game.ShownPopup()?.Text);
        // The question alone must not quit; the request is made only after the confirm tap.
        Assert.False(m_Game.Device.QuitRequested);
        m_Game.TapPopupButton(kCONFIRM);

        Assert.True(m_Game.Device.QuitRequested);
    }

    public void Dispose() => m_Game.Dispose();
}
