/*
 * Holds the data and doubles the shared-library tests are built on: design tables as JSON text,
 * one user object as a server answers it, one user record built in code, and small in-memory
 * versions of the observer, purchase cache and environment interfaces. LoadTables feeds the table
 * texts through the real TableManager, and Json turns text into the objects the merge takes.
 * Expected values in the tests are worked out from these rows, so a change to a row here usually
 * means a change to an assertion there.
 */
using System.Text.Json.Nodes;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Shared.Tests;

/// <summary>Small design tables and user records the tests share.</summary>
internal static class Fixtures
{
    /// <summary>
    /// Several rows are there for an edge case and their order matters. VALUE has 30015 twice (7,
    /// then 99) and ITEM has 200 twice with different types, to show that the first row wins. SHOP
    /// rows 101 and 324 have a TYPE that does not fit their TAB, and row 102 has no AOS_ID. The two
    /// TAPJOY windows leave a gap from 2001 to 4999, and the second has no end.
    /// </summary>
    public static readonly Dictionary<string, string> Tables = new()
    {
        [TableNames.VALUE] = """
            [{"INDEX":30022,"VALUE":12},{"INDEX":30023,"VALUE":3600},{"INDEX":30024,"VALUE":13},
             {"INDEX":30015,"VALUE":7},{"INDEX":30015,"VALUE":99}]
            """,
        [TableNames.ITEM] = """
            [{"ITEM_TYPE":1,"ITEM_CODE":200},{"ITEM_TYPE":1,"ITEM_CODE":211},
             {"ITEM_TYPE":2,"ITEM_CODE":500,"CHAR_CODE":1,"FAVOR":10},{"ITEM_TYPE":2,"ITEM_CODE":501,"CHAR_CODE":3},
             {"ITEM_TYPE":5,"ITEM_CODE":700},{"ITEM_TYPE":5,"ITEM_CODE":701},{"ITEM_TYPE":5,"ITEM_CODE":702},
             {"ITEM_TYPE":4,"ITEM_CODE":800,"CHAR_CODE":1},{"ITEM_TYPE":3,"ITEM_CODE":200}]
            """,
        [TableNames.SHOP] = """
            [{"INDEX":100,"TAB":2,"TYPE":0,"SORT_ORDER":3,"AOS_ID":"gem_100"},
             {"INDEX":101,"TAB":2,"TYPE":1,"SORT_ORDER":1,"AOS_ID":"gem_100","NONCONSUMABLES":true},
             {"INDEX":102,"TAB":2,"TYPE":0,"SORT_ORDER":1,"PAYMENT":{"ITEM_CODE":200,"QTY":50}},
             {"INDEX":322,"TAB":1,"TYPE":1,"SORT_ORDER":2,"AOS_ID":"pkg_322","MAX_PURCHASE":1},
             {"INDEX":323,"TAB":1,"TYPE":1,"SORT_ORDER":1,"AOS_ID":"pkg_323"},
             {"INDEX":324,"TAB":1,"TYPE":0,"SORT_ORDER":0,"AOS_ID":"odd"}]
            """,
        [TableNames.CHARACTER] = """
            [{"INDEX":1,"MAX_FAVOR":0},{"INDEX":2,"MAX_FAVOR":100},{"INDEX":6,"MAX_FAVOR":60},{"INDEX":3,"MAX_FAVOR":80,
              "MAP_SCRIPT":[{"BASIC":11,"GIFT":12}],"REPLAY":[{"IMAGE_NAME":"r3","DIRECTION_INDEX":4}]}]
            """,
        [TableNames.MISSION] = """
            [{"INDEX":1,"IMAGE_NAME":"m1"},{"INDEX":2,"IMAGE_NAME":"m2"},{"INDEX":3,"REWARD":[{"ITEM_CODE":200,"QTY":5,"PROB":70}]}]
            """,
        [TableNames.RANDOMITEM] = """
            [{"INDEX":900,"REWARD_LIST":[{"ITEM_CODE":200,"QTY":10,"PROB":90},{"ITEM_CODE":211,"QTY":1,"PROB":10}]}]
            """,
        [TableNames.CURRENCYSALE] = """
            [{"TYPE_NAME":"TAPJOY","UNIXTIME":{"STDT":1000,"EDDT":2000}},
             {"TYPE_NAME":"TAPJOY","UNIXTIME":{"STDT":5000}},
             {"TYPE_NAME":"OTHER","UNIXTIME":{"STDT":0}}]
            """,
        [TableNames.TUTORIAL] = """[{"STRING_INDEX":1,"MOUSE":{"DIRECTION":2,"X":10,"Y":-5.5},"IS_RATIO":true}]""",
        [TableNames.DIRECTION_SEQ] = """
            [{"INDEX":12,"DIRECTION_FILE":"EP_12","SCENE_NUMBER":{"CURRENT":12,"NEXT":13},"TYPE":1},
             {"INDEX":40,"TYPE":4,"IF":[{"NEED_TYPE":3,"NEED_INDEX":12},{"NEED_TYPE":1,"NEED_INDEX":3,"NEED_QTY":50}]}]
            """,
    };

    /// <summary>
    /// Each call answers a new manager, so a test can set its clock or load other contents without
    /// touching another test's tables. A table without an entry in the dictionary is read as null.
    /// </summary>
    public static TableManager LoadTables(Action<string>? log = null)
    {
        var tables = new TableManager();
        tables.LoadDefaultBundles(path => Tables.GetValueOrDefault(path), log);
        return tables;
    }

    /// <summary>
    /// Takes only text whose root is a JSON object: malformed text throws in Parse, and an array or
    /// a plain value throws in AsObject.
    /// </summary>
    public static JsonObject Json(string text) => JsonNode.Parse(text)!.AsObject();

    /// <summary>A full user object as the user-get-all call answers it.</summary>
    public const string FullUserObject = """
        {
          "ACTIVE_DT": 1000, "CRDT": 10, "DT": 77, "NAME": "Mira", "CLOTHES_INDEX": 800,
          "AD": {"SHOP_AD_EDDT": 5, "SHOP_AD_COUNT": 2},
          "ATTENDANCE": {"INDEX": 3, "COUNT": 3, "DT": 0},
          "MISSION": {"INDEX": 2, "EDDT": 0},
          "ITEM": {"200": {"ITEM_CODE": 200, "QTY": 100}, "211": {"ITEM_CODE": 211, "QTY": 3}, "202": {"ITEM_CODE": 202, "QTY": 1},
                   "700": {"ITEM_CODE": 700, "QTY": 2}},
          "USED_ITEM": {"200": {"QTY": 40}},
          "STORY": {
            "SCENE_NUMBER": 13, "ROUND": 0,
            "CLEAR": {"12": {"INDEX": 12, "ROUND": 0, "DT": 5000, "SELECT": {"4": "1", "5": "1"}}},
            "FAVOR": {"3": {"INDEX": 3, "QTY": 40}},
            "GIFT": {"3": {"501": 1}},
            "CRITICAL": {"8": true},
            "PURCHASE_SELECT": {"31": 1},
            "TEMP_FAVOR": {"3": 5}
          },
          "SHARE": {"ILLUST": {"4": {"INDEX": 4, "TWITTER_DT": 9}}},
          "MAIL": {"11": {"MAIL_ID": 11, "TYPE": 1, "REWARD": [{"ITEM_CODE": 200, "QTY": 5}]},
                   "12": {"MAIL_ID": 12, "TYPE": 11, "SHOP_INDEX": "100", "OPEN_DT": 4}},
          "PURCHASE": {"100": {"1700000000000": "tx-1"}, "102": {"1700000001000": "tx-2"}}
        }
        """;

    /// <summary>
    /// Fills the record with mostly different numbers, so a field that is lost or mixed up with
    /// another in a round trip shows in the text. AD, ATTENDANCE and MISSION are filled without
    /// new, which sets members on the instances UserData creates itself and would throw if one were
    /// null.
    /// </summary>
    public static UserData FullUser() => new()
    {
        ACTIVE_DT = 1, CRDT = 2, DT = 3, REVIEW = 4, NAME = "Mira", PREV_NAME = "Ann",
        AD = { SHOP_AD_EDDT = 5, SHOP_AD_COUNT = 6 },
        ATTENDANCE = { INDEX = 7, COUNT = 8, DT = 9 },
        CLOTHES_INDEX = 800, PUZZLE_REWARD_DT = 10,
        ITEM = [new() { ITEM_CODE = 200, QTY = 11, DT = 12 }],
        USED_ITEM = [new() { ITEM_CODE = 211, QTY = 13 }],
        SELECT = [new() { INDEX = 14, DT = 15 }],
        SHARE = [new() { TYPE = UserShareData.kTYPE.Illust, INDEX = 16, INSTAGRAM_DT = 17, TWITTER_DT = 18 }],
        MAIL = [new()
        {
            // The mail carries lists of its own inside the MAIL list, so the round trip has to
            // handle records two lists deep.
            TYPE = MailData.kTYPE.InApp, STDT = 19, EDDT = 20, MAIL_ID = 21, OPEN_DT = 22, OBTAIN_DT = 23,
            LOCALIZATION = [new() { LANGUAGE = "ko", TITLE = "t", MESSAGE = "m", OPEN_URL = "u" }],
            REWARD = [new() { ITEM_CODE = 200, QTY = 24 }],
            TRANSACTION_ID = "tx", SHOP_INDEX = "100", RESTORE = true, PLATFORM = "AOS",
        }],
        MISSION = { INDEX = 25, EDDT = 26, AD_EDDT = 27 },
        STORY = new()
        {
            CLEAR = [new() { INDEX = 28, ROUND = 1, DT = 29, SELECT = [4, 5] }],
            CRITICAL = [new() { INDEX = 30, QTY = 1 }],
            PURCHASE_SELECT = [new() { INDEX = 31 }],
            PURCHASE_STORY = [new() { INDEX = 32, DT = 33 }],
            FAVOR = [new() { INDEX = 3, QTY = 34 }],
            GIFT = [new() { CHAR_CODE = 3, ITEM = [501, 500] }],
            SCENE_NUMBER = 35, REWARD_SCENE_NUMBER = 36, ROUND = 1,
        },
        TUTORIAL = 37, IS_DO_NOT_SELL = true, IS_CHECK_CURRENCY_SALE = true,
    };
}

/// <summary>Records what the merge reports, in order.</summary>
internal sealed class RecordingObserver : IUserDataObserver
{
    /// <summary>
    /// One line of text per call, so a test can compare the whole sequence at once. Tests clear the
    /// list to drop the events of their own set-up.
    /// </summary>
    public List<string> Events { get; } = [];

    public void OnReceiptsCleared() => Events.Add("receipts cleared");
    public void OnReceipt(string productId, string transactionId, long dt) => Events.Add($"receipt {productId} {transactionId} {dt}");
    /// <summary>
    /// The flag prints as "True" or "False" with a capital, and expected lines must match that.
    /// </summary>
    public void OnAdRemoval(bool removed) => Events.Add($"ad removal {removed}");
    public void OnCurrencyChanged(kITEM item) => Events.Add($"currency {item}");
    public void OnMailChanged() => Events.Add("mail");
    public void OnServerTime(long serverDt) => Events.Add($"server {serverDt}");
}

/// <summary>
/// Keeps the saved purchase text in memory. Handing the same instance to a second merge plays an
/// app restart, where the cache is all that survives.
/// </summary>
internal sealed class MemoryPurchaseCache : IPurchaseCache
{
    public string? Text { get; set; }

    /// <summary>
    /// Answers null both before the first Save and after Clear, so a reader cannot tell the two
    /// apart.
    /// </summary>
    public string? Load() => Text;
    public void Save(string json) => Text = json;
    public void Clear() => Text = null;
}

/// <summary>
/// An environment the test steers by its settable values. Now starts at 0 and the zone at UTC, so
/// nothing depends on the machine's clock or region.
/// </summary>
internal sealed class TestEnvironment : IUserDataEnvironment
{
    public long Now { get; set; }
    public TimeZoneInfo TimeZone { get; set; } = TimeZoneInfo.Utc;
    public int ReviewVersion { get; set; }
    public HashSet<string> SoldOut { get; } = [];
    public List<(int Item, int Text)> Shortages { get; } = [];

    /// <summary>
    /// The purchase limits and the time are ignored: a product is valid until the test puts its id
    /// into SoldOut.
    /// </summary>
    public bool IsValidProduct(string productId, int maxPurchase, int dailyMaxPurchase, long currentTime) => !SoldOut.Contains(productId);
    /// <summary>
    /// Shortages are collected in call order instead of being shown, so a test can check both the
    /// item and the text code.
    /// </summary>
    public void ShowShortage(int itemCode, int textCode) => Shortages.Add((itemCode, textCode));
}
