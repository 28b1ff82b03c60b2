/*
 * Simulates an ad network with one slot per format, which host routines and view callbacks move
 * from Empty through Loading and Ready to Showing and back. Initialize must finish before Load has
 * any effect. A load ends in Loaded or LoadFailed, and Show turns a ready slot into a full-screen
 * view whose closing raises the events that end the request. The banner shares the load path but
 * then stays Ready, and only its visibility changes. Dispose clears slots, handlers and views.
 */
using System.Collections;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Timing;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Services.Ads.Network;

/// <summary>
/// The stand-in ad network: loading takes a short time and then fills (or not, as <see cref="kAD_FILL"/> says);
/// a full-screen ad is a real advert with a countdown drawn above everything, the banner a strip at the
/// bottom of the screen. Routines and views live on the host, so destroying the host ends them.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    public const string kPREFAB_AD_SCREEN = "Prefabs/UI/Ads/UIAdScreen";
    public const string kPREFAB_AD_BANNER = "Prefabs/UI/Ads/UIAdBanner";

    enum kSLOT { Empty, Loading, Ready, Showing }

    /// <summary>
    /// A slot holds a single ad, so a second unit id of the same format is ignored while it is
    /// busy. AdUnitId stays set after the slot empties.
    /// </summary>
    sealed class Slot(kAD_FORMAT format)
    {
        public readonly kAD_FORMAT Format = format;
        public readonly AdUnitEvents Events = new();
        public kSLOT State;
        public string AdUnitId = "";
        /// <summary>
        /// The pending load or view report, kept so that Dispose can stop it.
        /// </summary>
        public Routine? Routine;
    }

    readonly Behaviour m_Host;
    readonly LocalAdNetworkSetting m_Setting;
    /// <summary>
    /// The order must match the numeric values of kAD_FORMAT, because SlotOf uses the value as the
    /// index: Rewarded = 2 is the third slot.
    /// </summary>
    readonly Slot[] m_Slots = [new(kAD_FORMAT.Banner), new(kAD_FORMAT.Interstitial), new(kAD_FORMAT.Rewarded)];
    kAD_FILL m_Fill;
    bool m_IsStarted;
    Routine? m_Initializing;
    UIAdScreen? m_Screen;
    UIAdBanner? m_Banner;
    string m_BannerBackground = "000000FF";
    /// <summary>
    /// The last visibility asked for, kept even while the banner is loading; ApplyBanner acts on it
    /// once the slot is Ready.
    /// </summary>
    bool m_IsBannerVisible;

    public LocalAdNetwork(Behaviour host, LocalAdNetworkSetting setting)
    {
        m_Host = host;
        m_Setting = setting;
        m_Fill = setting.m_Fill;
    }

    public bool IsInitialized { get; private set; }

    public void Initialize(string sdkKey, Action initialized)
    {
        if (m_IsStarted) return;
        m_IsStarted = true;
        // Read once here, as a tester sets it for the whole run.
        var fill = AdFillSwitch.Parse(Environment.GetEnvironmentVariable(AdFillSwitch.kENVIRONMENT_VARIABLE), out var error);
        if (error is not null) EngineLog.Warning("ads: " + error + "; using the setting");
        // Parse returns null for an unset or unknown value, so the setting applies; " NoFill " is
        // trimmed and lowercased, and overrides it.
        m_Fill = fill ?? m_Setting.m_Fill;
        if (sdkKey.Length == 0)
        {
            EngineLog.Warning("ads: no SDK key; the ad network stays uninitialised");
            return;
        }
        m_Initializing = m_Host.StartRoutine(InitializeNextFrame(initialized));
    }

    IEnumerator InitializeNextFrame(Action initialized)
    {
        yield return null;
        // Set before the callback, because the wrapper starts its loads inside it and Load ignores
        // calls until this is true.
        IsInitialized = true;
        EngineLog.Info($"ads: local ad network initialised (fill {m_Fill})");
        initialized();
    }

    public AdUnitEvents Events(kAD_FORMAT format) => SlotOf(format).Events;

    public void Load(kAD_FORMAT format, string adUnitId)
    {
        var slot = SlotOf(format);
        // A refused call raises no event. A caller that asks during a load is served by the Loaded
        // or LoadFailed of that load.
        if (!IsInitialized || adUnitId.Length == 0 || slot.State != kSLOT.Empty) return;
        slot.State = kSLOT.Loading;
        slot.AdUnitId = adUnitId;
        slot.Routine = m_Host.StartRoutine(LoadAfterDelay(slot));
    }

    IEnumerator LoadAfterDelay(Slot slot)
    {
        yield return new WaitForSecondsRealtime(m_Setting.m_LoadSeconds);
        slot.Routine = null;
        if (m_Fill == kAD_FILL.NoFill)
        {
            slot.State = kSLOT.Empty;
            slot.Events.RaiseLoadFailed("no fill");
            yield break;
        }
        // Ready must be set before Loaded is raised, since the wrapper's handlers may call Show
        // from inside the event.
        slot.State = kSLOT.Ready;
        if (slot.Format == kAD_FORMAT.Banner) ApplyBanner();
        slot.Events.RaiseLoaded();
    }

    public bool IsReady(kAD_FORMAT format, string adUnitId)
    {
        var slot = SlotOf(format);
        return slot.State == kSLOT.Ready && slot.AdUnitId == adUnitId;
    }

    public void Show(kAD_FORMAT format, string adUnitId)
    {
        if (format == kAD_FORMAT.Banner) throw new ArgumentException("ads: the banner is shown with SetBannerVisible", nameof(format));
        var slot = SlotOf(format);
        if (!IsReady(format, adUnitId))
        {
            FailToDisplay(slot, "no ad is ready");
            return;
        }
        // One full-screen ad at a time across both formats, so an interstitial also blocks a
        // rewarded ad.
        if (m_Fill == kAD_FILL.DisplayFail || m_Screen is not null)
        {
            FailToDisplay(slot, m_Screen is null ? "display failed" : "another ad is on screen");
            return;
        }
        var view = ResourceManager.Instance.InstantiatePrefab(kPREFAB_AD_SCREEN, m_Host.Transform)?.GetComponent<UIAdScreen>();
        if (view is null)
        {
            FailToDisplay(slot, "the ad could not be drawn");
            return;
        }
        slot.State = kSLOT.Showing;
        m_Screen = view;
        float seconds = format == kAD_FORMAT.Rewarded ? m_Setting.m_RewardedSeconds : m_Setting.m_InterstitialSeconds;
        // The view passes true only if its countdown had ended: with 5 seconds, the back key after
        // 3 gives false, and the rewarded request ends with Hidden alone.
        view.Open(format, seconds, watched => OnScreenClosed(slot, watched), slot.Events.RaiseClicked);
        slot.Events.RaiseDisplayed();
    }

    void OnScreenClosed(Slot slot, bool watched)
    {
        m_Screen = null;
        if (watched && slot.Format == kAD_FORMAT.Rewarded)
        {
            // The network tells the game server itself; a view the server did not take earns nothing. The
            // slot stays busy, and the ad hidden only after the verdict, which the wrapper needs first.
            slot.Routine = m_Host.StartRoutine(m_Setting.ReportView(taken => OnViewReported(slot, taken)));
            return;
        }
        slot.State = kSLOT.Empty;
        slot.Events.RaiseHidden();
    }

    void OnViewReported(Slot slot, bool taken)
    {
        slot.Routine = null;
        slot.State = kSLOT.Empty;
        // The wrapper answers a request with the first ending event. Raising Hidden first would
        // turn an earned reward into Cancel; raised second, it only schedules the next load.
        if (taken) slot.Events.RaiseRewardReceived();
        else slot.Events.RaiseDisplayFailed("the view could not be reported");
        slot.Events.RaiseHidden();
    }

    // The failure reaches the caller on the next frame, as an SDK's callback would.
    void FailToDisplay(Slot slot, string error)
    {
        // Only a ready ad is used up by the failure; a slot that is Loading or Showing keeps its
        // state, so its routine or view can still finish.
        if (slot.State == kSLOT.Ready) slot.State = kSLOT.Empty;
        m_Host.StartRoutine(NextFrame(() => slot.Events.RaiseDisplayFailed(error)));
    }

    static IEnumerator NextFrame(Action action)
    {
        yield return null;
        action();
    }

    public void CreateBanner(string adUnitId, string background)
    {
        m_BannerBackground = background;
        Load(kAD_FORMAT.Banner, adUnitId);
    }

    public void SetBannerVisible(string adUnitId, bool visible)
    {
        // The id is stored when loading starts, so visibility can be set before the banner is
        // ready.
        if (SlotOf(kAD_FORMAT.Banner).AdUnitId != adUnitId) return;
        m_IsBannerVisible = visible;
        ApplyBanner();
    }

    void ApplyBanner()
    {
        bool show = m_IsBannerVisible && SlotOf(kAD_FORMAT.Banner).State == kSLOT.Ready;
        // The view is created at the first show and reused; hiding only deactivates it.
        if (show && m_Banner is null)
        {
            m_Banner = ResourceManager.Instance.InstantiatePrefab(kPREFAB_AD_BANNER, m_Host.Transform)?.GetComponent<UIAdBanner>();
            m_Banner?.Setup(m_BannerBackground, SlotOf(kAD_FORMAT.Banner).Events.RaiseClicked);
        }
        m_Banner?.SceneObject.SetActive(show);
    }

    public void ShowMediationDebugger()
    {
        var slots = string.Join(", ", m_Slots.Select(s => $"{s.Format} {s.State}{(s.AdUnitId.Length > 0 ? " (" + s.AdUnitId + ")" : "")}"));
        EngineLog.Info($"ads: local ad network, fill {m_Fill}: {slots}");
    }

    public void Dispose()
    {
        m_Host.StopRoutine(m_Initializing);
        foreach (var slot in m_Slots)
        {
            m_Host.StopRoutine(slot.Routine);
            slot.Routine = null;
            slot.State = kSLOT.Empty;
            slot.Events.Clear();
        }
        // Disposing the screen drops its close callback, so no report starts and no Hidden
        // follows. The host's destruction may already have taken the views, hence the check.
        if (m_Screen is { IsDestroyed: false } screen) screen.DisposeObject();
        if (m_Banner is { IsDestroyed: false } banner) banner.DisposeObject();
        m_Screen = null;
        m_Banner = null;
    }

    Slot SlotOf(kAD_FORMAT format) => m_Slots[(int)format];
}
