using Quillnest.Server.Operations;

namespace Quillnest.Server.Rules.Shop;

/// <summary>"shop": every API type the client sends.</summary>
public sealed class ShopRules(byte[]? receiptKey)
{
    public void Register(GameOperationTable table)
    {
        var rewards = new ShopRewardRules(receiptKey);
        table
            .Add("shop", 1, new PurchaseRules(receiptKey).Purchase)
            .Add("shop", 2, ShopRewardRules.SellClothes)
            .Add("shop", 3, ShopRewardRules.RewardedAd)
            .Add("shop", 4, rewards.Offerwall);
    }
}
