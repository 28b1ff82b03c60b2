using System.Text.Json.Nodes;
using Quillnest.Game.StoryLayers.Data;
using Quillnest.Game.Tests.Net;
using Quillnest.Shared;
using Quillnest.Shared.Json;

namespace Quillnest.Game.Tests.Story.Select;

/// <summary>
/// The real service on loopback whose content is one episode with one choice point: its script, its answers,
/// the direction row that plays it and the items the answers are priced in.
/// </summary>
public sealed class SelectBackend() : TableBackend("select")
{
    public const int kDIRECTION = 9001;
    public const int kGROUP = 1;
    public const int kOBJECT_ITEM = 1301;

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

    protected override void WriteTables()
    {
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
    }
}
