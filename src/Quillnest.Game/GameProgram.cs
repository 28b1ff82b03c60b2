using Quillnest.Engine.Desktop.Hosting;
using Quillnest.Engine.Preferences;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Content;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Services;
using Quillnest.Game.Store;
using Quillnest.Game.Story.Runner;
using Quillnest.Game.Story.Session;

namespace Quillnest.Game;

/// <summary>
/// The game's entry: the game's scene in the desktop host, on the embedded backend and content server
/// unless --server / --content name remote ones; or the widget gallery (--gallery); or an episode script
/// played without a server (--play-script PATH); or one episode played end to end on a new guest (--episode N).
/// </summary>
public static class GameProgram
{
    public static int Run(string[] args)
    {
        if (ScriptRunner.IsRequested(args)) return ScriptRunner.Run(args, DesktopProgram.Run);
        if (!GameOptions.TryParse(args, out var options, out var hostArgs, out var error))
        {
            Console.Error.WriteLine($"Quillnest: {error}");
            Console.Error.WriteLine(GameOptions.Usage);
            return 2;
        }
        if (options.Gallery) return DesktopProgram.Run(hostArgs);
        if (options.Episode is { } episode) return EpisodeProgram.Run(episode, options, hostArgs);

        var dataFolder = PreferenceStore.DefaultFolder();
        using var backend = options.ServerUrl is null ? EmbeddedBackend.Start(dataFolder) : null;
        var server = options.ServerUrl ?? backend!.Address;
        if (backend is not null) PlatformClient.Address = backend.PlatformsAddress;
        var content = options.ContentUrl ?? new Uri(server, "content/");
        return DesktopProgram.Run(hostArgs, scene => BuildGame(scene, server, content, dataFolder));
    }

    internal static void BuildGame(Scene scene, Uri server, Uri content, string dataFolder)
    {
        PreferenceManager.Instance.Initialization(new DevicePreferences(new PreferenceStore(dataFolder)));
        AssetBundleSetting.Instance.m_ContentServerUrl = content.AbsoluteUri;
        GameScene.Build(scene);
        FirebaseManager.Instance.Initialization(new BackendSettings
        {
            ServerAddress = server,
            CredentialKeyPath = Path.Combine(dataFolder, "device.key"),
        });
    }
}
