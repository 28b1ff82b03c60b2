using Quillnest.Engine.Desktop.Hosting;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Preferences;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Content;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Developer;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Services;
using Quillnest.Game.Services.Country;
using Quillnest.Game.Store;
using Quillnest.Game.Story.Reading;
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
        CountryCodeManager.Override = options.Country;
        if (options.Script is { } script) return ScriptRunner.Run(script, build => DesktopProgram.Run(options.Host, build));
        if (options.Host.Gallery || options.Host.BenchEmpty) return DesktopProgram.Run(options.Host);
        // Someone is at the window to answer the store's sheet.
        LocalStoreSettings.DefaultSheet = null;
        _ = StartupWarmup.Start();
        if (options.Episode is not null || options.OpenLayer is not null) return await DeveloperProgram.RunAsync(options, startBackend);

        var dataFolder = PreferenceStore.DefaultFolder();
        // One store for the file: the window's place and the game's settings are written through the same copy.
        var preferences = new PreferenceStore(dataFolder);
        options = options with { Host = options.Host with { WindowMemory = new WindowMemory(preferences) } };
        if (options.ServerUrl is not null)
            return await RunOnBackendAsync(options, startBackend, dataFolder, (scene, server, content) => BuildGame(scene, server, content, dataFolder, preferences));
        return await RunBesideBackendAsync(options, startBackend, dataFolder, preferences);
    }

    /// <summary>
    /// Starts the embedded backend on a worker once the window's first frame is drawn (<see cref="FirstFrameBackendStart"/>),
    /// so neither the first frame nor the logo waits for it; the start-up's dependency check does, and fails (the
    /// start-up popup) when it did not start. The backend stops after the window closed.
    /// </summary>
    static async Task<int> RunBesideBackendAsync(GameOptions options, GameBackendStarter startBackend, string dataFolder, PreferenceStore preferences)
    {
        var launch = new FirstFrameBackendStart(() => startBackend(dataFolder));
        var starting = launch.Starting;
        var settings = starting.ContinueWith(start =>
        {
            if (!start.IsCompletedSuccessfully || start.Result is not { } backend) return null;
            // Read on the main thread only after the dependency check has seen these settings.
            PlatformClient.Address = options.PlatformsUrl ?? backend.PlatformsAddress;
            launch.BundleSetting.m_ContentServerUrl = (options.ContentUrl ?? new Uri(backend.Address, "content/")).AbsoluteUri;
            return Settings(backend.Address, dataFolder);
        }, TaskScheduler.Default);
        int code = DesktopProgram.Run(options.Host, scene =>
        {
            BuildScene(scene, dataFolder, preferences);
            FirebaseManager.Instance.InitializationWhenStarted(settings);
            if (options.Host.BenchStart) TitleStartBenchmark.AddTo(scene);
        }, firstFrameDrawn: launch.FirstFrameDrawn);
        launch.WindowClosed();
        IGameBackend? backend;
        try
        {
            backend = await starting;
        }
        catch (OperationCanceledException)
        {
            // A shutdown signal during the start cancels it and closes the window, and a window closed before its
            // first frame never started one: the player asked to leave.
            return code;
        }
        catch (Exception failure)
        {
            // The start-up popup has told the player; the log keeps why.
            EngineLog.Error($"the embedded backend did not start: {failure.Message}");
            return 1;
        }
        await using (backend)
            return backend is null ? 1 : code;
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
        AssetBundleSetting.Instance.m_ContentServerUrl = content.AbsoluteUri;
        BuildScene(scene, dataFolder, preferences);
        FirebaseManager.Instance.Initialization(Settings(server, dataFolder));
    }

    static void BuildScene(Scene scene, string dataFolder, PreferenceStore preferences)
    {
        PreferenceManager.Instance.Initialization(new DevicePreferences(preferences));
        SeenLines.Folder = dataFolder;
        GameScene.Build(scene);
        // The music decoder is plain managed code, and music decodes on the main thread once its first buffers play.
        _ = CodeWarmup.Start(typeof(GameScene).Assembly, typeof(Scene).Assembly, typeof(Quillnest.Shared.Tables.TableManager).Assembly, typeof(NVorbis.VorbisReader).Assembly);
    }

    static BackendSettings Settings(Uri server, string dataFolder) => new()
    {
        ServerAddress = server,
        CredentialKeyPath = Path.Combine(dataFolder, "device.key"),
    };
}
