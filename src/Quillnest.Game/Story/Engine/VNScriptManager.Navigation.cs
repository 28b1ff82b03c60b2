using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Story.Engine;

// Moving from line to line, and into and out of the branch of a chosen answer.
public abstract partial class VNScriptManager<TClass>
{
    public bool MoveToNext(bool isSkip) => MoveToNext(m_Index + 1, isSkip);

    /// <summary>
    /// Shows line <paramref name="nextIndex"/>, jumping over the other answers' branches when the chosen
    /// branch has ended. False after an escape line or when the line is missing.
    /// </summary>
    public bool MoveToNext(int nextIndex, bool isSkip)
    {
        if (OnEscape()) return false;
        int prev = m_Index;
        m_Index = nextIndex;
        if (!TryGetStoryData(m_Index, out var line)) return false;

        if (m_State == kSTATE.SelectTalk)
        {
            int branch = TryGetStoryData(prev, out var prevLine) ? prevLine.SCRIPT.SELECT_TYPE : 0;
            if (branch != 0 && branch != line.SCRIPT.SELECT_TYPE)
            {
                if (!SkipBranches(ref line)) return false;
                m_State = kSTATE.Talk;
            }
        }
        m_EscapeType = line.ESCAPE;
        UpdateData(line, isSkip);
        return true;
    }

    /// <summary>
    /// Called by the choice layer with the choice line and the chosen answer's <c>BUTTON_INDEX</c> + 1.
    /// </summary>
    public virtual bool MoveToSelect(int currentIndex, int nextIndex)
    {
        // A press made while the answers were up is not a tap on the branch.
        m_IsTouch = false;
        m_State = kSTATE.SelectTalk;
        if (!TryGetStoryData(currentIndex, out var choiceLine) || !TryGetStoryData(nextIndex, out var next)) return false;

        int choiceBranch = choiceLine.SCRIPT.SELECT_TYPE;
        bool outOfBranch = choiceBranch != 0 && choiceBranch != next.SCRIPT.SELECT_TYPE;
        // An empty branch: the line after the answer's label belongs to the next answer, or is already
        // where the branches meet.
        bool emptyBranch = !outOfBranch && TryGetStoryData(nextIndex - 1, out var label)
            && label.SCRIPT.SELECT_TYPE != next.SCRIPT.SELECT_TYPE;
        if (outOfBranch || emptyBranch)
        {
            m_Index = nextIndex;
            if (!SkipBranches(ref next)) return false;
            nextIndex = m_Index;
            m_State = kSTATE.Talk;
        }
        // The choice line was shown last, so the next line does not count as leaving a branch.
        m_Index = currentIndex;
        return MoveToNext(nextIndex, false);
    }

    /// <summary>From line <see cref="m_Index"/>, steps on while lines belong to a branch; false at a missing line.</summary>
    bool SkipBranches(ref VNStoryData line)
    {
        while (line.SCRIPT.SELECT_TYPE != 0)
        {
            m_Index++;
            if (!TryGetStoryData(m_Index, out line)) return false;
        }
        return true;
    }
}
