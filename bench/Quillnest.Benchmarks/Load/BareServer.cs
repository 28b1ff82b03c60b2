using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Quillnest.Benchmarks.Load;

/// <summary>A minimal API on loopback that reads the request and answers fixed bytes: what the HTTP stack
/// alone costs for a call of the same size.</summary>
public sealed class BareServer : IAsyncDisposable
{
    private readonly WebApplication m_App;

    private BareServer(WebApplication app) => m_App = app;

    public Uri Address => new(m_App.Urls.First());

    public static async Task<BareServer> StartAsync(byte[] answer)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var app = builder.Build();
        app.MapPost("/{function}", async (HttpContext http) =>
        {
            await http.Request.Body.CopyToAsync(Stream.Null);
            http.Response.ContentType = "application/json";
            await http.Response.Body.WriteAsync(answer);
        });
        await app.StartAsync();
        return new BareServer(app);
    }

    public async ValueTask DisposeAsync()
    {
        await m_App.StopAsync();
        await m_App.DisposeAsync();
    }
}
