using System.Collections.Concurrent;
using Microsoft.Extensions.Time.Testing;
using Quillnest.Game.Store;
using Quillnest.Platforms;
using Quillnest.Server.Hosting;
using Quillnest.Server.Operations;
using Quillnest.Server.Platforms;
using Quillnest.Server.Rules;
using Quillnest.Shared.Wire;

namespace Quillnest.Game.Tests.Net;

/// <summary>The real service with the stand-in platforms beside it, as the embedded backend runs them, on one clock.</summary>
public sealed class ServiceWithPlatforms(RunningServer server, RunningPlatforms platforms, ServerOptions options, ConcurrentQueue<WireOperation> calls) : IAsyncDisposable
{
    public RunningServer Server => server;
    public ServerOptions Options => options;

    /// <summary>Every game-rule operation the service ran, in the order they came.</summary>
    public IReadOnlyCollection<WireOperation> Calls => calls;

    public static async Task<ServiceWithPlatforms> StartAsync(string folder, string contentDir, FakeTimeProvider time)
    {
        var platformData = Path.Combine(folder, "platforms");
        var embedded = ServerOptions.ForEmbedded(Directory.CreateDirectory(Path.Combine(folder, "data")).FullName, contentDir, time, PlatformKeys.FromFolder(StandInPlatforms.PublicKeys(platformData)));
        var calls = new ConcurrentQueue<WireOperation>();
        // The delegate below captures this variable, not its present value, so when it runs after
        // the assignment it hands the finished options to the rules.
        ServerOptions options = null!;
        options = new ServerOptions
        {
            DataDir = embedded.DataDir,
            ContentDir = embedded.ContentDir,
            Tokens = embedded.Tokens,
            Providers = embedded.Providers,
            StandInProviders = embedded.StandInProviders,
            Platforms = embedded.Platforms,
            Embedded = embedded.Embedded,
            Time = embedded.Time,
            // The game's own rules, each noted as it runs.
            ConfigureOperations = table =>
            {
                // The rules register into a scratch table first, so each can be looked up and
                // added to the service's own table inside a wrapper. The wrapper queues the
                // operation before running the rule, so a rule that throws is still noted.
                var rules = new GameOperationTable();
                new GameRules(options).Register(rules);
                foreach (var operation in rules.Operations)
                {
                    var rule = rules.Find(operation.Function, operation.ApiType)!;
                    table.Add(operation, call =>
                    {
                        calls.Enqueue(operation);
                        return rule(call);
                    });
                }
            },
        };
        var server = await QuillnestServer.StartAsync(options);
        var platforms = await StandInPlatforms.StartAsync(new PlatformOptions { DataDir = platformData, GameServer = server.Address, Time = time });
        // The game reaches the platforms of the service a test started last.
        PlatformClient.Address = platforms.Address;
        return new ServiceWithPlatforms(server, platforms, options, calls);
    }

    public async ValueTask DisposeAsync()
    {
        // Stops in the reverse of the start order, so the platforms are gone before the server
        // whose address they hold.
        await platforms.DisposeAsync();
        await server.DisposeAsync();
    }
}
