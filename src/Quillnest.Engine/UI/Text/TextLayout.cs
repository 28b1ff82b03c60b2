using System.Globalization;
using Quillnest.Engine.Rendering;

namespace Quillnest.Engine.UI.Text;

/// <summary>
/// Breaks styled text into lines: at "\n", at spaces when a word would pass the width, and between
/// grapheme clusters when one word is wider than a line (scripts written without spaces).
/// </summary>
internal sealed class TextLayout
{
    /// <summary>A line of the visible text; <see cref="Wrapped"/> when it ends at a soft break, not a paragraph end.</summary>
    public readonly record struct Line(int Start, int End, float Width, bool Wrapped = false);

    public List<Line> Lines { get; } = [];

    ITextMeasurer m_Measurer = null!;
    StyledText m_Text = null!;
    string m_Font = "";
    float m_Size;

    public void Wrap(StyledText text, ITextMeasurer measurer, string font, float size, float maxWidth)
    {
        m_Text = text;
        m_Measurer = measurer;
        m_Font = font;
        m_Size = size;
        Lines.Clear();
        var s = text.Visible;
        if (s.Length == 0) return; // no text prints no lines, not one empty line
        int start = 0;
        while (true)
        {
            int end = s.IndexOf('\n', start);
            if (end < 0) end = s.Length;
            WrapParagraph(start, end, maxWidth);
            if (end >= s.Length) break;
            start = end + 1;
        }
    }

    /// <summary>The advance width of a range of the visible text, each styled span measured in its style.</summary>
    public float Measure(int start, int end)
    {
        float width = 0;
        var spans = m_Text.Spans;
        var s = m_Text.Visible.AsSpan();
        for (int i = 0; i < spans.Count; i++)
        {
            var sp = spans[i];
            if (sp.End <= start) continue;
            if (sp.Start >= end) break;
            int a = Math.Max(sp.Start, start), b = Math.Min(sp.End, end);
            width += m_Measurer.MeasureWidth(m_Font, m_Size, sp.Style, s[a..b]);
        }
        return width;
    }

    void WrapParagraph(int start, int end, float maxWidth)
    {
        var s = m_Text.Visible;
        int lineStart = start, lineEnd = start;
        float lineWidth = 0;
        int i = start;
        while (i < end)
        {
            int spaceEnd = i;
            while (spaceEnd < end && IsSpace(s[spaceEnd])) spaceEnd++;
            int wordEnd = spaceEnd;
            while (wordEnd < end && !IsSpace(s[wordEnd])) wordEnd++;
            float spaceWidth = spaceEnd > i ? Measure(i, spaceEnd) : 0;
            float wordWidth = wordEnd > spaceEnd ? Measure(spaceEnd, wordEnd) : 0;
            i = wordEnd;

            if (lineWidth + spaceWidth + wordWidth <= maxWidth)
            {
                lineWidth += spaceWidth + wordWidth;
                lineEnd = wordEnd;
                continue;
            }
            if (lineEnd > lineStart)
            {
                // The word goes to a new line; the spaces at the break are dropped.
                Lines.Add(new Line(lineStart, lineEnd, lineWidth, true));
                lineStart = lineEnd = spaceEnd;
                lineWidth = 0;
            }
            else
            {
                lineWidth += spaceWidth;
                lineEnd = spaceEnd;
            }
            if (lineWidth + wordWidth <= maxWidth)
            {
                lineWidth += wordWidth;
                lineEnd = wordEnd;
            }
            else BreakWord(spaceEnd, wordEnd, maxWidth, ref lineStart, ref lineEnd, ref lineWidth);
        }
        Lines.Add(new Line(lineStart, lineEnd, lineWidth));
    }

    /// <summary>Places a word wider than a line cluster by cluster, so a combining mark stays with its base.</summary>
    void BreakWord(int start, int end, float maxWidth, ref int lineStart, ref int lineEnd, ref float lineWidth)
    {
        var s = m_Text.Visible.AsSpan();
        int i = start;
        while (i < end)
        {
            int len = Math.Max(1, StringInfo.GetNextTextElementLength(s[i..end]));
            float w = Measure(i, i + len);
            if (lineEnd > lineStart && lineWidth + w > maxWidth)
            {
                Lines.Add(new Line(lineStart, lineEnd, lineWidth, true));
                lineStart = lineEnd = i;
                lineWidth = 0;
            }
            lineWidth += w;
            lineEnd = i + len;
            i += len;
        }
    }

    public static bool IsSpace(char c) => c is ' ' or '\t';
}
