using System.Buffers;
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Quillnest.Shared.Content;

/// <summary>
/// The content hash of a bundle: the first 128 bits of SHA-256 over its entries in ordinal name
/// order, each as name length, name (UTF-8), data length and data. It depends on the assets alone,
/// never on the archive's bytes, so a rebuilt but unchanged bundle keeps its hash.
/// </summary>
public static class BundleContentHash
{
    public static Hash128 Compute(IEnumerable<KeyValuePair<string, byte[]>> entries)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var (name, data) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            AppendHeader(sha, name, data.LongLength);
            sha.AppendData(data);
        }
        return Hash128.FromBytes(sha.GetHashAndReset());
    }

    /// <summary>The same hash over streamed entries, already in ordinal name order, without holding any whole asset.</summary>
    internal static Hash128 Compute(IEnumerable<(string Name, long Length, Func<Stream> Open)> orderedEntries)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var buffer = ArrayPool<byte>.Shared.Rent(81920);
        try
        {
            foreach (var (name, length, open) in orderedEntries)
            {
                AppendHeader(sha, name, length);
                using var stream = open();
                int read;
                while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
                    sha.AppendData(buffer, 0, read);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
        return Hash128.FromBytes(sha.GetHashAndReset());
    }

    static void AppendHeader(IncrementalHash sha, string name, long length)
    {
        Span<byte> number = stackalloc byte[8];
        var nameBytes = Encoding.UTF8.GetBytes(name);
        BinaryPrimitives.WriteInt32LittleEndian(number, nameBytes.Length);
        sha.AppendData(number[..4]);
        sha.AppendData(nameBytes);
        BinaryPrimitives.WriteInt64LittleEndian(number, length);
        sha.AppendData(number);
    }
}
