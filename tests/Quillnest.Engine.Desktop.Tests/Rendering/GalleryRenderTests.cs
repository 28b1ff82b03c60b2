using System.Numerics;
using Quillnest.Engine.Desktop.Gallery;
using Quillnest.Engine.Desktop.Tests.Support;
using Quillnest.Engine.Desktop.Text;
using Quillnest.Engine.Primitives;

namespace Quillnest.Engine.Desktop.Tests.Rendering;

/// <summary>Gallery screenshots taken by the built game under X, once per window size.</summary>
public sealed class GalleryScreenshots() : Screenshots("--gallery");

/// <summary>
/// The gallery as the real backend draws it, in a portrait window (three quarters of the design screen)
/// and in a landscape one, where the design screen is letterboxed between bars.
/// </summary>
public sealed class GalleryRenderTests(GalleryScreenshots shots) : IClassFixture<GalleryScreenshots>
{
    public const string Portrait = "540x960", Landscape = "960x720";

    sealed record Shot(PngImage Image)
    {
        public float Scale => MathF.Min(Image.Width / 720f, Image.Height / 1280f);

        public Vector2 Pixel(Vector2 world) => new(world.X * Scale + Image.Width * 0.5f, Image.Height * 0.5f - world.Y * Scale);

        public (byte R, byte G, byte B, byte A) At(Vector2 world)
        {
            var p = Pixel(world);
            return Image[(int)p.X, (int)p.Y];
        }
    }

    Shot Take(string window) => new(shots.Get(window));

    static readonly DesktopTextMeasurer s_Measurer = new(FontLibrary.Load(Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts")));

    static void AssertColor(Color expected, (byte R, byte G, byte B, byte A) actual, string where)
    {
        int d = Math.Max(Math.Abs(actual.R - (int)(expected.R * 255)), Math.Max(Math.Abs(actual.G - (int)(expected.G * 255)), Math.Abs(actual.B - (int)(expected.B * 255))));
        Assert.True(d <= 6, $"{where}: expected {expected.ToHex()[..6]}, found {actual.R:X2}{actual.G:X2}{actual.B:X2}");
    }

    [DisplayTheory, InlineData(Portrait), InlineData(Landscape)]
    public void Flat_colours_land_where_the_scene_puts_them(string window)
    {
        var shot = Take(window);
        Assert.Equal(window, $"{shot.Image.Width}x{shot.Image.Height}");
        foreach (var (center, size, color) in GalleryLayout.Swatches)
        {
            AssertColor(color, shot.At(center), $"swatch centre {center}");
            AssertColor(color, shot.At(center + size * 0.4f), $"swatch corner {center}");
            AssertColor(GalleryLayout.Background, shot.At(center + new Vector2(0, size.Y * 0.5f + 6)), $"above swatch {center}");
        }
    }

    [DisplayTheory, InlineData(Portrait), InlineData(Landscape)]
    public void Pictures_from_png_and_from_code_pixels_are_drawn(string window)
    {
        var shot = Take(window);
        var frame = GalleryLayout.SlicedFrame;
        AssertColor(GalleryLayout.FrameMiddle, shot.At(frame.Center), "sliced frame middle");
        // The 8-unit corners keep their size when the frame stretches: the rim is still at the very edge.
        var rim = shot.At(new Vector2(frame.XMax - 0.5f, frame.Center.Y));
        Assert.True(rim.R > 180 && rim.G > 180 && rim.B > 180, $"sliced frame rim: {rim}");
        AssertColor(GalleryLayout.Background, shot.At(new Vector2(frame.XMax + 4, frame.Center.Y)), "beside the frame");

        // The live texture's lower half, painted in place after the first upload, shows its red, green and blue bands
        // somewhere across its width; only that half went to the card again, so the upper half is still grey.
        var live = GalleryLayout.LiveTexture;
        var seen = new HashSet<int>();
        for (float x = live.XMin + 2; x < live.XMax - 2; x += 2)
        {
            var p = shot.At(new Vector2(x, live.YMin + live.Height * 0.25f));
            if (p.R > 200 && p.G < 100) seen.Add(0);
            if (p.G > 160 && p.R < 100) seen.Add(1);
            if (p.B > 200 && p.R < 100) seen.Add(2);
            var grey = LiveTexture.Unpainted;
            AssertColor(new Color(grey[0] / 255f, grey[1] / 255f, grey[2] / 255f, 1), shot.At(new Vector2(x, live.YMax - live.Height * 0.25f)), "the live texture's upper half");
        }
        Assert.Equal(3, seen.Count);
    }

    [DisplayTheory, InlineData(Portrait), InlineData(Landscape)]
    public void A_clipping_panel_hides_what_falls_outside_its_region(string window)
    {
        var shot = Take(window);
        var clip = GalleryLayout.ClipRect;
        AssertColor(GalleryLayout.ClippedColor, shot.At(clip.Center), "clip centre");
        AssertColor(GalleryLayout.ClippedColor, shot.At(new Vector2(clip.XMin + 3, clip.YMax - 3)), "inside the clip's corner");
        // The magenta box reaches 80 units past each side of the clip; none of it may show there.
        foreach (var outside in new[]
        {
            new Vector2(clip.XMin - 5, clip.Center.Y), new Vector2(clip.XMax + 5, clip.Center.Y),
            new Vector2(clip.Center.X, clip.YMin - 5), new Vector2(clip.Center.X, clip.YMax + 5),
            new Vector2(clip.XMin - 30, clip.YMin - 30),
        })
            AssertColor(GalleryLayout.Background, shot.At(outside), $"outside the clip at {outside}");

        // The scroll view's rows and their labels go on far below its clip; the gap under its frame stays empty.
        var scroll = GalleryLayout.ScrollClip;
        for (float x = scroll.XMin + 10; x < scroll.XMax - 10; x += 5)
            AssertColor(GalleryLayout.Background, shot.At(new Vector2(x, scroll.YMin - 12)), $"below the scroll view at x {x}");
    }

    [DisplayTheory, InlineData(Portrait), InlineData(Landscape)]
    public void Every_language_line_draws_text_with_its_colour_markup(string window)
    {
        var shot = Take(window);
        for (int i = 0; i < GalleryLayout.Languages.Length; i++)
        {
            var box = GalleryLayout.LabelBox(i);
            var min = shot.Pixel(new Vector2(box.XMin, box.YMax));
            var max = shot.Pixel(new Vector2(box.XMax, box.YMin));
            int ink = 0, orange = 0;
            double inkY = 0;
            for (int y = (int)min.Y; y < (int)max.Y; y++)
                for (int x = (int)min.X; x < (int)max.X; x++)
                {
                    var p = shot.Image[x, y];
                    if (p.R > 200 && p.G > 200 && p.B > 200) { ink++; inkY += y; }
                    // The [FF9040] passage, at least half covering the background: red well above green, green above blue.
                    if (p.R > 140 && p.R - p.G > 40 && p.G - p.B > 15) orange++;
                }
            var language = GalleryLayout.Languages[i];
            // Thresholds are for the portrait window and shrink with the picture's area.
            float area = shot.Scale * shot.Scale / (0.75f * 0.75f);
            Assert.True(ink > 150 * area, $"{language}: only {ink} white text pixels in its line");
            Assert.True(orange > 40 * area, $"{language}: only {orange} pixels of the coloured passage");
            // The glyphs sit inside the line the label laid out at the top of its box, not shifted up or down.
            float lineHeight = s_Measurer.LineHeight(language, GalleryLayout.LabelSize) * shot.Scale;
            double middle = (inkY / ink - min.Y) / lineHeight;
            Assert.InRange(middle, 0.2, 0.8);
        }
    }

    [DisplayFact]
    public void The_screenshot_is_opaque_even_under_translucent_particles()
    {
        var image = Take(Portrait).Image;
        for (int y = 0; y < image.Height; y += 3)
            for (int x = 0; x < image.Width; x += 3)
                Assert.True(image[x, y].A == 255, $"pixel ({x}, {y}) has alpha {image[x, y].A}");
    }

    [DisplayFact]
    public void A_wide_window_letterboxes_the_design_screen()
    {
        var shot = Take(Landscape);
        // 720x1280 at 720 pixels high is 405 wide, centred: bars of 277 pixels on either side.
        int bar = (int)((shot.Image.Width - 720 * shot.Scale) / 2);
        Assert.Equal(277, bar);
        foreach (var x in new[] { 0, bar - 3, shot.Image.Width - bar + 3, shot.Image.Width - 1 })
            foreach (var y in new[] { 0, shot.Image.Height / 2, shot.Image.Height - 1 })
                Assert.True(shot.Image[x, y] is (0, 0, 0, _), $"bar pixel ({x}, {y}) is {shot.Image[x, y]}");
        AssertColor(GalleryLayout.Background, shot.Image[bar + 3, 3], "just inside the design screen");
    }
}
