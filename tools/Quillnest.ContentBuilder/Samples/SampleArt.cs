/*
 * Draws a small set of story pictures and returns each as PNG bytes. A public method passes a
 * drawing callback to Draw, directly or through Icon for the 64x64 ones; Draw makes a transparent
 * surface, runs the callback and encodes the result. The callbacks paint back to front, so the
 * order of their calls decides what covers what. The methods share only the colours below and the
 * paint helpers, and can be called in any order.
 */
using SkiaSharp;

namespace Quillnest.ContentBuilder;

/// <summary>
/// The sample story's pictures, drawn in code: shapes only (no system fonts), on RGBA surfaces of
/// a fixed pixel format, so every machine draws the same bytes.
/// </summary>
public static class SampleArt
{
    /// <summary>
    /// Used for both the body and the separate face picture, so the face blends in when it is laid
    /// over the body.
    /// </summary>
    static readonly SKColor s_Skin = new(0xF2, 0xC9, 0xA8);
    static readonly SKColor s_Hair = new(0x3B, 0x2A, 0x4F);
    static readonly SKColor s_Coat = new(0x2E, 0x6F, 0x73);
    static readonly SKColor s_Ink = new(0x26, 0x1C, 0x2C);

    /// <summary>The library at dusk, 720x1280: sky, a tall window, shelves and a floor.</summary>
    public static byte[] LibraryBackground() => Draw(720, 1280, canvas =>
    {
        // The gradient ends at y 800, level with the bottom of the window frame; Clamp holds the
        // last colour below that.
        using var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 800),
            [new SKColor(0x2B, 0x1E, 0x4A), new SKColor(0xE8, 0x9A, 0x6B)], SKShaderTileMode.Clamp) };
        canvas.DrawRect(0, 0, 720, 1280, sky);
        using var wall = Fill(new SKColor(0x5A, 0x3E, 0x36));
        canvas.DrawRect(0, 0, 200, 1280, wall);
        canvas.DrawRect(520, 0, 200, 1280, wall);
        canvas.DrawRect(0, 0, 720, 120, wall);
        using var frame = Stroke(new SKColor(0x2A, 0x1A, 0x14), 14);
        canvas.DrawRect(200, 120, 320, 680, frame);
        canvas.DrawLine(360, 120, 360, 800, frame);
        using var book = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        SKColor[] spines = [new(0x8C, 0x2F, 0x39), new(0x2F, 0x5D, 0x8C), new(0xC9, 0xA2, 0x27), new(0x3E, 0x7D, 0x4A)];
        for (var shelf = 0; shelf < 6; shelf++)
        {
            // The y of the shelf board; the books stand on it and reach at most 90 px above.
            var y = 200 + shelf * 160;
            for (var i = 0; i < 7; i++)
            {
                // Each shelf starts one colour further along, so equal colours do not line up in
                // columns.
                book.Color = spines[(shelf + i) % spines.Length];
                // The remainder is added to the top and taken from the height, so the heights vary
                // while the bottoms stay on the board. On shelf 0, book 1 has remainder 7: top
                // 117, height 83, bottom 200.
                canvas.DrawRect(14 + i * 26, y - 90 + (i * 7 + shelf * 3) % 20, 22, 90 - (i * 7 + shelf * 3) % 20, book);
                canvas.DrawRect(534 + i * 26, y - 90 + (i * 5 + shelf * 11) % 24, 22, 90 - (i * 5 + shelf * 11) % 24, book);
            }
            // The frame paint is a 14 px stroke, wider than this 12 px rectangle is high, so the
            // outline closes into a solid board from y - 7 to y + 19. It is drawn after the books
            // and covers their lowest pixels.
            canvas.DrawRect(0, y, 200, 12, frame);
            canvas.DrawRect(520, y, 200, 12, frame);
        }
        using var floor = Fill(new SKColor(0x3A, 0x28, 0x22));
        canvas.DrawRect(0, 1040, 720, 240, floor);
    });

    /// <summary>A standing figure without a face, 420x980; the face is painted in at run time.</summary>
    public static byte[] CharacterBody() => Draw(420, 980, canvas =>
    {
        using var hair = Fill(s_Hair);
        canvas.DrawOval(210, 150, 120, 135, hair);
        using var skin = Fill(s_Skin);
        canvas.DrawOval(210, 165, 95, 115, skin);
        // The neck starts at 270, above the chin at 280, and runs to the coat at 330, so no gap
        // shows at either end.
        canvas.DrawRect(185, 270, 50, 60, skin);
        using var coat = Fill(s_Coat);
        using var body = new SKPath();
        body.MoveTo(110, 330);
        body.LineTo(310, 330);
        body.LineTo(370, 980);
        body.LineTo(50, 980);
        body.Close();
        canvas.DrawPath(body, coat);
        using var collar = Fill(new SKColor(0xF4, 0xEE, 0xE0));
        using var v = new SKPath();
        v.MoveTo(170, 330);
        v.LineTo(250, 330);
        v.LineTo(210, 420);
        v.Close();
        canvas.DrawPath(v, collar);
    });

    /// <summary>
    /// A calm face, 180x200. Drawn without antialiasing: the face painting keeps only fully opaque
    /// pixels, so a soft edge would leave holes.
    /// </summary>
    public static byte[] CharacterFace() => Draw(180, 200, canvas =>
    {
        // Each paint here needs antialiasing switched off by hand, because Fill and Stroke turn it
        // on by default.
        using var skin = Fill(s_Skin, antialias: false);
        canvas.DrawOval(90, 100, 88, 98, skin);
        using var brow = Stroke(s_Hair, 5, antialias: false);
        canvas.DrawLine(38, 72, 72, 66, brow);
        canvas.DrawLine(108, 66, 142, 72, brow);
        using var cheek = Fill(new SKColor(0xEB, 0xA5, 0x9A), antialias: false);
        canvas.DrawOval(42, 140, 14, 8, cheek);
        canvas.DrawOval(138, 140, 14, 8, cheek);
    });

    /// <summary>Eye frames, 120x40: open, half shut, shut (a blink plays them in order).</summary>
    public static byte[] Eyes(int frame) => Draw(120, 40, canvas =>
    {
        using var ink = Fill(s_Ink);
        // Half the height of the eye: frame 1 is 28 px tall, frame 2 is 12, and any other number
        // gives the 3 px shut line.
        var open = frame switch { 1 => 14f, 2 => 6f, _ => 1.5f };
        canvas.DrawOval(30, 20, 12, open, ink);
        canvas.DrawOval(90, 20, 12, open, ink);
    });

    /// <summary>Mouth frames, 60x30: closed, open, wide (talking cycles them).</summary>
    public static byte[] Mouth(int frame) => Draw(60, 30, canvas =>
    {
        using var lip = Fill(new SKColor(0xA8, 0x3E, 0x4A));
        // Frame 1 is a thin line of radii 16 by 2.5; frame 2 gives 18 by 9 and frame 3 gives 20 by
        // 12. The 30 px height holds a vertical radius of 15 at most, which frame 4 would reach.
        canvas.DrawOval(30, 15, 14 + frame * 2, frame == 1 ? 2.5f : 3f + frame * 3, lip);
    });

    /// <summary>A rounded button face, 96x64, sliced with 24 px borders.</summary>
    public static byte[] Button(SKColor color) => Draw(96, 64, canvas =>
    {
        using var fill = Fill(color);
        // The corners end 20 px in (2 + 18), inside the 24 px border, so slicing leaves the curves
        // unstretched.
        canvas.DrawRoundRect(2, 2, 92, 60, 18, 18, fill);
        using var shine = Fill(new SKColor(255, 255, 255, 70));
        canvas.DrawRoundRect(10, 8, 76, 18, 9, 9, shine);
    });

    /// <summary>A log entry box, 64x64, sliced with 20 px borders.</summary>
    public static byte[] LogBox(SKColor color) => Draw(64, 64, canvas =>
    {
        using var fill = Fill(color);
        canvas.DrawRoundRect(1, 1, 62, 62, 14, 14, fill);
        using var edge = Stroke(new SKColor(255, 255, 255, 160), 3);
        // The inset of 3 px goes with a radius smaller by 3, which keeps this ring concentric with
        // the box corners.
        canvas.DrawRoundRect(4, 4, 56, 56, 11, 11, edge);
    });

    public static byte[] GemIcon() => Icon(canvas =>
    {
        using var gem = Fill(new SKColor(0x3F, 0xC6, 0xE0));
        using var path = new SKPath();
        path.MoveTo(32, 6);
        path.LineTo(58, 26);
        path.LineTo(32, 60);
        path.LineTo(6, 26);
        path.Close();
        canvas.DrawPath(path, gem);
    });

    public static byte[] HintIcon() => Icon(canvas =>
    {
        using var bulb = Fill(new SKColor(0xF5, 0xD0, 0x42));
        canvas.DrawCircle(32, 26, 20, bulb);
        using var socket = Fill(new SKColor(0x7A, 0x7A, 0x86));
        canvas.DrawRect(24, 44, 16, 14, socket);
    });

    public static byte[] TicketIcon() => Icon(canvas =>
    {
        using var paper = Fill(new SKColor(0xE0, 0x5A, 0x6E));
        canvas.DrawRoundRect(4, 16, 56, 32, 6, 6, paper);
        using var hole = Fill(new SKColor(0, 0, 0, 0));
        // Painting a transparent colour in the normal blend mode would change nothing; Clear
        // erases the paper and leaves real notches in its two short sides.
        hole.BlendMode = SKBlendMode.Clear;
        canvas.DrawCircle(4, 32, 7, hole);
        canvas.DrawCircle(60, 32, 7, hole);
    });

    /// <summary>Emotion marks, 64x64: 1 a heart, 2 a sweat drop.</summary>
    public static byte[] EmotionMark(int emotion) => Icon(canvas =>
    {
        // Any value other than 1 gives the blue drop, here and in the path below.
        using var paint = Fill(emotion == 1 ? new SKColor(0xE8, 0x3F, 0x6F) : new SKColor(0x6F, 0xB7, 0xF0));
        using var path = new SKPath();
        if (emotion == 1)
        {
            path.MoveTo(32, 56);
            // The control points at -4 and 68 lie outside the icon, but the curve only bends
            // towards them and stays inside. The second curve mirrors the first around x 32.
            path.CubicTo(-4, 30, 14, 2, 32, 20);
            path.CubicTo(50, 2, 68, 30, 32, 56);
        }
        else
        {
            path.MoveTo(32, 6);
            path.CubicTo(48, 30, 52, 40, 32, 58);
            path.CubicTo(12, 40, 16, 30, 32, 6);
        }
        canvas.DrawPath(path, paint);
    });

    /// <summary>A small portrait for the talk box, 64x64.</summary>
    public static byte[] FaceChip() => Icon(canvas =>
    {
        using var hair = Fill(s_Hair);
        canvas.DrawCircle(32, 30, 26, hair);
        using var skin = Fill(s_Skin);
        canvas.DrawOval(32, 36, 19, 22, skin);
        using var ink = Fill(s_Ink);
        canvas.DrawCircle(25, 36, 2.5f, ink);
        canvas.DrawCircle(39, 36, 2.5f, ink);
    });

    static byte[] Icon(Action<SKCanvas> draw) => Draw(64, 64, draw);

    /// <summary>
    /// The caller owns the returned paint and disposes it, as the using declarations above do.
    /// </summary>
    static SKPaint Fill(SKColor color, bool antialias = true) => new() { Color = color, IsAntialias = antialias, Style = SKPaintStyle.Fill };

    static SKPaint Stroke(SKColor color, float width, bool antialias = true) =>
        new() { Color = color, IsAntialias = antialias, Style = SKPaintStyle.Stroke, StrokeWidth = width };

    static byte[] Draw(int width, int height, Action<SKCanvas> draw)
    {
        // The pixel format is named outright, since the default colour type differs between
        // platforms.
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        // Pixels the callback leaves alone must stay see-through, as around the figure and the
        // icons.
        surface.Canvas.Clear(SKColors.Transparent);
        // The callback has finished when this returns, so it may dispose its own paints and paths.
        draw(surface.Canvas);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // Copies the bytes into a managed array, which stays valid after the native data is
        // disposed.
        return data.ToArray();
    }
}
