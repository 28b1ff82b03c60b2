using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Services.Providers;

namespace Quillnest.Game.Services;

/// <summary>
/// The Facebook wrapper, sign-in half: the SDK's start-up with the game's application id, and the login that
/// yields the access token our service verifies. On the desktop the login is the stand-in provider's.
/// </summary>
public sealed partial class FacebookManager : SingletonGameObject<FacebookManager>
{
    // Stand-in tokens live ten minutes on the service; an older one would only be refused there.
    const double kTOKEN_LIFETIME_SECONDS = 9 * 60;

    string m_AppID = "";
    string m_AccessToken = "";
    double m_TokenTime;

    public bool IsInitialized { get; private set; }

    public string AppID => m_AppID;

    /// <summary>Start-up: keeps the application id and initialises the SDK once, reporting an app activation.</summary>
    public void Initialization(string appId)
    {
        m_AppID = appId;
        if (!IsInitialized) InitSdk(ActivateApp);
    }

    /// <summary>The access token of the player's Facebook login, or "" when there is none.</summary>
    public void Authenticate(Action<string> tokenCallback) =>
        CheckAuthenticate(ok => tokenCallback(ok && HasToken() ? GetToken() : ""));

    /// <summary>True at once with a current token; otherwise initialises when needed and logs in.</summary>
    public void CheckAuthenticate(Action<bool> callback)
    {
        if (IsInitialized && HasToken()) callback(true);
        else if (IsInitialized) Initialize(callback);
        else InitSdk(() => Initialize(callback));
    }

    /// <summary>Logs in with the read permissions "public_profile" and "email"; true when the login brought a token.</summary>
    public void Initialize(Action<bool> callback)
    {
        if (!IsInitialized)
        {
            callback(false);
            return;
        }
        ActivateApp();
        var provider = FirebaseManager.Instance.Provider;
        provider.LogIn(Credential.kFACEBOOK, loggedIn =>
        {
            if (!loggedIn)
            {
                callback(false);
                return;
            }
            provider.RequestToken(Credential.kFACEBOOK, token =>
            {
                m_AccessToken = token ?? "";
                m_TokenTime = Scene.Time.RealtimeSinceStartup;
                callback(m_AccessToken.Length > 0);
            });
        });
    }

    public string GetToken() => HasToken() ? m_AccessToken : "";

    public bool HasToken() => m_AccessToken.Length > 0 && Scene.Time.RealtimeSinceStartup - m_TokenTime < kTOKEN_LIFETIME_SECONDS;

    public bool IsLoggedIn => FirebaseManager.Instance.Provider.IsLoggedIn(Credential.kFACEBOOK);

    /// <summary>Logs out of Facebook when logged in; the token is gone with it.</summary>
    public void SignOut()
    {
        if (!IsLoggedIn && m_AccessToken.Length == 0) return;
        FirebaseManager.Instance.Provider.LogOut(Credential.kFACEBOOK);
        m_AccessToken = "";
    }

    // The stand-in SDK has nothing to load; it is ready at once.
    void InitSdk(Action onInitialized)
    {
        IsInitialized = true;
        onInitialized();
    }

    // App activations count installs on the real SDK; the stand-in has no one to tell.
    static void ActivateApp() { }
}
