namespace Quillnest.Game.Store;

/// <summary>What the buyer did on the store's purchase sheet.</summary>
public enum PurchaseChoice
{
    Pay,
    Cancel,
    /// <summary>The card was declined: the store takes no money and records nothing.</summary>
    CardDeclined,
    /// <summary>Payment is pending (cash at a shop, a slow bank): the order is paid later, at a later fetch.</summary>
    PendingPayment,
}

/// <summary>The store's purchase sheet over the game window; it answers one choice per opening.</summary>
public interface IPurchaseSheet
{
    void Open(string productId, StoreProductMetadata price, Action<PurchaseChoice> chosen);
}

/// <summary>A sheet that answers at once with one choice: for runs with no window to draw the store's sheet in.</summary>
public sealed class FixedPurchaseSheet(PurchaseChoice choice) : IPurchaseSheet
{
    public void Open(string productId, StoreProductMetadata price, Action<PurchaseChoice> chosen) => chosen(choice);
}
