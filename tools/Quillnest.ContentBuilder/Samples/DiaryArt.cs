/*
 * Draws the diary's pictures and tabs as PNG bytes, reusing the full-screen illustrations and the
 * cast's portraits instead of art of its own. Picture and Night differ in size, scale and state
 * and leave the work to Framed, which crops the illustration, veils it when closed and adds the
 * border. The character number picks the outfit colour of the border, while the illustration is
 * named separately by the caller.
 */
using SkiaSharp;
using static Quillnest.ContentBuilder.Samples.ArtKit;

namespace Quillnest.ContentBuilder.Samples;

/// <summary>
/// "Diary" atlas: per character a profile card, the ending picture open or closed (240x320, a
/// crop of the ending illustration), the night picture ("DIARY_2_NIGHT1", 150x200) and the tab
/// ("DIARY_TAB_02_ON", 120x72); one closed night card serves every night not seen yet.
/// </summary>
public static class DiaryArt
{
    public const string kNIGHT_CLOSED = "DIARY_NIGHT_CLOSE";

    static readonly SKColor s_ClosedEdge = new(0x8A, 0x86, 0x96);

    /// <summary>
    /// The cast is looked up only for an open picture, as the closed border is the same grey for
    /// everyone.
    /// </summary>
    public static byte[] Picture(int character, string illustration, bool open) => Png(240, 320, canvas =>
        Framed(canvas, 240, 320, 0.5f, illustration, open, open ? Lighten(CharacterLook.Of(character).Outfit, 0.5f) : s_ClosedEdge));

    public static byte[] Night(int character, string illustration) => Png(150, 200, canvas =>
        Framed(canvas, 150, 200, 0.32f, illustration, true, Lighten(CharacterLook.Of(character).Outfit, 0.5f)));

    /// <summary>
    /// Takes no character or illustration, so the card gives nothing away about the night it stands
    /// for.
    /// </summary>
    public static byte[] NightClosed() => Png(150, 200, canvas =>
    {
        var rect = new SKRect(4, 4, 146, 196);
        using var night = Fill(new SKColor(0x2E, 0x28, 0x48));
        canvas.DrawRoundRect(rect, 14, 14, night);
        using var star = Fill(new SKColor(0xF6, 0xE8, 0xB8, 0x90));
        foreach (var (x, y) in new[] { (30f, 40f), (112f, 30f), (70f, 58f), (120f, 150f), (34f, 160f) })
            canvas.DrawCircle(x, y, 3, star);
        EndingBadges.Lock(canvas, 75, 104);
        using var edge = Stroke(s_ClosedEdge, 5);
        canvas.DrawRoundRect(rect, 14, 14, edge);
    });

    // A rounded crop of the illustration's middle, veiled and locked while closed.
    static void Framed(SKCanvas canvas, int width, int height, float scale, string illustration, bool open, SKColor edgeColor)
    {
        var rect = new SKRect(4, 4, width - 4, height - 4);
        // The clip must end before the border is drawn: the 6 px stroke is centred on the clip's
        // edge, and its outer half would be cut off.
        canvas.Save();
        canvas.ClipRoundRect(new SKRoundRect(rect, 16), antialias: true);
        // Transforms apply to the drawing in reverse order: point (360, 620) of the illustration
        // moves to the origin, is scaled, then lands in the middle of the card. At 240x320 and
        // scale 0.5 the card spans x 120 to 600 and y 300 to 940 of the illustration.
        canvas.Translate(width / 2f, height / 2f);
        canvas.Scale(scale);
        canvas.Translate(-360, -620);
        // An unknown name throws KeyNotFoundException.
        IllustrationArt.Pictures[illustration](canvas);
        canvas.Restore();
        if (!open)
        {
            using var veil = Fill(new SKColor(0x26, 0x20, 0x34, 0xD8));
            canvas.DrawRoundRect(rect, 16, 16, veil);
            EndingBadges.Lock(canvas, width / 2f, height / 2f);
        }
        using var edge = Stroke(edgeColor, 6);
        canvas.DrawRoundRect(rect, 16, 16, edge);
    }

    public static byte[] Tab(int character, bool on) => Png(120, 72, canvas =>
    {
        var look = CharacterLook.Of(character);
        var rect = new SKRect(3, 3, 117, 69);
        Card(canvas, rect, 18, on ? Lighten(look.Outfit, 0.45f) : new SKColor(0xE8, 0xE4, 0xEC),
            on ? look.Outfit : new SKColor(0xC8, 0xC4, 0xD0), on ? Cream : new SKColor(0xB0, 0xAC, 0xBC), 3);
        canvas.Save();
        // Keeps the head inside the card's rounded corners; the veil for the off state follows
        // after the restore and dims card and head alike.
        canvas.ClipRoundRect(new SKRoundRect(rect, 18), antialias: true);
        PortraitArt.Head(canvas, look, 60, 44, 0.26f, smiling: on, eyes: on ? 1 : 2);
        canvas.Restore();
        if (!on)
        {
            using var veil = Fill(new SKColor(0xFF, 0xFF, 0xFF, 0x70));
            canvas.DrawRoundRect(rect, 18, 18, veil);
        }
    });
}
