using System.Text.Json.Nodes;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.Resources;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Art;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Screens.Title;
using Quillnest.Game.Story.Session;
using Quillnest.Game.Tests.Net;
using Quillnest.Game.Tests.Requests;

namespace Quillnest.Game.Tests.Screens.Lobby;

/// <summary>
/// A guest signed in against the real service, with the built content's tables, whose stored record a case
/// seeds before it opens the lobby. Screens other helpers have not built yet get bare stand-in templates.
/// </summary>
sealed class LobbyGame : IDisposable
{
    static readonly string[] s_StandIns =
    [
        Prefabs.kPREFAB_UI_COMMON_ITEM_POPUP, Prefabs.kPREFAB_UI_ENDING, Prefabs.kPREFAB_UI_POPUP_STORY_REWARD_POPUP,
        Prefabs.kPREFAB_UI_POPUP_CHARACTER,
    ];

    readonly ResourceStore m_PreviousStore = ResourceManager.Store;
    readonly RequestGame m_Game;
    readonly TableBackend m_Backend;

    public LobbyGame(TableBackend backend)
    {
        var standIns = new MemoryResourceSource();
        foreach (var path in s_StandIns) standIns.Add(path + ".json", StandIn(path));
        ResourceManager.Store = new ResourceStore(new FolderResourceSource(ResourceManager.kRESOURCES_FOLDER), standIns);
        BuiltInAtlas.RegisterIn(ResourceManager.Store);
        m_Backend = backend;
        m_Game = new RequestGame(backend);
        BuiltTables.LoadTables();
        Stack.Pop<UITitle>();
    }

    public HeadlessHost Host => m_Game.Net.Host;
    public GameManager Stack => GameManager.Instance;
    public DataManager Data => m_Game.Data;
    public string Folder => m_Game.Folder;

    /// <summary>Sets the stored record (TUTORIAL done and today's attendance taken unless the edit says
    /// otherwise) and loads it.</summary>
    public void Seed(Action<JsonObject> edit) => m_Game.Seed(document =>
    {
        document["TUTORIAL"] = 1L;
        document["ATTENDANCE"] = new JsonObject { ["INDEX"] = 1, ["COUNT"] = 1, ["DT"] = m_Backend.Time.GetUtcNow().ToUnixTimeMilliseconds() };
        edit(document);
    });

    public static JsonObject Story(JsonObject document)
    {
        if (document["STORY"] is not JsonObject story) document["STORY"] = story = [];
        return story;
    }

    public static void SetScene(JsonObject document, int scene, int round = 0)
    {
        var story = Story(document);
        story["SCENE_NUMBER"] = scene;
        story["ROUND"] = round;
    }

    public static void AddClear(JsonObject document, int index, int round = 0, long dt = 1)
    {
        var story = Story(document);
        if (story["CLEAR"] is not JsonObject clear) story["CLEAR"] = clear = [];
        clear[index.ToString()] = new JsonObject { ["INDEX"] = index, ["ROUND"] = round, ["DT"] = dt, ["SELECT"] = new JsonObject() };
    }

    public UILobby OpenLobby()
    {
        // As after the first arrival of a sign-in: the currency sales were shown; their own tests open them.
        if (Data.UserData is { } user) user.IS_CHECK_CURRENCY_SALE = true;
        Stack.Push<UILobby>(Prefabs.kPREFAB_UI_LOBBY);
        var lobby = Stack.GetObject<UILobby>();
        Assert.NotNull(lobby);
        Host.Step();
        return lobby;
    }

    static string StandIn(string path)
    {
        string name = path[(path.LastIndexOf('/') + 1)..];
        return $$"""{"name":"{{name}}","components":[{"type":"UIPanel","Depth":600},{"type":"{{name}}"}]}""";
    }

    public void Dispose()
    {
        StoryManager.Instance.ClearRewards = null;
        m_Game.Dispose();
        ResourceManager.Store = m_PreviousStore;
    }
}
