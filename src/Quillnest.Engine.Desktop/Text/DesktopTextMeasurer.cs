using Quillnest.Engine.Rendering;

namespace Quillnest.Engine.Desktop.Text;

/// <summary>
/// Measures text as the renderer draws it: shaped with the same fonts, widths the sum of the shaped
/// advances (kerning included). Glyphs of text about to show are warmed through the font library.
/// </summary>
public sealed class DesktopTextMeasurer(FontLibrary fonts) : ITextMeasurer, IGlyphPrewarmer
{
    public float MeasureWidth(string font, float size, FontStyle style, ReadOnlySpan<char> text)
    {
        if (text.IsEmpty) return 0;
        var chain = fonts.Chain(font, style);
        return chain.Shape(text).Advance * chain.Em(size);
    }

    public float LineHeight(string font, float size) => fonts.Chain(font, FontStyle.Regular).LineHeight(size);

    public void Prewarm(string font, float size, FontStyle style, string text) => fonts.Prewarm(font, size, style, text);
}
