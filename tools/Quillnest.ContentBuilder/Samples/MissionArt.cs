/*
 * Paints landscape scenes and keeps them in a table by name, from which Render picks the one to
 * pass to Scene with the common picture size. Each scene lays down its background first, then the
 * furniture and objects, and ends with a vignette over everything. Their coordinates are written
 * for 640 by 360, so the size constants cannot change on their own.
 */
using SkiaSharp;
using static Quillnest.ContentBuilder.Samples.ArtKit;
using static Quillnest.ContentBuilder.Samples.SceneryKit;

namespace Quillnest.ContentBuilder.Samples;

/// <summary>Mission location pictures, 640x360 (named by the mission's IMAGE_NAME).</summary>
public static class MissionArt
{
    public const int kWIDTH = 640;
    public const int kHEIGHT = 360;

    public static IReadOnlyDictionary<string, Action<SKCanvas>> Pictures { get; } = new Dictionary<string, Action<SKCanvas>>
    {
        ["mission_shelves"] = Shelves,
        ["mission_reading_room"] = ReadingRoom,
        ["mission_lanterns"] = Lanterns,
    };

    /// <summary>
    /// An unknown name throws KeyNotFoundException, and names are case-sensitive.
    /// </summary>
    public static byte[] Render(string name) => Scene(kWIDTH, kHEIGHT, Pictures[name]);

    static void Shelves(SKCanvas canvas)
    {
        // The class name is needed: a plain Shelves would find this class's own method, which
        // hides the imported one.
        SceneryKit.Shelves(canvas, new SKRect(0, -40, 640, 280), 113, new SKColor(0x6A, 0x46, 0x34), BookSpines, 106);
        using var floor = Fill(new SKColor(0x4A, 0x32, 0x26));
        canvas.DrawRect(0, 280, 640, 80, floor);
        using var cart = new SKPath();
        cart.AddRoundRect(new SKRect(200, 220, 460, 300), 10, 10);
        Shape(canvas, cart, new SKColor(0x8A, 0x5A, 0x3A), 4);
        // The fixed seed repeats the same books on each run. Every book draws its colour first and
        // its height second, so adding or reordering draws changes the books that follow.
        var random = new Random(127);
        using var book = Fill(BookSpines[0]);
        // Ten books, from x 212 to 428, each 20 wide with a gap of 4. Their bottoms fall between y
        // 224 and 243, past the cart's top edge at 220, so none floats above it.
        for (var x = 212f; x < 440; x += 24)
        {
            book.Color = BookSpines[random.Next(BookSpines.Length)];
            canvas.DrawRect(x, 170 + random.Next(20), 20, 54, book);
        }
        using var wheel = Fill(new SKColor(0x2A, 0x22, 0x22));
        canvas.DrawCircle(230, 316, 16, wheel);
        canvas.DrawCircle(430, 316, 16, wheel);
        LampLight(canvas, 520, 60, 260, new SKColor(0xFF, 0xD8, 0x9A, 0x60));
        Vignette(canvas, kWIDTH, kHEIGHT);
    }

    static void ReadingRoom(SKCanvas canvas)
    {
        using var wall = Vertical(0, 360, new SKColor(0x8A, 0x6A, 0x5A), new SKColor(0x4A, 0x36, 0x30));
        canvas.DrawRect(0, 0, 640, 360, wall);
        using var window = Fill(new SKColor(0xFF, 0xE8, 0xB8));
        canvas.DrawRect(420, 40, 160, 200, window);
        // The shaft's top edge matches the window's, x 420 to 580, and it slants left to 160 to
        // 380 at the floor. Move it with the window.
        using var shaft = new SKPath();
        shaft.MoveTo(420, 40);
        shaft.LineTo(580, 40);
        shaft.LineTo(380, 360);
        shaft.LineTo(160, 360);
        shaft.Close();
        using var light = Fill(new SKColor(0xFF, 0xE8, 0xB8, 0x40));
        canvas.DrawPath(shaft, light);
        Bokeh(canvas, 131, 30, new SKRect(160, 60, 560, 340), new SKColor(0xFF, 0xF4, 0xD8, 0x80), 1.5f, 4);
        using var table = new SKPath();
        table.AddRoundRect(new SKRect(80, 250, 360, 280), 6, 6);
        Shape(canvas, table, new SKColor(0x6A, 0x46, 0x34), 3);
        using var sheet = Fill(new SKColor(0xF0, 0xF0, 0xF4, 0xC0));
        canvas.DrawOval(220, 240, 130, 20, sheet);
        Vignette(canvas, kWIDTH, kHEIGHT);
    }

    static void Lanterns(SKCanvas canvas)
    {
        using var wall = Vertical(0, 360, new SKColor(0x4A, 0x36, 0x30), new SKColor(0x2A, 0x1E, 0x1C));
        canvas.DrawRect(0, 0, 640, 360, wall);
        using var bench = new SKPath();
        bench.AddRect(new SKRect(0, 270, 640, 360));
        Shape(canvas, bench, new SKColor(0x7A, 0x52, 0x3A), 0);
        // Lanterns stand at x 80, 200, 320, 440 and 560, with the first, third and fifth lit. The
        // remainder lets the colours repeat if there are fewer than five.
        for (var i = 0; i < 5; i++)
            Lantern(canvas, 80 + i * 120, 210, 40, LanternColours[i % LanternColours.Length], lit: i % 2 == 0);
        using var cloth = new SKPath();
        cloth.AddRoundRect(new SKRect(440, 280, 560, 320), 12, 12);
        Shape(canvas, cloth, new SKColor(0xE8, 0xD8, 0xC0), 3);
        Vignette(canvas, kWIDTH, kHEIGHT);
    }
}
