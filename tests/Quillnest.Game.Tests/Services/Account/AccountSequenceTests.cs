/*
 * Exercises the start-up check of the account service, dropping an account, and signing out and
 * back in, against a real backend. The start-up tests dispose the service the device has already
 * initialized and take a new instance, since a finished one answers at once. The account tests
 * sign in first, run an account sequence and step frames until it ends. They then compare the
 * device's user id, preferences and layers, and where it matters the server's store, with the
 * outcome.
 */
using System.Runtime.CompilerServices;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Screens.Setting;
using Quillnest.Game.Screens.Title;
using Quillnest.Game.Services;
using Quillnest.Game.Services.Providers;
using Quillnest.Game.Tests.Frame;
using Quillnest.Game.Tests.Net;
using Quillnest.Server.Store;
using Quillnest.Shared.User;

namespace Quillnest.Game.Tests.Services.Account;

/// <summary>The start-up check, and dropping the account, against the real service.</summary>
public sealed class AccountSequenceTests(BackendFixture backend) : IClassFixture<BackendFixture>, IDisposable
{
    readonly AccountDevice m_Device = new(backend.Address, Path.Combine(backend.Folder, Guid.NewGuid().ToString("N")));

    /// <summary>
    /// A first call must not answer inside the call itself, so callers can rely on a later frame;
    /// once the state is Complete the answer comes before the call returns.
    /// </summary>
    [Fact]
    public void The_dependency_check_answers_on_a_later_frame_once_and_at_once_afterwards()
    {
        Assert.Equal(FirebaseManager.kINIT_STATE.Complete, m_Device.Account.InitState);
        // The device's constructor has already completed the check, so the instance is disposed to
        // get one that has not run it.
        m_Device.Account.DisposeObject();
        var account = FirebaseManager.Instance;
        var first = new StrongBox<bool?>();

        account.CheckAndFixDependenciesAsync(ok => first.Value = ok);
        Assert.Null(first.Value);
        m_Device.Host.StepFrames(3);
        Assert.True(first.Value);
        Assert.Equal(FirebaseManager.kINIT_STATE.Complete, account.InitState);

        bool? again = null;
        account.CheckAndFixDependenciesAsync(ok => again = ok);
        Assert.True(again);
    }

    /// <summary>
    /// The task stands for a backend still starting: a result with settings means it started, and
    /// null means it did not.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_backend_still_starting_holds_the_check_and_then_the_service_is_the_one_it_started(bool starts)
    {
        m_Device.Account.DisposeObject();
        var account = FirebaseManager.Instance;
        // With asynchronous continuations, SetResult does not run the waiting code inside this
        // test's own call, much as when a backend finishes starting on another thread.
        var starting = new TaskCompletionSource<BackendSettings?>(TaskCreationOptions.RunContinuationsAsynchronously);
        account.InitializationWhenStarted(starting.Task);
        bool? answer = null;

        account.CheckAndFixDependenciesAsync(ok => answer = ok);
        m_Device.Host.StepFrames(5);
        Assert.Null(answer);

        var settings = new BackendSettings { ServerAddress = backend.Address, CredentialKeyPath = Path.Combine(backend.Folder, Guid.NewGuid().ToString("N"), "device.key") };
        starting.SetResult(starts ? settings : null);
        // Frames alone may run faster than the task's continuation, so the short sleep gives other
        // threads time. After 200 frames without an answer the loop ends, and the null fails the
        // next assertion.
        for (int frame = 0; frame < 200 && answer is null; frame++)
        {
            m_Device.Host.Step();
            Thread.Sleep(1);
        }
        Assert.Equal(starts, answer);
        if (starts) Assert.Same(settings, account.Settings);
        else Assert.NotEqual(FirebaseManager.kINIT_STATE.Complete, account.InitState);
    }

    /// <summary>
    /// The unreachable case must leave everything in place: user id, stored sign-in, login type and
    /// the open screen.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Dropping_the_account_signs_out_and_restarts_only_when_the_server_confirms(bool reachable)
    {
        m_Device.SignIn(SettingData.kLOGIN_TYPE.Google);
        string uid = m_Device.Account.GetUUID();
        // Serves as a marker: a restart clears this layer, so its presence afterwards tells
        // whether the game restarted.
        m_Device.Game.Push<UIAccountLink>("Prefabs/UI/Setting/UIAccountLink");
        // Points the service at a local port where no server is expected to answer, after the
        // sign-in, and keeps the key path so that the stored sign-in stays readable.
        if (!reachable)
            m_Device.Account.Initialization(new BackendSettings { ServerAddress = new Uri("http://127.0.0.1:1/"), CredentialKeyPath = m_Device.Settings.CredentialKeyPath });

        var routine = AccountSequences.DropAccount();
        m_Device.StepUntil(() => routine.IsDone, "the drop call");
        m_Device.Host.Step();

        Assert.Equal(reachable ? "" : uid, m_Device.Account.GetUUID());
        Assert.Equal(reachable, m_Device.Preference(FirebaseManager.kSTORED_SIGN_IN_KEY).Length == 0);
        Assert.Equal(reachable ? SettingData.kLOGIN_TYPE.None : SettingData.kLOGIN_TYPE.Google, DataManager.Instance.SettingData.LOGIN_TYPE);
        Assert.Equal(!reachable, m_Device.Game.HasKey<UIAccountLink>());
        // Nothing of a dropped player stays on the server.
        var (account, document) = backend.Stored(uid);
        // The store is read directly from the real backend, which the unreachable case never
        // contacted for the drop, so both account and document are still there.
        Assert.Equal(reachable, account is null);
        Assert.Equal(reachable, document is null);
    }

    [Fact]
    public void Signing_out_and_in_again_with_the_same_account_keeps_the_progress()
    {
        string uid = m_Device.SignIn(SettingData.kLOGIN_TYPE.Google);
        // Written on the server after the sign-in, so a scene number of 4 later on can come just
        // from loading the record again.
        backend.Seed(uid, document => document["STORY"]!["SCENE_NUMBER"] = 4);

        AccountSequences.SignOut();
        m_Device.StepUntil(() => m_Device.Game.HasKey<UITitle>(), "the title after signing out");
        Assert.Equal("", m_Device.Account.GetUUID());
        Assert.Null(DataManager.Instance.UserData);
        // Removes the title, as the device's launch does, so that its own sign-in does not compete
        // with the one below.
        m_Device.Game.Pop<UITitle>();

        Assert.Equal(uid, m_Device.SignIn(SettingData.kLOGIN_TYPE.Google, UIProviderSignIn.kCHOICE.Continue));
        Assert.Equal(4, DataManager.Instance.UserData!.STORY.SCENE_NUMBER);
    }

    public void Dispose() => m_Device.Dispose();
}
