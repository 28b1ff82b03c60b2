using System.Globalization;
using System.Text.Json.Nodes;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Game.Store;

/// <summary>
/// The game's side of the stand-in app store: it sells the products it has a price for, shows the store's
/// purchase sheet, has the store's own service take the order (the service signs the receipt; the game holds
/// no key), and keeps paid orders pending on disk until they are acknowledged to the store. Every call to the
/// store's service is waited for by a routine on <c>host</c>, so no frame waits on it.
/// </summary>
public sealed class LocalStore
{
    readonly LocalStoreSettings m_Settings;
    readonly IPurchaseSheet m_Sheet;
    readonly Behaviour m_Host;
    readonly HashSet<string> m_Acknowledging = new(StringComparer.Ordinal);
    readonly StoreOrderFile m_File;
    readonly List<StoreOrder> m_Pending;
    readonly List<StoreOrder> m_Confirmed;
    readonly Dictionary<string, StoreProduct> m_Products = new(StringComparer.Ordinal);
    PurchaseFailureReason? m_NextFailure;

    public LocalStore(LocalStoreSettings settings, Behaviour host)
    {
        m_Settings = settings;
        m_Host = host;
        m_Sheet = settings.Sheet ?? new DrawnPurchaseSheet(host);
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

    /// <summary>The purchase sheet this store shows.</summary>
    public IPurchaseSheet Sheet => m_Sheet;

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
            if (m_Settings.PriceOf(id) is { } price) m_Products[id] = new StoreProduct(id, LocalPrices.For(price, m_Settings.Culture));
        if (m_Products.Count == 0) ProductsFetchFailed?.Invoke("NoProductsAvailable");
        else ProductsFetched?.Invoke([.. m_Products.Values]);
    }

    public StoreProduct? GetProduct(string productId) => m_Products.GetValueOrDefault(productId);

    /// <summary>Reports the confirmed and pending orders once the store's own paid orders are taken in; a store
    /// service that does not answer leaves the orders already kept.</summary>
    public void FetchPurchases()
    {
        if (!IsConnected || !IsReachable)
        {
            PurchasesFetchFailed?.Invoke("PurchasingUnavailable");
            return;
        }
        var pending = PlatformClient.Get("store/orders?uuid=" + Uri.EscapeDataString(m_Settings.Account()));
        m_Host.StartRoutine(PlatformClient.Answer(pending, answer =>
        {
            TakeStoreOrders(answer);
            PurchasesFetched?.Invoke([.. m_Confirmed], [.. m_Pending]);
        }));
    }

    public void Purchase(string productId)
    {
        if (m_NextFailure is { } failure)
        {
            m_NextFailure = null;
            PurchaseFailed?.Invoke(productId, failure);
            return;
        }
        if (!IsConnected || !m_Products.TryGetValue(productId, out var product))
        {
            PurchaseFailed?.Invoke(productId, IsConnected ? PurchaseFailureReason.ProductUnavailable : PurchaseFailureReason.PurchasingUnavailable);
            return;
        }
        m_Sheet.Open(productId, product.Metadata, choice => OnChosen(productId, choice));
    }

    void OnChosen(string productId, PurchaseChoice choice)
    {
        if (choice == PurchaseChoice.Cancel)
        {
            PurchaseFailed?.Invoke(productId, PurchaseFailureReason.UserCancelled);
            return;
        }
        // An order that could not be kept on disk must not be paid: check before the store takes the money.
        if (!Save())
        {
            PurchaseFailed?.Invoke(productId, PurchaseFailureReason.Unknown);
            return;
        }
        string outcome = choice switch { PurchaseChoice.CardDeclined => "DECLINED", PurchaseChoice.PendingPayment => "PENDING", _ => "PAID" };
        var pending = PlatformClient.Post("store/orders", new JsonObject { ["UUID"] = m_Settings.Account(), ["PID"] = productId, ["OUTCOME"] = outcome });
        m_Host.StartRoutine(PlatformClient.Answer(pending, answer => OnOrdered(productId, answer)));
    }

    void OnOrdered(string productId, JsonObject? answer)
    {
        var state = answer?["STATE"]?.GetValue<string>();
        if (state == "PAID" && OrderOf(answer!) is { } order)
        {
            if (Keep(order)) PurchasePending?.Invoke(order);
            else PurchaseFailed?.Invoke(productId, PurchaseFailureReason.Unknown);
            return;
        }
        PurchaseFailed?.Invoke(productId, state switch
        {
            "DECLINED" => PurchaseFailureReason.PaymentDeclined,
            // Not paid yet: the store hands the order over at a later fetch, once it is.
            "PENDING" => PurchaseFailureReason.ExistingPurchasePending,
            _ => PurchaseFailureReason.PurchasingUnavailable,
        });
    }

    // The order is paid from here on: it must survive a crash before anyone grants it.
    bool Keep(StoreOrder order)
    {
        if (m_Pending.Exists(o => o.TransactionId == order.TransactionId) || m_Confirmed.Exists(o => o.TransactionId == order.TransactionId)) return true;
        m_Pending.Add(order);
        if (Save()) return true;
        m_Pending.Remove(order);
        return false;
    }

    /// <summary>The paid orders the store holds for this account and the game has not kept yet (paid after a
    /// pending payment, or paid while the game was closed).</summary>
    void TakeStoreOrders(JsonObject? answer)
    {
        if (answer?["ORDERS"] is not JsonArray orders) return;
        foreach (var node in orders.OfType<JsonObject>())
            if (OrderOf(node) is { } order) Keep(order);
    }

    static StoreOrder? OrderOf(JsonObject node) =>
        node["PID"] is JsonValue pid && node["TRANSACTION_ID"] is JsonValue id && node["RECEIPT"] is JsonValue receipt && node["DT"] is JsonValue dt
            ? new StoreOrder(pid.GetValue<string>(), id.GetValue<string>(), OrderExtensions.WrapReceipt(pid.GetValue<string>(), id.GetValue<string>(), receipt.GetValue<string>()), dt.GetValue<long>())
            : null;

    /// <summary>Acknowledges a pending order to the store; it is no longer offered again. An acknowledgement the
    /// store did not get leaves the order pending, and the next start finds it granted already. One
    /// acknowledgement of an order is on its way at a time.</summary>
    public void Confirm(StoreOrder order)
    {
        var id = order.TransactionId;
        if (!m_Pending.Exists(o => o.TransactionId == id) || !m_Acknowledging.Add(id)) return;
        var pending = PlatformClient.Post("store/acknowledge", new JsonObject { ["TRANSACTION_ID"] = id });
        m_Host.StartRoutine(PlatformClient.Answer(pending, answer =>
        {
            m_Acknowledging.Remove(id);
            int at = m_Pending.FindIndex(o => o.TransactionId == id);
            if (answer is null || at < 0) return;
            m_Confirmed.Add(m_Pending[at]);
            m_Pending.RemoveAt(at);
            Save();
        }));
    }

    /// <summary>Takes an order the game will never grant off the queue and has the store refund it, so no later
    /// fetch hands it over again. A refund the store did not get is logged; the store refunds an order left
    /// unacknowledged by itself in the end.</summary>
    public void Drop(string transactionId)
    {
        if (m_Pending.RemoveAll(o => o.TransactionId == transactionId) > 0) Save();
        var pending = PlatformClient.Post("store/refund", new JsonObject { ["TRANSACTION_ID"] = transactionId });
        m_Host.StartRoutine(PlatformClient.Answer(pending, answer =>
        {
            if (answer is null) EngineLog.Warning($"store order {transactionId}: the refund did not reach the store");
        }));
    }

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
}
