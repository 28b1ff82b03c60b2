/*
 * Runs purchases through the shop's own slots, with a local store whose payment sheet answers by
 * itself and the request backend as the service. StartStore connects the store and waits for its
 * products; a test then opens the shop, taps a buy button and steps the game's host until the
 * outcome shows. Store products arrive as mail and are then acknowledged, while item-priced rows
 * are paid from the player's items after a question. Since network and store answer over several
 * frames, results are awaited with StepUntil rather than read right after the tap.
 */
using System.Globalization;
using System.Numerics;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net;
using Quillnest.Game.Screens.Mail;
using Quillnest.Game.Screens.Popup;
using Quillnest.Game.Screens.Shop;
using Quillnest.Game.Services;
using Quillnest.Game.Store;
using Quillnest.Game.Tests.Frame;
using Quillnest.Game.Tests.Requests;
using Quillnest.Shared;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Tests.Screens.Shop;

/// <summary>Buying from the shop's slots, end to end: the stand-in store, the real service, the mail, the acknowledgement.</summary>
public sealed class ShopPurchaseTests : IClassFixture<RequestBackend>, IDisposable
{
    readonly RequestBackend m_Backend;
    readonly ShopGame m_Game;

    public ShopPurchaseTests(RequestBackend backend)
    {
        m_Backend = backend;
        m_Game = new ShopGame(backend);
        // The client sells what the service grants.
        TableManager.Instance.LoadDefaultBundles(backend.ReadTable);
    }

    public void Dispose() => m_Game.Dispose();

    /// <summary>
    /// Starts the store with a sheet that gives the same choice to any purchase, and returns once
    /// products and orders are in. Call it before opening the shop if the test needs store prices
    /// in the slots.
    /// </summary>
    IAPManager StartStore(PurchaseChoice choice)
    {
        var iap = IAPManager.Instance;
        iap.Initialization(new LocalStoreSettings
        {
            Folder = m_Game.Lobby.Folder,
            Account = () => FirebaseManager.Instance.GetUUID(),
            Culture = CultureInfo.GetCultureInfo("en-US"),
            Sheet = new FixedPurchaseSheet(choice),
        });
        var network = NetworkManager.Instance;
        network.ListenToPurchases();
        bool ready = false;
        void Ready() => ready = true;
        // Subscribed before InitProductIds, so an early answer cannot be missed. The named local
        // function lets the same handler be removed again below, leaving nothing of this wait on
        // the shared manager.
        network.PricesReady += Ready;
        iap.InitProductIds(TableManager.Instance.GetShopPID());
        m_Game.Lobby.Host.StepUntil(() => ready, "the store's products and orders");
        network.PricesReady -= Ready;
        return iap;
    }

    /// <summary>
    /// Single fails if the row is missing or shown twice, and IsType requires exactly this slot
    /// class, not a package slot.
    /// </summary>
    UIShopItemSlot Slot(UIShop shop, int row) => Assert.IsType<UIShopItemSlot>(shop.Slots.Single(s => s.Data!.INDEX == row));

    /// <summary>
    /// Taps the centre of the label's parent through the host's input, so the button's hit area and
    /// handler are tested too.
    /// </summary>
    void TapBuy(UIShopItemSlot slot) => m_Game.Lobby.Host.Tap(slot.m_LabelOfButton!.Transform.Parent!.TransformPoint(Vector2.Zero));

    [Fact]
    public void A_store_product_bought_from_its_slot_is_granted_shown_as_its_mail_and_acknowledged()
    {
        var iap = StartStore(PurchaseChoice.Pay);
        var shop = m_Game.OpenShop(UIShop.kNOTIFY.ShowItem);
        var slot = Slot(shop, RequestTables.kGEM_PACK_ROW);
        // The price comes from the store after the slot is built, so the tap waits for it.
        m_Game.Lobby.Host.StepUntil(() => slot.m_LabelOfPrice!.Text == "$0.99", "the store's price in the slot");

        TapBuy(slot);
        // Both conditions are needed, since the mail may be on screen while the order still awaits
        // its acknowledgement. The last argument reports the counts if the wait fails.
        m_Game.Lobby.Host.StepUntil(() => m_Game.Stack.GetObject<UIMailPopup>() is not null && iap.Controller!.PendingOrders.Count == 0,
            "the grant, its mail shown and the order acknowledged",
            () => $"orders {iap.Controller!.PendingOrders.Count}, mails {m_Game.Lobby.Data.UserMailData!.Count}, receipts {iap.GetPurchasedCount()}");

        var mail = Assert.Single(m_Game.Lobby.Data.UserMailData!);
        // A non-zero open time means the mail has been opened, not just delivered.
        Assert.NotEqual(0, mail.OPEN_DT);
        Assert.Contains(mail.REWARD, r => r.ITEM_CODE == Constants.kITEM_GEM && r.QTY == 100);
        Assert.True(iap.HasReceipt(RequestTables.kGEM_PACK, mail.TRANSACTION_ID));
        // Asks a new LocalStore over the same folder and account, so the check does not rest on
        // the running store's own list.
        Assert.Empty(new LocalStore(new LocalStoreSettings { Folder = m_Game.Lobby.Folder, Account = () => FirebaseManager.Instance.GetUUID() }, NetworkManager.Instance).PendingOrders);
    }

    [Fact]
    public void A_cancelled_store_purchase_grants_nothing_and_leaves_the_shop_as_it_was()
    {
        var iap = StartStore(PurchaseChoice.Cancel);
        var shop = m_Game.OpenShop(UIShop.kNOTIFY.ShowItem);
        var slot = Slot(shop, RequestTables.kGEM_PACK_ROW);
        m_Game.Lobby.Host.StepUntil(() => slot.m_LabelOfPrice!.Text == "$0.99", "the store's price in the slot");

        TapBuy(slot);
        // A cancelled purchase leaves no event to wait for; 30 frames give a wrongly made grant
        // time to appear.
        m_Game.Lobby.Host.StepFrames(30);

        Assert.Empty(m_Game.Lobby.Data.UserMailData!);
        Assert.Null(m_Game.Stack.GetObject<UIMailPopup>());
        Assert.Equal(0, iap.GetPurchasedCount());
    }

    [Fact]
    public void Restore_hands_a_paid_order_the_service_never_granted_over_and_a_second_restore_finds_nothing()
    {
        // An order the store confirmed while the service never heard of it.
        var settings = new LocalStoreSettings { Folder = m_Game.Lobby.Folder, Account = () => FirebaseManager.Instance.GetUUID(), Sheet = new FixedPurchaseSheet(PurchaseChoice.Pay) };
        var store = new LocalStore(settings, NetworkManager.Instance);
        store.Connect();
        store.FetchProducts([RequestTables.kGEM_PACK]);
        StoreOrder? order = null;
        // Attached before Purchase, because the order is handed over through this event alone.
        store.PurchasePending += o => order = o;
        store.Purchase(RequestTables.kGEM_PACK);
        m_Game.Lobby.Host.StepUntil(() => order is not null, "the order");
        store.Confirm(order!);
        m_Game.Lobby.Host.StepUntil(() => store.PendingOrders.Count == 0, "the store's acknowledgement");
        // StartStore uses the same folder, so the game's store finds the confirmed order; the
        // empty mailbox below shows that starting up does not grant it.
        var iap = StartStore(PurchaseChoice.Pay);
        Assert.Empty(m_Game.Lobby.Data.UserMailData!);
        var shop = m_Game.OpenShop(UIShop.kNOTIFY.ShowPackage);
        int toasts = UIToast.ShownCount;

        shop.OnTouchRestore();
        m_Game.Lobby.Host.StepUntil(() => m_Game.Stack.GetObject<UIMailPopup>() is not null, "the restored order's mail");

        Assert.Equal(order!.TransactionId, Assert.Single(m_Game.Lobby.Data.UserMailData!).TRANSACTION_ID);
        Assert.True(iap.HasReceipt(RequestTables.kGEM_PACK, order.TransactionId));
        // Closes the first restore's mail popup, so that the second restore starts from the plain
        // shop.
        m_Game.Stack.Pop<UIMailPopup>();
        shop.OnTouchRestore();
        // No mail will come this time, so the end of the network progress display marks the end of
        // the fetch.
        m_Game.Lobby.Host.StepUntil(() => !m_Game.Stack.IsActive<UINetworkProgress>(), "the second fetch");
        Assert.Single(m_Game.Lobby.Data.UserMailData!);
        // The grant's toast, then the one saying nothing was left.
        Assert.Equal(toasts + 2, UIToast.ShownCount);
    }

    /// <summary>
    /// The price is 10 gems: 25 leaves 15, while 9 is one short.
    /// </summary>
    [Theory]
    [InlineData(25, true)]
    [InlineData(9, false)]
    public void An_item_priced_row_asks_first_then_pays_and_shows_what_it_granted_or_opens_the_shortage_prompt(int gems, bool affordable)
    {
        StartStore(PurchaseChoice.Pay);
        m_Game.Seed(document => RequestGame.SetItem(document, Constants.kITEM_GEM, gems));
        var shop = m_Game.OpenShop(UIShop.kNOTIFY.ShowItem);
        int toasts = UIToast.ShownCount;
        int tickets = m_Game.Lobby.Data.GetItemQty(Constants.kITEM_TICKET);

        TapBuy(Slot(shop, RequestTables.kTICKET_ROW));
        if (!affordable)
        {
            // The shortage prompt: a toast, the shop on its packages, no question and no call.
            Assert.Equal(toasts + 1, UIToast.ShownCount);
            Assert.Equal(ShopData.kTAB.Package, shop.Tab);
            Assert.Equal(gems, m_Game.Lobby.Data.GetItemQty(Constants.kITEM_GEM));
            return;
        }
        // The question is looked up in the scene rather than on the game's stack.
        var popup = m_Game.Lobby.Host.Scene.FindObjectOfType<UIPopUp>();
        Assert.NotNull(popup);
        Assert.Equal("Buy Ticket for 10 gems?", popup!.Text);
        Assert.Equal(["Cancel", "Buy"], popup.Buttons.Select(b => b.Caption));
        // Index 1 is the Buy button, by the caption order asserted just above.
        m_Game.Lobby.Host.Tap(popup.Buttons[1].CacheTransform.TransformPoint(Vector2.Zero));
        m_Game.Lobby.Host.StepUntil(() => m_Game.Stack.GetObject<UIItemPopup>() is not null, "what the purchase granted");

        // Paid and granted at once; the history the answer carries counts it toward the daily limit.
        Assert.Equal(gems - 10, m_Game.Lobby.Data.GetItemQty(Constants.kITEM_GEM));
        Assert.Equal(tickets + 3, m_Game.Lobby.Data.GetItemQty(Constants.kITEM_TICKET));
        Assert.Equal(Constants.kITEM_TICKET, m_Game.Stack.GetObject<UIItemPopup>()!.Current!.ITEM_CODE);
        // Purchase counts are kept under the shop row's index as a string.
        Assert.Equal(1, IAPManager.Instance.GetPurchasedCount(RequestTables.kTICKET_ROW.ToString()));
        Assert.Equal(toasts + 1, UIToast.ShownCount);
    }
}
