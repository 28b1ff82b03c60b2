using System.Numerics;

namespace Quillnest.Engine.Desktop.Tests;

/// <summary>The gallery screenshot taken once by the built game under X.</summary>
public sealed class GalleryScreenshot
{
    readonly Lazy<PngImage> m_Image = new(Take);

    public PngImage Image => m_Image.Value;

    static PngImage Take()
    {
        var path = Path.Combine(Path.GetTempPath(), $"quillnest-gallery-{Guid.NewGuid():N}.png");
        try
        {
            var (code, output) = GameRunner.Run(["--gallery", "--screenshot", path, "--frames", "20", "--size", "540x960"], TimeSpan.FromSeconds(60));
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");
            Assert.True(File.Exists(path), "no screenshot written:\n" + output);
            return PngImage.Load(path);
        }
        finally { File.Delete(path); }
    }
}

public sealed class GalleryRenderTests(GalleryScreenshot shot) : IClassFixture<GalleryScreenshot>
{
    PngImage Image => shot.Image;

    // The screenshot is 540x960: three quarters of the design screen.
    Vector2 Pixel(Vector2 world)
    {
        float s = MathF.Min(Image.Width / 720f, Image.Height / 1280f);
        return new Vector2(world.X * s + Image.Width * 0.5f, Image.Height * 0.5f - world.Y * s);
    }

    (byte R, byte G, byte B, byte A) At(Vector2 world)
    {
        var p = Pixel(world);
        return Image[(int)p.X, (int)p.Y];
    }

    static void AssertColor(Color expected, (byte R, byte G, byte B, byte A) actual, string where)
    {
        int d = Math.Max(Math.Abs(actual.R - (int)(expected.R * 255)), Math.Max(Math.Abs(actual.G - (int)(expected.G * 255)), Math.Abs(actual.B - (int)(expected.B * 255))));
        Assert.True(d <= 6, $"{where}: expected {expected.ToHex()[..6]}, found {actual.R:X2}{actual.G:X2}{actual.B:X2}");
    }

    [DisplayFact]
    public void Flat_colours_land_where_the_scene_puts_them()
    {
        Assert.Equal((540, 960), (Image.Width, Image.Height));
        foreach (var (center, size, color) in GalleryLayout.Swatches)
        {
            AssertColor(color, At(center), $"swatch centre {center}");
            AssertColor(color, At(center + size * 0.4f), $"swatch corner {center}");
            AssertColor(GalleryLayout.Background, At(center + new Vector2(0, size.Y * 0.5f + 6)), $"above swatch {center}");
        }
    }

    [DisplayFact]
    public void Pictures_from_png_and_from_code_pixels_are_drawn()
    {
        var frame = GalleryLayout.SlicedFrame;
        AssertColor(GalleryLayout.FrameMiddle, At(frame.Center), "sliced frame middle");
        // The 8-unit corners keep their size when the frame stretches: the rim is still at the very edge.
        var rim = At(new Vector2(frame.XMax - 0.5f, frame.Center.Y));
        Assert.True(rim.R > 180 && rim.G > 180 && rim.B > 180, $"sliced frame rim: {rim}");
        AssertColor(GalleryLayout.Background, At(new Vector2(frame.XMax + 4, frame.Center.Y)), "beside the frame");

        // The live texture shows its red, green and blue bands somewhere across its width.
        var live = GalleryLayout.LiveTexture;
        var seen = new HashSet<int>();
        for (float x = live.XMin + 2; x < live.XMax - 2; x += 2)
        {
            var p = At(new Vector2(x, live.Center.Y));
            if (p.R > 200 && p.G < 100) seen.Add(0);
            if (p.G > 160 && p.R < 100) seen.Add(1);
            if (p.B > 200 && p.R < 100) seen.Add(2);
        }
        Assert.Equal(3, seen.Count);
    }

    [DisplayFact]
    public void A_clipping_panel_hides_what_falls_outside_its_region()
    {
        var clip = GalleryLayout.ClipRect;
        AssertColor(GalleryLayout.ClippedColor, At(clip.Center), "clip centre");
        AssertColor(GalleryLayout.ClippedColor, At(new Vector2(clip.XMin + 3, clip.YMax - 3)), "inside the clip's corner");
        // The magenta box reaches 80 units past each side of the clip; none of it may show there.
        foreach (var outside in new[]
        {
            new Vector2(clip.XMin - 5, clip.Center.Y), new Vector2(clip.XMax + 5, clip.Center.Y),
            new Vector2(clip.Center.X, clip.YMin - 5), new Vector2(clip.Center.X, clip.YMax + 5),
            new Vector2(clip.XMin - 30, clip.YMin - 30),
        })
            AssertColor(GalleryLayout.Background, At(outside), $"outside the clip at {outside}");

        // The scroll view's rows and their labels go on far below its clip; the gap under its frame stays empty.
        var scroll = GalleryLayout.ScrollClip;
        for (float x = scroll.XMin + 10; x < scroll.XMax - 10; x += 5)
            AssertColor(GalleryLayout.Background, At(new Vector2(x, scroll.YMin - 12)), $"below the scroll view at x {x}");
    }

    [DisplayFact]
    public void Every_language_line_draws_text_with_its_colour_markup()
    {
        for (int i = 0; i < GalleryLayout.Languages.Length; i++)
        {
            var box = GalleryLayout.LabelBox(i);
            var min = Pixel(new Vector2(box.XMin, box.YMax));
            var max = Pixel(new Vector2(box.XMax, box.YMin));
            int ink = 0, orange = 0;
            for (int y = (int)min.Y; y < (int)max.Y; y++)
                for (int x = (int)min.X; x < (int)max.X; x++)
                {
                    var p = Image[x, y];
                    if (p.R > 200 && p.G > 200 && p.B > 200) ink++;
                    // The [FF9040] passage: strong red, middling green, little blue.
                    if (p.R > 220 && p.G is > 110 and < 170 && p.B < 110) orange++;
                }
            var language = GalleryLayout.Languages[i];
            Assert.True(ink > 150, $"{language}: only {ink} white text pixels in its line");
            Assert.True(orange > 40, $"{language}: only {orange} pixels of the coloured passage");
        }
    }
}
