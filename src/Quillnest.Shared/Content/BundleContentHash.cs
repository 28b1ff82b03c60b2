using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Quillnest;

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
        Span<byte> length = stackalloc byte[8];
        foreach (var (name, data) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            var nameBytes = Encoding.UTF8.GetBytes(name);
            BinaryPrimitives.WriteInt32LittleEndian(length, nameBytes.Length);
            sha.AppendData(length[..4]);
            sha.AppendData(nameBytes);
            BinaryPrimitives.WriteInt64LittleEndian(length, data.LongLength);
            sha.AppendData(length);
            sha.AppendData(data);
        }
        return Hash128.FromBytes(sha.GetHashAndReset());
    }
}
