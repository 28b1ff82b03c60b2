using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Services.Auth;
using Quillnest.Game.Services.Providers;

namespace Quillnest.Game.Services;

public sealed partial class FirebaseManager
{
    public enum kINIT_STATE
    {
        None = 0,
        /// <summary>The check reported ready; the callback runs on the next frame.</summary>
        Ing = 1,
        Complete = 2,
    }

    enum kDEPENDENCY_STATUS
    {
        Unknown = 0,
        Available = 1,
        Unavailable = 2,
    }

    kINIT_STATE m_InitState;
    Action<bool>? m_ActionOfInitFirebase;
    // Written by the check's thread, read by the main thread.
    volatile int m_DependencyStatus;
    GoogleSignInConfiguration? m_GoogleConfiguration;
    ISignInProvider? m_Provider;

    public kINIT_STATE InitState => m_InitState;

    public SignInSettings SignInSettings => m_SignInSettings;

    /// <summary>The providers' own sign-in; the stand-in screens unless a test or a platform sets its own.</summary>
    public ISignInProvider Provider
    {
        get => m_Provider ??= StandInSignIn.Instance;
        set => m_Provider = value;
    }

    /// <summary>
    /// The start-up check of what the authentication needs; runs once per process, later calls answer true at
    /// once. The answer always comes on the main thread, one frame after the check reported ready.
    /// </summary>
    public void CheckAndFixDependenciesAsync(Action<bool> callback)
    {
        if (m_InitState == kINIT_STATE.Complete)
        {
            callback(true);
            return;
        }
        m_ActionOfInitFirebase = callback;
        m_DependencyStatus = (int)kDEPENDENCY_STATUS.Unknown;
        _ = CheckDependenciesAsync().ContinueWith(check => m_DependencyStatus = (int)(check.IsCompletedSuccessfully ? check.Result : kDEPENDENCY_STATUS.Unavailable),
            TaskContinuationOptions.ExecuteSynchronously);
    }

    Task<BackendSettings?>? m_Starting;

    /// <summary>
    /// Start-up on a backend that is still starting beside the window: the dependency check waits for it and
    /// fails when it gives no settings; once it passes, <see cref="Initialization(BackendSettings, ICredentialProtector?, TimeProvider?, SignInSettings?)"/>
    /// runs with them on the main thread, before the check's answer.
    /// </summary>
    public void InitializationWhenStarted(Task<BackendSettings?> starting) => m_Starting = starting;

    // The desktop build carries everything the authentication needs, so only a backend still starting is waited for.
    async Task<kDEPENDENCY_STATUS> CheckDependenciesAsync()
    {
        if (m_Starting is not { } starting) return kDEPENDENCY_STATUS.Available;
        return await starting.ConfigureAwait(false) is null ? kDEPENDENCY_STATUS.Unavailable : kDEPENDENCY_STATUS.Available;
    }

    void StepInitState()
    {
        if (m_ActionOfInitFirebase is not { } callback) return;
        if (m_InitState == kINIT_STATE.Ing)
        {
            m_InitState = kINIT_STATE.Complete;
            m_ActionOfInitFirebase = null;
            if (m_Starting is { } started)
            {
                m_Starting = null;
                Initialization(started.Result!);
            }
            callback(true);
            return;
        }
        switch ((kDEPENDENCY_STATUS)m_DependencyStatus)
        {
            case kDEPENDENCY_STATUS.Available:
                m_InitState = kINIT_STATE.Ing;
                break;
            case kDEPENDENCY_STATUS.Unavailable:
                m_ActionOfInitFirebase = null;
                callback(false);
                break;
        }
    }

    /// <summary>The Google sign-in configuration: e-mail, an id token, our web client id.</summary>
    public void Initialization()
    {
        m_SignInSettings.Validate();
        m_GoogleConfiguration = new GoogleSignInConfiguration(m_SignInSettings.GoogleWebClientId, RequestEmail: true, RequestIdToken: true, UseGameSignIn: true);
    }

    /// <summary>The authentication service client of the backend given at start-up.</summary>
    public AuthClient GetAuthInstance() => RequireClient();

    /// <summary>Why a task did not succeed: its exception's message; "" when it succeeded or has not ended.</summary>
    public static string GetErrorMessage(Task task)
    {
        if (task.IsCanceled) return "The operation was cancelled.";
        return task.IsFaulted ? task.Exception?.GetBaseException().Message ?? "" : "";
    }
}
