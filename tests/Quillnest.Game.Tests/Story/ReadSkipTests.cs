using Quillnest.Game.StoryLayers.Data;
using static Quillnest.Game.Tests.Story.Lines;

namespace Quillnest.Game.Tests.Story;

/// <summary>Read-text skip: on while its key is held, it passes the lines the player has seen and stops at the first unseen one or at a choice.</summary>
public class ReadSkipTests
{
    // 6 opens a choice whose answers' labels are 7 and 9; 11 is where the branches meet.
    static List<VNStoryData> Script() =>
    [
        Line(1), Line(2, sfx: "door"), Line(3), Line(4), Line(5, sfx: "cup"),
        Line(6, text: "Which one?", choice: 3),
        Line(7, branch: 1), Line(8, branch: 1), Line(9, branch: 2), Line(10, branch: 2),
        Line(11), Line(12, sfx: "bell"), Line(13),
    ];

    static readonly List<VNSelectData> s_Answers = [Answer(3, 31, 7), Answer(3, 32, 9)];

    static StoryFixture Playing(IEnumerable<int> seen, bool skipUnseen = false)
    {
        var f = new StoryFixture();
        f.Load(Script(), s_Answers);
        f.Story.Seen.Clear();
        foreach (var index in seen) f.Story.Seen.Add($"{index:x16}");
        f.Story.SkipUnseen = skipUnseen;
        f.Story.ReadSkip = false;
        f.Story.Play(TestStory.kSCRIPT_TYPE.Script);
        f.Story.Effects.Clear();
        return f;
    }

    static void SkipFor(StoryFixture f, int frames = 60)
    {
        f.Story.ReadSkip = true;
        f.Host.StepFrames(frames);
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3 }, false, 4, "")]              // stops at the first unseen line
    [InlineData(new[] { 1, 2, 3, 4 }, false, 5, "cup")]        // the unseen line keeps its sound; passed line 2 plays none
    [InlineData(new[] { 1, 2, 3, 4, 5, 6 }, false, 6, "")]     // at the choice, answers open
    [InlineData(new int[0], true, 6, "")]                      // the player allows skipping unseen text
    public void Skip_passes_seen_lines_and_stops_at_the_first_unseen_one_or_a_choice(int[] seen, bool skipUnseen, int stopsAt, string effects)
    {
        var f = Playing(seen, skipUnseen);

        SkipFor(f);

        Assert.Equal(stopsAt, f.Story.GetCurrentIndex());
        // Passed lines play no sound effect; the line where it stops plays its own.
        Assert.Equal(effects, string.Join(",", f.Story.Effects));
        if (stopsAt == 6) Assert.Equal(TestStory.kSTATE.Select, f.Story.State);
        else Assert.False(f.Story.ReadSkip);
    }

    [Fact]
    public void After_an_answer_the_held_skip_goes_on_over_the_other_branch_to_where_they_meet()
    {
        var f = Playing([1, 2, 3, 4, 5, 6, 7, 8, 11]);
        SkipFor(f);
        f.Select.Choose(s_Answers[0]);

        f.Host.StepFrames(60);

        // 8 was seen, 9 and 10 belong to the other answer, 11 was seen, 12 was not.
        Assert.Equal(12, f.Story.GetCurrentIndex());
        Assert.False(f.Story.ReadSkip);
        Assert.DoesNotContain("line 9", f.Script.Shown);
        Assert.DoesNotContain("line 10", f.Script.Shown);
    }

    [Fact]
    public void At_the_last_line_the_skip_ends_without_ending_the_episode()
    {
        var f = Playing(Enumerable.Range(1, 13));
        SkipFor(f);
        f.Select.Choose(s_Answers[1]);

        f.Host.StepFrames(60);

        Assert.Equal(13, f.Story.GetCurrentIndex());
        Assert.False(f.Story.ReadSkip);
        Assert.Null(f.Story.FinishedWith);
    }

    [Fact]
    public void Nothing_is_skipped_while_something_covers_the_story()
    {
        var f = Playing(Enumerable.Range(1, 13));
        f.Story.Covered = true;

        SkipFor(f);

        Assert.Equal(1, f.Story.GetCurrentIndex());
        f.Story.Covered = false;
    }
}
