using System.Runtime.CompilerServices;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net;
using Quillnest.Game.Screens.Title;
using Quillnest.Game.Services;
using Quillnest.Game.Services.Providers;
using Quillnest.Game.Tests.Frame;
using Quillnest.Server.Store;

namespace Quillnest.Game.Tests.Services.Account;

/// <summary>
/// One device running the game against the real service: its preferences and device key outlive a relaunch
/// of the game's scene, as they outlive a restart of the program. Answers arrive on other threads, so waiting
/// steps frames until a condition holds or a wall-clock limit passes.
/// </summary>
public sealed class AccountDevice : IDisposable
{
    readonly MemoryKeyValueStore m_Store = new();
    int m_ConnectBalance;

    public AccountDevice(Uri server, string keyFolder)
    {
        Settings = new BackendSettings
        {
            ServerAddress = server,
            CallTimeout = TimeSpan.FromSeconds(10),
            CredentialKeyPath = Path.Combine(keyFolder, "device.key"),
        };
        ConnectionEvents.Changed += CountConnect;
        Launch();
    }

    public BackendSettings Settings { get; }
    public HeadlessHost Host { get; private set; } = null!;
    public GameManager Game => GameManager.Instance;
    public NetworkManager Network => NetworkManager.Instance;
    public FirebaseManager Account => FirebaseManager.Instance;

    /// <summary>Waiting indicators raised and not yet lowered.</summary>
    public int ConnectBalance => m_ConnectBalance;

    public UIProviderSignIn? ProviderScreen => Game.GetObject<UIProviderSignIn>();

    /// <summary>A preference as this device holds it; a test may hand one to another device.</summary>
    public string Preference(string key) => m_Store.GetString(key, "");

    public void SetPreference(string key, string value) => m_Store.SetString(key, value);

    /// <summary>Quits the game's scene and starts it again on the same preferences and device key.</summary>
    public void Relaunch()
    {
        Close();
        Launch();
    }

    void Launch()
    {
        Host = new HeadlessHost();
        PreferenceManager.ResetInstance();
        PreferenceManager.Instance.Initialization(m_Store);
        // A returning player: a title reopened by a restart rests at its buttons instead of signing in by itself.
        DataManager.Instance.SettingData.IS_FIRST_CONNECTION = false;
        DataManager.Instance.SaveSettingData();
        GameScene.Build(Host.Scene);
        FirebaseManager.Instance.Initialization(Settings);
        Host.StepUntil(() => GameManager.Instance.HasKey<UITitle>(), "the title", gameSeconds: 10);
        // The tests sign in themselves: the title's own road would start one too.
        GameManager.Instance.Pop<UITitle>();
        Host.StepUntil(() => !GameManager.Instance.IsActive<UINetworkProgress>(), "the title's call");
    }

    void Close()
    {
        foreach (var root in Host.Scene.Roots.ToArray()) root.DestroyImmediate();
        PreferenceManager.ResetInstance();
        UIToast.ResetCounters();
        Scene.Current = null;
    }

    /// <summary>Starts the title's sign-in as <paramref name="type"/>; the box fills with its end.</summary>
    public StrongBox<bool?> StartSignIn(SettingData.kLOGIN_TYPE type)
    {
        var finished = new StrongBox<bool?>();
        Network.SignInFinished += ok => finished.Value ??= ok;
        Network.ReqSignIn(type);
        return finished;
    }

    /// <summary>Signs in as <paramref name="type"/> to the end; answers the user id.</summary>
    public string SignIn(SettingData.kLOGIN_TYPE type, UIProviderSignIn.kCHOICE choice = UIProviderSignIn.kCHOICE.Another)
    {
        var finished = StartSignIn(type);
        if (ProviderScreen is not null) Choose(choice);
        StepUntil(() => finished.Value is not null, "the sign-in");
        Assert.True(finished.Value, "the sign-in failed");
        return Account.GetUUID();
    }

    /// <summary>Taps the provider screen's button for <paramref name="choice"/>.</summary>
    public void Choose(UIProviderSignIn.kCHOICE choice)
    {
        var screen = ProviderScreen ?? throw new InvalidOperationException("no provider screen is open");
        string path = choice switch
        {
            UIProviderSignIn.kCHOICE.Continue => "Card/Continue",
            UIProviderSignIn.kCHOICE.Another => "Card/Another",
            _ => "Card/Cancel",
        };
        Tap(screen.Transform.Find(path) ?? throw new InvalidOperationException(path + " is missing"));
    }

    public void Tap(Transform button)
    {
        Host.Step();
        Host.Tap(button.TransformPoint(default));
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after 10 s of wall-clock time.</summary>
    public void StepUntil(Func<bool> done, string what) => Host.StepUntil(done, what);

    void CountConnect(bool connecting) => m_ConnectBalance += connecting ? 1 : -1;

    public void Dispose()
    {
        ConnectionEvents.Changed -= CountConnect;
        Close();
        PreferenceManager.ResetInstance();
    }
}
