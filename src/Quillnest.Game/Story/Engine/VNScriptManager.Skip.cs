using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Story.Engine;

// Fast-forward to the next choice or escape line, and resuming in the middle of a script. Both build one
// accumulated line that stands for every line passed over.
public abstract partial class VNScriptManager<TClass>
{
    /// <summary>
    /// Merges a passed-over line into the accumulated one: music, effect and background only when set,
    /// the dialogue, illustrations, characters, screen effect, choice, inference and reward always.
    /// </summary>
    public virtual bool CheckFollowingData(VNStoryData srcData, VNStoryData dstData, bool isSkip)
    {
        if (!string.IsNullOrEmpty(srcData.SOUND.BGM)) dstData.SOUND.BGM = srcData.SOUND.BGM;
        if (!string.IsNullOrEmpty(srcData.SOUND.SFX)) dstData.SOUND.SFX = srcData.SOUND.SFX;
        if (!string.IsNullOrEmpty(srcData.BG.IMAGE_NAME)) dstData.BG = srcData.BG;
        dstData.ILLUST = srcData.ILLUST;
        dstData.SCRIPT = srcData.SCRIPT;
        dstData.SCREEN_EFFECT = srcData.SCREEN_EFFECT;
        dstData.SELECT = srcData.SELECT;
        dstData.CHARACTER = srcData.CHARACTER;
        dstData.INFERENCE = srcData.INFERENCE;
        dstData.REWARD = srcData.REWARD;
        return true;
    }

    /// <summary>
    /// Jumps to the next line that opens a choice or ends the episode, showing the latest of everything
    /// passed over. Nothing while a choice is open, at the last line or on an escape line.
    /// </summary>
    public virtual void Skip()
    {
        if (m_State == kSTATE.Select || m_Index >= m_LastIndex) return;
        if (!TryGetStoryData(m_Index, out var start) || start.ESCAPE != VNStoryData.kESCAPE.None) return;

        int branch = start.SCRIPT.SELECT_TYPE;
        var dst = new VNStoryData();
        while (m_EscapeType == VNStoryData.kESCAPE.None)
        {
            m_Index++;
            if (!TryGetStoryData(m_Index, out var line)) break;
            if (m_State == kSTATE.SelectTalk)
            {
                if (SkipRestOfBranch(line, branch, dst)) break;
                continue;
            }
            m_EscapeType = line.ESCAPE;
            CheckFollowingData(line, dst, true);
            if (line.SELECT.GROUP_CODE != 0) break;
        }
        m_Index = Math.Min(m_Index, m_LastIndex);
        // The accumulated line carries no vibration, so a skip never vibrates.
        PlayEffect(dst.SOUND);
        UpdateData(dst, true);
    }

    /// <summary>
    /// Inside a chosen branch: merges its lines, passes over the other answers' branches and stops at the
    /// first line where the branches meet (state back to <c>Talk</c>). True when that line opens a choice.
    /// </summary>
    bool SkipRestOfBranch(VNStoryData line, int branch, VNStoryData dst)
    {
        while (true)
        {
            int type = line.SCRIPT.SELECT_TYPE;
            if (type == 0 || type == branch)
            {
                m_EscapeType = line.ESCAPE;
                CheckFollowingData(line, dst, true);
                if (type == 0)
                {
                    m_State = kSTATE.Talk;
                    return line.SELECT.GROUP_CODE != 0;
                }
            }
            if (m_EscapeType != VNStoryData.kESCAPE.None) break;
            m_Index++;
            if (!TryGetStoryData(m_Index, out line)) break;
        }
        m_State = kSTATE.Talk;
        return false;
    }

    /// <summary>
    /// Resumes at line <paramref name="index"/> with what the earlier lines would have built. With
    /// <paramref name="selectedGroups"/> (answers' <c>SELECT_INDEX</c>), only the chosen branches count.
    /// </summary>
    public void PlayFollowing(int index, List<int>? selectedGroups, kSCRIPT_TYPE type)
    {
        m_IsTouch = false;
        m_EscapeType = VNStoryData.kESCAPE.None;
        m_Index = index;
        m_ScriptType = type;
        if (!TryGetStoryData(index, out var target))
        {
            m_Index = 0;
            OnPlay();
            return;
        }
        m_State = target.SCRIPT.SELECT_TYPE != 0 ? kSTATE.SelectTalk : kSTATE.Talk;

        var dst = new VNStoryData();
        for (int i = 1; i <= m_Index; i++)
        {
            if (!TryGetStoryData(i, out var line)) continue;
            m_EscapeType = line.ESCAPE;
            CheckFollowingData(line, dst, false);
            if (selectedGroups is null || line.SELECT.GROUP_CODE == 0) continue;
            foreach (var answer in m_ListOfSelectData)
            {
                if (answer.GROUP_CODE != line.SELECT.GROUP_CODE || !selectedGroups.Contains(answer.SELECT_INDEX)) continue;
                i = MergeChosenBranch(answer, dst);
            }
        }
        UpdateData(dst, false);
        OnPlay();
    }

    /// <summary>Merges the answer's branch up to where the branches meet; the number of the last line walked.</summary>
    int MergeChosenBranch(VNSelectData answer, VNStoryData dst)
    {
        int branch = TryGetStoryData(answer.BUTTON_INDEX, out var label) ? label.SCRIPT.SELECT_TYPE : 0;
        int i = answer.BUTTON_INDEX + 1;
        for (; i <= m_Index && m_EscapeType == VNStoryData.kESCAPE.None; i++)
        {
            if (!TryGetStoryData(i, out var line)) continue;
            int type = line.SCRIPT.SELECT_TYPE;
            if (type != branch && type != 0) continue;
            m_EscapeType = line.ESCAPE;
            CheckFollowingData(line, dst, false);
            if (type == 0) return i;
        }
        return i - 1;
    }
}
