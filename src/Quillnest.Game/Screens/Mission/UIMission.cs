/*
 * Drives the mission screen as a small state machine over the mission record. CheckState derives
 * the state and both remaining times from the record, ShowState sets the widgets to match, and
 * Update counts the times down locally between checks. The start, collect and reduce handlers send
 * a request and pass through CheckState again on its answer, so the local countdown is replaced by
 * fresh values each time. Regaining focus and the Change notice lead there too. The focus handler
 * is attached in Initialization and must be detached in DisposeObject.
 */
using System.Globalization;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Screens.Popup;
using Quillnest.Game.Services.Ads;
using Quillnest.Game.Services.Analytics;
using Quillnest.Shared;
using Quillnest.Shared.Content;
using Quillnest.Shared.Rules;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Screens.Mission;

/// <summary>
/// The timed mission: start it, wait (or shorten the wait with gems or an advertisement), collect its reward.
/// Everything shown comes from the mission record and the server clock.
/// </summary>
public sealed class UIMission : SLayer
{
    public enum kSTATE
    {
        /// <summary>
        /// The default value: until a record is available the screen counts as Prepare and Update
        /// does nothing.
        /// </summary>
        Prepare = 0,
        InProgress = 1,
        Finish = 2,
    }

    public enum kNOTIFY
    {
        Change = 0,
    }

    const int kMISSION_TEXT = 1501;
    const int kAD_READY_TEXT = 1502;
    const int kREDUCE_ASK_TEXT = 1504;
    const int kIN_PROGRESS_TEXT = 1505;
    const int kSTART_TEXT = 1500;
    const int kCOLLECT_TEXT = 1000;

    public UITexture? m_TextureOfLocation;
    public UILabel? m_LabelOfMission;
    public UILabel? m_LabelOfTimer;
    public UILabel? m_LabelOfState;
    public UILabel? m_LabelOfAdTimer;
    public UILabel? m_LabelOfConfirm;
    public UILabel? m_LabelOfGemPrice;
    public UIProgressBar? m_Gauge;
    public SceneObject? m_RootOfChange;
    public SceneObject? m_RootOfConfirm;
    public SceneObject? m_RootOfReduction;
    public SceneObject? m_RootOfLamp;

    kSTATE m_State;
    /// <summary>
    /// Seconds left as of the last CheckState, lowered by Update. Below 0 means finished; 0 itself
    /// still runs.
    /// </summary>
    double m_RemainTime;
    double m_NeedTime;
    /// <summary>
    /// Seconds until the next advertisement may be used; the wait is over only below 0.
    /// </summary>
    float m_RemainAdTime;
    /// <summary>
    /// Frame time not yet spent on a whole step: 1 second for m_Tick, 0.1 second for m_AdTick.
    /// </summary>
    float m_Tick;
    float m_AdTick;

    public kSTATE State => m_State;

    public override void Initialization()
    {
        base.Initialization();
        var tables = TableManager.Instance;
        if (m_LabelOfGemPrice is not null) m_LabelOfGemPrice.Text = tables.GetValue(Constants.kVALUE_MISSION_REDUCTION_PRICE).ToString(CultureInfo.InvariantCulture);
        // Set before CheckState, which shows this length in Prepare and measures the gauge against
        // it while the mission runs.
        m_NeedTime = tables.GetValue(Constants.kVALUE_MISSION_NEED_TIME);
        UpdateMission();
        CheckState();
        GameManager.OnApplicationFocusEvent += OnFocus;
    }

    /// <summary>
    /// Update counts by frame time, so the times are taken afresh when the player returns to the
    /// application.
    /// </summary>
    void OnFocus(bool hasFocus)
    {
        if (hasFocus) CheckState();
    }

    void UpdateMission()
    {
        // Without a current mission the picture and label keep what they last showed.
        if (DataManager.Instance.Queries?.GetCurrentMissionData() is not { } mission) return;
        if (m_TextureOfLocation is not null) SpriteManager.Instance.UpdateMissionLocation(m_TextureOfLocation, mission.IMAGE_NAME);
        var texts = TextManager.Instance;
        if (m_LabelOfMission is not null) m_LabelOfMission.Text = Format(texts.GetBundleText(kMISSION_TEXT), texts.GetBundleText(mission.MISSION_STRING));
    }

    /// <summary>The state from the record: no end is <see cref="kSTATE.Prepare"/>; an end not yet passed by a
    /// whole second is <see cref="kSTATE.InProgress"/>.</summary>
    public void CheckState()
    {
        // Leftover frame time belongs to the old countdown; kept, it would make the first step of
        // the fresh values come early.
        m_Tick = 0;
        m_AdTick = 0;
        var queries = DataManager.Instance.Queries;
        if (queries is null) return;
        var mission = queries.UserMissionData;
        if (mission.EDDT == 0)
        {
            m_State = kSTATE.Prepare;
        }
        else
        {
            m_RemainAdTime = (float)MissionAds.RemainSeconds(mission, NetworkManager.Instance.GetCurrentTime());
            m_RemainTime = queries.GetRemainMissionSeconds();
            // A remainder of 0 is still InProgress and shows 00:00:00. Update uses the same limit,
            // so both ways of finishing agree.
            m_State = m_RemainTime < 0 ? kSTATE.Finish : kSTATE.InProgress;
        }
        ShowState();
        GameManager.Instance.Notify<UILobby>(UILobby.kNOTIFY.UpdateMissionDT);
    }

    void ShowState()
    {
        bool prepare = m_State == kSTATE.Prepare, running = m_State == kSTATE.InProgress;
        m_RootOfChange?.SetActive(prepare);
        // One button serves both ends of the mission, starting it in Prepare and collecting in
        // Finish, so it is hidden only while the mission runs.
        m_RootOfConfirm?.SetActive(!running);
        m_RootOfReduction?.SetActive(running);
        m_RootOfLamp?.SetActive(!prepare);
        var texts = TextManager.Instance;
        var name = texts.GetBundleText(DataManager.Instance.Queries?.GetCurrentMissionData()?.MISSION_STRING ?? 0);
        switch (m_State)
        {
            case kSTATE.Prepare:
                UpdateMission();
                SetText(m_LabelOfTimer, name);
                // Before the start the player sees how long the errand takes.
                SetText(m_LabelOfState, MissionClock.Hours(m_NeedTime));
                SetText(m_LabelOfConfirm, texts.GetBundleText(kSTART_TEXT));
                SetGauge(0);
                break;
            case kSTATE.InProgress:
                SetText(m_LabelOfState, texts.GetBundleText(kIN_PROGRESS_TEXT));
                // Both timers are written here at once, or their labels would keep old text until
                // the next step in Update.
                UpdateTimer();
                UpdateAdTimer();
                break;
            case kSTATE.Finish:
                SetText(m_LabelOfTimer, name);
                SetText(m_LabelOfState, "");
                SetText(m_LabelOfConfirm, TextManager.Instance.GetLocalText(kCOLLECT_TEXT));
                SetGauge(1);
                break;
        }
    }

    protected override void Update()
    {
        if (m_State != kSTATE.InProgress) return;
        float delta = Scene.Time.DeltaTime;
        m_AdTick += delta;
        // The loop catches up after a long frame: 0.25 seconds makes two steps and leaves about
        // 0.05 for the next frame.
        while (m_AdTick >= 0.1f)
        {
            m_AdTick -= 0.1f;
            m_RemainAdTime -= 0.1f;
            UpdateAdTimer();
        }
        m_Tick += delta;
        // A frame of 2.5 seconds makes two steps and keeps 0.5. With 1 second left, the first step
        // shows 00:00:00 and the second reaches -1 and finishes; the state test then ends the
        // loop.
        while (m_Tick >= 1 && m_State == kSTATE.InProgress)
        {
            m_Tick -= 1;
            m_RemainTime -= 1;
            if (m_RemainTime < 0)
            {
                // The finish is reached by the local count alone, without a request; ShowState
                // then swaps the reduction buttons for the confirm button.
                m_State = kSTATE.Finish;
                ShowState();
            }
            else UpdateTimer();
        }
    }

    void UpdateTimer()
    {
        SetText(m_LabelOfTimer, MissionClock.Hours(m_RemainTime));
        // The gauge shows the part already waited: 900 seconds left of 3600 gives 1 - 0.25 = 0.75.
        // A needed time of 0 counts as full, which avoids dividing by zero.
        SetGauge(m_NeedTime > 0 ? (float)(1 - m_RemainTime / m_NeedTime) : 1);
    }

    bool IsAdOff => TableManager.Instance.GetValue(Constants.kVALUE_MISSION_REDUCTION_AD_COOLDOWN) == MissionAds.kAD_OFF;

    void UpdateAdTimer() =>
        SetText(m_LabelOfAdTimer, IsAdOff || m_RemainAdTime < 0 ? TextManager.Instance.GetBundleText(kAD_READY_TEXT) : MissionClock.Minutes(m_RemainAdTime));

    /// <summary>The confirm button's handler (bound on the template): start, or collect a finished mission.</summary>
    public void OnTouchConfirm()
    {
        var network = NetworkManager.Instance;
        // Any state other than Prepare falls through to the finish request; ShowState hides the
        // button during InProgress.
        if (m_State == kSTATE.Prepare)
        {
            network.ReqStartMission(() =>
            {
                GameSound.PlayEffect("CONFIRM");
                CheckState();
            });
            return;
        }
        network.ReqFinishMission(obtained =>
        {
            GameSound.PlayEffect("CONFIRM");
            // The state is read again before the reward popup is pushed, so the screen beneath it
            // already reflects the answer.
            CheckState();
            GameManager.Instance.Push<UIItemPopup>(popup => popup.UpdateUI(obtained), Prefabs.kPREFAB_UI_COMMON_ITEM_POPUP);
        });
    }

    /// <summary>The gem button's handler (bound on the template).</summary>
    public void OnTouchReduceByGem()
    {
        GameSound.PlayEffect("CONFIRM");
        int price = TableManager.Instance.GetValue(Constants.kVALUE_MISSION_REDUCTION_PRICE);
        // Also stops when the record is not available, since a null result is not true.
        if (DataManager.Instance.Queries?.HasItemQty(Constants.kITEM_GEM, price, true) != true) return;
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.PURCHASE);
        PopupManager.Instance.ShowYesNoPopup(kREDUCE_ASK_TEXT, () =>
        {
            EventManager.Instance.PayGem(EventManager.kGEM_MISSION_TIME);
            // False marks a reduction paid with gems; the advertisement handler sends true.
            NetworkManager.Instance.ReqReductionMission(false, CheckState);
        }, null);
    }

    /// <summary>The advertisement button's handler (bound on the template); locked while the lock holds.</summary>
    public void OnTouchReduceByAd()
    {
        if (IsAdOff || m_RemainAdTime >= 0)
        {
            SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.LOCK);
            return;
        }
        // The reduction is requested only from the callback given to the advertisement flow, not
        // by the touch itself.
        RewardedAdFlow.Show(() => NetworkManager.Instance.ReqReductionMission(true, CheckState), EventManager.kBUTTON_NAME.Ad_Mission);
    }

    /// <summary>The change button's handler (bound on the template).</summary>
    public void OnTouchChange()
    {
        GameSound.PlayEffect("CONFIRM");
        GameManager.Instance.Push<UIMissionChange>(Prefabs.kPREFAB_UI_MISSION_CHANGE);
    }

    /// <summary>The close button's handler (bound on the template).</summary>
    public void OnTouchClose()
    {
        GameSound.PlayEffect("CANCEL");
        GameManager.Instance.Pop(this);
    }

    public override void OnEscapeEvent() => OnTouchClose();

    public override void Notify(Enum value)
    {
        if (value is not kNOTIFY.Change) return;
        // Called here as well because CheckState refreshes the picture and label only when it ends
        // in Prepare.
        UpdateMission();
        CheckState();
    }

    public override void DisposeObject()
    {
        // The event belongs to GameManager and not to this screen; a handler left on it would keep
        // the disposed screen reachable and run CheckState on it.
        GameManager.OnApplicationFocusEvent -= OnFocus;
        base.DisposeObject();
    }

    void SetGauge(float value)
    {
        // The clamp keeps the gauge at 0 when the time left is longer than the needed time, where
        // the fraction would be negative.
        if (m_Gauge is not null) m_Gauge.Value = Math.Clamp(value, 0, 1);
    }

    static void SetText(UILabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    static string Format(string format, string argument)
    {
        // A text with a broken placeholder, or one such as {1} with only one argument given,
        // throws; the raw text is then shown instead.
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, argument);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
