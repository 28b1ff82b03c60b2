/*
 * Drives the game's network and sign-in code against a scripted HTTP endpoint and checks what it
 * sends and stores. A test scripts an answer per path, signs a guest up where it needs a session,
 * steps the game until a callback or task finishes, then reads the requests recorded for that
 * path. Answers must be scripted before the steps that trigger the request. The device clock, the
 * key folder and the stored preference decide whether a token is refreshed, kept or replaced.
 */
using System.Text.Json.Nodes;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Net;
using Quillnest.Game.Services;
using Quillnest.Game.Services.Auth;
using Quillnest.Game.Tests.Frame;
using Quillnest.Shared.User;

namespace Quillnest.Game.Tests.Net;

/// <summary>The wire shape of calls and the account's tokens, against a scripted endpoint.</summary>
public sealed class TransportTests : IDisposable
{
    readonly ScriptedBackend m_Backend = new();
    /// <summary>
    /// A fresh folder for each test instance keeps one test's credential key from reaching another.
    /// </summary>
    readonly string m_KeyFolder = Path.Combine(Path.GetTempPath(), "quillnest-transport-" + Guid.NewGuid().ToString("N"));
    readonly NetGame m_Game;

    public TransportTests() => m_Game = new NetGame(m_Backend.Address, m_KeyFolder);

    static string Session(string id, string refresh, int expiresIn) =>
        new JsonObject { ["uid"] = "u1", ["idToken"] = id, ["refreshToken"] = refresh, ["expiresIn"] = expiresIn, ["providers"] = new JsonArray() }.ToJsonString();

    /// <summary>
    /// The answer is serialised twice: result holds JSON text, not an object, so an answer of DT 9
    /// travels as a string with escaped quotes.
    /// </summary>
    static string Result(JsonObject answer) => new JsonObject { ["result"] = answer.ToJsonString() }.ToJsonString();

    /// <summary>
    /// The callback arrives while the game is stepped, so the state stays null until then and the
    /// wait ends on any outcome; the assertion then rejects one that isn't a success.
    /// </summary>
    void SignUp(int expiresIn)
    {
        m_Backend.Answer("/auth/signUp", 200, Session("id-1", "r-1", expiresIn));
        FirebaseManager.kAUTH_STATE? state = null;
        FirebaseManager.Instance.SignInGuest(s => state = s);
        m_Game.StepUntil(() => state is not null, "the sign-up");
        Assert.Equal(FirebaseManager.kAUTH_STATE.Success, state);
    }

    [Fact]
    public void A_call_posts_only_data_holding_the_compact_request_text_with_the_id_token()
    {
        SignUp(expiresIn: 3600);
        m_Backend.Answer("/story", 200, Result(new JsonObject { ["DT"] = 9 }));
        var node = m_Game.Network.GetDefaultNode(5);
        node["INDEX"] = 12;

        m_Game.Await(m_Game.Network.RequestFunction("story", node, (_, _) => { }), "the call");

        var request = Assert.Single(m_Backend.To("/story"));
        Assert.Equal("Bearer id-1", request.Authorization);
        var body = JsonNode.Parse(request.Body)!.AsObject();
        // The list of keys is compared whole, so an extra field beside data fails the test as
        // surely as a missing one.
        Assert.Equal(["data"], body.Select(pair => pair.Key));
        Assert.Equal(node.ToJsonString(), body["data"]!.GetValue<string>());
        Assert.Equal("u1", JsonNode.Parse(body["data"]!.GetValue<string>())!["UUID"]!.GetValue<string>());
    }

    [Fact]
    public void The_activity_report_sends_a_map_not_a_text()
    {
        SignUp(expiresIn: 3600);
        m_Backend.Answer("/onUpdateActiveDT", 200, Result(new JsonObject { ["ACTIVE_DT"] = 1 }));
        m_Game.Data.SetServerData(new JsonObject { ["DT"] = 1_700_000_000_000 });
        m_Game.Data.SetUserData(new JsonObject { ["DT"] = 1 }, SettingData.kLOGIN_TYPE.Guest);
        _ = ActiveUserTracker.Instance;

        // ACTIVE_DT isn't in the user data given above, so a value other than 0 marks the report's
        // arrival in the client's data.
        m_Game.StepUntil(() => m_Game.Data.UserData!.ACTIVE_DT != 0, "the report");

        var data = JsonNode.Parse(Assert.Single(m_Backend.To("/onUpdateActiveDT")).Body)!["data"]!.AsObject();
        Assert.Equal(("u1", m_Game.Data.UserData!.ACTIVE_DT.ToString()), (data["UUID"]!.GetValue<string>(), data["PACKET"]!.GetValue<string>()));
    }

    [Fact]
    public void An_expired_id_token_is_refreshed_before_the_call_and_the_new_credential_is_stored()
    {
        SignUp(expiresIn: 3600);
        // The token was issued for 3600 seconds, so one hour brings the clock exactly to the end
        // of its life.
        m_Game.DeviceClock.Advance(TimeSpan.FromHours(1));
        m_Backend.Answer("/auth/refresh", 200, Session("id-2", "r-2", 3600));
        m_Backend.Answer("/user", 200, Result(new JsonObject { ["DT"] = 9 }));

        m_Game.Await(m_Game.Network.RequestFunction("user", m_Game.Network.GetDefaultNode(1), (_, _) => { }), "the call");
        m_Game.Host.Step();

        Assert.Equal("""{"refreshToken":"r-1"}""", Assert.Single(m_Backend.To("/auth/refresh")).Body);
        Assert.Equal("Bearer id-2", Assert.Single(m_Backend.To("/user")).Authorization);
        string stored = PreferenceManager.Instance.LoadString(FirebaseManager.kSTORED_SIGN_IN_KEY);
        Assert.Equal("r-2", new DeviceKeyProtector(m_Game.Settings.CredentialKeyPath).Unprotect(stored));
    }

    /// <summary>
    /// A 503 says nothing about the credential, so sign-in fails and r-old stays stored. A 401
    /// refuses it, so a sign-up follows and r-new takes its place.
    /// </summary>
    [Theory]
    [InlineData(503, FirebaseManager.kAUTH_STATE.Failure, false)]
    [InlineData(401, FirebaseManager.kAUTH_STATE.Success, true)]
    public void A_guest_account_is_replaced_only_when_the_service_refuses_its_stored_sign_in(int refreshStatus, FirebaseManager.kAUTH_STATE expected, bool signedUp)
    {
        var protector = new DeviceKeyProtector(m_Game.Settings.CredentialKeyPath);
        // The protector uses the game's own key path, so the game can decrypt what is planted here
        // and the test can decrypt what the game stores.
        string stored = protector.Protect("r-old");
        PreferenceManager.Instance.SaveString(FirebaseManager.kSTORED_SIGN_IN_KEY, stored);
        m_Backend.Answer("/auth/refresh", refreshStatus, """{"error":{"status":"X","message":"x"}}""");
        m_Backend.Answer("/auth/signUp", 200, Session("id-new", "r-new", 3600));
        FirebaseManager.kAUTH_STATE? state = null;

        FirebaseManager.Instance.SignInGuest(s => state = s);
        m_Game.StepUntil(() => state is not null, "the sign-in");

        Assert.Equal(expected, state);
        // With signedUp false this accepts any count but one; with true it demands a single
        // sign-up.
        Assert.Equal(signedUp, m_Backend.To("/auth/signUp").Length == 1);
        string now = PreferenceManager.Instance.LoadString(FirebaseManager.kSTORED_SIGN_IN_KEY);
        Assert.Equal(signedUp ? "r-new" : "r-old", protector.Unprotect(now));
    }

    public void Dispose()
    {
        m_Game.Dispose();
        m_Backend.Dispose();
        if (Directory.Exists(m_KeyFolder)) Directory.Delete(m_KeyFolder, recursive: true);
    }
}
