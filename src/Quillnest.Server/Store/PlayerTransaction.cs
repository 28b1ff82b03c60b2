using System.Globalization;
using System.Text.Json.Nodes;
using Quillnest.Server.Protocol;

namespace Quillnest.Server.Store;

/// <summary>The open transaction of one player call: the document as stored, its items, and its side tables.</summary>
public abstract class PlayerTransaction
{
    protected PlayerTransaction(string uid, StoredDocument? stored, PlayerItems items)
    {
        Uid = uid;
        Stored = stored;
        Items = items;
    }

    public string Uid { get; }

    /// <summary>The document as stored, unread; null before the player's first "user" call.</summary>
    public StoredDocument? Stored { get; }

    private JsonObject? m_Document;

    /// <summary>The stored document, or null before the player's first "user" call. Its "ITEM" is empty:
    /// the items are <see cref="Items"/>. Read from the stored text on first use.</summary>
    public JsonObject? Document => m_Document ??= Stored?.Parse();

    /// <summary>The player's items; what changes here is written with the document.</summary>
    public PlayerItems Items { get; }

    internal JsonObject? Written { get; private set; }

    internal long? Stamped { get; private set; }

    /// <summary>Replaces the document when the transaction commits.</summary>
    public void Write(JsonObject document) => Written = document;

    /// <summary>The written document as stored. Its "ITEM" must be empty: an item put there instead of in
    /// <see cref="Items"/> would never be read again.</summary>
    internal string? WrittenText() =>
        Written is null ? null
        : Written[ItemsKey] is JsonObject { Count: > 0 }
            ? throw new InvalidOperationException("Items are stored as rows: change them through Items, or TakeItemsAsync a whole record.")
            : Written.ToJsonString();

    /// <summary>A whole record (the user object's shape, items inside): its "ITEM" becomes the player's items,
    /// replacing all of them, and the record is answered with "ITEM" emptied, ready to <see cref="Write"/>.</summary>
    public async Task<JsonObject> TakeItemsAsync(JsonObject whole)
    {
        var rows = new List<ItemRow>();
        if (whole[ItemsKey] is JsonObject items)
        {
            foreach (var (key, value) in items)
            {
                if (int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var code) && value is JsonObject item)
                    rows.Add(new ItemRow(code, JsonRead.Int64Or(item["QTY"], 0), JsonRead.Int64Or(item["DT"], 0)));
            }
        }
        await Items.ReplaceAllAsync(rows);
        whole[ItemsKey] = new JsonObject();
        return whole;
    }

    /// <summary>A copy of the document with every item in its "ITEM" (the operator's view, the tools' seeds).</summary>
    public async Task<JsonObject?> ReadWholeAsync()
    {
        if (Document?.DeepClone() is not JsonObject whole)
            return null;
        whole[ItemsKey] = await Items.ToJsonAsync();
        return whole;
    }

    private const string ItemsKey = "ITEM";

    /// <summary>Moves only the stored document's "DT" to <paramref name="dt"/> when the transaction commits,
    /// without writing the rest of it again. A document written as a whole wins over this.</summary>
    public void WriteStamp(long dt)
    {
        if (Stored is null)
            throw new InvalidOperationException("There is no stored document to stamp.");
        Stamped = dt;
    }

    public abstract Task<IReadOnlyList<PurchaseReceipt>> ReadReceiptsAsync();

    /// <summary>False when the transaction id is already recorded (for any account).</summary>
    public abstract Task<bool> AddReceiptAsync(PurchaseReceipt receipt);

    public abstract Task AddLedgerAsync(LedgerEntry entry);

    /// <summary>The player's ledger, oldest first.</summary>
    public abstract Task<IReadOnlyList<LedgerEntry>> ReadLedgerAsync();

    public abstract Task<string?> FindAnswerAsync(string requestKey);

    public abstract Task SaveAnswerAsync(string requestKey, string answer, long now);
}
