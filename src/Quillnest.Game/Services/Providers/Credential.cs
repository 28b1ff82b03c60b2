namespace Quillnest.Game.Services.Providers;

/// <summary>What a provider vouches with: its name on our service ("google") and its signed token.</summary>
public sealed record Credential(string Provider, string Token)
{
    public const string kGOOGLE = "google";
    public const string kFACEBOOK = "facebook";
    public const string kAPPLE = "apple";

    /// <summary>A Google credential from the id token; our service checks nothing else.</summary>
    public static Credential Google(string idToken) => new(kGOOGLE, idToken);

    public static Credential Facebook(string accessToken) => new(kFACEBOOK, accessToken);

    /// <summary>An OpenID credential of another provider from its id token (no nonce or access token is used).</summary>
    public static Credential OAuth(string provider, string idToken) => new(provider, idToken);
}
