using FontStashSharp;

namespace Quillnest.Engine.Desktop;

/// <summary>
/// The font systems of the game, one per lead family and weight, loaded from a fonts folder. Measuring and
/// drawing both go through it, so label layout matches the picture exactly.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    // Glyphs are rasterised at twice the nominal size: the window scales the 720x1280 design screen,
    // and metrics stay those of the nominal size either way.
    const float ResolutionFactor = 2f;

    readonly Dictionary<string, (byte[] Regular, byte[] Bold)> m_Data;
    readonly Dictionary<(string Lead, bool Bold), FontSystem> m_Systems = [];
    string m_Language = "en";

    FontLibrary(Dictionary<string, (byte[], byte[])> data) => m_Data = data;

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
        var lead = FontFamilies.LeadFamily(fontName) ?? FontFamilies.LeadFamily(m_Language) ?? FontFamilies.Latin;
        bool bold = (style & FontStyle.Bold) != 0;
        if (!m_Systems.TryGetValue((lead, bold), out var system))
        {
            system = new FontSystem(new FontSystemSettings
            {
                FontResolutionFactor = ResolutionFactor,
                KernelWidth = 1,
                KernelHeight = 1,
                PremultiplyAlpha = false,
                TextureWidth = 2048,
                TextureHeight = 2048,
            });
            foreach (var family in FontFamilies.Chain(lead))
                system.AddFont(bold ? m_Data[family].Bold : m_Data[family].Regular);
            m_Systems[(lead, bold)] = system;
        }
        return system.GetFont(MathF.Max(1f, size));
    }

    public void Dispose()
    {
        foreach (var s in m_Systems.Values) s.Dispose();
        m_Systems.Clear();
    }
}
