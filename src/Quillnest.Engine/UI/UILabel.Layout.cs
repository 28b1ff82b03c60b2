/*
 * Turns the label's text into positioned text runs and decoration quads, cached behind a key of
 * the layout's inputs. Refresh compares the key, reparses the text if needed, then calls LayOut,
 * which picks the font size, wraps the lines and may resize the widget, and Emit, which places
 * those lines. Emit depends on the line count, final size and printed size that LayOut leaves in
 * fields. The public getters and PrepareForDraw refresh first, while Fill draws whatever the lists
 * hold.
 */
using System.Numerics;
using System.Text;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI.Text;

namespace Quillnest.Engine.UI;

public partial class UILabel
{
    readonly StyledText m_Styled = new();
    readonly TextLayout m_Layout = new();
    readonly List<TextRun> m_Runs = [];
    /// <summary>
    /// Parallel to m_Runs: entry i makes Fill draw run i with a white tint instead of the label's
    /// colour, so both lists must be filled and cleared together.
    /// </summary>
    readonly List<bool> m_Untinted = [];
    readonly List<Decoration> m_Decorations = [];
    LayoutKey m_Key;
    string m_ParsedText = "";
    bool m_ParsedMarkup;
    int m_FinalSize;
    int m_LineCount;
    Vector2 m_Printed;
    string m_Processed = "";

    readonly record struct Decoration(Rect Rect, Color Color, bool Untinted);

    /// <summary>Everything the layout depends on; compared each frame instead of hooking every field.</summary>
    readonly record struct LayoutKey(
        string? Text, string? Font, int FontSize, float Width, float Height, LabelOverflow Overflow,
        TextAlignment Alignment, float SpacingY, int MaxLines, bool Markup, Pivot Pivot, ITextMeasurer? Measurer);

    /// <summary>
    /// A new field that affects the layout must be added here and to LayoutKey, or changing it
    /// leaves the old layout in place.
    /// </summary>
    LayoutKey CurrentKey() => new(m_Text, Font, FontSize, Width, Height, Overflow, Alignment, SpacingY, MaxLines,
        SupportMarkup, Pivot, Scene.TextMeasurer);

    void Refresh()
    {
        var key = CurrentKey();
        if (key == m_Key) return;
        // Strings are immutable, so the same instance needs no new parse; a change of size or font
        // only wraps again.
        if (!ReferenceEquals(m_ParsedText, m_Text) || m_ParsedMarkup != SupportMarkup)
        {
            m_Styled.Parse(m_Text, SupportMarkup);
            m_ParsedText = m_Text;
            m_ParsedMarkup = SupportMarkup;
        }
        var measurer = Scene.TextMeasurer;
        LayOut(measurer);
        Emit(measurer);
        m_Key = CurrentKey(); // resizing overflows changed the size
    }

    void LayOut(ITextMeasurer measurer)
    {
        switch (Overflow)
        {
            case LabelOverflow.ShrinkContent:
                // Steps down one size at a time and wraps anew at each, since line breaks move
                // with the size; the first size that fits wins.
                for (m_FinalSize = Math.Max(FontSize, 1); m_FinalSize > 1; m_FinalSize--)
                {
                    m_Layout.Wrap(m_Styled, measurer, Font, m_FinalSize, Width);
                    if (Fits(measurer, m_FinalSize)) break;
                }
                // Size 1 is the floor and is taken without a fit test. This also covers a FontSize
                // of 1 or less, where the loop body never runs.
                if (m_FinalSize == 1) m_Layout.Wrap(m_Styled, measurer, Font, 1, Width);
                m_LineCount = LimitLines(m_Layout.Lines.Count);
                break;
            case LabelOverflow.ClampContent:
            {
                m_FinalSize = Math.Max(FontSize, 1);
                m_Layout.Wrap(m_Styled, measurer, Font, m_FinalSize, Width);
                float step = measurer.LineHeight(Font, m_FinalSize) + SpacingY;
                // n lines have only n - 1 gaps, so one spacing is added to the height before
                // dividing: height 100, line height 30 and spacing 5 give 105 / 35 = 3 lines. The
                // small term keeps rounding from losing a line that just fits, and one line is
                // kept however low the widget is.
                int fitting = Math.Max(1, (int)MathF.Floor((Height + SpacingY) / step + 1e-4f));
                m_LineCount = LimitLines(Math.Min(fitting, m_Layout.Lines.Count));
                break;
            }
            case LabelOverflow.ResizeHeight:
                m_FinalSize = Math.Max(FontSize, 1);
                m_Layout.Wrap(m_Styled, measurer, Font, m_FinalSize, Width);
                m_LineCount = LimitLines(m_Layout.Lines.Count);
                Height = TextHeight(measurer, m_FinalSize, m_LineCount);
                break;
            case LabelOverflow.ResizeFreely:
                m_FinalSize = Math.Max(FontSize, 1);
                // With no width limit only "\n" breaks lines.
                m_Layout.Wrap(m_Styled, measurer, Font, m_FinalSize, float.PositiveInfinity);
                m_LineCount = LimitLines(m_Layout.Lines.Count);
                // WidestLine reads m_LineCount, so the count has to be set before this.
                Width = WidestLine();
                Height = TextHeight(measurer, m_FinalSize, m_LineCount);
                break;
        }
        m_Printed = new Vector2(WidestLine(), TextHeight(measurer, m_FinalSize, m_LineCount));
    }

    bool Fits(ITextMeasurer measurer, int size)
    {
        var lines = m_Layout.Lines;
        if (MaxLines > 0 && lines.Count > MaxLines) return false;
        if (TextHeight(measurer, size, lines.Count) > Height + 1e-3f) return false;
        // Wrapping still places a single cluster wider than the line, so the widths need their own
        // check.
        for (int i = 0; i < lines.Count; i++) if (lines[i].Width > Width + 1e-3f) return false;
        return true;
    }

    int LimitLines(int count) => MaxLines > 0 ? Math.Min(count, MaxLines) : count;

    float TextHeight(ITextMeasurer measurer, int size, int lines) =>
        lines == 0 ? 0 : lines * measurer.LineHeight(Font, size) + (lines - 1) * SpacingY;

    float WidestLine()
    {
        float w = 0;
        for (int i = 0; i < m_LineCount; i++) w = MathF.Max(w, m_Layout.Lines[i].Width);
        return w;
    }

    /// <summary>Turns the lines into text runs (one per styled span per line) and underline/strike quads.</summary>
    void Emit(ITextMeasurer measurer)
    {
        m_Runs.Clear();
        m_Untinted.Clear();
        m_Decorations.Clear();
        var rect = LocalRect;
        float lineHeight = measurer.LineHeight(Font, m_FinalSize);
        // Shares out the unused height by the pivot: with 100 of height and 40 of text, a Y offset
        // of 1 starts at the top edge, 0.5 starts 30 lower and 0 starts 60 lower.
        float top = rect.YMax - (rect.Height - m_Printed.Y) * (1f - Pivot.Offset().Y);
        var visible = m_Styled.Visible;
        var spans = m_Styled.Spans;
        var processed = new StringBuilder(visible.Length + m_LineCount);

        for (int l = 0; l < m_LineCount; l++)
        {
            var line = m_Layout.Lines[l];
            if (l > 0) processed.Append('\n');
            processed.Append(visible, line.Start, line.End - line.Start);
            float x = rect.XMin + Alignment switch
            {
                TextAlignment.Center => (rect.Width - line.Width) * 0.5f,
                TextAlignment.Right => rect.Width - line.Width,
                _ => 0f,
            };
            float y = top - l * (lineHeight + SpacingY);
            // Justified lines widen their spaces to the full width; a paragraph's last line stays as is.
            int gaps = Alignment == TextAlignment.Justified && line.Wrapped ? CountSpaces(visible, line) : 0;
            float extra = gaps > 0 ? MathF.Max(0, rect.Width - line.Width) / gaps : 0;
            for (int s = 0; s < spans.Count; s++)
            {
                var sp = spans[s];
                // Clips the span to the line, so a span that crosses a break yields a run on each
                // line.
                int a = Math.Max(sp.Start, line.Start), b = Math.Min(sp.End, line.End);
                if (b <= a) continue;
                if (gaps == 0) x = AddRun(sp, a, b, x, y);
                else x = AddJustifiedRuns(sp, a, b, x, y, extra);
            }
        }
        m_Processed = processed.ToString();
    }

    float AddRun(in StyleSpan span, int start, int end, float x, float y, float extra = 0)
    {
        // The extra is part of the width, so underlines run unbroken across widened spaces and the
        // returned x starts the next run.
        float width = m_Layout.Measure(start, end) + extra;
        m_Runs.Add(new TextRun
        {
            Text = m_Styled.Visible[start..end], Font = Font, Size = m_FinalSize, Style = span.Style,
            Position = new Vector2(x, y), Color = span.Color, Width = width,
        });
        m_Untinted.Add(span.Untinted);
        AddDecorations(span, x, y, width);
        return x + width;
    }

    /// <summary>One run per word and per space, each space run widened by <paramref name="extra"/>.</summary>
    float AddJustifiedRuns(in StyleSpan span, int start, int end, float x, float y, float extra)
    {
        var visible = m_Styled.Visible;
        int i = start;
        while (i < end)
        {
            bool space = TextLayout.IsSpace(visible[i]);
            int j = i + 1;
            while (j < end && TextLayout.IsSpace(visible[j]) == space) j++;
            // Scaled by the number of spaces in the run, because CountSpaces counts characters,
            // not groups.
            x = AddRun(span, i, j, x, y, space ? extra * (j - i) : 0);
            i = j;
        }
        return x;
    }

    static int CountSpaces(string visible, TextLayout.Line line)
    {
        int n = 0;
        for (int i = line.Start; i < line.End; i++) if (TextLayout.IsSpace(visible[i])) n++;
        return n;
    }

    void AddDecorations(in StyleSpan span, float x, float lineTop, float width)
    {
        // A fourteenth of the font size but at least 1: size 28 gives 2, size 14 and below give 1.
        float thickness = MathF.Max(1f, m_FinalSize / 14f);
        if ((span.Style & FontStyle.Underline) != 0)
            m_Decorations.Add(new Decoration(new Rect(x, lineTop - m_FinalSize * 1.05f, width, thickness), span.Color, span.Untinted));
        if ((span.Style & FontStyle.Strikethrough) != 0)
            m_Decorations.Add(new Decoration(new Rect(x, lineTop - m_FinalSize * 0.6f, width, thickness), span.Color, span.Untinted));
    }
}
