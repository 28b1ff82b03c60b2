using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillnest.Engine.Diagnostics;
using Quillnest.Game.Story.Dialogue;
using Quillnest.Game.Story.Files;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Tests.Story;

/// <summary>
/// The script reader against the general record mapping (<see cref="VNScriptReader.Options"/> through the
/// serializer), which is how scripts were read before the reader had its own pass: same lines, same errors.
/// </summary>
public class ScriptReaderEquivalenceTests
{
    static List<VNStoryData>? General(byte[] utf8)
    {
        var lines = JsonSerializer.Deserialize<List<VNStoryData>>(utf8, VNScriptReader.Options);
        lines?.RemoveAll(l => l is null);
        return lines;
    }

    static string Written(List<VNStoryData>? lines) => JsonSerializer.Serialize(lines, VNScriptReader.Options);

    // The JSON key of each text and the language name that reads it.
    static readonly (string Key, string Language)[] s_Languages =
    [
        ("KOREAN", "Korean"), ("ENGLISH", "English"), ("GERMAN", "German"), ("PORTUGUESE", "Portuguese"),
        ("SPANISH", "Spanish"), ("THAI", VNScriptText.kTHAI), ("FRENCH", "French"),
    ];

    public static TheoryData<string> SampleEpisodes() => [.. SampleScripts.Episodes()];

    [Theory]
    [MemberData(nameof(SampleEpisodes))]
    public void Every_sample_episode_reads_as_the_general_mapping_reads_it_in_every_language(string asset)
    {
        using var bundle = SampleScripts.Open();
        var bytes = bundle.LoadBytes(asset)!;

        Assert.True(VNScriptLines.TryRead(bytes, out var lines));
        var expected = General(bytes)!;
        Assert.Equal(Written(expected), Written(lines));
        Assert.Equal(Written(expected), Written(VNScriptReader.ParseScript(Encoding.UTF8.GetString(bytes), asset)));

        // Each text as the dialogue asks for it, straight from the file.
        var rows = JsonNode.Parse(bytes)!.AsArray();
        for (int i = 0; i < lines.Count; i++)
            foreach (var (key, language) in s_Languages)
                Assert.Equal(rows[i]!["SCRIPT"]?[key]?.GetValue<string>() ?? "", VNScriptText.GetText(lines[i].SCRIPT, language));
    }

    // Valid scripts in shapes the compiler does not write; an escaped key is left to the general mapping.
    public static TheoryData<string, string> Unusual => new()
    {
        { "escapes and non-ASCII", """[{"INDEX":1,"SCRIPT":{"ENGLISH":"\"Hi\",\n\tshe said \u00e9\ud83d\ude00 \\ \/","KOREAN":"안녕 \u0041","THAI":"สวัสดี"}}]""" },
        { "unknown keys of every shape", """[{"NOTE":{"A":[1,{"B":null}],"C":"x"},"INDEX":2,"LIST":[[],[{}]],"SCRIPT":{"MOOD":[1,2],"ENGLISH":"a"},"BG":{"EXTRA":{"D":1},"IMAGE_NAME":"room"}}]""" },
        { "nulls everywhere", """[null,{"INDEX":null,"LINE_ID":null,"SOUND":{"BGM":null,"SFX":"x"},"BG":{"EFFECT":null,"DURATION":null,"IMAGE_NAME":null},"CHARACTER":null,"ILLUST":null,"SCRIPT":{"AUTO":null,"ENGLISH":null,"SPEED":null}},null]""" },
        { "lists written as arrays", """[{"INDEX":1,"CHARACTER":[{"CODE":1},null,{"CODE":3,"MOUTH":true}],"ILLUST":[]},{"INDEX":2,"CHARACTER":[],"ILLUST":[{"TYPE":2,"IMAGE_NAME":"clip","POS_X":-40}]}]""" },
        { "a key written twice", """[{"INDEX":1,"INDEX":2,"BG":{"IMAGE_NAME":"a","EFFECT":3},"BG":{"DURATION":2},"SCRIPT":{"ENGLISH":"one","ENGLISH":"two"},"CHARACTER":{"CODE":1},"CHARACTER":{"CODE":2}}]""" },
        { "numbers in every notation", """[{"INDEX":-7,"VIB":0,"BG":{"DURATION":1e-2,"VALUE":-0.5,"EFFECT":99},"SCRIPT":{"SPEED":2E1,"NAME_CODE":2147483647,"TYPE":1},"SELECT":{"TIME_LIMIT":7},"ESCAPE":2}]""" },
        { "every direction", """[{"INDEX":4,"LINE_ID":"ab","SOUND":{"BGM":"1","SFX":"door"},"VIB":1,"BG":{"IMAGE_NAME":"bg","EFFECT":13,"DURATION":-1,"VALUE":3},"ILLUST":{"TYPE":1,"IMAGE_NAME":"il","EFFECT":17,"DURATION":0.5,"POS_X":10,"POS_Y":-20,"VALUE":1.5},"SCRIPT":{"SPEED":1.5,"SELECT_TYPE":2,"NAME_CODE":100101,"FACE_CHIP":3,"AUTO":true,"TYPE":2},"SCREEN_EFFECT":{"IMAGE_NAME":"flash","EFFECT":21,"DURATION":0.2,"VALUE":8},"SELECT":{"GROUP_CODE":5,"TIME_LIMIT":9.5},"CHARACTER":{"CODE":6,"BODY":2,"FACE":4,"MOUTH":true,"EMOTION":1,"EFFECT":9,"POSITION":3,"DURATION":0.25},"INFERENCE":{"GROUP_CODE":7,"IMAGE_NAME":"puzzle","TIME_LIMIT":30},"REWARD":{"TYPE":1,"ITEM_CODE":200,"QTY":5},"ESCAPE":1}]""" },
        { "white space and an empty script", " \r\n [ \t ] \n" },
        { "an escaped key", """[{"IND\u0045X":3,"SCRIPT":{"\u0045NGLISH":"x"}}]""" },
    };

    [Theory]
    [MemberData(nameof(Unusual))]
    public void Unusual_valid_scripts_read_as_the_general_mapping_reads_them(string shape, string script)
    {
        var bytes = Encoding.UTF8.GetBytes(script);
        var expected = Written(General(bytes));

        Assert.Equal(shape != "an escaped key", VNScriptLines.TryRead(bytes, out _));
        Assert.Equal(expected, Written(VNScriptReader.ParseScript(bytes, "EP")));
        Assert.Equal(expected, Written(VNScriptReader.ParseScript(script, "EP")));
        Assert.Equal(expected, Written(VNScriptReader.ParseScript([0xEF, 0xBB, 0xBF, .. bytes], "EP")));
    }

    public static TheoryData<string> Malformed =>
    [
        """[{"INDEX":"one"}]""",
        """[{"INDEX":1.5}]""",
        """[{"INDEX":4294967296}]""",
        """[{"SCRIPT":{"AUTO":1}}]""",
        """[{"SCRIPT":{"ENGLISH":5}}]""",
        """[{"SCRIPT":{"SPEED":"fast"}}]""",
        """[{"BG":{"EFFECT":"FadeIn"}}]""",
        """[{"BG":"room"}]""",
        """[{"CHARACTER":5}]""",
        """[{"CHARACTER":[1]}]""",
        """[{"ILLUST":"clip"}]""",
        """[{"INDEX":1},]""",
        """[{"INDEX":1} /* note */]""",
        """[{"INDEX":1}] [""",
        """[{"INDEX":1""",
        """[{"INDEX":1,"SCRIPT":{"ENGLISH":"open}}]""",
        """[1, 2]""",
        """{"INDEX":1}""",
        """["line"]""",
        """[[{"INDEX":1}]]""",
        """[{"SCRIPT":{"ENGLISH":"\ud800"}}]""",
        "null",
    ];

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_script_logs_the_error_the_general_mapping_gives(string script)
    {
        var bytes = Encoding.UTF8.GetBytes(script);

        Assert.Equal(GeneralError(bytes), ReaderError(() => VNScriptReader.ParseScript(bytes, "Scripts/Story/EP_BAD")));
        Assert.Equal(GeneralError(bytes), ReaderError(() => VNScriptReader.ParseScript(script, "Scripts/Story/EP_BAD")));
    }

    [Fact]
    public void Text_that_is_not_UTF_8_logs_the_error_the_general_mapping_gives()
    {
        byte[] bytes = [.. """[{"SCRIPT":{"ENGLISH":"a"""u8, 0xC3, 0x28, .. "\"}}]"u8];

        Assert.Equal(GeneralError(bytes), ReaderError(() => VNScriptReader.ParseScript(bytes, "Scripts/Story/EP_BAD")));
    }

    static string GeneralError(byte[] utf8)
    {
        try
        {
            return General(utf8) is null ? "script 'Scripts/Story/EP_BAD' is not a list of lines" : "no error";
        }
        catch (JsonException e)
        {
            return $"script 'Scripts/Story/EP_BAD' is not a valid script: {e.Message}";
        }
    }

    static string ReaderError(Func<List<VNStoryData>?> parse)
    {
        var logged = new List<string>();
        using (EngineLog.Capture((_, message) => logged.Add(message)))
            Assert.Null(parse());
        return Assert.Single(logged);
    }
}
