/*
 * Builds the content tables that the rule tests run the server on, as JSON arrays keyed by table
 * name. RuleWorld.StartAsync takes the dictionary, lets a test replace entries, and writes each
 * array to a file named after its key under the server's content folder. The private helpers shape
 * single rows or parts of rows, which Tables nests into the arrays. Rows refer to one another by
 * number, and tests quote those numbers and quantities, so a changed value here can change a
 * result asserted elsewhere.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Rules;

namespace Quillnest.Server.Tests.Rules;

/// <summary>A small content version the rule tests play against; each test may replace whole tables.</summary>
public static class RuleContent
{
    /// <summary>
    /// Fills AOS_ID of shop row 100 and also names the product in the receipts that tests sign, so
    /// the row and its receipt agree.
    /// </summary>
    public const string ProductGems = "gems_100";
    public const string ProductStarter = "starter_pack";

    /// <summary>
    /// Creates a new object on each call, because a JsonNode can have only one parent and adding
    /// one instance to two arrays would throw.
    /// </summary>
    private static JsonObject Item(int code, int qty) => new() { ["ITEM_CODE"] = code, ["QTY"] = qty };

    private static JsonArray Values(params (int Index, int Value)[] rows) =>
        new(rows.Select(r => (JsonNode)new JsonObject { ["INDEX"] = r.Index, ["VALUE"] = r.Value }).ToArray());

    /// <summary>
    /// Each call builds new arrays, so a test may edit its copy without touching another test's. A
    /// key doubles as a relative file path: "Story/EP_2" lands in a Story subfolder and belongs to
    /// the direction row whose file is EP_2. Its GROUP_CODE 10 leads to the three SELECT answers of
    /// group 10, and the SELECTITEM and RANDOMITEM rows carry the codes of items 701, 702 and 801.
    /// </summary>
    public static Dictionary<string, JsonArray> Tables() => new()
    {
        ["VALUE"] = Values((30000, 10), (30001, 600), (30002, 2), (30005, 3600), (30006, 5), (30007, 1800),
            (30008, 600), (30009, 900), (30010, 4), (30011, 1800), (30020, 7), (30027, 15), (30039, 30), (30030, 3), (30031, 20)),
        ["ITEM"] = new JsonArray(
            new JsonObject { ["ITEM_CODE"] = 200, ["ITEM_TYPE"] = 1 },
            new JsonObject { ["ITEM_CODE"] = 201, ["ITEM_TYPE"] = 1 },
            new JsonObject { ["ITEM_CODE"] = 211, ["ITEM_TYPE"] = 1 },
            new JsonObject { ["ITEM_CODE"] = 401, ["ITEM_TYPE"] = 4, ["CHAR_CODE"] = 1 },
            new JsonObject { ["ITEM_CODE"] = 402, ["ITEM_TYPE"] = 4, ["CHAR_CODE"] = 1 },
            new JsonObject { ["ITEM_CODE"] = 501, ["ITEM_TYPE"] = 2, ["CHAR_CODE"] = 1, ["FAVOR"] = 5 },
            new JsonObject { ["ITEM_CODE"] = 502, ["ITEM_TYPE"] = 2, ["CHAR_CODE"] = 4, ["FAVOR"] = 8 },
            new JsonObject { ["ITEM_CODE"] = 601, ["ITEM_TYPE"] = 5 },
            new JsonObject { ["ITEM_CODE"] = 602, ["ITEM_TYPE"] = 5 },
            new JsonObject { ["ITEM_CODE"] = 701, ["ITEM_TYPE"] = 6 },
            new JsonObject { ["ITEM_CODE"] = 702, ["ITEM_TYPE"] = 6 },
            new JsonObject { ["ITEM_CODE"] = 801, ["ITEM_TYPE"] = 7 }),
        ["CHARACTER"] = new JsonArray(
            new JsonObject { ["INDEX"] = 3, ["MAX_FAVOR"] = 20 },
            new JsonObject { ["INDEX"] = 4, ["MAX_FAVOR"] = 50 }),
        ["MISSION"] = new JsonArray(
            new JsonObject { ["INDEX"] = 11, ["REWARD"] = new JsonArray(Prob(200, 5, 1), Prob(201, 1, 3)) },
            new JsonObject { ["INDEX"] = 12, ["REWARD"] = new JsonArray(Prob(211, 1, 1)) },
            new JsonObject { ["INDEX"] = 13, ["REWARD"] = new JsonArray() }),
        ["ATTENDANCE"] = new JsonArray(
            new JsonObject { ["INDEX"] = 1, ["REWARD"] = new JsonArray(Item(200, 2)) },
            new JsonObject { ["INDEX"] = 2, ["REWARD"] = new JsonArray(Item(201, 1)) }),
        ["SELECTITEM"] = new JsonArray(new JsonObject
        {
            ["INDEX"] = 701,
            ["SELECT_QTY"] = 1,
            ["REWARD_LIST"] = new JsonArray(
                new JsonObject { ["TYPE"] = 2, ["ITEM_CODE"] = 200, ["QTY"] = 10 },
                new JsonObject { ["TYPE"] = 1, ["ITEM_CODE"] = 3, ["QTY"] = 5 }),
        }, new JsonObject
        {
            ["INDEX"] = 702,
            ["SELECT_QTY"] = 2,
            ["REWARD_LIST"] = new JsonArray(
                new JsonObject { ["TYPE"] = 2, ["ITEM_CODE"] = 200, ["QTY"] = 10 },
                new JsonObject { ["TYPE"] = 2, ["ITEM_CODE"] = 211, ["QTY"] = 3 },
                new JsonObject { ["TYPE"] = 2, ["ITEM_CODE"] = 201, ["QTY"] = 2 }),
        }),
        ["RANDOMITEM"] = new JsonArray(new JsonObject
        {
            ["INDEX"] = 801,
            ["REWARD_LIST"] = new JsonArray(Prob(200, 1, 1), Prob(211, 2, 1)),
        }),
        ["SHOP"] = new JsonArray(
            Shop(100, aos: ProductGems, reward: Item(200, 100)),
            Shop(101, aos: ProductStarter, reward: Item(211, 10), max: 1),
            Shop(102, pay: Item(200, 10), reward: Item(211, 3), daily: 1),
            Shop(103, pay: Item(200, 1), reward: Item(211, 1), active: false),
            Shop(104, pay: Item(200, 1), reward: Item(201, 1), ifIndex: 102),
            Shop(105, pay: Item(200, 1), reward: Item(201, 1), edDt: 1000)),
        ["DIRECTION_SEQ"] = new JsonArray(
            Direction(1, "EP_1", 0, 0, 1),
            Direction(2, "EP_2", 1, 1, 2),
            Direction(3, "EP_3", 2, 2, 3, Favor(3, 10)),
            Direction(4, "EP_4", 1, 2, 3),
            Direction(5, "EP_5", 4, 3, 0, Favor(3, 10)),
            Direction(6, "EP_6", 4, 3, 0),
            Direction(7, "EP_7", 6, 0, 0),
            Direction(8, "EP_8", 3, 0, 0),
            Priced(Direction(9, "SP_9", 5, 1, 2), 211, 2),
            Priced(Direction(10, "GIFT_10", 3, 0, 0), 501, 1),
            Priced(Direction(11, "MEM_11", 6, 0, 0, Character(3), Favor(3, 10)), 200, 10),
            Direction(12, "SP_12", 5, 5, 0, Character(3))),
        ["Story/EP_2"] = new JsonArray(
            new JsonObject { ["INDEX"] = 2, ["SELECT"] = new JsonObject { ["GROUP_CODE"] = 0 } },
            new JsonObject { ["INDEX"] = 1, ["SELECT"] = new JsonObject { ["GROUP_CODE"] = 10 } }),
        ["SELECT"] = new JsonArray(
            Answer(10, 1001, reward: Reward(1, 3, 6)),
            Answer(10, 1002, pay: (200, 3), reward: Reward(2, 211, 2)),
            Answer(10, 1003, ad: true, reward: Reward(2, 200, 4)),
            Answer(20, 2001)),
    };

    /// <summary>
    /// The last argument is PROB, not a quantity: Prob(201, 1, 3) is one of item 201 with PROB 3.
    /// </summary>
    private static JsonObject Prob(int code, int qty, int prob) => new() { ["ITEM_CODE"] = code, ["QTY"] = qty, ["PROB"] = prob };

    /// <summary>
    /// A condition for the IF list of a direction. NEED_INDEX takes the character, so Favor(3, 10)
    /// asks for 10 from character 3, within that character's MAX_FAVOR of 20.
    /// </summary>
    private static JsonObject Favor(int character, int qty) => new() { ["NEED_TYPE"] = 1, ["NEED_INDEX"] = character, ["NEED_QTY"] = qty };

    private static JsonObject Character(int character) => new() { ["NEED_TYPE"] = 4, ["NEED_INDEX"] = character, ["NEED_QTY"] = 0 };

    /// <summary>
    /// Adds a price to the given row itself and returns that same object, so the call can wrap
    /// Direction inside the array. Rows that are not wrapped have no PAY key at all, unlike those
    /// from Answer, which carry a zero PAY.
    /// </summary>
    private static JsonObject Priced(JsonObject direction, int code, int qty)
    {
        direction["PAY"] = new JsonObject { ["NEED_INDEX"] = code, ["NEED_QTY"] = qty };
        return direction;
    }

    /// <summary>
    /// TYPE decides which table the code belongs to: in these tables the TYPE 2 rewards hold codes
    /// from ITEM, while the TYPE 1 rewards hold 3, an index found in CHARACTER and not in ITEM.
    /// </summary>
    private static JsonObject Reward(int type, int code, int qty) => new() { ["TYPE"] = type, ["ITEM_CODE"] = code, ["QTY"] = qty };

    /// <summary>
    /// With no conditions, IF is written as an empty array rather than left out. Each condition
    /// must be a newly built object, since it gets this row as its parent.
    /// </summary>
    private static JsonObject Direction(int index, string file, int type, int current, int next, params JsonObject[] conditions) => new()
    {
        ["INDEX"] = index,
        ["DIRECTION_FILE"] = file,
        ["TYPE"] = type,
        ["SCENE_NUMBER"] = new JsonObject { ["CURRENT"] = current, ["NEXT"] = next },
        ["IF"] = new JsonArray(conditions.Select(c => (JsonNode)c).ToArray()),
    };

    /// <summary>
    /// An answer without a price still gets PAY, with index 0 and quantity 0 from the default
    /// tuple, and one without a reward gets an empty REWARD array.
    /// </summary>
    private static JsonObject Answer(int group, int index, (int Code, int Qty) pay = default, bool ad = false, JsonObject? reward = null) => new()
    {
        ["GROUP_CODE"] = group,
        ["SELECT_INDEX"] = index,
        ["AD"] = ad,
        ["PAY"] = new JsonObject { ["NEED_INDEX"] = pay.Code, ["NEED_QTY"] = pay.Qty },
        ["REWARD"] = reward is null ? new JsonArray() : new JsonArray(reward),
    };

    /// <summary>
    /// The defaults describe a row on sale without restrictions: a zero limit does not block buying
    /// and a zero EDDT means no end, as row 100 shows by selling with both. Without a price,
    /// PAYMENT is item 0 with quantity 0; rows 100 and 101 are like that and are bought with a
    /// store receipt on their AOS_ID instead. Row 104 uses ifIndex to depend on row 102.
    /// </summary>
    private static JsonObject Shop(int index, string aos = "", JsonObject? pay = null, JsonObject? reward = null, int max = 0, int daily = 0,
        bool active = true, int ifIndex = 0, long edDt = 0) => new()
    {
        ["INDEX"] = index,
        ["ACTIVE"] = active,
        ["AOS_ID"] = aos,
        ["PAYMENT"] = pay ?? Item(0, 0),
        ["IF_INDEX"] = ifIndex,
        ["MAX_PURCHASE"] = max,
        ["DAILY_MAX_PURCHASE"] = daily,
        ["REWARD"] = reward is null ? new JsonArray() : new JsonArray(reward),
        ["STDT"] = 0L,
        ["EDDT"] = edDt,
    };
}
