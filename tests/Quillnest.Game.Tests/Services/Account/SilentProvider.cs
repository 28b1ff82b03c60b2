using Quillnest.Game.Services.Providers;

namespace Quillnest.Game.Tests.Services.Account;

/// <summary>A provider whose login answers as told and whose token never comes, as with no network.</summary>
public sealed class SilentProvider(bool logInAnswer) : ISignInProvider
{
    public int LogIns { get; private set; }

    public void LogIn(string provider, Action<bool> callback)
    {
        LogIns++;
        callback(logInAnswer);
    }

    public void RequestToken(string provider, Action<string?> callback) { }

    public bool IsLoggedIn(string provider) => false;

    public void LogOut(string provider) { }
}
