/*
 * Checks glyphs rasterised ahead of drawing, at two levels. One test queues keys on a GlyphWarmer,
 * polls until they are back and compares each with the same key rasterised directly. The other
 * runs the game's typing benchmark and reads the counts it prints.
 */
using Quillnest.Engine.Desktop.Tests.Support;
using Quillnest.Engine.Desktop.Text;

namespace Quillnest.Engine.Desktop.Tests.Text;

public class GlyphWarmerTests
{
    static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts");

    [Fact]
    public void Warmed_glyphs_come_back_rasterised_as_on_the_main_thread_with_their_generation()
    {
        var files = FontFiles.Load(Fonts);
        using var main = new FontSet(files);
        var chain = main.Chain(FontFamilies.Korean, false);
        // The five characters all differ, so the number of keys is also the number of glyphs to
        // wait for.
        var keys = chain.Shape("다람쥐 헌").Glyphs.Select(g => GlyphKey.At(g, chain.Em(28) * 2)).ToArray();

        using var warmer = new GlyphWarmer(files);
        warmer.Request(7, keys);
        var ready = new List<(int Generation, RasterGlyph Glyph)>();
        // The condition drains whatever is ready on each poll. The message is built after the wait
        // ends, so it gives the count reached by then.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            while (warmer.TryTake(out int generation, out var glyph)) ready.Add((generation, glyph));
            return ready.Count == keys.Length;
        }, TimeSpan.FromSeconds(30)), $"{ready.Count} of {keys.Length} glyphs came back");

        Assert.All(ready, r => Assert.Equal(7, r.Generation));
        // Compared in order: glyphs must come back in the order they were asked for.
        Assert.Equal(keys, ready.Select(r => r.Glyph.Key));
        foreach (var (_, glyph) in ready)
        {
            // A key holds a face id, not a face, so the id must mean the same face in this font
            // set and in the warmer, which was given only the files.
            var here = GlyphRaster.Rasterise(main.Face(glyph.Key.Face), glyph.Key);
            Assert.Equal((here.Left, here.Top, here.Width, here.Height), (glyph.Left, glyph.Top, glyph.Width, glyph.Height));
            Assert.Equal(here.Rgba, glyph.Rgba);
        }
        // The space has no ink; every syllable has.
        Assert.Single(ready, r => r.Glyph.IsEmpty);
    }

    [DisplayFact]
    public void Typed_lines_announced_ahead_never_rasterise_while_drawing()
    {
        var (code, output) = GameRunner.Run(["--bench-typing", "--size", "720x1280"], TimeSpan.FromSeconds(120));
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        // Cold lines must rasterise as they draw, or the count proves nothing.
        Assert.Matches(@"bench-typing cold: .*, [1-9]\d* glyphs rasterised while drawing", output);
        // The comma and space before the 0 keep a count such as 10 from matching.
        Assert.Matches(@"bench-typing warm: .*, 0 glyphs rasterised while drawing", output);
    }
}
