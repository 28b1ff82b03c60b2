/*
 * Lets the player trade the current mission for another, paying gems or watching an advertisement.
 * Initialization reads the seconds left on the advertisement lock once, and Update then counts
 * them down locally, refreshing the timer label each second. Both ways end in the same server
 * request, with a flag telling advertisement from gems, and share Changed as its callback, which
 * tells UIMission and closes this screen.
 */
using System.Globalization;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Services.Ads;
using Quillnest.Game.Services.Analytics;
using Quillnest.Shared;
using Quillnest.Shared.Content;
using Quillnest.Shared.Rules;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Screens.Mission;

/// <summary>Swaps the mission for another, for gems or an advertisement; the advertisement waits for the
/// mission's advertisement lock.</summary>
public sealed class UIMissionChange : SLayer
{
    const int kAD_READY_TEXT = 1031;
    const int kGEM_ICON_SIZE = 34;

    public UILabel? m_LabelOfTimer;
    public UILabel? m_LabelOfPrice;
    public UISprite? m_SpriteOfGem;

    /// <summary>
    /// Whole seconds left on the lock. Zero still counts as locked; only a negative value lets the
    /// advertisement be shown.
    /// </summary>
    double m_RemainTime;
    float m_Tick;

    public double RemainTime => m_RemainTime;

    public override void Initialization()
    {
        base.Initialization();
        var mission = DataManager.Instance.UserMissionData;
        // No mission data reads as unlocked. Rounding down does not open the lock early, because
        // the count has to pass zero: 2.7 seconds becomes 2, then 1, 0 and −1, so it opens on the
        // third tick.
        m_RemainTime = mission is null ? -1 : Math.Floor(MissionAds.RemainSeconds(mission, NetworkManager.Instance.GetCurrentTime()));
        if (m_LabelOfPrice is not null) m_LabelOfPrice.Text = TableManager.Instance.GetValue(Constants.kVALUE_MISSION_CHANGE_PRICE).ToString(CultureInfo.InvariantCulture);
        if (m_SpriteOfGem is not null) SpriteManager.Instance.UpdateItem(m_SpriteOfGem, (int)kITEM.Gem, true, kGEM_ICON_SIZE);
        UpdateTimer();
    }

    bool IsAdOff => TableManager.Instance.GetValue(Constants.kVALUE_MISSION_CHANGE_AD_COOLDOWN) == MissionAds.kAD_OFF;

    protected override void Update()
    {
        m_Tick += Scene.Time.DeltaTime;
        // A loop, so a long frame loses no time: 2.5 seconds gathered take two off the count and
        // leave 0.5 for the next frame.
        while (m_Tick >= 1)
        {
            m_Tick -= 1;
            m_RemainTime -= 1;
            UpdateTimer();
        }
    }

    void UpdateTimer()
    {
        if (m_LabelOfTimer is not null)
            m_LabelOfTimer.Text = m_RemainTime < 0 && !IsAdOff ? TextManager.Instance.GetBundleText(kAD_READY_TEXT) : MissionClock.Minutes(m_RemainTime);
    }

    /// <summary>The gem button's handler (bound on the template).</summary>
    public void OnTouchGem()
    {
        GameSound.PlayEffect("CONFIRM");
        int price = TableManager.Instance.GetValue(Constants.kVALUE_MISSION_CHANGE_PRICE);
        // Missing user queries count as too few gems, so nothing is recorded or sent.
        if (DataManager.Instance.Queries?.HasItemQty(Constants.kITEM_GEM, price, true) != true) return;
        EventManager.Instance.PayGem(EventManager.kGEM_MISSION_CHANGE);
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.PURCHASE);
        NetworkManager.Instance.ReqChangeMission(false, Changed);
    }

    /// <summary>The advertisement button's handler (bound on the template).</summary>
    public void OnTouchAd()
    {
        if (IsAdOff || m_RemainTime >= 0)
        {
            SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.LOCK);
            return;
        }
        RewardedAdFlow.Show(() => NetworkManager.Instance.ReqChangeMission(true, Changed), EventManager.kBUTTON_NAME.Ad_Mission_Change);
    }

    void Changed()
    {
        GameManager.Instance.Notify<UIMission>(UIMission.kNOTIFY.Change);
        // The answer can arrive after the player has closed the screen; UIMission is told either
        // way, but a destroyed screen is not popped again.
        if (!IsDestroyed) GameManager.Instance.Pop(this);
    }

    /// <summary>The close button's handler (bound on the template).</summary>
    public void OnTouchClose()
    {
        GameSound.PlayEffect("CANCEL");
        GameManager.Instance.Pop(this);
    }

    public override void OnEscapeEvent() => OnTouchClose();
}
