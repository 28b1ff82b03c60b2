using Quillnest.Game.Frame;

namespace Quillnest.Game.Services.Offerwall.Network;

/// <summary>
/// A placement of the stand-in offerwall: its content (the offers) is requested, then shown as a screen over
/// the game, which the player dismisses with its close button or the back key. Shown content is used up: the
/// next showing requests it again.
/// </summary>
public sealed class OfferwallPlacement
{
    public const string kPREFAB_SCREEN = "Prefabs/UI/Offerwall/UIOfferwallScreen";

    readonly LocalOfferwall m_Service;
    IReadOnlyList<OfferwallOffer>? m_Offers;
    UIOfferwallScreen? m_Screen;
    bool m_IsRequesting;

    internal OfferwallPlacement(LocalOfferwall service, string name)
    {
        m_Service = service;
        Name = name;
    }

    public event Action? RequestSuccess;
    public event Action<string>? RequestFailure;
    public event Action? ContentReady;
    public event Action? ContentShow;
    public event Action? ContentDismiss;

    public string Name { get; }

    public bool IsContentReady => m_Offers is not null;

    public bool IsShowing => m_Screen is { IsDestroyed: false };

    public void RequestContent()
    {
        if (m_IsRequesting) return;
        if (!m_Service.IsConnected)
        {
            RequestFailure?.Invoke("not connected");
            return;
        }
        m_IsRequesting = true;
        m_Service.RequestOffers(offers =>
        {
            m_IsRequesting = false;
            if (offers is null)
            {
                RequestFailure?.Invoke("the offers could not be loaded");
                return;
            }
            m_Offers = offers;
            RequestSuccess?.Invoke();
            ContentReady?.Invoke();
        });
    }

    public void ShowContent()
    {
        if (m_Offers is not { } offers || IsShowing) return;
        m_Screen = ResourceManager.Instance.InstantiatePrefab(kPREFAB_SCREEN, m_Service.Host.Transform)?.GetComponent<UIOfferwallScreen>();
        if (m_Screen is null)
        {
            RequestFailure?.Invoke("the offerwall could not be drawn");
            return;
        }
        m_Offers = null;
        m_Screen.Open(offers, m_Service.Complete, () =>
        {
            m_Screen = null;
            ContentDismiss?.Invoke();
        });
        ContentShow?.Invoke();
    }

    /// <summary>Closes a showing screen without a dismissal (the wrapper is going away).</summary>
    public void Dispose()
    {
        if (m_Screen is { IsDestroyed: false } screen) screen.DisposeObject();
        m_Screen = null;
        RequestSuccess = null;
        RequestFailure = null;
        ContentReady = null;
        ContentShow = null;
        ContentDismiss = null;
    }
}
