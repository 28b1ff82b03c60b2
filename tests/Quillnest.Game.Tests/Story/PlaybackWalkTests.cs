using Quillnest.Game.Presentation.Background;
using Quillnest.Game.Story.Dialogue;
using Quillnest.Game.StoryLayers.Data;
using static Quillnest.Game.Tests.Story.Lines;

namespace Quillnest.Game.Tests.Story;

/// <summary>Walks whole scripts by tapping and choosing, and compares the lines the player saw.</summary>
public class PlaybackWalkTests
{
    public sealed record WalkCase(string Name, List<VNStoryData> Script, List<VNSelectData> Answers, int[] Picks,
        int[] Shown, VNStoryData.kESCAPE Ending)
    {
        public override string ToString() => Name;
    }

    // 2 opens a choice; 3 and 5 are the answers' label lines; 8 is where the branches meet.
    static List<VNStoryData> TwoBranches() =>
    [
        Line(1), Line(2, choice: 1),
        Line(3, branch: 1), Line(4, branch: 1),
        Line(5, branch: 2), Line(6, branch: 2), Line(7, branch: 2),
        Line(8), Line(9),
    ];

    static readonly List<VNSelectData> s_TwoAnswers = [Answer(1, 11, 3), Answer(1, 12, 5)];

    // Label line 20 with its branch 21-24, another answer's branch 25-29, and 30 where they meet.
    static List<VNStoryData> LongBranches() =>
    [
        .. Enumerable.Range(1, 18).Select(i => Line(i)),
        Line(19, choice: 7),
        .. Enumerable.Range(20, 5).Select(i => Line(i, branch: 1)),
        .. Enumerable.Range(25, 5).Select(i => Line(i, branch: 2)),
        Line(30), Line(31),
    ];

    public static TheoryData<WalkCase> Cases => new()
    {
        new("first answer, branches meet again", TwoBranches(), s_TwoAnswers, [0], [1, 2, 4, 8, 9], VNStoryData.kESCAPE.None),
        new("second answer, branches meet again", TwoBranches(), s_TwoAnswers, [1], [1, 2, 6, 7, 8, 9], VNStoryData.kESCAPE.None),
        new("after line 24 of the chosen branch comes 30", LongBranches(), [Answer(7, 1, 20), Answer(7, 2, 25)], [0],
            [.. Enumerable.Range(1, 19), 21, 22, 23, 24, 30, 31], VNStoryData.kESCAPE.None),
        new("an answer with an empty branch goes on where the branches meet",
            [Line(1), Line(2, choice: 1), Line(3, branch: 1), Line(4, branch: 2), Line(5, branch: 2), Line(6)],
            [Answer(1, 1, 3), Answer(1, 2, 4)], [0], [1, 2, 6], VNStoryData.kESCAPE.None),
        // A choice inside a branch whose answer leads to another branch type goes on where all branches meet.
        new("a choice inside a branch",
            [Line(1, choice: 1), Line(2, branch: 1), Line(3, branch: 1, choice: 2), Line(4, branch: 3), Line(5, branch: 3),
                Line(6, branch: 2), Line(7, branch: 2), Line(8)],
            [Answer(1, 1, 2), Answer(1, 2, 6), Answer(2, 3, 4)], [0, 0], [1, 3, 8], VNStoryData.kESCAPE.None),
        new("an escape line ends the episode on the next tap",
            [Line(1), Line(2, escape: VNStoryData.kESCAPE.Failure), Line(3)], [], [], [1, 2], VNStoryData.kESCAPE.Failure),
        new("an escape line inside a branch",
            [Line(1, choice: 1), Line(2, branch: 1), Line(3, branch: 1, escape: VNStoryData.kESCAPE.Prologue), Line(4)],
            [Answer(1, 1, 2)], [0], [1, 3], VNStoryData.kESCAPE.Prologue),
        new("a missing line number ends the episode", [Line(1), Line(2), Line(4)], [], [], [1, 2], VNStoryData.kESCAPE.None),
        new("lines are found by number, not by file order", [Line(3), Line(1), Line(2)], [], [], [1, 2, 3], VNStoryData.kESCAPE.None),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Tapping_through_a_script_shows_the_lines_of_the_chosen_branches(WalkCase walk)
    {
        var f = new StoryFixture();
        f.Load(walk.Script, walk.Answers);
        f.Story.Play(TestStory.kSCRIPT_TYPE.Script);

        int pick = 0;
        var shown = f.TapThrough(choose: answers => answers[walk.Picks[pick++]]);

        Assert.Equal(walk.Shown, shown);
        Assert.Equal(walk.Ending, f.Story.FinishedWith);
        Assert.Equal(walk.Picks.Length, pick);
    }

    [Fact]
    public void A_choice_line_stops_taps_and_offers_its_group_in_file_order()
    {
        var f = new StoryFixture();
        f.Load(TwoBranches(), [Answer(2, 99, 3), .. s_TwoAnswers]);
        f.Story.Play(TestStory.kSCRIPT_TYPE.Script);
        f.TapThrough(limit: 6);
        // A tap finishes the choice line's typing and the answers come; the taps after it do not pass them.
        f.Host.StepSeconds(1);

        Assert.Equal(2, f.Story.GetCurrentIndex());
        Assert.Equal(TestStory.kSTATE.Select, f.Story.State);
        Assert.Equal([11, 12], f.Select.Answers!.Select(a => a.SELECT_INDEX));
        Assert.Equal(1, f.Select.Opened);
        Assert.Null(f.Story.FinishedWith);
    }

    [Theory]
    [InlineData("background")]
    [InlineData("character")]
    public void A_tap_ends_a_choice_lines_effect_that_lasts_until_a_tap_and_the_answers_then_show(string effect)
    {
        var f = new StoryFixture();
        var script = TwoBranches();
        if (effect == "background") script[1].BG = new VNBackgroundData { IMAGE_NAME = "night", DURATION = TestStory.kLIMITED_DURATION };
        else script[1].CHARACTER.Add(new VNCharacterData { CODE = 2, DURATION = TestStory.kLIMITED_DURATION });
        f.Load(script, s_TwoAnswers);
        f.Story.Play(TestStory.kSCRIPT_TYPE.Script);
        f.Host.StepSeconds(1);
        f.Tap();
        f.Host.StepSeconds(5);
        Assert.True(f.Story.IsEnableDirection(), effect);
        Assert.Equal(0, f.Select.Opened);

        f.Tap();

        Assert.Equal([11, 12], f.Select.Answers!.Select(a => a.SELECT_INDEX));
        Assert.Equal(1, f.Select.Opened);
        Assert.Equal("line 2", f.Script.Shown[^1]);
        // Only an answer moves the story on from here.
        f.Tap();
        f.Host.StepSeconds(1);
        f.Tap();
        Assert.Equal((2, TestStory.kSTATE.Select, 1), (f.Story.GetCurrentIndex(), f.Story.State, f.Select.Opened));
        Assert.Null(f.Story.FinishedWith);
    }

    [Fact]
    public void Without_any_layer_every_stage_ends_at_once_and_each_tap_advances()
    {
        var f = new StoryFixture(withLayers: false);
        f.Load(Plain(3));
        f.Story.Play(TestStory.kSCRIPT_TYPE.Script);

        Assert.Equal([1, 2, 3], f.TapThrough());
        Assert.Equal(VNStoryData.kESCAPE.None, f.Story.FinishedWith);
    }

    [Fact]
    public void An_empty_script_ends_on_the_first_tap()
    {
        var f = new StoryFixture();
        f.Load([]);
        f.Story.Play(TestStory.kSCRIPT_TYPE.Script);
        f.Tap();

        Assert.Equal(VNStoryData.kESCAPE.None, f.Story.FinishedWith);
        Assert.Empty(f.Script.Shown);
    }

    [Fact]
    public void Chat_style_dialogue_holds_the_line_until_a_tap_finishes_it()
    {
        var f = new StoryFixture();
        var chat = f.MakeLayer<UIBaseChatting>("Chatting");
        f.Story.UseLayer(chat);
        f.Load(Plain(2));
        f.Story.Play(TestStory.kSCRIPT_TYPE.Chatting);
        f.Host.StepSeconds(1);

        Assert.True(chat.IsEnableDirection());
        Assert.Empty(f.Script.Shown);
        f.Tap();
        Assert.False(chat.IsEnableDirection());
        f.Tap();
        Assert.Equal(2, f.Story.GetCurrentIndex());
    }

    [Fact]
    public void Without_a_dialogue_type_a_choice_line_offers_no_answers()
    {
        var f = new StoryFixture();
        f.Load(TwoBranches(), s_TwoAnswers);
        f.Story.Play(TestStory.kSCRIPT_TYPE.None);
        f.Story.MoveToNext(false);
        f.Host.StepSeconds(1);

        Assert.Equal(TestStory.kSTATE.Select, f.Story.State);
        Assert.Equal(0, f.Select.Opened);
        Assert.Empty(f.Script.Shown);
    }

    /// <summary>A background that keeps every end callback it is given, to run them whenever the test says.</summary>
    sealed class HeldBackground : UIBaseBackground
    {
        public List<Action> Held { get; } = [];
        public override void UpdateUI(VNBackgroundData data, Action endCallback) => Held.Add(endCallback);
        public override void FinishDirection() { }
    }

    [Fact]
    public void A_late_end_callback_of_an_earlier_line_does_not_bring_that_line_back()
    {
        var f = new StoryFixture(withLayers: false);
        var background = f.MakeLayer<HeldBackground>("Held");
        f.Story.UseLayer(background);
        f.Story.UseLayer(f.Script);
        f.Load(Plain(2));
        f.Story.Play(TestStory.kSCRIPT_TYPE.Script);
        f.Tap();

        background.Held[0]();
        background.Held[1]();

        Assert.Equal(["line 2"], f.Script.Shown);
    }

    /// <summary>A dialogue context that records the log.</summary>
    sealed class LoggingContext : IVNDialogueContext
    {
        public List<(int Index, string Text)> Log { get; } = [];
        public string Language => "English";
        public string PrologueName => "";
        public string UserName => "";
        public string UserPrevName => "";
        public string GetLocalText(int code) => "";
        public string GetDownloadedText(int code) => "";
        public void AddLog(int index, VNScriptData data) => Log.Add((index, data.ENGLISH));
    }

    [Fact]
    public void Every_line_shown_enters_the_dialogue_log_under_its_own_number()
    {
        var f = new StoryFixture(withLayers: false);
        var dialogue = new DialogueFixture(f.Host);
        var log = new LoggingContext();
        UIScript.Context = log;
        f.Story.UseLayer(dialogue.Layer);
        f.Load([Line(3), Line(1), Line(2)]);
        f.Story.Play(TestStory.kSCRIPT_TYPE.Script);

        f.TapThrough();

        Assert.Equal([(1, "line 1"), (2, "line 2"), (3, "line 3")], log.Log);
    }
}
