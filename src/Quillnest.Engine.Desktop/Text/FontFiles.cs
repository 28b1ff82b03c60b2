namespace Quillnest.Engine.Desktop.Text;

/// <summary>
/// The bytes of every font file the game ships, read once into pinned memory; each thread that shapes or
/// rasterises opens its own <see cref="FontSet"/> over them. A face's id is its place in <see cref="Faces"/>.
/// </summary>
internal sealed class FontFiles
{
    readonly Dictionary<(string Family, bool Bold), byte> m_Ids;

    FontFiles(List<byte[]> faces, Dictionary<(string, bool), byte> ids)
    {
        Faces = faces;
        m_Ids = ids;
    }

    public IReadOnlyList<byte[]> Faces { get; }

    public byte Id(string family, bool bold) => m_Ids[(family, bold)];

    /// <summary>Reads every family's files; fails with the missing file's name when one is absent.</summary>
    public static FontFiles Load(string folder)
    {
        var faces = new List<byte[]>();
        var ids = new Dictionary<(string, bool), byte>();
        foreach (var (family, files) in FontFamilies.Files)
        {
            ids[(family, false)] = (byte)faces.Count;
            faces.Add(Read(folder, files.Regular));
            ids[(family, true)] = (byte)faces.Count;
            faces.Add(Read(folder, files.Bold));
        }
        return new FontFiles(faces, ids);
    }

    static byte[] Read(string folder, string file)
    {
        var path = Path.Combine(folder, file);
        if (!File.Exists(path)) throw new FileNotFoundException($"font file missing: {path}", path);
        return FontFace.ReadPinned(path);
    }
}
