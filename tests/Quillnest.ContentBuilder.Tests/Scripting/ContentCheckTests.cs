/*
 * Shows that a build refuses content whose tables, episodes or settings name something that does
 * not exist or cannot be reached. Each test takes the files of AuthoredContent.Valid, usually
 * swaps or adds some, and runs the real build between two temporary folders. Faults arrive as a
 * ContentSourceException, whose message, SourceFile or Problems the test reads. The first test
 * proves that the unchanged files build, so a fault in the others stems from what they changed.
 */
using Quillnest.ContentBuilder.Sources;
using Quillnest.Shared.Content;
using Quillnest.Story.Compiler.Sources;
using static Quillnest.Story.Compiler.Tests.StoryText;

namespace Quillnest.ContentBuilder.Tests.Scripting;

public class ContentCheckTests
{
    /// <summary>
    /// Opens with item 1101, which the valid item table lists with ITEM_TYPE 2 and character 2; the
    /// reachability test depends on that link.
    /// </summary>
    const string kGIFT = """{ "INDEX": 1301, "DIRECTION_FILE": "EP_0000", "TYPE": 3, "PAY": { "NEED_INDEX": 1101 } }""";
    /// <summary>
    /// The same row as in the valid direction table. Tests that replace the table put it back,
    /// because the other directions are reached from it and character 2 unlocks at its index, 1000.
    /// </summary>
    const string kPROLOGUE = """{ "INDEX": 1000, "DIRECTION_FILE": "EP_0000", "SCENE_NUMBER": { "CURRENT": 0, "NEXT": 1 }, "TYPE": 0 }""";

    [Fact]
    public void Minimal_authored_content_builds_with_its_answer_file()
    {
        using var sources = new TempDirectory();
        using var output = new TempDirectory();

        AuthoredContent.Build(AuthoredContent.Valid(), sources, output);

        Assert.True(ContentVersion.TryOpen(output.Path, 1, out var content, out var error), error);
        using var scripts = content.OpenBundle("scripts")!;
        // The episode offers no choices, yet the answer file must still be written, as an empty
        // array.
        Assert.Equal("[]", scripts.LoadText(ContentLayout.kDEFAULT_RESOURCE_PATH + "Scripts/SELECT.json"));
        // The {0} must come through compiling and packing unfilled.
        Assert.Contains("\"ENGLISH\":\"EN Hello, {0}.\"", scripts.LoadText(ContentLayout.kDEFAULT_RESOURCE_PATH + "Scripts/Story/EP_0000.json"));
    }

    [Theory]
    [InlineData("Scripts/ITEM.json", """[{ "ITEM_TYPE": 1, "ITEM_CODE": 200, "ITEM_DESC": 424242, "CHAR_CODE": 1 }]""", "Scripts/ITEM.json: item 200 names text 424242")]
    [InlineData("Scripts/ITEM.json", """[{ "ITEM_TYPE": 1, "ITEM_CODE": 207, "ITEM_DESC": 100001, "CHAR_CODE": 1 }]""", "'Atlas/Item/207'")]
    [InlineData("Scripts/ITEM.json", """[{ "ITEM_TYPE": 2, "ITEM_CODE": 200, "ITEM_DESC": 100001, "CHAR_CODE": 9 }]""", "unknown character 9")]
    [InlineData("Scripts/SHOP.json", """[{ "INDEX": 5, "ITEM_DESC": 100001, "REWARD": [{ "ITEM_CODE": 4242, "QTY": 1 }] }]""", "shop row 5 names item 4242")]
    [InlineData("Scripts/SHOP.json", """[{ "INDEX": 5, "ITEM_DESC": 100001, "AOS_ID": "gem.pack" }]""", "store row 5's product name names text 5")]
    [InlineData("Scripts/MISSION.json", """[{ "INDEX": 1, "MISSION_STRING": 100001, "IMAGE_NAME": "nowhere" }]""", "'Textures/Mission/nowhere'")]
    [InlineData("Scripts/CHARACTER.json", """[{ "INDEX": 2, "UNLOCK": 1000, "REPLAY": [{ "IMAGE_NAME": "x", "DIRECTION_INDEX": 1000 }] }]""", "'Textures/Illust/x'")]
    [InlineData("Scripts/CHARACTER.json", """[{ "INDEX": 2, "UNLOCK": 77 }]""", "unlocks at unknown direction 77")]
    [InlineData("Scripts/VALUE.json", """[{ "INDEX": 30017, "VALUE": 1234 }]""", "value row 30017 names unknown episode 1234")]
    [InlineData("Scripts/SELECTITEM.json", """[{ "INDEX": 200, "DESC_STRING": 100001 }]""", "row 200 is not a select item")]
    [InlineData("Scripts/STRING_SERVER.json", """[{ "INDEX": 100001, "SCRIPT": { "ENGLISH": "Gems" } }]""", "Scripts/Story/EP_0000.json: line 1's name plate is text 100101")]
    [InlineData("Scripts/DIRECTION_SEQ.json", "[" + kPROLOGUE + """, { "INDEX": 1001, "DIRECTION_FILE": "EP_0404", "SCENE_NUMBER": { "CURRENT": 1, "NEXT": 2 }, "TYPE": 1 }]""", "direction 1001 plays EP_0404, which has no script")]
    [InlineData("Scripts/DIRECTION_SEQ.json", "[" + kPROLOGUE + """, { "INDEX": 1005, "DIRECTION_FILE": "EP_0000", "SCENE_NUMBER": { "CURRENT": 5, "NEXT": 6 }, "TYPE": 1 }]""", "direction 1005 (EP_0000) cannot be reached from the prologue")]
    [InlineData("Scripts/DIRECTION_SEQ.json", "[" + kPROLOGUE + """, { "INDEX": 1401, "DIRECTION_FILE": "EP_0000", "TYPE": 6, "IF": [{ "NEED_TYPE": 4, "NEED_INDEX": 3 }] }]""", "Character condition on unknown 3")]
    [InlineData("Scripts/DIRECTION_SEQ.json", "[" + kPROLOGUE + """, { "INDEX": 1301, "DIRECTION_FILE": "EP_0000", "TYPE": 3, "PAY": { "NEED_INDEX": 200 } }]""", "gift direction 1301 opens with 200, which is not a gift item")]
    [InlineData("Scripts/DIRECTION_SEQ.json", "[" + kPROLOGUE + """, { "INDEX": 1002, "DIRECTION_FILE": "EP_0000", "SCENE_NUMBER": { "CURRENT": 1, "NEXT": 2 }, "TYPE": 2, "IF": [{ "NEED_TYPE": 3, "NEED_INDEX": 999 }] }]""", "Story condition on unknown 999")]
    [InlineData("Scripts/DIRECTION_SEQ.json", "[" + kPROLOGUE + """, { "INDEX": 1002, "DIRECTION_FILE": "EP_0000", "SCENE_NUMBER": { "CURRENT": 0, "NEXT": 1 }, "TYPE": 2, "IF": [{ "NEED_TYPE": 3, "NEED_INDEX": 1000 }] }]""", "branch 1002 has no hint for the route map")]
    [InlineData("Scripts/DIRECTION_SEQ.json", "[" + kPROLOGUE + """, { "INDEX": 1002, "DIRECTION_FILE": "EP_0000", "SCENE_NUMBER": { "CURRENT": 0, "NEXT": 1 }, "TYPE": 2, "IF": [{ "NEED_TYPE": 3, "NEED_INDEX": 1000 }], "HINT_CODE": 777 }]""", "direction 1002's hint names text 777")]
    [InlineData("Scripts/Story/EP_0009.json", """[{ "INDEX": 1, "SOUND": { "BGM": "1", "SFX": "SPLASH" } }]""", "Scripts/Story/EP_0009.json: line 1's sound effect names 'Sounds/SFX/SPLASH'")]
    [InlineData("Scripts/Story/EP_0009.json", """[{ "INDEX": 1, "CHARACTER": { "CODE": 2, "FACE": 4 } }]""", "line 1's character face names 'Textures/Character/Char_2/face_4'")]
    [InlineData("Scripts/Story/EP_0009.json", """[{ "INDEX": 1, "BG": { "IMAGE_NAME": "bg_library", "EFFECT": 3 } }, { "INDEX": 2, "CHARACTER": { "CODE": 2, "EFFECT": 2 } }]""", "line 2 brings character 2 on while the background is faded to black")]
    [InlineData("Scripts/Story/EP_0009.json", """[{ "INDEX": 1, "BG": { "IMAGE_NAME": "bg_library", "EFFECT": 1 } }, { "INDEX": 2 }, { "INDEX": 3, "CHARACTER": [{ "CODE": 2 }] }]""", "line 3 brings character 2 on while the background is faded to black")]
    public void Broken_reference_is_reported_with_its_table(string file, string json, string problem)
    {
        using var sources = new TempDirectory();
        using var output = new TempDirectory();
        var files = AuthoredContent.Valid();
        // Replaces a file of the valid set or adds one it lacks, such as SHOP.json. EP_0009.json
        // is checked although no direction plays it.
        files[file] = json;

        var e = Assert.Throws<ContentSourceException>(() => AuthoredContent.Build(files, sources, output));

        // Looks for the expected text anywhere in the message, since other problems may stand
        // beside it.
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// AuthoredContent.Build makes version 1, so settings that name only bundle version 2 are
    /// refused. The second text breaks off in the middle, to show that a parse failure is reported
    /// under the file's name.
    /// </summary>
    [Theory]
    [InlineData("""{"AOS": {"VERSION": {"1.0.0": {"BUNDLE_VERSION": 2}}}}""", "no AOS version row names bundle version 1")]
    [InlineData("""{"AOS": """, "ServerData.json: not valid JSON")]
    public void Server_settings_must_name_the_version_being_built(string json, string problem)
    {
        using var sources = new TempDirectory();
        using var output = new TempDirectory();
        var files = AuthoredContent.Valid();
        files[ContentLayout.kSERVER_DATA_FILE] = json;

        var e = Assert.Throws<ContentSourceException>(() => AuthoredContent.Build(files, sources, output));

        Assert.Contains(problem, e.Message);
        // A refused build must not leave a settings file in the output root.
        Assert.False(File.Exists(Path.Combine(output.Path, ContentLayout.kSERVER_DATA_FILE)));
    }

    /// <summary>
    /// Character 2 is met at the direction its UNLOCK names. Direction 1000 is the prologue and is
    /// reached; 1001 starts at scene 7, where nothing leads, so the character is never met and gift
    /// 1301 stays closed.
    /// </summary>
    [Theory]
    [InlineData("1000", true)]
    [InlineData("1001", false)]
    public void Gift_story_is_reachable_once_its_character_is_met(string unlock, bool reachable)
    {
        using var sources = new TempDirectory();
        using var output = new TempDirectory();
        var files = AuthoredContent.Valid();
        files["Scripts/DIRECTION_SEQ.json"] = "[" + kPROLOGUE + ", " + kGIFT + ", " +
            """{ "INDEX": 1001, "DIRECTION_FILE": "EP_0000", "SCENE_NUMBER": { "CURRENT": 7, "NEXT": 8 }, "TYPE": 1 }]""";
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert a
        // value.
        files["Scripts/CHARACTER.json"] = $$"""[{ "INDEX": 2, "UNLOCK": {{unlock}} }]""";

        // Direction 1001 is out of reach in both cases, so the build fails each time. The
        // reachable case therefore has to be read from the message, not from the lack of an
        // exception.
        var problems = Record.Exception(() => AuthoredContent.Build(files, sources, output))?.Message ?? "";

        Assert.Contains("direction 1001 (EP_0000) cannot be reached", problems);
        // The gift must be reported exactly when it is not reachable, so this one line covers both
        // cases.
        Assert.Equal(!reachable, problems.Contains("direction 1301 (EP_0000) cannot be reached"));
    }

    [Fact]
    public void Answer_file_is_compiled_from_the_episodes_only()
    {
        using var sources = new TempDirectory();
        using var output = new TempDirectory();
        var files = AuthoredContent.Valid();
        // Even an empty array, the very content the build would write here itself, is refused as
        // an authored file.
        files["Scripts/SELECT.json"] = "[]";

        var e = Assert.Throws<ContentSourceException>(() => AuthoredContent.Build(files, sources, output));

        Assert.Equal("Scripts/SELECT.json", e.SourceFile);
    }

    [Fact]
    public void Group_code_used_by_two_episodes_names_the_second()
    {
        using var sources = new TempDirectory();
        using var output = new TempDirectory();
        var files = AuthoredContent.Valid();
        var choice = Say("me", "Well?") + "choose 3\noption free\n" + Texts("Yes") + "join\nbeat\n";
        // Both episodes use the same text and so the same group code. The later file name is the
        // one to be blamed, and the message points back to the earlier one.
        files["Episodes/EP_0001.story"] = choice;
        files["Episodes/EP_0002.story"] = choice;

        var e = Assert.Throws<ContentSourceException>(() => AuthoredContent.Build(files, sources, output));

        Assert.Equal("Episodes/EP_0002.story", e.SourceFile);
        Assert.Contains("Episodes/EP_0002.story: line 9, column 8: group 3 is already used by Episodes/EP_0001.story", e.Message);
    }

    [Fact]
    public void Every_problem_of_every_episode_is_reported_before_the_build_stops()
    {
        using var sources = new TempDirectory();
        using var output = new TempDirectory();
        var files = AuthoredContent.Valid();
        files["Episodes/EP_0000.story"] = "show mora\n" + Say("mira", "Hi.") + "wave\n";
        files["Episodes/EP_0001.story"] = "bg bg_attic\nbeat\n";

        var e = Assert.Throws<ContentSourceException>(() => AuthoredContent.Build(files, sources, output));

        // Compares the whole list, so order counts: by episode, then by line. The split drops
        // whatever a problem adds from the first " (" on, which leaves the place and the fault
        // itself.
        Assert.Equal(
            [
                "Episodes/EP_0000.story: line 1, column 6: unknown character 'mora'",
                "Episodes/EP_0000.story: line 10, column 1: unknown direction 'wave'",
                "Episodes/EP_0001.story: line 1, column 4: unknown background 'Textures/BG/bg_attic'",
            ],
            e.Problems.Select(p => p.ToString().Split(" (")[0]));
        // The bundle list must be missing after a failed build, so the version folder does not
        // pass for a finished one.
        Assert.False(File.Exists(Path.Combine(ContentLayout.VersionDirectory(output.Path, 1), ContentLayout.kBUNDLE_DATA_FILE)));
    }
}
