using System.Globalization;

namespace Quillnest.Engine.Rendering;

[Flags]
public enum FontStyle : byte
{
    Regular = 0,
    Bold = 1,
    Italic = 2,
    Underline = 4,
    Strikethrough = 8,
}

/// <summary>
/// Measures text as the backend will draw it, so that label layout (wrapping, shrinking, growing)
/// agrees with what appears on screen. Sizes are in world units.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of <paramref name="text"/> on one line.</summary>
    float MeasureWidth(string font, float size, FontStyle style, ReadOnlySpan<char> text);

    /// <summary>The distance from one baseline to the next.</summary>
    float LineHeight(string font, float size);
}

/// <summary>
/// The headless measurer: every grapheme cluster is half the font size wide (a full size for wide East Asian
/// characters), so layouts are exact and repeatable without fonts.
/// </summary>
public sealed class MonospaceTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(string font, float size, FontStyle style, ReadOnlySpan<char> text)
    {
        float width = 0;
        int i = 0;
        while (i < text.Length)
        {
            int len = StringInfo.GetNextTextElementLength(text[i..]);
            if (len <= 0) len = 1;
            width += IsWide(text[i]) ? size : size * 0.5f;
            i += len;
        }
        return width;
    }

    public float LineHeight(string font, float size) => size * 1.25f;

    static bool IsWide(char c) =>
        c is >= '\u1100' and <= '\u115F' or >= '\u2E80' and <= '\uA4CF' or >= '\uAC00' and <= '\uD7A3' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFF60';
}
