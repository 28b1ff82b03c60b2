/*
 * Decodes a set of encoded pictures and paints them left to right, then top to bottom, into equal
 * square cells of one PNG. The checkerboard goes down first so that transparent areas can be seen.
 */
using SkiaSharp;

namespace Quillnest.ContentBuilder;

/// <summary>A grid of generated pictures on a checkerboard, for looking at the art in one go.</summary>
public static class ContactSheet
{
    public static byte[] Render(IEnumerable<byte[]> pictures, int cell = 200, int columns = 8)
    {
        // ToList decodes everything up front: the count fixes the sheet's height, and the finally
        // block needs the same bitmaps to dispose them.
        var images = pictures.Select(png => SKBitmap.Decode(png)).ToList();
        // Rounds up: 9 pictures in 8 columns give (9 + 7) / 8 = 2 rows. No pictures give 0, so the
        // height below is kept to at least one cell.
        var rows = (images.Count + columns - 1) / columns;
        try
        {
            return ArtKit.Png(cell * columns, Math.Max(1, rows) * cell, canvas =>
            {
                using var light = ArtKit.Fill(new SKColor(0xDD, 0xDD, 0xDD));
                using var dark = ArtKit.Fill(new SKColor(0xB8, 0xB8, 0xB8));
                for (var y = 0; y < rows * cell; y += 16)
                    for (var x = 0; x < columns * cell; x += 16)
                        canvas.DrawRect(x, y, 16, 16, (x / 16 + y / 16) % 2 == 0 ? light : dark);
                for (var i = 0; i < images.Count; i++)
                {
                    var image = images[i];
                    // Shrinks but never enlarges, leaving at least 4 px on each side. A 720x1280
                    // picture in a 200 px cell gets 192 / 1280 = 0.15 and becomes 108x192.
                    var scale = Math.Min(1f, Math.Min((cell - 8f) / image.Width, (cell - 8f) / image.Height));
                    var w = image.Width * scale;
                    var h = image.Height * scale;
                    var left = i % columns * cell + (cell - w) / 2;
                    var top = i / columns * cell + (cell - h) / 2;
                    using var sampled = SKImage.FromBitmap(image);
                    canvas.DrawImage(sampled, new SKRect(left, top, left + w, top + h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                }
            });
        }
        finally
        {
            foreach (var image in images)
                image.Dispose();
        }
    }
}
