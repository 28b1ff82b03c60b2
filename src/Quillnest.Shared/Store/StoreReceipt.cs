using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillnest.Shared.Store;

/// <summary>
/// A purchase proof of the stand-in store: base64url(payload JSON) "." base64url(HMAC-SHA256 of the first
/// part). The payload names the product ("PID"), the store's "TRANSACTION_ID", the account ("UUID"), the
/// purchase time ("DT", ms) and, for offerwall credits, the amount ("QTY"). The store signs, the server verifies.
/// </summary>
public sealed record StoreReceipt(string ProductId, string TransactionId, string Account, long Time, int Qty = 0)
{
    /// <summary>The product id an offerwall credit named <paramref name="name"/> is signed under.</summary>
    public static string OfferwallProductId(string name) => "offerwall/" + name;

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
        var body = Base64Url.EncodeToString(Encoding.UTF8.GetBytes(payload.ToJsonString()));
        return body + "." + Base64Url.EncodeToString(Mac(key, body));
    }

    /// <summary>The receipt when its signature holds under <paramref name="key"/>; null otherwise.</summary>
    public static StoreReceipt? Verify(string text, byte[] key)
    {
        var dot = text.IndexOf('.');
        if (dot <= 0)
            return null;
        var body = text[..dot];
        JsonObject? payload;
        try
        {
            if (!CryptographicOperations.FixedTimeEquals(Base64Url.DecodeFromChars(text.AsSpan(dot + 1)), Mac(key, body)))
                return null;
            payload = JsonNode.Parse(Base64Url.DecodeFromChars(body)) as JsonObject;
        }
        catch (Exception e) when (e is FormatException or JsonException)
        {
            return null;
        }
        if (payload is null || !TryText(payload["PID"], out var pid) || !TryText(payload["TRANSACTION_ID"], out var transaction)
            || !TryText(payload["UUID"], out var account) || !TryNumber(payload["DT"], out long time))
            return null;
        TryNumber(payload["QTY"], out int qty);
        return new StoreReceipt(pid, transaction, account, time, qty);
    }

    private static byte[] Mac(byte[] key, string body) => HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(body));

    private static bool TryText(JsonNode? node, out string value)
    {
        value = "";
        return node is JsonValue v && v.GetValueKind() == JsonValueKind.String && v.TryGetValue(out value!);
    }

    private static bool TryNumber<T>(JsonNode? node, out T value) where T : struct
    {
        value = default;
        return node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out value);
    }
}
