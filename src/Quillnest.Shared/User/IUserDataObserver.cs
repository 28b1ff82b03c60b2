namespace Quillnest.Shared.User;

/// <summary>
/// What the user-data merge tells the rest of the game. The client implements it over the purchase
/// module, the advertising module, the top bar and the lobby navigation; every member defaults to nothing.
/// </summary>
public interface IUserDataObserver
{
    /// <summary>A new record replaces the old one: forget every receipt.</summary>
    void OnReceiptsCleared() { }

    /// <summary>A purchase the server knows of, to record under <paramref name="productId"/>.</summary>
    void OnReceipt(string productId, string transactionId, long dt) { }

    /// <summary>The ad-removal flag: cleared when a new record arrives, set when the record holds the ad-removal item.</summary>
    void OnAdRemoval(bool removed) { }

    /// <summary>A gem, hint or ticket quantity changed (top bar UpdateGem, UpdateHint, UpdateTicket).</summary>
    void OnCurrencyChanged(kITEM item) { }

    /// <summary>The inbox changed (lobby CheckNewMail).</summary>
    void OnMailChanged() { }

    /// <summary>The server reported its time: reset the frame clock and take <paramref name="serverDt"/> as the server's time.</summary>
    void OnServerTime(long serverDt) { }
}
