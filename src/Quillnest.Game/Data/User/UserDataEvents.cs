using Quillnest.Shared;

namespace Quillnest.Game.Data.User;

/// <summary>
/// What the user record announces to the rest of the game (the purchase module, the advertising module, the
/// top bar, the shop); the game data names none of them, they subscribe here.
/// </summary>
public static class UserDataEvents
{
    public static event Action? ReceiptsCleared;
    public static event Action<string, string, long>? Receipt;
    public static event Action<bool>? AdRemoval;
    public static event Action<kITEM>? CurrencyChanged;
    public static event Action? MailChanged;

    /// <summary>The player lacks an item a price asks for (item code, text code to toast).</summary>
    public static event Action<int, int>? Shortage;

    /// <summary>The purchase module's limit check (receipt key, max, daily max, time); every product is purchasable until one is set.</summary>
    public static Func<string, int, int, long, bool>? ProductLimit { get; set; }

    internal static void RaiseReceiptsCleared() => ReceiptsCleared?.Invoke();
    internal static void RaiseReceipt(string productId, string transactionId, long dt) => Receipt?.Invoke(productId, transactionId, dt);
    internal static void RaiseAdRemoval(bool removed) => AdRemoval?.Invoke(removed);
    internal static void RaiseCurrencyChanged(kITEM item) => CurrencyChanged?.Invoke(item);
    internal static void RaiseMailChanged() => MailChanged?.Invoke();
    internal static void RaiseShortage(int itemCode, int textCode) => Shortage?.Invoke(itemCode, textCode);
}
