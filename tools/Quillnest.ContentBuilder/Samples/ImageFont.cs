using SkiaSharp;
using static Quillnest.ContentBuilder.Samples.ArtKit;

namespace Quillnest.ContentBuilder.Samples;

/// <summary>
/// The image font's digits ("imagefont_0".."imagefont_9"), 40x56, drawn as rounded strokes on a
/// seven-segment layout so no system font is needed.
/// </summary>
public static class ImageFont
{
    // Segments a (top), b (top right), c (bottom right), d (bottom), e (bottom left), f (top left), g (middle).
    static readonly string[] s_Segments = ["abcdef", "bc", "abged", "abgcd", "fgbc", "afgcd", "afgedc", "abc", "abcdefg", "abcdfg"];

    public static byte[] Digit(int digit) => Png(40, 56, canvas =>
    {
        using var outline = Stroke(new SKColor(0x5A, 0x2E, 0x6A), 11);
        using var pen = Stroke(new SKColor(0xFF, 0xF4, 0xE0), 6);
        foreach (var paint in new[] { outline, pen })
            foreach (var segment in s_Segments[digit])
            {
                var (x0, y0, x1, y1) = segment switch
                {
                    'a' => (10, 8, 30, 8),
                    'b' => (31, 10, 31, 26),
                    'c' => (31, 30, 31, 46),
                    'd' => (10, 48, 30, 48),
                    'e' => (9, 30, 9, 46),
                    'f' => (9, 10, 9, 26),
                    _ => (10, 28, 30, 28),
                };
                canvas.DrawLine(x0, y0, x1, y1, paint);
            }
    });
}
