/*
 * Starts the real server for one test, with a temporary data folder, a fake clock, a log capture
 * and an HttpClient on its address. Tests obtain an instance from StartAsync, talk to it through
 * Http or a NewClient, and dispose it to stop the server and remove the folder. The server and the
 * game clients are given the same clock, so one move of Time reaches both.
 */
using Microsoft.Extensions.Time.Testing;
using Quillnest.Server.Hosting;
using Quillnest.Server.Identity;
using Quillnest.Server.Operations;

namespace Quillnest.Server.Tests.Support;

/// <summary>A real service on 127.0.0.1 with a free port and its own data folder.</summary>
public sealed class TestServer : IAsyncDisposable
{
    public const string OperatorKey = "test-operator-key";

    private readonly RunningServer m_Server;
    private readonly string m_DataDir;

    /// <summary>
    /// The server must already be running, because the client's base address is read from it here.
    /// </summary>
    private TestServer(RunningServer server, string dataDir, ServerOptions options, FakeTimeProvider time, LogCapture log)
    {
        m_Server = server;
        m_DataDir = dataDir;
        Options = options;
        Time = time;
        Log = log;
        Http = new HttpClient { BaseAddress = server.Address };
    }

    /// <summary>A fixed day the service's clock starts at unless a test gives its own.</summary>
    public static readonly DateTimeOffset Start = new(2026, 3, 10, 12, 0, 0, TimeSpan.Zero);

    public HttpClient Http { get; }
    public ServerOptions Options { get; }

    /// <summary>The service's clock; it moves only when the test moves it.</summary>
    public FakeTimeProvider Time { get; }

    /// <summary>Everything the service logged.</summary>
    public LogCapture Log { get; }

    public Uri Address => m_Server.Address;
    public IServiceProvider Services => m_Server.Services;

    public static async Task<TestServer> StartAsync(
        string? operatorKey = OperatorKey,
        RateLimitSettings? rateLimit = null,
        FakeTimeProvider? time = null,
        Action<GameOperationTable>? operations = null,
        string? contentDir = null,
        string? postgres = null,
        byte[]? storeReceiptKey = null)
    {
        // The new Guid gives each server a folder of its own, so tests running side by side share
        // no data.
        var dataDir = Path.Combine(Path.GetTempPath(), "quillnest-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        // Built only for its token signing key and its providers, which are carried over into the
        // options below.
        var embedded = ServerOptions.ForEmbedded(dataDir, contentDir);
        var log = new LogCapture();
        time ??= new FakeTimeProvider(Start);
        // The default rate limit is set high so that it stays out of the way of tests about other
        // things. An operatorKey passed as null stays null and does not fall back to the constant.
        var options = new ServerOptions
        {
            DataDir = dataDir,
            ContentDir = contentDir,
            PostgresConnection = postgres,
            Tokens = new TokenSettings { SigningKey = embedded.Tokens.SigningKey },
            Providers = embedded.Providers,
            StandInProviders = true,
            OperatorKey = operatorKey,
            RateLimit = rateLimit ?? new RateLimitSettings { Burst = 10_000, PerSecond = 10_000 },
            Time = time,
            ConfigureOperations = operations,
            StoreReceiptKey = storeReceiptKey,
            LogSink = log,
        };
        return new TestServer(await QuillnestServer.StartAsync(options), dataDir, options, time, log);
    }

    public GameClient NewClient() => new(Http, Time);

    public async ValueTask DisposeAsync()
    {
        // The client goes first, then the server, and the folder last, once the server has had its
        // chance to let go of the files.
        Http.Dispose();
        await m_Server.DisposeAsync();
        try
        {
            Directory.Delete(m_DataDir, recursive: true);
        }
        catch (IOException)
        {
            // A file still held by the OS only leaves a temp folder behind.
        }
    }
}
