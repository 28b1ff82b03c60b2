using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Net.Functions;
using Quillnest.Game.Services.Auth;

namespace Quillnest.Game.Services.Providers;

/// <summary>
/// The stand-in for the Google and Facebook SDK logins: the player picks or types an account on
/// <see cref="UIProviderSignIn"/>, and the embedded service's stand-in issuer signs a provider token for it. The
/// accounts this device used with each provider are remembered (a subject is an id, not a secret) and offered again.
/// </summary>
public sealed class StandInSignIn : SingletonGameObject<StandInSignIn>, ISignInProvider
{
    public const string kPREFAB = "Prefabs/UI/SignIn/UIProviderSignIn";
    const string kSUBJECT_KEY_PREFIX = "Quillnest_StandIn_";

    // Provider → the picked subject, or null for a new provider account.
    readonly Dictionary<string, string?> m_LoggedIn = [];

    public static string SubjectKey(string provider) => kSUBJECT_KEY_PREFIX + provider;

    /// <summary>The provider accounts this device used, latest first; at most <see cref="UIProviderSignIn.kMAX_ACCOUNTS"/>.</summary>
    public static IReadOnlyList<string> RememberedSubjects(string provider) =>
        (PreferenceManager.Instance.LoadString(SubjectKey(provider)) ?? "")
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    static void Remember(string provider, string subject)
    {
        var list = RememberedSubjects(provider).Where(s => s != subject).Prepend(subject).Take(UIProviderSignIn.kMAX_ACCOUNTS);
        PreferenceManager.Instance.SaveString(SubjectKey(provider), string.Join('\n', list));
    }

    /// <summary>
    /// How the screen names a stand-in account: a typed account by its name, one the service made up short
    /// and stable for its subject.
    /// </summary>
    public static string DisplayName(string subject) =>
        !subject.StartsWith(kISSUED_PREFIX, StringComparison.Ordinal) ? subject
            : "player-" + (subject.Length > 6 ? subject[^6..] : subject).ToLowerInvariant();

    // Subjects the service makes up start so; a typed name is its own subject, in lower case, so typing
    // it again in any case finds the same account.
    const string kISSUED_PREFIX = "standin-";
    const int kMAX_SUBJECT_LENGTH = 128;

    static string TypedSubject(string typed)
    {
        var subject = typed.Trim().ToLowerInvariant();
        return subject.Length > kMAX_SUBJECT_LENGTH ? subject[..kMAX_SUBJECT_LENGTH] : subject;
    }

    public void LogIn(string provider, Action<bool> callback)
    {
        if (SignInProviderStyle.Of(provider) is not { } style)
        {
            callback(false);
            return;
        }
        var accounts = RememberedSubjects(provider).Select(s => (s, DisplayName(s))).ToList();
        bool opened = false;
        GameManager.Instance.Push<UIProviderSignIn>(screen =>
        {
            opened = true;
            screen.Open(style, accounts, (choice, account) =>
            {
                if (choice == UIProviderSignIn.kCHOICE.Cancel)
                {
                    callback(false);
                    return;
                }
                m_LoggedIn[provider] = choice == UIProviderSignIn.kCHOICE.Continue ? account : TypedSubject(account);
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
        Remember(provider, issued.Subject);
        callback(issued.Token);
    }

    public bool IsLoggedIn(string provider) => m_LoggedIn.ContainsKey(provider);

    public void LogOut(string provider) => m_LoggedIn.Remove(provider);
}
