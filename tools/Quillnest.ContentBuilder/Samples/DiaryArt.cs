using SkiaSharp;
using static Quillnest.ContentBuilder.Samples.ArtKit;

namespace Quillnest.ContentBuilder.Samples;

/// <summary>
/// "Diary" atlas: per character a profile card, the ending picture open or closed (240x320, a
/// crop of the ending illustration) and the tab ("DIARY_TAB_02_ON", 120x72).
/// </summary>
public static class DiaryArt
{
    public static byte[] Picture(int character, string illustration, bool open) => Png(240, 320, canvas =>
    {
        var rect = new SKRect(4, 4, 236, 316);
        canvas.Save();
        canvas.ClipRoundRect(new SKRoundRect(rect, 16), antialias: true);
        canvas.Translate(120, 160);
        canvas.Scale(0.5f);
        canvas.Translate(-360, -620);
        IllustrationArt.Pictures[illustration](canvas);
        canvas.Restore();
        if (!open)
        {
            using var veil = Fill(new SKColor(0x26, 0x20, 0x34, 0xD8));
            canvas.DrawRoundRect(rect, 16, 16, veil);
            EndingBadges.Lock(canvas, 120, 160);
        }
        var look = CharacterLook.Of(character);
        using var edge = Stroke(open ? Lighten(look.Outfit, 0.5f) : new SKColor(0x8A, 0x86, 0x96), 6);
        canvas.DrawRoundRect(rect, 16, 16, edge);
    });

    public static byte[] Tab(int character, bool on) => Png(120, 72, canvas =>
    {
        var look = CharacterLook.Of(character);
        var rect = new SKRect(3, 3, 117, 69);
        Card(canvas, rect, 18, on ? Lighten(look.Outfit, 0.45f) : new SKColor(0xE8, 0xE4, 0xEC),
            on ? look.Outfit : new SKColor(0xC8, 0xC4, 0xD0), on ? Cream : new SKColor(0xB0, 0xAC, 0xBC), 3);
        canvas.Save();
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
