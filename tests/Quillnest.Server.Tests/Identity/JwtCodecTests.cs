/*
 * Checks token encoding and decoding in memory, without a server. The tests build claims with
 * Claims(), sign them through JwtCodec.Encode and judge the result with JwtCodec.Decode against a
 * JwtExpectation, which carries key, issuer, audience and a 30 second skew. The time is always
 * passed in as Now, so no result depends on the machine's clock.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Quillnest.Server.Identity;

namespace Quillnest.Server.Tests.Identity;

public sealed class JwtCodecTests
{
    /// <summary>
    /// Reference time for both Claims() and Decode; the rows in ExtremeTimeClaims are chosen around
    /// it.
    /// </summary>
    private static readonly DateTimeOffset Now = DateTimeOffset.FromUnixTimeSeconds(1_800_000_000);

    /// <summary>
    /// Builds a new object on each call, because a test may overwrite a claim. Unchanged, the token
    /// is valid at Now and expires 60 seconds later.
    /// </summary>
    private static JsonObject Claims() => new()
    {
        ["iss"] = "https://id.example", ["aud"] = "quillnest-game", ["sub"] = "p-1",
        ["iat"] = Now.ToUnixTimeSeconds(), ["exp"] = Now.ToUnixTimeSeconds() + 60,
    };

    [Fact]
    public void Es256ProviderKeyVerifiesItsOwnTokensOnly()
    {
        using var provider = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        using var stranger = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var publicPem = provider.ExportSubjectPublicKeyInfoPem();
        // The verifier gets only the public half, so it can check signatures but not make them.
        var verifier = new JwtExpectation(JwtKey.Es256(publicPem), "https://id.example", "quillnest-game", TimeSpan.FromSeconds(30));

        var genuine = JwtCodec.Encode(Claims(), JwtKey.Es256(provider.ExportPkcs8PrivateKeyPem()));
        var forged = JwtCodec.Encode(Claims(), JwtKey.Es256(stranger.ExportPkcs8PrivateKeyPem()));
        // The classic confusion: an HMAC token keyed with the provider's public key text.
        var confused = JwtCodec.Encode(Claims(), JwtKey.Hs256(Encoding.UTF8.GetBytes(publicPem)));

        Assert.Equal("p-1", JwtCodec.ReadString(JwtCodec.Decode(genuine, verifier, Now).Claims!, "sub"));
        Assert.Equal("bad signature", JwtCodec.Decode(forged, verifier, Now).Error);
        Assert.Equal("unexpected algorithm", JwtCodec.Decode(confused, verifier, Now).Error);
        Assert.False(JwtKey.Es256(publicPem).CanSign);
    }

    public static TheoryData<string, string, string?> ExtremeTimeClaims => new()
    {
        // claim, JSON value, refusal (null = accepted)
        { "exp", "9223372036854775807", null },
        { "exp", "-9223372036854775808", "token expired" },
        { "exp", "1e400", "token expired" },
        { "exp", "1800000060.5", "token expired" },
        { "nbf", "-9223372036854775808", null },
        { "nbf", "9223372036854775807", "token not yet valid" },
        { "iat", "-9223372036854775808", null },
        { "iat", "9223372036854775807", "token issued in the future" },
    };

    [Theory]
    [MemberData(nameof(ExtremeTimeClaims))]
    public void ExtremeTimeClaimsAreJudgedByTheirValue(string claim, string value, string? refusal)
    {
        var key = JwtKey.Hs256(new byte[32]);
        var claims = Claims();
        // Parse keeps the number as written, so 1e400 reaches the token although no double can
        // hold it.
        claims[claim] = JsonNode.Parse(value);
        var token = JwtCodec.Encode(claims, key);

        var (decoded, error) = JwtCodec.Decode(token, new JwtExpectation(key, "https://id.example", "quillnest-game", TimeSpan.FromSeconds(30)), Now);

        Assert.Equal(refusal, error);
        // Claims come back exactly when there is no error.
        Assert.Equal(refusal is null, decoded is not null);
    }

    [Fact]
    public void ShortHmacKeysAreRejected() =>
        Assert.Throws<ArgumentException>(() => JwtKey.Hs256(new byte[16]));
}
