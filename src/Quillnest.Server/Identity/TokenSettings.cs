namespace Quillnest.Server.Identity;

/// <summary>How this service signs and checks its own ID and refresh tokens.</summary>
public sealed class TokenSettings
{
    public required JwtKey SigningKey { get; init; }
    public string Issuer { get; init; } = "quillnest";
    public string Audience { get; init; } = "quillnest-game";
    public TimeSpan IdTokenLifetime { get; init; } = TimeSpan.FromHours(1);
    public TimeSpan RefreshTokenLifetime { get; init; } = TimeSpan.FromDays(60);
    public TimeSpan ClockSkew { get; init; } = TimeSpan.FromSeconds(30);
}

/// <summary>
/// A sign-in provider whose tokens this service accepts. <see cref="Key"/> verifies them; when it can also
/// sign, this service's stand-in endpoint issues tokens for the provider (local play and tests).
/// </summary>
public sealed class ProviderSettings
{
    public required string Name { get; init; }
    public required string Issuer { get; init; }
    public required string Audience { get; init; }
    public required JwtKey Key { get; init; }
}
