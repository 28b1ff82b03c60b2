using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace Quillnest.Shared.Store;

/// <summary>
/// The store's proof of a paid order: the product ("PID"), the store's "TRANSACTION_ID", the buying account
/// ("UUID") and the payment time ("DT", ms). The store signs it; the client only carries it to the server.
/// </summary>
public sealed record StoreReceipt(string ProductId, string TransactionId, string Account, long Time)
{
    public JsonObject ToPayload() => new()
    {
        ["PID"] = ProductId,
        ["TRANSACTION_ID"] = TransactionId,
        ["UUID"] = Account,
        ["DT"] = Time,
    };

    /// <summary>The receipt when its signature holds under the store's <paramref name="publicKey"/>; null otherwise.</summary>
    public static StoreReceipt? Verify(string text, ECDsa publicKey) =>
        PlatformProof.Verify(text, publicKey) is { } p && PlatformProof.TryText(p["PID"], out var pid)
            && PlatformProof.TryText(p["TRANSACTION_ID"], out var transaction) && PlatformProof.TryText(p["UUID"], out var account)
            && PlatformProof.TryNumber(p["DT"], out long time)
            ? new StoreReceipt(pid, transaction, account, time)
            : null;
}
