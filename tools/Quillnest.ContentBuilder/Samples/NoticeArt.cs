/*
 * Paints wide banners and keeps each drawing in a table together with the height it was laid out
 * for. Render looks up a name, opens a scene of that height, clips it to rounded corners, runs the
 * drawing and then strokes a rim on top. The drawings therefore need not care about corners or
 * border, but they do repeat their own height as literal numbers.
 */
using SkiaSharp;
using static Quillnest.ContentBuilder.Samples.ArtKit;
using static Quillnest.ContentBuilder.Samples.SceneryKit;

namespace Quillnest.ContentBuilder.Samples;

/// <summary>
/// Notice board banners, 580 wide (the board's width) and of different heights, without words so one
/// picture serves every language. The content server hands them out under "Notice/".
/// </summary>
public static class NoticeArt
{
    public const int kWIDTH = 580;

    /// <summary>
    /// A height here must agree with the literals in its drawing: LanternFestival fills its sky
    /// down to 240 and NewChapter its wall down to 150.
    /// </summary>
    public static IReadOnlyDictionary<string, (int Height, Action<SKCanvas> Draw)> Banners { get; } =
        new Dictionary<string, (int, Action<SKCanvas>)>
        {
            ["notice_lantern_festival"] = (240, LanternFestival),
            ["notice_new_chapter"] = (150, NewChapter),
        };

    public static byte[] Render(string name)
    {
        // An unknown name throws KeyNotFoundException.
        var (height, draw) = Banners[name];
        return Scene(kWIDTH, height, canvas =>
        {
            using var clip = new SKPath();
            clip.AddRoundRect(new SKRect(0, 0, kWIDTH, height), 22, 22);
            // A clip affects only what is drawn after it, so it has to come before the banner's
            // drawing.
            canvas.ClipPath(clip, antialias: true);
            draw(canvas);
            using var rim = Stroke(new SKColor(0xF2, 0xC9, 0xD6), 6);
            // The inset of 3 is half the stroke width of 6, so the rim's outer edge meets the
            // picture's edge instead of being cut in half. Drawing it last keeps the scene from
            // covering it.
            canvas.DrawRoundRect(new SKRect(3, 3, kWIDTH - 3, height - 3), 20, 20, rim);
        });
    }

    // Dusk over the harbour with strings of lanterns: the festival notice.
    static void LanternFestival(SKCanvas canvas)
    {
        Sky(canvas, 0, 240, DuskSky);
        Stars(canvas, 41, 30, new SKRect(0, 0, kWIDTH, 90));
        Sea(canvas, 170, new SKColor(0x2A, 0x2A, 0x5C), new SKColor(0x5A, 0x3E, 0x6E), 420, new SKColor(0xFF, 0xD8, 0x9A, 0x80), 7);
        Rooftops(canvas, 17, 172, 70, new SKColor(0x3A, 0x26, 0x38), new SKColor(0xFF, 0xD8, 0x8A), 0.5f);
        // The two strings start at x -10 and end at 600, outside the width of 580, so they seem to
        // go on past the banner. They overlap between 280 and 300.
        LanternString(canvas, new SKPoint(-10, 24), new SKPoint(300, 40), 26, 5, 13, LanternColours);
        LanternString(canvas, new SKPoint(280, 36), new SKPoint(600, 20), 30, 5, 13, LanternColours);
        Bokeh(canvas, 23, 18, new SKRect(0, 60, kWIDTH, 200), new SKColor(0xFF, 0xE0, 0xA8, 0x70), 3, 9);
    }

    // An open book giving off light among floating pages: new episodes are out.
    static void NewChapter(SKCanvas canvas)
    {
        using var wall = Vertical(0, 150, new SKColor(0x8A, 0x57, 0xC4), new SKColor(0x4A, 0x2E, 0x6A));
        canvas.DrawRect(0, 0, kWIDTH, 150, wall);
        LampLight(canvas, 290, 80, 200, new SKColor(0xFF, 0xE6, 0xB8, 0x90));
        // The two halves mirror each other about x 290, the middle of the banner, and share the
        // spine from y 62 to 112. Change a point in one and its twin must follow.
        using var left = new SKPath();
        left.MoveTo(290, 112);
        left.QuadTo(240, 92, 196, 104);
        left.LineTo(196, 54);
        left.QuadTo(240, 42, 290, 62);
        left.Close();
        Shape(canvas, left, Cream, 3);
        using var right = new SKPath();
        right.MoveTo(290, 112);
        right.QuadTo(340, 92, 384, 104);
        right.LineTo(384, 54);
        right.QuadTo(340, 42, 290, 62);
        right.Close();
        Shape(canvas, right, Cream, 3);
        var random = new Random(57);
        for (var i = 0; i < 7; i++)
        {
            var x = 60 + i * 76 + random.Next(20);
            var y = 20 + random.Next(90);
            // Keeps loose pages off the book. The passes start at x 60, 136, 212, 288, 364, 440
            // and 516 plus 0 to 19, so the middle three are skipped and four pages remain. The
            // test follows the draws for x and y, so a skipped pass still uses up two random
            // numbers, but none for an angle.
            if (x is > 180 and < 400) continue;
            using var page = new SKPath();
            page.AddRoundRect(new SKRect(x, y, x + 26, y + 32), 4, 4);
            // Turns the page about its own centre, half of 26 by 32, by -25 to 24 degrees, since
            // the upper bound of Next is exclusive.
            page.Transform(SKMatrix.CreateRotationDegrees(random.Next(-25, 25), x + 13, y + 16));
            Shape(canvas, page, new SKColor(0xFF, 0xF4, 0xE4, 0xE0), 2);
        }
        Stars(canvas, 61, 40, new SKRect(0, 0, kWIDTH, 150));
        using var star = Star(290, 30, 12, 5);
        Shape(canvas, star, new SKColor(0xFF, 0xD8, 0x6A), 2);
    }
}
