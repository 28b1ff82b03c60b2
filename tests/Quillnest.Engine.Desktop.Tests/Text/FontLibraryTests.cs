/*
 * Checks text measuring and shaping against the real font files in the test's output folder.
 * FontLibrary loads them, a DesktopTextMeasurer turns font name, size, style and text into a
 * width, and a chain shapes text with the faces behind a font name. Widths are checked by range or
 * against each other, never as fixed numbers. Tests that measure or shape load a library of their
 * own, so a language set in one does not reach another.
 */
using Quillnest.Engine.Desktop.Text;
using Quillnest.Engine.Rendering;

namespace Quillnest.Engine.Desktop.Tests.Text;

public class FontLibraryTests
{
    static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts");

    [Theory]
    [InlineData("ko", "안녕하세요")]
    [InlineData("ko", "뷁쀍똠")]
    [InlineData("th", "น้ำใจ")]
    [InlineData("en", "Hello")]
    [InlineData("de", "Größe")]
    public void Measures_every_script_with_real_glyphs(string font, string text)
    {
        using var fonts = FontLibrary.Load(Fonts);
        var measurer = new DesktopTextMeasurer(fonts);
        // "Hello" at size 30 must come out between 30 * 0.2 * 5 = 30 and 30 * 1.2 * 5 = 180. The
        // length counts Thai marks too, though they sit over their consonant.
        float width = measurer.MeasureWidth(font, 30, FontStyle.Regular, text);
        // A missing glyph would measure as nothing or as one box per character.
        Assert.InRange(width, 30 * 0.2f * text.Length, 30 * 1.2f * text.Length);
        // Doubling the size must double the width; the last argument is a tolerance, 8% of the
        // doubled width.
        Assert.Equal(width * 2, measurer.MeasureWidth(font, 60, FontStyle.Regular, text), 0.08f * width * 2);
    }

    [Fact]
    public void Bold_and_the_language_chain_change_the_measure()
    {
        using var fonts = FontLibrary.Load(Fonts);
        var measurer = new DesktopTextMeasurer(fonts);
        float regular = measurer.MeasureWidth("en", 30, FontStyle.Regular, "Wide words");
        Assert.True(measurer.MeasureWidth("en", 30, FontStyle.Bold, "Wide words") > regular);
        // "Default" follows the library's language: Latin letters come from the Korean face when Korean leads.
        fonts.Language = "ko";
        // The language was set after the measurer was built, so a chain fixed at construction
        // would fail here.
        Assert.NotEqual(regular, measurer.MeasureWidth("Default", 30, FontStyle.Regular, "Wide words"));
        Assert.Equal(measurer.MeasureWidth("ko", 30, FontStyle.Regular, "Wide words"), measurer.MeasureWidth("Default", 30, FontStyle.Regular, "Wide words"));
    }

    [Theory]
    [InlineData("en", "AV")]
    [InlineData("en", "To")]
    [InlineData("fr", "Wa")]
    [InlineData("ko", "AV")]
    public void Kerning_pairs_measure_narrower_than_their_letters_apart(string font, string pair)
    {
        using var fonts = FontLibrary.Load(Fonts);
        var measurer = new DesktopTextMeasurer(fonts);
        // Measured one at a time the letters have no neighbour to kern with. The half unit taken
        // off below keeps rounding from passing for kerning.
        float apart = measurer.MeasureWidth(font, 40, FontStyle.Regular, pair.AsSpan(0, 1)) + measurer.MeasureWidth(font, 40, FontStyle.Regular, pair.AsSpan(1));
        Assert.True(measurer.MeasureWidth(font, 40, FontStyle.Regular, pair) < apart - 0.5f, $"{pair} is not kerned in {font}");
    }

    [Theory]
    [InlineData("ko", "สวัสดี", FontFamilies.Thai)]
    [InlineData("en", "안녕", FontFamilies.Korean)]
    [InlineData("th", "뷁", FontFamilies.Korean)]
    [InlineData("de", "ฟ้า", FontFamilies.Thai)]
    public void Text_the_lead_lacks_comes_from_the_chain_with_no_missing_glyph(string font, string text, string family)
    {
        using var fonts = FontLibrary.Load(Fonts);
        var chain = fonts.Chain(font, FontStyle.Regular);
        var glyphs = chain.Shape(text).Glyphs;
        Assert.NotEmpty(glyphs);
        // Glyph 0 is the font's own missing-character glyph.
        Assert.DoesNotContain(glyphs, g => g.Glyph == 0);
        // Glyphs carry a face's id, not its place in the chain. The family's place in the lead's
        // list of families is used as its place in Faces, so the two must keep the same order.
        var expected = chain.Faces[FontFamilies.Chain(FontFamilies.Parse(font).Lead!).ToList().IndexOf(family)].Id;
        Assert.All(glyphs, g => Assert.Equal(expected, g.Face));
    }

    [Fact]
    public void A_thai_tone_mark_over_a_tall_consonant_is_moved_by_the_font()
    {
        using var fonts = FontLibrary.Load(Fonts);
        var chain = fonts.Chain("th", FontStyle.Regular);
        // Over ป (whose stem rises), the vowel and tone mark shift left of where they sit over บ.
        var tall = chain.Shape("ปี่").Glyphs;
        var low = chain.Shape("บี่").Glyphs;
        Assert.Equal(3, tall.Length);
        // X is taken from the consonant in each word, so only the mark's own shift counts, not
        // where the word starts.
        Assert.True(tall[2].X - tall[0].X < low[2].X - low[0].X - 0.01f, "the tone mark over ป is not moved");
    }

    /// <summary>
    /// Medium and light are accepted as regular weights, but an unknown weight loses the lead as an
    /// unknown language does: "ko-Heavy" gives no lead. Default has no lead either, yet keeps its
    /// bold.
    /// </summary>
    [Theory]
    [InlineData("ko", "Korean", false)]
    [InlineData("Korean-Bold", "Korean", true)]
    [InlineData("th-Medium", "Thai", false)]
    [InlineData("fr-light", "Latin", false)]
    [InlineData("Latin-Bold", "Latin", true)]
    [InlineData("Default", null, false)]
    [InlineData("Default-Bold", null, true)]
    [InlineData("zh", null, false)]
    [InlineData("ko-Heavy", null, false)]
    public void Font_names_pick_a_lead_family_and_a_weight(string name, string? lead, bool bold) =>
        Assert.Equal((lead, bold), FontFamilies.Parse(name));

    [Fact]
    public void A_missing_font_file_is_named()
    {
        // The folder lacks all the fonts, so this test also relies on Lato-Regular.ttf being among
        // those the message names.
        var empty = Directory.CreateTempSubdirectory().FullName;
        var e = Assert.Throws<FileNotFoundException>(() => FontLibrary.Load(empty));
        Assert.Contains("Lato-Regular.ttf", e.Message);
    }
}
