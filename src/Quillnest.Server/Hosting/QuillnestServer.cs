using Quillnest.Server.Content;
using Quillnest.Server.Identity;
using Quillnest.Server.Observability;
using Quillnest.Server.OperatorConsole;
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
        var recentErrors = new RecentErrors(options.Time);
        builder.Services.AddSingleton(recentErrors);
        builder.Logging.AddServerLog(options, recentErrors);
        builder.Services.AddServerTelemetry(options);
        builder.Services.AddPlayerStore(options);
        builder.Services.AddIdentityTokens(options);
        builder.Services.AddCallerRateLimits(options);
        builder.Services.AddContentCatalog(options);
        builder.Services.AddCallableFunctions(options);
        builder.Services.AddOperatorConsole(options);

        var app = builder.Build();
        app.UseRequestIds();
        app.UseContentFiles(options);
        app.UseCallerIdentity();
        app.UseRateLimiter();
        app.UseOperatorConsole();
        // Callers from before the live and ready checks still ask here.
        app.MapGet("/health", () => "ok");
        app.MapServerTelemetry();
        app.MapAuth(options);
        app.MapPlatformCallbacks(options);
        app.MapOperatorConsole();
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
