using Quillnest;

/// <summary>The advertisement wrapper: rewarded videos, interstitials and the episode banner.</summary>
public sealed class AppLovinManager : SingletonGameObject<AppLovinManager>
{
    public enum kSTATE
    {
        None = 0,
        NotInit = 1,
        Failed = 2,
        FailedToDisplay = 3,
        Rewarded = 4,
        FreeRewarded = 5,
        Cancel = 6,
    }

    /// <summary>Raised with true while the player waits for an ad to load, false when the request ends.</summary>
    public static event Action<bool>? OnConnect { add { } remove { } }

    public static bool IsNotRewardState(kSTATE state) => state is not (kSTATE.Rewarded or kSTATE.FreeRewarded);

    public bool AdsIgnore { get; private set; }

    public void SetAdsIgnore(bool ignore) => AdsIgnore = ignore;

    public void Initialization() { }

    public void ShowRewardedVideo(Action<kSTATE> rewardCallback) => rewardCallback(kSTATE.NotInit);

    public void ShowInterstitial(Action? closeCallback) => closeCallback?.Invoke();

    public bool IsReadyInterstitialAd() => false;

    public event Action? OnInterstitialAdLoadedEvent { add { } remove { } }

    public void ShowBanner() { }

    public void HideBanner() { }
}
