using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net;
using Quillnest.Game.Net.Functions;
using Quillnest.Game.Services.Auth;
using Quillnest.Game.Services.Providers;

namespace Quillnest.Game.Services;

/// <summary>
/// The account wrapper over the backend's own authentication: guest and provider sign-in, linking, the
/// stored sign-in, the ID token every call carries and the signed-in user id. HTTP runs off the main thread;
/// every callback runs on the main thread, on the frame after the answer arrived.
/// </summary>
public sealed partial class FirebaseManager : SingletonGameObject<FirebaseManager>
{
    public enum kAUTH_STATE
    {
        Failure = 0,
        Success = 1,
        Cancel = 2,
        CallGameCenter = 3,
    }

    /// <summary>Preference key of the stored sign-in: the protected refresh credential, nothing else.</summary>
    public const string kSTORED_SIGN_IN_KEY = "Quillnest_SignIn";

    /// <summary>Raised with true when the player must wait for an account step, false when it ends.</summary>
    public static event Action<bool>? OnConnect;

    BackendSettings? m_Settings;
    AuthClient? m_Client;
    ICredentialProtector? m_Protector;
    TimeProvider m_Time = TimeProvider.System;
    // Read by call threads for their tokens; written on the main thread, or by a refresh that swaps it.
    AuthSession? m_Session;
    // A refresh on a worker thread leaves its new credential here; the main thread stores it.
    volatile AuthSession? m_SessionToStore;
    SignInSettings m_SignInSettings = SignInSettings.Default;
    Task m_SignOut = Task.CompletedTask;

    /// <summary>Start-up: where the service is, how the stored sign-in is protected on this device, the providers' settings.</summary>
    public void Initialization(BackendSettings settings, ICredentialProtector? protector = null, TimeProvider? time = null, SignInSettings? signIn = null)
    {
        m_Settings = settings;
        m_SignInSettings = signIn ?? SignInSettings.Default;
        m_Time = time ?? TimeProvider.System;
        m_Client = new AuthClient(settings, m_Time);
        m_Protector = protector ?? new DeviceKeyProtector(settings.CredentialKeyPath);
    }

    /// <summary>The backend this wrapper signs in to; every server call goes there too.</summary>
    public BackendSettings Settings => m_Settings ?? throw new InvalidOperationException("FirebaseManager: Initialization(settings) has not run.");

    /// <summary>The signed-in user id, or "" when nobody is signed in.</summary>
    public string GetUUID() => Session?.Uid ?? "";

    AuthSession? Session => Volatile.Read(ref m_Session);

    enum kRELOAD
    {
        Reloaded,
        /// <summary>No stored sign-in, or the service refused it.</summary>
        NoSignIn,
        /// <summary>The service could not say; the stored sign-in is kept.</summary>
        Unreachable,
    }

    /// <summary>
    /// The stored sign-in wins; only without one (or when the service refuses it) a new guest account is made.
    /// When the service cannot be reached the sign-in fails, so a guest account is never replaced on a bad connection.
    /// </summary>
    public void SignInGuest(Action<kAUTH_STATE> callback) =>
        Reload(reload =>
        {
            if (reload != kRELOAD.NoSignIn)
            {
                callback(reload == kRELOAD.Reloaded ? kAUTH_STATE.Success : kAUTH_STATE.Failure);
                return;
            }
            RaiseConnect(true);
            CallAuth(client => client.SignUpAnonymousAsync(CancellationToken.None), reply =>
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
        });

    /// <summary>Refreshes the stored sign-in; false at once when there is none, false when it fails.</summary>
    public void ReloadUser(Action<bool> callback) => Reload(reload => callback(reload == kRELOAD.Reloaded));

    void Reload(Action<kRELOAD> callback)
    {
        string? refreshToken = Session?.RefreshToken ?? LoadStoredRefreshToken();
        if (refreshToken is null)
        {
            callback(kRELOAD.NoSignIn);
            return;
        }
        CallAuth(client => client.RefreshAsync(refreshToken, CancellationToken.None), reply =>
        {
            if (reply.Session is { } session)
            {
                Adopt(session);
                callback(kRELOAD.Reloaded);
                return;
            }
            // A refused credential is gone for good; an unreachable service may take it tomorrow.
            if (reply.IsRefused) Forget();
            callback(reply.IsRefused ? kRELOAD.NoSignIn : kRELOAD.Unreachable);
        });
    }

    /// <summary>
    /// Signs out: of Google first when it signed in this run, then here. The service is told too, so the
    /// tokens this device held stop working; the session and the stored sign-in are forgotten at once.
    /// </summary>
    public void SignOut()
    {
        if (m_IsGoogleSignedIn)
        {
            Provider.LogOut(Credential.kGOOGLE);
            m_IsGoogleSignedIn = false;
        }
        if (Session is { } session && m_Client is { } client) m_SignOut = client.SignOutAsync(session.IdToken, CancellationToken.None);
        Forget();
    }

    /// <summary>
    /// The current ID token for a call, refreshed first when it is about to expire; null when nobody is signed
    /// in. Safe to call from any thread.
    /// </summary>
    public async Task<string?> GetIdTokenAsync(CancellationToken ct)
    {
        if (Session is not { } session) return null;
        if (session.IsFresh(m_Time.GetUtcNow()) || m_Client is not { } client) return session.IdToken;
        var reply = await client.RefreshAsync(session.RefreshToken, ct).ConfigureAwait(false);
        if (reply.Session is not { } fresh) return session.IdToken;
        // Only the session this refresh began from is replaced; a sign-out or a new sign-in meanwhile wins.
        if (Interlocked.CompareExchange(ref m_Session, fresh, session) != session) return Session?.IdToken;
        m_SessionToStore = fresh;
        return fresh.IdToken;
    }

    protected override void Update()
    {
        StepInitState();
        if (m_SessionToStore is { } fresh)
        {
            m_SessionToStore = null;
            if (Session == fresh) Store(fresh);
        }
    }

    void Adopt(AuthSession session)
    {
        Volatile.Write(ref m_Session, session);
        Store(session);
    }

    void Store(AuthSession session) =>
        PreferenceManager.Instance.SaveString(kSTORED_SIGN_IN_KEY, RequireProtector().Protect(session.RefreshToken));

    void Forget()
    {
        Volatile.Write(ref m_Session, null);
        m_SessionToStore = null;
        if (PreferenceManager.Instance.HasKey(kSTORED_SIGN_IN_KEY)) PreferenceManager.Instance.SaveString(kSTORED_SIGN_IN_KEY, "");
    }

    string? LoadStoredRefreshToken()
    {
        string stored = PreferenceManager.Instance.LoadString(kSTORED_SIGN_IN_KEY);
        return stored.Length == 0 ? null : RequireProtector().Unprotect(stored);
    }

    /// <summary>One call to the service, its reply handed to <paramref name="then"/> on the main thread.</summary>
    void CallAuth(Func<AuthClient, Task<AuthClient.Reply>> call, Action<AuthClient.Reply> then)
    {
        var client = RequireClient();
        // A sign-out still on its way would end the session this call is about to open.
        var signOut = m_SignOut;
        var pending = PendingCall<AuthClient.Reply>.Start(async () =>
        {
            await signOut.ConfigureAwait(false);
            return await call(client).ConfigureAwait(false);
        }, _ => new AuthClient.Reply(null, false));
        StartRoutine(AfterCall(pending, then));
    }

    static void RaiseConnect(bool connect)
    {
        OnConnect?.Invoke(connect);
        ConnectionEvents.Raise(connect);
    }

    System.Collections.IEnumerator AfterCall<T>(PendingCall<T> pending, Action<T> then) where T : class
    {
        yield return pending.Wait();
        then(pending.Result);
    }

    AuthClient RequireClient() => m_Client ?? throw new InvalidOperationException("FirebaseManager: Initialization(settings) has not run.");

    ICredentialProtector RequireProtector() => m_Protector ?? throw new InvalidOperationException("FirebaseManager: Initialization(settings) has not run.");
}
