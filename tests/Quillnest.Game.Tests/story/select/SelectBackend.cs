using System.Text.Json.Nodes;
using Quillnest.Server.Hosting;

namespace Quillnest.Game.Tests.Story.Select;

/// <summary>
/// The real service on loopback whose content is one episode with one choice point: its script, its answers,
/// the direction row that plays it and the items the answers are priced in.
/// </summary>
public sealed class SelectBackend : IAsyncLifetime
{
    public const int kDIRECTION = 9001;
    public const int kGROUP = 1;
    public const int kOBJECT_ITEM = 1301;

    RunningServer? m_Server;

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "quillnest-select-" + Guid.NewGuid().ToString("N"));

    public Uri Address => m_Server?.Address ?? throw new InvalidOperationException("The service has not started.");

    string ContentDir => Path.Combine(Folder, "content");

    string TableDir => Path.Combine(ContentDir, "AOS", BackendFixture.kSERVER_VERSION.ToString(), "Scripts");

    /// <summary>Every answer the test cases offer; all in the one group of the episode's choice line.</summary>
    public static readonly List<VNSelectData> Answers =
    [
        Answer(11), Answer(12), Answer(13),
        Answer(21, rewards: [5]), Answer(22, rewards: [10]), Answer(23, rewards: [10]),
        Answer(31, rewards: [5]), Answer(32, rewards: [5]),
        Answer(41, pay: (Constants.kITEM_GEM, 5)), Answer(42, pay: (Constants.kITEM_TICKET, 1)),
        Answer(51, ad: true), Answer(61, pay: (kOBJECT_ITEM, 1)),
    ];

    static VNSelectData Answer(int index, int[]? rewards = null, (int Item, int Qty)? pay = null, bool ad = false) => new()
    {
        GROUP_CODE = kGROUP,
        SELECT_INDEX = index,
        AD = ad,
        PAY = new() { NEED_INDEX = pay?.Item ?? 0, NEED_QTY = pay?.Qty ?? 0 },
        REWARD = [.. (rewards ?? []).Select(q => new VNRewardData { TYPE = 2, ITEM_CODE = Constants.kITEM_GEM, QTY = q })],
    };

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(Path.Combine(TableDir, "Story"));
        Directory.CreateDirectory(Path.Combine(Folder, "data"));
        Write("DIRECTION_SEQ", new JsonArray(new JsonObject
        {
            ["INDEX"] = kDIRECTION,
            ["DIRECTION_FILE"] = "EP_SELECT",
            ["TYPE"] = 0,
            ["SCENE_NUMBER"] = new JsonObject { ["CURRENT"] = 0, ["NEXT"] = 1 },
        }));
        Write("Story/EP_SELECT", new JsonArray(new JsonObject { ["INDEX"] = 1, ["SELECT"] = new JsonObject { ["GROUP_CODE"] = kGROUP } }));
        Write("SELECT", JsonMapper.ToNode(Answers)!.AsArray());
        Write("ITEM", new JsonArray(
            new JsonObject { ["ITEM_CODE"] = Constants.kITEM_GEM, ["ITEM_TYPE"] = 1 },
            new JsonObject { ["ITEM_CODE"] = Constants.kITEM_HINT, ["ITEM_TYPE"] = 1 },
            new JsonObject { ["ITEM_CODE"] = Constants.kITEM_TICKET, ["ITEM_TYPE"] = 1 },
            new JsonObject { ["ITEM_CODE"] = kOBJECT_ITEM, ["ITEM_TYPE"] = 3 }));
        var settings = new JsonObject
        {
            ["AOS"] = new JsonObject
            {
                ["ESSENTIAL_VERSION"] = 1,
                ["REVIEW_VERSION"] = 1,
                ["URL"] = "https://store.example/quillnest",
                ["VERSION"] = new JsonObject { ["1.1.0"] = BackendFixture.Row(Constants.kVERSION, BackendFixture.kSERVER_VERSION) },
            },
            ["NOTICE"] = new JsonObject(),
        };
        File.WriteAllText(Path.Combine(ContentDir, "ServerData.json"), settings.ToJsonString());
        m_Server = await QuillnestServer.StartAsync(ServerOptions.ForEmbedded(Path.Combine(Folder, "data"), ContentDir));
    }

    void Write(string table, JsonArray rows) => File.WriteAllText(Path.Combine(TableDir, table + ".json"), rows.ToJsonString());

    /// <summary>The client's table loader over the same files the service reads.</summary>
    public string? ReadTable(string path)
    {
        var file = Path.Combine(ContentDir, "AOS", BackendFixture.kSERVER_VERSION.ToString(), path + ".json");
        return File.Exists(file) ? File.ReadAllText(file) : null;
    }

    /// <summary>Edits the stored record of <paramref name="uid"/> directly, behind the client's back.</summary>
    public Task SeedAsync(string uid, Action<JsonObject> edit) => PlayerSeed.SeedAsync(m_Server!, uid, edit);

    public async Task DisposeAsync()
    {
        if (m_Server is not null) await m_Server.DisposeAsync();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A file the OS still holds only leaves a temp folder behind.
        }
    }
}
