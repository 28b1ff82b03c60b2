using System.Globalization;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Services.Ads;
using Quillnest.Game.Services.Analytics;
using Quillnest.Shared;
using Quillnest.Shared.Content;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Shop;

/// <summary>
/// The button for free gems from a rewarded advertisement, in the shop and the lobby: the reward while one is
/// allowed now, the cooldown as minutes and seconds while it runs, and nothing more once the day's ads are used.
/// </summary>
public sealed class UIRewardedAd : SObject
{
    const int kREWARD_TEXT = 1034;

    public UILabel? m_LabelOfAds;
    /// <summary>The "available" mark.</summary>
    public SceneObject? m_RootOfAdAlarm;

    double m_RemainAdDT;
    float m_Tick;
    bool m_IsCheckAdDT;

    public bool IsCountingDown => m_IsCheckAdDT;

    protected override void Start() => Refresh();

    /// <summary>Reads the day's count and the next free time from the user record again.</summary>
    public void Refresh()
    {
        m_IsCheckAdDT = false;
        m_Tick = 0;
        var ad = DataManager.Instance.UserAdData;
        if (ad is not null && ad.SHOP_AD_COUNT < DailyMax && ad.SHOP_AD_EDDT != 0)
        {
            long left = ad.SHOP_AD_EDDT - NetworkManager.Instance.GetCurrentTime();
            m_RemainAdDT = left / 1000.0;
            m_IsCheckAdDT = left >= 1000;
        }
        Redraw();
    }

    static int DailyMax => TableManager.Instance.GetValue(Constants.kVALUE_DAILY_MAX_SHOP_AD);

    static bool IsDailyMaxReached => (DataManager.Instance.UserAdData?.SHOP_AD_COUNT ?? 0) >= DailyMax;

    /// <summary>Whole minutes and the seconds left, two digits each.</summary>
    public static string FormatRemain(double seconds)
    {
        int whole = (int)seconds;
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1}",
            (whole / 60).ToString("00", CultureInfo.InvariantCulture), (whole % 60).ToString("00", CultureInfo.InvariantCulture));
    }

    void Redraw()
    {
        if (m_IsCheckAdDT && m_RemainAdDT >= 0)
        {
            m_RootOfAdAlarm?.SetActive(false);
            if (m_LabelOfAds is not null) m_LabelOfAds.Text = FormatRemain(m_RemainAdDT);
            return;
        }
        m_IsCheckAdDT = false;
        // With the day's ads used there is nothing to point at.
        m_RootOfAdAlarm?.SetActive(!IsDailyMaxReached);
        if (m_LabelOfAds is not null)
            m_LabelOfAds.Text = string.Format(TextManager.Instance.GetBundleText(kREWARD_TEXT), TableManager.Instance.GetValue(Constants.kVALUE_DAILY_SHOP_AD_REWARD));
    }

    protected override void Update()
    {
        if (!m_IsCheckAdDT) return;
        m_Tick += Scene.Time.DeltaTime;
        while (m_Tick >= 1 && m_IsCheckAdDT)
        {
            m_Tick -= 1;
            m_RemainAdDT -= 1;
            Redraw();
        }
    }

    /// <summary>The button's handler (bound on the template).</summary>
    public void OnTouch()
    {
        if (m_IsCheckAdDT || IsDailyMaxReached)
        {
            SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.LOCK);
            return;
        }
        RewardedAdFlow.Show(() => NetworkManager.Instance.ReqShopRewardedAd(() =>
        {
            if (GameManager.Instance.HasKey<UIShop>()) GameManager.Instance.Notify<UILobby>(UILobby.kNOTIFY.UpdateRemainAdTime);
            if (!IsDestroyed) Refresh();
        }), EventManager.kBUTTON_NAME.Ad_Shop);
    }

    // Part of its screen's template: it goes when the screen goes.
    public override void DisposeObject() { }
}
