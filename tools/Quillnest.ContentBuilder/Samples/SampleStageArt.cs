/*
 * Paints two pictures with SkiaSharp and returns each as PNG bytes. Diary and CandleFrame pass a
 * painting callback to Draw, which creates the surface, clears it, runs the callback and encodes
 * the result. Later shapes cover earlier ones, so the order of calls in a callback is the
 * layering. No state is kept between calls: a clip is made by calling CandleFrame with 0 up to
 * kCLIP_FRAMES - 1.
 */
using SkiaSharp;

namespace Quillnest.ContentBuilder.Samples;

/// <summary>The sample story's illustration and its short clip, drawn in code like the rest of the art.</summary>
public static class SampleStageArt
{
    public const int kCLIP_FRAMES = 8;

    /// <summary>The unclaimed diary lying open, 560x720.</summary>
    public static byte[] Diary() => Draw(560, 720, canvas =>
    {
        using var cover = Fill(new SKColor(0x6B, 0x2E, 0x3A));
        canvas.DrawRoundRect(20, 60, 520, 600, 18, 18, cover);
        using var page = Fill(new SKColor(0xF4, 0xEA, 0xD4));
        canvas.DrawRect(44, 84, 230, 552, page);
        canvas.DrawRect(286, 84, 230, 552, page);
        using var line = Stroke(new SKColor(0x9C, 0x8B, 0x74), 3);
        for (int i = 0; i < 12; i++)
        {
            float y = 130 + i * 40;
            // The right end steps in by 0, 30 and 60 in turn (254, 224, 194), and on the other
            // page by up to 72 in a cycle of four, so the lines look handwritten.
            canvas.DrawLine(64, y, 254 - (i % 3) * 30, y, line);
            canvas.DrawLine(306, y, 496 - (i % 4) * 24, y, line);
        }
        using var ribbon = Fill(new SKColor(0xC9, 0xA2, 0x27));
        // Covers the 12-pixel gap between the pages (274 to 286) with 2 pixels of overlap on each
        // side.
        canvas.DrawRect(272, 40, 16, 680, ribbon);
    });

    /// <summary>One frame of a candle flickering in the dark, 360x640 (the screen's shape at half size); the flame sways over <see cref="kCLIP_FRAMES"/> frames.</summary>
    public static byte[] CandleFrame(int frame) => Draw(360, 640, canvas =>
    {
        canvas.Clear(new SKColor(0x14, 0x10, 0x1C));
        // The sway makes one full cycle over the clip and the height makes two, so frame 8 would
        // equal frame 0 and the clip loops without a jump. Frame 2 gives sway 10 and height 58.
        float sway = MathF.Sin(frame * MathF.PI * 2 / kCLIP_FRAMES) * 10;
        float height = 70 + MathF.Cos(frame * MathF.PI * 4 / kCLIP_FRAMES) * 12;
        using var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(180 + sway * 0.5f, 310), 190,
            [new SKColor(0xFF, 0xC8, 0x6A, 0x90), new SKColor(0xFF, 0xC8, 0x6A, 0x00)], SKShaderTileMode.Clamp) };
        canvas.DrawRect(0, 0, 360, 640, glow);
        using var wax = Fill(new SKColor(0xEE, 0xE4, 0xD0));
        canvas.DrawRect(150, 360, 60, 200, wax);
        using var flame = Fill(new SKColor(0xFF, 0xB0, 0x3B));
        using var path = new SKPath();
        path.MoveTo(180, 358);
        // Both curves share the fixed base at (180, 358), just above the wax, so only the upper
        // part of the flame moves.
        path.CubicTo(150, 340, 165 + sway, 310, 180 + sway, 358 - height);
        path.CubicTo(195 + sway, 310, 210, 340, 180, 358);
        canvas.DrawPath(path, flame);
    });


    static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    static SKPaint Stroke(SKColor color, float width) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width };

    static byte[] Draw(int width, int height, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // Copies the bytes out before the using declarations release the native data.
        return data.ToArray();
    }
}
