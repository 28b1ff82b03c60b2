/*
 * Issues and verifies the ID and refresh tokens, both signed with the same key and carrying the
 * account's epoch. Verification proves only that a token is genuine and in date; comparing its
 * epoch with the stored one is left to IdentityMiddleware and AccountService.RefreshAsync. ID
 * tokens go through m_Verified, which remembers those already checked, while refresh tokens are
 * verified in full each time.
 */
using System.Text.Json.Nodes;

namespace Quillnest.Server.Identity;

/// <summary>Issues and checks this service's tokens. Refresh tokens have their own audience, so neither
/// kind passes for the other.</summary>
public sealed class TokenService(TokenSettings settings, TimeProvider time)
{
    public sealed record Verified(string Uid, long Epoch);

    /// <summary>
    /// An audience of "game" gives "game/refresh".
    /// </summary>
    public string RefreshAudience => settings.Audience + "/refresh";

    public int IdTokenSeconds => (int)settings.IdTokenLifetime.TotalSeconds;

    public string IssueIdToken(string uid, long epoch) => Issue(uid, epoch, settings.Audience, settings.IdTokenLifetime);

    public string IssueRefreshToken(string uid, long epoch) => Issue(uid, epoch, RefreshAudience, settings.RefreshTokenLifetime);

    private readonly VerifiedTokens m_Verified = new();

    /// <summary>A token seen before skips decoding and its signature check; its times are checked on every call.</summary>
    public (Verified? Token, string? Error) VerifyIdToken(ReadOnlySpan<char> token)
    {
        var now = time.GetUtcNow();
        if (m_Verified.TryGet(token, out var known, out var times))
            return JwtCodec.CheckTimes(times, settings.ClockSkew, now) is { } refused ? (null, refused) : (known, null);
        var text = token.ToString();
        var (verified, error, claims) = Verify(text, settings.Audience, now);
        // Only a token that passed in full is remembered; a refused one is decoded again each
        // time. Verify returns claims whenever it returns a token.
        if (verified is not null)
            m_Verified.Add(text, verified, JwtCodec.TimesOf(claims!), settings.ClockSkew, now);
        return (verified, error);
    }

    public (Verified? Token, string? Error) VerifyRefreshToken(string token)
    {
        var (verified, error, _) = Verify(token, RefreshAudience, time.GetUtcNow());
        return (verified, error);
    }

    private string Issue(string uid, long epoch, string audience, TimeSpan lifetime)
    {
        var now = time.GetUtcNow();
        // Times are written in whole seconds, the unit CheckTimes compares in.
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

    private (Verified?, string?, JsonObject?) Verify(string token, string audience, DateTimeOffset now)
    {
        var expectation = new JwtExpectation(settings.SigningKey, settings.Issuer, audience, settings.ClockSkew);
        var (claims, error) = JwtCodec.Decode(token, expectation, now);
        if (claims is null)
            return (null, error, null);
        // The epoch is not a time; ReadSeconds serves because it reads any long.
        if (JwtCodec.ReadSeconds(claims, "epoch") is not { } epoch)
            return (null, "token has no session epoch", null);
        // Decode has already refused a missing or empty subject, so this is not null.
        return (new Verified(JwtCodec.ReadString(claims, "sub")!, epoch), null, claims);
    }
}
