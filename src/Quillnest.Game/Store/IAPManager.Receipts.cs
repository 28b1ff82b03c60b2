/*
 * Keeps receipts in memory as one list per key and answers the purchase limits by counting them.
 * The order handling adds a receipt once a purchase is granted, and asks HasReceipt before it
 * hands an order out again. The user record fills and clears the same lists through
 * UserDataEvents, so the counts reflect only what has been delivered so far.
 */
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Game.Store;

// The purchase history (receipts by receipt key) and the purchase limits read from it.
public sealed partial class IAPManager
{
    readonly Dictionary<string, List<IAPData>> m_PurcaseReceipt = new(StringComparer.Ordinal);

    public int GetPurchasedCount() => m_PurcaseReceipt.Values.Sum(list => list.Count);

    public int GetPurchasedCount(string productID) => m_PurcaseReceipt.TryGetValue(productID, out var list) ? list.Count : 0;

    /// <summary>Receipts under the key recorded on the local calendar day of <paramref name="currentTime"/>; time 0 never counts.</summary>
    public int GetDailyPurchaseCount(string productID, long currentTime)
    {
        if (!m_PurcaseReceipt.TryGetValue(productID, out var list)) return 0;
        var today = LocalDay(currentTime);
        return list.Count(r => r.DT != 0 && LocalDay(r.DT) == today);
    }

    public IEnumerable<string> GetPurchasedID() => m_PurcaseReceipt.Keys;

    public bool IsValidProduct(string productID, int maxPurchase, int dailyMaxPurchase, long currentTime)
    {
        // A limit of 0 means no limit. With maxPurchase 0 and dailyMaxPurchase 1, one receipt from
        // today gives false, and tomorrow the same receipt gives true.
        if (string.IsNullOrEmpty(productID) || (maxPurchase == 0 && dailyMaxPurchase == 0) || !m_PurcaseReceipt.ContainsKey(productID)) return true;
        if (maxPurchase != 0 && GetPurchasedCount(productID) >= maxPurchase) return false;
        if (dailyMaxPurchase != 0 && GetDailyPurchaseCount(productID, currentTime) >= dailyMaxPurchase) return false;
        return true;
    }

    public void AddReceipt(string productID, string transactionID, long dt) =>
        AddReceipt(productID, new IAPData { DT = dt, TRANSACTION_ID = transactionID });

    public void AddReceipt(string productID, IAPData data)
    {
        if (!m_PurcaseReceipt.TryGetValue(productID, out var list)) m_PurcaseReceipt[productID] = list = [];
        // A transaction id already in the list is dropped, so a replayed receipt does not use up a
        // limit; receipts with an empty id are kept and counted one by one.
        if (data.TRANSACTION_ID.Length > 0 && list.Exists(r => r.TRANSACTION_ID == data.TRANSACTION_ID)) return;
        list.Add(data);
    }

    public void AddReceipt(string productID, List<IAPData> list)
    {
        foreach (var data in list) AddReceipt(productID, data);
    }

    public bool HasReceipt(string productID, string transactionID) =>
        m_PurcaseReceipt.TryGetValue(productID, out var list) && list.Exists(r => r.TRANSACTION_ID == transactionID);

    public void Clear() => m_PurcaseReceipt.Clear();

    // Days are counted in the device's time zone, as the shop shows them.
    DateOnly LocalDay(long ms)
    {
        var zone = Scene.Device.TimeZone;
        // In a UTC+9 zone, 54000000 ms (15:00 UTC on 1 January 1970) already counts as 2 January.
        return DateOnly.FromDateTime(TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeMilliseconds(ms), zone).DateTime);
    }
}
