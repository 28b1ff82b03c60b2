/*
 * Draws small square pictures in code and offers them as a table from item code to a delegate that
 * produces the image bytes. Building the table only stores delegates; a picture is drawn when its
 * delegate is invoked, by passing one of the drawing methods to Icon, which gives it a fresh
 * canvas. Codes whose pictures differ only in colour share a method, called through a lambda that
 * supplies the colours. Each drawing method paints back to front, so the order of its calls
 * decides what covers what.
 */
using SkiaSharp;
using static Quillnest.ContentBuilder.Samples.ArtKit;

namespace Quillnest.ContentBuilder.Samples;

/// <summary>Item atlas icons, 96x96, named by item code.</summary>
public static class ItemIcons
{
    /// <summary>
    /// The drawing methods use literal coordinates laid out for this size, with 48 as the middle.
    /// Changing it alone resizes the canvas but does not scale the drawings.
    /// </summary>
    public const int kSIZE = 96;

    static readonly SKColor s_Gold = new(0xF2, 0xC2, 0x4E);
    static readonly SKColor s_Brass = new(0xC9, 0x9A, 0x3C);

    public static IReadOnlyDictionary<int, Func<byte[]>> Icons { get; } = Build();

    /// <summary>
    /// Runs once, when the type is initialised.
    /// </summary>
    static Dictionary<int, Func<byte[]>> Build()
    {
        // Entries are set through the indexer, so a repeated code silently replaces the earlier
        // entry instead of throwing.
        var icons = new Dictionary<int, Func<byte[]>>
        {
            [200] = () => Icon(Gem),
            [201] = () => Icon(HintLamp),
            [202] = () => Icon(AdRemoval),
            [211] = () => Icon(Ticket),
            [1101] = () => Icon(Bookmark),
            [1102] = () => Icon(Scarf),
            [1103] = () => Icon(Songbook),
            [1104] = () => Icon(WatchChain),
            [1105] = () => Icon(c => Lantern(c, 48, 52, 26, new SKColor(0xE8, 0x5A, 0x4A))),
            [1301] = () => Icon(Key),
            [1302] = () => Icon(OilCan),
            [1401] = () => Icon(c => Outfit(c, new SKColor(0x3F, 0x8C, 0x86), new SKColor(0xF4, 0xEB, 0xD8))),
            [1402] = () => Icon(c => Outfit(c, new SKColor(0x27, 0x3E, 0x8C), new SKColor(0xF2, 0xC2, 0x4E))),
            [1403] = () => Icon(c => Outfit(c, new SKColor(0xF0, 0xC8, 0x3C), new SKColor(0xFF, 0xF6, 0xD8))),
            [1801] = () => Icon(c => GiftBox(c, new SKColor(0x7B, 0x4F, 0xC9), s_Gold)),
            [1901] = () => Icon(MysteryBox),
        };
        // Adds codes 1701 up to 1700 + kPIECES. A count of 101 or more would reach 1801 and
        // overwrite the entry set above.
        for (var piece = 1; piece <= PuzzleArt.kPIECES; piece++)
        {
            // A for loop has one variable shared by all its passes, so each delegate needs its own
            // copy. Capturing piece directly would make them all ask for kPIECES + 1, its value
            // after the loop ends.
            var number = piece;
            icons[1700 + piece] = () => PuzzleArt.PieceIcon(number);
        }
        return icons;
    }

    public static byte[] Icon(Action<SKCanvas> draw) => Png(kSIZE, kSIZE, draw);

    public static void Gem(SKCanvas canvas)
    {
        using var body = new SKPath();
        body.MoveTo(48, 84);
        body.LineTo(12, 38);
        body.LineTo(28, 16);
        body.LineTo(68, 16);
        body.LineTo(84, 38);
        body.Close();
        Shape(canvas, body, new SKColor(0x3F, 0xC6, 0xE0), 3);
        // An alpha of 150 out of 255 lets the body colour show through the facet lines.
        using var facet = Stroke(new SKColor(0xFF, 0xFF, 0xFF, 150), 2);
        // Lies on the widest level of the outline, y 38. The lines below it meet at the bottom
        // point (48, 84), and the two above it end on the top edge, y 16.
        canvas.DrawLine(12, 38, 84, 38, facet);
        canvas.DrawLine(36, 38, 48, 84, facet);
        canvas.DrawLine(60, 38, 48, 84, facet);
        canvas.DrawLine(36, 38, 44, 16, facet);
        canvas.DrawLine(60, 38, 52, 16, facet);
        using var glint = Star(30, 28, 8, 2.5f, 4);
        using var white = Fill(SKColors.White);
        canvas.DrawPath(glint, white);
    }

    static void HintLamp(SKCanvas canvas)
    {
        // Painted first so the bulb covers its middle and only the outer ring shows. The circle
        // drawn next repeats the same centre and radius of 44, so change both together.
        using var glow = Glow(48, 40, 44, new SKColor(0xFF, 0xE0, 0x80, 0xA0));
        canvas.DrawCircle(48, 40, 44, glow);
        using var bulb = new SKPath();
        bulb.AddCircle(48, 38, 24);
        Shape(canvas, bulb, new SKColor(0xF8, 0xD8, 0x5A), 3);
        using var socket = new SKPath();
        // The bulb reaches down to y 62 (38 + 24), so starting at 60 overlaps it by 2 and leaves
        // no gap.
        socket.AddRoundRect(new SKRect(36, 60, 60, 80), 5, 5);
        Shape(canvas, socket, new SKColor(0x8A, 0x8A, 0x9A), 3);
        using var filament = Stroke(new SKColor(0xC0, 0x70, 0x20), 3);
        // Skia measures angles clockwise from the right, so 0 with a sweep of 180 is the lower
        // half of the oval, a U shape.
        canvas.DrawArc(new SKRect(40, 32, 56, 48), 0, 180, false, filament);
    }

    static void AdRemoval(SKCanvas canvas)
    {
        using var screen = new SKPath();
        screen.AddRoundRect(new SKRect(14, 22, 82, 70), 10, 10);
        Shape(canvas, screen, new SKColor(0x6A, 0x8C, 0xD6), 3);
        using var play = new SKPath();
        play.MoveTo(40, 34);
        play.LineTo(60, 46);
        play.LineTo(40, 58);
        play.Close();
        using var white = Fill(SKColors.White);
        canvas.DrawPath(play, white);
        using var cross = Stroke(new SKColor(0xE0, 0x3E, 0x4E), 8);
        canvas.DrawCircle(48, 46, 34, cross);
        // The slash runs 24 units each way from the centre (48, 46). Half its length is about
        // 33.9, so its ends land on the circle of radius 34.
        canvas.DrawLine(24, 22, 72, 70, cross);
    }

    static void Ticket(SKCanvas canvas)
    {
        using var paper = new SKPath();
        paper.AddRoundRect(new SKRect(8, 26, 88, 70), 8, 8);
        // The circles are centred on the left and right edges of the paper, x 8 and 88, so the
        // difference below takes a half circle of radius 9 out of each side. The cuts thus belong
        // to the path that Shape receives.
        using var notches = new SKPath();
        notches.AddCircle(8, 48, 9);
        notches.AddCircle(88, 48, 9);
        using var ticket = paper.Op(notches, SKPathOp.Difference);
        Shape(canvas, ticket, new SKColor(0xE0, 0x5A, 0x6E), 3);
        // Dashes of 5 with gaps of 5 along the 36 units from y 30 to 66 give four dashes.
        using var dash = new SKPaint { Color = new SKColor(255, 255, 255, 200), IsAntialias = true, Style = SKPaintStyle.Stroke,
            StrokeWidth = 3, PathEffect = SKPathEffect.CreateDash([5, 5], 0) };
        canvas.DrawLine(62, 30, 62, 66, dash);
        using var star = Star(36, 48, 13, 5.5f);
        using var gold = Fill(s_Gold);
        canvas.DrawPath(star, gold);
    }

    static void Bookmark(SKCanvas canvas)
    {
        using var strip = new SKPath();
        strip.MoveTo(32, 8);
        strip.LineTo(64, 8);
        strip.LineTo(64, 88);
        // The middle of the lower edge stops at 74 while the corners reach 88, which cuts the V
        // notch.
        strip.LineTo(48, 74);
        strip.LineTo(32, 88);
        strip.Close();
        Shape(canvas, strip, new SKColor(0xF4, 0xE8, 0xD0), 3);
        using var stem = Stroke(new SKColor(0x5A, 0x8A, 0x4A), 3);
        canvas.DrawLine(48, 62, 48, 34, stem);
        using var petal = Fill(new SKColor(0xE8, 0x8A, 0xB0));
        for (var i = 0; i < 5; i++)
        {
            // Five steps of 72 degrees on a circle of radius 8 around (48, 30). The first petal is
            // at (56, 30), the second near (50.5, 37.6). The petals come after the stem and cover
            // its top.
            var a = i * Math.PI * 2 / 5;
            canvas.DrawCircle(48 + (float)Math.Cos(a) * 8, 30 + (float)Math.Sin(a) * 8, 6, petal);
        }
        using var heart = Fill(s_Gold);
        canvas.DrawCircle(48, 30, 4, heart);
    }

    static void Scarf(SKCanvas canvas)
    {
        using var loop = new SKPath();
        loop.AddRoundRect(new SKRect(16, 18, 80, 46), 14, 14);
        loop.AddRoundRect(new SKRect(50, 36, 72, 86), 8, 8);
        Shape(canvas, loop, new SKColor(0xC8, 0x4A, 0x3E), 3);
        using var stripe = Stroke(new SKColor(0xF4, 0xE8, 0xD0), 4);
        canvas.DrawLine(54, 60, 68, 60, stripe);
        canvas.DrawLine(54, 70, 68, 70, stripe);
        using var fringe = Stroke(new SKColor(0x8A, 0x2E, 0x26), 2);
        // Five strands, at x 53, 57, 61, 65 and 69, hang from the lower edge of the scarf's tail,
        // which spans x 50 to 72.
        for (var x = 53; x <= 69; x += 4)
            canvas.DrawLine(x, 86, x, 92, fringe);
    }

    static void Songbook(SKCanvas canvas)
    {
        using var book = new SKPath();
        book.AddRoundRect(new SKRect(18, 12, 78, 84), 6, 6);
        Shape(canvas, book, new SKColor(0x3E, 0x7D, 0x4A), 3);
        NoteMark(canvas, 48, 48, 1f, s_Gold);
    }

    /// <summary>
    /// All offsets and the stem width grow with scale around (x, y), but that point is not the
    /// middle of the mark: at scale 1 the heads reach from x - 18 to x + 22. The stems stand 1 unit
    /// inside the right edge of each head so that they join.
    /// </summary>
    public static void NoteMark(SKCanvas canvas, float x, float y, float scale, SKColor color)
    {
        using var paint = Fill(color);
        canvas.DrawOval(x - 10 * scale, y + 14 * scale, 8 * scale, 6 * scale, paint);
        canvas.DrawOval(x + 14 * scale, y + 8 * scale, 8 * scale, 6 * scale, paint);
        using var stem = Stroke(color, 4 * scale);
        canvas.DrawLine(x - 3 * scale, y + 14 * scale, x - 3 * scale, y - 16 * scale, stem);
        canvas.DrawLine(x + 21 * scale, y + 8 * scale, x + 21 * scale, y - 22 * scale, stem);
        canvas.DrawLine(x - 3 * scale, y - 16 * scale, x + 21 * scale, y - 22 * scale, stem);
    }

    static void WatchChain(SKCanvas canvas)
    {
        using var chain = Stroke(new SKColor(0xC8, 0xCC, 0xD8), 4);
        // Starting at 180 and sweeping 180 clockwise draws the upper half of the oval, from (10,
        // 38) over (48, 6) to (86, 38).
        canvas.DrawArc(new SKRect(10, 6, 86, 70), 180, 180, false, chain);
        using var face = new SKPath();
        face.AddCircle(48, 58, 26);
        Shape(canvas, face, new SKColor(0xD8, 0xDC, 0xE6), 3);
        using var dial = Fill(Cream);
        canvas.DrawCircle(48, 58, 19, dial);
        using var hands = Stroke(Ink, 3);
        canvas.DrawLine(48, 58, 48, 45, hands);
        canvas.DrawLine(48, 58, 57, 62, hands);
    }

    static void Key(SKCanvas canvas)
    {
        using var key = new SKPath();
        key.AddCircle(30, 34, 18);
        key.AddRect(new SKRect(42, 30, 86, 40));
        key.AddRect(new SKRect(70, 40, 78, 54));
        key.AddRect(new SKRect(58, 40, 64, 50));
        // The hole is subtracted rather than added to the key path, because under Skia's default
        // winding rule a second circle in the same direction would stay filled.
        using var hole = new SKPath();
        hole.AddCircle(30, 34, 8);
        using var shape = key.Op(hole, SKPathOp.Difference);
        // Save and Restore confine the tilt of 20 degrees about the icon's centre to the key, so
        // later drawing on this canvas is not rotated.
        canvas.Save();
        canvas.RotateDegrees(20, 48, 48);
        Shape(canvas, shape, s_Brass, 3);
        canvas.Restore();
    }

    static void OilCan(SKCanvas canvas)
    {
        using var can = new SKPath();
        can.AddRoundRect(new SKRect(22, 34, 66, 84), 8, 8);
        Shape(canvas, can, new SKColor(0x4A, 0x6A, 0x8C), 3);
        using var spout = Stroke(new SKColor(0x3A, 0x4A, 0x5C), 6);
        // Starts at x 62, inside the can's right edge at 66, so the spout joins the body. The drop
        // is placed just under its far end.
        canvas.DrawLine(62, 40, 84, 20, spout);
        using var label = Fill(s_Gold);
        canvas.DrawRoundRect(28, 50, 32, 18, 4, 4, label);
        using var drop = Fill(new SKColor(0xF2, 0xB8, 0x3C));
        canvas.DrawOval(86, 30, 4, 6, drop);
    }

    static void Outfit(SKCanvas canvas, SKColor cloth, SKColor trim)
    {
        using var hanger = Stroke(new SKColor(0x8A, 0x6A, 0x4A), 3);
        // Three quarters of a circle clockwise from the left: over the top, down the right side
        // and ending at (48, 16), the point where the coat's neck starts.
        canvas.DrawArc(new SKRect(42, 4, 54, 16), 180, 270, false, hanger);
        using var coat = new SKPath();
        coat.MoveTo(48, 16);
        coat.LineTo(80, 30);
        coat.LineTo(86, 50);
        coat.LineTo(72, 52);
        coat.LineTo(72, 90);
        coat.LineTo(24, 90);
        coat.LineTo(24, 52);
        coat.LineTo(10, 50);
        coat.LineTo(16, 30);
        coat.Close();
        Shape(canvas, coat, cloth, 3);
        using var collar = new SKPath();
        collar.MoveTo(36, 22);
        collar.LineTo(60, 22);
        collar.LineTo(48, 44);
        collar.Close();
        Shape(canvas, collar, trim, 2);
    }

    /// <summary>
    /// The lid overlaps the top of the body by 4, from y 40 to 44. The band follows both so that it
    /// runs unbroken from the lid's top at 28 to the body's bottom at 86.
    /// </summary>
    public static void GiftBox(SKCanvas canvas, SKColor box, SKColor ribbon)
    {
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(16, 40, 80, 86), 6, 6);
        Shape(canvas, body, box, 3);
        using var lid = new SKPath();
        lid.AddRoundRect(new SKRect(10, 28, 86, 44), 5, 5);
        Shape(canvas, lid, Lighten(box, 0.15f), 3);
        using var band = Fill(ribbon);
        canvas.DrawRect(42, 28, 12, 58, band);
        using var bow = new SKPath();
        bow.AddOval(new SKRect(24, 12, 48, 30));
        bow.AddOval(new SKRect(48, 12, 72, 30));
        Shape(canvas, bow, ribbon, 3);
    }

    static void MysteryBox(SKCanvas canvas)
    {
        GiftBox(canvas, new SKColor(0x3A, 0x4A, 0x8C), new SKColor(0xE8, 0x5A, 0x7A));
        using var mark = Stroke(SKColors.White, 5);
        // Sweeps 240 degrees from the left over the top and stops at the lower right, near (71,
        // 65), leaving the hook of a question mark above the dot. It starts at x 56, beside the
        // ribbon that ends at 54.
        canvas.DrawArc(new SKRect(56, 48, 76, 66), 180, 240, false, mark);
        using var dot = Fill(SKColors.White);
        canvas.DrawCircle(66, 78, 3, dot);
    }
}
