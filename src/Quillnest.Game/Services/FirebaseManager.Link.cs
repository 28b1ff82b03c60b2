using Quillnest.Game.Services.Providers;

namespace Quillnest.Game.Services;

public sealed partial class FirebaseManager
{
    /// <summary>Links the signed-in account to the Google account the player picks; false on any failure.</summary>
    public void LinkWithGoogle(Action<bool> successCallback)
    {
        RaiseConnect(true);
        Provider.LogIn(Credential.kGOOGLE, loggedIn =>
        {
            if (!loggedIn)
            {
                RaiseConnect(false);
                successCallback(false);
                return;
            }
            StartRoutine(GoogleToken(credential =>
            {
                if (credential is null)
                {
                    RaiseConnect(false);
                    successCallback(false);
                    return;
                }
                RequestLinkAccount(credential, successCallback);
            }));
        });
    }

    /// <summary>Links the signed-in account to the player's Facebook account; false on any failure.</summary>
    public void LinkWithFacebook(Action<bool> successCallback)
    {
        RaiseConnect(true);
        FacebookManager.Instance.Authenticate(token =>
        {
            if (token.Length == 0)
            {
                RaiseConnect(false);
                successCallback(false);
                return;
            }
            RequestLinkAccount(Credential.Facebook(token), successCallback);
        });
    }

    /// <summary>Links the signed-in account to an Apple id; on this platform the Apple login answers no token, so false.</summary>
    public void LinkWithApple(Action<bool> successCallback)
    {
        RaiseConnect(true);
        IOSManager.Instance.ReqSignInWithApple(idToken =>
        {
            if (idToken.Length == 0)
            {
                RaiseConnect(false);
                successCallback(false);
                return;
            }
            RequestLinkAccount(Credential.OAuth(Credential.kAPPLE, idToken), successCallback);
        });
    }

    /// <summary>Adds the provider account to the signed-in account; true when the service reports no error.</summary>
    public void RequestLinkAccount(Credential credential, Action<bool> successCallback)
    {
        if (Session is not { } session)
        {
            RaiseConnect(false);
            successCallback(false);
            return;
        }
        CallAuth(async client =>
        {
            string idToken = await GetIdTokenAsync(CancellationToken.None).ConfigureAwait(false) ?? session.IdToken;
            return await client.LinkAsync(idToken, credential.Provider, credential.Token, CancellationToken.None).ConfigureAwait(false);
        }, reply =>
        {
            RaiseConnect(false);
            // The answer is the account's current session; keep it only if nobody signed out meanwhile.
            if (reply.Session is { } current && Session == session) Adopt(current);
            successCallback(reply.Session is not null);
        });
    }
}
