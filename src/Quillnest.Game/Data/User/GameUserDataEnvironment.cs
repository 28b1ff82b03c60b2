using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net;
using Quillnest.Game.Net.Server;
using Quillnest.Game.Screens.Shop;
using Quillnest.Shared.User;

namespace Quillnest.Game.Data.User;

/// <summary>The clock, review version and shortage reaction the user-record queries see.</summary>
public sealed class GameUserDataEnvironment : IUserDataEnvironment
{
    public long Now => NetworkManager.Instance.GetCurrentTime();

    public TimeZoneInfo TimeZone => NetworkManager.Instance.DeviceTimeZone;

    public int ReviewVersion => DataManager.Instance.ServerData?.REVIEW_VERSION ?? 0;

    public bool IsValidProduct(string productId, int maxPurchase, int dailyMaxPurchase, long currentTime) =>
        UserDataEvents.ProductLimit?.Invoke(productId, maxPurchase, dailyMaxPurchase, currentTime) ?? true;

    public void ShowShortage(int itemCode, int textCode)
    {
        var layers = GameManager.Instance;
        if (!layers.HasKey<UIShop>()) layers.Push<UIShop>(Prefabs.kPREFAB_UI_SHOP);
        PoolManager.Instance.Pop<UIToast>()?.Show(textCode, null, 0, useLocalData: false);
        layers.Notify<UIShop>(UIShop.kNOTIFY.ShowPackage);
    }
}
