/*
 * Follows Google and Facebook sign-in from the request, through the provider screen, to the user
 * id the service ends with. Most tests start a sign-in, which opens the screen, make a choice
 * there and step frames until the result box fills. Where the provider must stay out of the way or
 * never answer, a SilentProvider takes its place. Sign-outs and relaunches in between show what
 * the device remembers: a stored sign-in is resumed, and after a sign-out the used accounts are
 * still offered.
 */
using System.Runtime.CompilerServices;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Screens.Title;
using Quillnest.Game.Services;
using Quillnest.Game.Services.Providers;
using Quillnest.Game.Tests.Frame;
using Quillnest.Game.Tests.Net;
using Quillnest.Server.Store;

namespace Quillnest.Game.Tests.Services.Account;

/// <summary>Google and Facebook sign-in through the stand-in provider screen, against the real service.</summary>
public sealed class ProviderSignInTests(BackendFixture backend) : IClassFixture<BackendFixture>, IDisposable
{
    readonly AccountDevice m_Device = new(backend.Address, Path.Combine(backend.Folder, Guid.NewGuid().ToString("N")));

    /// <summary>
    /// A stored guest sign-in is resumed even though Google or Facebook is asked for, so the user
    /// id stays the guest's.
    /// </summary>
    [Theory]
    [InlineData(SettingData.kLOGIN_TYPE.Google)]
    [InlineData(SettingData.kLOGIN_TYPE.Facebook)]
    public void A_returning_player_signs_in_at_once_without_a_provider_screen_whatever_type_is_asked(SettingData.kLOGIN_TYPE asked)
    {
        string uid = m_Device.SignIn(SettingData.kLOGIN_TYPE.Guest);
        m_Device.Relaunch();
        var provider = new SilentProvider(logInAnswer: true);
        // Set after the relaunch, on the service instance now in use. Its token never comes, so a
        // sign-in that went through the provider could not succeed.
        m_Device.Account.Provider = provider;

        var finished = m_Device.StartSignIn(asked);
        m_Device.StepUntil(() => finished.Value is not null, "the second sign-in");

        Assert.True(finished.Value);
        Assert.Equal(uid, m_Device.Account.GetUUID());
        // The success alone would not show that the provider was left out; the count of logins
        // does.
        Assert.Equal(0, provider.LogIns);
    }

    [Fact]
    public void Google_through_the_stand_in_gives_an_account_this_device_finds_again_after_a_relaunch_and_a_sign_out()
    {
        var finished = m_Device.StartSignIn(SettingData.kLOGIN_TYPE.Google);
        // The screen is already open when StartSignIn returns, so no frame is stepped before
        // looking for it.
        var screen = m_Device.ProviderScreen;
        Assert.NotNull(screen);
        Assert.Equal(Credential.kGOOGLE, screen.Provider);
        // Nobody used Google on this device yet: there is no account to continue as.
        Assert.False(screen.m_RootOfAccounts[0].ActiveSelf);
        m_Device.Choose(UIProviderSignIn.kCHOICE.Another, "Reader.One@example.com");
        m_Device.StepUntil(() => finished.Value is not null, "the Google sign-in");
        Assert.True(finished.Value);
        string uid = m_Device.Account.GetUUID();
        Assert.Equal(SettingData.kLOGIN_TYPE.Google, DataManager.Instance.SettingData.LOGIN_TYPE);
        Assert.Equal(0, m_Device.ConnectBalance);

        // The relaunch keeps the preferences, so the same user id comes back from the stored
        // sign-in.
        m_Device.Relaunch();
        Assert.Equal(uid, m_Device.SignIn(SettingData.kLOGIN_TYPE.Google));

        AccountSequences.SignOut();
        m_Device.Host.Step();
        Assert.Equal("", m_Device.Account.GetUUID());
        // Signing out clears the stored sign-in, but the provider's list of used accounts
        // survives, as the Continue row further down shows.
        Assert.Equal("", m_Device.Preference(FirebaseManager.kSTORED_SIGN_IN_KEY));
        Assert.Equal(SettingData.kLOGIN_TYPE.None, DataManager.Instance.SettingData.LOGIN_TYPE);
        Assert.Equal([typeof(UINetworkProgress), typeof(UITitle)], m_Device.Game.Layers.Keys);

        finished = m_Device.StartSignIn(SettingData.kLOGIN_TYPE.Google);
        Assert.True(m_Device.ProviderScreen!.m_RootOfAccounts[0].ActiveSelf);
        Assert.Equal("Continue as reader.one@example.com", m_Device.ProviderScreen.m_LabelOfAccounts[0].Text);
        m_Device.Choose(UIProviderSignIn.kCHOICE.Continue);
        m_Device.StepUntil(() => finished.Value is not null, "the sign-in after signing out");
        Assert.True(finished.Value);
        Assert.Equal(uid, m_Device.Account.GetUUID());
    }

    [Fact]
    public void The_screen_lists_the_accounts_this_device_used_latest_first_and_a_typed_name_finds_its_account_again()
    {
        // Runs a whole sign-in under a typed name and signs out again, so that the next call opens
        // the provider screen instead of resuming this account.
        string SignInTyped(string name)
        {
            var finished = m_Device.StartSignIn(SettingData.kLOGIN_TYPE.Google);
            m_Device.Choose(UIProviderSignIn.kCHOICE.Another, name);
            m_Device.StepUntil(() => finished.Value is not null, "the sign-in as " + name);
            Assert.True(finished.Value);
            string uid = m_Device.Account.GetUUID();
            AccountSequences.SignOut();
            m_Device.Host.Step();
            return uid;
        }
        // Four names against three rows: the order dot, cy, bea shows the latest first, and ada,
        // the oldest, falls off the list.
        string ada = SignInTyped("ada"), bea = SignInTyped("bea"), cy = SignInTyped("cy"), dot = SignInTyped("dot");
        Assert.Equal(4, new[] { ada, bea, cy, dot }.Distinct().Count());

        var asked = m_Device.StartSignIn(SettingData.kLOGIN_TYPE.Google);
        var screen = m_Device.ProviderScreen!;
        // A hidden row becomes an empty string and is filtered out, so a stale label in it cannot
        // count as listed.
        Assert.Equal(["Continue as dot", "Continue as cy", "Continue as bea"],
            screen.m_RootOfAccounts.Select((row, i) => row.ActiveSelf ? screen.m_LabelOfAccounts[i].Text : "").Where(t => t.Length > 0));

        // "Use another account" with nothing typed only puts the caret in the field.
        m_Device.Tap(screen.Transform.Find("Card/Below/Another")!);
        m_Device.Host.StepFrames(2);
        Assert.Same(screen, m_Device.ProviderScreen);
        Assert.True(screen.m_InputOfAccount!.IsSelected);
        // The sign-in is still waiting, and the choice below finishes this same request.
        Assert.Null(asked.Value);

        // Typed again in another case, an account no longer listed is the same account.
        m_Device.Choose(UIProviderSignIn.kCHOICE.Another, " ADA ");
        // " ADA " must lead to ada's user id, so spaces around the name and its case are ignored,
        // and an account can be found without being listed.
        m_Device.StepUntil(() => asked.Value is not null, "the sign-in as ada again");
        Assert.Equal(ada, m_Device.Account.GetUUID());
    }

    /// <summary>
    /// Cancels twice by different roads: first the screen's Cancel button with the service called
    /// directly, then the back key with the whole title sign-in.
    /// </summary>
    [Theory]
    [InlineData(SettingData.kLOGIN_TYPE.Google)]
    [InlineData(SettingData.kLOGIN_TYPE.Facebook)]
    public void Cancelling_the_provider_screen_is_Cancel_and_a_failed_sign_in_without_an_account(SettingData.kLOGIN_TYPE type)
    {
        var state = new StrongBox<FirebaseManager.kAUTH_STATE?>();
        Action<Action<FirebaseManager.kAUTH_STATE>> signIn = type == SettingData.kLOGIN_TYPE.Google ? m_Device.Account.SignInWithGoogle : m_Device.Account.SignInWithFacebook;
        signIn(s => state.Value = s);
        m_Device.Choose(UIProviderSignIn.kCHOICE.Cancel);
        // Holds without stepping further frames, so the callback runs within the tap.
        Assert.Equal(FirebaseManager.kAUTH_STATE.Cancel, state.Value);
        Assert.Equal(0, m_Device.ConnectBalance);

        var finished = m_Device.StartSignIn(type);
        m_Device.Host.Step();
        m_Device.Host.PressBack();
        m_Device.Host.StepFrames(2);

        // A null here would fail as well, so this also proves that the sign-in ended and is not
        // still waiting.
        Assert.False(finished.Value);
        Assert.Null(m_Device.ProviderScreen);
        Assert.Equal("", m_Device.Account.GetUUID());
    }

    /// <summary>
    /// The provider accepts the login but never delivers a token, so just the time limit can end
    /// the sign-in.
    /// </summary>
    [Fact]
    public void A_Google_token_that_never_comes_ends_the_sign_in_after_ten_seconds_of_frame_time_with_Failure()
    {
        m_Device.Account.Provider = new SilentProvider(logInAnswer: true);
        var state = new StrongBox<FirebaseManager.kAUTH_STATE?>();

        m_Device.Account.SignInWithGoogle(s => state.Value = s);
        // The two steps lie on either side of the ten seconds: 9.9 must still wait, and 9.9 + 0.3
        // = 10.2 must have failed. The gap leaves room for rounding in the summed 0.1 s frames.
        m_Device.Host.StepSeconds(9.9f, 0.1f);
        Assert.Null(state.Value);
        // The waiting indicator stays up while the token is awaited and must come down with the
        // failure.
        Assert.Equal(1, m_Device.ConnectBalance);
        m_Device.Host.StepSeconds(0.3f, 0.1f);

        Assert.Equal(FirebaseManager.kAUTH_STATE.Failure, state.Value);
        Assert.Equal(0, m_Device.ConnectBalance);
        Assert.Equal("", m_Device.Account.GetUUID());
    }

    public void Dispose() => m_Device.Dispose();
}
