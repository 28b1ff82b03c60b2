using Quillnest;

/// <summary>The clock, review version and shortage reaction the user-record queries see.</summary>
public sealed class GameUserDataEnvironment : IUserDataEnvironment
{
    public long Now => NetworkManager.Instance.GetCurrentTime();

    public TimeZoneInfo TimeZone => NetworkManager.Instance.DeviceTimeZone;

    public int ReviewVersion => DataManager.Instance.ServerData?.REVIEW_VERSION ?? 0;

    public bool IsValidProduct(string productId, int maxPurchase, int dailyMaxPurchase, long currentTime) =>
        UserDataEvents.ProductLimit?.Invoke(productId, maxPurchase, dailyMaxPurchase, currentTime) ?? true;

    // The shop screen does not exist yet: the shortage shows its toast only.
    public void ShowShortage(int itemCode, int textCode) =>
        PoolManager.Instance.Pop<UIToast>()?.Show(textCode, null, 0, useLocalData: false);
}
