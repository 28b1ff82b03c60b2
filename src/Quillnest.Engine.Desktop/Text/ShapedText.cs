namespace Quillnest.Engine.Desktop.Text;

/// <summary>
/// A glyph placed by shaping: the face it comes from, its glyph id, and its origin from the start of the
/// text (x right, y up), in sizes: multiply by the size to get world units.
/// </summary>
internal readonly record struct ShapedGlyph(byte Face, ushort Glyph, float X, float Y);

/// <summary>A text shaped once for every size: its glyphs and its advance width, in sizes.</summary>
internal sealed class ShapedText(ShapedGlyph[] glyphs, float advance)
{
    public static readonly ShapedText Empty = new([], 0);

    public ShapedGlyph[] Glyphs { get; } = glyphs;

    public float Advance { get; } = advance;
}
