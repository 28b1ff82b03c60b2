/*
 * Checks how the client creates, stores, restores and drops a guest account, using a service
 * shared by the class and a separate client folder for each test. The sign-in lives in two places:
 * in memory inside FirebaseManager, and encrypted in the preferences under a key file on disk.
 * Tests tell these apart by restarting the wrapper, which clears the first and leaves the second.
 * Requests finish only while frames are stepped, so each test starts one and then uses StepUntil
 * or Await before looking at the outcome.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net;
using Quillnest.Game.Services;
using Quillnest.Game.Services.Auth;
using Quillnest.Game.Tests.Frame;
using Quillnest.Shared.User;
using Quillnest.Shared.Wire;

namespace Quillnest.Game.Tests.Net;

/// <summary>Guest sign-in and the stored sign-in against the real service.</summary>
public sealed class AccountTests(BackendFixture backend) : IClassFixture<BackendFixture>, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random folder name gives each case
    /// its own client folder while the service stays shared.
    /// </summary>
    readonly NetGame m_Game = new(backend.Address, Path.Combine(backend.Folder, Guid.NewGuid().ToString("N")));

    [Fact]
    public void A_guest_sign_in_survives_a_restart_of_the_account_wrapper_even_when_another_type_is_asked_for()
    {
        m_Game.SignIn();
        string uid = FirebaseManager.Instance.GetUUID();

        RestartAccountWrapper();
        // An empty id here proves the restart cleared memory, so the matching id at the end must
        // come from the stored sign-in.
        Assert.Equal("", FirebaseManager.Instance.GetUUID());
        // Null means no answer yet, which keeps a sign-in that finished with false from looking
        // like one still running.
        bool? finished = null;
        m_Game.Network.SignInFinished += ok => finished = ok;
        m_Game.Network.ReqSignIn(SettingData.kLOGIN_TYPE.Google);
        m_Game.StepUntil(() => finished is not null, "the second sign-in");

        Assert.True(finished);
        Assert.Equal(uid, FirebaseManager.Instance.GetUUID());
    }

    [Fact]
    public void The_stored_sign_in_is_unreadable_without_this_devices_key()
    {
        m_Game.SignIn();
        string uid = FirebaseManager.Instance.GetUUID();
        string stored = PreferenceManager.Instance.LoadString(FirebaseManager.kSTORED_SIGN_IN_KEY);
        Assert.NotEqual("", stored);
        // A refresh token is a signed token of three dot-separated parts; none of it may be stored as is.
        Assert.DoesNotContain('.', stored);

        // Without the old key the stored text can't be decrypted, so the next sign-in has to
        // create a new guest, seen as a different id.
        File.Delete(m_Game.Settings.CredentialKeyPath);
        RestartAccountWrapper();
        m_Game.SignIn();

        Assert.NotEqual(uid, FirebaseManager.Instance.GetUUID());
    }

    [Fact]
    public void Signing_out_forgets_the_stored_sign_in()
    {
        m_Game.SignIn();
        string uid = FirebaseManager.Instance.GetUUID();

        FirebaseManager.Instance.SignOut();
        Assert.Equal("", FirebaseManager.Instance.GetUUID());
        // The restart rules out a sign-out that cleared only memory: a sign-in left in the
        // preferences would bring the old id back.
        RestartAccountWrapper();
        m_Game.SignIn();

        Assert.NotEqual(uid, FirebaseManager.Instance.GetUUID());
    }

    /// <summary>
    /// Both cases fail to reload, but only a refusal proves the sign-in worthless. Dropping it
    /// after a mere connection failure would cost a guest the account.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stored_sign_in_the_service_refuses_is_forgotten_but_one_it_cannot_reach_is_kept(bool reachable)
    {
        // Encrypting with the client's own key file lets the wrapper decrypt the text, so it is
        // the service that turns down the content and not the decryption that fails.
        var protector = new DeviceKeyProtector(m_Game.Settings.CredentialKeyPath);
        string stored = protector.Protect("not.a.token");
        PreferenceManager.Instance.SaveString(FirebaseManager.kSTORED_SIGN_IN_KEY, stored);
        // Nothing is expected to listen on this local port, so the connection fails and the
        // service gives no verdict.
        if (!reachable)
            FirebaseManager.Instance.Initialization(new BackendSettings
            {
                ServerAddress = new Uri("http://127.0.0.1:1/"),
                CredentialKeyPath = m_Game.Settings.CredentialKeyPath,
            });
        bool? reloaded = null;

        FirebaseManager.Instance.ReloadUser(ok => reloaded = ok);
        m_Game.StepUntil(() => reloaded is not null, "the reload");

        Assert.False(reloaded);
        Assert.Equal(reachable ? "" : stored, PreferenceManager.Instance.LoadString(FirebaseManager.kSTORED_SIGN_IN_KEY));
    }

    /// <summary>
    /// A toastText of 0 stands for success: the callback runs and no toast appears. Any other value
    /// is the text index the refusal must show, with the callback left alone.
    /// </summary>
    [Theory]
    [InlineData("another account", 0)]
    [InlineData("own account", NetworkManager.kRESTORE_OWN_ACCOUNT_TEXT)]
    [InlineData("unknown code", NetworkManager.kRESTORE_UNKNOWN_TEXT)]
    [InlineData("nobody listening", NetworkManager.kRESTORE_FAILED_TEXT)]
    public void Restoring_an_account_runs_the_callback_only_when_restored_and_toasts_every_refusal(string target, int toastText)
    {
        // Loads known texts, so a toast can be matched by its index, as in "text " followed by the
        // number.
        TextManager.Instance.LoadBundleTextFile(BundleTexts(NetworkManager.kRESTORE_OWN_ACCOUNT_TEXT, NetworkManager.kRESTORE_UNKNOWN_TEXT, NetworkManager.kRESTORE_FAILED_TEXT));
        m_Game.SignIn();
        string code = RestoreCode();
        // The code was issued to the first guest. Signing out forgets that account, so the next
        // sign-in is a second guest for whom the code belongs to someone else.
        if (target == "another account")
        {
            FirebaseManager.Instance.SignOut();
            m_Game.SignIn();
        }
        // The address changes only after the code has been fetched, since fetching it needs the
        // working service.
        if (target == "nobody listening")
            FirebaseManager.Instance.Initialization(new BackendSettings { ServerAddress = new Uri("http://127.0.0.1:1/"), CredentialKeyPath = m_Game.Settings.CredentialKeyPath });
        bool restored = false;

        var routine = m_Game.Network.ReqRestoreAccount(target == "unknown code" ? "ZZZZ0000ZZZZ" : code, () => restored = true);
        m_Game.Await(routine, "the restore");

        Assert.Equal(toastText == 0, restored);
        var toast = m_Game.Host.Scene.FindObjectOfType<UIToast>();
        Assert.Equal(toastText == 0 ? null : "text " + toastText, toast?.m_LabelText?.Text);
    }

    [Fact]
    public void Dropping_the_account_runs_the_callback_and_the_next_load_starts_a_new_record()
    {
        // The name chosen before sign-in moves into the new record and is cleared on the way, as
        // the tuple below checks. The empty name at the end therefore can't be this one applied
        // again.
        m_Game.Data.PrologueName = "Ari";
        m_Game.SignIn();
        Assert.Equal(("Ari", ""), (m_Game.Data.UserData!.NAME, m_Game.Data.PrologueName));
        bool dropped = false;

        m_Game.Await(m_Game.Network.ReqDropAccount(() => dropped = true), "the drop");
        Assert.True(dropped);
        m_Game.SignIn();

        Assert.Equal("", m_Game.Data.UserData!.NAME);
    }

    /// <summary>
    /// Reads the signed-in player's restore code from the service's answer, so a sign-in must come
    /// first. A missing code fails here rather than as a puzzling refusal later.
    /// </summary>
    string RestoreCode()
    {
        string? code = null;
        m_Game.Await(m_Game.Network.RequestFunction("user", m_Game.Network.GetDefaultNode(WireOperations.UserGetAll.ApiType),
            (answer, _) => code = answer?["RESTORE_CODE"]?.GetValue<string>()), "the restore code");
        Assert.False(string.IsNullOrEmpty(code));
        return code;
    }

    /// <summary>
    /// Gives both languages the same text, so the toast checks don't depend on the language in use.
    /// </summary>
    static string BundleTexts(params int[] codes) => new System.Text.Json.Nodes.JsonArray(codes.Select(code => (System.Text.Json.Nodes.JsonNode)new System.Text.Json.Nodes.JsonObject
    {
        ["INDEX"] = code,
        ["SCRIPT"] = new System.Text.Json.Nodes.JsonObject { ["ENGLISH"] = "text " + code, ["KOREAN"] = "text " + code },
    }).ToArray()).ToJsonString();

    /// <summary>
    /// Stands in for restarting the app: the wrapper is rebuilt with the same settings, while the
    /// preferences and the key file stay as they are.
    /// </summary>
    void RestartAccountWrapper()
    {
        FirebaseManager.Instance.DisposeObject();
        FirebaseManager.Instance.Initialization(m_Game.Settings);
    }

    public void Dispose() => m_Game.Dispose();
}
