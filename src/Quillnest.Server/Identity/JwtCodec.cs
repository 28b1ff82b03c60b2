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
        if (ReadString(header, "alg") != expected.Key.Algorithm)
            return (null, "unexpected algorithm");
        if (!expected.Key.Verify(Encoding.ASCII.GetBytes(parts[0] + "." + parts[1]), signature))
            return (null, "bad signature");
        if (ReadString(claims, "iss") != expected.Issuer)
            return (null, "wrong issuer");
        if (!HasAudience(claims, expected.Audience))
            return (null, "wrong audience");
        var seconds = now.ToUnixTimeSeconds();
        var skew = (long)expected.ClockSkew.TotalSeconds;
        // Compared against now ± skew, so no claim value can overflow the sum.
        if (ReadSeconds(claims, "exp") is not { } exp || exp <= seconds - skew)
            return (null, "token expired");
        if (ReadSeconds(claims, "nbf") is { } nbf && nbf > seconds + skew)
            return (null, "token not yet valid");
        if (ReadSeconds(claims, "iat") is { } iat && iat > seconds + skew)
            return (null, "token issued in the future");
        if (string.IsNullOrEmpty(ReadString(claims, "sub")))
            return (null, "token has no subject");
        return (claims, null);
    }

    public static string? ReadString(JsonObject node, string key) =>
        node[key] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;

    public static long? ReadSeconds(JsonObject node, string key) =>
        node[key] is JsonValue value && value.TryGetValue<long>(out var number) ? number : null;

    private static bool HasAudience(JsonObject claims, string audience) => claims["aud"] switch
    {
        JsonArray list => list.Any(a => a is JsonValue v && v.TryGetValue<string>(out var s) && s == audience),
        JsonValue single => single.TryGetValue<string>(out var s) && s == audience,
        _ => false,
    };
}
