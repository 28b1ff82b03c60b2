namespace Quillnest.Server.Hosting;

/// <summary>The token bucket each account (or, before sign-in, each address) draws its calls from.</summary>
public sealed class RateLimitSettings
{
    public int Burst { get; init; } = 120;
    public int PerSecond { get; init; } = 30;
}
