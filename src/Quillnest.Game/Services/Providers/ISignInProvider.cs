namespace Quillnest.Game.Services.Providers;

/// <summary>
/// A sign-in provider's own side: the player picks one of their accounts there, then the provider issues a
/// signed token for it that our service verifies. The stand-in screen implements it; a real SDK could.
/// </summary>
public interface ISignInProvider
{
    /// <summary>The provider's login; true once the player picked an account, false when they cancelled. Main thread.</summary>
    void LogIn(string provider, Action<bool> callback);

    /// <summary>
    /// A signed token for the picked account (Google: an id token, Facebook: an access token); "" when the
    /// login gave none, null when the provider could not issue one. May answer late, on any thread, or never.
    /// </summary>
    void RequestToken(string provider, Action<string?> callback);

    bool IsLoggedIn(string provider);

    void LogOut(string provider);
}
