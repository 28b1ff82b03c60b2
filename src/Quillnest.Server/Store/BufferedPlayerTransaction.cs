using System.Text.Json.Nodes;

namespace Quillnest.Server.Store;

/// <summary>
/// A player call run against a read snapshot: reads go to the snapshot, writes are kept as steps for the
/// group commit to apply later. A step that finds the database moved on (a receipt taken meanwhile)
/// answers false, and the whole call is run again.
/// </summary>
internal sealed class BufferedPlayerTransaction(WriteScope snapshot, string uid, JsonObject? document)
    : PlayerTransaction(uid, document, document is null ? PlayerItems.None() : ItemRows.For(snapshot, uid))
{
    private readonly SqlPlayerTransaction m_Reads = new(snapshot, uid, document);
    private readonly HashSet<string> m_Receipts = [];

    public List<GroupCommit.Write> Steps { get; } = [];

    public override Task<IReadOnlyList<PurchaseReceipt>> ReadReceiptsAsync() => m_Reads.ReadReceiptsAsync();

    public override async Task<bool> AddReceiptAsync(PurchaseReceipt receipt)
    {
        if (!m_Receipts.Add(receipt.TransactionId))
            return false;
        if (await snapshot.ScalarAsync("SELECT 1 FROM receipts WHERE transaction_id = @id", ("@id", receipt.TransactionId)) is not null)
            return false;
        Steps.Add(async scope => await new SqlPlayerTransaction(scope, Uid, null).AddReceiptAsync(receipt));
        return true;
    }

    public override Task AddLedgerAsync(LedgerEntry entry)
    {
        Steps.Add(async scope =>
        {
            await new SqlPlayerTransaction(scope, Uid, null).AddLedgerAsync(entry);
            return true;
        });
        return Task.CompletedTask;
    }

    public override Task<IReadOnlyList<LedgerEntry>> ReadLedgerAsync() => m_Reads.ReadLedgerAsync();

    public override Task<string?> FindAnswerAsync(string requestKey) => m_Reads.FindAnswerAsync(requestKey);

    public override Task SaveAnswerAsync(string requestKey, string answer, long now)
    {
        Steps.Add(async scope =>
        {
            await new SqlPlayerTransaction(scope, Uid, null).SaveAnswerAsync(requestKey, answer, now);
            return true;
        });
        return Task.CompletedTask;
    }
}
