/*
 * Handles a shop purchase along one of two paths, chosen by whether the row names a paying item.
 * Both read the same receipts, pass the same limit check and end by reporting the new receipt in
 * the answer. The item path spends and grants directly, while the store path needs a verified
 * receipt and delivers by mail. On the store path the receipt must be stored before the mail is
 * added, because storing it can fail.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Quillnest.Server.Operations;
using Quillnest.Server.Store;
using Quillnest.Shared.Store;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Server.Rules.Shop;

/// <summary>"shop" purchase: item-priced rows pay at once, store rows send their contents as an in-app mail
/// once per transaction the store signed for this account.</summary>
public sealed class PurchaseRules(ECDsa? storeKey)
{
    public async Task<JsonObject> Purchase(GameCall call)
    {
        var state = new PlayerState(call.Document, call.Items, call.Now);
        if (RequestKeys.Int(call, "INDEX") is not { } index)
            return await RuleErrors.Invalid("INDEX must be a number.");
        var shop = await RuleTables.RowsAsync<ShopData>(call, "SHOP");
        if (shop.FirstOrDefault(r => r.INDEX == index) is not { } row)
            return await RuleErrors.Refuse("No such shop row.");
        var receipts = await call.ReadReceiptsAsync();
        var calendar = PlayerCalendar.Of(call);

        if (row.PAYMENT.ITEM_CODE != 0)
        {
            if (PurchaseLimits.Refusal(row, shop, receipts, call.Now, calendar) is { } refusal)
                return await RuleErrors.Refuse(refusal);
            // Spending comes before the grants, so a player who cannot pay leaves with nothing
            // granted.
            if (!state.TrySpend(row.PAYMENT.ITEM_CODE, row.PAYMENT.QTY))
                return await RuleErrors.Refuse("Not enough items for this row.");
            foreach (var reward in row.REWARD)
                state.Grant(reward.ITEM_CODE, reward.QTY);
            // Item purchases count toward limits too; their receipt id is made here.
            var receipt = new PurchaseReceipt($"item-{call.Uid}-{call.Now}-{index}", index, call.Now);
            await call.AddReceiptAsync(receipt);
            Report(state, receipt);
            return state.Answer;
        }

        if (RequestKeys.Text(call, "TRANSACTION_ID", TextLimits.TransactionId) is not { Length: > 0 } transactionId || RequestKeys.Text(call, "RECEIPT") is not { } text)
            return await RuleErrors.Invalid($"A store row needs TRANSACTION_ID (at most {TextLimits.TransactionId} characters) and RECEIPT.");
        // Without a store key every store row is refused here, while item-priced rows still work.
        // A row with an empty AOS_ID is refused even if the proof's product is empty too.
        if (storeKey is null || StoreReceipt.Verify(text, storeKey) is not { } proof
            || proof.ProductId != row.AOS_ID || row.AOS_ID.Length == 0 || proof.TransactionId != transactionId || proof.Account != call.Uid)
            return await RuleErrors.Refuse("The store receipt does not prove this purchase.");
        // The store may hand the same transaction over again; it was paid once already.
        if (receipts.Any(r => r.TransactionId == transactionId))
            return state.Answer;
        // Checked after the repeat test, since a resent transaction's receipt already counts. With
        // MAX_PURCHASE 1, checking first would refuse the resend instead of answering it.
        if (PurchaseLimits.Refusal(row, shop, receipts, call.Now, calendar) is { } limit)
            return await RuleErrors.Refuse(limit);
        var stored = new PurchaseReceipt(transactionId, index, call.Now);
        // A false result ends the purchase before any mail exists, so the contents are not sent
        // for a transaction that was not recorded.
        if (!await call.AddReceiptAsync(stored))
            return await RuleErrors.Refuse("This transaction belongs to another account.");
        Mails.Add(state, MailData.kTYPE.InApp, row.REWARD, transactionId, index);
        Report(state, stored);
        return state.Answer;
    }

    /// <summary>
    /// Nests the transaction id under the shop index and then the purchase time.
    /// </summary>
    private static void Report(PlayerState state, PurchaseReceipt receipt) =>
        state.AnswerPart("PURCHASE")[PlayerState.Key(receipt.ShopIndex)] = new JsonObject
        {
            [PlayerState.Key(receipt.PurchasedAt)] = receipt.TransactionId,
        };
}
