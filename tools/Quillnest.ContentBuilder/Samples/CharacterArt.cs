using SkiaSharp;
using static Quillnest.ContentBuilder.Samples.ArtKit;

namespace Quillnest.ContentBuilder.Samples;

/// <summary>
/// A character's story pictures: the body without features, face pictures (only fully opaque
/// pixels, since the face painting drops the rest), eye frames 1-3 (open, half, shut) and mouth
/// frames 1-3 (shut, half, open) for the overlays.
/// Overlay positions from the body's top centre: face (0, -165), eyes (0, -172), mouth (0, -240).
/// </summary>
public static class CharacterArt
{
    public const int kFACE_WIDTH = 180;
    public const int kFACE_HEIGHT = 200;
    public const int kEYES_WIDTH = 120;
    public const int kEYES_HEIGHT = 56;
    public const int kMOUTH_WIDTH = 60;
    public const int kMOUTH_HEIGHT = 30;
    public const float kEYES_Y = 172;
    public const float kMOUTH_Y = 240;

    public static byte[] Body(CharacterLook look) =>
        Png(CharacterFigure.kWIDTH, CharacterFigure.kHEIGHT, canvas => Figure(canvas, look));

    /// <summary>The figure in its story outfit; with a face number the features are drawn in as well.</summary>
    public static void Figure(SKCanvas canvas, CharacterLook look, int face = 0, int eyes = 1, int mouth = 1,
        SKColor? outfit = null, SKColor? trim = null)
    {
        Action<SKCanvas>? features = face == 0 ? null : c =>
        {
            Features(c, look, face);
            c.Save();
            c.Translate(CharacterFigure.kFACE_X - kEYES_WIDTH / 2f, kEYES_Y - kEYES_HEIGHT / 2f);
            EyeFrame(c, look, eyes);
            c.Restore();
            c.Save();
            c.Translate(CharacterFigure.kFACE_X - kMOUTH_WIDTH / 2f, kMOUTH_Y - kMOUTH_HEIGHT / 2f);
            MouthFrame(c, mouth);
            c.Restore();
        };
        CharacterFigure.Draw(canvas, look, outfit ?? look.Outfit, trim ?? look.Trim, look.Apron && outfit == null,
            look.LongCoat && outfit == null, features);
    }

    /// <summary>Face 1 calm, face 2 smiling: the head as the body draws it, with brows, nose, cheeks and a closed mouth.</summary>
    public static byte[] Face(CharacterLook look, int face)
    {
        // Drawn whole and cropped: clipping the shapes at a smaller canvas would shift their soft edges.
        using var whole = ArtKit.Render(CharacterFigure.kWIDTH, CharacterFigure.kHEIGHT, canvas =>
            CharacterFigure.Draw(canvas, look, look.Outfit, look.Trim, look.Apron, look.LongCoat, c =>
            {
                Features(c, look, face);
                // The closed mouth: the talking frames cover it while text types and leave it when it stops,
                // and a face shown without them still has a mouth.
                c.Save();
                c.Translate(CharacterFigure.kFACE_X - kMOUTH_WIDTH / 2f, kMOUTH_Y - kMOUTH_HEIGHT / 2f);
                MouthFrame(c, 1);
                c.Restore();
            }));
        using var bitmap = new SKBitmap(new SKImageInfo(kFACE_WIDTH, kFACE_HEIGHT, SKColorType.Rgba8888, SKAlphaType.Premul));
        whole.ExtractSubset(bitmap, SKRectI.Create((int)CharacterFigure.kFACE_X - kFACE_WIDTH / 2,
            (int)CharacterFigure.kFACE_Y - kFACE_HEIGHT / 2, kFACE_WIDTH, kFACE_HEIGHT));
        // Soft edges would be dropped by the painting anyway; dropping them here keeps the file honest.
        var pixels = bitmap.Pixels;
        for (var i = 0; i < pixels.Length; i++)
            if (pixels[i].Alpha != 255)
                pixels[i] = SKColors.Transparent;
        bitmap.Pixels = pixels;
        return ArtKit.Encode(bitmap);
    }

    static void Features(SKCanvas canvas, CharacterLook look, int face)
    {
        var smiling = face == 2;
        using var brow = Stroke(Darken(look.Hair, 0.3f), 5);
        var lift = smiling ? 6 : 0;
        canvas.DrawArc(new SKRect(158, 128 - lift, 202, 148 - lift), 200, 120, false, brow);
        canvas.DrawArc(new SKRect(218, 128 - lift, 262, 148 - lift), 220, 120, false, brow);
        using var nose = Stroke(Darken(look.Skin, 0.3f), 3);
        canvas.DrawLine(212, 204, 208, 214, nose);
        using var cheek = Fill(new SKColor(0xF0, 0x8C, 0x8C, (byte)(smiling ? 150 : 90)));
        canvas.DrawOval(160, 214, 18, 9, cheek);
        canvas.DrawOval(260, 214, 18, 9, cheek);
    }

    public static byte[] Eyes(CharacterLook look, int frame) => Png(kEYES_WIDTH, kEYES_HEIGHT, canvas => EyeFrame(canvas, look, frame));

    static void EyeFrame(SKCanvas canvas, CharacterLook look, int frame)
    {
        foreach (var cx in new[] { 30f, 90f })
        {
            using var lash = Stroke(Ink, 4);
            if (frame >= 3)
            {
                canvas.DrawArc(new SKRect(cx - 19, 18, cx + 19, 40), 20, 140, false, lash);
                continue;
            }
            var open = frame == 1 ? 1f : 0.45f;
            var top = 30 - 24 * open;
            using var white = Fill(SKColors.White);
            canvas.DrawOval(new SKRect(cx - 18, top, cx + 18, 52), white);
            canvas.Save();
            canvas.ClipRect(new SKRect(cx - 19, top, cx + 19, 54));
            using var iris = Fill(look.Eyes);
            canvas.DrawOval(cx, 32, 14, 18, iris);
            using var lower = Fill(Lighten(look.Eyes, 0.35f));
            canvas.DrawOval(cx, 41, 10, 7, lower);
            using var deep = Fill(Darken(look.Eyes, 0.55f));
            canvas.DrawOval(cx, 30, 7, 9, deep);
            using var shine = Fill(new SKColor(255, 255, 255, 235));
            canvas.DrawCircle(cx - 6, 22, 5.5f, shine);
            canvas.DrawCircle(cx + 6, 40, 2.5f, shine);
            canvas.Restore();
            canvas.DrawArc(new SKRect(cx - 20, top, cx + 20, top + 14), 190, 170, false, lash);
        }
    }

    public static byte[] Mouth(int frame) => Png(kMOUTH_WIDTH, kMOUTH_HEIGHT, canvas => MouthFrame(canvas, frame));

    static void MouthFrame(SKCanvas canvas, int frame)
    {
        if (frame <= 1)
        {
            using var line = Stroke(new SKColor(0x9A, 0x4A, 0x4E), 3);
            canvas.DrawArc(new SKRect(20, 6, 40, 16), 30, 120, false, line);
            return;
        }
        var h = frame == 2 ? 6f : 11f;
        using var inside = Fill(new SKColor(0xA8, 0x3E, 0x4A));
        canvas.DrawOval(30, 14, 8 + frame * 1.5f, h, inside);
        using var tongue = Fill(new SKColor(0xE8, 0x7E, 0x84));
        canvas.DrawOval(30, 14 + h * 0.5f, 5 + frame, h * 0.4f, tongue);
        using var edge = Stroke(new SKColor(0x7A, 0x30, 0x38), 2);
        canvas.DrawOval(30, 14, 8 + frame * 1.5f, h, edge);
    }
}
