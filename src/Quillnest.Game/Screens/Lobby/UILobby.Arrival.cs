/*
 * Runs the lobby's arrival steps in a fixed order. RunArrival lets an unfinished tutorial take
 * over first; otherwise it opens the attendance, sale and reward screens, then refreshes the icons
 * and the mission countdown. ShowReviewPopup comes after those pushes because it looks at which
 * screen ended up on top. The music starts last.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Screens.Attendance;
using Quillnest.Game.Screens.Popup;
using Quillnest.Game.Screens.Shop;
using Quillnest.Game.Screens.Tutorial;
using Quillnest.Game.Story.Popups;
using Quillnest.Game.Story.Session;
using Quillnest.Shared;
using Quillnest.Shared.Content;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Screens.Lobby;

// What the lobby runs each time it is shown: tutorial, attendance and sale, rewards, package icons, missions,
// the review request and the music.
public sealed partial class UILobby
{
    public BoxCollider? m_DragBoxCollider;

    void RunArrival()
    {
        var user = User;
        if (user is null) return;
        var stack = GameManager.Instance;
        if (user.UserData.TUTORIAL == 0)
        {
            // The strip must not be dragged during the tutorial; the later call with true releases
            // it on an arrival that gets past this block.
            SetDragEnabled(false);
            stack.Push<UITutorial>(Prefabs.kPREFAB_UI_TUTORIAL);
            // A build without the tutorial screen goes on with the arrival rather than leave the player stuck.
            if (stack.HasKey<UITutorial>()) return;
        }
        SetDragEnabled(true);

        // The sale popup is handed over as the attendance screen's callback, so the two are not
        // pushed together here. With no attendance due, it is pushed at once.
        if (user.IsValidAttendance()) stack.Push<UIAttendance>(Prefabs.kPREFAB_UI_ATTENDANCE, PushCurrencySale);
        else PushCurrencySale();

        // Rewards waiting from a cleared story take precedence; the story reward is looked at only
        // when there are none.
        if (StoryManager.Instance.ClearRewards is { Count: > 0 } rewards)
            stack.Push<UIItemPopup>(popup => popup.UpdateUI(rewards), Prefabs.kPREFAB_UI_COMMON_ITEM_POPUP);
        else CheckStoryReward();

        m_RewardedAd?.Refresh();
        m_SpriteOfOfferSale?.SceneObject.SetActive(TableManager.Instance.IsAnyOfferwallEvent());
        UpdatePackageIcons();
        UpdateMissionDT();
        ShowReviewPopup();

        SoundManager.Instance.PlayBGM(kBUNDLE.BGM, nameof(kBGM.LOBBY));
    }

    void SetDragEnabled(bool enabled)
    {
        if (m_DragBoxCollider is not null) m_DragBoxCollider.Enabled = enabled;
    }

    static void PushCurrencySale() =>
        GameManager.Instance.Push<UICurrencySalePopUp>(Prefabs.kPREFAB_UI_COMMON_CURRENCY_SALE_POPUP);

    void CheckStoryReward()
    {
        if (User?.IsEarnStoryReward() == true)
            GameManager.Instance.Push<UIStoryRewardPopup>(Prefabs.kPREFAB_UI_POPUP_STORY_REWARD_POPUP);
    }

    /// <summary>Asks for a store review once, right after the player has passed the review episode.</summary>
    void ShowReviewPopup()
    {
        var user = User;
        var stack = GameManager.Instance;
        // The flag limits the request to once for this lobby object, while REVIEW in the user's
        // data rules it out when it is not 0.
        if (m_IsShowReviewPopup || user is null || user.UserData.REVIEW != 0) return;
        // Gives way to these popups without setting the flag, so a later arrival can still ask.
        if (stack.IsTop<UIAttendance>() || stack.IsTop<UIItemPopup>() || stack.IsTop<UIStoryRewardPopup>()) return;
        var story = StoryManager.Instance;
        if (story.GetCurrentDirectionData() is not null) return;

        var review = story.GetDirectionData(TableManager.Instance.GetValue(Constants.kVALUE_REVIEW_EPISODE_INDEX));
        var next = story.GetNextDirectionData();
        // True only when the next scene is the one that follows the review episode. If that
        // episode's NEXT is 13, the popup comes while scene 13 is next, not at 12 or 14.
        if (review is null || next is null || next.SCENE_NUMBER.CURRENT != review.SCENE_NUMBER.NEXT) return;
        stack.Push<UICharacterPopup>(Prefabs.kPREFAB_UI_POPUP_CHARACTER);
        stack.Notify<UICharacterPopup>(UICharacterPopup.kNOTIFY.Review);
        m_IsShowReviewPopup = true;
    }
}
