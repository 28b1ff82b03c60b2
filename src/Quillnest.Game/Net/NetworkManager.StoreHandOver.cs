using Quillnest.Engine.Diagnostics;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Store;
using Quillnest.Shared.Content;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Net;

// The handlers the title registers with the purchase module: the store's readiness and its paid orders.
public sealed partial class NetworkManager
{
    /// <summary>The downloaded text of the toast after a granted purchase.</summary>
    public const int kPURCHASE_TOAST_TEXT = 7033;

    /// <summary>Raised once a store order is granted and confirmed, for the shop, analytics and mail screens.</summary>
    public event Action<ShopData>? PurchaseGranted;

    /// <summary>Raised with the mail id once the mail a granted store order arrived in is opened, so a screen can show it.</summary>
    public event Action<long>? PurchaseMailOpened;

    /// <summary>Raised when the store's products are ready, so the shop can show their prices.</summary>
    public event Action? PricesReady;

    /// <summary>Adds the hand-over handlers to the purchase module.</summary>
    public void ListenToPurchases()
    {
        IAPManager.OnPurchaseReady -= OnPurchaseReady;
        IAPManager.OnPurchaseReady += OnPurchaseReady;
        IAPManager.OnPurchaseComplete -= OnPurchase;
        IAPManager.OnPurchaseComplete += OnPurchase;
    }

    /// <summary>A failed set-up tries again with the shop's products; a ready store lets the shop show prices.</summary>
    public void OnPurchaseReady(bool error, string reason)
    {
        if (error) IAPManager.Instance.InitProductIds(TableManager.Instance.GetShopPID());
        else PricesReady?.Invoke();
    }

    /// <summary>
    /// Grants a paid store order: the shop purchase call with the row of <paramref name="pid"/>, the order id and
    /// the store's signed receipt. The order is confirmed only after the server's answer. A call that failed or
    /// was refused for now leaves it pending for the next start; one refused for good, like an order for a
    /// product with no row, is dropped unacknowledged (the store refunds it) and the player told.
    /// </summary>
    public void OnPurchase(string pid, string transactionId, string receipt, Action<bool> confirmPendingPurchase)
    {
        if (TableManager.Instance.GetShopData(pid) is not { } row)
        {
            DropOrder(transactionId, $"is for {pid}, which the shop does not sell");
            return;
        }
        ReqPurchase(row.INDEX, transactionId, receipt, _ =>
        {
            confirmPendingPurchase(false);
            if (SoundManager.HasInstance) SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.PURCHASE);
            PoolManager.Instance.Pop<UIToast>()?.Show(kPURCHASE_TOAST_TEXT, null, 0, useLocalData: false);
            PurchaseGranted?.Invoke(row);
            // The purchase arrives as the newest mail; it is opened so the player sees its contents.
            if (DataManager.Instance.UserMailData is { Count: > 0 } mails)
            {
                long mailId = mails[^1].MAIL_ID;
                ReqOpenMail(mails[^1], () => PurchaseMailOpened?.Invoke(mailId));
            }
        }, code =>
        {
            if (OrderRefusals.IsPermanent(code)) DropOrder(transactionId, $"was refused for good ({code})");
        });
    }

    // An order nothing will ever grant would be offered again at every start, for ever.
    static void DropOrder(string transactionId, string why)
    {
        EngineLog.Warning($"store order {transactionId} {why}; dropped");
        IAPManager.Instance.Controller?.Drop(transactionId);
        PoolManager.Instance.Pop<UIToast>()?.Show(OrderRefusals.kREFUSED_TEXT, null, 0, useLocalData: true);
    }
}
