using System.IO.Hashing;
using System.Security.Cryptography;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Content;

/// <summary>
/// The digest a cache record keeps of a file's bytes, there to find damage on disk, not to trust a source:
/// XxHash128, fast enough to check as a bundle is read. Records of older builds hold the first 128 bits of SHA-256,
/// which are still checked as they were.
/// </summary>
sealed class FileDigest : IDisposable
{
    readonly XxHash128? m_Fast;
    readonly IncrementalHash? m_Sha;

    FileDigest(bool fast)
    {
        if (fast) m_Fast = new XxHash128();
        else m_Sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    }

    /// <summary>The digest new records keep.</summary>
    public static FileDigest Create() => new(fast: true);

    /// <summary>The digest a record of that kind was written with.</summary>
    public static FileDigest For(bool fast) => new(fast);

    public void Append(ReadOnlySpan<byte> bytes)
    {
        if (m_Fast is not null) m_Fast.Append(bytes);
        else m_Sha!.AppendData(bytes);
    }

    public Hash128 Finish() => Hash128.FromBytes(m_Fast is not null ? m_Fast.GetHashAndReset() : m_Sha!.GetHashAndReset());

    public void Dispose() => m_Sha?.Dispose();
}
