using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Story.Engine;

// Read-text skip: while it is on, each frame finishes the line's directions and moves on to the next line
// the player has seen. The first unseen line is shown as in normal reading and the skip ends there; a
// choice holds it until an answer is taken.
public abstract partial class VNScriptManager<TClass>
{
    /// <summary>Read-text skip is on (the player holds its key); it switches itself off at an unseen line or the end.</summary>
    public bool ReadSkip { get; set; }

    /// <summary>Whether the player has been shown this line before.</summary>
    protected virtual bool IsSeenLine(VNStoryData line) => false;

    /// <summary>The player allows read-text skip to pass unseen lines too.</summary>
    protected virtual bool SkipsUnseenLines => false;

    /// <summary>Something above the story holds it still (a popup, a fade, the hidden interface).</summary>
    protected virtual bool IsStoryCovered() => false;

    /// <summary>Every line presented, before its stages start; accumulated lines of a skip or resume too.</summary>
    protected virtual void OnShowLine(VNStoryData data) { }

    void StepReadSkip()
    {
        if (IsEnableDirection())
        {
            FinishDirection();
            // A line that cannot be cut short (an AUTO line) plays on.
            if (IsEnableDirection()) return;
        }
        if (!TryPeekNext(out var next))
        {
            ReadSkip = false;
            return;
        }
        bool pass = SkipsUnseenLines || IsSeenLine(next);
        if (!pass) ReadSkip = false;
        if (!MoveToNext(m_Index + 1, pass)) ReadSkip = false;
    }

    /// <summary>The line <see cref="MoveToNext(int, bool)"/> would show next, without moving.</summary>
    bool TryPeekNext(out VNStoryData line)
    {
        line = null!;
        if (OnEscape()) return false;
        int i = m_Index + 1;
        if (!TryGetStoryData(i, out line)) return false;
        if (m_State != kSTATE.SelectTalk || !TryGetStoryData(m_Index, out var prev)) return true;
        int branch = prev.SCRIPT.SELECT_TYPE;
        if (branch == 0 || branch == line.SCRIPT.SELECT_TYPE) return true;
        while (line.SCRIPT.SELECT_TYPE != 0)
            if (!TryGetStoryData(++i, out line)) return false;
        return true;
    }
}
