/*
 * Draws a looping night-sea clip frame by frame and describes it in a small JSON file. Frame turns
 * its index into a phase from 0 up to just under 1, and what moves, from the lights to the hull
 * and the ring, is worked out from that phase alone. Info writes the same frame count that Frame
 * divides by, so player data and motion stay in step when a constant changes.
 */
using System.Text;
using SkiaSharp;
using static Quillnest.ContentBuilder.Samples.ArtKit;
using static Quillnest.ContentBuilder.Samples.SceneryKit;

namespace Quillnest.ContentBuilder.Samples;

/// <summary>
/// The one video clip, as numbered frames ("Textures/Illust/&lt;clip&gt;/0.png", 1.png, ...) and a
/// "&lt;clip&gt;.json" with FRAME_RATE and FRAME_COUNT: the tide lighting up blue around the ferry,
/// at half the screen's resolution (the clip is scaled up when shown). The last frame leads back into the first.
/// </summary>
public static class VideoArt
{
    public const string kCLIP = "vd_tide_lights";
    public const int kFRAME_RATE = 12;
    public const int kFRAME_COUNT = 24;
    const int kWIDTH = 360;
    const int kHEIGHT = 640;

    public static byte[] Info() =>
        Encoding.UTF8.GetBytes($"{{\"FRAME_RATE\": {kFRAME_RATE}, \"FRAME_COUNT\": {kFRAME_COUNT}}}\n");

    public static byte[] Frame(int index) => ArtKit.Scene(kWIDTH, kHEIGHT, canvas =>
    {
        // Index 0 gives 0 and index 23 gives 23/24, about 0.958; phase 1 is left out because the
        // lights and the hull would then repeat frame 0.
        var phase = index / (float)kFRAME_COUNT;
        using var sky = Vertical(0, 300, new SKColor(0x08, 0x0C, 0x22), new SKColor(0x1C, 0x22, 0x48));
        canvas.DrawRect(0, 0, kWIDTH, 300, sky);
        Stars(canvas, 137, 50, new SKRect(0, 0, kWIDTH, 280));
        using var sea = Vertical(300, kHEIGHT, new SKColor(0x0C, 0x18, 0x3A), new SKColor(0x04, 0x08, 0x18));
        canvas.DrawRect(0, 300, kWIDTH, kHEIGHT - 300, sea);
        // The fixed seed gives each frame the same 90 lights. Reordering the three draws per
        // light, or adding one, would move them all.
        var random = new Random(139);
        for (var i = 0; i < 90; i++)
        {
            var x = (float)random.NextDouble() * kWIDTH;
            var y = 310 + (float)random.NextDouble() * 330;
            var offset = (float)random.NextDouble();
            var pulse = 0.5f + 0.5f * (float)Math.Sin((phase + offset) * Math.PI * 2);
            var distance = Math.Abs(x - 180) / 180f;
            // Two full cycles per clip, so it closes on itself; a multiplier that is not a whole
            // number of turns would jump at the loop.
            var wave = 0.5f + 0.5f * (float)Math.Cos((distance - phase) * Math.PI * 4);
            var strength = pulse * wave;
            var r = 3 + 9 * strength * (y - 300) / 340;
            using var glow = Glow(x, y, r * 2.4f, new SKColor(0x5A, 0xD8, 0xF8, (byte)(60 + 170 * strength)));
            canvas.DrawCircle(x, y, r * 2.4f, glow);
        }
        var bob = (float)Math.Sin(phase * Math.PI * 2) * 4;
        using var hull = new SKPath();
        hull.MoveTo(110, 430 + bob);
        hull.LineTo(250, 430 + bob);
        hull.LineTo(230, 470 + bob);
        hull.LineTo(130, 470 + bob);
        hull.Close();
        Shape(canvas, hull, new SKColor(0x3A, 0x26, 0x1C), 3);
        using var mast = Stroke(new SKColor(0x2A, 0x1C, 0x14), 5);
        canvas.DrawLine(180, 430 + bob, 180, 330 + bob, mast);
        Lantern(canvas, 196, 360 + bob, 9, LanternColours[0]);
        // The ring does not come back to its start, so it fades instead: alpha falls from 150 to
        // about 6 by frame 23, which hides the jump to frame 0.
        using var ring = Stroke(new SKColor(0x8A, 0xE8, 0xFF, (byte)(150 * (1 - phase))), 2 + 3 * (1 - phase));
        canvas.DrawOval(180, 470, 80 + 120 * phase, 12 + 18 * phase, ring);
    });
}
