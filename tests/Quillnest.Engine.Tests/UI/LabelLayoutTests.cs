using System.Globalization;
using System.Numerics;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;

namespace Quillnest.Engine.Tests.UI;

// The monospace measurer: a cluster is half the font size wide, a line 1.25 font sizes high.
public class LabelLayoutTests
{
    /// <summary>
    /// The setup callback runs last, so it can override what was set before it; no layout result is
    /// read until the label is returned.
    /// </summary>
    static UILabel Make(string text, float width, float height, int fontSize, LabelOverflow overflow, Action<UILabel>? setup = null)
    {
        var host = new HeadlessHost();
        var label = host.Scene.CreateObject("label").AddComponent<UILabel>();
        label.Text = text;
        label.Size = new Vector2(width, height);
        label.FontSize = fontSize;
        label.Overflow = overflow;
        setup?.Invoke(label);
        return label;
    }

    [Theory]
    [InlineData("Hello", 100, 40, 0, 24)]               // fits as is
    [InlineData("Hello world", 100, 40, 0, 18)]         // one line at 18 beats two lines at 16
    [InlineData("aaaa bbbb cccc dddd", 100, 100, 0, 22)] // two words per line from 22 down
    [InlineData("aaaa bbbb", 100, 200, 1, 22)]          // MaxLines 1 forces both words onto one line
    public void Shrink_picks_the_largest_size_that_fits(string text, float width, float height, int maxLines, int expected)
    {
        // Starts from size 24. "Hello world" is 11 * 9 = 99 wide at 18 but 104.5 at 19, where two
        // lines would need 47.5 of the 40 in height. Four words at 23 take one line each, 4 *
        // 28.75 = 115 high, while at 22 two words measure 99 and two lines suffice.
        var label = Make(text, width, height, 24, LabelOverflow.ShrinkContent, l => l.MaxLines = maxLines);
        Assert.Equal(expected, label.FinalFontSize);
        Assert.True(label.PrintedSize.X <= width && label.PrintedSize.Y <= height);
    }

    [Theory]
    [InlineData("aaaa bbbb cccc", 0f, 50f)]   // "aaaa bbbb" / "cccc"
    [InlineData("aaaa bbbb cccc", 4f, 54f)]
    [InlineData("abc", 0f, 25f)]              // shrinks from the initial height
    [InlineData("a\n\nb", 0f, 75f)]           // explicit breaks, an empty line included
    [InlineData("", 0f, 0f)]
    public void Resize_height_keeps_the_width_and_fits_every_line(string text, float spacing, float expected)
    {
        var label = Make(text, 100, 500, 20, LabelOverflow.ResizeHeight, l => l.SpacingY = spacing);
        // Writes the height found by the layout to the widget, so it has to run before Height is
        // read.
        label.PrepareForDraw();
        // Spacing counts between lines and not after the last one: 2 * 25 + 4 = 54. Empty text has
        // no line at all, hence 0.
        Assert.Equal(expected, label.Height, 3);
        Assert.Equal(100, label.Width);
        Assert.Equal(20, label.FinalFontSize);
    }

    [Fact]
    public void Clamp_drops_the_lines_that_do_not_fit()
    {
        // Each word fills the 40 width. Two lines take 50 of the 60 in height, and a third would
        // need 75.
        var label = Make("aaaa bbbb cccc dddd", 40, 60, 20, LabelOverflow.ClampContent);
        Assert.Equal("aaaa\nbbbb", label.ProcessedText);
    }

    [Fact]
    public void Resize_freely_sizes_the_widget_to_the_text()
    {
        var label = Make("[b]ab[/b]\nabcd", 10, 10, 20, LabelOverflow.ResizeFreely);
        label.PrepareForDraw();
        // The widest line is 4 * 10 and two lines are 2 * 25. Tags add no width, and the initial
        // 10 by 10 neither wraps nor clips the text.
        Assert.Equal(new Vector2(40, 50), label.Size);
        Assert.Equal("ab\nabcd", label.ProcessedText);
    }

    [Theory]
    [InlineData("\u0E01\u0E34\u0E01\u0E34\u0E01\u0E34\u0E01\u0E34", 25, "\u0E01\u0E34\u0E01\u0E34\n\u0E01\u0E34\u0E01\u0E34")]
    [InlineData("\u0E01\u0E34\u0E48\u0E01\u0E34\u0E48\u0E01", 15, "\u0E01\u0E34\u0E48\n\u0E01\u0E34\u0E48\n\u0E01")]
    [InlineData("ab cd", 25, "ab\ncd")]
    [InlineData("ab abcdef", 25, "ab\nab\ncd\nef")]
    public void Text_without_spaces_breaks_between_grapheme_clusters(string text, float width, string expected)
    {
        // A Thai base with its marks counts as one cluster 10 wide, so a width of 25 holds two of
        // them. A break at a space drops the space, and a word too long for a line starts on a new
        // one and is cut every two clusters.
        var label = Make(text, width, 10, 20, LabelOverflow.ResizeHeight);
        Assert.Equal(expected, label.ProcessedText);
        // A line starting with a non-spacing mark would mean that a break had split the mark from
        // its base.
        foreach (var line in label.ProcessedText.Split('\n'))
            Assert.NotEqual(UnicodeCategory.NonSpacingMark, CharUnicodeInfo.GetUnicodeCategory(line[0]));
    }

    [Fact]
    public void Runs_follow_styles_and_lines_with_positions_at_the_top_left_of_the_line_box()
    {
        var label = Make("[FF0000]red[-] [b]bold[/b]\nx", 200, 100, 20, LabelOverflow.ClampContent,
            l => { l.Pivot = Pivot.TopLeft; l.Alignment = TextAlignment.Left; });
        var runs = label.Runs;
        Assert.Equal(["red", " ", "bold", "x"], runs.Select(r => r.Text));
        Assert.Equal(Color.Hex("FF0000"), runs[0].Color);
        Assert.Equal(FontStyle.Bold, runs[2].Style);
        Assert.Equal(new Vector2(0, 0), runs[0].Position);
        // "red" takes 30 and the space 10, so "bold" starts at 40.
        Assert.Equal(new Vector2(40, 0), runs[2].Position);
        Assert.Equal(40, runs[2].Width);
        // Y grows upwards from the top-left pivot, so the second line lies one line height below,
        // at -25.
        Assert.Equal(new Vector2(0, -25), runs[3].Position);
    }

    [Theory]
    [InlineData(TextAlignment.Left, 0f)]
    [InlineData(TextAlignment.Center, 40f)]
    [InlineData(TextAlignment.Right, 80f)]
    public void Alignment_places_each_line_within_the_width(TextAlignment alignment, float x)
    {
        var label = Make("ab", 100, 100, 20, LabelOverflow.ClampContent, l => { l.Pivot = Pivot.TopLeft; l.Alignment = alignment; });
        // "ab" is 20 wide, which leaves 80 to share out: none of it on the left, half, or all.
        Assert.Equal(x, label.Runs[0].Position.X);
    }

    [Fact]
    public void Justified_lines_reach_the_right_edge_except_the_last_of_a_paragraph()
    {
        var label = Make("aa bb cc", 70, 100, 20, LabelOverflow.ClampContent, l => { l.Pivot = Pivot.TopLeft; l.Alignment = TextAlignment.Justified; });
        var runs = label.Runs;
        Assert.Equal(["aa", " ", "bb", "cc"], runs.Select(r => r.Text));
        // The full text needs 80, so "cc" wraps. "aa bb" is 50 wide and the missing 20 goes into
        // its space: 20 + 10 + 20 = 50.
        Assert.Equal(50, runs[2].Position.X);
        Assert.Equal(70, runs[2].Position.X + runs[2].Width);
        Assert.Equal(0, runs[3].Position.X);
    }

    [Fact]
    public void Underline_and_strike_through_draw_white_quads_in_the_run_colour()
    {
        var host = new HeadlessHost();
        var label = host.Scene.CreateObject("label").AddComponent<UILabel>();
        label.Text = "[00FF00][u]ab[/u] [s]c[/s]";
        label.Size = new Vector2(200, 100);
        label.FontSize = 20;
        host.Step();
        // Text commands share the draw list, so it is filtered down to the line quads.
        var quads = host.DrawList.Commands.ToArray().Where(c => c.Kind == DrawKind.Quad).ToArray();
        Assert.Equal(2, quads.Length);
        Assert.All(quads, q => Assert.Same(Texture.White, q.Texture));
        Assert.All(quads, q => Assert.Equal(Color.Hex("00FF00"), q.Color));
        // P0 and P2 are opposite corners, so their difference gives the width wherever the pivot
        // puts the label: two clusters underlined, then one struck through.
        Assert.Equal(20, quads[0].P2.X - quads[0].P0.X, 3);
        Assert.Equal(10, quads[1].P2.X - quads[1].P0.X, 3);
    }

    [Fact]
    public void Layout_is_kept_between_frames_and_redone_when_an_input_changes()
    {
        var host = new HeadlessHost();
        var label = host.Scene.CreateObject("label").AddComponent<UILabel>();
        label.Text = "hello";
        host.Step();
        var first = label.Runs[0];
        host.Step();
        // The same run object after another frame means that the layout was not rebuilt.
        Assert.Same(first, label.Runs[0]);

        label.Width = 40;
        host.Step();
        Assert.NotSame(first, label.Runs[0]);
        // The narrower label may split the word into several runs, so the drawn pieces are joined
        // before comparing.
        Assert.Equal("hello", host.DrawList.Texts().Select(t => t.Text).Aggregate((a, b) => a + b));
    }
}
