using Quillnest.Engine.Diagnostics;
using Quillnest.Game.Services.Ads.Network;

namespace Quillnest.Game.Services.Ads;

// One interstitial request at a time: it ends with load failure, display failure or hidden.
public sealed partial class AppLovinManager
{
    Action? m_InterstitialCloseCallback;
    bool m_IsInterstitialRequested;
    bool m_IsInterstitialWaiting;

    public bool IsReadyInterstitialAd() => m_IsInitialized && Network.IsReady(kAD_FORMAT.Interstitial, m_Setting.InterstitialAdUnitId);

    /// <summary>Shows an interstitial; <paramref name="closeCallback"/> runs when it is over or was not shown.</summary>
    public void ShowInterstitial(Action? closeCallback)
    {
        string unit = m_Setting.InterstitialAdUnitId;
        if (m_IsAdsIgnore || !HasUnit(unit))
        {
            closeCallback?.Invoke();
            return;
        }
        m_InterstitialCloseCallback = closeCallback;
        m_IsInterstitialRequested = true;
        if (Network.IsReady(kAD_FORMAT.Interstitial, unit))
        {
            Network.Show(kAD_FORMAT.Interstitial, unit);
            return;
        }
        if (!m_IsInterstitialWaiting)
        {
            m_IsInterstitialWaiting = true;
            RaiseConnect(true);
        }
        Network.Load(kAD_FORMAT.Interstitial, unit);
    }

    void LoadInterstitial() => Load(kAD_FORMAT.Interstitial, m_Setting.InterstitialAdUnitId);

    void OnInterstitialLoaded()
    {
        if (m_IsInterstitialRequested) Network.Show(kAD_FORMAT.Interstitial, m_Setting.InterstitialAdUnitId);
    }

    void OnInterstitialLoadFailed(string error) => EndInterstitial(error);

    void OnInterstitialDisplayFailed(string error) => EndInterstitial(error);

    void OnInterstitialHidden() => EndInterstitial("");

    void EndInterstitial(string error)
    {
        // A background load that fails ends nothing, and is not retried.
        if (!m_IsInterstitialRequested) return;
        var callback = m_InterstitialCloseCallback;
        m_InterstitialCloseCallback = null;
        m_IsInterstitialRequested = false;
        // Only a wait this request announced is ended, so a server call's indicator is left alone.
        if (m_IsInterstitialWaiting)
        {
            m_IsInterstitialWaiting = false;
            RaiseConnect(false);
        }
        if (error.Length > 0) EngineLog.Info("ads: interstitial not shown: " + error);
        StartRoutine(LoadLater(LoadInterstitial));
        callback?.Invoke();
    }
}
