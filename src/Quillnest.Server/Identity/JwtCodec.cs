/*
 * Builds and checks compact JWS tokens: header, claims and signature, each in base64url and joined
 * by dots. TokenService and ProviderTokens both use Encode and Decode, each passing the key,
 * issuer and audience it expects. Decode stops at the first failed check and returns its reason;
 * algorithm and signature come before the claims, so no claim is judged until the signature holds.
 * TimesOf and CheckTimes are public so that TokenService can repeat the time check on a token it
 * has already verified.
 */
using System.Buffers.Text;
using System.Text;
using System.Text.Json.Nodes;
using Quillnest.Server.Protocol;

namespace Quillnest.Server.Identity;

/// <summary>What a token must satisfy besides its signature.</summary>
public sealed record JwtExpectation(JwtKey Key, string Issuer, string Audience, TimeSpan ClockSkew);

/// <summary>Compact JWS tokens: encode with a key, decode with the algorithm pinned to the expected key.</summary>
public static class JwtCodec
{
    public static string Encode(JsonObject claims, JwtKey key)
    {
        if (!key.CanSign)
            throw new InvalidOperationException("This key only verifies.");
        var header = new JsonObject { ["alg"] = key.Algorithm, ["typ"] = "JWT" };
        var signingInput = Base64Url.EncodeToString(Encoding.UTF8.GetBytes(header.ToJsonString()))
            + "." + Base64Url.EncodeToString(Encoding.UTF8.GetBytes(claims.ToJsonString()));
        // The signature covers the encoded text "header.claims", not the JSON, so a verifier needs
        // no agreement on how JSON is written.
        return signingInput + "." + Base64Url.EncodeToString(key.Sign(Encoding.ASCII.GetBytes(signingInput)));
    }

    /// <summary>The claims of a valid token, or the reason it is refused.</summary>
    public static (JsonObject? Claims, string? Error) Decode(string token, JwtExpectation expected, DateTimeOffset now)
    {
        var parts = token.Split('.');
        if (parts.Length != 3)
            return (null, "malformed token");
        JsonObject? header, claims;
        byte[] signature;
        try
        {
            // JSON that is not an object becomes null through the cast and is refused after the
            // try block.
            header = JsonParsing.Parse(Base64Url.DecodeFromChars(parts[0]), JsonParsing.Numbers.Any).Node as JsonObject;
            claims = JsonParsing.Parse(Base64Url.DecodeFromChars(parts[1]), JsonParsing.Numbers.Any).Node as JsonObject;
            signature = Base64Url.DecodeFromChars(parts[2]);
        }
        catch (FormatException)
        {
            return (null, "malformed token");
        }
        if (header is null || claims is null)
            return (null, "malformed token");
        // The expected key decides the algorithm and the header only has to agree, so a token
        // cannot choose how it is checked.
        if (ReadString(header, "alg") != expected.Key.Algorithm)
            return (null, "unexpected algorithm");
        // Verified over the text as received; writing the parsed JSON out again could give other
        // bytes and fail a valid signature.
        if (!expected.Key.Verify(Encoding.ASCII.GetBytes(parts[0] + "." + parts[1]), signature))
            return (null, "bad signature");
        if (ReadString(claims, "iss") != expected.Issuer)
            return (null, "wrong issuer");
        if (!HasAudience(claims, expected.Audience))
            return (null, "wrong audience");
        if (CheckTimes(TimesOf(claims), expected.ClockSkew, now) is { } refused)
            return (null, refused);
        // Callers rely on this: after a successful decode they read "sub" without a check of their
        // own.
        if (string.IsNullOrEmpty(ReadString(claims, "sub")))
            return (null, "token has no subject");
        return (claims, null);
    }

    /// <summary>The claims that say when a token is valid.</summary>
    public readonly record struct Times(long? Exp, long? Nbf, long? Iat);

    public static Times TimesOf(JsonObject claims) =>
        new(ReadSeconds(claims, "exp"), ReadSeconds(claims, "nbf"), ReadSeconds(claims, "iat"));

    /// <summary>Why a token with these times is not valid at <paramref name="now"/>, or null.</summary>
    public static string? CheckTimes(Times times, TimeSpan clockSkew, DateTimeOffset now)
    {
        // With now at 1000 and a skew of 60, an exp of 940 is expired and 941 still passes, while
        // an nbf or iat of 1060 passes and 1061 is refused. A token without exp counts as expired;
        // nbf and iat are optional.
        var seconds = now.ToUnixTimeSeconds();
        var skew = (long)clockSkew.TotalSeconds;
        // Compared against now ± skew, so no claim value can overflow the sum.
        if (times.Exp is not { } exp || exp <= seconds - skew)
            return "token expired";
        if (times.Nbf is { } nbf && nbf > seconds + skew)
            return "token not yet valid";
        if (times.Iat is { } iat && iat > seconds + skew)
            return "token issued in the future";
        return null;
    }

    public static string? ReadString(JsonObject node, string key) =>
        node[key] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;

    /// <summary>
    /// Null when the key is missing or its value does not read as a 64-bit integer. TokenService
    /// also reads the epoch claim with it.
    /// </summary>
    public static long? ReadSeconds(JsonObject node, string key) =>
        node[key] is JsonValue value && value.TryGetValue<long>(out var number) ? number : null;

    /// <summary>
    /// The claim may be a single string or a list, where one exact match is enough. A missing claim
    /// is refused.
    /// </summary>
    private static bool HasAudience(JsonObject claims, string audience) => claims["aud"] switch
    {
        JsonArray list => list.Any(a => a is JsonValue v && v.TryGetValue<string>(out var s) && s == audience),
        JsonValue single => single.TryGetValue<string>(out var s) && s == audience,
        _ => false,
    };
}
