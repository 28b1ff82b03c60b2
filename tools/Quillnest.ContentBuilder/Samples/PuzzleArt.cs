/*
 * Paints one night scene, an island above water dotted with lanterns, and gives it out whole or
 * cut into tiles. Picture and PieceIcon each set up a canvas transform and then call Island, which
 * draws in 1280x720 scene coordinates and knows nothing of turning or cropping. Its random seed is
 * fixed, so a tile shows the same windows and lanterns as the whole picture.
 */
using SkiaSharp;
using static Quillnest.ContentBuilder.Samples.ArtKit;
using static Quillnest.ContentBuilder.Samples.SceneryKit;

namespace Quillnest.ContentBuilder.Samples;

/// <summary>
/// The diary puzzle: the island seen from the sea, a 1280x720 scene. The game shows it turned a
/// quarter clockwise, so it is stored turned a quarter the other way (720x1280). Piece icons are
/// its nine tiles, read left to right, top to bottom.
/// </summary>
public static class PuzzleArt
{
    /// <summary>
    /// PieceIcon hard-codes the three-by-three split in its divisions by 3, so changing this number
    /// alone does not change the grid.
    /// </summary>
    public const int kPIECES = 9;
    const int kSCENE_WIDTH = 1280;
    const int kSCENE_HEIGHT = 720;

    public static byte[] Picture() => ArtKit.Scene(kSCENE_HEIGHT, kSCENE_WIDTH, canvas =>
    {
        // Together the shift and the turn send scene point (x, y) to (y, 1280 - x); without the
        // shift the scene would land above the canvas.
        canvas.Translate(0, kSCENE_WIDTH);
        canvas.RotateDegrees(-90);
        Island(canvas);
    });

    public static byte[] PieceIcon(int piece) => Png(ItemIcons.kSIZE, ItemIcons.kSIZE, canvas =>
    {
        // Pieces count from 1: piece 6 gives column 2, row 1.
        var column = (piece - 1) % 3;
        var row = (piece - 1) / 3;
        var frame = new SKRect(6, 6, 90, 90);
        canvas.Save();
        canvas.ClipRoundRect(new SKRoundRect(frame, 14), antialias: true);
        var scale = frame.Width / (kSCENE_WIDTH / 3f);
        canvas.Translate(frame.Left, frame.Top);
        // The two scales differ, 84/426.7 across and 84/240 down, so the wide tile is squeezed
        // into a square.
        canvas.Scale(scale, frame.Height / (kSCENE_HEIGHT / 3f));
        canvas.Translate(-column * kSCENE_WIDTH / 3f, -row * kSCENE_HEIGHT / 3f);
        Island(canvas);
        canvas.Restore();
        using var edge = Stroke(Cream, 4);
        canvas.DrawRoundRect(frame, 14, 14, edge);
        using var tab = Fill(new SKColor(0xE8, 0x6A, 0x8A));
        canvas.DrawCircle(78, 18, 11, tab);
        using var mark = Fill(SKColors.White);
        // One dot per piece number, in rows of three: piece 5 gets three dots and then two.
        for (var i = 0; i < piece; i++)
            canvas.DrawCircle(72 + i % 3 * 6, 12 + i / 3 * 6, 1.8f, mark);
    });

    static void Island(SKCanvas canvas)
    {
        using var sky = Vertical(0, 420, new SKColor(0x14, 0x14, 0x3C), new SKColor(0x4A, 0x2E, 0x6A), new SKColor(0xD0, 0x7A, 0x7A));
        canvas.DrawRect(0, 0, kSCENE_WIDTH, 420, sky);
        Stars(canvas, 107, 120, new SKRect(0, 0, kSCENE_WIDTH, 300));
        using var island = new SKPath();
        island.MoveTo(140, 430);
        island.CubicTo(300, 300, 520, 220, 700, 260);
        island.CubicTo(880, 280, 1040, 340, 1180, 430);
        island.Close();
        using var hill = Fill(new SKColor(0x2A, 0x1E, 0x3E));
        canvas.DrawPath(island, hill);
        // Windows and lanterns draw from this one sequence, so changing the window count also
        // moves the lanterns.
        var random = new Random(109);
        using var window = Fill(new SKColor(0xFF, 0xD0, 0x7A));
        for (var i = 0; i < 90; i++)
        {
            var x = 260 + (float)random.NextDouble() * 820;
            var top = 300 + Math.Abs(x - 700) * 0.22f;
            canvas.DrawRect(x, top + (float)random.NextDouble() * (420 - top), 5, 7, window);
        }
        using var tower = new SKPath();
        tower.MoveTo(1030, 360);
        tower.LineTo(1046, 220);
        tower.LineTo(1070, 220);
        tower.LineTo(1086, 360);
        tower.Close();
        Shape(canvas, tower, new SKColor(0xE8, 0xE0, 0xE8), 3);
        LampLight(canvas, 1058, 214, 140, new SKColor(0xFF, 0xF0, 0xB0, 0xC0));
        using var water = Vertical(420, kSCENE_HEIGHT, new SKColor(0x2A, 0x24, 0x50), new SKColor(0x0C, 0x10, 0x26));
        // Painted after the hill and windows to hide what reaches below y 420.
        canvas.DrawRect(0, 420, kSCENE_WIDTH, kSCENE_HEIGHT - 420, water);
        for (var i = 0; i < 60; i++)
        {
            var depth = (float)random.NextDouble();
            Lantern(canvas, (float)random.NextDouble() * kSCENE_WIDTH, 440 + depth * 260, 4 + depth * 12,
                LanternColours[i % LanternColours.Length]);
        }
    }
}
