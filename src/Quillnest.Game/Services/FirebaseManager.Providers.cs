using System.Collections;
using System.Runtime.CompilerServices;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Services.Providers;

namespace Quillnest.Game.Services;

public sealed partial class FirebaseManager
{
    /// <summary>How long the Google token may take, in frame time.</summary>
    public const float kGOOGLE_TOKEN_LIMIT = 10f;

    bool m_IsGoogleSignedIn;

    /// <summary>A Google sign-in succeeded in this run.</summary>
    public bool IsGoogleSignedIn => m_IsGoogleSignedIn;

    /// <summary>The stored sign-in wins; otherwise the Google login, its id token, then our service. A refused login is Cancel.</summary>
    public void SignInWithGoogle(Action<kAUTH_STATE> callback) =>
        ReloadFirst(callback, () =>
        {
            RaiseConnect(true);
            Provider.LogIn(Credential.kGOOGLE, loggedIn =>
            {
                if (!loggedIn)
                {
                    RaiseConnect(false);
                    callback(kAUTH_STATE.Cancel);
                    return;
                }
                StartRoutine(GoogleToken(credential =>
                {
                    if (credential is null)
                    {
                        RaiseConnect(false);
                        callback(kAUTH_STATE.Failure);
                        return;
                    }
                    SignInWithCredential(credential, callback);
                }));
            });
        });

    /// <summary>The stored sign-in wins; otherwise a Facebook access token, then our service. No token is Cancel.</summary>
    public void SignInWithFacebook(Action<kAUTH_STATE> callback) =>
        ReloadFirst(callback, () =>
        {
            RaiseConnect(true);
            FacebookManager.Instance.Authenticate(token =>
            {
                if (token.Length == 0)
                {
                    RaiseConnect(false);
                    callback(kAUTH_STATE.Cancel);
                    return;
                }
                SignInWithCredential(Credential.Facebook(token), callback);
            });
        });

    /// <summary>Sign in with Apple is not offered on this platform: nothing happens and nothing calls back.</summary>
    public void SignInWithApple(Action<kAUTH_STATE> callback) { }

    /// <summary>Game Center is not offered on this platform: nothing happens and nothing calls back.</summary>
    public void SignInWithGameCenter(Action<kAUTH_STATE> callback) { }

    // Every provider sign-in starts by reloading the stored sign-in: whoever signed in on this device stays.
    void ReloadFirst(Action<kAUTH_STATE> callback, Action providerStep) =>
        ReloadUser(reloaded =>
        {
            if (reloaded) callback(kAUTH_STATE.Success);
            else providerStep();
        });

    void SignInWithCredential(Credential credential, Action<kAUTH_STATE> callback) =>
        CallAuth(client => client.SignInWithProviderAsync(credential.Provider, credential.Token, CancellationToken.None), reply =>
        {
            RaiseConnect(false);
            if (reply.Session is not { } session)
            {
                callback(kAUTH_STATE.Failure);
                return;
            }
            Adopt(session);
            callback(kAUTH_STATE.Success);
        });

    /// <summary>
    /// Asks the Google sign-in for an id token and hands on its credential; none when the token is empty, when
    /// nothing was configured, or when no token arrived within <see cref="kGOOGLE_TOKEN_LIMIT"/> of frame time.
    /// </summary>
    IEnumerator GoogleToken(Action<Credential?> handOn)
    {
        float limit = kGOOGLE_TOKEN_LIMIT;
        if (m_GoogleConfiguration is null)
        {
            handOn(null);
            yield break;
        }
        // The token may arrive on the provider's thread; this routine looks for it once per frame.
        var arrived = new StrongBox<string?>();
        Provider.RequestToken(Credential.kGOOGLE, token =>
        {
            // A failed Google sign-in delivers nothing; the limit ends the wait.
            if (token is null) return;
            if (token.Length > 0) m_IsGoogleSignedIn = true;
            Volatile.Write(ref arrived.Value, token);
        });
        while (true)
        {
            if (Volatile.Read(ref arrived.Value) is { } idToken)
            {
                handOn(idToken.Length > 0 ? Credential.Google(idToken) : null);
                yield break;
            }
            limit -= Scene.Time.DeltaTime;
            if (limit < 0)
            {
                handOn(null);
                yield break;
            }
            yield return null;
        }
    }
}
