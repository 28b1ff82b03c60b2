/*
 * Builds a small, self-consistent set of design tables in memory, keyed by table name, with each
 * table a JSON array of rows. Tables() assembles the whole set, while Item and Shop produce the
 * row shapes that repeat. The public codes tie the rows together: one constant can be an item's
 * code, a reward in another table and the value a test passes in. Change a code through its
 * constant, so that the rows and the tests' expectations move together.
 */
using System.Text.Json.Nodes;
using Quillnest.Shared;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Tests.Requests;

/// <summary>The design tables the request tests play against, for the service and the client alike.</summary>
public static class RequestTables
{
    /// <summary>
    /// This id is the gem row's AOS_ID, so buying it at the store must resolve to shop row 100, the
    /// row that the purchase tests expect to be granted.
    /// </summary>
    public const string kGEM_PACK = "gems_100";
    public const int kGEM_PACK_ROW = 100;
    public const int kTICKET_ROW = 102;
    public const int kCOSTUME = 402;
    public const int kGIFT = 501;
    public const int kGIFT_CHARACTER = 3;
    public const int kSELECT_BOX = 701;

    static JsonObject Item(int code, int qty) => new() { ["ITEM_CODE"] = code, ["QTY"] = qty };

    /// <summary>
    /// Every call builds a new tree, because a JSON node can have only one parent and attaching a
    /// shared node to a second table would throw. Rows refer to each other by code: attendance row
    /// 4 pays one kSELECT_BOX, whose SELECTITEM row lets the player take 1 of two rewards, 10 gems
    /// or 1 ticket.
    /// </summary>
    public static Dictionary<string, JsonArray> Tables() => new()
    {
        ["VALUE"] = new JsonArray(
            new JsonObject { ["INDEX"] = Constants.kVALUE_MISSION_NEED_TIME, ["VALUE"] = 600 },
            new JsonObject { ["INDEX"] = Constants.kVALUE_SHOP_SELL_CLOTHES, ["VALUE"] = 15 }),
        ["ITEM"] = new JsonArray(
            new JsonObject { ["ITEM_CODE"] = Constants.kITEM_GEM, ["ITEM_TYPE"] = 1 },
            new JsonObject { ["ITEM_CODE"] = Constants.kITEM_TICKET, ["ITEM_TYPE"] = 1 },
            new JsonObject { ["ITEM_CODE"] = kCOSTUME, ["ITEM_TYPE"] = 4, ["CHAR_CODE"] = 1 },
            new JsonObject { ["ITEM_CODE"] = kGIFT, ["ITEM_TYPE"] = 2, ["CHAR_CODE"] = 1, ["FAVOR"] = 5 },
            new JsonObject { ["ITEM_CODE"] = kSELECT_BOX, ["ITEM_TYPE"] = 6 }),
        ["CHARACTER"] = new JsonArray(new JsonObject { ["INDEX"] = kGIFT_CHARACTER, ["MAX_FAVOR"] = 20 }),
        ["MISSION"] = new JsonArray(
            new JsonObject { ["INDEX"] = 11, ["REWARD"] = new JsonArray() },
            new JsonObject { ["INDEX"] = 12, ["REWARD"] = new JsonArray() }),
        ["ATTENDANCE"] = new JsonArray(
            new JsonObject { ["INDEX"] = 1, ["CHARACTER_CODE"] = 2, ["REWARD"] = new JsonArray(Item(Constants.kITEM_GEM, 2)) },
            new JsonObject { ["INDEX"] = 2, ["CHARACTER_CODE"] = 3, ["REWARD"] = new JsonArray(Item(Constants.kITEM_TICKET, 1)) },
            new JsonObject { ["INDEX"] = 3, ["CHARACTER_CODE"] = 4, ["REWARD"] = new JsonArray(Item(Constants.kITEM_GEM, 15)) },
            new JsonObject { ["INDEX"] = 4, ["CHARACTER_CODE"] = 5, ["REWARD"] = new JsonArray(Item(kSELECT_BOX, 1)) }),
        ["SELECTITEM"] = new JsonArray(new JsonObject
        {
            ["INDEX"] = kSELECT_BOX,
            ["SELECT_QTY"] = 1,
            ["REWARD_LIST"] = new JsonArray(
                new JsonObject { ["TYPE"] = 2, ["ITEM_CODE"] = Constants.kITEM_GEM, ["QTY"] = 10 },
                new JsonObject { ["TYPE"] = 2, ["ITEM_CODE"] = Constants.kITEM_TICKET, ["QTY"] = 1 }),
        }),
        ["SHOP"] = new JsonArray(
            Shop(kGEM_PACK_ROW, aos: kGEM_PACK, price: 0.99, reward: Item(Constants.kITEM_GEM, 100)),
            Shop(kTICKET_ROW, pay: Item(Constants.kITEM_GEM, 10), reward: Item(Constants.kITEM_TICKET, 3))),
    };

    /// <summary>
    /// The defaults let a caller name only what matters for its row. The gem pack gives a store id
    /// and a price, so its payment falls back to Item(0, 0); the ticket row has an empty store id
    /// and costs 10 gems for 3 tickets. A missing reward becomes an empty array, not null.
    /// </summary>
    static JsonObject Shop(int index, string aos = "", double price = 0, JsonObject? pay = null, JsonObject? reward = null) => new()
    {
        ["INDEX"] = index,
        ["ACTIVE"] = true,
        ["AOS_ID"] = aos,
        ["LOG_PRICE"] = price,
        ["TAB"] = (int)ShopData.kTAB.Item,
        ["PAYMENT"] = pay ?? Item(0, 0),
        ["REWARD"] = reward is null ? new JsonArray() : new JsonArray(reward),
        ["STDT"] = 0L,
        ["EDDT"] = 0L,
    };
}
