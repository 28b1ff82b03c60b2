using Quillnest.Engine.Desktop.Hosting;
using Quillnest.Engine.Preferences;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Content;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Developer;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Services;
using Quillnest.Game.Store;
using Quillnest.Game.Story.Runner;

namespace Quillnest.Game;

/// <summary>
/// Runs what the command line asked for: the game's scene in the desktop host, on a backend the launcher
/// starts (with the stand-in platforms beside it) unless --server / --platforms / --content name remote ones; or the widget gallery (--gallery); or an episode
/// script played without a server (--play-script PATH); or a developer's run on a throwaway guest
/// (--episode N, --open LAYER).
/// </summary>
public static class GameProgram
{
    public static async Task<int> RunAsync(GameOptions options, GameBackendStarter startBackend)
    {
        if (options.Script is { } script) return ScriptRunner.Run(script, build => DesktopProgram.Run(options.Host, build));
        if (options.Host.Gallery) return DesktopProgram.Run(options.Host);
        if (options.Episode is not null || options.OpenLayer is not null) return await DeveloperProgram.RunAsync(options, startBackend);

        var dataFolder = PreferenceStore.DefaultFolder();
        // One store for the file: the window's place and the game's settings are written through the same copy.
        var preferences = new PreferenceStore(dataFolder);
        options = options with { Host = options.Host with { WindowMemory = new WindowMemory(preferences) } };
        return await RunOnBackendAsync(options, startBackend, dataFolder, (scene, server, content) => BuildGame(scene, server, content, dataFolder, preferences));
    }

    /// <summary>
    /// Starts the backend unless --server names one, runs the host with the scene <paramref name="build"/>
    /// makes (given the server and content addresses) and stops the backend after the window closed.
    /// </summary>
    internal static async Task<int> RunOnBackendAsync(GameOptions options, GameBackendStarter startBackend, string dataFolder, Action<Scene, Uri, Uri> build)
    {
        await using var backend = options.ServerUrl is null ? await startBackend(dataFolder) : null;
        if (options.ServerUrl is null && backend is null) return 1;
        var server = options.ServerUrl ?? backend!.Address;
        PlatformClient.Address = options.PlatformsUrl ?? backend?.PlatformsAddress;
        var content = options.ContentUrl ?? new Uri(server, "content/");
        return DesktopProgram.Run(options.Host, scene => build(scene, server, content));
    }

    internal static void BuildGame(Scene scene, Uri server, Uri content, string dataFolder, PreferenceStore preferences)
    {
        PreferenceManager.Instance.Initialization(new DevicePreferences(preferences));
        AssetBundleSetting.Instance.m_ContentServerUrl = content.AbsoluteUri;
        GameScene.Build(scene);
        FirebaseManager.Instance.Initialization(new BackendSettings
        {
            ServerAddress = server,
            CredentialKeyPath = Path.Combine(dataFolder, "device.key"),
        });
    }
}
