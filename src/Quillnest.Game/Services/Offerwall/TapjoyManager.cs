using Quillnest.Game.Frame;

namespace Quillnest.Game.Services.Offerwall;

/// <summary>
/// The offerwall wrapper. The shop's free-charge and sale popups and the lobby open it; when it closes with
/// earned gems the callback gets the amount and the caller asks the server to collect what it was credited.
/// </summary>
public sealed class TapjoyManager : SingletonGameObject<TapjoyManager>
{
    /// <summary>Raised with true while the player waits for the offerwall, false when it appeared or failed.</summary>
    public static event Action<bool>? OnConnect;

    /// <summary>Opens the offerwall; <paramref name="rewardCallback"/> gets the earned amount when it closes with one.</summary>
    public void ShowOfferwall(Action<int> rewardCallback)
    {
        OnConnect?.Invoke(false);
    }
}
