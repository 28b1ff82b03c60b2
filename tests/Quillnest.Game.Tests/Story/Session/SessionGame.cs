using Quillnest.Engine.Hosting;
using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Timing;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Presentation.Motion;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Screens.Title;
using Quillnest.Game.Story.Popups;
using Quillnest.Game.Story.Select;
using Quillnest.Game.Story.Session;
using Quillnest.Game.StoryLayers.Data;
using Quillnest.Game.Tests.Frame;
using Quillnest.Game.Tests.Net;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Tests.Story.Session;

/// <summary>
/// The game signed in as a new guest against the service, with the small story's tables and scripts, the
/// story layers built and a choice layer the test answers. Bare stand-ins take the places of the screens the
/// session returns to (lobby, diary, name popup) and of the options bar, so taps count as in the game.
/// </summary>
sealed class SessionGame : IDisposable
{
    static readonly string[] s_BareLayers = ["Lobby/UILobby", "Diary/UIDiary", "Diary/UIDiaryIllust", "Popup/UIInputNamePopup", "Story/UIStoryOption"];

    readonly ResourceStore m_PreviousStore = ResourceManager.Store;
    readonly string m_Folder = Directory.CreateTempSubdirectory("quillnest-session-").FullName;
    readonly NetGame m_Game;

    public SessionGame(BackendFixture backend)
    {
        var serverScripts = Path.Combine(backend.Folder, "content", "AOS", BackendFixture.kSERVER_VERSION.ToString());
        SessionContent.WriteTo(serverScripts);
        SessionContent.WriteTo(m_Folder);

        var bare = new MemoryResourceSource();
        foreach (var path in s_BareLayers)
        {
            // The real lobby starts a new player's first episode by itself; these tests start them.
            var type = path == "Lobby/UILobby" ? nameof(SLayer) : Path.GetFileName(path);
            bare.Add($"Prefabs/UI/{path}.json", $$"""{ "name": "{{Path.GetFileName(path)}}", "components": [ { "type": "UIPanel", "Depth": 100 }, { "type": "{{type}}" } ] }""");
        }
        ResourceManager.Store = new ResourceStore(bare, new FolderResourceSource(ResourceManager.kRESOURCES_FOLDER));
        StageAssets.BundleLoader = StageAssets.FolderLoader(m_Folder);

        m_Game = new NetGame(backend.Address, m_Folder);
        m_Game.LoadServerData();
        m_Game.SignIn();
        // The title gives way to the lobby when the player starts.
        Game.Pop<UITitle>();
        TableManager.Instance.LoadDefaultBundles(path => ReadText(Path.Combine(m_Folder, path + ".json")));
        Story.LoadDefaultResources();
        Select = Host.Scene.CreateObject("TestSelect").AddComponent<PickingSelect>();
        Select.Initialization();
        Story.UseLayer(Select);
        Game.Push<UILobby>(Prefabs.kPREFAB_UI_LOBBY);
    }

    public HeadlessHost Host => m_Game.Host;
    public GameManager Game => m_Game.Game;
    public NetworkManager Network => m_Game.Network;
    public UserData User => m_Game.Data.UserData!;
    public StoryManager Story => StoryManager.Instance;
    public PickingSelect Select { get; }

    public void StepUntil(Func<bool> done, string what) => m_Game.StepUntil(done, what);

    public void Await(Routine call, string what) => m_Game.Await(call, what);

    public void GiveName(string name = "Ari") => Await(Network.ReqInputName(name, null), "the name");

    /// <summary>
    /// The lobby's start button: the next episode, with the lobby hiding itself once it starts; steps until its
    /// first line plays or, for a player without a name, until the name popup asks.
    /// </summary>
    public void EnterNext()
    {
        bool started = false;
        Story.EnterStory(() =>
        {
            started = true;
            Game.Hide<UILobby>();
        });
        // The episode's title card plays before its first line.
        StepUntil(() => started && (Story.IsPlay() || Game.HasKey<UIInputNamePopup>()), "the story start");
    }

    /// <summary>Plays direction <paramref name="index"/> without a start on the server, from its first line.</summary>
    public void Enter(int index)
    {
        Story.EnterStory(index, Game.Hide<UILobby>);
        AwaitFirstLine();
    }

    /// <summary>Steps through the episode's title card until its first line plays.</summary>
    public void AwaitFirstLine() => StepUntil(() => Story.IsPlay(), "the first line after the title card");

    /// <summary>The greatest line number shown in the last <see cref="TapToEnd"/>.</summary>
    public int LastLineShown { get; private set; }

    /// <summary>Taps through the playing episode, answering a choice with <paramref name="answer"/>, until the clear is sent or the story screen is left.</summary>
    public void TapToEnd(int answer = SessionContent.kPAID_ANSWER)
    {
        LastLineShown = 0;
        StepUntil(() =>
        {
            if (!Story.IsPlay() || Game.HasKey<UIFade>()) return true;
            if (Story.TryGetStoryData(Story.GetCurrentIndex(), out _)) LastLineShown = Math.Max(LastLineShown, Story.GetCurrentIndex());
            if (Story.State == StoryManager.kSTATE.Select)
            {
                // The answers open once the choice line is typed.
                if (Select.IsEnableDirection()) Select.Choose(answer);
            }
            else Host.Tap(System.Numerics.Vector2.Zero);
            return false;
        }, "the end of the episode");
    }

    /// <summary>Steps until the fade has closed and the story screen is left.</summary>
    public void AwaitLeave() => StepUntil(() => !Story.IsPlay() && !Game.HasKey<UIFade>(), "leaving the story");

    public UserClearData? Cleared(int index) => User.STORY.CLEAR.Find(c => c.INDEX == index && c.ROUND == User.STORY.ROUND);

    static string? ReadText(string path) => File.Exists(path) ? File.ReadAllText(path) : null;

    public void Dispose()
    {
        m_Game.Dispose();
        StageAssets.BundleLoader = null;
        ResourceManager.Store = m_PreviousStore;
        try { Directory.Delete(m_Folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>A choice layer whose answers the test picks, as a tap on an answer's button would.</summary>
sealed class PickingSelect : UIBaseSelect
{
    public List<VNSelectData> Answers { get; private set; } = [];

    public override void UpdateUI(List<VNSelectData> answers, float timeLimit)
    {
        Answers = answers;
        Show();
        EnableDirection = true;
    }

    // An open choice stays directing until an answer is taken.
    public override void FinishDirection() { }

    public void Choose(int selectIndex)
    {
        var answer = Answers.Single(a => a.SELECT_INDEX == selectIndex);
        EnableDirection = false;
        Hide();
        var story = StoryManager.Instance;
        story.AddSelectIndex(answer.SELECT_INDEX);
        story.MoveToSelect(story.GetCurrentIndex(), answer.BUTTON_INDEX + 1);
    }
}
