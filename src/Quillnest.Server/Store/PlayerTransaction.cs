using System.Text.Json.Nodes;

namespace Quillnest.Server.Store;

/// <summary>The open transaction of one player call: the document as stored, and its side tables.</summary>
public abstract class PlayerTransaction
{
    protected PlayerTransaction(string uid, JsonObject? document)
    {
        Uid = uid;
        Document = document;
    }

    public string Uid { get; }

    /// <summary>The stored document, or null before the player's first "user" call.</summary>
    public JsonObject? Document { get; }

    internal JsonObject? Written { get; private set; }

    internal long? Stamped { get; private set; }

    /// <summary>Replaces the document when the transaction commits.</summary>
    public void Write(JsonObject document) => Written = document;

    /// <summary>Moves only the stored document's "DT" to <paramref name="dt"/> when the transaction commits,
    /// without writing the rest of it again. A document written as a whole wins over this.</summary>
    public void WriteStamp(long dt)
    {
        if (Document is null)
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
