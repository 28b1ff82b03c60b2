/*
 * Checks the built-in string table from two sides. One test parses the JSON file directly and
 * inspects its rows; the other loads it through TextManager, one language at a time, and asks for
 * a fixed list of codes. A gap in the table shows up in the first, a code that the table or its
 * loading fails to deliver in the second.
 */
using System.Text.Json;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Tests.Data.Text;

/// <summary>The shipped built-in table: complete in every language, and holding every code the game asks for.</summary>
public class BuiltInStringTableTests
{
    /// <summary>
    /// Property names under SCRIPT, matched case-sensitively. A language added to the table goes
    /// unchecked until its column is listed here.
    /// </summary>
    static readonly string[] s_Columns = ["KOREAN", "ENGLISH", "GERMAN", "PORTUGUESE", "SPANISH", "THAI", "FRENCH"];

    /// <summary>The built-in codes the game shows: popup buttons, start-up, title, names, bundles, settings, guest sign-in.</summary>
    static readonly int[] s_CodesInUse =
    [
        999, 1000, 1035, 1523, 1527, 2056, 7501, 7502, 7503, 7504, 7505, 8000,
        10000, 10003, 10025, 10026, 10027, 10031, 10032, 10053, 10054, 10059, 10060, 10062, 10076,
    ];

    /// <summary>Codes the game formats with a value.</summary>
    static readonly int[] s_FormattedCodes = [10003, 10026, 10032];

    static JsonElement[] ReadRows()
    {
        string json = File.ReadAllText(Path.Combine(ResourceManager.kRESOURCES_FOLDER, "Scripts", "STRING_LOCAL.json"));
        using var document = JsonDocument.Parse(json);
        // Clone detaches each row from the document, which is disposed on return; reading an
        // uncloned row afterwards would throw.
        return document.RootElement.EnumerateArray().Select(row => row.Clone()).ToArray();
    }

    [Fact]
    public void Every_row_has_a_unique_code_and_a_text_in_all_seven_languages()
    {
        var rows = ReadRows();
        var codes = rows.Select(row => row.GetProperty("INDEX").GetInt32()).ToArray();

        // Two rows sharing a code make the distinct count smaller than the row count.
        Assert.Equal(codes.Length, codes.Distinct().Count());
        foreach (var row in rows)
        foreach (string column in s_Columns)
        {
            Assert.True(row.GetProperty("SCRIPT").TryGetProperty(column, out var text), $"{row.GetProperty("INDEX")} lacks {column}");
            Assert.False(string.IsNullOrWhiteSpace(text.GetString()), $"{row.GetProperty("INDEX")} {column} is empty");
        }
    }

    [Theory]
    [InlineData("Korean")]
    [InlineData("English")]
    [InlineData("German")]
    [InlineData("Portuguese")]
    [InlineData("Spanish")]
    [InlineData("Thai")]
    [InlineData("French")]
    public void Every_code_the_game_asks_for_has_its_text_and_placeholder(string language)
    {
        using var fixture = new DataFixture();
        fixture.ChooseLanguage(language);
        TextManager.Instance.LoadLocalTextFile(TextManager.kLOCAL_TEXT_PATH, isClear: true);

        foreach (int code in s_CodesInUse)
            Assert.False(string.IsNullOrWhiteSpace(TextManager.Instance.GetLocalText(code)), $"{language} {code}");
        // Formatting a text without {0} would silently drop the value, so the placeholder must
        // survive in each translation.
        foreach (int code in s_FormattedCodes)
            Assert.Contains("{0}", TextManager.Instance.GetLocalText(code));
    }
}
