using Quillnest.Platforms;
using Quillnest.Server.Hosting;
using Quillnest.Server.Platforms;

namespace Quillnest.Game;

/// <summary>The backend and content server inside the game's process, on 127.0.0.1 at a free port, with the
/// stand-in store, ad network and offerwall beside it as a service of their own.</summary>
public sealed class EmbeddedBackend : IDisposable
{
    readonly RunningServer m_Server;
    readonly RunningPlatforms m_Platforms;

    EmbeddedBackend(RunningServer server, RunningPlatforms platforms) => (m_Server, m_Platforms) = (server, platforms);

    public Uri Address => m_Server.Address;

    /// <summary>The stand-in platforms' address.</summary>
    public Uri PlatformsAddress => m_Platforms.Address;

    /// <summary>Where the game's build writes the content: its versions, and the server settings naming them.</summary>
    public static string BuiltContentFolder => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>Starts on SQLite in the user's data folder, serving the content built beside the program unless another folder is named.</summary>
    public static EmbeddedBackend Start(string dataFolder, string? contentFolder = null)
    {
        var serverData = Directory.CreateDirectory(Path.Combine(dataFolder, "server")).FullName;
        var platformData = Directory.CreateDirectory(Path.Combine(dataFolder, "platforms")).FullName;
        // The server trusts only the platforms' public keys; their private keys stay in the platforms' folder.
        var keys = PlatformKeys.FromFolder(StandInPlatforms.PublicKeys(platformData));
        var options = ServerOptions.ForEmbedded(serverData, contentFolder ?? BuiltContentFolder, platforms: keys);
        var server = QuillnestServer.StartAsync(options).GetAwaiter().GetResult();
        var platforms = StandInPlatforms.StartAsync(new PlatformOptions { DataDir = platformData, GameServer = server.Address }).GetAwaiter().GetResult();
        return new EmbeddedBackend(server, platforms);
    }

    public void Dispose()
    {
        m_Platforms.DisposeAsync().AsTask().GetAwaiter().GetResult();
        m_Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
