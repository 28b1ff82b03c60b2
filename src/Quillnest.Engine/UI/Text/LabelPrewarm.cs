using Quillnest.Engine.Rendering;

namespace Quillnest.Engine.UI.Text;

/// <summary>Announces text a label is about to show, so its glyphs are ready before it types.</summary>
public static class LabelPrewarm
{
    /// <summary>
    /// Warms <paramref name="text"/> (with the label's markup) in the label's font at its size, and at the
    /// smaller size a shrinking label will print the whole text at. Nothing happens on measurers that
    /// keep no glyphs (the label is not touched then).
    /// </summary>
    /// <param name="measurer">The scene's measurer, the one the label lays out with.</param>
    public static void Request(ITextMeasurer measurer, UILabel label, string text)
    {
        if (string.IsNullOrEmpty(text) || measurer is not IGlyphPrewarmer warmer) return;
        var styled = new StyledText();
        styled.Parse(text, label.SupportMarkup);
        Warm(warmer, label.Font, label.FontSize, styled);
        if (label.Overflow != LabelOverflow.ShrinkContent) return;
        int size = FinalSize(label, text);
        if (size != label.FontSize) Warm(warmer, label.Font, size, styled);
    }

    static void Warm(IGlyphPrewarmer warmer, string font, int size, StyledText styled)
    {
        foreach (var span in styled.Spans)
            warmer.Prewarm(font, size, span.Style, styled.Visible.Substring(span.Start, span.Length));
    }

    // The label lays the whole text out for a moment; its own text is back before anything draws.
    static int FinalSize(UILabel label, string text)
    {
        var shown = label.Text;
        label.Text = text;
        int size = label.FinalFontSize;
        label.Text = shown;
        return size;
    }
}
