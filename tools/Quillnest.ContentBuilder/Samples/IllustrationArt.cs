/*
 * Composes the story's full-screen pictures from backdrops, figures and light effects. Pictures
 * maps each name to a drawing action, which Render runs on a new canvas, while the diary runs the
 * same actions on a canvas it has already scaled and clipped. The actions therefore draw in fixed
 * 720x1280 coordinates and paint from back to front: backdrop, then props or figures, then tints
 * and glows. Pair and Solo place cast members through Figure, and Memory wraps a whole scene to
 * give it a faded look.
 */
using SkiaSharp;
using static Quillnest.ContentBuilder.Samples.ArtKit;
using static Quillnest.ContentBuilder.Samples.SceneryKit;

namespace Quillnest.ContentBuilder.Samples;

/// <summary>Full-screen illustrations (720x1280): scenes with the cast drawn in, endings and memories.</summary>
public static class IllustrationArt
{
    /// <summary>
    /// Entries are method references or lambdas, so nothing is drawn while the table is built. A
    /// backdrop must come first in an entry, since it would paint over figures drawn before it.
    /// </summary>
    public static IReadOnlyDictionary<string, Action<SKCanvas>> Pictures { get; } = new Dictionary<string, Action<SKCanvas>>
    {
        ["il_clockwork"] = Clockwork,
        ["il_reading_nook"] = ReadingNook,
        ["il_ferry_lantern"] = FerryLantern,
        ["il_first_dance"] = c => { BackgroundArt.SquareAt(c, DuskSky, 0.7f); Pair(c, 1, 4, close: true); Warmth(c); },
        ["il_great_lantern"] = GreatLantern,
        ["il_lanterns"] = RisingLanterns,
        ["il_end_mira"] = c => { ReadingNook(c); Pair(c, 1, 2, close: true); Warmth(c); },
        ["il_end_rowan"] = c => { BackgroundArt.Lighthouse(c); Pair(c, 1, 3, close: true); },
        ["il_end_sol"] = c => { BackgroundArt.Bakery(c); Solo(c, 4, 360); Sparkles(c, 61); },
        ["il_end_ines"] = EndInes,
        ["il_end_kai"] = EndKai,
        ["il_end_normal"] = EndNormal,
        ["il_mem_mira"] = c => Memory(c, () => { ReadingNook(c); Solo(c, 2, 300, 0.6f); }),
        ["il_mem_rowan"] = c => Memory(c, () => { BackgroundArt.Lighthouse(c); Solo(c, 3, 420, 0.6f); }),
        ["il_mem_sol"] = MemorySol,
        ["il_mem_ines"] = c => Memory(c, () => Clockwork(c)),
        ["il_night_mira"] = c => { LibraryRoof(c); Pair(c, 1, 2, close: true); },
        ["il_night_rowan"] = c => { BackgroundArt.Lighthouse(c); Pair(c, 3, 1, close: false); Sparkles(c, 113); },
        ["il_night_sol"] = c => { BackgroundArt.Festival(c); Pair(c, 4, 1, close: true); Sparkles(c, 127); },
        ["il_night_ines"] = c => { BackgroundArt.ClockTower(c); Solo(c, 5, 500); },
        ["cs_bread"] = Bread,
        ["cs_logbook"] = Logbook,
        ["cs_shore"] = c => { BackgroundArt.Festival(c); Crowd(c); },
    };

    /// <summary>
    /// Throws KeyNotFoundException when the name is not in Pictures.
    /// </summary>
    public static byte[] Render(string name) => Scene(kWIDTH, kHEIGHT, Pictures[name]);

    /// <summary>Two figures side by side from the waist up, turned a little toward each other.</summary>
    static void Pair(SKCanvas canvas, int left, int right, bool close)
    {
        // Half the distance between the two: a close pair stands at x 230 and 490, the others at
        // 180 and 540.
        var gap = close ? 130 : 180;
        // The right figure is drawn first, so the left one is in front where they overlap.
        // Swapping the two numbers in a call changes the sides and also who is in front.
        Figure(canvas, right, 360 + gap, 1.05f, -4);
        Figure(canvas, left, 360 - gap, 1.05f, 4);
        if (close)
        {
            // The heart sits on the centre line between the figures and is painted over them.
            using var heart = Heart(360, 560, 26);
            using var pink = Fill(new SKColor(0xF0, 0x6A, 0x8A, 0xD0));
            canvas.DrawPath(heart, pink);
        }
    }

    static void Solo(SKCanvas canvas, int index, float x, float scale = 1.1f) => Figure(canvas, index, x, scale, 0);

    static void Figure(SKCanvas canvas, int index, float x, float scale, float tilt)
    {
        canvas.Save();
        // Puts the figure's top so that its own y = 860 meets the bottom of the picture at any
        // scale, which cuts it off at the same height. Scale 1.1 starts at 1280 - 946 = 334, scale
        // 0.6 at 764.
        canvas.Translate(x, 1280 - 860 * scale);
        // A positive angle turns clockwise. The pivot is the top centre of the figure, so the body
        // swings outward below while the head end stays at x.
        canvas.RotateDegrees(tilt);
        canvas.Scale(scale);
        // Written last but applied first: it centres the figure's width on the origin, so that
        // turning and scaling keep it centred on x.
        canvas.Translate(-CharacterFigure.kWIDTH / 2f, 0);
        CharacterArt.Figure(canvas, CharacterLook.Of(index), face: 2, mouth: 1);
        canvas.Restore();
    }

    /// <summary>
    /// A translucent tint over the finished scene, so it has to follow the figures if they are to
    /// share the light. It adds its own sparkles.
    /// </summary>
    static void Warmth(SKCanvas canvas)
    {
        using var glow = Vertical(0, 1280, new SKColor(0xFF, 0xC0, 0x80, 0x30), new SKColor(0xFF, 0x90, 0x90, 0x20));
        canvas.DrawRect(0, 0, 720, 1280, glow);
        Sparkles(canvas, 59);
    }

    static void Sparkles(SKCanvas canvas, int seed) =>
        Bokeh(canvas, seed, 36, new SKRect(0, 0, 720, 1280), new SKColor(0xFF, 0xE8, 0xB8, 0x70), 4, 14);

    /// <summary>
    /// Takes the scene as an action because it must be painted first: both layers added here are
    /// meant to lie over backdrop and figures together.
    /// </summary>
    static void Memory(SKCanvas canvas, Action draw)
    {
        draw();
        using var sepia = Fill(new SKColor(0xC8, 0x9A, 0x60, 0x70));
        canvas.DrawRect(0, 0, 720, 1280, sepia);
        // The fade is clear up to half the radius, 380 px from the centre, and then thickens. The
        // middle of the left and right sides, 360 px away, stays clear, the top and bottom middle
        // get about two thirds of the full strength, and the corners, 734 px away, nearly all of
        // it.
        using var fade = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(360, 640), 760,
                [SKColors.Transparent, new SKColor(0xFF, 0xF4, 0xE0, 0xF0)], [0.5f, 1f], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, 720, 1280, fade);
    }

    static void Clockwork(SKCanvas canvas)
    {
        using var back = Vertical(0, 1280, new SKColor(0x3A, 0x2A, 0x24), new SKColor(0x1A, 0x12, 0x10));
        canvas.DrawRect(0, 0, 720, 1280, back);
        var brass = new SKColor(0xC9, 0x9A, 0x3C);
        // Gears overlap in drawing order, the later ones in front, and differ in shade so that
        // they stay distinct.
        Gear(canvas, 200, 300, 240, 20, Darken(brass, 0.2f), 0.05f);
        Gear(canvas, 560, 560, 200, 16, brass, 0.2f);
        Gear(canvas, 240, 860, 180, 14, Lighten(brass, 0.1f), 0.15f);
        Gear(canvas, 600, 1100, 160, 12, Darken(brass, 0.1f), 0.3f);
        using var plate = new SKPath();
        plate.AddRoundRect(new SKRect(390, 760, 520, 900), 16, 16);
        Shape(canvas, plate, new SKColor(0x8A, 0x7A, 0x6A), 4);
        // A circle and a 16 px wide stem form the keyhole in a single path, centred on the plate
        // at x = 455.
        using var slot = new SKPath();
        slot.AddCircle(455, 810, 18);
        slot.AddRect(new SKRect(447, 810, 463, 866));
        using var dark = Fill(new SKColor(0x10, 0x0A, 0x08));
        canvas.DrawPath(slot, dark);
        // The light is centred on the keyhole and comes after it, so the glow lies over the dark
        // opening.
        LampLight(canvas, 455, 830, 220, new SKColor(0xFF, 0xE0, 0xA0, 0x50));
        Vignette(canvas);
    }

    /// <summary>
    /// Also serves as the backdrop for other entries, which draw figures on top after the vignette;
    /// a change here shows in those pictures too.
    /// </summary>
    static void ReadingNook(SKCanvas canvas)
    {
        using var wall = Vertical(0, 1280, new SKColor(0x4A, 0x32, 0x3A), new SKColor(0x22, 0x16, 0x1C));
        canvas.DrawRect(0, 0, 720, 1280, wall);
        Shelves(canvas, new SKRect(40, 80, 680, 620), 67, new SKColor(0x6A, 0x46, 0x34), BookSpines, 130);
        Floor(canvas, 980, new SKColor(0x5A, 0x3A, 0x2A));
        // The glow precedes the chairs and the lamp, so they stand in front of it with their full
        // colour.
        LampLight(canvas, 360, 760, 460, new SKColor(0xFF, 0xC8, 0x78, 0xA0));
        // The chairs mirror each other about x = 360 and leave 270 to 450 free for the lamp.
        foreach (var x in new[] { 150f, 570f })
        {
            using var chair = new SKPath();
            chair.AddRoundRect(new SKRect(x - 120, 760, x + 120, 1080), 50, 50);
            Shape(canvas, chair, new SKColor(0x8C, 0x3A, 0x3E), 4);
            using var seat = new SKPath();
            seat.AddRoundRect(new SKRect(x - 100, 900, x + 100, 990), 30, 30);
            Shape(canvas, seat, new SKColor(0xA8, 0x4A, 0x4E), 3);
        }
        // The stand starts at y = 760 and the shade reaches down to 770, so the shade drawn later
        // covers its upper end.
        using var stand = Stroke(new SKColor(0x3A, 0x2A, 0x1E), 8);
        canvas.DrawLine(360, 760, 360, 1060, stand);
        using var shade = new SKPath();
        shade.MoveTo(320, 700);
        shade.LineTo(400, 700);
        shade.LineTo(430, 770);
        shade.LineTo(290, 770);
        shade.Close();
        Shape(canvas, shade, new SKColor(0xF0, 0xD0, 0x90), 3);
        Vignette(canvas);
    }

    static void FerryLantern(SKCanvas canvas)
    {
        Sky(canvas, 0, 800, NightSky);
        Stars(canvas, 71, 120, new SKRect(0, 0, 720, 760));
        Sea(canvas, 800, new SKColor(0x06, 0x0A, 0x18), new SKColor(0x1C, 0x24, 0x44), 360, new SKColor(0xFF, 0xC8, 0x80));
        // The bow narrows from the bottom edge to a tip at (360, 820), just below the horizon at
        // 800. The hook's post rises from that tip, and its arm carries the lantern 60 px to the
        // right.
        using var bow = new SKPath();
        bow.MoveTo(120, 1280);
        bow.QuadTo(300, 900, 360, 820);
        bow.QuadTo(420, 900, 600, 1280);
        bow.Close();
        Shape(canvas, bow, new SKColor(0x5A, 0x3A, 0x28), 5);
        using var hook = Stroke(new SKColor(0x2A, 0x1C, 0x14), 8);
        canvas.DrawLine(360, 820, 360, 520, hook);
        canvas.DrawLine(360, 520, 420, 520, hook);
        Lantern(canvas, 420, 600, 54, LanternColours[0]);
        LampLight(canvas, 420, 600, 500, new SKColor(0xFF, 0xA8, 0x5A, 0x50));
        Vignette(canvas);
    }

    static void LibraryRoof(SKCanvas canvas)
    {
        Sky(canvas, 0, 1000, NightSky);
        Stars(canvas, 131, 140, new SKRect(0, 0, 720, 900));
        // The fixed seed gives the same lanterns on every run under the same runtime. Each turn
        // draws x, y and size in that order, so adding or moving a NextDouble call shifts every
        // later lantern.
        var random = new Random(137);
        for (var i = 0; i < 30; i++)
            Lantern(canvas, (float)random.NextDouble() * 720, 80 + (float)random.NextDouble() * 700,
                4 + (float)random.NextDouble() * 8, LanternColours[i % LanternColours.Length]);
        Rooftops(canvas, 139, 1000, 120, new SKColor(0x1E, 0x1C, 0x36), new SKColor(0xFF, 0xC8, 0x6A), 0.5f);
        // The roof in the foreground is painted after the distant rooftops and covers whatever
        // they drew below y = 960.
        using var roof = Vertical(960, 1280, new SKColor(0x4A, 0x3A, 0x4A), new SKColor(0x2A, 0x20, 0x2E));
        canvas.DrawRect(0, 960, 720, 320, roof);
        using var tile = Stroke(new SKColor(0x22, 0x1A, 0x26), 3);
        for (var y = 990; y < 1280; y += 36)
            canvas.DrawLine(0, y, 720, y, tile);
    }

    static void RisingLanterns(SKCanvas canvas)
    {
        BackgroundArt.Festival(canvas);
        // Both ends share one colour and differ only in alpha, so the glow fades out toward the
        // top without a change of hue.
        using var glow = Vertical(0, 1280, new SKColor(0xFF, 0xA0, 0x60, 0x00), new SKColor(0xFF, 0xA0, 0x60, 0x50));
        canvas.DrawRect(0, 0, 720, 1280, glow);
        var random = new Random(103);
        for (var i = 0; i < 40; i++)
        {
            // One random height drives position, spread and size, which gives the impression of
            // distance. At 0 a lantern is at y = 1000 with size 22, within 100 px of the centre;
            // at 1 it is at y = 100 with size 8, up to 450 px away, so some high ones may fall
            // outside the 720 px width.
            var height = (float)random.NextDouble();
            var x = 360 + ((float)random.NextDouble() - 0.5f) * (200 + 700 * height);
            Lantern(canvas, x, 1000 - height * 900, 22 - height * 14, LanternColours[i % LanternColours.Length]);
        }
    }

    static void GreatLantern(SKCanvas canvas)
    {
        Sky(canvas, 0, 1280, [new(0x14, 0x10, 0x30), new(0x3A, 0x24, 0x58), new(0x8A, 0x48, 0x5A)]);
        Bokeh(canvas, 73, 50, new SKRect(0, 0, 720, 1280), new SKColor(0xFF, 0xB8, 0x6A, 0x60), 6, 22);
        Lantern(canvas, 360, 620, 230, new SKColor(0xF2, 0x8A, 0x4A));
        // Ember and core are painted over the lantern, as its body would hide them. Both share the
        // centre (360, 660), a little below the lantern's own.
        using var ember = Glow(360, 660, 60, new SKColor(0xFF, 0xFF, 0xE8, 0xFF));
        canvas.DrawCircle(360, 660, 60, ember);
        using var core = Fill(new SKColor(0xFF, 0xE0, 0x70));
        canvas.DrawCircle(360, 660, 12, core);
        Vignette(canvas);
    }

    static void EndInes(SKCanvas canvas)
    {
        BackgroundArt.ClockTower(canvas);
        Pair(canvas, 1, 5, close: false);
        // The clock follows Pair so that it is in front of the two figures, in the space between
        // them. The dial's radius is 12 smaller than the case's, which leaves a brass ring.
        using var clock = new SKPath();
        clock.AddCircle(360, 900, 56);
        Shape(canvas, clock, new SKColor(0xC9, 0x9A, 0x3C), 5);
        using var dial = Fill(Cream);
        canvas.DrawCircle(360, 900, 44, dial);
        using var hands = Stroke(Ink, 5);
        // The longer hand points straight up and the shorter one to the right and slightly down,
        // so the clock reads close to four.
        canvas.DrawLine(360, 900, 360, 868, hands);
        canvas.DrawLine(360, 900, 384, 912, hands);
        Sparkles(canvas, 79);
    }

    static void EndKai(SKCanvas canvas)
    {
        Sky(canvas, 0, 760, DawnSky);
        // The sun is centred 20 px above the horizon at 760 and goes in before the sea, so that
        // the water can cover its lower part.
        Sun(canvas, 360, 740, 60, new SKColor(0xFF, 0xB0, 0x60));
        Sea(canvas, 760, new SKColor(0x3A, 0x4A, 0x7A), new SKColor(0x8A, 0x9A, 0xC8), 360, new SKColor(0xFF, 0xE8, 0xC0));
        using var pier = new SKPath();
        pier.AddRect(new SKRect(0, 1100, 720, 1280));
        Shape(canvas, pier, new SKColor(0x6A, 0x4A, 0x38), 0);
        // Cast member 6 comes first and so takes the left side, in front of the player.
        Pair(canvas, 6, 1, close: true);
        Sparkles(canvas, 83);
    }

    static void EndNormal(SKCanvas canvas)
    {
        BackgroundArt.Shop(canvas);
        // The lantern and its light share one centre, and the light is painted last so that it
        // spreads over the shop as well.
        Lantern(canvas, 360, 700, 110, LanternColours[2]);
        LampLight(canvas, 360, 700, 640, new SKColor(0xFF, 0xD0, 0x88, 0x70));
    }

    /// <summary>
    /// Backdrop, loaf and figure are all drawn inside the action, so the sepia and the fade cover
    /// them too.
    /// </summary>
    static void MemorySol(SKCanvas canvas) => Memory(canvas, () =>
    {
        BackgroundArt.Bakery(canvas);
        using var loaf = new SKPath();
        loaf.AddOval(new SKRect(220, 800, 500, 960));
        Shape(canvas, loaf, new SKColor(0x4A, 0x2E, 0x22), 5);
        Solo(canvas, 4, 560, 0.6f);
    });

    static void Bread(SKCanvas canvas)
    {
        using var back = Vertical(0, 1280, new SKColor(0x5A, 0x3A, 0x2A), new SKColor(0x2A, 0x1A, 0x14));
        canvas.DrawRect(0, 0, 720, 1280, back);
        using var board = new SKPath();
        board.AddOval(new SKRect(60, 720, 660, 940));
        Shape(canvas, board, new SKColor(0x9A, 0x6A, 0x44), 5);
        using var loaf = new SKPath();
        loaf.AddOval(new SKRect(140, 560, 580, 860));
        Shape(canvas, loaf, new SKColor(0xD8, 0x94, 0x4A), 6);
        // The pale crack is drawn before the light that is centred on it, so the glow seems to
        // come out of the loaf.
        using var crack = Stroke(new SKColor(0xFF, 0xE0, 0x90), 14);
        canvas.DrawLine(240, 700, 480, 700, crack);
        LampLight(canvas, 360, 700, 300, new SKColor(0xFF, 0xE0, 0x80, 0xC0));
        Sparkles(canvas, 89);
    }

    static void Logbook(SKCanvas canvas)
    {
        using var desk = Vertical(0, 1280, new SKColor(0x6A, 0x46, 0x34), new SKColor(0x3A, 0x26, 0x1C));
        canvas.DrawRect(0, 0, 720, 1280, desk);
        using var cover = new SKPath();
        cover.AddRoundRect(new SKRect(40, 300, 680, 1000), 16, 16);
        Shape(canvas, cover, new SKColor(0x6A, 0x2A, 0x30), 5);
        using var pages = new SKPath();
        // The pages end at x = 356 and start again at 364; the 8 px of cover between them forms
        // the gutter.
        pages.AddRoundRect(new SKRect(64, 320, 356, 980), 8, 8);
        pages.AddRoundRect(new SKRect(364, 320, 656, 980), 8, 8);
        Shape(canvas, pages, new SKColor(0xF6, 0xEC, 0xD8), 3);
        var random = new Random(97);
        using var ink = Stroke(new SKColor(0x4A, 0x3A, 0x5A, 0xC0), 3);
        foreach (var left in new[] { 90f, 390f })
            for (var y = 380f; y < 940; y += 36)
            {
                var x = left;
                // A line aims for 210 to 240 px. Its last step may overshoot by less than 22, so
                // the ink ends before 90 + 262 = 352 on the left page and 652 on the right, inside
                // the page edges at 356 and 656.
                var end = left + 210 + (float)random.NextDouble() * 30;
                using var line = new SKPath();
                line.MoveTo(x, y);
                while (x < end)
                {
                    // Each stroke is 10 to 22 px long and bends upward by a control point up to 8
                    // px above the line, which makes the row look handwritten. The random calls
                    // depend on their order, so one more call alters all the writing after it.
                    var step = 10 + (float)random.NextDouble() * 12;
                    line.QuadTo(x + step / 2, y - 8 * (float)random.NextDouble(), x + step, y);
                    x += step;
                }
                canvas.DrawPath(line, ink);
            }
        using var ribbon = Fill(new SKColor(0xC9, 0xA2, 0x27));
        // The ribbon starts on the pages and runs to y = 1080, 80 px past the cover's lower edge.
        canvas.DrawRect(350, 960, 20, 120, ribbon);
        Lantern(canvas, 600, 200, 40, LanternColours[0]);
        Vignette(canvas);
    }

    static void Crowd(SKCanvas canvas)
    {
        var random = new Random(101);
        for (var i = 0; i < 7; i++)
        {
            // Seven people stand 100 px apart, from x = 60 to 660. Their bodies are 96 px wide, so
            // 4 px stay free between neighbours.
            var x = 60 + i * 100f;
            var h = 260 + (float)random.NextDouble() * 80;
            using var person = new SKPath();
            person.AddCircle(x, 1280 - h, 34);
            // The body starts 4 px above the lowest point of the head, so the two merge into one
            // silhouette, and it runs 20 px past the bottom of the picture to hide its lower edge.
            person.AddRoundRect(new SKRect(x - 48, 1280 - h + 30, x + 48, 1300), 40, 40);
            using var shadow = Fill(new SKColor(0x14, 0x10, 0x22));
            canvas.DrawPath(person, shadow);
        }
    }
}
