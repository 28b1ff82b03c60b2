/*
 * Drives paid orders from the store through the game's network layer to the service and back to
 * the store's confirmation. A test calls Start for a new IAPManager, subscribes its handlers, then
 * calls InitProductIds, which registers the products and also offers orders left pending earlier.
 * Restarts are played by building another LocalStore or IAPManager over the same folder and
 * account, since the orders outlive the objects. IAPManager is a process-wide singleton with
 * static events, so it is disposed between starts and after each test. Answers arrive over frames,
 * which is why most tests step the game until a condition holds.
 */
using System.Globalization;
using Quillnest.Engine.Timing;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Services;
using Quillnest.Game.Store;
using Quillnest.Game.Tests.Frame;
using Quillnest.Platforms;
using Quillnest.Server.Store;
using Quillnest.Shared.Store;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Tests.Requests;

/// <summary>Paid orders through the stand-in store, handed over to the real service and confirmed after its answer.</summary>
public sealed class StorePurchaseTests(RequestBackend backend) : IClassFixture<RequestBackend>, IDisposable
{
    /// <summary>
    /// xUnit creates the test class anew for each case, so each gets its own game, while the
    /// backend behind it is shared by the class.
    /// </summary>
    readonly RequestGame m_Game = new(backend);

    /// <summary>
    /// The folder and account are the same on each call within a test, which lets a later store
    /// find an earlier one's orders. The culture is fixed so that 0.99 reads "$0.99" on any
    /// machine. With drawn set, no sheet is supplied and choice is ignored; the controller then
    /// uses its DrawnPurchaseSheet.
    /// </summary>
    LocalStoreSettings Settings(PurchaseChoice choice = PurchaseChoice.Pay, bool drawn = false) => new()
    {
        Folder = m_Game.Folder,
        Account = () => m_Game.Uid,
        Culture = CultureInfo.GetCultureInfo("en-US"),
        Sheet = drawn ? null : new FixedPurchaseSheet(choice),
    };

    /// <summary>A fresh purchase module, as at each start, registered with the shop's products.</summary>
    IAPManager Start(LocalStoreSettings settings, bool listen = true)
    {
        // Dispose before touching Instance, or the old module would be reused with its state.
        // Handlers belong after Start, because disposing also clears what was subscribed to the
        // static events.
        if (IAPManager.HasInstance) IAPManager.Instance.DisposeObject();
        var iap = IAPManager.Instance;
        iap.Initialization(settings);
        // Without this call the network layer does not take the orders, and a test can stand in
        // for it with its own handler.
        if (listen) m_Game.Network.ListenToPurchases();
        return iap;
    }

    /// <summary>
    /// Counts in the client's copy of the record, which must be loaded. Tests call Reload first
    /// when the count has to show what the service stored.
    /// </summary>
    int MailsOf(string transactionId) => m_Game.Data.UserMailData!.Count(m => m.TRANSACTION_ID == transactionId);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_order_granted_but_not_confirmed_is_confirmed_at_the_next_start_and_granted_once(bool recordLoadedFirst)
    {
        // First start: the service grants, then the game ends before the store hears of it.
        var iap = Start(Settings(), listen: false);
        // Holds the request's routine, so the test can wait for the service's answer instead of
        // for a confirmation that will not come.
        Routine? grant = null;
        string transactionId = "";
        // An empty handler is enough here, but it has to be there: InitProductIds registers
        // nothing while no one listens for readiness.
        IAPManager.OnPurchaseReady += (_, _) => { };
        IAPManager.OnPurchaseComplete += (pid, tx, receipt, _) =>
        {
            // The fourth argument is discarded and null is passed on, so nothing tells the store
            // about the grant and the order stays pending.
            transactionId = tx;
            grant = m_Game.Network.ReqPurchase(RequestTables.kGEM_PACK_ROW, tx, receipt, null);
        };
        iap.InitProductIds(TableManager.Instance.GetShopPID());
        Assert.Equal("$0.99", iap.GetProductPriceString(RequestTables.kGEM_PACK));
        Assert.True(iap.Purchase(RequestTables.kGEM_PACK));
        m_Game.Net.StepUntil(() => grant is { IsDone: true }, "the first grant");
        Assert.Equal(1, MailsOf(transactionId));

        // Next start: the order is still pending at the store and is offered again.
        iap = Start(Settings());
        // Counts only hand-overs of the second start; the first start's handler went away with its
        // module.
        int handedOver = 0;
        IAPManager.OnPurchaseComplete += (_, _, _, _) => handedOver++;
        // This must come before InitProductIds, since the pending order is checked against the
        // loaded receipts when it is offered again.
        if (recordLoadedFirst) m_Game.Reload();
        iap.InitProductIds(TableManager.Instance.GetShopPID());
        m_Game.Net.StepUntil(() => iap.Controller!.PendingOrders.Count == 0, "the confirmation");

        // With the record loaded the receipt is known and no call is made; without it the service answers the replay.
        Assert.Equal(recordLoadedFirst ? 0 : 1, handedOver);
        Assert.True(iap.HasReceipt(RequestTables.kGEM_PACK, transactionId));
        // Reloading replaces the client's copy with the service's, so a second mail granted by the
        // replay would show up in the count.
        m_Game.Reload();
        Assert.Equal(1, MailsOf(transactionId));
        Assert.Empty(new LocalStore(Settings(), m_Game.Network).PendingOrders);
    }

    [Fact]
    public void Two_orders_left_pending_are_both_granted_at_the_next_start_without_a_duplicate_access()
    {
        // Two paid orders the game never handed over before it closed.
        var store = new LocalStore(Settings(), m_Game.Network);
        // The store is used directly, with no purchase module listening, so both orders are paid
        // but nobody takes them to the service. Connecting and fetching the product come before
        // buying.
        store.Connect();
        store.FetchProducts([RequestTables.kGEM_PACK]);
        store.Purchase(RequestTables.kGEM_PACK);
        store.Purchase(RequestTables.kGEM_PACK);
        m_Game.Net.StepUntil(() => store.PendingOrders.Count == 2, "both orders");
        // The ids are copied out now, because the later checks need them after the queue has been
        // emptied.
        var orders = store.PendingOrders.Select(o => o.TransactionId).ToList();
        Assert.Equal(2, orders.Count);

        // Both are handed over in the same frame.
        var iap = Start(Settings());
        iap.InitProductIds(TableManager.Instance.GetShopPID());
        // An empty queue alone is not enough: the progress indicator must also be gone, so that
        // the popup check below looks at a settled screen.
        m_Game.Net.StepUntil(() => iap.Controller!.PendingOrders.Count == 0 && !m_Game.Net.Game.IsActive<UINetworkProgress>(), "both grants");

        // A request turned down as a duplicate access would show itself in a popup, so its absence
        // shows that the two grants did not collide.
        Assert.False(m_Game.Net.Game.IsActivePopup());
        Assert.All(orders, tx => Assert.True(iap.HasReceipt(RequestTables.kGEM_PACK, tx)));
        m_Game.Reload();
        Assert.All(orders, tx => Assert.Equal(1, MailsOf(tx)));
        Assert.Empty(new LocalStore(Settings(), m_Game.Network).PendingOrders);
    }

    [Fact]
    public void Ready_prices_are_announced_and_a_granted_purchase_is_confirmed_and_its_mail_opened()
    {
        var iap = Start(Settings());
        bool pricesReady = false;
        // Subscribed before InitProductIds so that the announcement cannot be missed.
        m_Game.Network.PricesReady += () => pricesReady = true;
        iap.InitProductIds(TableManager.Instance.GetShopPID());
        m_Game.Net.StepUntil(() => pricesReady, "the prices, once the store's orders are in");
        ShopData? granted = null;
        m_Game.Network.PurchaseGranted += row => granted = row;

        Assert.True(iap.Purchase(RequestTables.kGEM_PACK));
        // The grant is raised while work is still going on. Waiting for the indicator to go as
        // well lets the mail be opened before it is inspected.
        m_Game.Net.StepUntil(() => granted is not null && !m_Game.Net.Game.IsActive<UINetworkProgress>(), "the grant and the mail");

        Assert.Equal(RequestTables.kGEM_PACK_ROW, granted!.INDEX);
        Assert.Empty(iap.Controller!.PendingOrders);
        var mail = Assert.Single(m_Game.Data.UserMailData!);
        // A non-zero OPEN_DT marks the mail as opened, which the game did by itself: the test
        // never asks for it.
        Assert.NotEqual(0, mail.OPEN_DT);
        Assert.Equal(1, iap.GetPurchasedCount(RequestTables.kGEM_PACK));
    }

    [Fact]
    public void A_receipt_the_store_did_not_sign_is_refused_and_the_order_stays_unconfirmed()
    {
        // A newly made key on the P-256 curve gives a properly formed signature that does not
        // match the store's key, so the refusal comes from the signature and not from a malformed
        // receipt.
        using var forger = System.Security.Cryptography.ECDsa.Create(System.Security.Cryptography.ECCurve.NamedCurves.nistP256);
        var forged = Quillnest.Platforms.SigningKeys.Sign(new StoreReceipt(RequestTables.kGEM_PACK, "GPA.forged", m_Game.Uid, 1).ToPayload(), forger);
        string before = m_Game.Record();
        // Nullable to tell three outcomes apart: null means the callback never ran, which is what
        // an unconfirmed order needs, while true and false would both mean an answer to the store.
        bool? confirmed = null;

        m_Game.Network.OnPurchase(RequestTables.kGEM_PACK, "GPA.forged", forged, error => confirmed = error);
        m_Game.Net.StepUntil(() => !m_Game.Net.Game.IsActive<UINetworkProgress>(), "the refusal");

        Assert.Null(confirmed);
        // Comparing the whole record catches any change, not just a missing or extra mail.
        Assert.Equal(before, m_Game.Record());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_order_refused_for_good_leaves_the_queue_while_one_the_server_did_not_answer_stays(bool refusedForGood)
    {
        // A paid order left pending by an earlier run: its receipt forged, or the service out of reach this time.
        var store = new LocalStore(Settings(), m_Game.Network);
        store.Connect();
        store.FetchProducts([RequestTables.kGEM_PACK]);
        StoreOrder? paid = null;
        // Keeps the order itself, because both branches need its real transaction id and the first
        // one also rewrites its receipt.
        store.PurchasePending += o => paid = o;
        store.Purchase(RequestTables.kGEM_PACK);
        m_Game.Net.StepUntil(() => paid is not null, "the order");
        if (refusedForGood)
        {
            using var forger = System.Security.Cryptography.ECDsa.Create(System.Security.Cryptography.ECCurve.NamedCurves.nistP256);
            // Product, transaction and player are those of the real order; only the signing key is
            // wrong.
            var forged = Quillnest.Platforms.SigningKeys.Sign(new StoreReceipt(RequestTables.kGEM_PACK, paid!.TransactionId, m_Game.Uid, 1).ToPayload(), forger);
            // Replaces the saved queue with the same order carrying the forged receipt, and an
            // empty second list. It has to be written before Start, whose new module picks up the
            // orders from this folder.
            new StoreOrderFile(Path.Combine(m_Game.Folder, StoreOrderFile.kFILE_NAME))
                .Save([paid with { Receipt = OrderExtensions.WrapReceipt(paid.ProductId, paid.TransactionId, forged) }], []);
        }
        else
        {
            var settings = m_Game.Net.Settings;
            // Points the client at a local port where no service is expected, so the call fails
            // without an answer. The timeout, key path and device clock stay as they were, leaving
            // the address as the only difference.
            FirebaseManager.Instance.Initialization(new BackendSettings
            {
                ServerAddress = new Uri("http://127.0.0.1:1/"),
                CallTimeout = settings.CallTimeout,
                CredentialKeyPath = settings.CredentialKeyPath,
            }, time: m_Game.Net.DeviceClock);
        }

        var iap = Start(Settings());
        bool handedOver = false;
        IAPManager.OnPurchaseComplete += (_, _, _, _) => handedOver = true;
        iap.InitProductIds(TableManager.Instance.GetShopPID());
        // The hand-over happens in both cases, so it marks the start of the request, and the
        // vanished indicator marks its end.
        m_Game.Net.StepUntil(() => handedOver && !m_Game.Net.Game.IsActive<UINetworkProgress>(), "the hand-over's answer");

        // A final refusal takes the order out of the queue (0 left), while a missing answer keeps
        // it for another try (1 left). Neither case leaves a receipt behind.
        Assert.Equal(refusedForGood ? 0 : 1, iap.Controller!.PendingOrders.Count);
        Assert.False(iap.HasReceipt(RequestTables.kGEM_PACK, paid!.TransactionId));

        // The next start finds the dropped order neither in the queue nor at the store, which refunded it.
        if (refusedForGood) m_Game.Net.StepUntil(() => StoreHolds(paid.TransactionId) == false, "the refund");
        var next = new LocalStore(Settings(), m_Game.Network);
        bool fetched = false;
        // The flag separates "no orders" from "not fetched yet", which would both read as a count
        // of 0.
        next.PurchasesFetched += (_, _) => fetched = true;
        next.Connect();
        next.FetchPurchases();
        m_Game.Net.StepUntil(() => fetched, "the next start's orders");
        Assert.Equal(refusedForGood ? 0 : 1, next.PendingOrders.Count);
    }

    /// <summary>
    /// Asks the platform which orders it holds for this player, blocking until it answers. The
    /// result is null when the answer has no ORDERS array, so a caller polling for "== false" keeps
    /// waiting instead of taking a failed call for a refund.
    /// </summary>
    bool? StoreHolds(string transactionId)
    {
        var answer = PlatformClient.GetAsync("store/orders?uuid=" + Uri.EscapeDataString(m_Game.Uid)).GetAwaiter().GetResult().Body;
        return answer?["ORDERS"] is System.Text.Json.Nodes.JsonArray orders
            ? orders.Any(o => o?["TRANSACTION_ID"]?.GetValue<string>() == transactionId)
            : null;
    }

    [Fact]
    public void An_order_for_a_product_the_shop_does_not_sell_sends_nothing_and_stays_unconfirmed()
    {
        bool confirmed = false;

        // Calls the hand-over directly, since the store itself would not sell an unknown product.
        // The callback sets the flag whatever value it is given.
        m_Game.Network.OnPurchase("no_such_product", "LS.1", "receipt", _ => confirmed = true);

        Assert.False(m_Game.Net.Game.IsActive<UINetworkProgress>());
        // A few extra frames give a delayed confirmation the chance to appear before the check.
        m_Game.Net.Host.StepFrames(3);
        Assert.False(confirmed);
    }

    [Fact]
    public void A_duplicate_transaction_offers_the_confirmed_but_ungranted_order_and_reports_restore()
    {
        // An order the store confirmed while the service never granted it (a store-side acknowledgement).
        var store = new LocalStore(Settings(), m_Game.Network);
        store.Connect();
        store.FetchProducts([RequestTables.kGEM_PACK]);
        StoreOrder? order = null;
        store.PurchasePending += o => order = o;
        store.Purchase(RequestTables.kGEM_PACK);
        m_Game.Net.StepUntil(() => order is not null, "the order");
        // Confirming without any module running empties the queue while the service knows nothing
        // of the order, so only the duplicate path below can bring it back.
        store.Confirm(order!);
        m_Game.Net.StepUntil(() => store.PendingOrders.Count == 0, "the acknowledgement");

        var iap = Start(Settings());
        var failures = new List<string>();
        IAPManager.OnPurchaseFailure += failures.Add;
        bool ready = false;
        m_Game.Network.PricesReady += () => ready = true;
        iap.InitProductIds(TableManager.Instance.GetShopPID());
        m_Game.Net.StepUntil(() => ready, "the store's orders");
        // Makes the next purchase fail as a duplicate. Purchase still returns true, because the
        // attempt was started and its failure is reported through the event.
        iap.Controller!.FailNextPurchase(PurchaseFailureReason.DuplicateTransaction);
        Assert.True(iap.Purchase(RequestTables.kGEM_PACK));
        // Waits for the id of the older order: the restored grant belongs to that one, not to the
        // attempt that failed.
        m_Game.Net.StepUntil(() => iap.HasReceipt(RequestTables.kGEM_PACK, order!.TransactionId), "the restored grant");

        // This reason is reported as "Restore" and not under its enum name, unlike a cancelled or
        // declined payment.
        Assert.Equal(["Restore"], failures);
        Assert.Equal(1, MailsOf(order!.TransactionId));
    }

    /// <summary>
    /// Each case pairs a button's method name with the failure it must report; null means that the
    /// purchase is granted. The names are strings because attribute arguments must be constants, so
    /// the method is found by reflection.
    /// </summary>
    [Theory]
    [InlineData(nameof(UIPurchaseSheet.OnClickBuy), null)]
    [InlineData(nameof(UIPurchaseSheet.OnClickCancel), "UserCancelled")]
    [InlineData(nameof(UIPurchaseSheet.OnClickDecline), "PaymentDeclined")]
    [InlineData(nameof(UIPurchaseSheet.OnClickPending), "ExistingPurchasePending")]
    public void The_drawn_sheet_shows_the_product_and_its_price_and_the_touched_button_decides_the_order(string button, string? failure)
    {
        var iap = Start(Settings(drawn: true));
        var failures = new List<string>();
        IAPManager.OnPurchaseFailure += failures.Add;
        ShopData? granted = null;
        m_Game.Network.PurchaseGranted += row => granted = row;
        bool ready = false;
        m_Game.Network.PricesReady += () => ready = true;
        iap.InitProductIds(TableManager.Instance.GetShopPID());
        m_Game.Net.StepUntil(() => ready, "the prices");

        Assert.True(iap.Purchase(RequestTables.kGEM_PACK));
        // The sheet exists as soon as Purchase returns, so no frame is stepped before it is read.
        var sheet = ((DrawnPurchaseSheet)iap.Controller!.Sheet).Current!;
        Assert.Equal("$0.99", sheet.m_LabelOfPrice!.Text);
        typeof(UIPurchaseSheet).GetMethod(button)!.Invoke(sheet, null);
        // Either outcome ends the wait, so a wrong one fails in the assertions below and not as a
        // timeout.
        m_Game.Net.StepUntil(() => (granted is not null || failures.Count > 0) && !m_Game.Net.Game.IsActive<UINetworkProgress>(), "the order's outcome");

        Assert.True(sheet.IsDestroyed);
        Assert.Equal(failure is null ? [] : [failure], failures);
        Assert.Equal(failure is null, granted is not null);
        // Holds for all four buttons: a bought order has been confirmed, and the others, including
        // the pending one, leave nothing in the queue.
        Assert.Empty(iap.Controller.PendingOrders);
    }

    [Theory]
    [InlineData(PurchaseFailureReason.UserCancelled, "UserCancelled")]
    [InlineData(PurchaseFailureReason.PaymentDeclined, "PaymentDeclined")]
    public void A_failed_purchase_reports_the_reasons_name_and_grants_nothing(PurchaseFailureReason reason, string reported)
    {
        var iap = Start(Settings());
        var failures = new List<string>();
        IAPManager.OnPurchaseFailure += failures.Add;
        iap.InitProductIds(TableManager.Instance.GetShopPID());
        iap.Controller!.FailNextPurchase(reason);

        Assert.True(iap.Purchase(RequestTables.kGEM_PACK));
        // An unknown product is turned down by the return value alone and raises no failure event,
        // which is why the list below still has one entry.
        Assert.False(iap.Purchase("no_such_product"));

        // No frame is stepped first, so the reason has to be reported before Purchase returns.
        Assert.Equal([reported], failures);
        Assert.Empty(iap.Controller.PendingOrders);
    }

    public void Dispose()
    {
        // Asking HasInstance first avoids creating a module only to dispose it. It goes before the
        // game whose folder and network it uses.
        if (IAPManager.HasInstance) IAPManager.Instance.DisposeObject();
        m_Game.Dispose();
    }
}
