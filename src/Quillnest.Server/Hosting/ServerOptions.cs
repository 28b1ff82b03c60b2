using Quillnest.Server.Identity;
using Quillnest.Server.Operations;
using Quillnest.Server.Platforms;
using Quillnest.Server.Rules;

namespace Quillnest.Server.Hosting;

/// <summary>Everything a service instance is started with.</summary>
public sealed class ServerOptions
{
    /// <summary>Listening address; port 0 picks a free port.</summary>
    public string Urls { get; init; } = "http://127.0.0.1:0";

    /// <summary>Folder of the SQLite file (used unless <see cref="PostgresConnection"/> is set).</summary>
    public required string DataDir { get; init; }

    public string? PostgresConnection { get; init; }

    /// <summary>Content folder ("AOS/{version}/..."), also served as static files under /content/.</summary>
    public string? ContentDir { get; init; }

    public required TokenSettings Tokens { get; init; }

    public IReadOnlyList<ProviderSettings> Providers { get; init; } = [];

    /// <summary>Maps the endpoints that issue tokens for providers whose signing key this service holds.</summary>
    public bool StandInProviders { get; init; }

    /// <summary>Hosted inside the game's own process (quieter logging).</summary>
    public bool Embedded { get; init; }

    /// <summary>Credential of the operator functions; without one they are refused.</summary>
    public string? OperatorKey { get; init; }

    public RateLimitSettings RateLimit { get; init; } = new();

    public LogSettings Log { get; init; } = new();

    /// <summary>Item code to quantity a new player starts with.</summary>
    public IReadOnlyDictionary<int, int> StartingItems { get; init; } = new Dictionary<int, int>
    {
        [200] = 30,
        [201] = 3,
        [211] = 5,
    };

    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>The public keys of the store, the ad network and the offerwall; a platform without one is not trusted.</summary>
    public PlatformKeys Platforms { get; init; } = new();

    /// <summary>Where weighted rewards are drawn from.</summary>
    public Rules.IRandomSource Random { get; init; } = new Rules.SystemRandomSource();

    /// <summary>A further receiver of the service's log (the tests read what was logged).</summary>
    public ILoggerProvider? LogSink { get; init; }

    /// <summary>Fills the dispatch table; when null, the game's own rules are registered.</summary>
    public Action<GameOperationTable>? ConfigureOperations { get; init; }

    /// <summary>The in-process service of the desktop game: SQLite in <paramref name="dataDir"/>, stand-in
    /// providers, and the development keys (never for a deployment).</summary>
    /// <param name="time">The service's clock; the system's by default.</param>
    /// <param name="platforms">The stand-in platforms' public keys; none trusted by default.</param>
    /// <param name="logSink">The game's log, which then takes the service's console lines.</param>
    public static ServerOptions ForEmbedded(string dataDir, string? contentDir = null, TimeProvider? time = null, PlatformKeys? platforms = null,
        ILoggerProvider? logSink = null) => new()
    {
        DataDir = dataDir,
        ContentDir = contentDir,
        Tokens = new TokenSettings { SigningKey = DevelopmentDefaults.EmbeddedTokenKey },
        Providers = DevelopmentDefaults.EmbeddedProviders,
        StandInProviders = true,
        Platforms = platforms ?? new PlatformKeys(),
        Embedded = true,
        Time = time ?? TimeProvider.System,
        LogSink = logSink,
    };
}
