using Microsoft.Xna.Framework.Graphics;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Rendering;

namespace Quillnest.Engine.Desktop.Text;

/// <summary>
/// The game's fonts: a chain of faces per lead family and weight, shaped with HarfBuzz, and the glyph
/// atlas they draw from. Measuring and drawing shape the same way, so label layout matches the picture.
/// Glyphs are rasterised at the window's pixel size (the design screen's scale times the font size) and
/// again when that scale changes; text announced with <see cref="Prewarm"/> is rasterised off the frame.
/// Main thread only.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    // Enough for the lines on screen and the next few; they are warmed again at a new scale.
    const int RecentWarmups = 32;

    const int ResizeSettleFrames = 10;

    // Warmed glyphs go up a few a frame: uploads stall software GL, and text is warmed lines ahead.
    const int UploadsPerFrame = 16;

    readonly FontSet m_Fonts;
    readonly GlyphWarmer m_Warmer;
    readonly HashSet<GlyphKey> m_Requested = [];
    readonly Queue<Warmup> m_Recent = new();
    readonly List<GlyphKey> m_Keys = [];
    // Font names as labels give them, read once: every run asks for its chain every frame.
    readonly Dictionary<(string Name, bool Bold), FontChain> m_Named = [];
    GlyphAtlas? m_Atlas;
    int m_Generation;
    float m_PixelScale = 1;
    float m_NextScale;
    int m_NextScaleFrames;
    string m_Language = "en";

    readonly record struct Warmup(string Font, float Size, FontStyle Style, string Text);

    FontLibrary(FontFiles files)
    {
        m_Fonts = new FontSet(files);
        m_Warmer = new GlyphWarmer(files);
    }

    /// <summary>Loads every family's files; fails with the missing file's name when one is absent.</summary>
    public static FontLibrary Load(string folder) => new(FontFiles.Load(folder));

    /// <summary>The language code that "Default" and unknown font names draw in.</summary>
    public string Language
    {
        get => m_Language;
        set
        {
            m_Language = string.IsNullOrEmpty(value) ? "en" : value;
            m_Named.Clear();
        }
    }

    /// <summary>Glyphs rasterised while a frame was drawing because nobody warmed them first.</summary>
    public int GlyphsRasterisedOnDraw { get; private set; }

    /// <summary>Glyph pages in use, and the GPU memory of every page made.</summary>
    public (int Pages, int Glyphs, long Bytes) Atlas => m_Atlas is null ? (0, 0, 0) : (m_Atlas.Pages, m_Atlas.Glyphs, m_Atlas.Bytes);

    /// <summary>Pixels per world unit that glyphs are rasterised for.</summary>
    internal float PixelScale => m_PixelScale;

    internal FontChain Chain(string fontName, FontStyle style)
    {
        bool bold = (style & FontStyle.Bold) != 0;
        if (m_Named.TryGetValue((fontName, bold), out var chain)) return chain;
        var (named, boldFace) = FontFamilies.Parse(fontName);
        var lead = named ?? FontFamilies.Parse(m_Language).Lead ?? FontFamilies.Latin;
        return m_Named[(fontName, bold)] = m_Fonts.Chain(lead, boldFace || bold);
    }

    /// <summary>
    /// Readies the atlas for a frame drawn at <paramref name="pixelScale"/> pixels per world unit: a new
    /// scale, once it has held for a few frames, starts the atlas again (and warms the recent texts
    /// anew), and glyphs warmed since the last frame are put on their pages, a few a frame. Draw at <see cref="PixelScale"/>.
    /// </summary>
    internal GlyphAtlas BeginFrame(GraphicsDevice device, float pixelScale)
    {
        if (m_Atlas is null)
        {
            m_Atlas = new GlyphAtlas(device);
            m_Atlas.Overflowed += OnOverflow;
        }
        if (pixelScale > 0 && pixelScale != m_PixelScale && Settled(pixelScale))
        {
            m_PixelScale = pixelScale;
            m_Atlas.Clear();
            StartGeneration();
            foreach (var warmup in m_Recent) Request(warmup);
        }
        for (int n = 0; n < UploadsPerFrame && m_Warmer.TryTake(out int generation, out var glyph); n++)
        {
            if (generation != m_Generation) continue;
            m_Requested.Remove(glyph.Key);
            m_Atlas.Add(glyph);
        }
        return m_Atlas;
    }

    // While a window is being dragged to a new size its glyphs are drawn scaled; they are rasterised
    // anew once the size has held for a moment (or at once when there are none yet).
    bool Settled(float pixelScale)
    {
        if (pixelScale != m_NextScale) (m_NextScale, m_NextScaleFrames) = (pixelScale, 0);
        return ++m_NextScaleFrames >= ResizeSettleFrames || m_Atlas!.Glyphs == 0;
    }

    /// <summary>A glyph's place in the atlas, rasterising it now when it is not there yet.</summary>
    internal AtlasGlyph Glyph(in GlyphKey key)
    {
        if (m_Atlas!.TryGet(key, out var glyph)) return glyph;
        GlyphsRasterisedOnDraw++;
        return m_Atlas.Add(GlyphRaster.Rasterise(m_Fonts.Face(key.Face), key));
    }

    /// <summary>
    /// Rasterises, on another thread, the glyphs <paramref name="text"/> will need in this font, size and
    /// style (markup already read), so typing it never waits for them.
    /// </summary>
    public void Prewarm(string fontName, float size, FontStyle style, string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        var warmup = new Warmup(fontName, size, style, text);
        if (m_Recent.Count == RecentWarmups) m_Recent.Dequeue();
        m_Recent.Enqueue(warmup);
        Request(warmup);
    }

    void Request(Warmup warmup)
    {
        var chain = Chain(warmup.Font, warmup.Style);
        float pixels = chain.Em(warmup.Size) * m_PixelScale;
        m_Keys.Clear();
        foreach (var glyph in chain.Shape(warmup.Text).Glyphs)
        {
            var key = GlyphKey.At(glyph, pixels);
            if (m_Atlas?.Contains(key) != true && m_Requested.Add(key)) m_Keys.Add(key);
        }
        if (m_Keys.Count > 0) m_Warmer.Request(m_Generation, [.. m_Keys]);
    }

    void OnOverflow()
    {
        EngineLog.Warning($"glyph atlas full at {GlyphAtlas.MaxPages} pages; starting it again");
        StartGeneration();
    }

    // Bitmaps still on their way belong to the atlas as it was; they are dropped when they arrive.
    void StartGeneration()
    {
        m_Generation++;
        m_Requested.Clear();
    }

    public void Dispose()
    {
        m_Warmer.Dispose();
        m_Atlas?.Dispose();
        m_Fonts.Dispose();
    }
}
