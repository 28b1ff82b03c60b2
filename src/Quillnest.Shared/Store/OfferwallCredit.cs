using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace Quillnest.Shared.Store;

/// <summary>The offerwall's credit of gems to an account: a unique "CREDIT_ID", the account ("UUID"), the amount
/// ("QTY") and when ("DT", ms). The offerwall sends it to the game server itself.</summary>
public sealed record OfferwallCredit(string CreditId, string Account, int Qty, long Time)
{
    public JsonObject ToPayload() => new() { ["CREDIT_ID"] = CreditId, ["UUID"] = Account, ["QTY"] = Qty, ["DT"] = Time };

    public static OfferwallCredit? Verify(string text, ECDsa publicKey) =>
        PlatformProof.Verify(text, publicKey) is { } p && PlatformProof.TryText(p["CREDIT_ID"], out var id)
            && PlatformProof.TryText(p["UUID"], out var account) && PlatformProof.TryNumber(p["QTY"], out int qty) && qty > 0
            && PlatformProof.TryNumber(p["DT"], out long time)
            ? new OfferwallCredit(id, account, qty, time)
            : null;
}
