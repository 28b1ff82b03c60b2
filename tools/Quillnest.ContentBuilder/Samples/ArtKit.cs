/*
 * Gives the sample pictures their drawing surface, paints, colour arithmetic and ready-made
 * motifs. Png and Scene are the ways from a drawing callback to PNG bytes: both go through Render
 * and Encode, and Scene coarsens the colours in between. The remaining methods either draw on a
 * canvas passed in or return a new paint, path or colour. Returned bitmaps, paints and paths
 * belong to the caller, who has to dispose them.
 */
using SkiaSharp;

namespace Quillnest.ContentBuilder.Samples;

/// <summary>
/// Drawing helpers shared by the sample pictures: shapes only (no system fonts), on RGBA surfaces of
/// a fixed pixel format, so every machine draws the same bytes.
/// </summary>
public static class ArtKit
{
    public static readonly SKColor Ink = new(0x3A, 0x26, 0x38);
    public static readonly SKColor Cream = new(0xFF, 0xF4, 0xE4);

    public static byte[] Png(int width, int height, Action<SKCanvas> draw)
    {
        using var bitmap = Render(width, height, draw);
        return Encode(bitmap);
    }

    /// <summary>
    /// A full-screen scene: colours kept to 64 levels per channel, which leaves no visible banding
    /// in these soft gradients and makes the files about two fifths smaller.
    /// </summary>
    public static byte[] Scene(int width, int height, Action<SKCanvas> draw)
    {
        using var bitmap = Render(width, height, draw);
        // Pixels hands out a copy of the colours, so the changed array has to be assigned back
        // below. Alpha is left as it is.
        var pixels = bitmap.Pixels;
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            pixels[i] = new SKColor(Level(p.Red), Level(p.Green), Level(p.Blue), p.Alpha);
        }
        bitmap.Pixels = pixels;
        return Encode(bitmap);
    }

    /// <summary>
    /// Rounds to the nearest multiple of 4: 5 becomes 4 and 6 becomes 8. For 254 and 255 the sum
    /// reaches 256, which Min holds at 255 because the cast would wrap it to 0.
    /// </summary>
    static byte Level(byte value) => (byte)Math.Min(255, (value + 2) / 4 * 4);

    /// <summary>Draws onto a cleared RGBA surface and gives its pixels.</summary>
    public static SKBitmap Render(int width, int height, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        // The canvas belongs to the surface, which is disposed when Render returns, so the
        // callback must not keep it.
        draw(surface.Canvas);
        var bitmap = new SKBitmap(info);
        // Copies the pixels out, which lets the bitmap outlive the surface.
        surface.ReadPixels(info, bitmap.GetPixels(), info.RowBytes, 0, 0);
        return bitmap;
    }

    public static byte[] Encode(SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public static SKPaint Fill(SKColor color, bool antialias = true) =>
        new() { Color = color, IsAntialias = antialias, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width, bool antialias = true) =>
        new() { Color = color, IsAntialias = antialias, Style = SKPaintStyle.Stroke, StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>
    /// Top and bottom are canvas coordinates, not relative to the shape painted. Colours are spread
    /// evenly, so three of them from 0 to 200 put the second at 100; beyond the ends the outer
    /// colours continue.
    /// </summary>
    public static SKPaint Vertical(float top, float bottom, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Fades to the same colour at alpha 0, so that only the opacity falls towards the rim; outside
    /// the radius nothing is painted.
    /// </summary>
    public static SKPaint Glow(float x, float y, float radius, SKColor color) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), radius, [color, color.WithAlpha(0)], SKShaderTileMode.Clamp),
    };

    /// <summary>Fills a shape, shades its right side a little darker, then outlines it.</summary>
    public static void Shape(SKCanvas canvas, SKPath path, SKColor color, float outline = 4)
    {
        using var fill = Fill(color);
        canvas.DrawPath(path, fill);
        var bounds = path.Bounds;
        canvas.Save();
        // Confines the shading rectangle to the path. Restore has to come before the outline, or
        // the clip would cut off the outer half of the stroke.
        canvas.ClipPath(path, antialias: true);
        using var shade = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(bounds.MidX, 0), new SKPoint(bounds.Right, 0),
                [SKColors.Transparent, Darken(color, 0.25f).WithAlpha(150)], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(bounds, shade);
        canvas.Restore();
        // A stroke of width 0 would still draw a hairline in Skia, so no outline means skipping
        // the call.
        if (outline > 0)
        {
            using var line = Stroke(Darken(color, 0.6f), outline);
            canvas.DrawPath(path, line);
        }
    }

    /// <summary>
    /// Expects an amount from 0 to 1 and keeps alpha. A channel of 200 darkened by 0.25 becomes
    /// 150; fractions are cut off.
    /// </summary>
    public static SKColor Darken(SKColor c, float amount) =>
        new((byte)(c.Red * (1 - amount)), (byte)(c.Green * (1 - amount)), (byte)(c.Blue * (1 - amount)), c.Alpha);

    /// <summary>
    /// Moves each channel part of the way to 255: 100 lightened by 0.5 is 177.5, cut to 177. Alpha
    /// stays.
    /// </summary>
    public static SKColor Lighten(SKColor c, float amount) =>
        new((byte)(c.Red + (255 - c.Red) * amount), (byte)(c.Green + (255 - c.Green) * amount), (byte)(c.Blue + (255 - c.Blue) * amount), c.Alpha);

    /// <summary>
    /// Blends alpha as well: t of 0 gives a, 1 gives b, and 0.25 between 200 and 100 gives 175.
    /// Values outside 0 to 1 can leave the byte range.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) =>
        new((byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// Runs from the bottom tip up the left side to the notch, then back down a mirrored right
    /// side. At the origin with size 100, the tip is at y 80 and the notch at y -40.
    /// </summary>
    public static SKPath Heart(float cx, float cy, float size)
    {
        var path = new SKPath();
        path.MoveTo(cx, cy + size * 0.8f);
        path.CubicTo(cx - size * 1.4f, cy - size * 0.1f, cx - size * 0.6f, cy - size * 1.1f, cx, cy - size * 0.4f);
        path.CubicTo(cx + size * 0.6f, cy - size * 1.1f, cx + size * 1.4f, cy - size * 0.1f, cx, cy + size * 0.8f);
        path.Close();
        return path;
    }

    /// <summary>
    /// Corners alternate between the outer and inner radius. Five points give ten corners 36
    /// degrees apart, and the quarter turn subtracted puts the first one straight up.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = Math.PI * i / points - Math.PI / 2;
            var p = new SKPoint(cx + (float)(Math.Cos(a) * r), cy + (float)(Math.Sin(a) * r));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path;
    }

    /// <summary>A paper lantern: the story's recurring motif.</summary>
    public static void Lantern(SKCanvas canvas, float cx, float cy, float size, SKColor body, bool lit = true)
    {
        // Drawn from back to front: glow, shell, core, rib, caps. The glow reaches 2.6 times the
        // size from the centre, so a lit lantern of size 10 needs 26 pixels on each side.
        if (lit)
        {
            using var glow = Glow(cx, cy, size * 2.6f, new SKColor(0xFF, 0xC8, 0x6A, 0x90));
            canvas.DrawCircle(cx, cy, size * 2.6f, glow);
        }
        using var shell = Fill(lit ? body : Darken(body, 0.45f));
        canvas.DrawOval(cx, cy, size * 0.8f, size, shell);
        // An unlit lantern takes the same steps, but its transparent core adds nothing to the
        // darkened shell.
        using var core = Glow(cx, cy, size * 0.8f, lit ? new SKColor(0xFF, 0xF1, 0xB8, 0xE0) : SKColors.Transparent);
        canvas.DrawOval(cx, cy, size * 0.8f, size, core);
        using var rib = Stroke(Darken(body, 0.5f).WithAlpha(140), Math.Max(1, size * 0.06f));
        canvas.DrawOval(cx, cy, size * 0.4f, size * 0.98f, rib);
        using var cap = Fill(new SKColor(0x3A, 0x2A, 0x24));
        // Each cap straddles an end of the shell: for size 100 the upper one covers 108 to 92
        // above the centre.
        canvas.DrawRect(cx - size * 0.35f, cy - size * 1.08f, size * 0.7f, size * 0.16f, cap);
        canvas.DrawRect(cx - size * 0.35f, cy + size * 0.92f, size * 0.7f, size * 0.16f, cap);
    }

    /// <summary>Sprinkles soft round lights from a fixed seed.</summary>
    public static void Bokeh(SKCanvas canvas, int seed, int count, SKRect area, SKColor color, float minRadius, float maxRadius)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            // Each light uses three random numbers in the order x, y, radius. Changing that order
            // or adding a draw would alter the picture made from an existing seed. Only centres
            // are kept inside the area; a light can reach past it by its radius.
            var x = area.Left + (float)random.NextDouble() * area.Width;
            var y = area.Top + (float)random.NextDouble() * area.Height;
            var r = minRadius + (float)random.NextDouble() * (maxRadius - minRadius);
            using var glow = Glow(x, y, r, color);
            canvas.DrawCircle(x, y, r, glow);
        }
    }

    public static void Stars(SKCanvas canvas, int seed, int count, SKRect area)
    {
        var random = new Random(seed);
        using var star = Fill(new SKColor(0xFF, 0xF6, 0xDA, 0xC0));
        // The arguments are evaluated left to right, so the seed fixes x, y and radius in that
        // order. Radii run from 0.8 up to 2.4.
        for (var i = 0; i < count; i++)
            canvas.DrawCircle(area.Left + (float)random.NextDouble() * area.Width,
                area.Top + (float)random.NextDouble() * area.Height, 0.8f + (float)random.NextDouble() * 1.6f, star);
    }

    /// <summary>A rounded card with a soft frame, the base of icons and badges.</summary>
    public static void Card(SKCanvas canvas, SKRect rect, float radius, SKColor top, SKColor bottom, SKColor frame, float frameWidth = 3)
    {
        using var fill = Vertical(rect.Top, rect.Bottom, top, bottom);
        canvas.DrawRoundRect(rect, radius, radius, fill);
        // The stroke is centred on the edge, so a frame 3 wide reaches 1.5 beyond the rectangle,
        // and the caller has to leave room for it.
        using var edge = Stroke(frame, frameWidth);
        canvas.DrawRoundRect(rect, radius, radius, edge);
    }
}
