using System.Text.Json.Nodes;

namespace Quillnest.Server.Identity;

/// <summary>Checks provider tokens against the configured issuers, and issues them for stand-in providers.</summary>
public sealed class ProviderTokens(IReadOnlyList<ProviderSettings> providers, TimeProvider time, TimeSpan clockSkew)
{
    public bool IsKnown(string provider) => Find(provider) is not null;

    /// <summary>The provider's subject (its user id) when the token is valid.</summary>
    public (string? Subject, string? Error) Verify(string provider, string token)
    {
        if (Find(provider) is not { } settings)
            return (null, "unknown provider");
        var (claims, error) = JwtCodec.Decode(token, new JwtExpectation(settings.Key, settings.Issuer, settings.Audience, clockSkew), time.GetUtcNow());
        return claims is null ? (null, error) : (JwtCodec.ReadString(claims, "sub"), null);
    }

    /// <summary>A token of a stand-in provider, or null when this service does not hold its signing key.</summary>
    public string? IssueStandIn(string provider, string subject)
    {
        if (Find(provider) is not { Key.CanSign: true } settings)
            return null;
        var now = time.GetUtcNow();
        return JwtCodec.Encode(new JsonObject
        {
            ["iss"] = settings.Issuer,
            ["aud"] = settings.Audience,
            ["sub"] = subject,
            ["iat"] = now.ToUnixTimeSeconds(),
            ["exp"] = (now + TimeSpan.FromMinutes(10)).ToUnixTimeSeconds(),
        }, settings.Key);
    }

    private ProviderSettings? Find(string provider) =>
        providers.FirstOrDefault(p => string.Equals(p.Name, provider, StringComparison.Ordinal));
}
