using System.Text;
using Quillnest.Server.Identity;

namespace Quillnest.Server.Hosting;

/// <summary>
/// Fixed keys for the embedded, single-player service only. They are public in this source, so a
/// deployment must never use them; the command line takes keys from settings or a generated key file.
/// </summary>
public static class DevelopmentDefaults
{
    public static readonly JwtKey EmbeddedTokenKey =
        JwtKey.Hs256(Encoding.UTF8.GetBytes("quillnest-embedded-development-only-token-key"));

    public static readonly IReadOnlyList<ProviderSettings> EmbeddedProviders =
    [
        StandIn("google", Encoding.UTF8.GetBytes("quillnest-embedded-development-only-google-key")),
        StandIn("facebook", Encoding.UTF8.GetBytes("quillnest-embedded-development-only-facebook-key")),
    ];

    public static ProviderSettings StandIn(string name, byte[] secret) => new()
    {
        Name = name,
        Issuer = $"https://stand-in.quillnest.local/{name}",
        Audience = "quillnest-game",
        Key = JwtKey.Hs256(secret),
    };
}
