/*
 * Binds the four shop operations to their handlers; the store key reaches only the purchase
 * handler, and a null key still lets everything register.
 */
using System.Security.Cryptography;
using Quillnest.Server.Operations;
using Quillnest.Shared.Wire;

namespace Quillnest.Server.Rules.Shop;

/// <summary>"shop": every API type the client sends.</summary>
public sealed class ShopRules(ECDsa? storeKey)
{
    public void Register(GameOperationTable table)
    {
        table
            .Add(WireOperations.ShopPurchase, new PurchaseRules(storeKey).Purchase)
            .Add(WireOperations.ShopSellClothes, ShopRewardRules.SellClothes)
            .Add(WireOperations.ShopRewardedAd, ShopRewardRules.RewardedAd)
            .Add(WireOperations.ShopOfferwall, ShopRewardRules.Offerwall);
    }
}
