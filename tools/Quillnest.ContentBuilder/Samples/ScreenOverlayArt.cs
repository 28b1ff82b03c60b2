using SkiaSharp;

namespace Quillnest.ContentBuilder.Samples;

/// <summary>Full-screen overlays the screen effect layer draws over a scene: mostly clear, so the scene shows through.</summary>
public static class ScreenOverlayArt
{
    public static IReadOnlyDictionary<string, Func<byte[]>> Overlays { get; } = new Dictionary<string, Func<byte[]>>
    {
        ["fx_rain"] = Rain,
    };

    /// <summary>Slanted rain streaks in two depths with a cold haze at the bottom, 720x1280.</summary>
    static byte[] Rain() => ArtKit.Png(720, 1280, canvas =>
    {
        using var haze = ArtKit.Vertical(700, 1280, new SKColor(0x9F, 0xB8, 0xD0, 0x00), new SKColor(0x9F, 0xB8, 0xD0, 0x50));
        canvas.DrawRect(0, 700, 720, 580, haze);
        var random = new Random(23);
        DrawStreaks(canvas, random, 170, 40, 70, 1.5f, new SKColor(0xD8, 0xE6, 0xF4, 0x70));
        DrawStreaks(canvas, random, 70, 80, 130, 2.5f, new SKColor(0xEE, 0xF4, 0xFF, 0xA8));
    });

    static void DrawStreaks(SKCanvas canvas, Random random, int count, float minLength, float maxLength, float width, SKColor color)
    {
        using var paint = ArtKit.Stroke(color, width);
        paint.StrokeCap = SKStrokeCap.Round;
        for (int i = 0; i < count; i++)
        {
            float x = (float)random.NextDouble() * 820 - 50;
            float y = (float)random.NextDouble() * 1280;
            float length = minLength + (float)random.NextDouble() * (maxLength - minLength);
            // The wind leans every drop the same way.
            canvas.DrawLine(x, y, x - length * 0.28f, y + length, paint);
        }
    }
}
