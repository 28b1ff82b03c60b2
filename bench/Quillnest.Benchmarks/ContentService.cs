using Microsoft.Extensions.Logging;
using Quillnest.Server.Hosting;

namespace Quillnest.Benchmarks;

/// <summary>The service itself serving a content folder, as players download from it.</summary>
public static class ContentService
{
    /// <summary>Starts the service on loopback with its data in <paramref name="dataDir"/>, serving <paramref name="contentDir"/>.</summary>
    public static Task<RunningServer> StartAsync(string dataDir, string contentDir)
    {
        Directory.CreateDirectory(dataDir);
        var embedded = ServerOptions.ForEmbedded(dataDir);
        return QuillnestServer.StartAsync(new ServerOptions
        {
            DataDir = dataDir,
            ContentDir = contentDir,
            Tokens = embedded.Tokens,
            Providers = embedded.Providers,
            Log = new LogSettings { Level = LogLevel.Warning },
        });
    }
}
