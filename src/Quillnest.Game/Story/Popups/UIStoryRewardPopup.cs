/*
 * Fills a popup with the milestone's scene number and the two reward amounts, then collects one of
 * them through the server. Both buttons lead to ReqObtainEpisodeReward: confirm calls it directly,
 * while the advertisement button reaches it only through OnRewardedVideo, once the video reports a
 * reward. Close is handed to that request as its callback, whereas the back key calls it directly.
 * Initialization starts the delayed reveal of the confirm button, and DisposeObject ends it
 * through m_Coroutine.
 */
using System.Collections;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Timing;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Services.Ads;
using Quillnest.Shared;
using Quillnest.Shared.Content;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Story.Popups;

/// <summary>
/// Pays the reward for a story milestone, or more after a rewarded advertisement. The plain confirm button
/// appears only after a delay, so the advertisement offer is seen first.
/// </summary>
public sealed class UIStoryRewardPopup : SLayer
{
    public const int kTITLE_TEXT_CODE = 2057;
    public const int kAD_BUTTON_TEXT_CODE = 2059;
    public const int kCONFIRM_BUTTON_TEXT_CODE = 2060;
    public const int kAD_FAILED_TEXT_CODE = 7507;

    /// <summary>
    /// In seconds, read when the routine reaches its wait, so changing it later does not affect a
    /// popup already counting down.
    /// </summary>
    public float kSHOW_CONFIRM_BUTTON_DELAY = 2f;
    public int kREWARD_ICON_SIZE = 120;

    [SerializeField] UILabel? m_LabelOfTitle = null;
    [SerializeField] UILabel? m_LabelOfAdButton = null;
    [SerializeField] SceneObject? m_RootOfConfirmButton = null;
    [SerializeField] UILabel? m_LabelOfButton = null;
    [SerializeField] UISprite? m_SpriteOfRewardIcon = null;
    /// <summary>
    /// The pending reveal, kept so that DisposeObject can stop it.
    /// </summary>
    Routine? m_Coroutine;

    public override void Initialization()
    {
        base.Initialization();
        var texts = TextManager.Instance;
        var tables = TableManager.Instance;
        // Without a user record the title shows scene 0.
        int scene = DataManager.Instance.UserStoryData?.REWARD_SCENE_NUMBER ?? 0;
        if (m_LabelOfTitle is not null) m_LabelOfTitle.Text = string.Format(texts.GetBundleText(kTITLE_TEXT_CODE), scene);
        if (m_LabelOfAdButton is not null)
            m_LabelOfAdButton.Text = string.Format(texts.GetBundleText(kAD_BUTTON_TEXT_CODE), tables.GetValue(Constants.kVALUE_MAIN_EPISODE_REWARD_AD));
        if (m_LabelOfButton is not null)
            m_LabelOfButton.Text = string.Format(texts.GetBundleText(kCONFIRM_BUTTON_TEXT_CODE), tables.GetValue(Constants.kVALUE_MAIN_EPISODE_REWARD));
        if (m_SpriteOfRewardIcon is not null) SpriteManager.Instance.UpdateItem(m_SpriteOfRewardIcon, Constants.kITEM_GEM, true, kREWARD_ICON_SIZE);
        m_RootOfConfirmButton?.SetActive(false);
        m_Coroutine = StartRoutine(ShowConfirmButton());
    }

    IEnumerator ShowConfirmButton()
    {
        yield return new WaitForSeconds(kSHOW_CONFIRM_BUTTON_DELAY);
        m_RootOfConfirmButton?.SetActive(true);
    }

    public void OnTouchConfirm()
    {
        PlayEffect(kSFX.CONFIRM);
        // False asks for the plain reward. The popup stays open until the request runs Close.
        NetworkManager.Instance.ReqObtainEpisodeReward(false, Close);
    }

    public void OnTouchAd()
    {
        PlayEffect(kSFX.CONFIRM);
        // OnRewardedVideo starts the music again before it looks at the state, so a failed video
        // brings it back too.
        SoundManager.Instance.PauseBGM();
        AppLovinManager.Instance.ShowRewardedVideo(OnRewardedVideo);
    }

    void OnRewardedVideo(AppLovinManager.kSTATE state)
    {
        SoundManager.Instance.PlayBGM();
        // A state outside both cases collects nothing and leaves the popup open, as a failure
        // does, so the player can still choose either button.
        switch (state)
        {
            case AppLovinManager.kSTATE.Failed or AppLovinManager.kSTATE.FailedToDisplay:
                PoolManager.Instance.Pop<UIToast>()?.Show(kAD_FAILED_TEXT_CODE, null, 0, false);
                break;
            case AppLovinManager.kSTATE.Rewarded or AppLovinManager.kSTATE.FreeRewarded:
                // True claims the advertisement amount; FreeRewarded earns it just as Rewarded
                // does.
                NetworkManager.Instance.ReqObtainEpisodeReward(true, Close);
                break;
        }
    }

    /// <summary>The back key closes without collecting: the reward stays earned on the server for later.</summary>
    public override void OnEscapeEvent()
    {
        PlayEffect(kSFX.CANCEL);
        Close();
    }

    void Close() => GameManager.Instance.Pop<UIStoryRewardPopup>();

    public override void DisposeObject()
    {
        // Closing after 1 second of the default 2 leaves the reveal still waiting, so it is
        // stopped before the popup is torn down.
        StopRoutine(m_Coroutine);
        m_Coroutine = null;
        // Sent on every disposal, so leaving with the back key notifies the lobby as well as
        // collecting does.
        GameManager.Instance.Notify<UILobby>(UILobby.kNOTIFY.ShowReviewPopup);
        base.DisposeObject();
    }

    static void PlayEffect(kSFX sfx) => SoundManager.Instance.PlayEffect(kBUNDLE.SFX, sfx);
}
