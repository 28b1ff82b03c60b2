using Quillnest.Shared.Time;

namespace Quillnest.Shared.User;

/// <summary>What the user-record queries need from the rest of the game.</summary>
public interface IUserDataEnvironment : IGameClock
{
    /// <summary>The version code under store review, from the server settings (0 while none are loaded).</summary>
    int ReviewVersion { get; }

    /// <summary>The purchase module's limit check of a receipt key at a time.</summary>
    bool IsValidProduct(string productId, int maxPurchase, int dailyMaxPurchase, long currentTime);

    /// <summary>The player lacks an item: open the shop on its packages and toast <paramref name="textCode"/>.</summary>
    void ShowShortage(int itemCode, int textCode) { }
}
