using System.Buffers.Binary;
using System.Runtime.InteropServices;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using HarfBuzzSharp;

namespace Quillnest.Engine.Desktop.Text;

/// <summary>
/// One font file, opened for shaping (HarfBuzz) and for rasterising glyphs by id (FontStashSharp's
/// rasteriser). Each thread that shapes or rasterises opens its own.
/// </summary>
/// <remarks>
/// A size is the pixel height from the lowest descender to the highest ascender (the horizontal header's
/// ascent minus descent), as the rasteriser scales; shaped positions, in font units, use the same scale.
/// </remarks>
internal sealed class FontFace : IDisposable
{
    static readonly StbTrueTypeSharpLoader s_Loader = new(new StbTrueTypeSharpSettings { KernelWidth = 0, KernelHeight = 0 });

    readonly Blob m_Blob;
    readonly Face m_Face;

    /// <param name="file">The file's bytes in pinned memory, shared by every opening.</param>
    /// <param name="id">The face's number among the game's fonts; glyphs in the atlas are keyed by it.</param>
    public FontFace(byte[] file, byte id)
    {
        Id = id;
        m_Blob = new Blob(Marshal.UnsafeAddrOfPinnedArrayElement(file, 0), file.Length, MemoryMode.ReadOnly);
        m_Face = new Face(m_Blob, 0);
        Shaping = new Font(m_Face);
        Raster = s_Loader.Load(file);
        using var header = m_Face.ReferenceTable(Tag.Parse("hhea"));
        var hhea = header.AsSpan();
        float ascent = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        float descent = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        float gap = BinaryPrimitives.ReadInt16BigEndian(hhea[8..]);
        UnitsPerSize = 1f / (ascent - descent);
        Ascent = ascent * UnitsPerSize;
        LineHeight = (ascent - descent + gap) * UnitsPerSize;
    }

    /// <summary>Reads a file into pinned memory, as <see cref="FontFace(byte[], byte)"/> needs.</summary>
    public static byte[] ReadPinned(string path)
    {
        using var stream = File.OpenRead(path);
        var bytes = GC.AllocateUninitializedArray<byte>((int)stream.Length, pinned: true);
        stream.ReadExactly(bytes);
        return bytes;
    }

    public byte Id { get; }

    public Font Shaping { get; }

    public IFontSource Raster { get; }

    /// <summary>One font unit as a fraction of the size.</summary>
    public float UnitsPerSize { get; }

    /// <summary>The baseline's depth below the top of the line, as a fraction of the size.</summary>
    public float Ascent { get; }

    /// <summary>The distance between baselines, as a fraction of the size.</summary>
    public float LineHeight { get; }

    public bool HasGlyph(int codepoint) => Shaping.TryGetNominalGlyph(codepoint, out _);

    public void Dispose()
    {
        Shaping.Dispose();
        m_Face.Dispose();
        m_Blob.Dispose();
    }
}
