/*
 * Compiles small episode sources through StoryFixture.Compile and checks the resulting script: its
 * lines, its choice answers and its errors. StoryText.Say and Texts write the seven language lines
 * each speech or option label needs, so the sources stay short. One test follows a full choice
 * episode field by field, one covers branches that never rejoin, and the rest feed in faulty
 * sources or cast lists and check where each error is reported. Source lines and columns count
 * from 1, and a text block takes seven lines, which matters when reading the expected positions.
 */
using System.Text.Json.Nodes;
using Quillnest.Story.Compiler.References;
using static Quillnest.Story.Compiler.Tests.StoryFixture;
using static Quillnest.Story.Compiler.Tests.StoryText;

namespace Quillnest.Story.Compiler.Tests;

public class EpisodeCompilerTests
{
    static readonly string s_Choice =
        "bgm GENERAL\nbg bg_library fadein 1.5\n" + Say("narrator none", "Closing time.") +
        "show mira face=2 emotion=1 left fadein 0.5 mouth\n" + Say("mira chip", "Still here, {0}?") +
        "choose 7 time=8\n" +
        "option free favor mira 3\n" + Texts("Stay") + "sfx KNOCK\nscreen shaking tap 12 image=fx_rain\n" + Say("me", "I'll stay.") +
        "option gems 5 reward 1101 1 mark\n" + Texts("Leave") + "illust il_lamp appearleft 2 x=10 y=-20\n" + Say("mira center", "Go, then.") +
        "option item 1301 1\n" + Texts("Give the key") +
        "option ad\n" + Texts("Watch") +
        "join\nbgm stop\nvibrate\nescape failure\n" + Say("narrator", "The end.");

    [Fact]
    public void Choice_episode_compiles_to_lines_and_answers()
    {
        var script = Compile(s_Choice);
        var lines = script.Lines.Select(l => l!.AsObject()).ToList();

        Assert.Equal(Enumerable.Range(1, 9), lines.Select(l => (int)l["INDEX"]!));
        // Branches: label 3 + line 4, label 5 + line 6, label 7, label 8; line 9 is where they meet.
        Assert.Equal([0, 0, 1, 1, 2, 2, 3, 4, 0], lines.Select(l => (int)l["SCRIPT"]!["SELECT_TYPE"]!));
        // The switch folds mira's name code 100101 from the cast into 2 to keep the list readable.
        // The narrator has 0, and both the player's own speech and the option labels have 1.
        Assert.Equal([0, 2, 1, 1, 1, 2, 1, 1, 0], lines.Select(l => (int)l["SCRIPT"]!["NAME_CODE"]! switch { 100101 => 2, var n => n }));

        Assert.Equal("""{"BGM":"GENERAL","SFX":""}""", lines[0]["SOUND"]!.ToJsonString());
        Assert.Equal("""{"IMAGE_NAME":"bg_library","EFFECT":2,"DURATION":1.5,"VALUE":0}""", lines[0]["BG"]!.ToJsonString());
        Assert.Equal(2, (int)lines[0]["SCRIPT"]!["TYPE"]!);
        Assert.Equal("EN Closing time.", (string?)lines[0]["SCRIPT"]!["ENGLISH"]);
        Assert.Equal("TH Closing time.", (string?)lines[0]["SCRIPT"]!["THAI"]);
        // CODE is mira's character code from the cast. BODY was not named in the source and falls
        // back to 0, and "fadein" has the same effect number 2 as on the background.
        Assert.Equal("""{"CODE":2,"BODY":0,"FACE":2,"MOUTH":true,"EMOTION":1,"EFFECT":2,"POSITION":1,"DURATION":0.5}""", lines[1]["CHARACTER"]!.ToJsonString());
        // A bare "chip" takes the speaker's own character code.
        Assert.Equal(2, (int)lines[1]["SCRIPT"]!["FACE_CHIP"]!);
        Assert.Equal("""{"GROUP_CODE":7,"TIME_LIMIT":8}""", lines[1]["SELECT"]!.ToJsonString());
        // "tap" takes the place of a duration, so DURATION is -1 and the 12 that follows goes to
        // VALUE.
        Assert.Equal("""{"IMAGE_NAME":"fx_rain","EFFECT":21,"DURATION":-1,"VALUE":12}""", lines[3]["SCREEN_EFFECT"]!.ToJsonString());
        Assert.Equal("KNOCK", (string?)lines[3]["SOUND"]!["SFX"]);
        Assert.Equal("""{"TYPE":0,"IMAGE_NAME":"il_lamp","EFFECT":17,"DURATION":2,"POS_X":10,"POS_Y":-20,"VALUE":0}""", lines[5]["ILLUST"]!.ToJsonString());
        Assert.Equal(0, (int)lines[5]["SCRIPT"]!["TYPE"]!);
        // "bgm stop" is written as the music name "1".
        Assert.Equal("1", (string?)lines[8]["SOUND"]!["BGM"]);
        Assert.Equal(1, (int)lines[8]["VIB"]!);
        Assert.Equal(2, (int)lines[8]["ESCAPE"]!);

        // SELECT_INDEX is the group followed by the option's place, so the second option of group
        // 7 is 72, and BUTTON_INDEX is the line holding its label. A free option and an ad option
        // both pay 0 of item 0; only AD tells them apart. Gems become item 200, a favor reward is
        // type 1 with the character code, and an item reward is type 2.
        Assert.Equal(
            [
                """{"GROUP_CODE":7,"SELECT_INDEX":71,"BUTTON_INDEX":3,"AD":false,"OR":false,"ILLUST":0,"IF":[],"PAY":{"NEED_INDEX":0,"NEED_QTY":0},"REWARD":[{"TYPE":1,"ITEM_CODE":2,"QTY":3}]}""",
                """{"GROUP_CODE":7,"SELECT_INDEX":72,"BUTTON_INDEX":5,"AD":false,"OR":false,"ILLUST":1,"IF":[],"PAY":{"NEED_INDEX":200,"NEED_QTY":5},"REWARD":[{"TYPE":2,"ITEM_CODE":1101,"QTY":1}]}""",
                """{"GROUP_CODE":7,"SELECT_INDEX":73,"BUTTON_INDEX":7,"AD":false,"OR":false,"ILLUST":0,"IF":[],"PAY":{"NEED_INDEX":1301,"NEED_QTY":1},"REWARD":[]}""",
                """{"GROUP_CODE":7,"SELECT_INDEX":74,"BUTTON_INDEX":8,"AD":true,"OR":false,"ILLUST":0,"IF":[],"PAY":{"NEED_INDEX":0,"NEED_QTY":0},"REWARD":[]}""",
            ],
            script.Answers.Select(a => a.ToJsonString()));
    }

    [Fact]
    public void Branches_that_all_escape_need_no_line_after_join()
    {
        // Nothing follows join, which is an error when a branch can reach it, but here each branch
        // escapes first. The "beat" gives the second escape a line to sit on, one without any
        // text.
        var script = Compile(Say("me", "Now?") + "choose 1\noption free\n" + Texts("Yes") + "escape failure\n" + Say("narrator", "Gone.") +
            "option tickets 1\n" + Texts("No") + "escape prologue\nbeat\njoin\n");

        Assert.Equal([0, 1, 1, 2, 2], script.Lines.Select(l => (int)l!["SCRIPT"]!["SELECT_TYPE"]!));
        Assert.Equal("", (string?)script.Lines[^1]!["SCRIPT"]!["KOREAN"]);
        Assert.Equal(1, (int)script.Lines[^1]!["ESCAPE"]!);
    }

    [Theory]
    [InlineData("show mora\n" + "beat\n", 1, 6, "unknown character 'mora'")]
    [InlineData("nobody:\n  en: Hi\n", 1, 1, "unknown character 'nobody'")]
    [InlineData("mira:\n  en: Hi\n  ko: Hi\n", 1, 1, "lacks GERMAN")]
    [InlineData("bg bg_attic\nbeat\n", 1, 4, "unknown background 'Textures/BG/bg_attic'")]
    [InlineData("bgm THEME\nbeat\n", 1, 5, "unknown music 'Sounds/BGM/THEME'")]
    [InlineData("sfx BANG\nbeat\n", 1, 5, "unknown sound effect 'Sounds/SFX/BANG'")]
    [InlineData("show mira face=9\nbeat\n", 1, 11, "unknown character face 'Textures/Character/Char_2/face_9'")]
    [InlineData("bg bg_library spin\nbeat\n", 1, 15, "unknown background effect 'spin'")]
    [InlineData("beat\nchoose 1\noption free\njoin\nbeat\n", 3, 1, "no label line")]
    [InlineData("beat\nchoose 1\noption free\n  en: A\n", 3, 1, "lacks KOREAN")]
    [InlineData("beat\nchoose 1\noption gems 0\n@A\njoin\nbeat\n", 3, 13, "bad price: '0' is not a positive quantity")]
    [InlineData("beat\nchoose 1\noption tickets\n@A\njoin\nbeat\n", 3, 8, "bad price: '' is not a positive quantity")]
    [InlineData("beat\nchoose 1\noption item 1101 1\n@A\njoin\nbeat\n", 3, 13, "bad price: item 1101 is not an object item")]
    [InlineData("beat\nchoose 1\noption gems 5 ad\n@A\njoin\nbeat\n", 3, 15, "bad price: an option has one price")]
    [InlineData("beat\nchoose 1\noption favor mira 2\n@A\njoin\nbeat\n", 3, 1, "bad price: an option names its price")]
    [InlineData("beat\nchoose 1\noption free\n@A\nbeat\n", 2, 1, "never meet again")]
    [InlineData("beat\nchoose 1\noption free\n@A\njoin\n", 11, 1, "meet again at no line")]
    [InlineData("beat\nchoose 1\noption free\n@A\nchoose 2\n", 11, 1, "a choice inside a branch")]
    [InlineData("beat\nchoose 1\nbeat\n", 3, 1, "belongs to no branch")]
    [InlineData("option free\n@A\n", 1, 1, "outside a choice")]
    [InlineData("mira:\n  en: Hi {0}\n  ko: Hi\n  de: Hi\n  pt: Hi\n  es: Hi\n  th: Hi\n  fr: Hi\n", 1, 1, "\"{0}\"")]
    [InlineData("bg bg_library\n", 1, 1, "belong to no line")]
    [InlineData("mira:\n  en: A [b]bold word\n", 2, 9, "ENGLISH: [b] is not closed with [/b]")]
    [InlineData("mira:\n  ko: [ff0000]red\n", 2, 7, "KOREAN: a colour is not closed with [-]")]
    [InlineData("mira:\n  de: [i]kursiv[/b][/i]\n", 2, 16, "GERMAN: [/b] closes nothing open")]
    [InlineData("wave hello\n", 1, 1, "unknown direction 'wave'")]
    public void Faulty_source_is_reported_at_its_line_and_column(string source, int line, int column, string problem)
    {
        var script = Compile(source.Replace("@A\n", Texts("A")));

        Assert.False(script.Succeeded);
        Assert.All(script.Errors, e => Assert.Equal("Episodes/EP_TEST.story", e.File));
        // One fault may bring further errors with it, so a row asks only that the expected one is
        // among them. Position and message must match in the same error.
        Assert.Contains(script.Errors, e => (e.Line, e.Column) == (line, column) && e.Message.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_faulty_line_of_a_file_is_reported_and_the_lines_after_each_are_still_read()
    {
        var source =
            "bg bg_attic fadein\n" +
            "show mira face=x\n" +
            "mira chip=0:\n" + Texts("Hello").Replace("  en: EN Hello", "  en: [b]Hello") +
            "choose 4 time=soon\n" +
            "option gems\n" + Texts("Stay") +
            "wave\n" +
            "option free\n" + Texts("Go") +
            "join\nbeat\n";

        var script = Compile(source);

        Assert.Equal(
            [
                (1, 4, "unknown background 'Textures/BG/bg_attic' (not in Art.json nor the sources)"),
                (2, 11, "face needs a whole number, not 'face=x'"),
                (3, 6, "unknown speaker term 'chip=0' (center, bottom, none, chip, chip=N)"),
                (5, 7, "ENGLISH: [b] is not closed with [/b]"),
                (11, 10, "unknown choice term 'time=soon' (time=SECONDS)"),
                (12, 8, "bad price: '' is not a positive quantity"),
                (20, 1, "unknown direction 'wave' (bg, show, illust, cutscene, video, screen, bgm, sfx, vibrate, reward, speed, auto, escape, beat, choose, option, join, or 'speaker:')"),
            ],
            script.Errors.Select(e => (e.Line, e.Column, e.Message)));
        Assert.Equal("Episodes/EP_TEST.story: line 12, column 8: bad price: '' is not a positive quantity", script.Errors[5].ToString());
    }

    [Fact]
    public void Faulty_cast_lines_are_reported_and_the_others_kept()
    {
        var errors = new List<StoryError>();

        var cast = StoryCast.Parse("# id code name-code\nmira 2 100101\n  rowan three 100102\nme 7 100107\nmira 4 100104\n", errors);

        Assert.True(cast.TryGet("mira", out var mira));
        Assert.Equal(2, mira.Code);
        Assert.False(cast.TryGet("rowan", out _));
        Assert.Equal(
            [("Episodes/CAST.txt", 3, 3, "expected \"id code name-code\" with a character code and a text code above 1"),
             ("Episodes/CAST.txt", 4, 1, "'me' is a reserved speaker"), ("Episodes/CAST.txt", 5, 1, "'mira' is listed twice")],
            errors.Select(e => (e.File, e.Line, e.Column, e.Message)));
    }
}
