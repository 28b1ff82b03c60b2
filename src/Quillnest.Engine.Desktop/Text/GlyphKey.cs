namespace Quillnest.Engine.Desktop.Text;

/// <summary>A glyph of one face at one pixel size, in quarter pixels so nearby sizes share a bitmap.</summary>
internal readonly record struct GlyphKey(byte Face, ushort Glyph, ushort QuarterPixels)
{
    public static GlyphKey At(in ShapedGlyph glyph, float pixels) =>
        new(glyph.Face, glyph.Glyph, (ushort)Math.Clamp(MathF.Round(pixels * 4), 4, ushort.MaxValue));

    public float Pixels => QuarterPixels / 4f;
}

/// <summary>
/// A rasterised glyph: its bitmap's top-left corner from the pen position (pixels, y down), its size, and
/// its pixels as white with the glyph's coverage in alpha (none when it has no ink).
/// </summary>
internal sealed record RasterGlyph(GlyphKey Key, int Left, int Top, int Width, int Height, byte[] Rgba)
{
    public bool IsEmpty => Width == 0 || Height == 0;
}
