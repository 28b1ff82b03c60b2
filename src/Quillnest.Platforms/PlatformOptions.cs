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

    /// <summary>--urls, --data-dir (required), --game-server (required).</summary>
    public static PlatformOptions Parse(string[] args)
    {
        string? One(string name) => Array.IndexOf(args, name) is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        return new PlatformOptions
        {
            Urls = One("--urls") ?? "http://127.0.0.1:5090",
            DataDir = One("--data-dir") ?? throw new ArgumentException("--data-dir is required."),
            GameServer = new Uri(One("--game-server") ?? throw new ArgumentException("--game-server is required.")),
        };
    }
}
