using Quillnest.Game.Services.Ads;
using Quillnest.Game.Services.Analytics;
using Quillnest.Game.Services.Country;

namespace Quillnest.Game.Screens.Title;

// The opening advertisement, at most once per run of the application, once the road has reached "touch to start".
public sealed partial class UITitle
{
    // Static: shown (or skipped) once per run of the application, and a restart does not reset it.
    static bool m_IsAlreadyShowAppOpenAd;

    bool m_IsWaitingForInterstitial;

    /// <summary>Starts a new run as far as the opening ad is concerned; for tests that run the game several times in one process.</summary>
    public static void ResetAppOpenAd() => m_IsAlreadyShowAppOpenAd = false;

    /// <summary>Shows the interstitial once per run, when one is ready now or as soon as one has loaded.</summary>
    public void ShowAppOpenAd()
    {
        if (m_IsAlreadyShowAppOpenAd || m_IsDisposed) return;
        if (CountryCodeManager.IsContainedCountryCode<CountryCodeManager.kCOUNTRY_CODE_ADS>())
        {
            m_IsAlreadyShowAppOpenAd = true;
            return;
        }
        var ads = AppLovinManager.Instance;
        StopWaitingForInterstitial();
        ads.OnInterstitialAdLoadedEvent += ShowAppOpenAd;
        m_IsWaitingForInterstitial = true;
        if (!ads.IsReadyInterstitialAd()) return;

        StopWaitingForInterstitial();
        EventManager.Instance.AppOpeningAdEvent();
        // Marked before it closes, so a second sign-in answer meanwhile cannot stack another ad on it.
        m_IsAlreadyShowAppOpenAd = true;
        ads.ShowInterstitial(null);
    }

    void StopWaitingForInterstitial()
    {
        if (!m_IsWaitingForInterstitial) return;
        m_IsWaitingForInterstitial = false;
        if (AppLovinManager.HasInstance) AppLovinManager.Instance.OnInterstitialAdLoadedEvent -= ShowAppOpenAd;
    }
}
