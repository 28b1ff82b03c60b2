namespace Quillnest.Engine.Desktop.Text;

/// <summary>Rasterises glyphs by id at a pixel size; safe on any thread that owns the face.</summary>
internal static class GlyphRaster
{
    public static RasterGlyph Rasterise(FontFace face, GlyphKey key)
    {
        var (left, top, width, height) = Box(face, key);
        if (width <= 0 || height <= 0) return new RasterGlyph(key, 0, 0, 0, 0, []);
        var coverage = new byte[width * height];
        face.Raster.RasterizeGlyphBitmap(key.Glyph, key.Pixels, coverage, 0, width, height, width);
        var rgba = new byte[coverage.Length * 4];
        for (int i = 0; i < coverage.Length; i++)
        {
            // Straight alpha: white everywhere, so filtering at the edges never darkens the ink.
            rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
            rgba[i * 4 + 3] = coverage[i];
        }
        return new RasterGlyph(key, left, top, width, height, rgba);
    }

    /// <summary>The bitmap's place from the pen (pixels, y down) and its size, without drawing it.</summary>
    public static (int Left, int Top, int Width, int Height) Box(FontFace face, GlyphKey key)
    {
        face.Raster.GetGlyphMetrics(key.Glyph, key.Pixels, out _, out int x0, out int y0, out int x1, out int y1);
        return (x0, y0, x1 - x0, y1 - y0);
    }
}
