/*
 * Decides whether a shop row can be bought at a given moment, giving the refusal text or null when
 * it may be. The row's own switch and dates are tested before the player's receipts, and the first
 * failed test answers. Nothing is recorded here, so the caller must store the receipt.
 */
using Quillnest.Server.Store;
using Quillnest.Shared.Tables;

namespace Quillnest.Server.Rules.Shop;

/// <summary>Whether a shop row may be bought now, judged by the player's receipts under each row's receipt key.</summary>
public static class PurchaseLimits
{
    public static string? Refusal(ShopData row, IReadOnlyList<ShopData> shop, IReadOnlyList<PurchaseReceipt> receipts, long now, PlayerCalendar calendar)
    {
        if (!row.ACTIVE)
            return "This row is not on sale.";
        // Zero leaves that end open, and both bounds are inclusive: with EDDT 1000, 1000 passes
        // and 1001 is refused.
        if ((row.STDT != 0 && now < row.STDT) || (row.EDDT != 0 && now > row.EDDT))
            return "This row is outside its sale window.";
        if (row.IF_INDEX != 0 && (shop.FirstOrDefault(r => r.INDEX == row.IF_INDEX) is not { } before || Under(before, shop, receipts).Count == 0))
            return "The row it follows was never bought.";
        var bought = Under(row, shop, receipts);
        if (row.MAX_PURCHASE > 0 && bought.Count >= row.MAX_PURCHASE)
            return "The purchase limit is reached.";
        if (row.DAILY_MAX_PURCHASE > 0 && bought.Count(r => calendar.DayOf(r.PurchasedAt) == calendar.Today) >= row.DAILY_MAX_PURCHASE)
            return "Today's purchase limit is reached.";
        return null;
    }

    private static List<PurchaseReceipt> Under(ShopData row, IReadOnlyList<ShopData> shop, IReadOnlyList<PurchaseReceipt> receipts)
    {
        // Matching by key, not index, makes rows with equal keys share one count.
        var key = row.GetReceiptKey();
        return receipts.Where(r => shop.FirstOrDefault(s => s.INDEX == r.ShopIndex)?.GetReceiptKey() == key).ToList();
    }
}
