using SkiaSharp;
using static Quillnest.ContentBuilder.Samples.ArtKit;

namespace Quillnest.ContentBuilder.Samples;

/// <summary>Head-and-shoulders crops of the figure: face chips, room portraits and diary profiles; and the lobby costumes.</summary>
public static class PortraitArt
{
    /// <summary>The talk box's round chip, 96x96.</summary>
    public static byte[] FaceChip(CharacterLook look) => Png(96, 96, canvas =>
    {
        using var disc = new SKPath();
        disc.AddCircle(48, 48, 44);
        canvas.Save();
        canvas.ClipPath(disc, antialias: true);
        using var back = Vertical(0, 96, Lighten(look.Trim, 0.5f), Lighten(look.Outfit, 0.35f));
        canvas.DrawRect(0, 0, 96, 96, back);
        Head(canvas, look, 48, 56, 0.4f, smiling: false);
        canvas.Restore();
        using var ring = Stroke(Cream, 4);
        canvas.DrawCircle(48, 48, 44, ring);
    });

    /// <summary>The room map's portrait, 128x128, a smiling bust in a rounded frame.</summary>
    public static byte[] RoomFace(CharacterLook look) => Png(128, 128, canvas =>
    {
        var rect = new SKRect(4, 4, 124, 124);
        Card(canvas, rect, 26, Lighten(look.Outfit, 0.6f), Lighten(look.Trim, 0.3f), Cream, 5);
        canvas.Save();
        canvas.ClipRoundRect(new SKRoundRect(rect, 26), antialias: true);
        Head(canvas, look, 64, 78, 0.5f, smiling: true);
        canvas.Restore();
        using var edge = Stroke(Darken(look.Outfit, 0.3f), 3);
        canvas.DrawRoundRect(rect, 26, 26, edge);
    });

    /// <summary>The diary's profile card, 180x240.</summary>
    public static byte[] DiaryProfile(CharacterLook look) => Png(180, 240, canvas =>
    {
        var rect = new SKRect(4, 4, 176, 236);
        Card(canvas, rect, 18, new SKColor(0xFF, 0xF4, 0xE8), Lighten(look.Outfit, 0.55f), Darken(look.Outfit, 0.2f), 4);
        canvas.Save();
        canvas.ClipRoundRect(new SKRoundRect(rect, 18), antialias: true);
        using var glow = Glow(90, 90, 90, new SKColor(0xFF, 0xE2, 0xB0, 0xC0));
        canvas.DrawCircle(90, 90, 90, glow);
        Head(canvas, look, 90, 120, 0.62f, smiling: true);
        canvas.Restore();
        using var heart = Heart(150, 206, 14);
        using var red = Fill(new SKColor(0xE8, 0x5A, 0x7A));
        canvas.DrawPath(heart, red);
    });

    /// <summary>A lobby costume of the player: the full figure, smiling, in the costume's colours.</summary>
    public static byte[] Costume(SKColor outfit, SKColor trim) => Png(CharacterFigure.kWIDTH, CharacterFigure.kHEIGHT, canvas =>
        CharacterArt.Figure(canvas, CharacterLook.Of(1), face: 2, outfit: outfit, trim: trim));

    /// <summary>Draws the figure scaled so its face centre lands at (x, y).</summary>
    public static void Head(SKCanvas canvas, CharacterLook look, float x, float y, float scale, bool smiling, int eyes = 1)
    {
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(scale);
        canvas.Translate(-CharacterFigure.kFACE_X, -CharacterFigure.kFACE_Y);
        CharacterArt.Figure(canvas, look, face: smiling ? 2 : 1, eyes: eyes, mouth: smiling ? 2 : 1);
        canvas.Restore();
    }
}
