using Quillnest.Game.StoryLayers.Data;
using static Quillnest.Game.Tests.Story.Lines;

namespace Quillnest.Game.Tests.Story;

/// <summary>Going back to an earlier line rebuilds the stage as playing the episode to that line would have.</summary>
public class GoBackTests
{
    static VNStoryData With(VNStoryData line, params int[] characters)
    {
        line.CHARACTER = [.. characters.Select(code => new VNCharacterData { CODE = code })];
        return line;
    }

    // 4 opens a choice whose labels are 5 and 8; 11 is where the branches meet.
    static List<VNStoryData> Script() =>
    [
        With(Line(1, bg: "street", bgm: "theme"), 2),
        With(Line(2), 2, 3),
        With(Line(3, bg: "cafe"), 3),
        With(Line(4, text: "Which one?", choice: 4), 3),
        Line(5, branch: 1), With(Line(6, branch: 1, bg: "park", bgm: "birdsong"), 2), With(Line(7, branch: 1), 2, 4),
        Line(8, branch: 2), With(Line(9, branch: 2, bg: "harbour", bgm: "sea"), 5), With(Line(10, branch: 2), 5),
        With(Line(11, bg: "home"), 2), With(Line(12, bgm: "night"), 2, 3), With(Line(13), 3),
    ];

    static readonly List<VNSelectData> s_Answers = [Answer(4, 41, 5), Answer(4, 42, 8)];

    record Stage(string Background, string Characters, string Music, string Text);

    static Stage StageOf(StoryFixture f) => new(
        f.Background.Shown.Select(b => b.IMAGE_NAME).LastOrDefault(n => n.Length > 0) ?? "",
        string.Join(",", f.Character.Shown.LastOrDefault()?.Select(c => c.CODE) ?? []),
        f.Story.Music.LastOrDefault() ?? "",
        f.Script.Shown.LastOrDefault() ?? "");

    /// <summary>Taps from line 1 to <paramref name="target"/>, taking <paramref name="answer"/> at the choice.</summary>
    static StoryFixture PlayedTo(int target, VNSelectData answer)
    {
        var f = new StoryFixture();
        f.Load(Script(), s_Answers);
        f.Story.Music.Clear();
        f.Background.Shown.Clear();
        f.Character.Shown.Clear();
        f.Script.Shown.Clear();
        f.Story.Play(TestStory.kSCRIPT_TYPE.Script);
        for (int taps = 0; taps < 40 && f.Story.GetCurrentIndex() != target; taps++)
        {
            if (f.Story.State == TestStory.kSTATE.Select && f.Select.Answers is not null) f.Select.Choose(answer);
            else f.Tap();
        }
        f.Host.StepFrames(2);
        Assert.Equal(target, f.Story.GetCurrentIndex());
        return f;
    }

    [Theory]
    [InlineData(3, new int[0])]     // before the choice
    [InlineData(4, new int[0])]     // the choice itself: it opens again
    [InlineData(7, new[] { 41 })]   // inside the first answer's branch
    [InlineData(10, new[] { 42 })]  // inside the second's
    [InlineData(11, new[] { 41 })]  // where they meet: the first branch's music plays on, not the other's
    [InlineData(12, new[] { 42 })]  // after the branches meet, with the second answer taken
    public void Going_back_leaves_the_stage_as_playing_to_that_line_does(int target, int[] answersBefore)
    {
        var answer = s_Answers.Find(a => answersBefore.Contains(a.SELECT_INDEX)) ?? s_Answers[0];
        var asPlayed = StageOf(PlayedTo(target, answer));
        var stateAsPlayed = PlayedTo(target, answer).Story.State;

        // Played on past the target with the other answer, to the last line, then back.
        var f = PlayedTo(13, answer == s_Answers[0] ? s_Answers[1] : s_Answers[0]);
        f.Story.GoBack(target, [.. answersBefore]);
        f.Host.StepFrames(2);

        Assert.Equal(asPlayed, StageOf(f));
        Assert.Equal(target, f.Story.GetCurrentIndex());
        Assert.Equal(stateAsPlayed, f.Story.State);
    }

    [Fact]
    public void After_going_back_the_story_goes_on_along_the_answers_kept()
    {
        var f = PlayedTo(13, s_Answers[0]);
        f.Story.GoBack(9, [42]);

        var shown = f.TapThrough();

        Assert.Equal([9, 10, 11, 12, 13], shown);
    }
}
