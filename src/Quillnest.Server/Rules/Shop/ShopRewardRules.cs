using System.Text.Json.Nodes;
using Quillnest.Server.Operations;
using Quillnest.Server.Platforms;
using Quillnest.Server.Protocol;
using Quillnest.Shared;
using Quillnest.Shared.Tables;

namespace Quillnest.Server.Rules.Shop;

/// <summary>"shop": selling costumes, the shop's rewarded advertisement and the offerwall credit.</summary>
public static class ShopRewardRules
{
    public static async Task<JsonObject> SellClothes(GameCall call)
    {
        var state = new PlayerState(call.Document, call.Items, call.Now);
        if (RequestKeys.Int(call, "ITEM_CODE") is not { } code)
            return await RuleErrors.Invalid("ITEM_CODE must be a number.");
        var item = (await RuleTables.RowsAsync<ItemData>(call, "ITEM")).FirstOrDefault(i => i.ITEM_CODE == code);
        if (item?.ITEM_TYPE != ItemData.kTYPE.Clothes || JsonRead.Int64Or(call.Document["CLOTHES_INDEX"], 0) == code)
            return await RuleErrors.Refuse("Only a costume not worn can be sold.");
        if (await RuleTables.ValueAsync(call, Constants.kVALUE_SHOP_SELL_CLOTHES) is not { } gems)
            return await RuleErrors.Refuse("The selling price is not set.");
        if (!state.TrySpend(code, 1))
            return await RuleErrors.Refuse("The costume is not held.");
        state.Grant(Constants.kITEM_GEM, gems);
        return state.Answer;
    }

    public static async Task<JsonObject> RewardedAd(GameCall call)
    {
        var state = new PlayerState(call.Document, call.Items, call.Now);
        if (await RuleTables.ValueAsync(call, Constants.kVALUE_DAILY_MAX_SHOP_AD) is not { } max
            || await RuleTables.ValueAsync(call, Constants.kVALUE_DAILY_SHOP_AD_REWARD) is not { } gems)
            return await RuleErrors.AdRefused("The shop advertisement is not set.");
        var delay = await RuleTables.ValueAsync(call, Constants.kVALUE_DAILY_SHOP_AD_DELAY) ?? 0;
        var ad = state.Part("AD");
        var count = ShopAdCount(ad, PlayerCalendar.Of(call));
        if (count >= max)
            return await RuleErrors.AdRefused("No shop advertisement left today.");
        if (call.Now < JsonRead.Int64Or(ad["SHOP_AD_EDDT"], 0))
            return await RuleErrors.AdRefused("The shop advertisement is cooling down.");
        if (!AdProofs.TryUse(call))
            return await RuleErrors.AdRefused("The ad network reported no advertisement watched.");
        state.Grant(Constants.kITEM_GEM, gems);
        state.SetField("AD", "SHOP_AD_COUNT", count + 1);
        state.SetField("AD", "SHOP_AD_EDDT", call.Now + delay * 1000L);
        // The day of the last advertisement, so the count starts again on the next local day.
        ad["SHOP_AD_DT"] = call.Now;
        return state.Answer;
    }

    /// <summary>Today's count of shop advertisements: the stored one only while its last advertisement was today.</summary>
    public static int ShopAdCount(JsonObject ad, PlayerCalendar calendar)
    {
        var last = JsonRead.Int64Or(ad["SHOP_AD_DT"], 0);
        return last != 0 && calendar.DayOf(last) == calendar.Today ? (int)JsonRead.Int64Or(ad["SHOP_AD_COUNT"], 0) : 0;
    }

    /// <summary>The record read out with today's shop advertisement count, so a button locked at yesterday's
    /// maximum opens again; the stored count is left as it is.</summary>
    public static void ReportShopAdCount(JsonObject user, JsonObject document, long now)
    {
        if (user["AD"] is JsonObject ad)
            ad["SHOP_AD_COUNT"] = ShopAdCount(ad, PlayerCalendar.Read(document, now));
    }

    /// <summary>Collects the gems the offerwall credited to this account by its own callback; "REWARD" is the
    /// client's count of them, and only what the server was credited is granted.</summary>
    public static async Task<JsonObject> Offerwall(GameCall call)
    {
        var state = new PlayerState(call.Document, call.Items, call.Now);
        if (RequestKeys.Text(call, "NAME", TextLimits.OfferwallName) is not { Length: > 0 } || RequestKeys.Int(call, "REWARD") is not > 0)
            return await RuleErrors.Invalid($"NAME (at most {TextLimits.OfferwallName} characters) and a positive REWARD are needed.");
        var credit = PlatformNotes.TakeCredit(call.Document);
        if (credit <= 0)
            return await RuleErrors.Refuse("The offerwall credited nothing to collect.");
        state.Grant(Constants.kITEM_GEM, (int)Math.Min(credit, int.MaxValue));
        return state.Answer;
    }
}
