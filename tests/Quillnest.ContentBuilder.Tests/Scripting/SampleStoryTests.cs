/*
 * Opens version 1 of the content the fixture built and checks that its story, answers, tables and
 * texts make use of what the code knows. Load reads and parses, and the tests call it for
 * themselves, so they share the built output but no parsed objects. Expectations taken from the
 * StoryWords dictionaries, the kVALUE_ constants or the direction type enum grow with them, so a
 * new entry there fails a test until the content has it. Others are written out as codes.
 */
using System.Text.Json.Nodes;
using Quillnest.Shared;
using Quillnest.Shared.Content;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;
using Quillnest.Story.Compiler.Syntax;

namespace Quillnest.ContentBuilder.Tests.Scripting;

/// <summary>The sample story reaches every feature a line, a choice and the direction table can ask for.</summary>
public class SampleStoryTests(ContentBuildFixture build) : IClassFixture<ContentBuildFixture>
{
    const string kPREFIX = ContentLayout.kDEFAULT_RESOURCE_PATH;

    (List<JsonObject> Lines, List<JsonObject> Answers, TableManager Tables, JsonArray Texts) Load()
    {
        Assert.True(ContentVersion.TryOpen(build.Root, 1, out var content, out var error), error);
        // The bundle is closed when Load returns, so the queries below end in ToList to read and
        // parse their texts while it is open.
        using var scripts = content.OpenBundle("scripts")!;
        var tables = new TableManager();
        tables.LoadDefaultBundles(path => scripts.LoadText(ContentLayout.AssetName(kPREFIX, path, ".json")));
        // The direction table names the story files, so the tables must be loaded before this. Two
        // directions sharing a file would yield its lines twice, which does no harm to checks for
        // distinct values or for some match.
        var lines = tables.GetDirectionData()
            .SelectMany(d => JsonNode.Parse(scripts.LoadText($"{kPREFIX}Scripts/Story/{d.DIRECTION_FILE}.json")!)!.AsArray())
            .Select(l => l!.AsObject()).ToList();
        var answers = JsonNode.Parse(scripts.LoadText(kPREFIX + "Scripts/SELECT.json")!)!.AsArray().Select(a => a!.AsObject()).ToList();
        var texts = JsonNode.Parse(scripts.LoadText(kPREFIX + "Scripts/STRING_SERVER.json")!)!.AsArray();
        return (lines, answers, tables, texts);
    }

    /// <summary>
    /// Lines without the record give null, which OfType drops. A record that is present must hold
    /// the field, as the cast throws on a missing one.
    /// </summary>
    static IEnumerable<int> Numbers(IEnumerable<JsonObject> lines, string record, string field) =>
        lines.Select(l => l[record]).OfType<JsonObject>().Select(r => (int)r[field]!).Distinct();

    /// <summary>
    /// An attribute cannot carry a dictionary, so the StoryWords field is passed by name and read
    /// by reflection; nameof keeps the name checked at compile time.
    /// </summary>
    [Theory]
    [InlineData("BG", "EFFECT", nameof(StoryWords.BackgroundEffects))]
    [InlineData("CHARACTER", "EFFECT", nameof(StoryWords.CharacterEffects))]
    [InlineData("CHARACTER", "POSITION", nameof(StoryWords.CharacterPositions))]
    [InlineData("ILLUST", "TYPE", nameof(StoryWords.IllustTypes))]
    [InlineData("ILLUST", "EFFECT", nameof(StoryWords.IllustEffects))]
    [InlineData("SCREEN_EFFECT", "EFFECT", nameof(StoryWords.ScreenEffects))]
    [InlineData("SCRIPT", "TYPE", nameof(StoryWords.TalkBoxes))]
    public void Every_kind_of_stage_direction_is_used(string record, string field, string words)
    {
        var all = (IReadOnlyDictionary<string, int>)typeof(StoryWords).GetField(words)!.GetValue(null)!;
        // Usage is compared by number, so two words that share a number both count as used when
        // either is.
        var used = Numbers(Load().Lines, record, field).ToHashSet();

        // "none" as an explicit effect is the same as no effect; every real kind must appear.
        Assert.Empty(all.Where(w => w.Key != "none" && !used.Contains(w.Value)).Select(w => w.Key));
    }

    [Fact]
    public void Lines_use_every_speaker_escape_and_text_feature()
    {
        var (lines, _, _, _) = Load();
        var scripts = lines.Select(l => l["SCRIPT"]!.AsObject()).ToList();
        var english = scripts.Select(s => (string)s["ENGLISH"]!).ToList();

        // Sorted distinct values are compared whole, here and in the next two checks, so an extra
        // code fails as well as a missing one.
        Assert.Equal([1, 2], lines.Where(l => l.ContainsKey("ESCAPE")).Select(l => (int)l["ESCAPE"]!).Distinct().Order());
        Assert.Equal([2, 3, 4, 5, 6], lines.Select(l => l["CHARACTER"]).OfType<JsonObject>().Select(c => (int)c["CODE"]!).Distinct().Order());
        Assert.Equal([2, 3, 4, 5, 6], scripts.Select(s => (int)s["FACE_CHIP"]!).Where(c => c != 0).Distinct().Order());
        Assert.Contains(scripts, s => (int)s["NAME_CODE"]! == 6);
        Assert.Contains(scripts, s => (bool)s["AUTO"]! && (float)s["SPEED"]! > 0);
        Assert.Contains(lines, l => l.ContainsKey("VIB"));
        Assert.Contains(lines, l => (string?)l["SOUND"]?["BGM"] == "1");
        Assert.Contains(lines, l => l["REWARD"] is not null);
        Assert.Contains(lines, l => l["CHARACTER"] is JsonObject c && (bool)c["MOUTH"]! && (int)c["EMOTION"]! != 0);
        Assert.Contains(lines, l => (float?)l["BG"]?["DURATION"] == -1 || (float?)l["SCREEN_EFFECT"]?["DURATION"] == -1);
        foreach (var markup in new[] { "{0}", "[b]", "[i]", "[u]", "[s]", "[-]" })
            Assert.Contains(english, t => t.Contains(markup, StringComparison.Ordinal));
        // Matches six hex digits in brackets, as in [ff8800]; a tag such as [b] is too short.
        Assert.Contains(english, t => System.Text.RegularExpressions.Regex.IsMatch(t, @"\[[0-9a-fA-F]{6}\]"));
    }

    [Fact]
    public void Choices_cover_every_price_reward_and_timer()
    {
        var (lines, answers, tables, _) = Load();
        int Price(JsonObject a) => (int)a["PAY"]!["NEED_INDEX"]!;

        Assert.Contains(answers, a => Price(a) == 0 && !(bool)a["AD"]!);
        Assert.Contains(answers, a => Price(a) == Constants.kITEM_GEM);
        Assert.Contains(answers, a => Price(a) == Constants.kITEM_TICKET);
        Assert.Contains(answers, a => tables.GetItemType(Price(a)) == ItemData.kTYPE.Object);
        Assert.Contains(answers, a => (bool)a["AD"]!);
        Assert.Contains(answers, a => (int)a["ILLUST"]! == 1);
        var rewardTypes = answers.SelectMany(a => a["REWARD"]!.AsArray()).Select(r => (int)r!["TYPE"]!).Distinct().Order();
        // The expected pair must stand in ascending order, since the sorted types are compared
        // position by position; a third reward type would fail too.
        Assert.Equal([StoryWords.kREWARD_FAVOR, StoryWords.kREWARD_ITEM], rewardTypes);
        Assert.Contains(lines, l => (float?)l["SELECT"]?["TIME_LIMIT"] > 0);
    }

    [Fact]
    public void Directions_hold_every_type_endings_and_their_conditions()
    {
        var directions = Load().Tables.GetDirectionData();

        Assert.Equal(Enum.GetValues<DirectionData.kTYPE>(), directions.Select(d => d.TYPE).Distinct().Order());
        Assert.True(directions.Count(d => d.TYPE == DirectionData.kTYPE.Main) >= 10);
        var endings = directions.Where(d => d.TYPE is DirectionData.kTYPE.Ending or DirectionData.kTYPE.Hidden).ToList();
        // Single demands exactly one: a second ending without conditions, plain or hidden, fails
        // as well as none at all.
        Assert.Single(endings, d => d.IF.Count == 0);
        Assert.Single(endings, d => d.TYPE == DirectionData.kTYPE.Hidden && d.IF.Count == 5 && d.IF.All(c => c.NEED_TYPE == IfData.kTYPE.Story));
        foreach (var character in new[] { 2, 3, 4, 5 })
            Assert.Single(endings, d => d.IF.Count == 1 && d.IF[0].NEED_TYPE == IfData.kTYPE.Favor && d.IF[0].NEED_INDEX == character);
        var critical = directions.Where(d => d.TYPE == DirectionData.kTYPE.Critical).SelectMany(d => d.IF).Select(c => c.NEED_TYPE);
        Assert.Equal([IfData.kTYPE.Favor, IfData.kTYPE.Clothes], critical.Distinct().Order());
        // A gift direction is tied to its character through the item in PAY, whose CHAR_CODE must
        // be that character. A null item does not match.
        foreach (var character in new[] { 2, 3, 4, 5, 6 })
            Assert.Contains(directions, d => d.TYPE == DirectionData.kTYPE.Gift && Load().Tables.GetItemData(d.PAY.NEED_INDEX)?.CHAR_CODE == character);
    }

    [Fact]
    public void Value_table_holds_every_named_row()
    {
        var tables = Load().Tables;
        var named = typeof(Constants).GetFields().Where(f => f.Name.StartsWith("kVALUE_", StringComparison.Ordinal))
            .Select(f => (Name: f.Name, Row: (int)f.GetValue(null)!)).ToList();

        // Without this, renaming the kVALUE_ prefix would leave nothing to check and the next
        // assertion would pass.
        Assert.NotEmpty(named);
        // A value that reads 0 counts as not held, so a named row needs a value other than 0. A
        // failure lists the names of the constants.
        Assert.Equal([], named.Where(n => tables.GetValue(n.Row) == 0).Select(n => n.Name));
    }

    // Every downloaded text code the screens, popups and toasts read.
    static readonly int[] s_ScreenTexts =
    [
        1001, 1002, 1003, 1017, 1020, 1021, 1025, 1026, 1031, 1034, 1035, 1036, 1037, 1048, 1049, 1051, 1052, 1053, 1055, 1057,
        1500, 1501, 1502, 1504, 1505, 1507, 1514, 1520, 1562, 1563, 1564, 1565, 1576, 1577, 1586, 1624, 1627, 1628, 1629, 1630,
        2005, 2007, 2008, 2009, 2012, 2014, 2017, 2018, 2019, 2037, 2039, 2045, 2046, 2048, 2049, 2052, 2053, 2057, 2059, 2060, 2062,
        7000, 7001, 7002, 7003, 7004, 7005, 7006, 7007, 7008, 7009, 7012, 7013, 7014, 7015, 7016, 7017, 7018, 7019,
        7030, 7031, 7033, 7034, 7035, 7036, 7500, 7507, 7521, 7522, 7523, 7526, 7527, 7528,
        10071, 10072, 10077, 10078, 10079, 10080, 10081,
        .. Enumerable.Range(1588, 24),
    ];

    [Fact]
    public void Server_texts_hold_every_code_the_screens_read()
    {
        var codes = Load().Texts.Select(r => (int)r!["INDEX"]!).ToHashSet();

        // The list ends with a range of 24 codes, 1588 to 1611. The codes not found are what a
        // failure shows.
        Assert.Equal([], s_ScreenTexts.Where(c => !codes.Contains(c)));
    }

    // A title card reads the text whose code is the direction's index, so none may be a screen's text.
    [Fact]
    public void Episode_names_are_texts_of_their_own()
    {
        var directions = Load().Tables.GetDirectionData().Select(d => d.INDEX);

        // A direction numbered 1001, for example, would fail, because 1001 is also in
        // s_ScreenTexts.
        Assert.Equal([], directions.Intersect(s_ScreenTexts));
    }
}
