using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillnest.Game.Store;

public static class OrderExtensions
{
    /// <summary>
    /// The order's product id, transaction id and purchase token. The receipt text nests the store's purchase
    /// record as JSON text twice ("Payload", then "json"); its "productId" and "orderId" win when present.
    /// A receipt that does not parse leaves what was found so far.
    /// </summary>
    public static (string Pid, string TransactionId, string Receipt) ExtractOrderInfo(this StoreOrder order)
    {
        string pid = order.ProductId, transactionId = order.TransactionId, receipt = "";
        if (order.Receipt.Length == 0) return (pid, transactionId, receipt);
        try
        {
            var outer = JsonNode.Parse(order.Receipt);
            var payload = JsonNode.Parse(Text(outer?["Payload"]));
            var record = JsonNode.Parse(Text(payload?["json"]));
            receipt = Text(record?["purchaseToken"]);
            if (record?["productId"] is JsonValue product) pid = Text(product);
            if (record?["orderId"] is JsonValue orderId) transactionId = Text(orderId);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Keep what was found.
        }
        return (pid, transactionId, receipt);
    }

    /// <summary>The receipt text the stand-in store writes, in the nesting <see cref="ExtractOrderInfo"/> reads.</summary>
    public static string WrapReceipt(string productId, string transactionId, string purchaseToken)
    {
        var record = new JsonObject { ["orderId"] = transactionId, ["productId"] = productId, ["purchaseToken"] = purchaseToken };
        var payload = new JsonObject { ["json"] = record.ToJsonString() };
        return new JsonObject { ["Store"] = "LocalStore", ["TransactionID"] = transactionId, ["Payload"] = payload.ToJsonString() }.ToJsonString();
    }

    static string Text(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue(out string? text) ? text : throw new InvalidOperationException("not a text");
}
