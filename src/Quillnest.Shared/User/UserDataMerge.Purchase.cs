using System.Text.Json;
using System.Text.Json.Nodes;
using Quillnest.Shared.Json;

namespace Quillnest.Shared.User;

// The purchase history: { shop index: { purchase time: transaction id } }.
public sealed partial class UserDataMerge
{
    private void ApplyPurchase(JsonNode? part)
    {
        if (part is not JsonObject purchases)
            return;
        PurchaseNode = (JsonObject)purchases.DeepClone();
        m_PurchaseCache?.Save(PurchaseNode.ToJsonString());
        RecordReceipts(PurchaseNode);
    }

    private void RecordReceipts(JsonObject purchases)
    {
        foreach (var (shopKey, byTime) in purchases)
        {
            if (byTime is not JsonObject times)
                continue;
            var productId = ProductIdOf(shopKey);
            foreach (var (timeKey, transaction) in times)
                if (JsonKeys.TryInt64(timeKey, out var dt))
                    m_Observer.OnReceipt(productId, JsonKeys.ReadText(transaction), dt);
        }
    }

    // Receipts live under the row's store id, or the shop index text when the row has none or is unknown.
    private string ProductIdOf(string shopKey)
    {
        if (JsonKeys.TryInt32(shopKey, out var index) && m_Tables.GetShopData(index) is { AOS_ID.Length: > 0 } row)
            return row.AOS_ID;
        return shopKey;
    }

    private JsonObject? LoadCachedPurchases()
    {
        var text = m_PurchaseCache?.Load();
        if (string.IsNullOrEmpty(text))
            return null;
        try
        {
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            // A damaged cache only costs the limits until the next user record arrives.
            return null;
        }
    }
}
