/*
 * Draws the wide backgrounds of the ending slots as PNG bytes. Normal and Character both begin
 * with Frame and then add their own motif, a lantern or a portrait with a heart. The locked form
 * of a character slot is the same picture with duller details, a dark veil and a padlock on top.
 * Lock is public because the diary pictures put the same padlock on their closed cards.
 */
using SkiaSharp;
using static Quillnest.ContentBuilder.Samples.ArtKit;

namespace Quillnest.ContentBuilder.Samples;

/// <summary>
/// "Ending" atlas: slot backgrounds, 320x140. The normal ending is named by its direction file alone;
/// the others have "_ON" (can be entered) and "_OFF" (not yet) forms.
/// </summary>
public static class EndingBadges
{
    /// <summary>Direction file of each character ending and the cast member it shows.</summary>
    public static IReadOnlyList<(string File, int Character)> Endings { get; } =
        [("END_MIRA", 2), ("END_ROWAN", 3), ("END_SOL", 4), ("END_INES", 5), ("END_HIDDEN", 6)];

    public static byte[] Normal() => Png(320, 140, canvas =>
    {
        Frame(canvas, new SKColor(0xF6, 0xC8, 0x6A), new SKColor(0xE0, 0x8A, 0x4A), true);
        Lantern(canvas, 160, 70, 34, new SKColor(0xF2, 0x8A, 0x4A));
    });

    public static byte[] Character(int character, bool on) => Png(320, 140, canvas =>
    {
        var look = CharacterLook.Of(character);
        Frame(canvas, Lighten(look.Outfit, 0.55f), look.Outfit, on);
        canvas.Save();
        // Uses the rectangle and radius of the card from Frame, so the portrait cannot spill over
        // its corners.
        canvas.ClipRoundRect(new SKRoundRect(new SKRect(6, 6, 314, 134), 22), antialias: true);
        PortraitArt.Head(canvas, look, 220, 86, 0.42f, smiling: on);
        canvas.Restore();
        using var heart = Heart(70, 70, 30);
        using var paint = Fill(on ? new SKColor(0xE8, 0x4A, 0x74) : new SKColor(0x8A, 0x86, 0x96));
        canvas.DrawPath(heart, paint);
        if (!on)
        {
            // The veil dims all that was drawn before it, and the padlock comes after so that it
            // stays bright.
            using var veil = Fill(new SKColor(0x30, 0x2C, 0x3C, 0x90));
            canvas.DrawRoundRect(6, 6, 308, 128, 22, 22, veil);
            Lock(canvas, 70, 72);
        }
    });

    static void Frame(SKCanvas canvas, SKColor top, SKColor bottom, bool on)
    {
        // The state changes only the border here; the gradient keeps the colours the caller gives.
        Card(canvas, new SKRect(6, 6, 314, 134), 22, top, bottom, on ? new SKColor(0xFF, 0xF0, 0xC8) : new SKColor(0xB8, 0xB4, 0xC4), 5);
    }

    /// <summary>
    /// Draws around (x, y) as the rough middle, from y - 34 at the top of the arc to y + 30 at the
    /// foot of the body, 48 wide before outlines.
    /// </summary>
    public static void Lock(SKCanvas canvas, float x, float y)
    {
        using var shackle = Stroke(new SKColor(0xE8, 0xE4, 0xF0), 7);
        canvas.DrawArc(new SKRect(x - 16, y - 34, x + 16, y - 2), 180, 180, false, shackle);
        // The straight legs run down to y - 4, past the body's top at y - 6, so the body painted
        // next hides their ends.
        canvas.DrawLine(x - 16, y - 18, x - 16, y - 4, shackle);
        canvas.DrawLine(x + 16, y - 18, x + 16, y - 4, shackle);
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(x - 24, y - 6, x + 24, y + 30), 8, 8);
        Shape(canvas, body, new SKColor(0xE8, 0xC4, 0x5A), 3);
        using var hole = Fill(new SKColor(0x4A, 0x3A, 0x2A));
        canvas.DrawCircle(x, y + 10, 5, hole);
    }
}
