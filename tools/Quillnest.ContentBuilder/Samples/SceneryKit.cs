/*
 * Paints reusable scenery onto a canvas the caller owns, using paints, glows and gradients from
 * ArtKit. Pieces simply cover what is already there, so a scene has to be painted from back to
 * front, with a sky before rooftops and a vignette near the end. Scattered pieces such as Clouds,
 * Rooftops and Rain build their own Random from a seed, so equal arguments repeat the same layout.
 * Adding, removing or reordering a random draw inside such a method changes everything placed
 * after it.
 */
using SkiaSharp;
using static Quillnest.ContentBuilder.Samples.ArtKit;

namespace Quillnest.ContentBuilder.Samples;

/// <summary>Pieces the backgrounds and illustrations are built from: skies, sea, rooftops, shelves, rain.</summary>
public static class SceneryKit
{
    /// <summary>
    /// Sky, Sea, Floor, Rooftops and Rain measure against these constants and not against the
    /// canvas, so a canvas of another size would be cropped or only partly covered.
    /// </summary>
    public const int kWIDTH = 720;
    public const int kHEIGHT = 1280;

    /// <summary>
    /// Colours run from the top of the sky down, the order in which Sky hands them to Vertical. The
    /// arrays are shared and readonly protects only the reference, so writing to an element would
    /// recolour later scenes.
    /// </summary>
    public static readonly SKColor[] NightSky = [new(0x10, 0x14, 0x34), new(0x2A, 0x2A, 0x5C), new(0x5A, 0x3E, 0x6E)];
    public static readonly SKColor[] DuskSky = [new(0x2B, 0x1E, 0x4A), new(0xA0, 0x4E, 0x78), new(0xF0, 0x9A, 0x6A), new(0xFA, 0xD0, 0x8A)];
    public static readonly SKColor[] DawnSky = [new(0x6A, 0x8C, 0xC8), new(0xE8, 0xB0, 0xC0), new(0xFC, 0xE0, 0xB0)];
    public static readonly SKColor[] DaySky = [new(0x5C, 0xA8, 0xE8), new(0xA8, 0xD8, 0xF4), new(0xF4, 0xF0, 0xE0)];

    /// <summary>
    /// Here bottom is a y coordinate, not a height; the gradient and the rectangle span the same
    /// range.
    /// </summary>
    public static void Sky(SKCanvas canvas, float top, float bottom, params SKColor[] colors)
    {
        using var sky = Vertical(top, bottom, colors);
        canvas.DrawRect(0, top, kWIDTH, bottom - top, sky);
    }

    public static void Moon(SKCanvas canvas, float x, float y, float r)
    {
        // The halo goes down first so that the solid disc stays crisp on top of it.
        using var halo = Glow(x, y, r * 4, new SKColor(0xFF, 0xF2, 0xD0, 0x60));
        canvas.DrawCircle(x, y, r * 4, halo);
        using var moon = Fill(new SKColor(0xFF, 0xF6, 0xE0));
        canvas.DrawCircle(x, y, r, moon);
    }

    public static void Sun(SKCanvas canvas, float x, float y, float r, SKColor color)
    {
        // WithAlpha replaces the alpha of the given colour, so the halo has the same strength
        // whatever alpha the caller passes.
        using var halo = Glow(x, y, r * 5, color.WithAlpha(0x90));
        canvas.DrawCircle(x, y, r * 5, halo);
        using var sun = Fill(Lighten(color, 0.5f));
        canvas.DrawCircle(x, y, r, sun);
    }

    public static void Clouds(SKCanvas canvas, int seed, float top, float bottom, SKColor color, int count = 5)
    {
        var random = new Random(seed);
        using var cloud = Fill(color);
        for (var i = 0; i < count; i++)
        {
            var x = (float)random.NextDouble() * kWIDTH;
            // Places the top of the cloud's bar between top and bottom, but the puffs reach from
            // 34 above y to 30 below it, so clouds can spill over both limits. The three shapes
            // are painted separately, so a translucent colour shows darker overlaps.
            var y = top + (float)random.NextDouble() * (bottom - top);
            var w = 120 + (float)random.NextDouble() * 160;
            canvas.DrawRoundRect(x - w / 2, y, w, 26, 13, 13, cloud);
            canvas.DrawCircle(x - w / 6, y + 4, 24, cloud);
            canvas.DrawCircle(x + w / 8, y - 2, 32, cloud);
        }
    }

    /// <summary>Sea from <paramref name="horizon"/> down, with a light path under (<paramref name="lightX"/>).</summary>
    public static void Sea(SKCanvas canvas, float horizon, SKColor near, SKColor far, float lightX, SKColor light, int seed = 3)
    {
        using var water = Vertical(horizon, kHEIGHT, far, near);
        canvas.DrawRect(0, horizon, kWIDTH, kHEIGHT - horizon, water);
        var random = new Random(seed);
        for (var i = 0; i < 40; i++)
        {
            // The power pulls values towards 0 and so crowds glints near the horizon: a draw of
            // 0.5 becomes about 0.33 of the way down.
            var y = horizon + 6 + (float)Math.Pow(random.NextDouble(), 1.6) * (kHEIGHT - horizon);
            // Offset, length and thickness grow with the distance from the horizon, which gives
            // depth. At 200 below it, a glint's centre lies within 65 of lightX, its half length
            // is 30 and its stroke 3.2.
            var spread = 30 + (y - horizon) * 0.5f;
            var x = lightX + ((float)random.NextDouble() - 0.5f) * spread;
            var w = 10 + (y - horizon) * 0.1f;
            // Alpha falls from 200 to 83 over the 40 glints. With more than 67 of them it would
            // drop below zero and no longer fit the byte.
            using var glint = Stroke(light.WithAlpha((byte)(200 - i * 3)), 2 + (y - horizon) * 0.006f);
            canvas.DrawLine(x - w, y, x + w, y, glint);
        }
    }

    /// <summary>A row of gabled houses on a baseline, windows lit at random from the seed.</summary>
    public static void Rooftops(SKCanvas canvas, int seed, float baseline, float height, SKColor wall, SKColor window, float litShare)
    {
        // One stream feeds widths, heights and windows. Each window takes one draw whether lit or
        // not, so litShare can change without moving the houses, while a new height alters the
        // number of windows and so shifts the houses that follow.
        var random = new Random(seed);
        using var wallPaint = Fill(wall);
        using var lit = Fill(window);
        using var dark = Fill(Darken(wall, 0.3f));
        // Starts off the left edge and runs until x passes the right one, so no bare strip is left
        // at either side.
        var x = -20f;
        while (x < kWIDTH)
        {
            var w = 70 + (float)random.NextDouble() * 60;
            var h = height * (0.6f + (float)random.NextDouble() * 0.5f);
            using var house = new SKPath();
            house.MoveTo(x, baseline);
            house.LineTo(x, baseline - h);
            house.LineTo(x + w / 2, baseline - h - w * 0.45f);
            house.LineTo(x + w, baseline - h);
            house.LineTo(x + w, baseline);
            house.Close();
            canvas.DrawPath(house, wallPaint);
            // Rounding down keeps windows above the baseline: a wall of 200 gets 4 rows, the last
            // ending 168 below the eaves. A wall under 44 gets none.
            for (var row = 0; row < (int)(h / 44); row++)
                for (var col = 0; col < 2; col++)
                    canvas.DrawRect(x + 14 + col * (w / 2), baseline - h + 16 + row * 44, 14, 20,
                        random.NextDouble() < litShare ? lit : dark);
            x += w + 4;
        }
    }

    /// <summary>A string of lanterns hanging between two points.</summary>
    public static void LanternString(SKCanvas canvas, SKPoint from, SKPoint to, float sag, int count, float size, SKColor[] colors)
    {
        using var rope = Stroke(new SKColor(0x2A, 0x1E, 0x24), 2);
        using var path = new SKPath();
        // A quadratic curve reaches only halfway to its control point, so doubling sag makes the
        // rope's middle hang exactly sag below the midpoint of its ends.
        var mid = new SKPoint((from.X + to.X) / 2, (from.Y + to.Y) / 2 + sag * 2);
        path.MoveTo(from);
        path.QuadTo(mid, to);
        canvas.DrawPath(path, rope);
        for (var i = 1; i <= count; i++)
        {
            // Dividing by count + 1 keeps lanterns off the end points: 3 lanterns sit at 0.25, 0.5
            // and 0.75. The next two lines evaluate the same curve as the rope, so they must
            // change together with mid.
            var t = i / (count + 1f);
            var x = (1 - t) * (1 - t) * from.X + 2 * (1 - t) * t * mid.X + t * t * to.X;
            var y = (1 - t) * (1 - t) * from.Y + 2 * (1 - t) * t * mid.Y + t * t * to.Y;
            // Counting starts at 1, so the first lantern takes the second colour when there are
            // several. The array must not be empty, because the remainder would divide by zero.
            Lantern(canvas, x, y + size * 1.2f, size, colors[i % colors.Length]);
        }
    }

    public static void Rain(SKCanvas canvas, int seed, int count, SKColor color)
    {
        var random = new Random(seed);
        using var streak = Stroke(color, 2);
        for (var i = 0; i < count; i++)
        {
            // Starts range from -100 to 820 because streaks lean left by up to 21 pixels; starting
            // beyond the right edge keeps that side filled.
            var x = (float)random.NextDouble() * (kWIDTH + 200) - 100;
            var y = (float)random.NextDouble() * kHEIGHT;
            var l = 30 + (float)random.NextDouble() * 40;
            canvas.DrawLine(x, y, x - l * 0.3f, y + l, streak);
        }
    }

    /// <summary>Shelves of book spines (or lanterns) filling a rectangle.</summary>
    public static void Shelves(SKCanvas canvas, SKRect area, int seed, SKColor wood, SKColor[] spines, float shelfGap = 150)
    {
        var random = new Random(seed);
        using var back = Fill(Darken(wood, 0.45f));
        canvas.DrawRect(area, back);
        using var board = Fill(wood);
        using var edge = Fill(Darken(wood, 0.3f));
        using var book = Fill(spines[0]);
        // Here y is the top of a board on which the books stand. shelfGap must be above zero for
        // the loop to advance, and an area lower than one gap gets no shelf.
        for (var y = area.Top + shelfGap; y <= area.Bottom; y += shelfGap)
        {
            var x = area.Left + 6;
            while (x < area.Right - 14)
            {
                var w = 14 + (float)random.NextDouble() * 16;
                // Books take 55 to 85 percent of the gap, so at the default 150 they stay under
                // 128 and clear the board above.
                var h = shelfGap * (0.55f + (float)random.NextDouble() * 0.3f);
                if (x + w > area.Right - 6)
                    break;
                book.Color = spines[random.Next(spines.Length)];
                canvas.DrawRect(x, y - h, w, h, book);
                x += w + 2;
            }
            canvas.DrawRect(area.Left, y, area.Width, 14, board);
            canvas.DrawRect(area.Left, y + 14, area.Width, 4, edge);
        }
        // The side posts come last to cover the board ends and the outer books, which start 6
        // pixels in while a post is 12 wide.
        canvas.DrawRect(area.Left, area.Top, 12, area.Height, board);
        canvas.DrawRect(area.Right - 12, area.Top, 12, area.Height, board);
    }

    /// <summary>A warm pool of light seen in a dark room.</summary>
    public static void LampLight(SKCanvas canvas, float x, float y, float radius, SKColor color)
    {
        using var light = Glow(x, y, radius, color);
        canvas.DrawCircle(x, y, radius, light);
    }

    /// <summary>Planked floor from <paramref name="top"/> down.</summary>
    public static void Floor(SKCanvas canvas, float top, SKColor wood)
    {
        using var floor = Vertical(top, kHEIGHT, Darken(wood, 0.2f), wood);
        canvas.DrawRect(0, top, kWIDTH, kHEIGHT - top, floor);
        using var seam = Stroke(Darken(wood, 0.45f), 2);
        // Seams are 30 apart at the top and 120 apart at the bottom, fanning out from the centre
        // so the floor seems to recede.
        for (var i = -8; i <= 8; i++)
            canvas.DrawLine(kWIDTH / 2f + i * 30, top, kWIDTH / 2f + i * 120, kHEIGHT, seam);
    }

    public static void Vignette(SKCanvas canvas, int width = kWIDTH, int height = kHEIGHT)
    {
        // The shade stays clear up to 0.55 of the radius. At 720x1280 that is about 493 pixels
        // from the centre, so the middle of the left and right edges, 360 away, is untouched and
        // the darkening falls on the top, bottom and corners.
        using var shade = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(width / 2f, height / 2f), height * 0.7f,
                [SKColors.Transparent, new SKColor(0x10, 0x08, 0x18, 0x90)], [0.55f, 1f], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, width, height, shade);
    }

    public static void Gear(SKCanvas canvas, float x, float y, float radius, int teeth, SKColor color, float angle = 0)
    {
        using var gear = new SKPath();
        for (var i = 0; i < teeth * 2; i++)
        {
            // Even steps lie on the tip radius and odd ones on the root, each spanning half a
            // tooth: 8 teeth give 16 steps of 22.5 degrees. The angle is in radians.
            var r = i % 2 == 0 ? radius : radius * 0.84f;
            var a0 = (Math.PI * i / teeth) + angle;
            var a1 = (Math.PI * (i + 1) / teeth) + angle;
            var p0 = new SKPoint(x + (float)Math.Cos(a0) * r, y + (float)Math.Sin(a0) * r);
            var p1 = new SKPoint(x + (float)Math.Cos(a1) * r, y + (float)Math.Sin(a1) * r);
            if (i == 0) gear.MoveTo(p0); else gear.LineTo(p0);
            gear.LineTo(p1);
        }
        gear.Close();
        using var hole = new SKPath();
        hole.AddCircle(x, y, radius * 0.25f);
        // Cuts the hub out of the outline instead of painting over it, so the background shows
        // through.
        using var ring = gear.Op(hole, SKPathOp.Difference);
        Shape(canvas, ring, color, 3);
        using var spoke = Stroke(Darken(color, 0.35f), radius * 0.08f);
        for (var i = 0; i < 4; i++)
        {
            var a = angle + i * Math.PI / 2;
            // Spokes run from 0.3 to 0.75 of the radius, between the hole at 0.25 and the tooth
            // roots at 0.84, and turn with the same angle as the teeth.
            canvas.DrawLine(x + (float)Math.Cos(a) * radius * 0.3f, y + (float)Math.Sin(a) * radius * 0.3f,
                x + (float)Math.Cos(a) * radius * 0.75f, y + (float)Math.Sin(a) * radius * 0.75f, spoke);
        }
    }

    public static readonly SKColor[] LanternColours =
        [new(0xF2, 0x8A, 0x4A), new(0xE8, 0x5A, 0x5A), new(0xF6, 0xC2, 0x4E), new(0xF0, 0x9A, 0xB0)];

    /// <summary>
    /// Shelves picks from its colour array with equal chance, so repeating an entry in such a
    /// palette would make that colour more frequent.
    /// </summary>
    public static readonly SKColor[] BookSpines =
        [new(0x8C, 0x2F, 0x39), new(0x2F, 0x5D, 0x8C), new(0xC9, 0xA2, 0x27), new(0x3E, 0x7D, 0x4A), new(0x6A, 0x4A, 0x8C), new(0xD8, 0xC8, 0xA8)];
}
