/*
 * Small direction tables and a player record are put into the process-wide managers, and
 * StoryManager is then asked which direction comes next, how many directions the story line has
 * and how far along it one lies. Each test loads its rows with LoadDirections first; those about
 * the next direction also set the player's scene and favor, which the queries read from
 * DataManager.
 */
using System.Text.Json.Nodes;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Story.Session;
using Quillnest.Game.Tests.Frame;
using Quillnest.Server.Rules;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Tests.Story.Session;

/// <summary>Which direction comes next and how far along the main story line a direction lies, on small tables.</summary>
public sealed class DirectionQueryTests : IDisposable
{
    readonly StartupFixture m_Startup = new();

    public void Dispose()
    {
        // The table manager outlives the test, so it is loaded again from a reader that finds
        // nothing, before the startup fixture goes.
        TableManager.Instance.LoadDefaultBundles(_ => null);
        m_Startup.Dispose();
    }

    /// <summary>
    /// Each favor pair becomes one condition, so (2, 10) asks for favor 10 with character 2;
    /// without pairs the condition list is empty and the row is unconditional.
    /// </summary>
    static JsonObject Row(int index, int scene, int next, DirectionData.kTYPE type, params (int Character, int Favor)[] favors) => new()
    {
        ["INDEX"] = index,
        ["DIRECTION_FILE"] = $"D_{index}",
        ["SCENE_NUMBER"] = new JsonObject { ["CURRENT"] = scene, ["NEXT"] = next },
        ["TYPE"] = (int)type,
        ["IF"] = new JsonArray([.. favors.Select(f => (JsonNode)new JsonObject { ["NEED_TYPE"] = (int)IfData.kTYPE.Favor, ["NEED_INDEX"] = f.Character, ["NEED_QTY"] = f.Favor })]),
    };

    /// <summary>
    /// Only the direction table is answered; the reader returns null for every other path.
    /// </summary>
    static void LoadDirections(params JsonObject[] rows)
    {
        var table = new JsonArray([.. rows]).ToJsonString();
        TableManager.Instance.LoadDefaultBundles(path => path == TableNames.DIRECTION_SEQ ? table : null);
    }

    static void SetPlayer(int scene, int favor2, int favor3)
    {
        var favor = new JsonObject
        {
            ["2"] = new JsonObject { ["INDEX"] = 2, ["QTY"] = favor2 },
            ["3"] = new JsonObject { ["INDEX"] = 3, ["QTY"] = favor3 },
        };
        var user = new JsonObject { ["DT"] = 1, ["STORY"] = new JsonObject { ["SCENE_NUMBER"] = scene, ["FAVOR"] = favor } };
        DataManager.Instance.SetUserData(user, SettingData.kLOGIN_TYPE.Guest);
    }

    /// <summary>
    /// Favor 15 and 0 meets the single condition of 202 but only one of the two on 203, so 202
    /// wins. With 5 and 15, 203 again has one condition met, yet the unconditional 201 is played: a
    /// partly met alternative does not count.
    /// </summary>
    [Theory]
    [InlineData(15, 0, 202)]
    [InlineData(5, 0, 201)]
    [InlineData(15, 15, 203)]
    [InlineData(5, 15, 201)]
    public void The_alternative_with_the_most_met_conditions_is_played(int favor2, int favor3, int expected)
    {
        LoadDirections(
            Row(100, 0, 12, DirectionData.kTYPE.Prologue),
            // A gift at the same scene is opened by its item, never by the story line.
            Row(300, 12, 13, DirectionData.kTYPE.Gift),
            Row(201, 12, 13, DirectionData.kTYPE.Main),
            Row(202, 12, 13, DirectionData.kTYPE.Critical, (2, 10)),
            Row(203, 12, 13, DirectionData.kTYPE.Critical, (2, 10), (3, 10)));
        SetPlayer(12, favor2, favor3);

        Assert.Equal(expected, StoryManager.Instance.GetNextDirectionData()?.INDEX);
    }

    [Fact]
    public void Before_the_first_episode_the_prologue_comes_next_and_after_the_last_scene_nothing()
    {
        // The prologue is listed second, so it has to be found by its scene and not by its place
        // in the table. No row starts at scene 2, which gives null.
        LoadDirections(Row(201, 1, 2, DirectionData.kTYPE.Main), Row(100, 0, 1, DirectionData.kTYPE.Prologue));
        SetPlayer(0, 0, 0);
        Assert.Equal(100, StoryManager.Instance.GetNextDirectionData()?.INDEX);
        SetPlayer(2, 0, 0);
        Assert.Null(StoryManager.Instance.GetNextDirectionData());
    }

    /// <summary>
    /// The line is 100, 101, 102, 103, so 101 is second of four and gives 0.5. Directions off the
    /// line, 111 and 300, give 1. Quarters are exact as floats, so plain equality is enough.
    /// </summary>
    [Theory]
    [InlineData(100, 0.25f)]
    [InlineData(101, 0.5f)]
    [InlineData(111, 1f)]
    [InlineData(102, 0.75f)]
    [InlineData(103, 1f)]
    [InlineData(300, 1f)]
    public void The_main_story_line_runs_from_the_prologue_scene_to_scene_and_stops_at_a_prologue(int index, float order)
    {
        // The ending's next scene is 0, where the prologue starts; the walk has to stop there or
        // it would go round without end.
        LoadDirections(
            Row(100, 0, 1, DirectionData.kTYPE.Prologue),
            Row(101, 1, 2, DirectionData.kTYPE.Main),
            // Only the first direction of a scene is on the line; a gift never is.
            Row(111, 1, 2, DirectionData.kTYPE.Critical, (2, 10)),
            Row(300, 2, 9, DirectionData.kTYPE.Gift),
            Row(102, 2, 3, DirectionData.kTYPE.Main),
            Row(103, 3, 0, DirectionData.kTYPE.Ending));

        Assert.Equal(4, StoryManager.Instance.GetCountStoryLine());
        Assert.Equal(order, StoryManager.Instance.GetOrderStoryLine(index));
    }
}
