using Quillnest.Engine.Hosting;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net;
using Quillnest.Game.Net.Server;
using Quillnest.Game.Screens.Title;
using Quillnest.Game.Services;
using Quillnest.Game.Tests.Net;
using Quillnest.Shared.Wire;

namespace Quillnest.Game.Tests.Frame;

/// <summary>
/// The game's own scene and templates on a headless host, run until the title is up. The title's first call
/// goes to a scripted backend on loopback.
/// </summary>
public sealed class StartupFixture : IDisposable
{
    /// <summary>The server settings the scripted backend gives the title: no version gate, no notices.</summary>
    public const string kSERVER_DATA_ANSWER = """{"result":"{\"DT\":1700000000000}"}""";

    readonly bool m_RestAtTitle;
    readonly string m_KeyFolder = Path.Combine(Path.GetTempPath(), "quillnest-startup-" + Guid.NewGuid().ToString("N"));

    /// <param name="restAtTitle">
    /// True: the settings call is answered and the saved settings are a signed-out returning player's, so the
    /// title rests at its sign-in buttons. False: a fresh install whose settings call is refused, for fixtures
    /// that close the title and make the calls themselves.
    /// </param>
    public StartupFixture(bool restAtTitle = true)
    {
        m_RestAtTitle = restAtTitle;
        Host = new HeadlessHost();
        PreferenceManager.ResetInstance();
        PreferenceManager.Instance.Initialization(new MemoryKeyValueStore());
        if (restAtTitle)
        {
            Backend.Answer("/" + WireFunctions.GetServerData, 200, kSERVER_DATA_ANSWER);
            DataManager.Instance.SettingData.IS_FIRST_CONNECTION = false;
            DataManager.Instance.SaveSettingData();
        }
        Startup = GameScene.Build(Host.Scene);
        FirebaseManager.Instance.Initialization(new BackendSettings
        {
            ServerAddress = Backend.Address,
            CredentialKeyPath = Path.Combine(m_KeyFolder, "device.key"),
        });
    }

    public HeadlessHost Host { get; }
    public Initialization Startup { get; }
    public ScriptedBackend Backend { get; } = new();
    public GameManager Game => GameManager.Instance;

    /// <summary>Runs frames until the logo has played and the title is open (and, when resting, done with its call).</summary>
    public void RunToTitle()
    {
        Host.StepUntil(() => Game.HasKey<UITitle>(), "the title", gameSeconds: 10);
        if (!m_RestAtTitle) return;
        Host.StepUntil(() => DataManager.Instance.ServerData is not null && !Game.IsActive<UINetworkProgress>(), "the title's server settings");
    }

    public void Dispose()
    {
        foreach (var root in Host.Scene.Roots.ToArray()) root.DestroyImmediate();
        PreferenceManager.ResetInstance();
        UIToast.ResetCounters();
        Scene.Current = null;
        Backend.Dispose();
        try { Directory.Delete(m_KeyFolder, recursive: true); } catch (IOException) { }
    }
}
