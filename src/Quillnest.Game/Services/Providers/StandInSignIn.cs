using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Net.Functions;
using Quillnest.Game.Services.Auth;

namespace Quillnest.Game.Services.Providers;

/// <summary>
/// The stand-in for the Google and Facebook SDK logins: the player picks an account on <see cref="UIProviderSignIn"/>,
/// and the embedded service's stand-in issuer signs a provider token for it. The account this device used last
/// with each provider is remembered (its subject is an id, not a secret) and offered again.
/// </summary>
public sealed class StandInSignIn : SingletonGameObject<StandInSignIn>, ISignInProvider
{
    public const string kPREFAB = "Prefabs/UI/SignIn/UIProviderSignIn";
    const string kSUBJECT_KEY_PREFIX = "Quillnest_StandIn_";

    // Provider → the picked subject, or null for a new provider account.
    readonly Dictionary<string, string?> m_LoggedIn = [];

    public static string SubjectKey(string provider) => kSUBJECT_KEY_PREFIX + provider;

    /// <summary>The provider account this device used last, or null.</summary>
    public static string? RememberedSubject(string provider) =>
        PreferenceManager.Instance.LoadString(SubjectKey(provider)) is { Length: > 0 } subject ? subject : null;

    /// <summary>How the screen names a stand-in account: short and stable for one subject.</summary>
    public static string DisplayName(string subject) =>
        "player-" + (subject.Length > 6 ? subject[^6..] : subject).ToLowerInvariant();

    public void LogIn(string provider, Action<bool> callback)
    {
        if (SignInProviderStyle.Of(provider) is not { } style)
        {
            callback(false);
            return;
        }
        string? remembered = RememberedSubject(provider);
        bool opened = false;
        GameManager.Instance.Push<UIProviderSignIn>(screen =>
        {
            opened = true;
            screen.Open(style, remembered is null ? null : DisplayName(remembered), choice =>
            {
                if (choice == UIProviderSignIn.kCHOICE.Cancel)
                {
                    callback(false);
                    return;
                }
                m_LoggedIn[provider] = choice == UIProviderSignIn.kCHOICE.Continue ? remembered : null;
                callback(true);
            });
        }, kPREFAB);
        // A screen already open (or missing) cannot take this login.
        if (!opened) callback(false);
    }

    public void RequestToken(string provider, Action<string?> callback)
    {
        if (!m_LoggedIn.TryGetValue(provider, out string? subject))
        {
            callback("");
            return;
        }
        var client = FirebaseManager.Instance.GetAuthInstance();
        var pending = PendingCall<AuthClient.StandInToken>.Start(
            async () => await client.StandInTokenAsync(provider, subject, CancellationToken.None).ConfigureAwait(false) ?? s_None,
            _ => s_None);
        StartRoutine(AfterToken(pending, provider, callback));
    }

    static readonly AuthClient.StandInToken s_None = new("", "");

    System.Collections.IEnumerator AfterToken(PendingCall<AuthClient.StandInToken> pending, string provider, Action<string?> callback)
    {
        yield return pending.Wait();
        var issued = pending.Result;
        if (issued.Token.Length == 0)
        {
            callback(null);
            yield break;
        }
        m_LoggedIn[provider] = issued.Subject;
        PreferenceManager.Instance.SaveString(SubjectKey(provider), issued.Subject);
        callback(issued.Token);
    }

    public bool IsLoggedIn(string provider) => m_LoggedIn.ContainsKey(provider);

    public void LogOut(string provider) => m_LoggedIn.Remove(provider);
}
