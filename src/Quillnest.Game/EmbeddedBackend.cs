using Quillnest.Server.Hosting;

namespace Quillnest.Game;

/// <summary>The backend and content server inside the game's process, on 127.0.0.1 at a free port.</summary>
public sealed class EmbeddedBackend : IDisposable
{
    readonly RunningServer m_Server;

    EmbeddedBackend(RunningServer server) => m_Server = server;

    public Uri Address => m_Server.Address;

    /// <summary>Where the game's build writes the content: its versions, and the server settings naming them.</summary>
    public static string BuiltContentFolder => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>Starts on SQLite in the user's data folder, serving the content built beside the program unless another folder is named.</summary>
    public static EmbeddedBackend Start(string dataFolder, string? contentFolder = null)
    {
        var serverData = Directory.CreateDirectory(Path.Combine(dataFolder, "server")).FullName;
        var options = ServerOptions.ForEmbedded(serverData, contentFolder ?? BuiltContentFolder);
        return new EmbeddedBackend(QuillnestServer.StartAsync(options).GetAwaiter().GetResult());
    }

    public void Dispose() => m_Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
