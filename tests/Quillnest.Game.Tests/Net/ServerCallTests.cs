/*
 * Runs calls from the client to a live service and checks what reaches the user record, the
 * progress layer and the popups. A call passes through Send or RequestFunction, its answer comes
 * back on a later frame, and the completion hands it to a Res method, which merges it or drops it.
 * The service is shared by the tests of this class, while each test gets its own NetGame. Tests
 * that need a user record call SignIn first, because the request node takes its id and stamp from
 * the signed-in state.
 */
using System.Text.Json.Nodes;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net;
using Quillnest.Game.Net.Server;
using Quillnest.Game.Services;
using Quillnest.Shared;
using Quillnest.Shared.User;
using Quillnest.Shared.Wire;

namespace Quillnest.Game.Tests.Net;

/// <summary>The call routine, the standard completion and the error answers against the real service.</summary>
public sealed class ServerCallTests(BackendFixture backend) : IClassFixture<BackendFixture>, IDisposable
{
    /// <summary>
    /// The key file lies in the fixture's folder, which the fixture owns; this class disposes only
    /// the game.
    /// </summary>
    readonly NetGame m_Game = new(backend.Address, backend.Folder);

    [Fact]
    public void Sign_in_loads_the_whole_user_record_into_the_data_manager()
    {
        m_Game.SignIn();

        var user = m_Game.Data.UserData;
        Assert.NotNull(user);
        Assert.NotEqual("", FirebaseManager.Instance.GetUUID());
        // A guest who has just signed in starts with 30 gems and 5 tickets, which shows that the
        // items came along with the record.
        Assert.Equal(30, m_Game.Data.GetItemQty(Constants.kITEM_GEM));
        Assert.Equal(5, m_Game.Data.GetItemQty(Constants.kITEM_TICKET));
        Assert.NotEqual(0, user.DT);
        Assert.Equal(SettingData.kLOGIN_TYPE.Guest, m_Game.Data.SettingData.LOGIN_TYPE);
        // The login type is also read back from the stored preferences, so it was saved and not
        // merely set in memory.
        Assert.Equal(SettingData.kLOGIN_TYPE.Guest, PreferenceManager.Instance.Load<SettingData>(EncryptManager.kTYPE.None).LOGIN_TYPE);
        // Later requests echo the record's stamp and the signed-in id.
        var node = m_Game.Network.GetDefaultNode(0);
        Assert.Equal(user.DT.ToString(), node["DT"]!.GetValue<string>());
        Assert.Equal(FirebaseManager.Instance.GetUUID(), node["UUID"]!.GetValue<string>());
    }

    [Fact]
    public void A_merged_answer_runs_the_completion_and_shows_the_progress_layer_only_while_the_call_is_out()
    {
        m_Game.SignIn();
        long before = m_Game.Data.UserData!.DT;
        bool completed = false;

        // An empty MAIL object is a valid update that changes no mail, yet the service still
        // answers with a newer stamp, which is what proves the merge.
        var routine = m_Game.Network.Send(WireOperations.UpdateUserData, r => r.Add("MAIL", new JsonObject()),
            (answer, isError) => m_Game.Network.ResUpdateUserData(answer, isError, () => completed = true));
        // Checked before a frame is stepped, so Send itself must have shown the layer.
        Assert.True(m_Game.Game.IsActive<UINetworkProgress>());
        m_Game.Await(routine, "the update");

        Assert.True(completed);
        Assert.False(m_Game.Game.IsActive<UINetworkProgress>());
        Assert.True(m_Game.Data.UserData!.DT > before, "the answer's new stamp was not merged");
    }

    [Fact]
    public void The_answer_waits_for_the_next_frame_and_its_completion_runs_on_the_main_thread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int? completedOn = null;

        m_Game.Network.ReqGetServerData(_ => completedOn = Environment.CurrentManagedThreadId);
        // Still null because no frame has run since the request, however fast the service was.
        Assert.Null(completedOn);
        // A completion run by the worker that read the answer would not be on this thread.
        m_Game.StepUntil(() => completedOn is not null, "the completion");

        Assert.Equal(mainThread, completedOn);
        Assert.NotNull(m_Game.Data.ServerData);
    }

    /// <summary>
    /// Two ways to get no usable answer: the service runs but lacks the function, or nothing
    /// accepts the connection.
    /// </summary>
    public static TheoryData<string> FailedCalls => new()
    {
        "no such function",
        "nobody listening",
    };

    [Theory]
    [MemberData(nameof(FailedCalls))]
    public void A_transport_failure_runs_no_completion_and_changes_nothing(string failure)
    {
        // Signing in must come first, while the working address is still set; the unreachable one
        // replaces it afterwards under the same key file.
        m_Game.SignIn();
        if (failure == "nobody listening")
            FirebaseManager.Instance.Initialization(new BackendSettings
            {
                ServerAddress = new Uri("http://127.0.0.1:1/"),
                CallTimeout = TimeSpan.FromSeconds(5),
                CredentialKeyPath = m_Game.Settings.CredentialKeyPath,
            });
        string function = failure == "no such function" ? "noSuchFunction" : WireFunctions.UpdateUserData;
        var userBefore = m_Game.Data.UserData!.DT;
        bool? sawError = null;
        bool completed = false;

        // RequestFunction takes a bare function name, which the unknown-function case needs, so
        // the node is built by hand here instead of by Send.
        var node = m_Game.Network.GetDefaultNode(0);
        node["MAIL"] = new JsonObject();
        var routine = m_Game.Network.RequestFunction(function, node, (answer, isError) =>
        {
            // A transport failure arrives as isError true with a null answer, and
            // ResUpdateUserData has to cope with that pair.
            sawError = isError;
            Assert.Null(answer);
            m_Game.Network.ResUpdateUserData(answer, isError, () => completed = true);
        });
        m_Game.Await(routine, "the failed call");

        // The flag starts as null, which would fail here too, so this also proves that the
        // completion ran at all.
        Assert.True(sawError);
        Assert.False(completed);
        Assert.Equal(userBefore, m_Game.Data.UserData!.DT);
        Assert.False(m_Game.Game.IsActive<UINetworkProgress>());
        Assert.False(m_Game.Game.IsActivePopup());
    }

    [Fact]
    public void An_error_answer_runs_no_completion_merges_nothing_and_shows_nothing()
    {
        m_Game.SignIn();
        var user = m_Game.Data.UserData!;
        long dt = user.DT;
        bool completed = false;

        // "MAIL" must map ids to null: the service answers with an "ERROR" object.
        var routine = m_Game.Network.Send(WireOperations.UpdateUserData, r => r.Add("MAIL", "not an object"), (answer, isError) =>
        {
            // The call itself succeeded, so isError is false and the refusal shows only in the
            // ERROR object. ResUpdateUserData must look for that object before it merges.
            Assert.False(isError);
            Assert.NotNull(answer!["ERROR"]);
            m_Game.Network.ResUpdateUserData(answer, isError, () => completed = true);
        });
        m_Game.Await(routine, "the refused call");

        Assert.False(completed);
        Assert.Equal(dt, m_Game.Data.UserData!.DT);
        Assert.False(m_Game.Game.IsActivePopup());
    }

    [Fact]
    public void Duplicate_access_shows_a_popup_the_back_key_cannot_close_whose_button_quits()
    {
        m_Game.SignIn();
        var user = m_Game.Data.UserData!;
        // Another device loaded the record since: this device's stamp is stale.
        user.DT -= 1;
        // The lowered stamp is kept to show later that the refused answer did not overwrite it
        // with the service's newer one.
        long stale = user.DT;
        bool completed = false;

        var routine = m_Game.Network.Send(WireOperations.UpdateUserData, r => r.Add("MAIL", new JsonObject()),
            (answer, isError) => m_Game.Network.ResUpdateUserData(answer, isError, () => completed = true));
        m_Game.Await(routine, "the stale call");

        Assert.False(completed);
        Assert.Equal(stale, m_Game.Data.UserData!.DT);
        Assert.True(m_Game.Game.IsActivePopup());
        // The frames after the key press give a popup time to close, so finding it still active
        // means that back was ignored; the quit flag shows that back did not leave the game
        // either.
        m_Game.Host.PressBack();
        m_Game.Host.StepFrames(5);
        Assert.True(m_Game.Game.IsActivePopup());
        Assert.False(m_Game.Device.QuitRequested);

        var button = m_Game.Host.Scene.FindObjectOfType<UIPopUpButton>()!;
        // The button is pressed through its own handler, and the quit request is looked for after
        // a few frames.
        button.OnClickButton();
        m_Game.Host.StepFrames(5);
        Assert.True(m_Game.Device.QuitRequested);
    }

    [Fact]
    public void A_failed_sign_in_state_makes_no_call_and_reports_failure()
    {
        bool? finished = null;
        m_Game.Network.SignInFinished += ok => finished = ok;

        // The sign-in result is passed in directly, so no account call is made, and the outcome is
        // reported before this line returns.
        m_Game.Network.ResSignIn(FirebaseManager.kAUTH_STATE.Cancel);

        // A null here would fail as well, so a cancelled sign-in must raise the event with false
        // and not stay silent.
        Assert.False(finished);
        Assert.False(m_Game.Game.IsActive<UINetworkProgress>());
        Assert.Null(m_Game.Data.UserData);
    }

    public void Dispose() => m_Game.Dispose();
}
