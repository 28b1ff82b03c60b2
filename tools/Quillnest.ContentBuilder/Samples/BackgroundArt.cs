/*
 * Paints the story backgrounds and hands them out by name. Render looks a name up in Scenes and
 * passes the painter found there to the imported Scene helper, which supplies the canvas and
 * returns the bytes. The painters keep no state between calls and work from back to front, so a
 * shape hides whatever was drawn before it and moving a call changes the picture. Coordinates are
 * literal pixels on a 720x1280 canvas and do not follow kWIDTH or kHEIGHT. Scenes that pick values
 * with Random use a fixed seed, so a rebuild repeats the same choices.
 */
using SkiaSharp;
using static Quillnest.ContentBuilder.Samples.ArtKit;
using static Quillnest.ContentBuilder.Samples.SceneryKit;

namespace Quillnest.ContentBuilder.Samples;

/// <summary>The story's backgrounds, 720x1280: layered gradients, silhouettes and warm light.</summary>
public static class BackgroundArt
{
    /// <summary>
    /// This initializer runs before those of the colour fields below it. That works because it only
    /// stores delegates: no painter runs, and so no colour is read, until a delegate is invoked.
    /// Harbor takes an extra argument and needs a lambda to fit Action&lt;SKCanvas&gt;.
    /// </summary>
    public static IReadOnlyDictionary<string, Action<SKCanvas>> Scenes { get; } = new Dictionary<string, Action<SKCanvas>>
    {
        ["bg_library"] = Library,
        ["bg_harbor"] = c => Harbor(c, storm: false),
        ["bg_harbor_storm"] = c => Harbor(c, storm: true),
        ["bg_lighthouse"] = Lighthouse,
        ["bg_bakery"] = Bakery,
        ["bg_clocktower"] = ClockTower,
        ["bg_square"] = Square,
        ["bg_ferry"] = Ferry,
        ["bg_street_night"] = StreetNight,
        ["bg_festival"] = Festival,
        ["bg_shop"] = Shop,
        ["bg_room"] = Room,
    };

    /// <summary>
    /// The name must match a key exactly, including case; the dictionary indexer throws
    /// KeyNotFoundException for any other.
    /// </summary>
    public static byte[] Render(string name) => Scene(kWIDTH, kHEIGHT, Scenes[name]);

    /// <summary>
    /// Shared by the shelves and desk in Library, the shelves in Shop and the table in Room, so a
    /// change here recolours all three scenes.
    /// </summary>
    static readonly SKColor s_Wood = new(0x6A, 0x46, 0x34);
    static readonly SKColor s_Lamp = new(0xFF, 0xC8, 0x78, 0xB0);

    public static void Library(SKCanvas canvas)
    {
        // The view goes down first and larger than the window: the sky reaches y 900 and the stars
        // start at x 220, while the opening spans 230 to 490 and ends at 820. The wall drawn next
        // hides the surplus.
        Sky(canvas, 0, 900, DuskSky);
        Stars(canvas, 11, 30, new SKRect(220, 120, 500, 400));
        Moon(canvas, 420, 300, 34);
        using var wall = Vertical(0, 1280, new SKColor(0x4A, 0x30, 0x2C), new SKColor(0x2E, 0x1E, 0x1E));
        using var frame = new SKPath();
        frame.AddRect(new SKRect(0, 0, 720, 1280));
        using var window = new SKPath();
        window.AddRoundRect(new SKRect(230, 140, 490, 820), 130, 130);
        // Subtracting the window from the full canvas rectangle leaves a wall with a hole, so the
        // sky already painted shows through. Drawing the plain rectangle would cover it.
        using var walls = frame.Op(window, SKPathOp.Difference);
        canvas.DrawPath(walls, wall);
        using var mullion = Stroke(new SKColor(0x2A, 0x1A, 0x14), 10);
        // This overload takes x, y, width and height, while SKRect takes left, top, right and
        // bottom. 230 + 260 = 490 and 140 + 680 = 820, so the frame follows the opening; change
        // both together. The radius of 130 is half the width, which makes both ends half circles.
        canvas.DrawRoundRect(230, 140, 260, 680, 130, 130, mullion);
        canvas.DrawLine(360, 140, 360, 820, mullion);
        canvas.DrawLine(230, 480, 490, 480, mullion);
        Shelves(canvas, new SKRect(0, 60, 200, 1000), 21, s_Wood, BookSpines);
        Shelves(canvas, new SKRect(520, 60, 720, 1000), 22, s_Wood, BookSpines);
        Floor(canvas, 1000, new SKColor(0x5A, 0x3A, 0x2A));
        // The glow goes on before the desk, shade and stem, so it lights the wall, shelves and
        // floor behind them without tinting the lamp itself.
        LampLight(canvas, 600, 900, 360, s_Lamp);
        using var desk = new SKPath();
        desk.AddRoundRect(new SKRect(420, 1000, 720, 1060), 10, 10);
        Shape(canvas, desk, s_Wood, 4);
        using var shade = new SKPath();
        shade.MoveTo(570, 860);
        shade.LineTo(630, 860);
        shade.LineTo(650, 910);
        shade.LineTo(550, 910);
        shade.Close();
        Shape(canvas, shade, new SKColor(0x3E, 0x7D, 0x4A), 3);
        using var stem = Stroke(new SKColor(0xC9, 0xA2, 0x27), 6);
        canvas.DrawLine(600, 910, 600, 1000, stem);
        Vignette(canvas);
    }

    /// <summary>
    /// Both variants share the rooftops, sea, pier and lantern posts. The storm flag swaps the sky,
    /// replaces stars and moon with clouds and a lightning bolt, tilts the lanterns and ends with
    /// rain instead of fog. The horizon is y 760 for sky, rooftops and sea alike, so move all three
    /// together.
    /// </summary>
    public static void Harbor(SKCanvas canvas, bool storm)
    {
        Sky(canvas, 0, 760, storm ? [new(0x14, 0x18, 0x24), new(0x34, 0x3A, 0x4C)] : NightSky);
        if (storm)
        {
            Clouds(canvas, 5, 60, 500, new SKColor(0x22, 0x26, 0x34), 9);
            using var bolt = Stroke(new SKColor(0xF0, 0xF4, 0xFF), 5);
            using var path = new SKPath();
            path.MoveTo(480, 120);
            path.LineTo(450, 280);
            path.LineTo(490, 300);
            path.LineTo(440, 520);
            canvas.DrawPath(path, bolt);
            LampLight(canvas, 460, 320, 300, new SKColor(0xB0, 0xC8, 0xFF, 0x50));
        }
        else
        {
            Stars(canvas, 4, 80, new SKRect(0, 0, 720, 500));
            Moon(canvas, 560, 200, 40);
        }
        Rooftops(canvas, 8, 760, 140, new SKColor(0x1E, 0x1E, 0x34), new SKColor(0xFF, 0xC8, 0x6A), 0.5f);
        Sea(canvas, 760, new SKColor(0x0C, 0x10, 0x24), new SKColor(0x24, 0x2E, 0x54), storm ? 360 : 560, new SKColor(0xFF, 0xE4, 0xB0));
        using var pier = Fill(new SKColor(0x3A, 0x2A, 0x24));
        using var deck = new SKPath();
        deck.MoveTo(120, 1280);
        deck.LineTo(300, 860);
        deck.LineTo(360, 860);
        deck.LineTo(420, 1280);
        deck.Close();
        canvas.DrawPath(deck, pier);
        using var plank = Stroke(new SKColor(0x24, 0x18, 0x14), 3);
        // The gap between planks grows towards the viewer: from y 880 the step is 40 + 20 * 0.08 =
        // 41.6, from 921.6 it is about 44.9. The start must be a float, or the fractional step
        // would not compile.
        for (var y = 880f; y < 1280; y += 40 + (y - 860) * 0.08f)
        {
            // t runs from 0 at the far end of the deck (y 860) to 1 at the near end (y 1280). The
            // line ends then follow the sloping sides, from 300 and 360 at the top to 120 and 420
            // at the bottom, so a change to the deck corners needs the same change here.
            var t = (y - 860) / 420;
            canvas.DrawLine(300 - 180 * t, y, 360 + 60 * t, y, plank);
        }
        using var post = Fill(new SKColor(0x2A, 0x1C, 0x18));
        for (var i = 0; i < 4; i++)
        {
            // Dividing by 3f gives 0, 1/3, 2/3 and 1; integer division would give 0 for the first
            // three posts. Position and size all follow t: the far post is 12 wide and 60 tall at
            // x 296, the near one 24 wide and 180 tall at x 106.
            var t = i / 3f;
            var x = 296 - 190 * t;
            var top = 820 + 260 * t;
            canvas.DrawRect(x - 6 - 6 * t, top, 12 + 12 * t, 60 + 120 * t, post);
            var sway = storm ? (i % 2 == 0 ? -18 : 14) : 0;
            canvas.Save();
            // The lantern turns about the top of its post, even ones by -18 degrees and odd ones
            // by 14 in a storm, and by 0 in calm weather. Without the Save and Restore around it,
            // each turn would add to the ones before and also tilt the later posts.
            canvas.RotateDegrees(sway, x, top);
            Lantern(canvas, x, top - 10 - 20 * t, 14 + 16 * t, LanternColours[i % LanternColours.Length]);
            canvas.Restore();
        }
        if (storm)
        {
            Rain(canvas, 9, 420, new SKColor(0xC8, 0xD8, 0xF0, 0x90));
        }
        else
        {
            // The fog colour has alpha 0 at both ends and 0x70 in the middle, so the band fades
            // out at y 700 and y 1000 instead of showing a hard edge.
            using var fog = Vertical(700, 1000, new SKColor(0xC8, 0xD0, 0xE8, 0), new SKColor(0xC8, 0xD0, 0xE8, 0x70), new SKColor(0xC8, 0xD0, 0xE8, 0));
            canvas.DrawRect(0, 700, 720, 300, fog);
        }
        Vignette(canvas);
    }

    public static void Lighthouse(SKCanvas canvas)
    {
        using var wall = Vertical(0, 1280, new SKColor(0x3C, 0x4A, 0x6A), new SKColor(0x1C, 0x22, 0x34));
        canvas.DrawRect(0, 0, 720, 1280, wall);
        using var brick = Stroke(new SKColor(0x2A, 0x34, 0x4C), 2);
        for (var y = 40; y < 1280; y += 40)
            canvas.DrawLine(0, y, 720, y, brick);
        Sky(canvas, 140, 440, NightSky);
        using var glass = Stroke(new SKColor(0x1A, 0x20, 0x30), 12);
        canvas.DrawRect(140, 140, 440, 300, glass);
        canvas.DrawLine(360, 140, 360, 440, glass);
        // The stars come after the window frame and could land on it, so their area is set 10
        // pixels inside the frame's rectangle.
        Stars(canvas, 13, 30, new SKRect(150, 150, 570, 430));
        LampLight(canvas, 360, 300, 420, new SKColor(0xFF, 0xE0, 0x8A, 0xC0));
        using var lens = new SKPath();
        lens.AddRoundRect(new SKRect(290, 220, 430, 390), 40, 40);
        Shape(canvas, lens, new SKColor(0xFF, 0xE8, 0xA8), 5);
        using var ribs = Stroke(new SKColor(0xC8, 0x9A, 0x4A), 4);
        for (var y = 245; y < 390; y += 28)
            canvas.DrawLine(296, y, 424, y, ribs);
        using var beamLeft = new SKPath();
        beamLeft.MoveTo(290, 290);
        beamLeft.LineTo(0, 180);
        beamLeft.LineTo(0, 420);
        beamLeft.Close();
        using var beam = Fill(new SKColor(0xFF, 0xF0, 0xC0, 0x40));
        canvas.DrawPath(beamLeft, beam);
        for (var i = 0; i < 9; i++)
        {
            var y = 560 + i * 80;
            // The steps wind down along a sine: each is 80 lower and 0.9 radians further on,
            // swinging up to 200 to either side of x 360. Step 2, for example, has sin(1.8) =
            // 0.974, which puts it at x 555 and y 720.
            var x = 360 + (float)Math.Sin(i * 0.9) * 200;
            using var step = new SKPath();
            step.AddRoundRect(new SKRect(x - 110, y, x + 110, y + 26), 6, 6);
            Shape(canvas, step, new SKColor(0x8A, 0x6A, 0x4A), 3);
        }
        using var rail = Stroke(new SKColor(0x2A, 0x2A, 0x34), 6);
        using var railPath = new SKPath();
        railPath.MoveTo(360 + (float)Math.Sin(0) * 200, 520);
        for (var i = 1; i <= 9; i++)
            railPath.LineTo(360 + (float)Math.Sin(i * 0.9) * 200, 520 + i * 80);
        canvas.DrawPath(railPath, rail);
        Vignette(canvas);
    }

    public static void Bakery(SKCanvas canvas)
    {
        using var wall = Vertical(0, 1280, new SKColor(0xF4, 0xDE, 0xC4), new SKColor(0xD8, 0xB0, 0x8C));
        canvas.DrawRect(0, 0, 720, 1280, wall);
        Sky(canvas, 180, 700, DawnSky);
        Sun(canvas, 360, 640, 40, new SKColor(0xFF, 0xC0, 0x70));
        Rooftops(canvas, 31, 700, 90, new SKColor(0xB8, 0x8C, 0x9C), new SKColor(0xFF, 0xE8, 0xB0), 0.3f);
        using var frame = Stroke(new SKColor(0x7A, 0x4A, 0x2E), 16);
        canvas.DrawRect(100, 180, 520, 520, frame);
        canvas.DrawLine(360, 180, 360, 700, frame);
        using var awning = new SKPath();
        awning.AddRect(new SKRect(70, 100, 650, 170));
        using var stripes = Fill(new SKColor(0xE8, 0x6A, 0x5A));
        canvas.DrawPath(awning, stripes);
        using var white = Fill(new SKColor(0xFF, 0xF6, 0xEE));
        for (var x = 70; x < 650; x += 80)
            canvas.DrawRect(x + 40, 100, 40, 70, white);
        using var counter = new SKPath();
        counter.AddRect(new SKRect(0, 760, 720, 1280));
        Shape(canvas, counter, new SKColor(0x9A, 0x62, 0x3E), 0);
        using var top = Fill(new SKColor(0xE8, 0xD8, 0xC4));
        // The worktop overlaps the counter's upper edge, from y 740 to 770. The loaves end at 742
        // and are drawn later, so they rest on it rather than behind it.
        canvas.DrawRect(0, 740, 720, 30, top);
        var loaf = new SKColor(0xD8, 0x94, 0x4A);
        for (var i = 0; i < 3; i++)
        {
            using var bread = new SKPath();
            bread.AddOval(new SKRect(60 + i * 124, 660, 160 + i * 124, 742));
            Shape(canvas, bread, i % 2 == 0 ? loaf : Lighten(loaf, 0.2f), 3);
            using var score = Stroke(Darken(loaf, 0.3f), 3);
            canvas.DrawLine(86 + i * 124, 690, 102 + i * 124, 676, score);
            canvas.DrawLine(110 + i * 124, 700, 126 + i * 124, 686, score);
        }
        using var panel = Stroke(new SKColor(0x7A, 0x4A, 0x2E), 6);
        // Gives three panels, at x 30, 260 and 490. Each is 200 wide, which leaves 30 between them
        // and at both sides; the next x would be 720, where the loop stops.
        for (var x = 30; x < 720; x += 230)
            canvas.DrawRoundRect(x, 820, 200, 380, 14, 14, panel);
        using var stand = new SKPath();
        stand.AddOval(new SKRect(460, 700, 640, 736));
        stand.AddRect(new SKRect(540, 720, 560, 760));
        Shape(canvas, stand, new SKColor(0xF0, 0xEC, 0xF0), 3);
        using var cake = new SKPath();
        // Drawn after the stand, and ending at y 712 within the plate's 700 to 736, so the cake
        // sits on the plate and hides its back edge.
        cake.AddRoundRect(new SKRect(490, 630, 610, 712), 14, 14);
        Shape(canvas, cake, new SKColor(0xF6, 0xC8, 0xD0), 3);
        using var berry = Fill(new SKColor(0xD8, 0x3A, 0x4A));
        canvas.DrawCircle(550, 624, 10, berry);
        using var bellRope = Stroke(new SKColor(0x5A, 0x3A, 0x2A), 3);
        canvas.DrawLine(640, 0, 640, 60, bellRope);
        using var bell = new SKPath();
        bell.MoveTo(612, 110);
        // The control points at y 50 only pull the curve: its top lies at (110 + 3 * 50 + 3 * 50 +
        // 110) / 8 = 65.
        bell.CubicTo(614, 50, 666, 50, 668, 110);
        bell.Close();
        Shape(canvas, bell, new SKColor(0xD8, 0xA8, 0x3C), 3);
        LampLight(canvas, 360, 500, 520, new SKColor(0xFF, 0xE0, 0xB0, 0x60));
    }

    public static void ClockTower(SKCanvas canvas)
    {
        using var wall = Vertical(0, 1280, new SKColor(0x5A, 0x42, 0x38), new SKColor(0x2A, 0x1E, 0x1C));
        canvas.DrawRect(0, 0, 720, 1280, wall);
        using var round = new SKPath();
        round.AddCircle(360, 380, 230);
        canvas.Save();
        // The clip keeps sky and rooftops inside the round window, and the sky's 150 to 610 is
        // exactly the circle's height, 380 plus and minus 230. The Restore below must come before
        // the rim and gears, which reach outside the circle and would otherwise be cut off.
        canvas.ClipPath(round, antialias: true);
        Sky(canvas, 150, 610, DuskSky);
        Rooftops(canvas, 41, 610, 80, new SKColor(0x4A, 0x2E, 0x4A), new SKColor(0xFF, 0xD0, 0x80), 0.4f);
        canvas.Restore();
        using var rim = Stroke(new SKColor(0x2A, 0x1A, 0x14), 18);
        canvas.DrawCircle(360, 380, 230, rim);
        using var numerals = Stroke(new SKColor(0x2A, 0x1A, 0x14), 8);
        for (var i = 0; i < 12; i++)
        {
            // Twelve marks, 30 degrees apart. Angle 0 points right and y grows downwards, so mark
            // 0 is at three o'clock and mark 3 at six. The marks end at radius 228, inside the 18
            // wide rim that starts at 221, so no gap shows between them.
            var a = i * Math.PI / 6;
            canvas.DrawLine(360 + (float)Math.Cos(a) * 200, 380 + (float)Math.Sin(a) * 200,
                360 + (float)Math.Cos(a) * 228, 380 + (float)Math.Sin(a) * 228, numerals);
        }
        canvas.DrawLine(360, 380, 360, 230, numerals);
        canvas.DrawLine(360, 380, 460, 420, numerals);
        var brass = new SKColor(0xC9, 0x9A, 0x3C);
        Gear(canvas, 120, 820, 170, 16, brass, 0.1f);
        Gear(canvas, 420, 930, 120, 12, Darken(brass, 0.15f), 0.3f);
        Gear(canvas, 640, 760, 140, 14, Lighten(brass, 0.1f), 0.05f);
        Gear(canvas, 600, 1150, 90, 10, brass, 0.4f);
        LampLight(canvas, 360, 380, 500, new SKColor(0xFF, 0xB8, 0x80, 0x50));
        Vignette(canvas);
    }

    public static void Square(SKCanvas canvas) => SquareAt(canvas, DaySky, 0.1f);

    /// <summary>The town square; illustrations reuse it at dusk.</summary>
    public static void SquareAt(SKCanvas canvas, SKColor[] sky, float litShare)
    {
        Sky(canvas, 0, 760, sky);
        Clouds(canvas, 17, 80, 360, new SKColor(255, 255, 255, 170));
        Rooftops(canvas, 12, 760, 260, new SKColor(0xE0, 0xB8, 0x9C), new SKColor(0xFF, 0xE0, 0x90), litShare);
        Rooftops(canvas, 14, 800, 180, new SKColor(0xC8, 0x8C, 0x7C), new SKColor(0xFF, 0xE0, 0x90), litShare);
        using var ground = Vertical(800, 1280, new SKColor(0xC8, 0xB4, 0x9C), new SKColor(0xA8, 0x90, 0x78));
        canvas.DrawRect(0, 800, 720, 480, ground);
        using var stone = Stroke(new SKColor(0x8A, 0x74, 0x60), 2);
        // y is an int, so the division drops its remainder: the step is 34 + 30 / 12 = 36 at y
        // 830, then 34 + 66 / 12 = 39 at 866. The growing gaps make the paving seem to recede.
        for (var y = 830; y < 1280; y += 34 + (y - 800) / 12)
            canvas.DrawLine(0, y, 720, y, stone);
        using var fountain = new SKPath();
        fountain.AddOval(new SKRect(220, 900, 500, 980));
        Shape(canvas, fountain, new SKColor(0xB8, 0xC4, 0xCC), 4);
        using var water = Fill(new SKColor(0x7A, 0xB8, 0xE0));
        canvas.DrawOval(360, 934, 120, 24, water);
        // Both strings start and end 10 pixels outside the canvas, so their fixing points stay out
        // of sight.
        LanternString(canvas, new SKPoint(-10, 420), new SKPoint(730, 460), 60, 7, 16, LanternColours);
        LanternString(canvas, new SKPoint(-10, 560), new SKPoint(730, 520), 50, 6, 20, LanternColours);
        using var flag = Fill(new SKColor(0xE8, 0x6A, 0x5A));
        using var flag2 = Fill(new SKColor(0x5A, 0x8C, 0xD8));
        for (var i = 0; i < 12; i++)
        {
            var x = i * 62f;
            using var pennant = new SKPath();
            // The remainder is taken before the multiplication, so the corners step through
            // offsets of 0, 4 and 8 and the row looks uneven. Pennant 0 has its upper corners at y
            // 330 and 338, pennant 2 at 338 and 334.
            pennant.MoveTo(x, 330 + i % 3 * 4);
            pennant.LineTo(x + 44, 334 + (i + 1) % 3 * 4);
            pennant.LineTo(x + 22, 374);
            pennant.Close();
            canvas.DrawPath(pennant, i % 2 == 0 ? flag : flag2);
        }
    }

    public static void Ferry(SKCanvas canvas)
    {
        Sky(canvas, 0, 640, NightSky);
        Stars(canvas, 23, 120, new SKRect(0, 0, 720, 600));
        Moon(canvas, 150, 180, 30);
        Sea(canvas, 640, new SKColor(0x08, 0x0C, 0x1C), new SKColor(0x1C, 0x26, 0x48), 150, new SKColor(0xF0, 0xF0, 0xFF));
        using var hull = new SKPath();
        hull.MoveTo(0, 940);
        // The curve passes below its control point: the middle of the deck is at (940 + 2 * 860 +
        // 940) / 4 = 900. The planks below fan out from that point, (360, 900), so the two belong
        // together.
        hull.QuadTo(360, 860, 720, 940);
        hull.LineTo(720, 1280);
        hull.LineTo(0, 1280);
        hull.Close();
        Shape(canvas, hull, new SKColor(0x6A, 0x46, 0x30), 0);
        using var plank = Stroke(new SKColor(0x4A, 0x30, 0x22), 3);
        // The range runs far past both canvas edges on purpose of the fan: outer planks leave
        // through the sides, and stopping at 0 and 720 would leave the deck's corners bare.
        for (var x = -400; x < 1100; x += 70)
            canvas.DrawLine(360, 900, x, 1280, plank);
        using var rail = Stroke(new SKColor(0x3A, 0x26, 0x1C), 12);
        using var railPath = new SKPath();
        railPath.MoveTo(0, 840);
        railPath.QuadTo(360, 770, 720, 840);
        canvas.DrawPath(railPath, rail);
        using var post = Stroke(new SKColor(0x3A, 0x26, 0x1C), 8);
        for (var x = 40; x < 720; x += 110)
            canvas.DrawLine(x, 820 - (float)Math.Sin(x / 720.0 * Math.PI) * 50, x, 940 - (float)Math.Sin(x / 720.0 * Math.PI) * 50, post);
        using var mast = Stroke(new SKColor(0x2A, 0x1C, 0x14), 14);
        canvas.DrawLine(560, 200, 560, 900, mast);
        Lantern(canvas, 520, 700, 34, LanternColours[0]);
        LampLight(canvas, 520, 700, 420, new SKColor(0xFF, 0xB8, 0x6A, 0x50));
        Vignette(canvas);
    }

    public static void StreetNight(SKCanvas canvas)
    {
        Sky(canvas, 0, 600, NightSky);
        Stars(canvas, 27, 60, new SKRect(180, 0, 540, 400));
        Moon(canvas, 360, 160, 26);
        var random = new Random(29);
        for (var side = 0; side < 2; side++)
        {
            for (var i = 0; i < 5; i++)
            {
                // depth goes from 0 for the nearest house to 1 for the farthest, and the sizes
                // follow it: the width shrinks from 260 to 110, the height from 600 to 360, and
                // the foot rises from y 1280 to 520.
                var depth = i / 4f;
                var w = 260 - 150 * depth;
                var y = 1280 - i * 190f;
                var x = side == 0 ? 0 : 720 - w;
                using var house = new SKPath();
                house.AddRect(new SKRect(x, y - 600 + 240 * depth, x + w, y));
                Shape(canvas, house, Mix(new SKColor(0x4A, 0x3A, 0x5A), new SKColor(0x2A, 0x26, 0x48), depth), 3);
                // Keeps the window 20 pixels from the wall's street side. On the left its width,
                // 50 - 20 * depth, has to be taken off as well, which gives the 70; on the right x
                // + 20 is enough.
                var winX = side == 0 ? x + w - 70 + 20 * depth : x + 20;
                var winY = y - 420 + 200 * depth;
                using var window = Fill(new SKColor(0xFF, 0xCC, 0x70));
                canvas.DrawRect(winX, winY, 50 - 20 * depth, 70 - 28 * depth, window);
                // The x offset is half the window's width, so the lantern hangs centred under it.
                // Each house takes one number from the shared sequence, left side first, so adding
                // a draw or a house shifts the colours that follow.
                Lantern(canvas, winX + 25 - 10 * depth, winY + 100 - 36 * depth, 14 - 6 * depth,
                    LanternColours[random.Next(LanternColours.Length)]);
            }
        }
        using var street = new SKPath();
        street.MoveTo(260, 1280);
        street.LineTo(340, 560);
        street.LineTo(380, 560);
        street.LineTo(460, 1280);
        street.Close();
        using var cobble = Vertical(560, 1280, new SKColor(0x3A, 0x34, 0x4A), new SKColor(0x6A, 0x5A, 0x6A));
        canvas.DrawPath(street, cobble);
        using var stone = Stroke(new SKColor(0x2A, 0x24, 0x34), 2);
        for (var y = 580f; y < 1280; y += 14 + (y - 560) * 0.06f)
        {
            // t is 0 at the street's far end and 1 at the canvas bottom, so each line spans the
            // street exactly: 40 wide at y 560 and 200 wide at y 1280.
            var t = (y - 560) / 720;
            canvas.DrawLine(340 - 80 * t, y, 380 + 80 * t, y, stone);
        }
        Vignette(canvas);
    }

    public static void Festival(SKCanvas canvas)
    {
        Sky(canvas, 0, 720, [new(0x0C, 0x10, 0x30), new(0x2E, 0x22, 0x5A), new(0x8A, 0x4A, 0x6A)]);
        Stars(canvas, 31, 90, new SKRect(0, 0, 720, 500));
        Sea(canvas, 720, new SKColor(0x0C, 0x10, 0x26), new SKColor(0x2A, 0x24, 0x50), 360, new SKColor(0xFF, 0xC8, 0x80));
        var random = new Random(37);
        for (var i = 0; i < 70; i++)
        {
            var depth = (float)random.NextDouble();
            // Squaring depth crowds the lanterns towards the horizon: a depth of 0.5 lands at y
            // 820 rather than 910. The size grows with depth itself, so lanterns lower on the
            // water are also larger.
            var y = 730 + depth * depth * 360;
            var x = (float)random.NextDouble() * 720;
            Lantern(canvas, x, y, 5 + depth * 16, LanternColours[i % LanternColours.Length]);
        }
        for (var i = 0; i < 30; i++)
        {
            // This loop goes on with the same random sequence, so changing the number of floating
            // lanterns above also moves these airborne ones.
            var y = 100 + (float)random.NextDouble() * 600;
            var x = (float)random.NextDouble() * 720;
            Lantern(canvas, x, y, 4 + (float)random.NextDouble() * 6, LanternColours[i % LanternColours.Length]);
        }
        using var shore = new SKPath();
        shore.MoveTo(0, 1080);
        shore.QuadTo(360, 1020, 720, 1110);
        shore.LineTo(720, 1280);
        shore.LineTo(0, 1280);
        shore.Close();
        using var sand = Vertical(1020, 1280, new SKColor(0x4A, 0x3A, 0x4A), new SKColor(0x2A, 0x20, 0x2E));
        // Painted after the lanterns, so the shore hides the ones that fall below its edge.
        canvas.DrawPath(shore, sand);
        Vignette(canvas);
    }

    public static void Shop(SKCanvas canvas)
    {
        using var wall = Vertical(0, 1280, new SKColor(0x5A, 0x44, 0x38), new SKColor(0x34, 0x26, 0x22));
        canvas.DrawRect(0, 0, 720, 1280, wall);
        using var shelf = Fill(s_Wood);
        var random = new Random(43);
        for (var row = 0; row < 5; row++)
        {
            var y = 220 + row * 170f;
            canvas.DrawRect(30, y, 660, 16, shelf);
            for (var i = 0; i < 6; i++)
            {
                // Odd rows shift right by 24, so lanterns do not line up in columns: even rows
                // start at x 80, odd ones at 104.
                var x = 80 + i * 112f + (row % 2) * 24;
                // Arguments are evaluated from left to right, so each lantern draws its size first
                // and its colour second. Swapping them would change the whole display.
                Lantern(canvas, x, y - 40, 26 + (float)random.NextDouble() * 6,
                    Mix(LanternColours[random.Next(LanternColours.Length)], new SKColor(0x8A, 0x80, 0x78), 0.45f), lit: false);
            }
        }
        Floor(canvas, 1080, new SKColor(0x5A, 0x40, 0x30));
        using var dust = Vertical(0, 1280, new SKColor(0xF0, 0xE0, 0xC0, 0x30), new SKColor(0xF0, 0xE0, 0xC0, 0x00));
        using var shaft = new SKPath();
        shaft.MoveTo(500, 0);
        shaft.LineTo(640, 0);
        shaft.LineTo(360, 1280);
        shaft.LineTo(120, 1280);
        shaft.Close();
        // The translucent light goes over shelves, lanterns and floor, so it must follow them. It
        // fades from alpha 0x30 at the top to 0 at the bottom while widening from 140 to 240.
        canvas.DrawPath(shaft, dust);
        Bokeh(canvas, 47, 40, new SKRect(150, 100, 600, 1100), new SKColor(0xFF, 0xF0, 0xD0, 0x50), 2, 6);
        Vignette(canvas);
    }

    public static void Room(SKCanvas canvas)
    {
        using var wall = Vertical(0, 1280, new SKColor(0xF0, 0xD8, 0xD0), new SKColor(0xD8, 0xB4, 0xB0));
        canvas.DrawRect(0, 0, 720, 1280, wall);
        using var paper = Stroke(new SKColor(0xE4, 0xC4, 0xC0), 10);
        for (var x = 30; x < 720; x += 60)
            canvas.DrawLine(x, 0, x, 900, paper);
        Sky(canvas, 160, 560, DuskSky);
        Rooftops(canvas, 53, 560, 70, new SKColor(0x6A, 0x3E, 0x5A), new SKColor(0xFF, 0xD8, 0x8A), 0.5f);
        using var frame = Stroke(new SKColor(0xFF, 0xF8, 0xF0), 16);
        canvas.DrawRect(180, 160, 360, 400, frame);
        canvas.DrawLine(360, 160, 360, 560, frame);
        using var curtain = new SKPath();
        curtain.MoveTo(150, 130);
        curtain.QuadTo(220, 360, 160, 620);
        curtain.LineTo(120, 620);
        curtain.LineTo(110, 130);
        curtain.Close();
        // Starts a second contour in the same path, so both curtains are filled and outlined by
        // one Shape call. Its x values mirror the first about the window's middle, x 360: 150
        // becomes 570, 220 becomes 500.
        curtain.MoveTo(570, 130);
        curtain.QuadTo(500, 360, 560, 620);
        curtain.LineTo(600, 620);
        curtain.LineTo(610, 130);
        curtain.Close();
        Shape(canvas, curtain, new SKColor(0xE8, 0x8A, 0x9A), 3);
        Floor(canvas, 900, new SKColor(0xA8, 0x74, 0x58));
        using var bed = new SKPath();
        // Starting at x -40 puts the rounded left corners off the canvas, so the bed seems to run
        // on beyond the picture. The blanket does the same and starts 70 lower, leaving a strip of
        // sheet uncovered.
        bed.AddRoundRect(new SKRect(-40, 860, 380, 1040), 30, 30);
        Shape(canvas, bed, new SKColor(0xF6, 0xEE, 0xF4), 4);
        using var blanket = new SKPath();
        blanket.AddRoundRect(new SKRect(-40, 930, 380, 1080), 30, 30);
        Shape(canvas, blanket, new SKColor(0x9A, 0x8A, 0xD8), 4);
        using var table = new SKPath();
        table.AddRoundRect(new SKRect(470, 880, 680, 920), 8, 8);
        table.AddRect(new SKRect(490, 920, 510, 1060));
        table.AddRect(new SKRect(640, 920, 660, 1060));
        Shape(canvas, table, s_Wood, 3);
        // Hangs over the middle of the table top, (470 + 680) / 2 = 575. The light below uses the
        // same point and is drawn last, so it also tints the table and the lantern.
        Lantern(canvas, 575, 840, 30, LanternColours[2]);
        LampLight(canvas, 575, 840, 340, new SKColor(0xFF, 0xD0, 0x90, 0x50));
    }
}
