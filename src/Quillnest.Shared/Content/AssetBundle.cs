using System.Diagnostics.CodeAnalysis;
using System.IO.Compression;
using System.Text;

namespace Quillnest.Shared.Content;

/// <summary>
/// A bundle opened for reading: its assets listed and opened by full asset name. Every entry name
/// is checked when the bundle opens; a bundle with a refused or repeated name does not open.
/// </summary>
public sealed class AssetBundle : IDisposable
{
    readonly ZipArchive m_Archive;
    readonly Dictionary<string, ZipArchiveEntry> m_Entries;
    readonly string[] m_Names;

    AssetBundle(ZipArchive archive)
    {
        m_Archive = archive;
        m_Entries = new Dictionary<string, ZipArchiveEntry>(StringComparer.Ordinal);
        foreach (var entry in archive.Entries)
        {
            BundleEntryName.Check(entry.FullName);
            if (!m_Entries.TryAdd(entry.FullName, entry))
                throw new InvalidDataException($"Bundle entry '{entry.FullName}' appears twice.");
        }
        m_Names = [.. m_Entries.Keys.Order(StringComparer.Ordinal)];
    }

    /// <summary>Opens a bundle; throws <see cref="InvalidDataException"/> when it is not a valid bundle.</summary>
    public static AssetBundle Open(Stream stream, bool leaveOpen = false)
    {
        if (!stream.CanSeek)
        {
            var copy = new MemoryStream();
            stream.CopyTo(copy);
            if (!leaveOpen)
                stream.Dispose();
            copy.Position = 0;
            stream = copy;
            leaveOpen = false;
        }
        ZipArchive archive;
        try
        {
            archive = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen);
        }
        catch
        {
            if (!leaveOpen)
                stream.Dispose();
            throw;
        }
        try
        {
            return new AssetBundle(archive);
        }
        catch
        {
            archive.Dispose();
            throw;
        }
    }

    public static AssetBundle OpenFile(string path) => Open(File.OpenRead(path));

    /// <summary>Opens a bundle, or gives why it could not be opened.</summary>
    public static bool TryOpen(Stream stream, [NotNullWhen(true)] out AssetBundle? bundle, out string error)
    {
        try
        {
            bundle = Open(stream);
            error = "";
            return true;
        }
        catch (InvalidDataException e)
        {
            bundle = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>Every asset name, in ordinal order.</summary>
    public IReadOnlyList<string> GetAllAssetNames() => m_Names;

    public bool Contains(string name) => m_Entries.ContainsKey(name);

    /// <summary>A read stream of the asset, or null when the bundle lacks it.</summary>
    public Stream? OpenAsset(string name) => m_Entries.TryGetValue(name, out var entry) ? entry.Open() : null;

    /// <summary>The asset's bytes, or null when the bundle lacks it. Safe from several threads at once: every entry reads the one archive stream.</summary>
    public byte[]? LoadBytes(string name)
    {
        if (!m_Entries.TryGetValue(name, out var entry))
            return null;
        var bytes = new byte[entry.Length];
        lock (m_Archive)
        {
            using var stream = entry.Open();
            stream.ReadExactly(bytes);
        }
        return bytes;
    }

    /// <summary>The asset as UTF-8 text, or null when the bundle lacks it.</summary>
    public string? LoadText(string name) => LoadBytes(name) is { } bytes ? Encoding.UTF8.GetString(bytes) : null;

    /// <summary>Hashes the assets as the builder did; run after a download, not at every start.</summary>
    public Hash128 ComputeContentHash() =>
        BundleContentHash.Compute(m_Names.Select(n => (n, m_Entries[n].Length, (Func<Stream>)m_Entries[n].Open)));

    public void Dispose() => m_Archive.Dispose();
}
