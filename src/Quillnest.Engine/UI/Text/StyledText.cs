/*
 * Splits a label's string into the characters to show and the spans that style them. Parse walks
 * the text once, letting LabelMarkup.ReadTag decide what is a tag, and calls Close whenever the
 * look changes and once more at the end. Spans therefore run in order, without gaps or overlaps,
 * and index into Visible rather than the marked-up input. An instance can be parsed again, but
 * that clears the same Spans list earlier callers may still hold.
 */
using System.Text;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;

namespace Quillnest.Engine.UI.Text;

/// <summary>A stretch of visible text in one style and colour.</summary>
internal readonly record struct StyleSpan(int Start, int Length, FontStyle Style, Color Color, bool Untinted)
{
    public int End => Start + Length;
}

/// <summary>A label's text with its markup read: the visible characters and the styled spans that cover them.</summary>
internal sealed class StyledText
{
    readonly StringBuilder m_Visible = new();
    readonly List<Color> m_Colors = [];

    public string Visible { get; private set; } = "";
    public List<StyleSpan> Spans { get; } = [];

    public void Parse(string text, bool markup)
    {
        Spans.Clear();
        // Without markup or any bracket, the input string itself becomes Visible under one span;
        // empty text gets none.
        if (!markup || text.IndexOf('[') < 0)
        {
            Visible = text;
            if (text.Length > 0) Spans.Add(new StyleSpan(0, text.Length, FontStyle.Regular, Color.White, false));
            return;
        }

        m_Visible.Clear();
        m_Colors.Clear();
        // Depth counters rather than flags, so in "[b][b]x[/b]y" the y is still bold. Clamping at
        // zero keeps a stray "[/b]" from cancelling a later "[b]".
        int bold = 0, italic = 0, underline = 0, strike = 0, untinted = 0;
        int spanStart = 0;
        var style = FontStyle.Regular;
        var color = Color.White;
        bool plain = false;

        for (int i = 0; i < text.Length;)
        {
            int len = LabelMarkup.ReadTag(text.AsSpan(i), out var kind, out char tag, out var tagColor);
            if (len == 0)
            {
                m_Visible.Append(text[i++]);
                continue;
            }
            i += len;
            switch (kind)
            {
                case MarkupTagKind.Color: m_Colors.Add(tagColor); break;
                // A pop with no colour pushed is swallowed without effect.
                case MarkupTagKind.PopColor: if (m_Colors.Count > 0) m_Colors.RemoveAt(m_Colors.Count - 1); break;
                case MarkupTagKind.Open or MarkupTagKind.Close:
                {
                    int delta = kind == MarkupTagKind.Open ? 1 : -1;
                    switch (tag)
                    {
                        case 'b': bold = Math.Max(0, bold + delta); break;
                        case 'i': italic = Math.Max(0, italic + delta); break;
                        case 'u': underline = Math.Max(0, underline + delta); break;
                        case 's': strike = Math.Max(0, strike + delta); break;
                        case 'c': untinted = Math.Max(0, untinted + delta); break;
                    }
                    break;
                }
            }
            var newStyle = (bold > 0 ? FontStyle.Bold : 0) | (italic > 0 ? FontStyle.Italic : 0)
                | (underline > 0 ? FontStyle.Underline : 0) | (strike > 0 ? FontStyle.Strikethrough : 0);
            var newColor = m_Colors.Count > 0 ? m_Colors[^1] : Color.White;
            bool newPlain = untinted > 0;
            // Tags that leave the look unchanged must not split the span.
            if (newStyle == style && newColor == color && newPlain == plain) continue;
            Close(spanStart, style, color, plain);
            spanStart = m_Visible.Length;
            style = newStyle; color = newColor; plain = newPlain;
        }
        Close(spanStart, style, color, plain);
        Visible = m_Visible.ToString();
    }

    /// <summary>
    /// Skips empty stretches: "a[b][/b]c" yields spans (0,1) and (1,1), both regular, and no bold
    /// one.
    /// </summary>
    void Close(int start, FontStyle style, Color color, bool untinted)
    {
        int length = m_Visible.Length - start;
        if (length > 0) Spans.Add(new StyleSpan(start, length, style, color, untinted));
    }
}
