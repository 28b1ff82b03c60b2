using Quillnest.Game;
using Quillnest.Platforms;
using Quillnest.Server.Hosting;
using Quillnest.Server.Platforms;
using Quillnest.Shared.Content;

namespace Quillnest.Desktop;

/// <summary>The backend and content server inside the game's process, on 127.0.0.1 at a free port, with the
/// stand-in store, ad network and offerwall beside it as a service of their own.</summary>
public sealed class EmbeddedBackend : IGameBackend
{
    readonly RunningServer m_Server;
    readonly RunningPlatforms m_Platforms;

    EmbeddedBackend(RunningServer server, RunningPlatforms platforms) => (m_Server, m_Platforms) = (server, platforms);

    public Uri Address => m_Server.Address;

    public Uri PlatformsAddress => m_Platforms.Address;

    /// <summary>Where the build writes the content: its versions, and the server settings naming them.</summary>
    public static string BuiltContentFolder => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>
    /// Starts on SQLite in <paramref name="dataFolder"/>, serving the content built beside the program unless
    /// another folder is named; none, with the reason on <paramref name="errors"/>, when that folder holds no
    /// built content (its server settings name the version to serve).
    /// </summary>
    public static async Task<IGameBackend?> StartAsync(string dataFolder, string? contentFolder = null, TextWriter? errors = null)
    {
        var content = contentFolder ?? BuiltContentFolder;
        if (!File.Exists(Path.Combine(content, ContentLayout.kSERVER_DATA_FILE)))
        {
            (errors ?? Console.Error).WriteLine($"Quillnest: no built content in {content}");
            return null;
        }
        var serverData = Directory.CreateDirectory(Path.Combine(dataFolder, "server")).FullName;
        var platformData = Directory.CreateDirectory(Path.Combine(dataFolder, "platforms")).FullName;
        // The server trusts only the platforms' public keys; their private keys stay in the platforms' folder.
        var keys = PlatformKeys.FromFolder(StandInPlatforms.PublicKeys(platformData));
        var server = await QuillnestServer.StartAsync(ServerOptions.ForEmbedded(serverData, content, platforms: keys, logSink: new ServerLogToGameLog()));
        try
        {
            var platforms = await StandInPlatforms.StartAsync(new PlatformOptions { DataDir = platformData, GameServer = server.Address });
            return new EmbeddedBackend(server, platforms);
        }
        catch
        {
            await server.DisposeAsync();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await m_Platforms.DisposeAsync();
        await m_Server.DisposeAsync();
    }
}
