namespace Quillnest.Game.Services.Ads.Network;

/// <summary>The three kinds of ad unit.</summary>
public enum kAD_FORMAT
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
}

/// <summary>
/// The ad mediation SDK as <see cref="AppLovinManager"/> sees it: initialisation, load, ready, show and hide
/// of the three kinds, and their events. Every event arrives on the main thread.
/// </summary>
public interface IAdNetwork
{
    bool IsInitialized { get; }

    /// <summary>Starts initialising; <paramref name="initialized"/> runs once when the network is ready.</summary>
    void Initialize(string sdkKey, Action initialized);

    AdUnitEvents Events(kAD_FORMAT format);

    /// <summary>Starts loading an ad of the unit, unless one is loading, ready or on screen.</summary>
    void Load(kAD_FORMAT format, string adUnitId);

    bool IsReady(kAD_FORMAT format, string adUnitId);

    /// <summary>Shows the ready interstitial or rewarded ad of the unit.</summary>
    void Show(kAD_FORMAT format, string adUnitId);

    /// <summary>Creates the banner of the unit at the bottom centre over <paramref name="background"/> (RRGGBBAA), hidden, and loads it.</summary>
    void CreateBanner(string adUnitId, string background);

    void SetBannerVisible(string adUnitId, bool visible);

    void ShowMediationDebugger();

    /// <summary>Takes every ad off the screen, stops loading and drops every event handler.</summary>
    void Dispose();
}

/// <summary>The events of one kind of ad unit. Failures carry the network's message.</summary>
public sealed class AdUnitEvents
{
    public event Action? Loaded;
    public event Action<string>? LoadFailed;
    public event Action? Displayed;
    public event Action<string>? DisplayFailed;
    public event Action? Clicked;
    public event Action? Hidden;
    public event Action? RewardReceived;

    internal void RaiseLoaded() => Loaded?.Invoke();
    internal void RaiseLoadFailed(string error) => LoadFailed?.Invoke(error);
    internal void RaiseDisplayed() => Displayed?.Invoke();
    internal void RaiseDisplayFailed(string error) => DisplayFailed?.Invoke(error);
    internal void RaiseClicked() => Clicked?.Invoke();
    internal void RaiseHidden() => Hidden?.Invoke();
    internal void RaiseRewardReceived() => RewardReceived?.Invoke();

    internal void Clear()
    {
        Loaded = null;
        LoadFailed = null;
        Displayed = null;
        DisplayFailed = null;
        Clicked = null;
        Hidden = null;
        RewardReceived = null;
    }
}
