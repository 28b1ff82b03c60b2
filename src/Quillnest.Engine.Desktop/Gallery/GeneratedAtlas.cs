using Quillnest.Engine.Rendering;

namespace Quillnest.Engine.Desktop.Gallery;

/// <summary>A small atlas drawn in code: a bordered frame for nine-slicing, a few flat icons and a soft dot.</summary>
public static class GeneratedAtlas
{
    public const int Size = 64;

    public static SpriteAtlas Create()
    {
        var px = new byte[Size * Size * 4];
        // A 32x32 frame with a 2-pixel light border and an 8-pixel slice border.
        Fill(px, 0, 0, 32, 32, (255, 255, 255, 255));
        Fill(px, 2, 2, 28, 28, (90, 110, 170, 255));
        Fill(px, 32, 0, 16, 16, (255, 200, 60, 255));
        Fill(px, 48, 0, 16, 16, (80, 220, 140, 255));
        Fill(px, 32, 16, 16, 16, (230, 90, 120, 255));
        // A soft round dot for particles.
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                float d = MathF.Sqrt((x - 7.5f) * (x - 7.5f) + (y - 7.5f) * (y - 7.5f)) / 8f;
                byte a = (byte)(Math.Clamp(1f - d, 0f, 1f) * 255);
                Set(px, 48 + x, 16 + y, (255, 255, 255, a));
            }
        // Encoded and decoded again, as a shipped atlas page would be.
        var png = PngWriter.Encode(Size, Size, px);
        var texture = new Texture("gallery-atlas", Size, Size, () => new MemoryStream(png));
        return new SpriteAtlas("Gallery", texture,
        [
            new SpriteData("frame", 0, 0, 32, 32, 8, 8, 8, 8),
            new SpriteData("star", 32, 0, 16, 16),
            new SpriteData("leaf", 48, 0, 16, 16),
            new SpriteData("heart", 32, 16, 16, 16),
            new SpriteData("dot", 48, 16, 16, 16),
        ]);
    }

    static void Fill(byte[] px, int x0, int y0, int w, int h, (byte R, byte G, byte B, byte A) c)
    {
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++) Set(px, x, y, c);
    }

    static void Set(byte[] px, int x, int y, (byte R, byte G, byte B, byte A) c)
    {
        int i = (y * Size + x) * 4;
        px[i] = c.R; px[i + 1] = c.G; px[i + 2] = c.B; px[i + 3] = c.A;
    }
}
