using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Services.Ads;
using Quillnest.Game.Services.Analytics;
using Quillnest.Game.Story.Dialogue;
using Quillnest.Game.Story.Options;
using Quillnest.Game.Story.Popups;
using Quillnest.Game.Story.Select;
using Quillnest.Game.StoryLayers;
using Quillnest.Shared.Story;
using Quillnest.Shared.User;

namespace Quillnest.Game.Story.Session;

// Building the story screen and every way into an episode.
public sealed partial class StoryManager
{
    /// <summary>
    /// Builds the story layers once, in the order the screen stacks them, with the answer file; they stay
    /// registered and hidden between episodes.
    /// </summary>
    public void LoadDefaultResources()
    {
        var answers = StoryScripts.LoadAnswers();
        OnSelectEvent<UISelect>(Prefabs.kPREFAB_UI_STORY_SELECT, answers);
        OnBackgroundEvent<UIBaseVNBackground>(Prefabs.kPREFAB_UI_STORY_BACKGROUND);
        OnScreenEffectEvent<UIBaseVNScreenEffect>(Prefabs.kPREFAB_UI_STORY_SCREEN_EFFECT);
        OnScriptEvent<UIScript>(Prefabs.kPREFAB_UI_STORY_SCRIPT);
        OnCharacterEvent<UIBaseVNCharacter>(Prefabs.kPREFAB_UI_STORY_CHARACTER);
        OnIllustEvent<UIBaseVNIllust>(Prefabs.kPREFAB_UI_STORY_ILLUST);
        Hide();
    }

    /// <summary>
    /// The lobby's start: the next direction, started on the server; the episode plays once the player has a
    /// name (the name popup asks first when it is empty). Nothing at the end of the content.
    /// </summary>
    public void EnterStory(Action? successCallback)
    {
        // A second press while the first start is on its way, or while an episode plays, would start it again
        // and forget the answers already chosen.
        if (m_StartCall is { IsDone: false } || IsPlay()) return;
        m_CurrentDirection = GetNextDirectionData();
        if (m_CurrentDirection is not { } direction) return;
        m_StartCall = NetworkManager.Instance.ReqStartStory(direction.INDEX, () =>
        {
            SoundManager.Instance.StopBGM();
            var stack = GameManager.Instance;
            if (string.IsNullOrEmpty(DataManager.Instance.UserData?.NAME) && !stack.HasKey<UIInputNamePopup>())
                stack.Push<UIInputNamePopup>(Prefabs.kPREFAB_UI_POPUP_INPUT_NAME_POPUP, EnterStory);
            // Without the popup the episode starts at once rather than never.
            if (!stack.HasKey<UIInputNamePopup>()) EnterStory();
            successCallback?.Invoke();
        });
    }

    /// <summary>Plays the current direction as a normal episode: after its logo, or resuming a prologue played before.</summary>
    public void EnterStory()
    {
        if (m_CurrentDirection is not { } direction) return;
        Load(direction, replay: false);
        AppLovinManager.Instance.ShowBanner();
        SoundManager.Instance.StopBGM();
        PushStoryOption();

        var data = DataManager.Instance;
        if (SceneNumber == 0 && data.PrologueLastIndex != 0)
        {
            PlayFollowing(data.PrologueLastIndex + 1, null, kSCRIPT_TYPE.Script);
            MoveToNext(false);
            data.PrologueLastIndex = 0;
            EventManager.Instance.Story(EventManager.kEVENT_NAME.prologue_start, direction.DIRECTION_FILE);
            return;
        }
        ShowLogo(direction, () =>
        {
            EventManager.Instance.Story(EventManager.kEVENT_NAME.Episode_start, direction.DIRECTION_FILE);
            Play(kSCRIPT_TYPE.Script);
        });
    }

    /// <summary>Plays direction <paramref name="index"/>, which the caller has already started on the server.</summary>
    public void EnterStory(int index, Action? successCallback)
    {
        m_CurrentDirection = GetDirectionData(index);
        if (m_CurrentDirection is null) return;
        SoundManager.Instance.StopBGM();
        EnterStory();
        successCallback?.Invoke();
    }

    /// <summary>Replays a cleared direction from the diary; nothing is sent at its end.</summary>
    public void EnterReplay(int directionIndex, Action? successCallback)
    {
        if (GetDirectionData(directionIndex) is not { } direction) return;
        m_CurrentDirection = direction;
        NetworkManager.Instance.ReqStartStory(direction.INDEX, () =>
        {
            Load(direction, replay: true);
            SoundManager.Instance.StopBGM();
            PushStoryOption();
            Play(kSCRIPT_TYPE.Script);
            successCallback?.Invoke();
        });
    }

    /// <summary>Plays an ending from the endings screen, after its logo.</summary>
    public void EnterEnding(Action? successCallback, DirectionData? data)
    {
        if (data is null) return;
        m_CurrentDirection = data;
        NetworkManager.Instance.ReqStartStory(data.INDEX, () =>
        {
            EventManager.Instance.StoryEnding(EventManager.kEVENT_NAME.Ending_start, data.DIRECTION_FILE);
            PlayAfterLogo(data, replay: false);
            successCallback?.Invoke();
        });
    }

    /// <summary>Plays a gift story the room opened; false without one.</summary>
    public bool EnterGiftStory(DirectionData? data)
    {
        if (data is null) return false;
        Load(data, replay: false);
        SoundManager.Instance.StopBGM();
        PushStoryOption();
        Play(kSCRIPT_TYPE.Script);
        return true;
    }

    /// <summary>Plays the first prologue direction without a server start; false when the table has none.</summary>
    public bool EnterLocalStory()
    {
        if (GetDirectionDatas(DirectionData.kTYPE.Prologue, true) is not [var prologue, ..]) return false;
        Load(prologue, replay: false);
        SoundManager.Instance.StopBGM();
        PushStoryOption();
        Play(kSCRIPT_TYPE.Script);
        return true;
    }

    /// <summary>Replays the first hidden ending with its logo, without a server start.</summary>
    public void EnterReplayHiddenEnding(Action? successCallback)
    {
        if (GetDirectionDatas(DirectionData.kTYPE.Hidden, true) is not [var hidden, ..]) return;
        EventManager.Instance.StoryEnding(EventManager.kEVENT_NAME.Ending_start, hidden.DIRECTION_FILE);
        PlayAfterLogo(hidden, replay: true);
        successCallback?.Invoke();
    }

    // The logo first, then the options bar and the first line.
    void PlayAfterLogo(DirectionData direction, bool replay)
    {
        Load(direction, replay);
        SoundManager.Instance.StopBGM();
        ShowLogo(direction, () =>
        {
            PushStoryOption();
            Play(kSCRIPT_TYPE.Script);
        });
    }

    /// <summary>Makes <paramref name="direction"/> the episode: no answers chosen yet, an empty log, its script loaded.</summary>
    void Load(DirectionData direction, bool replay)
    {
        m_CurrentDirection = direction;
        m_IsReplay = replay;
        m_ListOfSelectIndex.Clear();
        UILog.Clear();
        SetEpisodeData(StoryScripts.LoadEpisode(direction));
    }

    /// <summary>The episode's title card, then <paramref name="done"/>; at once when the card cannot be shown.</summary>
    static void ShowLogo(DirectionData direction, Action done)
    {
        var stack = GameManager.Instance;
        HideLobbyBar();
        stack.Push<UIStoryLogo>(Prefabs.kPREFAB_UI_STORY_LOGO);
        if (stack.GetObject<UIStoryLogo>() is { } logo) logo.UpdateUI(direction, done);
        else done();
    }

    static void PushStoryOption()
    {
        HideLobbyBar();
        GameManager.Instance.Push<UIStoryOption>(Prefabs.kPREFAB_UI_STORY_OPTION);
    }

    // One screen's bar at a time: the lobby's currencies and gear would show through the title card and
    // the fades over the story's own buttons. The lobby shows its bar again when it comes back.
    static void HideLobbyBar() => GameManager.Instance.Hide<UITopBar>();

    static int SceneNumber => DataManager.Instance.UserStoryData?.SCENE_NUMBER ?? 0;
}
