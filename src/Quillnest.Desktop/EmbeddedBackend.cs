using Quillnest.Game;
using Quillnest.Server.Hosting;
using Quillnest.Shared.Content;

namespace Quillnest.Desktop;

/// <summary>The backend and content server inside the game's process, on 127.0.0.1 at a free port.</summary>
public sealed class EmbeddedBackend : IGameBackend
{
    readonly RunningServer m_Server;

    EmbeddedBackend(RunningServer server) => m_Server = server;

    public Uri Address => m_Server.Address;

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
        return new EmbeddedBackend(await QuillnestServer.StartAsync(ServerOptions.ForEmbedded(serverData, content)));
    }

    public ValueTask DisposeAsync() => m_Server.DisposeAsync();
}
