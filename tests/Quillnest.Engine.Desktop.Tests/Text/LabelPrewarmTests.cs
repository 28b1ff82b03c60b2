/*
 * Checks which glyphs LabelPrewarm asks for when a text is announced for a label. A recording
 * measurer measures in fixed widths and lists each Prewarm call instead of rasterising.
 * ShrinkingLabel puts that measurer in a scene with a label too narrow for the long text, so that
 * a second, smaller size comes into play.
 */
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Text;

namespace Quillnest.Engine.Desktop.Tests.Text;

public class LabelPrewarmTests
{
    /// <summary>
    /// Carries both interfaces because Request is handed one measurer, and the warming calls must
    /// arrive at that same object.
    /// </summary>
    sealed class RecordingMeasurer : ITextMeasurer, IGlyphPrewarmer
    {
        readonly MonospaceTextMeasurer m_Measure = new();
        public List<(string, float, FontStyle, string)> Warmed { get; } = [];

        public float MeasureWidth(string font, float size, FontStyle style, ReadOnlySpan<char> text) => m_Measure.MeasureWidth(font, size, style, text);
        public float LineHeight(string font, float size) => m_Measure.LineHeight(font, size);
        public void Prewarm(string font, float size, FontStyle style, string text) => Warmed.Add((font, size, style, text));
    }

    static (UILabel Label, RecordingMeasurer Measurer) ShrinkingLabel()
    {
        var measurer = new RecordingMeasurer();
        var scene = new Scene { TextMeasurer = measurer };
        var label = scene.CreateObject("Line").AddComponent<UILabel>();
        label.Font = "ko";
        label.FontSize = 20;
        label.Size = new System.Numerics.Vector2(200, 25);
        label.Overflow = LabelOverflow.ShrinkContent;
        label.Text = "typed";
        return (label, measurer);
    }

    [Fact]
    public void Each_styled_span_is_warmed_in_its_style_and_a_shrinking_label_at_its_final_size_too()
    {
        var (label, measurer) = ShrinkingLabel();
        // Forty monospace clusters at 10 units are 400 wide: the 200-wide line shrinks the text to 10.
        var text = "[b]Bold[/b] " + new string('가', 18) + " [FF0000]red[-]";
        LabelPrewarm.Request(measurer, label, text);

        // A colour starts a span of its own, as it starts a run of its own when drawn.
        var middle = " " + new string('가', 18) + " ";
        // The list is compared in order: all spans at the label's own size first, then all again
        // at the shrunk one. Tags never reach the measurer, but the spaces beside them stay in the
        // middle span.
        Assert.Equal(
        [
            ("ko", 20, FontStyle.Bold, "Bold"), ("ko", 20, FontStyle.Regular, middle), ("ko", 20, FontStyle.Regular, "red"),
            ("ko", 10, FontStyle.Bold, "Bold"), ("ko", 10, FontStyle.Regular, middle), ("ko", 10, FontStyle.Regular, "red"),
        ], measurer.Warmed);
        // Finding the shrunk size must not touch the label: it keeps its old text and its full
        // size.
        Assert.Equal("typed", label.Text);
        Assert.Equal(20, label.FinalFontSize);
    }

    [Fact]
    public void Measurers_that_keep_no_glyphs_and_empty_texts_ask_for_nothing()
    {
        var (label, measurer) = ShrinkingLabel();
        LabelPrewarm.Request(measurer, label, "");
        // The label's scene still holds the recorder, so a request sent to the scene's measurer,
        // not the one passed in, would show up below.
        LabelPrewarm.Request(new MonospaceTextMeasurer(), label, "가나다");
        Assert.Empty(measurer.Warmed);
    }
}
