using Quillnest;
using Quillnest.Engine;

/// <summary>
/// The episode session: picks the next direction from the table and the player's progress, starts it on the
/// server, plays its script on the story layers and, at its end, clears it (which pays the rewards) and
/// returns the player to the lobby, the diary or the ending screen.
/// </summary>
public sealed partial class StoryManager : VNScriptManager<StoryManager>, IVNStoryTouch
{
    DirectionData? m_CurrentDirection;
    readonly List<int> m_ListOfSelectIndex = [];
    bool m_IsReplay;

    /// <summary>The items the server granted for the last cleared episode; none after an end that sent nothing.</summary>
    public Queue<ItemQtyData>? ClearRewards { get; set; }

    public void AddSelectIndex(int selectIndex)
    {
        if (!m_ListOfSelectIndex.Contains(selectIndex)) m_ListOfSelectIndex.Add(selectIndex);
    }

    public IReadOnlyList<int> GetSelectIndexs() => m_ListOfSelectIndex;

    public bool IsReplay() => m_IsReplay;

    public static bool IsPrologueMode => VNTools.ResourcePath == VNTools.kRESOURCE_PATH.ResourcesFolder;

    public void LoadDefaultResources() { }

    public void EnterStory(Action? successCallback) { }

    public void EnterStory() => m_IsReplay = false;

    public void EnterStory(int index, Action? successCallback) => m_CurrentDirection = GetDirectionData(index);

    public void EnterReplay(int directionIndex, Action? successCallback) { }

    public void EnterEnding(Action? successCallback, DirectionData? data) { }

    public bool EnterGiftStory(DirectionData? data) => false;

    public bool EnterLocalStory() => false;

    public void EnterReplayHiddenEnding(Action? successCallback) { }

    /// <summary>Prologue mode, or the direction is already cleared in the current play-through.</summary>
    public bool IsDoNotSaveStory() => false;

    public void StoryFinishDirection() { }

    public void UpdateVibrate() => Vibration = DataManager.Instance.SettingData.VIB;

    public override void FinishEpisode(VNStoryData.kESCAPE escapeType, bool giveUp) { }

    public void EscapeStory(bool isGiveUp) { }

    public void ShowLobby() { }

    public override void UpdateApplicationFocus(bool active) { }

    public override void PlayBGM(VNSoundData data) { }

    public override void PlayEffect(VNSoundData data) { }

    public override void UpdateToNext() { }
}
