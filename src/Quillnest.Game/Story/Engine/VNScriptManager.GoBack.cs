namespace Quillnest.Game.Story.Engine;

// Going back to an earlier line: the stage is rebuilt as resuming there would build it, with only the answers
// taken before that line counting.
public abstract partial class VNScriptManager<TClass>
{
    /// <summary>Plays on from line <paramref name="index"/> as if the episode had been played to it with <paramref name="answersBefore"/>.</summary>
    public void GoBack(int index, List<int> answersBefore)
    {
        if (IsAuto) Auto = StoryLayers.kAUTO.None;
        ReadSkip = false;
        if (m_Select is { IsDestroyed: false } select) select.Hide();
        PlayFollowing(index, answersBefore, m_ScriptType);
    }
}
