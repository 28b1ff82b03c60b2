using System.Collections;
using System.Text.Json.Nodes;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Services.Ads.Network;
using Quillnest.Game.Store;

namespace Quillnest.Game.Services.Ads;

/// <summary>
/// The ad SDK key and ad unit ids, the built-in resource "AppLovinSetting". An empty ad unit id switches that
/// kind of ad off. The desktop build is the Android one, so it uses the AOS ids.
/// </summary>
public sealed class AppLovinSetting
{
    public const string kRESOURCE_PATH = "AppLovinSetting";

    static AppLovinSetting? s_Instance;

    public string m_SdkKey = "";
    public string m_AOSBannerPlacement = "";
    public string m_AOSInterstitialPlacement = "";
    public string m_AOSRewardedVideoPlacement = "";
    public string m_IOSBannerPlacement = "";
    public string m_IOSInterstitialPlacement = "";
    public string m_IOSRewardedVideoPlacement = "";
    public string m_AdmobAOSAppID = "";
    public string m_AdmobIOSAppID = "";
    public float m_RewardedVideoRevenue;
    public float m_InterstitialRevenue;
    public List<BaseAdData> m_ListOfAdData = [];

    /// <summary>How the local stand-in network behaves; QUILLNEST_ADS overrides its fill at initialisation.</summary>
    public LocalAdNetworkSetting m_LocalNetwork = new();

    /// <summary>The asset of the built-in resources, read on first use; defaults when it is missing.</summary>
    public static AppLovinSetting Instance
    {
        get => s_Instance ??= RecordJson.TryDeserialize<AppLovinSetting>(ResourceManager.LoadText(kRESOURCE_PATH)) ?? new();
        set => s_Instance = value;
    }

    public static void ResetInstance() => s_Instance = null;

    public string BannerAdUnitId => m_AOSBannerPlacement;
    public string InterstitialAdUnitId => m_AOSInterstitialPlacement;
    public string RewardedAdUnitId => m_AOSRewardedVideoPlacement;
}

/// <summary>A house advertisement kept in the ad settings; the banner picture is "Ads/" + BANNER_NAME in the bundle "Ads".</summary>
public sealed class BaseAdData
{
    public string AOS_URL = "";
    public string IOS_URL = "";
    public string IMAGE_NAME = "";
    public string BANNER_NAME = "";
    public string BUNDLE_NAME = "";
    public string AOS_SCHEME = "";
    public string IOS_SCHEME = "";
    public int ITEM_CODE;
    public int ITEM_QTY;
}

/// <summary>The stand-in network's fill and timings, in seconds of real time.</summary>
public sealed class LocalAdNetworkSetting
{
    public kAD_FILL m_Fill = kAD_FILL.Ok;
    public float m_LoadSeconds = 0.5f;
    public float m_RewardedSeconds = 5f;
    public float m_InterstitialSeconds = 3f;

    /// <summary>The routine that reports a rewarded view watched to its end to the network's own service, which
    /// tells the game server itself, and then answers whether the view was taken. The signed-in account's view
    /// by default.</summary>
    public Func<Action<bool>, IEnumerator> ReportView = taken =>
        PlatformClient.Answer(PlatformClient.Post("ads/rewarded", new JsonObject { ["UUID"] = FirebaseManager.Instance.GetUUID() }), answer => taken(answer is not null));
}
