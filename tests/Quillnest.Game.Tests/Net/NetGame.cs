using Microsoft.Extensions.Time.Testing;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.Platform;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Timing;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Screens.Title;
using Quillnest.Game.Services;
using Quillnest.Game.Tests.Frame;

namespace Quillnest.Game.Tests.Net;

/// <summary>
/// The game's scene run to the title, which is closed at once (these tests make the calls themselves), with
/// the account wrapper pointed at a backend. Answers arrive on other threads, so waiting steps frames until a
/// condition holds or a wall-clock limit passes.
/// </summary>
public sealed class NetGame : IDisposable
{
    readonly StartupFixture m_Startup = new(restAtTitle: false);

    public NetGame(Uri server, string keyFolder)
    {
        KeyFolder = keyFolder;
        Settings = new BackendSettings
        {
            ServerAddress = server,
            CallTimeout = TimeSpan.FromSeconds(10),
            CredentialKeyPath = Path.Combine(keyFolder, "device.key"),
        };
        m_Startup.RunToTitle();
        Game.Pop<UITitle>();
        StepUntil(() => !Game.IsActive<UINetworkProgress>(), "the title's refused call");
        FirebaseManager.Instance.Initialization(Settings, time: DeviceClock);
    }

    /// <summary>The device's clock, by which the account judges its ID token's age.</summary>
    public FakeTimeProvider DeviceClock { get; } = TestClock.Start();

    public string KeyFolder { get; }
    public BackendSettings Settings { get; }
    public HeadlessHost Host => m_Startup.Host;
    public GameManager Game => m_Startup.Game;
    public NetworkManager Network => NetworkManager.Instance;
    public DataManager Data => DataManager.Instance;
    public HeadlessDevice Device => (HeadlessDevice)Host.Scene.Device;

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after a real deadline.</summary>
    public void StepUntil(Func<bool> done, string what) => Host.StepUntil(done, what);

    /// <summary>Runs a call to its end: until its routine has finished.</summary>
    public void Await(Routine routine, string what) => StepUntil(() => routine.IsDone, what);

    /// <summary>Signs in as a guest and loads the user record.</summary>
    public void SignIn()
    {
        bool? finished = null;
        Network.SignInFinished += ok => finished = ok;
        Network.ReqSignIn(SettingData.kLOGIN_TYPE.Guest);
        StepUntil(() => finished is not null, "the sign-in");
        Assert.True(finished, "the sign-in failed");
    }

    public void LoadServerData()
    {
        bool? isError = null;
        Network.ReqGetServerData(e => isError = e);
        StepUntil(() => isError is not null, "the server settings");
        Assert.False(isError);
    }

    public void Dispose() => m_Startup.Dispose();
}
