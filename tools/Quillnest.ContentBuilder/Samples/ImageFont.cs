using SkiaSharp;
using static Quillnest.ContentBuilder.Samples.ArtKit;

namespace Quillnest.ContentBuilder.Samples;

/// <summary>
/// The image font's digits ("imagefont_0".."imagefont_9"), 40x56: the game's bold Latin figures, cream
/// with a plum outline, centred in the cell so two of them read as one number.
/// </summary>
public static class ImageFont
{
    const int kWIDTH = 40, kHEIGHT = 56;

    public static byte[] Digit(int digit) => Png(kWIDTH, kHEIGHT, canvas =>
    {
        using var font = new SKFont(LetteringFonts.Latin, 50);
        var text = digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        font.MeasureText(text, out var bounds);
        float x = (kWIDTH - bounds.Width) / 2 - bounds.Left, y = (kHEIGHT - bounds.Height) / 2 - bounds.Top;
        using var outline = new SKPaint { IsAntialias = true, Color = new SKColor(0x5A, 0x2E, 0x6A), Style = SKPaintStyle.Stroke, StrokeWidth = 6, StrokeJoin = SKStrokeJoin.Round };
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF4, 0xE0) };
        canvas.DrawText(text, x, y, SKTextAlign.Left, font, outline);
        canvas.DrawText(text, x, y, SKTextAlign.Left, font, fill);
    });
}
