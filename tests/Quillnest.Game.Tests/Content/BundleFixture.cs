using System.Text;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.Preferences;
using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Content;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Art;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net.Http;
using Quillnest.Game.Tests.Frame;
using Quillnest.Game.Tests.Screens.Lobby;
using Quillnest.Shared.Content;
using Quillnest.Shared.Json;

namespace Quillnest.Game.Tests.Content;

/// <summary>
/// The built content version 1, plus a version 2 that changes only the scripts bundle, served on
/// loopback; a headless scene with the game's resources, an empty device cache and in-memory settings.
/// </summary>
public sealed class BundleFixture : IDisposable
{
    public const int kCHANGED_VERSION = 2;
    readonly ResourceStore m_PreviousStore = ResourceManager.Store;

    public BundleFixture()
    {
        Root = Directory.CreateTempSubdirectory("quillnest-bundles-").FullName;
        ContentRoot = Path.Combine(Root, "content");
        CopyDirectory(BuiltVersionFolder(), ContentLayout.VersionDirectory(ContentRoot, 1));
        WriteChangedVersion();
        Server = new LoopbackContentServer(ContentRoot);
        Preferences = new MemoryKeyValueStore();
        BundleCache.Default = new BundleCache(Path.Combine(Root, "cache"));
        BundleManager.InfoFolder = Path.Combine(Root, "info");
        AssetBundleSetting.Instance = new AssetBundleSetting { m_ContentServerUrl = Server.BaseUrl };
        StartScene();
    }

    public string Root { get; }
    public string ContentRoot { get; }
    public LoopbackContentServer Server { get; }
    public MemoryKeyValueStore Preferences { get; }
    public MemoryResourceSource Templates { get; } = new();
    public HeadlessHost Host { get; private set; } = null!;
    public BundleCache Cache => BundleCache.Default;
    public GameManager Game => GameManager.Instance;
    public BundleManager Bundles => BundleManager.Instance;

    /// <summary>A fresh run of the application: a new scene over the same cache, content and saved settings.</summary>
    public void StartScene()
    {
        if (Host is not null) EndScene();
        Host = new HeadlessHost();
        var uiRoot = Host.Scene.CreateObject("UI Root");
        uiRoot.Tag = kTAG.UIRoot.ToString();
        ResourceManager.Store = new ResourceStore(new FolderResourceSource(ResourceManager.kRESOURCES_FOLDER), Templates);
        BuiltInAtlas.RegisterIn(ResourceManager.Store);
        PreferenceManager.ResetInstance();
        PreferenceManager.Instance.Initialization(Preferences);
        DataManager.Instance.LoadSettingData();
        GameManager.Instance.Initialization(kTAG.UIRoot, 720, 1280, ScreenOrientation.Portrait);
    }

    void EndScene()
    {
        BundleManager.Instance.DisposeObject();
        PacketManager.Instance.DisposeObject();
        GameManager.Instance.DisposeObject();
        foreach (var root in Host.Scene.Roots.ToArray()) root.DestroyImmediate();
        Scene.Current = null;
    }

    /// <summary>
    /// Steps frames until the condition holds; the transfers run on workers, so frames wait a little for them.
    /// Frames of <paramref name="delta"/> 0 keep the clock still while work on the workers goes on.
    /// </summary>
    public void RunUntil(Func<bool> condition, string what, float delta = HeadlessHost.DefaultDelta) =>
        Host.StepUntil(condition, what, () => $"{PacketManager.Instance.Count} packets queued", delta: delta);

    /// <summary>Runs a check of one version to its first report; the list keeps every later report of the check.</summary>
    public List<BundleManager.kRESULT_TYPE> Check(int version)
    {
        var reports = new List<BundleManager.kRESULT_TYPE>();
        Bundles.Initialization(version, true, Server.BaseUrl);
        Bundles.ReqBundleData(ContentLayout.kBUNDLE_DATA_FILE, false, reports.Add);
        RunUntil(() => reports.Count > 0, "the check report");
        return reports;
    }

    /// <summary>Runs the download phase until the queue is idle.</summary>
    public void Download()
    {
        Bundles.ReqBundleDownload(null);
        RunUntil(() => PacketManager.Instance.Count == 0, "the downloads");
    }

    /// <summary>Runs the load phase until the queue is idle.</summary>
    public void Load()
    {
        Bundles.ReqBundleLoad(null);
        RunUntil(() => PacketManager.Instance.Count == 0, "the loads");
    }

    /// <summary>Checks a version, downloads what is missing and loads everything.</summary>
    public List<BundleManager.kRESULT_TYPE> CheckDownloadAndLoad(int version)
    {
        var reports = Check(version);
        Download();
        Load();
        return reports;
    }

    public string VersionDirectory(int version) => ContentLayout.VersionDirectory(ContentRoot, version);

    public BundleJsonData BundleList(int version) =>
        JsonMapper.Parse<BundleJsonData>(File.ReadAllText(Path.Combine(VersionDirectory(version), ContentLayout.kBUNDLE_DATA_FILE)));

    public AssetBundleManifest Manifest(int version)
    {
        using var bundle = AssetBundle.OpenFile(Path.Combine(VersionDirectory(version), ContentLayout.kMANIFEST_BUNDLE));
        return JsonMapper.Parse<AssetBundleManifest>(bundle.LoadText(ContentLayout.kMANIFEST_ASSET)!);
    }

    static string BuiltVersionFolder()
    {
        var built = ContentLayout.VersionDirectory(BuiltContent.Folder(), 1);
        Assert.True(File.Exists(Path.Combine(built, ContentLayout.kBUNDLE_DATA_FILE)), $"no built content in {built}");
        return built;
    }

    // Version 2: version 1 with one more VALUE row in the scripts bundle, so only its hash changes.
    void WriteChangedVersion()
    {
        var v1 = VersionDirectory(1);
        var v2 = VersionDirectory(kCHANGED_VERSION);
        CopyDirectory(v1, v2);
        var writer = new BundleWriter();
        using (var scripts = AssetBundle.OpenFile(Path.Combine(v1, "scripts")))
        {
            foreach (var name in scripts.GetAllAssetNames())
            {
                var bytes = scripts.LoadBytes(name)!;
                if (name.EndsWith("Scripts/VALUE.json", StringComparison.Ordinal))
                    bytes = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(bytes).TrimEnd().TrimEnd(']') + ",{\"INDEX\":99999,\"VALUE\":7}]");
                writer.Add(name, bytes);
            }
        }
        File.WriteAllBytes(Path.Combine(v2, "scripts"), writer.ToArray());

        var manifest = Manifest(1);
        foreach (var entry in manifest.BUNDLES.Where(b => b.NAME == "scripts")) entry.HASH = writer.ComputeContentHash().ToString();
        var manifestWriter = new BundleWriter();
        manifestWriter.Add(ContentLayout.kMANIFEST_ASSET, Encoding.UTF8.GetBytes(manifest.ToJson()));
        File.WriteAllBytes(Path.Combine(v2, ContentLayout.kMANIFEST_BUNDLE), manifestWriter.ToArray());

        var list = BundleList(1);
        list.HASH = manifestWriter.ComputeContentHash().ToString();
        list.BUNDLE_SIZE["scripts"] = new FileInfo(Path.Combine(v2, "scripts")).Length;
        File.WriteAllText(Path.Combine(v2, ContentLayout.kBUNDLE_DATA_FILE), list.ToJson());
    }

    static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }

    public void Dispose()
    {
        EndScene();
        Server.Dispose();
        ResourceManager.Store = m_PreviousStore;
        AssetBundleSetting.ResetInstance();
        BundleCache.Default = new BundleCache(BundleCache.DefaultFolder());
        BundleManager.InfoFolder = Path.Combine(PreferenceStore.DefaultFolder(), "BundleInfo");
        PreferenceManager.ResetInstance();
        ConnectionEvents.IgnorePackets = false;
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
