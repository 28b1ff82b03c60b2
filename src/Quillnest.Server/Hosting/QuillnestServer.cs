using Quillnest.Server.Content;
using Quillnest.Server.Identity;
using Quillnest.Server.Platforms;
using Quillnest.Server.Protocol;
using Quillnest.Server.Store;

namespace Quillnest.Server.Hosting;

/// <summary>The service's composition root, for the command line and for hosting inside another process.</summary>
public static class QuillnestServer
{
    public static WebApplication Build(ServerOptions options)
    {
        // Settings come from ServerOptions alone, not from whatever folder the hosting process runs in.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseUrls(options.Urls);
        // Per-request framework logs cost more than a call; keep the service's own warnings and errors.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // Inside the game the host's start-up chatter is noise on the player's console.
        if (options.Embedded) builder.Logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Warning);
        if (options.LogSink is { } sink) builder.Logging.AddProvider(sink);
        builder.Services.AddPlayerStore(options);
        builder.Services.AddIdentityTokens(options);
        builder.Services.AddCallerRateLimits(options);
        builder.Services.AddContentCatalog(options);
        builder.Services.AddCallableFunctions(options);

        var app = builder.Build();
        app.UseContentFiles(options);
        app.UseCallerIdentity();
        app.UseRateLimiter();
        app.MapGet("/health", () => "ok");
        app.MapAuth(options);
        app.MapPlatformCallbacks(options);
        app.MapCallableFunctions();
        return app;
    }

    /// <summary>Brings the store's schema up to date; run before serving.</summary>
    public static Task MigrateAsync(WebApplication app, CancellationToken ct = default) =>
        app.Services.GetRequiredService<IPlayerStore>().MigrateAsync(ct);

    /// <summary>Migrates the store, starts listening and answers the bound address (port 0 picks a free one).</summary>
    public static async Task<RunningServer> StartAsync(ServerOptions options, CancellationToken ct = default)
    {
        var app = Build(options);
        await MigrateAsync(app, ct);
        await app.StartAsync(ct);
        var address = app.Urls.First();
        return new RunningServer(app, new Uri(address));
    }
}

/// <summary>A started service: its address, and the handle that stops it.</summary>
public sealed class RunningServer(WebApplication app, Uri address) : IAsyncDisposable
{
    public Uri Address { get; } = address;

    public IServiceProvider Services => app.Services;

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
