/*
 * Checks how the game settles on a language: a stored choice wins, otherwise the device language
 * is mapped to one the game knows, with English as the last resort. DataFixture resets the
 * settings and supplies the preference store and the device, so each test sets up its choice,
 * device or resources before it first asks for the settings.
 */
using Quillnest.Engine.Resources;
using Quillnest.Game.Data.Localization;

namespace Quillnest.Game.Tests.Data.Localization;

public class LocalizationSettingsTests
{
    [Fact]
    public void The_shipped_asset_supports_seven_languages_with_english_default_and_knows_every_unknown_language()
    {
        using var fixture = new DataFixture();
        var settings = LocalizationSettings.Instance;

        // The order is compared too, not just the set of names.
        Assert.Equal(["Korean", "English", "German", "Portuguese", "Spanish", "Thai", "French"],
            settings.GetLanguageDataList().Select(data => data.m_Language));
        Assert.Equal("English", settings.GetDefaultLanguage());
        Assert.Equal(Enum.GetValues<UnknownLanguageData.kLANGUAGE>(),
            settings.GetUnknownLanguageDataList().Select(data => data.m_Language));
    }

    /// <summary>
    /// Names match by exact case, so "korean" falls to English. Hindi is not among the seven
    /// supported languages but is kept through the unknown-language list. Only for "Unknown" does
    /// the culture decide, by the language before the bracket: "Hindi (India)" gives Hindi.
    /// </summary>
    [Theory]
    [InlineData("Korean", "", "Korean")]
    [InlineData("Thai", "", "Thai")]
    [InlineData("Japanese", "Japanese (Japan)", "English")]
    [InlineData("korean", "", "English")]
    [InlineData("Hindi", "", "Hindi")]
    [InlineData("Unknown", "Hindi (India)", "Hindi")]
    [InlineData("Unknown", "Filipino (Philippines)", "Filipino")]
    [InlineData("Unknown", "Esperanto (world)", "English")]
    [InlineData("Unknown", "", "English")]
    public void CheckLanguage_maps_a_system_language_to_the_one_the_game_uses(string name, string culture, string expected)
    {
        using var fixture = new DataFixture(new FixedLanguage("English", culture));

        Assert.Equal(expected, LocalizationSettings.Instance.CheckLanguage(name));
    }

    /// <summary>
    /// An empty stored choice counts as none, so the device language is used.
    /// </summary>
    [Theory]
    [InlineData("", "German", "German")]
    [InlineData("", "Japanese", "English")]
    [InlineData("", "Unknown", "English")]
    [InlineData("Thai", "German", "Thai")]
    public void The_current_language_is_the_stored_choice_else_the_checked_device_language(string stored, string device, string expected)
    {
        using var fixture = new DataFixture(new FixedLanguage(device));
        fixture.ChooseLanguage(stored);

        var settings = LocalizationSettings.Instance;
        Assert.Equal(expected, settings.GetCurrentLanguage());
        Assert.True(settings.IsCurrentLanguage(expected));
    }

    /// <summary>
    /// The checked name is stored, so choosing Japanese writes "English". With no stored choice and
    /// a German device, choosing German changes nothing and the entry stays empty.
    /// </summary>
    [Theory]
    [InlineData("", "Korean", "French", "French")]
    [InlineData("Korean", "Korean", "Japanese", "English")]
    [InlineData("Korean", "Korean", "Hindi", "Hindi")]
    [InlineData("", "German", "German", "")]
    [InlineData("Thai", "German", "Thai", "Thai")]
    public void SetLanguage_stores_the_checked_name_unless_it_is_already_current(string stored, string device, string chosen, string expected)
    {
        using var fixture = new DataFixture(new FixedLanguage(device));
        fixture.ChooseLanguage(stored);

        LocalizationSettings.Instance.SetLanguage(chosen);

        Assert.Equal(expected, fixture.Store.GetString(LocalizationSettings.kPREFERENCE_KEY, ""));
    }

    [Theory]
    [InlineData("ko", "KR", "Korean")]
    [InlineData("pt", "BR", "Portuguese")]
    [InlineData("th", "TH", "Thai")]
    [InlineData("ja", "JP", "English")]
    [InlineData("hi", "IN", "Hindi")]
    [InlineData("fil", "PH", "Filipino")]
    [InlineData("", "", "English")]
    public void The_device_language_is_read_from_its_iso_code_and_culture(string language, string region, string expected)
    {
        // No language source is passed, so the settings read the headless device, whose codes are
        // set before the first query.
        using var fixture = new DataFixture();
        fixture.Device.Language = language;
        fixture.Device.Region = region;

        Assert.Equal(expected, LocalizationSettings.Instance.GetCurrentLanguage());
    }

    /// <summary>
    /// Hindi can be the current language, yet it has no text column, so tables are read in English.
    /// </summary>
    [Theory]
    [InlineData("Thai", "Thai")]
    [InlineData("Hindi", "English")]
    public void Tables_are_read_in_the_current_language_only_when_the_game_is_authored_for_it(string stored, string expected)
    {
        using var fixture = new DataFixture();
        fixture.ChooseLanguage(stored);

        Assert.Equal(expected, LocalizationSettings.Instance.GetTextLanguage());
    }

    [Fact]
    public void A_missing_or_broken_asset_yields_no_languages_and_the_fallback_default()
    {
        using var fixture = new DataFixture();
        // Swapped in before the settings are first used, so they load from the broken text.
        fixture.UseResources(new MemoryResourceSource().Add(LocalizationSettings.kRESOURCE_PATH + ".json", "{ broken"));

        var settings = LocalizationSettings.Instance;

        Assert.Empty(settings.GetLanguageDataList());
        // Even a language that the shipped asset supports falls back once the list is empty.
        Assert.Equal("English", settings.CheckLanguage("Korean"));
    }
}
