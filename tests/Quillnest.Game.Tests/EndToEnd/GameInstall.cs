using Quillnest.Engine.Hosting;
using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Content;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Services;
using Quillnest.Game.Tests.Content;
using Quillnest.Game.Tests.Net;
using Quillnest.Game.Tests.Screens.Lobby;
using Quillnest.Server.Hosting;
using BuiltContent = Quillnest.Game.Tests.Content.BuiltContent;

namespace Quillnest.Game.Tests.EndToEnd;

/// <summary>
/// One player's machine: the real service on loopback serving the built content, and the game's saved
/// settings, device key and bundle cache, which outlive each run of the program.
/// </summary>
public sealed class GameInstall : IAsyncLifetime
{
    readonly ResourceStore m_PreviousStore = ResourceManager.Store;
    RunningServer? m_Server;

    public string Folder { get; } = Directory.CreateTempSubdirectory("quillnest-e2e-").FullName;
    public MemoryKeyValueStore Preferences { get; } = new();
    public Uri Address => m_Server?.Address ?? throw new InvalidOperationException("The service has not started.");
    public string CacheFolder => Path.Combine(Folder, "cache");

    public async Task InitializeAsync()
    {
        var data = Directory.CreateDirectory(Path.Combine(Folder, "server")).FullName;
        m_Server = await QuillnestServer.StartAsync(ServerOptions.ForEmbedded(data, BuiltContent.Folder(), TestClock.Start()));
        BundleCache.Default = new BundleCache(CacheFolder);
        BundleManager.InfoFolder = Path.Combine(Folder, "info");
        AssetBundleSetting.Instance.m_ContentServerUrl = new Uri(Address, "content/").AbsoluteUri;
    }

    /// <summary>Starts the program: the game's scene on a headless host, signed in to this machine's service.</summary>
    public GameRun Launch()
    {
        ResourceManager.Store = new ResourceStore(new FolderResourceSource(ResourceManager.kRESOURCES_FOLDER));
        var host = new HeadlessHost();
        PreferenceManager.ResetInstance();
        PreferenceManager.Instance.Initialization(Preferences);
        GameScene.Build(host.Scene);
        FirebaseManager.Instance.Initialization(new BackendSettings
        {
            ServerAddress = Address,
            CallTimeout = TimeSpan.FromSeconds(10),
            CredentialKeyPath = Path.Combine(Folder, "device.key"),
        });
        return new GameRun(host);
    }

    /// <summary>Changes a player's stored record, as another screen's purchase would have.</summary>
    public void Seed(string uid, Action<System.Text.Json.Nodes.JsonObject> edit) =>
        Net.PlayerSeed.SeedAsync(m_Server ?? throw new InvalidOperationException("The service has not started."), uid, edit).GetAwaiter().GetResult();

    /// <summary>Every cached bundle file with its last write time: unchanged when nothing was downloaded.</summary>
    public Dictionary<string, DateTime> CachedFiles() =>
        Directory.Exists(CacheFolder)
            ? Directory.EnumerateFiles(CacheFolder, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.GetLastWriteTimeUtc)
            : [];

    public async Task DisposeAsync()
    {
        ResourceManager.Store = m_PreviousStore;
        PreferenceManager.ResetInstance();
        Scene.Current = null;
        if (m_Server is not null) await m_Server.DisposeAsync();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
