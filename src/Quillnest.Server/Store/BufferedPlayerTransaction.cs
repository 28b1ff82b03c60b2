namespace Quillnest.Server.Store;

/// <summary>
/// A player call run against a read transaction: reads go to it, writes are kept as statements for the
/// commit to run later. A write that finds the database moved on (a receipt taken meanwhile) makes the
/// whole call run again.
/// </summary>
internal sealed class BufferedPlayerTransaction(WriteScope reads, string uid, StoredDocument? document)
    : PlayerTransaction(uid, document, document is null ? PlayerItems.None() : ItemRows.For(reads, uid))
{
    private readonly HashSet<string> m_Receipts = [];

    public List<Statement> Steps { get; } = [];

    public override async Task<IReadOnlyList<PurchaseReceipt>> ReadReceiptsAsync()
    {
        await using var reader = await reads.ReadAsync(
            "SELECT transaction_id, shop_index, purchased_at FROM receipts WHERE uid = @uid ORDER BY purchased_at, transaction_id",
            ("@uid", Uid));
        var receipts = new List<PurchaseReceipt>();
        while (await reader.ReadAsync())
            receipts.Add(new PurchaseReceipt(reader.GetString(0), reader.GetInt32(1), reader.GetInt64(2)));
        return receipts;
    }

    public override async Task<bool> AddReceiptAsync(PurchaseReceipt receipt)
    {
        if (!m_Receipts.Add(receipt.TransactionId))
            return false;
        if (await reads.ScalarAsync("SELECT 1 FROM receipts WHERE transaction_id = @id", ("@id", receipt.TransactionId)) is not null)
            return false;
        Steps.Add(new Statement(
            "INSERT INTO receipts (transaction_id, uid, shop_index, purchased_at) VALUES (@id, @uid, @shop, @at) ON CONFLICT (transaction_id) DO NOTHING",
            [("@id", receipt.TransactionId), ("@uid", Uid), ("@shop", receipt.ShopIndex), ("@at", receipt.PurchasedAt)],
            MustChangeOne: true));
        return true;
    }

    public override Task AddLedgerAsync(LedgerEntry entry)
    {
        Steps.Add(new Statement(
            "INSERT INTO item_ledger (uid, at, item_code, delta, balance, reason) VALUES (@uid, @at, @code, @delta, @balance, @reason)",
            [("@uid", Uid), ("@at", entry.At), ("@code", entry.ItemCode), ("@delta", entry.Delta), ("@balance", entry.Balance), ("@reason", entry.Reason)]));
        return Task.CompletedTask;
    }

    public override async Task<IReadOnlyList<LedgerEntry>> ReadLedgerAsync()
    {
        await using var command = reads.Command(
            "SELECT item_code, delta, balance, reason, at FROM item_ledger WHERE uid = @uid ORDER BY id", ("@uid", Uid));
        await using var reader = await command.ExecuteReaderAsync();
        var entries = new List<LedgerEntry>();
        while (await reader.ReadAsync())
            entries.Add(new LedgerEntry(reader.GetInt32(0), reader.GetInt64(1), reader.GetInt64(2), reader.GetString(3), reader.GetInt64(4)));
        return entries;
    }

    public override async Task<string?> FindAnswerAsync(string requestKey) =>
        await reads.ScalarAsync(
            "SELECT answer FROM idempotency WHERE uid = @uid AND request_key = @key",
            ("@uid", Uid), ("@key", requestKey)) as string;

    public override Task SaveAnswerAsync(string requestKey, string answer, long now)
    {
        // A day of answers is enough to replay a call whose answer was lost on the way back.
        Steps.Add(new Statement("DELETE FROM idempotency WHERE uid = @uid AND created_at < @cutoff", [("@uid", Uid), ("@cutoff", now - 86_400_000L)]));
        Steps.Add(new Statement(
            "INSERT INTO idempotency (uid, request_key, answer, created_at) VALUES (@uid, @key, @answer, @at) ON CONFLICT (uid, request_key) DO NOTHING",
            [("@uid", Uid), ("@key", requestKey), ("@answer", answer), ("@at", now)]));
        return Task.CompletedTask;
    }

    /// <summary>Every statement the commit runs: the document's own write over the version read first, with
    /// the items the call changed, then the side tables'. Item changes are kept only with the document or its
    /// stamp: a call that writes neither (a refusal) keeps none of them, as it keeps none of its changes to
    /// the document.</summary>
    public List<Statement> Writes(Statement? player) =>
        player is null ? Steps : [player, .. ItemRows.Writes(Uid, Items.Changes), .. Steps];
}
