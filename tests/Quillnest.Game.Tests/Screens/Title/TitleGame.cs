using System.Numerics;
using System.Text.Json.Nodes;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.Platform;
using Quillnest.Engine.Preferences;
using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Content;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net;
using Quillnest.Game.Net.Http;
using Quillnest.Game.Screens.Title;
using Quillnest.Game.Services;
using Quillnest.Game.Services.Ads;
using Quillnest.Game.Store;
using Quillnest.Game.Tests.Content;
using Quillnest.Game.Tests.Frame;
using Quillnest.Game.Tests.Net;
using Quillnest.Shared;
using Quillnest.Shared.Content;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Tests.Screens.Title;

/// <summary>
/// The whole game from a cold start on a headless host, against the real service on loopback and the built
/// content served as bundle version 1. Runs of the application share the device: its saved settings, its
/// stored sign-in and its bundle cache. Screens whose templates are not written yet get empty stand-ins.
/// </summary>
public sealed class TitleGame : IDisposable
{
    public const int kBUNDLE_VERSION = 1;

    static readonly string[] s_StandInLayers = [Prefabs.kPREFAB_UI_LOBBY, Prefabs.kPREFAB_UI_NOTICE];

    readonly BackendFixture m_Backend;
    readonly ResourceStore m_PreviousStore = ResourceManager.Store;
    readonly MemoryKeyValueStore m_Preferences = new();
    readonly LoopbackContentServer m_Content;

    public TitleGame(BackendFixture backend)
    {
        m_Backend = backend;
        Folder = Directory.CreateTempSubdirectory("quillnest-title-").FullName;
        m_Content = new LoopbackContentServer(BuiltContentRoot());
        BundleCache.Default = new BundleCache(Path.Combine(Folder, "cache"));
        BundleManager.InfoFolder = Path.Combine(Folder, "info");
        AssetBundleSetting.Instance = new AssetBundleSetting { m_ContentServerUrl = m_Content.BaseUrl };
        // The opening ad covers the screen for seconds in the first run of the process that signs in, so
        // taps of whichever test comes first would miss; here no interstitial ever fills.
        AppLovinSetting.ResetInstance();
        AppLovinSetting.Instance.m_AOSInterstitialPlacement = "";

        var standIns = new MemoryResourceSource();
        var builtIn = new FolderResourceSource(ResourceManager.kRESOURCES_FOLDER);
        foreach (var path in s_StandInLayers.Where(p => !builtIn.Exists(p + ".json")))
        {
            string type = Path.GetFileName(path);
            standIns.Add(path + ".json", $$"""{ "name": "{{type}}", "components": [ { "type": "UIPanel", "Depth": 200 }, { "type": "{{type}}" } ] }""");
        }
        ResourceManager.Store = new ResourceStore(builtIn, standIns);
        WriteServerData(essential: 30, review: 20);
    }

    public string Folder { get; }
    public HeadlessHost Host { get; private set; } = null!;
    public Initialization Startup { get; private set; } = null!;
    public GameManager Game => GameManager.Instance;
    public HeadlessDevice Device => (HeadlessDevice)Host.Scene.Device;
    public UITitle Title => Game.GetObject<UITitle>() ?? throw new InvalidOperationException("the title is not open");

    /// <summary>What "onGetServerData" answers from now on; this build's row names bundle version 1.</summary>
    public void WriteServerData(int essential, int review, JsonObject? notices = null) =>
        m_Backend.WriteServerData(essential, review, new JsonObject
        {
            ["1.1.0"] = new JsonObject
            {
                ["BUNDLE_VERSION"] = kBUNDLE_VERSION,
                ["SERVER_VERSION"] = BackendFixture.kSERVER_VERSION,
                ["STATE"] = "Release",
                ["VERSION_CODE"] = Constants.kVERSION,
            },
        }, notices);

    /// <summary>The notices of the server settings: one English notice with no dates, always on show.</summary>
    public static JsonObject AlwaysOnNotice(string name) => new()
    {
        ["English"] = new JsonArray(new JsonObject { ["APP_EVENT"] = name, ["ORDER_BY_ASC"] = 1 }),
    };

    /// <summary>The settings saved on the device, as the next run will load them.</summary>
    public SettingData SavedSettings()
    {
        var store = new PreferenceManager();
        store.Initialization(m_Preferences);
        return store.Load<SettingData>(EncryptManager.kTYPE.None);
    }

    /// <summary>Changes the settings saved on the device, before a run starts.</summary>
    public void SaveSettings(Action<SettingData> change)
    {
        var store = new PreferenceManager();
        store.Initialization(m_Preferences);
        var settings = store.Load<SettingData>(EncryptManager.kTYPE.None);
        change(settings);
        store.Save(settings, EncryptManager.kTYPE.None);
    }

    /// <summary>A new run of the application on this device: the logo plays, then the title opens.</summary>
    public void Start()
    {
        if (Host is not null) End();
        Host = new HeadlessHost();
        ((HeadlessDevice)Host.Scene.Device).Region = "FR";
        PreferenceManager.ResetInstance();
        PreferenceManager.Instance.Initialization(m_Preferences);
        Startup = GameScene.Build(Host.Scene);
        FirebaseManager.Instance.Initialization(new BackendSettings
        {
            ServerAddress = m_Backend.Address,
            CallTimeout = TimeSpan.FromSeconds(10),
            CredentialKeyPath = Path.Combine(Folder, "device.key"),
        });
        IAPManager.Instance.Initialization(new LocalStoreSettings { Folder = Folder });
        StepUntil(() => Game.HasKey<UITitle>(), "the title opening");
    }

    /// <summary>Signs this device in as a new guest outside the title, so the next run finds a stored sign-in.</summary>
    public void StoreGuestSignIn()
    {
        SaveSettings(s => (s.IS_FIRST_CONNECTION, s.LOGIN_TYPE) = (false, SettingData.kLOGIN_TYPE.None));
        Start();
        StepUntil(() => SignInButtonsShown, "the sign-in buttons");
        FirebaseManager.kAUTH_STATE? state = null;
        FirebaseManager.Instance.SignInGuest(s => state = s);
        StepUntil(() => state is not null, "the guest sign-in");
        Assert.Equal(FirebaseManager.kAUTH_STATE.Success, state);
        StoredUid = FirebaseManager.Instance.GetUUID();
        End();
    }

    /// <summary>The account of the last <see cref="StoreGuestSignIn"/>.</summary>
    public string StoredUid { get; private set; } = "";

    /// <summary>Edits the service's record of the stored account, before a run loads it.</summary>
    public void SeedStoredRecord(Action<JsonObject> edit) => m_Backend.Seed(StoredUid, edit);

    /// <summary>The service's clock, in ms since 1970 UTC.</summary>
    public long ServerNow => m_Backend.Time.GetUtcNow().ToUnixTimeMilliseconds();

    public bool SignInButtonsShown =>
        Game.GetObject<UITitle>() is { } title && title.m_RootOfSignInButtons!.ActiveInHierarchy;

    public bool StartButtonShown =>
        Game.GetObject<UITitle>() is { } title && title.m_RootOfBtnTouchToStart!.ActiveInHierarchy;

    /// <summary>The shared popup on screen, or none.</summary>
    public UIPopUp? ShownPopup() => Host.Scene.FindObjectOfType<UIPopUp>();

    public void TapPopupButton(int index) => Host.Tap(ShownPopup()!.Buttons[index].Transform.TransformPoint(Vector2.Zero));

    public void Tap(SceneObject target) => Host.Tap(target.Transform.TransformPoint(Vector2.Zero));

    /// <summary>Steps frames until <paramref name="done"/> holds; calls and downloads run on workers, so frames wait a little.</summary>
    public void StepUntil(Func<bool> done, string what, Action? eachFrame = null) =>
        Host.StepUntil(done, what, replySeconds: 20, frame: () =>
        {
            Host.Step();
            eachFrame?.Invoke();
            return true;
        });

    /// <summary>
    /// Steps until no call is queued or out: the lobby's calls may still be on their way on a busy machine, and
    /// their waiting layer, up from the frame a call starts, takes every tap.
    /// </summary>
    public void WaitForNoCall()
    {
        var packets = PacketManager.Instance;
        StepUntil(() => packets.Count == 0 && !packets.IsDownloading && !Game.IsActive<UINetworkProgress>(), "no call queued or in flight");
    }

    /// <summary>From a stored sign-in to the start button: sign-in, bundles, tables and texts.</summary>
    public void RunToStartButton() => StepUntil(() => StartButtonShown && !Game.HasKey<UIBundle>(), "the start button");

    void End()
    {
        // The purchase module's events are static: a run leaves its handlers behind unless it is disposed.
        if (IAPManager.HasInstance) IAPManager.Instance.DisposeObject();
        foreach (var root in Host.Scene.Roots.ToArray()) root.DestroyImmediate();
        Scene.Current = null;
        PreferenceManager.ResetInstance();
        UIToast.ResetCounters();
        ConnectionEvents.IgnorePackets = false;
    }

    static string BuiltContentRoot()
    {
        var root = BuiltContent.Folder();
        Assert.True(File.Exists(Path.Combine(ContentLayout.VersionDirectory(root, kBUNDLE_VERSION), ContentLayout.kBUNDLE_DATA_FILE)), $"no built content in {root}");
        return root;
    }

    public void Dispose()
    {
        if (Host is not null) End();
        m_Content.Dispose();
        // The road loads the real tables into the process-wide table manager; later tests expect none.
        TableManager.ResetInstance();
        ResourceManager.Store = m_PreviousStore;
        AssetBundleSetting.ResetInstance();
        AppLovinSetting.ResetInstance();
        BundleCache.Default = new BundleCache(BundleCache.DefaultFolder());
        BundleManager.InfoFolder = Path.Combine(PreferenceStore.DefaultFolder(), "BundleInfo");
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
