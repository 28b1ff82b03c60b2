using System.Text.Json;
using Quillnest.Engine.Diagnostics;
using Quillnest.Game.Story.Dialogue;
using Quillnest.Game.Story.Files;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Tests.Story;

public class ScriptReaderTests
{
    // A script is read from text by the runner and from the file's bytes by the session; both must read the same.
    public enum Route { Text, Utf8, Utf8WithByteOrderMark }

    public static TheoryData<Route> Routes => [.. Enum.GetValues<Route>()];

    static List<VNStoryData>? Parse(Route route, string? text, string fileName = "EP_01") => route switch
    {
        Route.Text => VNScriptReader.ParseScript(text, fileName),
        Route.Utf8 => VNScriptReader.ParseScript(text is null ? null : System.Text.Encoding.UTF8.GetBytes(text), fileName),
        _ => VNScriptReader.ParseScript(text is null ? null : [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(text)], fileName),
    };

    const string kScript = """
    [
      { "INDEX": 3, "LINE_ID": "0b04a8052b2cf294", "ESCAPE": 2, "SCRIPT": { "ENGLISH": "Bye.", "AUTO": true, "TYPE": 2 } },
      { "INDEX": 1, "SOUND": { "BGM": "theme" }, "BG": { "IMAGE_NAME": "room", "EFFECT": 10, "DURATION": -1 },
        "CHARACTER": { "CODE": 2, "POSITION": 1, "MOUTH": true }, "ILLUST": { "TYPE": 2, "IMAGE_NAME": "clip" },
        "AUTHOR_NOTE": "ignored", "SELECT": { "GROUP_CODE": 4, "TIME_LIMIT": 7.5 } },
      { "INDEX": 2, "SOUND": null, "SCRIPT": null, "CHARACTER": null }
    ]
    """;

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_script_keeps_file_order_maps_fields_by_key_and_reads_enums_as_numbers(Route route)
    {
        var lines = Parse(route, kScript)!;

        Assert.Equal([3, 1, 2], lines.Select(l => l.INDEX));
        var first = lines[1];
        Assert.Equal("theme", first.SOUND.BGM);
        Assert.Equal(VNBackgroundData.kEFFECT.ZoomIn3Step, first.BG.EFFECT);
        Assert.Equal(-1f, first.BG.DURATION);
        Assert.Equal((4, 7.5f), (first.SELECT.GROUP_CODE, first.SELECT.TIME_LIMIT));
        Assert.Equal(VNStoryData.kESCAPE.Failure, lines[0].ESCAPE);
        Assert.Equal((true, VNScriptData.kTYPE.NoneTalkBox), (lines[0].SCRIPT.AUTO, lines[0].SCRIPT.TYPE));
        // A line written without an id counts as never seen.
        Assert.Equal(["0b04a8052b2cf294", "", ""], lines.Select(l => l.LINE_ID));
    }

    [Theory]
    [MemberData(nameof(Routes))]
    public void Single_character_and_illustration_objects_become_one_entry_lists(Route route)
    {
        var lines = Parse(route, kScript)!;

        var character = Assert.Single(lines[1].CHARACTER);
        Assert.Equal((2, VNCharacterData.kPOSITION.Left, true), (character.CODE, character.POSITION, character.MOUTH));
        var illust = Assert.Single(lines[1].ILLUST);
        Assert.Equal((VNIllustData.kTYPE.Video, "clip"), (illust.TYPE, illust.IMAGE_NAME));
        Assert.Empty(lines[0].CHARACTER);
        Assert.Empty(lines[0].ILLUST);
    }

    [Theory]
    [MemberData(nameof(Routes))]
    public void Missing_and_null_members_leave_defaults_never_none(Route route)
    {
        var line = Parse(route, kScript)![2];

        Assert.Equal("", line.SOUND.BGM);
        Assert.Equal("", line.SCRIPT.ENGLISH);
        Assert.Empty(line.CHARACTER);
        Assert.NotNull(line.BG);
        Assert.NotNull(line.REWARD);
        Assert.Equal("", line.INFERENCE.IMAGE_NAME);
    }

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_text_set_on_a_read_line_is_what_it_reads_and_leaves_the_other_languages_as_written(Route route)
    {
        var script = Parse(route, """[ { "INDEX": 1, "SCRIPT": { "ENGLISH": "Hi, {0}.", "FRENCH": "Salut, {0}.", "KOREAN": "안녕, {0}." } } ]""")![0].SCRIPT;

        Assert.Equal("Hi, {0}.", VNScriptText.GetText(script, "English"));
        VNScriptText.SetText(script, "English", "Hi, Ari.");
        VNScriptText.SetText(script, "French", "Salut, Ari.");

        Assert.Equal(["Hi, Ari.", "Salut, Ari.", "안녕, {0}.", ""],
            new[] { "English", "French", "Korean", "German" }.Select(language => VNScriptText.GetText(script, language)));
    }

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_direction_a_line_leaves_out_is_made_once_so_what_is_changed_on_it_stays(Route route)
    {
        var line = Parse(route, """[ { "INDEX": 1 } ]""")![0];

        line.BG.DURATION = 2;
        line.CHARACTER.Add(new VNCharacterData { CODE = 3 });

        Assert.Equal(2, line.BG.DURATION);
        Assert.Equal(3, Assert.Single(line.CHARACTER).CODE);
        Assert.Same(line.SCRIPT, line.SCRIPT);
    }

    [Theory]
    [InlineData("[ { \"INDEX\": 1, ", "is not a valid script")]
    [InlineData("{ \"INDEX\": 1 }", "is not a valid script")]
    [InlineData("[ { \"INDEX\": \"one\" } ]", "is not a valid script")]
    [InlineData("[ 1, 2 ]", "is not a valid script")]
    [InlineData("null", "is not a list of lines")]
    public void A_script_that_is_not_valid_has_no_lines_and_logs_one_line_naming_the_file(string text, string reason)
    {
        foreach (var route in Enum.GetValues<Route>())
        {
            var logged = new List<string>();
            using (EngineLog.Capture((_, message) => logged.Add(message)))
                Assert.Null(Parse(route, text, "Scripts/Story/EP_BROKEN"));

            var line = Assert.Single(logged);
            Assert.Contains("Scripts/Story/EP_BROKEN", line);
            Assert.Contains(reason, line);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_missing_or_empty_script_has_no_lines_and_an_empty_answer_file_no_answers(string? text)
    {
        Assert.All(Enum.GetValues<Route>(), route => Assert.Null(Parse(route, text, "EP")));
        Assert.Empty(VNScriptReader.ParseSelect(text));
    }

    [Fact]
    public void Answers_keep_file_order_with_price_rewards_and_carried_conditions()
    {
        var answers = VNScriptReader.ParseSelect("""
        [
          { "GROUP_CODE": 4, "SELECT_INDEX": 41, "BUTTON_INDEX": 12, "AD": true },
          { "GROUP_CODE": 4, "SELECT_INDEX": 40, "BUTTON_INDEX": 10, "OR": true, "ILLUST": 1,
            "PAY": { "NEED_INDEX": 200, "NEED_QTY": 30 }, "REWARD": [ { "ITEM_CODE": 5, "QTY": 3 } ],
            "IF": [ { "NEED_TYPE": 1, "NEED_INDEX": 2, "NEED_QTY": 10 } ] }
        ]
        """);

        Assert.Equal([41, 40], answers.Select(a => a.SELECT_INDEX));
        Assert.True(answers[0].AD);
        Assert.True(answers[0].IsFree);
        var paid = answers[1];
        Assert.Equal((200, 30), (paid.PAY.NEED_INDEX, paid.PAY.NEED_QTY));
        Assert.Equal(3, Assert.Single(paid.REWARD).QTY);
        Assert.Equal(10, Assert.Single(paid.IF).NEED_QTY);
        Assert.True(paid.OR);
    }

    [Fact]
    public void A_script_written_by_the_program_reads_back_the_same()
    {
        var lines = VNScriptReader.ParseScript(kScript, "EP_01")!;

        var again = VNScriptReader.ParseScript(JsonSerializer.Serialize(lines, VNScriptReader.Options), "EP_01")!;

        Assert.Equal(JsonSerializer.Serialize(lines, VNScriptReader.Options), JsonSerializer.Serialize(again, VNScriptReader.Options));
        Assert.Single(again[1].CHARACTER);
    }
}
