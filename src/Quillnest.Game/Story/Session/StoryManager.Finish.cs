using Quillnest.Engine.Timing;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Presentation.Motion;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Screens.Diary;
using Quillnest.Game.Screens.Ending;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Screens.Room;
using Quillnest.Game.Services.Ads;
using Quillnest.Game.Services.Analytics;
using Quillnest.Game.Story.Options;
using Quillnest.Game.StoryLayers.Data;
using Quillnest.Shared;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Story.Session;

// Ending an episode: the clear that pays the rewards, leaving the story screen, and where the player lands.
public sealed partial class StoryManager
{
    // A clear in flight; a failed one has finished too, so the next tap sends it again.
    Routine? m_ClearCall;

    /// <summary>
    /// Ends the episode: passes a prologue marker, sends nothing for a give-up, a replay or a story that
    /// is not saved, else clears it on the server and leaves once the rewards are in.
    /// </summary>
    public override void FinishEpisode(VNStoryData.kESCAPE escapeType, bool giveUp)
    {
        var direction = m_CurrentDirection;
        if (escapeType == VNStoryData.kESCAPE.Prologue && direction?.TYPE == DirectionData.kTYPE.Prologue && !VNTools.IsPrologueMode)
        {
            m_EscapeType = VNStoryData.kESCAPE.None;
            MoveToNext(false);
            return;
        }
        if (m_ClearCall is { IsDone: false }) return;
        AppLovinManager.Instance.HideBanner();
        if (giveUp || m_IsReplay || direction is null || IsDoNotSaveStory())
        {
            if (VNTools.IsPrologueMode) DataManager.Instance.PrologueLastIndex = m_Index;
            ClearRewards = null;
            EscapeStory(giveUp);
            return;
        }
        m_ClearSent = true;
        m_ClearCall = NetworkManager.Instance.ReqClearStory(direction, m_ListOfSelectIndex, rewards =>
        {
            bool prologue = direction.TYPE == DirectionData.kTYPE.Prologue;
            EventManager.Instance.Story(prologue ? EventManager.kEVENT_NAME.prologue_end : EventManager.kEVENT_NAME.EPISODE_CLEAR, direction.DIRECTION_FILE);
            ClearRewards = rewards;
            GameManager.Instance.Notify<UIRoom>(UIRoom.kNOTIFY.UpdateThumbnail);
            EscapeStory(giveUp);
        });
    }

    /// <summary>Leaves the story screen behind a fade, then returns to the lobby, the diary or the ending picture.</summary>
    public void EscapeStory(bool isGiveUp)
    {
        var direction = m_CurrentDirection;
        var type = direction?.TYPE ?? DirectionData.kTYPE.Main;
        var file = direction?.DIRECTION_FILE ?? "";
        var who = direction is null ? kCHARACTER.Player : GetWhoIsEndingData(direction.INDEX);
        m_ListOfSelectIndex.Clear();
        ForgetReading();
        m_CurrentDirection = null;

        void Leave() => LeaveStoryScreen(type, file, who, isGiveUp);
        var stack = GameManager.Instance;
        if (stack.HasKey<UIFade>())
        {
            Leave();
            return;
        }
        stack.Push<UIFade>(Prefabs.kPREFAB_UI_COMMON_FADE, Leave);
        if (!stack.HasKey<UIFade>()) Leave();
    }

    void LeaveStoryScreen(DirectionData.kTYPE type, string directionFile, kCHARACTER who, bool isGiveUp)
    {
        DisposeState();
        Hide();
        var sound = SoundManager.Instance;
        sound.StopBGM();
        sound.StopStoryEffect();
        var stack = GameManager.Instance;
        stack.Pop<UIStoryOption>();

        if (VNTools.IsPrologueMode)
        {
            sound.PlayBGM(kBGM.INTRO);
            return;
        }
        if (m_IsReplay)
        {
            stack.Show<UIDiaryIllust>();
            stack.Show<UIDiary>();
            stack.Show<UILobby>();
            return;
        }
        if (!isGiveUp && type is DirectionData.kTYPE.Ending or DirectionData.kTYPE.Hidden)
        {
            stack.Push<UIEndingIllust>(Prefabs.kPREFAB_UI_ENDING_ILLUST);
            stack.GetObject<UIEndingIllust>()?.UpdateUI(who, directionFile);
            // A new play-through asks for a name again.
            if (DataManager.Instance.UserData is { } user) user.NAME = "";
            return;
        }
        int adEpisode = TableManager.Instance.GetValue(Constants.kVALUE_START_AD_IS_EPISODE_INDEX);
        if (User is { } queries && queries.IsClearStory(adEpisode)) AppLovinManager.Instance.ShowInterstitial(ShowLobby);
        else ShowLobby();
    }

    /// <summary>Shows the lobby again at its own place.</summary>
    public void ShowLobby()
    {
        var stack = GameManager.Instance;
        stack.Show<UILobby>();
        stack.Notify<UILobbyNav>(UILobbyNav.kNOTIFY.ShowLobby);
        if (!stack.HasKey<UIRoomInfo>()) return;
        stack.Show<UIRoomInfo>();
        stack.Notify<UILobbyNav>(UILobbyNav.kNOTIFY.ShowSpecialUI);
    }
}
