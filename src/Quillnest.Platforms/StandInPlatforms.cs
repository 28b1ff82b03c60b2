namespace Quillnest.Platforms;

/// <summary>The store, the ad network and the offerwall as one small service of their own, beside the game server.</summary>
public static class StandInPlatforms
{
    public static WebApplication Build(PlatformOptions options)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseUrls(options.Urls);
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        var app = builder.Build();
        var keys = new SigningKeys(Path.Combine(options.DataDir, "keys"));
        var callbacks = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        app.MapGet("/health", () => "ok");
        StoreEndpoints.Map(app, options, keys);
        AdEndpoints.Map(app, options, keys, callbacks);
        OfferwallEndpoints.Map(app, options, keys, callbacks);
        return app;
    }

    /// <summary>The folder of the public keys the game server trusts ("{name}.pub.pem"), made when missing.</summary>
    public static string PublicKeys(string dataDir)
    {
        var keys = new SigningKeys(Path.Combine(dataDir, "keys"));
        foreach (var name in new[] { "store", "ads", "offerwall" })
            keys.Of(name);
        return keys.Folder;
    }

    public static async Task<RunningPlatforms> StartAsync(PlatformOptions options)
    {
        var app = Build(options);
        await app.StartAsync();
        return new RunningPlatforms(app, new Uri(app.Urls.First()));
    }
}

/// <summary>Started stand-in platforms: their address, and the handle that stops them.</summary>
public sealed class RunningPlatforms(WebApplication app, Uri address) : IAsyncDisposable
{
    public Uri Address { get; } = address;

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
