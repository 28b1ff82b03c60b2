/*
 * Checks that SystemLocale.Parse splits a locale name into language and region, dropping an
 * encoding or modifier, and that Current picks a locale from variables read through a delegate.
 */
using Quillnest.Engine.Desktop.Platform;

namespace Quillnest.Engine.Desktop.Tests.Platform;

public class SystemLocaleTests
{
    [Theory]
    [InlineData("ko_KR.UTF-8", "ko", "KR")]
    [InlineData("th_TH", "th", "TH")]
    [InlineData("pt-BR", "pt", "BR")]
    [InlineData("de_DE@euro", "de", "DE")]
    [InlineData("fr", "fr", "")]
    public void Reads_language_and_region(string locale, string language, string region) =>
        Assert.Equal((language, region), SystemLocale.Parse(locale));

    /// <summary>
    /// Null means no language at all, unlike "fr" above, which gives a language with an empty
    /// region.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("C")]
    [InlineData("POSIX")]
    [InlineData("C.UTF-8")]
    [InlineData("12_34")]
    public void Ignores_locales_without_a_language(string? locale) => Assert.Null(SystemLocale.Parse(locale));

    [Fact]
    public void Takes_the_first_variable_that_names_a_language()
    {
        // LC_ALL is set, but C names no language, so it is passed over; LC_MESSAGES then wins over
        // LANG.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = "C", ["LC_MESSAGES"] = "es_MX.UTF-8", ["LANG"] = "en_US.UTF-8" };
        Assert.Equal(("es", "MX"), SystemLocale.Current(name => env.GetValueOrDefault(name)));
    }
}
