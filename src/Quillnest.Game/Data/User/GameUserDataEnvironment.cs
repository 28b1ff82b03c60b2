using Quillnest.Game.Net;
using Quillnest.Game.Net.Server;
using Quillnest.Shared.User;

namespace Quillnest.Game.Data.User;

/// <summary>The clock, review version and purchase limits the user-record queries see; shortages go out as <see cref="UserDataEvents.Shortage"/>.</summary>
public sealed class GameUserDataEnvironment : IUserDataEnvironment
{
    public long Now => NetworkManager.Instance.GetCurrentTime();

    public TimeZoneInfo TimeZone => NetworkManager.Instance.DeviceTimeZone;

    public int ReviewVersion => DataManager.Instance.ServerData?.REVIEW_VERSION ?? 0;

    public bool IsValidProduct(string productId, int maxPurchase, int dailyMaxPurchase, long currentTime) =>
        UserDataEvents.ProductLimit?.Invoke(productId, maxPurchase, dailyMaxPurchase, currentTime) ?? true;

    public void ShowShortage(int itemCode, int textCode) => UserDataEvents.RaiseShortage(itemCode, textCode);
}
