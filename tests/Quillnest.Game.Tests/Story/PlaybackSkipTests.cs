using Quillnest.Engine.Platform;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.StoryLayers.Data;
using static Quillnest.Game.Tests.Story.Lines;

namespace Quillnest.Game.Tests.Story;

/// <summary>Skipping to the next choice or escape line, and resuming in the middle of a script.</summary>
public class PlaybackSkipTests
{
    // Lines 11-14 carry backgrounds, music and effects; 14 opens a choice whose answers' labels are 15 and 17;
    // 19 is where the branches meet.
    static List<VNStoryData> SkipScript() =>
    [
        .. Enumerable.Range(1, 10).Select(i => Line(i)),
        Line(11, bg: "street", bgm: "theme", sfx: "door"),
        Line(12, bgm: "tension"),
        Line(13, bg: "cafe", sfx: "cup"),
        Line(14, text: "Which one?", choice: 3),
        Line(15, branch: 1), Line(16, branch: 1, bg: "park at dusk", sfx: "birds"),
        Line(17, branch: 2), Line(18, branch: 2, bg: "harbour", bgm: "sea", sfx: "gulls"),
        Line(19, bg: "home"), Line(20, text: "the end"),
    ];

    static readonly List<VNSelectData> s_Answers = [Answer(3, 31, 15), Answer(3, 32, 17)];

    static StoryFixture AtLine(int index)
    {
        var f = new StoryFixture();
        f.Load(SkipScript(), s_Answers);
        f.Story.Play(TestStory.kSCRIPT_TYPE.Script);
        f.Story.MoveToNext(index, false);
        f.Story.Music.Clear();
        f.Story.Effects.Clear();
        f.Background.Shown.Clear();
        f.Script.Shown.Clear();
        return f;
    }

    [Fact]
    public void Skip_stops_at_the_choice_with_the_latest_background_and_music_and_only_the_last_effect()
    {
        var f = AtLine(10);

        f.Story.Skip();
        f.Host.StepSeconds(1);

        Assert.Equal(14, f.Story.GetCurrentIndex());
        Assert.Equal(TestStory.kSTATE.Select, f.Story.State);
        Assert.Equal([31, 32], f.Select.Answers!.Select(a => a.SELECT_INDEX));
        Assert.Equal("cafe", f.Background.Shown.Single().IMAGE_NAME);
        Assert.Equal(["tension"], f.Story.Music);
        Assert.Equal(["cup"], f.Story.Effects);
        Assert.Equal(["Which one?"], f.Script.Shown);
        Assert.Equal(0, ((Quillnest.Engine.Platform.HeadlessDevice)f.Host.Scene.Device).VibrateCount);
    }

    [Fact]
    public void Skip_while_a_choice_is_open_does_nothing()
    {
        var f = AtLine(10);
        f.Story.Skip();
        f.Host.StepSeconds(1);

        f.Story.Skip();

        Assert.Equal(14, f.Story.GetCurrentIndex());
        Assert.Single(f.Background.Shown);
    }

    [Fact]
    public void Skip_inside_a_branch_passes_over_the_other_branches_and_stops_at_the_escape_or_last_line()
    {
        var f = AtLine(10);
        f.Story.Skip();
        f.Host.StepSeconds(1);
        f.Select.Choose(f.Select.Answers![0]);
        Assert.Equal(16, f.Story.GetCurrentIndex());
        f.Story.Music.Clear();
        f.Story.Effects.Clear();

        f.Story.Skip();

        Assert.Equal(20, f.Story.GetCurrentIndex());
        Assert.Equal("home", f.Background.Shown[^1].IMAGE_NAME);
        Assert.Empty(f.Story.Music);
        Assert.Empty(f.Story.Effects);
        Assert.Equal("the end", f.Script.Shown[^1]);
        Assert.Equal(TestStory.kSTATE.Talk, f.Story.State);
    }

    [Fact]
    public void Skip_inside_a_branch_stops_where_the_branches_meet_when_that_line_opens_a_choice()
    {
        var f = new StoryFixture();
        f.Load([Line(1, choice: 1), Line(2, branch: 1), Line(3, branch: 1), Line(4, branch: 2), Line(5, branch: 2),
            Line(6, choice: 2), Line(7, branch: 3), Line(8)], [Answer(1, 1, 2), Answer(1, 2, 4), Answer(2, 3, 7)]);
        f.Story.Play(TestStory.kSCRIPT_TYPE.Script);
        f.Host.StepSeconds(1);
        f.Select.Choose(f.Select.Answers![0]);

        f.Story.Skip();
        f.Host.StepSeconds(1);

        Assert.Equal(6, f.Story.GetCurrentIndex());
        Assert.Equal(TestStory.kSTATE.Select, f.Story.State);
        Assert.Equal([3], f.Select.Answers!.Select(a => a.SELECT_INDEX));
    }

    [Fact]
    public void Skip_on_the_last_line_or_an_escape_line_does_nothing()
    {
        var f = AtLine(20);
        f.Story.Skip();
        Assert.Empty(f.Background.Shown);

        var g = new StoryFixture();
        g.Load([Line(1, escape: VNStoryData.kESCAPE.Failure), Line(2)]);
        g.Story.Play(TestStory.kSCRIPT_TYPE.Script);
        g.Story.Skip();
        Assert.Equal(1, g.Story.GetCurrentIndex());
    }

    [Fact]
    public void Skip_finishes_the_running_directions_first()
    {
        var f = new StoryFixture();
        f.Load([Line(1, bg: "slow", bgDuration: TestStory.kLIMITED_DURATION), Line(2), Line(3, choice: 1)], [Answer(1, 1, 4)]);
        f.Story.Play(TestStory.kSCRIPT_TYPE.Script);

        f.Story.Skip();

        Assert.Equal(3, f.Story.GetCurrentIndex());
        Assert.Equal(["line 1", "line 3"], f.Script.Shown);
    }

    public static TheoryData<string, int, int[]?, string, bool> ResumeCases => new()
    {
        // Without chosen answers every line up to the resume point counts, other branches included.
        { "plain resume after the choice", 19, null, "home", false },
        { "resume inside the second branch", 18, [32], "harbour", true },
        { "resume after the first branch, the second passed over", 20, [31], "home", false },
        { "resume inside the first branch", 16, [31], "park at dusk", true },
    };

    [Theory]
    [MemberData(nameof(ResumeCases))]
    public void PlayFollowing_rebuilds_the_screen_the_earlier_lines_would_have_built(string name, int index, int[]? chosen,
        string background, bool inBranch)
    {
        _ = name;
        var f = new StoryFixture();
        f.Load(SkipScript(), s_Answers);

        f.Story.PlayFollowing(index, chosen?.ToList(), TestStory.kSCRIPT_TYPE.Script);

        Assert.Equal(index, f.Story.GetCurrentIndex());
        Assert.Equal(inBranch ? TestStory.kSTATE.SelectTalk : TestStory.kSTATE.Talk, f.Story.State);
        Assert.Equal(background, f.Background.Shown.Single().IMAGE_NAME);
        Assert.Equal(f.Story.GetText(index), f.Script.Shown.Single());
    }

    [Fact]
    public void PlayFollowing_inside_a_branch_goes_on_where_the_branches_meet()
    {
        var f = new StoryFixture();
        f.Load(SkipScript(), s_Answers);
        f.Story.PlayFollowing(16, [31], TestStory.kSCRIPT_TYPE.Script);

        Assert.Equal([16, 19, 20], f.TapThrough());
        Assert.Equal(VNStoryData.kESCAPE.None, f.Story.FinishedWith);
    }

    [Fact]
    public void PlayFollowing_a_missing_line_shows_nothing()
    {
        var f = new StoryFixture();
        f.Load(SkipScript(), s_Answers);
        f.Story.PlayFollowing(99, null, TestStory.kSCRIPT_TYPE.Script);

        Assert.Equal(0, f.Story.GetCurrentIndex());
        Assert.Empty(f.Script.Shown);
    }
}
