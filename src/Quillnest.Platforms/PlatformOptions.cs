namespace Quillnest.Platforms;

/// <summary>How the stand-in platforms run: where they listen, keep their keys and records, and which game
/// server their callbacks go to.</summary>
public sealed class PlatformOptions
{
    public string Urls { get; init; } = "http://127.0.0.1:0";

    public required string DataDir { get; init; }

    /// <summary>The game server that receives the ad network's and the offerwall's callbacks.</summary>
    public required Uri GameServer { get; init; }

    public TimeProvider Time { get; init; } = TimeProvider.System;

    public long Now() => Time.GetUtcNow().ToUnixTimeMilliseconds();
}
