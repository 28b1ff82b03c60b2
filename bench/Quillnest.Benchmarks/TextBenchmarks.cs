/*
 * Measures text work on the CPU: shaping a line, rasterising its glyphs, and packing a whole
 * story's glyphs into atlas pages. Setup finds the repository root, loads the fonts and sorts the
 * story's lines by language. It then runs Pack for each language at two scales and prints the
 * atlas sizes. Pack is also the body of the last benchmark, and depends on the fonts and lines
 * that setup has loaded.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using Quillnest.Engine.Desktop.Benchmarking;
using Quillnest.Engine.Desktop.Text;
using Quillnest.Engine.Rendering;

namespace Quillnest.Benchmarks;

/// <summary>
/// The text path off the GPU: shaping a Korean line of new syllables and rasterising its glyphs (what the
/// warmer does for each line ahead), and packing the glyphs of the whole sample story, per language, at
/// the dialogue and log sizes for a 720x1280 and a 1440x2560 window. The setup prints the atlas each
/// language needs; typing frame times on the GPU come from the game's --bench-typing.
/// </summary>
[MemoryDiagnoser]
public partial class TextBenchmarks
{
    static readonly string[] Languages = ["ko", "en", "de", "pt", "es", "th", "fr"];
    static readonly int[] Sizes = [28, 26];

    FontSet m_Fonts = null!;
    string m_KoreanLine = "";
    Dictionary<string, List<string>> m_Story = [];

    [GlobalSetup]
    public void Setup()
    {
        var root = RepositoryRoot();
        m_Fonts = new FontSet(FontFiles.Load(Path.Combine(root, "src", "Quillnest.Game", "Resources", "Fonts")));
        m_KoreanLine = TypingBenchmarkScene.Lines(1)[0];
        m_Story = StoryLines(Path.Combine(root, "content", "Episodes"));
        // Seven languages at two scales give 14 report lines. Pack reads m_Fonts and m_Story, so
        // both must be filled by now.
        foreach (var language in Languages)
            foreach (var scale in new[] { 1f, 2f })
            {
                var (glyphs, pages) = Pack(language, scale);
                // Memory is pages x PageSize squared x 4 bytes per pixel, in whole MiB rounded
                // down; 3 pages of 1024 would give 12.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"// atlas for the whole story in {language} at {scale}x: {glyphs} glyphs on {pages} pages of {GlyphAtlas.PageSize}, {pages * GlyphAtlas.PageSize * GlyphAtlas.PageSize * 4 / (1024 * 1024)} MiB"));
            }
    }

    [GlobalCleanup]
    public void Cleanup() => m_Fonts.Dispose();

    [Benchmark]
    public int ShapeKoreanLineOfNewSyllables()
    {
        // A new shaper per call, so nothing held by an earlier call's shaper can shorten this one.
        using var shaper = new TextShaper(m_Fonts.Chain(FontFamilies.Korean, false).Faces);
        return shaper.Shape(m_KoreanLine).Glyphs.Length;
    }

    [Benchmark]
    public int RasteriseKoreanLineAtTwiceTheDesignSize()
    {
        var chain = m_Fonts.Chain(FontFamilies.Korean, false);
        int bytes = 0;
        // Summing the byte counts gives a result that depends on each glyph, so the work can't be
        // dropped as unused.
        foreach (var glyph in chain.Shape(m_KoreanLine).Glyphs)
            bytes += GlyphRaster.Rasterise(m_Fonts.Face(glyph.Face), GlyphKey.At(glyph, chain.Em(28) * 2)).Rgba.Length;
        return bytes;
    }

    [Benchmark]
    public int PackWholeKoreanStoryAtTwiceTheDesignSize() => Pack("ko", 2).Glyphs;

    (int Glyphs, int Pages) Pack(string language, float scale)
    {
        // The limit of int.MaxValue lets the packer open as many pages as the story needs, which
        // is the number reported.
        var packer = new GlyphPacker(GlyphAtlas.PageSize, int.MaxValue);
        var placed = new HashSet<GlyphKey>();
        foreach (var size in Sizes)
            foreach (var style in new[] { FontStyle.Regular, FontStyle.Bold })
            {
                var chain = m_Fonts.Chain(FontFamilies.Parse(language).Lead!, style == FontStyle.Bold);
                foreach (var line in m_Story[language])
                    foreach (var glyph in chain.Shape(line).Glyphs)
                    {
                        // The key is built from the scaled size, so one character at sizes 28 and
                        // 26 takes two places.
                        var key = GlyphKey.At(glyph, chain.Em(size) * scale);
                        // A glyph seen before already has its place. New ones are counted before
                        // their box is checked, so blank glyphs such as spaces are in the count
                        // but take no room.
                        if (!placed.Add(key)) continue;
                        var (_, _, width, height) = GlyphRaster.Box(m_Fonts.Face(key.Face), key);
                        if (width > 0 && height > 0) packer.TryPlace(width, height, out _, out _, out _);
                    }
            }
        return (placed.Count, packer.Pages);
    }

    /// <summary>
    /// Matches an indented line such as "  ko: text", giving "ko" and "text"; a line without indent
    /// is skipped. The codes here must also be in Languages, or the lookup in StoryLines throws.
    /// </summary>
    [GeneratedRegex(@"^\s+(ko|en|de|pt|es|th|fr):\s*(.*)$")]
    private static partial Regex LineText();

    static Dictionary<string, List<string>> StoryLines(string folder)
    {
        // Each language starts with an empty list, so one without any lines packs zero glyphs
        // instead of failing.
        var lines = Languages.ToDictionary(l => l, _ => new List<string>());
        foreach (var file in Directory.EnumerateFiles(folder, "*.story"))
            foreach (var line in File.ReadLines(file))
                if (LineText().Match(line) is { Success: true } m) lines[m.Groups[1].Value].Add(m.Groups[2].Value);
        return lines;
    }

    static string RepositoryRoot()
    {
        // Climbs from the folder of the running binary to the first one holding the solution file;
        // Parent is null above the drive's root, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Quillnest.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }
}
