using System.Text;
using Quillnest.Engine.Rendering;

namespace Quillnest.Engine.Desktop.Text;

/// <summary>Measures text with the same fonts the renderer draws it with.</summary>
public sealed class DesktopTextMeasurer(FontLibrary fonts) : ITextMeasurer
{
    readonly StringBuilder m_Buffer = new();

    public float MeasureWidth(string font, float size, FontStyle style, ReadOnlySpan<char> text)
    {
        if (text.IsEmpty) return 0;
        m_Buffer.Clear().Append(text);
        return fonts.GetFont(font, size, style).MeasureString(m_Buffer).X;
    }

    public float LineHeight(string font, float size) => fonts.GetFont(font, size, FontStyle.Regular).LineHeight;
}
