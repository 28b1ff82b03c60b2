using Quillnest.Engine.Timing;
using Quillnest.Shared.Wire;

namespace Quillnest.Game.Net;

public sealed partial class NetworkManager
{
    /// <summary>
    /// Buys shop row <paramref name="index"/>. Store rows carry the store's order id and its signed receipt,
    /// which the server verifies before it grants; rows paid with items send neither. The callback gets false
    /// once the server's answer is merged; <paramref name="refused"/> gets the code of a refusal.
    /// </summary>
    public Routine ReqPurchase(int index, string transactionId, string receipt, Action<bool>? callback, Action<int>? refused = null) =>
        Send(WireOperations.ShopPurchase, r =>
        {
            r.Add("INDEX", index);
            if (transactionId.Length > 0) r.Add("TRANSACTION_ID", transactionId).Add("RECEIPT", receipt);
        }, Refusable(() => callback?.Invoke(false), refused));

    public Routine ReqSellClothes(int itemCode, Action? callback) =>
        Send(WireOperations.ShopSellClothes, r => r.Add("ITEM_CODE", itemCode), Standard(callback));

    public Routine ReqShopRewardedAd(Action? callback) => Send(WireOperations.ShopRewardedAd, Standard(callback));

    /// <summary>Collects the offerwall's <paramref name="reward"/>, which the offerwall credited to the server itself.</summary>
    public Routine ReqOfferwall(string name, int reward) =>
        Send(WireOperations.ShopOfferwall, r => r.Add("NAME", name).Add("REWARD", reward), Standard(null));
}
