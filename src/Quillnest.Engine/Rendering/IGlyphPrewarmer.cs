namespace Quillnest.Engine.Rendering;

/// <summary>
/// A measurer whose backend rasterises glyphs: told of text before it shows, it prepares the glyphs
/// (off the frame where it can), so the first frames that draw the text do not wait for them.
/// </summary>
public interface IGlyphPrewarmer
{
    /// <param name="text">Visible text in one style, markup already read.</param>
    void Prewarm(string font, float size, FontStyle style, string text);
}
