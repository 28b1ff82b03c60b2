/*
 * Keeps a line as ready-placed text runs: SetPieces measures and positions them, and Fill only
 * submits them. Its pieces have the shape GalleryMarkup.Split returns.
 */
namespace Quillnest.Engine.Desktop;

/// <summary>One line of styled pieces laid out left to right with the scene's text measurer.</summary>
internal sealed class GalleryText : UIWidget
{
    readonly List<TextRun> m_Runs = [];

    /// <summary>
    /// Call after the widget's size and place are set: positions are fixed from LocalRect here and
    /// do not follow later changes. Each call replaces the earlier runs.
    /// </summary>
    public void SetPieces(string font, float size, params (string Text, FontStyle Style, Color Color)[] pieces)
    {
        m_Runs.Clear();
        var measurer = SceneObject.Scene.TextMeasurer;
        var top = LocalRect.YMax;
        float x = LocalRect.XMin;
        foreach (var (text, style, color) in pieces)
        {
            float width = measurer.MeasureWidth(font, size, style, text);
            m_Runs.Add(new TextRun { Text = text, Font = font, Size = size, Style = style, Color = color, Position = new(x, top), Width = width });
            // Widths 40 and 25 from a left edge of -100 put the pieces at -100 and -60; nothing
            // wraps.
            x += width;
        }
    }

    public override void Fill(ref DrawContext ctx)
    {
        foreach (var run in m_Runs) ctx.AddText(run, Color);
    }
}
