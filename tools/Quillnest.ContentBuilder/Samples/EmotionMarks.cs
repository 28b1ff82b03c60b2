/*
 * Draws the small symbols that show a character's emotion, chosen by number. Mark looks the number
 * up in Marks and runs the drawing method found there on a fresh 96x96 canvas, returning PNG
 * bytes. The methods share no state and use fixed coordinates for that size, so another canvas
 * size would need a scale around them.
 */
using SkiaSharp;
using static Quillnest.ContentBuilder.Samples.ArtKit;

namespace Quillnest.ContentBuilder.Samples;

/// <summary>Emotion marks over a character's head, 96x96, "Emotion{n}".</summary>
public static class EmotionMarks
{
    /// <summary>
    /// A new emotion needs an entry here: Mark throws KeyNotFoundException for a number the table
    /// lacks.
    /// </summary>
    public static IReadOnlyDictionary<int, Action<SKCanvas>> Marks { get; } = new Dictionary<int, Action<SKCanvas>>
    {
        [1] = Sparkle,
        [2] = Question,
        [3] = HeartMark,
        [4] = Sweat,
        [5] = Anger,
        [6] = Surprise,
        [7] = c => ItemIcons.NoteMark(c, 42, 50, 1.3f, new SKColor(0x5A, 0x8C, 0xE0)),
    };

    public static byte[] Mark(int emotion) => Png(96, 96, Marks[emotion]);

    static void Sparkle(SKCanvas canvas)
    {
        using var gold = Fill(new SKColor(0xF8, 0xC8, 0x3A));
        using var big = Star(40, 52, 30, 9, 4);
        using var small = Star(72, 26, 14, 4.5f, 4);
        using var tiny = Star(74, 70, 9, 3, 4);
        using var edge = Stroke(new SKColor(0xC0, 0x80, 0x20), 2);
        // Fill and outline are finished star by star. The array only refers to the paths; the
        // using declarations above own and dispose them.
        foreach (var star in new[] { big, small, tiny })
        {
            canvas.DrawPath(star, gold);
            canvas.DrawPath(star, edge);
        }
    }

    static void Question(SKCanvas canvas)
    {
        using var mark = Stroke(new SKColor(0x6A, 0x5A, 0xD8), 12);
        using var path = new SKPath();
        path.MoveTo(30, 32);
        // The first curve arches from the left end over to (70, 32), the second swings back to the
        // middle at (48, 64). The path stays open because it is stroked, with the dot set apart
        // below.
        path.CubicTo(30, 6, 72, 8, 70, 32);
        path.CubicTo(68, 50, 48, 48, 48, 64);
        canvas.DrawPath(path, mark);
        using var dot = Fill(new SKColor(0x6A, 0x5A, 0xD8));
        canvas.DrawCircle(48, 84, 7, dot);
    }

    static void HeartMark(SKCanvas canvas)
    {
        using var heart = Heart(48, 50, 34);
        Shape(canvas, heart, new SKColor(0xE8, 0x3F, 0x6F), 3);
        using var shine = Fill(new SKColor(255, 255, 255, 180));
        canvas.DrawOval(32, 36, 7, 5, shine);
    }

    static void Sweat(SKCanvas canvas)
    {
        using var drop = new SKPath();
        // The right half runs down and the left half back up, mirrored about x = 48 (72 pairs with
        // 24, 66 with 30). Change a point on one side together with its partner.
        drop.MoveTo(48, 8);
        drop.CubicTo(66, 40, 72, 54, 72, 64);
        drop.CubicTo(72, 80, 60, 90, 48, 90);
        drop.CubicTo(36, 90, 24, 80, 24, 64);
        drop.CubicTo(24, 54, 30, 40, 48, 8);
        drop.Close();
        Shape(canvas, drop, new SKColor(0x6F, 0xB7, 0xF0), 3);
        using var shine = Fill(new SKColor(255, 255, 255, 200));
        canvas.DrawOval(38, 62, 5, 9, shine);
    }

    static void Anger(SKCanvas canvas)
    {
        // Angles run clockwise from the right, so the circle around (18, 18) uses 0 to 90 degrees,
        // its lower right quarter. Neighbouring ends are 12 px apart, at x 42 and 54, which the 9
        // px pen narrows to about 3.
        using var vein = Stroke(new SKColor(0xE0, 0x3A, 0x3A), 9);
        // Four quarter arcs bowing toward the centre, the classic throbbing vein.
        foreach (var (x, y, start) in new[] { (18f, 18f, 0f), (78f, 18f, 90f), (78f, 78f, 180f), (18f, 78f, 270f) })
            canvas.DrawArc(new SKRect(x - 24, y - 24, x + 24, y + 24), start, 90, false, vein);
    }

    static void Surprise(SKCanvas canvas)
    {
        using var burst = Star(48, 48, 44, 30, 10);
        Shape(canvas, burst, new SKColor(0xFF, 0xE8, 0x7A), 3);
        using var mark = Fill(new SKColor(0xE0, 0x4A, 0x3A));
        // The bar ends at y = 58 and the dot begins at 63, leaving a 5 px gap.
        canvas.DrawRoundRect(42, 20, 12, 38, 6, 6, mark);
        canvas.DrawCircle(48, 70, 7, mark);
    }
}
