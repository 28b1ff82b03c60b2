using System.Collections;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Store;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Developer;

/// <summary>
/// The guest's purchases, made the way a player's are: the stand-in store (its orders in the run's folder)
/// sells every store product once, the server mails each one's contents, the mail is collected, and every shop
/// row priced in items is bought once with what that brought.
/// </summary>
public static class GuestShopping
{
    // A purchase the server refuses calls nothing back; the run goes on without it after this long.
    const double kPURCHASE_TIMEOUT = 15;

    /// <summary>What the title does once the tables are in: the store registers the shop's products and shows
    /// prices. A guest that goes shopping pays at once; otherwise the store's sheet is the run's default.</summary>
    public static IEnumerator OpenStore(string folder, bool shopping)
    {
        var network = NetworkManager.Instance;
        bool ready = false;
        void OnReady() => ready = true;
        network.PricesReady += OnReady;
        IAPManager.Instance.Initialization(shopping
            ? new LocalStoreSettings { Folder = folder, Sheet = new FixedPurchaseSheet(PurchaseChoice.Pay) }
            : new LocalStoreSettings { Folder = folder });
        network.ListenToPurchases();
        IAPManager.Instance.InitProductIds(TableManager.Instance.GetShopPID());
        yield return Within(() => ready);
        network.PricesReady -= OnReady;
        if (!ready) EngineLog.Error("developer entry: the store did not get ready");
    }

    public static IEnumerator BuyEverything()
    {
        var network = NetworkManager.Instance;
        var rows = TableManager.Instance.GetShopDatas();
        int granted = 0;
        void OnGranted(ShopData _) => granted++;
        network.PurchaseGranted += OnGranted;
        foreach (var row in rows.Where(r => r.AOS_ID.Length > 0))
        {
            int before = granted;
            if (IAPManager.Instance.Purchase(row.AOS_ID)) yield return Within(() => granted > before);
            if (granted == before) EngineLog.Error($"developer entry: the store purchase of {row.AOS_ID} was not granted");
        }
        network.PurchaseGranted -= OnGranted;
        yield return network.ReqObtainMail(0, null, null);

        foreach (var row in rows.Where(r => r.PAYMENT.ITEM_CODE != 0))
            yield return network.ReqPurchase(row.INDEX, "", "", null);
        var owned = DataManager.Instance.UserData?.ITEM.Where(i => i.QTY > 0).Select(i => $"{i.ITEM_CODE} x{i.QTY}") ?? [];
        EngineLog.Info($"developer entry: the guest owns {string.Join(", ", owned)}");
    }

    static IEnumerator Within(Func<bool> done)
    {
        var time = Scene.Current!.Time;
        double until = time.RealtimeSinceStartup + kPURCHASE_TIMEOUT;
        while (!done() && time.RealtimeSinceStartup < until) yield return null;
    }
}
