using System.IO.Compression;

namespace Quillnest.Shared.Content;

/// <summary>
/// Collects the assets of one bundle and writes it as a zip archive whose entries are the full
/// asset names. Entries are written in ordinal name order with a fixed time stamp, so the same
/// assets give the same bytes on every run.
/// </summary>
public sealed class BundleWriter
{
    // Zip cannot store dates before 1980; any fixed date keeps the output stable.
    static readonly DateTimeOffset s_EntryTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    // Already compressed formats are stored as they are.
    static readonly HashSet<string> s_Stored = new(StringComparer.OrdinalIgnoreCase) { ".png", ".ogg", ".jpg" };

    readonly SortedDictionary<string, byte[]> m_Entries = new(StringComparer.Ordinal);

    public int Count => m_Entries.Count;

    /// <summary>Adds one asset; throws <see cref="InvalidDataException"/> for a refused or repeated name.</summary>
    public void Add(string name, byte[] data)
    {
        BundleEntryName.Check(name);
        if (!m_Entries.TryAdd(name, data))
            throw new InvalidDataException($"Bundle entry '{name}' is added twice.");
    }

    public Hash128 ComputeContentHash() => BundleContentHash.Compute(m_Entries);

    public void WriteTo(Stream output)
    {
        using var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true);
        foreach (var (name, data) in m_Entries)
        {
            var level = s_Stored.Contains(Path.GetExtension(name)) ? CompressionLevel.NoCompression : CompressionLevel.Optimal;
            var entry = zip.CreateEntry(name, level);
            entry.LastWriteTime = s_EntryTime;
            using var stream = entry.Open();
            stream.Write(data);
        }
    }

    public byte[] ToArray()
    {
        using var memory = new MemoryStream();
        WriteTo(memory);
        return memory.ToArray();
    }
}
