using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Quillnest.Engine.Desktop.Text;

/// <summary>A glyph's place on a page of the atlas, with its bitmap's offset from the pen (pixels, y down).</summary>
internal readonly record struct AtlasGlyph(int Page, int X, int Y, int Width, int Height, int Left, int Top)
{
    /// <summary>A glyph with no ink (a space), or one that found no room.</summary>
    public static readonly AtlasGlyph Empty = default;

    public bool IsEmpty => Width == 0;
}

/// <summary>
/// The glyph pages on the GPU: glyphs are added once and kept until <see cref="Clear"/> (a new pixel
/// scale), so the pages never churn. Pages open as they fill.
/// </summary>
internal sealed class GlyphAtlas(GraphicsDevice device) : IDisposable
{
    public const int PageSize = 2048;

    /// <summary>Pages at most; past them the atlas starts again empty.</summary>
    public const int MaxPages = 8;

    // Pages are cleared strip by strip from one small block of transparent white.
    const int StripRows = 64;

    readonly GlyphPacker m_Packer = new(PageSize, MaxPages);
    readonly List<Texture2D> m_Textures = [];
    readonly Dictionary<GlyphKey, AtlasGlyph> m_Glyphs = [];
    XnaColor[]? m_Blank;
    int m_Used;

    public int Glyphs => m_Glyphs.Count;

    /// <summary>Pages in use since the last clear.</summary>
    public int Pages => m_Packer.Pages;

    /// <summary>GPU memory of the pages made.</summary>
    public long Bytes => (long)m_Textures.Count * PageSize * PageSize * 4;

    /// <summary>Raised when the atlas is full and starts again; glyphs must be added anew.</summary>
    public event Action? Overflowed;

    public bool TryGet(in GlyphKey key, out AtlasGlyph glyph) => m_Glyphs.TryGetValue(key, out glyph);

    public bool Contains(in GlyphKey key) => m_Glyphs.ContainsKey(key);

    public Texture2D Page(int index) => m_Textures[index];

    /// <summary>The texture coordinate of a white texel, the same on every page.</summary>
    public static Microsoft.Xna.Framework.Vector2 WhiteUv => new((GlyphPacker.WhiteTexel + 0.5f) / PageSize, (GlyphPacker.WhiteTexel + 0.5f) / PageSize);

    /// <summary>The first page, made when needed: plain quads draw with its white square.</summary>
    public Texture2D FirstPage()
    {
        if (m_Packer.Pages == 0) m_Packer.OpenPage();
        EnsureTextures();
        return m_Textures[0];
    }

    public AtlasGlyph Add(RasterGlyph raster)
    {
        if (m_Glyphs.TryGetValue(raster.Key, out var known)) return known;
        if (raster.IsEmpty) return m_Glyphs[raster.Key] = AtlasGlyph.Empty;
        if (!m_Packer.TryPlace(raster.Width, raster.Height, out int page, out int x, out int y))
        {
            // Every page is full: start again. Glyphs already batched this frame may show wrong for one frame.
            Clear();
            Overflowed?.Invoke();
            if (!m_Packer.TryPlace(raster.Width, raster.Height, out page, out x, out y))
                return m_Glyphs[raster.Key] = AtlasGlyph.Empty;
        }
        EnsureTextures();
        m_Textures[page].SetData(0, new XnaRectangle(x, y, raster.Width, raster.Height), raster.Rgba, 0, raster.Rgba.Length);
        return m_Glyphs[raster.Key] = new AtlasGlyph(page, x, y, raster.Width, raster.Height, raster.Left, raster.Top);
    }

    /// <summary>Forgets every glyph; the pages are kept and wiped as they are used again.</summary>
    public void Clear()
    {
        m_Glyphs.Clear();
        m_Packer.Clear();
        m_Used = 0;
    }

    void EnsureTextures()
    {
        while (m_Used < m_Packer.Pages)
        {
            if (m_Used == m_Textures.Count) m_Textures.Add(new Texture2D(device, PageSize, PageSize, false, SurfaceFormat.Color));
            Wipe(m_Textures[m_Used]);
            m_Used++;
        }
    }

    void Wipe(Texture2D page)
    {
        if (m_Blank is null)
        {
            m_Blank = new XnaColor[PageSize * StripRows];
            Array.Fill(m_Blank, new XnaColor(255, 255, 255, 0));
        }
        for (int y = 0; y < PageSize; y += StripRows)
            page.SetData(0, new XnaRectangle(0, y, PageSize, StripRows), m_Blank, 0, m_Blank.Length);
        int white = GlyphPacker.WhiteSize;
        var square = new XnaColor[white * white];
        Array.Fill(square, XnaColor.White);
        page.SetData(0, new XnaRectangle(0, 0, white, white), square, 0, square.Length);
    }

    public void Dispose()
    {
        foreach (var t in m_Textures) t.Dispose();
        m_Textures.Clear();
    }
}
