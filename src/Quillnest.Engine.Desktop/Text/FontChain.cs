namespace Quillnest.Engine.Desktop.Text;

/// <summary>
/// A lead face and its fallbacks, as one font: vertical metrics come from the lead, glyphs from whichever
/// face has them. Shaped texts are kept, so measuring the same words again costs a lookup.
/// </summary>
internal sealed class FontChain : IDisposable
{
    const int CacheGeneration = 2048;

    readonly TextShaper m_Shaper;
    readonly ShapeCache m_Cache = new(CacheGeneration);

    public FontChain(IReadOnlyList<FontFace> faces, float sizeFactor)
    {
        Faces = faces;
        SizeFactor = sizeFactor;
        m_Shaper = new TextShaper(faces);
    }

    public IReadOnlyList<FontFace> Faces { get; }

    /// <summary>How much larger than the asked size this chain draws (to even out faces that draw small).</summary>
    public float SizeFactor { get; }

    /// <summary>The size glyphs are drawn at for a label's font size, in world units.</summary>
    public float Em(float size) => size * SizeFactor;

    public float LineHeight(float size) => Faces[0].LineHeight * Em(size);

    /// <summary>The baseline's depth below the line's top.</summary>
    public float Ascent(float size) => Faces[0].Ascent * Em(size);

    public ShapedText Shape(ReadOnlySpan<char> text)
    {
        if (m_Cache.TryGet(text, out var shaped)) return shaped;
        shaped = m_Shaper.Shape(text);
        m_Cache.Add(text.ToString(), shaped);
        return shaped;
    }

    /// <summary>Like <see cref="Shape(ReadOnlySpan{char})"/>, keeping the given string rather than a copy.</summary>
    public ShapedText Shape(string text)
    {
        if (m_Cache.TryGet(text, out var shaped)) return shaped;
        shaped = m_Shaper.Shape(text);
        m_Cache.Add(text, shaped);
        return shaped;
    }

    public void Dispose() => m_Shaper.Dispose();
}
