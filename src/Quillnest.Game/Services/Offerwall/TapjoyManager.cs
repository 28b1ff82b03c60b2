using Quillnest.Engine.Diagnostics;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Services.Offerwall.Network;

namespace Quillnest.Game.Services.Offerwall;

/// <summary>
/// The offerwall wrapper. The shop's free-charge and sale popups and the lobby open it; when it closes the
/// service's balance is read and, when there is one, spent (the service credits the server itself) and the
/// callback gets the amount, so the caller asks the server to collect what it was credited.
/// </summary>
public sealed class TapjoyManager : SingletonGameObject<TapjoyManager>
{
    /// <summary>The offerwall's name in the server's collect call.</summary>
    public const string kNAME = "Tapjoy";

    /// <summary>Raised with true while the player waits for the offerwall, false when it appeared or failed.</summary>
    public static event Action<bool>? OnConnect;

    LocalOfferwall? m_Service;
    OfferwallPlacement? m_Placement;
    Action<int>? m_RewardCallback;
    bool m_IsShowRequest;
    bool m_IsSpending;

    /// <summary>The service behind the wrapper; the local stand-in on the desktop.</summary>
    public LocalOfferwall Service => m_Service ??= new LocalOfferwall(this, () => FirebaseManager.Instance.GetUUID());

    public OfferwallPlacement? Placement => m_Placement;

    public bool IsShowRequest => m_IsShowRequest;

    /// <summary>Start-up: connects and makes the placement; a second call does nothing.</summary>
    public void Initialization()
    {
        if (m_Placement is not null) return;
        var service = Service;
        if (!service.IsConnected) service.Connect();
        service.BalanceResponse += OnBalance;
        service.BalanceFailure += error => EngineLog.Warning("offerwall: balance failed: " + error);
        service.SpendResponse += OnSpent;
        service.SpendFailure += OnSpendFailed;
        m_Placement = service.CreatePlacement(TapjoySetting.Instance.PlacementName);
        m_Placement.RequestFailure += OnRequestFailure;
        m_Placement.ContentReady += OnContentReady;
        m_Placement.ContentShow += OnContentShow;
        m_Placement.ContentDismiss += OnContentDismiss;
    }

    /// <summary>Opens the offerwall; <paramref name="rewardCallback"/> gets the earned amount when it closes with one.</summary>
    public void ShowOfferwall(Action<int> rewardCallback)
    {
        Initialization();
        SceneObject.SetActive(true);
        RaiseConnect(true);
        m_RewardCallback = rewardCallback;
        if (m_Placement!.IsContentReady)
        {
            m_IsShowRequest = false;
            m_Placement.ShowContent();
            return;
        }
        if (!Service.IsConnected) Service.Connect();
        m_IsShowRequest = true;
        m_Placement.RequestContent();
    }

    public void SetPrivacyPolicy(bool isUserConsent, bool IsBelowConsentAge) => Service.SetPrivacyPolicy(isUserConsent, IsBelowConsentAge);

    void OnContentReady()
    {
        if (!m_IsShowRequest) return;
        m_IsShowRequest = false;
        m_Placement!.ShowContent();
    }

    // The callback stays: the next opening replaces it.
    void OnRequestFailure(string error)
    {
        EngineLog.Warning("offerwall: " + error);
        m_IsShowRequest = false;
        RaiseConnect(false);
    }

    // The offerwall's screen now keeps the game still itself.
    void OnContentShow() => OnConnect?.Invoke(false);

    void OnContentDismiss()
    {
        m_IsShowRequest = false;
        Service.GetCurrencyBalance();
    }

    // The server must hold the credit before the caller collects it, so the callback waits for the spend.
    void OnBalance(int balance)
    {
        if (balance <= 0 || m_RewardCallback is null || m_IsSpending) return;
        m_IsSpending = true;
        Service.SpendCurrency();
    }

    void OnSpent(int spent)
    {
        m_IsSpending = false;
        var callback = m_RewardCallback;
        if (spent <= 0 || callback is null) return;
        m_RewardCallback = null;
        callback(spent);
    }

    // The balance stays at the service and is collected at a later closing.
    void OnSpendFailed(string error)
    {
        m_IsSpending = false;
        EngineLog.Warning("offerwall: spending failed: " + error);
    }

    static void RaiseConnect(bool connect)
    {
        OnConnect?.Invoke(connect);
        ConnectionEvents.Raise(connect);
    }

    public override void DisposeObject()
    {
        OnConnect = null;
        m_Placement?.Dispose();
        m_Placement = null;
        m_RewardCallback = null;
        m_Service = null;
        base.DisposeObject();
    }
}
