using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Screens.Mail;
using Quillnest.Game.Screens.Popup;
using Quillnest.Game.Services.Analytics;
using Quillnest.Game.Store;
using Quillnest.Shared;
using Quillnest.Shared.Content;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Shop;

/// <summary>How a touched product is bought: through the store, for items after a question, or by following the game's page.</summary>
public static class ShopPurchase
{
    const int kASK_TEXT = 1576;
    const int kBUY_TEXT = 1025;
    const int kCANCEL_TEXT = 999;

    /// <summary>Starts buying <paramref name="row"/>; <paramref name="bought"/> runs once the server granted an item-paid row.</summary>
    public static void Buy(ShopData row, Action bought)
    {
        if (ShopProduct.IsStoreProduct(row))
        {
            // The grant, its toast and its mail follow when the store hands the paid order over.
            IAPManager.Instance.Purchase(row.AOS_ID);
            return;
        }
        // A shortage opens the shop's prompt itself.
        if (DataManager.Instance.Queries?.HasItemQty(row.PAYMENT.ITEM_CODE, row.PAYMENT.QTY, true) != true) return;
        Ask(row, bought);
    }

    static void Ask(ShopData row, Action bought)
    {
        var texts = TextManager.Instance;
        if (PoolManager.Instance.Pop<UIPopUp>() is not { } popup) return;
        popup.MainStringText(string.Format(texts.GetBundleText(kASK_TEXT), row.PAYMENT.QTY, texts.GetBundleText(row.INDEX)));
        popup.LeftButtonLocalSetting(kCANCEL_TEXT, UIPopUpButton.kCANCEL_STYLE, null);
        popup.RightButtonBundleSetting(kBUY_TEXT, UIPopUpButton.kCONFIRM_STYLE, () => SendPurchase(row, bought));
        popup.EscapeEventSetting(null);
        popup.Show();
    }

    static void SendPurchase(ShopData row, Action bought) =>
        NetworkManager.Instance.ReqPurchase(row.INDEX, "", "", _ =>
        {
            SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.PURCHASE);
            PoolManager.Instance.Pop<UIToast>()?.Show(NetworkManager.kPURCHASE_TOAST_TEXT, null, 0, useLocalData: false);
            bought();
            if (row.PAYMENT.ITEM_CODE == Constants.kITEM_GEM) EventManager.Instance.PayGem("STORE");
            // The service grants item-priced rows at once rather than by mail, so what it granted is shown here.
            var granted = new Queue<ItemQtyData>(row.REWARD.Select(r => new ItemQtyData { ITEM_CODE = r.ITEM_CODE, QTY = r.QTY }));
            GameManager.Instance.Push<UIItemPopup>(popup => popup.UpdateUI(granted), Prefabs.kPREFAB_UI_COMMON_ITEM_POPUP);
        });

    /// <summary>Pushes the mail popup for the record's copy of mail <paramref name="mailId"/>: a granted store order's contents.</summary>
    public static void ShowMail(long mailId)
    {
        if (DataManager.Instance.UserMailData?.Find(m => m.MAIL_ID == mailId) is not { } mail) return;
        GameManager.Instance.Push<UIMailPopup>(popup => popup.UpdateUI(mail), Prefabs.kPREFAB_UI_MAIL_POPUP);
    }
}
