using FontStashSharp;

namespace Quillnest.Engine.Desktop.Text;

/// <summary>
/// Places glyph bitmaps on square pages (FontStashSharp's skyline packer), opening a new page when the
/// last is full, up to a limit. Each page starts with a small white square that plain quads sample,
/// so they batch with the text on that page. Knows nothing of textures, so it runs anywhere.
/// </summary>
internal sealed class GlyphPacker(int pageSize, int maxPages)
{
    /// <summary>The white square's size; its middle is at <see cref="WhiteTexel"/>.</summary>
    public const int WhiteSize = 4;

    // One empty texel between glyphs, so filtering never reaches a neighbour.
    const int Gap = 1;

    readonly List<FontAtlas> m_Pages = [];

    public int PageSize => pageSize;

    public int Pages => m_Pages.Count;

    public static int WhiteTexel => WhiteSize / 2;

    /// <summary>Finds room for a bitmap; false when every page is full and no more may open.</summary>
    public bool TryPlace(int width, int height, out int page, out int x, out int y)
    {
        x = y = 0;
        page = m_Pages.Count - 1;
        if (page >= 0 && m_Pages[page].AddRect(width + Gap, height + Gap, ref x, ref y)) return true;
        if (m_Pages.Count >= maxPages || width + Gap > pageSize || height + Gap > pageSize) return false;
        OpenPage();
        page++;
        return m_Pages[page].AddRect(width + Gap, height + Gap, ref x, ref y);
    }

    public void OpenPage()
    {
        var next = new FontAtlas(pageSize, pageSize, 256, null);
        int x = 0, y = 0;
        next.AddRect(WhiteSize + Gap, WhiteSize + Gap, ref x, ref y);
        m_Pages.Add(next);
    }

    public void Clear() => m_Pages.Clear();
}
