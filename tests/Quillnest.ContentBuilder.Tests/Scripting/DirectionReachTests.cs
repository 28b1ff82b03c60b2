/*
 * Builds small direction tables from JSON text and checks what DirectionReach says about the ways
 * into them. Table turns rows into a list, DirectionReach.From takes it with the shared characters
 * and items, and WhyNot then gives null for a reachable direction or a reason for a lost one. The
 * theory expects a certain reason in a table with a gap; the fact expects none in a table without
 * one. Changing an UNLOCK or CHAR_CODE can alter several cases at once.
 */
using System.Text.Json;
using Quillnest.ContentBuilder.Scripting;
using Quillnest.Shared.Json;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;

namespace Quillnest.ContentBuilder.Tests.Scripting;

/// <summary>Small direction tables in which one direction's only way in is a screen that does not offer it.</summary>
public class DirectionReachTests
{
    /// <summary>
    /// These three rows form the shortest line through the scenes: 0 leads to 1, 1 to 2, and the
    /// ending stands at 2. A case whose specials lead from scene 2 to 3 writes its own ending with
    /// CURRENT 3.
    /// </summary>
    const string kPROLOGUE = """{ "INDEX": 1000, "SCENE_NUMBER": { "CURRENT": 0, "NEXT": 1 }, "TYPE": 0 }""";
    const string kMAIN = """{ "INDEX": 1001, "SCENE_NUMBER": { "CURRENT": 1, "NEXT": 2 }, "TYPE": 1 }""";
    const string kENDING = """{ "INDEX": 1201, "SCENE_NUMBER": { "CURRENT": 2, "NEXT": 0 }, "TYPE": 4 }""";

    // Mira (2) is met in the prologue, Rowan (3) in the first episode; each has a gift.
    static readonly CharacterData[] s_Characters =
    [
        new() { INDEX = 1 },
        new() { INDEX = 2, MAX_FAVOR = 100, UNLOCK = 1000 },
        new() { INDEX = 3, MAX_FAVOR = 100, UNLOCK = 1001 },
    ];
    /// <summary>
    /// Gift stories name one of these codes in PAY. Item 1103 belongs to character 1, who has
    /// neither UNLOCK nor MAX_FAVOR set, and the whole-story test still expects its gift story 1303
    /// to be reachable.
    /// </summary>
    static readonly ItemData[] s_Items =
    [
        new() { ITEM_CODE = 1101, ITEM_TYPE = ItemData.kTYPE.Gift, CHAR_CODE = 2 },
        new() { ITEM_CODE = 1102, ITEM_TYPE = ItemData.kTYPE.Gift, CHAR_CODE = 3 },
        new() { ITEM_CODE = 1103, ITEM_TYPE = ItemData.kTYPE.Gift, CHAR_CODE = 1 },
    ];

    /// <summary>
    /// Joins the rows with commas inside one pair of brackets, so a row must be a complete JSON
    /// object. The list keeps the order of the arguments.
    /// </summary>
    static List<DirectionData> Table(params string[] rows) =>
        JsonSerializer.Deserialize<List<DirectionData>>("[" + string.Join(",", rows) + "]", JsonMapper.Options)!;

    /// <summary>
    /// A null partner gives an empty IF, while partner 2 gives one condition, NEED_TYPE 4 with
    /// NEED_INDEX 2. The doubled dollar sign makes only doubled braces interpolate, so the single
    /// JSON braces stay as text.
    /// </summary>
    static string Special(int index, int scene, int next, int? partner) =>
        $$"""{ "INDEX": {{index}}, "SCENE_NUMBER": { "CURRENT": {{scene}}, "NEXT": {{next}} }, "TYPE": 5, "IF": [{{(partner is { } p ? $$"""{ "NEED_TYPE": 4, "NEED_INDEX": {{p}} }""" : "")}}] }""";

    /// <summary>
    /// A row holds a label, the table and the start of the expected problem. In the second-night
    /// case 1000 leads to scene 1 and 1001 to scene 2, where 1102 and 1103 both name character 2;
    /// the selector offers 1102, so 1103 is reported. Texts that stop at "none of its slots" leave
    /// the rest of the message open.
    /// </summary>
    public static TheoryData<string, string[], string> Missing_ways => new()
    {
        { "a second plain episode at a scene", [kPROLOGUE, kMAIN, """{ "INDEX": 1002, "SCENE_NUMBER": { "CURRENT": 1, "NEXT": 2 }, "TYPE": 1 }""", kENDING],
            "direction 1002 cannot be reached: the lobby's start button is its only way in, and at scene 1 it always plays direction 1001 instead" },
        // A character condition always holds, so a partnered special beats a plain episode of its scene.
        { "a plain episode beside a special", [kPROLOGUE, kMAIN, Special(1101, 1, 2, 2), kENDING],
            "direction 1001 cannot be reached: the lobby's start button is its only way in, and at scene 1 it always plays direction 1101 instead" },
        { "a special where the start button plays an episode", [kPROLOGUE, kMAIN, Special(1101, 1, 2, null), kENDING],
            "direction 1101 cannot be reached: the room's special selector is its only way in, and it never opens at scene 1" },
        { "a second night for one character", [kPROLOGUE, kMAIN, Special(1102, 2, 3, 2), Special(1103, 2, 3, 2), """{ "INDEX": 1201, "SCENE_NUMBER": { "CURRENT": 3, "NEXT": 0 }, "TYPE": 4 }"""],
            "direction 1103 cannot be reached: the room's special selector is its only way in, and for character 2 it offers direction 1102 instead" },
        { "a second way to stay alone", [kPROLOGUE, kMAIN, Special(1102, 2, 3, null), Special(1103, 2, 3, null), """{ "INDEX": 1201, "SCENE_NUMBER": { "CURRENT": 3, "NEXT": 0 }, "TYPE": 4 }"""],
            "direction 1103 cannot be reached: the special selector's stay-alone choice is its only way in, and it plays direction 1102 instead" },
        { "a night with the player, who has no portrait", [kPROLOGUE, kMAIN, Special(1102, 2, 3, 2), Special(1103, 2, 3, 1), """{ "INDEX": 1201, "SCENE_NUMBER": { "CURRENT": 3, "NEXT": 0 }, "TYPE": 4 }"""],
            "direction 1103 cannot be reached: the room's special selector is its only way in, and no room portrait shows character 1" },
        { "a second plain ending", [kPROLOGUE, kMAIN, kENDING, """{ "INDEX": 1202, "SCENE_NUMBER": { "CURRENT": 2, "NEXT": 0 }, "TYPE": 4 }"""],
            "direction 1202 cannot be reached: the endings screen is its only way in, and none of its slots" },
        { "an ending for a character without a slot", [kPROLOGUE, kMAIN, kENDING, """{ "INDEX": 1206, "SCENE_NUMBER": { "CURRENT": 2, "NEXT": 0 }, "TYPE": 4, "IF": [{ "NEED_TYPE": 1, "NEED_INDEX": 6, "NEED_QTY": 40 }] }"""],
            "direction 1206 cannot be reached: the endings screen is its only way in, and none of its slots" },
        { "an ending where the start button plays an episode", [kPROLOGUE, kMAIN, """{ "INDEX": 1201, "SCENE_NUMBER": { "CURRENT": 1, "NEXT": 0 }, "TYPE": 4 }"""],
            "direction 1201 cannot be reached: the endings screen is its only way in, and it never opens at scene 1" },
        { "a second gift story on one item", [kPROLOGUE, kMAIN, kENDING, """{ "INDEX": 1301, "TYPE": 3, "PAY": { "NEED_INDEX": 1101 } }""", """{ "INDEX": 1302, "TYPE": 3, "PAY": { "NEED_INDEX": 1101 } }"""],
            "direction 1302 cannot be reached: a gift in a character's room is its only way in, and gift item 1101 opens direction 1301 instead" },
        { "a gift for a character never met", [kPROLOGUE, """{ "INDEX": 1201, "SCENE_NUMBER": { "CURRENT": 1, "NEXT": 0 }, "TYPE": 4 }""", """{ "INDEX": 1302, "TYPE": 3, "PAY": { "NEED_INDEX": 1102 } }"""],
            "direction 1302 cannot be reached: a gift in a character's room is its only way in, and no character met takes gift item 1102" },
        { "a memory of nobody", [kPROLOGUE, kMAIN, kENDING, """{ "INDEX": 1401, "TYPE": 6, "IF": [{ "NEED_TYPE": 1, "NEED_INDEX": 2, "NEED_QTY": 20 }] }"""],
            "direction 1401 cannot be reached: the diary's memory row is its only way in, and it names no character" },
        { "a hidden ending after a story never reached", [kPROLOGUE, kMAIN, kENDING, Special(1101, 5, 6, 2),
                """{ "INDEX": 1207, "SCENE_NUMBER": { "CURRENT": 2, "NEXT": 0 }, "TYPE": 7, "IF": [{ "NEED_TYPE": 3, "NEED_INDEX": 1001 }, { "NEED_TYPE": 3, "NEED_INDEX": 1101 }] }"""],
            "direction 1207 cannot be reached: it needs direction 1101, which cannot be reached" },
    };

    [Theory]
    [MemberData(nameof(Missing_ways))]
    public void A_direction_no_screen_offers_is_named_with_why(string _, string[] rows, string problem)
    {
        var directions = Table(rows);
        var reach = DirectionReach.From(directions, s_Characters, s_Items);

        // WhyNot gives the reason without its subject, so the index is put in front here to match
        // the expected texts. OfType drops the nulls of the reachable directions.
        var problems = directions.Select(d => reach.WhyNot(d) is { } why ? $"direction {d.INDEX} {why}" : null).OfType<string>().ToList();

        // Other directions may be reported too, so this asks for a match and not for a single
        // problem. In the hidden-ending case, 1101 stands at scene 5, where no row's NEXT leads,
        // and may be named beside 1207.
        Assert.Contains(problems, p => p.StartsWith(problem, StringComparison.Ordinal));
        // Nothing else is blamed on a screen; a fixture's deliberately lost scene is the story line's.
        Assert.All(problems.Where(p => !p.StartsWith(problem, StringComparison.Ordinal)), p => Assert.EndsWith("cannot be reached from the prologue", p));
    }

    [Fact]
    public void Every_way_in_of_a_whole_story_is_offered()
    {
        // Scene 1 is passed by 1001 or 1102, scene 2 by one of three specials, and the endings
        // stand at scene 3. Hidden ending 1207 needs 1102 and 1110, which fit in one walk because
        // they lie at different scenes. Item and direction numbers overlap: the PAY of 1301 means
        // gift item 1102 of character 3, not direction 1102.
        var directions = Table(kPROLOGUE, kMAIN,
            // A critical alternative waits on favor; the plain episode is played without it.
            """{ "INDEX": 1102, "SCENE_NUMBER": { "CURRENT": 1, "NEXT": 2 }, "TYPE": 2, "IF": [{ "NEED_TYPE": 1, "NEED_INDEX": 2, "NEED_QTY": 10 }] }""",
            Special(1110, 2, 3, null), Special(1111, 2, 3, 2), Special(1112, 2, 3, 3),
            """{ "INDEX": 1201, "SCENE_NUMBER": { "CURRENT": 3, "NEXT": 0 }, "TYPE": 4 }""",
            """{ "INDEX": 1202, "SCENE_NUMBER": { "CURRENT": 3, "NEXT": 0 }, "TYPE": 4, "IF": [{ "NEED_TYPE": 1, "NEED_INDEX": 2, "NEED_QTY": 40 }] }""",
            """{ "INDEX": 1207, "SCENE_NUMBER": { "CURRENT": 3, "NEXT": 0 }, "TYPE": 7, "IF": [{ "NEED_TYPE": 3, "NEED_INDEX": 1110 }, { "NEED_TYPE": 3, "NEED_INDEX": 1102 }] }""",
            """{ "INDEX": 1301, "TYPE": 3, "PAY": { "NEED_INDEX": 1102 } }""",
            """{ "INDEX": 1303, "TYPE": 3, "PAY": { "NEED_INDEX": 1103 } }""",
            // Opened only once an ending, found on a later walk, is reached.
            """{ "INDEX": 1401, "TYPE": 6, "IF": [{ "NEED_TYPE": 4, "NEED_INDEX": 3 }, { "NEED_TYPE": 3, "NEED_INDEX": 1202 }] }""");

        var reach = DirectionReach.From(directions, s_Characters, s_Items);

        // Selects index and reason instead of the direction itself, so a failure prints what was
        // lost and why.
        Assert.Empty(directions.Where(d => reach.WhyNot(d) is not null).Select(d => $"{d.INDEX} {reach.WhyNot(d)}"));
    }
}
