using Microsoft.Extensions.Time.Testing;
using Quillnest.Game.Store;
using Quillnest.Platforms;
using Quillnest.Server.Hosting;
using Quillnest.Server.Platforms;

namespace Quillnest.Game.Tests.Net;

/// <summary>The real service with the stand-in platforms beside it, as the embedded backend runs them, on one clock.</summary>
public sealed class ServiceWithPlatforms(RunningServer server, RunningPlatforms platforms, ServerOptions options) : IAsyncDisposable
{
    public RunningServer Server => server;
    public ServerOptions Options => options;

    public static async Task<ServiceWithPlatforms> StartAsync(string folder, string contentDir, FakeTimeProvider time)
    {
        var platformData = Path.Combine(folder, "platforms");
        var options = ServerOptions.ForEmbedded(Directory.CreateDirectory(Path.Combine(folder, "data")).FullName, contentDir, time, PlatformKeys.FromFolder(StandInPlatforms.PublicKeys(platformData)));
        var server = await QuillnestServer.StartAsync(options);
        var platforms = await StandInPlatforms.StartAsync(new PlatformOptions { DataDir = platformData, GameServer = server.Address, Time = time });
        // The game reaches the platforms of the service a test started last.
        PlatformClient.Address = platforms.Address;
        return new ServiceWithPlatforms(server, platforms, options);
    }

    public async ValueTask DisposeAsync()
    {
        await platforms.DisposeAsync();
        await server.DisposeAsync();
    }
}
