using Quillnest.Server.Operations;
using Quillnest.Shared.Wire;

namespace Quillnest.Server.Rules.Shop;

/// <summary>"shop": every API type the client sends.</summary>
public sealed class ShopRules(byte[]? receiptKey)
{
    public void Register(GameOperationTable table)
    {
        var rewards = new ShopRewardRules(receiptKey);
        table
            .Add(WireOperations.ShopPurchase, new PurchaseRules(receiptKey).Purchase)
            .Add(WireOperations.ShopSellClothes, ShopRewardRules.SellClothes)
            .Add(WireOperations.ShopRewardedAd, ShopRewardRules.RewardedAd)
            .Add(WireOperations.ShopOfferwall, rewards.Offerwall);
    }
}
