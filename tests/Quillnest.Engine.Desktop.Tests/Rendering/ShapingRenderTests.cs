using Quillnest.Engine.Desktop.Gallery;
using Quillnest.Engine.Desktop.Tests.Support;
using Quillnest.Engine.Desktop.Text;
using Quillnest.Engine.Rendering;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Quillnest.Engine.Desktop.Tests.Rendering;

public sealed class ShapingSheetScreenshots() : Screenshots("--shaping-sheet");

/// <summary>
/// Each row of the shaping sheet, as the game draws it, against the same string shaped by HarfBuzz through
/// SkiaSharp and drawn by Skia from the same font file at the same pixel size. Rasterisers differ a little
/// at the edges of strokes, so a pixel passes when it is near the reference's pixel or inside the range of
/// the reference's 3x3 neighbourhood; a mark or a letter out of place leaves ink where the reference has none.
/// </summary>
public sealed class ShapingRenderTests(ShapingSheetScreenshots shots) : IClassFixture<ShapingSheetScreenshots>
{
    const int Tolerance = 40;

    static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts");
    static readonly FontLibrary s_Fonts = FontLibrary.Load(Fonts);

    public static TheoryData<string, int> Cases()
    {
        var data = new TheoryData<string, int>();
        foreach (var window in new[] { "720x1280", "1440x2560" })
            for (int row = 0; row < ShapingSheet.Rows.Length; row++) data.Add(window, row);
        return data;
    }

    [DisplayTheory, MemberData(nameof(Cases))]
    public void Every_row_matches_the_string_shaped_and_drawn_by_skia(string window, int row)
    {
        var shot = shots.Get(window);
        float scale = MathF.Min(shot.Width / 720f, shot.Height / 1280f);
        var (font, style, text) = ShapingSheet.Rows[row];
        var chain = s_Fonts.Chain(font, style);
        Assert.DoesNotContain(chain.Shape(text).Glyphs, g => g.Glyph == 0);

        var topLeft = ShapingSheet.RowTopLeft(row);
        int left = (int)MathF.Round(shot.Width * 0.5f + topLeft.X * scale);
        int top = (int)MathF.Round(shot.Height * 0.5f - topLeft.Y * scale);
        int height = (int)(80 * scale), width = shot.Width - left;
        float baseline = top + chain.Ascent(ShapingSheet.FontSize) * scale;
        var reference = Reference(FontFamilies.Parse(font).Lead!, chain, style, text, chain.Em(ShapingSheet.FontSize) * scale, width, height, MathF.Round(baseline) - top);

        int ours = 0, theirs = 0;
        int best = int.MaxValue;
        (int X, int Y) firstMiss = default;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int failures = 0;
                (int, int) first = default;
                for (int y = 1; y < height - 1; y++)
                    for (int x = 1; x < width - 1; x++)
                    {
                        int o = shot[left + x + dx, top + y + dy].R;
                        if (!Near(reference, width, x, y, o))
                        {
                            if (failures++ == 0) first = (x, y);
                        }
                    }
                if (failures < best) { best = failures; firstMiss = first; }
            }
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                if (shot[left + x, top + y].R > 128) ours++;
                if (reference[y * width + x] > 128) theirs++;
            }
        Assert.True(theirs > 50, $"row {row}: the reference drew almost nothing");
        Assert.InRange(ours, theirs * 0.8, theirs * 1.2);
        Assert.True(best == 0, $"row {row} \"{text}\" at {window}: {best} pixels differ from the reference, the first at ({firstMiss.X}, {firstMiss.Y}) of the row");
    }

    static bool Near(byte[] reference, int width, int x, int y, int value)
    {
        int r = reference[y * width + x];
        if (Math.Abs(value - r) <= Tolerance) return true;
        int min = 255, max = 0;
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                int n = reference[(y + j) * width + x + i];
                min = Math.Min(min, n);
                max = Math.Max(max, n);
            }
        return value >= min - Tolerance && value <= max + Tolerance;
    }

    /// <summary>The text in white on black, shaped by SkiaSharp's HarfBuzz shaper and its glyph outlines drawn by Skia, unhinted.</summary>
    static byte[] Reference(string family, FontChain chain, FontStyle style, string text, float pixels, int width, int height, float baseline)
    {
        var (regular, bold) = FontFamilies.Files[family];
        var file = Path.Combine(Fonts, (style & FontStyle.Bold) != 0 ? bold : regular);
        using var typeface = SKTypeface.FromFile(file);
        // The game's size is the pixel height from descender to ascender; Skia's is the em.
        using var skFont = new SKFont(typeface, pixels * typeface.UnitsPerEm * chain.Faces[0].UnitsPerSize)
        {
            Hinting = SKFontHinting.None,
            Edging = SKFontEdging.Antialias,
            Subpixel = false,
        };
        using var shaper = new SKShaper(typeface);
        var shaped = shaper.Shape(text, skFont);
        Assert.DoesNotContain(0u, shaped.Codepoints);

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Gray8, SKAlphaType.Opaque));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Black);
            using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
            // Outlines rather than text: Skia's text masks add their own contrast. Origins on whole pixels.
            for (int i = 0; i < shaped.Codepoints.Length; i++)
            {
                using var outline = skFont.GetGlyphPath((ushort)shaped.Codepoints[i]);
                outline.Offset(MathF.Round(shaped.Points[i].X), baseline + MathF.Round(shaped.Points[i].Y));
                canvas.DrawPath(outline, paint);
            }
        }
        return bitmap.Bytes;
    }

}
