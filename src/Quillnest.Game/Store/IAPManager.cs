/*
 * Drives one LocalStore through its events. InitProductIds connects and fetches the products, a
 * successful product fetch leads to the purchase fetch, and OnPurchasesFetched hands out the
 * orders and then reports ready. Purchase ends in OnPurchasePending or OnPurchaseFailed instead.
 * OnPurchaseReady and OnPurchaseComplete need handlers before registration, which otherwise does
 * nothing. RaiseConnect(true) marks the start of a wait, and the path that ends it raises false.
 * The receipts decide whether an order is handed out or only acknowledged.
 */
using System.Collections;
using Quillnest.Engine.Timing;
using Quillnest.Game.Data.User;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Store;

/// <summary>
/// The game's purchase module over the store: registers the shop's products, starts purchases, hands every
/// paid order to the server through <see cref="OnPurchaseComplete"/> and confirms it at the store only once
/// the server granted it. An order not granted stays pending and is offered again at the next start.
/// </summary>
public sealed partial class IAPManager : SingletonGameObject<IAPManager>
{
    public const int MAX_RETRY_COUNT = 3;
    const float kRETRY_SECONDS = 2f;

    public static event Action<bool>? OnConnect;
    public static event Action<bool, string>? OnPurchaseReady;
    /// <summary>pid, transaction id, purchase token, and the confirmation to call with false once granted (true = error).</summary>
    public static event Action<string, string, string, Action<bool>>? OnPurchaseComplete;
    public static event Action<string>? OnPurchaseFailure;
    public static event Action<bool>? OnRestore;
    public static event Action<StoreOrder, bool>? OnRevenue;
    public static event Action<bool>? OnEvent;

    LocalStoreSettings m_Settings = new();
    LocalStore? m_Controller;
    List<ProductData> m_TargetProducts = [];
    /// <summary>
    /// The confirmed orders of the latest purchase fetch; OnPurchaseFailed searches them when the
    /// store reports a duplicate.
    /// </summary>
    IReadOnlyList<StoreOrder> m_ConfirmedOrder = [];
    /// <summary>
    /// Set while a registration is under way, and InitProductIds does nothing until it is cleared.
    /// A path that ends a registration has to clear it, or later registrations are ignored.
    /// </summary>
    bool m_IsFetchingProducts;
    int m_RetryCount;
    bool m_IsListening;

    /// <summary>The stand-in store of this instance, once registration has made it.</summary>
    public LocalStore? Controller => m_Controller;

    /// <summary>Sets how the store runs; takes effect when the controller is made (the first registration).</summary>
    public void Initialization(LocalStoreSettings settings) => m_Settings = settings;

    protected override void Awake()
    {
        base.Awake();
        // Receipts come from the user record; the shop asks the limits of this module.
        UserDataEvents.ReceiptsCleared += Clear;
        UserDataEvents.Receipt += AddReceipt;
        // Assigned rather than added, because a limit question takes one answer; this replaces
        // whoever answered before.
        UserDataEvents.ProductLimit = IsValidProduct;
        m_IsListening = true;
    }

    public void InitProductIds(List<ProductData> list)
    {
        if (m_IsFetchingProducts || OnPurchaseReady is null || OnPurchaseComplete is null) return;
        m_TargetProducts = list;
        RaiseConnect(true);
        m_IsFetchingProducts = true;
        // The controller is kept across registrations so its events are subscribed once;
        // subscribing again would hand each order out twice.
        if (m_Controller is null)
        {
            m_Controller = new LocalStore(m_Settings);
            m_Controller.Disconnected += OnDisconnected;
            m_Controller.ProductsFetched += _ => OnProductsFetched();
            m_Controller.ProductsFetchFailed += OnProductsFetchFailed;
            m_Controller.PurchasesFetched += OnPurchasesFetched;
            m_Controller.PurchasesFetchFailed += _ => OnPurchasesFetchFailed();
            m_Controller.PurchasePending += OnPurchasePending;
            m_Controller.PurchaseFailed += OnPurchaseFailed;
        }
        // When Connect returns false it has already raised Disconnected, and OnDisconnected
        // reports the failure, so nothing more is done here.
        if (m_Controller.Connect()) m_Controller.FetchProducts(list.Select(p => p.AOS_ID));
    }

    /// <summary>
    /// True means only that the purchase was started; the result comes later through the events.
    /// False means an empty id, or a product the store does not currently list.
    /// </summary>
    public bool Purchase(string productID)
    {
        if (string.IsNullOrEmpty(productID) || m_Controller?.GetProduct(productID) is null) return false;
        RaiseConnect(true);
        m_Controller.Purchase(productID);
        return true;
    }

    public void RestoreTransaction()
    {
        if (m_Controller is null) return;
        RaiseConnect(true);
        m_Controller.FetchPurchases();
    }

    public string GetProductPriceString(string productID) => GetProductMetaData(productID)?.LocalizedPriceString ?? "";

    public StoreProductMetadata? GetProductMetaData(string productID) => GetProductData(productID)?.Metadata;

    public StoreProduct? GetProductData(string productID) => m_Controller?.GetProduct(productID);

    // Reported after the retry pause: the ready handler registers again at once, and an unreachable store
    // would otherwise be asked again and again within the same frame.
    void OnDisconnected(string message)
    {
        RaiseConnect(false);
        StartRoutine(After(kRETRY_SECONDS, () =>
        {
            // Cleared before the event, because a handler that registers again from inside it
            // would otherwise be turned away.
            m_IsFetchingProducts = false;
            OnPurchaseReady?.Invoke(true, message);
        }));
    }

    void OnProductsFetched()
    {
        m_RetryCount = 0;
        m_Controller!.FetchPurchases();
    }

    void OnProductsFetchFailed(string reason)
    {
        m_IsFetchingProducts = false;
        // With the limit at 3, the first three failures each wait two seconds and register again;
        // the fourth reports the error and resets the count for the next registration.
        if (m_RetryCount < MAX_RETRY_COUNT)
        {
            m_RetryCount++;
            StartRoutine(After(kRETRY_SECONDS, () =>
            {
                // DisposeObject empties the list, so a retry that fires after it registers
                // nothing.
                if (m_TargetProducts.Count > 0) InitProductIds(m_TargetProducts);
            }));
            return;
        }
        RaiseConnect(false);
        m_RetryCount = 0;
        OnPurchaseReady?.Invoke(true, reason);
    }

    void OnPurchasesFetchFailed()
    {
        m_IsFetchingProducts = false;
        StartRoutine(After(kRETRY_SECONDS, () => m_Controller?.FetchPurchases()));
    }

    void OnPurchasesFetched(IReadOnlyList<StoreOrder> confirmed, IReadOnlyList<StoreOrder> pending)
    {
        m_IsFetchingProducts = false;
        RaiseConnect(false);
        m_ConfirmedOrder = confirmed;
        bool restored = false;
        if (OnRestore is not null)
        {
            foreach (var order in confirmed)
            {
                var (pid, transactionId, receipt) = order.ExtractOrderInfo();
                // A confirmed order without a receipt is one the store has settled but the user
                // record does not show, so it is offered to the server again.
                if (pid.Length == 0 || HasReceipt(pid, transactionId)) continue;
                long now = m_Settings.Now();
                OnPurchaseComplete?.Invoke(pid, transactionId, receipt, error =>
                {
                    if (!error) AddReceipt(pid, transactionId, now);
                });
                // Says that an order was handed out, not that it was granted: the confirmation may
                // be called after OnRestore has been raised.
                restored = true;
            }
        }
        foreach (var order in pending.ToList()) ConfirmPurchase(order);
        OnPurchaseReady?.Invoke(false, "");
        OnRestore?.Invoke(restored);
    }

    void OnPurchasePending(StoreOrder order)
    {
        RaiseConnect(false);
        ConfirmPurchase(order);
    }

    void ConfirmPurchase(StoreOrder order)
    {
        var (pid, transactionId, receipt) = order.ExtractOrderInfo();
        // Taken at the handover, so a confirmation that arrives after midnight still counts
        // towards the day the order was handed out.
        long now = m_Settings.Now();
        if (HasReceipt(pid, transactionId))
        {
            // Granted before; only the store's acknowledgement was lost.
            OnEvent?.Invoke(false);
            m_Controller?.Confirm(order);
            return;
        }
        // Held in a local because DisposeObject sets the field to null, and a late confirmation
        // must still reach the store that holds the order.
        var controller = m_Controller;
        OnPurchaseComplete?.Invoke(pid, transactionId, receipt, error =>
        {
            if (error) return;
            OnRevenue?.Invoke(order, false);
            OnEvent?.Invoke(true);
            // The receipt goes in before the store is told. If the acknowledgement is lost, the
            // order comes back as pending, HasReceipt finds it, and it is acknowledged without a
            // second grant.
            AddReceipt(pid, transactionId, now);
            controller?.Confirm(order);
        });
    }

    void OnPurchaseFailed(string productId, PurchaseFailureReason reason)
    {
        RaiseConnect(false);
        if (reason != PurchaseFailureReason.DuplicateTransaction)
        {
            OnPurchaseFailure?.Invoke(reason.ToString());
            return;
        }
        // The store says the product is already bought, so the first confirmed order for it is
        // looked up. It goes to the server again only if it has no receipt, and the shop hears
        // "Restore" in both cases.
        foreach (var order in m_ConfirmedOrder)
        {
            var (pid, transactionId, receipt) = order.ExtractOrderInfo();
            if (pid != productId) continue;
            if (pid.Length > 0 && !HasReceipt(pid, transactionId))
            {
                long now = m_Settings.Now();
                OnPurchaseComplete?.Invoke(pid, transactionId, receipt, error =>
                {
                    if (!error) AddReceipt(pid, transactionId, now);
                });
            }
            OnPurchaseFailure?.Invoke("Restore");
            return;
        }
    }

    static void RaiseConnect(bool connect)
    {
        OnConnect?.Invoke(connect);
        ConnectionEvents.Raise(connect);
    }

    static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    public override void DisposeObject()
    {
        // These events are static and outlive the instance, so handlers left on them would also be
        // called by the next one.
        OnConnect = null;
        OnPurchaseReady = null;
        OnRestore = null;
        OnPurchaseComplete = null;
        OnPurchaseFailure = null;
        OnRevenue = null;
        Clear();
        m_TargetProducts = [];
        m_Controller = null;
        // Only an instance whose Awake subscribed has anything to undo, and clearing the flag
        // makes a second call skip this.
        if (m_IsListening)
        {
            UserDataEvents.ReceiptsCleared -= Clear;
            UserDataEvents.Receipt -= AddReceipt;
            // Delegates compare equal by target and method, so an answerer set since by another
            // instance is left in place.
            if (UserDataEvents.ProductLimit == IsValidProduct) UserDataEvents.ProductLimit = null;
            m_IsListening = false;
        }
        base.DisposeObject();
    }
}
