using Quillnest.Game.Net;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Store;
using Quillnest.Shared;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Shop;

/// <summary>What a shop row offers the player now: whether it can be bought and how much of its limit is used.</summary>
public static class ShopProduct
{
    /// <summary>The row whose ad label always carries its own note.</summary>
    public const int kSHOP_INDEX_FIXED_NOTE = 321;

    public static bool IsFollow(ShopData row) => row.INDEX is Constants.kSHOP_INDEX_TWITTER or Constants.kSHOP_INDEX_FACEBOOK;

    public static bool IsStoreProduct(ShopData row) => row.PAYMENT.ITEM_CODE == 0;

    /// <summary>The purchase limits under the row's receipt key, and a bought prerequisite row when it names one.</summary>
    public static bool IsValid(ShopData row, IAPManager store, TableManager tables, long now)
    {
        if (!store.IsValidProduct(row.GetReceiptKey(), row.MAX_PURCHASE, row.DAILY_MAX_PURCHASE, now)) return false;
        if (row.IF_INDEX == 0) return true;
        // A prerequisite the table lacks can never have been bought.
        return tables.GetShopData(row.IF_INDEX) is { } before && store.GetPurchasedCount(before.GetReceiptKey()) > 0;
    }

    public static bool IsValid(ShopData row) =>
        IsValid(row, IAPManager.Instance, TableManager.Instance, NetworkManager.Instance.GetCurrentTime());

    /// <summary>The limit counter's text, or null when the row shows none.</summary>
    public static string? LimitText(ShopData row, IAPManager store, long now, Func<int, string> bundleText)
    {
        string key = row.GetReceiptKey();
        if (row.MAX_PURCHASE != 0)
            return string.Format(bundleText(kTEXT_BOUGHT), store.GetPurchasedCount(key), row.MAX_PURCHASE);
        if (row.DAILY_MAX_PURCHASE != 0)
            return string.Format(bundleText(kTEXT_TODAY), store.GetDailyPurchaseCount(key, now), row.DAILY_MAX_PURCHASE);
        return null;
    }

    const int kTEXT_TODAY = 1036;
    const int kTEXT_BOUGHT = 1037;

    /// <summary>The "ads removed" note shows on rows that grant ad removal, except while the store reviews the build.</summary>
    public static bool ShowsAdNote(ShopData row, bool itemSlot)
    {
        if (row.INDEX == kSHOP_INDEX_FIXED_NOTE) return true;
        // A store reviewing the build must not read of ads it cannot see.
        if (DataManager.Instance.IsReviewMode) return false;
        if (!row.REWARD.Exists(r => r.ITEM_CODE == Constants.kITEM_AD_REMOVE)) return false;
        return !itemSlot || row.REWARD.Count > 1;
    }

}
