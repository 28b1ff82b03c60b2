using Quillnest.Engine.Timing;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Story.Engine;
using Quillnest.Game.Story.Select;
using Quillnest.Game.StoryLayers;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Story.Session;

/// <summary>
/// The episode session: picks the next direction from the table and the player's progress, starts it on the
/// server, plays its script on the story layers and, at its end, clears it (which pays the rewards) and
/// returns the player to the lobby, the diary or the ending screen.
/// </summary>
public sealed partial class StoryManager : VNScriptManager<StoryManager>, IVNStoryTouch, IVNSelectSession
{
    DirectionData? m_CurrentDirection;
    readonly List<int> m_ListOfSelectIndex = [];
    bool m_IsReplay;
    // The lobby's start request while it is on its way to the server.
    Routine? m_StartCall;

    /// <summary>The items the server granted for the last cleared episode; none after an end that sent nothing.</summary>
    public Queue<ItemQtyData>? ClearRewards { get; set; }

    /// <summary>Records a chosen answer; a replay records none, since nothing is sent at its end.</summary>
    public void AddSelectIndex(int selectIndex)
    {
        if (m_IsReplay) return;
        if (!m_ListOfSelectIndex.Contains(selectIndex)) m_ListOfSelectIndex.Add(selectIndex);
    }

    public IReadOnlyList<int> GetSelectIndexs() => m_ListOfSelectIndex;

    public bool IsReplay() => m_IsReplay;

    /// <summary>Prologue mode, or the direction is already cleared in the current play-through.</summary>
    public bool IsDoNotSaveStory() =>
        VNTools.IsPrologueMode || (m_CurrentDirection is { } direction && User is { } user && user.IsClearStory(direction.INDEX));

    public void UpdateVibrate() => Vibration = DataManager.Instance.SettingData.VIB;

    public override void DisposeObject()
    {
        m_CurrentDirection = null;
        m_ListOfSelectIndex.Clear();
        ForgetReading();
        m_IsReplay = false;
        ClearRewards = null;
        base.DisposeObject();
    }
}
