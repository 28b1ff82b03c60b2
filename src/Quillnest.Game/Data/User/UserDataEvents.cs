using Quillnest.Shared;

namespace Quillnest.Game.Data.User;

/// <summary>
/// What the user-data merge announces to modules that do not exist yet as layers (the purchase module, the
/// advertising module, the top bar, the lobby navigation); they subscribe here when they arrive.
/// </summary>
public static class UserDataEvents
{
    public static event Action? ReceiptsCleared;
    public static event Action<string, string, long>? Receipt;
    public static event Action<bool>? AdRemoval;
    public static event Action<kITEM>? CurrencyChanged;
    public static event Action? MailChanged;

    /// <summary>The purchase module's limit check (receipt key, max, daily max, time); every product is purchasable until one is set.</summary>
    public static Func<string, int, int, long, bool>? ProductLimit { get; set; }

    internal static void RaiseReceiptsCleared() => ReceiptsCleared?.Invoke();
    internal static void RaiseReceipt(string productId, string transactionId, long dt) => Receipt?.Invoke(productId, transactionId, dt);
    internal static void RaiseAdRemoval(bool removed) => AdRemoval?.Invoke(removed);
    internal static void RaiseCurrencyChanged(kITEM item) => CurrencyChanged?.Invoke(item);
    internal static void RaiseMailChanged() => MailChanged?.Invoke();
}
