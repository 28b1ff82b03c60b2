using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.WebUtilities;
using Quillnest.Server.Protocol;

namespace Quillnest.Server.Rules.Shop;

/// <summary>
/// A purchase proof of the stand-in store: base64url(payload JSON) "." base64url(HMAC-SHA256 of the first
/// part). The payload names the product ("PID"), the store's "TRANSACTION_ID", the account ("UUID"), the
/// purchase time ("DT", ms) and, for offerwall credits, the amount ("QTY").
/// </summary>
public sealed record StoreReceipt(string ProductId, string TransactionId, string Account, long Time, int Qty = 0)
{
    public string Sign(byte[] key)
    {
        var payload = new JsonObject
        {
            ["PID"] = ProductId,
            ["TRANSACTION_ID"] = TransactionId,
            ["UUID"] = Account,
            ["DT"] = Time,
            ["QTY"] = Qty,
        };
        var body = WebEncoders.Base64UrlEncode(Encoding.UTF8.GetBytes(payload.ToJsonString()));
        return body + "." + WebEncoders.Base64UrlEncode(Mac(key, body));
    }

    /// <summary>The receipt when its signature holds under <paramref name="key"/>; null otherwise.</summary>
    public static StoreReceipt? Verify(string text, byte[] key)
    {
        var dot = text.IndexOf('.');
        if (dot <= 0)
            return null;
        var body = text[..dot];
        byte[] signature;
        JsonObject? payload;
        try
        {
            signature = WebEncoders.Base64UrlDecode(text[(dot + 1)..]);
            payload = JsonNode.Parse(WebEncoders.Base64UrlDecode(body)) as JsonObject;
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException)
        {
            return null;
        }
        if (!CryptographicOperations.FixedTimeEquals(signature, Mac(key, body)) || payload is null)
            return null;
        if (!JsonRead.TryString(payload["PID"], out var pid) || !JsonRead.TryString(payload["TRANSACTION_ID"], out var transaction)
            || !JsonRead.TryString(payload["UUID"], out var account) || !JsonRead.TryInt64(payload["DT"], out var time))
            return null;
        JsonRead.TryInt32(payload["QTY"], out var qty);
        return new StoreReceipt(pid, transaction, account, time, qty);
    }

    private static byte[] Mac(byte[] key, string body) => HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(body));
}
