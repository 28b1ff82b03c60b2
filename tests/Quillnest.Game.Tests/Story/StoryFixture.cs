/*
 * Drives the script engine without a window or real art. StoryFixture builds a headless host,
 * takes the TestStory session and gives it layers that write down what they are asked to show. A
 * test loads lines with Load, starts the story itself, then taps, and reads the recorded lists.
 * The background and character layers share StageTimer, which turns a line's duration into a stage
 * that ends by time, by FinishDirection or at once. Lines builds the input data.
 */
using System.Collections;
using System.Numerics;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Timing;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Background;
using Quillnest.Game.Presentation.Character;
using Quillnest.Game.Story.Dialogue;
using Quillnest.Game.Story.Engine;
using Quillnest.Game.Story.Select;
using Quillnest.Game.StoryLayers;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Tests.Story;

/// <summary>A headless scene with a recording session and recording story layers.</summary>
sealed class StoryFixture
{
    public HeadlessHost Host { get; } = new();
    public TestStory Story { get; }
    public RecordingBackground Background { get; }
    public RecordingCharacter Character { get; }
    public RecordingScript Script { get; }
    public RecordingSelect Select { get; }

    /// <summary>
    /// Host comes from its initializer, which runs before this body, so the scene already exists
    /// when the layers are made. With withLayers false the four layers are still created, but the
    /// story is not told of them, and a test can hand over its own through MakeLayer and UseLayer.
    /// </summary>
    public StoryFixture(bool withLayers = true)
    {
        VNTools.ResourcePath = VNTools.kRESOURCE_PATH.AseetBundle;
        Story = TestStory.Instance;
        Background = MakeLayer<RecordingBackground>("Background");
        Character = MakeLayer<RecordingCharacter>("Character");
        Script = MakeLayer<RecordingScript>("Script");
        Select = MakeLayer<RecordingSelect>("Select");
        if (!withLayers) return;
        Story.UseLayer(Background);
        Story.UseLayer(Character);
        Story.UseLayer(Script);
        Story.UseLayer(Select);
    }

    /// <summary>
    /// Puts the layer on a scene object of its own and initializes it, so it is ready before
    /// UseLayer receives it.
    /// </summary>
    public T MakeLayer<T>(string name) where T : UIBaseVNLayer, new()
    {
        var layer = Host.Scene.CreateObject(name).AddComponent<T>();
        layer.Initialization();
        return layer;
    }

    /// <summary>
    /// Replaces both the lines and the answers. Leaving out answers sets an empty list, so those of
    /// an earlier Load do not stay behind.
    /// </summary>
    public void Load(List<VNStoryData> lines, List<VNSelectData>? answers = null)
    {
        Story.SetEpisodeData(lines);
        Story.SetSelectData(answers ?? []);
    }

    public void Tap() => Host.Tap(Vector2.Zero);

    /// <summary>Taps until the episode ends or <paramref name="limit"/> taps, answering choices with <paramref name="choose"/>.</summary>
    public List<int> TapThrough(int limit = 100, Func<List<VNSelectData>, VNSelectData>? choose = null)
    {
        // Begins with the line already showing, then adds an index only when it differs from the
        // last one. A line that takes two taps, one to finish its text and one to move on, is
        // therefore listed once: taps seeing 1, 1, 2 give [1, 2].
        var shown = new List<int> { Story.GetCurrentIndex() };
        for (int i = 0; i < limit && Story.FinishedWith is null; i++)
        {
            // Without a choose function, or while the select layer has no open answers, the loop
            // falls through to a plain tap and the limit ends it if the story does not move.
            if (Story.State == TestStory.kSTATE.Select && choose is not null && Select.Answers is { } answers)
            {
                Select.Choose(choose(answers));
            }
            else Tap();
            // Once the episode has finished, the index is no longer read, so the result holds only
            // lines seen while it was running.
            if (Story.FinishedWith is null && Story.GetCurrentIndex() != shown[^1]) shown.Add(Story.GetCurrentIndex());
        }
        return shown;
    }
}

/// <summary>A session that records what the engine asks of it.</summary>
sealed class TestStory : VNScriptManager<TestStory>
{
    public List<string> Music { get; } = [];
    public List<string> Effects { get; } = [];
    /// <summary>
    /// Null until FinishEpisode is called; TapThrough uses this as its sign that the episode is
    /// still running.
    /// </summary>
    public VNStoryData.kESCAPE? FinishedWith { get; private set; }
    public bool IgnoreTouch { get; set; }
    /// <summary>The line ids read-text skip counts as seen.</summary>
    public HashSet<string> Seen { get; } = [];
    public bool SkipUnseen { get; set; }

    protected override bool IsSeenLine(VNStoryData line) => Seen.Contains(line.LINE_ID);
    protected override bool SkipsUnseenLines => SkipUnseen;
    public bool Covered { get; set; }
    protected override bool IsStoryCovered() => Covered;

    public override void UpdateApplicationFocus(bool active) { }
    public override void FinishEpisode(VNStoryData.kESCAPE escapeType, bool giveUp) => FinishedWith = escapeType;
    /// <summary>
    /// A line without music carries an empty name. Leaving those out keeps the list to the tracks
    /// actually asked for; PlayEffect does the same.
    /// </summary>
    public override void PlayBGM(VNSoundData data) { if (data.BGM.Length > 0) Music.Add(data.BGM); }
    public override void PlayEffect(VNSoundData data) { if (data.SFX.Length > 0) Effects.Add(data.SFX); }
    public override void UpdateToNext() => m_Script?.Notify(UIScript.kNOTIFY.CheckAuto);
    public override bool OnTouchIgnore() => IgnoreTouch;
    public override string GetText(VNScriptData data) => data.ENGLISH;

    public override bool FinishDirection()
    {
        FinishAllDirections();
        return true;
    }

    /// <summary>
    /// Running directions are finished before the base skips, so their end callbacks belong to the
    /// line being left and not to the one skipped to.
    /// </summary>
    public override void Skip()
    {
        FinishDirectionsBeforeSkip();
        base.Skip();
    }
}

/// <summary>
/// Makes a layer direct for a duration (−1: until finished, 0: not at all), then end its stage once.
/// </summary>
sealed class StageTimer(UIBaseVNLayer layer)
{
    Routine? m_Routine;

    /// <summary>
    /// The callback is stored first because a zero duration runs it before this method returns.
    /// Otherwise the layer counts as directing until Finish is reached.
    /// </summary>
    public void Direct(float duration, Action endCallback)
    {
        layer.UpdateEndCallback(endCallback);
        layer.Show();
        if (duration == 0)
        {
            layer.ExecuteEndCallback();
            return;
        }
        layer.EnableDirection = true;
        // Stops the wait of an earlier line, which would otherwise run out later and end the new
        // stage too soon.
        layer.StopRoutine(m_Routine);
        m_Routine = layer.StartRoutine(Wait(duration));
    }

    IEnumerator Wait(float duration)
    {
        // For a negative duration this condition stays false, so the routine waits here until
        // Finish stops it from outside.
        if (duration < 0) yield return new WaitUntil(() => false);
        yield return new WaitForSeconds(duration);
        Finish();
    }

    /// <summary>
    /// Reached from Wait when the time is up and from a layer's FinishDirection when a tap cuts it
    /// short. EnableDirection is cleared before the callback, so code run by the callback already
    /// finds this layer idle.
    /// </summary>
    public void Finish()
    {
        layer.StopRoutine(m_Routine);
        layer.EnableDirection = false;
        layer.ExecuteEndCallback();
    }
}

sealed class RecordingBackground : UIBaseBackground
{
    readonly StageTimer m_Timer;
    /// <summary>
    /// The timer needs the layer itself, and C# does not allow "this" in a field initializer, so it
    /// is made in the constructor.
    /// </summary>
    public RecordingBackground() => m_Timer = new StageTimer(this);
    public List<VNBackgroundData> Shown { get; } = [];

    public override void UpdateUI(VNBackgroundData data, Action endCallback)
    {
        Shown.Add(data);
        m_Timer.Direct(data.DURATION, endCallback);
    }

    public override void FinishDirection() => m_Timer.Finish();
}

sealed class RecordingCharacter : UIBaseCharacter
{
    readonly StageTimer m_Timer;
    public RecordingCharacter() => m_Timer = new StageTimer(this);
    public List<List<VNCharacterData>> Shown { get; } = [];

    public override void UpdateUI(List<VNCharacterData> list, int nameCode, Action endCallback)
    {
        Shown.Add(list);
        // The first character's duration stands for the whole group. An empty list counts as 0,
        // which ends the stage at once.
        m_Timer.Direct(list.Count > 0 ? list[0].DURATION : 0, endCallback);
    }

    public override void FinishDirection() => m_Timer.Finish();
}

/// <summary>The engine's own dialogue base, recording every text it is given.</summary>
sealed class RecordingScript : UIBaseScript
{
    public List<string> Shown { get; } = [];
    readonly UILabel m_Label;

    /// <summary>
    /// Gives the base a label that belongs to no scene object, so text can be written and read back
    /// through LabelText without a prefab.
    /// </summary>
    public RecordingScript()
    {
        m_Label = new UILabel();
        m_LabelOfTalkBoxScript = m_Label;
    }

    public string LabelText => m_Label.Text;

    public override string GetText() => m_Data?.ENGLISH ?? "";

    /// <summary>
    /// Records before the base runs, so a line passed with isSkip set is recorded as well.
    /// </summary>
    public override void UpdateUI(VNScriptData data, bool isSkip, Action endCallback)
    {
        Shown.Add(data.ENGLISH);
        base.UpdateUI(data, isSkip, endCallback);
    }
}

sealed class RecordingSelect : UIBaseSelect
{
    /// <summary>
    /// Holds the open choice's answers, and null once one is taken, which is how TapThrough knows
    /// whether there is something to choose.
    /// </summary>
    public List<VNSelectData>? Answers { get; set; }
    public int Opened { get; private set; }

    public override void UpdateUI(List<VNSelectData> answers, float timeLimit)
    {
        Answers = answers;
        Opened++;
        Show();
        EnableDirection = true;
    }

    // An open choice stays directing until an answer is taken.
    public override void FinishDirection() { }

    /// <summary>Takes an answer as the player's tap on its button would.</summary>
    public void Choose(VNSelectData answer)
    {
        Answers = null;
        EnableDirection = false;
        Hide();
        Playback!.MoveToSelect(Playback.GetCurrentIndex(), answer.BUTTON_INDEX + 1);
    }
}

/// <summary>Builds script lines compactly.</summary>
static class Lines
{
    public static VNStoryData Line(int index, string text = "", int branch = 0, int choice = 0,
        string bg = "", float bgDuration = 0, string bgm = "", string sfx = "",
        VNStoryData.kESCAPE escape = VNStoryData.kESCAPE.None, int vib = 0) => new()
    {
        INDEX = index,
        LINE_ID = $"{index:x16}",
        SCRIPT = new VNScriptData { ENGLISH = text.Length > 0 ? text : $"line {index}", SELECT_TYPE = branch },
        SELECT = new VNStorySelectData { GROUP_CODE = choice },
        BG = new VNBackgroundData { IMAGE_NAME = bg, DURATION = bgDuration },
        SOUND = new VNSoundData { BGM = bgm, SFX = sfx },
        ESCAPE = escape,
        VIB = vib,
    };

    /// <summary>Lines 1..count, each with its default text.</summary>
    public static List<VNStoryData> Plain(int count) => Enumerable.Range(1, count).Select(i => Line(i)).ToList();

    /// <summary>
    /// The group must equal the choice number given to Line for the answer to belong to that line.
    /// </summary>
    public static VNSelectData Answer(int group, int selectIndex, int buttonIndex) =>
        new() { GROUP_CODE = group, SELECT_INDEX = selectIndex, BUTTON_INDEX = buttonIndex };
}
