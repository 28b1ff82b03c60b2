using Quillnest.Game.Frame;

namespace Quillnest.Game.Services;

/// <summary>
/// The Apple and Game Center bridge. This platform has neither: an Apple login reports an error (so linking
/// answers no token), and a Game Center sign-in only waits for an id that never comes.
/// </summary>
public sealed class IOSManager : SingletonGameObject<IOSManager>
{
    /// <summary>What an Apple login reports: an error, or the user's information and id token.</summary>
    public sealed record AppleSignInResult(string Error, string UserInfo, string IdToken);

    Action<string>? m_SignInCallback;
    string m_UserInfo = "";

    public string UserInfo => m_UserInfo;

    /// <summary>The Apple id token, or "" on error; answered on the next frame.</summary>
    public void ReqSignInWithApple(Action<string> callback)
    {
        m_SignInCallback = callback;
        StartRoutine(AppleLogin());
    }

    System.Collections.IEnumerator AppleLogin()
    {
        yield return null;
        ResApple(new AppleSignInResult("Sign in with Apple is not available on this platform.", "", ""));
    }

    public void ResApple(AppleSignInResult args)
    {
        var callback = m_SignInCallback;
        m_SignInCallback = null;
        if (args.Error.Length > 0)
        {
            callback?.Invoke("");
            return;
        }
        m_UserInfo = args.UserInfo;
        callback?.Invoke(args.IdToken);
    }

    public void ReqSignInWithGameCenter(Action<string> callback) => m_SignInCallback = callback;

    public void ResGameCenter(string uuid)
    {
        var callback = m_SignInCallback;
        m_SignInCallback = null;
        callback?.Invoke(uuid);
    }

    public static string GetNonce() => "";

    public static string GetAuthorizationCode() => "";
}
