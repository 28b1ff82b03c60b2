using System.Text.Json.Nodes;

namespace Quillnest.Server.Identity;

/// <summary>Issues and checks this service's tokens. Refresh tokens have their own audience, so neither
/// kind passes for the other.</summary>
public sealed class TokenService(TokenSettings settings, TimeProvider time)
{
    public sealed record Verified(string Uid, long Epoch);

    public string RefreshAudience => settings.Audience + "/refresh";

    public int IdTokenSeconds => (int)settings.IdTokenLifetime.TotalSeconds;

    public string IssueIdToken(string uid, long epoch) => Issue(uid, epoch, settings.Audience, settings.IdTokenLifetime);

    public string IssueRefreshToken(string uid, long epoch) => Issue(uid, epoch, RefreshAudience, settings.RefreshTokenLifetime);

    public (Verified? Token, string? Error) VerifyIdToken(string token) => Verify(token, settings.Audience);

    public (Verified? Token, string? Error) VerifyRefreshToken(string token) => Verify(token, RefreshAudience);

    private string Issue(string uid, long epoch, string audience, TimeSpan lifetime)
    {
        var now = time.GetUtcNow();
        return JwtCodec.Encode(new JsonObject
        {
            ["iss"] = settings.Issuer,
            ["aud"] = audience,
            ["sub"] = uid,
            ["iat"] = now.ToUnixTimeSeconds(),
            ["exp"] = (now + lifetime).ToUnixTimeSeconds(),
            ["epoch"] = epoch,
        }, settings.SigningKey);
    }

    private (Verified?, string?) Verify(string token, string audience)
    {
        var expectation = new JwtExpectation(settings.SigningKey, settings.Issuer, audience, settings.ClockSkew);
        var (claims, error) = JwtCodec.Decode(token, expectation, time.GetUtcNow());
        if (claims is null)
            return (null, error);
        if (JwtCodec.ReadSeconds(claims, "epoch") is not { } epoch)
            return (null, "token has no session epoch");
        return (new Verified(JwtCodec.ReadString(claims, "sub")!, epoch), null);
    }
}
