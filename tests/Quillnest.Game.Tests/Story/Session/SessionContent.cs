/*
 * Holds a story as JSON rows in memory, and WriteTo puts it on disk under a given root. Directions
 * chains the episodes by scene number: 0 leads to 1, 1 to 2, and the ending names 0 as its next.
 * SessionGame calls WriteTo twice, for the server's content folder and for the game's own folder,
 * so both sides read equal tables and must be changed together here.
 */
using System.Text.Json.Nodes;
using Quillnest.Game.StoryLayers.Data;
using Quillnest.Shared;
using Quillnest.Shared.Story;

namespace Quillnest.Game.Tests.Story.Session;

/// <summary>
/// A small story, written where the service reads the tables of a content version and where the game reads
/// its scripts: a prologue with its marker on line 1, an episode with one choice (answer 1001 pays 5 gems, 1002 nothing) and an ending.
/// </summary>
static class SessionContent
{
    public const int kPROLOGUE = 100;
    public const int kCHOICE = 101;
    public const int kENDING = 102;
    public const int kPAID_ANSWER = 1001;
    public const int kPLAIN_ANSWER = 1002;
    public const int kGEMS = 5;

    public static readonly JsonArray Directions =
    [
        Direction(kPROLOGUE, "T_PROLOGUE", 0, 1, DirectionData.kTYPE.Prologue),
        Direction(kCHOICE, "T_CHOICE", 1, 2, DirectionData.kTYPE.Main),
        Direction(kENDING, "T_ENDING", 2, 0, DirectionData.kTYPE.Ending),
    ];

    public static readonly JsonArray Answers =
    [
        new JsonObject
        {
            ["GROUP_CODE"] = 10, ["SELECT_INDEX"] = kPAID_ANSWER, ["BUTTON_INDEX"] = 3,
            ["REWARD"] = new JsonArray(new JsonObject { ["TYPE"] = 0, ["ITEM_CODE"] = Constants.kITEM_GEM, ["QTY"] = kGEMS }),
        },
        new JsonObject { ["GROUP_CODE"] = 10, ["SELECT_INDEX"] = kPLAIN_ANSWER, ["BUTTON_INDEX"] = 5 },
    ];

    public static readonly Dictionary<string, JsonArray> Scripts = new()
    {
        ["T_PROLOGUE"] = [Line(1, "The ferry docks.", escape: VNStoryData.kESCAPE.Prologue), Line(2, "Lanterns everywhere.")],
        ["T_CHOICE"] =
        [
            Line(1, "Which way?"),
            Line(2, "Choose.", group: 10),
            Line(3, "The harbour", branch: 1), Line(4, "Salt and rope.", branch: 1),
            Line(5, "The hill", branch: 2), Line(6, "Wind and grass.", branch: 2),
            Line(7, "Night falls."),
        ],
        ["T_ENDING"] = [Line(1, "The lanterns stay lit.")],
    };

    /// <summary>Writes the tables and scripts as "Scripts/..." files under <paramref name="root"/>.</summary>
    public static void WriteTo(string root)
    {
        // Creates both folder levels at once. The call returns the inner "Story" folder, so its
        // parent is the "Scripts" folder the tables go into.
        var scripts = Directory.CreateDirectory(Path.Combine(root, "Scripts", "Story")).Parent!.FullName;
        File.WriteAllText(Path.Combine(scripts, "DIRECTION_SEQ.json"), Directions.ToJsonString());
        File.WriteAllText(Path.Combine(scripts, "SELECT.json"), Answers.ToJsonString());
        foreach (var (name, lines) in Scripts) File.WriteAllText(Path.Combine(scripts, "Story", name + ".json"), lines.ToJsonString());
    }

    static JsonObject Direction(int index, string file, int scene, int next, DirectionData.kTYPE type) => new()
    {
        ["INDEX"] = index,
        ["DIRECTION_FILE"] = file,
        ["SCENE_NUMBER"] = new JsonObject { ["CURRENT"] = scene, ["NEXT"] = next },
        ["TYPE"] = (int)type,
        ["IF"] = new JsonArray(),
    };

    /// <summary>
    /// The defaults make a plain line: group 0 is used for lines without a choice, branch 0 for
    /// lines shared by both answers.
    /// </summary>
    static JsonObject Line(int index, string text, int group = 0, int branch = 0, VNStoryData.kESCAPE escape = VNStoryData.kESCAPE.None) => new()
    {
        ["INDEX"] = index,
        ["ESCAPE"] = (int)escape,
        ["SCRIPT"] = new JsonObject { ["ENGLISH"] = text, ["SELECT_TYPE"] = branch, ["TYPE"] = 1 },
        ["SELECT"] = new JsonObject { ["GROUP_CODE"] = group },
    };
}
