using Quillnest.Engine.SceneGraph;
using Quillnest.Game.StoryLayers;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Story.Engine;

// Presenting one line: sound, background, screen effect with characters, illustrations, dialogue, then
// the choice, inference and reward. Each stage starts when the previous one's end callback runs.
public abstract partial class VNScriptManager<TClass>
{
    // A stage callback of an earlier line that arrives late must not present that line again.
    int m_LineSerial;

    public void UpdateData(VNStoryData data, bool isSkip)
    {
        int serial = ++m_LineSerial;
        OnShowLine(data);
        UpdateToNext();
        PlayBGM(data.SOUND);
        if (!isSkip)
        {
            PlayEffect(data.SOUND);
            if (data.VIB != 0 && m_Vibration) Scene.Device.Vibrate();
        }
        HideUI();
        // Taps stop advancing now, before the answers appear.
        if (data.SELECT.GROUP_CODE != 0) m_State = kSTATE.Select;

        if (IsAuto && data.BG.DURATION == kLIMITED_DURATION) data.BG.DURATION = kDEFAULT_DURATION;
        RunStage(m_Background, serial, next => m_Background!.UpdateUI(data.BG, next), () => ShowCharacters(data, isSkip, serial));
    }

    void ShowCharacters(VNStoryData data, bool isSkip, int serial)
    {
        if (IsAuto && data.SCREEN_EFFECT.DURATION == kLIMITED_DURATION) data.SCREEN_EFFECT.DURATION = kDEFAULT_DURATION;
        if (m_ScreenEffect is { IsDestroyed: false } effect) effect.UpdateUI(data.SCREEN_EFFECT);
        RunStage(m_Character, serial, next => m_Character!.UpdateUI(data.CHARACTER, data.SCRIPT.NAME_CODE, next), () => ShowIllusts(data, isSkip, serial));
    }

    void ShowIllusts(VNStoryData data, bool isSkip, int serial)
    {
        if (IsAuto)
            foreach (var illust in data.ILLUST)
                if (illust.DURATION == kLIMITED_DURATION) illust.DURATION = kDEFAULT_DURATION;
        RunStage(m_Illust, serial, next => m_Illust!.UpdateUI(data.ILLUST, next), () => ShowDialogue(data, isSkip, serial));
    }

    void ShowDialogue(VNStoryData data, bool isSkip, int serial)
    {
        if (m_Debug is { IsDestroyed: false } debug) debug.UpdateUI(data, m_LastIndex);
        switch (m_ScriptType)
        {
            case kSCRIPT_TYPE.Script:
                RunStage(m_Script, serial, next => m_Script!.UpdateUI(data.SCRIPT, isSkip, next), () => ShowAfterDialogue(data));
                break;
            case kSCRIPT_TYPE.Chatting:
                RunStage(m_Chatting, serial, next => m_Chatting!.UpdateUI(data.SCRIPT, next), () => ShowAfterDialogue(data));
                break;
        }
    }

    void ShowAfterDialogue(VNStoryData data)
    {
        if (data.SELECT.GROUP_CODE != 0 && m_Select is { IsDestroyed: false } select)
            select.UpdateUI(m_ListOfSelectData.FindAll(s => s.GROUP_CODE == data.SELECT.GROUP_CODE), data.SELECT.TIME_LIMIT);
        if (data.INFERENCE.GROUP_CODE != 0 && m_Inference is { IsDestroyed: false } inference)
            inference.UpdateUI(data.INFERENCE.IMAGE_NAME, m_ListOfInferenceData.FindAll(t => t.GROUP_CODE == data.INFERENCE.GROUP_CODE));
        if (data.REWARD.ITEM_CODE != 0 && m_Reward is { IsDestroyed: false } reward) reward.UpdateUI(data.REWARD);
    }

    /// <summary>Hands the stage to its layer, or ends it at once when the layer is absent.</summary>
    void RunStage(UIBaseVNLayer? layer, int serial, Action<Action> start, Action next)
    {
        void Next()
        {
            if (serial == m_LineSerial) next();
        }
        if (layer is { IsDestroyed: false }) start(Next);
        else Next();
    }
}
