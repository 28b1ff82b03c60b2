using Quillnest.Engine.Timing;
using Quillnest.Shared.Wire;

namespace Quillnest.Game.Net;

public sealed partial class NetworkManager
{
    /// <summary>
    /// Buys shop row <paramref name="index"/>. Store rows carry the store's order id and its signed receipt,
    /// which the server verifies before it grants; rows paid with items send neither. The callback gets false
    /// once the server's answer is merged.
    /// </summary>
    public Routine ReqPurchase(int index, string transactionId, string receipt, Action<bool>? callback)
    {
        var node = GetDefaultNode(WireOperations.ShopPurchase.ApiType);
        AddChildNode(node, "INDEX", index);
        if (transactionId.Length > 0)
        {
            AddChildNode(node, "TRANSACTION_ID", transactionId);
            AddChildNode(node, "RECEIPT", receipt);
        }
        return RequestStandard(WireFunctions.Shop, node, () => callback?.Invoke(false));
    }

    public Routine ReqSellClothes(int itemCode, Action? callback)
    {
        var node = GetDefaultNode(WireOperations.ShopSellClothes.ApiType);
        AddChildNode(node, "ITEM_CODE", itemCode);
        return RequestStandard(WireFunctions.Shop, node, callback);
    }

    public Routine ReqShopRewardedAd(Action? callback) => RequestStandard(WireFunctions.Shop, GetDefaultNode(WireOperations.ShopRewardedAd.ApiType), callback);

    /// <summary>Credits the offerwall's <paramref name="reward"/>; <paramref name="receipt"/> is the offerwall's signed proof of it.</summary>
    public Routine ReqOfferwall(string name, int reward, string receipt)
    {
        var node = GetDefaultNode(WireOperations.ShopOfferwall.ApiType);
        AddChildNode(node, "NAME", name);
        AddChildNode(node, "REWARD", reward);
        AddChildNode(node, "RECEIPT", receipt);
        return RequestStandard(WireFunctions.Shop, node, null);
    }
}
