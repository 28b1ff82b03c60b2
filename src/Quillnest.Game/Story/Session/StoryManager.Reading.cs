using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Motion;
using Quillnest.Game.Services;
using Quillnest.Game.Story.Options;
using Quillnest.Game.Story.Reading;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Story.Session;

// Reading comfort: the lines this player has seen, the hidden interface, and going back through the log.
public sealed partial class StoryManager
{
    SeenLines? m_Seen;
    string m_SeenAccount = "";
    bool m_InterfaceHidden;
    // Going back never crosses the clear, even one that failed and waits for the next tap.
    bool m_ClearSent;

    // The answers taken in this episode, by the line of their choice; one that cost or paid something
    // (a price, an advertisement, rewards) holds going back at its choice, since the server knows of it.
    readonly List<(int ChoiceLine, int SelectIndex, bool Settled)> m_TakenAnswers = [];

    SeenLines Seen
    {
        get
        {
            var account = FirebaseManager.Instance.GetUUID();
            if (m_Seen is null || account != m_SeenAccount) (m_Seen, m_SeenAccount) = (SeenLines.ForAccount(account), account);
            return m_Seen;
        }
    }

    protected override bool IsSeenLine(VNStoryData line) => line.LINE_ID.Length > 0 && Seen.Contains(line.LINE_ID);

    protected override bool SkipsUnseenLines => DataManager.Instance.ReadingSettings.SKIP_UNSEEN;

    protected override void OnShowLine(VNStoryData data)
    {
        if (data.LINE_ID.Length > 0) Seen.Add(data.LINE_ID);
    }

    /// <summary>The story bar owns the input: it is the top layer, with no fade over it and no shared popup open.</summary>
    public static bool IsBarInControl()
    {
        var stack = GameManager.Instance;
        return stack.IsTop<UIStoryOption>() && !stack.IsTop<UIFade>() && !stack.IsActivePopup();
    }

    /// <summary>A popup or fade above the story, or the interface hidden, holds the story still.</summary>
    protected override bool IsStoryCovered() => !IsBarInControl() || m_InterfaceHidden;

    /// <summary>The dialogue is out of sight so the picture shows whole; the story waits until it is back.</summary>
    public bool InterfaceHidden
    {
        get => m_InterfaceHidden;
        set
        {
            m_InterfaceHidden = value;
            if (m_Script?.SceneObject.GetComponent<UIPanel>() is { } panel) panel.Alpha = value ? 0f : 1f;
        }
    }

    /// <summary>Every answer taken, replays' included, is remembered with its choice line for going back.</summary>
    public override bool MoveToSelect(int currentIndex, int nextIndex)
    {
        if (TryGetStoryData(currentIndex, out var choice)
            && m_ListOfSelectData.Find(a => a.GROUP_CODE == choice.SELECT.GROUP_CODE && a.BUTTON_INDEX == nextIndex - 1) is { } answer)
        {
            bool settled = answer.AD || answer.REWARD.Count > 0 || answer.PAY.NEED_QTY != 0;
            m_TakenAnswers.Add((currentIndex, answer.SELECT_INDEX, settled));
        }
        return base.MoveToSelect(currentIndex, nextIndex);
    }

    /// <summary>
    /// Whether the log offers going back to line <paramref name="index"/>: a line shown since the last choice, or
    /// a choice line, never before a choice that cost or paid something, and never once the clear is on its way.
    /// </summary>
    public bool CanGoBackTo(int index)
    {
        if (!IsPlay() || m_CurrentDirection is null || m_ClearSent || !TryGetStoryData(index, out var line)) return false;
        int at = UILog.PositionOf(index);
        if (at < 0) return false;
        int barrier = -1, lastChoice = -1;
        foreach (var taken in m_TakenAnswers)
        {
            int position = UILog.PositionOf(taken.ChoiceLine);
            lastChoice = Math.Max(lastChoice, position);
            // A settled choice the log does not list holds every line.
            if (taken.Settled) barrier = Math.Max(barrier, position < 0 ? int.MaxValue : position);
        }
        if (at <= barrier) return false;
        return at > lastChoice || line.SELECT.GROUP_CODE != 0;
    }

    /// <summary>
    /// Plays on from line <paramref name="index"/> as if the episode had been played to it: the answers taken at or
    /// after it are forgotten, and so are the log's later lines. Nothing goes to the server.
    /// </summary>
    public bool GoBackTo(int index)
    {
        if (!CanGoBackTo(index)) return false;
        int at = UILog.PositionOf(index);
        foreach (var forgotten in m_TakenAnswers.FindAll(t => UILog.PositionOf(t.ChoiceLine) >= at)) m_ListOfSelectIndex.Remove(forgotten.SelectIndex);
        m_TakenAnswers.RemoveAll(t => UILog.PositionOf(t.ChoiceLine) >= at);
        UILog.ForgetAfter(index);
        InterfaceHidden = false;
        GoBack(index, [.. m_TakenAnswers.Select(t => t.SelectIndex)]);
        return true;
    }

    void ForgetReading()
    {
        m_TakenAnswers.Clear();
        m_ClearSent = false;
        ReadSkip = false;
        InterfaceHidden = false;
    }
}
