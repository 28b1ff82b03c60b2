/*
 * Checks which font name a language gets for each weight, with the fallback to the default
 * language, first on a small inline list and then on the shipped asset. Tests that use the current
 * language need a DataFixture, whose constructor resets the settings, so a replacement instance is
 * set after it.
 */
using Quillnest.Game.Data.Localization;
using FontType = Quillnest.Game.Data.Localization.LocalizationFontData.FontType;

namespace Quillnest.Game.Tests.Data.Localization;

public class LocalizationFontSettingsTests
{
    /// <summary>
    /// Covers both kinds of gap: Thai has an entry with an empty bold font, and Korean has no
    /// entry.
    /// </summary>
    const string kFONTS = """
        {
          "m_List": [
            { "m_Language": "English", "m_FontOfLight": "Sans Light", "m_FontOfMedium": "Sans Medium", "m_FontOfBold": "Sans Bold" },
            { "m_Language": "Thai", "m_FontOfLight": "Garuda", "m_FontOfMedium": "Garuda", "m_FontOfBold": "" }
          ],
          "m_DefaultLanguage": "English"
        }
        """;

    /// <summary>
    /// Fallback works per weight: Thai keeps "Garuda" for light but takes "Sans Bold" from English
    /// for bold.
    /// </summary>
    [Theory]
    [InlineData("Thai", FontType.Light, "Garuda")]
    [InlineData("Thai", FontType.Bold, "Sans Bold")]
    [InlineData("Korean", FontType.Medium, "Sans Medium")]
    [InlineData("English", FontType.Bold, "Sans Bold")]
    public void A_language_without_its_own_font_takes_the_default_languages(string language, FontType type, string expected)
    {
        using var fixture = new DataFixture();
        fixture.ChooseLanguage(language);
        LocalizationFontSettings.Instance = LocalizationFontSettings.FromJson(kFONTS);

        Assert.Equal(expected, LocalizationFontSettings.Instance.GetFont(type));
    }

    [Fact]
    public void No_font_when_neither_the_language_nor_the_default_has_one()
    {
        var fonts = LocalizationFontSettings.FromJson("""{ "m_List": [], "m_DefaultLanguage": "English" }""");

        Assert.Null(fonts.GetFont("Thai", FontType.Light));
    }

    [Fact]
    public void The_shipped_asset_names_three_fonts_for_every_supported_language()
    {
        using var fixture = new DataFixture();
        var fonts = LocalizationFontSettings.Instance;

        foreach (var language in LocalizationSettings.Instance.GetLanguageDataList())
        {
            // Fails on a missing entry and on a duplicate one.
            var entry = Assert.Single(fonts.m_List, data => data.m_Language == language.m_Language);
            // Asks the entry itself, since the settings' GetFont would fill a gap from the default
            // language.
            foreach (var type in Enum.GetValues<FontType>())
                Assert.False(string.IsNullOrEmpty(entry.GetFont(type)), $"{language.m_Language} {type}");
        }
        Assert.Equal("English", fonts.m_DefaultLanguage);
    }
}
