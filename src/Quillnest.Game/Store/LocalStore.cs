using System.Globalization;
using Quillnest.Engine.Diagnostics;
using Quillnest.Shared.Store;

namespace Quillnest.Game.Store;

/// <summary>
/// The stand-in for the platform's app store: it sells the products it has a price for, takes every purchase
/// as paid, signs each receipt with the key the server verifies, and keeps paid orders pending on disk until
/// they are confirmed. Results are raised at once, on the caller's thread.
/// </summary>
public sealed class LocalStore
{
    readonly LocalStoreSettings m_Settings;
    readonly StoreOrderFile m_File;
    readonly List<StoreOrder> m_Pending;
    readonly List<StoreOrder> m_Confirmed;
    readonly Dictionary<string, StoreProduct> m_Products = new(StringComparer.Ordinal);
    PurchaseFailureReason? m_NextFailure;

    public LocalStore(LocalStoreSettings settings)
    {
        m_Settings = settings;
        IsReachable = settings.IsReachable;
        m_File = new StoreOrderFile(Path.Combine(settings.Folder, StoreOrderFile.kFILE_NAME));
        (m_Pending, m_Confirmed) = m_File.Load();
    }

    public event Action<string>? Disconnected;
    public event Action<IReadOnlyList<StoreProduct>>? ProductsFetched;
    public event Action<string>? ProductsFetchFailed;
    /// <summary>The confirmed and the pending orders.</summary>
    public event Action<IReadOnlyList<StoreOrder>, IReadOnlyList<StoreOrder>>? PurchasesFetched;
    public event Action<string>? PurchasesFetchFailed;
    public event Action<StoreOrder>? PurchasePending;
    public event Action<string, PurchaseFailureReason>? PurchaseFailed;

    /// <summary>False stands for a store that cannot be reached: connecting and fetching fail.</summary>
    public bool IsReachable { get; set; }

    public bool IsConnected { get; private set; }

    public IReadOnlyList<StoreOrder> PendingOrders => m_Pending;

    /// <summary>The next purchase fails for <paramref name="reason"/>, as when the player cancels it.</summary>
    public void FailNextPurchase(PurchaseFailureReason reason) => m_NextFailure = reason;

    public bool Connect()
    {
        IsConnected = IsReachable;
        if (!IsConnected) Disconnected?.Invoke("The store cannot be reached.");
        return IsConnected;
    }

    public void FetchProducts(IEnumerable<string> productIds)
    {
        if (!IsConnected || !IsReachable)
        {
            ProductsFetchFailed?.Invoke("PurchasingUnavailable");
            return;
        }
        m_Products.Clear();
        foreach (var id in productIds)
            if (m_Settings.PriceOf(id) is { } price) m_Products[id] = new StoreProduct(id, Metadata(price));
        if (m_Products.Count == 0) ProductsFetchFailed?.Invoke("NoProductsAvailable");
        else ProductsFetched?.Invoke([.. m_Products.Values]);
    }

    public StoreProduct? GetProduct(string productId) => m_Products.GetValueOrDefault(productId);

    public void FetchPurchases()
    {
        if (!IsConnected || !IsReachable) PurchasesFetchFailed?.Invoke("PurchasingUnavailable");
        else PurchasesFetched?.Invoke([.. m_Confirmed], [.. m_Pending]);
    }

    public void Purchase(string productId)
    {
        if (m_NextFailure is { } failure)
        {
            m_NextFailure = null;
            PurchaseFailed?.Invoke(productId, failure);
            return;
        }
        if (!IsConnected || !m_Products.ContainsKey(productId))
        {
            PurchaseFailed?.Invoke(productId, IsConnected ? PurchaseFailureReason.ProductUnavailable : PurchaseFailureReason.PurchasingUnavailable);
            return;
        }
        string transactionId = "LS." + Guid.NewGuid().ToString("N");
        long time = m_Settings.Now();
        string token = new StoreReceipt(productId, transactionId, m_Settings.Account(), time).Sign(m_Settings.ReceiptKey);
        var order = new StoreOrder(productId, transactionId, OrderExtensions.WrapReceipt(productId, transactionId, token), time);
        // The order is paid from here on: it must survive a crash before anyone grants it, or not be taken.
        m_Pending.Add(order);
        if (!Save())
        {
            m_Pending.Remove(order);
            PurchaseFailed?.Invoke(productId, PurchaseFailureReason.Unknown);
            return;
        }
        PurchasePending?.Invoke(order);
    }

    /// <summary>Acknowledges a pending order; it is no longer offered again.</summary>
    public void Confirm(StoreOrder order)
    {
        int at = m_Pending.FindIndex(o => o.TransactionId == order.TransactionId);
        if (at < 0) return;
        m_Confirmed.Add(m_Pending[at]);
        m_Pending.RemoveAt(at);
        // Unsaved, the order is offered again at the next start, and the server knows it was granted.
        Save();
    }

    /// <summary>An offerwall credit's signed proof: the offerwall stands in here too, with the same key.</summary>
    public string SignOfferwallCredit(string name, int reward) =>
        new StoreReceipt(StoreReceipt.OfferwallProductId(name), "OW." + Guid.NewGuid().ToString("N"), m_Settings.Account(), m_Settings.Now(), reward)
            .Sign(m_Settings.ReceiptKey);

    bool Save()
    {
        try
        {
            m_File.Save(m_Pending, m_Confirmed);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"store orders not saved: {e.Message}");
            return false;
        }
    }

    StoreProductMetadata Metadata(decimal price)
    {
        var culture = m_Settings.Culture;
        string currency = culture.IsNeutralCulture || culture.Name.Length == 0 ? "USD" : new RegionInfo(culture.Name).ISOCurrencySymbol;
        return new StoreProductMetadata(price.ToString("C", culture), price, currency);
    }
}
