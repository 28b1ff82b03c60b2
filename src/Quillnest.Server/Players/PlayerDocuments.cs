using System.Globalization;
using System.Text.Json.Nodes;
using Quillnest.Server.Platforms;
using Quillnest.Server.Rules;
using Quillnest.Server.Rules.Story;
using Quillnest.Server.Store;

namespace Quillnest.Server.Players;

/// <summary>The stored player document, kept in the shape the client merges (the user object's keys).</summary>
public static class PlayerDocuments
{
    public static JsonObject New(long now, IReadOnlyDictionary<int, int> startingItems)
    {
        var items = new JsonObject();
        foreach (var (code, qty) in startingItems.OrderBy(pair => pair.Key))
            items[Key(code)] = new JsonObject { ["ITEM_CODE"] = code, ["QTY"] = qty, ["DT"] = now };
        return new JsonObject
        {
            ["ACTIVE_DT"] = 0L,
            ["CRDT"] = now,
            ["DT"] = 0L,
            ["REVIEW"] = 0L,
            ["NAME"] = "",
            ["PREV_NAME"] = "",
            ["COUNTRY"] = "",
            ["AD"] = new JsonObject { ["SHOP_AD_EDDT"] = 0L, ["SHOP_AD_COUNT"] = 0 },
            ["ATTENDANCE"] = new JsonObject { ["INDEX"] = 0, ["COUNT"] = 0, ["DT"] = 0L },
            ["CLOTHES_INDEX"] = 0,
            ["PUZZLE_REWARD_DT"] = 0L,
            ["ITEM"] = items,
            ["USED_ITEM"] = new JsonObject(),
            ["SELECT"] = new JsonArray(),
            ["SHARE"] = new JsonObject { ["CLOTHES"] = new JsonObject(), ["ILLUST"] = new JsonObject() },
            ["MAIL"] = new JsonObject(),
            ["MISSION"] = new JsonObject { ["INDEX"] = 0, ["EDDT"] = 0L, ["AD_EDDT"] = 0L },
            ["STORY"] = new JsonObject
            {
                ["CLEAR"] = new JsonObject(),
                ["CRITICAL"] = new JsonObject(),
                ["PURCHASE_SELECT"] = new JsonObject(),
                ["PURCHASE_STORY"] = new JsonObject(),
                ["FAVOR"] = new JsonObject(),
                ["GIFT"] = new JsonObject(),
                ["SCENE_NUMBER"] = 0,
                ["REWARD_SCENE_NUMBER"] = 0,
                ["ROUND"] = 0,
            },
            ["TUTORIAL"] = 0L,
            ["IS_DO_NOT_SELL"] = false,
        };
    }

    /// <summary>The server's own notes in the document (the episode being played, what this play-through has
    /// paid, the day boundary, the platforms' unused proofs), which the client's record does not have.</summary>
    internal static readonly string[] ServerNotes = [StoryPlay.Key, RoundRewards.Key, PlayerCalendar.Key, PlatformNotes.Key];

    /// <summary>The document as the client's user object: a copy without the server's notes.</summary>
    public static JsonObject ForClient(JsonObject document) => WithoutServerNotes((JsonObject)document.DeepClone());

    /// <summary>Takes the server's notes out of a document that will not be stored again, and answers it.</summary>
    public static JsonObject WithoutServerNotes(JsonObject document)
    {
        foreach (var key in ServerNotes)
            document.Remove(key);
        return document;
    }

    /// <summary>"PURCHASE": shop index → purchase time → transaction id.</summary>
    public static JsonObject Purchases(IEnumerable<PurchaseReceipt> receipts)
    {
        var purchases = new JsonObject();
        // Platform events are kept with the receipts only so each is taken once; they are no purchases.
        foreach (var receipt in receipts.Where(r => r.ShopIndex >= 0))
        {
            var key = Key(receipt.ShopIndex);
            if (purchases[key] is not JsonObject times)
                purchases[key] = times = new JsonObject();
            times[receipt.PurchasedAt.ToString(CultureInfo.InvariantCulture)] = receipt.TransactionId;
        }
        return purchases;
    }

    public static string Key(long number) => number.ToString(CultureInfo.InvariantCulture);
}
