/*
 * Runs a player call's receipt, ledger and saved-answer statements straight on the scope it is
 * given. It never commits, so its writes last only if the scope's owner commits, and reads see
 * earlier writes of the same call.
 */
using System.Text.Json.Nodes;

namespace Quillnest.Server.Store;

/// <summary>
/// With no document there are no items to look up, so the item rows are bound to the scope only
/// when a document exists.
/// </summary>
internal sealed class SqlPlayerTransaction(WriteScope scope, string uid, JsonObject? document)
    : PlayerTransaction(uid, document, document is null ? PlayerItems.None() : ItemRows.For(scope, uid))
{
    /// <summary>
    /// Oldest first; the transaction id settles equal times, so the order is stable.
    /// </summary>
    public override async Task<IReadOnlyList<PurchaseReceipt>> ReadReceiptsAsync()
    {
        await using var command = scope.Command(
            "SELECT transaction_id, shop_index, purchased_at FROM receipts WHERE uid = @uid ORDER BY purchased_at, transaction_id",
            ("@uid", Uid));
        await using var reader = await command.ExecuteReaderAsync();
        var receipts = new List<PurchaseReceipt>();
        while (await reader.ReadAsync())
            receipts.Add(new PurchaseReceipt(reader.GetString(0), reader.GetInt32(1), reader.GetInt64(2)));
        return receipts;
    }

    /// <summary>
    /// False means this transaction_id is already recorded, for this or any other player, and
    /// nothing was added.
    /// </summary>
    public override async Task<bool> AddReceiptAsync(PurchaseReceipt receipt) =>
        await scope.ExecuteAsync(
            "INSERT INTO receipts (transaction_id, uid, shop_index, purchased_at) VALUES (@id, @uid, @shop, @at) ON CONFLICT (transaction_id) DO NOTHING",
            ("@id", receipt.TransactionId), ("@uid", Uid), ("@shop", receipt.ShopIndex), ("@at", receipt.PurchasedAt)) == 1;

    public override Task AddLedgerAsync(LedgerEntry entry) =>
        scope.ExecuteAsync(
            "INSERT INTO item_ledger (uid, at, item_code, delta, balance, reason) VALUES (@uid, @at, @code, @delta, @balance, @reason)",
            ("@uid", Uid), ("@at", entry.At), ("@code", entry.ItemCode), ("@delta", entry.Delta), ("@balance", entry.Balance), ("@reason", entry.Reason));

    /// <summary>
    /// Ordered by row id, not by the entry's time, so entries with equal times keep a fixed order.
    /// </summary>
    public override async Task<IReadOnlyList<LedgerEntry>> ReadLedgerAsync()
    {
        await using var command = scope.Command(
            "SELECT item_code, delta, balance, reason, at FROM item_ledger WHERE uid = @uid ORDER BY id", ("@uid", Uid));
        await using var reader = await command.ExecuteReaderAsync();
        var entries = new List<LedgerEntry>();
        while (await reader.ReadAsync())
            entries.Add(new LedgerEntry(reader.GetInt32(0), reader.GetInt64(1), reader.GetInt64(2), reader.GetString(3), reader.GetInt64(4)));
        return entries;
    }

    /// <summary>
    /// Null when no answer is stored. Age is not checked: an old answer is still found until a
    /// later SaveAnswerAsync for this player drops it.
    /// </summary>
    public override async Task<string?> FindAnswerAsync(string requestKey) =>
        await scope.ScalarAsync(
            "SELECT answer FROM idempotency WHERE uid = @uid AND request_key = @key",
            ("@uid", Uid), ("@key", requestKey)) as string;

    /// <summary>
    /// With now at 100,000,000 ms the cutoff is 13,600,000, and an answer from exactly then stays.
    /// Deleting first lets an expired answer under the same key be replaced, while a younger one is
    /// kept and the new answer ignored.
    /// </summary>
    public override async Task SaveAnswerAsync(string requestKey, string answer, long now)
    {
        // A day of answers is enough to replay a call whose answer was lost on the way back. One command, so
        // one round trip to a database server.
        await scope.ExecuteAsync(
            "DELETE FROM idempotency WHERE uid = @uid AND created_at < @cutoff; " +
            "INSERT INTO idempotency (uid, request_key, answer, created_at) VALUES (@uid, @key, @answer, @at) ON CONFLICT (uid, request_key) DO NOTHING",
            ("@uid", Uid), ("@cutoff", now - 86_400_000L), ("@key", requestKey), ("@answer", answer), ("@at", now));
    }
}
