using Quillnest.Game.Data.User;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;

namespace Quillnest.Game.Screens.Shop;

/// <summary>When the player lacks the item a price asks for, the shop opens on its packages and a toast says why.</summary>
public static class ShopShortage
{
    /// <summary>Starts listening to the user record's shortages; the start-up calls it again on every restart, which changes nothing.</summary>
    public static void Listen()
    {
        UserDataEvents.Shortage -= Show;
        UserDataEvents.Shortage += Show;
    }

    static void Show(int itemCode, int textCode)
    {
        var layers = GameManager.Instance;
        if (!layers.HasKey<UIShop>()) layers.Push<UIShop>(Prefabs.kPREFAB_UI_SHOP);
        PoolManager.Instance.Pop<UIToast>()?.Show(textCode, null, 0, useLocalData: false);
        layers.Notify<UIShop>(UIShop.kNOTIFY.ShowPackage);
    }
}
