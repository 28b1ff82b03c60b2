using FontStashSharp;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;

namespace Quillnest.Engine.Desktop.Text;

/// <summary>
/// The font systems of the game, one per lead family and weight, loaded from a fonts folder. Measuring and
/// drawing both go through it, so label layout matches the picture exactly.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    // Glyphs are rasterised at twice the nominal size: the window scales the 720x1280 design screen,
    // and metrics stay those of the nominal size either way.
    const float ResolutionFactor = 2f;
    const int AtlasSize = 2048;

    readonly Dictionary<string, (byte[] Regular, byte[] Bold)> m_Data;
    readonly Dictionary<(string Lead, bool Bold), FontSystem> m_Systems = [];
    string m_Language = "en";

    // Every family and weight packs its glyphs into one shared page, so a line mixing bold, regular,
    // Korean and Thai text still draws in one batch.
    readonly FontAtlas m_SharedAtlas = new(AtlasSize, AtlasSize, 256, null);

    // A few white pixels on the shared page let underlines and strike-throughs join the glyphs' batch.
    readonly Microsoft.Xna.Framework.Point m_WhiteSpot;
    Microsoft.Xna.Framework.Graphics.Texture2D? m_WhitePainted;

    FontLibrary(Dictionary<string, (byte[], byte[])> data)
    {
        m_Data = data;
        int x = 0, y = 0;
        m_SharedAtlas.AddRect(4, 4, ref x, ref y);
        m_WhiteSpot = new(x, y);
    }

    /// <summary>
    /// The glyph page and the texture coordinate of a white pixel on it, once the page exists; lines
    /// drawn with it batch with the text around them.
    /// </summary>
    internal bool TryGetWhite(out Microsoft.Xna.Framework.Graphics.Texture2D texture, out Microsoft.Xna.Framework.Vector2 uv)
    {
        texture = m_SharedAtlas.Texture;
        uv = new((m_WhiteSpot.X + 2f) / AtlasSize, (m_WhiteSpot.Y + 2f) / AtlasSize);
        if (texture is null) return false;
        if (!ReferenceEquals(texture, m_WhitePainted))
        {
            var white = new Microsoft.Xna.Framework.Color[16];
            Array.Fill(white, Microsoft.Xna.Framework.Color.White);
            texture.SetData(0, new Microsoft.Xna.Framework.Rectangle(m_WhiteSpot.X, m_WhiteSpot.Y, 4, 4), white, 0, 16);
            m_WhitePainted = texture;
        }
        return true;
    }

    /// <summary>Loads every family's files; fails with the missing file's name when one is absent.</summary>
    public static FontLibrary Load(string folder)
    {
        var data = new Dictionary<string, (byte[], byte[])>();
        foreach (var (family, files) in FontFamilies.Files)
            data[family] = (ReadFont(folder, files.Regular), ReadFont(folder, files.Bold));
        return new FontLibrary(data);
    }

    static byte[] ReadFont(string folder, string file)
    {
        var path = Path.Combine(folder, file);
        if (!File.Exists(path)) throw new FileNotFoundException($"font file missing: {path}", path);
        return File.ReadAllBytes(path);
    }

    /// <summary>The language code that "Default" and unknown font names draw in.</summary>
    public string Language
    {
        get => m_Language;
        set => m_Language = string.IsNullOrEmpty(value) ? "en" : value;
    }

    public SpriteFontBase GetFont(string fontName, float size, FontStyle style)
    {
        var (named, boldFace) = FontFamilies.Parse(fontName);
        var lead = named ?? FontFamilies.Parse(m_Language).Lead ?? FontFamilies.Latin;
        bool bold = boldFace || (style & FontStyle.Bold) != 0;
        if (!m_Systems.TryGetValue((lead, bold), out var system))
        {
            system = new FontSystem(new FontSystemSettings
            {
                FontResolutionFactor = ResolutionFactor,
                KernelWidth = 1,
                KernelHeight = 1,
                PremultiplyAlpha = false,
                TextureWidth = AtlasSize,
                TextureHeight = AtlasSize,
            });
            system.SetFontAtlas(m_SharedAtlas);
            foreach (var family in FontFamilies.Chain(lead))
                system.AddFont(bold ? m_Data[family].Bold : m_Data[family].Regular);
            m_Systems[(lead, bold)] = system;
        }
        return system.GetFont(MathF.Max(1f, size * SizeFactor(lead)));
    }

    // Garuda draws small next to Lato and Nanum at the same size; Thai-led text is scaled to match.
    static float SizeFactor(string lead) => lead == FontFamilies.Thai ? 1.2f : 1f;

    public void Dispose()
    {
        foreach (var s in m_Systems.Values) s.Dispose();
        m_Systems.Clear();
    }
}
