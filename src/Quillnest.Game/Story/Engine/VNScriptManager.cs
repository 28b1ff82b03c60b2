using System.Numerics;
using Quillnest.Engine.Resources;
using Quillnest.Game.Frame;
using Quillnest.Game.StoryLayers;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Story.Engine;

/// <summary>
/// Plays an episode script line by line: owns the line number and the playback state, turns taps into
/// "finish what is moving" or "next line", runs auto mode, fast-forwards on skip and branches at choices.
/// Each line drives the story layers in stages, each starting when the previous one reports its end.
/// <typeparamref name="TClass"/> is the concrete session, so the singleton has its type.
/// </summary>
public abstract partial class VNScriptManager<TClass> : SingletonGameObject<TClass>, IVNPlayback
    where TClass : VNScriptManager<TClass>, new()
{
    public enum kSTATE
    {
        /// <summary>Not playing.</summary>
        None = 0,
        Talk = 1,
        /// <summary>A choice is open.</summary>
        Select = 2,
        /// <summary>Playing the branch of a chosen answer.</summary>
        SelectTalk = 3,
    }

    public enum kSCRIPT_TYPE
    {
        None = 0,
        /// <summary>Talk-box dialogue.</summary>
        Script = 1,
        /// <summary>Chat-style dialogue.</summary>
        Chatting = 2,
    }

    public enum kNOTIFY
    {
        UseAssetBundle = 0,
        UseResourcesFolder = 1,
    }

    /// <summary>A duration that lasts until the player taps.</summary>
    public const float kLIMITED_DURATION = -1.0f;

    /// <summary>What <see cref="kLIMITED_DURATION"/> becomes in auto mode.</summary>
    public const float kDEFAULT_DURATION = 1.0f;

    protected List<VNStoryData> m_ListOfStoryData = [];
    protected List<VNSelectData> m_ListOfSelectData = [];
    protected List<VNInferenceData> m_ListOfInferenceData = [];
    readonly Dictionary<int, VNStoryData> m_LinesByIndex = [];
    int m_LastIndex;

    protected VNStoryData.kESCAPE m_EscapeType;
    protected int m_Index;
    protected kSTATE m_State;
    protected kSCRIPT_TYPE m_ScriptType;
    protected kAUTO m_Auto;
    protected bool m_IsTouch;
    protected bool m_Vibration = true;
    protected Vector3 m_PrevTouchPos;

    public kSTATE State => m_State;

    public bool IsSelecting => m_State == kSTATE.Select;

    public kAUTO Auto
    {
        get => m_Auto;
        set
        {
            if (value != kAUTO.None) m_IsTouch = false;
            m_Auto = value;
            OnChangedAuto();
        }
    }

    public bool IsAuto => m_Auto != kAUTO.None;

    /// <summary>Whether lines with <c>VIB</c> vibrate the device.</summary>
    public bool Vibration
    {
        get => m_Vibration;
        set => m_Vibration = value;
    }

    public void SetEpisodeData(List<VNStoryData>? lines)
    {
        m_ListOfStoryData = lines ?? [];
        m_LinesByIndex.Clear();
        m_LastIndex = 0;
        foreach (var line in m_ListOfStoryData)
        {
            // Numbers are unique in a script; should one repeat, the first line keeps it.
            m_LinesByIndex.TryAdd(line.INDEX, line);
            m_LastIndex = Math.Max(m_LastIndex, line.INDEX);
        }
        PrepareCharacters();
    }

    // The stage readies the script's characters' pictures while the first lines play.
    void PrepareCharacters() => m_Character?.Prepare(m_ListOfStoryData.SelectMany(l => l.CHARACTER));

    public void SetSelectData(List<VNSelectData>? answers) => m_ListOfSelectData = answers ?? [];

    public bool TryGetStoryData(int index, out VNStoryData data)
    {
        if (m_LinesByIndex.TryGetValue(index, out var found))
        {
            data = found;
            return true;
        }
        data = null!;
        return false;
    }

    public int GetCurrentIndex() => m_Index;

    public bool IsPlay() => m_State != kSTATE.None;

    public string GetText(int index) => TryGetStoryData(index, out var data) ? GetText(data.SCRIPT) : "";

    /// <summary>Number of the first line whose choice point is the group of answer <paramref name="selectIndex"/>; 0 when none.</summary>
    public int GetLastSelectIndex(int selectIndex)
    {
        var answer = m_ListOfSelectData.Find(s => s.SELECT_INDEX == selectIndex);
        if (answer is null) return 0;
        return m_ListOfStoryData.Find(l => l.SELECT.GROUP_CODE == answer.GROUP_CODE)?.INDEX ?? 0;
    }

    /// <summary>Starts the episode at line 1.</summary>
    public void Play(kSCRIPT_TYPE type)
    {
        m_IsTouch = false;
        m_EscapeType = VNStoryData.kESCAPE.None;
        m_Index = 0;
        m_State = kSTATE.Talk;
        m_ScriptType = type;
        MoveToNext(1, false);
        OnPlay();
    }

    /// <summary>Auto off, line 0, not playing.</summary>
    public void DisposeState()
    {
        m_Auto = kAUTO.None;
        OnChangedAuto();
        m_Index = 0;
        m_State = kSTATE.None;
        m_IsTouch = false;
    }

    public void Notify(kNOTIFY value)
    {
        VNTools.ResourcePath = value switch
        {
            kNOTIFY.UseResourcesFolder => VNTools.kRESOURCE_PATH.ResourcesFolder,
            _ => VNTools.kRESOURCE_PATH.AseetBundle,
        };
    }

    public override void DisposeObject()
    {
        DisposeState();
        PopLayers();
        m_ListOfStoryData = [];
        m_LinesByIndex.Clear();
        m_LastIndex = 0;
        m_ListOfSelectData = [];
        m_ListOfInferenceData = [];
        base.DisposeObject();
    }

    public abstract void UpdateApplicationFocus(bool active);

    /// <summary>Ends the episode: on a tap after the last or an escape line, or when the player gives up.</summary>
    public abstract void FinishEpisode(VNStoryData.kESCAPE escapeType, bool giveUp);

    public abstract void PlayBGM(VNSoundData data);

    public abstract void PlayEffect(VNSoundData data);

    /// <summary>Called at the start of every line.</summary>
    public abstract void UpdateToNext();

    /// <summary>Whether the current tap is ignored (a popup above the story, a button under the pointer).</summary>
    public virtual bool OnTouchIgnore() => false;

    /// <summary>Whether the line shown last ends the episode.</summary>
    public virtual bool OnEscape() => m_EscapeType != VNStoryData.kESCAPE.None;

    public virtual void OnPlay() { }

    public virtual void OnChangedAuto() { }

    /// <summary>The dialogue text of the current language; the empty text unless the session says otherwise.</summary>
    public virtual string GetText(VNScriptData data) => "";
}
