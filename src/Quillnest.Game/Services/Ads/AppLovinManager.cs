using System.Collections;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Timing;
using Quillnest.Game.Data.User;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Services.Ads.Network;

namespace Quillnest.Game.Services.Ads;

/// <summary>
/// The advertisement wrapper: rewarded videos, interstitials and the episode banner. It keeps one ad of each
/// kind loaded and turns the network's events into one result per request. A player who owns the ad-removal
/// item is rewarded without an ad and sees no interstitial or banner.
/// </summary>
public sealed partial class AppLovinManager : SingletonGameObject<AppLovinManager>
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

    /// <summary>Impression event names; this build sends neither.</summary>
    public static readonly string kIS_EVENT_NAME = "IS_Impression", kRV_EVENT_NAME = "RV_Impression";

    /// <summary>After a finished request the next ad of that kind loads this much later.</summary>
    public const float kNEXT_LOAD_DELAY = 1f;

    /// <summary>Raised with true while the player waits for an ad to load, false when the request ends.</summary>
    public static event Action<bool>? OnConnect;

    public static bool IsNotRewardState(kSTATE state) => state is not (kSTATE.Rewarded or kSTATE.FreeRewarded);

    AppLovinSetting m_Setting = AppLovinSetting.Instance;
    IAdNetwork? m_Network;
    bool m_IsInitialized;
    bool m_IsAdsIgnore;
    bool m_IsShowBanner;

    /// <summary>The network behind the wrapper; the local stand-in on the desktop.</summary>
    public IAdNetwork Network => m_Network ??= new LocalAdNetwork(this, m_Setting.m_LocalNetwork);

    public bool IsInitialized => m_IsInitialized;

    public bool AdsIgnore => m_IsAdsIgnore;

    public bool IsShowBanner => m_IsShowBanner;

    public void SetAdsIgnore(bool ignore) => m_IsAdsIgnore = ignore;

    protected override void Awake() => UserDataEvents.AdRemoval += SetAdsIgnore;

    protected override void OnDestroy() => UserDataEvents.AdRemoval -= SetAdsIgnore;

    /// <summary>Start-up: reads the settings and starts the network; nothing waits for it.</summary>
    public void Initialization()
    {
        if (m_Network is null) m_Setting = AppLovinSetting.Instance;
        Network.Initialize(m_Setting.m_SdkKey, OnSdkInitialized);
    }

    void OnSdkInitialized()
    {
        var banner = Network.Events(kAD_FORMAT.Banner);
        banner.Loaded += OnBannerLoaded;
        banner.Clicked += OnBannerClicked;

        var rewarded = Network.Events(kAD_FORMAT.Rewarded);
        rewarded.Loaded += OnRewardedAdLoaded;
        rewarded.LoadFailed += OnRewardedAdLoadFailed;
        rewarded.DisplayFailed += OnRewardedAdDisplayFailed;
        rewarded.Displayed += OnRewardedAdDisplayed;
        rewarded.Clicked += OnRewardedAdClicked;
        rewarded.Hidden += OnRewardedAdHidden;
        rewarded.RewardReceived += OnRewardedAdReceivedReward;

        var interstitial = Network.Events(kAD_FORMAT.Interstitial);
        interstitial.Loaded += OnInterstitialLoaded;
        interstitial.LoadFailed += OnInterstitialLoadFailed;
        interstitial.DisplayFailed += OnInterstitialDisplayFailed;
        interstitial.Hidden += OnInterstitialHidden;

        m_IsInitialized = true;
        LoadBanner();
        LoadInterstitial();
        LoadRewardedAd();
    }

    /// <summary>Passed straight to the network's interstitial-loaded event.</summary>
    public event Action? OnInterstitialAdLoadedEvent
    {
        add => Network.Events(kAD_FORMAT.Interstitial).Loaded += value;
        remove => Network.Events(kAD_FORMAT.Interstitial).Loaded -= value;
    }

    public void ShowBanner()
    {
        if (m_IsAdsIgnore || !HasUnit(m_Setting.BannerAdUnitId)) return;
        m_IsShowBanner = true;
        Network.SetBannerVisible(m_Setting.BannerAdUnitId, true);
    }

    public void HideBanner()
    {
        if (!HasUnit(m_Setting.BannerAdUnitId)) return;
        m_IsShowBanner = false;
        Network.SetBannerVisible(m_Setting.BannerAdUnitId, false);
    }

    void LoadBanner()
    {
        string unit = m_Setting.BannerAdUnitId;
        if (unit.Length == 0 || Network.IsReady(kAD_FORMAT.Banner, unit)) return;
        Network.CreateBanner(unit, "000000FF");
    }

    // A banner that finishes loading while no episode wants it stays out of sight.
    void OnBannerLoaded()
    {
        if (!m_IsShowBanner) Network.SetBannerVisible(m_Setting.BannerAdUnitId, false);
    }

    void OnBannerClicked() => EngineLog.Info("ads: banner clicked");

    /// <summary>The network's mediation debugger; the stand-in writes its state to the log.</summary>
    public void ShowDebugger()
    {
        if (m_IsInitialized) Network.ShowMediationDebugger();
    }

    public void InAppEventTracking(string eventName, float revenue) { }

    bool HasUnit(string adUnitId) => m_IsInitialized && adUnitId.Length > 0;

    void Load(kAD_FORMAT format, string adUnitId)
    {
        if (!m_IsInitialized || adUnitId.Length == 0 || Network.IsReady(format, adUnitId)) return;
        Network.Load(format, adUnitId);
    }

    IEnumerator LoadLater(Action load)
    {
        yield return new WaitForSecondsRealtime(kNEXT_LOAD_DELAY);
        load();
    }

    static void RaiseConnect(bool connect)
    {
        OnConnect?.Invoke(connect);
        ConnectionEvents.Raise(connect);
    }

    public override void DisposeObject()
    {
        OnConnect = null;
        HideBanner();
        m_IsAdsIgnore = false;
        m_RewardedVideoCallback = null;
        m_InterstitialCloseCallback = null;
        m_IsInterstitialRequested = false;
        m_IsInterstitialWaiting = false;
        m_Network?.Dispose();
        m_Network = null;
        m_IsInitialized = false;
        base.DisposeObject();
    }
}
