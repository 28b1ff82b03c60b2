using System.Numerics;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.Input;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Art;
using Quillnest.Game.Services.Ads;
using Quillnest.Game.Services.Ads.Network;
using Quillnest.Game.Tests.Frame;

namespace Quillnest.Game.Tests.Services.Ads;

/// <summary>
/// A headless scene with the built-in art, texts and pointer events, and the ad wrapper over the real local
/// network, configured from the built-in settings as <paramref name="configure"/> changes them.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public AdsFixture(Action<AppLovinSetting>? configure = null)
    {
        Host = new HeadlessHost();
        Scene.Current = Host.Scene;
        PreferenceManager.ResetInstance();
        PreferenceManager.Instance.Initialization(new MemoryKeyValueStore());
        BuiltInAtlas.RegisterIn(ResourceManager.Store);
        UIEventSystem.AddTo(Host.Scene);
        TextManager.Instance.LoadLocalTextFile(TextManager.kLOCAL_TEXT_PATH, true);

        AppLovinSetting.ResetInstance();
        Setting = AppLovinSetting.Instance;
        configure?.Invoke(Setting);
        AppLovinManager.OnConnect += Connects.Add;
    }

    public HeadlessHost Host { get; }
    public AppLovinSetting Setting { get; }
    public AppLovinManager Ads => AppLovinManager.Instance;
    public List<bool> Connects { get; } = [];
    public List<AppLovinManager.kSTATE> Results { get; } = [];

    /// <summary>Initialises the wrapper and steps until the network reports it is up.</summary>
    public void Initialize()
    {
        Ads.Initialization();
        Host.StepUntil(() => Ads.IsInitialized, "the ad network to initialise", gameSeconds: 10 * HeadlessHost.DefaultDelta);
    }

    public void RequestRewarded() => Ads.ShowRewardedVideo(Results.Add);

    public bool IsReady(kAD_FORMAT format) => Ads.Network.IsReady(format, format switch
    {
        kAD_FORMAT.Banner => Setting.BannerAdUnitId,
        kAD_FORMAT.Interstitial => Setting.InterstitialAdUnitId,
        _ => Setting.RewardedAdUnitId,
    });

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>The full-screen ad on the screen, if any.</summary>
    public UIAdScreen? Screen => Host.Scene.FindObjectOfType<UIAdScreen>();

    public UIAdBanner? VisibleBanner => Host.Scene.FindObjectOfType<UIAdBanner>();

    /// <summary>Taps where the ad's close button sits, whether or not it is showing yet.</summary>
    public void TapClose()
    {
        var screen = Screen ?? throw new InvalidOperationException("no ad on the screen");
        var p = screen.m_RootOfClose!.Transform.Position;
        Host.Tap(new Vector2(p.X, p.Y));
    }

    public void Dispose()
    {
        AppLovinManager.OnConnect -= Connects.Add;
        foreach (var root in Host.Scene.Roots.ToArray()) root.DestroyImmediate();
        AppLovinSetting.ResetInstance();
        PreferenceManager.ResetInstance();
        Scene.Current = null;
    }
}
