/*
 * Checks how TextManager turns JSON tables into its two code-to-text maps, local and bundle, and
 * reads them back. Tables arrive as literal JSON, from a resource text or through a bundle loader
 * callback. Most tests load through the shared instance within a DataFixture and then look a code
 * up, where an empty string means that nothing was found.
 */
using Quillnest.Engine.Resources;
using Quillnest.Game.Data.Text;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Tests.Data.Text;

public class TextManagerTests
{
    /// <summary>
    /// The loader is expected to receive the member's name in lower case: Scripts arrives as
    /// "scripts".
    /// </summary>
    enum kBUNDLE { Atlas, Scripts }

    /// <summary>
    /// Covers the irregular rows: an unknown property, a missing language, no SCRIPT, no INDEX, and
    /// a repeated code whose first row wins.
    /// </summary>
    const string kTABLE = """
        [
          { "INDEX": 1, "SCRIPT": { "ENGLISH": "Hello", "THAI": "สวัสดี", "KOREAN": "안녕" }, "NOTE": "ignored" },
          { "INDEX": 2, "SCRIPT": { "ENGLISH": "Only English" } },
          { "INDEX": 3 },
          { "SCRIPT": { "ENGLISH": "No code" } },
          { "INDEX": 1, "SCRIPT": { "ENGLISH": "Second row of code 1", "THAI": "ซ้ำ" } }
        ]
        """;

    /// <summary>
    /// Two fallbacks differ: Hindi, which has no column in this table, reads the English text,
    /// while Thai with no text in code 2's row gives an empty string, not the English one.
    /// </summary>
    [Theory]
    [InlineData("English", 1, "Hello")]
    [InlineData("English", 2, "Only English")]
    [InlineData("Thai", 1, "สวัสดี")]
    [InlineData("Thai", 2, "")]
    [InlineData("Hindi", 1, "Hello")]
    [InlineData("English", 3, "")]
    [InlineData("English", 0, "")]
    [InlineData("English", 404, "")]
    public void A_table_is_read_in_the_current_languages_column(string language, int code, string expected)
    {
        using var fixture = new DataFixture();
        fixture.ChooseLanguage(language);

        TextManager.Instance.LoadJson(kTABLE, isLocal: true, isClear: true);

        Assert.Equal(expected, TextManager.Instance.GetLocalText(code));
        // Loading with isLocal must leave the bundle map untouched.
        Assert.Equal("", TextManager.Instance.GetBundleText(code));
    }

    [Fact]
    public void Clearing_replaces_one_map_and_leaves_the_other()
    {
        using var fixture = new DataFixture();
        var texts = TextManager.Instance;
        texts.LoadJson("""[{ "INDEX": 10, "SCRIPT": { "ENGLISH": "local" } }]""", isLocal: true, isClear: true);
        texts.LoadBundleTextFile("""[{ "INDEX": 10, "SCRIPT": { "ENGLISH": "old" } }, { "INDEX": 11, "SCRIPT": { "ENGLISH": "gone" } }]""");

        texts.LoadJson("""[{ "INDEX": 12, "SCRIPT": { "ENGLISH": "added" } }]""", isLocal: true, isClear: false);
        // The overload that takes only JSON replaces the bundle map: code 10 changes and code 11
        // disappears, while the local map keeps both 10 and 12.
        texts.LoadBundleTextFile("""[{ "INDEX": 10, "SCRIPT": { "ENGLISH": "new" } }]""");

        Assert.Equal(("local", "added"), (texts.GetLocalText(10), texts.GetLocalText(12)));
        Assert.Equal(("new", ""), (texts.GetBundleText(10), texts.GetBundleText(11)));
    }

    /// <summary>
    /// The first text is cut off and cannot be parsed; the second is valid JSON, but its root is an
    /// object.
    /// </summary>
    [Theory]
    [InlineData("[{ \"INDEX\": 1, ")]
    [InlineData("{ \"INDEX\": 1, \"SCRIPT\": { \"ENGLISH\": \"x\" } }")]
    public void A_table_that_is_not_a_json_array_leaves_the_map_empty(string json)
    {
        using var fixture = new DataFixture();
        // This entry has to be gone afterwards, which shows that the map is cleared even when the
        // new table is unusable. The failed load must not throw either.
        TextManager.Instance.LoadJson("""[{ "INDEX": 1, "SCRIPT": { "ENGLISH": "before" } }]""", isLocal: true, isClear: true);

        TextManager.Instance.LoadJson(json, isLocal: true, isClear: true);

        Assert.Equal("", TextManager.Instance.GetLocalText(1));
    }

    [Fact]
    public void The_built_in_table_comes_from_the_resource_text_at_its_path()
    {
        using var fixture = new DataFixture();
        fixture.ChooseLanguage("Korean");

        TextManager.Instance.LoadLocalTextFile(TextManager.kLOCAL_TEXT_PATH, isClear: true);

        Assert.Equal("확인", TextManager.Instance.GetLocalText(1000));
    }

    [Fact]
    public void A_missing_resource_text_leaves_the_built_in_map_empty()
    {
        using var fixture = new DataFixture();
        TextManager.Instance.LoadJson("""[{ "INDEX": 1000, "SCRIPT": { "ENGLISH": "OK" } }]""", isLocal: true, isClear: true);
        // The new source is given no texts, so the path cannot be found; the "OK" loaded before
        // must still be cleared.
        fixture.UseResources(new MemoryResourceSource());

        TextManager.Instance.LoadLocalTextFile(TextManager.kLOCAL_TEXT_PATH, isClear: true);

        Assert.Equal("", TextManager.Instance.GetLocalText(1000));
    }

    [Fact]
    public void The_downloaded_table_is_read_from_the_bundle_asset_path_plus_extension()
    {
        using var fixture = new DataFixture();
        var asked = new List<(string, string)>();

        TextManager.Instance.LoadBundleTextFile(kBUNDLE.Scripts, TextManager.kBUNDLE_TEXT_PATH, TextManager.kBUNDLE_TEXT_EXTENSION, true,
            (bundle, asset) =>
            {
                asked.Add((bundle, asset));
                return """[{ "INDEX": 1514, "SCRIPT": { "ENGLISH": "The end" } }]""";
            });

        // The callback runs exactly once, with path and extension already joined.
        Assert.Equal([("scripts", "Scripts/STRING_SERVER.json")], asked);
        Assert.Equal("The end", TextManager.Instance.GetBundleText(1514));
    }

    [Fact]
    public void Disposing_empties_both_maps()
    {
        using var fixture = new DataFixture();
        var texts = TextManager.Instance;
        texts.LoadJson(kTABLE, isLocal: true, isClear: true);
        texts.LoadBundleTextFile(kTABLE);

        texts.DisposeObject();

        Assert.Equal(("", ""), (texts.GetLocalText(1), texts.GetBundleText(1)));
        // Disposal also drops the shared instance, so the emptied maps are read through the
        // reference taken earlier.
        Assert.NotSame(texts, TextManager.Instance);
    }
}
